/*
 * Pins down how the opponent slides and when he strikes, using a ball that does not move by
 * itself. BallHeld starts a match and freezes everything that would disturb a case; the tests then
 * place the opponent and the ball, choose a stroke mode and advance by single physics steps. Many
 * positions lie just on either side of an edge, so changing a comparison or its precision in the
 * opponent's code makes a case fail.
 */
using System.Numerics;

namespace PitchDuel.Tests.Gameplay;

public sealed class AiBatTests
{
    // The opponent slides and plays once per physics step; each test frame runs exactly one.
    private const float Step = 0.02f;

    /// <summary>The opponent plays while the ball stays exactly where a test puts it.</summary>
    private static PitchSession BallHeld(bool sliding = false)
    {
        // The controller and the ball's script are switched off and the body is kinematic, so
        // neither script nor physics moves the ball. The reading gap of 1000 is far longer than
        // these tests run, which keeps a target set by hand from being replaced.
        var s = new PitchSession(frameTime: Step);
        s.StartMatch();
        s.Game.Enabled = false;
        s.Ball.Enabled = false;
        s.Ball.rb.IsKinematic = true;
        s.Ai.isActive = sliding;
        s.Ai.AITimeGap = 1000f;
        return s;
    }

    /// <summary>
    /// The last row starts only 0.0001 from its target, far less than its step of 0.5 * 0.02 =
    /// 0.01, so it covers overshooting by nearly a whole step.
    /// </summary>
    public static TheoryData<float, float, float> Slides() => new()
    {
        { -0.5f, 0.3f, 0.5f },
        { 0.5f, -0.2f, 1f },
        { -0.09f, -0.0901f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void The_opponent_settles_within_one_step_at_or_below_its_target(float from, float target, float speed)
    {
        using var s = BallHeld(sliding: true);
        s.PutAi(from);
        s.Ai.reqZ = target;
        s.Ai.AIPaddleSpeed = speed;
        float step = speed * Step;
        // Frames to cover the distance, plus two to spare: 0.8 at 0.01 a step gives about 80 + 2.
        int frames = (int)MathF.Ceiling(MathF.Abs(target - from) / step) + 2;

        s.Step(frames);
        for (int i = 0; i < 30; i++)
        {
            float z = s.H.Pitch.AiBatsman.Transform.Position.Z;
            // The tolerance for rounding is on the lower side only, as he must not rest above the
            // target.
            Assert.InRange(z, target - step - 1e-5f, target);
            s.Step();
        }
    }

    [Fact]
    public void The_sideways_limit_comes_before_the_slide_so_he_stands_one_step_beyond_it()
    {
        using var s = BallHeld(sliding: true);
        s.PutAi(0.7f);
        s.Ai.reqZ = 0.9f;
        s.Ai.AIPaddleSpeed = 1f;

        s.Step(3);

        // From 0.7 he is first brought back to the limit of 0.569, then slides one step of 0.02
        // towards 0.9, which leaves him at 0.589 after each step.
        Assert.Equal(0.569f + Step, s.H.Pitch.AiBatsman.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_reading_gap_shorter_than_the_step_reads_the_ball_every_step_and_the_gap_accumulates()
    {
        using var s = BallHeld(sliding: true);
        s.Ai.AITimeGap = 0.01f;
        s.Ai.tc = 0f;

        s.PutBall(0f, 0.3f);
        s.Step();
        Assert.Equal(0.3f, s.Ai.reqZ);
        s.PutBall(0f, -0.2f);
        s.Step();
        Assert.Equal(-0.2f, s.Ai.reqZ);
        s.Step(4);

        // Each step adds 0.02 and a reading takes off only 0.01, so 0.01 is left over every time.
        // After 1 + 1 + 4 = 6 steps that makes 0.06.
        Assert.Equal(6 * (Step - 0.01f), s.Ai.tc, 4);
    }

    [Fact]
    public void After_a_reset_the_opponent_slides_towards_its_old_target_until_the_next_reading()
    {
        using var s = BallHeld(sliding: true);
        s.Ai.reqZ = 0.4f;
        s.Ai.tc = 0.2f;
        s.Ai.aIplayModes = 0;
        s.Ai.aiCounter = 1;

        s.Ai.resetAiParams();
        Assert.Equal(new Vector3(-1.05f, 0.265f, -0.09f), s.H.Pitch.AiBatsman.Transform.Position);
        Assert.Equal((1, 0, 0, true), (s.Ai.aIplayModes, s.Ai.aiCounter, s.Ai.aImaxCounter, s.Ai.isActive));
        // The reset restores position, stroke and counters but not the target, so the next step
        // moves him up from -0.09 towards 0.4.
        Assert.Equal((0.4f, 0.2f), (s.Ai.reqZ, s.Ai.tc));

        s.Step();
        Assert.True(s.H.Pitch.AiBatsman.Transform.Position.Z > -0.09f);
    }

    /// <summary>
    /// The opponent stands at 0, so the second value is both the ball's sideways position and its
    /// offset from him. Both ends of the band, -1.029 and -0.937, still count as a hit.
    /// </summary>
    public static TheoryData<float, float, bool> PlainReturns() => new()
    {
        { -1.029f, 0.1f, true },
        { -0.937f, 0.1f, true },
        { -1.0291f, 0.1f, false },
        { -0.9369f, 0.1f, false },
        // The near edge is taken in double precision: the float nearest -0.05 lies just beyond it.
        { -0.98f, -0.05f, false },
        { -0.98f, MathF.BitIncrement(-0.05f), true },
        // The far edge is a single-precision sum.
        { -0.98f, 0.3f, true },
        { -0.98f, MathF.BitIncrement(0.3f), false },
    };

    [Theory]
    [MemberData(nameof(PlainReturns))]
    public void The_plain_return_meets_a_ball_in_its_band_and_window_and_keeps_its_sideways_drift(float x, float fromOwnZ, bool struck)
    {
        using var s = BallHeld();
        s.PutAi(0f);
        s.Ai.aIplayModes = 1;
        s.Ball.direction = new Vector3(-1, 0, 0.8f);
        s.Bat.counter = 1;
        s.PutBall(x, fromOwnZ);

        s.Step();

        Assert.Equal(struck ? 1 : 0, s.Score.aiscore);
        if (!struck) return;
        Assert.Equal(new Vector3(1, 0, 0.8f), s.Ball.direction);
        Assert.Equal("aiBat", s.Ai.anim.CurrentState());
        Assert.Equal((1, 0, 0), (s.Ai.aiCounter, s.Ai.aIplayModes, s.Bat.counter));
    }

    [Fact]
    public void A_ball_out_of_line_in_the_plain_band_rearms_the_player_every_step_without_a_swing()
    {
        using var s = BallHeld();
        s.PutAi(0f);
        s.PutBall(-0.98f, 0.5f);
        for (int i = 0; i < 5; i++)
        {
            // Set again on every pass, so each single step has to clear both counters, not just
            // the first.
            s.Bat.counter = 1;
            s.Bat.maxCounter = 1;
            s.Step();
            Assert.Equal((0, 0), (s.Bat.counter, s.Bat.maxCounter));
        }
        Assert.Equal(0, s.Ai.aiCounter);
        Assert.False(s.Ai.anim.Enabled);
    }

    [Theory]
    [InlineData(2, "aiLeftShot", -0.5f)]
    [InlineData(3, "AiofShot", 0.8f)]
    public void The_left_and_off_shots_swing_at_their_swing_point_and_strike_at_their_strike_point(int mode, string state, float sideways)
    {
        using var s = BallHeld();
        s.PutAi(0f);
        s.Ai.aIplayModes = mode;

        // Just short of the swing point at -0.433, so nothing may start yet. The same pair of
        // positions is used below for the strike point at -0.93.
        s.PutBall(-0.4329f, 0.1f);
        s.Step();
        Assert.Equal(0, s.Ai.aiCounter);

        s.PutBall(-0.433f, 0.1f);
        s.Step();
        Assert.Equal(1, s.Ai.aiCounter);
        Assert.Equal(state, s.Ai.anim.CurrentState());

        s.PutBall(-0.9299f, 0.1f);
        s.Step();
        Assert.Equal(0, s.Score.aiscore);

        s.PutBall(-0.93f, 0.1f);
        s.Step();
        Assert.Equal(1, s.Score.aiscore);
        Assert.Equal(new Vector3(1, 0, sideways), s.Ball.direction);
        Assert.Equal((1, 0), (s.Ai.aImaxCounter, s.Ai.aIplayModes));
    }

    [Theory]
    [InlineData(2, -0.5f)]
    [InlineData(3, 0.8f)]
    public void A_shot_still_meets_a_ball_already_past_its_strike_point_once_it_comes_into_line(int mode, float sideways)
    {
        using var s = BallHeld();
        s.PutAi(0f);
        s.Ai.aIplayModes = mode;
        // The ball is beyond both points but 0.6 to the side, so three steps bring no strike. Once
        // it is in line, swing and strike happen in the same step.
        s.PutBall(-1.3f, 0.6f);
        s.Step(3);
        Assert.Equal(0, s.Score.aiscore);

        s.PutBall(-1.3f, 0.1f);
        s.Step();

        Assert.Equal((1, 1), (s.Ai.aiCounter, s.Ai.aImaxCounter));
        Assert.Equal(new Vector3(1, 0, sideways), s.Ball.direction);
    }

    [Fact]
    public void Without_a_stroke_the_opponent_never_swings()
    {
        using var s = BallHeld();
        s.PutAi(0f);
        s.Ai.aIplayModes = 0;
        // The plain return would hit a ball placed here, so only the missing stroke prevents the
        // swing.
        s.PutBall(-0.98f, 0.1f);
        s.Step(3);
        Assert.Equal(0, s.Score.aiscore);
        Assert.False(s.Ai.anim.Enabled);
    }

    [Fact]
    public void The_ball_passing_the_opponent_in_double_precision_rearms_the_player_and_ends_its_catch()
    {
        using var s = BallHeld();
        s.Ai.aIplayModes = 0;
        s.Bat.counter = 1;
        s.Bat.maxCounter = 1;
        s.Score.isPlayercatch = 1;

        // The float nearest -1.101 lies just short of it.
        s.PutBall(-1.101f, 0.6f);
        s.Step();
        Assert.Equal((1, 1, 1), (s.Bat.counter, s.Bat.maxCounter, s.Score.isPlayercatch));

        s.PutBall(MathF.BitDecrement(-1.101f), 0.6f);
        s.Step();
        Assert.Equal((0, 0, 0), (s.Bat.counter, s.Bat.maxCounter, s.Score.isPlayercatch));
    }
}
