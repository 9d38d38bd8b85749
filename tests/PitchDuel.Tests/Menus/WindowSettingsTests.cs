using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Menus;

/// <summary>The fullscreen and vsync switches of the settings screen, and the window settings kept between runs.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly SceneRun _run = SceneRun.Start(store => SceneRun.PastTheFirstRun(store));

    public void Dispose() => _run.Dispose();

    private HeadlessHost Host => _run.Host;

    private void OpenSettings()
    {
        Host.Click("settings_btn");
        Host.Step();
        Assert.True(Host.IsShown("setting_panel"));
    }

    private void AssertSwitches(bool fullscreen, bool vsync)
    {
        Assert.Equal(fullscreen, Host.Engine.Window.Fullscreen);
        Assert.Equal(vsync, Host.Engine.Window.VSync);
        Assert.Equal(fullscreen, Host.IsShown("fullscreen_on_btn"));
        Assert.Equal(!fullscreen, Host.IsShown("fullscreen_off_btn"));
        Assert.Equal(vsync, Host.IsShown("vsync_on_btn"));
        Assert.Equal(!vsync, Host.IsShown("vsync_off_btn"));
    }

    [Fact]
    public void The_switches_start_windowed_with_vsync_and_leave_a_fresh_store_alone()
    {
        OpenSettings();
        AssertSwitches(fullscreen: false, vsync: true);
        Host.RequestClose();
        Assert.False(Host.Store.HasKey(WindowSettings.FullscreenKey));
        Assert.False(Host.Store.HasKey(WindowSettings.WidthKey));
    }

    [Fact]
    public void The_switches_come_back_after_a_restart_even_without_a_polite_close()
    {
        OpenSettings();
        Host.Click("fullscreen_off_btn");
        Host.Step();
        Host.Click("vsync_on_btn");
        Host.Step();
        AssertSwitches(fullscreen: true, vsync: false);

        // Restart without closing: as if the process was killed straight after the clicks.
        _run.Restart();
        OpenSettings();
        AssertSwitches(fullscreen: true, vsync: false);

        Host.Click("fullscreen_on_btn");
        Host.Step();
        Host.Click("vsync_off_btn");
        Host.Step();
        _run.Restart();
        OpenSettings();
        AssertSwitches(fullscreen: false, vsync: true);
    }

    [Fact]
    public void A_fullscreen_key_outside_the_screen_is_shown_on_the_switch()
    {
        OpenSettings();
        // What the window host does on F11: the window state changes without the screen's buttons.
        Host.Engine.Window.Fullscreen = true;
        Host.Step();
        AssertSwitches(fullscreen: true, vsync: true);
    }

    [Fact]
    public void The_window_bounds_are_written_on_close_and_read_at_the_next_start()
    {
        Host.Engine.Window.Bounds = new WindowBounds(140, 90, 1600, 900);
        Host.RequestClose();
        _run.Restart();
        Assert.Equal(new WindowBounds(140, 90, 1600, 900), Host.Engine.Window.Bounds);
        Assert.False(Host.Engine.Window.Fullscreen);
        Assert.True(Host.Engine.Window.VSync);
    }

    /// <summary>Saved window values, and whether they make bounds to open the window with.</summary>
    public static TheoryData<int?, int?, int?, int?, bool> SavedBounds => new()
    {
        { 10, 20, 1280, 720, true },
        { -1900, -30, 1280, 720, true },
        { 10, 20, 0, 720, false },
        { 10, 20, 1280, -5, false },
        { 10, 20, int.MaxValue, 720, false },
        { null, 20, 1280, 720, false },
        { 10, 20, 1280, null, false },
    };

    [Theory]
    [MemberData(nameof(SavedBounds))]
    public void Saved_bounds_are_taken_back_only_when_they_can_be_a_window(int? x, int? y, int? width, int? height, bool taken)
    {
        using var store = PreferenceStore.InMemory(new GameLog(null, false));
        if (x is { } vx) store.SetInt(WindowSettings.XKey, vx);
        if (y is { } vy) store.SetInt(WindowSettings.YKey, vy);
        if (width is { } vw) store.SetInt(WindowSettings.WidthKey, vw);
        if (height is { } vh) store.SetInt(WindowSettings.HeightKey, vh);
        var state = new WindowState();
        WindowSettings.Load(store, state);
        Assert.Equal(taken ? new WindowBounds(x!.Value, y!.Value, width!.Value, height!.Value) : null, state.Bounds);
    }
}
