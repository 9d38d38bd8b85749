using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>How the desktop window runs the game. Paths left null use the player's data folders.</summary>
public sealed class DesktopOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Pitch Duel";

    /// <summary>Initial size of the drawing area in pixels; 0 (with <see cref="Height"/> 0) fills the screen.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Initial size of the drawing area in pixels; 0 (with <see cref="Width"/> 0) fills the screen.</summary>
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

    /// <summary>
    /// True to keep the pictures as the window sent them to the graphics card in a file between runs, so a later start
    /// sends them up from it rather than drawing them again, and pictures no screen shows leave the card meanwhile.
    /// The player's own runs do; the unattended checks and the tests draw every picture afresh unless they say so.
    /// </summary>
    public bool KeepPictures { get; init; }

    /// <summary>The file <see cref="KeepPictures"/> uses; null for the player's cache folder.</summary>
    public string? PictureCacheFile { get; init; }

    /// <summary>Also write the debug log to standard output.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Play sound when a sound device is there.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Highest frame rate, frames per second: null for a little above the monitor's refresh rate (vsync
    /// normally paces the frames; the cap only matters where vsync is ignored), 0 for no cap.
    /// </summary>
    public int? MaxFramesPerSecond { get; init; }

    /// <summary>
    /// True or false to open the window with or without 4x multisampling whatever the settings say, or null to follow
    /// the player's choice, else the renderer (on for a graphics card, off for a software rasteriser).
    /// </summary>
    public bool? Antialiasing { get; init; }

    /// <summary>
    /// True to leave frames undrawn while the screen stands still (a menu over the hidden 3D view, nothing changing and
    /// no input), redrawing it a few times a second; null for normal play only (the unattended runs draw every frame).
    /// </summary>
    public bool? IdleWhenStill { get; init; }

    /// <summary>Seed of the game's random numbers; null for a fresh one each run.</summary>
    public int? Seed { get; init; }

    /// <summary>A developer's unattended check run instead of normal play, or null.</summary>
    public SmokeOptions? Smoke { get; init; }

    /// <summary>A developer's unattended tour of the game's screens instead of normal play, or null.</summary>
    public GalleryOptions? Gallery { get; init; }

    /// <summary>
    /// Game seconds each frame accounts for however long it took, or null for the real time of the last frame. An
    /// unattended run with a fixed frame time and no frame cap plays faster than real time on a fast display.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Where the host reports the frames it draws (a measuring run reads them), or null when nobody asks.</summary>
    public FrameFigures? Figures { get; init; }

    /// <summary>Input to play with instead of the window's mouse and keyboard, or null for the player's own devices.</summary>
    public IInputSource? InputSource { get; init; }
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

/// <summary>
/// An unattended tour of the game's screens: each of <see cref="Shots"/> in turn is prepared, waited for and
/// saved as <c>name.png</c> into <see cref="Folder"/>, with a report (gallery.txt); then the run quits. Every
/// frame accounts for <see cref="FrameSeconds"/> of game time however long it took to draw, so a tour with
/// a fixed seed shows the same states on a slow virtual display as on a fast one.
/// </summary>
public sealed class GalleryOptions
{
    public GalleryOptions(string folder, IReadOnlyList<GalleryShot> shots)
    {
        Folder = Path.GetFullPath(folder);
        Shots = shots;
    }

    /// <summary>Folder that receives the pictures and the report; created if missing.</summary>
    public string Folder { get; }

    /// <summary>The screens to save, in the order they are visited.</summary>
    public IReadOnlyList<GalleryShot> Shots { get; }

    /// <summary>Game seconds each frame accounts for.</summary>
    public float FrameSeconds { get; init; } = 0.02f;

    /// <summary>Frames drawn after a screen shows before it is saved, so pictures, layouts and fades settle.</summary>
    public int SettleFrames { get; init; } = 4;

    /// <summary>Game seconds a shot may wait for its screen before the tour gives it up as failed.</summary>
    public float MaxWaitSeconds { get; init; } = 30f;
}

/// <summary>
/// One screen of a gallery tour. <see cref="Prepare"/> runs once before the frame that starts the shot (press
/// the buttons that lead to the screen there); the picture is taken once the object named
/// <see cref="Showing"/> is shown and <see cref="Ready"/> holds, after <see cref="HoldSeconds"/> more.
/// </summary>
public sealed class GalleryShot
{
    public GalleryShot(string name, string showing, Action<Engine>? prepare = null)
    {
        Name = name;
        Showing = showing;
        Prepare = prepare;
    }

    /// <summary>File name of the picture, without its extension.</summary>
    public string Name { get; }

    /// <summary>Name of the object that must be shown when the picture is taken.</summary>
    public string Showing { get; }

    /// <summary>What leads to the screen, or null when the previous shot's steps lead on to it by themselves.</summary>
    public Action<Engine>? Prepare { get; }

    /// <summary>A further state to wait for, or null.</summary>
    public Func<Engine, bool>? Ready { get; init; }

    /// <summary>Game seconds to let run once the screen is there (a rally in play, say).</summary>
    public float HoldSeconds { get; init; }

    /// <summary>A line measured on the screen as it was saved (where the pitch lies, say), written to the report after the shot's line; or null.</summary>
    public Func<Engine, string>? Measure { get; init; }
}
