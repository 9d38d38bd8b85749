namespace PitchDuel.Game;

/// <summary>One milestone reward row: the key of its counter, how far the counter must go, how it is captioned and what it pays.</summary>
/// <param name="Key">The stored key of the row's counter.</param>
/// <param name="Target">The count at which the row pays.</param>
/// <param name="Suffix">The caption after the count ("/3500").</param>
/// <param name="Payout">Cash in game dollars the row pays when collected.</param>
public readonly record struct CareerRewardRow(string Key, int Target, string Suffix, int Payout);
