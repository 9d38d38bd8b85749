/*
 * Drives the menus of a headless game through simulated clicks and checks which screens are shown,
 * how many click sounds were played and which web addresses were opened. Each run is seeded with a
 * saved name and set past the first run, so a test begins on the main menu; tests about another
 * screen jump there with ShowOnly. Tables feed the theories for menu buttons, back buttons and
 * highlights. The highlight tests set an index on GameManager, let a frame run and then compare
 * button pictures. Those indices are static and outlive a run, so Dispose must put them back.
 */
using System.Reflection;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Menus;

/// <summary>The main menu's buttons, the back buttons, the prompts and the button highlights, played from the main menu.</summary>
public sealed class MenuScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees screens or sounds left by
    /// another. The callback seeds the store the run starts with; the saved name decides that the
    /// offer screen leads to the main menu and not to the name entry.
    /// </summary>
    private readonly SceneRun _run = SceneRun.Start(store =>
    {
        SceneRun.PastTheFirstRun(store);
        store.SetString("PlayerName", "Asha");
    });

    public void Dispose()
    {
        _run.Dispose();
        // Static fields survive the disposed run. Without these resets, an index such as cash 5
        // would still be chosen when the next test starts.
        GameManager.selectedbtn = 0;
        GameManager.cashbtn = 0;
        GameManager.avatarBtn = 0;
    }

    private HeadlessHost Host => _run.Host;

    /// <summary>
    /// Filters the one-shots the host has recorded by clip, where sounds[3] is the button click.
    /// The whole list is counted, so a test with several presses expects their sum.
    /// </summary>
    private int Clicks() => Host.OneShots.Count(s => s.Clip == _run.Gm.sounds[3]);

    /// <summary>A main-menu button, the screen it opens, whether the main menu stays behind it, and the clicks it plays.</summary>
    public static TheoryData<string, string, bool, int> MenuButtons => new()
    {
        { "profile_btn", "profileInfoPanel", false, 1 },
        { "tutorial_btn", "tutorial_btnpanel", false, 0 },
        { "settings_btn", "setting_panel", false, 1 },
        { "rate_btn", "rate_panel", true, 1 },
        { "ranking_btn", "leaderboard_panel", false, 1 },
        { "quit_btn", "Quit_panel", true, 1 },
    };

    [Theory]
    [MemberData(nameof(MenuButtons))]
    public void Each_main_menu_button_opens_its_screen(string button, string screen, bool menuStays, int clicks)
    {
        // The later check of menuStays only means something if the menu was showing before the
        // click.
        Assert.True(Host.IsShown("MainMenu"));

        Host.Click(button);

        Assert.True(Host.IsShown(screen));
        Assert.Equal(menuStays, Host.IsShown("MainMenu"));
        // The count is exact in both directions: the tutorial row fails if its button starts to
        // click, and the other rows fail if a press clicks twice.
        Assert.Equal(clicks, Clicks());
    }

    /// <summary>A screen, its back button, and the screen the button returns to.</summary>
    public static TheoryData<string, string, string> BackButtons => new()
    {
        { "profileInfoPanel", "back_profile_btn", "MainMenu" },
        { "profileEditPanel", "back_profile_edit_btn", "profileInfoPanel" },
        { "Timer_panel", "back_length_btn", "cash_panel" },
        { "cash_panel", "back_fee_btn", "trophy_panel" },
        { "setting_panel", "back_settings_btn", "MainMenu" },
        { "reward_panel", "back_rewards_btn", "MainMenu" },
        { "leaderboard_panel", "back_ranking_btn", "MainMenu" },
        { "tutorial_btnpanel", "back_howto_btn", "MainMenu" },
        { "trophy_panel", "back_lobby_btn", "MainMenu" },
        { "shop_panel", "back_shop_btn", "MainMenu" },
        { "team_panel", "back_team_btn", "trophy_panel" },
        { "playername_panel", "teambackbtn", "team_panel" },
    };

    [Theory]
    [MemberData(nameof(BackButtons))]
    public void Each_back_button_returns_to_the_screen_before(string screen, string back, string before)
    {
        // Goes straight to the screen without visiting the one before it, so the return target
        // cannot depend on the path taken. The team_panel row, for example, must reach
        // trophy_panel although this test never opened it.
        _run.ShowOnly(screen);

        Host.Click(back);

        Assert.False(Host.IsShown(screen));
        Assert.True(Host.IsShown(before));
        Assert.Equal(1, Clicks());
    }

    /// <summary>
    /// Calls back directly with 12 and -1, numbers that lead to no screen. Neither may throw or
    /// hide the main menu, and each still plays its click, which gives the expected 2.
    /// </summary>
    [Fact]
    public void A_back_number_without_a_screen_only_clicks()
    {
        _run.Gm.back(12);
        _run.Gm.back(-1);
        Host.Step();

        Assert.True(Host.IsShown("MainMenu"));
        Assert.Equal(2, Clicks());
    }

    [Fact]
    public void The_offer_screens_next_button_clicks_twice_and_leads_a_named_player_to_the_main_menu()
    {
        _run.ShowOnly("offer_panel");

        Host.Click("offers_continue_btn");

        Assert.True(Host.IsShown("MainMenu"));
        Assert.False(Host.IsShown("offer_panel"));
        // A player without a saved name would be sent to this panel, so the check depends on the
        // name seeded at the start.
        Assert.False(Host.IsShown("profileEditPanel"));
        Assert.Equal(2, Clicks());
    }

    [Fact]
    public void The_privacy_notice_opens_the_policy_and_the_read_me_in_the_browser_and_stays_open()
    {
        _run.ShowOnly("privacy_panel");

        Host.Click("privacy_policy_btn");
        Host.Click("privacy_readme_btn");

        // Compares the full list in order, so swapped buttons or an additional opened page fail as
        // well as a missing one.
        Assert.Equal(new[] { GameLinks.PrivacyPolicy, GameLinks.ReadMe }, Host.Urls.Opened);
        Assert.True(Host.IsShown("privacy_panel"));
    }

    [Fact]
    public void The_game_addresses_are_web_pages()
    {
        foreach (var url in new[] { GameLinks.PrivacyPolicy, GameLinks.ReadMe, GameLinks.StorePage })
        {
            // The address is passed as the failure message because the loop would otherwise not
            // tell which of them was refused.
            Assert.True(WebAddress.TryValidate(url, out var uri), url);
            Assert.Equal("https", uri!.Scheme);
        }
    }

    [Fact]
    public void Rating_now_opens_the_store_page_and_closes_the_prompt()
    {
        Host.Click("rate_btn");

        Host.Click("rate_yes_btn");

        Assert.Equal(new[] { GameLinks.StorePage }, Host.Urls.Opened);
        Assert.False(Host.IsShown("rate_panel"));
        Assert.True(Host.IsShown("MainMenu"));
    }

    [Fact]
    public void Not_rating_closes_the_prompt_onto_the_main_menu()
    {
        Host.Click("rate_btn");

        Host.Click("rate_no_btn");

        Assert.False(Host.IsShown("rate_panel"));
        Assert.True(Host.IsShown("MainMenu"));
        // Both answers end with the prompt closed and the main menu showing; the empty list of
        // opened addresses is what tells this one from rating.
        Assert.Empty(Host.Urls.Opened);
    }

    [Fact]
    public void Staying_closes_the_quit_prompt_and_quitting_closes_the_game()
    {
        Host.Click("quit_btn");
        Host.Click("quit_no_btn");
        Assert.False(Host.IsShown("Quit_panel"));
        // Checked between the two answers, because a quit request made by the wrong button would
        // otherwise be hidden by the real one below. Opening the prompt again also shows that
        // refusing once does not disable it.
        Assert.False(Host.Engine.QuitRequested);

        Host.Click("quit_btn");
        Host.Click("quit_yes_btn");
        Assert.True(Host.Engine.QuitRequested);
    }

    /// <summary>
    /// The answer methods take a prompt number. With 4 and -1 matching none, no quit is requested
    /// and no page opens, yet both calls click.
    /// </summary>
    [Fact]
    public void An_answer_number_without_a_prompt_only_clicks()
    {
        _run.Gm.Yes(4);
        _run.Gm.no(-1);
        Host.Step();

        Assert.False(Host.Engine.QuitRequested);
        Assert.Empty(Host.Urls.Opened);
        Assert.Equal(2, Clicks());
    }

    [Fact]
    public void Cancelling_the_opponent_search_returns_to_the_main_menu_and_drops_the_pending_start()
    {
        _run.ShowOnly("opponent_load_panel");
        Host.Find("Hud").SetActive(true);
        // Imitates a search under way: the HUD is on and a delayed call is waiting. If cancelling
        // left that call pending, it would run later, when the player is already back on the main
        // menu.
        _run.Gm.Invoke(nameof(GameManager.hidecounttext), 4f);

        Host.Click("opponent_cancel_btn");

        Assert.True(Host.IsShown("MainMenu"));
        Assert.False(Host.IsShown("opponent_load_panel"));
        Assert.False(Host.IsShown("Hud"));
        Assert.False(_run.Gm.IsInvoking(nameof(GameManager.hidecounttext)));
    }

    [Fact]
    public void The_result_panels_menu_button_clears_the_match_and_opens_the_ranking_board()
    {
        var gm = _run.Gm;
        _run.ShowOnly("gameOver_Panel");
        Host.Find("gocashout").SetActive(true);
        // Each value is moved away from its cleared state first, so the checks after the click
        // prove that the button did the clearing.
        gm.isnext = 1;
        gm.searchMatchOn = gm.freeMatchOn = gm.isModeOn = true;
        gm.saveSearchbool = true;
        gm.timer_secs = 12;
        gm.rematch.Interactable = false;
        var scoring = _run.Score;
        scoring.isPlayercatch = scoring.isAicatch = 1;
        scoring.isGameOver = true;
        gm.musicSource.Clip = gm.sounds[5];

        Host.Click("result_menu_btn");

        Assert.True(Host.IsShown("leaderboard_panel"));
        Assert.False(Host.IsShown("gameOver_Panel"));
        Assert.False(Host.IsShown("gocashout"));
        Assert.Equal(0, gm.isnext);
        Assert.False(gm.searchMatchOn || gm.freeMatchOn || gm.isModeOn);
        // Set to true along with the other flags but expected to survive: the menu button must not
        // clear this one.
        Assert.True(gm.saveSearchbool);
        Assert.Equal(0, gm.timer_secs);
        Assert.True(gm.rematch.Interactable);
        Assert.Equal(0, scoring.isPlayercatch + scoring.isAicatch);
        Assert.False(scoring.isGameOver);
        // The clip changes from sounds[5] to sounds[4] and must also be playing, since assigning a
        // clip alone does not start it.
        Assert.Same(gm.sounds[4], gm.musicSource.Clip);
        Assert.True(gm.musicSource.IsPlaying);
        Assert.Equal(9, _run.Rankings.Rows.Count);
    }

    [Fact]
    public void With_the_music_off_the_menu_button_leaves_the_match_music_alone()
    {
        var gm = _run.Gm;
        // With this at 0 the switch to sounds[4] is skipped, so the clip set below must still be
        // in place after the click.
        _run.Sound.isMusicOn = 0;
        _run.ShowOnly("gameOver_Panel");
        gm.musicSource.Clip = gm.sounds[5];

        Host.Click("result_menu_btn");

        Assert.Same(gm.sounds[5], gm.musicSource.Clip);
    }

    /// <summary>Each highlight group: how its index is set, its buttons, and its highlighted and plain pictures.</summary>
    public static TheoryData<string, int> HighlightGroups => new()
    {
        { "level", 2 },
        { "cash", 5 },
        { "avatar", 12 },
    };

    /// <summary>
    /// The chosen numbers all differ from 0, the value the indices are reset to, so a highlight
    /// that never moved would fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(HighlightGroups))]
    public void The_chosen_button_of_each_group_is_marked_even_while_its_screen_is_hidden(string group, int chosen)
    {
        var gm = _run.Gm;
        var (buttons, selected, plain) = group switch
        {
            "level" => (gm.levelButtons, gm.selectLevelSprite, gm.unselectLevelSprite),
            "cash" => (gm.cashButtons, gm.selectCashBtn, gm.unselectCashBtn),
            _ => (gm.avatarButtons, gm.selectAvatarBtn, gm.unselectAvatarBtn),
        };
        // The level and cash indices are written directly, while the avatar goes through its
        // method, which ignores numbers outside the pictures.
        if (group == "level") GameManager.selectedbtn = chosen;
        else if (group == "cash") GameManager.cashbtn = chosen;
        else gm.AvatarSelectionBtn(chosen);

        Host.Step();

        // Checks the whole group and not just the chosen button. With cash and 5, button 5 must
        // carry selectCashBtn and the others unselectCashBtn, so a second marked button fails.
        for (int i = 0; i < buttons.Length; i++)
        {
            Assert.Same(i == chosen ? selected : plain, buttons[i].GetComponent<Image>()!.Sprite);
        }
    }

    [Fact]
    public void A_button_put_in_another_ones_place_is_marked_from_the_next_frame_on()
    {
        var gm = _run.Gm;
        GameManager.cashbtn = 2;
        // Lets the original button be painted first, so that a refresh holding on to that button's
        // image would be caught after the swap.
        Host.Step();
        var old = gm.cashButtons[2];
        var replacement = Host.Scene.CreateUi("fee_btn_replacement", old.Parent);
        var image = replacement.AddComponent(new Image { Sprite = gm.unselectCashBtn });
        // Puts the replacement into a copied array, so both the array and its entry at 2 are new
        // to the refresh while the index stays the same.
        var buttons = (GameObject[])gm.cashButtons.Clone();
        buttons[2] = replacement;
        gm.cashButtons = buttons;

        Host.Step();
        Assert.Same(gm.selectCashBtn, image.Sprite);

        // Marked again after anything else painted over it.
        image.Sprite = gm.unselectCashBtn;
        // The index is still 2 here, so a refresh that painted only when the choice changed would
        // leave the button plain.
        Host.Step();
        Assert.Same(gm.selectCashBtn, image.Sprite);
    }

    [Fact]
    public void An_avatar_number_outside_the_pictures_changes_nothing()
    {
        _run.Gm.AvatarSelectionBtn(3);

        // Number 12 is accepted in the highlight test, which makes 13 the first one past the end.
        // Starting from 3 shows that a refused number keeps the earlier choice and does not fall
        // back to 0.
        _run.Gm.AvatarSelectionBtn(13);
        _run.Gm.AvatarSelectionBtn(-1);

        Assert.Equal(3, GameManager.avatarBtn);
    }

    [Fact]
    public void The_highlight_refreshes_allocate_nothing()
    {
        var gm = _run.Gm;
        // The refreshes are private, so they are found by reflection, but bound to delegates
        // beforehand: calling through MethodInfo.Invoke could allocate and spoil the measurement.
        var refreshes = new[] { "setLastLevelSprite", "setLastCashSprite", "setLastAvatarSprite" }
            .Select(n => typeof(GameManager).GetMethod(n, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(gm))
            .ToArray();
        // A first call outside the measured stretch keeps one-time allocations out of the count.
        foreach (var r in refreshes) r();

        // The counter covers this thread only, so tests running in parallel do not add to it. Over
        // 1000 rounds, even a single allocation makes the difference nonzero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            refreshes[0]();
            refreshes[1]();
            refreshes[2]();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
