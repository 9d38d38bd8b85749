using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Moves the player's batsman sideways from the keyboard (Left/Right, A/D) and a gamepad (left stick, d-pad),
/// along the same line and within the same reach as the drag, and only while the drag could move him (play is
/// on, nothing frozen, no drag in progress). Left and right are the screen's, whichever way the camera looks.
/// </summary>
public sealed class BatsmanKeys : Component, IFrameHook
{
    /// <summary>Top speed along the batsman's line, pitch units a second: the whole reach in about a third of a second, as quick as a flick of the mouse.</summary>
    public const float TopSpeed = 4.5f;

    /// <summary>Time constant of the ease up to top speed, seconds: a tap nudges, a hold sweeps.</summary>
    public const float EaseTime = 0.08f;

    /// <summary>Part of the stick's travel (0..1) that counts as resting, so a worn stick does not creep.</summary>
    public const float StickDeadZone = 0.25f;

    private float _speed;

    /// <summary>The drag of the same batsman, whose switch and line this movement follows.</summary>
    public drag Drag { get; set; } = null!;

    void IFrameHook.OnFrame()
    {
        // A drag in progress has the batsman, and between rallies or behind a prompt nobody moves him.
        if (!Drag.IsActiveAndEnabled || Drag.Dragging || Time.TimeScale == 0f)
        {
            _speed = 0f;
            return;
        }

        float axis = ScreenAxis(Input);
        // Letting go stops him where he stands, as lifting the finger does; turning round starts the ease again.
        if (axis == 0f || MathF.Sign(axis) != MathF.Sign(_speed)) _speed = 0f;
        if (axis == 0f) return;

        float dt = Time.DeltaTime;
        float target = axis * TopSpeed;
        _speed += (target - _speed) * (1f - MathF.Exp(-dt / EaseTime));

        var p = Transform.Position;
        float z = Math.Clamp(p.Z + _speed * dt * ScreenRightAlongLine(p), drag.MinZ, drag.MaxZ);
        Transform.Position = new Vector3(drag.PinnedX, drag.PinnedY, z);
        // The hint to drag has done its work once the player moves the batsman any way.
        Drag.finger?.SetActive(false);
    }

    /// <summary>
    /// The sideways input, -1 (screen left) to 1 (screen right): keys and d-pad count in full, the stick by how far
    /// it is pushed past its dead zone.
    /// </summary>
    public static float ScreenAxis(InputState input)
    {
        float axis = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetPadButton(GamepadButton.DPadLeft)) axis -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetPadButton(GamepadButton.DPadRight)) axis += 1f;
        float stick = input.LeftStick.X;
        if (float.IsFinite(stick) && MathF.Abs(stick) > StickDeadZone)
            axis += MathF.Sign(stick) * (MathF.Min(1f, MathF.Abs(stick)) - StickDeadZone) / (1f - StickDeadZone);
        return Math.Clamp(axis, -1f, 1f);
    }

    // +1 when moving along the line towards +z goes right on the screen, -1 when it goes left.
    private float ScreenRightAlongLine(Vector3 at)
    {
        var camera = Engine.MainCamera;
        if (camera == null) return 1f;
        var a = camera.WorldToScreenPoint(at);
        var b = camera.WorldToScreenPoint(at + new Vector3(0f, 0f, 0.1f));
        return b.X >= a.X ? 1f : -1f;
    }
}
