/*
 * Copies vectors, quaternions, motion kinds, axis locks and shapes into Jitter's types, and
 * vectors and quaternions back, keeping no state. PhysicsBody goes through it when building its
 * rigid body and when reading or writing a live one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBoxShape = Jitter2.Collision.Shapes.BoxShape;
using JSphereShape = Jitter2.Collision.Shapes.SphereShape;

namespace PitchDuel.Platform;

/// <summary>
/// The single crossing point between the game's System.Numerics types and Jitter's own, so that the
/// rest of the physics layer never mixes the two.
/// </summary>
internal static class JitterConversions
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// An undefined value throws; PhysicsBody.Motion converts before storing, so a bad value leaves
    /// the body unchanged.
    /// </summary>
    public static MotionType ToJitter(BodyMotion motion) => motion switch
    {
        BodyMotion.Static => MotionType.Static,
        BodyMotion.Kinematic => MotionType.Kinematic,
        BodyMotion.Dynamic => MotionType.Dynamic,
        _ => throw new ArgumentOutOfRangeException(nameof(motion), motion, "unknown body motion"),
    };

    public static MotionAxes ToJitter(AxisLock locks)
    {
        // Locks name forbidden motion, Jitter takes allowed motion, so each set flag clears its
        // axes from the full set: PositionY | Rotation (2 + 8 = 10) leaves LinearX and LinearZ.
        MotionAxes allowed = MotionAxes.All;
        if ((locks & AxisLock.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((locks & AxisLock.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((locks & AxisLock.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((locks & AxisLock.Rotation) != 0) allowed &= ~MotionAxes.Angular;
        return allowed;
    }

    /// <summary>
    /// Makes a new Jitter shape per call, so each attach gets its own; a further ColliderShape type
    /// needs an arm here.
    /// </summary>
    public static RigidBodyShape ToJitter(ColliderShape shape) => shape switch
    {
        BoxShape box => new JBoxShape(ToJitter(box.Size)),
        SphereShape sphere => new JSphereShape(sphere.Radius),
        _ => throw new ArgumentException($"unsupported collider shape {shape.GetType().Name}", nameof(shape)),
    };
}
