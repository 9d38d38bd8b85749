using System.Diagnostics;
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Bench;

/// <summary>
/// The physics of a scene stepped alone: a world holding the same bodies as the scene's colliders, the ball
/// carried along and bounced off the walls as a rally would, and no engine, components or user interface.
/// </summary>
internal sealed class BarePhysics : IDisposable
{
    private const float Step = GameTime.FixedStep;
    private const float Speed = 2.5f;

    private readonly PhysicsWorld _world = new(new Vector3(0, -9.81f, 0));
    private readonly PhysicsBody _ball;
    private Vector3 _heading = new(1, 0, 0.35f);

    public BarePhysics(Scene scene)
    {
        PhysicsBody? ball = null;
        foreach (var o in scene.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var t = o.Transform;
            if (o.GetComponent<BoxCollider>() is { } box)
            {
                _world.AddBody(new BoxShape(box.Size * t.LossyScale), t.Position, t.Rotation, BodyMotion.Static, o.Tag);
            }
            else if (o.GetComponent<SphereCollider>() is { } sphere && o.GetComponent<Rigidbody>() is { } rb)
            {
                ball = _world.AddBody(new SphereShape(sphere.Radius * t.LossyScale.X), new Vector3(0, t.Position.Y, 0), t.Rotation, BodyMotion.Dynamic, o.Tag);
                ball.Mass = rb.Mass;
                ball.Locks = AxisLock.PositionY;
            }
        }
        _ball = ball ?? throw new InvalidOperationException("the scene has no ball");
        // The first steps find the contact pairs and fill the world's pools.
        Run(500);
    }

    /// <summary>Steps the world <paramref name="steps"/> times and returns the wall seconds it took.</summary>
    public double Run(long steps)
    {
        long start = Stopwatch.GetTimestamp();
        for (long i = 0; i < steps; i++)
        {
            _ball.Position += new Vector3(_heading.X * Speed * Step, 0, _heading.Z * Speed * Step);
            _world.Step(Step);
            for (int c = 0; c < _world.ContactCount; c++)
            {
                var contact = _world.GetContact(c);
                if (contact.Self == _ball && contact.Other.UserData is "bounds") _heading = PhysicsWorld.Reflect(_heading, contact.Normal);
            }
            // Stand-ins for the two bats: the ball turns back at each batsman's line.
            var p = _ball.Position;
            if ((_heading.X > 0 && p.X >= 0.88f) || (_heading.X < 0 && p.X <= -0.98f)) _heading.X = -_heading.X;
        }
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }

    public void Dispose() => _world.Dispose();
}
