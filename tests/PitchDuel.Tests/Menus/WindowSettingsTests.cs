/*
 * Drives the settings screen through a headless host and compares what its buttons show with the
 * state of Engine.Window and, after a restart, with what the store gave back. The tests that use
 * the screen open it with OpenSettings, and open it again after a restart before they read a
 * button. Clicks are saved at once, so those tests restart without closing, while the window
 * bounds need RequestClose first. The last two theories use no screen: they fill an in-memory
 * store and call WindowSettings.Load on a new WindowState.
 */
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Menus;

/// <summary>The window settings of the settings screen (fullscreen, vsync, anti-aliasing, the frame cap), and the window settings kept between runs.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// run and sees no settings stored by another.
    /// </summary>
    private readonly SceneRun _run = SceneRun.Start(store => SceneRun.PastTheFirstRun(store));

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Asks the run anew on each use, so after Restart the same expression reaches the host that is
    /// current then. A host kept in a local would have to be fetched again.
    /// </summary>
    private HeadlessHost Host => _run.Host;

    /// <summary>
    /// Needs the main menu in front, where settings_btn can be clicked. The step gives the screen a
    /// frame before the panel is checked.
    /// </summary>
    private void OpenSettings()
    {
        Host.Click("settings_btn");
        Host.Step();
        Assert.True(Host.IsShown("setting_panel"));
    }

    /// <summary>
    /// A switch is a pair of buttons of which one is shown, named after the present state and not
    /// after what a click does. With vsync on, vsync_on_btn is shown, and clicking it turns vsync
    /// off.
    /// </summary>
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
        // Closing is the moment the bounds are written, so the store is looked at only afterwards:
        // defaults that nobody changed must not turn into saved choices.
        Host.RequestClose();
        Assert.False(Host.Store.HasKey(WindowSettings.FullscreenKey));
        Assert.False(Host.Store.HasKey(WindowSettings.WidthKey));
        Assert.False(Host.Store.HasKey(WindowSettings.FrameCapKey));
        Assert.False(Host.Store.HasKey(WindowSettings.AntialiasingKey));
    }

    /// <summary>
    /// Four caps in a ring: three clicks from 60 reach NO CAP, held as 0, and the fourth wraps
    /// round to 60. The row with no clicks checks the default before and after a restart.
    /// </summary>
    [Theory]
    [InlineData(0, "60 FPS", 60)]
    [InlineData(1, "120 FPS", 120)]
    [InlineData(2, "144 FPS", 144)]
    [InlineData(3, "NO CAP", 0)]
    [InlineData(4, "60 FPS", 60)]
    public void The_frame_cap_button_steps_through_the_caps_and_the_choice_comes_back_after_a_restart(int clicks, string caption, int cap)
    {
        OpenSettings();
        for (int i = 0; i < clicks; i++)
        {
            Host.Click("frame_cap_btn");
            Host.Step();
        }
        Assert.Equal((caption, cap), (Host.Label("frame_cap_btn_label"), Host.Engine.Window.FrameCap));

        // Restart without closing: the click alone has reached the file.
        _run.Restart();
        OpenSettings();
        Assert.Equal((caption, cap), (Host.Label("frame_cap_btn_label"), Host.Engine.Window.FrameCap));
    }

    /// <summary>
    /// With null the renderer key is never written, and the default must be the same as for a
    /// stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Anti_aliasing_is_on_for_a_graphics_card_and_off_for_a_software_renderer_until_the_player_chooses(int? softwareSeen, bool on)
    {
        if (softwareSeen is int seen)
        {
            // The verdict goes straight into the store, and the restart makes the new host start
            // with it.
            _run.Host.Store.SetInt(WindowSettings.SoftwareRendererKey, seen);
            _run.Restart();
        }
        OpenSettings();
        Assert.Equal((on, !on), (Host.IsShown("antialiasing_on_btn"), Host.IsShown("antialiasing_off_btn")));
        Assert.Equal(on, Host.Engine.Window.AntialiasingWanted);

        // The player's choice outlasts the renderer's verdict, across a restart.
        Host.Click(on ? "antialiasing_on_btn" : "antialiasing_off_btn");
        Host.Step();
        _run.Restart();
        OpenSettings();
        // In the row with 1, anti-aliasing starts off, and the click on the off button turns it
        // on. The stored 1 is still there after the restart, so on can only come from the player's
        // choice.
        Assert.Equal((!on, on), (Host.IsShown("antialiasing_on_btn"), Host.IsShown("antialiasing_off_btn")));
        Assert.Equal(!on, Host.Engine.Window.Antialiasing);
    }

    [Fact]
    public void A_changed_anti_aliasing_says_it_waits_for_the_next_start_while_the_window_has_the_other()
    {
        OpenSettings();
        Assert.False(Host.IsShown("settings_antialiasing_note"), "no window has told what it has");
        // What a window host reports of a window opened without multisampling.
        Host.Engine.Window.Multisampled = false;
        // The note follows the window's value only when a frame runs.
        Host.Step();
        Assert.True(Host.IsShown("settings_antialiasing_note"), "on is chosen, the window has it off");
        // Clicking the shown on button chooses off, which is what the window already has, so there
        // is nothing left to wait for.
        Host.Click("antialiasing_on_btn");
        Host.Step();
        Assert.False(Host.IsShown("settings_antialiasing_note"));
    }

    [Fact]
    public void The_switches_come_back_after_a_restart_even_without_a_polite_close()
    {
        OpenSettings();
        // The off button is the one shown while windowed, so this click turns fullscreen on. The
        // vsync click below goes the other way.
        Host.Click("fullscreen_off_btn");
        Host.Step();
        Host.Click("vsync_on_btn");
        Host.Step();
        AssertSwitches(fullscreen: true, vsync: false);

        // Restart without closing: as if the process was killed straight after the clicks.
        _run.Restart();
        OpenSettings();
        AssertSwitches(fullscreen: true, vsync: false);

        // Back to the starting values, which now have to replace the saved opposites. Were they
        // not written, the restart would bring back fullscreen without vsync.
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
        // The buttons are brought in line with the window during a frame, so the check has to come
        // after a step.
        Host.Step();
        AssertSwitches(fullscreen: true, vsync: true);
    }

    [Fact]
    public void The_window_bounds_are_written_on_close_and_read_at_the_next_start()
    {
        Host.Engine.Window.Bounds = new WindowBounds(140, 90, 1600, 900);
        // Bounds are saved by the close, unlike the switches, so this must come before the
        // restart.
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

    /// <summary>
    /// A cap that is not offered, such as 75 or -1, falls back to 60. A saved 0 is a real choice,
    /// no cap, and must not be taken for a missing value.
    /// </summary>
    [Theory]
    [InlineData(75, 60)]
    [InlineData(-1, 60)]
    [InlineData(144, 144)]
    [InlineData(0, 0)]
    public void A_saved_frame_cap_is_taken_back_only_when_the_settings_offer_it(int saved, int cap)
    {
        using var store = PreferenceStore.InMemory(new GameLog(null, false));
        store.SetInt(WindowSettings.FrameCapKey, saved);
        var state = new WindowState();
        WindowSettings.Load(store, state);
        Assert.Equal(cap, state.FrameCap);
    }

    /// <summary>
    /// A position may be negative, as on a screen left of the main one, but a width of 0, a height
    /// of -5 or a width of int.MaxValue is refused. One missing value is enough to drop the bounds
    /// as a whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedBounds))]
    public void Saved_bounds_are_taken_back_only_when_they_can_be_a_window(int? x, int? y, int? width, int? height, bool taken)
    {
        using var store = PreferenceStore.InMemory(new GameLog(null, false));
        // A null leaves its key out of the store altogether, which is a different case from
        // storing 0.
        if (x is { } vx) store.SetInt(WindowSettings.XKey, vx);
        if (y is { } vy) store.SetInt(WindowSettings.YKey, vy);
        if (width is { } vw) store.SetInt(WindowSettings.WidthKey, vw);
        if (height is { } vh) store.SetInt(WindowSettings.HeightKey, vh);
        var state = new WindowState();
        WindowSettings.Load(store, state);
        // The values are read only in rows marked as taken, where all four are set.
        Assert.Equal(taken ? new WindowBounds(x!.Value, y!.Value, width!.Value, height!.Value) : null, state.Bounds);
    }
}
