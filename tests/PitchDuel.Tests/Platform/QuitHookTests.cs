/*
 * Checks when the engine's quit hooks run and which components get them. Nested Keeper components
 * write their frames, named calls and quits into one shared list, so a single comparison proves
 * both the order and the set of receivers. One test asks for the close from inside a frame hook,
 * the other from a second thread. In both, the hooks run at the end of a frame on the thread that
 * steps the host.
 */
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class QuitHookTests
{
    /// <summary>Writes its frames and its quit call into a shared trace, with the thread the quit came on.</summary>
    private sealed class Keeper : Component, IFrameHook, IApplicationQuitHook
    {
        public List<string> Trace = new();
        public string Id = "keeper";
        public Action<Keeper>? EachFrame;
        /// <summary>
        /// Compared with the stepping thread's id, since the trace alone can't show where the hook
        /// ran.
        /// </summary>
        public int QuitThread;

        void IFrameHook.OnFrame()
        {
            Trace.Add(Id + ".frame");
            EachFrame?.Invoke(this);
        }

        void IApplicationQuitHook.OnApplicationQuit()
        {
            QuitThread = Environment.CurrentManagedThreadId;
            Trace.Add(Id + ".quit");
        }

        public void Later() => Trace.Add(Id + ".Later");

        protected internal override void DeclareOperations(OperationTable operations) =>
            operations.For<Keeper>().Add(nameof(Later), static k => k.Later());

        public Engine Host => Engine;
    }

    [Fact]
    public void A_close_asked_for_during_a_frame_runs_every_started_quit_hook_once_at_the_frame_s_end()
    {
        var trace = new List<string>();
        GameObject hidden = null!, removed = null!;
        Keeper quitter = null!;
        using var host = ToyGame.Host(s =>
        {
            quitter = s.Create("quitter").AddComponent(new Keeper { Trace = trace, Id = "quitter" });
            hidden = s.Create("hidden");
            hidden.AddComponent(new Keeper { Trace = trace, Id = "hidden" });
            // This component is disabled before its first frame but its object is active, so it
            // writes no frames and still gets a quit. The never_shown object is never active, and
            // its component gets neither.
            s.Create("off").AddComponent(new Keeper { Trace = trace, Id = "off" }).Enabled = false;
            var neverShown = s.Create("never_shown");
            neverShown.SetActive(false);
            neverShown.AddComponent(new Keeper { Trace = trace, Id = "never_shown" });
            removed = s.Create("removed");
            removed.AddComponent(new Keeper { Trace = trace, Id = "removed" });
            s.Create("last").AddComponent(new Keeper { Trace = trace, Id = "last" });
        });
        host.Step();
        hidden.SetActive(false);
        host.Scene.Destroy(removed);
        host.Step();
        // Drops the two set-up frames, so the list compared below holds the closing frame alone.
        trace.Clear();

        quitter.EachFrame = k =>
        {
            // A call with zero delay still runs in this frame, after the frame hooks and before
            // the first quit hook.
            k.Invoke(nameof(Keeper.Later), 0f);
            k.Host.Quit();
        };
        host.Step();

        Assert.Equal(new[] { "quitter.frame", "last.frame", "quitter.Later", "quitter.quit", "hidden.quit", "off.quit", "last.quit" }, trace);
        Assert.True(host.Engine.QuitRequested);
        Assert.True(host.Engine.Closed);
        // Both further requests come after the close, and the count of four shows that neither
        // runs the hooks again.
        host.Engine.Close();
        host.RequestClose();
        Assert.Equal(4, trace.Count(t => t.EndsWith(".quit", StringComparison.Ordinal)));
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void A_close_asked_for_on_another_thread_waits_for_the_main_thread_s_next_frame_boundary()
    {
        var trace = new List<string>();
        Keeper keeper = null!;
        using var host = ToyGame.Host(s => keeper = s.Create("keeper").AddComponent(new Keeper { Trace = trace }));
        host.Step();
        int main = Environment.CurrentManagedThreadId;

        var signal = new Thread(() => host.Engine.RequestClose());
        signal.Start();
        // The join ensures the request has been made before the asserts, so the missing quit entry
        // means it is waiting and not merely late.
        signal.Join();
        Assert.True(host.Engine.QuitRequested);
        Assert.False(host.Engine.Closed);
        Assert.DoesNotContain("keeper.quit", trace);

        host.Step();
        Assert.Equal(new[] { "keeper.frame", "keeper.frame", "keeper.quit" }, trace);
        Assert.Equal(main, keeper.QuitThread);
        Assert.True(host.Engine.Closed);
    }
}
