/*
 * Paints two kinds of texture from code: 64 x 256 bat faces chosen by a finish number and 512 x
 * 512 grounds chosen by a ground number. Both public methods lay a base on a canvas, let a switch
 * add what belongs to that number, then put grain over the result and read the canvas out as a
 * texture. Later paint covers earlier paint, so the order of calls is part of each design. Lacquer
 * and Strip draw on the caller's canvas, and the random seeds are fixed or come from the
 * arguments, so repeated calls use the same ones.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.Shapes;

namespace PitchDuel.Game.Content;

/// <summary>Bat faces and grounds: the surfaces the match is played on and with.</summary>
internal static class GearArt
{
    /// <summary>
    /// Bat also uses literal positions that assume this size, such as the centre line at x = 32 and
    /// the toe shading from row 226, so changing these constants alone would misplace the
    /// decoration.
    /// </summary>
    private const int BatW = 64, BatH = 256;

    public static Texture Bat(int finish, string name)
    {
        using var c = new ArtCanvas(BatW, BatH);
        // The edge and toe shading below are derived from the local willow colour, so they follow
        // this swap by themselves.
        bool toasted = finish == 3;
        var willow = toasted ? Color32.Hex("#D2A766") : Palette.Willow;
        // Rounded edges of the blade catch less light than its spine.
        c.FillRect(0, 0, BatW, BatH, Brush.Linear(0, 0, BatW, 0,
            new GradientStop(0, willow.Darken(0.18f)), new GradientStop(0.45f, willow.Lighten(0.12f)), new GradientStop(1, willow.Darken(0.22f))));
        c.AddMottle(finish * 31 + 5, 2.5f, 90, 0.12f, 3);
        var rng = new Random(finish + 100);
        for (int i = 0; i < 9; i++)
        {
            // Grain lines start between x = 4 and 60 and wander at most 2 pixels, so they stay
            // between 2 and 62 on the 64-pixel blade.
            float x = 4 + rng.NextSingle() * 56;
            c.DrawPolyline([V(x, 0), V(x + rng.NextSingle() * 3 - 1.5f, 90), V(x + rng.NextSingle() * 4 - 2, 180), V(x + rng.NextSingle() * 3 - 1.5f, 256)], 0.9f, Palette.WillowDark.WithAlpha(90));
        }
        c.FillRect(0, 226, BatW, 30, Brush.Linear(0, 226, 0, 256, willow.WithAlpha(0), willow.Darken(0.3f)));

        var navy = Palette.Navy;
        var gold = Palette.Gold;
        switch (finish)
        {
            case 0:
                c.StrokeRoundedRect(22, 30, 20, 12, 6, 1.5f, Palette.WillowDark.Darken(0.2f));
                break;
            case 1:
                c.FillRect(0, 26, BatW, 30, navy);
                c.FillRect(0, 30, BatW, 2, gold);
                c.FillRect(0, 50, BatW, 2, gold);
                break;
            case 2:
                c.FillRect(0, 22, BatW, 44, Brush.Stripes(Palette.BallRed, Palette.CreamLight, 6, 40));
                c.FillRect(0, 22, BatW, 3, Palette.BallDark);
                c.FillRect(0, 63, BatW, 3, Palette.BallDark);
                c.FillRect(0, 214, BatW, 10, Palette.BallRed);
                break;
            case 3:
                c.FillRect(0, 0, 7, BatH, Palette.PitchMid);
                c.FillRect(BatW - 7, 0, 7, BatH, Palette.PitchMid);
                c.FillRoundedRect(12, 24, 40, 46, 8, Palette.PitchMid);
                c.FillPolygon(Star(32, 47, 13, 5.5f, 5), Palette.CreamLight);
                break;
            case 4:
                c.FillRect(0, 0, 6, BatH, Palette.NavyLight);
                c.FillRect(BatW - 6, 0, 6, BatH, Palette.NavyLight);
                // Four chevrons 22 pixels apart, with peaks at y = 24, 46, 68 and 90, alternating
                // blue and navy.
                for (int i = 0; i < 4; i++)
                    c.DrawPolyline([V(12, 40 + i * 22), V(32, 24 + i * 22), V(52, 40 + i * 22)], 7, i % 2 == 0 ? Color32.Hex("#2E6FE0") : Palette.NavyMid);
                break;
            case 5:
                Lacquer(c, Color32.Hex("#1A1A22"), 0.25f);
                c.FillRect(28, 0, 8, BatH, Palette.CreamLight);
                c.FillRect(0, 30, BatW, 6, Palette.CreamLight);
                break;
            case 6:
                c.FillRect(0, 0, BatW, 118, Tint.Vertical(Palette.NavyMid, 0, 118, 0.1f, 0.15f));
                // Starts 4 pixels above the lower edge of the navy block at y = 118 and ends 1
                // below it, so the join is hidden.
                c.FillRect(0, 114, BatW, 5, gold);
                c.FillPolygon(Star(32, 60, 18, 7.5f, 5), gold);
                c.DrawLine(10, 96, 54, 96, 2, gold.WithAlpha(180));
                break;
            case 7:
                Lacquer(c, Palette.Navy, 0.3f);
                c.FillRect(6, 0, 6, BatH, gold);
                c.FillRect(BatW - 12, 0, 6, BatH, gold);
                c.FillPolygon(Star(32, 70, 22, 9, 5), Brush.Linear(0, 48, 0, 92, Palette.GoldLight, Palette.GoldDeep));
                c.FillPolygon(Star(32, 150, 10, 4, 5), gold.WithAlpha(200));
                break;
            case 8:
                Lacquer(c, Color32.Hex("#7A1530"), 0.3f);
                for (int x = 8; x < BatW; x += 12) c.FillRect(x, 0, 1.5f, BatH, gold.WithAlpha(170));
                c.FillPolygon(RegularPolygon(32, 64, 16, 4), Palette.GoldLight);
                c.FillPolygon(RegularPolygon(32, 64, 11, 4), Brush.Linear(22, 54, 42, 74, Color32.Hex("#BFF6FF"), Color32.Hex("#1FA3C7")));
                c.FillRect(0, 110, BatW, 4, gold);
                break;
            // Takes whatever has no case above, negative numbers included, so an unexpected finish
            // still yields a gold bat instead of an exception.
            default:
                c.FillRect(0, 0, BatW, BatH, Brush.Linear(0, 0, BatW, BatH,
                    new GradientStop(0, Palette.GoldDeep), new GradientStop(0.3f, Palette.GoldLight), new GradientStop(0.6f, Palette.Gold), new GradientStop(1, Palette.GoldDeep)));
                c.FillRoundedRect(14, 20, 36, 200, 12, Tint.Vertical(Palette.Navy, 20, 220, 0.15f, 0.1f));
                c.StrokeRoundedRect(14, 20, 36, 200, 12, 2, Palette.GoldLight);
                // Stars shrink on the way down: outer radii 11, 9 and 7 at y = 56, 102 and 148.
                for (int i = 0; i < 3; i++) c.FillPolygon(Star(32, 56 + i * 46, 11 - i * 2, 4.5f - i * 0.8f, 5), Palette.GoldLight);
                c.FillPolygon([V(0, 150), V(BatW, 110), V(BatW, 124), V(0, 164)], Color32.White.WithAlpha(70));
                break;
        }
        c.AddGrain(finish + 900, 0.012f);
        return c.ToTexture(name);
    }

    // A glossy painted blade: the colour over the willow, with a shine down the spine.
    private static void Lacquer(ArtCanvas c, Color32 color, float shine)
    {
        // Fills the blade from edge to edge, over the willow, its grain lines and the toe shading,
        // so a case must call Lacquer before it adds stripes or stars.
        c.FillRect(0, 0, BatW, BatH, Brush.Linear(0, 0, BatW, 0,
            new GradientStop(0, color.Darken(0.3f)), new GradientStop(0.4f, color.Lighten(shine)), new GradientStop(0.55f, color), new GradientStop(1, color.Darken(0.35f))));
        // The seed comes from the colour, not the finish: #7A1530 gives 122 + 21 * 3 = 185.
        c.AddMottle(color.R + color.G * 3, 3, 120, 0.05f, 2);
    }

    private const int PitchSize = 512;
    /// <summary>
    /// These bounds are centred on (256, 256), and Strip measures its creases from x = 256, so the
    /// strip must stay centred for its two ends to match.
    /// </summary>
    private const float StripTop = 206, StripBottom = 306, StripLeft = 20, StripRight = 492;

    public static Texture Pitch(int ground, string name)
    {
        using var c = new ArtCanvas(PitchSize, PitchSize);
        switch (ground)
        {
            case 0:
                c.FillStripes(0, 0, PitchSize, PitchSize, Palette.PitchMid, Palette.Pitch, 64);
                c.AddMottle(71, 48, 48, 0.16f, 3);
                c.AddMottle(72, 5, 5, 0.05f, 1);
                Strip(c, Color32.Hex("#CDB77E"), worn: 0.9f, seed: 3);
                break;
            case 1:
                c.FillStripes(0, 0, PitchSize, PitchSize, Color32.Hex("#3C9A55"), Color32.Hex("#2C7F45"), 32);
                // A second, very faint set of stripes at 90 degrees (alpha 9 and 6 out of 255)
                // crosses the first and gives a chequered mow.
                c.FillStripes(0, 0, PitchSize, PitchSize, Color32.White.WithAlpha(9), Color32.Black.WithAlpha(6), 32, 90);
                c.AddMottle(81, 60, 60, 0.06f, 3);
                c.AddMottle(82, 3, 3, 0.04f, 1);
                Strip(c, Color32.Hex("#E0CC92"), worn: 0.4f, seed: 4);
                break;
            default:
                c.FillStripes(0, 0, PitchSize, PitchSize, Color32.Hex("#1F6B4A"), Color32.Hex("#17553D"), 40, 90);
                c.AddMottle(91, 60, 60, 0.08f, 3);
                c.AddMottle(92, 3, 3, 0.04f, 1);
                // Painted before the floodlights and the dusk so that both also fall on the clay.
                Strip(c, Color32.Hex("#E6D7A6"), worn: 0.3f, seed: 5);
                // Pools of floodlight from the four corners, and dusk beyond them.
                foreach (var (x, y) in new[] { (80f, 80f), (432f, 80f), (80f, 432f), (432f, 432f) })
                    c.FillCircle(x, y, 230, Brush.Radial(x, y, 230, Color32.Hex("#F2F8FF").WithAlpha(60), Color32.Hex("#F2F8FF").WithAlpha(0)));
                // Clear up to half of the 380 radius, which is 190 pixels from the centre. The
                // corners lie about 362 away and so get close to the full alpha of 140.
                c.FillRect(0, 0, PitchSize, PitchSize, Brush.Radial(256, 256, 380, 380, new GradientStop(0.5f, Color32.Hex("#061828").WithAlpha(0)), new GradientStop(1, Color32.Hex("#061828").WithAlpha(140))));
                break;
        }
        c.AddGrain(ground + 500, 0.01f);
        return c.ToTexture(name);
    }

    /// <summary>
    /// The worn value scales both the mottle and the footmarks: 0.9 gives a mottle strength of
    /// 0.112 and a footmark alpha of 108. It must not be negative or exceed 2.125, or the alpha no
    /// longer fits in a byte.
    /// </summary>
    private static void Strip(ArtCanvas c, Color32 clay, float worn, int seed)
    {
        float h = StripBottom - StripTop;
        c.FillRect(StripLeft, StripTop, StripRight - StripLeft, h, Brush.Linear(0, StripTop, 0, StripBottom, clay.Lighten(0.06f), clay.Darken(0.04f)));
        // The clay gets its own, finer mottle than the grass around it.
        c.AddMottle(seed, 30, 14, 0.08f * (0.5f + worn), 3, (int)StripLeft, (int)StripTop, (int)StripRight, (int)StripBottom);
        // Footmarks where the batsmen stand.
        foreach (float x in new[] { 70f, 442f })
            c.FillEllipse(x, (StripTop + StripBottom) / 2, 28, 30, clay.Darken(0.25f).WithAlpha((byte)(120 * worn)), 0, 18);
        c.FillRect(StripLeft, StripTop - 3, StripRight - StripLeft, 3, Color32.Black.WithAlpha(30));

        var chalk = Color32.White.WithAlpha(235);
        // The left end (s = -1) has mid = 56 and crease = 88, the right end mid = 456 and crease =
        // 424, so mid is the line nearer the end of the strip. Chalk goes on after the footmarks
        // so that they don't dull it.
        foreach (int s in new[] { -1, 1 })
        {
            float mid = 256 + s * 200;
            float crease = 256 + s * 168;
            c.FillRect(crease - 1.5f, StripTop - 12, 3, h + 24, chalk);
            c.FillRect(mid - 1.5f, StripTop + 22, 3, h - 44, chalk);
            // Which of mid and crease is smaller depends on the end, hence Min and Abs: the left
            // pair of lines runs from x = 44 to 100, the right pair from 412 to 468.
            foreach (float y in new[] { StripTop + 22, StripBottom - 22 })
                c.FillRect(MathF.Min(mid, crease) - 12, y - 1.5f, MathF.Abs(mid - crease) + 24, 3, chalk);
        }
    }
}
