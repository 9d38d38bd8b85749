using PitchDuel.Platform;
using SkiaSharp;

namespace PitchDuel.Game.Content;

/// <summary>
/// What a shape is filled or stroked with: a plain colour, a gradient or stripes. Positions are picture pixels
/// (x to the right, y down, origin at the top-left corner); angles are degrees turning clockwise on screen from +x.
/// A value type, so the many plain-colour strokes of a picture allocate nothing.
/// </summary>
internal readonly struct Brush
{
    private enum Kind { Solid, Linear, Radial, Conic, Stripes }

    private readonly Kind _kind;
    private readonly Color32 _color, _second;
    private readonly float _a, _b, _c, _d;
    private readonly GradientStop[]? _stops;

    private Brush(Kind kind, float a, float b, float c, float d, GradientStop[]? stops = null, Color32 color = default, Color32 second = default)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _c = c;
        _d = d;
        _stops = stops;
        _color = color;
        _second = second;
    }

    /// <summary>The colour of a plain-colour brush; null for gradients and stripes.</summary>
    public Color32? SolidColor => _kind == Kind.Solid ? _color : null;

    /// <summary>Lets a plain colour stand wherever an brush is expected.</summary>
    public static implicit operator Brush(Color32 color) => new(Kind.Solid, 0, 0, 0, 0, color: color);

    /// <summary>Blends from <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1); flat beyond both ends.</summary>
    public static Brush Linear(float x0, float y0, float x1, float y1, Color32 from, Color32 to) =>
        Linear(x0, y0, x1, y1, new GradientStop(0, from), new GradientStop(1, to));

    /// <summary>A gradient along the line from (x0, y0) (offset 0) to (x1, y1) (offset 1).</summary>
    public static Brush Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops)
    {
        if (x0 == x1 && y0 == y1) throw new ArgumentException("a linear gradient needs two distinct points");
        return new Brush(Kind.Linear, x0, y0, x1, y1, Checked(stops));
    }

    /// <summary>Blends from <paramref name="inner"/> at the centre (cx, cy) to <paramref name="outer"/> at <paramref name="radius"/> pixels.</summary>
    public static Brush Radial(float cx, float cy, float radius, Color32 inner, Color32 outer) =>
        Radial(cx, cy, radius, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    /// <summary>An elliptical gradient about (cx, cy): offset 1 lies <paramref name="rx"/> pixels out along x and <paramref name="ry"/> along y.</summary>
    public static Brush Radial(float cx, float cy, float rx, float ry, params GradientStop[] stops)
    {
        if (rx <= 0 || ry <= 0) throw new ArgumentOutOfRangeException(nameof(rx), "radial gradient radii must be positive");
        return new Brush(Kind.Radial, cx, cy, rx, ry, Checked(stops));
    }

    /// <summary>A sweep round (cx, cy): offset 0 at <paramref name="startDegrees"/>, rising clockwise to 1 at a full turn.</summary>
    public static Brush Conic(float cx, float cy, float startDegrees, params GradientStop[] stops) =>
        new(Kind.Conic, cx, cy, startDegrees, 0, Checked(stops));

    /// <summary>
    /// Parallel bands <paramref name="bandWidth"/> pixels wide, alternating <paramref name="first"/> and <paramref name="second"/>,
    /// running in the direction <paramref name="angleDegrees"/> (0 = along x); the first band starts at the origin.
    /// </summary>
    public static Brush Stripes(Color32 first, Color32 second, float bandWidth, float angleDegrees = 0)
    {
        if (bandWidth <= 0) throw new ArgumentOutOfRangeException(nameof(bandWidth), "stripes need a positive width");
        return new Brush(Kind.Stripes, bandWidth, angleDegrees, 0, 0, color: first, second: second);
    }

    /// <summary>
    /// The shader that paints this gradient or stripes, moved within the picture by <paramref name="turn"/> when
    /// given (for shapes drawn on a turned canvas); null for a plain colour. The caller disposes it.
    /// </summary>
    public SKShader? CreateShader(SKMatrix? turn = null)
    {
        if (_kind == Kind.Solid) return null;
        var shader = CreateShader();
        if (turn is not { } m) return shader;
        var turned = shader.WithLocalMatrix(m);
        shader.Dispose();
        return turned;
    }

    /// <summary>The Skia colour of a game colour (both straight alpha).</summary>
    public static SKColor ToSkia(Color32 c) => new(c.R, c.G, c.B, c.A);

    private SKShader CreateShader()
    {
        switch (_kind)
        {
            case Kind.Linear:
            {
                var (colors, offsets) = Split(_stops!);
                return SKShader.CreateLinearGradient(new SKPoint(_a, _b), new SKPoint(_c, _d), colors, offsets, SKShaderTileMode.Clamp);
            }
            case Kind.Radial:
            {
                var (colors, offsets) = Split(_stops!);
                // A circle of radius rx squeezed along y about the centre gives the ellipse.
                return SKShader.CreateRadialGradient(new SKPoint(_a, _b), _c, colors, offsets, SKShaderTileMode.Clamp,
                    SKMatrix.CreateScale(1, _d / _c, _a, _b));
            }
            case Kind.Conic:
            {
                var (colors, offsets) = Split(_stops!);
                return SKShader.CreateSweepGradient(new SKPoint(_a, _b), colors, offsets, SKMatrix.CreateRotationDegrees(_c, _a, _b));
            }
            default:
            {
                // One period is a band of each colour, measured across the bands; half a pixel of blend at each
                // edge keeps slanted stripes from stair-stepping.
                float band = _a, angle = _b * MathF.PI / 180f;
                var across = new SKPoint(-MathF.Sin(angle) * 2 * band, MathF.Cos(angle) * 2 * band);
                float h = MathF.Min(0.25f, 0.5f / (2 * band));
                var first = ToSkia(_color);
                var second = ToSkia(_second);
                var mid = ToSkia(_color.Lerp(_second, 0.5f));
                return SKShader.CreateLinearGradient(new SKPoint(0, 0), across,
                    [mid, first, first, second, second, mid], [0, h, 0.5f - h, 0.5f + h, 1 - h, 1], SKShaderTileMode.Repeat);
            }
        }
    }

    private static GradientStop[] Checked(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        for (int i = 1; i < stops.Length; i++)
            if (stops[i].Offset < stops[i - 1].Offset) throw new ArgumentException("gradient stops must be in order of offset", nameof(stops));
        return stops;
    }

    private static (SKColor[] Colors, float[] Offsets) Split(GradientStop[] stops)
    {
        var colors = new SKColor[stops.Length];
        var offsets = new float[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            colors[i] = ToSkia(stops[i].Color);
            offsets[i] = Math.Clamp(stops[i].Offset, 0, 1);
        }
        return (colors, offsets);
    }
}
