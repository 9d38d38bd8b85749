using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.TestSupport;

namespace PitchDuel.Tests.MatchFlow;

/// <summary>A whole free match, played twice by the same scripted player on the same seed, goes the same frame by frame.</summary>
public sealed class ReproducibilityTests
{
    private sealed record Outcome(int PlayerRuns, int OpponentRuns, int PlayerOut, int OpponentOut, Vector3 Ball, int Cash, float Progress, long Frames);

    /// <summary>The outcome, and the running checksum of the match state after every frame from the start button on.</summary>
    private static (Outcome Outcome, List<ulong> Checksums) PlayOneFreeMatch()
    {
        using var m = MatchSession.AtMainMenu();
        var h = m.Host;
        var sum = new MatchChecksum(h.Scene);
        var checksums = new List<ulong>();
        h.Click("free_match_btn");
        while (!m.Gm.isGamePlay && checksums.Count < 10 * 60)
        {
            h.Step();
            checksums.Add(sum.Fold());
        }
        Assert.True(m.Gm.isGamePlay, "play began within 10 s of the start button");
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
            checksums.Add(sum.Fold());
            frames++;
        }
        h.PointerUp();
        m.WaitForResult();
        var s = m.Score;
        var outcome = new Outcome(s.playerScore, s.aiscore, m.Gm.play_out, m.Gm.ai, ball.Position, h.Store.GetInt("cash"), h.Store.GetFloat("progress"), frames);
        return (outcome, checksums);
    }

    [Fact]
    public void The_same_scripted_free_match_twice_gives_the_same_state_every_frame_and_the_same_scores_and_store()
    {
        var (first, firstSums) = PlayOneFreeMatch();
        var (second, secondSums) = PlayOneFreeMatch();
        Assert.True(first.Frames < 200 * 60, "the match ended on its clock");
        Assert.True(first.PlayerRuns + first.OpponentRuns > 0, "the ball was struck at least once");

        int differing = Enumerable.Range(0, Math.Min(firstSums.Count, secondSums.Count)).FirstOrDefault(i => firstSums[i] != secondSums[i], -1);
        Assert.True(differing < 0, $"the two matches part at frame {differing + 1} after the start button");
        Assert.Equal(firstSums.Count, secondSums.Count);
        Assert.Equal(first, second);
    }
}
