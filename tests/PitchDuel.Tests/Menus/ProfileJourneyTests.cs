/*
 * Plays the profile screens as a user would, from the first-run notice and name entry to later
 * edits, and compares the labels and pictures on screen with what the store holds. Each test
 * starts its own run with the saved values it needs, often through Returning, and some restart it
 * to see what was really kept. Names are followed from typing or storage through trimming and
 * shortening, and picture numbers through choosing, saving, cancelling and damaged values. The
 * chosen picture is a static index, which Dispose resets after each test.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Menus;

/// <summary>The first run through the privacy notice and the name entry, later runs, and editing the profile.</summary>
public sealed class ProfileJourneyTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Start, because each test seeds its own store; Dispose allows
    /// for a test that never got that far.
    /// </summary>
    private SceneRun? _run;

    public void Dispose()
    {
        _run?.Dispose();
        GameManager.avatarBtn = 0;
    }

    /// <summary>
    /// Keeps the run in the field as well as returning it, so Dispose can end it even when the test
    /// fails halfway.
    /// </summary>
    private SceneRun Start(Action<PreferenceStore>? saved = null) => _run = SceneRun.Start(saved);

    /// <summary>
    /// Seeds a player who has accepted the terms and has a name and picture 2. Such a run opens on
    /// the offer screen, and its continue button leads to the main menu.
    /// </summary>
    private static void Returning(PreferenceStore store)
    {
        store.SetInt("privacy", 1);
        store.SetString("PlayerName", "Asha");
        store.SetInt("Selected Avatar", 2);
    }

    [Fact]
    public void A_first_run_accepts_the_privacy_terms_names_the_player_and_keeps_the_name_and_picture_after_a_restart()
    {
        var run = Start();
        var host = run.Host;
        Assert.True(host.IsShown("privacy_panel"));
        Assert.False(host.IsShown("MainMenu"));

        host.Click("privacy_accept_btn");
        Assert.True(host.IsShown("offer_panel"));
        Assert.False(host.IsShown("privacy_panel"));
        Assert.Equal(1, host.Store.GetInt("privacy"));

        host.Click("offers_continue_btn");
        // No name is stored yet, so the same button that later leads to the main menu opens the
        // name entry here.
        Assert.True(host.IsShown("profileEditPanel"));
        Assert.False(host.IsShown("MainMenu"));

        // The click gives the field the focus; Type sends its text to whatever has it.
        host.Click("iName");
        host.Type("Asha");
        host.Click("avatar_btn_4");
        host.Click("profile_edit_yes_btn");
        Assert.True(host.IsShown("profileInfoPanel"));
        Assert.Equal("Asha", host.Label("playerName_text"));
        Assert.Equal("Asha", host.Label("menuplayertext"));
        Assert.Same(run.Gm.playerAvatar[4], run.Gm.playerImage.Sprite);

        host.Click("back_profile_btn");
        Assert.True(host.IsShown("MainMenu"));
        Assert.False(host.IsShown("profileInfoPanel"));

        run.Restart();
        host = run.Host;
        // The accepted terms were saved, so the restarted game skips the notice and opens on the
        // offers.
        Assert.True(host.IsShown("offer_panel"));
        Assert.Equal("Asha", host.Label("menuplayertext"));
        Assert.Equal(4, GameManager.avatarBtn);
        Assert.Same(run.Gm.selectAvatarBtn, run.Gm.avatarButtons[4].GetComponent<Image>()!.Sprite);

        host.Click("offers_continue_btn");
        Assert.True(host.IsShown("MainMenu"));
        Assert.True(host.Log.Contains("Asha"));
    }

    /// <summary>From the offer screen a returning player opens on, through the profile to its edit screen.</summary>
    private static void OpenProfileEdit(HeadlessHost host) => host.ClickAll("offers_continue_btn", "profile_btn", "edit_profile_btn");

    private static Sprite? TopBarPicture(SceneRun run) => run.Host.Find("profile_bar_avatar").GetRequiredComponent<Image>().Sprite;

    [Theory]
    [InlineData("profile_edit_no_btn")]
    [InlineData("back_profile_edit_btn")]
    public void Leaving_the_edit_without_saving_drops_the_typed_name_and_puts_the_saved_picture_back_everywhere(string leave)
    {
        var run = Start(store =>
        {
            Returning(store);
            // Stored as 1 in the tests that go on to play a free match; the tests that stay in the
            // menus leave it out.
            store.SetInt("tuto", 1);
        });
        var host = run.Host;
        OpenProfileEdit(host);
        Assert.Equal("Asha", run.Gm.iName.Text);

        host.Click("iName");
        // Typing adds to the name already in the field, so it reads "AshaZed" at this point and
        // none of that may survive leaving.
        host.Type("Zed");
        host.Click("avatar_btn_7");
        // The top bar follows a new choice at once ...
        Assert.Same(run.Gm.playerAvatar[7], TopBarPicture(run));
        host.Click(leave);

        // ... and goes back with it when the choice is not saved.
        Assert.True(host.IsShown("profileInfoPanel"));
        Assert.Equal("Asha", host.Label("playerName_text"));
        Assert.Equal("Asha", host.Store.GetString("PlayerName"));
        // The choice shows in several places, so each is checked: the index, the profile picture,
        // the top bar and the marked button. Restoring only the index could leave picture 7 on one
        // of them.
        Assert.Equal(2, GameManager.avatarBtn);
        Assert.Same(run.Gm.playerAvatar[2], run.Gm.playerImage.Sprite);
        Assert.Same(run.Gm.playerAvatar[2], TopBarPicture(run));
        Assert.Same(run.Gm.selectAvatarBtn, run.Gm.avatarButtons[2].GetComponent<Image>()!.Sprite);

        host.Click("back_profile_btn");
        host.Click("free_match_btn");
        // The match screen shows the name and picture too, so the test plays on to make sure the
        // dropped choice does not come back there.
        host.RunUntil(() => run.Gm.isGamePlay, 600, "play to begin");
        Assert.Same(run.Gm.playerAvatar[2], run.Gm.Hudplayerimage.Sprite);
        Assert.Equal("Asha", host.Label("playerfieldtext"));
    }

    [Fact]
    public void Saving_a_new_picture_without_touching_the_name_keeps_the_name()
    {
        var run = Start(Returning);
        var host = run.Host;
        OpenProfileEdit(host);

        host.Click("avatar_btn_9");
        // The name field was filled with "Asha" when the edit screen opened, so saving it
        // untouched writes the same name and not an empty one.
        host.Click("profile_edit_yes_btn");

        Assert.Equal("Asha", host.Store.GetString("PlayerName"));
        Assert.Equal("Asha", host.Label("menuplayertext"));
        Assert.Equal(9, host.Store.GetInt("Selected Avatar"));
    }

    [Fact]
    public void Saving_an_emptied_name_keeps_the_previous_name_says_so_and_saves_nothing()
    {
        var run = Start(Returning);
        var host = run.Host;
        OpenProfileEdit(host);

        host.Click("iName");
        // One press for each letter empties the field. The three spaces typed next must count as
        // empty too, since a name is trimmed before it is judged.
        for (int i = 0; i < "Asha".Length; i++) host.PressKey(Key.Backspace);
        host.Type("   ");
        host.Click("avatar_btn_5");
        host.Click("profile_edit_yes_btn");

        Assert.True(host.IsShown("profileEditPanel"));
        Assert.Contains("Asha", host.Label("profile_edit_notice"));
        Assert.Equal("Asha", run.Gm.iName.Text);
        Assert.Equal("Asha", host.Store.GetString("PlayerName"));
        // A refused save is refused as a whole: picture 5 was chosen, but the store must still
        // hold 2 until a save succeeds.
        Assert.Equal(2, host.Store.GetInt("Selected Avatar"));
        Assert.Equal("Asha", host.Label("menuplayertext"));

        // The field holds the kept name again, so a second press saves it with the new picture.
        host.Click("profile_edit_yes_btn");
        Assert.True(host.IsShown("profileInfoPanel"));
        Assert.Equal(5, host.Store.GetInt("Selected Avatar"));
        // The notice from the refused attempt has to be cleared by the successful one, or it would
        // greet the player at the next edit.
        Assert.Equal("", host.Label("profile_edit_notice"));

        run.Restart();
        run.Host.Click("offers_continue_btn");
        Assert.True(run.Host.IsShown("MainMenu"));
        Assert.Equal("Asha", run.Host.Label("menuplayertext"));
    }

    [Fact]
    public void A_first_name_cannot_be_saved_empty_and_a_typed_one_is_saved_trimmed()
    {
        // Only the terms are stored, so there is no earlier name to fall back on, unlike in the
        // test with an emptied name.
        var run = Start(store => store.SetInt("privacy", 1));
        var host = run.Host;
        host.Click("offers_continue_btn");
        Assert.True(host.IsShown("profileEditPanel"));

        host.Click("profile_edit_yes_btn");
        Assert.True(host.IsShown("profileEditPanel"));
        Assert.NotEqual("", host.Label("profile_edit_notice"));
        // The key must be absent, not merely blank: the refused save may not write anything under
        // it.
        Assert.False(host.Store.HasKey("PlayerName"));

        host.Click("iName");
        host.Type(" Ravi ");
        host.Click("profile_edit_yes_btn");
        Assert.Equal("Ravi", host.Store.GetString("PlayerName"));
        Assert.Equal("Ravi", host.Label("menuplayertext"));
    }

    /// <summary>
    /// One character to a reader, but two UTF-16 units, so cutting by string length could split it
    /// in half.
    /// </summary>
    private const string Bat = "\U0001F3CF";
    /// <summary>
    /// Three emoji held together by two zero-width joiners: eight UTF-16 units that must be
    /// counted, cut and deleted as one character.
    /// </summary>
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
    /// <summary>
    /// A plain letter followed by a combining accent, so two units form one character.
    /// </summary>
    private const string EAcute = "e\u0301";

    private static string Times(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    /// <summary>What the player types into the name field, and the name every label shows and the store keeps.</summary>
    public static TheoryData<string, string> TypedNames => new()
    {
        { "Ann\tLee\nX\r", "AnnLeeX" },
        { Bat + " Sam " + Bat, Bat + " Sam " + Bat },
        // Sixteen as a reader counts them: whole emoji, never half of one.
        { Times(Bat, 20), Times(Bat, 16) },
        { Times(Family, 17), Times(Family, 16) },
        // A letter typed with its accent is one character, however it is encoded.
        { Times("Zo" + EAcute, 6), Times("Zo" + EAcute, 5) + "Z" },
        { Times("x", 10_000), Times("x", 16) },
    };

    /// <summary>
    /// Control characters are removed without a space in their place, so "Ann\tLee\nX\r" becomes
    /// "AnnLeeX". The limit counts whole characters: "Zo" with the accented letter is three, six
    /// repeats make 18, and the cut at 16 leaves five repeats plus "Z".
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedNames))]
    public void A_typed_name_is_one_line_of_at_most_sixteen_characters_on_every_label_and_after_a_restart(string typed, string shown)
    {
        var run = Start(Returning);
        var host = run.Host;
        OpenProfileEdit(host);

        host.Click("iName");
        for (int i = 0; i < "Asha".Length; i++) host.PressKey(Key.Backspace);
        host.Type(typed);
        host.Click("profile_edit_yes_btn");

        Assert.True(host.IsShown("profileInfoPanel"));
        Assert.Equal(shown, host.Store.GetString("PlayerName"));
        Assert.Equal(shown, host.Label("playerName_text"));
        Assert.Equal(shown, host.Label("menuplayertext"));

        run.Restart();
        Assert.Equal(shown, run.Host.Label("menuplayertext"));
        Assert.Equal(shown, run.Host.Label("playerName_text"));
        // The log names this key when a stored name had to be repaired on reading. Its absence
        // shows that the name was already in its final form when it was saved.
        Assert.DoesNotContain(run.Host.Log.Messages, m => m.Contains("\"PlayerName\"", StringComparison.Ordinal));
        run.Host.Click("offers_continue_btn");
        run.Host.Click("profile_btn");
        run.Host.Click("edit_profile_btn");
        Assert.Equal(shown, run.Gm.iName.Text);
    }

    [Fact]
    public void A_backspace_takes_a_whole_emoji_or_accented_letter()
    {
        var run = Start(Returning);
        var host = run.Host;
        OpenProfileEdit(host);
        host.Click("iName");

        host.Type(Family + EAcute);
        host.PressKey(Key.Backspace);
        // The first press removes both units of the accented letter and nothing of the family
        // before it; the second removes all eight units of the family.
        Assert.Equal("Asha" + Family, run.Gm.iName.Text);
        host.PressKey(Key.Backspace);
        Assert.Equal("Asha", run.Gm.iName.Text);
    }

    /// <summary>A name stored by another build or edited by hand, and the name the game starts with.</summary>
    public static TheoryData<string, string> StoredNames => new()
    {
        { "Sam\nLee\t", "SamLee" },
        { Times("W", 10_000), Times("W", 16) },
        { Times(Bat, 100), Times(Bat, 16) },
        // One letter under ten thousand accents is one character, but not ten thousand units of text.
        { "A" + Times("\u0301", 9_999), "A" + Times("\u0301", TextElements.MaxElementLength - 1) },
    };

    /// <summary>
    /// These names skip the input field and enter through the store, so reading must apply the same
    /// limits. In the last row the character count is only one, so a second limit applies: the
    /// letter and its accents together may take MaxElementLength units.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredNames))]
    public void A_stored_name_that_is_not_one_short_line_is_read_as_one_and_named_in_the_log(string stored, string shown)
    {
        var run = Start(store =>
        {
            Returning(store);
            store.SetString("PlayerName", stored);
        });
        var host = run.Host;

        Assert.Equal(shown, host.Label("menuplayertext"));
        Assert.Equal(shown, host.Label("playerName_text"));
        // Exactly one message is allowed, so a repair reported again by each label that reads the
        // name would fail.
        Assert.Single(host.Log.Messages, m => m.StartsWith("Saved progress: \"PlayerName\"", StringComparison.Ordinal));

        OpenProfileEdit(host);
        Assert.Equal(shown, run.Gm.iName.Text);
        host.Click("profile_edit_yes_btn");
        // Saving without touching the field writes the repaired name, so the store no longer holds
        // the overlong one.
        Assert.Equal(shown, host.Store.GetString("PlayerName"));
    }

    [Fact]
    public void Accepting_the_privacy_terms_shows_the_offers_even_when_every_offer_is_taken()
    {
        var run = Start(store =>
        {
            // Marks offers 0 to 2 as taken but leaves privacy unset, so the run still opens on the
            // notice.
            for (int i = 0; i < 3; i++) store.SetInt("offer" + i, 1);
        });

        run.Host.Click("privacy_accept_btn");

        Assert.True(run.Host.IsShown("offer_panel"));
    }

    [Fact]
    public void The_profile_shows_the_level_and_the_career_totals()
    {
        var run = Start(store =>
        {
            Returning(store);
            // The level label is built from this value, so 3 must appear as "LEVEL 3". The totals
            // below all differ from one another, so two swapped labels cannot pass.
            store.SetInt("fillerCount", 3);
            store.SetInt("totalMatch", 12);
            store.SetInt("totalWin", 7);
            store.SetInt("totalLoss", 5);
            store.SetInt("totalScore", 640);
        });
        var host = run.Host;
        host.Click("offers_continue_btn");

        host.Click("profile_btn");

        Assert.False(host.IsShown("MainMenu"));
        Assert.Equal("LEVEL 3", run.Gm.totalXp_text.Text);
        Assert.Equal("12", run.Gm.totalMatch_text.Text);
        Assert.Equal("7", run.Gm.totalWin_text.Text);
        Assert.Equal("5", run.Gm.totalLoss_text.Text);
        Assert.Equal("640", run.Gm.totalScore_text.Text);
        Assert.Same(run.Gm.playerAvatar[2], run.Gm.playerImage.Sprite);
    }

    /// <summary>
    /// Valid pictures run from 0 to 12, which makes 13 and -1 the nearest bad values on either
    /// side. int.MinValue has no positive counterpart, so a range check built on Math.Abs would
    /// throw on it.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(40)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_damaged_stored_picture_number_is_ignored_and_every_screen_shows_the_first_picture(int stored)
    {
        var run = Start(store =>
        {
            Returning(store);
            store.SetInt("tuto", 1);
            store.SetInt("Selected Avatar", stored);
        });
        var host = run.Host;
        var gm = run.Gm;
        // Several frames pass before the log is read, so a warning repeated on each frame would
        // break the check for a single message.
        host.Step(3);
        // The fallback is the first picture and not the 2 that Returning stored, because the
        // damaged value overwrote it.
        Assert.Equal(0, GameManager.avatarBtn);
        Assert.Single(host.Log.Messages, m => m.Contains("\"Selected Avatar\""));
        Assert.Same(gm.selectAvatarBtn, gm.avatarButtons[0].GetComponent<Image>()!.Sprite);
        Assert.Same(gm.playerAvatar[0], TopBarPicture(run));

        host.Click("offers_continue_btn");
        host.Click("profile_btn");
        Assert.Same(gm.playerAvatar[0], gm.playerImage.Sprite);
        host.Click("back_profile_btn");

        // The free match start and its ending read the picture too.
        host.Click("free_match_btn");
        host.RunUntil(() => gm.isGamePlay, 600, "play to begin");
        Assert.Same(gm.playerAvatar[0], gm.Hudplayerimage.Sprite);
        // Ten outs end the match on the next step, which brings up the winner's picture without
        // playing the innings through.
        run.Score.player_out = 10;
        host.Step();
        Assert.Same(gm.playerAvatar[0], gm.winnerImage.Sprite);
    }
}
