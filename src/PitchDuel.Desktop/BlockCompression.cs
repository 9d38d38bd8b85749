using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace PitchDuel.Desktop;

/// <summary>
/// Packs pictures into the S3TC block formats every desktop card samples directly, software renderers included: BC1
/// (DXT1, 8 bytes for each 4 x 4 block, an eighth of the RGBA bytes) for pictures with no see-through pixel, BC3 (DXT5,
/// 16 bytes a block, a quarter) for the rest. A block keeps two 5:6:5 colours and two values between them, chosen
/// along the block's main colour axis; BC3 adds two alphas and six between them. Pixels are straight-alpha RGBA,
/// 4 bytes each, rows top to bottom; blocks follow in the same order, a short last row or column of blocks repeating
/// the picture's edge pixels.
/// </summary>
internal static class BlockCompression
{
    /// <summary>Bytes of one block: 8 for BC1, 16 for BC3.</summary>
    public static int BlockBytes(bool alpha) => alpha ? 16 : 8;

    /// <summary>Bytes a level of <paramref name="width"/> x <paramref name="height"/> pixels packs into.</summary>
    public static int LevelBytes(int width, int height, bool alpha) => ((width + 3) / 4) * ((height + 3) / 4) * BlockBytes(alpha);

    /// <summary>Bytes a whole mipmap chain of a picture of <paramref name="width"/> x <paramref name="height"/> packs into, every level one after the other.</summary>
    public static long ChainBytes(int width, int height, bool alpha)
    {
        long bytes = 0;
        for (int level = 0; level < MipChain.LevelCount(width, height); level++) bytes += LevelBytes(MipChain.Side(width, level), MipChain.Side(height, level), alpha);
        return bytes;
    }

    /// <summary>Packs one level of <paramref name="width"/> x <paramref name="height"/> pixels into <see cref="LevelBytes"/> bytes.</summary>
    public static void PackLevel(ReadOnlySpan<byte> rgba, int width, int height, bool alpha, Span<byte> packed) =>
        PackRows(rgba, width, height, alpha, packed, 0, (height + 3) / 4);

    /// <summary>
    /// Packs the rows of blocks from <paramref name="firstRow"/> up to <paramref name="endRow"/> of one level into their
    /// place in <paramref name="packed"/> (the whole level's bytes), so threads can share a large level: each block is
    /// packed alone, and the bytes do not depend on how the rows were shared out.
    /// </summary>
    // The packing loops are compiled fully at once where a JIT runs: start-up packs every picture, and their first,
    // unoptimised compilation would take several times as long at it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PackRows(ReadOnlySpan<byte> rgba, int width, int height, bool alpha, Span<byte> packed, int firstRow, int endRow)
    {
        if (rgba.Length != 4 * width * height) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        if (packed.Length < LevelBytes(width, height, alpha)) throw new ArgumentException("the packed level does not fit", nameof(packed));
        if (firstRow < 0 || endRow > (height + 3) / 4 || firstRow > endRow) throw new ArgumentOutOfRangeException(nameof(firstRow), "the rows are not the level's");
        int blocksAcross = (width + 3) / 4, blockBytes = BlockBytes(alpha);
        Span<byte> block = stackalloc byte[64];
        for (int by = firstRow; by < endRow; by++)
        {
            for (int bx = 0; bx < blocksAcross; bx++)
            {
                for (int i = 0; i < 16; i++)
                {
                    int x = Math.Min(4 * bx + (i & 3), width - 1), y = Math.Min(4 * by + (i >> 2), height - 1);
                    rgba.Slice(4 * (y * width + x), 4).CopyTo(block.Slice(4 * i));
                }
                var into = packed.Slice((by * blocksAcross + bx) * blockBytes, blockBytes);
                if (alpha)
                {
                    PackAlpha(block, into);
                    PackColour(block, weighByAlpha: true, into.Slice(8));
                }
                else
                {
                    PackColour(block, weighByAlpha: false, into);
                }
            }
        }
    }

    /// <summary>
    /// Packs the colours of 16 RGBA pixels (<paramref name="block"/>, 64 bytes, row by row) into an 8-byte colour block
    /// read in its four-colour form. With <paramref name="weighByAlpha"/> a pixel counts by how much of it shows, so
    /// the colour of what is nearly clear does not pull the block's colours away from what is seen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PackColour(ReadOnlySpan<byte> block, bool weighByAlpha, Span<byte> into)
    {
        Span<Vector3> colour = stackalloc Vector3[16];
        Span<float> weight = stackalloc float[16];
        float total = 0;
        var mean = Vector3.Zero;
        for (int i = 0; i < 16; i++)
        {
            colour[i] = new Vector3(block[4 * i], block[4 * i + 1], block[4 * i + 2]);
            // A clear pixel still counts a little: its colour bleeds into its neighbours when the picture is filtered.
            weight[i] = weighByAlpha ? 0.02f + block[4 * i + 3] / 255f : 1f;
            total += weight[i];
            mean += weight[i] * colour[i];
        }
        mean /= total;

        if (IsOneColour(colour))
        {
            WriteOneColour(colour[0], into);
            return;
        }
        // Nothing of a clear block shows but what filtering bleeds from it into its neighbours: its mean does.
        if (weighByAlpha && IsClear(block))
        {
            WriteOneColour(mean, into);
            return;
        }

        var axis = MainAxis(colour, weight, mean);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            if (weight[i] <= 0.05f && weighByAlpha) continue;
            float t = Vector3.Dot(colour[i] - mean, axis);
            low = Math.Min(low, t);
            high = Math.Max(high, t);
        }
        if (low > high) low = high = 0;
        // Pulled in a sixteenth from the extremes, as the two values between the ends leave less error that way.
        float inset = (high - low) / 16f;
        var end0 = Clamp(mean + (high - inset) * axis);
        var end1 = Clamp(mean + (low + inset) * axis);

        Span<byte> indices = stackalloc byte[16];
        Span<byte> bestIndices = stackalloc byte[16];
        ushort best0 = 0, best1 = 0;
        float bestError = float.MaxValue;
        for (int pass = 0; pass < 2; pass++)
        {
            ushort c0 = To565(end0), c1 = To565(end1);
            float error = Choose(colour, weight, c0, c1, indices);
            if (error < bestError)
            {
                bestError = error;
                best0 = c0;
                best1 = c1;
                indices.CopyTo(bestIndices);
            }
            // The ends that best fit the values chosen, by least squares, for the next pass.
            if (!Refit(colour, weight, indices, out end0, out end1)) break;
        }
        Write(best0, best1, bestIndices, into);
    }

    private static bool IsClear(ReadOnlySpan<byte> block)
    {
        for (int i = 0; i < 16; i++)
        {
            if (block[4 * i + 3] != 0) return false;
        }
        return true;
    }

    private static bool IsOneColour(ReadOnlySpan<Vector3> colour)
    {
        for (int i = 1; i < 16; i++)
        {
            if (colour[i] != colour[0]) return false;
        }
        return true;
    }

    // A block of one colour: the ends are chosen so the value two thirds of the way from the second comes closest to
    // it, which reproduces flat colours more exactly than rounding the colour to 5:6:5.
    private static void WriteOneColour(Vector3 c, Span<byte> into)
    {
        var (r0, r1) = OneColourEnds[0][(int)MathF.Round(c.X)];
        var (g0, g1) = OneColourEnds[1][(int)MathF.Round(c.Y)];
        var (b0, b1) = OneColourEnds[0][(int)MathF.Round(c.Z)];
        ushort c0 = (ushort)((r0 << 11) | (g0 << 5) | b0), c1 = (ushort)((r1 << 11) | (g1 << 5) | b1);
        Span<byte> indices = stackalloc byte[16];
        indices.Fill(2);
        Write(c0, c1, indices, into);
    }

    // For each 8-bit value, per 5-bit and 6-bit channel, the two quantised ends whose two-thirds-one-third mix decodes
    // closest to it; the first end is the one weighted two thirds.
    private static readonly (int, int)[][] OneColourEnds = [BuildOneColourEnds(5), BuildOneColourEnds(6)];

    private static (int, int)[] BuildOneColourEnds(int bits)
    {
        var table = new (int, int)[256];
        int levels = 1 << bits;
        for (int value = 0; value < 256; value++)
        {
            int bestError = int.MaxValue;
            for (int a = 0; a < levels; a++)
            {
                for (int b = 0; b < levels; b++)
                {
                    int ea = Expand(a, bits), eb = Expand(b, bits);
                    int error = Math.Abs((2 * ea + eb) / 3 - value);
                    // Equal ends decode exactly to themselves in any mode; otherwise a small spread is preferred,
                    // since decoders round the mixed value slightly differently.
                    if (a == b) error = Math.Abs(ea - value);
                    int score = 4 * error + Math.Abs(ea - eb) / 64;
                    if (score < bestError)
                    {
                        bestError = score;
                        table[value] = (a, b);
                    }
                }
            }
        }
        return table;
    }

    private static int Expand(int value, int bits) => bits == 5 ? (value << 3) | (value >> 2) : (value << 2) | (value >> 4);

    // The block's main axis of colour, by power iteration on its weighted covariance; the grey diagonal when flat.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 MainAxis(ReadOnlySpan<Vector3> colour, ReadOnlySpan<float> weight, Vector3 mean)
    {
        float xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0;
        Vector3 low = colour[0], high = colour[0];
        for (int i = 0; i < 16; i++)
        {
            low = Vector3.Min(low, colour[i]);
            high = Vector3.Max(high, colour[i]);
            var d = colour[i] - mean;
            float w = weight[i];
            xx += w * d.X * d.X;
            xy += w * d.X * d.Y;
            xz += w * d.X * d.Z;
            yy += w * d.Y * d.Y;
            yz += w * d.Y * d.Z;
            zz += w * d.Z * d.Z;
        }
        // Started from the block's box diagonal, a few steps turn it onto the main axis.
        var axis = high - low;
        for (int i = 0; i < 4; i++)
        {
            var next = new Vector3(xx * axis.X + xy * axis.Y + xz * axis.Z, xy * axis.X + yy * axis.Y + yz * axis.Z, xz * axis.X + yz * axis.Y + zz * axis.Z);
            float length = next.Length();
            if (length < 1e-6f) return Vector3.Normalize(new Vector3(1, 1, 1));
            axis = next / length;
        }
        return axis;
    }

    private static Vector3 Clamp(Vector3 v) => Vector3.Clamp(v, Vector3.Zero, new Vector3(255));

    private static ushort To565(Vector3 c) =>
        (ushort)(((int)MathF.Round(c.X * 31 / 255f) << 11) | ((int)MathF.Round(c.Y * 63 / 255f) << 5) | (int)MathF.Round(c.Z * 31 / 255f));

    private static Vector3 From565(ushort c) => new(Expand(c >> 11, 5), Expand((c >> 5) & 63, 6), Expand(c & 31, 5));

    // Picks each pixel's value by where it falls along the line between the two ends (the four values lie on it
    // evenly, in the order end 0, value 2, value 3, end 1) and returns the weighted squared error.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Choose(ReadOnlySpan<Vector3> colour, ReadOnlySpan<float> weight, ushort c0, ushort c1, Span<byte> indices)
    {
        Vector3 p0 = From565(c0), p1 = From565(c1);
        Vector3 p2 = (2 * p0 + p1) / 3, p3 = (p0 + 2 * p1) / 3;
        var along = p1 - p0;
        float length = Vector3.Dot(along, along);
        float scale = length > 0 ? 3 / length : 0;
        float error = 0;
        for (int i = 0; i < 16; i++)
        {
            int step = (int)MathF.Round(Vector3.Dot(colour[i] - p0, along) * scale);
            (byte index, var value) = step switch
            {
                <= 0 => ((byte)0, p0),
                1 => ((byte)2, p2),
                2 => ((byte)3, p3),
                _ => ((byte)1, p1),
            };
            indices[i] = index;
            error += weight[i] * Vector3.DistanceSquared(colour[i], value);
        }
        return error;
    }

    // Least-squares ends for the chosen values: each pixel is the mix a*end0 + (1-a)*end1 its index names.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Refit(ReadOnlySpan<Vector3> colour, ReadOnlySpan<float> weight, ReadOnlySpan<byte> indices, out Vector3 end0, out Vector3 end1)
    {
        ReadOnlySpan<float> share = [1f, 0f, 2f / 3f, 1f / 3f];
        float aa = 0, ab = 0, bb = 0;
        Vector3 ax = Vector3.Zero, bx = Vector3.Zero;
        for (int i = 0; i < 16; i++)
        {
            float a = share[indices[i]], b = 1 - a, w = weight[i];
            aa += w * a * a;
            ab += w * a * b;
            bb += w * b * b;
            ax += w * a * colour[i];
            bx += w * b * colour[i];
        }
        float determinant = aa * bb - ab * ab;
        if (MathF.Abs(determinant) < 1e-6f)
        {
            end0 = end1 = default;
            return false;
        }
        end0 = Clamp((ax * bb - bx * ab) / determinant);
        end1 = Clamp((bx * aa - ax * ab) / determinant);
        return true;
    }

    // Writes the block in its four-colour form, which needs the first end to be the greater: swapped ends swap the
    // values too.
    private static void Write(ushort c0, ushort c1, ReadOnlySpan<byte> indices, Span<byte> into)
    {
        bool swap = c0 < c1;
        if (swap) (c0, c1) = (c1, c0);
        uint bits = 0;
        for (int i = 0; i < 16; i++)
        {
            uint index = indices[i];
            if (swap) index ^= 1;
            // Equal ends read as three colours and a clear one: only the first is used then.
            if (c0 == c1) index = 0;
            bits |= index << (2 * i);
        }
        BinaryPrimitives.WriteUInt16LittleEndian(into, c0);
        BinaryPrimitives.WriteUInt16LittleEndian(into.Slice(2), c1);
        BinaryPrimitives.WriteUInt32LittleEndian(into.Slice(4), bits);
    }

    /// <summary>
    /// Packs the alphas of 16 RGBA pixels into BC3's 8-byte alpha block: eight steps between the lowest and highest
    /// alpha, or six between the lowest and highest of those neither clear nor solid, with clear and solid exact,
    /// whichever leaves less error.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PackAlpha(ReadOnlySpan<byte> block, Span<byte> into)
    {
        int low = 255, high = 0, innerLow = 255, innerHigh = 0;
        for (int i = 0; i < 16; i++)
        {
            int a = block[4 * i + 3];
            low = Math.Min(low, a);
            high = Math.Max(high, a);
            if (a is > 0 and < 255)
            {
                innerLow = Math.Min(innerLow, a);
                innerHigh = Math.Max(innerHigh, a);
            }
        }
        Span<byte> eight = stackalloc byte[16];
        if (low == high)
        {
            eight.Clear();
            WriteAlpha((byte)high, (byte)low, eight, into);
            return;
        }
        int eightError = ChooseAlpha(block, high, low, eight);
        // The six-step form only helps a block that holds clear or solid pixels beside others.
        if (innerLow > innerHigh || (low > 0 && high < 255))
        {
            WriteAlpha((byte)high, (byte)low, eight, into);
            return;
        }
        Span<byte> six = stackalloc byte[16];
        int sixError = ChooseAlpha(block, innerLow, innerHigh, six);
        if (sixError < eightError) WriteAlpha((byte)innerLow, (byte)innerHigh, six, into);
        else WriteAlpha((byte)high, (byte)low, eight, into);
    }

    // The alpha each of the eight indices names for ends a0 and a1, in BC3's two forms.
    private static int AlphaValue(int a0, int a1, int index)
    {
        if (index == 0) return a0;
        if (index == 1) return a1;
        if (a0 > a1) return ((8 - index) * a0 + (index - 1) * a1) / 7;
        if (index == 6) return 0;
        if (index == 7) return 255;
        return ((6 - index) * a0 + (index - 1) * a1) / 5;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int ChooseAlpha(ReadOnlySpan<byte> block, int a0, int a1, Span<byte> indices)
    {
        Span<int> values = stackalloc int[8];
        for (int k = 0; k < 8; k++) values[k] = AlphaValue(a0, a1, k);
        int error = 0;
        for (int i = 0; i < 16; i++)
        {
            int a = block[4 * i + 3], nearest = 0, nearestError = int.MaxValue;
            for (int k = 0; k < 8; k++)
            {
                int e = Math.Abs(values[k] - a);
                if (e < nearestError)
                {
                    nearestError = e;
                    nearest = k;
                }
            }
            indices[i] = (byte)nearest;
            error += nearestError * nearestError;
        }
        return error;
    }

    private static void WriteAlpha(byte a0, byte a1, ReadOnlySpan<byte> indices, Span<byte> into)
    {
        into[0] = a0;
        into[1] = a1;
        ulong bits = 0;
        for (int i = 0; i < 16; i++) bits |= (ulong)indices[i] << (3 * i);
        for (int i = 0; i < 6; i++) into[2 + i] = (byte)(bits >> (8 * i));
    }

    /// <summary>
    /// Reads a packed level back into RGBA pixels, as a card does (ends widened by repeating their top bits, values
    /// between them rounded down): what a picture looks like once packed.
    /// </summary>
    public static void UnpackLevel(ReadOnlySpan<byte> packed, int width, int height, bool alpha, Span<byte> rgba)
    {
        if (rgba.Length != 4 * width * height) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        int blocksAcross = (width + 3) / 4, blockBytes = BlockBytes(alpha);
        Span<int> e0 = stackalloc int[3], e1 = stackalloc int[3];
        for (int by = 0; by < (height + 3) / 4; by++)
        {
            for (int bx = 0; bx < blocksAcross; bx++)
            {
                var block = packed.Slice((by * blocksAcross + bx) * blockBytes, blockBytes);
                var colours = alpha ? block.Slice(8) : block;
                ushort c0 = BinaryPrimitives.ReadUInt16LittleEndian(colours), c1 = BinaryPrimitives.ReadUInt16LittleEndian(colours.Slice(2));
                uint bits = BinaryPrimitives.ReadUInt32LittleEndian(colours.Slice(4));
                ulong alphaBits = 0;
                for (int i = 0; alpha && i < 6; i++) alphaBits |= (ulong)block[2 + i] << (8 * i);
                (e0[0], e0[1], e0[2]) = (Expand(c0 >> 11, 5), Expand((c0 >> 5) & 63, 6), Expand(c0 & 31, 5));
                (e1[0], e1[1], e1[2]) = (Expand(c1 >> 11, 5), Expand((c1 >> 5) & 63, 6), Expand(c1 & 31, 5));
                for (int i = 0; i < 16; i++)
                {
                    int x = 4 * bx + (i & 3), y = 4 * by + (i >> 2);
                    if (x >= width || y >= height) continue;
                    int index = (int)((bits >> (2 * i)) & 3), o = 4 * (y * width + x);
                    bool fourColours = alpha || c0 > c1;
                    for (int k = 0; k < 3; k++)
                    {
                        rgba[o + k] = (byte)(index switch
                        {
                            0 => e0[k],
                            1 => e1[k],
                            2 => fourColours ? (2 * e0[k] + e1[k]) / 3 : (e0[k] + e1[k]) / 2,
                            _ => fourColours ? (e0[k] + 2 * e1[k]) / 3 : 0,
                        });
                    }
                    rgba[o + 3] = alpha
                        ? (byte)AlphaValue(block[0], block[1], (int)((alphaBits >> (3 * i)) & 7))
                        : (byte)(!fourColours && index == 3 ? 0 : 255);
                }
            }
        }
    }
}
