using System.Numerics;
using System.Runtime.CompilerServices;

namespace PitchDuel.Platform;

/// <summary>How overlapping contours of a polygon decide what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind round the point any non-zero number of times.</summary>
    NonZero,

    /// <summary>Inside where a ray from the point crosses an odd number of edges, so nested contours cut holes.</summary>
    EvenOdd,
}

/// <summary>One colour of a gradient; <see cref="Offset"/> runs from 0 at the gradient's start to 1 at its end.</summary>
public readonly record struct GradientStop(float Offset, Color32 Color);

/// <summary>
/// What a shape is filled with: a solid colour, a gradient or a repeating pattern. Positions are canvas
/// pixels (x to the right, y down, origin at the top-left corner of the canvas); angles are degrees,
/// turning clockwise on screen from the +x axis.
/// </summary>
public sealed class Paint
{
    private enum Kind { Solid, Linear, Radial, Conic, Stripes, Checker }

    private const int LutSize = 256;

    private readonly Kind _kind;
    private readonly float _ax, _ay, _bx, _by, _size;
    private readonly float[] _lut = [];
    private readonly Vector4 _solid, _second;

    private Paint(Kind kind, float ax = 0, float ay = 0, float bx = 0, float by = 0, float size = 0)
    {
        _kind = kind;
        _ax = ax;
        _ay = ay;
        _bx = bx;
        _by = by;
        _size = size;
    }

    private Paint(Color32 color) : this(Kind.Solid) => _solid = Premultiply(color);

    private Paint(Kind kind, float ax, float ay, float bx, float by, float size, GradientStop[] stops)
        : this(kind, ax, ay, bx, by, size) => _lut = BuildLut(stops);

    private Paint(Kind kind, float ax, float ay, float size, Color32 first, Color32 second)
        : this(kind, ax, ay, 0, 0, size)
    {
        _solid = Premultiply(first);
        _second = Premultiply(second);
    }

    /// <summary>True when every pixel gets the same colour.</summary>
    internal bool IsSolid => _kind == Kind.Solid;

    /// <summary>The premultiplied colour of a solid paint.</summary>
    internal Vector4 SolidColor => _solid;

    /// <summary>One colour everywhere.</summary>
    public static Paint Solid(Color32 color) => new(color);

    /// <summary>Lets a plain colour stand wherever a paint is expected.</summary>
    public static implicit operator Paint(Color32 color) => new(color);

    /// <summary>Blends from <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1), in canvas pixels; flat beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Color32 from, Color32 to) =>
        Linear(x0, y0, x1, y1, new GradientStop(0, from), new GradientStop(1, to));

    /// <summary>A multi-stop gradient along the line from (x0, y0) (offset 0) to (x1, y1) (offset 1), in canvas pixels.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float len2 = dx * dx + dy * dy;
        if (len2 <= 0) throw new ArgumentException("a linear gradient needs two distinct points");
        return new Paint(Kind.Linear, x0, y0, dx / len2, dy / len2, 0, stops);
    }

    /// <summary>Blends from <paramref name="inner"/> at the centre (cx, cy) to <paramref name="outer"/> at <paramref name="radius"/> pixels.</summary>
    public static Paint Radial(float cx, float cy, float radius, Color32 inner, Color32 outer) =>
        Radial(cx, cy, radius, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    /// <summary>A multi-stop elliptical gradient about (cx, cy): offset 1 lies <paramref name="rx"/> pixels out along x and <paramref name="ry"/> along y.</summary>
    public static Paint Radial(float cx, float cy, float rx, float ry, params GradientStop[] stops)
    {
        if (rx <= 0 || ry <= 0) throw new ArgumentOutOfRangeException(nameof(rx), "radial gradient radii must be positive");
        return new Paint(Kind.Radial, cx, cy, 1f / rx, 1f / ry, 0, stops);
    }

    /// <summary>
    /// A sweep round (cx, cy): offset 0 at <paramref name="startDegrees"/>, rising clockwise on screen to 1 just
    /// before a full turn.
    /// </summary>
    public static Paint Conic(float cx, float cy, float startDegrees, params GradientStop[] stops) =>
        new(Kind.Conic, cx, cy, startDegrees, 0, 0, stops);

    /// <summary>
    /// Parallel bands, each <paramref name="bandWidth"/> pixels wide, alternating <paramref name="first"/> and
    /// <paramref name="second"/>; the bands run in the direction <paramref name="angleDegrees"/> (0 = along x) and
    /// the first band starts at the canvas origin.
    /// </summary>
    public static Paint Stripes(Color32 first, Color32 second, float bandWidth, float angleDegrees = 0)
    {
        if (bandWidth <= 0) throw new ArgumentOutOfRangeException(nameof(bandWidth), "stripes need a positive width");
        float a = angleDegrees * MathF.PI / 180f;
        // Distance is measured across the bands, along their normal.
        return new Paint(Kind.Stripes, -MathF.Sin(a), MathF.Cos(a), bandWidth, first, second);
    }

    /// <summary>A checkerboard of square cells <paramref name="cellSize"/> pixels wide, <paramref name="first"/> in the cell at the canvas origin.</summary>
    public static Paint Checker(Color32 first, Color32 second, float cellSize)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "checker cells need a positive size");
        return new Paint(Kind.Checker, 0, 0, cellSize, first, second);
    }

    /// <summary>The premultiplied colour at the pixel centre (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Vector4 Sample(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Solid:
                return _solid;
            case Kind.Linear:
                return Lut((x - _ax) * _bx + (y - _ay) * _by);
            case Kind.Radial:
            {
                float dx = (x - _ax) * _bx, dy = (y - _ay) * _by;
                return Lut(MathF.Sqrt(dx * dx + dy * dy));
            }
            case Kind.Conic:
            {
                float deg = MathF.Atan2(y - _ay, x - _ax) * (180f / MathF.PI) - _bx;
                deg -= 360f * MathF.Floor(deg / 360f);
                return Lut(deg / 360f);
            }
            case Kind.Stripes:
            {
                // Box-filter the square wave over the pixel's footprint so band edges come out anti-aliased.
                float t = (x * _ax + y * _ay) / _size;
                float w = (MathF.Abs(_ax) + MathF.Abs(_ay)) / _size;
                float on = SquareWaveAverage(t, w);
                return Vector4.Lerp(_second, _solid, on);
            }
            default:
            {
                float fx = SquareWaveAverage(x / _size, 1f / _size);
                float fy = SquareWaveAverage(y / _size, 1f / _size);
                float first = fx * fy + (1 - fx) * (1 - fy);
                return Vector4.Lerp(_second, _solid, first);
            }
        }
    }

    // Fraction of [t - w/2, t + w/2] on which a square wave of period 2 (on for [0, 1)) is on.
    private static float SquareWaveAverage(float t, float w)
    {
        if (w <= 1e-6f) return t - 2f * MathF.Floor(t / 2f) < 1f ? 1f : 0f;
        return (SquareWaveIntegral(t + w / 2) - SquareWaveIntegral(t - w / 2)) / w;
    }

    private static float SquareWaveIntegral(float t)
    {
        float periods = MathF.Floor(t / 2f);
        return periods + MathF.Min(t - 2f * periods, 1f);
    }

    private Vector4 Lut(float t)
    {
        float f = Math.Clamp(t, 0f, 1f) * (LutSize - 1);
        int i = (int)f;
        if (i >= LutSize - 1) return Unsafe.As<float, Vector4>(ref _lut[(LutSize - 1) * 4]);
        var a = Unsafe.As<float, Vector4>(ref _lut[i * 4]);
        var b = Unsafe.As<float, Vector4>(ref _lut[(i + 1) * 4]);
        return Vector4.Lerp(a, b, f - i);
    }

    private static float[] BuildLut(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop");
        var sorted = stops.OrderBy(s => s.Offset).ToArray();
        var lut = new float[LutSize * 4];
        for (int i = 0; i < LutSize; i++)
        {
            float t = i / (float)(LutSize - 1);
            Vector4 c;
            if (t <= sorted[0].Offset) c = Premultiply(sorted[0].Color);
            else if (t >= sorted[^1].Offset) c = Premultiply(sorted[^1].Color);
            else
            {
                int k = 1;
                while (sorted[k].Offset < t) k++;
                var lo = sorted[k - 1];
                var hi = sorted[k];
                float span = hi.Offset - lo.Offset;
                c = Vector4.Lerp(Premultiply(lo.Color), Premultiply(hi.Color), span <= 0 ? 1 : (t - lo.Offset) / span);
            }
            lut[i * 4] = c.X;
            lut[i * 4 + 1] = c.Y;
            lut[i * 4 + 2] = c.Z;
            lut[i * 4 + 3] = c.W;
        }
        return lut;
    }

    internal static Vector4 Premultiply(Color32 c)
    {
        float a = c.A / 255f;
        return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }
}

/// <summary>
/// An RGBA drawing surface for pictures made in code. Coordinates are pixels with the origin at the top-left
/// corner, x to the right and y down; pixel (i, j) covers the square [i, i+1) x [j, j+1), so its centre is at
/// (i + 0.5, j + 0.5). Angles are degrees turning clockwise on screen from the +x axis. Every shape is
/// anti-aliased by its coverage of each pixel and composited source-over; parts outside the canvas are dropped.
/// </summary>
public sealed class PixelCanvas
{
    // Premultiplied RGBA in 0..1, four floats per pixel, row 0 at the top.
    private readonly float[] _px;
    private float[]? _clip;
    private float[]? _coverage;
    private readonly float[] _rowCoverage;
    private readonly float[] _rowRun;
    private (float X, int Winding)[] _crossings = new (float, int)[64];

    /// <summary>Creates a fully transparent canvas of the given size in pixels.</summary>
    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas size must be positive");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
        _rowCoverage = new float[width + 1];
        _rowRun = new float[width + 1];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The straight-alpha colour of pixel (x, y); (0, 0) is the top-left pixel.</summary>
    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return ToColor(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>, replacing what was there.</summary>
    public void Clear(Color32 color)
    {
        var c = Paint.Premultiply(color);
        for (int i = 0; i < _px.Length; i += 4)
        {
            _px[i] = c.X;
            _px[i + 1] = c.Y;
            _px[i + 2] = c.Z;
            _px[i + 3] = c.W;
        }
    }

    /// <summary>
    /// Limits all later drawing to where <paramref name="mask"/> (a canvas of the same size) is opaque, scaled
    /// by its alpha; null removes the limit. The mask's pixels are copied, so it may be reused.
    /// </summary>
    public void SetClip(PixelCanvas? mask)
    {
        if (mask is null)
        {
            _clip = null;
            return;
        }
        if (mask.Width != Width || mask.Height != Height) throw new ArgumentException("a clip mask must match the canvas size", nameof(mask));
        _clip ??= new float[Width * Height];
        for (int i = 0; i < _clip.Length; i++) _clip[i] = mask._px[i * 4 + 3];
    }

    /// <summary>Fills the rectangle with top-left corner (x, y) and size w x h pixels; fractional edges are partly covered.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillRect(float x, float y, float w, float h, Paint paint)
    {
        if (w <= 0 || h <= 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(x)), x1 = Math.Min(Width, (int)MathF.Ceiling(x + w));
        int y0 = Math.Max(0, (int)MathF.Floor(y)), y1 = Math.Min(Height, (int)MathF.Ceiling(y + h));
        for (int py = y0; py < y1; py++)
        {
            float cy = Overlap(py, y, y + h);
            for (int px = x0; px < x1; px++)
                Blend(px, py, cy * Overlap(px, x, x + w), paint);
        }
    }

    /// <summary>Fills the rectangle (x, y, w, h) with a band of <paramref name="bandWidth"/>-pixel stripes running at <paramref name="angleDegrees"/>.</summary>
    public void FillStripes(float x, float y, float w, float h, Color32 first, Color32 second, float bandWidth, float angleDegrees = 0) =>
        FillRect(x, y, w, h, Paint.Stripes(first, second, bandWidth, angleDegrees));

    /// <summary>Fills the rectangle (x, y, w, h) with a checkerboard of <paramref name="cellSize"/>-pixel cells.</summary>
    public void FillChecker(float x, float y, float w, float h, Color32 first, Color32 second, float cellSize) =>
        FillRect(x, y, w, h, Paint.Checker(first, second, cellSize));

    /// <summary>
    /// Fills the rectangle (x, y, w, h) with corners rounded to <paramref name="radius"/> pixels.
    /// <paramref name="feather"/> widens the soft edge to that many pixels, for shadows and glows.
    /// </summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Paint paint, float feather = 0) =>
        FillRotatedRoundedRect(x + w / 2, y + h / 2, w, h, radius, 0, paint, feather);

    /// <summary>
    /// Draws a border <paramref name="thickness"/> pixels wide just inside the rounded rectangle (x, y, w, h),
    /// so the outer edge of the border is the rectangle's edge.
    /// </summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Paint paint)
    {
        var shape = new RoundedBox(x + w / 2, y + h / 2, w / 2, h / 2, radius, 0, thickness);
        Rasterize(ref shape, x - 1, y - 1, x + w + 1, y + h + 1, paint, 1);
    }

    /// <summary>
    /// Fills a w x h rounded rectangle centred on (cx, cy), turned by <paramref name="angleDegrees"/> about its centre.
    /// </summary>
    public void FillRotatedRoundedRect(float cx, float cy, float w, float h, float radius, float angleDegrees, Paint paint, float feather = 0)
    {
        var shape = new RoundedBox(cx, cy, w / 2, h / 2, radius, angleDegrees, 0);
        float reach = MathF.Sqrt(w * w + h * h) / 2 + feather + 1;
        if (angleDegrees == 0) Rasterize(ref shape, cx - w / 2 - feather - 1, cy - h / 2 - feather - 1, cx + w / 2 + feather + 1, cy + h / 2 + feather + 1, paint, feather);
        else Rasterize(ref shape, cx - reach, cy - reach, cx + reach, cy + reach, paint, feather);
    }

    /// <summary>Fills the disc of <paramref name="radius"/> pixels about (cx, cy); <paramref name="feather"/> softens its edge.</summary>
    public void FillCircle(float cx, float cy, float radius, Paint paint, float feather = 0)
    {
        var shape = new Disc(cx, cy, radius);
        float r = radius + feather + 1;
        Rasterize(ref shape, cx - r, cy - r, cx + r, cy + r, paint, feather);
    }

    /// <summary>Draws a ring of <paramref name="thickness"/> pixels centred on the circle of <paramref name="radius"/> about (cx, cy).</summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Paint paint)
    {
        var shape = new Ring(cx, cy, radius, thickness / 2);
        float r = radius + thickness / 2 + 1;
        Rasterize(ref shape, cx - r, cy - r, cx + r, cy + r, paint, 0);
    }

    /// <summary>
    /// Fills the ellipse about (cx, cy) with semi-axes <paramref name="rx"/> and <paramref name="ry"/> pixels,
    /// turned by <paramref name="angleDegrees"/>; <paramref name="feather"/> softens its edge.
    /// </summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint, float angleDegrees = 0, float feather = 0)
    {
        if (rx <= 0 || ry <= 0) return;
        var shape = new Ellipse(cx, cy, rx, ry, angleDegrees);
        float r = MathF.Max(rx, ry) + feather + 1;
        Rasterize(ref shape, cx - r, cy - r, cx + r, cy + r, paint, feather);
    }

    /// <summary>Draws a straight line from (x0, y0) to (x1, y1), <paramref name="thickness"/> pixels wide, with round caps.</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float thickness, Paint paint)
    {
        var shape = new Capsule(x0, y0, x1, y1, thickness / 2);
        float r = thickness / 2 + 1;
        Rasterize(ref shape, MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, paint, 0);
    }

    /// <summary>
    /// Draws connected line segments through <paramref name="points"/>, <paramref name="thickness"/> pixels wide
    /// with round joins and caps; overlapping segments are painted once, so translucent lines stay even.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Paint paint)
    {
        if (points.Length == 0) return;
        if (points.Length == 1)
        {
            FillCircle(points[0].X, points[0].Y, thickness / 2, paint);
            return;
        }
        // Each segment only visits its own bounding box; the largest coverage per pixel is kept and painted once.
        _coverage ??= new float[Width * Height];
        float half = thickness / 2, r = half + 1;
        int ux0 = Width, uy0 = Height, ux1 = 0, uy1 = 0;
        for (int k = 0; k < points.Length - 1; k++)
        {
            var a = points[k];
            var b = points[k + 1];
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - r)), x1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r)), y1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r));
            ux0 = Math.Min(ux0, x0);
            uy0 = Math.Min(uy0, y0);
            ux1 = Math.Max(ux1, x1);
            uy1 = Math.Max(uy1, y1);
            for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                float c = 0.5f - (SegmentDistance(px + 0.5f, py + 0.5f, a.X, a.Y, b.X, b.Y) - half);
                if (c <= 0) continue;
                int i = py * Width + px;
                _coverage[i] = MathF.Max(_coverage[i], MathF.Min(1f, c));
            }
        }
        for (int py = uy0; py < uy1; py++)
        for (int px = ux0; px < ux1; px++)
        {
            int i = py * Width + px;
            float c = _coverage[i];
            if (c <= 0) continue;
            _coverage[i] = 0;
            Blend(px, py, c, paint);
        }
    }

    /// <summary>
    /// Draws an arc of the circle of <paramref name="radius"/> about (cx, cy), from <paramref name="startDegrees"/>
    /// sweeping <paramref name="sweepDegrees"/> clockwise on screen (negative sweeps anticlockwise), as a band
    /// <paramref name="thickness"/> pixels wide with round ends.
    /// </summary>
    public void StrokeArc(float cx, float cy, float radius, float thickness, float startDegrees, float sweepDegrees, Paint paint)
    {
        if (MathF.Abs(sweepDegrees) >= 360f)
        {
            StrokeCircle(cx, cy, radius, thickness, paint);
            return;
        }
        if (sweepDegrees < 0)
        {
            startDegrees += sweepDegrees;
            sweepDegrees = -sweepDegrees;
        }
        var shape = new Arc(cx, cy, radius, thickness / 2, startDegrees, sweepDegrees);
        float r = radius + thickness / 2 + 1;
        Rasterize(ref shape, cx - r, cy - r, cx + r, cy + r, paint, 0);
    }

    /// <summary>
    /// Fills the pie slice of the disc of <paramref name="radius"/> about (cx, cy) from <paramref name="startDegrees"/>
    /// sweeping <paramref name="sweepDegrees"/> clockwise on screen.
    /// </summary>
    public void FillPie(float cx, float cy, float radius, float startDegrees, float sweepDegrees, Paint paint)
    {
        if (MathF.Abs(sweepDegrees) >= 360f)
        {
            FillCircle(cx, cy, radius, paint);
            return;
        }
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 360f * MathF.Max(24, radius * 1.5f)));
        var pts = new Vector2[steps + 2];
        pts[0] = new Vector2(cx, cy);
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDegrees + sweepDegrees * i / steps) * MathF.PI / 180f;
            pts[i + 1] = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        FillPolygon(pts, paint);
    }

    /// <summary>Fills the polygon with corners <paramref name="points"/> (in order, closed automatically).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Paint paint, FillRule rule = FillRule.NonZero)
    {
        Vector2[][] contours = [points.ToArray()];
        FillContours(contours, paint, rule);
    }

    /// <summary>
    /// Fills several closed contours as one shape; with <see cref="FillRule.EvenOdd"/>, or with a contour wound
    /// the opposite way under <see cref="FillRule.NonZero"/>, an inner contour cuts a hole.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillContours(IReadOnlyList<Vector2[]> contours, Paint paint, FillRule rule = FillRule.NonZero)
    {
        const int SubRows = 8;
        var edges = new List<(float X0, float Y0, float X1, float Y1, int W)>();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in contours)
        {
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                minX = MathF.Min(minX, a.X);
                maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y);
                maxY = MathF.Max(maxY, a.Y);
                if (a.Y == b.Y) continue;
                edges.Add(a.Y < b.Y ? (a.X, a.Y, b.X, b.Y, 1) : (b.X, b.Y, a.X, a.Y, -1));
            }
        }
        if (edges.Count == 0) return;
        edges.Sort((p, q) => p.Y0.CompareTo(q.Y0));
        if (_crossings.Length < edges.Count) _crossings = new (float, int)[edges.Count * 2];

        int row0 = Math.Max(0, (int)MathF.Floor(minY)), row1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        int col0 = Math.Max(0, (int)MathF.Floor(minX)), col1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        if (col0 >= col1) return;
        // Partly covered end pixels go straight into acc; whole pixels between them are a running sum in run.
        var acc = _rowCoverage;
        var run = _rowRun;
        // Only edges spanning the current pixel row are tested: most shapes have a handful per row.
        var active = new List<int>();
        int next = 0;
        for (int py = row0; py < row1; py++)
        {
            while (next < edges.Count && edges[next].Y0 < py + 1) active.Add(next++);
            int kept = 0;
            for (int k = 0; k < active.Count; k++)
                if (edges[active[k]].Y1 > py) active[kept++] = active[k];
            active.RemoveRange(kept, active.Count - kept);
            if (active.Count < 2) continue;
            Array.Clear(acc, col0, col1 - col0 + 1);
            Array.Clear(run, col0, col1 - col0 + 1);
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = py + (s + 0.5f) / SubRows;
                int n = 0;
                foreach (int k in active)
                {
                    var e = edges[k];
                    if (sy < e.Y0 || sy >= e.Y1) continue;
                    _crossings[n++] = (e.X0 + (sy - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0), e.W);
                }
                if (n < 2) continue;
                SortCrossings(n);
                int winding = 0;
                for (int k = 0; k < n - 1; k++)
                {
                    winding += _crossings[k].Winding;
                    bool inside = rule == FillRule.EvenOdd ? ((k + 1) & 1) == 1 : winding != 0;
                    if (!inside) continue;
                    AddSpan(acc, run, _crossings[k].X, _crossings[k + 1].X, col0, col1, 1f / SubRows);
                    any = true;
                }
            }
            if (!any) continue;
            float sum = 0;
            for (int px = col0; px < col1; px++)
            {
                sum += run[px];
                float cover = acc[px] + sum;
                if (cover > 1e-4f) Blend(px, py, MathF.Min(1f, cover), paint);
            }
        }
    }

    /// <summary>
    /// Adds a fine seeded grain: every pixel's brightness moves by up to ±<paramref name="amount"/> (0..1) of
    /// full scale; transparency is kept. The same seed gives the same grain.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddGrain(int seed, float amount)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = (y * Width + x) * 4;
            float a = _px[i + 3];
            if (a <= 0) continue;
            float n = (Hash01(x, y, seed) - 0.5f) * 2f * amount * a;
            _px[i] = Math.Clamp(_px[i] + n, 0, a);
            _px[i + 1] = Math.Clamp(_px[i + 1] + n, 0, a);
            _px[i + 2] = Math.Clamp(_px[i + 2] + n, 0, a);
        }
    }

    /// <summary>
    /// Varies brightness smoothly by up to ±<paramref name="amount"/> (0..1) with seeded value noise whose cells
    /// are <paramref name="cellWidth"/> x <paramref name="cellHeight"/> pixels: patchy grass with square cells,
    /// wood grain with tall thin ones. Transparency is kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddMottle(int seed, float cellWidth, float cellHeight, float amount, int octaves = 3)
    {
        if (cellWidth <= 0 || cellHeight <= 0) throw new ArgumentOutOfRangeException(nameof(cellWidth), "noise cells need a positive size");
        var row = new float[Width];
        float weight = 0;
        for (int o = 0; o < octaves; o++) weight += 1f / (1 << o);
        for (int y = 0; y < Height; y++)
        {
            Array.Clear(row);
            for (int o = 0; o < octaves; o++)
            {
                // Same lattice as Noise(): along a row the four corner values only change when a cell is crossed.
                int oseed = seed + o * 1013;
                float scale = 1 << o, amp = 1f / (1 << o) / weight;
                float sx = scale / cellWidth, ny = (y + 0.5f) * scale / cellHeight;
                int iy = (int)MathF.Floor(ny);
                float fy = ny - iy;
                fy = fy * fy * (3 - 2 * fy);
                int lastIx = int.MinValue;
                float a = 0, b = 0, c = 0, d = 0;
                for (int x = 0; x < Width; x++)
                {
                    float nx = (x + 0.5f) * sx;
                    int ix = (int)MathF.Floor(nx);
                    if (ix != lastIx)
                    {
                        a = Hash01(ix, iy, oseed);
                        b = Hash01(ix + 1, iy, oseed);
                        c = Hash01(ix, iy + 1, oseed);
                        d = Hash01(ix + 1, iy + 1, oseed);
                        lastIx = ix;
                    }
                    float fx = nx - ix;
                    fx = fx * fx * (3 - 2 * fx);
                    row[x] += amp * (a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy);
                }
            }
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                float al = _px[i + 3];
                if (al <= 0) continue;
                float k = 1 + (row[x] - 0.5f) * 2f * amount;
                _px[i] = Math.Clamp(_px[i] * k, 0, al);
                _px[i + 1] = Math.Clamp(_px[i + 1] * k, 0, al);
                _px[i + 2] = Math.Clamp(_px[i + 2] * k, 0, al);
            }
        }
    }

    /// <summary>
    /// Smooth seeded value noise in 0..1 at (x, y), measured in noise cells (one lattice cell per unit);
    /// <paramref name="octaves"/> layers of halving size are summed for a natural look.
    /// </summary>
    public static float Noise(float x, float y, int seed, int octaves = 1)
    {
        float sum = 0, weight = 0, amp = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * ValueNoise(x, y, seed + o * 1013);
            weight += amp;
            amp *= 0.5f;
            x *= 2;
            y *= 2;
        }
        return sum / weight;
    }

    /// <summary>Composites <paramref name="source"/> over this canvas with its top-left corner at pixel (x, y), scaled by <paramref name="opacity"/> (0..1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawCanvas(PixelCanvas source, int x, int y, float opacity = 1)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            int dy = sy + y;
            if (dy < 0 || dy >= Height) continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int dx = sx + x;
                if (dx < 0 || dx >= Width) continue;
                int si = (sy * source.Width + sx) * 4;
                float sa = source._px[si + 3] * opacity;
                if (sa <= 0) continue;
                int di = dy * Width + dx;
                float k = opacity * (_clip is null ? 1 : _clip[di]);
                var src = new Vector4(source._px[si], source._px[si + 1], source._px[si + 2], source._px[si + 3]) * k;
                Over(di * 4, src);
            }
        }
    }

    /// <summary>Copies the pixels into a new straight-alpha texture called <paramref name="name"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0) continue;
            float k = 255f / a;
            rgba[i] = ToByte(_px[i] * k);
            rgba[i + 1] = ToByte(_px[i + 1] * k);
            rgba[i + 2] = ToByte(_px[i + 2] * k);
            rgba[i + 3] = ToByte(a * 255f);
        }
        return new Texture(name, Width, Height, rgba);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v)
    {
        int n = (int)(v + 0.5f);
        return (byte)(n < 0 ? 0 : n > 255 ? 255 : n);
    }

    private static Color32 ToColor(float r, float g, float b, float a)
    {
        if (a <= 0) return Color32.Transparent;
        float k = 255f / a;
        return new Color32(ToByte(r * k), ToByte(g * k), ToByte(b * k), ToByte(a * 255f));
    }

    // Length of [lo, hi) inside the pixel [p, p + 1).
    private static float Overlap(int p, float lo, float hi) => MathF.Max(0, MathF.Min(p + 1, hi) - MathF.Max(p, lo));

    private static void AddSpan(float[] acc, float[] run, float xa, float xb, int col0, int col1, float weight)
    {
        xa = MathF.Max(xa, col0);
        xb = MathF.Min(xb, col1);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            acc[ia] += (xb - xa) * weight;
            return;
        }
        acc[ia] += (ia + 1 - xa) * weight;
        run[ia + 1] += weight;
        run[ib] -= weight;
        if (ib < col1) acc[ib] += (xb - ib) * weight;
    }

    private void SortCrossings(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var v = _crossings[i];
            int j = i - 1;
            while (j >= 0 && _crossings[j].X > v.X)
            {
                _crossings[j + 1] = _crossings[j];
                j--;
            }
            _crossings[j + 1] = v;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int x, int y, float coverage, Paint paint)
    {
        if (coverage <= 0) return;
        int p = y * Width + x;
        if (_clip is not null)
        {
            coverage *= _clip[p];
            if (coverage <= 0) return;
        }
        var src = paint.IsSolid ? paint.SolidColor : paint.Sample(x + 0.5f, y + 0.5f);
        Over(p * 4, src * coverage);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Over(int i, Vector4 src)
    {
        float k = 1 - src.W;
        _px[i] = src.X + _px[i] * k;
        _px[i + 1] = src.Y + _px[i + 1] * k;
        _px[i + 2] = src.Z + _px[i + 2] * k;
        _px[i + 3] = src.W + _px[i + 3] * k;
    }

    // Walks the pixels of a bounding box and covers each by the shape's signed distance at its centre:
    // fully inside half a pixel in, empty half a pixel out, a linear ramp between (or across `feather` pixels).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rasterize<T>(ref T shape, float minX, float minY, float maxX, float maxY, Paint paint, float feather) where T : struct, IDistance
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        float inv = 1f / MathF.Max(1f, feather);
        for (int py = y0; py < y1; py++)
        for (int px = x0; px < x1; px++)
        {
            float d = shape.Distance(px + 0.5f, py + 0.5f);
            float c = 0.5f - d * inv;
            if (c <= 0) continue;
            Blend(px, py, c < 1f ? c : 1f, paint);
        }
    }

    private static float Hash01(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        h *= 0x27d4eb2du;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash01(ix, iy, seed), b = Hash01(ix + 1, iy, seed);
        float c = Hash01(ix, iy + 1, seed), d = Hash01(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private interface IDistance
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        // Signed distance in pixels from the point to the shape's edge, negative inside.
        float Distance(float x, float y);
    }

    private readonly struct Disc(float cx, float cy, float radius) : IDistance
    {
        public float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - radius;
        }
    }

    private readonly struct Ring(float cx, float cy, float radius, float halfWidth) : IDistance
    {
        public float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - halfWidth;
        }
    }

    private readonly struct RoundedBox : IDistance
    {
        private readonly float _cx, _cy, _hx, _hy, _r, _cos, _sin, _band;

        // A band > 0 keeps only the strip of that width just inside the edge.
        public RoundedBox(float cx, float cy, float hx, float hy, float radius, float angleDegrees, float band)
        {
            _cx = cx;
            _cy = cy;
            _hx = hx;
            _hy = hy;
            _r = Math.Clamp(radius, 0, MathF.Min(hx, hy));
            float a = angleDegrees * MathF.PI / 180f;
            _cos = MathF.Cos(a);
            _sin = MathF.Sin(a);
            _band = band;
        }

        public float Distance(float x, float y)
        {
            float dx = x - _cx, dy = y - _cy;
            float lx = MathF.Abs(dx * _cos + dy * _sin), ly = MathF.Abs(-dx * _sin + dy * _cos);
            float qx = lx - _hx + _r, qy = ly - _hy + _r;
            // Plain comparisons: MathF.Max/Min pay for NaN and signed-zero rules this never needs.
            float ox = qx > 0 ? qx : 0, oy = qy > 0 ? qy : 0;
            float inner = qx > qy ? qx : qy;
            float d = MathF.Sqrt(ox * ox + oy * oy) + (inner < 0 ? inner : 0) - _r;
            return _band > 0 ? MathF.Abs(d + _band / 2) - _band / 2 : d;
        }
    }

    private readonly struct Ellipse : IDistance
    {
        private readonly float _cx, _cy, _rx, _ry, _cos, _sin;

        public Ellipse(float cx, float cy, float rx, float ry, float angleDegrees)
        {
            _cx = cx;
            _cy = cy;
            _rx = rx;
            _ry = ry;
            float a = angleDegrees * MathF.PI / 180f;
            _cos = MathF.Cos(a);
            _sin = MathF.Sin(a);
        }

        // First-order distance estimate, accurate near the edge where it decides coverage.
        public float Distance(float x, float y)
        {
            float dx = x - _cx, dy = y - _cy;
            float lx = dx * _cos + dy * _sin, ly = -dx * _sin + dy * _cos;
            float ux = lx / _rx, uy = ly / _ry;
            float k0 = MathF.Sqrt(ux * ux + uy * uy);
            float vx = lx / (_rx * _rx), vy = ly / (_ry * _ry);
            float k1 = MathF.Sqrt(vx * vx + vy * vy);
            return k1 < 1e-6f ? -MathF.Min(_rx, _ry) : k0 * (k0 - 1) / k1;
        }
    }

    private readonly struct Capsule(float x0, float y0, float x1, float y1, float halfWidth) : IDistance
    {
        public float Distance(float x, float y) => SegmentDistance(x, y, x0, y0, x1, y1) - halfWidth;
    }

    private readonly struct Arc : IDistance
    {
        private readonly float _cx, _cy, _r, _half, _start, _sweep, _ax, _ay, _bx, _by;

        public Arc(float cx, float cy, float radius, float halfWidth, float startDegrees, float sweepDegrees)
        {
            _cx = cx;
            _cy = cy;
            _r = radius;
            _half = halfWidth;
            _start = startDegrees;
            _sweep = sweepDegrees;
            float a = startDegrees * MathF.PI / 180f, b = (startDegrees + sweepDegrees) * MathF.PI / 180f;
            _ax = cx + radius * MathF.Cos(a);
            _ay = cy + radius * MathF.Sin(a);
            _bx = cx + radius * MathF.Cos(b);
            _by = cy + radius * MathF.Sin(b);
        }

        public float Distance(float x, float y)
        {
            float dx = x - _cx, dy = y - _cy;
            float deg = MathF.Atan2(dy, dx) * (180f / MathF.PI) - _start;
            deg -= 360f * MathF.Floor(deg / 360f);
            if (deg <= _sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _half;
            float ea = MathF.Sqrt((x - _ax) * (x - _ax) + (y - _ay) * (y - _ay));
            float eb = MathF.Sqrt((x - _bx) * (x - _bx) + (y - _by) * (y - _by));
            return MathF.Min(ea, eb) - _half;
        }
    }

    private static float SegmentDistance(float x, float y, float x0, float y0, float x1, float y1)
    {
        float vx = x1 - x0, vy = y1 - y0, wx = x - x0, wy = y - y0;
        float len2 = vx * vx + vy * vy;
        float t = len2 <= 0 ? 0 : Math.Clamp((wx * vx + wy * vy) / len2, 0, 1);
        float ex = wx - t * vx, ey = wy - t * vy;
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
