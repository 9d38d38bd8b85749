namespace PitchDuel.Desktop;

/// <summary>Measures text in pixels at one size and face.</summary>
internal interface ITextMeasure
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn on one line.</summary>
    float Measure(ReadOnlySpan<char> text);
}

/// <summary>One line of laid-out text: a slice of the source string and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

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

    /// <summary>The end of the longest run of characters from <paramref name="start"/> that fits; at least one character.</summary>
    private static int BreakWord(string text, int start, int end, float maxWidth, ITextMeasure measure)
    {
        int fit = start + 1;
        for (int c = start + 2; c <= end; c++)
        {
            if (measure.Measure(text.AsSpan(start, c - start)) > maxWidth) break;
            fit = c;
        }
        return fit;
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
