using static PitchDuel.Tests.MatchFlow.PaidMatchTests;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>The experience bar after each kind of ending: gains, losses, level-ups and what is kept for the next start.</summary>
public sealed class ExperienceTests
{
    /// <summary>
    /// The points on the bar afterwards (shown, stored and shown again after a restart), the bar's length, the
    /// levels gained and the result panel's figure for this match.
    /// </summary>
    public sealed record Case(bool Paid, Ending Ending, float Progress, float Points, int BarLength, int Levels, string MatchXp)
    {
        public override string ToString() => $"{(Paid ? "paid" : "free")} {Ending} from {Progress}";
    }

    public static TheoryData<Case> Cases => new()
    {
        // A level-up keeps what ran past the full bar, whichever way the match was won.
        new Case(true, Ending.TenWicketWin, 90, 65, 150, 1, "+75"),
        new Case(true, Ending.TimeUpWin, 90, 65, 150, 1, "+75"),
        // Reaching the bar exactly levels up only on time.
        new Case(true, Ending.TenWicketWin, 25, 100, 100, 0, "+75"),
        new Case(true, Ending.TimeUpWin, 25, 0, 150, 1, "+75"),
        new Case(false, Ending.TenWicketWin, 80, 100, 100, 0, "+20"),
        new Case(false, Ending.TimeUpWin, 80, 0, 150, 1, "+20"),
        new Case(false, Ending.TimeUpWin, 12.5f, 32.5f, 100, 0, "+20"),
        // A tie is a loss; losses take experience away down to nothing, and the result says how much went.
        new Case(true, Ending.TimeUpLoss, 50, 30, 100, 0, "-20"),
        new Case(true, Ending.AllOut, 10, 0, 100, 0, "-10"),
        new Case(true, Ending.AllOut, 0, 0, 100, 0, "0"),
        new Case(false, Ending.TimeUpLoss, 5, 0, 100, 0, "-5"),
        new Case(false, Ending.AllOut, 30, 20, 100, 0, "-10"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_its_label_and_the_stored_points_agree_after_every_ending_and_after_a_restart(Case c)
    {
        using var m = MatchSession.AtMainMenu(saved: store =>
        {
            store.SetFloat("progress", c.Progress);
            store.SetInt("fillerCount", 2);
            store.SetInt("achvxp", 2);
        });
        var h = m.Host;
        var gm = m.Gm;
        if (c.Paid) m.StartPaidMatch();
        else m.StartFreeMatch();

        End(m, c.Ending, playerRuns: 6);
        bool win = c.Ending is Ending.TenWicketWin or Ending.TimeUpWin;
        Assert.Equal(win, gm.windefeat[0].ActiveSelf);
        Assert.Equal(!win, gm.windefeat[1].ActiveSelf);
        string label = c.Points + "/" + c.BarLength;
        Assert.Equal(label, h.Label("xpFiller_text"));
        Assert.Equal(c.BarLength, gm.slider.MaxValue);
        Assert.Equal(c.Points, gm.slider.Value);
        Assert.Equal(2 + c.Levels, gm.fillerCount);
        Assert.Equal((2 + c.Levels).ToString(CultureInfo.InvariantCulture), h.Label("xpCount_text"));
        if (c.Levels > 0) Assert.Equal("LEVEL 3", h.Label("totalXp_text"));
        m.WaitForResult();
        Assert.Equal(c.MatchXp, h.Label("goPlayerXp"));

        m.Restart();
        var store = m.Host.Store;
        Assert.Equal(c.Points, store.GetFloat("progress"));
        Assert.Equal(c.BarLength, store.GetInt("xpFiller"));
        Assert.Equal(2 + c.Levels, store.GetInt("fillerCount"));
        Assert.Equal(2 + c.Levels, store.GetInt("achvxp"));
        Assert.Equal(label, m.Host.Label("xpFiller_text"));
        Assert.Equal(c.Points, m.Gm.slider.Value);
    }

    [Fact]
    public void The_results_experience_figure_is_each_matchs_own_a_level_up_included()
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetFloat("progress", 70));
        var h = m.Host;
        m.StartFreeMatch();
        m.RunOutOfTime(playerRuns: 0, opponentRuns: 1);
        m.WaitForResult();
        Assert.Equal("-10", h.Label("goPlayerXp"));
        Assert.Equal("60/100", h.Label("xpFiller_text"));

        h.Click("rematch_btn");
        m.WaitForPlay();
        m.RunOutOfTime(playerRuns: 4, opponentRuns: 1);
        m.WaitForResult();
        Assert.Equal("+20", h.Label("goPlayerXp"));
        Assert.Equal("80/100", h.Label("xpFiller_text"));

        h.Click("rematch_btn");
        m.WaitForPlay();
        m.RunOutOfTime(playerRuns: 4, opponentRuns: 1);
        m.WaitForResult();
        Assert.Equal("0/150", h.Label("xpFiller_text"));
        Assert.Equal("+20", h.Label("goPlayerXp"));
    }
}
