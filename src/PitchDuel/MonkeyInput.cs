using System.Globalization;
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// Seeded random input for the whole game, written into the <see cref="InputFrame"/> a window's mouse and keyboard
/// would fill: presses and releases on the shown controls (most of the time, leaning towards the ones that move a
/// career on, so it walks the screens, starts free and paid matches and answers prompts), presses on empty places,
/// random keys and typing, and during play a drag across the pitch that roughly follows the ball. The mouse is also
/// reported as finger 0, as the window reports it. Positions are window pixels, origin top-left. The same seed on
/// the same game and the same frame times gives the same input.
/// </summary>
internal sealed class MonkeyInput
{
    /// <summary>Simulated seconds without a control to press before the monkey presses Esc.</summary>
    private const float StuckSeconds = 20f;

    /// <summary>The batsman's crease across the pitch, in pitch units.</summary>
    private const float CreaseX = 0.952f;

    // Chances per second of play of the moves that interrupt a rally.
    private const double EscapeInPlayPerSecond = 0.012;
    private const double ShotPerSecond = 0.08;
    private const double KeyInPlayPerSecond = 0.05;
    private const double LiftPerSecond = 0.15;

    /// <summary>Chance that a move between two rallies is only a wait.</summary>
    private const double BetweenRalliesWait = 0.85;

    // Controls the monkey never presses: a yes to quitting ends the run, and the rating and the two links open a
    // web browser on the developer's desktop.
    private static readonly HashSet<string> Never = new(StringComparer.Ordinal)
    {
        "quit_yes_btn", "rate_yes_btn", "privacy_policy_btn", "privacy_readme_btn",
    };

    // Esc is the game's own key; the rest it ignores or a text field takes. F12 saves a screenshot, into the run's folder.
    private static readonly Key[] RandomKeys =
    [
        Key.Escape, Key.Escape, Key.Escape, Key.Enter, Key.Space, Key.Backspace, Key.Tab, Key.Left, Key.Right, Key.Up,
        Key.Down, Key.A, Key.Q, Key.Z, Key.D1, Key.F1, Key.F12,
    ];

    private static readonly string[] Texts = ["Sam", "Ana Lucía", "Kwame", "Zoë", "Ravi", "Mei 李", "Tom\tTab", "😀 Emoji", "line\nbreak", "x"];

    private readonly Random _rng;
    private bool _held;
    private bool _dragging;
    private int _releaseIn;
    private float _wait;
    private float _idle;
    private float _aim;

    /// <summary>Input drawn from <paramref name="seed"/>.</summary>
    public MonkeyInput(int seed) => _rng = new Random(seed);

    /// <summary>Presses made on shown controls.</summary>
    public long ControlPresses { get; private set; }

    /// <summary>Presses made where no control is.</summary>
    public long EmptyPresses { get; private set; }

    /// <summary>Keys pressed, typing not counted.</summary>
    public long KeyPresses { get; private set; }

    /// <summary>Drags begun on the pitch during play.</summary>
    public long Drags { get; private set; }

    /// <summary>The name of the control the last press on a control was aimed at, or null before the first.</summary>
    public string? LastControl { get; private set; }

    /// <summary>When set, every move is added to it as one line ("press match_btn at 640,360"), to compare runs.</summary>
    public List<string>? Trace { get; set; }

    /// <summary>
    /// Writes this frame's moves into <paramref name="frame"/>, whose edges were cleared after the last frame, for
    /// <paramref name="engine"/>'s game as it stands; <paramref name="seconds"/> is the game time the last frame took.
    /// </summary>
    public void Fill(InputFrame frame, Engine engine, float seconds)
    {
        var scene = engine.ActiveScene;
        var gm = scene?.FindComponent<GameManager>();
        bool inPlay = gm != null && gm.Screens.Current == Screen.Match && gm.isGamePlay && !gm.leave_panel.ActiveInHierarchy
                      && !gm.NoticePanel.ActiveInHierarchy;

        if (_releaseIn > 0 && --_releaseIn == 0)
        {
            Release(frame);
            return;
        }
        if (inPlay)
        {
            Play(frame, engine, seconds);
            return;
        }
        if (_dragging) Release(frame);
        if (_held) return;

        _wait -= seconds;
        if (_wait > 0) return;
        _wait = 0.1f + (float)_rng.NextDouble() * 0.4f;

        // Between rallies the match display stays up with its leave button; the ready pop-up puts play back on by
        // itself, and a monkey that pressed about here as freely as elsewhere would leave most matches it starts.
        if (gm != null && gm.Screens.Current == Screen.Match && !gm.leave_panel.ActiveInHierarchy && !gm.NoticePanel.ActiveInHierarchy
            && _rng.NextDouble() < BetweenRalliesWait)
            return;

        var focused = engine.Ui.Selected as InputField;
        double roll = _rng.NextDouble();
        if (focused != null && focused.IsFocused && roll < 0.35)
        {
            Type(frame, roll < 0.25 ? Texts[_rng.Next(Texts.Length)] : null);
            return;
        }
        if (gm == null || roll < 0.12)
        {
            PressEmpty(frame, engine);
            return;
        }
        if (roll < 0.18)
        {
            PressKey(frame, RandomKeys[_rng.Next(RandomKeys.Length)]);
            return;
        }

        var controls = Reachable(engine);
        if (controls.Count == 0)
        {
            // Loading, the opponent search, the match-over banner or a match between rallies: time moves the game on.
            _idle += _wait;
            if (_idle >= StuckSeconds)
            {
                _idle = 0;
                PressKey(frame, Key.Escape);
            }
            return;
        }
        _idle = 0;
        var (control, point) = Pick(controls);
        LastControl = control.GameObject.Name;
        ControlPresses++;
        Press(frame, point, "press " + control.GameObject.Name);
    }

    /// <summary>
    /// The shown, interactable controls of <paramref name="engine"/>'s scene a press at their centre would reach, with
    /// that point in window pixels, in scene order; the controls the monkey never presses are left out.
    /// </summary>
    public static List<(Selectable Control, Vector2 Point)> Reachable(Engine engine)
    {
        var found = new List<(Selectable, Vector2)>();
        var scene = engine.ActiveScene;
        if (scene == null) return found;
        foreach (var o in scene.AllObjects())
        {
            if (!o.ActiveInHierarchy || Never.Contains(o.Name)) continue;
            var control = o.GetComponent<Selectable>();
            if (control == null || !control.Enabled || !control.Interactable || control is Scrollbar) continue;
            if (ScreenPoint(o, engine) is not Vector2 p) continue;
            if (UiSystem.OwningControl(engine.Ui.HitTest(p)) != control) continue;
            found.Add((control, p));
        }
        return found;
    }

    /// <summary>How strongly the monkey leans towards a control: towards moving on, rarely back, and mostly staying in a match.</summary>
    public static double Weight(string name)
    {
        if (name == "leave_btn") return 0.5;
        if (name == "leave_yes_btn") return 2;
        if (name == "leave_no_btn") return 6;
        if (name.Contains("back", StringComparison.Ordinal) || name.Contains("_no_btn", StringComparison.Ordinal)
            || name.Contains("cancel", StringComparison.Ordinal) || name.Contains("prev", StringComparison.Ordinal))
            return 1;
        if (name is "match_btn" or "free_match_btn" or "rematch_btn") return 12;
        if (name.Contains("next", StringComparison.OrdinalIgnoreCase) || name.Contains("continue", StringComparison.Ordinal)
            || name.Contains("accept", StringComparison.Ordinal) || name.Contains("yes", StringComparison.Ordinal)
            || name.Contains("collect", StringComparison.Ordinal) || name.Contains("offer_btn", StringComparison.Ordinal)
            || name.Contains("buy", StringComparison.Ordinal) || name.Contains("ok_btn", StringComparison.Ordinal)
            || name.Contains("result_menu", StringComparison.Ordinal) || name.Contains("fee_btn", StringComparison.Ordinal)
            || name.Contains("length_btn", StringComparison.Ordinal))
            return 8;
        return 2;
    }

    private (Selectable Control, Vector2 Point) Pick(List<(Selectable Control, Vector2 Point)> controls)
    {
        double total = 0;
        foreach (var c in controls) total += Weight(c.Control.GameObject.Name);
        double pick = _rng.NextDouble() * total;
        foreach (var c in controls)
        {
            pick -= Weight(c.Control.GameObject.Name);
            if (pick <= 0) return c;
        }
        return controls[^1];
    }

    // The rally: the pointer holds the pitch and follows the ball with an aim that wanders; now and then the monkey
    // lifts it, taps a shot button, presses a key or opens the leave prompt with Esc.
    private void Play(InputFrame frame, Engine engine, float seconds)
    {
        var scene = engine.ActiveScene!;
        if (Chance(EscapeInPlayPerSecond, seconds))
        {
            if (_held) Release(frame);
            PressKey(frame, Key.Escape);
            return;
        }
        if (Chance(KeyInPlayPerSecond, seconds))
        {
            // Neither Esc (above) nor F12: a screenshot in every rally would only fill the folder.
            PressKey(frame, RandomKeys[_rng.Next(3, RandomKeys.Length - 1)]);
        }
        var bat = scene.FindComponent<BatMovementScript>();
        if (Chance(ShotPerSecond, seconds) && bat != null && bat.shots_btn.Length == 2)
        {
            // Off the pitch first, or the tap would drag the batsman to the button.
            if (_held) Release(frame);
            var button = bat.shots_btn[_rng.Next(2)];
            if (button.ActiveInHierarchy && ScreenPoint(button, engine) is Vector2 at)
            {
                LastControl = button.Name;
                ControlPresses++;
                Press(frame, at, "press " + button.Name);
            }
            return;
        }
        if (_dragging && Chance(LiftPerSecond, seconds))
        {
            Release(frame);
            return;
        }

        var ball = scene.FindComponent<BallMovementScript>();
        var camera = engine.MainCamera;
        if (ball == null || camera == null) return;
        if (_rng.NextDouble() < 0.02) _aim = (float)(_rng.NextDouble() - 0.5) * 0.5f;
        float z = Math.Clamp(ball.Transform.Position.Z + 0.115f + _aim, -0.602f, 0.815f);
        var s = camera.WorldToScreenPoint(new Vector3(CreaseX, 0.204f, z));
        var point = new Vector2(s.X, s.Y + 40f);
        if (!_held)
        {
            Drags++;
            Press(frame, point, "drag");
            _dragging = true;
            _releaseIn = 0;
        }
        else
        {
            frame.PointerPosition = point;
            SetFinger(frame, point, TouchPhase.Moved);
        }
    }

    private bool Chance(double perSecond, float seconds) => _rng.NextDouble() < perSecond * seconds;

    // A press on an empty place: a few random points, the first that reaches no control.
    private void PressEmpty(InputFrame frame, Engine engine)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var p = new Vector2((float)_rng.NextDouble() * engine.ScreenWidth, (float)_rng.NextDouble() * engine.ScreenHeight);
            if (engine.ActiveScene != null && UiSystem.OwningControl(engine.Ui.HitTest(p)) != null) continue;
            EmptyPresses++;
            Press(frame, p, "press nothing");
            return;
        }
    }

    private void Press(InputFrame frame, Vector2 point, string what)
    {
        frame.PointerPosition = point;
        frame.ButtonsPressed |= 1;
        frame.ButtonsHeld |= 1;
        frame.Touches.Clear();
        frame.Touches.Add(new Touch(0, point, TouchPhase.Began));
        _held = true;
        // A click is held for a frame or a few, as a hand holds it.
        _releaseIn = 1 + _rng.Next(4);
        Trace?.Add(string.Create(CultureInfo.InvariantCulture, $"{what} at {point.X:0},{point.Y:0}"));
    }

    private void Release(InputFrame frame)
    {
        frame.ButtonsReleased |= 1;
        frame.ButtonsHeld &= ~1;
        SetFinger(frame, frame.PointerPosition, TouchPhase.Ended);
        _held = false;
        _dragging = false;
        _releaseIn = 0;
    }

    private static void SetFinger(InputFrame frame, Vector2 point, TouchPhase phase)
    {
        frame.Touches.Clear();
        frame.Touches.Add(new Touch(0, point, phase));
    }

    private void PressKey(InputFrame frame, Key key)
    {
        frame.KeysPressed.Add(key);
        KeyPresses++;
        Trace?.Add("key " + key);
    }

    // Typing into the focused field: a name, or a Backspace to take the last character away.
    private void Type(InputFrame frame, string? text)
    {
        if (text == null)
        {
            PressKey(frame, Key.Backspace);
            return;
        }
        frame.Typed.AddRange(text);
        Trace?.Add("type " + text);
    }

    private static Vector2? ScreenPoint(GameObject o, Engine engine)
    {
        var rect = o.Rect;
        if (rect == null) return null;
        var root = o;
        while (root.Parent != null) root = root.Parent;
        var canvas = root.GetComponent<Canvas>();
        return canvas?.CanvasToScreen(rect.WorldRect.Center, engine.ScreenWidth, engine.ScreenHeight);
    }
}
