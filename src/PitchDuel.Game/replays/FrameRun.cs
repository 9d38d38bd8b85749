namespace PitchDuel.Game;

/// <summary><see cref="Count"/> frames in a row of the same scaled length, <see cref="Seconds"/> each (0 while the game was frozen).</summary>
public readonly record struct FrameRun(float Seconds, int Count);
