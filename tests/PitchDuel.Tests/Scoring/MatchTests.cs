/*
 * Checks the match rules by building a fresh Match or Side in each test, setting its counts
 * directly, calling its methods and comparing the resulting fields. A strike opens a zone payment
 * and a catch, TakeZone spends the payment, and Bowled, Caught and ReadyForNextBall settle a
 * wicket. The clock tests depend on call order: StartClock loads NextMatchSeconds, Tick takes time
 * off and ResetClock loads it again.
 */
using PitchDuel.Game;

namespace PitchDuel.Tests.Scoring;

/// <summary>The match record on its own, with no scene: strikes, zones, wickets, the clock and the endings.</summary>
public sealed class MatchTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_strike_scores_one_run_and_takes_the_zone_and_the_catch_from_the_other_side(bool byPlayer, bool paid)
    {
        var match = new Match { IsPaid = paid };
        var striker = byPlayer ? match.Player : match.Opponent;
        var other = match.Other(striker);
        // The other side strikes first so that it holds an open zone and a catch. Without this,
        // the last assertion would pass even if a strike took nothing away.
        match.Strike(other);

        match.Strike(striker);

        // Runs go up by one in both kinds of match, but BatsmanRuns only in a paid one.
        Assert.Equal((1, paid ? 1 : 0, true, true), (striker.Runs, striker.BatsmanRuns, striker.ZoneOpen, striker.Catchable));
        // The other side loses its zone and catch but keeps the run it had already scored.
        Assert.Equal((1, false, false), (other.Runs, other.ZoneOpen, other.Catchable));
    }

    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(6, 0, 1)]
    public void A_strike_pays_the_first_zone_it_reaches_and_no_other(int runs, int fours, int sixes)
    {
        var match = new Match { IsPaid = true };
        // TakeZone pays only after a strike. The strike also adds the first run, so a four leaves
        // 1 + 4 = 5.
        match.Strike(match.Player);

        Assert.True(match.Player.TakeZone(runs, match.IsPaid));
        // Asks for a six, so a wrong second payment would show in both Runs and Sixes.
        Assert.False(match.Player.TakeZone(6, match.IsPaid));
        // The opponent has not struck, so its zone was never open.
        Assert.False(match.Opponent.TakeZone(runs, match.IsPaid));

        Assert.Equal((1 + runs, 1 + runs, fours, sixes), (match.Player.Runs, match.Player.BatsmanRuns, match.Player.Fours, match.Player.Sixes));
        Assert.Equal(0, match.Opponent.Runs);
    }

    [Fact]
    public void A_bowled_batsman_makes_way_for_the_next_on_no_runs_and_a_caught_one_stays_with_his()
    {
        var bowled = new Side { BatsmanRuns = 12 };
        bowled.Bowled();
        // A new side starts at NextBatsman 1, so the bowled wicket moves it to 2.
        Assert.Equal((1, 2, 0, true), (bowled.Wickets, bowled.NextBatsman, bowled.BatsmanRuns, bowled.WicketDown));

        var caught = new Side { BatsmanRuns = 12, Catchable = true };
        caught.Caught();
        // A catch adds the wicket and closes the chance, but leaves WicketDown false and the
        // batting order alone.
        Assert.Equal((1, 1, 12, false, false), (caught.Wickets, caught.NextBatsman, caught.BatsmanRuns, caught.Catchable, caught.WicketDown));

        // WicketDown is still true from Bowled. Setting Catchable as well gives ReadyForNextBall
        // both flags to clear.
        bowled.Catchable = true;
        bowled.ReadyForNextBall();
        Assert.False(bowled.WicketDown || bowled.Catchable);
    }

    [Fact]
    public void Counts_at_the_top_of_the_range_stay_there()
    {
        // Runs start one short of the top: the strike reaches it, and the four that follows would
        // overflow if the sum were not capped.
        var side = new Side { Runs = int.MaxValue - 1, BatsmanRuns = int.MaxValue, Wickets = int.MaxValue, NextBatsman = int.MaxValue, Fours = int.MaxValue };
        side.Strike(paid: true);
        side.TakeZone(4, paid: true);
        side.Bowled();

        // BatsmanRuns is left out because Bowled sets it back to zero.
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), (side.Runs, side.Fours, side.Wickets, side.NextBatsman));
    }

    [Fact]
    public void A_new_scoreboard_keeps_the_batting_order_the_batsmans_runs_and_an_open_catch()
    {
        var match = new Match();
        var side = match.Player;
        side.Runs = 40;
        side.Wickets = 3;
        side.Fours = 2;
        side.Sixes = 1;
        side.WicketDown = true;
        side.NextBatsman = 4;
        side.BatsmanRuns = 9;
        side.Catchable = true;

        // Clears the totals shown for the match. The batting order and the batsman's runs have
        // resets of their own, called below.
        match.ClearScoreboard();

        Assert.Equal((0, 0, 0, 0, false), (side.Runs, side.Wickets, side.Fours, side.Sixes, side.WicketDown));
        Assert.Equal((4, 9, true), (side.NextBatsman, side.BatsmanRuns, side.Catchable));
        match.ResetBattingOrder();
        match.ClearBatsmenRuns();
        Assert.Equal((1, 0), (side.NextBatsman, side.BatsmanRuns));
    }

    /// <summary>
    /// Ten wickets end an innings, so the ninth still allows another batsman. At 0 seconds or
    /// below, play does not resume whatever the wickets.
    /// </summary>
    [Theory]
    [InlineData(9, 1, true)]
    [InlineData(10, 1, false)]
    [InlineData(9, 0, false)]
    [InlineData(0, -2, false)]
    public void Play_resumes_after_a_wicket_while_a_batsman_and_a_whole_second_are_left(int wickets, int seconds, bool resumes)
    {
        var match = new Match { SecondsLeft = seconds };
        match.Opponent.Wickets = wickets;
        Assert.Equal(resumes, match.ResumesAfterDismissal(match.Opponent));
    }

    /// <summary>
    /// Wickets are judged even when play is stopped, as in the second row, while the clock counts
    /// only during play. With both sides on ten the opponent's wickets decide, and a match already
    /// over reports None, so an ending is not given twice.
    /// </summary>
    public static TheoryData<int, int, bool, int, bool, MatchEnding> Endings() => new()
    {
        // opponent wickets, player wickets, playing, seconds left, over, ending
        { 10, 10, true, 0, false, MatchEnding.OpponentAllOut },
        { 9, 10, false, 30, false, MatchEnding.PlayerAllOut },
        { 9, 9, true, 0, false, MatchEnding.TimeUp },
        { 0, 0, true, -3, false, MatchEnding.TimeUp },
        { 0, 0, false, 0, false, MatchEnding.None },
        { 0, 0, true, 1, false, MatchEnding.None },
        { 10, 0, true, 0, true, MatchEnding.None },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_ending_comes_from_the_wickets_first_and_from_the_clock_only_while_play_runs(int opponentOut, int playerOut, bool playing, int seconds, bool over, MatchEnding ending)
    {
        var match = new Match { IsPlaying = playing, SecondsLeft = seconds, IsOver = over };
        match.Opponent.Wickets = opponentOut;
        match.Player.Wickets = playerOut;
        Assert.Equal(ending, match.Ending());
    }

    /// <summary>
    /// Level scores, 9 against 9, are not a lead.
    /// </summary>
    [Theory]
    [InlineData(10, 9, true)]
    [InlineData(9, 9, false)]
    [InlineData(8, 9, false)]
    public void Only_more_runs_than_the_opponent_is_a_lead(int player, int opponent, bool leads)
    {
        var match = new Match();
        match.Player.Runs = player;
        match.Opponent.Runs = opponent;
        Assert.Equal(leads, match.PlayerLeads);
    }

    [Fact]
    public void The_clock_takes_off_one_second_a_frame_at_most_and_keeps_the_rest()
    {
        var match = new Match { NextMatchSeconds = 210 };
        match.StartClock();
        Assert.Equal((210, 0f, true), (match.SecondsLeft, match.SubSecond, match.ClockRunning));

        // The 2.5 seconds go into the remainder, and one whole second comes off: 210 becomes 209
        // with 1.5 kept.
        Assert.True(match.Tick(2.5f));
        Assert.Equal((209, 1.5f), (match.SecondsLeft, match.SubSecond));
        // No time passes here, yet the kept 1.5 still holds a whole second: 208 with 0.5 left. The
        // next 0.25 makes only 0.75, so that Tick returns false.
        Assert.True(match.Tick(0f));
        Assert.False(match.Tick(0.25f));
        Assert.Equal((208, 0.75f), (match.SecondsLeft, match.SubSecond));

        match.StopClock();
        // A stopped clock drops the time instead of saving it for later.
        Assert.False(match.Tick(5f));
        Assert.Equal((208, 0.75f), (match.SecondsLeft, match.SubSecond));
        match.ResetClock();
        Assert.Equal((210, 0f, false), (match.SecondsLeft, match.SubSecond, match.ClockRunning));
    }

    [Fact]
    public void The_clock_runs_on_below_zero_while_play_waits()
    {
        var match = new Match { NextMatchSeconds = 1 };
        match.StartClock();
        // Three whole seconds from 1 give -2, so Tick itself does not stop at zero.
        for (int i = 0; i < 3; i++) match.Tick(1f);
        Assert.Equal(-2, match.SecondsLeft);

        // One more second off the lowest int would wrap round to a huge positive time; the clock
        // must stay put instead.
        match.SecondsLeft = int.MinValue;
        match.Tick(1f);
        Assert.Equal(int.MinValue, match.SecondsLeft);
    }

    /// <summary>
    /// The 0 in front of the minutes stays when they reach two digits: 999 is 16 × 60 + 39 and
    /// reads 016:39. Negative seconds read as zero.
    /// </summary>
    [Theory]
    [InlineData(90, "01:30")]
    [InlineData(65, "01:05")]
    [InlineData(420, "07:00")]
    [InlineData(9, "00:09")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    // Either side of the end of the faces written ahead.
    [InlineData(999, "016:39")]
    [InlineData(1000, "016:40")]
    public void The_clock_face_shows_minutes_and_seconds_and_stops_at_zero(int seconds, string face)
    {
        Assert.Equal(face, new Match { SecondsLeft = seconds }.ClockFace());
    }
}
