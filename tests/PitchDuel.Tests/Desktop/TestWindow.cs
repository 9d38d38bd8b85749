using PitchDuel.Desktop;
using PitchDuel.Platform;
using PitchDuel.Tests.Storage;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// A real game window over a scratch folder for one test; frames advance by a fixed simulated time. Saved progress
/// can be written into the store first, as an earlier run of the game would have left it.
/// </summary>
internal sealed class TestWindow : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly TempFolder _folder = new();

    public TestWindow(IGame game, int width = 1280, int height = 720, Action<PreferenceStore>? saved = null, int? maxFramesPerSecond = 0,
        bool idleWhenStill = false, IInputSource? input = null, bool? antialiasing = null, string? pictureCacheFile = null)
    {
        Options = new DesktopOptions
        {
            Width = width,
            Height = height,
            StoreFile = _folder.File("progress.sqlite"),
            LogFile = _folder.File("pitch-duel.log"),
            ScreenshotsFolder = _folder.File("screenshots"),
            LogToConsole = false,
            Audio = false,
            MaxFramesPerSecond = maxFramesPerSecond,
            // Every frame is drawn unless a test looks at frames left undrawn.
            IdleWhenStill = idleWhenStill,
            InputSource = input,
            Seed = 1,
            Antialiasing = antialiasing,
            KeepPictures = pictureCacheFile != null,
            PictureCacheFile = pictureCacheFile,
        };
        if (saved != null)
        {
            using var store = PreferenceStore.Open(Options.StoreFile!, new GameLog(null, false), new SimulatedClock(SimulatedClock.DefaultStart));
            saved(store);
        }
        var errors = new StringWriter();
        Host = DesktopHost.TryOpen(game, Options, errors, out int code)
            ?? throw new InvalidOperationException($"the window did not open (exit code {code}): {errors}");
    }

    public DesktopOptions Options { get; }
    public DesktopHost Host { get; }
    public Engine Engine => Host.Engine;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.RunFrame(FrameTime);
    }

    public ScreenCapture Capture() => Host.RunFrameAndCapture(FrameTime);

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}

/// <summary>A game of one scene built by a test.</summary>
internal sealed class OneSceneGame : IGame
{
    public OneSceneGame(Action<Scene> build) => Scenes = new[] { new SceneDefinition("Test", build) };

    public IReadOnlyList<SceneDefinition> Scenes { get; }
}
