/*
 * Checks the engine's clock: delayed calls by name, fixed physics steps, time scale and the cap on
 * long frames. Most tests put Probe components in a toy scene, ask for calls or change the time
 * settings, step the headless host, then read the shared trace or the probes' counters. Calls
 * filters that trace down to named operations. The delays run on scaled game time, so the expected
 * results follow from frame time, scale and the fixed step of 0.02 seconds.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class TimingTests
{
    /// <summary>
    /// Steps once and clears the trace, so creation, start and the first frame are out of the way.
    /// The clock already stands at one frame time, and the probe's own counters and FrameDeltas
    /// keep that first frame. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe, List<string> Trace) OneProbe(float frameTime = 0.05f)
    {
        var trace = new List<string>();
        Probe probe = null!;
        var host = ToyGame.Host(s => probe = Probe.On(s.Create("P"), trace, "p"), frameTime);
        host.Step();
        trace.Clear();
        return (host, probe, trace);
    }

    // Operations called by name are the entries whose hook part starts with a capital.
    private static List<string> Calls(List<string> trace)
        => trace.Where(t => char.IsUpper(t[t.IndexOf('.') + 1])).ToList();

    [Fact]
    public void Delayed_calls_run_by_due_time_then_in_the_order_asked()
    {
        var (host, p, trace) = OneProbe(frameTime: 0.05f);
        using var _ = host;
        // The latest of the four short delays is asked for first, so running in the order of
        // asking would fail. Ping and Pong share 0.02 and test the tie.
        p.Invoke(nameof(Probe.Late), 0.04f);
        p.Invoke(nameof(Probe.Ping), 0.02f);
        p.Invoke(nameof(Probe.Pong), 0.02f);
        p.Invoke(nameof(Probe.Early), 0.01f);
        p.Invoke(nameof(Probe.Ping), 0.2f);

        host.Step();
        Assert.Equal(new[] { "p.Early", "p.Ping", "p.Pong", "p.Late" }, Calls(trace));
        Assert.True(p.IsInvoking(nameof(Probe.Ping)), "the call due later still waits");
        // The clock reaches 0.25 in all, past the 0.2 of the waiting Ping, which makes the fifth
        // call.
        host.StepSeconds(0.2f);
        Assert.Equal(5, Calls(trace).Count);
    }

    [Fact]
    public void Delayed_call_can_name_a_private_operation_but_an_unknown_name_throws_when_asked()
    {
        var (host, p, trace) = OneProbe();
        using var _ = host;
        // The name is written out because nameof can't reach a private method of Probe. The call
        // works since DeclareOperations lists Hidden.
        p.Invoke("Hidden", 0.01f);

        var e = Assert.Throws<ArgumentException>(() => p.Invoke("NoSuchStep", 1f));
        Assert.Contains("NoSuchStep", e.Message);
        Assert.Contains(nameof(Probe), e.Message);
        // An operation that needs an argument cannot be called by name without one.
        Assert.Throws<ArgumentException>(() => p.Invoke(nameof(Probe.Pick), 1f));
        // Only Hidden is queued, so the two refused requests left nothing behind.
        Assert.Equal(1, host.Engine.DelayedCalls.Count);

        host.Step();
        Assert.Equal(new[] { "p.Hidden" }, Calls(trace));
    }

    [Fact]
    public void At_time_scale_zero_delayed_calls_and_physics_stand_still_while_frame_hooks_run_with_zero_delta()
    {
        var (host, p, trace) = OneProbe(frameTime: 0.05f);
        using var _ = host;
        // Asked for at 0.05, so it falls due at 0.15 on the scaled clock.
        p.Invoke(nameof(Probe.Ping), 0.1f);
        host.Engine.Time.TimeScale = 0f;
        long steps = host.Engine.Time.PhysicsStepCount;
        double now = host.Engine.Time.Now;
        // Removes the delta recorded by the frame in OneProbe, which was not zero.
        p.FrameDeltas.Clear();

        host.Step(100);

        Assert.Empty(Calls(trace));
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        Assert.Equal(steps, host.Engine.Time.PhysicsStepCount);
        Assert.Equal(now, host.Engine.Time.Now);
        Assert.Equal(100, p.FrameDeltas.Count);
        Assert.All(p.FrameDeltas, d => Assert.Equal(0f, d));

        host.Engine.Time.TimeScale = 1f;
        // The clock goes from 0.05 to 0.10 in this step, still short of 0.15. The next step
        // reaches it, which shows that the 100 frozen frames did not count towards the delay.
        host.Step();
        Assert.Empty(Calls(trace));
        host.Step();
        Assert.Equal(new[] { "p.Ping" }, Calls(trace));
    }

    [Fact]
    public void Cancel_invoke_drops_every_pending_call_of_that_component_only()
    {
        var trace = new List<string>();
        Probe a = null!, b = null!;
        using var host = ToyGame.Host(s =>
        {
            a = Probe.On(s.Create("A"), trace, "a");
            b = Probe.On(s.Create("B"), trace, "b");
        });
        a.Invoke(nameof(Probe.Ping), 0.1f);
        a.Invoke(nameof(Probe.Pong), 0.2f);
        b.Invoke(nameof(Probe.Ping), 0.1f);

        a.CancelInvoke();
        Assert.False(a.IsInvoking(nameof(Probe.Ping)));
        Assert.False(a.IsInvoking(nameof(Probe.Pong)));
        // Half a second passes each of the delays, so a call missing from the trace was dropped
        // and is not just waiting.
        host.StepSeconds(0.5f);

        Assert.Equal(new[] { "b.Ping" }, Calls(trace));
    }

    [Fact]
    public void Cancel_invoke_by_name_drops_only_that_operations_calls()
    {
        var trace = new List<string>();
        Probe a = null!;
        using var host = ToyGame.Host(s => a = Probe.On(s.Create("A"), trace, "a"));
        a.Invoke(nameof(Probe.Ping), 0.1f);
        // Two calls of the same operation are pending, and cancelling by name must remove both.
        a.Invoke(nameof(Probe.Ping), 0.3f);
        a.Invoke(nameof(Probe.Pong), 0.2f);

        a.CancelInvoke(nameof(Probe.Ping));
        Assert.False(a.IsInvoking(nameof(Probe.Ping)));
        host.StepSeconds(0.5f);

        Assert.Equal(new[] { "a.Pong" }, Calls(trace));
    }

    [Fact]
    public void Removing_an_object_drops_the_pending_calls_of_its_and_its_childrens_components()
    {
        var trace = new List<string>();
        Probe parent = null!, child = null!, other = null!;
        using var host = ToyGame.Host(s =>
        {
            var o = s.Create("Parent");
            parent = Probe.On(o, trace, "parent");
            child = Probe.On(s.Create("Child", o), trace, "child");
            other = Probe.On(s.Create("Other"), trace, "other");
        });
        parent.Invoke(nameof(Probe.Ping), 0.1f);
        child.Invoke(nameof(Probe.Ping), 0.1f);
        other.Invoke(nameof(Probe.Ping), 0.1f);

        // Destroying the parent takes the child with it, so the child's pending call must go too.
        host.Scene.Destroy(parent.GameObject);
        Assert.False(child.IsInvoking(nameof(Probe.Ping)));
        // Asking a removed component for a call is ignored rather than left waiting forever.
        child.Invoke(nameof(Probe.Pong), 0.05f);
        host.StepSeconds(0.5f);

        Assert.Equal(new[] { "other.Ping" }, Calls(trace));
        // An empty queue shows that the calls were removed, not merely skipped when they fell due.
        Assert.Equal(0, host.Engine.DelayedCalls.Count);
    }

    [Fact]
    public void Self_removing_call_drops_its_own_later_call_as_a_pop_up_does()
    {
        var trace = new List<string>();
        Probe p = null!;
        using var host = ToyGame.Host(s => p = Probe.On(s.Create("Popup"), trace, "p"));
        p.Invoke(nameof(Probe.RemoveSelf), 1f);
        p.Invoke(nameof(Probe.Ping), 3f);

        // The extra 0.02 is a little more than one frame of 1/60, so rounding in the clock can't
        // leave the call at 1 second undone.
        host.StepSeconds(1.02f);
        Assert.Null(host.Scene.Find("Popup"));
        host.StepSeconds(3f);

        // RemoveSelf writes nothing to the trace, so an empty list means that Ping, due at 3
        // seconds, never ran by 4.02.
        Assert.Empty(Calls(trace));
        Assert.Equal(0, host.Engine.DelayedCalls.Count);
    }

    /// <summary>
    /// Steps are min(frame time, cap) times scale, divided by 0.02 and rounded down. The row 1,
    /// 0.5, 0.2 gives 0.2 * 0.5 = 0.1 and so 5 steps; capping after scaling would give 10.
    /// </summary>
    public static TheoryData<float, float, float, int> StalledFrames() => new()
    {
        // frame time, time scale, max frame time, physics steps in one frame
        { 1f / 60f, 1f, 0.2f, 0 },
        { 0.02f, 1f, 0.2f, 1 },
        { 0.05f, 1f, 0.2f, 2 },
        { 0.2f, 1f, 0.2f, 10 },
        { 1f, 1f, 0.2f, 10 },
        { 30f, 1f, 0.2f, 10 },
        { 1f, 1f, 0.5f, 25 },
        { 1f, 0.5f, 0.2f, 5 },
        { 0.1f, 2f, 0.2f, 10 },
        { 1f, 0f, 0.2f, 0 },
    };

    [Theory]
    [MemberData(nameof(StalledFrames))]
    public void One_frame_accounts_for_at_most_max_frame_time_of_real_time_scaled_by_the_time_scale(float frameTime, float scale, float maxFrameTime, int steps)
    {
        var trace = new List<string>();
        Probe p = null!;
        using var host = ToyGame.Host(s => p = Probe.On(s.Create("P"), trace, "p"), frameTime);
        var time = host.Engine.Time;
        // Both settings must be made before the first step, as that one frame is the whole
        // measurement.
        time.MaxFrameTime = maxFrameTime;
        time.TimeScale = scale;

        host.Step();

        float real = MathF.Min(frameTime, maxFrameTime);
        Assert.Equal(steps, p.Steps);
        Assert.Equal(real, time.UnscaledDeltaTime);
        Assert.Equal(real * scale, p.FrameDeltas[0], 1e-6f);
        Assert.Equal(real * scale, time.Now, 1e-6);
    }

    /// <summary>
    /// Steps are frames / 60 * scale / 0.02, so 60 frames at 0.5 give 25. Each of those frames adds
    /// only about 0.0083 seconds, less than one step, so the remainder must carry over between
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60, 25)]
    [InlineData(1f, 600, 500)]
    [InlineData(2f, 60, 100)]
    [InlineData(0.25f, 120, 25)]
    public void Physics_steps_follow_the_scaled_clock_over_many_frames(float scale, int frames, int steps)
    {
        var trace = new List<string>();
        Probe p = null!;
        using var host = ToyGame.Host(s => p = Probe.On(s.Create("P"), trace, "p"));
        host.Engine.Time.TimeScale = scale;

        host.Step(frames);

        Assert.Equal(steps, p.Steps);
        Assert.Equal(frames / 60.0 * scale, host.Engine.Time.Now, 1e-4);
    }

    [Fact]
    public void Physics_step_hooks_see_the_fixed_step_and_frame_hooks_the_scaled_frame_time()
    {
        var deltasInSteps = new List<float>();
        var trace = new List<string>();
        Probe p = null!;
        using var host = ToyGame.Host(s =>
        {
            p = Probe.On(s.Create("P"), trace, "p");
            p.EachStep = q => deltasInSteps.Add(q.Host.Time.DeltaTime);
        }, frameTime: 0.05f);
        host.Engine.Time.TimeScale = 0.8f;

        // Five frames of 0.05 at scale 0.8 make 0.2 seconds, which is 10 fixed steps. The same
        // DeltaTime property reads 0.02 inside a step hook and 0.04 inside a frame hook.
        host.Step(5);

        Assert.All(deltasInSteps, d => Assert.Equal(GameTime.FixedStep, d));
        Assert.Equal(10, deltasInSteps.Count);
        Assert.All(p.FrameDeltas, d => Assert.Equal(0.04f, d, 1e-6f));
    }

    /// <summary>
    /// NaN needs its own case because each ordered comparison with it is false, so a plain "less
    /// than zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Time_scale_refuses_values_that_are_not_finite_and_zero_or_more(float scale)
    {
        var time = new GameTime();
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = scale);
        Assert.Equal(1f, time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void Max_frame_time_refuses_values_that_are_not_more_than_zero(float seconds)
    {
        var time = new GameTime();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => time.MaxFrameTime = seconds);
        Assert.Contains("frame time", e.Message);
        // A refused value leaves the default cap of 0.2 in place.
        Assert.Equal(0.2f, time.MaxFrameTime);
    }
}
