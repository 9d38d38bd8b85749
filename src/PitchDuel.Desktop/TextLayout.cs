using System.Globalization;

namespace PitchDuel.Desktop;

/// <summary>Measures text in pixels at one size and face.</summary>
internal interface ITextMeasure
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn on one line.</summary>
    float Measure(ReadOnlySpan<char> text);
}

/// <summary>
/// One line of laid-out text: a slice of the source string and its width in pixels; with <paramref name="Ellipsis"/>
/// the slice is followed by "…" (counted in the width) because the rest did not fit.
/// </summary>
internal readonly record struct TextLine(int Start, int Length, float Width, bool Ellipsis = false);

/// <summary>
/// Breaks text into lines: at every line break, and with wrapping also at spaces so each line fits
/// a width; a single word wider than the line is broken between characters.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="text"/>; no wrapping when <paramref name="maxWidth"/> is infinite.</summary>
    public static void Lay(string text, float maxWidth, ITextMeasure measure, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int paraEnd = end < 0 ? text.Length : end;
            // A carriage return before the break belongs to the break.
            int visibleEnd = paraEnd > start && text[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
            if (float.IsPositiveInfinity(maxWidth)) AddLine(text, start, visibleEnd, measure, lines);
            else WrapParagraph(text, start, visibleEnd, MathF.Max(1f, maxWidth), measure, lines);
            if (end < 0) break;
            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, ITextMeasure measure, List<TextLine> lines)
    {
        if (start >= end)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            int best = -1;
            int j = lineStart;
            while (j < end)
            {
                int k = j;
                while (k < end && text[k] == ' ') k++;
                while (k < end && text[k] != ' ') k++;
                float w = measure.Measure(TrimEnd(text.AsSpan(lineStart, k - lineStart)));
                if (w <= maxWidth)
                {
                    best = k;
                    j = k;
                    continue;
                }
                if (best < 0) best = BreakWord(text, lineStart, k, maxWidth, measure);
                break;
            }
            if (best < 0) best = end;
            AddLine(text, lineStart, best, measure, lines);
            lineStart = best;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>
    /// The end of the longest run of characters from <paramref name="start"/> that fits; at least one character.
    /// Characters are text elements, so a break never parts an emoji or a letter from its accent.
    /// </summary>
    private static int BreakWord(string text, int start, int end, float maxWidth, ITextMeasure measure)
    {
        int fit = NextElementEnd(text, start, end);
        for (int c = NextElementEnd(text, fit, end); c > fit; c = NextElementEnd(text, c, end))
        {
            if (measure.Measure(text.AsSpan(start, c - start)) > maxWidth) break;
            fit = c;
        }
        return fit;
    }

    private static int NextElementEnd(string text, int at, int end) =>
        at >= end ? end : at + StringInfo.GetNextTextElementLength(text.AsSpan(at, end - at));

    /// <summary>The text that stands in for what is cut off.</summary>
    public const string Ellipsis = "\u2026";

    /// <summary>
    /// Makes laid-out <paramref name="lines"/> fit a box: at most <paramref name="maxLines"/> lines, each at most
    /// <paramref name="maxWidth"/> pixels wide. A line too wide, or the last kept line when lines are left out, is cut
    /// at a text element and ends in an ellipsis. A box with no width leaves the lines as they are.
    /// </summary>
    public static void Fit(string text, List<TextLine> lines, float maxWidth, int maxLines, ITextMeasure measure)
    {
        if (!(maxWidth > 0f) || lines.Count == 0) return;
        bool cutBelow = false;
        if (maxLines >= 1 && lines.Count > maxLines)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            cutBelow = true;
        }
        float ellipsis = -1f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            bool last = cutBelow && i == lines.Count - 1;
            // Half a pixel of slack: a text measured to fit exactly keeps every character.
            if (!last && line.Width <= maxWidth + 0.5f) continue;
            if (ellipsis < 0f) ellipsis = measure.Measure(Ellipsis);
            lines[i] = CutToFit(text, line, maxWidth - ellipsis, ellipsis, measure);
        }
    }

    // The longest start of the line, whole text elements and no trailing spaces, within room pixels, with the ellipsis after it.
    private static TextLine CutToFit(string text, TextLine line, float room, float ellipsis, ITextMeasure measure)
    {
        var ends = new List<int>();
        int end = line.Start + line.Length;
        for (int at = line.Start; at < end; at = NextElementEnd(text, at, end)) ends.Add(at);
        ends.Add(end);
        // Widths grow with length, so the longest start that fits is found by halving.
        int lo = 0, hi = ends.Count - 1;
        float width = 0f;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            float w = measure.Measure(TrimEnd(text.AsSpan(line.Start, ends[mid] - line.Start)));
            if (w <= room + 0.5f)
            {
                lo = mid;
                width = w;
            }
            else
            {
                hi = mid - 1;
            }
        }
        int length = TrimEnd(text.AsSpan(line.Start, ends[lo] - line.Start)).Length;
        return new TextLine(line.Start, length, width + ellipsis, true);
    }

    private static void AddLine(string text, int start, int end, ITextMeasure measure, List<TextLine> lines)
    {
        var span = TrimEnd(text.AsSpan(start, end - start));
        lines.Add(new TextLine(start, span.Length, measure.Measure(span)));
    }

    private static ReadOnlySpan<char> TrimEnd(ReadOnlySpan<char> s)
    {
        int n = s.Length;
        while (n > 0 && s[n - 1] == ' ') n--;
        return s[..n];
    }
}
