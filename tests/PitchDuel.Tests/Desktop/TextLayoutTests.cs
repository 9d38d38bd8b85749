using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>Every character is 10 pixels wide.</summary>
    private sealed class Monospace : ITextMeasure
    {
        public int Calls;

        public float Measure(ReadOnlySpan<char> text)
        {
            Calls++;
            return text.Length * 10f;
        }
    }

    private static string[] Lay(string text, float width)
    {
        var lines = new List<TextLine>();
        TextLayout.Lay(text, width, new Monospace(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("PLAY NOW", 1000f, new[] { "PLAY NOW" })]
    [InlineData("the quick brown fox", 100f, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 90f, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 89f, new[] { "the", "quick", "brown", "fox" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a  b", 10f, new[] { "a", "b" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("one\r\n\ntwo", 1000f, new[] { "one", "", "two" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("x", 1f, new[] { "x" })]
    [InlineData("\U0001F3CF\U0001F3CF\U0001F3CF", 50f, new[] { "\U0001F3CF\U0001F3CF", "\U0001F3CF" })]
    [InlineData("e\u0301e\u0301e\u0301", 30f, new[] { "e\u0301", "e\u0301", "e\u0301" })]
    public void Text_breaks_at_line_breaks_and_wraps_at_spaces_to_fit(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lay(text, width));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_split_the_text()
    {
        Assert.Equal(new[] { "a long line that never wraps", "second" }, Lay("a long line that never wraps\nsecond", float.PositiveInfinity));
    }

    [Fact]
    public void Each_line_carries_its_own_width_without_trailing_spaces()
    {
        var lines = new List<TextLine>();
        TextLayout.Lay("ab cdef ", 50f, new Monospace(), lines);
        Assert.Equal(new[] { 20f, 40f }, lines.Select(l => l.Width));
    }

    private const string Bat = "\U0001F3CF";

    /// <summary>A text, the box it is cut to fit (width, most lines; 0 lines for no limit) and what is drawn, "…" for the ellipsis.</summary>
    public static TheoryData<string, float, int, bool, string[]> Fits => new()
    {
        { "MAXIMILIAN WOODS", 160f, 0, false, ["MAXIMILIAN WOODS"] },
        { "MAXIMILIAN WOODS", 100f, 0, false, ["MAXIMILIA\u2026"] },
        // A space before the cut goes with it.
        { "MAXIMILIAN WOODS", 115f, 0, false, ["MAXIMILIAN\u2026"] },
        // Every emoji is two units here, twenty pixels: the cut keeps whole ones.
        { Bat + Bat + Bat + Bat, 50f, 0, false, [Bat + Bat + "\u2026"] },
        { Bat + Bat + Bat + Bat, 45f, 0, false, [Bat + "\u2026"] },
        { "e\u0301e\u0301e\u0301", 45f, 0, false, ["e\u0301\u2026"] },
        { new string('W', 10_000), 100f, 0, false, ["WWWWWWWWW\u2026"] },
        // Lines the box has no room for are left out behind an ellipsis on the last one kept.
        { "the quick brown fox", 100f, 1, true, ["the quick\u2026"] },
        { "the quick brown fox jumps", 100f, 2, true, ["the quick", "brown fox\u2026"] },
        { "the quick brown fox", 100f, 2, true, ["the quick", "brown fox"] },
        // Nothing fits but the ellipsis.
        { "abc", 5f, 0, false, ["\u2026"] },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Text_too_big_for_its_box_is_cut_at_a_whole_character_and_ends_in_an_ellipsis(string text, float width, int maxLines, bool wrap, string[] expected)
    {
        var measure = new Monospace();
        var lines = new List<TextLine>();
        TextLayout.Lay(text, wrap ? width : float.PositiveInfinity, measure, lines);
        measure.Calls = 0;

        TextLayout.Fit(text, lines, width, maxLines == 0 ? int.MaxValue : maxLines, measure);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length) + (l.Ellipsis ? TextLayout.Ellipsis : "")));
        Assert.All(lines, l => Assert.Equal(measure.Measure(expected[lines.IndexOf(l)]), l.Width));
        // A cut is found by halving, so a name of thousands of characters costs a few measures, not thousands.
        Assert.InRange(measure.Calls, 0, 40);
    }
}
