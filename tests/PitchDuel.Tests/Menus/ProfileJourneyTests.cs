using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Menus;

/// <summary>The first run through the privacy notice and the name entry, later runs, and editing the profile.</summary>
public sealed class ProfileJourneyTests : IDisposable
{
    private SceneRun? _run;

    public void Dispose()
    {
        _run?.Dispose();
        GameManager.avatarBtn = 0;
    }

    private SceneRun Start(Action<PreferenceStore>? saved = null) => _run = SceneRun.Start(saved);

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
        Assert.True(host.IsShown("profileEditPanel"));
        Assert.False(host.IsShown("MainMenu"));

        host.Click("iName");
        host.Type("Asha");
        host.Click("avatar_btn_4");
        host.Click("profile_edit_yes_btn");
        Assert.True(host.IsShown("profileInfoPanel"));
        Assert.Equal("Asha", host.Label("playerName_text"));
        Assert.Equal("Asha", host.Label("menuplayertext"));
        Assert.Same(run.Gm.playerAvatar[4], run.Gm.playerImage.sprite);

        host.Click("back_profile_btn");
        Assert.True(host.IsShown("MainMenu"));
        Assert.False(host.IsShown("profileInfoPanel"));

        run.Restart();
        host = run.Host;
        Assert.True(host.IsShown("offer_panel"));
        Assert.Equal("Asha", host.Label("menuplayertext"));
        Assert.Equal(4, GameManager.avatarBtn);
        Assert.Same(run.Gm.selectAvatarBtn, run.Gm.avatarButtons[4].GetComponent<Image>()!.sprite);

        host.Click("offers_continue_btn");
        Assert.True(host.IsShown("MainMenu"));
        Assert.True(host.Log.Contains("Asha"));
    }

    [Fact]
    public void A_cancelled_edit_drops_the_typed_name_but_keeps_the_new_picture_until_the_next_start()
    {
        var run = Start(Returning);
        var host = run.Host;
        host.Click("offers_continue_btn");
        host.Click("profile_btn");
        host.Click("edit_profile_btn");
        Assert.Equal("Asha", run.Gm.iName.text);

        host.Click("iName");
        host.Type("Zed");
        host.Click("avatar_btn_7");
        host.Click("profile_edit_no_btn");

        Assert.True(host.IsShown("profileInfoPanel"));
        Assert.Equal("", run.Gm.ans);
        Assert.Equal("Asha", host.Label("playerName_text"));
        Assert.Equal("Asha", host.Store.GetString("PlayerName"));

        host.Click("back_profile_btn");
        host.Click("profile_btn");
        Assert.Same(run.Gm.playerAvatar[7], run.Gm.playerImage.sprite);

        run.Restart();
        Assert.Equal(2, GameManager.avatarBtn);
        Assert.Equal("Asha", run.Host.Label("menuplayertext"));
    }

    [Fact]
    public void Saving_a_new_picture_without_touching_the_name_keeps_the_name()
    {
        var run = Start(Returning);
        var host = run.Host;
        host.Click("offers_continue_btn");
        host.Click("profile_btn");
        host.Click("edit_profile_btn");

        host.Click("avatar_btn_9");
        host.Click("profile_edit_yes_btn");

        Assert.Equal("Asha", host.Store.GetString("PlayerName"));
        Assert.Equal("Asha", host.Label("menuplayertext"));
        Assert.Equal(9, host.Store.GetInt("Selected Avatar"));
    }

    [Fact]
    public void An_emptied_name_is_saved_empty_and_the_next_start_asks_for_a_name_again()
    {
        var run = Start(Returning);
        var host = run.Host;
        host.Click("offers_continue_btn");
        host.Click("profile_btn");
        host.Click("edit_profile_btn");

        host.Click("iName");
        for (int i = 0; i < "Asha".Length; i++) host.PressKey(Key.Backspace);
        host.Click("profile_edit_yes_btn");
        Assert.Equal("", host.Store.GetString("PlayerName"));

        run.Restart();
        run.Host.Click("offers_continue_btn");
        Assert.True(run.Host.IsShown("profileEditPanel"));
        Assert.False(run.Host.IsShown("MainMenu"));
    }

    [Fact]
    public void Accepting_the_privacy_terms_shows_the_offers_even_when_every_offer_is_taken()
    {
        var run = Start(store =>
        {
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
        Assert.Equal("XP:3", run.Gm.totalXp_text.text);
        Assert.Equal("12", run.Gm.totalMatch_text.text);
        Assert.Equal("7", run.Gm.totalWin_text.text);
        Assert.Equal("5", run.Gm.totalLoss_text.text);
        Assert.Equal("640", run.Gm.totalScore_text.text);
        Assert.Same(run.Gm.playerAvatar[2], run.Gm.playerImage.sprite);
    }

    [Fact]
    public void A_damaged_stored_picture_number_leaves_the_avatar_buttons_plain_and_shows_the_first_picture()
    {
        var run = Start(store =>
        {
            Returning(store);
            store.SetInt("Selected Avatar", 40);
        });
        var host = run.Host;
        host.Step(3);
        Assert.All(run.Gm.avatarButtons, b => Assert.Same(run.Gm.unselectAvatarBtn, b.GetComponent<Image>()!.sprite));

        host.Click("offers_continue_btn");
        host.Click("profile_btn");
        Assert.Same(run.Gm.playerAvatar[0], run.Gm.playerImage.sprite);
    }
}
