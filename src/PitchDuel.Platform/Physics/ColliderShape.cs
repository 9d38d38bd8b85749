namespace PitchDuel.Platform;

/// <summary>
/// The solid outline of a <see cref="PhysicsBody"/>, centred on the body's position and turning with it.
/// </summary>
public abstract class ColliderShape
{
    private protected ColliderShape()
    {
    }
}
