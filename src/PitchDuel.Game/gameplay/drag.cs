using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>Moves the player's batsman sideways after the pointer while it is held down on the pitch.</summary>
public sealed partial class drag : Component, IFrameHook
{
    public bool once = true;
    public Vector3 mouseFarPos;
    public GameObject? btn1;
    public GameObject? btn2;
    public GameObject? btn3;
    public GameObject? btn4;
    public GameObject? btn5;
    public GameObject? finger;

    // The batsman's line and his reach along it (pitch units), which the keys and the pad keep to as well.
    internal const float PinnedX = 0.952f;
    internal const float PinnedY = 0.204f;
    internal const float MinZ = -0.602f;
    internal const float MaxZ = 0.815f;

    /// <summary>True while a press on the pitch is moving the batsman.</summary>
    internal bool Dragging => !once;

    void IFrameHook.OnFrame()
    {
        // Frozen (the leave prompt is open): the batsman stands where he is, as everything else does, and a drag
        // running when the game froze ends, so the release on the prompt's button cannot carry him there.
        if (Time.TimeScale == 0f)
        {
            once = true;
            return;
        }

        var input = Input;
        bool pressed = input.GetPointerDown(0);
        bool released = input.GetPointerUp(0);
        // This component is switched off between rallies and between matches, and a release in that time is
        // never seen as a release; a drag goes on only while the pointer is held.
        if (!once && !pressed && !released && !input.GetPointer(0)) once = true;

        if (pressed && !OnControl(Engine.Ui.Selected) && !OverControl())
        {
            finger?.SetActive(false);
            once = false;
        }

        if (!once)
        {
            // A pointer whose ray misses the batsman's plane (it cannot at the match camera) leaves him where he is.
            if (PointerOnPlane(Engine.MainCamera!, input.PointerPosition) is { } onPlane)
            {
                mouseFarPos = onPlane;
                // Only the pointer's sideways position counts: the batsman stays on his line along the pitch.
                Transform.Position = new Vector3(PinnedX, PinnedY, Math.Clamp(mouseFarPos.Z, MinZ, MaxZ));
            }
        }

        if (released) once = true;
    }

    /// <summary>
    /// Where the ray through a screen point (pixels) meets the batsman's plane: the plane that holds his line of
    /// movement (x 0.952, y 0.204, along z) and faces the camera. A point of that plane differs from the spot on
    /// the line with the same z only along the camera's up, so the batsman set to its z stands exactly under the
    /// pointer whatever the camera's framing and the window's size. Null when the ray misses the plane.
    /// </summary>
    public static Vector3? PointerOnPlane(Camera camera, Vector2 screen)
    {
        var forward = camera.Axes().Forward;
        var normal = new Vector3(forward.X, forward.Y, 0f);
        if (normal.LengthSquared() < 1e-8f) return null;
        return camera.ScreenPointToRay(screen).OnPlane(new Vector3(PinnedX, PinnedY, 0f), Vector3.Normalize(normal));
    }

    // The control the pointer was over when this frame's events were handled, even if its click has hidden it
    // since: a press on any shown control (a prompt's button, a disabled one) is meant for the control.
    private bool OverControl() => Engine.Ui.Hovered != null;

    // A press on a shot button or another control of the match display is meant for that control.
    private bool OnControl(Selectable? selected)
    {
        if (selected == null) return false;
        var o = selected.GameObject;
        return o == btn1 || o == btn2 || o == btn3 || o == btn4 || o == btn5;
    }
}
