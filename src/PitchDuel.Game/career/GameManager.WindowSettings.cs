using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The window switches of the settings screen: fullscreen and vertical sync. Each switch is written to the
/// store at once, so it holds even when the game is not closed politely; the window follows it the next frame.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The fullscreen switch in its on and off looks; one of the two is shown.</summary>
    public GameObject FullscreenOnBtn = null!, FullscreenOffBtn = null!;

    /// <summary>The vsync switch in its on and off looks; one of the two is shown.</summary>
    public GameObject VsyncOnBtn = null!, VsyncOffBtn = null!;

    /// <summary>Makes the window cover its monitor (borderless).</summary>
    public void FullscreenOn() => SetWindowSwitches(fullscreen: true, vsync: Engine.Window.VSync);

    /// <summary>Puts the game back in a window.</summary>
    public void FullscreenOff() => SetWindowSwitches(fullscreen: false, vsync: Engine.Window.VSync);

    /// <summary>Lets frames wait for the display's refresh.</summary>
    public void VsyncOn() => SetWindowSwitches(Engine.Window.Fullscreen, vsync: true);

    /// <summary>Draws frames as they are ready, up to the frame cap.</summary>
    public void VsyncOff() => SetWindowSwitches(Engine.Window.Fullscreen, vsync: false);

    private void SetWindowSwitches(bool fullscreen, bool vsync)
    {
        Click();
        var window = Engine.Window;
        window.Fullscreen = fullscreen;
        window.VSync = vsync;
        WindowSettings.SaveSwitches(Store, window);
        ShowWindowSwitches();
    }

    // F11 and Alt+Enter change fullscreen behind the screen's back, so the switches follow the window each frame.
    private void ShowWindowSwitches()
    {
        var window = Engine.Window;
        SetShown(FullscreenOnBtn, window.Fullscreen);
        SetShown(FullscreenOffBtn, !window.Fullscreen);
        SetShown(VsyncOnBtn, window.VSync);
        SetShown(VsyncOffBtn, !window.VSync);
    }

    private static void SetShown(GameObject switchLook, bool shown)
    {
        if (switchLook.ActiveSelf != shown) switchLook.SetActive(shown);
    }
}
