namespace PitchDuel.Game;

/// <summary>How a match that is still running has just ended, if it has.</summary>
public enum MatchEnding
{
    /// <summary>Play goes on.</summary>
    None,

    /// <summary>The opponent lost ten wickets: the player wins.</summary>
    OpponentAllOut,

    /// <summary>The player lost ten wickets: the player loses.</summary>
    PlayerAllOut,

    /// <summary>The clock ran out while play ran: the runs decide, a tie going against the player.</summary>
    TimeUp,
}
