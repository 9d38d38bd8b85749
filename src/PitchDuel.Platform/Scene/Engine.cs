namespace PitchDuel.Platform;

/// <summary>What the host hands the engine: the outside world seen through our own interfaces.</summary>
public sealed class EngineServices
{
    /// <summary>The persistent preference store.</summary>
    public required PreferenceStore Store { get; init; }

    /// <summary>The debug log.</summary>
    public required GameLog Log { get; init; }

    /// <summary>Opens web pages in the system browser.</summary>
    public required IUrlOpener Urls { get; init; }

    /// <summary>Seed of the engine's random numbers: the same seed and input play the same game.</summary>
    public required int Seed { get; init; }

    /// <summary>
    /// The calendar, for what the game dates (a recorded match's day) and never for play: the host's wall clock, or
    /// a simulated one that moves with the frames in headless runs.
    /// </summary>
    public required TimeProvider Clock { get; init; }
}

/// <summary>
/// Runs a game: loads its scenes and steps them frame by frame. One frame, in this order:
/// <list type="number">
/// <item>start hooks of components whose objects are now shown (a component created or shown later in
/// the frame starts just before its first step, frame or contact call);</item>
/// <item>input, then user-interface events (hover, press, click bindings, typing; the selected control is updated here);</item>
/// <item>physics steps, each of 0.02 s of scaled time, as many as the scaled frame time allows:
/// physics-step hooks, the world step, then contact hooks;</item>
/// <item>frame hooks (animators among them) in the order their components were created;</item>
/// <item>due delayed calls;</item>
/// <item>structural changes: removed objects leave the hierarchy, a requested scene load happens;</item>
/// <item>audio bookkeeping;</item>
/// <item>a scene loaded in this frame runs the start hooks of its shown components, so the frame the host draws
/// next already shows what those hooks chose (a screen picked at start never flashes up as the builder left it);</item>
/// <item>closing, once a close was asked for (<see cref="RequestClose"/>, <see cref="Quit"/>): the quit hooks run
/// and the store is saved (<see cref="Close"/>); no frame runs after it. Then the host draws.</item>
/// </list>
/// A host whose run ends for any other reason (its window closed, a termination signal, a close asked for between
/// frames) calls <see cref="Close"/> itself before it lets go of the engine, so the game always hears of the close
/// on the main thread, at a frame boundary, and exactly once.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly IGame _game;
    private readonly TimeProvider _clock;
    private int? _sceneToLoad;
    private bool _disposed;
    // Set from any thread (a signal handler among them); read by the main thread at frame boundaries.
    private volatile bool _closeRequested;

    /// <summary>Creates an engine for <paramref name="game"/>; call <see cref="Start"/> to load the first scene.</summary>
    public Engine(IGame game, EngineServices services)
    {
        _game = game;
        if (game.Scenes.Count == 0) throw new ArgumentException("the game has no scenes", nameof(game));
        Store = services.Store;
        Log = services.Log;
        Urls = services.Urls;
        _clock = services.Clock;
        Random = new GameRandom(services.Seed);
        Time = new GameTime();
        DelayedCalls = new DelayedCalls(Time);
        Input = new InputState();
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
        // The window settings are read before the first frame, so the host opens the window the player left.
        WindowSettings.Load(Store, Window);
    }

    /// <summary>Scaled and real time.</summary>
    public GameTime Time { get; }

    /// <summary>Pending delayed calls.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>The window's focus and minimised state, as the host last saw it.</summary>
    public WindowState Window { get; } = new();

    /// <summary>Pictures to upload ahead of use; the window host takes them a few a frame.</summary>
    public PicturePreparation Pictures { get; } = new();

    /// <summary>What plays: sources, one-shots and the mixer.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The user-interface event system.</summary>
    public UiSystem Ui { get; }

    /// <summary>The persistent preference store.</summary>
    public PreferenceStore Store { get; }

    /// <summary>The debug log.</summary>
    public GameLog Log { get; }

    /// <summary>Opens web pages.</summary>
    public IUrlOpener Urls { get; }

    /// <summary>Seeded random numbers.</summary>
    public GameRandom Random { get; }

    /// <summary>The date and time of day now, UTC, from the host's clock: for dating what the game keeps, never for play.</summary>
    public DateTime UtcNow => _clock.GetUtcNow().UtcDateTime;

    /// <summary><paramref name="utc"/> on the player's wall clock (the host's local time zone), for showing a date kept in UTC.</summary>
    public DateTime ToLocalTime(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), _clock.LocalTimeZone);

    /// <summary>The scene now loaded.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The game's scenes in build order.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => _game.Scenes;

    /// <summary>Width of the window's drawing area in pixels.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>True once a close was asked for: by the game's quit, the host's window or a termination signal.</summary>
    public bool QuitRequested => _closeRequested;

    /// <summary>True once the quit hooks have run and the store was saved; the engine runs no more frames.</summary>
    public bool Closed { get; private set; }

    /// <summary>The camera that draws the 3D view and converts pointer positions (the first camera tagged "MainCamera").</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>Sets the size of the drawing area in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Loads the first scene of the build order.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (ActiveScene != null) throw new InvalidOperationException("the engine has already started");
        LoadSceneNow(0);
    }

    /// <summary>Loads the scene with this build index at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _game.Scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene {buildIndex}: the build has {_game.Scenes.Count}");
        _sceneToLoad = buildIndex;
    }

    /// <summary>Opens an http or https address in the system browser; other addresses are refused and logged.</summary>
    public bool OpenUrl(string url) => Urls.Open(url);

    /// <summary>The game's own quit: closes the game at the end of this frame, as <see cref="RequestClose"/> does.</summary>
    public void Quit() => RequestClose();

    /// <summary>
    /// Asks for the game to close. Safe from any thread: it only records the request. The game hears of it at the
    /// next frame boundary on the main thread (the end of a running frame, or the host's <see cref="Close"/>).
    /// </summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Closes the game now, between two frames, on the main thread: the quit hooks of the active scene's started
    /// components run once, in the order the components were created, and then the store is saved (also when a hook
    /// throws, which then goes on to the host). Later calls do nothing.
    /// </summary>
    public void Close()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Closed) return;
        Closed = true;
        _closeRequested = true;
        try
        {
            var scene = ActiveScene;
            if (scene == null) return;
            var hooks = scene.QuitHooks;
            for (int i = 0; i < hooks.Count; i++)
            {
                var c = hooks[i];
                // One that never started has loaded nothing it could keep.
                if (!c.Destroyed && c.Started) ((IApplicationQuitHook)c).OnApplicationQuit();
            }
        }
        finally
        {
            WindowSettings.Save(Store, Window);
            Store.Save();
        }
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds; the host has set this frame's input first.</summary>
    public void Frame(float realDeltaSeconds, InputFrame input)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Closed) throw new InvalidOperationException("the game has closed; it runs no more frames");
        var scene = ActiveScene ?? throw new InvalidOperationException("call Start before running frames");
        if (!(realDeltaSeconds >= 0f)) realDeltaSeconds = 0f;
        float real = MathF.Min(realDeltaSeconds, Time.MaxFrameTime);
        Time.UnscaledDeltaTime = real;
        Time.UnscaledNow += real;
        float scaled = real * Time.TimeScale;
        Time.FrameCount++;

        scene.RunPendingStarts();

        Input.Apply(input);
        Ui.ProcessEvents();

        Time.PhysicsAccumulator += scaled;
        while (Time.PhysicsAccumulator >= GameTime.FixedStep - 1e-6f)
        {
            Time.PhysicsAccumulator -= GameTime.FixedStep;
            Time.DeltaTime = GameTime.FixedStep;
            var hooks = scene.PhysicsHooks;
            int n = hooks.Count;
            for (int i = 0; i < n; i++)
            {
                var c = hooks[i];
                if (!c.Destroyed && c.IsActiveAndEnabled && Scene.StartIfDue(c)) ((IPhysicsStepHook)c).OnPhysicsStep();
            }
            scene.Physics.Step(GameTime.FixedStep);
            Time.PhysicsStepCount++;
        }
        Time.Now += scaled;
        Time.DeltaTime = scaled;

        var frameHooks = scene.FrameHooks;
        int count = frameHooks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = frameHooks[i];
            if (!c.Destroyed && c.IsActiveAndEnabled && Scene.StartIfDue(c)) ((IFrameHook)c).OnFrame();
        }

        DelayedCalls.RunDue();
        Ui.LateLayout();
        scene.ApplyRemovals();
        bool loaded = false;
        if (_sceneToLoad is int next)
        {
            _sceneToLoad = null;
            LoadSceneNow(next);
            loaded = true;
        }
        Audio.Advance(real);
        // After the audio step, so music a start hook begins has not yet played for a frame it was not in.
        if (loaded) ActiveScene!.RunPendingStarts();
        if (_closeRequested) Close();
    }

    /// <summary>Unloads the running scene, releasing its physics memory; the engine runs no more frames.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ActiveScene?.Unload();
        ActiveScene = null;
        DelayedCalls.Clear();
        MainCamera = null;
        Audio.Clear();
        Ui.Clear();
    }

    private void LoadSceneNow(int index)
    {
        ActiveScene?.Unload();
        DelayedCalls.Clear();
        MainCamera = null;
        Audio.Clear();
        Ui.Clear();
        var def = _game.Scenes[index];
        var scene = new Scene(this, def.Name, index);
        ActiveScene = scene;
        scene.BeginBuild();
        try
        {
            def.Build(scene);
        }
        finally
        {
            scene.EndBuild();
        }
        Log.Write($"scene '{def.Name}' loaded");
    }
}
