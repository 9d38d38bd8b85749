using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>
/// One contact that began during the last <see cref="PhysicsWorld.Step"/>, seen from one body's side.
/// Each touch between two bodies is reported twice, once with each body as <see cref="Self"/>.
/// </summary>
public readonly struct PhysicsContact
{
    internal PhysicsContact(PhysicsBody self, PhysicsBody other, Vector3 point, Vector3 normal)
    {
        Self = self;
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The body whose contact this is.</summary>
    public PhysicsBody Self { get; }

    /// <summary>The body it touched.</summary>
    public PhysicsBody Other { get; }

    /// <summary>The first contact point, in world coordinates, halfway between the two surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit vector in world coordinates pointing from <see cref="Other"/> towards <see cref="Self"/>.</summary>
    public Vector3 Normal { get; }
}
