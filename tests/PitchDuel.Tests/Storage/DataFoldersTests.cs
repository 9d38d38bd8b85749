using PitchDuel.Platform;

namespace PitchDuel.Tests.Storage;

public sealed class DataFoldersTests
{
    /// <summary>
    /// Built on the temp path so that it is a full path on whichever system runs the tests, as the
    /// home folder rule demands.
    /// </summary>
    private static readonly string Home = Path.Combine(Path.GetTempPath(), "home", "kit");

    /// <summary>
    /// The columns are convention, XDG data folder, application data folder and expected result.
    /// The MacOS row passes a full XDG path to show that it is ignored there.
    /// </summary>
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

    /// <summary>
    /// Passed in explicitly, so the expected result does not depend on where the tests are
    /// installed.
    /// </summary>
    private static readonly string StandIn = Path.Combine(Path.GetTempPath(), "game", "pitch-duel-data");

    /// <summary>
    /// Null, empty, a relative path and a single dot all count as having no home.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> NoHome => new()
    {
        { "Xdg", null, null, null },
        { "Xdg", "", null, "" },
        { "Xdg", "relative/data", null, "relative/home" },
        { "Windows", null, "", null },
        { "Windows", null, "relative\\Roaming", "" },
        { "MacOS", null, null, "." },
    };

    [Theory]
    [MemberData(nameof(NoHome))]
    public void Without_a_full_home_folder_the_stand_in_is_used_never_a_relative_folder(string convention, string? xdgDataHome, string? appData, string? home)
    {
        string folder = DataFolders.Resolve(Enum.Parse<DataFolders.Convention>(convention), xdgDataHome, appData, home, StandIn);

        Assert.Equal(StandIn, folder);
        Assert.True(Path.IsPathFullyQualified(DataFolders.StandInFolder));
    }

    public static TheoryData<string, string?, string?, string?, string> CacheCases => new()
    {
        { "Xdg", Path.Combine(Home, "cache"), null, Home, Path.Combine(Home, "cache", "pitch-duel") },
        { "Xdg", null, null, Home, Path.Combine(Home, ".cache", "pitch-duel") },
        { "Xdg", "relative/cache", null, Home, Path.Combine(Home, ".cache", "pitch-duel") },
        { "Windows", null, Path.Combine(Home, "Local"), Home, Path.Combine(Home, "Local", "PitchDuel", "Cache") },
        { "Windows", null, "", Home, Path.Combine(Home, "AppData", "Local", "PitchDuel", "Cache") },
        { "MacOS", Path.Combine(Home, "cache"), null, Home, Path.Combine(Home, "Library", "Caches", "PitchDuel") },
        // No home to go by: beside the stand-in data folder, never relative to wherever the game was started.
        { "Xdg", "relative/cache", null, "relative/home", Path.Combine(StandIn, "cache") },
        { "Windows", null, "relative\\Local", null, Path.Combine(StandIn, "cache") },
        { "MacOS", null, null, ".", Path.Combine(StandIn, "cache") },
    };

    [Theory]
    [MemberData(nameof(CacheCases))]
    public void The_cache_folder_follows_each_systems_convention(string convention, string? xdgCacheHome, string? localAppData, string? home, string expected)
    {
        Assert.Equal(expected, DataFolders.CacheFolder(Enum.Parse<DataFolders.Convention>(convention), xdgCacheHome, localAppData, home, StandIn));
    }
}
