using System.Numerics;
using PitchDuel.Game;

namespace PitchDuel.Tests.Gameplay;

public sealed class RallyWithoutControllerTests
{
    [Fact]
    public void A_paid_rally_strikes_scores_a_zone_and_loses_wickets_on_the_match_and_its_display_with_no_game_controller()
    {
        using var p = new BarePitch();
        Assert.Null(p.Host.Scene.FindComponent<GameManager>());
        p.Match.IsPaid = true;
        p.Match.IsPlaying = true;
        p.Match.SecondsLeft = 90;
        p.Host.Step();
        p.PlayerName.Text = "P0";
        p.OpponentName.Text = "O0";

        // The player's batsman, in line with the ball, returns it.
        p.PutBall(0.8f, p.Pitch.PlayerBat.Transform.Position.Z, new Vector3(1, 0, 0));
        p.Host.RunUntil(() => p.Match.Player.Runs > 0, 60, "the player's strike");
        Assert.Equal(1, p.Played("bat_hit"));
        Assert.Equal((1, 1), (p.Match.Player.Runs, p.Match.Player.BatsmanRuns));
        Assert.Equal("1", p.PlayerRuns.Text);

        // The return lands in the six zone at the far end of ground 1.
        p.PutBall(0f, 0.7f, new Vector3(0, 0, 1));
        p.Host.Step();
        Assert.Equal((7, 1, 7), (p.Match.Player.Runs, p.Match.Player.Sixes, p.Match.Player.BatsmanRuns));
        Assert.Equal("7", p.PlayerRuns.Text);
        Assert.Equal("7/0", p.Score.playerText.Text);
        Assert.Equal(1, p.Copies("six_popup"));

        // The player's batsman, out of line, is bowled: his 7 go on his row and the next batsman comes in,
        // while his runs stay beside the name until the next ball is readied.
        p.Pitch.PlayerBatsman.Transform.Position = new Vector3(0.952f, 0.204f, -0.6f);
        p.PutBall(0.93f, 0f, new Vector3(1, 0, 0));
        p.Host.RunUntil(() => p.Match.Player.Wickets > 0, 60, "the player's wicket");
        Assert.False(p.Match.IsPlaying);
        Assert.Equal((2, 0), (p.Match.Player.NextBatsman, p.Match.Player.BatsmanRuns));
        Assert.Equal(("7", "0"), (p.ScoreSheet[0].Text, p.ScoreSheet[1].Text));
        Assert.Equal("P1", p.PlayerName.Text);
        Assert.Equal("7", p.PlayerRuns.Text);
        Assert.Equal(0, p.Played("opponent_out"));

        p.Host.StepSeconds(1.1f);
        Assert.Equal("0", p.PlayerRuns.Text);
        Assert.Equal(1, p.Played("ball_ready"));
        Assert.Equal(1, p.Copies("ready_popup"));
        p.Host.StepSeconds(2f);
        Assert.True(p.Match.IsPlaying);

        // The opponent, out of line and with no stroke, is bowled: the cheer, and his next batsman's name.
        p.Pitch.AiBatsman.Transform.Position = new Vector3(-1.05f, 0.265f, 0.5f);
        p.Ai.aIplayModes = 0;
        p.Ai.AITimeGap = 1000f;
        p.PutBall(-0.95f, 0f, new Vector3(-1, 0, 0));
        p.Host.RunUntil(() => p.Match.Opponent.Wickets > 0, 60, "the opponent's wicket");
        Assert.Equal(1, p.Played("opponent_out"));
        Assert.Equal("O1", p.OpponentName.Text);
        Assert.Equal("P1", p.PlayerName.Text);
        Assert.Equal(("7", "0"), (p.ScoreSheet[0].Text, p.ScoreSheet[1].Text));
        Assert.Equal("0/1", p.Score.aiText.Text);
    }
}
