using System.Numerics;
using Jitter2.Dynamics;
using static PitchDuel.Platform.JitterConversions;

namespace PitchDuel.Platform;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld"/>, made with <see cref="PhysicsWorld.AddBody"/>.
/// Positions, rotations and velocities are in world coordinates (y up); lengths in world units,
/// time in seconds, mass in kilograms, force in newtons.
/// </summary>
public sealed class PhysicsBody
{
    /// <summary>Mass of a body whose mass has not been set, in kilograms.</summary>
    public const float DefaultMass = 1f;

    private readonly PhysicsWorld _world;
    private readonly Action<Arbiter> _onBeginCollide;

    // Null while the body is disabled or removed. The fields below hold everything needed to put it back
    // exactly as it was, so a body that leaves the world returns with the same pose and settings.
    private RigidBody? _rigid;
    private bool _removed;
    private BodyMotion _motion;
    private AxisLock _locks;
    private float _mass = DefaultMass;
    private bool _useGravity = true;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;

    internal PhysicsBody(PhysicsWorld world, long creationIndex, ColliderShape shape, Vector3 position, Quaternion rotation, BodyMotion motion, object? userData)
    {
        _world = world;
        CreationIndex = creationIndex;
        Shape = shape;
        UserData = userData;
        _position = position;
        _rotation = rotation;
        _motion = motion;
        _onBeginCollide = OnBeginCollide;
        Attach();
    }

    /// <summary>
    /// Place of the body in the order its world made bodies: 0 for the first, counting on over removed ones.
    /// It stays with the body when it is disabled and enabled again, and orders the contacts of a step.
    /// </summary>
    public long CreationIndex { get; }

    /// <summary>The collider the body was made with.</summary>
    public ColliderShape Shape { get; }

    /// <summary>Whatever the creator attached to the body (a scene object, a tag); never read by the physics.</summary>
    public object? UserData { get; }

    /// <summary>
    /// Position of the body's centre in world coordinates. Setting it teleports the body: nothing between
    /// the old and the new place is touched, but contacts at the new place begin in the next step.
    /// </summary>
    /// <remarks>
    /// A body carried along by setting its position each step skips through a wall once a single move is
    /// longer than the wall's thickness plus the body's own size.
    /// </remarks>
    public Vector3 Position
    {
        get => _rigid is null ? _position : ToNumerics(_rigid.Position);
        set
        {
            if (_rigid is null) _position = value;
            else _rigid.Position = ToJitter(value);
        }
    }

    /// <summary>Orientation of the body in world coordinates (a unit quaternion); setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => _rigid is null ? _rotation : ToNumerics(_rigid.Orientation);
        set
        {
            if (_rigid is null) _rotation = value;
            else _rigid.Orientation = ToJitter(value);
        }
    }

    /// <summary>
    /// Linear velocity in world units per second, world coordinates. Components along locked axes read
    /// and stay 0. A static body has no velocity: it reads 0 and setting it throws.
    /// </summary>
    /// <exception cref="InvalidOperationException">Set on a static body.</exception>
    public Vector3 Velocity
    {
        get => _rigid is null ? _velocity : ToNumerics(_rigid.Velocity);
        set
        {
            if (_motion == BodyMotion.Static)
                throw new InvalidOperationException("a static body has no velocity");
            if (_rigid is null) _velocity = WithoutLockedAxes(value);
            else _rigid.Velocity = ToJitter(value);
        }
    }

    /// <summary>
    /// Angular velocity in radians per second about world axes. A static body reads 0 and setting it throws.
    /// </summary>
    /// <exception cref="InvalidOperationException">Set on a static body.</exception>
    public Vector3 AngularVelocity
    {
        get => _rigid is null ? _angularVelocity : ToNumerics(_rigid.AngularVelocity);
        set
        {
            if (_motion == BodyMotion.Static)
                throw new InvalidOperationException("a static body has no velocity");
            if (_rigid is null) _angularVelocity = (_locks & AxisLock.Rotation) != 0 ? Vector3.Zero : value;
            else _rigid.AngularVelocity = ToJitter(value);
        }
    }

    /// <summary>
    /// How the body moves. Becoming kinematic or static stops the body (its velocities become 0), so a
    /// frozen body stays where it is; becoming dynamic again starts from the velocity it then has.
    /// Setting the current value does nothing.
    /// </summary>
    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (value == _motion) return;
            var type = ToJitter(value);
            _motion = value;
            if (value != BodyMotion.Dynamic)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            if (_rigid is null) return;
            _rigid.MotionType = type;
            // Jitter keeps a kinematic body gliding at its last velocity; a frozen ball must not drift.
            if (value == BodyMotion.Kinematic)
            {
                _rigid.Velocity = Jitter2.LinearMath.JVector.Zero;
                _rigid.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
        }
    }

    /// <summary>
    /// The kinematic flag of a moving body: true freezes a dynamic body (<see cref="BodyMotion.Kinematic"/>),
    /// false releases a kinematic one (<see cref="BodyMotion.Dynamic"/>). Setting the current value does nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">Set on a static body.</exception>
    public bool IsKinematic
    {
        get => _motion == BodyMotion.Kinematic;
        set
        {
            if (_motion == BodyMotion.Static)
                throw new InvalidOperationException("a static body has no kinematic flag");
            Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        }
    }

    /// <summary>
    /// World axes the body may not move along or turn about. Each assignment replaces the previous locks.
    /// Setting the position directly still moves a locked body.
    /// </summary>
    public AxisLock Locks
    {
        get => _locks;
        set
        {
            if (value == _locks) return;
            var allowed = ToJitter(value);
            _locks = value;
            _velocity = WithoutLockedAxes(_velocity);
            if ((value & AxisLock.Rotation) != 0) _angularVelocity = Vector3.Zero;
            if (_rigid is not null) _rigid.AllowedMotion = allowed;
        }
    }

    /// <summary>Mass in kilograms (positive; <see cref="DefaultMass"/> until set). Only matters while dynamic.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive and finite.</exception>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            if (value == _mass) return;
            _mass = value;
            _rigid?.SetMassInertia(value);
        }
    }

    /// <summary>Whether the world's gravity pulls the body while it is dynamic. True until set.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (value == _useGravity) return;
            _useGravity = value;
            if (_rigid is not null) _rigid.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// False takes the body out of the world: it neither moves nor touches anything and gets no contacts.
    /// True puts it back with the pose, velocity and settings it had (or was given meanwhile).
    /// </summary>
    /// <exception cref="InvalidOperationException">Set to true after the body was removed from its world.</exception>
    public bool Enabled
    {
        get => _rigid is not null;
        set
        {
            if (value == Enabled) return;
            if (value)
            {
                if (_removed) throw new InvalidOperationException("the body has been removed from its world");
                Attach();
            }
            else
            {
                Detach();
            }
        }
    }

    /// <summary>
    /// Adds a continuous force in newtons (world coordinates) that acts for the whole of the next
    /// <see cref="PhysicsWorld.Step"/>: a dynamic body gains force × dt / mass of velocity in that step.
    /// Forces added before one step sum; a body that is not dynamic and Enabled at the step ignores them.
    /// </summary>
    public void AddForce(Vector3 force) => _pendingForce += force;

    internal RigidBody? Rigid => _rigid;

    internal void ApplyPendingForce(float dt)
    {
        if (_pendingForce == Vector3.Zero) return;
        if (_rigid is not null && _motion == BodyMotion.Dynamic)
            _rigid.ApplyImpulse(ToJitter(_pendingForce * dt));
        _pendingForce = Vector3.Zero;
    }

    internal void MarkRemoved()
    {
        if (_rigid is not null) Detach();
        _removed = true;
        _pendingForce = Vector3.Zero;
    }

    private void Attach()
    {
        var rigid = _world.Jitter.CreateRigidBody();
        rigid.AddShape(ToJitter(Shape));
        rigid.Tag = this;
        rigid.SetMassInertia(_mass);
        rigid.AllowedMotion = ToJitter(_locks);
        rigid.AffectedByGravity = _useGravity;
        rigid.Position = ToJitter(_position);
        rigid.Orientation = ToJitter(_rotation);
        rigid.MotionType = ToJitter(_motion);
        if (_motion != BodyMotion.Static)
        {
            rigid.Velocity = ToJitter(_velocity);
            rigid.AngularVelocity = ToJitter(_angularVelocity);
        }
        rigid.BeginCollide += _onBeginCollide;
        _rigid = rigid;
    }

    private void Detach()
    {
        var rigid = _rigid!;
        _position = ToNumerics(rigid.Position);
        _rotation = ToNumerics(rigid.Orientation);
        _velocity = ToNumerics(rigid.Velocity);
        _angularVelocity = ToNumerics(rigid.AngularVelocity);
        rigid.BeginCollide -= _onBeginCollide;
        _world.Jitter.Remove(rigid);
        _rigid = null;
    }

    private void OnBeginCollide(Arbiter arbiter) => _world.RecordContactBegin(this, arbiter);

    private Vector3 WithoutLockedAxes(Vector3 v)
    {
        if ((_locks & AxisLock.PositionX) != 0) v.X = 0f;
        if ((_locks & AxisLock.PositionY) != 0) v.Y = 0f;
        if ((_locks & AxisLock.PositionZ) != 0) v.Z = 0f;
        return v;
    }
}
