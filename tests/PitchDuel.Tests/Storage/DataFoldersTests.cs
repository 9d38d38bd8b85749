using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

public sealed class DataFoldersTests
{
    private static readonly string Home = Path.Combine(Path.GetTempPath(), "home", "kit");

    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        { "Xdg", Path.Combine(Home, "data"), null, Path.Combine(Home, "data", "pitch-duel") },
        { "Xdg", null, null, Path.Combine(Home, ".local", "share", "pitch-duel") },
        { "Xdg", "", null, Path.Combine(Home, ".local", "share", "pitch-duel") },
        { "Xdg", "relative/data", null, Path.Combine(Home, ".local", "share", "pitch-duel") },
        { "Windows", null, Path.Combine(Home, "Roaming"), Path.Combine(Home, "Roaming", "PitchDuel") },
        { "Windows", null, "", Path.Combine(Home, "AppData", "Roaming", "PitchDuel") },
        { "MacOS", Path.Combine(Home, "data"), null, Path.Combine(Home, "Library", "Application Support", "PitchDuel") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_follows_each_systems_convention(string convention, string? xdgDataHome, string? appData, string expected)
    {
        Assert.Equal(expected, DataFolders.Resolve(Enum.Parse<DataFolders.Convention>(convention), xdgDataHome, appData, Home));
    }
}
