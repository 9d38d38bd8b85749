namespace PitchDuel.Game.Content;

/// <summary>
/// Seeded grain and mottle over premultiplied RGBA bytes. Flat fills look like plastic; a touch of noise makes
/// grass, willow and enamel read as materials. Seeded, so a picture comes out the same on every run.
/// </summary>
internal static class ArtNoise
{
    /// <summary>Moves each pixel's brightness by up to ±<paramref name="amount"/> (0..1) of full scale; transparency is kept.</summary>
    public static void Grain(byte[] px, int width, int height, int seed, float amount)
    {
        // Fixed point: a signed 16-bit hash times alpha times the amount, so the loop stays in integers.
        int scale = (int)MathF.Round(amount * 65536f);
        var span = px.AsSpan(0, width * height * 4);
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * 4;
                int a = span[i + 3];
                if (a == 0) continue;
                int h = (int)(Hash(x, y, seed) & 0xFFFF) - 32768;
                // Premultiplied: the shift scales with coverage and never lifts a channel above alpha.
                int n = ((h * a >> 8) * scale + (1 << 22)) >> 23;
                if (n == 0) continue;
                span[i] = Shift(span[i], n, a);
                span[i + 1] = Shift(span[i + 1], n, a);
                span[i + 2] = Shift(span[i + 2], n, a);
            }
        }
    }

    private static byte Shift(byte v, int n, int max)
    {
        int r = v + n;
        return (byte)(r < 0 ? 0 : r > max ? max : r);
    }

    /// <summary>
    /// Scales brightness by 1 ± <paramref name="amount"/> with smooth value noise of <paramref name="octaves"/>
    /// layers, the first in cells of <paramref name="cellWidth"/> x <paramref name="cellHeight"/> pixels, inside
    /// columns [left, right) and rows [top, bottom). The lattice is anchored at the picture's origin either way.
    /// </summary>
    public static void Mottle(byte[] px, int width, int height, int seed, float cellWidth, float cellHeight, float amount, int octaves,
        int left, int top, int right, int bottom)
    {
        if (cellWidth <= 0 || cellHeight <= 0) throw new ArgumentOutOfRangeException(nameof(cellWidth), "noise cells need a positive size");
        if (right <= left || bottom <= top) return;
        Span<float> row = stackalloc float[right - left];
        float weight = 0;
        for (int o = 0; o < octaves; o++) weight += 1f / (1 << o);
        for (int y = top; y < bottom; y++)
        {
            row.Clear();
            for (int o = 0; o < octaves; o++)
            {
                // Along a row the four lattice values only change when a cell is crossed.
                int oseed = seed + o * 1013;
                float scale = 1 << o, amp = 1f / (1 << o) / weight;
                float sx = scale / cellWidth, ny = (y + 0.5f) * scale / cellHeight;
                int iy = (int)MathF.Floor(ny);
                float fy = ny - iy;
                fy = fy * fy * (3 - 2 * fy);
                int lastIx = int.MinValue;
                float a = 0, b = 0, c = 0, d = 0;
                for (int x = left; x < right; x++)
                {
                    float nx = (x + 0.5f) * sx;
                    int ix = (int)MathF.Floor(nx);
                    if (ix != lastIx)
                    {
                        a = Hash01(ix, iy, oseed);
                        b = Hash01(ix + 1, iy, oseed);
                        c = Hash01(ix, iy + 1, oseed);
                        d = Hash01(ix + 1, iy + 1, oseed);
                        lastIx = ix;
                    }
                    float fx = nx - ix;
                    fx = fx * fx * (3 - 2 * fx);
                    row[x - left] += amp * (a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy);
                }
            }
            for (int x = left; x < right; x++)
            {
                int i = (y * width + x) * 4;
                int al = px[i + 3];
                if (al == 0) continue;
                float k = 1 + (row[x - left] - 0.5f) * 2f * amount;
                px[i] = (byte)Math.Clamp((int)(px[i] * k + 0.5f), 0, al);
                px[i + 1] = (byte)Math.Clamp((int)(px[i + 1] * k + 0.5f), 0, al);
                px[i + 2] = (byte)Math.Clamp((int)(px[i + 2] * k + 0.5f), 0, al);
            }
        }
    }

    // A well-mixed hash of a lattice point to 0..1; the same inputs give the same value on every machine.
    private static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777215f;

    private static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        h *= 0x27d4eb2du;
        h ^= h >> 16;
        return h;
    }
}
