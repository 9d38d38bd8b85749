using System.Diagnostics;
using PitchDuel.Game.Content;

namespace PitchDuel.Bench;

/// <summary>
/// Times drawing every picture of the game as start-up does it: once in a fresh process, so the first run
/// pays for loading and compiling the drawing code too, then a few more runs to show the steady cost.
/// </summary>
internal static class ArtTiming
{
    /// <summary>Draws the whole picture set <paramref name="runs"/> times and prints time and managed allocation per run.</summary>
    public static int Run(TextWriter output, int runs)
    {
        output.WriteLine($"Pitch Duel pictures: every picture drawn {runs} time(s) in this process");
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var art = new GameArt();
            clock.Stop();
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            long pixels = art.SpritesByName.Values.Sum(s => (long)s.Texture.Pixels.Length)
                + art.BatTextures.Sum(t => (long)t.Pixels.Length) + art.PitchTextures.Sum(t => (long)t.Pixels.Length);
            output.WriteLine(FormattableString.Invariant(
                $"  run {i + 1}{(i == 0 ? " (start-up)" : "")}: {clock.Elapsed.TotalMilliseconds,7:F1} ms, {allocated / 1048576.0,6:F1} MB managed ({pixels / 1048576.0:F1} MB of it the finished pixels)"));
        }
        return 0;
    }
}
