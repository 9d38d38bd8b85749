using System.Buffers.Binary;

namespace PitchDuel.Desktop;

/// <summary>
/// The characters a TrueType face has glyphs for, read from its character map. The window library cannot
/// say whether a face covers a character (it draws "?" for one it lacks), so the fonts ask here before they
/// rasterise a character that new text brings, and draw a box for the rest.
/// </summary>
internal sealed class FontCoverage
{
    private readonly (int First, int Last)[] _ranges;

    private FontCoverage((int First, int Last)[] ranges) => _ranges = ranges;

    /// <summary>A face with no characters, for a face that could not be read.</summary>
    public static FontCoverage None { get; } = new(Array.Empty<(int, int)>());

    /// <summary>Ranges of covered code points, inclusive, ascending.</summary>
    public int RangeCount => _ranges.Length;

    /// <summary>True when the face has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Covers(int codepoint)
    {
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = _ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>
    /// The coverage of the face in <paramref name="ttf"/>: its Unicode map of 16-bit segments (format 4) or of
    /// 32-bit groups (format 12), whichever it holds, the latter first. A file without a readable map covers nothing.
    /// </summary>
    public static FontCoverage Read(ReadOnlySpan<byte> ttf)
    {
        try
        {
            int cmap = FindTable(ttf, "cmap"u8);
            if (cmap < 0) return None;
            int count = U16(ttf, cmap + 2);
            int best = -1, bestRank = 0;
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(ttf, rec), encoding = U16(ttf, rec + 2);
                int offset = cmap + (int)U32(ttf, rec + 4);
                int format = U16(ttf, offset);
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode || (format != 4 && format != 12)) continue;
                int rank = format == 12 ? 2 : 1;
                if (rank > bestRank)
                {
                    best = offset;
                    bestRank = rank;
                }
            }
            if (best < 0) return None;
            var ranges = bestRank == 2 ? Format12(ttf, best) : Format4(ttf, best);
            return new FontCoverage(Merge(ranges));
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or OverflowException)
        {
            // A map that points past the end of the file: as good as none.
            return None;
        }
    }

    private static List<(int, int)> Format4(ReadOnlySpan<byte> t, int at)
    {
        int segments = U16(t, at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        var list = new List<(int, int)>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = U16(t, deltas + s * 2), rangeOffset = U16(t, rangeOffsets + s * 2);
            if (start > end || start == 0xFFFF) continue;
            int runStart = -1;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(t, rangeOffsets + s * 2 + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0) runStart = c;
                if (glyph == 0 && runStart >= 0)
                {
                    list.Add((runStart, c - 1));
                    runStart = -1;
                }
            }
            if (runStart >= 0) list.Add((runStart, end));
        }
        return list;
    }

    private static List<(int, int)> Format12(ReadOnlySpan<byte> t, int at)
    {
        long groups = U32(t, at + 12);
        var list = new List<(int, int)>();
        for (long g = 0; g < groups; g++)
        {
            int rec = checked(at + 16 + (int)g * 12);
            long first = U32(t, rec), last = U32(t, rec + 4), glyph = U32(t, rec + 8);
            if (first > last || last > 0x10FFFF) continue;
            // A group starting at glyph 0 maps its first character to the missing-glyph box.
            if (glyph == 0) first++;
            if (first <= last) list.Add(((int)first, (int)last));
        }
        return list;
    }

    private static (int, int)[] Merge(List<(int First, int Last)> ranges)
    {
        ranges.Sort();
        var merged = new List<(int First, int Last)>(ranges.Count);
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.First <= merged[^1].Last + 1)
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, r.Last));
            else merged.Add(r);
        }
        return merged.ToArray();
    }

    private static int FindTable(ReadOnlySpan<byte> t, ReadOnlySpan<byte> tag)
    {
        int tables = U16(t, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (t.Slice(rec, 4).SequenceEqual(tag)) return (int)U32(t, rec + 8);
        }
        return -1;
    }

    private static int U16(ReadOnlySpan<byte> t, int at) => BinaryPrimitives.ReadUInt16BigEndian(t.Slice(at, 2));

    private static long U32(ReadOnlySpan<byte> t, int at) => BinaryPrimitives.ReadUInt32BigEndian(t.Slice(at, 4));
}
