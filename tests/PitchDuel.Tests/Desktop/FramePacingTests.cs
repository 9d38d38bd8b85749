using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;
using Raylib_cs;

namespace PitchDuel.Tests.Desktop;

/// <summary>How the window paces its frames and whether it multisamples: by vsync and the display, the player's settings and the renderer.</summary>
public sealed class FramePacingTests
{
    [Theory]
    [InlineData(true, 60, 60, 75)]
    [InlineData(true, 144, 60, 180)]
    [InlineData(true, 0, 120, 120)]
    [InlineData(true, 29, 144, 144)]
    [InlineData(false, 60, 144, 144)]
    [InlineData(false, 144, 0, 0)]
    public void Vsync_paces_where_the_display_tells_its_rate_and_the_players_cap_holds_elsewhere(bool vsync, int refreshHz, int playerCap, int cap)
    {
        Assert.Equal(cap, DesktopHost.PacedCap(vsync, refreshHz, playerCap));
    }

    [DisplayFact]
    public void The_renderer_is_noted_and_a_software_one_draws_without_multisampling_and_the_window_follows_the_players_cap()
    {
        using var window = new TestWindow(new PitchDuelGame(), maxFramesPerSecond: null);
        window.Frames(1);
        // The virtual display of the test machines draws with Mesa's software rasteriser and reports 0 Hz.
        bool software = GlRenderer.IsSoftware(window.Host.Figures.Renderer);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

        Assert.Equal(software ? 1 : 0, window.Engine.Store.GetInt(WindowSettings.SoftwareRendererKey, -1));
        Assert.Equal(!software, window.Engine.Window.AntialiasingWanted);
        if (software) Assert.False(window.Engine.Window.Multisampled);
        Assert.Equal(DesktopHost.PacedCap(true, refresh, WindowState.DefaultFrameCap), window.Host.FrameCap);

        // What the settings screen's switches do; the window follows them the next frame.
        window.Engine.Window.VSync = false;
        window.Engine.Window.FrameCap = 144;
        window.Frames(1);
        Assert.Equal(144, window.Host.FrameCap);
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Anti_aliasing_asked_for_on_the_command_line_is_shown_as_chosen_and_not_saved(bool asked)
    {
        using var window = new TestWindow(new PitchDuelGame(), antialiasing: asked);
        window.Frames(1);
        var state = window.Engine.Window;

        Assert.Equal(asked, state.AntialiasingWanted);
        // The settings' note tells of a change still to come; a window given its choice has none to tell.
        if (!asked || Raylib.IsWindowState(ConfigFlags.Msaa4xHint)) Assert.Equal(asked, state.Multisampled);
        Assert.False(window.Engine.Store.TryGetInt(WindowSettings.AntialiasingKey, out _));
    }
}
