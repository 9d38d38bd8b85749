namespace PitchDuel.Platform;

/// <summary>
/// Keeps the player's window settings in the preference store between runs: fullscreen, vsync and the last
/// windowed position and size. Values that cannot be a window (a size of zero, a missing coordinate) are
/// ignored, so a damaged entry only costs the remembered window, never the start.
/// </summary>
public static class WindowSettings
{
    /// <summary>1 when the window opens fullscreen.</summary>
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>0 when vertical sync is off; missing or 1 means on.</summary>
    public const string VSyncKey = "window_vsync";

    /// <summary>The windowed bounds, in screen pixels.</summary>
    public const string XKey = "window_x", YKey = "window_y", WidthKey = "window_width", HeightKey = "window_height";

    /// <summary>Smallest and largest window side taken back from the store, in pixels.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>Reads the saved settings into <paramref name="state"/>; what was never saved keeps its current value.</summary>
    public static void Load(PreferenceStore store, WindowState state)
    {
        if (store.TryGetInt(FullscreenKey, out int fullscreen)) state.Fullscreen = fullscreen == 1;
        if (store.TryGetInt(VSyncKey, out int vsync)) state.VSync = vsync != 0;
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
        bool switchesSame = saved.Fullscreen == state.Fullscreen && saved.VSync == state.VSync;
        bool boundsSame = state.Bounds == null || saved.Bounds == state.Bounds;
        if (switchesSame && boundsSame && (switchesKnown || (!state.Fullscreen && state.VSync))) return;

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
