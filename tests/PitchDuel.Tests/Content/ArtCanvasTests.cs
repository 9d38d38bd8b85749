/*
 * Paints small pictures with ArtCanvas, turns them into a Texture and reads pixels back to pin
 * down colour, gradients, stripes, soft edges and noise. Draw carries most tests through the
 * canvas's life: create, paint in a callback, convert, dispose. The last test handles the canvas
 * itself, because its subject is what drawing does after ToTexture and after Dispose.
 */
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Content;

/// <summary>The game's own glue round Skia: what a texture holds, its brushes' placement, its noise and its lifetime.</summary>
public class ArtCanvasTests
{
    private static Texture Draw(int w, int h, Action<ArtCanvas> draw)
    {
        using var c = new ArtCanvas(w, h);
        draw(c);
        // The canvas is disposed as this returns, so the tests also rely on the texture's pixels
        // outliving it.
        return c.ToTexture("test");
    }

    [Theory]
    [InlineData(200, 40, 10, 255)]
    [InlineData(200, 40, 10, 128)]
    [InlineData(10, 90, 230, 60)]
    public void A_texture_holds_straight_alpha_rgba_in_that_order(byte r, byte g, byte b, byte a)
    {
        var t = Draw(8, 8, c => c.FillRect(0, 0, 8, 8, new Color32(r, g, b, a)));
        var p = t.GetPixel(4, 4);
        Assert.Equal(a, p.A);
        // Premultiplied bytes lose a little precision at low alpha; the colour must still be the one painted.
        int slack = a == 255 ? 0 : 255 / a + 1;
        // One step of a premultiplied byte is worth about 255 / a steps of the straight colour.
        // The slack is therefore 255 / 128 + 1 = 2 at alpha 128 and 255 / 60 + 1 = 5 at alpha 60,
        // while opaque pixels must match exactly.
        Assert.InRange(p.R, r - slack, r + slack);
        Assert.InRange(p.G, g - slack, g + slack);
        Assert.InRange(p.B, b - slack, b + slack);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void A_turned_shape_keeps_its_gradient_where_the_picture_puts_it(float degrees)
    {
        // Black on the left half of the picture, white on the right, whichever way the square is turned.
        var brush = Brush.Linear(31, 0, 33, 0, Color32.Black, Color32.White);
        // Both sample points lie 10 pixels from the centre of a square 40 wide, so they are inside
        // it at any angle. A gradient that turned with the square would give them the same shade
        // at 90 degrees.
        var t = Draw(64, 64, c => c.FillRotatedRoundedRect(32, 32, 40, 40, 0, degrees, brush));
        Assert.True(t.GetPixel(22, 32).R < 10, $"left of the square at {degrees} degrees is {t.GetPixel(22, 32)}");
        Assert.True(t.GetPixel(42, 32).R > 245, $"right of the square at {degrees} degrees is {t.GetPixel(42, 32)}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Stripes_alternate_band_by_band_and_the_quick_axis_path_matches_the_general_one(float degrees)
    {
        var red = new Color32(220, 30, 30);
        var blue = new Color32(30, 30, 220);
        var quick = Draw(64, 64, c => c.FillStripes(0, 0, 64, 64, red, blue, 8, degrees));
        var general = Draw(64, 64, c => c.FillRect(0, 0, 64, 64, Brush.Stripes(red, blue, 8, degrees)));
        for (int band = 0; band < 8; band++)
        {
            // Samples the middle of each 8-pixel band: y = 4, 12, 20 and so on at 0 degrees, and
            // the same steps along x at 90.
            var (x, y) = degrees == 0 ? (20, band * 8 + 4) : (band * 8 + 4, 20);
            // Reads as (band % 2 == 0) == (degrees == 0), so the order flips with the angle: band
            // 0 is red at 0 degrees and blue at 90.
            var expected = band % 2 == 0 == (degrees == 0) ? red : blue;
            Assert.Equal(expected, quick.GetPixel(x, y));
            Assert.Equal(expected, general.GetPixel(x, y));
        }
    }

    [Fact]
    public void A_feathered_disc_is_solid_inside_clear_outside_and_half_covered_on_its_radius()
    {
        var gold = new Color32(240, 180, 50);
        var t = Draw(64, 64, c => c.FillCircle(32, 32, 20, gold, feather: 8));
        // The fade is centred on the radius: 15 pixels out is still solid, 25 is clear, and at 20
        // the alpha is near half of 255.
        Assert.Equal(gold, t.GetPixel(32, 32));
        Assert.Equal(gold, t.GetPixel(32 + 15, 32));
        Assert.Equal(0, t.GetPixel(32 + 25, 32).A);
        Assert.InRange(t.GetPixel(32 + 20, 32).A, 96, 160);
    }

    [Fact]
    public void Grain_is_the_same_for_the_same_seed_and_leaves_clear_pixels_clear()
    {
        void Paint(ArtCanvas c, int seed)
        {
            c.FillCircle(32, 32, 24, new Color32(120, 140, 160));
            c.AddGrain(seed, 0.05f);
        }
        var first = Draw(64, 64, c => Paint(c, 7));
        var again = Draw(64, 64, c => Paint(c, 7));
        var other = Draw(64, 64, c => Paint(c, 8));
        Assert.True(first.Pixels.AsSpan().SequenceEqual(again.Pixels));
        // Without this, grain that ignored its seed or did nothing would pass.
        Assert.False(first.Pixels.AsSpan().SequenceEqual(other.Pixels));
        // The corner lies outside the disc, so it must stay clear; the centre keeps its full
        // alpha, so grain changes colour and not cover.
        Assert.Equal(0, first.GetPixel(0, 0).A);
        Assert.Equal(255, first.GetPixel(32, 32).A);
    }

    [Fact]
    public void Mottle_stays_inside_the_area_it_is_given()
    {
        var t = Draw(64, 64, c =>
        {
            c.FillRect(0, 0, 64, 64, new Color32(128, 128, 128));
            c.AddMottle(3, 6, 6, 0.4f, 2, left: 16, top: 16, right: 48, bottom: 48);
        });
        Assert.Equal(new Color32(128, 128, 128), t.GetPixel(8, 8));
        // Here y = 40 is within the limits and only x = 56 is outside, so the sides are tested
        // apart from top and bottom.
        Assert.Equal(new Color32(128, 128, 128), t.GetPixel(56, 40));
        // The second argument of Range is a count, so x runs from 16 to 47.
        var inside = Enumerable.Range(16, 32).Select(x => t.GetPixel(x, 30).R).Distinct().Count();
        Assert.True(inside > 4, $"the mottled area has only {inside} shades");
    }

    [Fact]
    public void A_finished_or_disposed_picture_refuses_to_draw_instead_of_writing_through_freed_memory()
    {
        var c = new ArtCanvas(16, 16);
        c.ToTexture("done");
        Assert.Throws<InvalidOperationException>(() => c.FillCircle(8, 8, 4, Color32.White));
        Assert.Throws<InvalidOperationException>(() => c.AddGrain(1, 0.1f));
        c.Dispose();
        // ObjectDisposedException derives from InvalidOperationException, but Assert.Throws wants
        // the exact type, so the finished and disposed states are told apart.
        Assert.Throws<ObjectDisposedException>(() => c.FillCircle(8, 8, 4, Color32.White));
        // A second Dispose must pass without throwing.
        c.Dispose();
    }
}
