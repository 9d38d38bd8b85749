/*
 * Checks the naming of screenshot files and the test that tells the window library's own captures
 * apart, from a fixed time and plain strings.
 */
using PitchDuel.Desktop;

namespace PitchDuel.Tests.Desktop;

public sealed class ScreenshotFilesTests
{
    [Fact]
    public void Screenshots_taken_in_the_same_second_get_different_names()
    {
        var taken = new List<string>();
        var when = new DateTime(2026, 12, 23, 18, 5, 9);
        // The list itself answers whether a name is taken, so each pass sees the earlier ones: the
        // first gets the bare time, the next "-2", then "-3".
        for (int i = 0; i < 3; i++) taken.Add(ScreenshotFiles.NextPath("/shots", when, taken.Contains));
        Assert.Equal(new[]
        {
            Path.Combine("/shots", "pitch-duel-2026-12-23_18-05-09.png"),
            Path.Combine("/shots", "pitch-duel-2026-12-23_18-05-09-2.png"),
            Path.Combine("/shots", "pitch-duel-2026-12-23_18-05-09-3.png"),
        }, taken);
    }

    /// <summary>
    /// Exactly three digits must follow "screenshot": two, four or letters are refused.
    /// </summary>
    [Theory]
    [InlineData("screenshot000.png", true)]
    [InlineData("screenshot123.png", true)]
    [InlineData("screenshot12.png", false)]
    [InlineData("screenshot0000.png", false)]
    [InlineData("screenshotabc.png", false)]
    [InlineData("pitch-duel-2026-12-23_18-05-09.png", false)]
    public void Only_the_window_library_s_own_capture_names_are_recognised(string name, bool library)
    {
        Assert.Equal(library, ScreenshotFiles.IsLibraryCapture(name));
    }
}
