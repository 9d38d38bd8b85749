using PitchDuel.Platform;
using Raylib_cs;
using GamepadButton = PitchDuel.Platform.GamepadButton;

namespace PitchDuel.Desktop;

/// <summary>
/// Reads the window's mouse, touches, keyboard, typing and the first gamepad into an <see cref="InputFrame"/>. The left
/// mouse button and the first touch are both pointer button 0, and either one is also reported as
/// a touch with phases, so the game's touch code works with a mouse.
/// </summary>
internal sealed class InputReader
{
    private const int MouseFinger = 0;
    private readonly TouchTracker _touches = new();
    private bool _primaryHeld;

    /// <summary>Fills <paramref name="frame"/> with what happened since the last call.</summary>
    public void Read(InputFrame frame)
    {
        int touchCount = Raylib.GetTouchPointCount();
        bool mouseLeft = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = Raylib.GetMousePosition();

        _touches.Begin();
        if (touchCount > 0)
        {
            for (int i = 0; i < touchCount; i++) _touches.Add(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
        else if (mouseLeft)
        {
            _touches.Add(MouseFinger, mouse);
        }
        _touches.End(frame.Touches);

        frame.PointerPosition = touchCount > 0 ? Raylib.GetTouchPosition(0) : mouse;

        bool primary = mouseLeft || touchCount > 0;
        int held = primary ? 1 : 0, pressed = primary && !_primaryHeld ? 1 : 0, released = !primary && _primaryHeld ? 1 : 0;
        _primaryHeld = primary;
        var buttons = RaylibConvert.PointerButtons;
        for (int b = 1; b < buttons.Length; b++)
        {
            if (Raylib.IsMouseButtonDown(buttons[b])) held |= 1 << b;
            if (Raylib.IsMouseButtonPressed(buttons[b])) pressed |= 1 << b;
            if (Raylib.IsMouseButtonReleased(buttons[b])) released |= 1 << b;
        }
        frame.ButtonsHeld = held;
        frame.ButtonsPressed = pressed;
        frame.ButtonsReleased = released;
        frame.WheelDelta = Raylib.GetMouseWheelMove();

        frame.KeysHeld.Clear();
        frame.KeysPressed.Clear();
        var keys = RaylibConvert.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            var (key, raylibKey) = keys[i];
            if (Raylib.IsKeyDown(raylibKey)) frame.KeysHeld.Add(key);
            if (Raylib.IsKeyPressed(raylibKey) || Raylib.IsKeyPressedRepeat(raylibKey) && IsRepeating(key)) frame.KeysPressed.Add(key);
        }

        // The library's queue keeps keys whose press and release both fell between two frames.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = RaylibConvert.FromRaylib(k);
            if (key != Key.None) frame.KeysPressed.Add(key);
        }

        frame.Typed.Clear();
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) RaylibConvert.AppendCodepoint(frame.Typed, cp);

        ReadGamepad(frame);
    }

    private const int MaxGamepads = 4;

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    {
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
    };

    // The first pad plugged in plays; looking every frame means a pad plugged in (or swapped) mid-game is picked up.
    private static void ReadGamepad(InputFrame frame)
    {
        frame.PadButtonsHeld.Clear();
        frame.PadButtonsPressed.Clear();
        frame.LeftStick = System.Numerics.Vector2.Zero;
        int pad = -1;
        for (int i = 0; i < MaxGamepads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        }
        frame.GamepadConnected = pad >= 0;
        if (pad < 0) return;
        foreach (var (button, raylib) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(pad, raylib)) frame.PadButtonsHeld.Add(button);
            if (Raylib.IsGamepadButtonPressed(pad, raylib)) frame.PadButtonsPressed.Add(button);
        }
        frame.LeftStick = new System.Numerics.Vector2(
            Math.Clamp(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -1f, 1f),
            Math.Clamp(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), -1f, 1f));
    }

    // Holding Backspace keeps deleting, as in any text box; other keys act once per press.
    private static bool IsRepeating(Key key) => key == Key.Backspace;
}
