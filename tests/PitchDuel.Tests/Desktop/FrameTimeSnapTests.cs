using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

/// <summary>How a paced window's measured frame times become the frame lengths the game is told.</summary>
public sealed class FrameTimeSnapTests
{
    // A 60 Hz window whose frames begin up to 0.9 ms off their refresh, as a real compositor's do, and run
    // `late` seconds a frame slower than it (a sleeping frame cap overshoots a little, every frame).
    private static double[] Wobbling60Hz(int frames, int seed, double late = 0)
    {
        var rng = new Random(seed);
        var times = new double[frames];
        double offBefore = 0;
        for (int i = 0; i < frames; i++)
        {
            double off = (rng.NextDouble() * 2 - 1) * 0.0009;
            times[i] = 1.0 / 60 + late + off - offBefore;
            offBefore = off;
        }
        return times;
    }

    [Fact]
    public void A_wobbling_paced_window_tells_the_game_one_frame_length_and_keeps_up_with_the_wall_clock()
    {
        var snap = new FrameTimeSnap();
        snap.PaceAt(60);
        var measured = Wobbling60Hz(600, seed: 3);
        double told = 0, wall = 0;
        var lengths = new HashSet<float>();
        foreach (double m in measured)
        {
            float t = snap.Next(m);
            lengths.Add(t);
            told += t;
            wall += m;
        }
        Assert.Equal([(float)(1.0 / 60)], lengths);
        // What was left out is carried, never lost: the game lags the wall by less than a frame's tolerance.
        Assert.True(Math.Abs(wall - told) <= FrameTimeSnap.Tolerance / 60 + 1e-6, $"the game is {wall - told:0.0000} s behind");
    }

    [Fact]
    public void A_cap_that_runs_a_little_slow_is_still_mostly_snapped_and_the_game_keeps_up()
    {
        var snap = new FrameTimeSnap();
        snap.PaceAt(60);
        double told = 0, wall = 0;
        int snapped = 0;
        foreach (double m in Wobbling60Hz(600, seed: 5, late: 0.0002))
        {
            float t = snap.Next(m);
            if (t == (float)(1.0 / 60)) snapped++;
            told += t;
            wall += m;
        }
        Assert.True(snapped >= 540, $"only {snapped} of 600 frames were snapped");
        Assert.True(Math.Abs(wall - told) <= FrameTimeSnap.Tolerance / 60 + 1e-6, $"the game is {wall - told:0.0000} s behind");
    }

    // Each case: the pacing, the measured frame, and the length the game is told.
    [Theory]
    [InlineData(60, 0.0334, 2.0 / 60)]     // a missed refresh is two whole frames
    [InlineData(60, 0.0240, 0.0240)]       // halfway between two refreshes: a hitch, told as it was
    [InlineData(60, 0.2500, 0.2500)]       // a long stall is not rounded to fifteen frames
    [InlineData(144, 1.0 / 144 + 0.0004, 1.0 / 144)]
    [InlineData(0, 0.0171, 0.0171)]        // an unpaced window is never snapped
    [InlineData(60, 0.0, 0.0)]
    public void A_single_frame_is_snapped_only_near_a_whole_number_of_periods(int framesPerSecond, double measured, double told)
    {
        var snap = new FrameTimeSnap();
        snap.PaceAt(framesPerSecond);
        float t = snap.Next(measured);
        Assert.Equal(told, t, 1e-4);
        if (Math.Abs(t - measured) > 1e-4) Assert.True(Math.Abs(t - measured) <= FrameTimeSnap.Tolerance * snap.Period + 1e-6);
    }

    [Fact]
    public void A_hitch_ends_the_carry_so_the_next_frames_owe_nothing_from_before_it()
    {
        var snap = new FrameTimeSnap();
        snap.PaceAt(60);
        snap.Next(1.0 / 60 + 0.0015);      // 1.5 ms carried
        Assert.Equal(0.0240 + 0.0015, snap.Next(0.0240), 1e-5);
        Assert.Equal(1.0 / 60, snap.Next(1.0 / 60), 1e-6);
    }
}
