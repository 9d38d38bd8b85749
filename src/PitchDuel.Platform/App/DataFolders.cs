namespace PitchDuel.Platform;

/// <summary>
/// Where the game keeps its files in the user's data folder: the saved progress, the debug log and screenshots.
/// </summary>
public static class DataFolders
{
    internal const string LinuxFolderName = "pitch-duel";
    internal const string FolderName = "PitchDuel";

    /// <summary>Which user data folder convention applies.</summary>
    internal enum Convention { Xdg, Windows, MacOS }

    /// <summary>
    /// The game's own folder in the OS user data folder, created if missing: on Linux $XDG_DATA_HOME/pitch-duel
    /// (falling back to ~/.local/share/pitch-duel), on Windows %APPDATA%\PitchDuel, on macOS
    /// ~/Library/Application Support/PitchDuel. A folder that cannot be created is still returned;
    /// opening the store or the log there then reports the problem.
    /// </summary>
    public static string GameDataFolder()
    {
        string folder = Resolve(
            CurrentConvention(),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        TryCreate(folder);
        return folder;
    }

    /// <summary>The saved progress: &lt;folder&gt;/progress.sqlite.</summary>
    public static string StoreFile => Path.Combine(GameDataFolder(), "progress.sqlite");

    /// <summary>The debug log: &lt;folder&gt;/pitch-duel.log.</summary>
    public static string LogFile => Path.Combine(GameDataFolder(), "pitch-duel.log");

    /// <summary>The folder screenshots are written to: &lt;folder&gt;/screenshots, created if missing.</summary>
    public static string ScreenshotsFolder
    {
        get
        {
            string folder = Path.Combine(GameDataFolder(), "screenshots");
            TryCreate(folder);
            return folder;
        }
    }

    internal static Convention CurrentConvention() =>
        OperatingSystem.IsWindows() ? Convention.Windows
        : OperatingSystem.IsMacOS() ? Convention.MacOS
        : Convention.Xdg;

    /// <summary>
    /// The game folder for a convention, from the values the OS gives: $XDG_DATA_HOME, the roaming
    /// application data folder and the home folder. No file system access.
    /// </summary>
    internal static string Resolve(Convention convention, string? xdgDataHome, string? appData, string? home)
    {
        home = string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") ?? "." : home;
        switch (convention)
        {
            case Convention.Windows:
                string roaming = string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData;
                return Path.Combine(roaming, FolderName);
            case Convention.MacOS:
                return Path.Combine(home, "Library", "Application Support", FolderName);
            default:
                // The XDG rules say a relative $XDG_DATA_HOME is invalid and must be ignored.
                string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
                    ? xdgDataHome
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(dataHome, LinuxFolderName);
        }
    }

    private static void TryCreate(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }
}
