/*
 * Checks the life of a texture's pixel bytes: they can be released only when a maker is registered
 * through RemadeBy, and the next read calls that maker. The made counter and HoldsPixels show when
 * the bytes are really rebuilt.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class TextureTests
{
    /// <summary>
    /// Gives 24 bytes, 4 for each pixel of a 2 by 3 picture, counting up from the seed.
    /// </summary>
    private static byte[] Bytes(byte seed) => Enumerable.Range(0, 2 * 3 * 4).Select(i => (byte)(seed + i)).ToArray();

    [Fact]
    public void A_released_picture_is_made_again_with_the_same_bytes_when_read()
    {
        int made = 0;
        var texture = new Texture("t", 2, 3, Bytes(7)).RemadeBy(() =>
        {
            made++;
            return Bytes(7);
        });
        var before = texture.Pixels;

        texture.ReleasePixels();
        Assert.False(texture.HoldsPixels);
        Assert.Equal(0, made);
        Assert.Equal(before, texture.Pixels);
        // The second read uses the bytes already remade, so the maker has run once.
        Assert.Equal(before, texture.Pixels);
        Assert.Equal(1, made);
        Assert.True(texture.HoldsPixels);
        // The reader that took the bytes before the release keeps whole ones.
        Assert.Equal(Bytes(7), before);
    }

    [Fact]
    public void A_picture_nobody_can_make_again_keeps_its_pixels()
    {
        var texture = new Texture("t", 2, 3, Bytes(1));
        Assert.False(texture.CanRelease);
        texture.ReleasePixels();
        Assert.True(texture.HoldsPixels);
        Assert.Equal(Bytes(1), texture.Pixels);
    }

    [Fact]
    public void A_maker_that_gives_another_size_is_refused_when_it_is_used_and_a_second_maker_at_once()
    {
        // The maker returns 4 bytes where 24 are needed, which goes unnoticed until Pixels is read
        // after the release.
        var texture = new Texture("t", 2, 3, Bytes(1)).RemadeBy(() => new byte[4]);
        Assert.Throws<InvalidOperationException>(() => texture.RemadeBy(() => Bytes(1)));
        texture.ReleasePixels();
        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
    }
}
