using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The match being played: both sides' scoreboards, whether the rally is on, whether the match is over,
/// whether it is a paid match (only those count each batsman's runs), and the match clock. The ball, the
/// bats, the scoring and the game controller all read and write this one record.
/// </summary>
public sealed class Match
{
    /// <summary>The player's side, batting at the +x end.</summary>
    public Side Player { get; } = new();

    /// <summary>The computer's side, batting at the -x end.</summary>
    public Side Opponent { get; } = new();

    /// <summary>A paid match is running, so each batsman's runs are counted for the score sheet.</summary>
    public bool IsPaid { get; set; }

    /// <summary>The rally is on: the ball, the opponent and the drag input run. A dismissal and every ending switch it off.</summary>
    public bool IsPlaying { get; set; }

    /// <summary>The match has ended (or been left) and is settled; no second ending, and play does not resume.</summary>
    public bool IsOver { get; set; }

    /// <summary>The player's strikes since the match started, which a free match by strikes pays for.</summary>
    public int PlayerHits { get; set; }

    /// <summary>Whole seconds left on the clock; it goes on below 0 while play waits after a wicket.</summary>
    public int SecondsLeft { get; set; }

    /// <summary>Seconds of frame time gathered towards the next whole second, 0 to below 1 after each tick.</summary>
    public float SubSecond { get; set; }

    /// <summary>The clock is counting down.</summary>
    public bool ClockRunning { get; set; }

    /// <summary>Length of the next match in seconds, which starting the clock loads.</summary>
    public int NextMatchSeconds { get; set; } = 90;

    /// <summary>The side that is not <paramref name="side"/>.</summary>
    public Side Other(Side side) => ReferenceEquals(side, Player) ? Opponent : Player;

    /// <summary><paramref name="striker"/>'s bat returned the ball: its run, and the zone and catch now go on its account alone.</summary>
    public void Strike(Side striker)
    {
        striker.Strike(IsPaid);
        Other(striker).LoseStrike();
    }

    /// <summary>Play resumes after <paramref name="side"/> lost a wicket: it has a batsman left and a whole second is on the clock.</summary>
    public bool ResumesAfterDismissal(Side side) => side.Wickets <= 9 && SecondsLeft >= 1;

    /// <summary>Both sides' scoreboards back to nothing for a new match.</summary>
    public void ClearScoreboard()
    {
        Player.ClearScoreboard();
        Opponent.ClearScoreboard();
    }

    /// <summary>Both batting orders from the top: the openers are in, the second batsmen next.</summary>
    public void ResetBattingOrder()
    {
        Player.NextBatsman = 1;
        Opponent.NextBatsman = 1;
    }

    /// <summary>Both batsmen at the crease on no runs.</summary>
    public void ClearBatsmenRuns()
    {
        Player.BatsmanRuns = 0;
        Opponent.BatsmanRuns = 0;
    }

    /// <summary>
    /// The ending this moment brings, if the match is not already over: ten opponent wickets first, then ten
    /// of the player's, then the clock at 0 or below while play runs (a clock that runs out during the pause
    /// after a wicket ends the match only once play resumes).
    /// </summary>
    public MatchEnding Ending()
    {
        if (IsOver) return MatchEnding.None;
        if (Opponent.AllOut) return MatchEnding.OpponentAllOut;
        if (Player.AllOut) return MatchEnding.PlayerAllOut;
        if (IsPlaying && SecondsLeft <= 0) return MatchEnding.TimeUp;
        return MatchEnding.None;
    }

    /// <summary>The player has more runs than the opponent; a tie is not a lead.</summary>
    public bool PlayerLeads => Player.Runs > Opponent.Runs;

    /// <summary>Loads the clock with <see cref="NextMatchSeconds"/> and runs it.</summary>
    public void StartClock()
    {
        ResetClock();
        ClockRunning = true;
    }

    /// <summary>Loads the clock with <see cref="NextMatchSeconds"/>, running or not as it was.</summary>
    public void ResetClock()
    {
        SubSecond = 0f;
        SecondsLeft = NextMatchSeconds;
    }

    /// <summary>Stops the clock where it stands.</summary>
    public void StopClock() => ClockRunning = false;

    /// <summary>
    /// Runs a running clock on by <paramref name="seconds"/> of frame time and returns whether a whole second
    /// came off. At most one second comes off per call; the rest waits for the calls after it.
    /// </summary>
    public bool Tick(float seconds)
    {
        if (!ClockRunning) return false;
        SubSecond += seconds;
        if (SubSecond < 1f) return false;
        SubSecond -= 1f;
        if (SecondsLeft > int.MinValue) SecondsLeft -= 1;
        return true;
    }

    /// <summary>The clock face as minutes and seconds, 01:30 for 90 s; a count below 0 shows 00:00.</summary>
    public string ClockFace() => BoardTexts.Clock(SecondsLeft);
}
