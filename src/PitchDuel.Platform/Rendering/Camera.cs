using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>
/// A perspective camera looking along its object's +z axis with its +y axis up. Screen points are in
/// pixels of the window's drawing area (origin top-left, y down); depth is the distance in metres
/// along the view direction. The view fills the window, or with <see cref="FrameAspect"/> set, the largest
/// centred frame of that aspect (the window's bars outside it show nothing of the scene).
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

    /// <summary>
    /// Width over height of the frame the view is drawn in, centred in the window and as large as fits; null
    /// fills the whole window. A user interface laid out at the same aspect then shares the view's frame.
    /// </summary>
    public float? FrameAspect { get; set; }

    /// <summary>Width of the window's drawing area in pixels.</summary>
    public int ScreenWidth => GameObject.Scene?.Engine.ScreenWidth ?? 1280;

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public int ScreenHeight => GameObject.Scene?.Engine.ScreenHeight ?? 720;

    /// <summary>The frame the view is drawn in: left, top, width and height in window pixels.</summary>
    public (float X, float Y, float Width, float Height) Viewport
    {
        get
        {
            float w = Math.Max(1, ScreenWidth), h = Math.Max(1, ScreenHeight);
            if (FrameAspect is not { } aspect || aspect <= 0f) return (0f, 0f, w, h);
            float fw = MathF.Min(w, h * aspect), fh = MathF.Min(h, w / aspect);
            return ((w - fw) / 2f, (h - fh) / 2f, fw, fh);
        }
    }

    /// <summary>Width of the view's frame in pixels.</summary>
    public float PixelWidth => Viewport.Width;

    /// <summary>Height of the view's frame in pixels.</summary>
    public float PixelHeight => Viewport.Height;

    /// <summary>Width over height of the view's frame.</summary>
    public float Aspect => PixelWidth / MathF.Max(1f, PixelHeight);

    /// <summary>Converts a screen point (x, y pixels; z = depth in metres) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (fwd, right, up) = Axes();
        var (nx, ny) = Normalised(screen.X, screen.Y);
        float halfH = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float halfW = halfH * Aspect;
        float d = screen.Z;
        return Transform.Position + fwd * d + right * (nx * halfW * d) + up * (ny * halfH * d);
    }

    /// <summary>The ray from the camera through a screen point (pixels), in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (fwd, right, up) = Axes();
        var (nx, ny) = Normalised(screen.X, screen.Y);
        float halfH = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float halfW = halfH * Aspect;
        return new Ray(Transform.Position, Vector3.Normalize(fwd + right * (nx * halfW) + up * (ny * halfH)));
    }

    // A screen point in the frame's normalised coordinates: -1 at its left and bottom edges, +1 at its right and top.
    private (float X, float Y) Normalised(float x, float y)
    {
        var v = Viewport;
        return (2f * (x - v.X) / v.Width - 1f, 1f - 2f * (y - v.Y) / v.Height);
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
        var v = Viewport;
        return new Vector3(v.X + (nx + 1f) * 0.5f * v.Width, v.Y + (1f - ny) * 0.5f * v.Height, d);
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
