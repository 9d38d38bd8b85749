using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>Which axes a translation or rotation is measured in.</summary>
public enum Space
{
    /// <summary>The object's own axes (its rotation applied).</summary>
    Self,

    /// <summary>The world axes.</summary>
    World,
}

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent (or to the world for a root).
/// World frame: right-handed, y up, units are metres. Rotations given as Euler angles are in degrees and
/// applied z first, then x, then y.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this Transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>Position relative to the parent, in the parent's axes.</summary>
    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }

    /// <summary>Scale relative to the parent, per own axis.</summary>
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    private Transform? ParentTransform => GameObject.Parent?.Transform;

    /// <summary>Position in world coordinates.</summary>
    public Vector3 Position
    {
        get => ParentTransform is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => _localPosition = ParentTransform is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>Rotation in world coordinates.</summary>
    public Quaternion Rotation
    {
        get => ParentTransform is { } p ? Quaternion.Normalize(p.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = ParentTransform is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    /// <summary>Product of the scales from the root down to this object (ignores skew).</summary>
    public Vector3 LossyScale => ParentTransform is { } p ? p.LossyScale * _localScale : _localScale;

    /// <summary>Rotation relative to the parent as Euler angles in degrees (x, y, z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>The object's own +z axis in world coordinates.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's own +y axis in world coordinates.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's own +x axis in world coordinates.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Maps a point from this object's own frame to the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    /// <summary>Maps a world point into this object's own frame.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(v.X, scale.X), Div(v.Y, scale.Y), Div(v.Z, scale.Z));
        static float Div(float a, float b) => b == 0f ? 0f : a / b;
    }

    /// <summary>Moves the object by <paramref name="delta"/> metres, measured in its own axes or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? Vector3.Transform(delta, Rotation) : delta;
    }

    /// <summary>Turns the object by Euler angles in degrees, about its own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Quaternion for Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 eulerDegrees)
    {
        const float d2r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * d2r, eulerDegrees.X * d2r, eulerDegrees.Z * d2r);
    }

    /// <summary>Euler angles in degrees (x, y, z) of a rotation, inverse of <see cref="FromEuler"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        // Rotation order z, x, y: pitch (x) comes from the matrix element that mixes y and z.
        var m = Matrix4x4.CreateFromQuaternion(q);
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(x * r2d, y * r2d, z * r2d);
    }

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name) => GameObject.FindChild(name)?.Transform;
}
