using System.Numerics;

namespace PitchDuel.Desktop;

/// <summary>
/// Builds a picture's whole mipmap chain on the CPU, so the window uploads every level at once: asking the driver to
/// generate them costs a software renderer tens of milliseconds a picture, whatever its size. Levels halve each side,
/// rounding down, to 1 x 1, as OpenGL lays them out; pixels are straight-alpha RGBA, 4 bytes each, rows top to bottom.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain for a picture of <paramref name="width"/> x <paramref name="height"/> pixels, the picture itself included.</summary>
    public static int LevelCount(int width, int height) => BitOperations.Log2((uint)Math.Max(width, height)) + 1;

    /// <summary>Bytes a full chain takes, every level one after the other.</summary>
    public static long ByteCount(int width, int height)
    {
        long bytes = 0;
        for (int level = 0; level < LevelCount(width, height); level++) bytes += 4L * Side(width, level) * Side(height, level);
        return bytes;
    }

    /// <summary>Side of <paramref name="level"/> for a picture side of <paramref name="size"/> pixels.</summary>
    public static int Side(int size, int level) => Math.Max(1, size >> level);

    /// <summary>
    /// Writes the chain of <paramref name="rgba"/> into <paramref name="chain"/> (<see cref="ByteCount"/> bytes): the
    /// picture itself, then each smaller level. A level's pixel is the mean of the two-by-two block above it (the last
    /// row or column repeated where a side is odd), its colour weighted by alpha, so a see-through neighbour does not
    /// darken an edge the way averaging the bytes would.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        if (chain.Length < ByteCount(width, height)) throw new ArgumentException("the chain does not fit", nameof(chain));
        rgba.CopyTo(chain);
        int offset = 0, w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            var above = chain.Slice(offset, w * h * 4);
            offset += above.Length;
            int nw = Side(width, level), nh = Side(height, level);
            Halve(above, w, h, chain.Slice(offset, nw * nh * 4), nw, nh);
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int row0 = 2 * y * sw, row1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (int x = 0; x < dw; x++)
            {
                int x0 = 2 * x, x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (row0 + x0) * 4, b = (row0 + x1) * 4, c = (row1 + x0) * 4, d = (row1 + x1) * 4;
                int aa = src[a + 3], ab = src[b + 3], ac = src[c + 3], ad = src[d + 3];
                int alpha = aa + ab + ac + ad;
                int o = (y * dw + x) * 4;
                for (int k = 0; k < 3; k++)
                {
                    dst[o + k] = alpha == 0
                        ? (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) / 4)
                        : (byte)((src[a + k] * aa + src[b + k] * ab + src[c + k] * ac + src[d + k] * ad + alpha / 2) / alpha);
                }
                dst[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
