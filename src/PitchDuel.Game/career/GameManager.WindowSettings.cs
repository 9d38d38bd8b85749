using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The window settings of the settings screen: fullscreen, vertical sync, anti-aliasing and the frame cap. Each is
/// written to the store at once, so it holds even when the game is not closed politely; the window follows the first
/// two and the cap the next frame, and anti-aliasing when the game next starts (a window gets it when it opens).
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The fullscreen switch in its on and off looks; one of the two is shown.</summary>
    public GameObject FullscreenOnBtn = null!, FullscreenOffBtn = null!;

    /// <summary>The vsync switch in its on and off looks; one of the two is shown.</summary>
    public GameObject VsyncOnBtn = null!, VsyncOffBtn = null!;

    /// <summary>The anti-aliasing switch in its on and off looks; one of the two is shown.</summary>
    public GameObject AntialiasingOnBtn = null!, AntialiasingOffBtn = null!;

    /// <summary>Shown while the anti-aliasing chosen is not what the open window has: it changes at the next start.</summary>
    public GameObject AntialiasingNote = null!;

    /// <summary>The frame cap button's caption.</summary>
    public Label FrameCapText = null!;

    /// <summary>Makes the window cover its monitor (borderless).</summary>
    public void FullscreenOn() => SetWindowSwitches(fullscreen: true, vsync: Engine.Window.VSync);

    /// <summary>Puts the game back in a window.</summary>
    public void FullscreenOff() => SetWindowSwitches(fullscreen: false, vsync: Engine.Window.VSync);

    /// <summary>Lets frames wait for the display's refresh.</summary>
    public void VsyncOn() => SetWindowSwitches(Engine.Window.Fullscreen, vsync: true);

    /// <summary>Draws frames as they are ready, up to the frame cap.</summary>
    public void VsyncOff() => SetWindowSwitches(Engine.Window.Fullscreen, vsync: false);

    /// <summary>Opens the window multisampled (4x) from the next start.</summary>
    public void AntialiasingOn() => SetAntialiasing(true);

    /// <summary>Opens the window without multisampling from the next start.</summary>
    public void AntialiasingOff() => SetAntialiasing(false);

    /// <summary>Steps the frame cap to the next of 60, 120 and 144 frames a second and no cap, then round again.</summary>
    public void NextFrameCap()
    {
        Click();
        var window = Engine.Window;
        var caps = WindowState.FrameCaps;
        int at = 0;
        while (at < caps.Count && caps[at] != window.FrameCap) at++;
        window.FrameCap = caps[(at + 1) % caps.Count];
        WindowSettings.SaveSwitches(Store, window);
        ShowWindowSwitches();
    }

    private void SetAntialiasing(bool on)
    {
        Click();
        var window = Engine.Window;
        window.Antialiasing = on;
        WindowSettings.SaveSwitches(Store, window);
        ShowWindowSwitches();
    }

    // A fixed caption a cap, so showing it every frame makes no new text.
    private static string FrameCapCaption(int cap) => cap switch
    {
        60 => "60 FPS",
        120 => "120 FPS",
        144 => "144 FPS",
        _ => "NO CAP",
    };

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
        bool antialiasing = window.AntialiasingWanted;
        SetShown(AntialiasingOnBtn, antialiasing);
        SetShown(AntialiasingOffBtn, !antialiasing);
        SetShown(AntialiasingNote, window.Multisampled is bool open && open != antialiasing);
        string cap = FrameCapCaption(window.FrameCap);
        if (!ReferenceEquals(FrameCapText.Text, cap)) FrameCapText.Text = cap;
    }

    private static void SetShown(GameObject switchLook, bool shown)
    {
        if (switchLook.ActiveSelf != shown) switchLook.SetActive(shown);
    }
}
