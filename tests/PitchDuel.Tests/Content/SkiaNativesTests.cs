namespace PitchDuel.Tests.Content;

/// <summary>The build copies Skia's native library for the platforms the game ships on, and for no others.</summary>
public class SkiaNativesTests
{
    [Fact]
    public void The_build_output_carries_skia_for_the_shipped_platforms_only()
    {
        string runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes");
        var folders = Directory.EnumerateFiles(runtimes, "libSkiaSharp*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(runtimes, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        // macOS has one universal library for both of its processors.
        Assert.Equal(["linux-x64/native/libSkiaSharp.so", "osx/native/libSkiaSharp.dylib", "win-x64/native/libSkiaSharp.dll"], folders);
    }
}
