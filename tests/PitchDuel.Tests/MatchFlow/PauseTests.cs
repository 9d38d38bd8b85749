/*
 * Drives a headless match into the pause panel and checks what opens it, what stands still beneath
 * it and which answers close it. Each test builds its own session at the main menu and calls
 * StartFreeMatch when it needs a running match. Time moves only as the test steps the host, so
 * values read before and after a step can be compared exactly. The time scale is the common
 * measure: 0 while a panel holds the match, 1 once play or the menu runs again.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>The PAUSED panel: what opens it, that nothing runs under it, and that only the player's answer ends it.</summary>
public sealed class PauseTests
{
    /// <summary>
    /// Each string must match a case in Cause. One without a case would fall through the switch, do
    /// nothing, and fail at the first check for the panel.
    /// </summary>
    public static TheoryData<string> Causes => new() { "focus", "minimised", "P", "Space", "pad Start" };

    private static void Cause(MatchSession m, string cause)
    {
        // The window changes are followed by one step, because the panel is looked for straight
        // after this method returns. The key and pad presses get no step of their own here.
        var h = m.Host;
        switch (cause)
        {
            case "focus": h.SetFocus(false); h.Step(); break;
            case "minimised": h.SetMinimised(true); h.Step(); break;
            case "P": h.PressKey(Key.P); break;
            case "Space": h.PressKey(Key.Space); break;
            case "pad Start": h.ConnectGamepad(); h.PressPadButton(GamepadButton.Start); break;
        }
    }

    /// <summary>
    /// Restores both window states whichever cause ran, so the theory needs no branch for it.
    /// </summary>
    private static void ComeBack(MatchSession m)
    {
        m.Host.SetFocus(true);
        m.Host.SetMinimised(false);
    }

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_match_pauses_and_stands_still_until_the_player_resumes(string cause)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.StepSeconds(2);
        var ball = m.Gm.ballScript.Transform;

        Cause(m, cause);
        Assert.True(h.IsShown("pause_panel"));
        Assert.True(h.Engine.Time.IsFrozen);
        // These readings are taken once the panel is up, so any later difference means that
        // something ran under the pause.
        string clock = h.Label("time_text");
        var frozenAt = ball.Position;
        double gameNow = h.Engine.Time.Now;

        // Coming back to the window is not an answer: the match waits for the player.
        ComeBack(m);
        h.StepSeconds(5);
        Assert.True(h.IsShown("pause_panel"));
        Assert.Equal(clock, h.Label("time_text"));
        Assert.Equal(frozenAt, ball.Position);
        Assert.Equal(gameNow, h.Engine.Time.Now);

        h.Click("pause_resume_btn");
        Assert.False(h.IsShown("pause_panel"));
        Assert.False(h.Engine.Time.IsFrozen);
        // The label counts in minutes and seconds, so a little over one second is enough to change
        // its text.
        h.StepSeconds(1.1f);
        Assert.NotEqual(clock, h.Label("time_text"));
        Assert.False(m.Score.isGameOver);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Space)]
    public void The_pause_keys_also_resume(Key key)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.StepSeconds(1);
        h.PressKey(key);
        Assert.True(h.IsShown("pause_panel"));
        h.PressKey(key);
        Assert.False(h.IsShown("pause_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void Focus_lost_stays_paused_without_reopening_after_each_frame()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.StepSeconds(1);
        // Focus is not given back in this test, so the panel has to hold through three seconds of
        // frames with the window still inactive.
        h.SetFocus(false);
        h.StepSeconds(3);
        Assert.True(h.IsShown("pause_panel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void Leaving_from_the_pause_panel_settles_the_match_as_a_left_loss()
    {
        // The saved progress of 25 makes the cost of the loss visible: leaving takes 10 and the
        // check below expects 15.
        using var m = MatchSession.AtMainMenu(saved: store => store.SetFloat("progress", 25));
        var h = m.Host;
        var gm = m.Gm;
        m.StartFreeMatch();
        h.StepSeconds(1);
        h.SetFocus(false);
        h.Step();
        h.SetFocus(true);

        h.Click("pause_leave_btn");
        Assert.False(h.IsShown("pause_panel"));
        // Leaving from the pause settles the match at once, without asking again through the leave
        // prompt.
        Assert.False(h.IsShown("leave_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.True(m.Score.isGameOver);
        Assert.False(gm.isGamePlay);
        Assert.Equal(15f, gm.progress);
        Assert.True(gm.windefeat[1].ActiveSelf && gm.windefeat[2].ActiveSelf);
    }

    [Fact]
    public void Nothing_pauses_outside_a_running_match()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        h.PressKey(Key.P);
        h.SetFocus(false);
        h.StepSeconds(1);
        Assert.False(h.IsShown("pause_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_leave_prompt_keeps_its_own_freeze_and_no_pause_stacks_on_it()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        h.StepSeconds(1);
        h.Click("leave_btn");
        h.SetFocus(false);
        h.PressKey(Key.P);
        Assert.False(h.IsShown("pause_panel"));
        Assert.True(h.IsShown("leave_panel"));
        h.SetFocus(true);
        h.Click("leave_no_btn");
        // One more frame after the answer gives a pause held back by the prompt the chance to
        // appear, which it must not.
        h.Step();
        Assert.False(h.IsShown("pause_panel"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }
}
