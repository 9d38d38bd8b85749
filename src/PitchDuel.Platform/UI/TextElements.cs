using System.Globalization;
using System.Text;

namespace PitchDuel.Platform;

/// <summary>
/// Text counted as a reader counts it: in text elements (grapheme clusters), so an emoji, a flag or a letter
/// with its accents is one character however many UTF-16 units it takes. Typed and stored names go through
/// here so a cut never splits a character and no line break or tab reaches a one-line label.
/// </summary>
public static class TextElements
{
    /// <summary>
    /// Most UTF-16 units one text element keeps. The longest emoji sequences take about fifteen; a letter
    /// under thousands of stacked accents is one element too, and would otherwise make a short name huge.
    /// </summary>
    public const int MaxElementLength = 32;

    /// <summary>How many text elements <paramref name="text"/> holds.</summary>
    public static int Count(ReadOnlySpan<char> text)
    {
        int count = 0;
        while (!text.IsEmpty)
        {
            text = text[StringInfo.GetNextTextElementLength(text)..];
            count++;
        }
        return count;
    }

    /// <summary>
    /// <paramref name="text"/> without control characters (line breaks, tabs and the like) or halves of
    /// characters (an unpaired surrogate, which no store can keep), each element at most
    /// <see cref="MaxElementLength"/> units, cut after <paramref name="maxElements"/> elements (0: no limit).
    /// The same text comes back when nothing had to go.
    /// </summary>
    public static string Clean(string? text, int maxElements)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var printable = Printable(text);
        StringBuilder? cut = null;
        var rest = printable.AsSpan();
        int count = 0, kept = 0;
        while (!rest.IsEmpty)
        {
            if (maxElements > 0 && count == maxElements) break;
            int length = StringInfo.GetNextTextElementLength(rest);
            int keep = WholeCodePoints(rest, Math.Min(length, MaxElementLength));
            if (keep < length || cut != null)
            {
                cut ??= new StringBuilder(printable, 0, kept, printable.Length);
                cut.Append(rest[..keep]);
            }
            kept += length;
            rest = rest[length..];
            count++;
        }
        if (cut != null) return cut.ToString();
        return kept == printable.Length ? printable : printable[..kept];
    }

    /// <summary><paramref name="text"/> without its last text element (a backspace).</summary>
    public static string RemoveLast(string text)
    {
        if (text.Length == 0) return text;
        var span = text.AsSpan();
        int start = 0;
        while (true)
        {
            int length = StringInfo.GetNextTextElementLength(span[start..]);
            if (start + length >= span.Length) return text[..start];
            start += length;
        }
    }

    private static string Printable(string text)
    {
        int i = 0;
        while (i < text.Length && IsPrintableAt(text, i, out int units)) i += units;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, i);
        while (i < text.Length)
        {
            bool printable = IsPrintableAt(text, i, out int units);
            if (printable) sb.Append(text, i, units);
            i += units;
        }
        return sb.ToString();
    }

    private static bool IsPrintableAt(string text, int i, out int units)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            units = 2;
            return true;
        }
        units = 1;
        return !char.IsControl(c) && !char.IsSurrogate(c);
    }

    // The longest start of the span, up to limit units, that ends between code points.
    private static int WholeCodePoints(ReadOnlySpan<char> span, int limit)
    {
        if (limit < span.Length && limit > 0 && char.IsLowSurrogate(span[limit]) && char.IsHighSurrogate(span[limit - 1])) return limit - 1;
        return limit;
    }
}
