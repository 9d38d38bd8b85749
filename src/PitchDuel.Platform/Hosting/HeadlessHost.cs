using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>Settings of a <see cref="HeadlessHost"/>.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Seed of the engine's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the store; null makes a fresh temporary folder that is deleted with the host.</summary>
    public string? StoreFolder { get; init; }

    /// <summary>Size of the imagined window in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Size of the imagined window in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Real seconds each frame accounts for.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Also write the debug log to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>
    /// The wall clock the store and the log see (dated names of files kept aside, log stamps). Null gives a
    /// <see cref="SimulatedClock"/> from <see cref="SimulatedClock.DefaultStart"/> that each stepped frame moves on
    /// by <see cref="HeadlessHost.FrameTime"/>.
    /// </summary>
    public TimeProvider? Clock { get; init; }
}

/// <summary>
/// Runs a game without a window: frames are stepped with a chosen frame time, input is scripted and
/// goes through the same pointer path a mouse takes, sound is only tracked, URLs are recorded, and the
/// store lives in a temporary folder. Tests play the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IGame _game;
    private readonly HeadlessOptions _options;
    private readonly InputFrame _input = new();
    // Room for the one-shots of several matches, so taking them in after a frame allocates nothing in play.
    private readonly List<OneShot> _shots = new(2048);
    private bool _ownsFolder;
    private bool _disposed;
    // The clock the frames move on; null when the caller supplied a clock of its own.
    private SimulatedClock? _frameClock;

    /// <summary>Starts the game on its first scene.</summary>
    public HeadlessHost(IGame game, HeadlessOptions? options = null)
    {
        _game = game;
        _options = options ?? new HeadlessOptions();
        FrameTime = _options.FrameTime;
        if (_options.StoreFolder == null)
        {
            StoreFolder = Path.Combine(Path.GetTempPath(), "pitch-duel-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(StoreFolder);
            _ownsFolder = true;
        }
        else
        {
            StoreFolder = _options.StoreFolder;
            Directory.CreateDirectory(StoreFolder);
        }
        if (_options.Clock is null) _frameClock = new SimulatedClock(SimulatedClock.DefaultStart);
        Clock = _options.Clock ?? _frameClock!;
        Log = new GameLog(null, _options.LogToConsole, Clock);
        Urls = new RecordingUrlOpener();
        Store = PreferenceStore.Open(StoreFile, Log, Clock);
        Engine = new Engine(game, new EngineServices { Store = Store, Log = Log, Urls = Urls, Seed = _options.Seed, Clock = Clock });
        Engine.SetScreenSize(_options.Width, _options.Height);
        Engine.Start();
    }

    /// <summary>The engine driven by this host.</summary>
    public Engine Engine { get; }

    /// <summary>The wall clock the store and the log see; see <see cref="HeadlessOptions.Clock"/>.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The debug log (kept in memory).</summary>
    public GameLog Log { get; }

    /// <summary>Addresses the game asked to open.</summary>
    public RecordingUrlOpener Urls { get; }

    /// <summary>The store the game uses.</summary>
    public PreferenceStore Store { get; }

    /// <summary>Folder holding the store file.</summary>
    public string StoreFolder { get; }

    /// <summary>The store's file.</summary>
    public string StoreFile => Path.Combine(StoreFolder, "progress.sqlite");

    /// <summary>Real seconds each stepped frame accounts for.</summary>
    public float FrameTime { get; set; }

    /// <summary>One-shots played since the host started, in order.</summary>
    public IReadOnlyList<OneShot> OneShots => _shots;

    /// <summary>The active scene.</summary>
    public Scene Scene => Engine.ActiveScene!;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame(FrameTime, _input);
            _frameClock?.Advance(TimeSpan.FromSeconds(FrameTime));
            _input.ClearEdges();
            Engine.Audio.TakeOneShots(_shots);
            if (_shots.Count > 10_000) _shots.RemoveRange(0, 5_000);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"'{what}' did not happen within {maxFrames} frames ({maxFrames * FrameTime:0.##} s)");
    }

    /// <summary>The live object with this name; throws when there is none.</summary>
    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object named '{name}' in scene '{Scene.Name}'");

    /// <summary>True when the object with this name is shown.</summary>
    public bool IsShown(string name) => Find(name).ActiveInHierarchy;

    /// <summary>The text of the label named <paramref name="name"/>.</summary>
    public string Label(string name) => Find(name).GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"'{name}' has no label");

    /// <summary>The screen point (pixels) at the centre of a user-interface object.</summary>
    public Vector2 ScreenPointOf(GameObject o)
    {
        var rect = o.Rect ?? throw new InvalidOperationException($"'{o.Name}' is not a user-interface object");
        var root = o;
        while (root.Parent != null) root = root.Parent;
        var canvas = root.GetComponent<Canvas>() ?? throw new InvalidOperationException($"'{o.Name}' is not on a canvas");
        return canvas.CanvasToScreen(rect.WorldRect.Center, Engine.ScreenWidth, Engine.ScreenHeight);
    }

    /// <summary>
    /// Clicks the shown control named <paramref name="name"/> as a mouse would: the pointer moves to its
    /// centre, presses and releases in one frame. Fails when the control is hidden, switched off, not
    /// interactable or covered by something else at that point.
    /// </summary>
    public void Click(string name)
    {
        var target = FindShownControl(name);
        if (!target.Enabled) throw new InvalidOperationException($"'{name}' is switched off");
        var p = ScreenPointOf(target.GameObject);
        var hit = UiSystem.OwningControl(Engine.Ui.HitTest(p));
        if (hit != target)
        {
            var what = Engine.Ui.HitTest(p);
            throw new InvalidOperationException(what == null
                ? $"'{name}' cannot be reached at its centre: it lies outside the window or its clipping mask"
                : $"'{name}' is covered at its centre by '{what}'");
        }
        if (!target.Interactable) throw new InvalidOperationException($"'{name}' is not interactable");
        _input.PointerPosition = p;
        _input.ButtonsPressed |= 1;
        _input.ButtonsReleased |= 1;
        _input.ButtonsHeld &= ~1;
        Step();
    }

    /// <summary>Clicks a control by name once more than <see cref="Click"/> checks: the same, for readable scripts.</summary>
    public void ClickAll(params string[] names)
    {
        foreach (var n in names) Click(n);
    }

    private Selectable FindShownControl(string name)
    {
        Selectable? found = null;
        foreach (var o in Scene.AllObjects())
        {
            if (o.Name != name || !o.ActiveInHierarchy) continue;
            var s = o.GetComponent<Selectable>();
            if (s == null) continue;
            if (found != null) throw new InvalidOperationException($"two shown controls are named '{name}'");
            found = s;
        }
        if (found != null) return found;
        var any = Scene.Find(name);
        throw new InvalidOperationException(any == null ? $"no control named '{name}'" : $"'{name}' is not shown");
    }

    /// <summary>Moves the pointer (screen pixels) without pressing; takes effect in the next stepped frame.</summary>
    public void PointerMove(Vector2 screen) => _input.PointerPosition = screen;

    /// <summary>Presses the primary pointer button at a screen point; takes effect in the next stepped frame.</summary>
    public void PointerDown(Vector2 screen)
    {
        _input.PointerPosition = screen;
        _input.ButtonsPressed |= 1;
        _input.ButtonsHeld |= 1;
    }

    /// <summary>Releases the primary pointer button; takes effect in the next stepped frame.</summary>
    public void PointerUp()
    {
        _input.ButtonsReleased |= 1;
        _input.ButtonsHeld &= ~1;
    }

    /// <summary>Turns the wheel by notches over the pointer's position, in the next stepped frame.</summary>
    public void Wheel(float notches) => _input.WheelDelta += notches;

    /// <summary>Types text into the selected field, in one frame.</summary>
    public void Type(string text)
    {
        foreach (var ch in text) _input.Typed.Add(ch);
        Step();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key)
    {
        _input.KeysPressed.Add(key);
        _input.KeysHeld.Add(key);
        Step();
        _input.KeysHeld.Remove(key);
    }

    /// <summary>Holds a key down from the next stepped frame on (it goes down in that frame) until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (_input.KeysHeld.Add(key)) _input.KeysPressed.Add(key);
    }

    /// <summary>Lets a held key go from the next stepped frame on.</summary>
    public void ReleaseKey(Key key) => _input.KeysHeld.Remove(key);

    /// <summary>Plugs a gamepad in (or pulls it out) from the next stepped frame on; pulling it out lets go of everything on it.</summary>
    public void ConnectGamepad(bool connected = true)
    {
        _input.GamepadConnected = connected;
        if (connected) return;
        _input.PadButtonsHeld.Clear();
        _input.LeftStick = Vector2.Zero;
    }

    /// <summary>Presses a gamepad button for one frame (the pad must be plugged in).</summary>
    public void PressPadButton(GamepadButton button)
    {
        HoldPadButton(button);
        Step();
        ReleasePadButton(button);
    }

    /// <summary>Holds a gamepad button from the next stepped frame on until <see cref="ReleasePadButton"/>.</summary>
    public void HoldPadButton(GamepadButton button)
    {
        if (_input.PadButtonsHeld.Add(button)) _input.PadButtonsPressed.Add(button);
    }

    /// <summary>Lets a held gamepad button go from the next stepped frame on.</summary>
    public void ReleasePadButton(GamepadButton button) => _input.PadButtonsHeld.Remove(button);

    /// <summary>Sets the gamepad's left stick (each axis -1..1, y down positive) from the next stepped frame on.</summary>
    public void SetLeftStick(Vector2 stick) => _input.LeftStick = stick;

    /// <summary>Presses the right pointer button at a screen point and lets it go in the same frame, as a right click.</summary>
    public void RightClick(Vector2 screen)
    {
        _input.PointerPosition = screen;
        _input.ButtonsPressed |= 2;
        _input.ButtonsReleased |= 2;
        Step();
    }

    /// <summary>
    /// Gives the window the keyboard focus or takes it away (another window came to the front), as the
    /// desktop host reports it; the game sees it from the next stepped frame.
    /// </summary>
    public void SetFocus(bool focused) => Engine.Window.HasFocus = focused;

    /// <summary>Minimises the window or brings it back, as the desktop host reports it.</summary>
    public void SetMinimised(bool minimised) => Engine.Window.IsMinimised = minimised;

    /// <summary>
    /// Puts a finger's touch (screen pixels) into the next frame, replacing that finger's earlier state;
    /// the first finger presses and releases as the primary pointer does.
    /// </summary>
    public void Touch(Touch touch)
    {
        for (int i = 0; i < _input.Touches.Count; i++)
        {
            if (_input.Touches[i].FingerId != touch.FingerId) continue;
            _input.Touches[i] = touch;
            return;
        }
        _input.Touches.Add(touch);
    }

    /// <summary>
    /// Closes the game as the window's close button or a termination signal does: the close is asked for and, this
    /// being a frame boundary, the game's quit hooks run and the store is saved. No frame runs after it;
    /// <see cref="Restart"/> starts the game again on the same store.
    /// </summary>
    public void RequestClose()
    {
        Engine.RequestClose();
        Engine.Close();
    }

    /// <summary>
    /// Ends this host and starts the same game again on the same store, as a player restarting the game.
    /// The game is not told it closes (as when its process is killed) unless <see cref="RequestClose"/> came first.
    /// The new host owns the temporary folder from now on, and the clock goes on from where it was.
    /// </summary>
    public HeadlessHost Restart(int? seed = null)
    {
        bool owned = _ownsFolder;
        _ownsFolder = false;
        Dispose();
        var next = new HeadlessHost(_game, new HeadlessOptions
        {
            Seed = seed ?? _options.Seed,
            StoreFolder = StoreFolder,
            Width = _options.Width,
            Height = _options.Height,
            FrameTime = _options.FrameTime,
            LogToConsole = _options.LogToConsole,
            Clock = Clock,
        });
        next._ownsFolder = owned;
        next._frameClock = _frameClock;
        return next;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Dispose();
        Store.Dispose();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(StoreFolder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
