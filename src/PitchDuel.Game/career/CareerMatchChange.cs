namespace PitchDuel.Game;

/// <summary>What settling one match changed in the career, for the result panel.</summary>
/// <param name="Experience">Experience points the match really changed (negative for a loss; 0 when the bar was already empty).</param>
/// <param name="Cash">Game dollars the match paid: the base award, the deal's share and the bat's bonus together.</param>
/// <param name="TrophyLabel">The trophy change as the result panel shows it ("+10", "-10"), or null when the match changes no trophies.</param>
public readonly record struct CareerMatchChange(float Experience, int Cash, string? TrophyLabel);
