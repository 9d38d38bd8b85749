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
        foreach (var screen in new[] { gm.privacy_panel, gm.offer_panel, gm.MainMenu, gm.profile_panel }) screen.SetActive(false);
        gm.Hud.SetActive(true);
        PitchHarness.StartMatch(run.Host.Scene, ground);
        run.Host.Step();
        return run;
    }

    [Fact]
    public void InTheGameSceneTheMatchDisplaysShotButtonArmsAShotThatSendsThePlayersStrikeToTheLeft()
    {
        using var run = MatchOnTheGameScene(1);
        var bat = run.Bat;

        run.Host.Click("left_shot_btn");
        Assert.True(bat.shotsOn && bat.isLeftClicked);
        Assert.True(run.Drag.once);

        run.Host.RunUntil(() => run.Score.playerScore > 0, 120, "the player's left shot");
        Assert.Equal(new Vector3(-1, 0, 0.8f), run.Ball.direction);
        Assert.Equal("1/0", run.Score.playerText.Text);
        Assert.False(bat.shotsOn);
    }

    [Fact]
    public void InTheGameSceneDraggingOnThePitchSlidesTheBatsmanUnderTheFinger()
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
    public void InTheGameSceneTheZoneOutlinesSayWhatTheCentreZonesPayOnTheGround(int ground)
    {
        using var run = MatchOnTheGameScene(ground);
        var markings = run.Host.Find("zone_markings").GetRequiredComponent<Game.Content.ZoneMarkings>();
        Assert.Equal(ground == 1 ? "4" : "CATCH", markings.LabelOf(Game.Content.ZoneMarkings.Area.SouthCentre)!.Text);
        Assert.Equal(ground == 1 ? "6" : "CATCH", markings.LabelOf(Game.Content.ZoneMarkings.Area.NorthCentre)!.Text);
    }
}
