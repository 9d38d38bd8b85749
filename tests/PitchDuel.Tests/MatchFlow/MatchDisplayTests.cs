/*
 * Checks the display of a running match in both directions: labels that must follow the score, the
 * teams and the clock, and buttons that must change the state behind them. Each test starts a
 * match through MatchSession, which returns once play is on, then reads labels or clicks by object
 * name. Score and clock are sometimes set directly to reach a moment without playing up to it.
 */
using PitchDuel.Game;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>The match display while a match runs: its labels keep up with play and its buttons answer the mouse.</summary>
public sealed class MatchDisplayTests
{
    [Fact]
    public void During_a_paid_match_the_display_names_the_batsmen_runs_the_clock_and_counts_down_the_last_seconds()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        var gm = m.Gm;
        m.StartPaidMatch(seconds: 210);
        Assert.Equal("INDIA", h.Label("pscorebartext"));
        Assert.NotEqual("Opponent", h.Label("aiscorebartext"));
        Assert.Equal(gm.indiateamtext[0], h.Label("gplayteamname"));
        Assert.Equal(gm.aiteamname[0], h.Label("gpaiteamname"));

        // The 210 seconds start as 03:30, and 2.1 seconds hold two whole ticks, which gives 03:28.
        h.StepSeconds(2.1f);
        Assert.Equal("03:28", h.Label("time_text"));
        m.Score.playerScore = 14;
        m.Score.SetPlayerText();
        Assert.StartsWith("14/", h.Label("playerText"));

        // From 12 seconds the countdown is due after about two ticks, so eight seconds of frames
        // are ample.
        gm.timer_secs = 12;
        h.RunUntil(() => h.IsShown("Countdown_0"), (int)(8 / h.FrameTime), "the countdown");
        Assert.True(h.IsShown("Countdown_1"));
        Assert.InRange(int.Parse(h.Label("countdowntext"), CultureInfo.InvariantCulture), 1, 10);
    }

    [Fact]
    public void The_shot_buttons_arm_the_chosen_shot_during_play()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        var bat = m.Bat;

        h.Click("left_shot_btn");
        Assert.True(bat.isLeftClicked);
        h.Click("off_shot_btn");
        Assert.True(bat.isRightClicked);
        // Arming one shot must disarm the other.
        Assert.False(bat.isLeftClicked);
    }

    [Fact]
    public void The_sound_button_and_the_leave_button_answer_clicks_during_play()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        var sound = m.Run.Sound;

        h.Click("gameplay_sound_on_btn");
        Assert.Equal(0, sound.isMusicOn);
        Assert.True(h.IsShown("gameplay_sound_off_btn"));
        h.Click("gameplay_sound_off_btn");
        Assert.Equal(1, sound.isMusicOn);
        Assert.True(h.IsShown("gameplay_sound_on_btn"));

        h.Click("leave_btn");
        Assert.True(h.IsShown("leave_panel"));
    }
}
