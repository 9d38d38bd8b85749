namespace PitchDuel.Platform;

/// <summary>
/// Keeps the player's window settings in the preference store between runs: fullscreen, vsync, anti-aliasing,
/// the frame cap, the last renderer's kind and the last windowed position and size. Values that cannot be a window (a size of zero, a missing coordinate) are
/// ignored, so a damaged entry only costs the remembered window, never the start.
/// </summary>
public static class WindowSettings
{
    /// <summary>1 when the window opens fullscreen.</summary>
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>0 when vertical sync is off; missing or 1 means on.</summary>
    public const string VSyncKey = "window_vsync";

    /// <summary>1 when the player turned multisampling on, 0 off; missing while they never chose.</summary>
    public const string AntialiasingKey = "window_antialiasing";

    /// <summary>1 when the last window's renderer was a software rasteriser, 0 when it was a graphics card; missing before the first window.</summary>
    public const string SoftwareRendererKey = "window_software_renderer";

    /// <summary>The frame cap where vsync does not pace the frames, frames per second (0 for none); missing for the default.</summary>
    public const string FrameCapKey = "window_frame_cap";

    /// <summary>The windowed bounds, in screen pixels.</summary>
    public const string XKey = "window_x", YKey = "window_y", WidthKey = "window_width", HeightKey = "window_height";

    /// <summary>Smallest and largest window side taken back from the store, in pixels.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>Reads the saved settings into <paramref name="state"/>; what was never saved keeps its current value.</summary>
    public static void Load(PreferenceStore store, WindowState state)
    {
        if (store.TryGetInt(FullscreenKey, out int fullscreen)) state.Fullscreen = fullscreen == 1;
        if (store.TryGetInt(VSyncKey, out int vsync)) state.VSync = vsync != 0;
        if (store.TryGetInt(AntialiasingKey, out int antialiasing)) state.Antialiasing = antialiasing != 0;
        if (store.TryGetInt(SoftwareRendererKey, out int software)) state.SoftwareRenderer = software == 1;
        if (store.TryGetInt(FrameCapKey, out int cap) && WindowState.FrameCaps.Contains(cap)) state.FrameCap = cap;
        if (store.TryGetInt(XKey, out int x) && store.TryGetInt(YKey, out int y)
            && store.TryGetInt(WidthKey, out int width) && store.TryGetInt(HeightKey, out int height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide)
        {
            state.Bounds = new WindowBounds(x, y, width, height);
        }
    }

    /// <summary>Writes the switches of <paramref name="state"/> into the store, as one step.</summary>
    public static void SaveSwitches(PreferenceStore store, WindowState state)
    {
        using var step = store.Step();
        store.SetInt(FullscreenKey, state.Fullscreen ? 1 : 0);
        store.SetInt(VSyncKey, state.VSync ? 1 : 0);
        if (state.Antialiasing is bool antialiasing) store.SetInt(AntialiasingKey, antialiasing ? 1 : 0);
        store.SetInt(FrameCapKey, state.FrameCap);
    }

    /// <summary>Writes the kind of renderer the window found, when the store does not already hold it.</summary>
    public static void SaveRenderer(PreferenceStore store, bool software)
    {
        if (store.TryGetInt(SoftwareRendererKey, out int saved) && saved == (software ? 1 : 0)) return;
        store.SetInt(SoftwareRendererKey, software ? 1 : 0);
    }

    /// <summary>
    /// Writes the switches and, once a window reported them, the bounds into the store, as one step. Nothing is
    /// written when the store already holds these values, so a run that never had a window leaves the store alone.
    /// </summary>
    public static void Save(PreferenceStore store, WindowState state)
    {
        var saved = new WindowState();
        Load(store, saved);
        bool switchesKnown = store.HasKey(FullscreenKey) && store.HasKey(VSyncKey);
        bool switchesSame = saved.Fullscreen == state.Fullscreen && saved.VSync == state.VSync
            && saved.Antialiasing == state.Antialiasing && saved.FrameCap == state.FrameCap;
        bool boundsSame = state.Bounds == null || saved.Bounds == state.Bounds;
        bool defaults = !state.Fullscreen && state.VSync && state.Antialiasing == null && state.FrameCap == WindowState.DefaultFrameCap;
        if (switchesSame && boundsSame && (switchesKnown || defaults)) return;

        using var step = store.Step();
        SaveSwitches(store, state);
        if (state.Bounds is { } b)
        {
            store.SetInt(XKey, b.X);
            store.SetInt(YKey, b.Y);
            store.SetInt(WidthKey, b.Width);
            store.SetInt(HeightKey, b.Height);
        }
    }
}
