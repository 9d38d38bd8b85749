/*
 * Paints the interface pictures: choice, shot and general buttons, the avatar frame, a stretchable
 * panel and a set of 128 x 128 icons. Each public method makes one canvas, paints it from back to
 * front and returns it as a texture under the given name; flags such as selected, on and left
 * choose a variant of the same drawing. The private helpers hold what several pictures share:
 * RaisedPill for pressable faces, Token for the disc under an icon, Closed for outlines. Positions
 * are literal pixels, so shapes that must line up depend on matching numbers.
 */
using System.Numerics;
using PitchDuel.Platform;
using static PitchDuel.Game.Content.Shapes;

namespace PitchDuel.Game.Content;

/// <summary>Buttons, panels and icons: rounded, flat-shaded, with gold marking whatever is chosen.</summary>
internal static class UiArt
{
    public static readonly Color32 LevelFace = Palette.NavyMid;
    public static readonly Color32 CashFace = Palette.PitchMid;

    /// <summary>A 256 x 96 pill for the match-length and entry-fee choices; the label is drawn over it.</summary>
    public static Texture ChoiceButton(string name, Color32 face, bool selected)
    {
        using var c = new ArtCanvas(256, 96);
        // The pill leaves a margin around it for the shadow or the wider glow. Its lip also needs
        // 6 pixels below h.
        float x = 12, y = 10, w = 232, h = 70, r = 26;
        if (selected)
        {
            c.FillRoundedRect(x - 6, y - 6, w + 12, h + 16, r + 6, Palette.Gold.WithAlpha(150), 10);
            // Has to happen before RaisedPill, which derives the lip and the shading from this
            // colour.
            face = face.Lighten(0.12f);
        }
        else c.FillRoundedRect(x, y + 4, w, h + 4, r, Palette.Shadow, 4);
        RaisedPill(c, x, y, w, h, r, face);
        if (selected)
        {
            // Uses h + 6 because the outline goes around the face and the lip that RaisedPill
            // draws 6 pixels lower.
            c.StrokeRoundedRect(x, y, w, h + 6, r, 5, Brush.Linear(0, y, 0, y + h, Palette.GoldLight, Palette.GoldDeep));
            c.StrokeRoundedRect(x + 5, y + 5, w - 10, h - 4, r - 5, 1.5f, Palette.GoldLight.WithAlpha(160));
        }
        else c.StrokeRoundedRect(x, y, w, h + 6, r, 2.5f, face.Lighten(0.3f).WithAlpha(200));
        return c.ToTexture(name);
    }

    /// <summary>A 192 x 192 rounded tile that frames an avatar picture.</summary>
    public static Texture AvatarFrame(string name, bool selected)
    {
        using var c = new ArtCanvas(192, 192);
        float m = 14, w = 192 - 2 * m;
        if (selected) c.FillRoundedRect(m - 8, m - 8, w + 16, w + 16, 42, Palette.Gold.WithAlpha(160), 12);
        else c.FillRoundedRect(m, m + 4, w, w, 34, Palette.Shadow, 5);
        c.FillRoundedRect(m, m, w, w, 34, Brush.Linear(0, m, 0, m + w, Palette.CreamLight, Palette.CreamShade));
        if (selected)
        {
            c.StrokeRoundedRect(m, m, w, w, 34, 8, Brush.Linear(0, m, 0, m + w, Palette.GoldLight, Palette.GoldDeep));
            // The badge sits on the tile's top right corner, at (168, 24), and is painted after
            // the gold border so that it covers it.
            c.FillPolygon(Star(192 - m - 10, m + 10, 16, 7, 5), Palette.Gold);
            c.DrawPolyline(Closed(Star(192 - m - 10, m + 10, 16, 7, 5)), 2.5f, Palette.GoldDeep);
        }
        else c.StrokeRoundedRect(m, m, w, w, 34, 4, Palette.NavyLight.WithAlpha(160));
        return c.ToTexture(name);
    }

    /// <summary>A 192 x 192 round shot button with a bat-swing arrow curling left (left shot) or right (off shot).</summary>
    public static Texture ShotButton(string name, bool left, bool selected)
    {
        using var c = new ArtCanvas(192, 192);
        const float cx = 96, cy = 96;
        if (selected) c.FillCircle(cx, cy, 92, Palette.Gold.WithAlpha(150), 10);
        else c.FillCircle(cx, cy + 4, 84, Palette.Shadow, 5);
        // The unselected disc is slightly see-through (alpha 230), while the gold one takes its
        // colour unchanged.
        var disc = selected ? Tint.Lit(Palette.Gold, cx, cy, 84, 0.3f, 0.2f) : Tint.Lit(Palette.Navy.WithAlpha(230), cx, cy, 84, 0.2f, 0.1f);
        c.FillCircle(cx, cy, 82, disc);
        c.StrokeCircle(cx, cy, 80, 5, selected ? Palette.CreamLight : Palette.NavyLight);
        var ink = selected ? Palette.Navy : Palette.CreamLight;

        // The swing: a swoosh that grows from the bat at lower right, over the top, to an arrowhead at the left.
        const float ax = 96, ay = 104, r = 50, from = 50, to = 195;
        const int steps = 32;
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // Runs backwards from 50 to -165 degrees, the same direction as 195, so that the sweep
            // goes over the top. Going from 50 up to 195 would pass underneath instead.
            float a = (from - (from + 360 - to) * t) * MathF.PI / 180f;
            // Half the swoosh's thickness, growing from 2 at the bat to 10 at the arrowhead.
            float half = 2 + 8 * t;
            outer.Add(V(ax + (r + half) * MathF.Cos(a), ay + (r + half) * 0.9f * MathF.Sin(a)));
            inner.Add(V(ax + (r - half) * MathF.Cos(a), ay + (r - half) * 0.9f * MathF.Sin(a)));
        }
        // Reversing lets the outline go out along one edge and come back along the other. From
        // here on inner[0] is the arrowhead end and inner[^1] the bat end, which the index pairs
        // below rely on.
        inner.Reverse();
        Vector2[] swoosh = [.. outer, .. inner];
        var end = (outer[^1] + inner[0]) / 2;
        // The direction is taken from the centre line two steps before the end, so the arrowhead
        // follows the curve where it stops.
        var dir = Vector2.Normalize(end - (outer[^3] + inner[2]) / 2);
        var n = new Vector2(-dir.Y, dir.X);
        // The tip lies 24 ahead of the swoosh's end. The base is 40 wide against the swoosh's 20
        // and starts 2 pixels back, so no gap shows between them.
        Vector2[] head = [end + dir * 24, end + n * 20 - dir * 2, end - n * 20 - dir * 2];
        var start = (outer[0] + inner[^1]) / 2;
        var bat = Scale(BatShape(start.X - 2, start.Y + 8, -35), start.X - 2, start.Y + 8, 1.12f);
        // The shapes are built for the left shot. Since the swing is centred on the same x = 96 as
        // the disc, mirroring there gives the right one without moving it off centre.
        if (!left)
        {
            swoosh = MirrorX(swoosh, cx);
            head = MirrorX(head, cx);
            bat = MirrorX(bat, cx);
        }
        c.FillPolygon(swoosh, ink);
        c.FillPolygon(head, ink);
        c.DrawPolyline(Closed(head), 3, ink);
        // Painted after the swoosh so that the bat covers its thin starting end.
        c.FillPolygon(bat, selected ? Palette.Willow.Darken(0.05f) : Palette.Willow);
        c.DrawPolyline(Closed(bat), 3, ink);
        return c.ToTexture(name);
    }

    // A small bat silhouette (handle up) centred at (x, y), leaning by `angle` degrees.
    private static Vector2[] BatShape(float x, float y, float angle)
    {
        // The points follow the outline in order, first down the right side and then up the left,
        // so that it can be both filled and stroked. The shape is built upright, 60 tall, and
        // turned about (x, y) afterwards.
        Vector2[] pts =
        [
            V(x - 3, y - 34), V(x + 3, y - 34), V(x + 3, y - 16), V(x + 9, y - 12), V(x + 9, y + 22),
            V(x + 6, y + 26), V(x - 6, y + 26), V(x - 9, y + 22), V(x - 9, y - 12), V(x - 3, y - 16),
        ];
        return Turn(pts, x, y, angle);
    }

    /// <summary>
    /// Repeats the first point at the end so that DrawPolyline also draws the last side. The array
    /// must hold at least one point; an empty one throws.
    /// </summary>
    private static Vector2[] Closed(Vector2[] pts) => [.. pts, pts[0]];

    private static void RaisedPill(ArtCanvas c, float x, float y, float w, float h, float r, Color32 face)
    {
        // A darker lip under the face makes it read as pressable.
        c.FillRoundedRect(x, y + 6, w, h, r, face.Darken(0.35f));
        // The face leaves the lowest 6 pixels of the lip uncovered, so the whole pill is h + 6
        // tall and callers outline it at that height.
        c.FillRoundedRect(x, y, w, h, r, Tint.Vertical(face, y, y + h, 0.12f, 0.1f));
        c.FillRoundedRect(x + 10, y + 4, w - 20, h * 0.42f, r * 0.7f, Color32.White.WithAlpha(34));
    }

    /// <summary>128 x 128 cream panel with a navy border, corners within 32 pixels for nine-slice stretching.</summary>
    public static Texture Panel(string name)
    {
        using var c = new ArtCanvas(128, 128);
        // The three nested shapes end their corners at the same distance from the edge: 2 + 26, 8
        // + 20 and 12 + 16 are all 28, within the 32-pixel slices. A larger radius or inset must
        // keep to that limit.
        c.FillRoundedRect(2, 2, 124, 124, 26, Palette.Navy);
        c.FillRoundedRect(8, 8, 112, 112, 20, Brush.Linear(0, 8, 0, 120, Palette.CreamLight, Palette.Cream));
        c.StrokeRoundedRect(12, 12, 104, 104, 16, 1.5f, Palette.GoldDeep.WithAlpha(120));
        return c.ToTexture(name);
    }

    /// <summary>256 x 96 general-purpose pitch-green button.</summary>
    public static Texture Button(string name)
    {
        using var c = new ArtCanvas(256, 96);
        c.FillRoundedRect(12, 14, 232, 74, 26, Palette.Shadow, 4);
        RaisedPill(c, 12, 10, 232, 70, 26, Palette.PitchMid);
        // The height of 76 is the 70 of the face plus the 6 of the lip.
        c.StrokeRoundedRect(12, 10, 232, 76, 26, 3, Palette.CreamLight.WithAlpha(200));
        return c.ToTexture(name);
    }

    /// <summary>256 x 96 gold glow that outlines <see cref="Button"/>; its middle is clear.</summary>
    public static Texture ButtonHighlight(string name)
    {
        using var c = new ArtCanvas(256, 96);
        // Concentric bands fading outwards leave the middle clear for the button underneath.
        for (int k = 0; k <= 10; k++)
        {
            float t = 1 - k / 11f;
            // Growing the radius along with the rectangle keeps the bands concentric. The alpha
            // falls with the square of t: 200 at k = 0, 59 at k = 5 and 1 at k = 10.
            c.StrokeRoundedRect(10 - k, 8 - k, 236 + 2 * k, 80 + 2 * k, 28 + k, 1.6f, Palette.Gold.WithAlpha((byte)(200 * t * t)));
        }
        // This rim lies 2 pixels outside Button's outline on all sides (10, 8, 236 x 80 against
        // 12, 10, 232 x 76), so the two must be changed together.
        c.StrokeRoundedRect(10, 8, 236, 80, 28, 5, Brush.Linear(0, 8, 0, 88, Palette.GoldLight, Palette.GoldDeep));
        return c.ToTexture(name);
    }

    // The round cream token that icons sit on.
    private static ArtCanvas Token(Color32 face, Color32 rim)
    {
        // The canvas is returned open for the caller to draw on, so the caller owns it and must
        // dispose of it, as the icon methods do with using.
        var c = new ArtCanvas(128, 128);
        c.FillCircle(64, 67, 60, Palette.Shadow, 4);
        c.FillCircle(64, 64, 58, rim);
        c.FillCircle(64, 64, 52, Tint.Lit(face, 64, 64, 52, 0.25f, 0.12f));
        c.StrokeArc(64, 64, 46, 3, 200, 110, Color32.White.WithAlpha(110));
        return c;
    }

    public static Texture SpeakerIcon(string name, bool on)
    {
        using var c = Token(Palette.CreamLight, Palette.Navy);
        var ink = on ? Palette.Navy : Palette.NavyLight.Lighten(0.2f);
        c.FillRoundedRect(30, 52, 20, 26, 4, ink);
        c.FillPolygon([V(44, 54), V(64, 36), V(66, 36), V(66, 94), V(64, 94), V(44, 76)], ink);
        if (on)
        {
            // The sound waves are arcs from -50 to 50 degrees, opening to the right of the cone.
            // When the sound is off, the cross takes their place.
            c.StrokeArc(66, 65, 14, 6, -50, 100, ink);
            c.StrokeArc(66, 65, 26, 6, -50, 100, ink);
        }
        else Cross(c, 86, 65, 12);
        return c.ToTexture(name);
    }

    public static Texture MusicIcon(string name, bool on)
    {
        using var c = Token(Palette.CreamLight, Palette.Navy);
        var ink = on ? Palette.Navy : Palette.NavyLight.Lighten(0.2f);
        c.FillEllipse(44, 84, 12, 9, ink, -22);
        c.FillEllipse(80, 76, 12, 9, ink, -22);
        c.DrawLine(54, 82, 54, 40, 6, ink);
        c.DrawLine(90, 74, 90, 32, 6, ink);
        // The beam slopes up by 10 pixels to the right and is drawn over the stems, whose tops end
        // inside it.
        c.FillPolygon([V(51, 38), V(93, 28), V(93, 42), V(51, 52)], ink);
        if (!on) Slash(c);
        return c.ToTexture(name);
    }

    private static void Cross(ArtCanvas c, float x, float y, float r)
    {
        c.DrawLine(x - r, y - r, x + r, y + r, 7, Palette.BallRed);
        c.DrawLine(x - r, y + r, x + r, y - r, 7, Palette.BallRed);
    }

    private static void Slash(ArtCanvas c)
    {
        // The wider cream line goes first and leaves 2.5 pixels on either side of the red, which
        // separates the slash from the dark note.
        c.DrawLine(30, 96, 98, 30, 12, Palette.CreamLight);
        c.DrawLine(30, 96, 98, 30, 7, Palette.BallRed);
    }

    public static Texture Arrow(string name, bool left)
    {
        using var c = Token(Palette.Gold, Palette.GoldDeep.Darken(0.2f));
        // Mirrors the chevron about x = 64: its point is at x = 50 for left and 78 for right.
        float s = left ? -1 : 1;
        c.DrawPolyline([V(64 - s * 10, 38), V(64 + s * 14, 64), V(64 - s * 10, 90)], 14, Palette.Navy);
        return c.ToTexture(name);
    }

    public static Texture Trophy(string name)
    {
        using var c = new ArtCanvas(128, 128);
        // One gradient serves both the bowl and the upper foot, so their shine falls at the same
        // x.
        var gold = Brush.Linear(30, 0, 98, 0, new GradientStop(0, Palette.GoldDeep), new GradientStop(0.35f, Palette.GoldLight), new GradientStop(1, Palette.GoldDeep));
        c.FillEllipse(64, 118, 40, 6, Palette.Shadow, 0, 4);
        // The left handle sweeps from 90 to 270 degrees and the right one from -90 to 90, so both
        // bulge outwards. They come before the bowl, which covers their inner ends.
        foreach (int s in new[] { -1, 1 })
            c.StrokeArc(64 + s * 36, 40, 14, 7, s < 0 ? 90 : -90, 180, Palette.GoldDeep);
        var bowl = new PathBuilder().MoveTo(30, 16).LineTo(98, 16).QuadTo(100, 62, 70, 72).LineTo(58, 72).QuadTo(28, 62, 30, 16);
        c.FillPolygon(bowl.ToArray(), gold);
        c.FillRoundedRect(28, 12, 72, 9, 4, Palette.GoldLight);
        c.FillRoundedRect(56, 70, 16, 20, 3, Palette.GoldDeep);
        c.FillRoundedRect(44, 88, 40, 10, 4, gold);
        c.FillRoundedRect(34, 96, 60, 20, 5, Palette.Navy);
        c.FillRoundedRect(48, 101, 32, 9, 2, Palette.GoldLight);
        c.FillPolygon(Star(64, 40, 13, 5.5f, 5), Palette.CreamLight);
        c.FillRoundedRect(40, 22, 7, 36, 3.5f, Color32.White.WithAlpha(110));
        return c.ToTexture(name);
    }

    public static Texture Coin(string name)
    {
        using var c = new ArtCanvas(128, 128);
        c.FillCircle(64, 68, 56, Palette.Shadow, 4);
        c.FillCircle(64, 64, 56, Palette.GoldDeep);
        c.FillCircle(64, 62, 54, Brush.Linear(20, 10, 108, 118, Palette.GoldLight, Palette.Gold));
        c.StrokeCircle(64, 62, 44, 3, Palette.GoldDeep);
        // An embossed ball seam, two parallel rows of stitching: dark copy first, light copy nudged up-left.
        foreach (var (d, col) in new[] { (1.5f, Palette.GoldDeep), (-1f, Palette.CreamLight.WithAlpha(220)) })
        {
            // Both rows are arcs about a point far to the left, x = -36, so they cross the coin at
            // x = 56 and 72, either side of its middle. The longer radius gets the smaller angle
            // so that the rows end at about the same height.
            c.StrokeArc(-36 + d, 62 + d, 92, 4, -22, 44, col);
            c.StrokeArc(-36 + d, 62 + d, 108, 4, -19, 38, col);
        }
        for (int i = -3; i <= 3; i++)
        {
            float a = i * 7.5f * MathF.PI / 180f;
            // Stitches run from radius 94 to 106, the facing edges of the two 4-pixel rows at 92
            // and 108.
            float x0 = -36 + 94 * MathF.Cos(a), y0 = 62 + 94 * MathF.Sin(a);
            float x1 = -36 + 106 * MathF.Cos(a), y1 = 62 + 106 * MathF.Sin(a);
            c.DrawLine(x0, y0, x1, y1, 2.5f, Palette.GoldDeep);
        }
        c.StrokeArc(64, 62, 50, 4, 200, 70, Color32.White.WithAlpha(150));
        return c.ToTexture(name);
    }

    public static Texture Star(string name)
    {
        using var c = new ArtCanvas(128, 128);
        var star = Star(64, 68, 56, 24, 5);
        c.FillPolygon(Shapes.Star(64, 72, 56, 24, 5), Palette.Shadow, feather: 4);
        // The thick stroke widens the star beyond its points, and the lighter copy at 0.86 scale
        // is laid on top, so a dark gold rim remains.
        c.DrawPolyline(Closed(star), 10, Palette.GoldDeep);
        c.FillPolygon(star, Palette.GoldDeep);
        c.FillPolygon(Scale(star, 64, 68, 0.86f), Brush.Linear(0, 12, 0, 120, Palette.GoldLight, Palette.Gold));
        c.FillPolygon(Shapes.Star(58, 52, 10, 4, 4, -90), Color32.White.WithAlpha(180));
        return c.ToTexture(name);
    }

    /// <summary>
    /// Inside this class the name Star finds the class's own methods before the imported
    /// Shapes.Star, and the icon method Star(string) is one of them. This forwarder is what lets
    /// AvatarFrame and Trophy call Star with coordinates.
    /// </summary>
    private static Vector2[] Star(float cx, float cy, float outer, float inner, int points, float rotation = -90) =>
        Shapes.Star(cx, cy, outer, inner, points, rotation);

    /// <summary>A gloved hand pointing up with tap ripples at the fingertip: the hint to drag the batsman.</summary>
    public static Texture Finger(string name)
    {
        using var c = new ArtCanvas(128, 128);
        var outline = Palette.Navy;
        var glove = Brush.Linear(30, 0, 100, 0, Palette.CreamLight, Palette.CreamShade);
        c.StrokeArc(56, 24, 20, 4, 190, 160, Color32.White.WithAlpha(220));
        c.StrokeArc(56, 24, 30, 3, 200, 140, Color32.White.WithAlpha(140));
        c.StrokeArc(56, 24, 20, 2, 190, 160, outline.WithAlpha(120));
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass draws the hand 6 pixels thicker in navy, the second at its true size
            // in cream. That leaves a 3-pixel outline around the joined shape with no lines where
            // the parts overlap.
            float g = pass == 0 ? 6 : 0;
            Brush p = pass == 0 ? outline : glove;
            c.DrawLine(56, 30, 56, 70, 20 + g, p);
            c.DrawLine(40, 86, 28, 70, 16 + g, p);
            c.FillRoundedRect(36 - g / 2, 60 - g / 2, 56 + g, 56 + g, 18 + g / 2, p);
            c.DrawLine(70, 66, 84, 66, 14 + g, p);
            c.DrawLine(72, 78, 88, 78, 14 + g, p);
            c.DrawLine(72, 90, 86, 90, 14 + g, p);
        }
        // The creases between the curled fingers are added by hand, since the two passes merge the
        // fingers into one shape.
        c.DrawLine(66, 73, 86, 73, 2, outline.WithAlpha(140));
        c.DrawLine(66, 85, 86, 85, 2, outline.WithAlpha(140));
        c.FillRoundedRect(38, 104, 52, 14, 5, Palette.Gold);
        c.DrawLine(50, 34, 50, 58, 3, Color32.White.WithAlpha(160));
        return c.ToTexture(name);
    }

    public static Texture Lock(string name)
    {
        using var c = new ArtCanvas(128, 128);
        c.StrokeArc(64, 54, 26, 11, 180, 180, Palette.Navy.Lighten(0.25f));
        // The legs carry the half circle down to y = 62. The body starts at y = 56 and is painted
        // later, so it hides their ends.
        c.DrawLine(38, 54, 38, 62, 11, Palette.Navy.Lighten(0.25f));
        c.DrawLine(90, 54, 90, 62, 11, Palette.Navy.Lighten(0.25f));
        c.StrokeArc(64, 54, 26, 3, 200, 60, Color32.White.WithAlpha(90));
        c.FillRoundedRect(26, 62, 76, 58, 14, Palette.Shadow, 4);
        c.FillRoundedRect(24, 58, 80, 58, 14, Palette.GoldDeep);
        // Ends at y = 112 while the darker shape beneath it reaches 116, which leaves a 4-pixel
        // lip along the bottom.
        c.FillRoundedRect(24, 56, 80, 56, 14, Brush.Linear(0, 56, 0, 112, Palette.GoldLight, Palette.Gold));
        c.FillCircle(64, 80, 9, Palette.Navy);
        // Starts at y = 82, inside the circle that reaches 89, so the two merge into one keyhole.
        c.FillPolygon([V(59, 82), V(69, 82), V(72, 100), V(56, 100)], Palette.Navy);
        c.FillRoundedRect(32, 62, 64, 6, 3, Color32.White.WithAlpha(110));
        return c.ToTexture(name);
    }
}
