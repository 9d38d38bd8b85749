using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Gameplay;

/// <summary>The two shot buttons of the match display in a free match of the game scene.</summary>
public sealed class ShotButtonTests
{
    /// <summary>The buttons tapped in turn, over and over.</summary>
    public static TheoryData<string[]> Taps() => new()
    {
        new[] { "left_shot_btn" },
        new[] { "off_shot_btn", "left_shot_btn" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_shot_armed_as_a_plainly_struck_ball_leaves_waits_for_the_next_ball(string[] buttons)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        var bat = m.Bat;
        var ball = m.Ball;

        // The first ball comes straight down the middle at the batsman standing at his guard.
        h.RunUntil(() => m.Gm.hitCashCount == 1, (int)(2 / h.FrameTime), "the plain stroke");
        Assert.Equal(-1f, ball.direction.X);
        int hitSounds = BatHits(h);

        // A tap every other frame while the ball travels away through both shots' strike points.
        for (int tap = 0; ball.Transform.Position.X > 0.3f; tap++)
        {
            h.Click(buttons[tap % buttons.Length]);
            h.Step();
        }

        Assert.Equal(1, m.Score.playerScore);
        Assert.Equal(1, m.Gm.hitCashCount);
        Assert.Equal(hitSounds, BatHits(h));
        Assert.Equal(-1f, ball.direction.X);
        Assert.True(bat.shotsOn, "the shot stays armed for the next ball");
    }

    public enum Reset { Wicket, NewMatch }

    [Theory]
    [InlineData(Reset.Wicket)]
    [InlineData(Reset.NewMatch)]
    public void An_armed_shot_forgotten_at_a_wicket_or_a_new_match_is_no_longer_highlighted(Reset reset)
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        var bat = m.Bat;
        h.Click("left_shot_btn");
        Assert.Same(bat.selectLevelSprite[0], Look(bat, 0));

        if (reset == Reset.Wicket)
        {
            // Held well wide of the straight first ball, which bowls him.
            var wide = h.Engine.MainCamera!.WorldToScreenPoint(new Vector3(0.952f, 0.204f, 0.6f));
            h.PointerDown(new Vector2(wide.X, wide.Y));
            h.RunUntil(() => m.Score.player_out == 1, (int)(3 / h.FrameTime), "the player's wicket");
            h.PointerUp();
        }
        else
        {
            m.RunOutOfTime(playerRuns: 0, opponentRuns: 2);
            m.WaitForResult();
            h.Click("rematch_btn");
            m.WaitForPlay();
        }

        Assert.False(bat.shotsOn);
        Assert.Same(bat.unselectLevelSprite[0], Look(bat, 0));
        Assert.Same(bat.unselectLevelSprite[1], Look(bat, 1));
    }

    private static Sprite? Look(BatMovementScript bat, int button) => bat.shots_btn[button].GetRequiredComponent<Image>().Sprite;

    private static int BatHits(HeadlessHost h) => h.Engine.Audio.OneShotCounts.TryGetValue(h.Scene.FindComponent<GameManager>()!.sounds[0].Name, out var n) ? n : 0;
}
