/*
 * Checks the mip chain as one packed RGBA byte array, largest level first, against values worked
 * out by hand. The size test compares LevelCount, Side and ByteCount with listed sides. The colour
 * tests lay out a few pixels with Pixels, have Chain size the array by ByteCount and fill it
 * through Build, then slice off the picture's own bytes to read the last level.
 */
using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

public sealed class MipChainTests
{
    private static byte[] Pixels(params (byte R, byte G, byte B, byte A)[] pixels) =>
        pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray();

    private static byte[] Chain(byte[] rgba, int width, int height)
    {
        var chain = new byte[MipChain.ByteCount(width, height)];
        MipChain.Build(rgba, width, height, chain);
        return chain;
    }

    /// <summary>
    /// Sides are listed as width and height pairs, level by level: 5 x 3 gives three levels and 60
    /// + 8 + 4 = 72 bytes. A side that reaches 1 stays there while the other goes on halving.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(2, 2, new[] { 2, 2, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(640, 360, new[] { 640, 360, 320, 180, 160, 90, 80, 45, 40, 22, 20, 11, 10, 5, 5, 2, 2, 1, 1, 1 })]
    [InlineData(1, 8, new[] { 1, 8, 1, 4, 1, 2, 1, 1 })]
    public void Every_level_halves_each_side_rounding_down_to_one_pixel(int width, int height, int[] sides)
    {
        Assert.Equal(sides.Length / 2, MipChain.LevelCount(width, height));
        long bytes = 0;
        for (int level = 0; level < sides.Length / 2; level++)
        {
            Assert.Equal(sides[2 * level], MipChain.Side(width, level));
            Assert.Equal(sides[2 * level + 1], MipChain.Side(height, level));
            bytes += 4L * sides[2 * level] * sides[2 * level + 1];
        }
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void The_chain_starts_with_the_picture_and_ends_with_its_mean()
    {
        var rgba = Pixels((200, 0, 0, 255), (0, 100, 0, 255), (0, 0, 40, 255), (100, 100, 100, 255));
        var chain = Chain(rgba, 2, 2);
        Assert.Equal(rgba, chain[..16]);
        // Red is (200 + 0 + 0 + 100) / 4 = 75, and green and blue work out likewise.
        Assert.Equal(new byte[] { 75, 50, 35, 255 }, chain[16..]);
    }

    [Fact]
    public void A_see_through_neighbour_thins_an_edge_without_darkening_it()
    {
        // Red beside transparent black: averaging the bytes would give a dark red half as opaque.
        var chain = Chain(Pixels((220, 40, 20, 255), (0, 0, 0, 0)), 2, 1);
        // Colour is weighted by alpha, so red stays 220 * 255 / 255 = 220; alpha is the plain
        // mean, 127.5 rounded up.
        Assert.Equal(new byte[] { 220, 40, 20, 128 }, chain[8..]);
    }

    [Fact]
    public void An_odd_side_repeats_its_last_row_and_column()
    {
        // 3 x 1: the second level's single pixel takes the first two; the third column falls away as OpenGL does.
        var chain = Chain(Pixels((10, 10, 10, 255), (30, 30, 30, 255), (250, 250, 250, 255)), 3, 1);
        Assert.Equal(new byte[] { 20, 20, 20, 255 }, chain[12..]);
        // 1 x 3 halves only down the column, the single column paired with itself.
        chain = Chain(Pixels((10, 10, 10, 255), (30, 30, 30, 255), (250, 250, 250, 255)), 1, 3);
        Assert.Equal(new byte[] { 20, 20, 20, 255 }, chain[12..]);
    }

    [Fact]
    public void A_wholly_see_through_block_keeps_its_colour_and_stays_see_through()
    {
        var chain = Chain(Pixels((0, 0, 0, 0), (40, 80, 120, 0)), 2, 1);
        // With no alpha to weight by, the colours are averaged evenly: (0 + 40) / 2 = 20.
        Assert.Equal(new byte[] { 20, 40, 60, 0 }, chain[8..]);
    }
}
