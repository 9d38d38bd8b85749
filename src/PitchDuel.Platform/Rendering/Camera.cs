using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>
/// A perspective camera looking along its object's +z axis with its +y axis up. Screen points are in
/// pixels of the window's drawing area (origin top-left, y down); depth is the distance in metres
/// along the view direction.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance in metres.</summary>
    public float NearClip { get; set; } = 0.05f;

    /// <summary>Far clipping distance in metres.</summary>
    public float FarClip { get; set; } = 200f;

    /// <summary>Colour the view is cleared with.</summary>
    public Color32 Background { get; set; } = Color32.Hex("#10233B");

    /// <summary>Width of the view in pixels (the window's drawing area).</summary>
    public int PixelWidth => GameObject.Scene?.Engine.ScreenWidth ?? 1280;

    /// <summary>Height of the view in pixels.</summary>
    public int PixelHeight => GameObject.Scene?.Engine.ScreenHeight ?? 720;

    /// <summary>Width over height.</summary>
    public float Aspect => PixelWidth / (float)Math.Max(1, PixelHeight);

    /// <summary>Converts a screen point (x, y pixels; z = depth in metres) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (fwd, right, up) = Axes();
        float halfH = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float halfW = halfH * Aspect;
        float nx = 2f * screen.X / PixelWidth - 1f;
        float ny = 1f - 2f * screen.Y / PixelHeight;
        float d = screen.Z;
        return Transform.Position + fwd * d + right * (nx * halfW * d) + up * (ny * halfH * d);
    }

    /// <summary>Converts a world point to a screen point (x, y pixels; z = depth in metres, negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (fwd, right, up) = Axes();
        var rel = world - Transform.Position;
        float d = Vector3.Dot(rel, fwd);
        float halfH = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float halfW = halfH * Aspect;
        if (MathF.Abs(d) < 1e-6f) d = 1e-6f;
        float nx = Vector3.Dot(rel, right) / (d * halfW);
        float ny = Vector3.Dot(rel, up) / (d * halfH);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (1f - ny) * 0.5f * PixelHeight, d);
    }

    /// <summary>The view axes in world coordinates: forward, screen right and screen up (right-handed).</summary>
    public (Vector3 Forward, Vector3 Right, Vector3 Up) Axes()
    {
        var fwd = Vector3.Normalize(Transform.Forward);
        var upHint = Transform.Up;
        var right = Vector3.Normalize(Vector3.Cross(fwd, upHint));
        var up = Vector3.Cross(right, fwd);
        return (fwd, right, up);
    }

    internal override void AttachToScene(Scene scene)
    {
        if (GameObject.Tag == "MainCamera" && scene.Engine.MainCamera == null) scene.Engine.MainCamera = this;
    }

    internal override void DetachFromScene(Scene scene)
    {
        if (scene.Engine.MainCamera == this) scene.Engine.MainCamera = null;
    }
}
