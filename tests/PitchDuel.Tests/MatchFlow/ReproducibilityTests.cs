using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>A whole free match, played twice by the same scripted player on the same seed, ends the same.</summary>
public sealed class ReproducibilityTests
{
    private sealed record Outcome(int PlayerRuns, int OpponentRuns, int PlayerOut, int OpponentOut, Vector3 Ball, int Cash, float Progress, long Frames);

    private static Outcome PlayOneFreeMatch()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        m.StartFreeMatch();
        var ball = m.Ball.Transform;
        var camera = h.Engine.MainCamera!;
        long frames = 0;
        var start = camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, 0.115f));
        h.PointerDown(new Vector2(start.X, start.Y));
        // The player keeps the batsman in line with the ball until the clock runs out.
        while (!m.Score.isGameOver && frames < 200 * 60)
        {
            var screen = camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, ball.Position.Z));
            h.PointerMove(new Vector2(screen.X, screen.Y));
            h.Step();
            frames++;
        }
        h.PointerUp();
        m.WaitForResult();
        var s = m.Score;
        return new Outcome(s.playerScore, s.aiscore, m.Gm.play_out, m.Gm.ai, ball.Position, h.Store.GetInt("cash"), h.Store.GetFloat("progress"), frames);
    }

    [Fact]
    public void The_same_scripted_free_match_twice_gives_the_same_scores_store_and_final_state()
    {
        var first = PlayOneFreeMatch();
        var second = PlayOneFreeMatch();
        Assert.True(first.Frames < 200 * 60, "the match ended on its clock");
        Assert.True(first.PlayerRuns + first.OpponentRuns > 0, "the ball was struck at least once");
        Assert.Equal(first, second);
    }
}
