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
            Console.Error.WriteLine("usage: PitchDuel [--smoke <folder> | --gallery <folder>]");
            return ExitUsage;
        }
        return DesktopHost.Run(new PitchDuelGame(), options);
    }

    /// <summary>
    /// The options are for developers and CI. --smoke &lt;folder&gt; runs the game for a few seconds, saves two
    /// screenshots and a report there, and quits. --gallery &lt;folder&gt; fills the screen with the window, walks
    /// through every screen of the game, saves one picture of each there, and quits. Either keeps its
    /// progress and log in its folder, starting afresh each time.
    /// </summary>
    internal static bool TryParse(string[] args, out DesktopOptions options, out string? problem)
    {
        options = new DesktopOptions();
        problem = null;
        if (args.Length == 0) return true;
        if (args.Length == 2 && args[0] == "--smoke" && args[1].Length > 0)
        {
            var smoke = new SmokeOptions(args[1]) { TrackedObject = "spinner" };
            options = new DesktopOptions
            {
                Smoke = smoke,
                StoreFile = FreshStore(smoke.Folder),
                LogFile = Path.Combine(smoke.Folder, "pitch-duel.log"),
                ScreenshotsFolder = smoke.Folder,
                Seed = 1,
            };
            return true;
        }
        if (args.Length == 2 && args[0] == "--gallery" && args[1].Length > 0)
        {
            var gallery = new GalleryOptions(args[1], GalleryTour.Shots());
            options = new DesktopOptions
            {
                Gallery = gallery,
                Width = 0,
                Height = 0,
                StoreFile = FreshStore(gallery.Folder),
                LogFile = Path.Combine(gallery.Folder, "pitch-duel.log"),
                ScreenshotsFolder = gallery.Folder,
                Seed = 1,
            };
            return true;
        }
        problem = args[0] is "--smoke" or "--gallery" ? $"{args[0]} needs the folder to write its screenshots to." : $"Unknown option '{args[0]}'.";
        return false;
    }

    /// <summary>The store file of a developer run in <paramref name="folder"/>, with the last run's progress removed.</summary>
    private static string FreshStore(string folder)
    {
        string store = Path.Combine(folder, "progress.sqlite");
        Directory.CreateDirectory(folder);
        foreach (var stale in new[] { store, store + "-wal", store + "-shm" }) File.Delete(stale);
        return store;
    }
}
