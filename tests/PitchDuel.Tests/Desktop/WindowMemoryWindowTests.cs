/*
 * Changes a real window's size, place or fullscreen state, closes its engine and reads the
 * settings left in the store. Every TestWindow has its own scratch folder, so a next run is
 * imitated by writing values into the new store before the window opens.
 */
using PitchDuel.Game;
using PitchDuel.Platform;
using Raylib_cs;

namespace PitchDuel.Tests.Desktop;

/// <summary>A real window reopens where the player left it: its size, its place and fullscreen.</summary>
public sealed class WindowMemoryWindowTests
{
    private static readonly string[] Keys =
        [WindowSettings.XKey, WindowSettings.YKey, WindowSettings.WidthKey, WindowSettings.HeightKey, WindowSettings.FullscreenKey, WindowSettings.VSyncKey];

    /// <summary>
    /// Closes the engine before reading, so values written on closing are included. It is called
    /// while the window is not yet disposed; -1 marks a key that was never stored.
    /// </summary>
    private static Dictionary<string, int> CloseAndRead(TestWindow window)
    {
        window.Engine.Close();
        return Keys.ToDictionary(k => k, k => window.Engine.Store.GetInt(k, -1));
    }

    [DisplayFact]
    public void The_size_and_place_of_the_window_come_back_on_the_next_run()
    {
        Dictionary<string, int> saved;
        using (var first = new TestWindow(new PitchDuelGame()))
        {
            first.Frames(1);
            Raylib.SetWindowSize(1100, 640);
            Raylib.SetWindowPosition(60, 50);
            // The size and place were set through Raylib directly, so a few frames pass for the
            // change to reach the engine before it closes.
            first.Frames(3);
            saved = CloseAndRead(first);
        }
        Assert.Equal(1100, saved[WindowSettings.WidthKey]);
        Assert.Equal(640, saved[WindowSettings.HeightKey]);
        Assert.Equal(0, saved[WindowSettings.FullscreenKey]);

        using var next = new TestWindow(new PitchDuelGame(), saved: store =>
        {
            foreach (var (key, value) in saved) store.SetInt(key, value);
        });
        next.Frames(1);
        Assert.Equal(1100, next.Engine.ScreenWidth);
        Assert.Equal(640, next.Engine.ScreenHeight);
        var position = Raylib.GetWindowPosition();
        // Compared with the saved place, not with 60 and 50, since a window manager may put a
        // window elsewhere than asked.
        Assert.Equal(saved[WindowSettings.XKey], (int)position.X);
        Assert.Equal(saved[WindowSettings.YKey], (int)position.Y);
    }

    [DisplayFact]
    public void A_window_left_fullscreen_opens_fullscreen_before_its_first_frame_is_drawn()
    {
        using var window = new TestWindow(new PitchDuelGame(), saved: store => store.SetInt(WindowSettings.FullscreenKey, 1));
        window.Frames(1);
        Assert.True(window.Host.IsFullscreen);
        Assert.True(window.Engine.Window.Fullscreen);
        // F11 puts it back in a window, and that is what the next run gets.
        window.Host.ToggleFullscreen();
        window.Frames(2);
        Assert.False(window.Host.IsFullscreen);
        Assert.Equal(0, CloseAndRead(window)[WindowSettings.FullscreenKey]);
    }
}
