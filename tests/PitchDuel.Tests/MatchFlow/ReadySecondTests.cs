using PitchDuel.Game;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>
/// The ready second between the loading screen and the first ball: it shows the match about to be played,
/// and a player who leaves in it forfeits that match on its own empty scoreboard.
/// </summary>
public sealed class ReadySecondTests
{
    public enum Road
    {
        FreeFromTheMenu,
        PaidFromTheMenu,
        PaidRematch,
    }

    public static TheoryData<Road> Roads => new() { Road.FreeFromTheMenu, Road.PaidFromTheMenu, Road.PaidRematch };

    /// <summary>A first match that leaves runs, boundaries and a batsman's score on the board, lost by ten wickets.</summary>
    private static void PlayAMatchWithRuns(MatchSession m, bool paid)
    {
        if (paid) m.StartPaidMatch(fee: 1000, seconds: 210);
        else m.StartFreeMatch();
        var score = m.Score;
        score.player_sixes_counter = 3;
        score.player_fours_counter = 2;
        score.ai_sixes_counter = 1;
        m.Gm.teamscorecount = 17;
        m.Gm.aiteamscorecount = 9;
        m.LoseLastWicket(playerRuns: 40, opponentRuns: 30);
        m.WaitForResult();
    }

    /// <summary>From the first match's result to the ready second of the next one along <paramref name="road"/>.</summary>
    private static void ComeToTheReadySecond(MatchSession m, Road road)
    {
        var h = m.Host;
        switch (road)
        {
            case Road.FreeFromTheMenu:
                h.Click("result_menu_btn");
                h.Click("back_ranking_btn");
                h.Click("free_match_btn");
                break;
            case Road.PaidFromTheMenu:
                h.Click("result_menu_btn");
                h.Click("back_ranking_btn");
                m.SearchPaidMatch(fee: 1000, seconds: 210);
                h.StepSeconds(MatchSession.SearchSeconds);
                break;
            case Road.PaidRematch:
                h.Click("rematch_btn");
                break;
        }
        h.RunUntil(() => h.IsShown("Hud"), (int)(5 / h.FrameTime), "the match display");
        Assert.False(m.Gm.isGamePlay);
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_ready_second_shows_the_match_about_to_be_played(Road road)
    {
        bool paid = road != Road.FreeFromTheMenu;
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("cash", 9000));
        var h = m.Host;
        var gm = m.Gm;
        PlayAMatchWithRuns(m, paid);
        ComeToTheReadySecond(m, road);

        foreach (var label in new[] { "playerText", "aiText" }) Assert.Equal("0/0", h.Label(label));
        foreach (var label in new[] { "player_sixes_text", "player_fours_text", "ai_sixes_text", "ai_fours_text" }) Assert.Equal("0", h.Label(label));
        Assert.Equal(paid ? "03:30" : "01:30", h.Label("time_text"));
        Assert.Equal((0, 0), (gm.teamscorecount, gm.aiteamscorecount));
        Assert.False(m.Bat.shotsOn);
        if (paid)
        {
            Assert.Equal("0", h.Label("gplayteamscore"));
            Assert.Equal("0", h.Label("gpaiteamscore"));
            Assert.Equal(gm.teamname_text[0].Text, h.Label("gplayteamname"));
        }
        else
        {
            Assert.Equal("Robot", h.Label("opponentfieldtext"));
        }

        // The first ball of the match is played from that board, and the batsmen start on nothing.
        m.WaitForPlay();
        Assert.Equal("0/0", h.Label("playerText"));
        Assert.Equal((0, 0), (gm.teamscorecount, gm.aiteamscorecount));
    }

    [Theory]
    [MemberData(nameof(Roads))]
    public void Leaving_in_the_ready_second_settles_this_match_on_its_empty_scoreboard(Road road)
    {
        bool paid = road != Road.FreeFromTheMenu;
        using var m = MatchSession.AtMainMenu(saved: store => store.SetInt("cash", 9000));
        var h = m.Host;
        var gm = m.Gm;
        // The free matches pay half their runs, so a settlement on the old board would pay 20 again.
        h.Click("mode_next_btn");
        Assert.Equal(1, gm.freeMode);
        PlayAMatchWithRuns(m, paid);
        int achvScore = h.Store.GetInt("achvscore");
        int losses = h.Store.GetInt("totalLoss");
        int matches = h.Store.GetInt("totalMatch");
        ComeToTheReadySecond(m, road);
        int cash = gm.cash;

        h.Click("leave_btn");
        h.Click("leave_yes_btn");
        Assert.True(h.IsShown("matchOver_text"));
        m.WaitForResult();
        Assert.True(h.IsShown("gameOver_Panel"));
        Assert.Equal("0/0", h.Label("playerUiScore"));
        Assert.Equal("0/0", h.Label("oppoUiScore"));
        Assert.Equal("0", h.Label("goPlayersixes"));
        Assert.False(gm.isGamePlay);

        m.Restart();
        var store = m.Host.Store;
        Assert.Equal(achvScore, store.GetInt("achvscore"));
        if (paid)
        {
            // A paid match forfeited before its first ball is a loss of that match, with no runs to its name.
            Assert.Equal(losses + 1, store.GetInt("totalLoss"));
            Assert.Equal(matches + 1, store.GetInt("totalMatch"));
            Assert.Equal(0, store.GetInt("totalScore"));
            Assert.Equal(cash, store.GetInt("cash"));
        }
        else
        {
            Assert.Equal(cash, store.GetInt("cash"));
            Assert.Equal((losses, matches), (store.GetInt("totalLoss"), store.GetInt("totalMatch")));
        }
    }

    [Theory]
    [InlineData("", "YOU")]
    [InlineData("Sam", "Sam")]
    public void A_free_match_after_a_paid_one_names_the_robot_and_the_player_on_its_result(string saved, string shown)
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            if (saved.Length > 0) store.SetString("PlayerName", saved);
        });
        var h = m.Host;
        PlayAMatchWithRuns(m, paid: true);
        Assert.NotEqual("Robot", h.Label("goAiname"));

        h.Click("result_menu_btn");
        h.Click("back_ranking_btn");
        m.StartFreeMatch();
        m.RunOutOfTime(playerRuns: 12, opponentRuns: 3);
        m.WaitForResult();
        Assert.Equal("Robot", h.Label("goAiname"));
        Assert.Equal(shown, h.Label("goPlayename"));
        Assert.Same(m.Gm.aiFreeAvatar, m.Gm.Hudaiimage.Sprite);
    }
}
