using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>A box centred on its body, with edges along the body's local axes.</summary>
public sealed class BoxShape : ColliderShape
{
    /// <summary>Creates a box of the given full extents along local x, y and z (world units, all positive).</summary>
    public BoxShape(Vector3 size)
    {
        if (!(IsPositive(size.X) && IsPositive(size.Y) && IsPositive(size.Z)))
            throw new ArgumentOutOfRangeException(nameof(size), size, "every extent must be positive and finite");
        Size = size;
    }

    /// <summary>Full extents along local x, y and z in world units (not half extents).</summary>
    public Vector3 Size { get; }

    private static bool IsPositive(float v) => float.IsFinite(v) && v > 0f;
}
