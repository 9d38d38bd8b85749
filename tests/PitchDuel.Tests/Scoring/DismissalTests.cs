/*
 * Plays bowled wickets and catches in a PitchSession and checks what follows: counts, texts,
 * animation, the frozen ball and two delayed calls, ResetParameters and delay. The two Bowl
 * helpers aim the ball at a wicket and run the host until that side's count rises.
 * AssertFrozenAndReset then checks the state that contact wickets and catches share, and AssertDue
 * the time left on a pending call. Tests step the clock past those times to see the clean-up and
 * the restart. StartMatch comes first, because it sets the ground and whether the match is paid.
 */
using System.Numerics;
using PitchDuel.Platform;
using PitchDuel.Tests.Gameplay;

namespace PitchDuel.Tests.Scoring;

public sealed class DismissalTests
{
    private static readonly Vector3 RestartSpot = new(0f, 0.0865f, 0f);

    /// <summary>Sends the ball past the opponent, who is out of line and has no stroke, into his wicket.</summary>
    private static void BowlAtOpponentsWicket(PitchSession s)
    {
        // The ball runs along z = 0 towards negative x, and 0.5 takes the opponent out of its way.
        s.PutAi(0.5f);
        s.Ai.aIplayModes = 0;
        // So long a gap keeps him from playing a stroke before the ball reaches the wicket.
        s.Ai.AITimeGap = 1000f;
        s.PutBall(-0.95f, 0f);
        s.Ball.direction = new Vector3(-1, 0, 0);
        s.Ball.ballSpeed = 2.5f;
        // Waiting for a rise and not for a fixed count lets the helper serve the tenth wicket too,
        // where the count goes from 9 to 10.
        int before = s.Score.ai_out;
        s.Host.RunUntil(() => s.Score.ai_out > before, 60, "the opponent's wicket");
    }

    /// <summary>Sends the ball past the player, who is out of line, into his wicket.</summary>
    private static void BowlAtPlayersWicket(PitchSession s)
    {
        s.PutBatsman(-0.6f);
        s.PutBall(0.93f, 0f);
        s.Ball.direction = new Vector3(1, 0, 0);
        s.Ball.ballSpeed = 2.5f;
        int before = s.Score.player_out;
        s.Host.RunUntil(() => s.Score.player_out > before, 60, "the player's wicket");
    }

    /// <summary>
    /// Call it straight after the dismissal, before any further step: the delayed calls later
    /// release the ball and set play going again.
    /// </summary>
    private static void AssertFrozenAndReset(PitchSession s)
    {
        Assert.Equal(RestartSpot, s.BallPosition);
        Assert.True(s.Ball.rb.IsKinematic);
        // The Bowl helpers use 2.5, so reading 2 here shows that the speed was reset.
        Assert.Equal(2f, s.Ball.ballSpeed);
        Assert.Equal(new Vector3(0.952f, 0.204f, 0.115f), s.H.Pitch.PlayerBatsman.Transform.Position);
        Assert.Equal(new Vector3(-1.05f, 0.265f, -0.09f), s.H.Pitch.AiBatsman.Transform.Position);
        Assert.True(s.H.Drag.once);
        Assert.Equal(1, s.Ai.aIplayModes);
        Assert.False(s.Game.isGamePlay);
        Assert.Equal(1, s.Copies("out_popup"));
    }

    // A contact wicket is taken inside the physics step, before the frame's clock advances.
    private static void AssertDue(double seconds, double? left)
    {
        Assert.NotNull(left);
        // The frame's clock may already have taken 1/60 s off, so a delay of 1.5 passes from about
        // 1.4833 to 1.5. The 1e-6 only absorbs rounding.
        Assert.InRange(left.Value, seconds - 1 / 60.0 - 1e-6, seconds + 1e-6);
    }

    [Fact]
    public void The_ball_hitting_the_opponents_wicket_takes_a_wicket_and_play_resumes_three_seconds_later()
    {
        using var s = new PitchSession();
        s.StartMatch(paid: true);
        // Nonzero runs are needed to see that the wicket sets the batsman's count back to 0.
        s.Game.aiteamscorecount = 9;
        // Holds a pointer away from the batsman's starting place, so the position check after the
        // wicket also covers a player who is still being dragged.
        s.Host.PointerDown(s.ScreenPointOfBatsmanAt(0.3f));
        s.Step();

        BowlAtOpponentsWicket(s);

        AssertFrozenAndReset(s);
        Assert.Equal(1, s.OneShots("opponent_out"));
        Assert.Equal("AI batsman 1", s.Game.gpaiteamname.Text);
        // The next batsman's index moves from 1 to 2, after index 1 supplied the name above.
        // ai_out is the lasting count, while aioutCount goes back to 0 when ResetParameters runs.
        Assert.Equal((2, 1, 1), (s.Score.tempai, s.Score.ai_out, s.Score.aioutCount));
        Assert.True(s.Score.aianim.Enabled);
        Assert.Equal("AiWic", s.Score.aianim.CurrentState());
        Assert.Equal(1f, s.Score.aianim.GetFloat("Direction"));
        Assert.Equal(0, s.Game.aiteamscorecount);
        Assert.Equal("0/1", s.Score.aiText.Text);
        AssertDue(1.5, s.Pending("ResetParameters"));
        AssertDue(3.0, s.Pending("delay"));

        // 1.6 s is past the reset at 1.5 but short of the restart at 3.0. The second wait of 1.5
        // brings the total to 3.1, just past the restart.
        s.Host.StepSeconds(1.6f);
        Assert.Equal(1, s.OneShots("ball_ready"));
        Assert.Equal(1, s.Copies("ready_popup"));
        // A direction of -1 plays the fall backwards, which is why the animation's time is back at
        // 0 at the end of the test.
        Assert.Equal(-1f, s.Score.aianim.GetFloat("Direction"));
        Assert.Equal(0, s.Score.aioutCount);
        Assert.Equal("0", s.Game.gpaiteamscore.Text);
        // Play has not resumed, so the ball is frozen again on its spot.
        Assert.Equal(new Vector3(1, 0, 0), s.Ball.direction);
        Assert.Equal((0f, 0f), (s.BallPosition.X, s.BallPosition.Z));

        s.Host.StepSeconds(1.5f);
        Assert.True(s.Game.isGamePlay);
        Assert.False(s.Ball.rb.IsKinematic);
        Assert.True(s.BallPosition.X > 0f);
        Assert.Equal(0f, s.Score.aianim.CurrentTime(), 3);
    }

    [Fact]
    public void The_ball_hitting_the_players_wicket_takes_a_wicket_and_records_the_outgoing_batsman()
    {
        using var s = new PitchSession();
        s.StartMatch(paid: true);
        // These 12 runs must land on row 0, the first batsman's, and leave row 1 at "0".
        s.Game.teamscorecount = 12;

        BowlAtPlayersWicket(s);

        AssertFrozenAndReset(s);
        Assert.Equal(0, s.OneShots("opponent_out"));
        Assert.Equal("12", s.Game.teamscore_text[0].Text);
        Assert.Equal("0", s.Game.teamscore_text[1].Text);
        Assert.Equal("Batsman 1", s.Game.gplayteamname.Text);
        Assert.Equal((2, 1, 1), (s.Score.temppl, s.Score.player_out, s.Score.playerOutcount));
        Assert.Equal("playerwicket", s.Score.playeranim.CurrentState());
        Assert.Equal(1f, s.Score.playeranim.GetFloat("Direction"));
        Assert.Equal(0, s.Game.teamscorecount);
        Assert.Equal("0/1", s.Score.playerText.Text);
        // The player's reset is due after 1.0 s and the opponent's after 1.5, while the restart
        // takes 3.0 for both.
        AssertDue(1.0, s.Pending("ResetParameters"));
        AssertDue(3.0, s.Pending("delay"));

        s.Host.StepSeconds(1.1f);
        Assert.Equal(0, s.Score.playerOutcount);
        Assert.Equal(-1f, s.Score.playeranim.GetFloat("Direction"));
        Assert.Equal("0", s.Game.gplayteamscore.Text);
    }

    [Fact]
    public void While_a_sides_wicket_is_down_it_ignores_further_touches_but_the_other_wicket_still_counts()
    {
        using var s = new PitchSession();
        s.StartMatch();
        BowlAtOpponentsWicket(s);
        // Keep the rally running through the frozen spell, as if the ball were still loose.
        s.Game.Enabled = false;
        s.Ball.Enabled = true;
        // Physics does not move a kinematic body, so the ball must be released by hand before it
        // can run into a wicket again.
        s.Ball.rb.IsKinematic = false;

        s.PutBall(-0.95f, 0f);
        s.Ball.direction = new Vector3(-1, 0, 0);
        // Twelve frames are about 0.2 s, well inside the 1.5 s before the reset, so the opponent's
        // wicket is still down when the ball comes back.
        s.Step(12);
        Assert.Equal(1, s.Score.ai_out);

        s.PutBatsman(-0.6f);
        s.PutBall(0.93f, 0f);
        s.Ball.direction = new Vector3(1, 0, 0);
        s.Host.RunUntil(() => s.Score.player_out > 0, 30, "the player's wicket while the opponent's is down");
        Assert.Equal((1, 1), (s.Score.ai_out, s.Score.player_out));
    }

    /// <summary>
    /// Each row holds ground, x, z, whether a catch is expected, and the striker. Ground 2 catches
    /// at z = -0.75 but not at 0.75, ground 3 at both, and ground 1 at neither.
    /// </summary>
    public static TheoryData<int, float, float, bool, string> Catches() => new()
    {
        { 2, -0.03f, -0.75f, true, "player" },
        { 2, -0.03f, -0.75f, true, "opponent" },
        { 3, -0.03f, -0.75f, true, "player" },
        { 3, -0.03f, 0.75f, true, "opponent" },
        { 3, -0.03f, 0.75f, true, "player" },
        { 1, -0.03f, -0.75f, false, "player" },
        { 1, -0.03f, 0.75f, false, "opponent" },
        { 2, -0.03f, 0.75f, false, "player" },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void A_hit_coming_down_in_a_catch_zone_is_caught_on_grounds_two_and_three_only(int ground, float x, float z, bool caught, string striker)
    {
        using var s = new PitchSession();
        s.StartMatch(ground, paid: true);
        // Play is stopped for a step before the hit, so the hit and the landing are set up by hand
        // and not by a running rally.
        s.Game.isGamePlay = false;
        s.Step();
        s.Game.teamscorecount = 5;
        s.Game.aiteamscorecount = 6;
        s.Game.gpaiteamname.Text = "at the crease";
        bool player = striker == "player";
        if (player) s.Ball.BatHitTheBall();
        else s.Ball.AiHitTheBall();
        // With both flags cleared after the hit, the only run expected is the hit's own, the first
        // 1 in "1/1".
        s.Ball.isPlayerscore = s.Ball.isAiscore = false;

        s.PutBall(x, z);
        s.Step();

        if (!caught)
        {
            Assert.Equal((0, 0), (s.Score.player_out, s.Score.ai_out));
            return;
        }
        AssertFrozenAndReset(s);
        // The wicket goes against the side that hit the ball.
        Assert.Equal(player ? (1, 0) : (0, 1), (s.Score.player_out, s.Score.ai_out));
        Assert.Equal((0, 0), (s.Score.isPlayercatch, s.Score.isAicatch));
        Assert.Equal("1/1", player ? s.Score.playerText.Text : s.Score.aiText.Text);
        // A catch is no contact wicket: no sound, no fallen stumps, the same batsmen and their runs.
        Assert.Equal(0, s.OneShots("opponent_out"));
        Assert.False(s.Score.aianim.Enabled || s.Score.playeranim.Enabled);
        Assert.Equal((1, 1), (s.Score.temppl, s.Score.tempai));
        Assert.Equal((0, 0), (s.Score.playerOutcount, s.Score.aioutCount));
        // The hit adds one run to the striker only: 5 becomes 6 for the player, or 6 becomes 7 for
        // the opponent. A catch leaves these counts standing, where a contact wicket clears them.
        Assert.Equal(player ? (6, 6) : (5, 7), (s.Game.teamscorecount, s.Game.aiteamscorecount));
        Assert.Equal("at the crease", s.Game.gpaiteamname.Text);
        AssertDue(player ? 1.0 : 1.5, s.Pending("ResetParameters"));
        AssertDue(3.0, s.Pending("delay"));
    }

    [Fact]
    public void A_hit_can_no_longer_be_caught_once_the_ball_has_passed_the_other_batsman()
    {
        using var s = new PitchSession();
        // On ground 2 the point used below is a catch for the player in the Catches table, so only
        // the passed ball can prevent it here.
        s.StartMatch(2);
        s.Game.isGamePlay = false;
        s.Step();
        s.Game.Enabled = false;
        // The opponent's script is switched on by hand while Game is off, so his own step runs as
        // the ball goes by.
        s.Ai.Enabled = true;
        s.Ai.aIplayModes = 0;
        s.Ball.BatHitTheBall();
        s.Ball.isPlayerscore = false;

        // The opponent stands at x = -1.05 after a reset, so -1.2 is behind him.
        s.PutBall(-1.2f, 0.5f);
        s.Step();
        s.PutBall(-0.03f, -0.75f);
        s.Step();

        Assert.Equal(0, s.Score.player_out);
    }

    /// <summary>
    /// The number is the wicket about to fall, so 10 sets up nine down. In the rows with no time
    /// left it is not used.
    /// </summary>
    public static TheoryData<string, int, bool> LastWickets() => new()
    {
        { "opponent's wicket", 10, true },
        { "player's wicket", 10, true },
        { "player caught", 10, true },
        { "opponent caught", 10, true },
        // No whole second left on the clock: no restart either.
        { "opponent's wicket", 0, false },
        { "player caught", 0, false },
    };

    [Theory]
    [MemberData(nameof(LastWickets))]
    public void The_tenth_wicket_or_a_wicket_with_no_time_left_is_counted_but_play_is_not_resumed(string dismissal, int wicketsBefore, bool tenth)
    {
        using var s = new PitchSession();
        s.StartMatch(2, paid: true);
        if (tenth)
        {
            // Nine wickets down: the next batsman index is 10, past the ends of the ten-entry lists.
            s.Score.ai_out = s.Score.player_out = wicketsBefore - 1;
            s.Score.tempai = s.Score.temppl = 10;
        }
        else
        {
            s.Game.timer_secs = 0;
            // Keep the match from ending on time before the dismissal.
            s.Score.isGameOver = true;
        }
        // Marker names show whether anything was written: with index 10 there is no next batsman,
        // so both must still be there at the end.
        s.Game.gpaiteamname.Text = "last opponent";
        s.Game.gplayteamname.Text = "last player";
        s.Game.teamscorecount = 4;

        switch (dismissal)
        {
            case "opponent's wicket":
                BowlAtOpponentsWicket(s);
                break;
            case "player's wicket":
                BowlAtPlayersWicket(s);
                break;
            default:
                s.Game.isGamePlay = false;
                s.Step();
                if (dismissal == "player caught") s.Ball.BatHitTheBall();
                else s.Ball.AiHitTheBall();
                s.Ball.isPlayerscore = s.Ball.isAiscore = false;
                s.PutBall(-0.03f, -0.75f);
                s.Step();
                break;
        }

        // Picks the count of the side that was dismissed. The prefix covers both the opponent's
        // wicket and his catch.
        int outs = dismissal.StartsWith("opponent", StringComparison.Ordinal) ? s.Score.ai_out : s.Score.player_out;
        Assert.Equal(tenth ? 10 : 1, outs);
        // The clean-up is still scheduled; only the restart is left out.
        Assert.NotNull(s.Pending("ResetParameters"));
        Assert.Null(s.Pending("delay"));
        if (tenth)
        {
            Assert.Equal("last opponent", s.Game.gpaiteamname.Text);
            Assert.Equal("last player", s.Game.gplayteamname.Text);
        }
        // Waits beyond the usual 3 s, so a restart scheduled by any other route would show.
        s.Host.StepSeconds(4f);
        Assert.False(s.Game.isGamePlay);
    }

    [Fact]
    public void Clearing_the_scoreboard_leaves_the_batting_order_catch_flags_ground_and_career_counts()
    {
        // The stored counts are handed in with the session's creation, so the first assertion
        // shows that they were read at the start.
        using var s = new PitchSession(stored: store =>
        {
            store.SetInt("oppoOut", 41);
            store.SetInt("achvscore", 1234);
        });
        Assert.Equal((41, 1234), (s.Score.oppoOut, s.Score.achvScore));
        Assert.False(s.Score.aianim.Enabled || s.Score.playeranim.Enabled);
        // Every field gets a value other than its cleared one, so both a missed reset and an
        // unwanted one can be seen.
        var sc = s.Score;
        (sc.playerScore, sc.aiscore, sc.ai_out, sc.player_out, sc.aioutCount, sc.playerOutcount) = (30, 20, 3, 4, 1, 1);
        (sc.ai_fours_counter, sc.ai_sixes_counter, sc.player_fours_counter, sc.player_sixes_counter) = (1, 2, 3, 4);
        (sc.temppl, sc.tempai, sc.isAicatch, sc.isPlayercatch, sc.groundNumber, sc.isGameOver) = (5, 6, 1, 1, 3, true);

        sc.ResetScoreParams();

        Assert.Equal((0, 0, 0, 0, 0, 0), (sc.playerScore, sc.aiscore, sc.ai_out, sc.player_out, sc.aioutCount, sc.playerOutcount));
        Assert.Equal((0, 0, 0, 0), (sc.ai_fours_counter, sc.ai_sixes_counter, sc.player_fours_counter, sc.player_sixes_counter));
        Assert.Equal(("0/0", "0/0"), (sc.aiText.Text, sc.playerText.Text));
        Assert.Equal(("0", "0", "0", "0"), (sc.ai_fours_text.Text, sc.ai_sixes_text.Text, sc.player_fours_text.Text, sc.player_sixes_text.Text));
        // These fields must outlive the clearing. Code that needs them at their starting values
        // has to set them itself and cannot rely on ResetScoreParams.
        Assert.Equal((5, 6, 1, 1, 3, true), (sc.temppl, sc.tempai, sc.isAicatch, sc.isPlayercatch, sc.groundNumber, sc.isGameOver));
        Assert.Equal((41, 1234), (sc.oppoOut, sc.achvScore));
    }
}
