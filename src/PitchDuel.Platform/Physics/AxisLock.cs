namespace PitchDuel.Platform;

/// <summary>World-axis motions a <see cref="PhysicsBody"/> is not allowed to make.</summary>
[Flags]
public enum AxisLock
{
    /// <summary>Free to move and turn.</summary>
    None = 0,

    /// <summary>No translation along world x.</summary>
    PositionX = 1,

    /// <summary>No translation along world y (up); gravity and forces cannot change its height.</summary>
    PositionY = 2,

    /// <summary>No translation along world z.</summary>
    PositionZ = 4,

    /// <summary>No rotation about any axis.</summary>
    Rotation = 8,
}
