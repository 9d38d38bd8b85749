using System.Numerics;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Gameplay;

/// <summary>What the player sees of the ball and of a hit: the shadow and trail that follow it, the flash at a return, the shake on a six.</summary>
public sealed class HitFeedbackTests
{
    private static BallMarks Marks(PitchSession s) => s.H.Pitch.Ball.GetRequiredComponent<BallMarks>();

    [Fact]
    public void The_shadow_and_trail_follow_the_ball_and_a_return_flashes_where_the_bat_meets_it()
    {
        using var s = new PitchSession();
        s.StartMatch();
        var marks = Marks(s);
        s.Step(10);

        var ball = s.BallPosition;
        Assert.Equal(new Vector2(ball.X, ball.Z), new Vector2(marks.Shadow.Transform.Position.X, marks.Shadow.Transform.Position.Z), new ShadowOffset());
        Assert.True(marks.Shadow.Transform.Position.Y < ball.Y);
        Assert.All(marks.Trail, d => Assert.True(d.ActiveSelf));
        // The nearest dot is where the ball just came from.
        Assert.True(Vector3.Dot(ball - marks.Trail[0].Transform.Position, s.Ball.direction) > 0f);
        Assert.False(marks.Flash.ActiveSelf);

        // The ball starts towards the player's batsman, standing in its path; his stroke turns it round.
        s.PutBatsman(ball.Z);
        for (int frame = 0; frame < 600 && s.Ball.direction.X > 0f; frame++) s.Step();
        Assert.True(s.Ball.direction.X < 0f, "the ball was never returned");

        Assert.True(marks.Flash.ActiveSelf);
        Assert.True(Vector3.Distance(marks.Flash.Transform.Position, s.BallPosition) < 0.1f);
        s.Step((int)MathF.Ceiling(BallMarks.FlashSeconds * 60f) + 1);
        Assert.False(marks.Flash.ActiveSelf);
    }

    [Theory]
    [InlineData(-0.03f, 0.75f, true)]
    [InlineData(-0.03f, -0.75f, false)]
    public void A_six_shakes_the_camera_a_little_and_it_comes_back_exactly(float x, float z, bool six)
    {
        using var s = new PitchSession();
        s.StartMatch(ground: 1);
        s.Game.isGamePlay = false;
        s.Step();
        var camera = s.H.Pitch.Camera.Transform;
        var rest = camera.Position;

        s.Ball.isPlayerscore = true;
        s.PutBall(x, z);
        float furthest = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            s.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(rest, camera.Position));
        }

        Assert.Equal(six ? 1 : 0, s.Score.player_sixes_counter);
        if (six) Assert.InRange(furthest, 0.001f, CameraShake.Amplitude * 1.5f);
        else Assert.Equal(0f, furthest);
        Assert.Equal(rest, camera.Position);
    }

    // The shadow falls a little to one side of the ball, as under a high light.
    private sealed class ShadowOffset : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.03f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
