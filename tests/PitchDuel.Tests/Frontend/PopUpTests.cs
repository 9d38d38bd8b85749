/*
 * Checks the life of short pop-ups, both as single copies of a template and as copies lent by a
 * TemplatePool. A small game of its own supplies one scene with a template and a separate object
 * for the pop-up's destroyer to hold. Each test starts a host with frames of 0.05 s, makes or
 * borrows a pop-up and steps just short of, then just past, one second. A single copy is destroyed
 * at that point, while a lent one is hidden and returned to its pool. In both cases no delayed
 * call may stay behind.
 */
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Frontend;

public sealed class PopUpTests
{
    /// <summary>A scene with one pop-up template whose destroyer names a separate "ready" object.</summary>
    private sealed class PopUpGame : IGame
    {
        /// <summary>
        /// Both fields are empty until Build has run for the scene, so tests read them only after
        /// Start has returned.
        /// </summary>
        public GameObject Template = null!;
        public GameObject Ready = null!;

        public IReadOnlyList<SceneDefinition> Scenes => new[] { new SceneDefinition("PopUps", Build) };

        private void Build(Scene scene)
        {
            Ready = scene.Create("ready");
            Template = scene.CreateTemplate("popup");
            Template.AddComponent(new WorldLabel { Text = "SIX!" });
            Template.AddComponent(new destroyer { ready = Ready });
            // The child gives the template a second part, which lets the pool tests check that a
            // copy is placed as a whole and notice when a piece is gone.
            scene.Create("text", Template).Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        }
    }

    /// <summary>
    /// Steps once so that the scene is up before the test begins. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static (HeadlessHost Host, PopUpGame Game) Start()
    {
        var game = new PopUpGame();
        var host = new HeadlessHost(game, new HeadlessOptions { FrameTime = 0.05f });
        host.Step();
        return (host, game);
    }

    [Fact]
    public void A_pop_up_removes_itself_one_second_after_it_appears()
    {
        var (host, game) = Start();
        using (host)
        {
            var popUp = host.Scene.Instantiate(game.Template, new Vector3(0.027f, 0.0856f, 0.08f), Quaternion.Identity);
            // 19 frames make 0.95 s and must leave the pop-up alive; two more reach 1.05 s and
            // must remove it.
            host.StepSeconds(0.95f);
            Assert.False(popUp.IsDestroyed);
            host.StepSeconds(0.1f);
            Assert.True(popUp.IsDestroyed);
            Assert.Null(host.Scene.Find("popup"));
        }
    }

    [Fact]
    public void The_pending_ready_removal_is_dropped_with_the_pop_up()
    {
        var (host, game) = Start();
        using (host)
        {
            var popUp = host.Scene.Instantiate(game.Template);
            var remover = popUp.GetRequiredComponent<destroyer>();
            host.Step();
            Assert.True(remover.IsInvoking(nameof(destroyer.Readydest)));
            // Four seconds is far past the pop-up's own end. The ready object must outlive it,
            // because the call that would have removed that object was dropped when the pop-up
            // went.
            host.StepSeconds(4f);
            Assert.True(popUp.IsDestroyed);
            Assert.False(game.Ready.IsDestroyed);
            Assert.Equal(0, host.Engine.DelayedCalls.Count);
        }
    }

    [Fact]
    public void Calling_readydest_while_the_pop_up_lives_removes_the_ready_object()
    {
        var (host, game) = Start();
        using (host)
        {
            var popUp = host.Scene.Instantiate(game.Template);
            host.Step();
            // Called by hand to show that the method does remove the object when it runs, so its
            // survival in the test above comes from the dropped call. The step that follows lets
            // the removal take effect.
            popUp.GetRequiredComponent<destroyer>().Readydest();
            host.Step();
            Assert.True(game.Ready.IsDestroyed);
        }
    }

    [Fact]
    public void A_pop_up_created_while_the_game_is_slowed_to_a_stop_restores_normal_speed_but_leaves_a_held_freeze()
    {
        var (host, game) = Start();
        using (host)
        {
            // Setting the scale to 0 directly is not the same as Freeze: a starting pop-up undoes
            // the first and must respect the second.
            host.Engine.Time.TimeScale = 0f;
            var popUp = host.Scene.Instantiate(game.Template);
            host.Step();
            Assert.Equal(1f, host.Engine.Time.TimeScale);
            host.StepSeconds(1.05f);
            Assert.True(popUp.IsDestroyed);

            // A prompt's freeze is the player's to end: a pop-up made under it leaves the game frozen.
            host.Engine.Time.Freeze();
            var held = host.Scene.Instantiate(game.Template);
            host.Step(3);
            Assert.Equal(0f, host.Engine.Time.TimeScale);
            Assert.True(host.Engine.Time.IsFrozen);
            host.Engine.Time.Thaw();
            // The full 1.05 s is allowed from the thaw on, so the result does not depend on
            // whether the frozen frames counted towards the pop-up's second.
            host.StepSeconds(1.05f);
            Assert.True(held.IsDestroyed);
        }
    }

    /// <summary>
    /// An off-centre place and a quarter turn about Y, so a loan that ignored either one would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 Spot = new(0.027f, 0.0856f, 0.08f);
    private static readonly Quaternion Turn = Transform.FromEuler(new Vector3(0f, 90f, 0f));

    [Fact]
    public void A_lent_pop_up_shows_where_asked_and_goes_back_a_second_later_to_be_lent_again()
    {
        var (host, game) = Start();
        using (host)
        {
            var pool = new TemplatePool(host.Scene, game.Template, 1);
            // The pool makes its copy when it is built and keeps it inactive in the scene. Single
            // also shows that the template is not among the roots under that name.
            var hidden = Assert.Single(host.Scene.Roots, r => r.Name == "popup");
            Assert.False(hidden.ActiveSelf);

            var popUp = pool.Take(Spot, Turn);
            Assert.Same(hidden, popUp);
            Assert.True(popUp.ActiveInHierarchy);
            Assert.Equal(Spot, popUp.Transform.Position);
            // Two equal rotations have a dot product of 1; the margin is for rounding.
            Assert.True(Quaternion.Dot(Turn, popUp.Transform.Rotation) > 0.9999f);
            // The child's offset is turned with the pop-up and then added to its place. A turn
            // about Y leaves an offset along Y alone, so the text belongs at (0.027, 0.3856,
            // 0.08).
            Assert.True(Vector3.Distance(Spot + Vector3.Transform(new Vector3(0, 0.3f, 0), Turn), popUp.FindChild("text")!.Transform.Position) < 1e-5f);
            host.StepSeconds(0.95f);
            Assert.True(popUp.ActiveSelf);
            host.StepSeconds(0.1f);
            Assert.False(popUp.ActiveSelf);
            // Hidden but not destroyed is what sets a lent copy apart from the single ones: the
            // pool needs it whole for the next loan.
            Assert.False(popUp.IsDestroyed);
            Assert.Equal(1, pool.FreeCount);
            Assert.Equal(0, host.Engine.DelayedCalls.Count);

            // The next loan is the same copy, started afresh: it restores normal speed and goes a second later again.
            host.Engine.Time.TimeScale = 0f;
            var again = pool.Take(Spot + Vector3.UnitX, Quaternion.Identity);
            Assert.Same(popUp, again);
            Assert.Equal(Spot + Vector3.UnitX, again.Transform.Position);
            host.Step();
            Assert.Equal(1f, host.Engine.Time.TimeScale);
            // The pending call must be set up again on each loan, so the start logic has to run
            // again on a copy that was already used.
            Assert.True(again.GetRequiredComponent<destroyer>().IsInvoking(nameof(destroyer.Readydest)));
            host.StepSeconds(1.05f);
            Assert.False(again.ActiveSelf);
            Assert.False(game.Ready.IsDestroyed);
            Assert.Equal(0, host.Engine.DelayedCalls.Count);
        }
    }

    /// <summary>
    /// The second loan is taken 0.5 s after the first, while the only copy is out, so the pool has
    /// to make another. At 1.05 s the first copy is back and the second is 0.55 s old; at 1.55 s
    /// both are free.
    /// </summary>
    [Fact]
    public void More_pop_ups_at_once_than_copies_makes_more_and_keeps_them_for_later_loans()
    {
        var (host, game) = Start();
        using (host)
        {
            var pool = new TemplatePool(host.Scene, game.Template, 1);
            var a = pool.Take(Spot, Turn);
            host.StepSeconds(0.5f);
            var b = pool.Take(Spot, Turn);
            Assert.NotSame(a, b);
            Assert.True(a.ActiveSelf && b.ActiveSelf);
            host.StepSeconds(0.55f);
            Assert.False(a.ActiveSelf);
            Assert.True(b.ActiveSelf);
            host.StepSeconds(0.5f);
            Assert.Equal(2, pool.FreeCount);
            // Two copies in the scene and two free: the extra one was kept, and nothing was made
            // beyond it.
            Assert.Equal(2, host.Scene.Roots.Count(r => r.Name == "popup"));
        }
    }

    [Fact]
    public void A_lent_pop_up_that_lost_a_part_leaves_the_pool_and_the_next_loan_is_whole()
    {
        var (host, game) = Start();
        using (host)
        {
            var pool = new TemplatePool(host.Scene, game.Template, 1);
            var broken = pool.Take(Spot, Turn);
            host.Scene.Destroy(broken.FindChild("text")!);
            // The damage is noticed at the latest when the loan ends. The copy is then destroyed
            // instead of put back, so the free count is 0 and the next Take has to build a new
            // one.
            host.StepSeconds(1.05f);
            Assert.True(broken.IsDestroyed);
            Assert.Equal(0, pool.FreeCount);

            var next = pool.Take(Spot, Turn);
            Assert.NotSame(broken, next);
            Assert.NotNull(next.FindChild("text"));
            Assert.True(next.ActiveInHierarchy);
        }
    }
}
