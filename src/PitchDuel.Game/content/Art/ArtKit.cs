/*
 * Supplies the colours, outlines and brushes that the painters draw with. Shapes returns plain
 * point arrays, and its transforms build new arrays, so the outline passed in stays as it was.
 * PathBuilder gathers points for curved outlines: each call starts from the point where the last
 * one ended, and ToArray hands over the result, as Shield does. Y grows downwards, so angles
 * increase clockwise and -90 degrees points straight up. Tint derives shades and gradients from
 * one base colour.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>The game's colours: one palette keeps every picture in the same family.</summary>
internal static class Palette
{
    /// <summary>
    /// Each family below holds shades of one hue, and this one runs from darkest to lightest.
    /// </summary>
    public static readonly Color32 PitchDeep = Color32.Hex("#17472F");
    public static readonly Color32 Pitch = Color32.Hex("#22663F");
    public static readonly Color32 PitchMid = Color32.Hex("#2F8050");
    public static readonly Color32 PitchLight = Color32.Hex("#4FA363");
    public static readonly Color32 Grass = Color32.Hex("#6DBB6E");

    public static readonly Color32 Cream = Color32.Hex("#F6EDD3");
    public static readonly Color32 CreamLight = Color32.Hex("#FFF9EA");
    public static readonly Color32 CreamShade = Color32.Hex("#DCC9A0");

    public static readonly Color32 Navy = Color32.Hex("#1A2744");
    public static readonly Color32 NavyMid = Color32.Hex("#26406B");
    public static readonly Color32 NavyLight = Color32.Hex("#3F6396");
    public static readonly Color32 Ink = Color32.Hex("#131C30");

    public static readonly Color32 Gold = Color32.Hex("#F2B434");
    public static readonly Color32 GoldLight = Color32.Hex("#FFDC7E");
    public static readonly Color32 GoldDeep = Color32.Hex("#B97C12");

    public static readonly Color32 BallRed = Color32.Hex("#C8362C");
    public static readonly Color32 BallDark = Color32.Hex("#7E1B17");

    public static readonly Color32 Willow = Color32.Hex("#EED9A6");
    public static readonly Color32 WillowDark = Color32.Hex("#C9A467");

    /// <summary>
    /// The fourth value is alpha: 90 of 255, about 35 percent, so what lies beneath still shows
    /// through.
    /// </summary>
    public static readonly Color32 Shadow = new(8, 14, 28, 90);
    public static readonly Color32 Glint = new(255, 255, 255, 90);
}

/// <summary>Small geometry helpers shared by the painters.</summary>
internal static class Shapes
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A star with <paramref name="points"/> tips, the first pointing at <paramref name="rotation"/> degrees.</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner, int points, float rotation = -90)
    {
        // Each tip is followed by a notch, hence two vertices per point.
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Half a tip's spacing per step: with 5 points that is 36 degrees, so the tips fall at
            // -90, -18, 54 and so on, with the notches midway between them.
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    public static Vector2[] RegularPolygon(float cx, float cy, float r, int sides, float rotation = -90)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotation + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Turns points by <paramref name="degrees"/> about (cx, cy) and moves them by (dx, dy).</summary>
    public static Vector2[] Turn(Vector2[] pts, float cx, float cy, float degrees, float dx = 0, float dy = 0)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var o = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            // Offsets from the pivot are taken first, so the turn leaves the pivot itself in place
            // and only dx and dy can move it.
            float x = pts[i].X - cx, y = pts[i].Y - cy;
            o[i] = new Vector2(cx + x * c - y * s + dx, cy + x * s + y * c + dy);
        }
        return o;
    }

    public static Vector2[] Scale(Vector2[] pts, float cx, float cy, float k)
    {
        var o = new Vector2[pts.Length];
        // A k of 1 keeps the outline, 0 collapses it onto (cx, cy), and a negative k flips it
        // through that point.
        for (int i = 0; i < pts.Length; i++) o[i] = new Vector2(cx + (pts[i].X - cx) * k, cy + (pts[i].Y - cy) * k);
        return o;
    }

    public static Vector2[] MirrorX(Vector2[] pts, float axis)
    {
        var o = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) o[i] = new Vector2(2 * axis - pts[i].X, pts[i].Y);
        // Mirroring reverses the winding direction, and reversing the order of the points restores
        // it. With axis 128, x = 100 becomes 156.
        Array.Reverse(o);
        return o;
    }

    /// <summary>
    /// A heater shield: flat top with rounded shoulders, straight sides down to <paramref name="waist"/> of the
    /// height, then curving to a point at the bottom.
    /// </summary>
    public static Vector2[] Shield(float cx, float top, float w, float h, float waist = 0.45f, float shoulder = 0.12f)
    {
        var p = new PathBuilder();
        // The shoulder radius follows the width, not the height: at the default 0.12, a shield 100
        // wide gets corners of 12.
        float l = cx - w / 2, r = cx + w / 2, bottom = top + h, sh = w * shoulder;
        p.MoveTo(l + sh, top);
        p.LineTo(r - sh, top);
        p.QuadTo(r, top, r, top + sh);
        p.LineTo(r, top + h * waist);
        // The first control point lies straight below the start, so the side runs into the curve
        // without a kink. That needs a waist under 0.78.
        p.CubicTo(r, top + h * 0.78f, cx + w * 0.18f, bottom - h * 0.08f, cx, bottom);
        p.CubicTo(cx - w * 0.18f, bottom - h * 0.08f, l, top + h * 0.78f, l, top + h * waist);
        p.LineTo(l, top + sh);
        // Ends on the starting point, so the first vertex appears again as the last.
        p.QuadTo(l, top, l + sh, top);
        return p.ToArray();
    }
}

/// <summary>Builds outlines from straight and curved pieces, flattening the curves into short segments.</summary>
internal sealed class PathBuilder
{
    private readonly List<Vector2> _pts = [];
    /// <summary>
    /// The pen position, from which the next curve starts. It is (0, 0) until a call moves it.
    /// </summary>
    private Vector2 _at;

    public PathBuilder MoveTo(float x, float y)
    {
        _at = new Vector2(x, y);
        _pts.Add(_at);
        return this;
    }

    /// <summary>
    /// There is one list of points and no separate subpaths, so moving and drawing a line are the
    /// same act.
    /// </summary>
    public PathBuilder LineTo(float x, float y) => MoveTo(x, y);

    public PathBuilder QuadTo(float cx, float cy, float x, float y, int steps = 12)
    {
        var a = _at;
        var c = new Vector2(cx, cy);
        var b = new Vector2(x, y);
        // Starts at 1 because the start point is already in the list; t = 1 lands exactly on the
        // end point.
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            // The weights sum to 1; halfway along they are 0.25, 0.5 and 0.25.
            _pts.Add(u * u * a + 2 * u * t * c + t * t * b);
        }
        _at = b;
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y, int steps = 18)
    {
        var a = _at;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var b = new Vector2(x, y);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            // Halfway along, the weights are 1/8, 3/8, 3/8 and 1/8.
            _pts.Add(u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b);
        }
        _at = b;
        return this;
    }

    /// <summary>An elliptical arc about (cx, cy) from angle a0 to a1 (degrees, clockwise on screen).</summary>
    public PathBuilder ArcTo(float cx, float cy, float rx, float ry, float a0, float a1, int steps = 24)
    {
        // Unlike the curves above, this includes its own first point, since an arc need not begin
        // at the pen. A straight edge then joins the two. The step count must be positive, as the
        // angle is divided by it.
        for (int i = 0; i <= steps; i++)
        {
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            _at = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            _pts.Add(_at);
        }
        return this;
    }

    public Vector2[] ToArray() => [.. _pts];
}

/// <summary>Lighter and darker shades of a colour, keeping its alpha.</summary>
internal static class Tint
{
    public static Color32 Lighten(this Color32 c, float t) => c.Lerp(Color32.White.WithAlpha(c.A), t);

    public static Color32 Darken(this Color32 c, float t) => c.Lerp(Color32.Black.WithAlpha(c.A), t);

    /// <summary>
    /// Multiplies the existing alpha instead of replacing it: 255 at 0.55 becomes 140. The clamp
    /// keeps factors above 1 or below 0 from wrapping in the byte cast.
    /// </summary>
    public static Color32 Fade(this Color32 c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));

    /// <summary>A soft highlight-to-shade gradient over a disc, lit from the upper left.</summary>
    public static Brush Lit(Color32 c, float cx, float cy, float r, float light = 0.22f, float shade = 0.18f) =>
        Brush.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.5f, r * 1.5f,
            new GradientStop(0, c.Lighten(light)), new GradientStop(0.5f, c), new GradientStop(1, c.Darken(shade)));

    /// <summary>A top-to-bottom gradient from a lighter to a darker shade of <paramref name="c"/>.</summary>
    public static Brush Vertical(Color32 c, float top, float bottom, float light = 0.15f, float shade = 0.15f) =>
        Brush.Linear(0, top, 0, bottom, c.Lighten(light), c.Darken(shade));
}
