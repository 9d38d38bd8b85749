using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Desktop;

/// <summary>A rectangle on the screen in pixels: origin at the window's top-left corner, y down.</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>The overlap of two rectangles (zero size when they do not overlap).</summary>
    public ScreenRect Intersect(ScreenRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The rectangle shrunk by <paramref name="by"/> pixels on every side, about its centre.</summary>
    public ScreenRect Inset(float by)
    {
        float b = MathF.Min(by, MathF.Min(Width, Height) / 2f);
        return new ScreenRect(X + b, Y + b, Width - 2 * b, Height - 2 * b);
    }
}

/// <summary>
/// Where one canvas lands in the window: canvas units (y up, origin bottom-left) to screen pixels
/// (y down, origin top-left), scaled and letterboxed exactly as <see cref="Canvas"/> says.
/// </summary>
internal readonly struct CanvasMapping
{
    /// <summary>Screen offset of the canvas's top-left corner, pixels.</summary>
    public readonly Vector2 Offset;

    /// <summary>Pixels per canvas unit.</summary>
    public readonly float Scale;

    /// <summary>Height of the canvas in canvas units.</summary>
    public readonly float ReferenceHeight;

    public CanvasMapping(Canvas canvas, int screenWidth, int screenHeight)
    {
        Scale = canvas.ScaleFor(screenWidth, screenHeight);
        Offset = canvas.OffsetFor(screenWidth, screenHeight);
        ReferenceHeight = canvas.ReferenceHeight;
    }

    /// <summary>A canvas rectangle (canvas units, y up) on the screen (pixels, y down).</summary>
    public ScreenRect ToScreen(UiRect r) =>
        new(Offset.X + r.X * Scale, Offset.Y + (ReferenceHeight - r.YMax) * Scale, r.Width * Scale, r.Height * Scale);
}

/// <summary>Small geometry of user-interface objects.</summary>
internal static class UiGeometry
{
    /// <summary>
    /// The turn of a user-interface object in degrees, counter-clockwise positive as seen on the canvas
    /// (y up), taken from a rotation about its z axis.
    /// </summary>
    public static float ZAngleDegrees(Quaternion q)
    {
        float a = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        // Keep it in (-180, 180] so nearly unturned objects read as nearly 0.
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>The largest rectangle of the picture's aspect that fits centred in <paramref name="box"/>.</summary>
    public static ScreenRect Fit(ScreenRect box, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || box.Width <= 0 || box.Height <= 0) return box;
        float s = MathF.Min(box.Width / pictureWidth, box.Height / pictureHeight);
        float w = pictureWidth * s, h = pictureHeight * s;
        return new ScreenRect(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }
}
