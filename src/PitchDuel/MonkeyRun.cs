using System.Globalization;
using PitchDuel.Desktop;
using PitchDuel.Game;

namespace PitchDuel;

/// <summary>
/// The --monkey mode: the real game in the real window, played for a number of real seconds by seeded random input
/// (<see cref="MonkeySession"/>) instead of the mouse and keyboard, on a fresh career in a developer folder. Each frame
/// accounts for a fixed <see cref="FrameSeconds"/> of game time with no frame cap, so a fast display plays whole
/// matches in a short run. It prints its figures at the end and exits non-zero when the career broke or the game
/// stopped on an error.
/// </summary>
internal static class MonkeyRun
{
    /// <summary>Game seconds each frame accounts for.</summary>
    public const float FrameSeconds = 1f / 30f;

    /// <summary>Exit code of a run whose career broke an invariant.</summary>
    public const int ExitBroken = 4;

    /// <summary>Plays <paramref name="seconds"/> real seconds on the career in <paramref name="folder"/>; returns the exit code.</summary>
    public static int Run(string folder, int seed, int seconds, TextWriter output, TextWriter errors)
    {
        string store = Path.Combine(folder, DeveloperFolder.StoreName);
        var session = new MonkeySession(seed, seconds, store, MonkeySession.RealClock());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Pitch Duel monkey: seed {seed}, {seconds} s in the real window, {1 / FrameSeconds:0} frames a game second, in {folder}"));
        output.Flush();
        int code = DesktopHost.Run(new PitchDuelGame(), new DesktopOptions
        {
            StoreFile = store,
            LogFile = Path.Combine(folder, "pitch-duel.log"),
            // F12 among the random keys saves its screenshots here, not in the player's folder.
            ScreenshotsFolder = folder,
            LogToConsole = false,
            Seed = seed,
            FixedFrameSeconds = FrameSeconds,
            MaxFramesPerSecond = 0,
            InputSource = session,
        }, errors);
        // No display or no window: the host has said so, and there is nothing to count.
        if (code is DesktopHost.ExitNoDisplay or DesktopHost.ExitNoWindow) return code;

        var figures = session.Figures;
        if (figures.HeapAtEnd < 0) (figures.HeapAtEnd, figures.RssAtEnd) = MonkeyFigures.Memory();
        // What the closed game left in the file must be a sound career too (closing settles a match under way).
        figures.Checks++;
        var left = CareerChecks.Problems(StoreSnapshot.Read(store));
        if (left.Count > 0)
        {
            figures.InvariantBreaks++;
            figures.Breaks.Add("after closing: " + string.Join("; ", left));
        }
        figures.Print(output);
        if (code != DesktopHost.ExitOk)
        {
            if (figures.Exceptions.Count == 0) output.WriteLine($"the game stopped with exit code {code} (the line above says why)");
            return code;
        }
        return figures.Sound ? 0 : ExitBroken;
    }
}
