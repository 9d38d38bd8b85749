/*
 * Starts the game scene through SceneRun and checks what a player meets there: which panels are
 * up, what the labels, cash and rewards read, and which scripts and music run. The first-run tests
 * pass no saved values to Start. The theory instead takes rows from SavedProgress, each holding a
 * description, an action that writes to the preference store and an action that checks the started
 * run. The writer goes into Start itself, so the stored values are part of the start and not a
 * later change. Every run is held by a using declaration, which disposes it when its test ends.
 */
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;
using PitchDuel.Tests.PaidMatch;

namespace PitchDuel.Tests.Scenes;

public class StartUpTests
{
    [Fact]
    public void A_first_run_opens_on_the_privacy_notice_with_the_main_menu_hidden()
    {
        using var run = SceneRun.Start();
        var host = run.Host;
        Assert.True(host.IsShown("privacy_panel"));
        Assert.False(host.IsShown("MainMenu"));
        Assert.False(host.IsShown("offer_panel"));
        // The profile panel belongs to the first view too, so the notice does not hide everything
        // else.
        Assert.True(host.IsShown("profile_panel"));
        Assert.False(host.IsShown("Hud"));
        // Asks for the button's state in the hierarchy, not only for its panel's, because a notice
        // without a reachable button could not be accepted.
        Assert.True(host.Find("privacy_accept_btn").ActiveInHierarchy);
    }

    [Fact]
    public void A_new_player_starts_with_the_starting_cash_level_zero_and_empty_rewards()
    {
        using var run = SceneRun.Start();
        var host = run.Host;
        // Compared with the constant, so a different starting cash needs no edit here. The rematch
        // test below does depend on its size: it must cover two fees of 1000.
        Assert.Equal(GameScene.StartingCash, run.Gm.cash);
        Assert.Equal(NumberText.Money(GameScene.StartingCash), host.Label("playerCashText"));
        Assert.Equal("0", host.Label("menutrophytext"));
        Assert.Equal("0/100", host.Label("xpFiller_text"));
        Assert.Equal("0", host.Label("xpCount_text"));
        Assert.Equal("Master Competitors", host.Label("menuleaguetext"));
        // The position in this array is the reward's index, so rewardsText[2] must read "0/5". The
        // saved row that stores 4 under Reward2 expects "4/5" from the same label.
        string[] rewards = ["0/1", "0/3", "0/5", "0/7", "0/10", "0/20"];
        for (int i = 0; i < rewards.Length; i++) Assert.Equal(rewards[i], run.Gm.rewardsText[i].Text);
    }

    [Fact]
    public void The_starting_cash_lets_a_new_player_lose_a_paid_match_at_the_second_fee_and_pay_for_the_rematch()
    {
        using var m = PitchDuel.Tests.MatchFlow.MatchSession.AtMainMenu();
        m.StartPaidMatch(fee: 1000, seconds: 210);
        m.LoseLastWicket();
        m.WaitForResult();

        // Checked before the click, so a rematch the player cannot afford fails here and not as a
        // wrong sum below.
        Assert.True(m.Gm.rematch.Interactable);
        m.Host.Click("rematch_btn");
        // Two fees of 1000 are gone, one for the lost match and one for the rematch, and the loss
        // paid nothing back.
        Assert.Equal(GameScene.StartingCash - 2000, m.Gm.cash);
        // The stored cash must follow the cash in memory, or the next start would give the fees
        // back.
        Assert.Equal(GameScene.StartingCash - 2000, m.Host.Store.GetInt("cash"));
    }

    [Fact]
    public void The_menu_music_plays_from_the_first_frame_while_no_match_runs()
    {
        using var run = SceneRun.Start();
        var music = run.Gm.musicSource;
        Assert.True(music.IsPlaying);
        Assert.Equal("menu-music", music.Clip!.Name);
        Assert.False(run.Gm.isGamePlay);
        Assert.False(run.Gm.isTimerActive);
        // These three scripts must be present but switched off, since GetRequiredComponent asks
        // for the component and Enabled tells whether it runs.
        Assert.False(run.Gm.Playerdrag.GetRequiredComponent<drag>().Enabled);
        Assert.False(run.Gm.Ai.GetRequiredComponent<AiMovement>().Enabled);
        Assert.False(run.Gm.ballScript.GetRequiredComponent<BallMovementScript>().Enabled);
    }

    /// <summary>Progress an earlier run left in the store, and what the next start makes of it.</summary>
    public static TheoryData<string, Action<PreferenceStore>, Action<SceneRun>> SavedProgress => new()
    {
        {
            "a stored cash of 0 is a player who spent it all, not a new one",
            store => store.SetInt("cash", 0),
            run => { Assert.Equal(0, run.Gm.cash); Assert.Equal("$0", run.Host.Label("playerCashText")); }
        },
        {
            "a stored cash above 0 is the player's cash",
            store => store.SetInt("cash", 1200),
            run => { Assert.Equal(1200, run.Gm.cash); Assert.Equal("$1,200", run.Host.Label("playerCashText")); }
        },
        {
            "a stored bar length of 0 leaves the bar at 100",
            store => store.SetInt("xpFiller", 0),
            run => { Assert.Equal(100, run.Gm.xpFiller); Assert.Equal("0/100", run.Host.Label("xpFiller_text")); }
        },
        {
            "a longer stored bar is as long as it was, so its progress does not read as full",
            store => { store.SetInt("xpFiller", 150); store.SetFloat("progress", 120f); store.SetInt("fillerCount", 1); },
            run =>
            {
                // The stored progress of 120 lies beyond the default length of 100. If the length
                // fell back to 100, the bar would read as full; with 150 restored it stays 30
                // short.
                Assert.Equal("120/150", run.Host.Label("xpFiller_text"));
                Assert.Equal(150f, run.Gm.slider.MaxValue);
                Assert.Equal(120f, run.Gm.slider.Value);
                Assert.Equal("1", run.Host.Label("xpCount_text"));
            }
        },
        {
            "a stored negative trophy count leaves the trophies at 0",
            store => store.SetInt("trophy", -5),
            run => { Assert.Equal(0, run.Gm.playertrophy); Assert.Equal("0", run.Host.Label("menutrophytext")); }
        },
        {
            "stored trophies name the league",
            store => store.SetInt("trophy", 1500),
            run => { Assert.Equal(1500, run.Gm.playertrophy); Assert.Equal("Champions league", run.Host.Label("menuleaguetext")); }
        },
        {
            "bat 0 is owned whatever was stored, and a bought bat stays bought",
            store => { store.SetInt("select0", 0); store.SetInt("select3", 2); store.SetInt("select4", 1); },
            run => { Assert.Equal(2, run.Gm.isbatselect[0]); Assert.Equal(2, run.Gm.isbatselect[3]); Assert.Equal(1, run.Gm.isbatselect[4]); Assert.Equal(0, run.Gm.isbatselect[1]); }
        },
        {
            "with the terms accepted and offers 0 and 2 taken, the offer screen opens with their buttons disabled",
            store => { store.SetInt("privacy", 1); store.SetInt("offer0", 1); store.SetInt("offer2", 1); },
            run =>
            {
                // Offers 0 and 2 were taken and offer 1 was not. That one remaining offer is why
                // the offer screen comes up in place of the main menu.
                Assert.False(run.Gm.offerbtns[0].Interactable);
                Assert.True(run.Gm.offerbtns[1].Interactable);
                Assert.False(run.Gm.offerbtns[2].Interactable);
                Assert.True(run.Host.IsShown("offer_panel"));
                Assert.False(run.Host.IsShown("MainMenu"));
                Assert.False(run.Host.IsShown("privacy_panel"));
            }
        },
        {
            "with the terms accepted and all three offers taken, the main menu opens",
            store => { store.SetInt("privacy", 1); store.SetInt("offer0", 1); store.SetInt("offer1", 1); store.SetInt("offer2", 1); },
            run =>
            {
                // Differs from the row before only in offer1. With no offer left to take, the
                // start goes past the offer screen to the main menu.
                Assert.True(run.Host.IsShown("MainMenu"));
                Assert.False(run.Host.IsShown("offer_panel"));
                Assert.False(run.Host.IsShown("privacy_panel"));
            }
        },
        {
            "the counted rewards show their stored progress",
            store => { store.SetInt("Reward2", 4); store.SetInt("Reward5", 20); },
            run => { Assert.Equal("4/5", run.Gm.rewardsText[2].Text); Assert.Equal(4f, run.Gm.rewardSlider[2].Value); Assert.Equal("20/20", run.Gm.rewardsText[5].Text); }
        },
        {
            "the stored name and totals come back",
            store => { store.SetString("PlayerName", "Rowan"); store.SetInt("totalWin", 3); store.SetInt("totalMatch", 5); store.SetInt("Selected Avatar", 7); },
            run =>
            {
                Assert.Equal("Rowan", run.Host.Label("menuplayertext"));
                Assert.Equal("Rowan", run.Host.Label("playerName_text"));
                Assert.Equal(3, run.Gm.totalWin);
                Assert.Equal(5, run.Gm.totalMatch);
                // Read through the type and not through run.Gm, so this value is static and is not
                // tied to one run's scene.
                Assert.Equal(7, GameManager.avatarBtn);
                // Compares references, so the bar must show the very sprite at index 7 of the
                // avatar list and not merely an equal one.
                Assert.Same(run.Gm.playerAvatar[7], run.Host.Find("profile_bar_avatar").GetRequiredComponent<Image>().Sprite);
            }
        },
    };

    [Theory]
    [MemberData(nameof(SavedProgress))]
    public void Starting_on_saved_progress_restores_it(string what, Action<PreferenceStore> saved, Action<SceneRun> check)
    {
        // The row's writer runs as part of the start. Writing to the store afterwards would test a
        // change during play, not a restore.
        using var run = SceneRun.Start(saved);
        // One more step is taken before the checks, so they read the scene after a frame has run.
        run.Host.Step();
        // Catches the failed assertion so that the row's description can be put before its
        // message. A check stops at its first failure, so later assertions in the same row are not
        // reported.
        var failure = Record.Exception(() => check(run));
        Assert.True(failure == null, what + ": " + failure?.Message);
    }
}
