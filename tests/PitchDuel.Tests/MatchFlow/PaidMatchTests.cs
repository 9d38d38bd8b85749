/*
 * Follows the money, trophies and records of paid matches from the fee screen to the result, the
 * restart and the rematch. Most tests seed the store before the game starts, walk the screens with
 * MatchSession, force an ending by setting wickets or the clock, and compare labels and live
 * fields. Several then restart or read the store to show that the figures were saved. The fee is
 * taken when the loading screen opens, not when it is chosen, so cash read after a start is
 * already less the fee.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>Paid matches: the start after the opponent search, the settlements of a win and a loss, and the rematch.</summary>
public sealed class PaidMatchTests
{
    private static void Cash(PreferenceStore store, int cash) => store.SetInt("cash", cash);

    /// <summary>Cash before the start, the entry fee, and the cash the match is played with.</summary>
    public static TheoryData<int, int, int> Fees => new()
    {
        { 12000, 1000, 11000 },
        { 1000, 1000, 0 },
        { 700, 500, 200 },
    };

    /// <summary>
    /// Covers two different refusals. With 800 the fee of 1000 can be picked but the next button
    /// opens the cash panel, while 499 is under the smallest fee and the fee buttons cannot be
    /// reached at all.
    /// </summary>
    [Theory]
    [InlineData(800, 1000)]
    [InlineData(499, 500)]
    public void A_fee_the_cash_cannot_cover_never_reaches_the_paid_start(int cash, int fee)
    {
        using var m = MatchSession.AtMainMenu(saved: store => Cash(store, cash));
        var h = m.Host;
        // SearchPaidMatch is not used here because it goes on to the match length screen, which
        // these players never reach.
        h.ClickAll("match_btn", "lobby_next_btn", "team_choice_next_btn", "team_sheet_next_btn");
        if (cash < 500)
        {
            // Below the smallest fee the out-of-cash notice covers every fee button.
            Assert.True(h.IsShown("cashoutPopUp"));
            Assert.Throws<InvalidOperationException>(() => h.Click("fee_btn_0"));
        }
        else
        {
            h.Click("fee_btn_" + (fee == 500 ? 0 : 1));
            h.Click("nextBtn");
            Assert.True(h.IsShown("cash_panel"));
            Assert.False(h.IsShown("Timer_panel"));
        }
        // Waits longer than an opponent search takes, so a search started by mistake would have
        // reached the loading screen and taken the fee.
        h.StepSeconds(MatchSession.SearchSeconds + 1);
        Assert.False(h.IsShown("match_loadingpanel"));
        Assert.Equal(cash, m.Gm.cash);
        Assert.Equal(cash, h.Store.GetInt("cash"));
    }

    [Theory]
    [MemberData(nameof(Fees))]
    public void The_paid_start_takes_the_fee_it_can_and_draws_an_opponent_for_the_match_display_and_the_result(int cash, int fee, int after)
    {
        using var m = MatchSession.AtMainMenu(saved: store => Cash(store, cash));
        var h = m.Host;
        var gm = m.Gm;

        m.SearchPaidMatch(fee, seconds: 300);
        // Stops a tenth of a second before the search ends to show that cash is still whole. The
        // next step of 0.2 seconds crosses the end, and the fee goes as the loading screen opens.
        h.StepSeconds(MatchSession.SearchSeconds - 0.1f);
        Assert.Equal(cash, gm.cash);
        Assert.True(h.IsShown("opponent_load_panel"));

        h.StepSeconds(0.2f);
        Assert.False(h.IsShown("opponent_load_panel"));
        Assert.True(h.IsShown("match_loadingpanel"));
        Assert.Equal(after, gm.cash);
        Assert.Equal(NumberText.Money(after), h.Label("playerCashText"));
        Assert.Equal(after, h.Store.GetInt("cash"));

        string opponent = h.Label("opponentfieldtext");
        // The opponent is drawn at random, so the test accepts any name from the list and then
        // requires the result screen to carry the same one.
        Assert.Contains(opponent, gm.opponents);
        Assert.Equal(opponent, h.Label("goAiname"));
        Assert.Equal("NET WORTH: " + NumberText.Money(gm.aicashes[gm.aiCashIndex]), h.Label("aiUicash_text"));
        Assert.Equal("NET WORTH: " + NumberText.Money(after), h.Label("playerUicash_text"));
        Assert.Equal("", h.Label("playerfieldtext"));
        Assert.InRange(gm.aiAvatarindex, 0, 9);
        Assert.Same(gm.aiAvatar[gm.aiAvatarindex], gm.Hudaiimage.Sprite);
        Assert.Same(gm.playerAvatar[0], gm.Hudplayerimage.Sprite);

        m.WaitForPlay();
        Assert.Equal("05:00", h.Label("time_text"));
        Assert.True(h.IsShown("hudtags"));
        Assert.Equal(gm.indiateamtext[0], h.Label("gplayteamname"));
        Assert.Equal(gm.aiteamname[0], h.Label("gpaiteamname"));
    }

    [Fact]
    public void A_first_paid_match_puts_the_tutorial_in_place_of_the_search_and_its_third_page_starts_the_match()
    {
        using var m = MatchSession.AtMainMenu(tutorialSeen: false);
        var h = m.Host;
        var gm = m.Gm;
        m.SearchPaidMatch(fee: 1000, seconds: 210);
        // The usual search time passes with the tutorial on screen, and neither the search nor the
        // loading screen may appear behind it. The fee is untouched until the last page is done.
        h.StepSeconds(MatchSession.SearchSeconds + 0.1f);
        Assert.True(h.IsShown("tuto_panel"));
        Assert.False(h.IsShown("opponent_load_panel"));
        Assert.False(h.IsShown("match_loadingpanel"));
        Assert.Equal(5000, gm.cash);

        // Only the third press closes the tutorial, takes the fee of 1000 from 5000 and marks the
        // tutorial as seen in the store.
        for (int page = 0; page < 3; page++) h.Click("tuto_next_btn");
        Assert.False(h.IsShown("tuto_panel"));
        Assert.True(h.IsShown("match_loadingpanel"));
        Assert.Equal(4000, gm.cash);
        Assert.Equal(4000, h.Store.GetInt("cash"));
        Assert.Equal(1, h.Store.GetInt("tuto"));
        Assert.Contains(h.Label("opponentfieldtext"), gm.opponents);
        Assert.Equal(h.Label("opponentfieldtext"), h.Label("goAiname"));
        Assert.Equal("NET WORTH: $4,000", h.Label("playerUicash_text"));

        m.WaitForPlay();
        Assert.Equal("03:30", h.Label("time_text"));
        Assert.True(gm.searchMatchOn);
    }

    /// <summary>
    /// Bat chosen, whether the player owns it, the double-cash deal, the fee, the cash won on top of the fee paid,
    /// the trophies and their label. A bat still for sale is not in use, so bat 0's bonus is paid.
    /// </summary>
    public static TheoryData<int, bool, bool, int, int, int, string> WinBonuses => new()
    {
        { 3, true, true, 1000, 4500, 10, "+10" },
        { 0, true, false, 1000, 2000, 10, "+10" },
        { 0, true, true, 500, 2000, 10, "+10" },
        { 1, true, false, 500, 1100, 3, "+3" },
        { 2, true, false, 500, 1200, 5, "+5" },
        { 9, true, false, 2000, 4100, 5, "+5" },
        { 3, false, true, 1000, 4000, 10, "+10" },
        { 2, false, false, 500, 1000, 10, "+10" },
    };

    /// <summary>
    /// The deal doubles the prize and the bat bonus comes on top. With bat 3 in use and a fee of
    /// 1000, twice the fee is 2000, the deal makes it 4000 and the bat adds 500, giving 4500. When
    /// that bat is not owned, the same match pays 4000.
    /// </summary>
    [Theory]
    [MemberData(nameof(WinBonuses))]
    public void A_paid_win_pays_twice_the_fee_plus_the_deal_and_the_bat_bonus_and_counts_on_the_profile(
        int bat, bool owned, bool deal, int fee, int won, int trophies, string label)
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            // The Champions league, so the larger fees are on offer.
            store.SetInt("trophy", 1000);
            if (deal) store.SetInt("deal", 1);
            // The value 2 marks the bat as owned, which makes its use button answer in the shop.
            // Without it SearchPaidMatch only looks at the bat and leaves again.
            if (owned) store.SetInt("select" + bat, 2);
        });
        var h = m.Host;
        var gm = m.Gm;
        m.StartPaidMatch(fee, bat: bat);
        // The fee has already been taken here, so the expected prize is counted from the cash left
        // after it.
        int paid = gm.cash;

        m.BowlOpponentOut(playerRuns: 31, opponentRuns: 12);
        Assert.True(gm.windefeat[0].ActiveSelf && gm.windefeat[3].ActiveSelf);
        Assert.False(gm.windefeat[1].ActiveSelf || gm.windefeat[2].ActiveSelf);
        Assert.Equal(paid + won, gm.cash);
        Assert.Equal(1000 + trophies, gm.playertrophy);
        Assert.Equal(label, h.Label("playertrophytext"));
        Assert.Equal("-10", h.Label("aitrophytext"));
        Assert.Equal("Trophies:" + (1000 + trophies), h.Label("gototalPtrophy"));
        Assert.Equal(NumberText.Money(won), h.Label("goPlayerCash"));
        Assert.Equal("0", h.Label("goAiCash"));
        Assert.Equal("IND", gm.winteamlistname);
        Assert.True(gm.iswin);
        Assert.Equal(1, gm.isnext);
        Assert.Same(gm.aiAvatar[gm.aiAvatarindex], gm.loserImage.Sprite);

        m.WaitForResult();
        // A paid win opens the score sheet alone, and the result panel stays closed behind it. A
        // paid loss opens both at once.
        Assert.True(h.IsShown("playername_panel"));
        Assert.True(h.IsShown("scoring"));
        Assert.False(h.IsShown("ranking"));
        Assert.False(h.IsShown("teambackbtn"));
        Assert.Equal("SCORES", h.Label("teamranktitle"));
        Assert.False(h.IsShown("gameOver_Panel"));
        // Scores read as runs, then wickets lost: the player made 31 without loss, and the
        // opponent 12 with all ten out.
        Assert.Equal("31/0", h.Label("playerUiScore"));
        Assert.Equal("12/10", h.Label("oppoUiScore"));

        m.Restart();
        var store = m.Host.Store;
        Assert.Equal(paid + won, store.GetInt("cash"));
        Assert.Equal(1000 + trophies, store.GetInt("trophy"));
        Assert.Equal(1, store.GetInt("totalWin"));
        Assert.Equal(1, store.GetInt("totalMatch"));
        Assert.Equal(31, store.GetInt("achvscore"));
        Assert.Equal(10, store.GetInt("oppoOut"));
    }

    /// <summary>
    /// The endings differ in what triggers them, wickets or the clock, as well as in who wins,
    /// because the runs figure depends on both.
    /// </summary>
    public enum Ending { TenWicketWin, TimeUpWin, TimeUpLoss, AllOut }

    /// <summary>How the match ends and the runs figure of the profile afterwards, from a stored 40 with 12 runs scored.</summary>
    public static TheoryData<Ending, int> RunsFigures => new()
    {
        { Ending.TenWicketWin, 52 },
        { Ending.TimeUpWin, 12 },
        { Ending.TimeUpLoss, 12 },
        { Ending.AllOut, 12 },
    };

    /// <summary>
    /// From a stored 40, twelve runs give 52 after a ten-wicket win. The other three endings write
    /// 12 over the 40, even the win on time.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunsFigures))]
    public void Only_a_win_by_ten_wickets_adds_its_runs_to_the_profile_figure_every_other_ending_replaces_it(Ending ending, int figure)
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("totalScore", 40));
        m.StartPaidMatch();
        End(m, ending, playerRuns: 12);
        m.Restart();
        Assert.Equal(figure, m.Host.Store.GetInt("totalScore"));
        Assert.Equal(figure, m.Gm.totalScore);
    }

    /// <summary>
    /// Turns an ending into the MatchSession step that forces it. The loss on time gives both sides
    /// the same runs, so it is a level score, and the default case is the player's own tenth
    /// wicket, which loses even with more runs.
    /// </summary>
    internal static void End(MatchSession m, Ending ending, int playerRuns)
    {
        switch (ending)
        {
            case Ending.TenWicketWin: m.BowlOpponentOut(playerRuns, 0); break;
            case Ending.TimeUpWin: m.RunOutOfTime(playerRuns, 0); break;
            case Ending.TimeUpLoss: m.RunOutOfTime(playerRuns, playerRuns); break;
            default: m.LoseLastWicket(playerRuns, 0); break;
        }
    }

    /// <summary>Cash before the start and whether the same fee of 1000 can be paid for a rematch after losing.</summary>
    public static TheoryData<int, bool> RematchCash => new()
    {
        { 3000, true },
        { 2000, true },
        { 1999, false },
    };

    /// <summary>
    /// The loss leaves the cash less one fee, and the rematch needs a second. From 2000 exactly
    /// 1000 remains and the button works, while 1999 leaves 999 and the out-of-cash notice shows
    /// instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(RematchCash))]
    public void A_paid_loss_costs_ten_trophies_credits_the_opponent_and_allows_a_rematch_only_at_a_fee_still_affordable(int cash, bool rematch)
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            Cash(store, cash);
            // Four trophies cannot cover the ten lost, so the total stops at 0 although the label
            // still reads -10.
            store.SetInt("trophy", 4);
            store.SetInt("totalLoss", 2);
        });
        var h = m.Host;
        var gm = m.Gm;
        m.StartPaidMatch(fee: 1000);
        m.LoseLastWicket(playerRuns: 8, opponentRuns: 3);

        Assert.True(gm.windefeat[1].ActiveSelf && gm.windefeat[2].ActiveSelf);
        Assert.Equal(0, gm.playertrophy);
        Assert.Equal("-10", h.Label("playertrophytext"));
        Assert.Equal("+10", h.Label("aitrophytext"));
        Assert.Equal("$0", h.Label("goPlayerCash"));
        Assert.Equal("$2,000", h.Label("goAiCash"));
        Assert.Equal(gm.ateamlistname, gm.winteamlistname);
        Assert.Equal(cash - 1000, gm.cash);
        Assert.Equal(rematch, gm.rematch.Interactable);
        Assert.Equal(!rematch, gm.gocashout.ActiveSelf);

        m.WaitForResult();
        Assert.True(h.IsShown("gameOver_Panel"));
        Assert.True(h.IsShown("playername_panel"));
        Assert.Equal("SCORES", h.Label("teamranktitle"));
        Assert.Equal("8/10", h.Label("playerUiScore"));
        Assert.Equal("0", h.Label("goPlayerXp"));
        // The unaffordable case ends here, since a click on the disabled button throws and there
        // is no second match to follow.
        if (!rematch)
        {
            Assert.Throws<InvalidOperationException>(() => h.Click("rematch_btn"));
            return;
        }

        // Kept to show that the rematch is against the same opponent: it goes straight to loading,
        // with no new search.
        string opponent = h.Label("opponentfieldtext");
        h.Click("rematch_btn");
        Assert.False(h.IsShown("playername_panel"));
        Assert.Equal(cash - 2000, gm.cash);
        Assert.Equal(cash - 2000, h.Store.GetInt("cash"));
        Assert.False(h.IsShown("gocashout"));
        m.WaitForPlay();
        Assert.Equal("05:00", h.Label("time_text"));
        Assert.Equal(opponent, h.Label("opponentfieldtext"));
        Assert.Equal(gm.indiateamtext[0], h.Label("gplayteamname"));
        Assert.Equal(gm.aiteamname[0], h.Label("gpaiteamname"));
        Assert.True(gm.searchMatchOn);
        Assert.False(m.Score.isGameOver);

        // Winning the second match separates the counters: one win, two matches played, and three
        // losses made of the two stored and the one just suffered.
        m.RunOutOfTime(playerRuns: 5, opponentRuns: 1);
        Assert.Equal(1, gm.totalWin);
        Assert.Equal(2, gm.totalMatch);
        Assert.Equal(3, gm.totalLoss);
    }

    [Fact]
    public void After_a_paid_loss_the_menu_button_leads_through_the_ranking_board_back_to_the_main_menu()
    {
        using var m = MatchSession.AtMainMenu(saved: store => Cash(store, 3000));
        var h = m.Host;
        m.StartPaidMatch(fee: 1000);
        m.LoseLastWicket(playerRuns: 2, opponentRuns: 6);
        m.WaitForResult();
        Assert.True(h.IsShown("playername_panel"));

        // The menu button does not go straight to the menu. It closes the score sheet and opens
        // the ranking board, whose back button leads on.
        h.Click("result_menu_btn");
        Assert.True(h.IsShown("leaderboard_panel"));
        Assert.False(h.IsShown("playername_panel"));
        h.Click("back_ranking_btn");
        Assert.True(h.IsShown("MainMenu"));
    }

    /// <summary>Trophies and the league they open: ground material, ground layout and the entry fees on offer.</summary>
    public static TheoryData<int, int, string, int> Leagues => new()
    {
        { 0, 0, "Master Competitors", 2 },
        { 999, 0, "Master Competitors", 2 },
        { 1000, 1, "Champions league", 4 },
        { 1999, 1, "Champions league", 4 },
        { 2000, 2, "Titan Cricketers", 6 },
        { 4999, 2, "Titan Cricketers", 6 },
        { 6000, 2, "League of Legends", 6 },
    };

    /// <summary>
    /// The rows sit on both sides of each trophy limit. From 2000 upwards ground and fees stay the
    /// same, and only the league name still changes, as the row with 6000 shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leagues))]
    public void A_rematch_even_of_a_free_match_sets_the_ground_and_the_entry_fees_by_the_league(int trophies, int ground, string league, int fees)
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("trophy", trophies));
        var gm = m.Gm;
        m.StartFreeMatch();
        // A free match ended on the clock leaves the trophies alone, so a limit value such as 1000
        // is still 1000 when the rematch reads it.
        m.RunOutOfTime(0, 0);
        m.WaitForResult();

        m.Host.Click("rematch_btn");
        Assert.Same(gm.pitchMaterial[ground], gm.pitch.GetComponent<MeshRenderer>()!.Material);
        // Materials are indexed from 0 but ground numbers start at 1, hence the added one.
        Assert.Equal(ground + 1, m.Score.groundNumber);
        Assert.Equal(league, gm.menuleaguetext.Text);
        // The fees on offer are the first ones in button order. With two on offer, buttons 0 and 1
        // answer and 2 to 5 do not.
        for (int i = 0; i < 6; i++) Assert.Equal(i < fees, gm.cashselect[i].Interactable);
    }
}
