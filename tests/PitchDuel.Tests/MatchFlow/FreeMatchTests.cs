/*
 * Drives free matches through a MatchSession that starts at the main menu, clicking the real
 * buttons and reading labels, game state and the store. Most tests start a match, let it end by
 * wickets or on the clock, wait for the result panel and then compare cash and totals. Where a
 * particular score is needed, counters are set directly on the score or game object before the
 * match is ended. Waiting matters: the result labels are read only after WaitForResult, and a
 * rematch is steered only after WaitForPlay.
 */
using PitchDuel.Platform;
using PitchDuel.Game.Content;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>Free matches from the main menu: the first-match tutorial, play, the result paid by mode, and the rematch.</summary>
public sealed class FreeMatchTests
{
    /// <summary>
    /// Taken from the game's own constant, so the expected sums follow if the starting cash
    /// changes.
    /// </summary>
    private const int StartingCash = GameScene.StartingCash;

    [Theory]
    [InlineData(true, "Loading Match MatchOver Result Ranking MainMenu")]
    [InlineData(false, "Tutorial Loading Match MatchOver Result Ranking MainMenu")]
    public void The_screen_on_view_follows_a_free_match_from_the_menu_back_to_it_and_the_profile_bar_is_off_only_in_the_match(bool tutorialSeen, string screens)
    {
        using var m = MatchSession.AtMainMenu(tutorialSeen);
        var h = m.Host;
        var seen = new List<string>();
        // Subscribed before the first click, so the list begins with the screen after the menu.
        // The bar is read inside the event, which means it must already be switched when the
        // change is announced.
        m.Gm.Screens.Changed += (_, to) => seen.Add(to + ":" + (h.IsShown("profile_panel") ? "bar" : "no bar"));

        h.Click("free_match_btn");
        // The first two clicks turn pages and the third starts the match.
        if (!tutorialSeen) h.ClickAll("tuto_next_btn", "tuto_next_btn", "tuto_next_btn");
        m.WaitForPlay();
        m.LoseLastWicket();
        m.WaitForResult();
        h.ClickAll("result_menu_btn", "back_ranking_btn");

        var expected = screens.Split(' ').Select(s => s + ":" + (s is "Match" or "MatchOver" ? "no bar" : "bar"));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_first_free_match_waits_behind_the_tutorial_and_its_third_page_starts_the_match()
    {
        using var m = MatchSession.AtMainMenu(tutorialSeen: false);
        var h = m.Host;

        h.Click("free_match_btn");
        Assert.True(h.IsShown("tuto_panel"));
        Assert.False(h.IsShown("MainMenu"));
        Assert.True(h.IsShown("tutosteps_0"));

        h.Click("tuto_next_btn");
        Assert.False(h.IsShown("tutosteps_0"));
        Assert.True(h.IsShown("tutosteps_1"));
        h.Click("tuto_next_btn");
        Assert.False(h.IsShown("tutosteps_1"));
        Assert.True(h.IsShown("tutosteps_2"));

        // Reading the last page takes as long as it takes: nothing starts behind it.
        h.StepSeconds(10);
        Assert.False(h.IsShown("match_loadingpanel"));
        Assert.False(m.Gm.isTimerActive);

        h.Click("tuto_next_btn");
        Assert.False(h.IsShown("tuto_panel"));
        Assert.True(h.IsShown("match_loadingpanel"));
        Assert.Equal(1, h.Store.GetInt("tuto"));
        // Closing the tutorial puts its pages back to the first one; the pages' own flags are read
        // because the panel around them is now hidden.
        Assert.True(m.Gm.tutosteps[0].ActiveSelf);
        Assert.False(m.Gm.tutosteps[2].ActiveSelf);

        // The clock waits at the match's full length through the loading screen and the ready second.
        h.StepSeconds(3.5f);
        Assert.True(h.IsShown("Hud"));
        Assert.Equal("01:30", h.Label("time_text"));

        m.WaitForPlay();
        Assert.True(h.IsShown("Hud"));
        Assert.False(h.IsShown("match_loadingpanel"));
        Assert.False(h.IsShown("profile_panel"));
        Assert.Equal("01:30", h.Label("time_text"));
        Assert.Equal("Player", h.Label("playerfieldtext"));
        Assert.Equal("Robot", h.Label("opponentfieldtext"));
        Assert.True(h.Log.Contains("ads"));
        // The very first match is played on the free match's ground, with its four and six zones.
        Assert.Equal(1, m.Score.groundNumber);
    }

    [Fact]
    public void Once_the_tutorial_has_been_seen_a_free_match_goes_through_loading_and_the_ready_pop_up_into_play()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        h.Click("free_match_btn");
        Assert.False(h.IsShown("tuto_panel"));
        Assert.True(h.IsShown("match_loadingpanel"));
        Assert.False(h.IsShown("MainMenu"));
        Assert.False(m.Gm.isTimerActive);
        // Exactly one tip is on during loading, whichever it is; all are off once the match
        // display appears.
        Assert.Single(m.Gm.tips, tip => tip.ActiveSelf);

        h.StepSeconds(3);
        Assert.True(h.IsShown("Hud"));
        Assert.Equal(1, m.ReadyPopUps());
        Assert.All(m.Gm.tips, tip => Assert.False(tip.ActiveSelf));
        Assert.False(m.Gm.isGamePlay);

        // Just over the ready second: play has begun, but so recently that the clock still shows
        // its full length.
        h.StepSeconds(1.05f);
        Assert.True(m.Gm.isGamePlay);
        Assert.Equal("01:30", h.Label("time_text"));
        Assert.False(m.Score.isGameOver);
    }

    [Fact]
    public void A_free_match_played_to_the_end_pays_by_its_mode_and_the_rematch_plays_the_same_match_for_nothing_more()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        h.Click("mode_next_btn");
        // One click moves from mode 0 to mode 1, which pays by runs.
        Assert.Equal(1, m.Gm.freeMode);
        m.StartFreeMatch();

        // The whole match whatever happens in it: it ends by wickets or on the clock, and a loss pays the same.
        h.RunUntil(() => m.Score.isGameOver, (int)(95 / h.FrameTime), "the free match to end");
        int runs = m.Score.playerScore;
        // The comparison is strict, so a tie shows the defeat sign.
        Assert.Equal(m.Score.playerScore > m.Score.aiscore, m.Gm.windefeat[0].ActiveSelf);
        Assert.True(h.IsShown("matchOver_text"));

        m.WaitForResult();
        Assert.True(h.IsShown("gameOver_Panel"));
        Assert.False(h.IsShown("playername_panel"));
        Assert.False(h.IsShown("Hud"));
        Assert.True(h.IsShown("profile_panel"));
        Assert.False(h.IsShown("matchOver_text"));
        // Integer division drops the odd run: 7 runs pay 3, and 0 or 1 pay nothing.
        int reward = runs / 2;
        Assert.Equal(StartingCash + reward, m.Gm.cash);
        Assert.Equal(NumberText.Money(reward), h.Label("goPlayerCash"));
        Assert.Equal(NumberText.Money(StartingCash + reward), h.Label("playerCashText"));
        Assert.Equal(StartingCash + reward, h.Store.GetInt("cash"));
        Assert.Equal("0", h.Label("goAiCash"));

        h.Click("rematch_btn");
        Assert.False(h.IsShown("gameOver_Panel"));
        Assert.True(h.IsShown("match_loadingpanel"));
        // Starting the rematch leaves the balance alone; it moves again only when that match pays
        // out.
        Assert.Equal(StartingCash + reward, m.Gm.cash);
        m.WaitForPlay();
        Assert.Equal("01:30", h.Label("time_text"));
        Assert.Equal("0/0", h.Label("playerText"));
        Assert.Equal("Robot", h.Label("opponentfieldtext"));

        m.RunOutOfTime(playerRuns: 9, opponentRuns: 3);
        m.WaitForResult();
        Assert.True(m.Gm.windefeat[0].ActiveSelf);
        // 9 runs / 2 = 4, added on top of the first match's reward.
        Assert.Equal("$4", h.Label("goPlayerCash"));
        Assert.Equal(StartingCash + reward + 4, m.Gm.cash);
        // Two finished free matches leave the stored match total at zero.
        Assert.Equal(0, h.Store.GetInt("totalMatch"));
    }

    /// <summary>Mode, the player's hits, runs and the opponent's wickets when the clock stops, and the reward.</summary>
    public static TheoryData<int, int, int, int, int> ModeRewards => new()
    {
        { 0, 5, 0, 0, 15 },
        { 1, 0, 7, 0, 3 },
        { 1, 0, 0, 0, 0 },
        { 2, 0, 0, 4, 120 },
    };

    /// <summary>
    /// The rows work out as 5 hits * 3 = 15 in mode 0, 7 runs / 2 = 3 in mode 1 and 4 wickets * 30
    /// = 120 in mode 2. Each row sets only the count its mode pays for.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModeRewards))]
    public void Each_mode_pays_for_its_own_count_when_the_match_ends(int mode, int hits, int runs, int wickets, int reward)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        // The menu starts at mode 0, so the number of clicks equals the mode.
        for (int i = 0; i < mode; i++) h.Click("mode_next_btn");
        m.StartFreeMatch();

        m.Gm.hitCashCount = hits;
        m.Score.ai_out = wickets;
        // The opponent's 20 runs beat every row's score, so each reward here is paid on a defeat.
        m.RunOutOfTime(runs, opponentRuns: 20);
        Assert.True(m.Gm.windefeat[1].ActiveSelf);
        m.WaitForResult();

        Assert.Equal(NumberText.Money(reward), h.Label("goPlayerCash"));
        Assert.Equal(StartingCash + reward, m.Gm.cash);
        Assert.Equal(runs + "/0", h.Label("playerUiScore"));
        Assert.Equal("20/" + wickets, h.Label("oppoUiScore"));
        // Starting again on the same store shows that the reward was saved and not just displayed.
        m.Restart();
        Assert.Equal(NumberText.Money(StartingCash + reward), m.Host.Label("playerCashText"));
    }

    [Fact]
    public void A_free_rematch_after_an_earlier_paid_match_takes_no_entry_fee_and_settles_as_a_free_match()
    {
        // With 40 trophies beforehand, the paid win's gain of 10 can be told apart from any later
        // change by a free match.
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("trophy", 40));
        var h = m.Host;
        m.StartPaidMatch(fee: 1000);
        m.BowlOpponentOut();
        m.WaitForResult();
        // The balance once the paid match is settled. Both free matches below end without a run
        // and earn nothing, so any difference from this figure would be a fee or a paid
        // settlement.
        int afterPaid = m.Gm.cash;
        h.Click("team_sheet_next_btn");
        h.Click("result_menu_btn");
        h.Click("back_ranking_btn");
        m.StartFreeMatch();
        m.RunOutOfTime(playerRuns: 0, opponentRuns: 2);
        m.WaitForResult();
        h.Click("rematch_btn");
        m.WaitForPlay();

        Assert.Equal(afterPaid, m.Gm.cash);
        // The rematch must repeat the latest match's kind, so nothing from the earlier paid match
        // may still be switched on.
        Assert.True(m.Gm.freeMatchOn);
        Assert.False(m.Gm.searchMatchOn);
        m.RunOutOfTime(playerRuns: 0, opponentRuns: 2);
        m.WaitForResult();
        // 40 + 10 for the paid win; the two free defeats took no trophies.
        Assert.Equal(50, m.Gm.playertrophy);
        // Only the paid match is counted.
        Assert.Equal(1, h.Store.GetInt("totalMatch"));
        Assert.Equal(afterPaid, m.Gm.cash);
    }

    [Fact]
    public void After_the_tenth_wicket_no_ready_call_or_pop_up_appears_behind_the_match_over_banner()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        // Nine wickets are already down, so the next one is the tenth and ends the match at once.
        m.Score.player_out = 9;
        m.BowlThePlayerOut();
        Assert.True(m.Score.isGameOver);
        Assert.True(h.IsShown("matchOver_text"));
        // Remembers how many sounds had been played when the match ended, so the loop below checks
        // only later ones; a ready call from the start of play is legitimate.
        int shotsBefore = h.OneShots.Count;

        m.WaitForResult();
        Assert.Equal(0, m.ReadyPopUps());
        var ready = m.Gm.sounds[2];
        for (int i = shotsBefore; i < h.OneShots.Count; i++) Assert.NotSame(ready, h.OneShots[i].Clip);
        // A kinematic body is not moved by forces or gravity, so the ball stays out of the physics
        // behind the result.
        Assert.True(m.Gm.ballScript.GetRequiredComponent<Rigidbody>().IsKinematic);
        Assert.True(h.IsShown("gameOver_Panel"));
    }
}
