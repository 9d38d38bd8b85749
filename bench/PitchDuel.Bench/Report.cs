using System.Globalization;

namespace PitchDuel.Bench;

/// <summary>Prints one ground's figures and says whether the frame goals were met.</summary>
internal static class Report
{
    private const double CostGoal = 1.25;

    public static bool Print(GroundReport r)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine(string.Format(c, "ground {0}: {1} matches, {2:0} s simulated, opponent at {3}", r.Ground, r.Matches, r.SimulatedSeconds, r.AiSkill));
        Row("strikes", r.PlayerStrikes, r.AiStrikes);
        Row("twos", r.PlayerTwos, r.AiTwos);
        Row("fours", r.PlayerFours, r.AiFours);
        Row("sixes", r.PlayerSixes, r.AiSixes);
        Row("caught", r.PlayerCaught, r.AiCaught);
        Row("wickets by contact", r.PlayerBowled, r.AiBowled);
        Row("runs", r.PlayerRuns, r.AiRuns);
        Console.WriteLine(string.Format(c, "  {0,-20}{1,10}", "shot button taps", r.ShotsArmed));

        long rallies = r.PlayerBowled + r.AiBowled + r.PlayerCaught + r.AiCaught + r.TimeUps;
        Console.WriteLine(string.Format(c, "  rallies {0}, ended by: player bowled {1}, opponent bowled {2}, player caught {3}, opponent caught {4}, time up {5}; {6} of {7} matches all out",
            rallies, Share(r.PlayerBowled, rallies), Share(r.AiBowled, rallies), Share(r.PlayerCaught, rallies), Share(r.AiCaught, rallies), Share(r.TimeUps, rallies), r.AllOuts, r.Matches));

        double speed = r.SimulatedSeconds / Math.Max(1e-9, r.SteppingSeconds);
        double steadyBytes = r.SteadyFrames == 0 ? 0 : r.SteadyBytes / (double)r.SteadyFrames;
        double eventBytes = r.EventFrames == 0 ? 0 : r.EventBytes / (double)r.EventFrames;
        // Each chunk of game frames is set against the bare world stepped as often right after it, so both
        // see the same load on a busy machine; the median chunk is the figure, the totals are shown beside it.
        var ratios = r.ChunkRatios.ToArray();
        Array.Sort(ratios);
        double ratio = ratios.Length == 0 ? double.NaN : ratios[ratios.Length / 2];
        double totalRatio = r.GameChunkSeconds / Math.Max(1e-12, r.BareSeconds);
        Console.WriteLine(string.Format(c, "  speed: {0:0} simulated seconds per wall second ({1} frames, {2} physics steps)", speed, r.Frames, r.PhysicsSteps));
        Console.WriteLine(string.Format(c, "  allocation in steady play: {0:0.####} bytes per frame ({1} bytes over {2} frames, worst frame {3} bytes); frames with a score, wicket, clock or pop-up change: {4:0} bytes per frame over {5}",
            steadyBytes, r.SteadyBytes, r.SteadyFrames, r.WorstSteadyFrame, eventBytes, r.EventFrames));
        Console.WriteLine(string.Format(c, "  cost per physics step: game {0:0.0} us (steady play frames {1:0.0} us), bare physics {2:0.0} us",
            r.GameSecondsPerStep * 1e6, r.SteadySeconds / Math.Max(1, r.SteadySteps) * 1e6, r.BarePhysicsSecondsPerStep * 1e6));
        Console.WriteLine(string.Format(c, "  game over bare physics: {0:0.00}x median of {1} chunks of {2} frames ({3:0.00}x over all of them; goal at most {4:0.00}x)",
            ratio, ratios.Length, MatchSimulator.ChunkFrames, totalRatio, CostGoal));
        Console.WriteLine("  goals: 0 bytes per steady frame " + (steadyBytes == 0 ? "met" : "NOT met")
            + "; at most 1.25x the bare physics step " + (ratio <= CostGoal ? "met" : "NOT met"));
        return steadyBytes == 0 && ratio <= CostGoal;

        void Row(string what, long player, long opponent) =>
            Console.WriteLine(string.Format(c, "  {0,-20}player {1,8}   opponent {2,8}", what, player, opponent));
    }

    private static string Share(long n, long total) => total == 0 ? "0%" : string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", 100.0 * n / total);
}
