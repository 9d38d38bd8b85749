/*
 * Sends SIGTERM to the test's own process while a match is running in a real window, then follows
 * the game to its end. The signal only raises a quit request; the closing and the change to the
 * saved progress happen when RunToEnd is called on the test's thread. The store is then reopened
 * from its file to see what was really saved.
 */
using System.Runtime.InteropServices;
using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;

namespace PitchDuel.Tests.Desktop;

public sealed class DesktopClosingTests
{
    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static TestWindow ReturningPlayer(float progress) => new(new GameSceneOnly(), saved: store =>
    {
        SceneRun.PastTheFirstRun(store, tutorialSeen: true);
        store.SetFloat("progress", progress);
    });

    /// <summary>
    /// The condition is checked before each frame and once more after the last, so one that already
    /// holds costs no frame and one met on the final frame still passes.
    /// </summary>
    private static void FramesUntil(TestWindow window, Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) window.Frames(1);
        Assert.True(condition(), what + " did not happen within " + maxFrames + " frames");
    }

    [SignalDisplayFact]
    public void SIGTERM_during_a_match_ends_the_run_with_exit_0_and_the_match_lost_as_a_leave()
    {
        using var window = ReturningPlayer(progress: 30);
        window.Frames(1);
        var gm = window.Engine.ActiveScene!.FindComponent<GameManager>()!;
        // The real window reads the real mouse, so the menu's free-match button is pressed by its operation.
        gm.free_matchbtn();
        FramesUntil(window, () => gm.isGamePlay, 6 * 60, "play");
        window.Frames(30);

        // kill returns 0 when the signal was sent. The target is the test process itself, so a
        // handler must be in place by now, or SIGTERM's default action would end the whole test
        // run.
        Assert.Equal(0, Kill(Environment.ProcessId, SigTerm));
        Assert.True(SpinWait.SpinUntil(() => window.Engine.QuitRequested, TimeSpan.FromSeconds(10)), "the signal did not reach the game");
        // The handler only asks: nothing of the game has run on the signal's thread.
        Assert.False(window.Engine.Closed);
        Assert.Equal(30f, window.Engine.Store.GetFloat("progress"));

        var errors = new StringWriter();
        Assert.Equal(DesktopHost.ExitOk, window.Host.RunToEnd(errors, TestWindow.FrameTime));
        Assert.Equal("", errors.ToString());
        Assert.True(window.Engine.Closed);
        window.Host.Dispose();

        using var store = PreferenceStore.Open(window.Options.StoreFile!, new GameLog(null, false), new SimulatedClock(SimulatedClock.DefaultStart));
        // Leaving costs 10 progress, from 30 down to 20, and totalMatch stays at 0.
        Assert.Equal(20f, store.GetFloat("progress"));
        Assert.Equal(0, store.GetInt("totalMatch"));
    }
}
