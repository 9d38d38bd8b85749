using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBoxShape = Jitter2.Collision.Shapes.BoxShape;
using JSphereShape = Jitter2.Collision.Shapes.SphereShape;
using static PitchDuel.Platform.JitterConversions;

namespace PitchDuel.Platform;

/// <summary>
/// A rigid-body simulation in world coordinates (y up, world units, seconds). Steps run on the
/// calling thread and are deterministic: two worlds built and stepped the same way give bit-identical
/// poses. Bodies never fall asleep, so a resting body reacts to the next push or teleport at once.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private const int InitialContactCapacity = 64;

    // Pairs of bodies a new world's rehearsal sets touching at once: more than a match ever has.
    private const int RehearsedPairs = 16;

    // Bodies the first step's rehearsal sets touching each body of the world at once: more than it meets in play.
    private const int RehearsedTouches = 4;

    // How far below play the first step's rehearsal takes each body.
    private const float RehearsalDepth = -10000f;

    // Bodies round each of the two hubs of the rehearsal's wide group: more than a group of bodies touching in play.
    private const int RehearsedSpokes = 16;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private PhysicsContact[] _contacts = new PhysicsContact[InitialContactCapacity];
    private int _contactCount;
    private long _nextCreationIndex;
    private bool _disposed;
    private bool _stepped;

    /// <summary>Creates an empty world with the given gravity (world units per second squared).</summary>
    public PhysicsWorld(Vector3 gravity)
    {
        _world = new World
        {
            // Sleeping bodies miss contact begins for a step after a teleport; the ball is teleported every step.
            AllowDeactivation = false,
            // The regular solver takes contacts in the order of Jitter's pair set, which hashes with a seed
            // drawn per process: a ball pushed out of two walls at once then ends up a few ulps apart from
            // one process to the next. The deterministic solver takes them in a fixed order.
            SolveMode = SolveMode.Deterministic,
            Gravity = ToJitter(gravity),
        };
        Rehearse();
    }

    // Jitter sizes its pools (contact arbiters, islands, the deterministic solver's sorted lists) the first time a
    // world needs them, and sets up its deep-contact solver once a thread, which would otherwise allocate in the
    // first rally's first touches. A new world plays those needs through once, far below anything it will hold,
    // with bodies that touch, sink into each other and change their motion, and that leave again before the world
    // is handed out. None of them has a PhysicsBody, so none of their touches is reported. What it cannot
    // rehearse is each real body's own record of its contacts, made at that body's first touch (about 100 bytes).
    private void Rehearse()
    {
        var bodies = new RigidBody[RehearsedPairs * 3];
        for (int i = 0; i < RehearsedPairs; i++)
        {
            var at = new JVector(i * 4f, -1000f, 0f);
            var floor = Rehearsal(new JBoxShape(1f, 1f, 1f), at, MotionType.Static);
            // Every other ball sinks deep into its box, which takes the deep-contact solver; the rest just touch.
            var ball = Rehearsal(new JSphereShape(0.1f), at + new JVector(0f, i % 2 == 0 ? 0.2f : 0.58f, 0f), i % 3 == 0 ? MotionType.Kinematic : MotionType.Dynamic);
            var other = Rehearsal(new JSphereShape(0.1f), ball.Position + new JVector(0.15f, 0f, 0f), MotionType.Dynamic);
            bodies[3 * i] = floor;
            bodies[3 * i + 1] = ball;
            bodies[3 * i + 2] = other;
        }
        _world.Step(GameTime.FixedStep, multiThread: false);
        for (int i = 0; i < RehearsedPairs; i++)
        {
            var ball = bodies[3 * i + 1];
            ball.MotionType = ball.MotionType == MotionType.Kinematic ? MotionType.Dynamic : MotionType.Kinematic;
        }
        _world.Step(GameTime.FixedStep, multiThread: false);
        foreach (var body in bodies) _world.Remove(body);
        _world.Step(GameTime.FixedStep, multiThread: false);
        RehearseWideSplit();
    }

    // When bodies that touch stop touching, the library searches out from both of them, with queues and lists it keeps
    // for each thread and grows to the widest search the thread has made. Two hubs, each with a ring of spokes, joined
    // by a bridge: taking the bridge away searches both rings at once, so the stepping thread's queues are grown past
    // any group of touching bodies play makes before play starts. The thread that makes a world steps it.
    private void RehearseWideSplit()
    {
        var rehearsed = new List<RigidBody>(2 * (RehearsedSpokes + 1));
        var left = new JVector(-100f, -1000f, 0f);
        var right = left + new JVector(2.18f, 0f, 0f);
        foreach (var hub in new[] { left, right })
        {
            rehearsed.Add(Rehearsal(new JSphereShape(0.5f), hub, MotionType.Dynamic));
            for (int i = 0; i < RehearsedSpokes; i++)
            {
                // Round the hub in the plane across the bridge, each spoke sunk a little into it and clear of its neighbours.
                float angle = 2f * MathF.PI * i / RehearsedSpokes;
                var spoke = hub + new JVector(0f, MathF.Cos(angle) * 0.54f, MathF.Sin(angle) * 0.54f);
                rehearsed.Add(Rehearsal(new JSphereShape(0.05f), spoke, MotionType.Dynamic));
            }
        }
        var bridge = Rehearsal(new JSphereShape(0.6f), left + new JVector(1.09f, 0f, 0f), MotionType.Dynamic);
        foreach (var body in rehearsed) body.AffectedByGravity = false;
        bridge.AffectedByGravity = false;
        _world.Step(GameTime.FixedStep, multiThread: false);
        _world.Remove(bridge);
        foreach (var body in rehearsed) _world.Remove(body);
        _world.Step(GameTime.FixedStep, multiThread: false);
    }

    // The library makes each body's record of its contacts at that body's first touch. Before the first step, every
    // body the world holds is taken far away, touched there by bodies of the rehearsal's own and put back exactly as
    // it was, moving as it moved; the rehearsal's bodies leave before the real step. The bodies only ever meet the
    // rehearsal's, which have no PhysicsBody, so nothing of it is reported, and the real bodies meet each other for
    // the first time in the real step, as they would have without it. A body added after the first step is not
    // rehearsed: its first touch allocates its record.
    private void RehearseFirstTouches()
    {
        // Each body gets a spot of its own, further from its neighbours than the largest body is across.
        int n = 0;
        float spacing = 1f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Rigid == null) continue;
            n++;
            spacing = MathF.Max(spacing, 1f + _bodies[i].Shape switch
            {
                BoxShape box => box.Size.Length(),
                SphereShape ball => 2f * ball.Radius,
                _ => 0f,
            });
        }
        if (n == 0) return;
        // The velocities and the pushes the library carries over to the next step, as well as the pose.
        var saved = new (RigidBody Body, JVector Position, JQuaternion Orientation, JVector Velocity, JVector Spin, JVector Push, JVector Twist)[n];
        var touches = new RigidBody[n * RehearsedTouches];
        int k = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rigid = _bodies[i].Rigid;
            if (rigid == null) continue;
            saved[k] = (rigid, rigid.Position, rigid.Orientation, rigid.Velocity, rigid.AngularVelocity, rigid.Data.DeltaVelocity, rigid.Data.DeltaAngularVelocity);
            var spot = new JVector(k * spacing, RehearsalDepth, 0f);
            rigid.Position = spot;
            for (int t = 0; t < RehearsedTouches; t++)
                touches[k * RehearsedTouches + t] = Rehearsal(new JSphereShape(0.01f), spot + new JVector(0f, 0f, t * 0.001f), MotionType.Dynamic);
            k++;
        }
        _world.Step(GameTime.FixedStep, multiThread: false);
        foreach (var body in touches) _world.Remove(body);
        foreach (var (body, position, orientation, velocity, spin, push, twist) in saved)
        {
            body.Position = position;
            body.Orientation = orientation;
            if (body.MotionType == MotionType.Static) continue;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
            body.Data.DeltaVelocity = push;
            body.Data.DeltaAngularVelocity = twist;
        }
        _contactCount = 0;
        // Made last, so the groups the rehearsal's own bodies left in the pool have it too. A body meets fewer bodies
        // at once than the rehearsal sets touching it, so the world never holds more pairs at once than its bodies
        // can make that way, twice over, nor a group larger than all of its bodies.
        JitterRoom.Reserve(_world, Math.Min(n * (n - 1) / 2, n * RehearsedTouches), n);
    }

    private RigidBody Rehearsal(RigidBodyShape shape, JVector position, MotionType motion)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = motion;
        return body;
    }

    /// <summary>Acceleration of gravity in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => ToNumerics(_world.Gravity);
        set => _world.Gravity = ToJitter(value);
    }

    /// <summary>Bodies added and not yet removed, Enabled or not.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Contacts that began during the last <see cref="Step"/>, one entry per side: a ball touching a wall
    /// gives one entry with the ball as <see cref="PhysicsContact.Self"/> and one with the wall.
    /// A touch that lasts over several steps is reported only in the step it began. They are listed by the
    /// <see cref="PhysicsBody.CreationIndex"/> of the earlier-made body of each pair, then of the later one,
    /// the earlier-made body's side first, so the same steps list them in the same order in every process.
    /// </summary>
    public int ContactCount => _contactCount;

    internal World Jitter
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _world;
        }
    }

    /// <summary>
    /// Adds a body with its centre at <paramref name="position"/> and orientation <paramref name="rotation"/>
    /// (world coordinates). It starts Enabled, at rest, with <see cref="PhysicsBody.DefaultMass"/>, gravity on and no locks.
    /// </summary>
    public PhysicsBody AddBody(ColliderShape shape, Vector3 position, Quaternion rotation, BodyMotion motion, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var body = new PhysicsBody(this, _nextCreationIndex++, shape, position, rotation, motion, userData);
        _bodies.Add(body);
        return body;
    }

    /// <summary>Takes a body out of the world for good; it keeps its last state for reading but cannot be Enabled again.</summary>
    /// <exception cref="ArgumentException">The body does not belong to this world or was already removed.</exception>
    public void RemoveBody(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_bodies.Remove(body))
            throw new ArgumentException("the body is not in this world", nameof(body));
        body.MarkRemoved();
    }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds: forces added since the last step act over
    /// this one, then bodies move and collide. Afterwards <see cref="ContactCount"/> and
    /// <see cref="GetContact"/> list the contacts that began in this step.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="dt"/> is not positive and finite.</exception>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f)
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "step length must be positive and finite");
        ObjectDisposedException.ThrowIf(_disposed, this);

        if (!_stepped)
        {
            _stepped = true;
            RehearseFirstTouches();
        }
        _contactCount = 0;
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].ApplyPendingForce(dt);
        _world.Step(dt, multiThread: false);
        SortContacts();
    }

    /// <summary>A contact that began during the last <see cref="Step"/>; <paramref name="index"/> runs from 0 to <see cref="ContactCount"/> − 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside that range.</exception>
    public PhysicsContact GetContact(int index)
    {
        if ((uint)index >= (uint)_contactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "no such contact in the last step");
        return _contacts[index];
    }

    /// <summary>
    /// Mirrors <paramref name="direction"/> on the plane with unit normal <paramref name="normal"/>:
    /// d − 2 (d · n) n. The length of the direction is kept; the normal is not normalised here.
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal)
        => direction - 2f * Vector3.Dot(direction, normal) * normal;

    /// <summary>
    /// Releases the simulation's unmanaged memory. Its bodies count as removed: they keep their last
    /// state for reading, and the world cannot be stepped or given bodies any more.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Bodies read their pose from the simulation's memory, so take it out of them before freeing it.
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].MarkRemoved();
        _bodies.Clear();
        _disposed = true;
        _world.Dispose();
    }

    // Runs inside Jitter's step, once for each of the two bodies of a new contact pair. The arbiter's
    // contact data is only valid during the callback, so everything needed is copied out here.
    internal void RecordContactBegin(PhysicsBody self, Arbiter arbiter)
    {
        var selfRigid = self.Rigid;
        bool selfIsFirst = ReferenceEquals(arbiter.Body1, selfRigid);
        var otherRigid = selfIsFirst ? arbiter.Body2 : arbiter.Body1;
        if (otherRigid.Tag is not PhysicsBody other) return;

        ref ContactData data = ref arbiter.Handle.Data;
        ref ContactData.Contact contact = ref FirstValidContact(ref data);

        // Jitter's normal points from its first body towards its second, and which body comes first
        // depends on creation order, so turn it to face the reporting body.
        Vector3 normal = ToNumerics(contact.Normal);
        if (selfIsFirst) normal = -normal;
        Vector3 onFirst = ToNumerics(arbiter.Body1.Position) + ToNumerics(contact.RelativePosition1);
        Vector3 onSecond = ToNumerics(arbiter.Body2.Position) + ToNumerics(contact.RelativePosition2);

        if (_contactCount == _contacts.Length)
            Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount++] = new PhysicsContact(self, other, (onFirst + onSecond) * 0.5f, normal);
    }

    // Jitter raises contact begins in the order of its pair set, whose hashing is seeded per process; a ball
    // that meets two walls in one step would be reflected off them in either order. A step begins a handful
    // of contacts, so an insertion sort in place costs nothing and allocates nothing.
    private void SortContacts()
    {
        for (int i = 1; i < _contactCount; i++)
        {
            var c = _contacts[i];
            int j = i - 1;
            while (j >= 0 && Compare(_contacts[j], c) > 0)
            {
                _contacts[j + 1] = _contacts[j];
                j--;
            }
            _contacts[j + 1] = c;
        }
    }

    private static int Compare(in PhysicsContact a, in PhysicsContact b)
    {
        long aSelf = a.Self.CreationIndex, aOther = a.Other.CreationIndex;
        long bSelf = b.Self.CreationIndex, bOther = b.Other.CreationIndex;
        int byFirst = Math.Min(aSelf, aOther).CompareTo(Math.Min(bSelf, bOther));
        if (byFirst != 0) return byFirst;
        int bySecond = Math.Max(aSelf, aOther).CompareTo(Math.Max(bSelf, bOther));
        if (bySecond != 0) return bySecond;
        return aSelf.CompareTo(bSelf);
    }

    private static ref ContactData.Contact FirstValidContact(ref ContactData data)
    {
        if ((data.UsageMask & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((data.UsageMask & ContactData.MaskContact2) != 0) return ref data.Contact2;
        if ((data.UsageMask & ContactData.MaskContact3) != 0) return ref data.Contact3;
        return ref data.Contact0;
    }
}
