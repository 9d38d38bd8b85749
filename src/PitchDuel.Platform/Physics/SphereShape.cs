namespace PitchDuel.Platform;

/// <summary>A sphere centred on its body.</summary>
public sealed class SphereShape : ColliderShape
{
    /// <summary>Creates a sphere of the given radius (world units, positive).</summary>
    public SphereShape(float radius)
    {
        if (!float.IsFinite(radius) || radius <= 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "radius must be positive and finite");
        Radius = radius;
    }

    /// <summary>Radius in world units.</summary>
    public float Radius { get; }
}
