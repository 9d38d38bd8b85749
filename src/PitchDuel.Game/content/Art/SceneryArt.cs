/*
 * Paints the title emblem, the stadium behind the boot scene and the loading spinner, each on its
 * own canvas that is read out as a texture. Pictures are built from back to front, so shadows and
 * glows come before the shapes they belong to and grain comes last where it is used. Bat, Stumps
 * and Ball draw on a canvas handed to them: Title uses all three, and Spinner reuses Ball for its
 * head. Angles are in degrees and y grows downwards, so a growing angle turns clockwise. Random
 * seeds are fixed, which keeps the scattered details in place from run to run.
 */
using System.Numerics;
using PitchDuel.Platform;
using static PitchDuel.Game.Content.Shapes;

namespace PitchDuel.Game.Content;

/// <summary>The title emblem, the boot-scene stadium and the loading spinner.</summary>
internal static class SceneryArt
{
    public static Texture Title()
    {
        // IconArt.AppIcon copies columns 312 to 711 of all 400 rows out of this picture, so the
        // size and the shield's position can't change without changing its crop as well.
        const int W = 1024, H = 400;
        const float cx = W / 2f;
        using var c = new ArtCanvas(W, H);

        // A soft burst of rays behind the shield, fading out well before the edges.
        var rays = Brush.Radial(cx, 170, 340, 340, new GradientStop(0, Palette.GoldLight.WithAlpha(110)), new GradientStop(1, Palette.GoldLight.WithAlpha(0)));
        // Eighteen wedges 10 degrees wide, one every 20 degrees, leave gaps as wide as the rays.
        // Starting at -5 centres the first one on 0.
        for (int i = 0; i < 18; i++) c.FillPie(cx, 170, 340, i * 20 - 5, 10, rays);

        // Shield, its bottom tucked behind the ribbon.
        var shield = Shield(cx, 12, 270, 310, 0.5f);
        // Turning by 0 and moving by (0, 8) makes a copy of the outline 8 pixels lower, used as
        // the shadow.
        c.FillPolygon(Turn(shield, cx, 0, 0, 0, 8), Palette.Shadow, feather: 10);
        c.FillPolygon(shield, Brush.Linear(0, 12, 0, 322, Palette.GoldLight, Palette.GoldDeep));
        // Shrinking towards (cx, 150) leaves the gold shield showing as a rim: the top edge moves
        // from y = 12 to about 28.6.
        var field = Scale(shield, cx, 150, 0.88f);
        c.FillPolygon(field, Palette.PitchDeep);
        // From here to EndClip, paint is confined to the field, which trims the stripes and the
        // crossed bats to the shield. The outline, stars and ribbon must wait until the clip has
        // ended or they would be cut off.
        c.ClipPolygon(field);
        c.FillStripes(cx - 140, 0, 280, H, Palette.Pitch, Palette.PitchMid, 22, 90);
        c.FillRect(cx - 140, 0, 280, H, Brush.Radial(cx, 130, 200, 200, new GradientStop(0, Color32.White.WithAlpha(40)), new GradientStop(1, Palette.PitchDeep.WithAlpha(120))));
        // Stumps first, then the bats, then the ball, so that the ball lies in front of the
        // crossing.
        Stumps(c, cx, 70, 1.1f);
        Bat(c, cx, 150, -40, 0.95f);
        Bat(c, cx, 150, 40, 0.95f);
        Ball(c, cx, 218, 30, 20);
        c.EndClip();
        c.DrawPolyline([.. field, field[0]], 4, Palette.CreamLight);

        // Stars on the shoulders of the shield.
        foreach (int s in new[] { -1, 1 })
            for (int i = 0; i < 3; i++)
            {
                // The stars climb outwards in shrinking steps: y = 210, 184 and 166 at 190, 236
                // and 282 pixels from the centre, with radii 20, 16 and 12.
                float x = cx + s * (190 + i * 46), y = 210 - i * 30 + i * i * 4;
                float r = 20 - i * 4;
                c.FillPolygon(Star(x, y + 3, r, r * 0.45f, 5), Palette.Shadow, feather: 3);
                c.FillPolygon(Star(x, y, r, r * 0.45f, 5), Brush.Linear(0, y - r, 0, y + r, Palette.GoldLight, Palette.Gold));
            }

        // Comes after the shield because it has to cover the shield's lower end, which reaches y =
        // 322; in the middle the band spans y = 262 to 358.
        Ribbon(c, cx, 262, 780, 96);
        c.AddGrain(1905, 0.01f);
        return c.ToTexture("title");
    }

    // A banner bowed upward in the middle with folded, notched tails behind each end.
    private static void Ribbon(ArtCanvas c, float cx, float top, float width, float height)
    {
        // The ends sit bow below top and the curve's control point sits bow above it, so the
        // middle passes through top itself: 280 / 4 + 244 / 2 + 280 / 4 = 262 in the title.
        float l = cx - width / 2, r = cx + width / 2, bow = 18;
        foreach (int s in new[] { -1, 1 })
        {
            float ex = s < 0 ? l : r;
            // For the title's band, which runs from x = 122 to 902, the tails reach x = 32 and 992
            // and so stay on the 1024-pixel canvas.
            float ox = ex + s * 90;
            Vector2[] tail = [V(ex - s * 40, top + 26), V(ox, top + 26), V(ox - s * 34, top + 26 + height / 2), V(ox, top + 26 + height), V(ex - s * 40, top + 26 + height)];
            c.FillPolygon(Turn(tail, 0, 0, 0, 0, 6), Palette.Shadow, feather: 6);
            c.FillPolygon(tail, Brush.Linear(0, top + 26, 0, top + 26 + height, Palette.NavyMid, Palette.Navy));
            // The dark triangle is the underside of the fold. Like the tail, it is drawn before
            // the band, which then covers its upper part.
            c.FillPolygon([V(ex, top + height), V(ex - s * 40, top + 26 + height), V(ex, top + 26 + height)], Palette.Ink);
        }
        // The outline runs along the top edge to the right and back along the bottom edge to the
        // left. Drawing both edges in the same direction would make the shape cross itself.
        var band = new PathBuilder()
            .MoveTo(l, top + bow)
            .QuadTo(cx, top - bow, r, top + bow, 30)
            .LineTo(r, top + bow + height)
            .QuadTo(cx, top - bow + height, l, top + bow + height, 30);
        var pts = band.ToArray();
        c.FillPolygon(Turn(pts, 0, 0, 0, 0, 8), Palette.Shadow, feather: 8);
        c.FillPolygon(pts, Brush.Linear(0, top - bow, 0, top + bow + height, Palette.NavyLight, Palette.Navy));
        var edgeTop = new PathBuilder().MoveTo(l + 14, top + bow + 9).QuadTo(cx, top - bow + 9, r - 14, top + bow + 9, 30).ToArray();
        var edgeBottom = new PathBuilder().MoveTo(l + 14, top + bow + height - 9).QuadTo(cx, top - bow + height - 9, r - 14, top + bow + height - 9, 30).ToArray();
        c.DrawPolyline(edgeTop, 4, Palette.Gold);
        c.DrawPolyline(edgeBottom, 4, Palette.Gold);
    }

    /// <summary>A cricket bat centred at (x, y), handle up, leaning by <paramref name="angle"/> degrees.</summary>
    internal static void Bat(ArtCanvas c, float x, float y, float angle, float k)
    {
        float a = angle * MathF.PI / 180f;
        // Unit vector from the blade towards the handle. An angle of 0 gives (0, -1), straight up,
        // and a positive angle leans the handle to the right.
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        // Blade below the centre, handle above it, along the bat's own axis.
        float bx = x - dx * 40 * k, by = y - dy * 40 * k;
        float hx = x + dx * 78 * k, hy = y + dy * 78 * k;
        // The shadow offset is in screen pixels and isn't turned with the bat, so both crossed
        // bats throw their shadow the same way.
        c.FillRotatedRoundedRect(bx + 4, by + 6, 44 * k, 150 * k, 14 * k, angle, Palette.Shadow, feather: 5);
        c.FillRotatedRoundedRect(hx, hy, 14 * k, 70 * k, 6 * k, angle, Palette.Ink);
        c.FillRotatedRoundedRect(hx, hy, 9 * k, 66 * k, 4 * k, angle, Brush.Stripes(Palette.BallRed, Palette.BallDark, 5, angle + 60));
        c.FillRotatedRoundedRect(bx, by, 44 * k, 150 * k, 14 * k, angle, Palette.WillowDark);
        // The face is 4 * k narrower than the blade on either side and is pushed 3 pixels across
        // it, leaving a thin dark edge on one side and a thick one on the other. The 3 doesn't
        // scale, so k must be at least 0.75 to keep the face on the blade.
        c.FillRotatedRoundedRect(bx - MathF.Cos(a) * 3, by - MathF.Sin(a) * 3, 36 * k, 142 * k, 12 * k, angle, Brush.Linear(bx - 20, by - 60, bx + 20, by + 60, Palette.Willow.Lighten(0.3f), Palette.Willow));
        c.FillRotatedRoundedRect(bx + dx * 44 * k, by + dy * 44 * k, 36 * k, 16 * k, 3, angle, Palette.NavyMid);
        c.FillRotatedRoundedRect(bx + dx * 44 * k, by + dy * 44 * k, 36 * k, 4 * k, 1, angle, Palette.Gold);
    }

    /// <summary>Three stumps with bails, their tops at <paramref name="top"/>.</summary>
    internal static void Stumps(ArtCanvas c, float cx, float top, float k)
    {
        // The gradient spans from the outer edge of the left stump to that of the right one, so
        // the three are shaded as one set.
        var wood = Brush.Linear(cx - 30 * k, 0, cx + 30 * k, 0, Palette.CreamLight, Palette.CreamShade);
        for (int i = -1; i <= 1; i++)
        {
            float x = cx + i * 24 * k;
            c.FillRoundedRect(x - 6 * k + 3, top + 3, 12 * k, 140 * k, 5 * k, Palette.Shadow, 2);
            c.FillRoundedRect(x - 6 * k, top, 12 * k, 140 * k, 5 * k, wood);
        }
        // The bails lie 8 * k above top, so the wicket needs that much room over the given
        // position. The two leave a gap of 4 * k above the middle stump.
        c.FillRoundedRect(cx - 34 * k, top - 8 * k, 32 * k, 8 * k, 4 * k, Palette.Gold);
        c.FillRoundedRect(cx + 2 * k, top - 8 * k, 32 * k, 8 * k, 4 * k, Palette.Gold);
    }

    /// <summary>A red cricket ball of radius <paramref name="r"/> with its seam turned <paramref name="seamAngle"/> degrees.</summary>
    internal static void Ball(ArtCanvas c, float x, float y, float r, float seamAngle)
    {
        c.FillCircle(x + r * 0.12f, y + r * 0.16f, r, Palette.Shadow, r * 0.2f);
        c.FillCircle(x, y, r, Tint.Lit(Palette.BallRed, x, y, r, 0.3f, 0.3f));
        float a = seamAngle * MathF.PI / 180f;
        // (nx, ny) points across the seam and (-ny, nx) along it; the points below are built from
        // these two directions.
        float nx = MathF.Cos(a), ny = MathF.Sin(a);
        // The seam: two parallel rows of stitches across the ball, bowed like the real thing.
        foreach (int s in new[] { -1, 1 })
        {
            var pts = new Vector2[13];
            for (int i = 0; i <= 12; i++)
            {
                // Runs from -0.85 to 0.85, which stops the seam short of the ball's edge.
                float t = (i / 12f - 0.5f) * 1.7f;
                float along = t * r;
                // The rows stay 0.32 * r apart while both bow to the same side: in the middle they
                // lie at 0.02 * r and 0.34 * r, and at the ends 0.13 * r closer to the opposite
                // side.
                float across = s * r * 0.16f + r * 0.18f * (1 - t * t);
                pts[i] = V(x - ny * along + nx * across, y + nx * along + ny * across);
            }
            // The minimum width keeps the seam visible on small balls: r = 20 would give 1.4 and
            // is raised to 1.5.
            c.DrawPolyline(pts, MathF.Max(1.5f, r * 0.07f), Palette.CreamLight.WithAlpha(230));
            for (int i = 1; i < 12; i += 2)
            {
                var p = pts[i];
                c.DrawLine(p.X - nx * r * 0.07f, p.Y - ny * r * 0.07f, p.X + nx * r * 0.07f, p.Y + ny * r * 0.07f, MathF.Max(1, r * 0.05f), Palette.CreamLight);
            }
        }
        c.FillEllipse(x - r * 0.38f, y - r * 0.42f, r * 0.28f, r * 0.16f, Color32.White.WithAlpha(120), -35, r * 0.1f);
    }

    public static Texture BootBackground()
    {
        const int W = 640, H = 360;
        const float horizon = 214;
        using var c = new ArtCanvas(W, H);
        c.FillRect(0, 0, W, H, Brush.Linear(0, 0, 0, horizon,
            new GradientStop(0, Color32.Hex("#101A38")), new GradientStop(0.45f, Color32.Hex("#3A2E6E")),
            new GradientStop(0.78f, Color32.Hex("#D9734C")), new GradientStop(1, Color32.Hex("#F6C56E"))));
        // The stars and the crowd draw from this one sequence, so changing the number of stars
        // also rearranges the crowd.
        var rng = new Random(640);
        for (int i = 0; i < 60; i++)
            c.FillCircle(rng.NextSingle() * W, rng.NextSingle() * 110, 0.6f + rng.NextSingle() * 0.9f, Color32.White.WithAlpha((byte)(90 + rng.Next(140))));

        // Stands: tiers rising towards each side, dotted with the crowd.
        var stand = Color32.Hex("#1B1D3C");
        c.FillPolygon([V(0, 120), V(150, 160), V(250, 186), V(320, 192), V(390, 186), V(490, 160), V(640, 120), V(640, horizon + 6), V(0, horizon + 6)], stand);
        c.FillPolygon([V(0, 150), V(180, 184), V(320, 200), V(460, 184), V(640, 150), V(640, horizon + 6), V(0, horizon + 6)], stand.Lighten(0.06f));
        for (int i = 0; i < 900; i++)
        {
            float x = rng.NextSingle() * W, y = 130 + rng.NextSingle() * 84;
            // Highest row allowed for the crowd at this x: 60 at the sides, where no dot is
            // rejected, and 190 in the middle, where only dots from y = 196 down remain. Rejected
            // dots aren't drawn again, so fewer than 900 may appear.
            float edge = 120 + MathF.Abs(x - 320) / 320 * -60 + (1 - MathF.Abs(x - 320) / 320) * 70;
            if (y < edge + 6) continue;
            var col = (rng.Next(4)) switch { 0 => Palette.GoldLight, 1 => Color32.Hex("#F08A6A"), 2 => Color32.Hex("#9FC6FF"), _ => Palette.CreamLight };
            c.FillCircle(x, y, 0.9f, col.WithAlpha((byte)(60 + rng.Next(110))));
        }
        c.FillRect(0, horizon - 4, W, 6, Color32.Hex("#2A2C50"));

        // Field seen in depth: mown bands converging on a point above the horizon, the strip down the middle.
        var vanish = V(320, 120);
        for (int i = -10; i < 10; i++)
        {
            // Bands are 80 pixels wide on the bottom row. Far pulls x towards the vanishing point
            // by 94 / 240, so 400 on the bottom row becomes about 351 at the horizon. The bands
            // start far outside the canvas because of this squeeze.
            float x0 = 320 + i * 80, x1 = 320 + (i + 1) * 80;
            Vector2 Far(float x) => V(vanish.X + (x - vanish.X) * (horizon - vanish.Y) / (H - vanish.Y), horizon);
            c.FillPolygon([Far(x0), Far(x1), V(x1, H), V(x0, H)], (i & 1) == 0 ? Palette.PitchMid : Palette.Pitch);
        }
        // Darkens the grass towards the horizon. It comes before the strip so that the clay keeps
        // its own brightness.
        c.FillRect(0, horizon, W, H - horizon, Brush.Linear(0, horizon, 0, H, Palette.PitchDeep.WithAlpha(150), Palette.PitchDeep.WithAlpha(0)));
        c.FillPolygon([V(312, horizon), V(328, horizon), V(372, H), V(268, H)], Brush.Linear(0, horizon, 0, H, Color32.Hex("#B9A26E"), Color32.Hex("#D8C38C")));
        c.DrawLine(300, 300, 340, 300, 2, Palette.CreamLight.WithAlpha(200));
        c.DrawLine(314, 232, 326, 232, 1.2f, Palette.CreamLight.WithAlpha(180));

        foreach (float x in new[] { 70f, 205f, 435f, 570f })
            Floodlight(c, x, x < 320 ? 1 : -1, horizon);

        // Vignette.
        c.FillRect(0, 0, W, H, Brush.Radial(320, 190, 420, 300, new GradientStop(0.55f, Color32.Black.WithAlpha(0)), new GradientStop(1, Color32.Black.WithAlpha(150))));
        c.AddGrain(6402, 0.014f);
        return c.ToTexture("boot_background");
    }

    private static void Floodlight(ArtCanvas c, float x, int towardsCentre, float horizon)
    {
        // The outer pair counts as near and gets taller masts and larger heads than the inner
        // pair, which gives the scene depth.
        bool near = x < 120 || x > 520;
        float top = near ? 28 : 70;
        float headW = near ? 46 : 32, headH = near ? 26 : 18;
        // Beam onto the field, then the pylon, the lamp grid and its glow.
        c.FillPolygon([V(x - headW * 0.4f, top + headH), V(x + headW * 0.4f, top + headH), V(x + towardsCentre * 210, 360), V(x + towardsCentre * 60, 360)], Color32.Hex("#FFF3C8").WithAlpha(24));
        c.FillPolygon([V(x - 3, top + headH), V(x + 3, top + headH), V(x + 7, horizon + 4), V(x - 7, horizon + 4)], Color32.Hex("#141631"));
        c.FillCircle(x, top + headH / 2, headW * 1.6f, Brush.Radial(x, top + headH / 2, headW * 1.6f, Color32.Hex("#FFF1C0").WithAlpha(150), Color32.Hex("#FFD27A").WithAlpha(0)));
        c.FillRoundedRect(x - headW / 2 - 3, top - 3, headW + 6, headH + 6, 4, Color32.Hex("#141631"));
        for (int r = 0; r < 3; r++)
        for (int k = 0; k < 5; k++)
        {
            // Centres the lamps in a grid of 5 by 3 equal cells. With a radius of headW / 12,
            // neighbours don't touch: 7.7 pixels across in cells of 9.2 by 8.7 on the near masts.
            float lx = x - headW / 2 + (k + 0.5f) * headW / 5, ly = top + (r + 0.5f) * headH / 3;
            c.FillCircle(lx, ly, headW / 12, Color32.Hex("#FFFBEA"));
        }
    }

    public static Texture Spinner()
    {
        const float cx = 128, cy = 128, r = 94, head = -60, sweep = 280;
        using var c = new ArtCanvas(256, 256);
        c.StrokeCircle(cx, cy, r, 18, Palette.CreamLight.WithAlpha(40));
        // The tail brightens from nothing to full gold at the head, so the ring shows which way it turns.
        // The sweep starts a little before the tail so the round cap there picks up the faint end, not the bright one.
        const float lead = 20;
        // The gradient starts at -60 - 280 - 20 = -360 degrees and its bright end lies at 300 /
        // 360 = 0.833 of the turn, which is -60, the head.
        float span = (sweep + lead) / 360f;
        var tail = Brush.Conic(cx, cy, head - sweep - lead,
            new GradientStop(0, Palette.Gold.WithAlpha(0)), new GradientStop(span * 0.55f, Palette.Gold.WithAlpha(120)),
            new GradientStop(span * 0.9f, Palette.Gold), new GradientStop(span, Palette.GoldLight));
        c.StrokeArc(cx, cy, r, 18, head - sweep, sweep, tail);
        // Stitches along the track echo a ball's seam.
        for (int i = 0; i < 28; i++)
        {
            // One stitch every 10 degrees from -340 to -70, ending just short of the ball.
            float a = (head - sweep + i * 10) * MathF.PI / 180f;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            float tx = -MathF.Sin(a), ty = MathF.Cos(a);
            // Rises from 0 at the tail to 212 at the last stitch, so the stitches fade in together
            // with the ring.
            byte alpha = (byte)(i * 220 / 28);
            c.DrawLine(x - tx * 3, y - ty * 3, x + tx * 3, y + ty * 3, 2.5f, Palette.CreamLight.WithAlpha(alpha));
        }
        float ha = head * MathF.PI / 180f;
        float bx = cx + r * MathF.Cos(ha), by = cy + r * MathF.Sin(ha);
        c.FillCircle(bx, by, 40, Brush.Radial(bx, by, 40, Palette.GoldLight.WithAlpha(160), Palette.GoldLight.WithAlpha(0)));
        // Drawn last so that the ball covers the bright end of the arc and the middle of its glow.
        Ball(c, bx, by, 24, head + 90 + 30);
        return c.ToTexture("spinner");
    }
}
