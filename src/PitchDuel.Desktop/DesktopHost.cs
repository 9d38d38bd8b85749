using System.Collections.Concurrent;
using System.Numerics;
using System.Diagnostics;
using System.Runtime.InteropServices;
using PitchDuel.Platform;
using Raylib_cs;

namespace PitchDuel.Desktop;

/// <summary>
/// Runs a game in a desktop window: opens the window and the sound device, then each frame reads
/// the input, steps the engine with the real frame time, lets the sound device follow the engine's
/// audio, and draws the active scene (3D view, then its canvases). Closing the window (its close button,
/// Alt+F4), a termination signal (SIGTERM, Ctrl+C) or the game asking to quit ends the run: the game closes
/// between two frames on the main thread (<see cref="Engine.Close"/>), and everything loaded is unloaded
/// again. Screen positions are window pixels with the origin at the top-left; frame times are real seconds.
/// </summary>
public sealed unsafe class DesktopHost : IDisposable
{
    /// <summary>Exit code of a run that ended normally.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code of a run stopped by an error in the game.</summary>
    public const int ExitFailed = 1;

    /// <summary>Exit code when there is no graphical display to open a window on.</summary>
    public const int ExitNoDisplay = 2;

    /// <summary>Exit code when the window or its OpenGL 3.3 context could not be created.</summary>
    public const int ExitNoWindow = 3;

    private readonly PreferenceStore _store;
    private readonly InputFrame _input = new();
    private readonly InputReader _inputReader = new();
    private readonly IInputSource? _inputSource;
    private readonly string _screenshotsFolder;
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly TextLayoutCache _layouts;
    private readonly SceneRenderer _sceneRenderer;
    private readonly UiRenderer _uiRenderer;
    private readonly RaylibAudioOutput? _audioOutput;
    private readonly AudioPlayer? _audio;
    private readonly List<OneShot> _silentShots = new(16);
    private readonly SmokeRecorder? _smoke;
    private readonly GalleryRecorder? _gallery;
    private readonly FocusWatch _focus = new();
    private readonly FrameFigures _figures;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameTimeSnap _snap = new();
    private bool _audioDeviceOpen;
    private bool _startupCollected;
    // True once every picture asked for ahead has gone up.
    private bool _picturesUp;
    // The scene drawn first (the boot screen, which waits for the pictures), where no picture leaves the card.
    private Scene? _firstScene;
    private int _framesSinceEviction;
    // The pictures asked for ahead being drawn on the thread pool, off the frames, before they go up.
    private Task? _drawingAhead;
    private Scene? _drawnScene;
    private bool _captureNext;
    private bool _screenshotRequested;
    private bool _disposed;
    private readonly bool _remembersWindow;
    private bool _vsyncApplied;
    private readonly int? _fixedFrameCap;
    // Whether a still screen may go undrawn, and what the last drawn frame showed.
    private readonly bool _idles;
    private bool _drawnHidden;
    private ulong _drawnSignature;
    private double _drawnAt = double.NegativeInfinity;
    private Vector2 _pointerAt;
    private (int Width, int Height) _sizeAt;
    private int _frameCapApplied = -1;
    private readonly List<PosixSignalRegistration> _signals = new(2);

    // Where the game's two faces are, beside the program.
    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    private DesktopHost(IGame game, DesktopOptions options, GameLog log, PreferenceStore store, bool multisampling, FontSet.Pending fonts, PictureCache? kept)
    {
        Log = log;
        _store = store;
        _screenshotsFolder = options.ScreenshotsFolder ?? DataFolders.ScreenshotsFolder;
        _inputSource = options.InputSource;
        _figures = options.Figures ?? new FrameFigures();
        _figures.Renderer = GlRenderer.Name();
        _figures.Multisampled = multisampling;

        Raylib.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // Escape is the game's key to use; it must not close the window behind the player's back.
        Raylib.SetExitKey(KeyboardKey.Null);
        // A gallery tour runs on its own fixed frame time, so it draws as fast as the display lets it.
        _idles = options.IdleWhenStill ?? RemembersWindow(options);
        _fixedFrameCap = options.Gallery != null ? 0 : options.Smoke?.FramesPerSecond ?? options.MaxFramesPerSecond;

        _fonts = new FontSet(fonts, log);
        // The file holds packed blocks: a card that takes none draws every picture, as without the file.
        if (kept != null && !GlTextures.TakesPacked)
        {
            kept.Dispose();
            kept = null;
        }
        _textures = new TextureCache(kept);
        _figures.SpritesDrawn = _textures.SpritesDrawn;
        _layouts = new TextLayoutCache(_fonts);
        _sceneRenderer = new SceneRenderer(_textures, _fonts, _layouts, keepsGround: !multisampling);
        if (!_sceneRenderer.ShaderReady) log.Write("The lighting shader could not be built; the 3D view is drawn without light.");
        _uiRenderer = new UiRenderer(_fonts, _textures, _layouts);

        if (options.Audio)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            NativeChatter.Silenced(Raylib.InitAudioDevice);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            _audioDeviceOpen = true;
            if (Raylib.IsAudioDeviceReady())
            {
                _audioOutput = new RaylibAudioOutput(log);
                _audio = new AudioPlayer(_audioOutput);
            }
            else
            {
                log.Write("no sound device: playing silently");
            }
        }
        bool silent = _audio == null;

        if (options.Smoke != null) _smoke = new SmokeRecorder(options.Smoke, log);
        if (options.Gallery != null) _gallery = new GalleryRecorder(options.Gallery, log, path => ExportScreen(path) != null);

        Engine = new Engine(game, new EngineServices
        {
            Store = store,
            Log = log,
            Urls = new SystemUrlOpener(log),
            Seed = options.Seed ?? Environment.TickCount,
            Clock = TimeProvider.System,
        });
        Engine.Window.Multisampled = multisampling;
        // Anti-aliasing asked for on the command line is this run's choice, so the settings show it as chosen rather
        // than as a change still to come.
        if (options.Antialiasing is bool antialiasing) Engine.Window.Antialiasing = antialiasing;
        Engine.Pictures.HostUploads = true;
        Engine.Audio.Silent = silent;
        _remembersWindow = RemembersWindow(options);
        _vsyncApplied = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        ApplyFrameCap();
        Engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Ctrl+C in the terminal or a polite kill closes the game like the window's close button does. The
        // handler runs on a thread of its own, so it only asks; the game settles up on the main thread.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    Engine.RequestClose();
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    /// <summary>The engine running the game.</summary>
    public Engine Engine { get; }

    /// <summary>The debug log.</summary>
    public GameLog Log { get; }

    /// <summary>
    /// True once the player closed the window, a termination signal came, the game asked to quit, or a smoke run,
    /// gallery tour or input source is over.
    /// </summary>
    public bool ShouldClose => Engine.QuitRequested || Raylib.WindowShouldClose()
        || (_smoke?.IsOver(_clock.Elapsed.TotalSeconds) ?? false) || (_gallery?.IsOver ?? false) || (_inputSource?.IsOver ?? false);

    /// <summary>What the host tells of the frames it has drawn.</summary>
    internal FrameFigures Figures => _figures;

    /// <summary>The pictures on the graphics card.</summary>
    internal TextureCache Textures => _textures;

    /// <summary>True while the sound device plays the game's audio.</summary>
    public bool PlaysSound => _audio != null;

    /// <summary>
    /// Runs <paramref name="game"/> in a window until it is closed and returns the process exit code:
    /// <see cref="ExitOk"/>, or a failure code after one clear line on <paramref name="errors"/> (standard error by default).
    /// </summary>
    public static int Run(IGame game, DesktopOptions options, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        var host = TryOpen(game, options, errors, out int code);
        if (host == null) return code;
        try
        {
            return host.RunToEnd(errors, options.FixedFrameSeconds ?? options.Gallery?.FrameSeconds);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Runs frames until <see cref="ShouldClose"/>, then closes the game (its quit hooks run and the store is
    /// saved) and returns the exit code. Each frame accounts for <paramref name="fixedFrameSeconds"/>, or for the
    /// real time of the last frame when that is null.
    /// </summary>
    internal int RunToEnd(TextWriter errors, float? fixedFrameSeconds = null)
    {
        try
        {
            double last = _clock.Elapsed.TotalSeconds;
            while (!ShouldClose)
            {
                double start = _clock.Elapsed.TotalSeconds;
                // The time since the last frame began: a drawn frame's includes the library's wait for its cap.
                double real = start - last;
                last = start;
                if (RunFrame(fixedFrameSeconds ?? _snap.Next(real))) continue;
                // A frame left undrawn still hears the devices, and the next comes a tick later rather than at once.
                Raylib.PollInputEvents();
                double rest = IdleTickSeconds - (_clock.Elapsed.TotalSeconds - start);
                if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
            }
            // However the run ended, the game hears of it here, between two frames on this thread.
            Engine.Close();
            _smoke?.Finish();
            if (_gallery != null && !_gallery.Finish())
            {
                errors.WriteLine("The gallery tour stopped: " + string.Join("; ", _gallery.Failures));
                return ExitFailed;
            }
            return ExitOk;
        }
        catch (Exception ex)
        {
            _inputSource?.Failed(ex);
            Log.Write("Pitch Duel stopped after an error: " + ex);
            errors.WriteLine("Pitch Duel stopped after an error: " + ex.Message);
            return ExitFailed;
        }
    }

    /// <summary>
    /// Checks the display, opens the window and the services and loads the game's first scene; null
    /// with an exit code and one line on <paramref name="errors"/> when that is not possible.
    /// </summary>
    internal static DesktopHost? TryOpen(IGame game, DesktopOptions options, TextWriter errors, out int exitCode)
    {
        var display = DisplayCheck.Current();
        if (!display.Usable)
        {
            errors.WriteLine(display.Message);
            exitCode = ExitNoDisplay;
            return null;
        }
        // Opening the window is the longest wait of a start; the first screen's pictures and the font atlases are made
        // on other threads meanwhile.
        NativeHeap.ApplySettings();
        var log = new GameLog(options.LogFile ?? DataFolders.LogFile, options.LogToConsole, TimeProvider.System);
        var kept = options.KeepPictures ? PictureCache.Open(options.PictureCacheFile ?? DataFolders.PictureCacheFile, PictureCache.BuildOf(game), log) : null;
        // A start whose pictures come from the file of them has none to draw while the window opens.
        if (kept is not { Count: > 0 }) game.BeginMakingFirstScene();
        var fonts = FontSet.BeginRasterising(FontFolder);

        var store = PreferenceStore.Open(options.StoreFile ?? DataFolders.StoreFile, log, TimeProvider.System);
        // The unattended runs take none of the player's window, but every run opens by the renderer its store last saw.
        var saved = new WindowState();
        WindowSettings.Load(store, saved);
        var remembered = RemembersWindow(options) ? saved : null;
        if (!OpenWindow(options, store, saved, remembered, errors, out bool multisampling))
        {
            fonts.Dispose();
            kept?.Dispose();
            store.Dispose();
            log.Dispose();
            exitCode = ExitNoWindow;
            return null;
        }
        DesktopHost host;
        try
        {
            host = new DesktopHost(game, options, log, store, multisampling, fonts, kept);
        }
        catch (Exception ex)
        {
            fonts.Dispose();
            kept?.Dispose();
            // Whatever the window had loaded goes with its context.
            Report(log, errors, ex);
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            store.Dispose();
            log.Dispose();
            exitCode = ExitFailed;
            return null;
        }
        try
        {
            host.Engine.Start();
        }
        catch (Exception ex)
        {
            Report(log, errors, ex);
            host.Dispose();
            exitCode = ExitFailed;
            return null;
        }
        exitCode = ExitOk;
        return host;
    }

    private static void Report(GameLog log, TextWriter errors, Exception ex)
    {
        log.Write("Pitch Duel could not start: " + ex);
        errors.WriteLine("Pitch Duel could not start: " + ex.Message);
    }

    // The unattended runs (smoke, gallery, scripted input) need the window size they ask for, whatever the player left.
    private static bool RemembersWindow(DesktopOptions options) =>
        options.Smoke == null && options.Gallery == null && options.InputSource == null && options.FixedFrameSeconds == null;

    // Opens the window with multisampling as the options or the player chose, else as the renderer last seen wants, and
    // tells whether the window draws multisampled.
    private static bool OpenWindow(DesktopOptions options, PreferenceStore store, WindowState saved, WindowState? remembered, TextWriter errors, out bool multisampling)
    {
        bool multisampled = options.Antialiasing ?? saved.AntialiasingWanted;
        multisampling = false;
        if (!OpenWindow(options, remembered, multisampled, errors)) return false;
        // Left to itself the window follows its renderer, which is only known once a window is open. The window
        // library keeps a multisampling request for its whole process, so a first start that finds a software
        // rasteriser stops multisampled drawing in the context instead (most of the cost) and leaves the verdict for
        // the next start to open without it; so does a later window of the same process that asked for none.
        bool software = GlRenderer.IsSoftware(GlRenderer.Name());
        WindowSettings.SaveRenderer(store, software);
        bool automatic = options.Antialiasing == null && saved.Antialiasing == null;
        multisampling = multisampled && !(automatic && software) && GlRenderer.Samples() > 1;
        if (!multisampling && GlRenderer.Samples() > 1) GlRenderer.StopMultisampling();
        return true;
    }

    private static bool OpenWindow(DesktopOptions options, WindowState? remembered, bool multisampled, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (options.Smoke == null && options.Gallery == null && options.FixedFrameSeconds == null && (remembered?.VSync ?? true)) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);

        // The window library also saves its own capture on F12, into the folder that is current when
        // the window opens. Opening it from the screenshots folder keeps that stray file where the
        // host can find and remove it; the process's own folder is restored straight away.
        string before = Environment.CurrentDirectory;
        string screenshots = options.ScreenshotsFolder ?? DataFolders.ScreenshotsFolder;
        bool moved = false;
        try
        {
            Directory.CreateDirectory(screenshots);
            Environment.CurrentDirectory = screenshots;
            moved = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        try
        {
            var bounds = remembered?.Bounds;
            Raylib.InitWindow(bounds?.Width ?? options.Width, bounds?.Height ?? options.Height, options.Title);
        }
        finally
        {
            if (moved) Environment.CurrentDirectory = before;
        }
        if (Raylib.IsWindowReady())
        {
            if (remembered?.Bounds is { } b && OnSomeMonitor(b)) Raylib.SetWindowPosition(b.X, b.Y);
            return true;
        }
        errors.WriteLine("Pitch Duel could not open its window: the graphics driver refused it (OpenGL 3.3 is needed; the warning above says more).");
        return false;
    }

    /// <summary>The frame rate the host holds the game to now, frames per second; 0 for none.</summary>
    internal int FrameCap => _frameCapApplied;

    // Frame hooks run once a frame (the spinner turns a fixed step each), so a driver that ignores vsync must not let
    // the game race at hundreds of frames a second: where vsync paces the frames (it is on and the display reports its
    // refresh rate) a cap a little above that rate only guards against a driver that ignores it; elsewhere (vsync off,
    // or a virtual display that reports 0 Hz) the player's cap from the settings holds. A run told its rate keeps it.
    private void ApplyFrameCap()
    {
        int cap = _fixedFrameCap ?? PacedCap(Engine.Window.VSync, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), Engine.Window.FrameCap);
        int refreshHz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Under vsync the frames come at the display's refresh, the cap above it being only a guard.
        _snap.PaceAt(_fixedFrameCap == null && Engine.Window.VSync && refreshHz >= 30 ? refreshHz : cap);
        if (cap == _frameCapApplied) return;
        Raylib.SetTargetFPS(cap);
        _frameCapApplied = cap;
    }

    /// <summary>
    /// The frame cap for a window with <paramref name="vsync"/> on a display of <paramref name="refreshHz"/> (0 when it
    /// does not say), given the player's <paramref name="playerCap"/> (0 for none); frames per second, 0 for none.
    /// </summary>
    internal static int PacedCap(bool vsync, int refreshHz, int playerCap) =>
        vsync && refreshHz >= 30 ? refreshHz + refreshHz / 4 : playerCap;

    // A monitor unplugged since the last run must not leave the window out of sight: the title bar's strip
    // (the top 32 pixels, at least 64 pixels wide) has to fall on a monitor for the place to be taken back.
    private static bool OnSomeMonitor(WindowBounds b)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int left = (int)origin.X, top = (int)origin.Y;
            int right = left + Raylib.GetMonitorWidth(m), bottom = top + Raylib.GetMonitorHeight(m);
            int overlapX = Math.Min(b.X + b.Width, right) - Math.Max(b.X, left);
            int overlapY = Math.Min(b.Y + 32, bottom) - Math.Max(b.Y, top);
            if (overlapX >= 64 && overlapY > 0) return true;
        }
        return false;
    }

    /// <summary>True while the window covers its monitor as a borderless window.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between a borderless window over the current monitor and the window it was before.</summary>
    public void ToggleFullscreen()
    {
        bool was = IsFullscreen;
        Raylib.ToggleBorderlessWindowed();
        Engine.Window.Fullscreen = !was;
    }

    // Makes the window follow the player's settings (the settings screen may have changed them last frame) and
    // notes where the window stands, so the next run opens it there.
    private void FollowWindowSettings()
    {
        var wanted = Engine.Window;
        if (wanted.Fullscreen != IsFullscreen) ToggleFullscreen();
        if (wanted.VSync != _vsyncApplied)
        {
            if (wanted.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsyncApplied = wanted.VSync;
        }
        ApplyFrameCap();
        // Only a plain window's place is worth keeping: fullscreen and minimised come back from their own switches.
        if (IsFullscreen || Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.MaximizedWindow)) return;
        var position = Raylib.GetWindowPosition();
        wanted.Bounds = new WindowBounds((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // F11 and Alt+Enter, the two switches desktop players reach for; the Enter of Alt+Enter is kept from the game.
    private void ToggleFullscreenOnKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool altEnter = alt && _input.KeysPressed.Contains(Key.Enter);
        if (!_input.KeysPressed.Contains(Key.F11) && !altEnter) return;
        if (altEnter) _input.KeysPressed.Remove(Key.Enter);
        _input.KeysPressed.Remove(Key.F11);
        ToggleFullscreen();
    }

    /// <summary>Real seconds between two frames while the screen stands still and nothing is drawn: the devices are heard this often.</summary>
    public const double IdleTickSeconds = 1.0 / 60.0;

    /// <summary>Unscaled game seconds a still screen goes undrawn at most, so a change nobody caused (a timer's pop-up) shows soon.</summary>
    public const double IdleRedrawSeconds = 0.25;

    /// <summary>
    /// Runs one frame that accounts for <paramref name="frameSeconds"/> real seconds; false when it was not drawn because
    /// the screen stands still (the 3D view hidden behind a kept still, the canvases as the last frame drew them, no
    /// input), in which case the window shows the last frame drawn and the caller polls the devices.
    /// </summary>
    internal bool RunFrame(float frameSeconds)
    {
        if (_remembersWindow) FollowWindowSettings();
        Engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long start = GC.GetAllocatedBytesForCurrentThread();
        if (_inputSource != null)
        {
            // A scripted source's own work is not the window's.
            _inputSource.Read(_input, Engine);
            start = GC.GetAllocatedBytesForCurrentThread();
        }
        else
        {
            _inputReader.Read(_input);
        }
        // The unattended runs play on whatever the desktop does with their window; a scripted input source is one.
        if (_smoke == null && _gallery == null && _inputSource == null) _focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Engine.Window);
        if (_inputSource == null) ToggleFullscreenOnKeys();
        _gallery?.BeforeFrame(Engine);
        bool screenshot = _input.KeysPressed.Contains(Key.F12) || _screenshotRequested;
        _screenshotRequested = false;
        bool stirred = Stirred();
        long beforeGame = GC.GetAllocatedBytesForCurrentThread();
        Engine.Frame(frameSeconds, _input);
        long game = GC.GetAllocatedBytesForCurrentThread() - beforeGame;
        _figures.GameBytes += game;
        if (game > 0) _figures.FramesGameAllocated++;
        _input.ClearEdges();

        if (_audio != null)
        {
            _audio.Sync(Engine.Audio, frameSeconds);
        }
        else
        {
            Engine.Audio.TakeOneShots(_silentShots);
            _silentShots.Clear();
        }

        var scene = Engine.ActiveScene!;
        bool newScene = !ReferenceEquals(scene, _drawnScene);
        if (newScene)
        {
            _layouts.Clear();
            _drawnScene = scene;
            _firstScene ??= scene;
        }
        UploadPrepared();
        EvictUnusedPictures(scene);

        bool hidden = ViewCover.Hides(scene, Engine);
        double now = Engine.Time.UnscaledNow;
        if (_idles && _drawnHidden && hidden && !stirred && !screenshot && !_captureNext && now - _drawnAt < IdleRedrawSeconds
            && _sceneRenderer.StillShows(scene, Engine))
        {
            _uiRenderer.Sign(scene, Engine);
            if (_uiRenderer.Signature == _drawnSignature)
            {
                _figures.HostBytes += GC.GetAllocatedBytesForCurrentThread() - start - game;
                return false;
            }
        }

        long drawStart = Stopwatch.GetTimestamp();
        int uploadsBefore = _textures.UploadCount;
        _textures.BeginFrame();
        Raylib.BeginDrawing();
        _sceneRenderer.Draw(scene, Engine, hidden);
        _uiRenderer.Draw(scene, Engine);
        if (newScene)
        {
            _figures.SceneFirstFrameUploads = _textures.UploadCount - uploadsBefore;
            _figures.SceneFirstFrameMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
        }
        _drawnHidden = hidden;
        _drawnSignature = _uiRenderer.Signature;
        _drawnAt = now;
        // Reading the screen back only sees what the library has handed to the driver.
        if (screenshot || _captureNext || _smoke != null || _gallery != null) Rlgl.DrawRenderBatchActive();
        if (screenshot) SaveScreenshot();
        _smoke?.AfterDraw(Engine, _clock.Elapsed.TotalSeconds);
        _gallery?.AfterDraw(Engine);
        if (_captureNext)
        {
            _captureNext = false;
            LastCapture = CaptureScreen();
        }
        Raylib.EndDrawing();
        CountFrame(hidden);
        if (screenshot) RemoveLibraryCaptures();
        _figures.HostBytes += GC.GetAllocatedBytesForCurrentThread() - start - game;
        return true;
    }

    /// <summary>Real milliseconds a frame may spend uploading pictures the game asked for ahead of use (at least one batch goes each frame).</summary>
    public const double UploadBudgetMilliseconds = 16;

    private static readonly int PreparedBatch = Math.Max(4, Environment.ProcessorCount);

    // The pictures the game will soon show go to the graphics card a few a frame, while its wait is on screen.
    private void UploadPrepared()
    {
        var pictures = Engine.Pictures;
        if (pictures.Waiting == 0) return;
        long start = Stopwatch.GetTimestamp();
        DrawAhead(pictures);
        // A batch gives each core about one picture to make ready, so it takes a few milliseconds of the frame.
        var batch = new List<(Texture Texture, bool Surface)>(PreparedBatch);
        do
        {
            batch.Clear();
            // Pictures still being drawn wait for a later frame, so the boot screen keeps moving meanwhile.
            while (batch.Count < PreparedBatch && pictures.TryPeek(out var next, out _) && ReadyToSend(next))
            {
                pictures.TryTake(out var texture, out bool surface);
                batch.Add((texture, surface));
            }
            if (batch.Count == 0) return;
            _textures.Prepare(batch);
            _figures.PreparedUploads += batch.Count;
        }
        while (pictures.Waiting > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < UploadBudgetMilliseconds);
        _figures.PackedPictures = _textures.PackedCount;
        if (pictures.Waiting > 0) return;
        _textures.RepackUnpacked();
        _figures.PackedPictures = _textures.PackedCount;
        _textures.FinishKeeping();
        _picturesUp = true;
        _textures.ReleaseUploaded();
        if (_startupCollected) return;
        // The pictures' copies and the scratch of making them are now garbage that no steady frame would ever collect
        // (a steady frame allocates nothing): one full collection at this quiet point gives the memory back.
        _startupCollected = true;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }

    /// <summary>Frames a picture the file of pictures can give back stays on the card undrawn.</summary>
    public const int UnusedPictureFrames = 240;

    // Now and then, once the first scene has gone, pictures no frame
    // has drawn for a while leave the card, so it holds what the screens in play show rather than every picture of the
    // game; the C heap the driver kept them in is given back with them.
    private void EvictUnusedPictures(Scene scene)
    {
        if (!_picturesUp || ReferenceEquals(scene, _firstScene) || ++_framesSinceEviction < UnusedPictureFrames / 4) return;
        _framesSinceEviction = 0;
        if (_textures.EvictUnused(UnusedPictureFrames) > 0) NativeHeap.GiveBackFreePages();
    }

    // A picture the file of pictures can give back, or one whose pixels are drawn, goes up without holding a frame up;
    // one being drawn ahead waits for it, and one that failed to draw goes on to be drawn (and to fail) in the frame.
    private bool ReadyToSend(Texture texture) =>
        texture.HoldsPixels || _textures.Keeps(texture) || _drawingAhead is not { IsCompleted: false };

    // Starts drawing, on the thread pool, the pictures waiting to go up that the file of pictures cannot give back, in
    // the order asked: drawing them in the frames that send them up would stop the boot screen's spinner on a first
    // start. A picture that fails to draw is left for the frame to meet, where it is reported.
    private void DrawAhead(PicturePreparation pictures)
    {
        if (_drawingAhead is { IsCompleted: false }) return;
        var waiting = new List<(Texture Texture, bool Surface)>(pictures.Waiting);
        pictures.CopyWaiting(waiting);
        var toDraw = waiting.Select(p => p.Texture).Distinct().Where(t => !t.HoldsPixels && !_textures.Keeps(t)).ToArray();
        if (toDraw.Length == 0) return;
        // Taken one at a time in the order asked, so the pictures at the head of the queue are ready first.
        _drawingAhead = Task.Run(() => Parallel.ForEach(Partitioner.Create(toDraw, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, texture =>
        {
            try
            {
                _ = texture.Pixels;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Drawn again, and reported, by the frame that sends it up.
            }
        }));
    }

    // True when the player did anything this frame (or the window changed size): the frame is drawn at once.
    private bool Stirred()
    {
        var i = _input;
        bool moved = i.PointerPosition != _pointerAt || Engine.ScreenWidth != _sizeAt.Width || Engine.ScreenHeight != _sizeAt.Height;
        _pointerAt = i.PointerPosition;
        _sizeAt = (Engine.ScreenWidth, Engine.ScreenHeight);
        return moved || i.ButtonsHeld != 0 || i.ButtonsPressed != 0 || i.ButtonsReleased != 0 || i.WheelDelta != 0 || i.Touches.Count > 0
            || i.KeysHeld.Count > 0 || i.KeysPressed.Count > 0 || i.Typed.Count > 0 || i.PadButtonsHeld.Count > 0 || i.PadButtonsPressed.Count > 0
            || i.LeftStick != Vector2.Zero;
    }

    private void CountFrame(bool hidden)
    {
        var view = _sceneRenderer.Counts;
        var ui = _uiRenderer.Counts;
        view.Labels = ui.Labels;
        view.Panels = ui.Panels;
        view.TexturedQuads = ui.TexturedQuads;
        view.PanelPixels = ui.PanelPixels;
        view.QuadPixels = ui.QuadPixels;
        _figures.Last = view;
        _figures.ViewCovered = hidden;
        if (_sceneRenderer.GroundKept) _figures.FramesGroundKept++;
        _figures.FramesDrawn++;
    }

    /// <summary>Saves the next frame as a screenshot, as F12 does.</summary>
    internal void RequestScreenshot() => _screenshotRequested = true;

    /// <summary>The frame captured by <see cref="RunFrameAndCapture"/>.</summary>
    internal ScreenCapture? LastCapture { get; private set; }

    /// <summary>Runs one frame and returns its pixels as drawn.</summary>
    internal ScreenCapture RunFrameAndCapture(float frameSeconds)
    {
        _captureNext = true;
        RunFrame(frameSeconds);
        return LastCapture!;
    }

    /// <summary>The pixels drawn so far this frame; call between drawing and the end of the frame.</summary>
    internal static ScreenCapture CaptureScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new ScreenCapture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the frame drawn so far to a PNG file; the path, or null when it could not be written.</summary>
    internal static string? ExportScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? path : null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void SaveScreenshot()
    {
        try
        {
            Directory.CreateDirectory(_screenshotsFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The screenshot could not be saved: the folder {_screenshotsFolder} cannot be created ({ex.Message}).");
            return;
        }
        string path = ScreenshotFiles.NextPath(_screenshotsFolder, DateTime.Now, File.Exists);
        Log.Write(ExportScreen(path) != null ? "Screenshot saved to " + path : "The screenshot could not be saved to " + path + ".");
    }

    private void RemoveLibraryCaptures()
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(_screenshotsFolder, "screenshot*.png"))
            {
                if (ScreenshotFiles.IsLibraryCapture(Path.GetFileName(file))) File.Delete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Unloads everything the window loaded and closes the window, the sound device, the store and the log.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var registration in _signals) registration.Dispose();
        _audioOutput?.Dispose();
        if (_audioDeviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _sceneRenderer.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
        _store.Dispose();
        Log.Dispose();
    }
}
