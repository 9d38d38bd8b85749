/*
 * Paints round 256-pixel portraits, either from a Face record or as a fixed robot. Both start with
 * the shared backdrop, clip to a circle, paint from back to front, lift the clip, and finish with
 * the rim, the grain and a named texture. The layers rely on that order: later shapes hide the
 * edges of earlier ones. The helpers keep no state of their own; they draw on the canvas they are
 * given, and place features from the constants Cx, HeadY and HeadRy and the head's half-width rx.
 */
using PitchDuel.Platform;
using static PitchDuel.Game.Content.Shapes;

namespace PitchDuel.Game.Content;

/// <summary>
/// Each value has a case in HairFront. Long, Afro and Bun also have a part painted behind the head,
/// so changing one of those styles means changing two places.
/// </summary>
internal enum Hair { Bald, Short, SidePart, Spiky, Curly, Afro, Long, Bun, Mohawk, Buzz }

/// <summary>
/// None has no case in Hat and so draws nothing. Some values also affect the hair: they can
/// suppress the spikes or the bun.
/// </summary>
internal enum Headwear { None, Helmet, Cap, BackwardsCap, SunHat, Headband, Bandana }

/// <summary>
/// Round and Wide share one drawing at different sizes. The value is ignored when the face wears
/// shades.
/// </summary>
internal enum Eyes { Round, Happy, Narrow, Wide }

/// <summary>
/// Flat is drawn by the default branch of DrawMouth, so a new value without its own case would look
/// flat too.
/// </summary>
internal enum Mouth { Smile, Grin, Smirk, Shout, Flat }

/// <summary>
/// Beard also brings the moustache with it, so the two need not be combined.
/// </summary>
internal enum Whiskers { None, Moustache, Beard, Goatee, Stubble }

/// <summary>One invented cricketer: everything that makes a face recognisably itself.</summary>
internal sealed record Face(
    Color32 Backdrop,
    Color32 Skin,
    Hair Hair,
    Color32 HairColor,
    Headwear Hat,
    Color32 HatColor,
    Color32 HatTrim,
    Eyes Eyes,
    Mouth Mouth,
    Color32 Jersey,
    Color32 JerseyTrim,
    Whiskers Whiskers = Whiskers.None,
    float Width = 1f,
    float Frown = 0f,
    bool Zinc = false,
    bool Shades = false,
    bool Freckles = false);

/// <summary>Cartoon cricketer heads on round coloured backdrops, and the robot of free matches.</summary>
internal static class AvatarArt
{
    private const int Size = 256;
    /// <summary>
    /// The canvas is square, so Cx also serves as the vertical centre of the disc. The head ellipse
    /// is drawn 4 below HeadY and so spans y = 58 to 190.
    /// </summary>
    private const float Cx = 128, HeadY = 120, HeadRy = 66;

    /// <summary>
    /// Ordered from light to dark and picked by index in the tables below, so inserting a tone
    /// shifts the skin of existing faces. It must stay above those tables: static initialisers run
    /// in textual order, and the array would still be null.
    /// </summary>
    private static readonly Color32[] Skins =
    [
        Color32.Hex("#F6D3B8"), Color32.Hex("#EDBB96"), Color32.Hex("#DDA274"), Color32.Hex("#C4865A"),
        Color32.Hex("#A06842"), Color32.Hex("#7E4C2E"), Color32.Hex("#5E3822"),
    ];

    /// <summary>
    /// These too must be declared before the face tables, which would otherwise read default
    /// colours. White is a slightly warm off-white, distinct from the pure Color32.White used for
    /// glints.
    /// </summary>
    private static readonly Color32 Black = Color32.Hex("#1E1A1A"), DarkBrown = Color32.Hex("#3D2618"), Brown = Color32.Hex("#6B4024"),
        Ginger = Color32.Hex("#C8612A"), Blond = Color32.Hex("#E8C15E"), Grey = Color32.Hex("#B8B8B8"), White = Color32.Hex("#FAFAF5");

    /// <summary>
    /// The leading arguments are positional, in the order of the Face record, so neighbouring
    /// colours can be swapped without a compile error. Bare heads pass default for both hat
    /// colours, which Hat does not use when there is no hat. None of these faces sets Frown, so
    /// their brows stay relaxed.
    /// </summary>
    public static readonly Face[] PlayerFaces =
    [
        new(Color32.Hex("#2BB3A3"), Skins[1], Hair.Short, DarkBrown, Headwear.Cap, Palette.Navy, Palette.Gold, Eyes.Round, Mouth.Smile, Palette.Cream, Palette.Navy),
        new(Color32.Hex("#F06B5B"), Skins[4], Hair.Buzz, Black, Headwear.Helmet, Palette.PitchMid, Palette.Gold, Eyes.Round, Mouth.Grin, Palette.PitchMid, Palette.Gold),
        new(Color32.Hex("#5FB3E8"), Skins[0], Hair.Long, Blond, Headwear.Headband, Color32.Hex("#2E5FC7"), White, Eyes.Happy, Mouth.Smile, Palette.Navy, Color32.Hex("#5FB3E8"), Freckles: true, Width: 0.94f),
        new(Color32.Hex("#F5C24A"), Skins[5], Hair.Afro, Black, Headwear.None, default, default, Eyes.Round, Mouth.Grin, Color32.Hex("#8C2035"), Palette.Gold),
        new(Color32.Hex("#9B8CE0"), Skins[2], Hair.Spiky, Black, Headwear.None, default, default, Eyes.Round, Mouth.Smirk, Color32.Hex("#1F8F8A"), White, Shades: true),
        new(Color32.Hex("#7CD39A"), Skins[3], Hair.Bun, DarkBrown, Headwear.SunHat, Palette.Cream, Palette.Navy, Eyes.Happy, Mouth.Smile, Palette.Cream, Palette.PitchMid, Zinc: true, Width: 0.95f),
        new(Color32.Hex("#F39A3D"), Skins[6], Hair.Buzz, Black, Headwear.None, default, default, Eyes.Round, Mouth.Smile, Palette.Navy, Palette.Gold, Whiskers.Beard, Width: 1.05f),
        new(Color32.Hex("#4A78C2"), Skins[1], Hair.SidePart, Ginger, Headwear.None, default, default, Eyes.Wide, Mouth.Shout, White, Palette.BallRed, Whiskers.Moustache),
        new(Color32.Hex("#E57AA8"), Skins[2], Hair.Long, Black, Headwear.Helmet, Color32.Hex("#7A1F3D"), White, Eyes.Round, Mouth.Grin, Color32.Hex("#7A1F3D"), White, Width: 0.94f),
        new(Color32.Hex("#A6D36B"), Skins[0], Hair.Bald, Grey, Headwear.None, default, default, Eyes.Happy, Mouth.Smile, Color32.Hex("#2E5FC7"), White, Whiskers.Moustache, Width: 1.06f),
        new(Color32.Hex("#3CC6D9"), Skins[4], Hair.Mohawk, DarkBrown, Headwear.None, default, default, Eyes.Round, Mouth.Grin, Color32.Hex("#E2574C"), White, Zinc: true),
        new(Color32.Hex("#F7B58C"), Skins[3], Hair.Curly, Brown, Headwear.Bandana, Palette.BallRed, White, Eyes.Round, Mouth.Smile, Palette.PitchDeep, Palette.Gold),
        new(Color32.Hex("#7659C9"), Skins[5], Hair.Short, Black, Headwear.Cap, Palette.BallRed, White, Eyes.Wide, Mouth.Smile, White, Palette.Navy, Zinc: true),
    ];

    /// <summary>
    /// Each of these faces has a Frown above zero, from 0.3 to 1, which sets them apart from the
    /// players' faces.
    /// </summary>
    public static readonly Face[] OpponentFaces =
    [
        new(Color32.Hex("#B8323A"), Skins[2], Hair.Short, Black, Headwear.Helmet, Color32.Hex("#222631"), Palette.BallRed, Eyes.Narrow, Mouth.Flat, Color32.Hex("#222631"), Palette.BallRed, Whiskers.Beard, Frown: 1f),
        new(Color32.Hex("#3E4553"), Skins[0], Hair.Spiky, Blond, Headwear.None, default, default, Eyes.Narrow, Mouth.Smirk, Color32.Hex("#C8362C"), White, Shades: true, Frown: 0.6f),
        new(Color32.Hex("#1F7A78"), Skins[5], Hair.Short, Black, Headwear.BackwardsCap, Palette.Gold, Palette.Ink, Eyes.Narrow, Mouth.Smirk, Palette.Ink, Palette.Gold, Whiskers.Goatee, Frown: 0.8f),
        new(Color32.Hex("#C9652A"), Skins[3], Hair.Long, DarkBrown, Headwear.Headband, White, Palette.BallRed, Eyes.Narrow, Mouth.Smirk, White, Color32.Hex("#C9652A"), Width: 0.93f, Frown: 0.7f),
        new(Color32.Hex("#5A3D8F"), Skins[4], Hair.Bald, Black, Headwear.None, default, default, Eyes.Round, Mouth.Flat, Color32.Hex("#F2B434"), Palette.Navy, Whiskers.Beard, Width: 1.08f, Frown: 1f),
        new(Color32.Hex("#7E8B34"), Skins[1], Hair.Curly, Ginger, Headwear.None, default, default, Eyes.Wide, Mouth.Shout, Palette.Navy, White, Freckles: true, Frown: 0.9f),
        new(Color32.Hex("#7F2340"), Skins[6], Hair.Afro, Black, Headwear.Headband, Palette.Gold, Palette.PitchMid, Eyes.Round, Mouth.Grin, Palette.PitchMid, Palette.Gold, Frown: 0.3f),
        new(Color32.Hex("#47698F"), Skins[2], Hair.SidePart, Black, Headwear.None, default, default, Eyes.Narrow, Mouth.Flat, Palette.Cream, Palette.PitchMid, Whiskers.Moustache, Frown: 1f),
        new(Color32.Hex("#2F6B3A"), Skins[0], Hair.Short, Grey, Headwear.SunHat, White, Palette.PitchDeep, Eyes.Narrow, Mouth.Smirk, White, Palette.PitchDeep, Whiskers.Stubble, Width: 1.04f, Frown: 0.5f),
        new(Color32.Hex("#7A5235"), Skins[4], Hair.Bun, Black, Headwear.Cap, Palette.Navy, Palette.BallRed, Eyes.Narrow, Mouth.Smile, Palette.Navy, Palette.BallRed, Zinc: true, Width: 0.94f, Frown: 0.6f),
        new(Color32.Hex("#8E3E7A"), Skins[3], Hair.Mohawk, Blond, Headwear.None, default, default, Eyes.Round, Mouth.Grin, Palette.Ink, Color32.Hex("#E06ACB"), Shades: true, Frown: 0.8f),
        new(Color32.Hex("#56606E"), Skins[5], Hair.Buzz, Grey, Headwear.Helmet, Palette.PitchDeep, White, Eyes.Narrow, Mouth.Flat, Palette.PitchDeep, White, Whiskers.Stubble, Width: 1.05f, Frown: 1f),
    ];

    /// <summary>
    /// The name labels the texture and also seeds the grain, so renaming a picture changes its
    /// speckle. The canvas is disposed on return, after the texture has been made.
    /// </summary>
    public static Texture Face(Face f, string name)
    {
        using var c = new ArtCanvas(Size, Size);
        // The half-width of the head. The tables use widths from 0.93 to 1.08, which gives about
        // 54 to 63. Hair, ears and hats are sized from it so that they still fit a narrow or broad
        // face.
        float rx = 58 * f.Width;
        Backdrop(c, f.Backdrop);

        // Set after the backdrop, whose disc and shadow reach past radius 120. From here on
        // shoulders, hair and brims may overrun the circle and are cut off cleanly.
        c.ClipCircle(Cx, Cx, 120);

        // Things behind the head first, then the body, the head, and what sits on it.
        if (f.Hair == Hair.Long) LongHairBack(c, f, rx);
        // At normal width this is a disc of radius 92 centred at y = 98, so it stands out round
        // the whole upper head once the face covers its middle.
        if (f.Hair == Hair.Afro) c.FillCircle(Cx, HeadY - 22, rx + 34, Tint.Lit(f.HairColor, Cx, HeadY - 22, rx + 34, 0.18f, 0.2f));
        // The bun is centred at y = 44 with radius 24, so its lower edge tucks behind the top of
        // the head at 58. Caps and sun hats leave it out, as their crowns take up that space.
        if (f.Hair == Hair.Bun && f.Hat is not (Headwear.Cap or Headwear.SunHat)) c.FillCircle(Cx, HeadY - HeadRy - 10, 24, Tint.Lit(f.HairColor, Cx, HeadY - HeadRy - 10, 24));
        // The peak points away from the viewer, so it is painted before the head, which hides its
        // lower part.
        if (f.Hat == Headwear.BackwardsCap) c.FillEllipse(Cx + 6, HeadY - HeadRy + 4, rx * 0.9f, 14, f.HatColor.Darken(0.25f), -8);

        // The body comes before the head so that the chin overlaps the neck. Hair goes on before
        // the features so that brows stay visible over a fringe, and the hat goes last to cover
        // both.
        Body(c, f, rx);
        Head(c, f, rx);
        HairFront(c, f, rx);
        Features(c, f, rx);
        Hat(c, f, rx);

        // The clip must end before the rim: a 5-pixel stroke at radius 120 reaches 122.5, and its
        // outer half would be cut away.
        c.EndClip();
        Rim(c, f.Backdrop);
        // Grain goes on last so that it covers the finished picture, rim included.
        c.AddGrain(NameSeed(name), 0.012f);
        return c.ToTexture(name);
    }

    private static int NameSeed(string name)
    {
        // A stable seed: string.GetHashCode differs between runs.
        int h = 17;
        // Multiplying by 31 makes the order of letters count: "ab" gives 19442 and "ba" gives
        // 19472. An empty name gives 17. Long names overflow, which is harmless where int
        // arithmetic wraps, as it does by default.
        foreach (char ch in name) h = h * 31 + ch;
        return h;
    }

    private static void Backdrop(ArtCanvas c, Color32 color)
    {
        // The shadow sits 3 lower than the disc and is 2 larger, so it shows mainly along the
        // bottom edge. It reaches y = 255, just inside the canvas.
        c.FillCircle(Cx, Cx + 3, 124, Palette.Shadow, 6);
        // The gradient is centred at y = 96, above the middle of the disc, so the light falls
        // behind the head and the lower edge is darkest.
        c.FillCircle(Cx, Cx, 122, Brush.Radial(Cx, 96, 150, 150,
            new GradientStop(0, color.Lighten(0.28f)), new GradientStop(0.6f, color), new GradientStop(1, color.Darken(0.2f))));
        // A faint sunburst behind the head gives the backdrop some life without noise.
        for (int i = 0; i < 12; i++)
            c.FillPie(Cx, 118, 130, i * 30 - 6, 12, Color32.White.WithAlpha(14));
    }

    private static void Rim(ArtCanvas c, Color32 color)
    {
        // The dark ring covers radii 117.5 to 122.5, hiding both the clipped edge of the portrait
        // and the edge of the backdrop at 122.
        c.StrokeCircle(Cx, Cx, 120, 5, color.Darken(0.3f));
        // Spans 115.5 to 117.5, so it meets the inside of the dark ring without a gap.
        c.StrokeCircle(Cx, Cx, 116.5f, 2, Color32.White.WithAlpha(70));
    }

    private static void Body(ArtCanvas c, Face f, float rx)
    {
        var skin = f.Skin;
        // Neck, then the shoulders of the jersey and its collar.
        c.FillRoundedRect(Cx - 24, HeadY + 30, 48, 70, 18, Brush.Linear(0, HeadY + 60, 0, HeadY + 80, skin.Darken(0.32f), skin.Darken(0.16f)));
        // The ellipse runs from y = 192 to 324, well below the canvas, so only its top shows as
        // shoulders.
        c.FillEllipse(Cx, 258, 100, 66, Tint.Vertical(f.Jersey, 195, 260, 0.12f, 0.2f));
        // A triangle of skin over the jersey makes the open neck. It has to come after the jersey
        // and before the collar.
        c.FillPolygon([V(Cx - 30, 196), V(Cx + 30, 196), V(Cx, 232)], skin.Darken(0.16f));
        // The collar starts 4 further out than the triangle on each side and ends 4 lower, so its
        // thick line hides the edges where skin meets cloth.
        c.DrawPolyline([V(Cx - 34, 194), V(Cx, 236), V(Cx + 34, 194)], 9, f.JerseyTrim);
        // Shoulder seams of the shirt.
        c.DrawLine(Cx - 64, 214, Cx - 74, 256, 5, f.JerseyTrim.Fade(0.6f));
        // Both seams lean outwards going down, following the slope of the shoulders.
        c.DrawLine(Cx + 64, 214, Cx + 74, 256, 5, f.JerseyTrim.Fade(0.6f));
    }

    private static void Head(ArtCanvas c, Face f, float rx)
    {
        var skin = f.Skin;
        foreach (int side in new[] { -1, 1 })
        {
            // The ears are centred 2 inside the edge of the head and drawn before it, so the face
            // covers their inner half. With radius 14 they stick out by 12.
            float ex = Cx + side * (rx - 2);
            c.FillCircle(ex, HeadY + 6, 14, skin.Darken(0.05f));
            // The hollow is shifted outwards by 2 so that the head does not hide it.
            c.FillCircle(ex + side * 2, HeadY + 6, 7, skin.Darken(0.2f));
        }
        // The light is placed from HeadRy whatever the width, so shading stays much the same on
        // narrow and broad faces.
        c.FillEllipse(Cx, HeadY + 4, rx, HeadRy, Tint.Lit(skin, Cx, HeadY, HeadRy, 0.16f, 0.14f));
    }

    private static void LongHairBack(ArtCanvas c, Face f, float rx)
    {
        // The arc from 180 to 360 degrees passes over the top, since y grows downwards. The
        // outline then drops down the right side, crosses below the chin at y = 214 and comes up
        // on the left. The fill closes the last edge back to the start.
        var p = new PathBuilder()
            .MoveTo(Cx - rx - 10, HeadY)
            .ArcTo(Cx, HeadY - 6, rx + 12, HeadRy + 8, 180, 360, 20)
            .LineTo(Cx + rx + 16, HeadY + 70)
            .QuadTo(Cx + rx + 20, HeadY + 96, Cx + rx - 8, HeadY + 94)
            .LineTo(Cx - rx + 8, HeadY + 94)
            .QuadTo(Cx - rx - 20, HeadY + 96, Cx - rx - 16, HeadY + 70);
        c.FillPolygon(p.ToArray(), Tint.Vertical(f.HairColor, HeadY - HeadRy, HeadY + 96, 0.1f, 0.25f));
    }

    private static void HairFront(ArtCanvas c, Face f, float rx)
    {
        // One brush lights the whole hairstyle, so separate pieces such as locks and spikes blend
        // into one mass.
        var hair = Tint.Lit(f.HairColor, Cx, HeadY - 30, HeadRy, 0.2f, 0.15f);
        // This is y = 58, exactly the top of the head ellipse.
        float top = HeadY - HeadRy + 4;
        // Consulted for the spikes, which would poke through a hat. A headband is missing from the
        // list because it leaves the crown open.
        bool hatCoversTop = f.Hat is Headwear.Helmet or Headwear.Cap or Headwear.SunHat or Headwear.Bandana or Headwear.BackwardsCap;
        switch (f.Hair)
        {
            case Hair.Bald:
                c.FillEllipse(Cx - 18, top + 20, 18, 9, Color32.White.WithAlpha(60), -20, 4);
                // Neat grey fringe round the sides.
                foreach (int s in new[] { -1, 1 })
                    c.FillEllipse(Cx + s * (rx - 7), HeadY - 8, 6, 15, hair, s * 10);
                break;
            case Hair.Buzz:
                // At 0.55 of its opacity the hair lets the scalp show through, which reads as a
                // close crop.
                c.FillPolygon(Cap(rx + 1, HeadRy + 2, HeadY - 18, 0), f.HairColor.Fade(0.55f));
                break;
            case Hair.Short:
                // Three broad scallops hanging from a hairline at y = 96.
                c.FillPolygon(Fringe(rx + 4, HeadRy + 5, HeadY - 24, 3, 8), hair);
                break;
            case Hair.SidePart:
            {
                // The arc covers the crown from left to right. The front edge then sweeps back to
                // a high point left of centre and drops to the left temple, which gives the uneven
                // halves of a side parting.
                var p = new PathBuilder()
                    .MoveTo(Cx - rx - 3, HeadY - 4)
                    .ArcTo(Cx, HeadY - 2, rx + 4, HeadRy + 6, 180, 360, 28)
                    .LineTo(Cx + rx + 1, HeadY - 14)
                    .QuadTo(Cx + 20, HeadY - 50, Cx - 26, HeadY - 30)
                    .QuadTo(Cx - rx + 4, HeadY - 26, Cx - rx - 3, HeadY - 4);
                c.FillPolygon(p.ToArray(), hair);
                c.DrawLine(Cx - 22, top + 8, Cx - 12, HeadY - 40, 3, f.HairColor.Darken(0.35f));
                break;
            }
            case Hair.Spiky:
            {
                // The fringe is drawn even under a hat, so some hair still shows at the brow.
                c.FillPolygon(Fringe(rx + 3, HeadRy + 4, HeadY - 26, 5, 6), hair);
                if (!hatCoversTop)
                    for (int i = 0; i < 7; i++)
                    {
                        // Seven spikes at steps of 23.3 degrees run from 200 to 339.8, almost
                        // evenly about the top at 270.
                        float a = (200 + i * 23.3f) * MathF.PI / 180f;
                        // The base lies 4 inside the head's radii, so no gap opens between spike
                        // and hair.
                        float bx = Cx + (rx - 4) * MathF.Cos(a), by = HeadY - 8 + (HeadRy - 4) * MathF.Sin(a);
                        // The tip reaches beyond the outline and is turned back by 0.12 radians,
                        // about 7 degrees, so the spikes lean to one side.
                        float tx = Cx + (rx + 24) * MathF.Cos(a - 0.12f), ty = HeadY - 8 + (HeadRy + 26) * MathF.Sin(a - 0.12f);
                        // This vector runs along the circle at the base, not out from it. Adding
                        // and subtracting it gives a foot about 26 wide.
                        float nx = -MathF.Sin(a) * 13, ny = MathF.Cos(a) * 13;
                        c.FillPolygon([V(bx - nx, by - ny), V(tx, ty), V(bx + nx, by + ny)], hair);
                    }
                break;
            }
            case Hair.Curly:
            case Hair.Afro:
            {
                // The afro has more and larger curls. Its main volume was already painted behind
                // the head.
                int n = f.Hair == Hair.Afro ? 11 : 9;
                c.FillPolygon(Cap(rx + 2, HeadRy + 4, HeadY - 24, 0), hair);
                for (int i = 0; i < n; i++)
                {
                    // Dividing by n - 1 puts a curl at both ends of the half circle: 9 curls are
                    // 22.5 degrees apart, 11 are 18 apart.
                    float a = (180 + i * 180f / (n - 1)) * MathF.PI / 180f;
                    float px = Cx + (rx + 2) * MathF.Cos(a), py = HeadY - 18 + (HeadRy + 2) * MathF.Sin(a) * 0.95f;
                    // Each curl gets a gradient centred on itself, so it looks like a separate
                    // ball; with the shared brush the curls would merge.
                    c.FillCircle(px, py, f.Hair == Hair.Afro ? 17 : 14, Tint.Lit(f.HairColor, px, py, 16, 0.25f, 0.15f));
                }
                break;
            }
            case Hair.Long:
            {
                // Centre parting with locks framing the face.
                c.FillPolygon(Cap(rx + 4, HeadRy + 6, HeadY - 20, 0), hair);
                foreach (int s in new[] { -1, 1 })
                {
                    // The sign s mirrors one lock into both. Each falls from the parting to y =
                    // 160 at the side and returns along a line nearer the face, leaving the middle
                    // open.
                    var lock_ = new PathBuilder()
                        .MoveTo(Cx + s * 2, top - 2)
                        .QuadTo(Cx + s * (rx + 6), top, Cx + s * (rx + 8), HeadY + 40)
                        .LineTo(Cx + s * (rx - 6), HeadY + 44)
                        .QuadTo(Cx + s * (rx - 18), HeadY - 30, Cx + s * 2, top + 18);
                    c.FillPolygon(lock_.ToArray(), hair);
                }
                break;
            }
            case Hair.Bun:
                c.FillPolygon(Cap(rx + 3, HeadRy + 4, HeadY - 22, 0), hair);
                // The centre parting, from the top of the head to just above the hairline. The bun
                // itself was drawn before the head.
                c.DrawLine(Cx, top, Cx, HeadY - 26, 3, f.HairColor.Darken(0.35f));
                break;
            case Hair.Mohawk:
                // A quarter of the hair's opacity suggests shaved sides beneath the crest.
                c.FillPolygon(Cap(rx, HeadRy + 1, HeadY - 18, 0), f.HairColor.Fade(0.25f));
                for (int i = 0; i < 5; i++)
                {
                    float y = top - 4 + i * 12;
                    // Each triangle is 38 tall but the next starts only 12 lower, so they overlap
                    // into one crest. The lower ones are drawn later and lie in front.
                    c.FillPolygon([V(Cx - 14, y + 16), V(Cx + 4, y - 22), V(Cx + 14, y + 16)], hair);
                }
                break;
        }
    }

    // The part of the head above a hairline at `line`, as a curved cap.
    private static System.Numerics.Vector2[] Cap(float rx, float ry, float line, float dip)
    {
        // Traces the crown of an ellipse from its left meeting point with the hairline, over the
        // top, to the right one, then closes along the hairline. Hair and hats both use it with
        // slightly larger radii, so that each layer covers the one below.
        var p = new PathBuilder();
        float hy = HeadY + 2;
        float dy = line - hy;
        // The angle at which the ellipse meets the line. For a buzz cut at normal width, dy = -20
        // and ry = 68 give about -17 degrees, so the arc runs from 197 to 343. The clamp keeps
        // Asin from returning NaN when the line misses the ellipse.
        float half = MathF.Asin(Math.Clamp(dy / ry, -1, 1)) * 180f / MathF.PI;
        p.ArcTo(Cx, hy, rx, ry, 180 - half, 360 + half, 30);
        // Ends where the arc began. The edge bends by half of dip at its middle: the helmet's -6
        // raises it by 3, and positive values lower it.
        p.QuadTo(Cx, line + dip, Cx - rx * MathF.Cos(half * MathF.PI / 180f), line);
        return p.ToArray();
    }

    // A cap of hair whose front edge is a row of scallops.
    private static System.Numerics.Vector2[] Fringe(float rx, float ry, float line, int locks, float depth)
    {
        // The crown is built as in Cap, but the arc ends on the right, so the scallops are laid
        // from right to left to close the shape.
        var p = new PathBuilder();
        float hy = HeadY + 2;
        float half = MathF.Asin(Math.Clamp((line - hy) / ry, -1, 1)) * 180f / MathF.PI;
        p.ArcTo(Cx, hy, rx, ry, 180 - half, 360 + half, 30);
        // Half the width of the head at the hairline, which the locks share equally.
        float w = rx * MathF.Cos(half * MathF.PI / 180f);
        for (int i = 0; i < locks; i++)
        {
            // With 3 locks the boundaries are at w, w/3, -w/3 and -w from the centre.
            float x0 = Cx + w - 2 * w * i / locks, x1 = Cx + w - 2 * w * (i + 1) / locks;
            // The control point lies well below the line, and a curve goes only about halfway to
            // it: depth 8 makes the first lock hang about 9. Inner joints sit 2 below the line,
            // while the last lock ends on it to meet the start of the arc.
            p.QuadTo((x0 + x1) / 2, line + depth * 2.2f, x1, line + (i == locks - 1 ? 0 : 2), 8);
        }
        return p.ToArray();
    }

    private static void Features(ArtCanvas c, Face f, float rx)
    {
        var skin = f.Skin;
        var ink = Color32.Hex("#2A1A14");
        // Eye spacing follows the width of the face, and brows, cheeks, zinc and freckles are
        // placed from it too. The vertical positions below are offsets from ey, which is 124.
        float ey = HeadY + 4, ex = 22 * f.Width;

        // Cheeks.
        c.FillCircle(Cx - ex - 12, ey + 22, 11, Color32.Hex("#FF7A7A").WithAlpha(70), 8);
        c.FillCircle(Cx + ex + 12, ey + 22, 11, Color32.Hex("#FF7A7A").WithAlpha(70), 8);

        // Shades replace the eyes entirely, but the brows are still drawn above them.
        if (f.Shades)
        {
            foreach (int s in new[] { -1, 1 })
            {
                c.FillRoundedRect(Cx + s * ex - 19, ey - 11, 38, 24, 10, Brush.Linear(0, ey - 11, 0, ey + 13, Color32.Hex("#2B3550"), Color32.Hex("#0C1020")));
                // The offsets are not mirrored by s, so both lenses catch the light from the same
                // side.
                c.DrawLine(Cx + s * ex - 10, ey - 4, Cx + s * ex - 2, ey - 8, 3, Color32.White.WithAlpha(150));
            }
            // The lenses of a face of width 1 leave a gap from -3 to 3 about the centre, so the
            // bridge overlaps each by 1.
            c.DrawLine(Cx - 4, ey - 4, Cx + 4, ey - 4, 4, Color32.Hex("#0C1020"));
        }
        else
        {
            foreach (int s in new[] { -1, 1 })
            {
                float x = Cx + s * ex;
                switch (f.Eyes)
                {
                    case Eyes.Happy:
                        // The arc sweeps from 200 to 340 degrees over the top, which gives a
                        // closed, upturned smiling eye.
                        c.StrokeArc(x, ey + 4, 9, 4.5f, 200, 140, ink);
                        break;
                    case Eyes.Narrow:
                        c.FillEllipse(x, ey, 11, 6.5f, White);
                        // The pupil moves outwards on each side, while the glint below keeps to
                        // the upper left in both eyes, as from one light.
                        c.FillCircle(x + s * 1.5f, ey, 5.5f, ink);
                        c.FillCircle(x + s * 1.5f - 2, ey - 2, 1.6f, Color32.White);
                        break;
                    default:
                        // Wide enlarges white and pupil together: the white grows from 10 by 11.5
                        // to 12 by 13.8. The glint keeps its size.
                        float big = f.Eyes == Eyes.Wide ? 1.2f : 1f;
                        c.FillEllipse(x, ey, 10 * big, 11.5f * big, White);
                        c.FillCircle(x + s * 1.5f, ey + 1.5f, 6.5f * big, ink);
                        c.FillCircle(x + s * 1.5f - 2.5f, ey - 1.5f, 2.2f, Color32.White);
                        break;
                }
            }
        }

        // Brows: a frown tips their inner ends down.
        var brow = f.HairColor.Darken(f.HairColor == Grey ? 0.2f : 0.3f);
        float by = ey - 20;
        foreach (int s in new[] { -1, 1 })
        {
            float inner = Cx + s * (ex - 10), outer = Cx + s * (ex + 12);
            // With Frown 0 the brow runs from y = 104 at the inner end to 100 at the outer. With
            // Frown 1 it runs from 109 to 102, so the whole brow sinks as the slope steepens.
            c.DrawLine(inner, by + 5 * f.Frown, outer, by - 2 + (1 - f.Frown) * -2, 5.5f, brow);
        }

        // Nose.
        c.FillEllipse(Cx, ey + 22, 7, 5.5f, skin.Darken(0.14f));
        c.FillCircle(Cx - 2, ey + 20, 2, skin.Lighten(0.3f));

        if (f.Zinc)
        {
            // Zinc cream is drawn after the nose it covers, and slightly transparent so that the
            // shape beneath still shows.
            c.FillRoundedRect(Cx - 5, ey + 10, 10, 16, 4, Color32.Hex("#F4F7FF").WithAlpha(230));
            foreach (int s in new[] { -1, 1 })
                c.DrawLine(Cx + s * (ex + 2), ey + 18, Cx + s * (ex + 14), ey + 15, 5, Color32.Hex("#7FD8FF").WithAlpha(220));
        }
        if (f.Freckles)
            foreach (int s in new[] { -1, 1 })
                for (int i = 0; i < 4; i++)
                    c.FillCircle(Cx + s * (ex + 4 + (i % 2) * 7 + i * 2), ey + 16 + (i % 2) * 5, 1.6f, skin.Darken(0.3f));

        // Whiskers are a shade darker than the hair, so they stand apart from it where the two
        // meet.
        Color32 beard = f.HairColor.Darken(0.05f);
        if (f.Whiskers == Whiskers.Beard)
        {
            // The outer edge runs from ear to ear below the chin, reaching y = 200 where the head
            // ends at 190. The inner edge returns at about y = 154, above the mouth, so the beard
            // fills the mouth area too.
            var p = new PathBuilder()
                .MoveTo(Cx - rx + 2, HeadY + 2)
                .QuadTo(Cx - rx + 4, HeadY + HeadRy + 12, Cx, HeadY + HeadRy + 14)
                .QuadTo(Cx + rx - 4, HeadY + HeadRy + 12, Cx + rx - 2, HeadY + 2)
                .QuadTo(Cx + rx - 12, HeadY + 34, Cx + 22, HeadY + 34)
                .QuadTo(Cx, HeadY + 26, Cx - 22, HeadY + 34)
                .QuadTo(Cx - rx + 12, HeadY + 34, Cx - rx + 2, HeadY + 2);
            c.FillPolygon(p.ToArray(), Tint.Vertical(beard, HeadY, HeadY + HeadRy + 14, 0.1f, 0.15f));
        }
        if (f.Whiskers == Whiskers.Stubble)
            c.FillEllipse(Cx, HeadY + 48, rx * 0.75f, 26, beard.Fade(0.28f), 0, 8);

        // The mouth has to come after the beard, which would hide it, and before the moustache,
        // which hangs over it.
        DrawMouth(c, f, ey + 40);

        // Two tilted ovals, mirrored by s, overlap under the nose because each is longer than its
        // distance from the centre.
        if (f.Whiskers is Whiskers.Moustache or Whiskers.Beard)
            foreach (int s in new[] { -1, 1 })
                c.FillEllipse(Cx + s * 11, ey + 32, 14, 6, beard, s * -14);
        // The tuft spans y = 178 to 194, so it hangs slightly past the chin.
        if (f.Whiskers == Whiskers.Goatee)
            c.FillRoundedRect(Cx - 9, ey + 54, 18, 16, 7, beard);
    }

    /// <summary>
    /// The caller passes the height of the mouth, and each expression is placed around it.
    /// </summary>
    private static void DrawMouth(ArtCanvas c, Face f, float my)
    {
        var lip = Color32.Hex("#7A2A24");
        switch (f.Mouth)
        {
            case Mouth.Smile:
                // An arc from 30 to 150 degrees passes through the bottom of its circle. The
                // centre lies 14 above my and the radius is 18, so the smile's lowest point is 4
                // below my.
                c.StrokeArc(Cx, my - 14, 18, 5, 30, 120, lip);
                break;
            case Mouth.Grin:
                // Painted in layers: the dark lower half-disc, then teeth along its flat edge,
                // then the tongue near its bottom.
                c.FillPie(Cx, my - 4, 20, 0, 180, Color32.Hex("#5A1A18"));
                c.FillRoundedRect(Cx - 16, my - 4, 32, 7, 3, White);
                c.FillEllipse(Cx, my + 10, 9, 5, Color32.Hex("#E0666A"));
                break;
            case Mouth.Smirk:
                // One end finishes 4 higher than the other, which makes the smile lopsided.
                c.DrawPolyline([V(Cx - 14, my - 1), V(Cx - 4, my + 2), V(Cx + 8, my + 1), V(Cx + 16, my - 5)], 5, lip);
                break;
            case Mouth.Shout:
                c.FillEllipse(Cx, my + 2, 12, 13, Color32.Hex("#5A1A18"));
                // The tongue is drawn over the lower part of the open mouth and stays inside it.
                c.FillEllipse(Cx, my + 8, 7, 5, Color32.Hex("#E0666A"));
                break;
            default:
                c.DrawLine(Cx - 14, my, Cx + 14, my - 1, 5, lip);
                break;
        }
    }

    /// <summary>
    /// Each hat is built from its own layers, and their order within a case decides which piece
    /// overlaps which.
    /// </summary>
    private static void Hat(ArtCanvas c, Face f, float rx)
    {
        var hat = f.HatColor;
        var trim = f.HatTrim;
        switch (f.Hat)
        {
            case Headwear.Helmet:
            {
                var shell = Tint.Lit(hat, Cx, HeadY - 40, HeadRy + 10, 0.3f, 0.2f);
                // Side guards down over the ears, then the shell, the peak and the grille.
                foreach (int s in new[] { -1, 1 })
                {
                    // The guards go down before the shell so that its lower edge covers their
                    // tops. They are centred just outside the edge of the head, over the ears.
                    c.FillRotatedRoundedRect(Cx + s * (rx + 1), HeadY + 8, 22, 50, 10, s * -6, hat.Darken(0.12f));
                    c.FillCircle(Cx + s * (rx + 1), HeadY + 8, 4, hat.Darken(0.45f));
                }
                c.FillPolygon(Cap(rx + 10, HeadRy + 12, HeadY - 16, -6), shell);
                // The peak spans y = 90 to 114 and hides the lower edge of the shell, along with
                // the brows painted earlier.
                c.FillEllipse(Cx, HeadY - 18, rx + 16, 12, Tint.Vertical(hat.Darken(0.15f), HeadY - 30, HeadY - 6, 0.1f, 0.2f));
                c.DrawLine(Cx - rx + 2, HeadY - 22, Cx + rx - 2, HeadY - 22, 3, trim.Fade(0.7f));
                c.FillCircle(Cx, HeadY - 56, 10, trim);
                // A star in the shell's colour on a disc of trim looks cut out of the badge.
                c.FillPolygon(Star(Cx, HeadY - 56, 7, 3, 5), hat);
                var grille = Color32.Hex("#C9CED6");
                // The grille sits at the chin so the face stays readable.
                for (int i = 0; i < 2; i++)
                    c.StrokeArc(Cx, HeadY - 6 + i * 12, rx + 10, 4f, 40, 100, grille);
                // The two bars reach their lowest points at y = 182 and 194 on a face of normal
                // width, and this upright links them.
                c.DrawLine(Cx, HeadY + 62, Cx, HeadY + 78, 4f, grille);
                // A thin light line, 1 higher than the first bar, gives it a metallic edge.
                c.StrokeArc(Cx, HeadY - 7, rx + 10, 1.3f, 40, 100, Color32.White.WithAlpha(110));
                break;
            }
            case Headwear.Cap:
            {
                // The visor is painted before the crown, whose front edge then overlaps its top
                // and leaves no gap between them.
                var visor = new PathBuilder()
                    .MoveTo(Cx - rx - 4, HeadY - 30)
                    .QuadTo(Cx, HeadY - 40, Cx + rx + 4, HeadY - 30)
                    .QuadTo(Cx + rx + 2, HeadY - 14, Cx + rx - 10, HeadY - 12)
                    .QuadTo(Cx, HeadY - 4, Cx - rx + 10, HeadY - 12)
                    .QuadTo(Cx - rx - 2, HeadY - 14, Cx - rx - 4, HeadY - 30);
                c.FillPolygon(visor.ToArray(), Tint.Vertical(hat.Darken(0.18f), HeadY - 36, HeadY - 6, 0.05f, 0.3f));
                c.FillPolygon(Cap(rx + 6, HeadRy + 8, HeadY - 26, 4), Tint.Lit(hat, Cx, HeadY - 48, HeadRy, 0.25f, 0.15f));
                // A centre seam running up to the button on top, which covers its upper end.
                c.DrawLine(Cx, HeadY - HeadRy - 4, Cx, HeadY - 28, 2.5f, hat.Darken(0.25f));
                c.FillCircle(Cx, HeadY - HeadRy - 5, 5, hat.Darken(0.2f));
                c.FillCircle(Cx, HeadY - 44, 10, trim);
                c.FillPolygon(Star(Cx, HeadY - 44, 7, 3, 5), hat);
                break;
            }
            case Headwear.BackwardsCap:
            {
                c.FillPolygon(Cap(rx + 6, HeadRy + 8, HeadY - 28, 4), Tint.Lit(hat, Cx, HeadY - 48, HeadRy, 0.25f, 0.15f));
                // The strap opening at the front shows a patch of hair.
                c.FillPie(Cx, HeadY - 28, 12, 180, 180, f.HairColor);
                // One unit wider than the patch of hair, so the trim outlines the opening.
                c.StrokeArc(Cx, HeadY - 28, 13, 3, 180, 180, trim);
                c.DrawLine(Cx - 40, HeadY - 30, Cx + 40, HeadY - 30, 2.5f, trim.Fade(0.8f));
                break;
            }
            case Headwear.SunHat:
            {
                // The brim goes first and reaches 40 beyond the head on each side; the crown
                // stands on it, and the band covers the crown's lower part.
                c.FillEllipse(Cx, HeadY - 34, rx + 40, 20, Tint.Vertical(hat.Darken(0.08f), HeadY - 54, HeadY - 14, 0.05f, 0.25f));
                var crown = new PathBuilder()
                    .MoveTo(Cx - rx + 2, HeadY - 36)
                    .QuadTo(Cx - rx + 4, HeadY - HeadRy - 34, Cx, HeadY - HeadRy - 36)
                    .QuadTo(Cx + rx - 4, HeadY - HeadRy - 34, Cx + rx - 2, HeadY - 36)
                    .QuadTo(Cx, HeadY - 30, Cx - rx + 2, HeadY - 36);
                c.FillPolygon(crown.ToArray(), Tint.Lit(hat, Cx, HeadY - 70, HeadRy, 0.2f, 0.12f));
                // Inset by 3 at each end so that the band stays within the crown.
                c.FillRoundedRect(Cx - rx + 3, HeadY - 52, 2 * rx - 6, 12, 4, trim);
                break;
            }
            case Headwear.Headband:
                // A short stretch of a large circle, 27 degrees either side of the top, gives a
                // gentle curve across the forehead. The trim repeats the same arc with a thinner
                // line to make a centre stripe.
                c.StrokeArc(Cx, HeadY + 66, 112, 15, 243, 54, hat);
                c.StrokeArc(Cx, HeadY + 66, 112, 3.5f, 243, 54, trim);
                break;
            case Headwear.Bandana:
            {
                c.FillPolygon(Cap(rx + 4, HeadRy + 6, HeadY - 28, 2), Tint.Lit(hat, Cx, HeadY - 48, HeadRy, 0.2f, 0.18f));
                for (int i = 0; i < 5; i++)
                    c.FillCircle(Cx - 36 + i * 18, HeadY - 50 + (i % 2) * 10, 3.5f, trim);
                // Two tails on one side only suggest a knot at the side of the head.
                c.FillPolygon([V(Cx + rx - 4, HeadY - 32), V(Cx + rx + 26, HeadY - 14), V(Cx + rx + 14, HeadY - 4)], hat.Darken(0.15f));
                c.FillPolygon([V(Cx + rx - 4, HeadY - 30), V(Cx + rx + 30, HeadY - 36), V(Cx + rx + 24, HeadY - 22)], hat.Darken(0.1f));
                break;
            }
        }
    }

    /// <summary>
    /// Has no Face record: the colours and coordinates are fixed here, while the backdrop, clip,
    /// rim and grain match the other portraits.
    /// </summary>
    public static Texture Robot(string name)
    {
        using var c = new ArtCanvas(Size, Size);
        var bg = Color32.Hex("#2B3A67");
        Backdrop(c, bg);
        c.ClipCircle(Cx, Cx, 120);

        var steel = Color32.Hex("#AEB8C8");
        var dark = Color32.Hex("#5B6578");
        var glow = Color32.Hex("#5CF2FF");

        // Shoulders and neck joint.
        c.FillEllipse(Cx, 262, 98, 64, Tint.Vertical(Palette.NavyLight, 200, 262, 0.1f, 0.2f));
        // The neck starts at y = 176, above the head's lower edge at 184, so the head covers the
        // joint when it is drawn later.
        c.FillRoundedRect(Cx - 22, 176, 44, 40, 6, dark);
        for (int i = 0; i < 3; i++) c.DrawLine(Cx - 20, 184 + i * 10, Cx + 20, 184 + i * 10, 3, steel.Darken(0.3f));

        // Antenna.
        c.DrawLine(Cx, 54, Cx, 20, 5, dark);
        c.FillCircle(Cx, 18, 20, glow.WithAlpha(60), 12);
        // The bulb spans y = 9 to 27. The clip circle begins at 8, so it only just fits, while its
        // glow is cut at the top.
        c.FillCircle(Cx, 18, 9, Tint.Lit(Palette.BallRed, Cx, 18, 9, 0.4f, 0.2f));

        // Ear discs and head.
        foreach (int s in new[] { -1, 1 })
        {
            // The disc covers 62 to 86 from the centre and the head ends at 70, so the head hides
            // its inner 8.
            c.FillRoundedRect(Cx + s * 74 - 12, 92, 24, 52, 8, dark);
            // The light begins right at the edge of the head and is therefore fully visible.
            c.FillCircle(Cx + s * 78, 118, 8, glow);
        }
        // The gradient runs from corner to corner, so the metal is bright at the upper left and
        // dark at the lower right.
        c.FillRoundedRect(Cx - 70, 50, 140, 134, 34, Brush.Linear(Cx - 70, 50, Cx + 70, 184, steel.Lighten(0.35f), steel.Darken(0.2f)));
        c.StrokeRoundedRect(Cx - 70, 50, 140, 134, 34, 4, steel.Darken(0.35f));

        // Visor with two glowing eyes.
        c.FillRoundedRect(Cx - 56, 80, 112, 50, 22, Color32.Hex("#111A2E"));
        foreach (int s in new[] { -1, 1 })
        {
            float x = Cx + s * 26;
            // A translucent halo goes first, then the solid eye, then a glint kept to the upper
            // left on both sides.
            c.FillCircle(x, 104, 20, glow.WithAlpha(70), 10);
            c.FillCircle(x, 104, 11, glow);
            c.FillCircle(x - 3, 100, 3.5f, Color32.White);
        }
        c.DrawLine(Cx - 40, 88, Cx - 16, 86, 3, Color32.White.WithAlpha(70));

        // Speaker-grille smile.
        c.FillRoundedRect(Cx - 32, 144, 64, 22, 10, dark);
        // Five bars at steps of 11, from 106 to 150, stay inside the panel, which spans 96 to 160.
        for (int i = 0; i < 5; i++) c.DrawLine(Cx - 22 + i * 11, 149, Cx - 22 + i * 11, 161, 3, glow.WithAlpha(200));

        // Rivets.
        foreach (var (x, y) in new[] { (Cx - 56f, 64f), (Cx + 56f, 64f), (Cx - 56f, 170f), (Cx + 56f, 170f) })
        {
            c.FillCircle(x, y, 4.5f, steel.Darken(0.3f));
            // Shifting the glint by 1 up and left makes a flat dot look raised, in keeping with
            // the light on the head.
            c.FillCircle(x - 1, y - 1, 2, Color32.White.WithAlpha(150));
        }

        // As for the faces, the clip ends first so that the rim keeps its full thickness.
        c.EndClip();
        Rim(c, bg);
        c.AddGrain(NameSeed(name), 0.012f);
        return c.ToTexture(name);
    }
}
