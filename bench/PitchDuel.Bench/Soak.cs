using System.Diagnostics;
using System.Globalization;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Bench;

/// <summary>What the soak plays.</summary>
internal sealed record SoakOptions(int Careers, int Matches, int Seed);

/// <summary>
/// Whole careers of random input through the headless host, in this process, one after another: after every match
/// the career must hold its invariants (<see cref="CareerInvariants"/>: the file sound, the nine teams ranked once the
/// board was first built, the file equal to what the game holds in memory); every 100 matches the managed heap after a full collection and the resident
/// set show whether anything grows with the matches played.
/// </summary>
internal static class Soak
{
    /// <summary>Plays the careers of <paramref name="o"/> and prints the figures; true when every check held.</summary>
    public static bool Run(SoakOptions o, TextWriter output)
    {
        output.WriteLine($"Pitch Duel soak: {o.Careers} careers of {o.Matches} matches, random input from seed {o.Seed}, {HeadlessCareerRun.FramesPerSecond} frames/s");
        var (heap0, rss0) = Memory();
        output.WriteLine($"before the first career: heap {Mb(heap0)}, RSS {Mb(rss0)}");
        var clock = Stopwatch.StartNew();
        long matches = 0, frames = 0, broken = 0;
        long heapMax = heap0, rssMax = rss0, heapAt100 = -1;
        long heapLast = heap0, rssLast = rss0;
        for (int c = 0; c < o.Careers; c++)
        {
            string folder = Path.Combine(Path.GetTempPath(), $"pitch-duel-soak-{Environment.ProcessId}-{c}");
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            int seed = o.Seed + c;
            var host = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions
            {
                Seed = seed,
                StoreFolder = folder,
                FrameTime = 1f / HeadlessCareerRun.FramesPerSecond,
            });
            try
            {
                var player = new CareerPlayer(host, seed);
                var invariants = new CareerInvariants();
                player.Play(o.Matches, played =>
                {
                    matches++;
                    var problems = invariants.Problems(host.Store, host.StoreFile, player.Game!);
                    if (problems.Count > 0)
                    {
                        broken++;
                        if (broken <= 10) output.WriteLine($"career {c + 1}, match {played}: " + string.Join("; ", problems));
                    }
                    if (matches % 100 != 0) return;
                    var (heap, rss) = Memory();
                    if (heapAt100 < 0) heapAt100 = heap;
                    heapMax = Math.Max(heapMax, heap);
                    rssMax = Math.Max(rssMax, rss);
                    (heapLast, rssLast) = (heap, rss);
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{matches,7} matches: heap {Mb(heap)}, RSS {Mb(rss)}, {clock.Elapsed.TotalSeconds:0.0} s"));
                });
                frames += host.Engine.Time.FrameCount;
                host.RequestClose();
            }
            finally
            {
                host.Dispose();
                Directory.Delete(folder, recursive: true);
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{matches} matches in {wall:0.0} s: {frames / (double)HeadlessCareerRun.FramesPerSecond / wall:0} simulated seconds per wall second"));
        output.WriteLine($"heap after a full collection: {Mb(heap0)} before, {(heapAt100 < 0 ? "-" : Mb(heapAt100))} at 100 matches, {Mb(heapLast)} last, {Mb(heapMax)} at most");
        output.WriteLine($"RSS: {Mb(rss0)} before, {Mb(rssLast)} last, {Mb(rssMax)} at most");
        output.WriteLine($"careers broken after a match: {broken} of {matches} checks");
        return broken == 0;
    }

    private static (long Heap, long Rss) Memory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        using var self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
