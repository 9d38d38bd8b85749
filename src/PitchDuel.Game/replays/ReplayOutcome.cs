namespace PitchDuel.Game;

/// <summary>How a replay of a recording went.</summary>
/// <param name="Identical">The replay reached every highlight and the end with the recorded state.</param>
/// <param name="Problem">Why the recording cannot be shown, in plain words; empty when it replayed identically.</param>
/// <param name="Frames">Frames the replay ran.</param>
public sealed record ReplayOutcome(bool Identical, string Problem, int Frames);
