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
}
