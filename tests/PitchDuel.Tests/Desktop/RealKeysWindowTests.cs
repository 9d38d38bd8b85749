using PitchDuel.Game;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// The game in a real window driven by real X key events: the window library's keyboard, focus and fullscreen paths
/// as a player at a desktop meets them. X delivers each event a moment after it is sent, so every step waits on the
/// game's state for a bounded number of frames.
/// </summary>
public sealed class RealKeysWindowTests
{
    private static TestWindow FocusedWindow()
    {
        var window = new TestWindow(new GameSceneOnly(), saved: store => SceneRun.PastTheFirstRun(store, tutorialSeen: true));
        window.Frames(1);
        XKeys.Focus(XKeys.WindowOfThisProcess());
        FramesUntil(window, () => Raylib_cs.Raylib.IsWindowFocused(), 120, "the window taking the focus");
        return window;
    }

    private static GameManager Gm(TestWindow window) => window.Engine.ActiveScene!.FindComponent<GameManager>()!;

    private static void FramesUntil(TestWindow window, Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) window.Frames(1);
        Assert.True(condition(), what + " did not happen within " + maxFrames + " frames");
    }

    private static string? Focused(TestWindow window) => window.Engine.Ui.Focused?.GameObject.Name;

    // Tab through the menu to the free match and Enter, then wait for the rally.
    private static GameManager StartFreeMatchWithKeys(TestWindow window)
    {
        var gm = Gm(window);
        for (int i = 0; i < 40 && Focused(window) != "free_match_btn"; i++)
        {
            string? before = Focused(window);
            XKeys.Tap("Tab");
            FramesUntil(window, () => Focused(window) != before, 60, "Tab moving the focus");
        }
        Assert.Equal("free_match_btn", Focused(window));
        XKeys.Tap("Return");
        FramesUntil(window, () => gm.isGamePlay, 10 * 60, "play beginning after Enter");
        return gm;
    }

    [RealKeysFact]
    public void A_free_match_is_reached_with_tab_and_enter_and_played_with_the_arrows_and_q_and_e()
    {
        using var window = FocusedWindow();
        var gm = StartFreeMatchWithKeys(window);
        var match = gm.Match;
        var bat = window.Engine.ActiveScene!.FindComponent<BatMovementScript>()!;
        var ball = window.Engine.ActiveScene!.FindComponent<BallMovementScript>()!;
        float startZ = bat.Transform.Position.Z;

        // Which arrow moves the batsman towards higher pitch z depends on the camera; the first push finds out.
        XKeys.Down("Right");
        FramesUntil(window, () => MathF.Abs(bat.Transform.Position.Z - startZ) > 0.01f, 60, "Right moving the batsman");
        XKeys.Up("Right");
        string towardsHigh = bat.Transform.Position.Z > startZ ? "Right" : "Left";
        string towardsLow = towardsHigh == "Right" ? "Left" : "Right";

        // A player watching the ball: he steps onto its line and picks a shot for each ball that comes to him.
        string? held = null;
        bool coming = false, armedOnce = false;
        int shot = 0, frames = 0;
        try
        {
            while (match.PlayerHits == 0 && match.Player.Wickets == 0 && frames++ < 40 * 60)
            {
                float gap = ball.Transform.Position.Z - bat.Transform.Position.Z;
                string? want = ball.direction.X > 0 && MathF.Abs(gap) > 0.03f ? (gap < 0 ? towardsLow : towardsHigh) : null;
                if (want != held)
                {
                    if (held != null) XKeys.Up(held);
                    if (want != null) XKeys.Down(want);
                    held = want;
                }
                if (ball.direction.X > 0 && !coming) XKeys.Tap(shot++ % 2 == 0 ? "q" : "e");
                coming = ball.direction.X > 0;
                window.Frames(1);
                armedOnce |= bat.shotsOn;
            }
        }
        finally
        {
            if (held != null) XKeys.Up(held);
        }
        Assert.True(match.PlayerHits > 0 || match.Player.Wickets > 0, $"neither a hit nor a wicket in {frames} frames");
        Assert.True(armedOnce, "no shot was armed by Q or E");
        Assert.True(shot > 0);
    }

    [RealKeysFact]
    public void F11_switches_to_a_borderless_fullscreen_and_back_to_the_window()
    {
        using var window = FocusedWindow();
        Assert.False(window.Host.IsFullscreen);
        XKeys.Tap("F11");
        FramesUntil(window, () => window.Host.IsFullscreen, 120, "F11 going fullscreen");
        XKeys.Tap("F11");
        FramesUntil(window, () => !window.Host.IsFullscreen, 120, "F11 going back to the window");
        window.Frames(2);
        Assert.Equal(1280, window.Engine.ScreenWidth);
        Assert.Equal(720, window.Engine.ScreenHeight);
    }

    [RealKeysFact]
    public void Focus_taken_by_the_desktop_pauses_the_match_and_coming_back_does_not_resume_it()
    {
        using var window = FocusedWindow();
        var gm = StartFreeMatchWithKeys(window);
        window.Frames(30);
        Assert.False(window.Engine.Time.IsFrozen);
        var panel = window.Engine.ActiveScene!.Find("pause_panel")!;
        Assert.False(panel.ActiveInHierarchy);

        XKeys.Focus(XKeys.RootWindow());
        FramesUntil(window, () => panel.ActiveInHierarchy, 120, "the match pausing on focus loss");
        Assert.True(window.Engine.Time.IsFrozen);
        double now = window.Engine.Time.Now;

        XKeys.Focus(XKeys.WindowOfThisProcess());
        FramesUntil(window, () => Raylib_cs.Raylib.IsWindowFocused(), 120, "the window taking the focus back");
        window.Frames(60);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(now, window.Engine.Time.Now);
        Assert.True(gm.isGamePlay);
    }
}
