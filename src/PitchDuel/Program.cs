using PitchDuel.Desktop;
using PitchDuel.Game;

namespace PitchDuel;

/// <summary>Starts Pitch Duel in a desktop window.</summary>
public static class Program
{
    /// <summary>Exit code for a command line the game does not understand.</summary>
    public const int ExitUsage = 64;

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var options, out string? problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine("usage: PitchDuel [--smoke <folder>]");
            return ExitUsage;
        }
        return DesktopHost.Run(new PitchDuelGame(), options);
    }

    /// <summary>
    /// The only option is for developers and CI: --smoke &lt;folder&gt; runs the game for a few seconds,
    /// saves two screenshots and a report there, and quits. Its progress and log stay in that folder.
    /// </summary>
    internal static bool TryParse(string[] args, out DesktopOptions options, out string? problem)
    {
        options = new DesktopOptions();
        problem = null;
        if (args.Length == 0) return true;
        if (args.Length == 2 && args[0] == "--smoke" && args[1].Length > 0)
        {
            var smoke = new SmokeOptions(args[1]) { TrackedObject = "spinner" };
            string store = Path.Combine(smoke.Folder, "progress.sqlite");
            Directory.CreateDirectory(smoke.Folder);
            foreach (var stale in new[] { store, store + "-wal", store + "-shm" }) File.Delete(stale);
            options = new DesktopOptions
            {
                Smoke = smoke,
                StoreFile = store,
                LogFile = Path.Combine(smoke.Folder, "pitch-duel.log"),
                ScreenshotsFolder = smoke.Folder,
                Seed = 1,
            };
            return true;
        }
        problem = args[0] == "--smoke" ? "--smoke needs the folder to write its screenshots to." : $"Unknown option '{args[0]}'.";
        return false;
    }
}
