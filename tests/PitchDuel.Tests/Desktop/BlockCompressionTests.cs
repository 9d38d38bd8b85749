/*
 * Checks the packing of RGBA pictures into 4 x 4 blocks by packing them, unpacking the result and
 * comparing it with what went in. Unpack makes that round trip, Fill paints test pictures from a
 * function of x and y, and SeenPsnr rates the loss as one figure in decibels. The tests go from
 * the game's real pictures to flat colours, odd sizes and soft alpha edges, each with the loss it
 * may show. The last two cover packing by rows on several threads and the arguments that must be
 * refused.
 */
using PitchDuel.Desktop;
using PitchDuel.Game.Content;

namespace PitchDuel.Tests.Desktop;

public sealed class BlockCompressionTests
{
    /// <summary>
    /// The pixel array must hold exactly 4 x width x height bytes, and LevelBytes gives the size of
    /// the packed one. The alpha flag must be the same at each step, as it changes the block
    /// layout.
    /// </summary>
    private static byte[] Unpack(byte[] rgba, int width, int height, bool alpha)
    {
        var packed = new byte[BlockCompression.LevelBytes(width, height, alpha)];
        BlockCompression.PackLevel(rgba, width, height, alpha, packed);
        var back = new byte[rgba.Length];
        BlockCompression.UnpackLevel(packed, width, height, alpha, back);
        return back;
    }

    private static byte[] Fill(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var rgba = new byte[4 * width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                // Rows follow one another without padding, four bytes to a pixel in the order R,
                // G, B, A.
                int i = 4 * (y * width + x);
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
            }
        }
        return rgba;
    }

    // Peak signal to noise of the colours as seen (each weighed by its alpha) and the alpha, in decibels.
    private static double SeenPsnr(byte[] rgba, byte[] back)
    {
        double error = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // A clear pixel's colour cannot be seen, so its colour error counts for nothing, while
            // its alpha error below counts in full.
            double seen = rgba[i + 3] / 255.0;
            for (int k = 0; k < 3; k++) error += seen * Math.Pow(rgba[i + k] - back[i + k], 2);
            error += Math.Pow(rgba[i + 3] - back[i + 3], 2);
        }
        // The mean is taken over all bytes. The floor of 1e-9 prevents a division by zero when
        // nothing was lost, and such a picture scores about 138 dB.
        return 10 * Math.Log10(255.0 * 255.0 / Math.Max(error / rgba.Length, 1e-9));
    }

    [Fact]
    public void Every_picture_of_the_game_comes_back_close_to_how_it_was_drawn()
    {
        var art = new GameArt();
        var pictures = art.SpritesByName.Values.Select(s => s.Texture).Concat(art.BatTextures).Concat(art.PitchTextures).ToList();
        var worst = pictures
            .Select(t =>
            {
                var rgba = t.Pixels.ToArray();
                // Alpha is used if any fourth byte differs from 255, so opaque pictures are judged
                // in the layout without it.
                bool alpha = rgba.Where((_, i) => i % 4 == 3).Any(a => a != 255);
                return (t.Name, Psnr: SeenPsnr(rgba, Unpack(rgba, t.Width, t.Height, alpha)));
            })
            .MinBy(p => p.Psnr);
        // Block packing of drawn pictures lands near 40 dB; a fault in choosing the ends or the values costs many decibels.
        Assert.True(worst.Psnr >= 36, $"'{worst.Name}' came back at {worst.Psnr:F1} dB");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(255, 255, 255)]
    [InlineData(123, 45, 67)]
    [InlineData(250, 3, 128)]
    [InlineData(17, 200, 99)]
    public void A_flat_colour_comes_back_within_one_step_of_each_channel(byte r, byte g, byte b)
    {
        foreach (bool alpha in new[] { false, true })
        {
            // Neither 9 nor 6 is a multiple of 4, so blocks that reach past the edge are tested
            // too. An alpha of 140 must survive within one step like the colours.
            var rgba = Fill(9, 6, (_, _) => (r, g, b, alpha ? (byte)140 : (byte)255));
            var back = Unpack(rgba, 9, 6, alpha);
            for (int i = 0; i < rgba.Length; i++) Assert.InRange(back[i], rgba[i] - 1, rgba[i] + 1);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(2, 9)]
    [InlineData(64, 256)]
    [InlineData(333, 222)]
    public void A_picture_of_any_size_comes_back_with_its_two_halves_exact(int width, int height)
    {
        // Black and white are exact ends; the blocks past a short edge repeat the edge and are cut off again.
        var rgba = Fill(width, height, (x, _) => x < width / 2 ? ((byte)0, (byte)0, (byte)0, (byte)255) : ((byte)255, (byte)255, (byte)255, (byte)255));
        // Sizes round up to whole blocks of 8 bytes: 5 x 3 needs 2 x 1 blocks, or 16 bytes. At 1 x
        // 1 the left half is empty and the picture is all white.
        Assert.Equal(((width + 3) / 4) * ((height + 3) / 4) * 8, BlockCompression.LevelBytes(width, height, alpha: false));
        Assert.Equal(rgba, Unpack(rgba, width, height, alpha: false));
        Assert.Equal(rgba, Unpack(rgba, width, height, alpha: true));
    }

    [Fact]
    public void Clear_and_solid_pixels_stay_exact_beside_partly_clear_ones()
    {
        // A soft edge: clear, then a ramp, then solid, as the edge of a drawn icon is.
        byte[] alphas = [0, 0, 30, 60, 90, 120, 150, 180, 210, 240, 255, 255, 0, 70, 255, 200];
        // The colour is the same throughout, so just the alpha varies within this single block.
        var rgba = Fill(4, 4, (x, y) => ((byte)200, (byte)120, (byte)40, alphas[4 * y + x]));
        var back = Unpack(rgba, 4, 4, alpha: true);
        for (int i = 0; i < 16; i++)
        {
            int want = alphas[i], got = back[4 * i + 3];
            // Fully clear and fully solid must be exact, since a slight change would leave a faint
            // haze or a see-through spot. Values between may move by up to 24.
            if (want is 0 or 255) Assert.Equal(want, got);
            else Assert.InRange(got, want - 24, want + 24);
        }
    }

    [Fact]
    public void Rows_packed_in_pieces_by_many_threads_give_the_bytes_packed_at_once()
    {
        int width = 37, height = 70, rows = (height + 3) / 4;
        // The products pass 255 and wrap when cast to a byte, which gives neighbouring blocks
        // varied content. Both sides end in partial blocks.
        var rgba = Fill(width, height, (x, y) => ((byte)(x * 7), (byte)(y * 3), (byte)(x * y), (byte)((x + y) * 5)));
        foreach (bool alpha in new[] { false, true })
        {
            var whole = new byte[BlockCompression.LevelBytes(width, height, alpha)];
            BlockCompression.PackLevel(rgba, width, height, alpha, whole);
            var pieces = new byte[whole.Length];
            // Each call packs one block row into the shared array, the end row being exclusive.
            // Row 0 of the loop packs block row 17 of 18, so the result may not depend on order or
            // on a neighbour's bytes.
            Parallel.For(0, rows, row => BlockCompression.PackRows(rgba, width, height, alpha, pieces, rows - 1 - row, rows - row));
            Assert.Equal(whole, pieces);
        }
    }

    [Fact]
    public void Rows_outside_the_level_and_pixels_of_another_size_are_refused()
    {
        // An 8 x 8 level has block rows 0 and 1, so an end of 3 is out of range. The next call
        // claims 8 x 9 for the same 256 bytes, and the last offers a target one byte short.
        // Assert.Throws wants the exact exception type, so the two kinds are not interchangeable.
        var rgba = new byte[4 * 8 * 8];
        var packed = new byte[BlockCompression.LevelBytes(8, 8, alpha: true)];
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockCompression.PackRows(rgba, 8, 8, true, packed, 1, 3));
        Assert.Throws<ArgumentException>(() => BlockCompression.PackLevel(rgba, 8, 9, true, new byte[BlockCompression.LevelBytes(8, 9, true)]));
        Assert.Throws<ArgumentException>(() => BlockCompression.PackLevel(rgba, 8, 8, true, new byte[packed.Length - 1]));
    }
}
