using System.Globalization;

namespace PitchDuel.Bench;

/// <summary>Prints one ground's figures, at one frame rate or at several side by side, and says whether the frame goals were met.</summary>
internal static class Report
{
    private const double CostGoal = 1.25;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>The figures of one frame rate; true when its goals were met.</summary>
    public static bool Print(GroundReport r)
    {
        Console.WriteLine();
        Console.WriteLine(string.Format(C, "ground {0}: {1} matches, {2:0} s simulated at {3} frames/s, opponent at {4}", r.Ground, r.Matches, r.SimulatedSeconds, r.FramesPerSecond, r.AiSkill));
        Row("strikes", r.PlayerStrikes, r.AiStrikes);
        Row("twos", r.PlayerTwos, r.AiTwos);
        Row("fours", r.PlayerFours, r.AiFours);
        Row("sixes", r.PlayerSixes, r.AiSixes);
        Row("caught", r.PlayerCaught, r.AiCaught);
        Row("wickets by contact", r.PlayerBowled, r.AiBowled);
        Row("runs", r.PlayerRuns, r.AiRuns);
        Console.WriteLine(string.Format(C, "  {0,-20}{1,10}", "shot button taps", r.ShotsArmed));

        long rallies = Rallies(r);
        Console.WriteLine(string.Format(C, "  rallies {0}, ended by: player bowled {1}, opponent bowled {2}, player caught {3}, opponent caught {4}, time up {5}; {6} of {7} matches all out",
            rallies, Share(r.PlayerBowled, rallies), Share(r.AiBowled, rallies), Share(r.PlayerCaught, rallies), Share(r.AiCaught, rallies), Share(r.TimeUps, rallies), r.AllOuts, r.Matches));
        return Costs(r, "  ");

        static void Row(string what, long player, long opponent) =>
            Console.WriteLine(string.Format(C, "  {0,-20}player {1,8}   opponent {2,8}", what, player, opponent));
    }

    /// <summary>
    /// The outcome table of the same matches played at several frame rates, one column pair a rate, then each
    /// rate's costs; true when every rate met its goals.
    /// </summary>
    public static bool PrintSideBySide(IReadOnlyList<GroundReport> runs)
    {
        Console.WriteLine();
        var first = runs[0];
        // Matches all out end early, so each rate simulates its own number of seconds: a row of the table.
        Console.WriteLine(string.Format(C, "ground {0}: {1} matches, opponent at {2}", first.Ground, first.Matches, first.AiSkill));
        Console.Write(string.Format(C, "  {0,-20}", ""));
        foreach (var r in runs) Console.Write(string.Format(C, "{0,22}", r.FramesPerSecond + " frames/s"));
        Console.WriteLine();
        Console.Write(string.Format(C, "  {0,-20}", ""));
        foreach (var _ in runs) Console.Write(string.Format(C, "{0,22}", "player  opponent"));
        Console.WriteLine();

        Single("seconds simulated", r => r.SimulatedSeconds.ToString("0", C));
        Pair("strikes", r => (r.PlayerStrikes, r.AiStrikes));
        Pair("twos", r => (r.PlayerTwos, r.AiTwos));
        Pair("fours", r => (r.PlayerFours, r.AiFours));
        Pair("sixes", r => (r.PlayerSixes, r.AiSixes));
        Pair("caught", r => (r.PlayerCaught, r.AiCaught));
        Pair("wickets by contact", r => (r.PlayerBowled, r.AiBowled));
        Pair("runs", r => (r.PlayerRuns, r.AiRuns));
        Single("shot button taps", r => r.ShotsArmed.ToString(C));
        Single("rallies", r => Rallies(r).ToString(C));
        Single("  player bowled", r => Share(r.PlayerBowled, Rallies(r)));
        Single("  opponent bowled", r => Share(r.AiBowled, Rallies(r)));
        Single("  player caught", r => Share(r.PlayerCaught, Rallies(r)));
        Single("  opponent caught", r => Share(r.AiCaught, Rallies(r)));
        Single("  time up", r => Share(r.TimeUps, Rallies(r)));
        Single("matches all out", r => string.Format(C, "{0} of {1}", r.AllOuts, r.Matches));

        bool allMet = true;
        foreach (var r in runs)
        {
            Console.WriteLine(string.Format(C, "  at {0} frames/s:", r.FramesPerSecond));
            allMet &= Costs(r, "    ");
        }
        return allMet;

        void Pair(string what, Func<GroundReport, (long Player, long Opponent)> figures)
        {
            Console.Write(string.Format(C, "  {0,-20}", what));
            foreach (var r in runs)
            {
                var (player, opponent) = figures(r);
                Console.Write(string.Format(C, "{0,12}{1,10}", player, opponent));
            }
            Console.WriteLine();
        }

        void Single(string what, Func<GroundReport, string> figure)
        {
            Console.Write(string.Format(C, "  {0,-20}", what));
            foreach (var r in runs) Console.Write(string.Format(C, "{0,12}{1,10}", figure(r), ""));
            Console.WriteLine();
        }
    }

    private static long Rallies(GroundReport r) => r.PlayerBowled + r.AiBowled + r.PlayerCaught + r.AiCaught + r.TimeUps;

    // What the frames cost: speed, allocation and the game's physics step against the bare world's.
    private static bool Costs(GroundReport r, string indent)
    {
        double speed = r.SimulatedSeconds / Math.Max(1e-9, r.SteppingSeconds);
        double steadyBytes = r.SteadyFrames == 0 ? 0 : r.SteadyBytes / (double)r.SteadyFrames;
        double eventBytes = r.EventFrames == 0 ? 0 : r.EventBytes / (double)r.EventFrames;
        // Each chunk of game frames is set against the bare world stepped as often right after it, so both
        // see the same load on a busy machine; the median chunk is the figure, the totals are shown beside it.
        var ratios = r.ChunkRatios.ToArray();
        Array.Sort(ratios);
        double ratio = ratios.Length == 0 ? double.NaN : ratios[ratios.Length / 2];
        double totalRatio = r.GameChunkSeconds / Math.Max(1e-12, r.BareSeconds);
        Console.WriteLine(indent + string.Format(C, "speed: {0:0} simulated seconds per wall second ({1} frames, {2} physics steps)", speed, r.Frames, r.PhysicsSteps));
        Console.WriteLine(indent + string.Format(C, "allocation in steady play: {0:0.####} bytes per frame ({1} bytes over {2} frames, worst frame {3} bytes); frames with a score, wicket, clock or pop-up change: {4:0} bytes per frame over {5}",
            steadyBytes, r.SteadyBytes, r.SteadyFrames, r.WorstSteadyFrame, eventBytes, r.EventFrames));
        Console.WriteLine(indent + string.Format(C, "cost per physics step: game {0:0.0} us (steady play frames {1:0.0} us), bare physics {2:0.0} us",
            r.GameSecondsPerStep * 1e6, r.SteadySeconds / Math.Max(1, r.SteadySteps) * 1e6, r.BarePhysicsSecondsPerStep * 1e6));
        Console.WriteLine(indent + string.Format(C, "game over bare physics: {0:0.00}x median of {1} chunks of {2} frames ({3:0.00}x over all of them; goal at most {4:0.00}x)",
            ratio, ratios.Length, MatchSimulator.ChunkFrames, totalRatio, CostGoal));
        Console.WriteLine(indent + "goals: 0 bytes per steady frame " + (steadyBytes == 0 ? "met" : "NOT met")
            + "; at most 1.25x the bare physics step " + (ratio <= CostGoal ? "met" : "NOT met"));
        return steadyBytes == 0 && ratio <= CostGoal;
    }

    private static string Share(long n, long total) => total == 0 ? "0%" : string.Format(C, "{0:0.0}%", 100.0 * n / total);
}
