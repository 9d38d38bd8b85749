using static PitchDuel.Tests.MatchFlow.PaidMatchTests;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>The experience bar after each kind of ending: gains, losses, level-ups and what is kept for the next start.</summary>
public sealed class ExperienceTests
{
    public sealed record Case(
        bool Paid, Ending Ending, float Progress, string Label, float Bar, int BarLength, float Stored, int Levels)
    {
        public override string ToString() => $"{(Paid ? "paid" : "free")} {Ending} from {Progress}";
    }

    public static TheoryData<Case> Cases => new()
    {
        // A level-up by ten wickets shows the overflow; on time it shows the points before the bar emptied.
        new Case(true, Ending.TenWicketWin, 90, "65/150", 65, 150, 0, 1),
        new Case(true, Ending.TimeUpWin, 90, "165/150", 65, 150, 0, 1),
        // Reaching the bar exactly levels up only on time.
        new Case(true, Ending.TenWicketWin, 25, "100/100", 100, 100, 100, 0),
        new Case(true, Ending.TimeUpWin, 25, "100/150", 0, 150, 0, 1),
        new Case(false, Ending.TenWicketWin, 80, "100/100", 100, 100, 100, 0),
        new Case(false, Ending.TimeUpWin, 80, "100/150", 0, 150, 0, 1),
        new Case(false, Ending.TimeUpWin, 12.5f, "32.5/100", 32.5f, 100, 32.5f, 0),
        // A tie is a loss; losses take experience away down to nothing.
        new Case(true, Ending.TimeUpLoss, 50, "30/100", 30, 100, 30, 0),
        new Case(true, Ending.AllOut, 10, "0/100", 0, 100, 0, 0),
        new Case(false, Ending.TimeUpLoss, 5, "0/100", 0, 100, 0, 0),
        new Case(false, Ending.AllOut, 30, "20/100", 20, 100, 20, 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_and_its_label_follow_the_ending_and_only_the_emptied_bar_is_kept_after_a_level_up(Case c)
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
        Assert.Equal(c.Label, h.Label("xpFiller_text"));
        Assert.Equal(c.BarLength, gm.slider.maxValue);
        Assert.Equal(c.Bar, gm.slider.value);
        Assert.Equal(2 + c.Levels, gm.fillerCount);
        Assert.Equal((2 + c.Levels).ToString(), h.Label("xpCount_text"));
        if (c.Levels > 0) Assert.Equal("XP:3", h.Label("totalXp_text"));
        m.WaitForResult();

        m.Restart();
        var store = m.Host.Store;
        Assert.Equal(c.Stored, store.GetFloat("progress"));
        Assert.Equal(c.BarLength, store.GetInt("xpFiller"));
        Assert.Equal(2 + c.Levels, store.GetInt("fillerCount"));
        Assert.Equal(2 + c.Levels, store.GetInt("achvxp"));
        Assert.Equal(c.Stored + "/" + c.BarLength, m.Host.Label("xpFiller_text"));
    }

    [Fact]
    public void After_a_level_up_the_result_keeps_the_experience_text_of_the_match_before()
    {
        using var m = MatchSession.AtMainMenu(saved: store => store.SetFloat("progress", 70));
        var h = m.Host;
        m.StartFreeMatch();
        m.RunOutOfTime(playerRuns: 0, opponentRuns: 1);
        m.WaitForResult();
        Assert.Equal("60", h.Label("goPlayerXp"));

        h.Click("rematch_btn");
        m.WaitForPlay();
        m.RunOutOfTime(playerRuns: 4, opponentRuns: 1);
        m.WaitForResult();
        Assert.Equal("80", h.Label("goPlayerXp"));

        h.Click("rematch_btn");
        m.WaitForPlay();
        m.RunOutOfTime(playerRuns: 4, opponentRuns: 1);
        m.WaitForResult();
        Assert.Equal("100/150", h.Label("xpFiller_text"));
        Assert.Equal("80", h.Label("goPlayerXp"));
    }
}
