using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Frontend;

public sealed class PopUpTests
{
    /// <summary>A scene with one pop-up template whose destroyer names a separate "ready" object.</summary>
    private sealed class PopUpGame : IGame
    {
        public GameObject Template = null!;
        public GameObject Ready = null!;

        public IReadOnlyList<SceneDefinition> Scenes => new[] { new SceneDefinition("PopUps", Build) };

        private void Build(Scene scene)
        {
            Ready = scene.Create("ready");
            Template = scene.CreateTemplate("popup");
            Template.AddComponent(new WorldLabel { Text = "SIX!" });
            Template.AddComponent(new destroyer { ready = Ready });
        }
    }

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
            host.StepSeconds(1.05f);
            Assert.True(held.IsDestroyed);
        }
    }
}
