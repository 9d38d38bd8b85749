/*
 * These tests pin down when the player's bat swings at and strikes the ball, and what a strike, an
 * armed shot, a reset or a missed ball leaves behind. They drive a `PitchSession`: place the ball
 * or batsman, step the host, then read the score, the counters, the animation and the ball's
 * direction. Most start from `Frozen`, where the ball stays put and one stepped frame is one
 * judgement by the bat. Place things before stepping, because the scripts react only when a frame
 * runs.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Gameplay;

public sealed class PlayerBatTests
{
    // The bat judges the ball once per physics step; each test frame runs exactly one.
    private const float Step = 0.02f;

    /// <summary>A match whose rally is frozen, so the ball stays wherever a test puts it.</summary>
    private static PitchSession Frozen()
    {
        // A frame as long as the 0.02 s physics step gives one judgement per `Step()` call.
        var s = new PitchSession(frameTime: Step);
        s.StartMatch();
        // Play must be on before it can be switched off, and `StartMatch` already runs the frame
        // that does so. The next frame lets the scene take up the change before a test places the
        // ball.
        s.Game.isGamePlay = false;
        s.Step();
        return s;
    }

    /// <summary>
    /// Both ends of the band, 0.845 and 0.909, belong to it. The cases 0.8449 and 0.9091 miss by a
    /// ten-thousandth.
    /// </summary>
    [Theory]
    [InlineData(0.845f, true)]
    [InlineData(0.88f, true)]
    [InlineData(0.909f, true)]
    [InlineData(0.8449f, false)]
    [InlineData(0.9091f, false)]
    [InlineData(1.2f, false)]
    public void The_plain_stroke_meets_a_ball_in_line_only_inside_its_reach_band(float x, bool struck)
    {
        using var s = Frozen();
        // An offset of -0.1 lies well inside the sideways window of -0.25 to +0.02 around the bat,
        // so x alone decides the outcome.
        s.PutBall(x, s.BatZ - 0.1f);

        s.Step();

        Assert.Equal(struck ? 1 : 0, s.Score.playerScore);
        Assert.Equal(struck ? 1 : 0, s.Bat.counter);
        if (!struck) return;
        // Swing and strike in the same frame, straight back down the pitch with the scene's sideways part of 0.
        Assert.True(s.Bat.anim.Enabled);
        Assert.Equal("batAnim", s.Bat.anim.CurrentState());
        // Played from its start in the step, then run on by the frame that followed it.
        float length = s.Bat.anim.States.First(st => st.Name == "batAnim").Length;
        // The animation time is compared as a fraction of the clip, hence one frame's 0.02 s
        // divided by the length.
        Assert.Equal(Step / length, s.Bat.anim.CurrentTime(), 4);
        Assert.Equal(new Vector3(-1, 0, 0), s.Ball.direction);
    }

    /// <summary>
    /// Near is the window's limit at the bat's z minus 0.25, Far the one at z plus 0.02.
    /// </summary>
    public enum Edge { Near, Far }

    [Theory]
    // At these guards the single-precision sum of the bat's z and the offset would take in the first float
    // beyond the decimal edge; the double-precision edge keeps it out.
    [InlineData(0.115f, Edge.Far)]
    [InlineData(0.1f, Edge.Near)]
    [InlineData(-0.3f, Edge.Far)]
    [InlineData(0.05f, Edge.Near)]
    public void TheContactWindowEdgesAreTheDecimalOffsetsAddedInDoublePrecision(float guard, Edge edge)
    {
        using var s = Frozen();
        s.PutBatsman(guard);
        float batZ = s.BatZ;
        // The double literal promotes `batZ`, so the sum is not rounded to single precision.
        double exact = edge == Edge.Far ? batZ + 0.02 : batZ - 0.25;
        float inside = (float)exact;
        // The cast rounds to the nearest float, which may fall just beyond the edge. One step back
        // gives the last float inside, and its neighbour is the first one outside.
        if (edge == Edge.Far && inside > exact) inside = MathF.BitDecrement(inside);
        if (edge == Edge.Near && inside < exact) inside = MathF.BitIncrement(inside);
        float outside = edge == Edge.Far ? MathF.BitIncrement(inside) : MathF.BitDecrement(inside);
        // A single-precision comparison would accept `outside`. Without this check a guard where
        // both precisions agree would pass and prove nothing.
        Assert.True(edge == Edge.Far ? outside <= batZ + 0.02f : outside >= batZ - 0.25f, "the case must tell the two precisions apart");

        // The outside spot goes first, since a strike would raise the score and spoil the check
        // for 0.
        s.PutBall(0.87f, outside);
        s.Step();
        Assert.Equal(0, s.Score.playerScore);

        s.PutBall(0.87f, inside);
        s.Step();
        Assert.Equal(1, s.Score.playerScore);
    }

    [Fact]
    public void Every_step_of_a_ball_out_of_line_in_the_band_redraws_the_opponents_stroke_without_a_swing()
    {
        using var s = Frozen();
        // An offset of +0.3 is past the window's +0.02 limit, while x 0.87 is inside the band.
        s.PutBall(0.87f, s.BatZ + 0.3f);
        var drawn = new HashSet<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Each frame starts from values the step must change: 0 is no valid draw and would
            // show up in the set, and the counters of 1 must come back as 0.
            s.Ai.aIplayModes = 0;
            s.Ai.aiCounter = 1;
            s.Ai.aImaxCounter = 1;
            s.Step();
            Assert.Equal((0, 0), (s.Ai.aiCounter, s.Ai.aImaxCounter));
            drawn.Add(s.Ai.aIplayModes);
        }
        Assert.Equal(new[] { 1, 2, 3 }, drawn.Order());
        Assert.Equal(0, s.Bat.counter);
        Assert.False(s.Bat.anim.Enabled);
    }

    [Fact]
    public void A_ball_that_crosses_the_whole_band_within_one_long_frame_is_still_met_in_the_step_it_was_inside()
    {
        // Two physics steps a frame: from 0.83 the ball is at 0.88 after the first and 0.93 after the
        // second, so no frame ever ends with it inside the band.
        using var s = new PitchSession(frameTime: 2 * Step);
        s.StartMatch();
        // At speed 2.5 a 0.02 s step moves the ball 0.05. The body's velocity is cleared so that
        // it adds nothing to that movement.
        s.PutBall(0.83f, s.BatZ - 0.1f);
        s.Ball.direction = new Vector3(1, 0, 0);
        s.Ball.ballSpeed = 2.5f;
        s.Ball.rb.Velocity = Vector3.Zero;

        s.Step();

        Assert.Equal(1, s.Score.playerScore);
        Assert.Equal(-1f, s.Ball.direction.X);
        // The ball must already be on its way back. At unchanged speed one step from 0.88 gives
        // 0.83, inside the range of 0.785 to 0.845.
        Assert.InRange(s.BallPosition.X, 0.845f - 0.06f, 0.845f);
    }

    /// <summary>
    /// Button, swing x, strike x, animation state and heading. The ball approaches with growing x,
    /// so the swing point comes before the strike point.
    /// </summary>
    public static TheoryData<string, float, float, string, Vector3> Shots() => new()
    {
        { "left_shot_btn", 0.695f, 0.7f, "batOffShot", new Vector3(-1, 0, 0.8f) },
        { "off_shot_btn", 0.576f, 0.864f, "ofShot", new Vector3(-1, 0, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_selected_shot_swings_at_its_swing_point_and_strikes_at_its_strike_point(string button, float swingX, float strikeX, string state, Vector3 heading)
    {
        using var s = Frozen();
        // At x 0 the ball is short of both points, so arming the shot cannot set off a swing yet.
        s.PutBall(0f, 0f);
        s.Host.Click(button);
        Assert.True(s.Bat.shotsOn);
        Assert.Equal((strikeX, swingX), (s.Bat.batsmanReachLimitMax, s.Bat.batsmanReachLimitMin));
        float inLine = s.BatZ - 0.1f;

        // The float just below a limit must do nothing and the limit itself must act, which shows
        // that both points are inclusive.
        s.PutBall(MathF.BitDecrement(swingX), inLine);
        s.Step();
        Assert.Equal(0, s.Bat.counter);

        s.PutBall(swingX, inLine);
        s.Step();
        Assert.Equal(1, s.Bat.counter);
        Assert.Equal(state, s.Bat.anim.CurrentState());
        // The swing raises `counter` alone; the score and `maxCounter` wait for the strike.
        Assert.Equal(0, s.Score.playerScore);

        s.PutBall(MathF.BitDecrement(strikeX), inLine);
        s.Step();
        Assert.Equal(0, s.Score.playerScore);

        s.PutBall(strikeX, inLine);
        s.Step();
        Assert.Equal(1, s.Score.playerScore);
        Assert.Equal(1, s.Bat.maxCounter);
        Assert.Equal(heading, s.Ball.direction);
        // Striking uses up the shot, so both buttons return to their unselected sprites.
        Assert.False(s.Bat.shotsOn);
        Assert.Same(s.H.Unselected[0], s.H.LeftShotButton.GetRequiredComponent<Image>().Sprite);
        Assert.Same(s.H.Unselected[1], s.H.OffShotButton.GetRequiredComponent<Image>().Sprite);
    }

    [Theory]
    [InlineData("left_shot_btn", "batOffShot", 0.8f)]
    [InlineData("off_shot_btn", "ofShot", -0.5f)]
    public void A_shot_armed_with_the_ball_past_its_strike_point_swings_and_strikes_in_the_first_frame_in_line(string button, string state, float sideways)
    {
        using var s = Frozen();
        // x 1.2 is past both strike points and past the plain stroke's 0.909, so a strike here can
        // only come from the armed shot. Out of line, it stays armed.
        s.PutBall(1.2f, s.BatZ + 0.3f);
        s.Host.Click(button);
        s.Step(3);
        Assert.Equal(0, s.Bat.counter);

        s.PutBall(1.2f, s.BatZ - 0.1f);
        s.Step();

        Assert.Equal((1, 1), (s.Bat.counter, s.Bat.maxCounter));
        Assert.Equal(state, s.Bat.anim.CurrentState());
        Assert.Equal(new Vector3(-1, 0, sideways), s.Ball.direction);
        Assert.Equal(1, s.Score.playerScore);
    }

    [Fact]
    public void The_shot_buttons_show_the_armed_shot_and_a_reset_forgets_it_and_its_highlight()
    {
        using var s = Frozen();
        var left = s.H.LeftShotButton.GetRequiredComponent<Image>();
        var off = s.H.OffShotButton.GetRequiredComponent<Image>();

        s.Host.Click("left_shot_btn");
        Assert.Equal((true, false), (s.Bat.isLeftClicked, s.Bat.isRightClicked));
        Assert.Same(s.H.Selected[0], left.Sprite);
        Assert.Same(s.H.Unselected[1], off.Sprite);

        // Arming one shot disarms the other, flag and sprite alike.
        s.Host.Click("off_shot_btn");
        Assert.Equal((false, true), (s.Bat.isLeftClicked, s.Bat.isRightClicked));
        Assert.Same(s.H.Unselected[0], left.Sprite);
        Assert.Same(s.H.Selected[1], off.Sprite);

        // These values differ from the reset state, so the checks below cannot pass by default.
        s.PutBatsman(-0.4f);
        s.Bat.counter = 1;
        s.Bat.maxCounter = 1;
        s.Bat.resetPlayerParams();
        Assert.Equal(new Vector3(0.952f, 0.204f, 0.115f), s.H.Pitch.PlayerBatsman.Transform.Position);
        Assert.False(s.Bat.shotsOn || s.Bat.isLeftClicked || s.Bat.isRightClicked);
        Assert.Equal((0, 0), (s.Bat.counter, s.Bat.maxCounter));
        Assert.Same(s.H.Unselected[0], left.Sprite);
        Assert.Same(s.H.Unselected[1], off.Sprite);
    }

    [Fact]
    public void The_ball_passing_the_player_rearms_the_opponent_and_ends_its_catch()
    {
        using var s = Frozen();
        s.Ai.aiCounter = 1;
        s.Ai.aImaxCounter = 1;
        s.Score.isAicatch = 1;

        // Just short of 1.01 the ball is also beyond the band's 0.909, so the redraw for a ball
        // out of line does not clear the counters either.
        s.PutBall(MathF.BitDecrement(1.01f), 0.6f);
        s.Step();
        Assert.Equal((1, 1, 1), (s.Ai.aiCounter, s.Ai.aImaxCounter, s.Score.isAicatch));

        s.PutBall(1.01f, 0.6f);
        s.Step();
        Assert.Equal((0, 0, 0), (s.Ai.aiCounter, s.Ai.aImaxCounter, s.Score.isAicatch));
    }
}
