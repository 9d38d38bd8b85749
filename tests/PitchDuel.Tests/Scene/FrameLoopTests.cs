/*
 * Checks what the game controller does in each frame: the match clock and its label, the countdown
 * and red warning, the league name, the play switch, the purse and the camera's widening. Each
 * test starts its own scene at the menu, sets the controller's public fields directly and lets the
 * host step frames, then reads the fields, labels and shown objects. PlayWithClockAt puts the
 * clock and the play flag in place for the tests that need a match. Time passes only when the host
 * steps, so frame lengths and waits are exact choices of the test.
 */
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Scenes;

public class FrameLoopTests
{
    private static SceneRun MenuRun()
    {
        // The store is prepared as one that is past the first run, so the scene starts without the
        // first-run steps in the way.
        var run = SceneRun.Start(store => SceneRun.PastTheFirstRun(store));
        return run;
    }

    /// <summary>Puts the game in a running match as the match start leaves it, with the clock at <paramref name="seconds"/>.</summary>
    private static void PlayWithClockAt(SceneRun run, int seconds, bool ticking = false)
    {
        var gm = run.Gm;
        gm.Hud.SetActive(true);
        // The length must be set before Start_timer, which takes the clock's seconds from it.
        gm.selected_secs = seconds;
        gm.Start_timer();
        // Set after Start_timer so that the caller's choice holds whatever the start did to the
        // flag; with ticking false the clock stands at the given second.
        gm.isTimerActive = ticking;
        gm.isGamePlay = true;
    }

    [Theory]
    [InlineData(90, "01:30")]
    [InlineData(65, "01:05")]
    [InlineData(420, "07:00")]
    [InlineData(210, "03:30")]
    [InlineData(60, "01:00")]
    [InlineData(59, "00:59")]
    [InlineData(10, "00:10")]
    [InlineData(9, "00:09")]
    [InlineData(0, "00:00")]
    [InlineData(-1, "00:00")]
    [InlineData(-12, "00:00")]
    public void The_clock_label_reads_minutes_and_seconds_and_stops_at_zero(int seconds, string label)
    {
        using var run = MenuRun();
        // The seconds are written straight into the clock, so negative values, which must read as
        // 00:00, can be tried without running it down. For 65 the label is one minute and five
        // seconds, 01:05.
        run.Gm.timer_secs = seconds;
        run.Gm.Update_timer_text();
        Assert.Equal(label, run.Host.Label("time_text"));
    }

    [Theory]
    [InlineData(0, "Master Competitors")]
    [InlineData(999, "Master Competitors")]
    [InlineData(1000, "Champions league")]
    [InlineData(1999, "Champions league")]
    [InlineData(2000, "Titan Cricketers")]
    [InlineData(4899, "Titan Cricketers")]
    [InlineData(4999, "Titan Cricketers")]
    [InlineData(5000, "League of Legends")]
    [InlineData(5499, "League of Legends")]
    [InlineData(5500, "League of Legends")]
    [InlineData(int.MaxValue, "League of Legends")]
    [InlineData(-3, "kept")]
    public void The_league_label_names_a_league_for_every_trophy_count_and_keeps_its_text_only_for_a_negative_one(int trophies, string league)
    {
        using var run = MenuRun();
        // A marker text shows whether the frame wrote the label: at -3 trophies no league fits and
        // "kept" must still stand. The limits belong to the higher league, so 999 and 1000 give
        // different names.
        run.Gm.menuleaguetext.Text = "kept";
        run.Gm.playertrophy = trophies;
        run.Host.Step();
        Assert.Equal(league, run.Host.Label("menuleaguetext"));
    }

    [Fact]
    public void A_long_frame_takes_one_second_off_the_clock_and_keeps_the_rest()
    {
        using var run = MenuRun();
        PlayWithClockAt(run, 90, ticking: true);
        run.Gm.isGamePlay = false;
        // The longest frame allowed is raised above 2.5 s first, or the clock might not receive
        // the whole of the long frame.
        run.Host.Engine.Time.MaxFrameTime = 5f;
        run.Host.FrameTime = 2.5f;
        run.Host.Step();
        Assert.Equal(89, run.Gm.timer_secs);
        Assert.Equal(1.5f, run.Gm.timer_tc, 3);
        Assert.Equal("01:29", run.Host.Label("time_text"));
        // A frame of no length shows that the carried time alone is enough: 2.5 s left 1.5 after
        // the first second was taken, and this frame takes another, leaving 0.5 and 88 seconds.
        run.Host.FrameTime = 0f;
        run.Host.Step();
        Assert.Equal(88, run.Gm.timer_secs);
        Assert.Equal(0.5f, run.Gm.timer_tc, 3);
    }

    [Fact]
    public void The_clock_runs_on_during_the_pause_after_a_wicket_and_stands_still_when_stopped()
    {
        using var run = MenuRun();
        PlayWithClockAt(run, 90, ticking: true);
        // The clock follows isTimerActive and not isGamePlay, so the seconds go on falling with
        // play switched off.
        run.Gm.isGamePlay = false;
        // The extra 0.05 s puts the wait clearly past the third second, so rounding in the summed
        // frames can't leave the clock at 88.
        run.Host.StepSeconds(3.05f);
        Assert.Equal(87, run.Gm.timer_secs);
        run.Gm.Stop_timer();
        run.Host.StepSeconds(3f);
        Assert.Equal(87, run.Gm.timer_secs);
        // The reset goes back to the selected 90 seconds, not to the 87 where the clock stopped,
        // and leaves the timer off.
        run.Gm.Reset_timer();
        Assert.Equal(90, run.Gm.timer_secs);
        Assert.False(run.Gm.isTimerActive);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_sixty_and_thirty_second_calls_show_the_countdown_and_hide_it_1point8_seconds_later(int seconds)
    {
        using var run = MenuRun();
        // Starting one second above the call makes the clock arrive at it by ticking, as it does
        // in a match.
        PlayWithClockAt(run, seconds + 1, ticking: true);
        run.Host.RunUntil(() => run.Gm.timer_secs == seconds, 120, "the clock reaching the call");
        // One more frame lets the controller act on the new second before the labels are read.
        run.Host.Step();
        Assert.Equal(seconds.ToString(CultureInfo.InvariantCulture), run.Host.Label("countdowntext"));
        Assert.True(run.Host.IsShown("Countdown_0"));
        Assert.True(run.Host.IsShown("Countdown_1"));
        // The call repeats in every frame of that second, but only the first frame's hide waits.
        int pending = run.Host.Engine.DelayedCalls.Count;
        run.Host.Step(10);
        Assert.Equal(seconds, run.Gm.timer_secs);
        // An unchanged count after ten more frames of the same second shows that the repeated call
        // queues no further hides.
        Assert.Equal(pending, run.Host.Engine.DelayedCalls.Count);
        // The ten frames already stepped are taken off, so this check falls about 1.7 s after the
        // call, just before the hide at 1.8 s. The next 0.15 s carries it to about 1.85 s, just
        // after.
        run.Host.StepSeconds(1.7f - 10 * run.Host.FrameTime);
        Assert.True(run.Host.IsShown("Countdown_0"));
        run.Host.StepSeconds(0.15f);
        Assert.False(run.Host.IsShown("Countdown_0"));
        Assert.False(run.Host.IsShown("Countdown_1"));
    }

    [Theory]
    [InlineData(2, "SECONDS LEFT")]
    [InlineData(1, "SECOND LEFT")]
    public void The_countdown_caption_agrees_with_the_seconds_it_shows(int seconds, string caption)
    {
        using var run = MenuRun();
        // Both cases start at 3, so the singular caption at 1 is reached after the plural one has
        // been shown and must replace it.
        PlayWithClockAt(run, 3, ticking: true);
        run.Host.RunUntil(() => run.Gm.timer_secs == seconds, 240, "the clock reaching the second");
        run.Host.Step();
        Assert.Equal(NumberText.Of(seconds), run.Host.Label("countdowntext"));
        Assert.Equal(caption, run.Host.Label("countdown_caption"));
    }

    [Fact]
    public void The_last_ten_seconds_count_down_on_screen_with_the_red_warning()
    {
        using var run = MenuRun();
        PlayWithClockAt(run, 11, ticking: true);
        run.Host.StepSeconds(1.05f);
        Assert.Equal(10, run.Gm.timer_secs);
        run.Host.Step();
        Assert.Equal("10", run.Host.Label("countdowntext"));
        Assert.True(run.Host.IsShown("Countdown_0"));
        Assert.True(run.Host.IsShown("timewarning"));
        // The clock has now run a little over four seconds from 11, which leaves 7.
        run.Host.StepSeconds(3f);
        Assert.Equal("7", run.Host.Label("countdowntext"));
        Assert.True(run.Gm.anim.Enabled);
    }

    [Fact]
    public void The_next_match_start_clears_the_countdown_and_the_warning()
    {
        using var run = MenuRun();
        // The clock stands still at 5, inside the last ten seconds, so a single frame is enough to
        // bring up the warning.
        PlayWithClockAt(run, 5);
        run.Host.Step();
        Assert.True(run.Host.IsShown("timewarning"));
        run.Gm.isGamePlay = false;
        run.Gm.selected_secs = 90;
        // Play is off and the new length is set before the timer starts again; with 90 seconds on
        // the clock neither the countdown nor the warning has a reason to stay.
        run.Gm.Start_timer();
        run.Host.Step();
        Assert.False(run.Host.IsShown("Countdown_0"));
        Assert.False(run.Host.IsShown("timewarning"));
    }

    [Fact]
    public void When_time_is_up_during_play_the_countdown_is_cleared()
    {
        using var run = MenuRun();
        PlayWithClockAt(run, 1, ticking: true);
        run.Host.Step();
        Assert.True(run.Host.IsShown("Countdown_0"));
        // Just over a second takes the clock from 1 to 0 with play still on, the moment at which
        // the countdown must go.
        run.Host.StepSeconds(1.05f);
        Assert.False(run.Host.IsShown("Countdown_0"));
        Assert.False(run.Host.IsShown("Countdown_1"));
    }

    [Fact]
    public void Play_switch_runs_the_ball_the_opponent_and_the_drag_only_while_play_is_on()
    {
        using var run = MenuRun();
        var gm = run.Gm;
        var body = gm.ballScript.GetRequiredComponent<Rigidbody>();
        // At the menu the ball's body is kinematic, so physics doesn't move it until play is
        // switched on.
        Assert.True(body.IsKinematic);
        gm.isGamePlay = true;
        // Changing the flag does nothing by itself: the frame step carries it over to the
        // components, so a step is needed after each change.
        run.Host.Step();
        Assert.True(gm.Playerdrag.GetRequiredComponent<drag>().Enabled);
        Assert.True(gm.Ai.GetRequiredComponent<AiMovement>().Enabled);
        Assert.True(gm.ballScript.GetRequiredComponent<BallMovementScript>().Enabled);
        Assert.False(body.IsKinematic);
        gm.isGamePlay = false;
        run.Host.Step();
        Assert.False(gm.Playerdrag.GetRequiredComponent<drag>().Enabled);
        Assert.False(gm.Ai.GetRequiredComponent<AiMovement>().Enabled);
        Assert.False(gm.ballScript.GetRequiredComponent<BallMovementScript>().Enabled);
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void Negative_cash_is_zero_one_frame_later()
    {
        using var run = MenuRun();
        run.Gm.cash = -300;
        run.Host.Step();
        Assert.Equal(0, run.Gm.cash);
    }

    [Fact]
    public void After_a_match_the_camera_widens_two_degrees_a_second_up_to_57point6()
    {
        using var run = MenuRun();
        var camera = run.Host.Engine.MainCamera!;
        float start = camera.FieldOfView;
        run.Gm.zoom = true;
        run.Host.StepSeconds(1f);
        Assert.Equal(start + 2f, camera.FieldOfView, 1);
        // Six seconds at two degrees each would add 12 degrees; the widening must end at 57.6
        // instead, which is why this check is tighter than the one before.
        run.Host.StepSeconds(5f);
        Assert.Equal(57.6f, camera.FieldOfView, 3);
    }

    [Fact]
    public void The_frame_step_does_not_allocate_while_a_match_runs()
    {
        using var run = MenuRun();
        // The clock only builds its label when a second passes; between seconds nothing may be made.
        PlayWithClockAt(run, 45, ticking: false);
        // These frames let first-time work, such as the labels for the new clock, finish before
        // the count is taken.
        run.Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The controller's hook is called directly, so what the host and the other components
        // allocate in a step stays out of the figure.
        for (int i = 0; i < 120; i++) ((IFrameHook)run.Gm).OnFrame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
