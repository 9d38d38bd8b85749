using System.Numerics;
using System.Runtime.InteropServices;
using PitchDuel.Platform;
using SkiaSharp;

namespace PitchDuel.Game.Content;

/// <summary>
/// A picture being drawn: a Skia raster canvas over the very bytes the finished <see cref="Texture"/> keeps, so
/// nothing is copied or encoded on the way to the renderer. Coordinates are pixels, origin at the top-left
/// corner, x to the right and y down; angles are degrees turning clockwise on screen from +x. Every shape is
/// anti-aliased and composited source-over. Holds native Skia objects: dispose it.
/// </summary>
internal sealed class ArtCanvas : IDisposable
{
    // Skia draws premultiplied BGRA, the order its fast blitters use; ToTexture turns the bytes into the
    // straight-alpha RGBA a Texture holds.
    private readonly byte[] _pixels;
    private readonly SKSurface _surface;
    private readonly SKCanvas _canvas;
    private readonly SKPaint _paint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    // What the paint holds now, kept here so unchanged settings are not sent to Skia again.
    private SKPaintStyle _style = SKPaintStyle.Fill;
    private float _strokeWidth;
    // The feather of the blur the paint holds now (0: none); the blur itself belongs to _blurs.
    private float _maskFeather;
    private SKColor _color = SKColors.Black;
    private bool _shaded;
    private readonly SKPathBuilder _builder = new();
    private readonly Dictionary<float, SKMaskFilter> _blurs = [];
    private bool _finished, _disposed;

    /// <summary>Creates a fully transparent picture of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public ArtCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture's size must be positive");
        Width = width;
        Height = height;
        // Pinned for good: Skia writes through the address, and the texture keeps the array for the process.
        _pixels = GC.AllocateArray<byte>(width * height * 4, pinned: true);
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info, Marshal.UnsafeAddrOfPinnedArrayElement(_pixels, 0), info.RowBytes)
            ?? throw new InvalidOperationException("Skia could not make a raster surface");
        _canvas = _surface.Canvas;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Fills the rectangle with top-left corner (x, y) and size w x h.</summary>
    public void FillRect(float x, float y, float w, float h, Brush brush)
    {
        if (w <= 0 || h <= 0) return;
        using var shader = Begin(brush, SKPaintStyle.Fill, 0);
        _canvas.DrawRect(x, y, w, h, _paint);
        End();
    }

    /// <summary>Fills the rectangle (x, y, w, h) with bands of <paramref name="bandWidth"/>-pixel stripes running at <paramref name="angleDegrees"/>.</summary>
    public void FillStripes(float x, float y, float w, float h, Color32 first, Color32 second, float bandWidth, float angleDegrees = 0)
    {
        if (angleDegrees is not (0 or 90) || bandWidth <= 0)
        {
            FillRect(x, y, w, h, Brush.Stripes(first, second, bandWidth, angleDegrees));
            return;
        }
        // Bands along an axis are plain rectangles: far cheaper than a repeating gradient over a whole ground.
        // Counted across the bands from the origin, the first colour takes the even bands along x (angle 0) and,
        // as the band normal then points to -x, the odd ones along y (angle 90).
        FillRect(x, y, w, h, second);
        bool alongX = angleDegrees == 0;
        float lo = alongX ? y : x, hi = alongX ? y + h : x + w;
        float offset = alongX ? 0 : bandWidth;
        for (float at = offset + 2 * bandWidth * MathF.Floor((lo - offset) / (2 * bandWidth)); at < hi; at += 2 * bandWidth)
        {
            float from = MathF.Max(at, lo), to = MathF.Min(at + bandWidth, hi);
            if (to <= from) continue;
            if (alongX) FillRect(x, from, w, to - from, first);
            else FillRect(from, y, to - from, h, first);
        }
    }

    /// <summary>Fills the rectangle (x, y, w, h) with corners rounded to <paramref name="radius"/>; <paramref name="feather"/> blurs its edge over about that many pixels, for shadows and glows.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Brush brush, float feather = 0) =>
        FillRotatedRoundedRect(x + w / 2, y + h / 2, w, h, radius, 0, brush, feather);

    /// <summary>Draws a border <paramref name="thickness"/> wide just inside the rounded rectangle (x, y, w, h).</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Brush brush)
    {
        if (thickness <= 0) return;
        // Skia centres a stroke on the outline; inset it so the border's outer edge is the rectangle's edge.
        float half = thickness / 2, r = MathF.Max(0, Radius(radius, w, h) - half);
        using var shader = Begin(brush, SKPaintStyle.Stroke, thickness);
        _canvas.DrawRoundRect(new SKRect(x + half, y + half, x + w - half, y + h - half), r, r, _paint);
        End();
    }

    /// <summary>Fills a w x h rounded rectangle centred on (cx, cy), turned by <paramref name="angleDegrees"/> about its centre.</summary>
    public void FillRotatedRoundedRect(float cx, float cy, float w, float h, float radius, float angleDegrees, Brush brush, float feather = 0)
    {
        if (w <= 0 || h <= 0) return;
        float r = Radius(radius, w, h);
        using var shader = Begin(brush, SKPaintStyle.Fill, 0, feather, angleDegrees, cx, cy);
        _canvas.DrawRoundRect(new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), r, r, _paint);
        End(angleDegrees);
    }

    /// <summary>Fills the disc of <paramref name="radius"/> about (cx, cy); <paramref name="feather"/> blurs its edge.</summary>
    public void FillCircle(float cx, float cy, float radius, Brush brush, float feather = 0)
    {
        if (radius <= 0) return;
        if (feather > 1 && radius < 60 && brush.SolidColor is { } solid)
        {
            // A small soft disc of one colour is a radial ramp: exact, and cheaper than a blurred mask. A large one
            // is left to the blur, whose mask Skia keeps and reuses, where a gradient would be worked out per pixel.
            float outer = radius + feather / 2;
            var clear = solid.WithAlpha(0);
            FillCircle(cx, cy, outer, Brush.Radial(cx, cy, outer, outer,
                new GradientStop(0, solid), new GradientStop(MathF.Max(0, radius - feather / 2) / outer, solid), new GradientStop(1, clear)));
            return;
        }
        using var shader = Begin(brush, SKPaintStyle.Fill, 0, feather);
        _canvas.DrawCircle(cx, cy, radius, _paint);
        End();
    }

    /// <summary>Draws a ring <paramref name="thickness"/> wide centred on the circle of <paramref name="radius"/> about (cx, cy).</summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Brush brush)
    {
        if (thickness <= 0) return;
        using var shader = Begin(brush, SKPaintStyle.Stroke, thickness);
        _canvas.DrawCircle(cx, cy, radius, _paint);
        End();
    }

    /// <summary>Fills the ellipse about (cx, cy) with semi-axes rx and ry, turned by <paramref name="angleDegrees"/>; <paramref name="feather"/> blurs its edge.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Brush brush, float angleDegrees = 0, float feather = 0)
    {
        if (rx <= 0 || ry <= 0) return;
        using var shader = Begin(brush, SKPaintStyle.Fill, 0, feather, angleDegrees, cx, cy);
        _canvas.DrawOval(cx, cy, rx, ry, _paint);
        End(angleDegrees);
    }

    /// <summary>Draws a straight line from (x0, y0) to (x1, y1), <paramref name="thickness"/> wide, with round caps.</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float thickness, Brush brush)
    {
        if (thickness <= 0) return;
        using var shader = Begin(brush, SKPaintStyle.Stroke, thickness);
        _canvas.DrawLine(x0, y0, x1, y1, _paint);
        End();
    }

    /// <summary>Draws connected segments through <paramref name="points"/> with round joins and caps; a translucent line stays even where it crosses itself.</summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Brush brush)
    {
        if (points.Length == 0 || thickness <= 0) return;
        if (points.Length == 1)
        {
            FillCircle(points[0].X, points[0].Y, thickness / 2, brush);
            return;
        }
        _builder.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) _builder.LineTo(points[i].X, points[i].Y);
        using var path = _builder.Detach();
        using var shader = Begin(brush, SKPaintStyle.Stroke, thickness);
        _canvas.DrawPath(path, _paint);
        End();
    }

    /// <summary>
    /// Draws an arc of the circle of <paramref name="radius"/> about (cx, cy) from <paramref name="startDegrees"/>,
    /// sweeping <paramref name="sweepDegrees"/> clockwise (negative: anticlockwise), <paramref name="thickness"/> wide with round ends.
    /// </summary>
    public void StrokeArc(float cx, float cy, float radius, float thickness, float startDegrees, float sweepDegrees, Brush brush)
    {
        if (MathF.Abs(sweepDegrees) >= 360f)
        {
            StrokeCircle(cx, cy, radius, thickness, brush);
            return;
        }
        if (thickness <= 0) return;
        using var shader = Begin(brush, SKPaintStyle.Stroke, thickness);
        _canvas.DrawArc(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), startDegrees, sweepDegrees, false, _paint);
        End();
    }

    /// <summary>Fills the slice of the disc of <paramref name="radius"/> about (cx, cy) from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> clockwise.</summary>
    public void FillPie(float cx, float cy, float radius, float startDegrees, float sweepDegrees, Brush brush)
    {
        if (MathF.Abs(sweepDegrees) >= 360f)
        {
            FillCircle(cx, cy, radius, brush);
            return;
        }
        using var shader = Begin(brush, SKPaintStyle.Fill, 0);
        _canvas.DrawArc(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), startDegrees, sweepDegrees, true, _paint);
        End();
    }

    /// <summary>Fills the polygon with corners <paramref name="points"/> (in order, closed automatically); <paramref name="feather"/> blurs its edge.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush, float feather = 0)
    {
        if (points.Length < 3) return;
        using var path = Polygon(points);
        using var shader = Begin(brush, SKPaintStyle.Fill, 0, feather);
        _canvas.DrawPath(path, _paint);
        End();
    }

    /// <summary>Limits later drawing to the disc of <paramref name="radius"/> about (cx, cy), with a smooth edge, until <see cref="EndClip"/>.</summary>
    public void ClipCircle(float cx, float cy, float radius)
    {
        _builder.AddCircle(cx, cy, radius);
        using var path = _builder.Detach();
        Clip(path);
    }

    /// <summary>Limits later drawing to the polygon <paramref name="points"/>, with a smooth edge, until <see cref="EndClip"/>.</summary>
    public void ClipPolygon(ReadOnlySpan<Vector2> points)
    {
        using var path = Polygon(points);
        Clip(path);
    }

    /// <summary>Lifts the limit the last clip set.</summary>
    public void EndClip()
    {
        EnsureOpen();
        _canvas.Restore();
    }

    /// <summary>
    /// Adds a fine seeded grain: every pixel's brightness moves by up to ±<paramref name="amount"/> (0..1) of full
    /// scale; transparency is kept. The same seed gives the same grain.
    /// </summary>
    public void AddGrain(int seed, float amount)
    {
        EnsureOpen();
        ArtNoise.Grain(_pixels, Width, Height, seed, amount);
    }

    /// <summary>
    /// Varies brightness smoothly by up to ±<paramref name="amount"/> (0..1) with seeded value noise in cells of
    /// <paramref name="cellWidth"/> x <paramref name="cellHeight"/> pixels (patchy grass with square cells, wood
    /// grain with tall thin ones), within the rows <paramref name="top"/> to <paramref name="bottom"/> and columns
    /// <paramref name="left"/> to <paramref name="right"/> (the whole picture when left out). Transparency is kept.
    /// </summary>
    public void AddMottle(int seed, float cellWidth, float cellHeight, float amount, int octaves = 3, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        // The noise works on the premultiplied bytes, so it must come before the picture is finished.
        EnsureOpen();
        ArtNoise.Mottle(_pixels, Width, Height, seed, cellWidth, cellHeight, amount, octaves,
            Math.Max(0, left), Math.Max(0, top), Math.Min(Width, right), Math.Min(Height, bottom));
    }

    /// <summary>Finishes the picture as a texture called <paramref name="name"/>; nothing may be drawn afterwards.</summary>
    public Texture ToTexture(string name)
    {
        EnsureOpen();
        _finished = true;
        ToStraightRgba(_pixels);
        return new Texture(name, Width, Height, _pixels);
    }

    /// <summary>Frees the Skia surface, paint, path builder and blurs; a finished texture keeps its pixels.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var blur in _blurs.Values) blur.Dispose();
        _blurs.Clear();
        _builder.Dispose();
        _paint.Dispose();
        _surface.Dispose();
    }

    // A corner radius larger than half a side would make Skia shrink both radii; clamp as the shape implies.
    private static float Radius(float radius, float w, float h) => Math.Clamp(radius, 0, MathF.Min(w, h) / 2);

    private SKPath Polygon(ReadOnlySpan<Vector2> points)
    {
        _builder.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) _builder.LineTo(points[i].X, points[i].Y);
        _builder.Close();
        return _builder.Detach();
    }

    private void Clip(SKPath path)
    {
        EnsureOpen();
        _canvas.Save();
        _canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
    }

    // Readies the paint for one shape. A turned shape is drawn on a turned canvas, so its brush is turned back
    // the other way to stay where the picture's coordinates put it. Returns the shader to dispose after drawing.
    private SKShader? Begin(Brush brush, SKPaintStyle style, float thickness, float feather = 0, float angleDegrees = 0, float cx = 0, float cy = 0)
    {
        EnsureOpen();
        // Each paint setting is a call into Skia; a picture makes hundreds of shapes, mostly alike, so only
        // what changed is sent.
        if (style != _style) _paint.Style = _style = style;
        if (style == SKPaintStyle.Stroke && thickness != _strokeWidth) _paint.StrokeWidth = _strokeWidth = thickness;
        // A soft edge about `feather` pixels wide: a linear ramp that wide has roughly this Gaussian's spread.
        var maskFeather = feather > 1 ? feather : 0;
        if (maskFeather != _maskFeather)
        {
            _paint.MaskFilter = maskFeather > 0 ? Blur(maskFeather) : null;
            _maskFeather = maskFeather;
        }
        if (angleDegrees != 0)
        {
            _canvas.Save();
            _canvas.RotateDegrees(angleDegrees, cx, cy);
        }
        var shader = brush.CreateShader(angleDegrees == 0 ? null : SKMatrix.CreateRotationDegrees(-angleDegrees, cx, cy));
        // The paint's alpha scales a shader's colours; keep it opaque so the stops alone decide.
        var color = brush.SolidColor is { } solid ? Brush.ToSkia(solid) : SKColors.Black;
        if (color != _color) _paint.Color = _color = color;
        if (shader is not null)
        {
            _paint.Shader = shader;
            _shaded = true;
        }
        return shader;
    }

    private void End(float angleDegrees = 0)
    {
        if (_shaded)
        {
            _paint.Shader = null;
            _shaded = false;
        }
        if (angleDegrees != 0) _canvas.Restore();
    }

    private SKMaskFilter Blur(float feather)
    {
        if (!_blurs.TryGetValue(feather, out var blur))
        {
            blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, feather * 0.31f);
            _blurs.Add(feather, blur);
        }
        return blur;
    }

    private void EnsureOpen()
    {
        // Skia would write through freed native objects; fail in managed code instead.
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_finished) throw new InvalidOperationException("this picture is already finished");
    }

    // Premultiplied BGRA to straight-alpha RGBA, in place.
    private static void ToStraightRgba(byte[] px)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 0) continue;
            byte b = px[i];
            if (a == 255)
            {
                px[i] = px[i + 2];
                px[i + 2] = b;
                continue;
            }
            int half = a / 2;
            px[i] = (byte)Math.Min(255, (px[i + 2] * 255 + half) / a);
            px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + half) / a);
            px[i + 2] = (byte)Math.Min(255, (b * 255 + half) / a);
        }
    }
}
