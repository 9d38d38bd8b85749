/*
 * Checks colliders, rigid bodies and contact hooks through a running host. The scenes are built
 * from shared helpers: walls tagged "bounds" and a Ball that moves itself by translation in its
 * physics-step hook and turns round in its contact hook. The physics world therefore has to detect
 * touches of a body that is moved by position, not by velocity. Further tests cover repeatable
 * runs, kinematic and disabled cases, the release of physics worlds and early forces.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class PhysicsComponentTests
{
    private const float BallY = 0.1f;

    /// <summary>Moves its object by translation each physics step and bounces off walls tagged "bounds".</summary>
    private sealed class Ball : Component, IPhysicsStepHook, IContactHook
    {
        /// <summary>
        /// Not a unit vector: at speed 2.5 the ball covers 2.5 m/s along z and 0.3 * 2.5 = 0.75 m/s
        /// along x.
        /// </summary>
        public Vector3 Direction = new(0.3f, 0, 1);
        public float Speed = 2.5f;
        public readonly List<Contact> Contacts = new();

        void IPhysicsStepHook.OnPhysicsStep()
        {
            float dt = Time.DeltaTime;
            // With a physics step of 0.02 s, z changes by 2.5 * 0.02 = 0.05 a call. Y is left
            // alone, so any change in height would come from the physics world.
            Transform.Position += new Vector3(Direction.X * Speed * dt, 0, Direction.Z * Speed * dt);
        }

        void IContactHook.OnContactBegin(in Contact contact)
        {
            Contacts.Add(contact);
            // Reflecting (0.3, 0, 1) at North's normal (0, 0, -1) gives (0.3, 0, -1): the sideways
            // part survives the bounce.
            if (contact.Other.Tag == "bounds") Direction = PhysicsWorld.Reflect(Direction, contact.Normal);
        }
    }

    /// <summary>
    /// Records the same touches from the wall's side, to check that both parties are told.
    /// </summary>
    private sealed class WallWatch : Component, IContactHook
    {
        public readonly List<Contact> Contacts = new();

        void IContactHook.OnContactBegin(in Contact contact) => Contacts.Add(contact);
    }

    private static GameObject Wall(Scene s, string name, float z)
    {
        var wall = s.Create(name);
        wall.Tag = "bounds";
        wall.Transform.Position = new Vector3(0, 0, z);
        // Half the depth is 0.1, so walls at z = 0.6 and -0.6 have their inner faces at 0.5 and
        // -0.5. The width of 20 keeps a ball drifting sideways in front of the wall.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 0.2f);
        return wall;
    }

    private static Ball AddBall(Scene s, bool kinematic = false)
    {
        var o = s.Create("Ball");
        o.Transform.Position = new Vector3(0, BallY, 0);
        o.AddComponent<SphereCollider>().Radius = 0.03f;
        var rb = o.AddComponent<Rigidbody>();
        // Gravity stays on for this body, so the lock on Y is what holds the ball at BallY.
        rb.Constraints = AxisLock.PositionY;
        rb.IsKinematic = kinematic;
        return o.AddComponent<Ball>();
    }

    [Fact]
    public void Translated_ball_begins_one_contact_per_wall_touch_with_the_normal_from_the_wall_towards_the_ball()
    {
        Ball ball = null!;
        WallWatch north = null!;
        using var host = ToyGame.Host(s =>
        {
            // The ball sets out towards North, so North takes the odd touch: of 7 or 8 touches it
            // sees 4.
            north = Wall(s, "North", 0.6f).AddComponent<WallWatch>();
            Wall(s, "South", -0.6f);
            ball = AddBall(s);
        });

        float lowest = float.MaxValue, highest = float.MinValue;
        // 180 frames of 1/60 s make the 3 s that the expected count rests on.
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
            highest = MathF.Max(highest, ball.Transform.Position.Y);
        }

        // 3 s at 2.5 m/s across 0.94 m between the faces: a first touch after 0.19 s, then one every 0.38 s.
        Assert.InRange(ball.Contacts.Count, 7, 8);
        for (int i = 0; i < ball.Contacts.Count; i++)
        {
            var c = ball.Contacts[i];
            Assert.Equal(i % 2 == 0 ? "North" : "South", c.Other.Name);
            float towardsBall = i % 2 == 0 ? -1f : 1f;
            Assert.Equal(towardsBall, c.Normal.Z, 1e-3f);
            // The point lies near the inner face of the wall touched, at 0.5 for North and -0.5
            // for South.
            Assert.Equal(0.5f * -towardsBall, c.Point.Z, 0.03f);
        }
        // No tolerance here: neither gravity nor a bounce may shift the locked height at all.
        Assert.Equal(BallY, lowest);
        Assert.Equal(BallY, highest);
        // 0.75 m/s for 3 s would give 2.25, so 1.5 leaves room for small losses but not for a
        // reversed x.
        Assert.True(ball.Transform.Position.X > 1.5f, "sideways motion is kept through the bounces");

        // The wall sees the same touches, its normal pointing from the ball towards the wall.
        Assert.Equal((ball.Contacts.Count + 1) / 2, north.Contacts.Count);
        Assert.All(north.Contacts, c =>
        {
            Assert.Equal("Ball", c.Other.Name);
            Assert.Equal(1f, c.Normal.Z, 1e-3f);
        });
    }

    [Fact]
    public void Two_identical_runs_give_bit_identical_ball_positions()
    {
        static (Vector3[] Path, int Contacts) Run()
        {
            Ball ball = null!;
            using var host = ToyGame.Host(s =>
            {
                Wall(s, "North", 0.6f);
                Wall(s, "South", -0.6f);
                ball = AddBall(s);
            });
            var path = new Vector3[240];
            for (int i = 0; i < path.Length; i++)
            {
                // Pushes the body in frames 10, 60, 110, 160 and 210, so the comparison also
                // covers motion computed by the physics world.
                if (i % 50 == 10) ball.GetComponent<Rigidbody>()!.AddForce(new Vector3(-1, 0, 0.8f) * 2.5f);
                host.Step();
                path[i] = ball.Transform.Position;
            }
            return (path, ball.Contacts.Count);
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first.Contacts, second.Contacts);
        for (int i = 0; i < first.Path.Length; i++)
        {
            // The == operator on Vector3 compares the components exactly, so a drift in the last
            // digit fails the test.
            Assert.True(first.Path[i] == second.Path[i], $"frame {i}: {first.Path[i]} vs {second.Path[i]}");
        }
    }

    [Theory]
    [InlineData("kinematic ball")]
    [InlineData("hidden wall")]
    [InlineData("wall collider switched off")]
    public void Ball_passes_through_the_wall_without_a_contact_when(string situation)
    {
        Ball ball = null!;
        using var host = ToyGame.Host(s =>
        {
            var wall = Wall(s, "North", 0.6f);
            ball = AddBall(s, kinematic: situation == "kinematic ball");
            ball.Direction = new Vector3(0, 0, 1);
            if (situation == "hidden wall") wall.SetActive(false);
            if (situation == "wall collider switched off") wall.GetComponent<BoxCollider>()!.Enabled = false;
        });

        host.StepSeconds(1f);

        Assert.Empty(ball.Contacts);
        // The wall's far face is at z = 0.7. Beyond 0.8 the whole ball, radius 0.03, is clear of
        // it.
        Assert.True(ball.Transform.Position.Z > 0.8f, $"the ball went on through the wall, reaching z = {ball.Transform.Position.Z}");
        Assert.Equal(BallY, ball.Transform.Position.Y);
    }

    [Fact]
    public void Kinematic_ball_released_again_touches_the_wall_once_more()
    {
        Ball ball = null!;
        using var host = ToyGame.Host(s =>
        {
            Wall(s, "North", 0.6f);
            ball = AddBall(s, kinematic: true);
            ball.Direction = new Vector3(0, 0, 1);
        });
        // The ball moves about 0.25 in this time, short of z = 0.47 where it would touch, so it is
        // released while still clear of the wall.
        host.StepSeconds(0.1f);
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;

        // Long enough to touch and turn back. There is no South wall to add a second contact.
        host.StepSeconds(0.5f);

        var contact = Assert.Single(ball.Contacts);
        Assert.Equal("North", contact.Other.Name);
        Assert.True(ball.Direction.Z < 0, "the ball bounced back");
    }

    private sealed class Loader : Component
    {
        public void Next() => App.LoadScene(1);
    }

    [Fact]
    public void Unloaded_scenes_release_their_physics_world_on_a_scene_load_and_when_the_host_ends()
    {
        Loader loader = null!;
        var game = new ToyGame(
            s =>
            {
                Wall(s, "North", 0.6f);
                loader = s.Create("Loader").AddComponent<Loader>();
            },
            s => Wall(s, "South", -0.6f));
        // Not a using variable, because the host is disposed partway through and then used again
        // on purpose.
        var host = new HeadlessHost(game);
        host.Step(2);
        var first = host.Scene;
        // A wall has a collider but no Rigidbody, and still counts as one body in the world.
        Assert.Equal(1, first.Physics.World.BodyCount);

        loader.Next();
        host.Step(2);
        var second = host.Scene;
        Assert.NotSame(first, second);
        // The test still holds the old scene, so it can show that its world is gone although the
        // scene object is reachable.
        Assert.Throws<ObjectDisposedException>(() => first.Physics.World);
        Assert.Equal(1, second.Physics.World.BodyCount);

        host.Dispose();
        Assert.Throws<ObjectDisposedException>(() => second.Physics.World);
        Assert.Throws<ObjectDisposedException>(() => host.Step());
    }

    [Fact]
    public void Force_added_before_the_first_physics_step_still_pushes_the_body()
    {
        GameObject ball = null!;
        using var host = ToyGame.Host(s =>
        {
            ball = s.Create("Ball");
            ball.AddComponent<SphereCollider>().Radius = 0.03f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            // Added while the scene is still being built, so the force has to be kept until the
            // first physics step applies it.
            rb.AddForce(new Vector3(50, 0, 0));
        }, frameTime: GameTime.FixedStep);

        host.Step();

        // 50 N for one 0.02 s step on 1 kg: 1 m/s (less the world's slight damping).
        Assert.Equal(1f, ball.GetComponent<Rigidbody>()!.Velocity.X, 0.01f);
        // The push must show in the object's transform within the same frame, not just in the
        // body's velocity.
        Assert.True(ball.Transform.Position.X > 0f);
    }
}
