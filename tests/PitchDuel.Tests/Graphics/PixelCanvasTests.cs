/*
 * These tests draw shapes, paints and effects on small `PixelCanvas` instances and read single
 * pixels back. Pixel n spans n to n + 1 with its centre at n + 0.5, so the expected values follow
 * from the geometry. On an empty canvas alpha shows coverage: 255 inside a shape, 0 outside and
 * something between on a soft edge. Ranges are used where rounding or edge smoothing may shift a
 * value slightly.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Graphics;

public class PixelCanvasTests
{
    /// <summary>
    /// Red and blue share no channel, so a blended pixel's R and B show how much of each colour it
    /// holds.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    [Fact]
    public void A_filled_circle_covers_its_centre_but_not_the_corner()
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(16, 16, 12, Red);
        // The corner pixel's centre is about 22 from the circle's centre, well beyond the radius
        // of 12.
        Assert.Equal(Red, c.GetPixel(16, 16));
        Assert.Equal(0, c.GetPixel(0, 0).A);
        Assert.Equal(0, c.GetPixel(31, 31).A);
    }

    [Fact]
    public void A_circle_edge_pixel_is_partly_covered()
    {
        var c = new PixelCanvas(32, 32);
        // The edge at x = 16 + 10.3 cuts pixel 26 (centre 26.5) roughly in half.
        c.FillCircle(16, 16.5f, 10.3f, Red);
        // Centre y 16.5 is the middle of row 16, so the edge crosses that row almost upright. It
        // reaches x 26.3, about 0.3 of the pixel, for an alpha near 77.
        byte a = c.GetPixel(26, 16).A;
        Assert.InRange(a, 60, 200);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void A_rectangle_edge_inside_a_pixel_covers_that_fraction_of_it(float fraction)
    {
        var c = new PixelCanvas(8, 8);
        // The right edge is at 2 + 3 + fraction. For 0.25 that is 5.25: pixel 4 is full, pixel 5
        // has alpha of about 64 and pixel 6 is empty.
        c.FillRect(2, 2, 3 + fraction, 3, Red);
        Assert.Equal(255, c.GetPixel(4, 3).A);
        Assert.Equal(fraction * 255, c.GetPixel(5, 3).A, 1.0);
        Assert.Equal(0, c.GetPixel(6, 3).A);
    }

    [Fact]
    public void Half_transparent_paint_over_an_opaque_pixel_blends_source_over()
    {
        var c = new PixelCanvas(4, 4);
        c.Clear(Blue);
        // Alpha 128 is about 0.502, so red comes to 128 and the blue left beneath it to 127.
        c.FillRect(0, 0, 4, 4, Red.WithAlpha(128));
        var p = c.GetPixel(1, 1);
        Assert.Equal(255, p.A);
        Assert.InRange(p.R, 126, 130);
        Assert.InRange(p.B, 125, 129);
    }

    [Fact]
    public void Two_half_transparent_layers_on_an_empty_canvas_add_up_to_three_quarters_alpha()
    {
        var c = new PixelCanvas(4, 4);
        c.FillRect(0, 0, 4, 4, Red.WithAlpha(128));
        // The layers leave 0.498 × 0.498, about 0.248, uncovered, so alpha is about 192. Blue's
        // share of the paint is 0.502 / 0.752, or about 170, and red's about 85.
        c.FillRect(0, 0, 4, 4, Blue.WithAlpha(128));
        var p = c.GetPixel(2, 2);
        Assert.InRange(p.A, 190, 193);
        // Straight-alpha colour: two parts blue to one part red.
        Assert.InRange(p.B, 168, 172);
        Assert.InRange(p.R, 83, 88);
    }

    [Fact]
    public void A_rounded_rectangle_leaves_its_corners_transparent_and_fills_its_sides()
    {
        var c = new PixelCanvas(40, 40);
        c.FillRoundedRect(0, 0, 40, 40, 12, Red);
        // The corner pixel is about 16 from the centre of its rounding arc at (12, 12), beyond the
        // radius of 12.
        Assert.Equal(0, c.GetPixel(0, 0).A);
        Assert.Equal(0, c.GetPixel(39, 39).A);
        Assert.Equal(255, c.GetPixel(0, 20).A);
        Assert.Equal(255, c.GetPixel(20, 0).A);
    }

    [Fact]
    public void A_rounded_border_lies_inside_the_rectangle_and_leaves_the_middle_empty()
    {
        var c = new PixelCanvas(40, 40);
        // The 4-wide border runs inwards from the edge, over x 0 to 4 on this row: pixel 1 is
        // inside it and pixel 6 past it.
        c.StrokeRoundedRect(0, 0, 40, 40, 10, 4, Red);
        Assert.Equal(255, c.GetPixel(1, 20).A);
        Assert.Equal(0, c.GetPixel(20, 20).A);
        Assert.Equal(0, c.GetPixel(6, 20).A);
    }

    [Fact]
    public void A_ring_is_empty_at_its_centre_and_solid_on_its_radius()
    {
        var c = new PixelCanvas(40, 40);
        // Width 4 is split around radius 14, so the ring spans 12 to 16. Pixel (33, 19) is about
        // 13.5 from the centre.
        c.StrokeCircle(20, 20, 14, 4, Red);
        Assert.Equal(0, c.GetPixel(20, 20).A);
        Assert.Equal(255, c.GetPixel(33, 19).A);
    }

    [Theory]
    [InlineData(FillRule.EvenOdd, 0)]
    [InlineData(FillRule.NonZero, 255)]
    public void Nested_contours_wound_the_same_way_cut_a_hole_only_under_even_odd(FillRule rule, int centreAlpha)
    {
        var c = new PixelCanvas(40, 40);
        Vector2[] outer = [new(2, 2), new(38, 2), new(38, 38), new(2, 38)];
        Vector2[] inner = [new(12, 12), new(28, 12), new(28, 28), new(12, 28)];
        // Both contours run the same way, so the centre has winding number 2: not zero, hence
        // filled, but even, hence a hole. Pixel (5, 20) is inside the outer contour alone and is
        // filled under either rule.
        c.FillContours([outer, inner], Red, rule);
        Assert.Equal(centreAlpha, c.GetPixel(20, 20).A);
        Assert.Equal(255, c.GetPixel(5, 20).A);
    }

    [Fact]
    public void A_triangle_covers_its_inside_with_a_soft_slanted_edge()
    {
        var c = new PixelCanvas(40, 40);
        // The centre of pixel (19, 20) is (19.5, 20.5), exactly on the diagonal, so about half of
        // it is covered.
        c.FillPolygon([new(0, 0), new(40, 0), new(0, 40)], Red);
        Assert.Equal(255, c.GetPixel(5, 5).A);
        Assert.Equal(0, c.GetPixel(30, 30).A);
        // Pixel (19, 20) straddles the diagonal x + y = 40.
        Assert.InRange(c.GetPixel(19, 20).A, 80, 175);
    }

    [Fact]
    public void A_thick_line_has_round_caps_that_reach_past_its_ends()
    {
        var c = new PixelCanvas(40, 20);
        // Width 8 reaches 4 to either side, over y 6 to 14. Pixel (7, 9) is left of the line's
        // start but about 2.5 from it, inside the round cap.
        c.DrawLine(10, 10, 30, 10, 8, Red);
        Assert.Equal(255, c.GetPixel(20, 10).A);
        Assert.Equal(255, c.GetPixel(7, 9).A);
        Assert.Equal(0, c.GetPixel(20, 2).A);
        Assert.Equal(0, c.GetPixel(8, 5).A); // cap corner is round, not square
    }

    [Fact]
    public void An_arc_paints_only_its_sweep()
    {
        var c = new PixelCanvas(40, 40);
        // From 0 degrees (right) clockwise to 90 degrees (down on screen).
        c.StrokeArc(20, 20, 14, 4, 0, 90, Red);
        // The three pixels are equally far from the centre, about 13.4 and within the stroke's 12
        // to 16, so the angle alone tells them apart.
        Assert.Equal(255, c.GetPixel(29, 29).A); // 45 degrees, lower right
        Assert.Equal(0, c.GetPixel(10, 10).A);   // upper left
        Assert.Equal(0, c.GetPixel(29, 10).A);   // upper right
    }

    [Fact]
    public void A_quarter_pie_fills_the_lower_right_quadrant_only()
    {
        var c = new PixelCanvas(40, 40);
        c.FillPie(20, 20, 16, 0, 90, Red);
        // These pixels are about 7.8 from the centre, well inside radius 16, so again only the
        // angle decides.
        Assert.Equal(255, c.GetPixel(25, 25).A);
        Assert.Equal(0, c.GetPixel(14, 25).A);
        Assert.Equal(0, c.GetPixel(25, 14).A);
    }

    [Fact]
    public void Shapes_reaching_past_every_edge_are_clipped_without_error()
    {
        var c = new PixelCanvas(16, 16);
        c.FillCircle(-5, -5, 12, Red);
        c.FillRoundedRect(-20, 10, 60, 30, 8, Red);
        c.FillEllipse(20, 8, 10, 30, Red, 30);
        c.DrawLine(-10, -10, 30, 40, 5, Red);
        c.StrokeArc(8, 8, 30, 6, 0, 270, Red);
        c.FillPolygon([new(-50, 8), new(8, -50), new(70, 70)], Red);
        c.FillRect(-100, -100, 1000, 3, Red);
        // Reaching this line shows that no call threw. The pixel is about 7.8 from the first
        // circle's centre at (-5, -5), within its radius of 12.
        Assert.Equal(255, c.GetPixel(0, 0).A);
    }

    [Fact]
    public void A_linear_gradient_runs_from_its_first_colour_to_its_last()
    {
        var c = new PixelCanvas(100, 4);
        c.FillRect(0, 0, 100, 4, Paint.Linear(0, 0, 100, 0, Red, Blue));
        Assert.True(c.GetPixel(1, 1).R > 245);
        Assert.True(c.GetPixel(98, 1).B > 245);
        // Pixel 50 has its centre at 50.5 % of the way, giving R about 126 and B about 129.
        var mid = c.GetPixel(50, 1);
        Assert.InRange(mid.R, 115, 140);
        Assert.InRange(mid.B, 115, 140);
    }

    [Fact]
    public void A_radial_gradient_is_its_inner_colour_at_the_centre_and_outer_colour_at_the_rim()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(32, 32, 30, Paint.Radial(32, 32, 30, Red, Blue));
        Assert.True(c.GetPixel(32, 32).R > 240);
        // Pixel (32, 3) is about 28.5 from the centre, 95 % of the way to the rim, so B is about
        // 242.
        Assert.True(c.GetPixel(32, 3).B > 220);
    }

    [Fact]
    public void Stripes_alternate_their_two_colours_band_by_band()
    {
        var c = new PixelCanvas(8, 40);
        // The bands are 10 high and stacked down the canvas, so rows 5, 15 and 25 fall in the
        // first, second and third.
        c.FillStripes(0, 0, 8, 40, Red, Blue, 10);
        Assert.Equal(Red, c.GetPixel(4, 5));
        Assert.Equal(Blue, c.GetPixel(4, 15));
        Assert.Equal(Red, c.GetPixel(4, 25));
    }

    [Fact]
    public void A_checkerboard_alternates_along_both_axes()
    {
        var c = new PixelCanvas(40, 40);
        c.FillChecker(0, 0, 40, 40, Red, Blue, 10);
        Assert.Equal(Red, c.GetPixel(5, 5));
        Assert.Equal(Blue, c.GetPixel(15, 5));
        Assert.Equal(Blue, c.GetPixel(5, 15));
        Assert.Equal(Red, c.GetPixel(15, 15));
    }

    [Fact]
    public void A_clip_mask_keeps_drawing_inside_it()
    {
        var mask = new PixelCanvas(20, 20);
        // The mask is opaque in its left ten columns and empty elsewhere, which is where the
        // clipped fill must stop.
        mask.FillRect(0, 0, 10, 20, Color32.White);
        var c = new PixelCanvas(20, 20);
        c.SetClip(mask);
        c.FillRect(0, 0, 20, 20, Red);
        Assert.Equal(255, c.GetPixel(5, 5).A);
        Assert.Equal(0, c.GetPixel(15, 5).A);
    }

    [Fact]
    public void Grain_with_the_same_seed_is_identical_and_keeps_transparency()
    {
        Texture Grained(int seed)
        {
            var c = new PixelCanvas(16, 16);
            // Only the left half is painted, leaving x 12 to show that grain adds nothing to empty
            // pixels.
            c.FillRect(0, 0, 8, 16, new Color32(120, 120, 120));
            c.AddGrain(seed, 0.1f);
            return c.ToTexture("g");
        }
        var a = Grained(7);
        Assert.Equal(a.Pixels, Grained(7).Pixels);
        Assert.NotEqual(a.Pixels, Grained(8).Pixels);
        Assert.Equal(0, a.GetPixel(12, 4).A);
        // The paint was one flat grey, so more than one value in a row proves the grain changed
        // it.
        Assert.True(Enumerable.Range(0, 8).Select(x => a.GetPixel(x, 3).R).Distinct().Count() > 1);
    }

    [Fact]
    public void Noise_stays_in_range_and_changes_smoothly()
    {
        float prev = PixelCanvas.Noise(0, 0.3f, 5, 3);
        for (int i = 1; i < 200; i++)
        {
            // Sampling every 0.02 keeps neighbours close, so a jump of 0.2 would mean a break in
            // the noise.
            float n = PixelCanvas.Noise(i * 0.02f, 0.3f, 5, 3);
            Assert.InRange(n, 0f, 1f);
            Assert.True(MathF.Abs(n - prev) < 0.2f);
            prev = n;
        }
    }

    [Fact]
    public void A_texture_keeps_straight_alpha_colours()
    {
        var c = new PixelCanvas(2, 1);
        c.FillRect(0, 0, 1, 1, new Color32(200, 100, 50, 64));
        var t = c.ToTexture("t");
        Assert.Equal("t", t.Name);
        var p = t.GetPixel(0, 0);
        Assert.Equal(64, p.A);
        // The colour must come back undimmed; multiplied by its alpha of 64, the 200 would read
        // about 50.
        Assert.InRange(p.R, 198, 202);
        Assert.InRange(p.G, 98, 102);
        Assert.Equal(Color32.Transparent, t.GetPixel(1, 0));
    }

    [Fact]
    public void Drawing_one_canvas_onto_another_composites_it_at_the_offset()
    {
        var src = new PixelCanvas(4, 4);
        src.Clear(Red);
        var dst = new PixelCanvas(10, 10);
        // Half opacity turns the source's alpha of 255 into about 128. The copy covers pixels 3 to
        // 6 on both axes, so (2, 2) stays empty.
        dst.DrawCanvas(src, 3, 3, 0.5f);
        dst.DrawCanvas(src, 8, 8); // partly off the canvas
        Assert.Equal(0, dst.GetPixel(2, 2).A);
        Assert.InRange(dst.GetPixel(4, 4).A, 126, 129);
        Assert.Equal(Red, dst.GetPixel(9, 9));
    }

    [Theory]
    [InlineData(0, 35, 20, 20, 35)]
    [InlineData(90, 20, 35, 35, 20)]
    public void A_turned_ellipse_lies_along_its_turned_long_axis(float degrees, int inX, int inY, int outX, int outY)
    {
        var c = new PixelCanvas(40, 40);
        // Unturned, the ellipse spans x 2 to 38 and y 15 to 25, so (35, 20) is inside and (20, 35)
        // outside. A quarter turn swaps them.
        c.FillEllipse(20, 20, 18, 5, Red, degrees);
        Assert.Equal(255, c.GetPixel(inX, inY).A);
        Assert.Equal(0, c.GetPixel(outX, outY).A);
    }

    [Fact]
    public void A_feathered_circle_fades_over_a_wider_band_than_a_sharp_one()
    {
        int PartlyCovered(float feather)
        {
            var c = new PixelCanvas(64, 64);
            c.FillCircle(32, 32, 20, Red, feather);
            // Pixels neither empty nor full are counted along the row through the centre, which
            // crosses the soft edge twice.
            return Enumerable.Range(0, 64).Count(x => c.GetPixel(x, 32).A is > 0 and < 255);
        }
        Assert.True(PartlyCovered(10) >= 4 * PartlyCovered(0));
    }

    [Fact]
    public void Mottle_varies_brightness_smoothly_but_keeps_transparency()
    {
        var c = new PixelCanvas(64, 8);
        c.FillRect(0, 0, 48, 8, new Color32(100, 150, 100));
        c.AddMottle(3, 16, 16, 0.3f);
        var row = Enumerable.Range(0, 48).Select(x => (int)c.GetPixel(x, 4).G).ToArray();
        // The spread shows that the mottle has an effect, and the limit of 6 between neighbours
        // that it has no hard steps. The row stops at 48, where the paint ends.
        Assert.True(row.Max() - row.Min() > 10);
        Assert.All(row.Zip(row.Skip(1)), p => Assert.InRange(Math.Abs(p.First - p.Second), 0, 6));
        Assert.Equal(0, c.GetPixel(60, 4).A);
    }

    [Fact]
    public void A_conic_sweep_is_brightest_just_before_it_comes_round_again()
    {
        var c = new PixelCanvas(40, 40);
        c.FillCircle(20, 20, 18, Paint.Conic(20, 20, 0, new GradientStop(0, Color32.Black), new GradientStop(1, Color32.White)));
        // 0 degrees points right; the sweep turns clockwise on screen, so just above the start it is nearly done.
        Assert.True(c.GetPixel(34, 19).R > 230);
        // Just below the start the sweep has turned about 6 of 360 degrees and is nearly black.
        // Pixel (5, 20), opposite the start, is about half way, near 126.
        Assert.True(c.GetPixel(34, 21).R < 25);
        Assert.InRange(c.GetPixel(5, 20).R, 110, 145);
    }
}
