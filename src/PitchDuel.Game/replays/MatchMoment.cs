namespace PitchDuel.Game;

/// <summary>
/// One highlight of a recorded match: the physics step (counted from the start of play) in which it happened,
/// what happened, whose it was (the side that scored, or the side that lost the wicket) and the checksum of
/// the match state at that instant, which a replay must reach at the same step.
/// </summary>
public readonly record struct MatchMoment(int Step, MomentKind Kind, bool ByPlayer, ulong Checksum);
