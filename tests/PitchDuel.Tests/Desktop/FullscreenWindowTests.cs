using PitchDuel.Game;

namespace PitchDuel.Tests.Desktop;

/// <summary>The fullscreen switch on a real window: borderless over the monitor, and back to the window it was.</summary>
public sealed class FullscreenWindowTests
{
    [DisplayFact]
    public void Fullscreen_toggles_to_a_borderless_window_and_back()
    {
        using var window = new TestWindow(new PitchDuelGame());
        window.Frames(1);
        Assert.False(window.Host.IsFullscreen);
        window.Host.ToggleFullscreen();
        window.Frames(2);
        Assert.True(window.Host.IsFullscreen);
        window.Host.ToggleFullscreen();
        window.Frames(2);
        Assert.False(window.Host.IsFullscreen);
        Assert.Equal(1280, window.Engine.ScreenWidth);
    }
}
