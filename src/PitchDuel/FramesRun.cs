using PitchDuel.Desktop;
using PitchDuel.Game;

namespace PitchDuel;

/// <summary>
/// The --frames mode: the real game in the real window, led to one screen on a fresh career in a developer folder
/// and its frames measured for a number of real seconds (<see cref="FramesDriver"/>); the frame bench runs it beside a
/// bare drawing program. Frames take their real time and are not capped unless --fps says, so the figures are what the
/// screen costs; the idle screen instead runs as normal play would, to show what a menu left alone costs.
/// </summary>
internal static class FramesRun
{
    /// <summary>Exit code of a run that never measured its screen.</summary>
    public const int ExitNotMeasured = 5;

    /// <summary>Measures <paramref name="screen"/> for <paramref name="seconds"/> real seconds at most <paramref name="fps"/> frames a second (0 for no cap, null for the settings' cap on the idle screen, none elsewhere); returns the exit code.</summary>
    public static int Run(string folder, FramesScreen screen, int seconds, int? fps, TextWriter output, TextWriter errors)
    {
        var figures = new FrameFigures();
        var driver = new FramesDriver(screen, seconds, figures, output);
        int code = DesktopHost.Run(new PitchDuelGame(), new DesktopOptions
        {
            StoreFile = Path.Combine(folder, DeveloperFolder.StoreName),
            LogFile = Path.Combine(folder, "pitch-duel.log"),
            ScreenshotsFolder = folder,
            // As the player's own start: a returning start sends its pictures up from the file the first one made.
            KeepPictures = true,
            PictureCacheFile = Path.Combine(folder, "pictures.cache"),
            Seed = 1,
            // The idle menu runs as normal play does: at the settings' cap, its still frames left undrawn.
            MaxFramesPerSecond = screen == FramesScreen.Idle ? fps : fps ?? 0,
            IdleWhenStill = screen == FramesScreen.Idle,
            InputSource = driver,
            Figures = figures,
        }, errors);
        if (code != DesktopHost.ExitOk) return code;
        if (driver.Problem.Length == 0) return DesktopHost.ExitOk;
        errors.WriteLine("--frames did not measure its screen: " + driver.Problem);
        return ExitNotMeasured;
    }
}
