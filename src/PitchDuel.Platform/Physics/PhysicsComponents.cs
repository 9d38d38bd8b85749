using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>A contact that began, as seen by one object: the other object, a contact point and the normal from the other object towards this one.</summary>
public readonly struct Contact
{
    internal Contact(GameObject other, Vector3 point, Vector3 normal)
    {
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The object touched.</summary>
    public GameObject Other { get; }

    /// <summary>First contact point, world coordinates.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal of the first contact point, pointing from <see cref="Other"/> towards this object.</summary>
    public Vector3 Normal { get; }
}

/// <summary>
/// A collision shape on an object. An object with a collider and no <see cref="Rigidbody"/> is a static
/// body; with one it moves under physics (or by its Transform when kinematic). One collider per object.
/// Colliders of hidden objects take no part in contacts.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsBody? Body;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    internal abstract ColliderShape CreateShape();

    /// <summary>A copy gets a body of its own at the next physics step, never the original's.</summary>
    protected internal override Component CloneForCopy()
    {
        var c = (Collider)base.CloneForCopy();
        c.Body = null;
        return c;
    }

    internal override void AttachToScene(Scene scene) => scene.Physics.Add(this);

    internal override void DetachFromScene(Scene scene) => scene.Physics.Remove(this);
}

/// <summary>A box collider; <see cref="Size"/> is its full extents in metres along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ColliderShape CreateShape() => new BoxShape(Size * Transform.LossyScale);
}

/// <summary>A sphere collider of <see cref="Radius"/> metres.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override ColliderShape CreateShape() => new SphereShape(Radius * Transform.LossyScale.X);
}

/// <summary>How a force is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over the next physics step.</summary>
    Force,
}

/// <summary>
/// Makes its object's collider a moving body. Kinematic: moved only by its Transform and touching no
/// static bodies. Dynamic: moved by forces and contacts, and by its Transform when the game sets it
/// (a teleport). Position constraints lock axes.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _kinematic;
    private AxisLock _constraints;
    private float _mass = 1f;
    private bool _useGravity = true;
    private Vector3 _velocity;

    // Settings given in an object initializer arrive before the component is attached; they wait for the body.
    internal PhysicsBody? Body => GameObject?.GetComponent<Collider>()?.Body;

    /// <summary>Frozen: moved only by the Transform.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (Body is { } b) b.Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        }
    }

    /// <summary>Locked axes (replaces any locks set before).</summary>
    public AxisLock Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } b) b.Locks = value;
        }
    }

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            if (Body is { } b) b.Mass = value;
        }
    }

    /// <summary>Falls under the world's gravity.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b) b.UseGravity = value;
        }
    }

    /// <summary>Velocity in metres per second, world axes.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b) b.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; 0 before the body exists.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (Body is { } b) b.AngularVelocity = value;
        }
    }

    /// <summary>Applies a force (newtons, world axes) over the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // Before its first physics step the object has no body yet; the force waits for it.
        if (Body is { } b) b.AddForce(force);
        else _pendingForce += force;
    }

    private Vector3 _pendingForce;

    internal void ApplyTo(PhysicsBody b)
    {
        b.Mass = _mass;
        b.UseGravity = _useGravity;
        b.Locks = _constraints;
        b.Motion = _kinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic;
        b.Velocity = _velocity;
        if (_pendingForce != Vector3.Zero) b.AddForce(_pendingForce);
        _pendingForce = Vector3.Zero;
    }
}

/// <summary>
/// The physics of one scene: a deterministic world (gravity -9.81 m/s² on y), its bodies made from the
/// scene's colliders, pose syncing between transforms and bodies, and the dispatch of contact begins to
/// the <see cref="IContactHook"/> components of both objects after each world step.
/// </summary>
public sealed class PhysicsScene
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private PhysicsWorld? _world;
    private bool _disposed;

    internal PhysicsScene(Scene scene) => _scene = scene;

    /// <summary>The world, made on first use.</summary>
    /// <exception cref="ObjectDisposedException">The scene has been unloaded.</exception>
    public PhysicsWorld World
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _world ??= new PhysicsWorld(new Vector3(0, -9.81f, 0));
        }
    }

    /// <summary>Contact begins dispatched so far.</summary>
    public long ContactsDispatched { get; private set; }

    /// <summary>
    /// Managed bytes the physics library allocated on this thread inside its own steps so far. A new world rehearses
    /// its pools and its bodies' first touches (<see cref="PhysicsWorld"/>), so in play this stands still; a body
    /// added after the world's first step makes its record of contacts at its own first touch.
    /// </summary>
    public long LibraryBytes { get; private set; }

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        if (c.Body != null)
        {
            World.RemoveBody(c.Body);
            c.Body = null;
        }
    }

    /// <summary>Frees the world's unmanaged memory once the scene is unloaded and its colliders removed.</summary>
    internal void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _colliders.Clear();
        _world?.Dispose();
        _world = null;
    }

    internal void Step(float dt)
    {
        if (_colliders.Count == 0) return;
        var world = World;
        for (int i = 0; i < _colliders.Count; i++) SyncIn(_colliders[i], world);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt);
        LibraryBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < _colliders.Count; i++) SyncOut(_colliders[i]);
        int n = world.ContactCount;
        for (int i = 0; i < n; i++)
        {
            var pc = world.GetContact(i);
            if (pc.Self.UserData is not Collider self || pc.Other.UserData is not Collider other) continue;
            if (self.Destroyed || other.Destroyed) continue;
            var contact = new Contact(other.GameObject, pc.Point, pc.Normal);
            var comps = self.GameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is IContactHook hook && comps[k].Enabled && !comps[k].Destroyed)
                {
                    if (!comps[k].Started && !Scene.StartIfDue(comps[k])) continue;
                    ContactsDispatched++;
                    hook.OnContactBegin(contact);
                }
            }
        }
    }

    private static void SyncIn(Collider c, PhysicsWorld world)
    {
        bool active = c.GameObject.ActiveInHierarchy && c.Enabled;
        var t = c.Transform;
        if (c.Body == null)
        {
            if (!active) return;
            var rb = c.GameObject.GetComponent<Rigidbody>();
            var motion = rb == null ? BodyMotion.Static : rb.IsKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic;
            c.Body = world.AddBody(c.CreateShape(), t.Position, t.Rotation, motion, c);
            rb?.ApplyTo(c.Body);
            c.SyncedPosition = t.Position;
            c.SyncedRotation = t.Rotation;
            return;
        }
        var body = c.Body;
        if (body.Enabled != active) body.Enabled = active;
        if (!active) return;
        var pos = t.Position;
        var rot = t.Rotation;
        // The game moved the object (a translation step or a reset): teleport the body there.
        if (pos != c.SyncedPosition) body.Position = pos;
        if (rot != c.SyncedRotation) body.Rotation = rot;
        c.SyncedPosition = pos;
        c.SyncedRotation = rot;
    }

    private static void SyncOut(Collider c)
    {
        var body = c.Body;
        if (body == null || !body.Enabled || body.Motion != BodyMotion.Dynamic) return;
        var t = c.Transform;
        var pos = body.Position;
        var rot = body.Rotation;
        t.Position = pos;
        t.Rotation = rot;
        c.SyncedPosition = t.Position;
        c.SyncedRotation = t.Rotation;
    }
}
