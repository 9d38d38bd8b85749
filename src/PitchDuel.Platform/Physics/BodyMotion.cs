namespace PitchDuel.Platform;

/// <summary>How a <see cref="PhysicsBody"/> takes part in the simulation.</summary>
public enum BodyMotion
{
    /// <summary>Never moves by itself; other bodies bounce off it. Its pose can still be set directly.</summary>
    Static,

    /// <summary>
    /// Frozen: forces, gravity and contacts do not move it. It moves only when its pose is set or at a
    /// velocity set after it became kinematic. Gets no contacts with static bodies.
    /// </summary>
    Kinematic,

    /// <summary>Fully simulated: gravity, forces and contacts move it.</summary>
    Dynamic,
}
