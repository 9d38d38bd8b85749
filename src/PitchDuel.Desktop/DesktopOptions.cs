namespace PitchDuel.Desktop;

/// <summary>How the desktop window runs the game. Paths left null use the player's data folders.</summary>
public sealed class DesktopOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Pitch Duel";

    /// <summary>Initial size of the drawing area in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Initial size of the drawing area in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Smallest size the window may be resized to, pixels.</summary>
    public int MinWidth { get; init; } = 960;

    /// <summary>Smallest size the window may be resized to, pixels.</summary>
    public int MinHeight { get; init; } = 540;

    /// <summary>The saved progress file; null for the player's data folder.</summary>
    public string? StoreFile { get; init; }

    /// <summary>The debug log file; null for the player's data folder.</summary>
    public string? LogFile { get; init; }

    /// <summary>Where F12 writes screenshots; null for the player's data folder.</summary>
    public string? ScreenshotsFolder { get; init; }

    /// <summary>Also write the debug log to standard output.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Play sound when a sound device is there.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Highest frame rate, frames per second: null for a little above the monitor's refresh rate (vsync
    /// normally paces the frames; the cap only matters where vsync is ignored), 0 for no cap.
    /// </summary>
    public int? MaxFramesPerSecond { get; init; }

    /// <summary>Seed of the game's random numbers; null for a fresh one each run.</summary>
    public int? Seed { get; init; }

    /// <summary>A developer's unattended check run instead of normal play, or null.</summary>
    public SmokeOptions? Smoke { get; init; }
}

/// <summary>
/// An unattended short run for automated checks: the game runs for <see cref="Seconds"/> of real time
/// at a steady frame rate, saves a screenshot at each of <see cref="CaptureTimes"/> into
/// <see cref="Folder"/> with a report (smoke.txt) of where <see cref="TrackedObject"/> was drawn, then quits.
/// </summary>
public sealed class SmokeOptions
{
    public SmokeOptions(string folder) => Folder = Path.GetFullPath(folder);

    /// <summary>Folder that receives the screenshots and the report; created if missing.</summary>
    public string Folder { get; }

    /// <summary>Real seconds after the start at which screenshots are taken, ascending.</summary>
    public IReadOnlyList<double> CaptureTimes { get; init; } = new[] { 1.0, 2.5 };

    /// <summary>Real seconds the run lasts.</summary>
    public double Seconds { get; init; } = 3.5;

    /// <summary>Frames per second the run is held to, so the captures see a predictable number of frames.</summary>
    public int FramesPerSecond { get; init; } = 50;

    /// <summary>Name of a user-interface object whose screen rectangle and turn the report gives at each capture, or null.</summary>
    public string? TrackedObject { get; init; }
}
