using System.Globalization;

namespace PitchDuel.Desktop;

/// <summary>Names for screenshot files: the local time to the second, with a counter when that name is taken.</summary>
internal static class ScreenshotFiles
{
    /// <summary>A path in <paramref name="folder"/> that <paramref name="exists"/> says is free, such as pitch-duel-2026-12-23_18-05-09.png.</summary>
    public static string NextPath(string folder, DateTime localTime, Func<string, bool> exists)
    {
        string stem = "pitch-duel-" + localTime.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>True for the names the window library gives its own F12 captures (screenshot000.png and on).</summary>
    public static bool IsLibraryCapture(string fileName) =>
        fileName.Length == "screenshot000.png".Length
        && fileName.StartsWith("screenshot", StringComparison.Ordinal)
        && fileName.EndsWith(".png", StringComparison.Ordinal)
        && char.IsAsciiDigit(fileName[10]) && char.IsAsciiDigit(fileName[11]) && char.IsAsciiDigit(fileName[12]);
}
