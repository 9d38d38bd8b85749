/*
 * Plays the player's half of a rally in the full game scene: arming a shot from the match display,
 * dragging the batsman, and reading the zone labels. A test first calls MatchOnTheGameScene, which
 * puts the scene into a running match, then feeds clicks or presses through the host and reads the
 * result from the components. The run it returns is owned by the test, which disposes it.
 */
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.Scenes;
using PitchDuel.TestSupport;

namespace PitchDuel.Tests.Gameplay;

public sealed class GameSceneRallyTests
{
    private static SceneRun MatchOnTheGameScene(int ground)
    {
        var run = SceneRun.Start();
        var gm = run.Gm;
        // The menu screens are hidden by hand because StartMatch skips the menus and performs just
        // the last start step.
        foreach (var screen in new[] { gm.privacy_panel, gm.offer_panel, gm.MainMenu, gm.profile_panel }) screen.SetActive(false);
        gm.Hud.SetActive(true);
        // StartMatch reaches the controllers through their static instances, so the scene has to
        // be running by now.
        PitchHarness.StartMatch(run.Host.Scene, ground);
        run.Host.Step();
        return run;
    }

    [Fact]
    public void In_the_game_scene_the_match_displays_shot_button_arms_a_shot_that_sends_the_players_strike_to_the_left()
    {
        using var run = MatchOnTheGameScene(1);
        var bat = run.Bat;

        run.Host.Click("left_shot_btn");
        Assert.True(bat.shotsOn && bat.isLeftClicked);
        Assert.True(run.Drag.once);

        // Waits up to 120 frames for the stroke.
        run.Host.RunUntil(() => run.Score.playerScore > 0, 120, "the player's left shot");
        Assert.Equal(new Vector3(-1, 0, 0.8f), run.Ball.direction);
        Assert.Equal("1/0", run.Score.playerText.Text);
        // The stroke uses the shot up, so the next one needs a new tap.
        Assert.False(bat.shotsOn);
    }

    [Fact]
    public void In_the_game_scene_dragging_on_the_pitch_slides_the_batsman_under_the_finger()
    {
        using var run = MatchOnTheGameScene(1);
        var camera = run.Host.Engine.MainCamera!;
        var at = camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, -0.35f));

        run.Host.PointerDown(new Vector2(at.X, at.Y));
        run.Host.Step();

        Assert.Equal(-0.35f, run.Bat.Transform.Position.Z, 3);
        Assert.False(run.Host.Find("finger").ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void In_the_game_scene_the_zone_outlines_say_what_the_centre_zones_pay_on_the_ground(int ground)
    {
        using var run = MatchOnTheGameScene(ground);
        var markings = run.Host.Find("zone_markings").GetRequiredComponent<Game.Content.ZoneMarkings>();
        Assert.Equal(ground == 1 ? "4" : "CATCH", markings.LabelOf(Game.Content.ZoneMarkings.Area.SouthCentre)!.Text);
        Assert.Equal(ground == 1 ? "6" : "CATCH", markings.LabelOf(Game.Content.ZoneMarkings.Area.NorthCentre)!.Text);
    }
}
