/*
 * Checks that a code point is appended as one char, as a surrogate pair above 0xFFFF (0x1F3CF), or
 * not at all when it is a surrogate, negative or past 0x10FFFF.
 */
using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

public sealed class TypedTextTests
{
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xE9, "é")]
    [InlineData(0x2014, "—")]
    [InlineData(0x1F3CF, "\U0001F3CF")]
    [InlineData(0xD800, "")]
    [InlineData(0x110000, "")]
    [InlineData(-1, "")]
    public void A_typed_code_point_becomes_its_UTF_16_characters(int codepoint, string expected)
    {
        var chars = new List<char>();
        RaylibConvert.AppendCodepoint(chars, codepoint);
        Assert.Equal(expected, new string(chars.ToArray()));
    }
}
