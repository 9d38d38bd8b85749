using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>Keyboard keys the game and the hosts know.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Tab, Space, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftShift, RightShift,
}

/// <summary>Phase of a touch in this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen: position in screen pixels (origin top-left, y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// What the host saw of the input devices during one frame. Hosts fill one and hand it to
/// <see cref="Engine.Frame"/>; a scripted headless host builds them by hand.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition;

    /// <summary>Buttons held at the end of the frame (bit per button, 0 = primary).</summary>
    public int ButtonsHeld;

    /// <summary>Buttons that went down during the frame.</summary>
    public int ButtonsPressed;

    /// <summary>Buttons that went up during the frame.</summary>
    public int ButtonsReleased;

    /// <summary>Wheel notches turned this frame (positive: away from the user).</summary>
    public float WheelDelta;

    /// <summary>Touches, in the platform's order; the first one also drives the primary pointer (button 0).</summary>
    public readonly List<Touch> Touches = new(4);

    // The key and button sets have room for a hand's worth from the start, and their comparers are made with them
    // (the runtime makes an enum's comparer at its first use), so the first press in play allocates nothing.
    private const int HeldRoom = 8;

    /// <summary>Keys held at the end of the frame.</summary>
    public readonly HashSet<Key> KeysHeld = new(HeldRoom, EqualityComparer<Key>.Default);

    /// <summary>Keys that went down this frame.</summary>
    public readonly HashSet<Key> KeysPressed = new(HeldRoom, EqualityComparer<Key>.Default);

    /// <summary>Characters typed this frame.</summary>
    public readonly List<char> Typed = new(8);

    /// <summary>True while a gamepad is plugged in; the host looks again every frame, so a pad plugged in mid-game counts.</summary>
    public bool GamepadConnected;

    /// <summary>Gamepad buttons held at the end of the frame.</summary>
    public readonly HashSet<GamepadButton> PadButtonsHeld = new(HeldRoom, EqualityComparer<GamepadButton>.Default);

    /// <summary>Gamepad buttons that went down this frame.</summary>
    public readonly HashSet<GamepadButton> PadButtonsPressed = new(HeldRoom, EqualityComparer<GamepadButton>.Default);

    /// <summary>The gamepad's left stick, each axis -1..1 (x: right positive, y: down positive), dead zone not applied.</summary>
    public Vector2 LeftStick;

    /// <summary>Forgets this frame's edges (presses, releases, wheel, typing), keeping what is held.</summary>
    public void ClearEdges()
    {
        ButtonsPressed = ButtonsReleased = 0;
        WheelDelta = 0;
        KeysPressed.Clear();
        PadButtonsPressed.Clear();
        Typed.Clear();
        for (int i = Touches.Count - 1; i >= 0; i--)
        {
            var t = Touches[i];
            if (t.Phase == TouchPhase.Ended) Touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) Touches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }
}

/// <summary>This frame's input as the game reads it. Screen positions are pixels, origin top-left, y down.</summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private char[] _typed = new char[64];
    private int _typedCount;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition => _frame.PointerPosition;

    /// <summary>True while the pointer button is held.</summary>
    public bool GetPointer(int button) => (_frame.ButtonsHeld & (1 << button)) != 0;

    /// <summary>True in the frame the pointer button went down (a first touch counts as button 0).</summary>
    public bool GetPointerDown(int button) => (_frame.ButtonsPressed & (1 << button)) != 0;

    /// <summary>True in the frame the pointer button went up.</summary>
    public bool GetPointerUp(int button) => (_frame.ButtonsReleased & (1 << button)) != 0;

    /// <summary>Wheel notches this frame.</summary>
    public float WheelDelta => _frame.WheelDelta;

    /// <summary>Current touches in the platform's order.</summary>
    public IReadOnlyList<Touch> Touches => _frame.Touches;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _frame.KeysHeld.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _frame.KeysPressed.Contains(key);

    /// <summary>The keys that went down this frame.</summary>
    public IReadOnlyCollection<Key> KeysDown => _frame.KeysPressed;

    /// <summary>True when any pointer button went down this frame.</summary>
    public bool AnyPointerDown => _frame.ButtonsPressed != 0;

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool GamepadConnected => _frame.GamepadConnected;

    /// <summary>True while the gamepad button is held.</summary>
    public bool GetPadButton(GamepadButton button) => _frame.PadButtonsHeld.Contains(button);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetPadButtonDown(GamepadButton button) => _frame.PadButtonsPressed.Contains(button);

    /// <summary>True when any gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown => _frame.GamepadConnected && _frame.PadButtonsPressed.Count > 0;

    /// <summary>The gamepad's left stick, each axis -1..1 (x: right positive, y: down positive); zero without a pad.</summary>
    public Vector2 LeftStick => _frame.GamepadConnected ? _frame.LeftStick : Vector2.Zero;

    /// <summary>True while either Shift key is held.</summary>
    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Characters typed this frame.</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    // The first finger is the primary pointer, so a touch screen presses, drags and clicks as a mouse does.
    private void PressWithFirstTouch(Touch t)
    {
        _frame.PointerPosition = t.Position;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                _frame.ButtonsPressed |= 1;
                _frame.ButtonsHeld |= 1;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _frame.ButtonsHeld |= 1;
                break;
            case TouchPhase.Ended:
                _frame.ButtonsReleased |= 1;
                _frame.ButtonsHeld &= ~1;
                break;
        }
    }

    internal void Apply(InputFrame f)
    {
        _frame.PointerPosition = f.PointerPosition;
        _frame.ButtonsHeld = f.ButtonsHeld;
        _frame.ButtonsPressed = f.ButtonsPressed;
        _frame.ButtonsReleased = f.ButtonsReleased;
        _frame.WheelDelta = f.WheelDelta;
        _frame.Touches.Clear();
        _frame.Touches.AddRange(f.Touches);
        if (f.Touches.Count > 0) PressWithFirstTouch(f.Touches[0]);
        _frame.KeysHeld.Clear();
        foreach (var k in f.KeysHeld) _frame.KeysHeld.Add(k);
        _frame.KeysPressed.Clear();
        foreach (var k in f.KeysPressed) _frame.KeysPressed.Add(k);
        _frame.GamepadConnected = f.GamepadConnected;
        _frame.LeftStick = f.LeftStick;
        _frame.PadButtonsHeld.Clear();
        _frame.PadButtonsPressed.Clear();
        // A pad pulled out mid-press leaves nothing held behind it.
        if (f.GamepadConnected)
        {
            foreach (var b in f.PadButtonsHeld) _frame.PadButtonsHeld.Add(b);
            foreach (var b in f.PadButtonsPressed) _frame.PadButtonsPressed.Add(b);
        }
        // A paste or a stalled frame can bring more characters than usual; none of them is dropped.
        if (f.Typed.Count > _typed.Length) _typed = new char[Math.Max(f.Typed.Count, _typed.Length * 2)];
        _typedCount = f.Typed.Count;
        for (int i = 0; i < _typedCount; i++) _typed[i] = f.Typed[i];
    }
}
