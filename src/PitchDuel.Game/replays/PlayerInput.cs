namespace PitchDuel.Game;

/// <summary>
/// What the player had made of his batsman from physics step <see cref="Step"/> (counted from the start of play)
/// on: where he stood across the pitch (pitch units) and which shot he had armed. A recording keeps one only
/// when either changed.
/// </summary>
public readonly record struct PlayerInput(int Step, float Z, PlayerShot Shot);
