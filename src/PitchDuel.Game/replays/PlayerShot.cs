namespace PitchDuel.Game;

/// <summary>The shot the player's batsman has armed for the ball now coming.</summary>
public enum PlayerShot : byte
{
    /// <summary>No shot: the plain stroke.</summary>
    None = 0,

    /// <summary>The left shot.</summary>
    Left = 1,

    /// <summary>The off shot.</summary>
    Off = 2,
}
