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
    /// ~/Library/Application Support/PitchDuel. When the system names no home folder the game keeps its files in
    /// <see cref="StandInFolder"/>, never in a folder relative to the current one, and the store says so. A folder
    /// that cannot be created is still returned; opening the store or the log there then reports the problem.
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

    /// <summary>
    /// The file of the pictures the window keeps between runs, in the user's cache folder, which may be emptied at any
    /// time: on Linux $XDG_CACHE_HOME/pitch-duel/pictures.cache (falling back to ~/.cache), on Windows
    /// %LOCALAPPDATA%\PitchDuel\Cache, on macOS ~/Library/Caches/PitchDuel; beside the <see cref="StandInFolder"/> when
    /// the system names no home folder. The folder is made when the file is written.
    /// </summary>
    public static string PictureCacheFile => Path.Combine(CacheFolder(
        CurrentConvention(),
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), "pictures.cache");

    /// <summary>The game's cache folder for a convention, from $XDG_CACHE_HOME, the local application data folder and the home folder. No file system access.</summary>
    internal static string CacheFolder(Convention convention, string? xdgCacheHome, string? localAppData, string? home, string? standIn = null)
    {
        string? fullHome = Absolute(home);
        string? folder = convention switch
        {
            Convention.Windows => Absolute(localAppData) is { } local ? Path.Combine(local, FolderName, "Cache")
                : fullHome is null ? null : Path.Combine(fullHome, "AppData", "Local", FolderName, "Cache"),
            Convention.MacOS => fullHome is null ? null : Path.Combine(fullHome, "Library", "Caches", FolderName),
            // As for the data folder, a relative $XDG_CACHE_HOME is ignored.
            _ => Absolute(xdgCacheHome) is { } cacheHome ? Path.Combine(cacheHome, LinuxFolderName)
                : fullHome is null ? null : Path.Combine(fullHome, ".cache", LinuxFolderName),
        };
        return folder ?? Path.Combine(standIn ?? StandInFolder, "cache");
    }

    /// <summary>
    /// Where the game keeps its files when the system names no home folder (HOME unset or not a full path, and
    /// no user entry to take it from): "pitch-duel-data" beside the game's own files, an absolute path.
    /// </summary>
    public static string StandInFolder => Path.Combine(AppContext.BaseDirectory, "pitch-duel-data");

    /// <summary>True when <paramref name="folder"/> is <see cref="StandInFolder"/>, so the player should be told where their progress goes.</summary>
    public static bool IsStandIn(string folder) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), Path.TrimEndingDirectorySeparator(StandInFolder),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    internal static Convention CurrentConvention() =>
        OperatingSystem.IsWindows() ? Convention.Windows
        : OperatingSystem.IsMacOS() ? Convention.MacOS
        : Convention.Xdg;

    /// <summary>
    /// The game folder for a convention, from the values the OS gives: $XDG_DATA_HOME, the roaming
    /// application data folder and the home folder; <paramref name="standIn"/> (by default
    /// <see cref="StandInFolder"/>) when none of those that apply is a full path. No file system access.
    /// </summary>
    internal static string Resolve(Convention convention, string? xdgDataHome, string? appData, string? home, string? standIn = null)
    {
        // A relative folder would follow wherever the game happened to be started from, and the career with it.
        string? fullHome = Absolute(home);
        switch (convention)
        {
            case Convention.Windows:
                string? roaming = Absolute(appData) ?? (fullHome is null ? null : Path.Combine(fullHome, "AppData", "Roaming"));
                return roaming is null ? standIn ?? StandInFolder : Path.Combine(roaming, FolderName);
            case Convention.MacOS:
                return fullHome is null ? standIn ?? StandInFolder : Path.Combine(fullHome, "Library", "Application Support", FolderName);
            default:
                // The XDG rules say a relative $XDG_DATA_HOME is invalid and must be ignored.
                string? dataHome = Absolute(xdgDataHome) ?? (fullHome is null ? null : Path.Combine(fullHome, ".local", "share"));
                return dataHome is null ? standIn ?? StandInFolder : Path.Combine(dataHome, LinuxFolderName);
        }
    }

    private static string? Absolute(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) ? folder : null;

    private static void TryCreate(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }
}
