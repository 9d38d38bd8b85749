using System.Diagnostics;
using PitchDuel.Desktop;

namespace PitchDuel.Bench;

/// <summary>What the monkey plays.</summary>
internal sealed record MonkeyOptions(int Seconds, int Seed);

/// <summary>
/// Runs the built game in its monkey mode (seeded random input in the real window, matches started and played, the
/// career checked after every match) on the caller's display, in a fresh folder of its own, and passes its figures
/// and exit code on. The folder is removed after a sound run and kept, with the game's log, after a broken one.
/// </summary>
internal static class MonkeyBench
{
    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int ExitNoDisplay = 2;

    /// <summary>Runs the monkey; returns the game's exit code (0 when nothing broke).</summary>
    public static int Run(MonkeyOptions o, TextWriter output)
    {
        var display = DisplayCheck.Current();
        if (!display.Usable)
        {
            output.WriteLine("monkey opens the game's window and needs a display (run it under xvfb-run -a -s \"-screen 0 1280x720x24\"): " + display.Message);
            return ExitNoDisplay;
        }
        string folder = Path.Combine(Path.GetTempPath(), $"pitch-duel-monkey-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var game = GameStart.Find();
        output.WriteLine($"starting {game.Describe()} --monkey for {o.Seconds} s, seed {o.Seed}");
        output.Flush();
        using var process = Process.Start(game.Monkey(folder, o.Seed, o.Seconds))
                            ?? throw new InvalidOperationException("the game could not be started");
        process.WaitForExit();
        int code = process.ExitCode;
        if (code == 0)
        {
            Directory.Delete(folder, recursive: true);
        }
        else
        {
            output.WriteLine($"the monkey ended with exit code {code}; its folder, with the game's log, is kept: {folder}");
        }
        return code;
    }
}
