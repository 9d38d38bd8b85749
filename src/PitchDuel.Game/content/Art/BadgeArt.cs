/*
 * Draws one team's badge on a fresh canvas and returns it as a texture. Badge picks a row of Looks
 * by team number, builds an outer and an inner outline, paints shadow, rim and field, then runs
 * the row's motif clipped to the inner outline. Motifs draw on the canvas they are handed, in
 * absolute pixels, and many run past the field, relying on that clip. GameArt calls Badge when a
 * badge's pixels are first read, passing the team's position in TeamCodes.
 */
using System.Numerics;
using PitchDuel.Platform;
using static PitchDuel.Game.Content.Shapes;

namespace PitchDuel.Game.Content;

/// <summary>
/// Invented team emblems: each a shield or roundel in colours loosely tied to the team, with its own simple
/// motif, so the nine read apart at a glance even when small.
/// </summary>
internal static class BadgeArt
{
    /// <summary>
    /// GameArt lists each badge as 256 x 256 and throws when the drawn size differs, so the two
    /// must change together.
    /// </summary>
    private const int Size = 256;
    private const float C = 128;

    /// <summary>
    /// Motif is handed the Look itself, so it can use the row's colours. Waist shapes only shields;
    /// roundels ignore it.
    /// </summary>
    private sealed record Look(bool Round, Color32 Rim, Color32 Field, Color32 Accent, Action<ArtCanvas, Look> Motif, float Waist = 0.45f);

    /// <summary>
    /// Row order is the team number, so it must follow GameArt.TeamCodes: row 0 goes with "PAK",
    /// row 8 with "WI".
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(true, Color32.Hex("#F4F1E6"), Color32.Hex("#0E6B3A"), Color32.Hex("#FFFFFF"), StarAndLaurels),
        new(false, Color32.Hex("#F28C28"), Color32.Hex("#1D4FB8"), Color32.Hex("#FFFFFF"), Chevrons, 0.5f),
        new(false, Color32.Hex("#1B2A55"), Color32.Hex("#F7F4EC"), Color32.Hex("#C8242F"), Bends, 0.42f),
        new(true, Color32.Hex("#C9CED6"), Color32.Hex("#15171C"), Color32.Hex("#E8ECF2"), Waves),
        new(false, Color32.Hex("#1E6B3A"), Color32.Hex("#F6C23A"), Color32.Hex("#1E6B3A"), RisingSun, 0.55f),
        new(true, Color32.Hex("#D32F3A"), Color32.Hex("#0D6D45"), Color32.Hex("#E8384A"), Peaks),
        new(false, Color32.Hex("#F4B62A"), Color32.Hex("#0F6B43"), Color32.Hex("#F4B62A"), SashAndSpark, 0.4f),
        new(true, Color32.Hex("#F7C531"), Color32.Hex("#1B3E9A"), Color32.Hex("#F7C531"), Diamonds),
        new(false, Color32.Hex("#E9B23A"), Color32.Hex("#6E1430"), Color32.Hex("#F2C25A"), Stumps, 0.48f),
    ];

    /// <summary>
    /// The texture must carry the given name, which GameArt checks. A team outside 0 to 8 throws on
    /// the lookup.
    /// </summary>
    public static Texture Badge(int team, string name)
    {
        var look = Looks[team];
        using var c = new ArtCanvas(Size, Size);
        Vector2[] outer = look.Round ? RegularPolygon(C, C, 112, 96) : Shield(C, 18, 196, 222, look.Waist);
        Vector2[] inner = look.Round ? RegularPolygon(C, C, 94, 96) : Shield(C, 34, 164, 188, look.Waist);

        c.FillPolygon(Shift(outer, 0, 5), Palette.Shadow, feather: 6);
        c.FillPolygon(outer, Brush.Linear(0, 18, 0, 240, look.Rim.Lighten(0.25f), look.Rim.Darken(0.18f)));
        // Two shrinking layers leave a thin groove in the rim: on a roundel of radius 112 the dark
        // one reaches about 107 and the plain one about 105.3.
        c.FillPolygon(Scale(outer, C, C + 2, 0.955f), look.Rim.Darken(0.22f));
        c.FillPolygon(Scale(outer, C, C + 2, 0.94f), look.Rim);
        c.FillPolygon(inner, Tint.Lit(look.Field, C, C, 110, 0.18f, 0.22f));

        c.ClipPolygon(inner);
        look.Motif(c, look);
        // A gloss across the top half gives the emblem an enamel-pin look.
        c.FillEllipse(C - 20, 40, 150, 70, Color32.White.WithAlpha(34), -8);
        c.EndClip();
        // Drawn after the clip ends, so the outer half of the line is kept and covers the field's
        // edge.
        c.DrawPolyline(Close(inner), 3, look.Rim.Darken(0.35f));
        // The first number depends only on the team (11 for team 0, 7930 for team 1), so redrawing
        // a badge gives the same pixels.
        c.AddGrain(team * 7919 + 11, 0.01f);
        return c.ToTexture(name);
    }

    private static Vector2[] Shift(Vector2[] pts, float dx, float dy) => pts.Select(p => new Vector2(p.X + dx, p.Y + dy)).ToArray();

    private static Vector2[] Close(Vector2[] pts) => [.. pts, pts[0]];

    private static void StarAndLaurels(ArtCanvas c, Look l)
    {
        c.FillPolygon(Star(C, C - 6, 46, 19, 5), l.Accent);
        // Within one pass the stem and leaves fall on opposite sides: s = -1 strokes the left arc
        // (120 to 240 degrees) but sets leaves from 60 down to -54, on the right. Both passes are
        // needed for a whole wreath.
        foreach (int s in new[] { -1, 1 })
        {
            c.StrokeArc(C, C - 2, 64, 3, s < 0 ? 120 : -60, 120, l.Accent);
            for (int i = 0; i < 7; i++)
            {
                // Leaves alternate either side of the stem and lean towards the top, like a laurel sprig.
                float deg = 90 + s * (30 + i * 19);
                float side = (i & 1) == 0 ? 8 : -8;
                float a = deg * MathF.PI / 180f;
                float x = C + (64 + side) * MathF.Cos(a), y = C - 2 + (64 + side) * MathF.Sin(a);
                c.FillEllipse(x, y, 12, 5, l.Accent, deg + 90 + s * side * 3.5f);
            }
        }
    }

    private static void Chevrons(ArtCanvas c, Look l)
    {
        c.FillStripes(0, 0, Size, Size, l.Field, l.Field.Lighten(0.1f), 14, 90);
        // Repeats this row's rim colour as a literal, so a new rim colour does not reach the
        // chevrons.
        var orange = Color32.Hex("#F28C28");
        for (int i = 0; i < 3; i++)
        {
            float y = 84 + i * 40;
            var col = i == 1 ? l.Accent : orange;
            c.DrawPolyline([V(C - 58, y + 40), V(C, y), V(C + 58, y + 40)], 18, col);
        }
    }

    private static void Bends(ArtCanvas c, Look l)
    {
        for (int i = -1; i < 2; i++)
            c.FillRotatedRoundedRect(C + i * 50, C + 4, 26, 320, 0, -35, l.Accent);
        for (int i = -1; i < 2; i++)
            c.FillRotatedRoundedRect(C + i * 50 + 17, C + 4 + 12, 4, 320, 0, -35, Palette.Navy.Fade(0.5f));
    }

    private static void Waves(ArtCanvas c, Look l)
    {
        for (int k = 0; k < 3; k++)
        {
            var pts = new Vector2[41];
            for (int i = 0; i <= 40; i++)
            {
                float x = 30 + i * 196f / 40;
                // One and a half waves cross from x = 30 to 226, just beyond the roundel's field
                // (34 to 222), so the clip hides the line ends.
                pts[i] = V(x, 96 + k * 30 + 11 * MathF.Sin((x - 30) / 196f * MathF.PI * 3 + k * 0.9f));
            }
            c.DrawPolyline(pts, 9 - k * 2, l.Accent.Fade(1 - k * 0.2f));
        }
        c.FillPolygon(Star(C + 40, 62, 10, 4, 4, -90), l.Accent);
        c.FillPolygon(Star(C - 46, 72, 6, 2.5f, 4, -90), l.Accent.Fade(0.8f));
    }

    private static void RisingSun(ArtCanvas c, Look l)
    {
        float sy = 132;
        for (int i = 0; i < 9; i++)
        {
            // Nine rays run from 191 to 349 degrees, evenly about straight up (270).
            float a = (180 + 11 + i * 19.75f) * MathF.PI / 180f;
            float b = a - 0.09f, e = a + 0.09f;
            c.FillPolygon([V(C + 44 * MathF.Cos(b), sy + 44 * MathF.Sin(b)), V(C + 92 * MathF.Cos(a), sy + 92 * MathF.Sin(a)), V(C + 44 * MathF.Cos(e), sy + 44 * MathF.Sin(e))], l.Accent);
        }
        c.FillPie(C, sy, 36, 180, 180, l.Accent);
        c.FillRect(0, sy + 8, Size, 14, l.Accent);
        c.FillRect(0, sy + 30, Size, 10, l.Accent.Fade(0.8f));
        c.FillRect(0, sy + 48, Size, 7, l.Accent.Fade(0.6f));
    }

    private static void Peaks(ArtCanvas c, Look l)
    {
        c.FillPolygon([V(20, 170), V(70, 96), V(104, 142), V(C + 10, 70), V(196, 150), V(220, 118), V(250, 170), V(250, 250), V(20, 250)], Color32.White);
        // Covers the white range from 10 to 14 pixels lower, leaving a snowy edge along the ridge,
        // so it must come second.
        c.FillPolygon([V(20, 180), V(70, 108), V(104, 154), V(C + 10, 84), V(196, 162), V(220, 130), V(250, 180), V(250, 250), V(20, 250)], l.Accent);
        c.FillPolygon([V(C + 10, 84), V(C - 8, 110), V(C + 4, 106), V(C + 14, 118), V(C + 26, 104), V(C + 32, 110)], Color32.White);
        c.FillCircle(C + 48, 70, 12, Palette.Gold);
    }

    private static void SashAndSpark(ArtCanvas c, Look l)
    {
        c.FillRotatedRoundedRect(C, C, 58, 360, 0, 40, l.Accent);
        // Laid along the middle of the wider sash, it leaves 19 pixels of accent on either side.
        c.FillRotatedRoundedRect(C, C, 20, 360, 0, 40, l.Field.Darken(0.1f));
        c.FillPolygon(Star(C - 40, 96, 30, 8, 4, -90), Color32.White);
        c.FillPolygon(Star(C + 42, 166, 16, 5, 4, -90), l.Accent.Lighten(0.3f));
    }

    private static void Diamonds(ArtCanvas c, Look l)
    {
        foreach (var (x, y, r) in new[] { (C, 82f, 26f), (C - 38, 128f, 26f), (C + 38, 128f, 26f), (C, 174f, 26f) })
        {
            c.FillPolygon(RegularPolygon(x, y, r, 4), l.Accent);
            c.FillPolygon(RegularPolygon(x, y, r * 0.45f, 4), l.Field.Lighten(0.15f));
        }
        c.StrokeCircle(C, C, 84, 4, l.Accent.Fade(0.6f));
    }

    private static void Stumps(ArtCanvas c, Look l)
    {
        // The gradient is fixed to the picture, not to each stump, so the light falls off across
        // all three from left to right.
        var wood = Brush.Linear(C - 40, 0, C + 40, 0, l.Accent.Lighten(0.3f), l.Accent.Darken(0.15f));
        for (int i = -1; i <= 1; i++) c.FillRoundedRect(C + i * 30 - 8, 80, 16, 110, 6, wood);
        // The bails end at y = 80, where the stumps begin, with a 4-pixel gap between them over
        // the middle stump.
        c.FillRoundedRect(C - 44, 70, 42, 10, 5, l.Accent.Lighten(0.2f));
        c.FillRoundedRect(C + 2, 70, 42, 10, 5, l.Accent.Lighten(0.2f));
        c.FillCircle(C + 52, 170, 16, Tint.Lit(Palette.BallRed, C + 52, 170, 16, 0.3f, 0.2f));
        c.StrokeArc(C + 40, 158, 22, 2.5f, 10, 80, Color32.White.WithAlpha(200));
        c.DrawLine(C - 80, 196, C + 80, 196, 6, l.Accent.Fade(0.7f));
    }
}
