/*
 * Tests the ball's movement, its bounces and what a strike by either side changes. Headings are
 * checked over whole physics steps, walls by running until the direction changes, and strikes by
 * calling the hit methods directly, so that no bat has to meet the ball. The last test joins the
 * pieces and plays a rally from the centre spot through both strikes. Each test has its own
 * PitchSession, with StartMatch called before the ball is touched.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Gameplay;

public sealed class BallMotionTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The heading's length counts towards the pace: (-1, 0, 0.8) at 2.5 moves 0.05 in X and 0.04
    /// in Z per step of 0.02, so five steps give -0.25 and 0.2.
    /// </summary>
    public static TheoryData<Vector3, float> Headings() => new()
    {
        { new Vector3(1, 0, 0), 2.5f },
        { new Vector3(-1, 0, 0.8f), 2.5f },
        { new Vector3(1, 0, -0.5f), 2f },
        // A y part left by a wall never lifts the ball.
        { new Vector3(-1, 0.3f, 0.2f), 2.5f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Each_physics_step_moves_the_ball_by_the_unnormalised_heading_times_its_speed(Vector3 heading, float speed)
    {
        using var s = new PitchSession(frameTime: Step);
        s.StartMatch();
        s.PutBall(-0.3f, 0.1f);
        s.Ball.direction = heading;
        s.Ball.ballSpeed = speed;
        // Held at its height as after any strike, so only the movement step moves it.
        s.Ball.rb.Constraints = AxisLock.PositionY;
        var before = s.BallPosition;

        s.Step(5);

        var moved = s.BallPosition - before;
        Assert.Equal(heading.X * speed * Step * 5, moved.X, 3);
        Assert.Equal(heading.Z * speed * Step * 5, moved.Z, 3);
        // In the row with a y part of 0.3, applying it would lift the ball by 0.3 * 2.5 * 0.02 * 5
        // = 0.075.
        Assert.Equal(0f, moved.Y, 3);
    }

    /// <summary>
    /// The start holds X and Z, so its second number is the sideways position. Side walls turn only
    /// Z round and end walls only X.
    /// </summary>
    public static TheoryData<string, Vector2, Vector3, Vector3> Walls() => new()
    {
        // The fastest return there is, (-1, 0, 0.8) at 2.5, must not pass through a side wall.
        { "right side wall", new Vector2(0.1f, 0.6f), new Vector3(-1, 0, 0.8f), new Vector3(-1, 0, -0.8f) },
        { "left side wall", new Vector2(-0.2f, -0.6f), new Vector3(1, 0, -0.5f), new Vector3(1, 0, 0.5f) },
        { "player's end wall", new Vector2(1.2f, 0.45f), new Vector3(1, 0, 0), new Vector3(-1, 0, 0) },
        { "opponent's end wall", new Vector2(-1.2f, -0.45f), new Vector3(-1, 0, 0), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_wall_reflects_the_heading_on_its_flat_normal_and_sets_the_rally_speed(string wall, Vector2 start, Vector3 heading, Vector3 reflected)
    {
        using var s = new PitchSession();
        s.StartMatch();
        s.PutBall(start.X, start.Y);
        s.Ball.direction = heading;
        // Starts below the rally speed, so the 2.5 checked after the bounce must have been set by
        // the wall.
        s.Ball.ballSpeed = 2f;

        s.Host.RunUntil(() => s.Ball.direction.X != heading.X || s.Ball.direction.Z != heading.Z, 120, "bounce off the " + wall);

        Assert.Equal(reflected.X, s.Ball.direction.X, 3);
        Assert.Equal(0f, s.Ball.direction.Y, 3);
        Assert.Equal(reflected.Z, s.Ball.direction.Z, 3);
        Assert.Equal(2.5f, s.Ball.ballSpeed);
        Assert.InRange(MathF.Abs(s.BallPosition.Z), 0f, 0.9f);
        Assert.InRange(MathF.Abs(s.BallPosition.X), 0f, 1.35f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_strike_runs_its_bookkeeping_and_only_a_paid_match_counts_the_batsmans_runs(bool paid)
    {
        using var s = new PitchSession(frameTime: Step);
        s.StartMatch(paid: paid);
        // A start of 7 tells the cases apart: a paid match counts on to 8 and writes the label,
        // while an unpaid one leaves both the 7 and the label's "0" alone.
        s.Game.teamscorecount = 7;
        // Selects a shot first, so the strike has a selection and a button sprite to put back.
        s.Host.Click("left_shot_btn");
        s.Ai.aiCounter = 1;
        s.Ai.aImaxCounter = 1;
        s.Ball.isAiscore = true;
        s.Score.isAicatch = 1;
        s.Ball.direction = new Vector3(-1, 0, 0.8f);
        // Any lock other than PositionY will do here; it makes the change by the strike visible.
        s.Ball.rb.Constraints = AxisLock.Rotation;
        float vx = s.Ball.rb.Velocity.X;

        s.Ball.BatHitTheBall();

        Assert.Equal(1, s.OneShots("bat_hit"));
        Assert.Equal(AxisLock.PositionY, s.Ball.rb.Constraints);
        Assert.False(s.Bat.shotsOn || s.Bat.isLeftClicked || s.Bat.isRightClicked);
        Assert.Equal(1, s.Score.playerScore);
        Assert.Equal("1/0", s.Score.playerText.Text);
        Assert.Equal(paid ? 8 : 7, s.Game.teamscorecount);
        Assert.Equal(paid ? "8" : "0", s.Game.gplayteamscore.Text);
        Assert.Same(s.H.Unselected[0], s.H.LeftShotButton.GetRequiredComponent<Image>().Sprite);
        Assert.Same(s.H.Unselected[1], s.H.OffShotButton.GetRequiredComponent<Image>().Sprite);
        Assert.Equal((0, 0), (s.Ai.aiCounter, s.Ai.aImaxCounter));
        Assert.Equal((false, true), (s.Ball.isAiscore, s.Ball.isPlayerscore));
        Assert.Equal(1, s.Game.hitCashCount);
        Assert.Equal((1, 0), (s.Score.isPlayercatch, s.Score.isAicatch));

        // The push acts over the next physics step as a continuous force on the body.
        s.Ball.Enabled = false;
        s.Step();
        // Force times time over mass: a push of 2.5 towards negative X for 0.02 takes 0.05 / mass
        // off the velocity.
        Assert.Equal(vx - 2.5f * Step / s.Ball.rb.Mass, s.Ball.rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opponents_strike_rearms_the_player_and_leaves_the_opponent_without_a_stroke(bool paid)
    {
        using var s = new PitchSession();
        s.StartMatch(paid: paid);
        s.Bat.counter = 1;
        s.Bat.maxCounter = 1;
        s.Ball.isPlayerscore = true;
        s.Score.isPlayercatch = 1;
        // Values opposite to the expected ones are set beforehand, so each check below proves that
        // the strike wrote the field.
        s.Ai.aIplayModes = 2;

        s.Ball.AiHitTheBall();

        Assert.Equal(1, s.OneShots("bat_hit"));
        Assert.Equal(AxisLock.PositionY, s.Ball.rb.Constraints);
        Assert.Equal(1, s.Score.aiscore);
        Assert.Equal("1/0", s.Score.aiText.Text);
        Assert.Equal(paid ? 1 : 0, s.Game.aiteamscorecount);
        Assert.Equal(paid ? "1" : "0", s.Game.gpaiteamscore.Text);
        Assert.Equal((0, 0), (s.Bat.counter, s.Bat.maxCounter));
        Assert.Equal(0, s.Ai.aIplayModes);
        Assert.Equal((true, false), (s.Ball.isAiscore, s.Ball.isPlayerscore));
        Assert.Equal((0, 1), (s.Score.isPlayercatch, s.Score.isAicatch));
        // Only the player's strikes pay into the hit cash.
        Assert.Equal(0, s.Game.hitCashCount);
    }

    [Fact]
    public void A_rally_runs_from_the_centre_spot_to_the_players_strike_and_back_from_the_opponent()
    {
        using var s = new PitchSession();
        s.StartMatch();

        // The bat judges the ball where the last step left it, and the ball moves on in the step of the strike.
        float judgedAt = 0f;
        s.Host.RunUntil(() =>
        {
            if (s.Score.playerScore == 1) return true;
            // Written only while the score is not yet 1, so it keeps the position from the last
            // check before the strike.
            judgedAt = s.BallPosition.X;
            return false;
        }, 120, "the player's strike");
        Assert.Equal(-1f, s.Ball.direction.X);
        Assert.Equal(0f, s.Ball.direction.Z);
        Assert.InRange(judgedAt, 0.845f, 0.909f);
        Assert.Equal(1, s.Bat.counter);
        // The player's strike gives the opponent one of his three strokes; 0 would leave him
        // unable to answer.
        Assert.InRange(s.Ai.aIplayModes, 1, 3);

        s.Host.RunUntil(() => s.Score.aiscore == 1, 200, "the opponent's strike");
        Assert.Equal(1f, s.Ball.direction.X);
        Assert.True(s.Ball.isAiscore);
        Assert.Equal((0, 0), (s.Bat.counter, s.Bat.maxCounter));
        // Still 1 after both strikes, because the opponent's adds nothing, whereas the bat sound
        // below has played for each.
        Assert.Equal(1, s.Game.hitCashCount);
        Assert.Equal(1, s.Score.playerScore);
        Assert.Equal(2, s.OneShots("bat_hit"));
    }
}
