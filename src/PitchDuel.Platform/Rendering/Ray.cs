using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>A half-line in world space from <see cref="Origin"/> along <see cref="Direction"/> (unit length), in metres.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// The point where the ray meets the plane through <paramref name="point"/> with the given normal, or null
    /// when the ray runs parallel to the plane or the plane lies behind the ray's origin.
    /// </summary>
    public Vector3? OnPlane(Vector3 point, Vector3 normal)
    {
        float along = Vector3.Dot(Direction, normal);
        if (MathF.Abs(along) < 1e-6f) return null;
        float t = Vector3.Dot(point - Origin, normal) / along;
        return t < 0f ? null : Origin + Direction * t;
    }
}
