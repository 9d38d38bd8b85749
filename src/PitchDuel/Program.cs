using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>Starts Pitch Duel in a desktop window.</summary>
public static class Program
{
    /// <summary>Exit code for a command line the game does not understand.</summary>
    public const int ExitUsage = 64;

    /// <summary>Exit code when a developer option's folder cannot be used: missing and not creatable, not writable, or holding a career.</summary>
    public const int ExitFolderUnusable = 73;

    /// <summary>The option that also prints the debug messages on the console; they always go to the log file.</summary>
    public const string Verbose = "--verbose";

    public static int Main(string[] args)
    {
        // The release build's icon writer touches no window and no career, so it stands apart from the game's modes.
        if (args.Length > 0 && args[0] == IconFiles.Option) return IconFiles.Run(args, Console.Error);
        // Goes with any mode, so it is taken off before the mode's own options are read.
        bool verbose = args.Contains(Verbose, StringComparer.Ordinal);
        var launch = CommandLine.Parse(args.Where(a => a != Verbose).ToArray());
        if (launch.Problem != null)
        {
            Console.Error.WriteLine(launch.Problem);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        switch (launch.Mode)
        {
            case LaunchMode.Help:
                Console.WriteLine(CommandLine.Usage);
                return 0;
            case LaunchMode.Play:
                return DesktopHost.Run(new PitchDuelGame(), new DesktopOptions { LogToConsole = verbose, MaxFramesPerSecond = launch.FramesPerSecond, KeepPictures = true });
        }

        // A headless career carries on across runs (a harness kills it and looks at what is left), and a frames run keeps
        // what its window learnt of the renderer for the bench's next turn; the other window runs start afresh.
        string? folder = DeveloperFolder.Prepare(launch.Folder!, launch.Option!, fresh: launch.Mode is not (LaunchMode.HeadlessPlay or LaunchMode.Frames), PlayerFolder(), out string? problem);
        if (folder == null)
        {
            Console.Error.WriteLine(problem);
            return ExitFolderUnusable;
        }
        try
        {
            if (launch.Mode == LaunchMode.HeadlessPlay)
            {
                bool pause = Environment.GetEnvironmentVariable(HeadlessCareerRun.PauseVariable) == "1";
                return HeadlessCareerRun.Run(folder, launch.Seed, launch.Matches, pause, Console.Out, Console.In);
            }
            if (launch.Mode == LaunchMode.Monkey) return MonkeyRun.Run(folder, launch.Seed, launch.Seconds, Console.Out, Console.Error);
            if (launch.Mode == LaunchMode.Frames) return FramesRun.Run(folder, launch.Screen, launch.Seconds, launch.FramesPerSecond, Console.Out, Console.Error);
            return DesktopHost.Run(new PitchDuelGame(), OptionsFor(launch.Mode, folder, verbose));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or TimeoutException or InvalidOperationException)
        {
            // The folder was fine when checked; a disk that fills or a folder taken away later still gets one line.
            Console.Error.WriteLine($"{launch.Option} stopped: {ex.Message}");
            return DesktopHost.ExitFailed;
        }
    }

    /// <summary>
    /// The window options of a developer run in its prepared <paramref name="folder"/>. --smoke runs the game for a
    /// few seconds, saves two screenshots and a report there, and quits. --gallery fills the screen with the window,
    /// walks through every screen of the game, saves one picture of each there, and quits. Either keeps its progress
    /// and log in its folder, on a fixed seed.
    /// </summary>
    internal static DesktopOptions OptionsFor(LaunchMode mode, string folder, bool verbose = false)
    {
        string store = Path.Combine(folder, DeveloperFolder.StoreName);
        string log = Path.Combine(folder, "pitch-duel.log");
        return mode switch
        {
            LaunchMode.Smoke => new DesktopOptions
            {
                Smoke = new SmokeOptions(folder) { TrackedObject = "spinner" },
                StoreFile = store,
                LogFile = log,
                ScreenshotsFolder = folder,
                Seed = 1,
                LogToConsole = verbose,
            },
            LaunchMode.Gallery => new DesktopOptions
            {
                Gallery = new GalleryOptions(folder, GalleryTour.Shots()),
                // The tour's pictures are the game's face in its documents, whatever renderer takes them.
                Antialiasing = true,
                Width = 0,
                Height = 0,
                StoreFile = store,
                LogFile = log,
                ScreenshotsFolder = folder,
                Seed = 1,
                LogToConsole = verbose,
            },
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a window run"),
        };
    }

    // The player's own data folder, which no developer run may use; null when it cannot be told.
    private static string? PlayerFolder()
    {
        try
        {
            return DataFolders.GameDataFolder();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
