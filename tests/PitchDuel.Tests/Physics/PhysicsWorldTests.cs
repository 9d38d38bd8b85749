using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Physics;

[Collection(QuietProcessCollection.Name)]
public sealed class PhysicsWorldTests
{
    private const float Dt = 0.02f;
    private const float BallRadius = 0.03f;
    private const float BallSpeed = 2.5f;
    private const float WallThickness = 0.2f;
    private const float WallFace = 0.5f;

    public static TheoryData<Vector3, bool> WallSides()
    {
        var data = new TheoryData<Vector3, bool>();
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            data.Add(side, true);
            data.Add(side, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WallSides))]
    public void Contact_begin_fires_once_per_side_with_normals_facing_each_body_when_translated_ball_reaches_wall(Vector3 towardsWall, bool wallCreatedFirst)
    {
        using var world = new PhysicsWorld(Vector3.Zero);
        PhysicsBody wall, ball;
        if (wallCreatedFirst)
        {
            wall = AddWall(world, towardsWall);
            ball = AddBall(world, -towardsWall * 0.02f);
        }
        else
        {
            ball = AddBall(world, -towardsWall * 0.02f);
            wall = AddWall(world, towardsWall);
        }

        var begins = new List<PhysicsContact>();
        for (int i = 0; i < 30 && begins.Count == 0; i++)
        {
            ball.Position += towardsWall * BallSpeed * Dt;
            world.Step(Dt);
            Collect(world, begins);
        }
        // Hold the ball against the wall: the touch persists and must not begin again.
        Vector3 touching = ball.Position;
        for (int i = 0; i < 50; i++)
        {
            ball.Position = touching;
            world.Step(Dt);
            Collect(world, begins);
        }

        Assert.Equal(2, begins.Count);
        var ballSide = Assert.Single(begins, c => c.Self == ball);
        var wallSide = Assert.Single(begins, c => c.Self == wall);
        Assert.Same(wall, ballSide.Other);
        Assert.Same(ball, wallSide.Other);
        AssertClose(-towardsWall, ballSide.Normal, 1e-3f);
        AssertClose(towardsWall, wallSide.Normal, 1e-3f);
        Assert.Equal(WallFace, Vector3.Dot(ballSide.Point, towardsWall), 0.02f);
        AssertClose(-towardsWall, PhysicsWorld.Reflect(towardsWall, ballSide.Normal), 1e-3f);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Reflections() => new()
    {
        { new(0, 0, 1), new(0, 0, -1), new(0, 0, -1) },
        { new(-1, 0, 0.8f), new(0, 0, -1), new(-1, 0, -0.8f) },
        { new(1, 0, 0), new(-1, 0, 0), new(-1, 0, 0) },
        // Moving along the wall is left alone.
        { new(1, 0, 0), new(0, 0, 1), new(1, 0, 0) },
        // A normal tilted up, as a ball sunk into the ground meets a wall's lower edge, lifts the direction.
        { new(0, 0, 1), new(0, 0.6f, -0.8f), new(0, 0.96f, -0.28f) },
    };

    [Theory]
    [MemberData(nameof(Reflections))]
    public void Reflect_mirrors_direction_on_normal(Vector3 direction, Vector3 normal, Vector3 expected)
    {
        AssertClose(expected, PhysicsWorld.Reflect(direction, normal), 1e-6f);
    }

    [Theory]
    [InlineData(AxisLock.None, false)]
    [InlineData(AxisLock.PositionY, true)]
    [InlineData(AxisLock.PositionY | AxisLock.Rotation, true)]
    public void Ball_on_ground_keeps_its_height_exactly_only_when_y_is_locked(AxisLock locks, bool holdsHeight)
    {
        using var world = new PhysicsWorld(new Vector3(0, -9.81f, 0));
        AddGround(world);
        var ball = AddBall(world, new Vector3(0, BallRadius, 0));
        ball.UseGravity = true;
        ball.Locks = locks;

        bool heightHeld = true;
        for (int i = 0; i < 300; i++)
        {
            if (i % 50 == 10) ball.AddForce(new Vector3(0.5f, 3f, 0));
            if (i % 50 == 30) ball.AddForce(new Vector3(0, -3f, 0.5f));
            ball.Position += new Vector3(0.2f * Dt, 0, 0);
            world.Step(Dt);
            heightHeld &= ball.Position.Y == BallRadius;
        }

        Assert.Equal(holdsHeight, heightHeld);
        if (holdsHeight) Assert.Equal(0f, ball.Velocity.Y);
    }

    [Theory]
    [InlineData(BodyMotion.Dynamic, true, 0.1f)]
    [InlineData(BodyMotion.Kinematic, true, 0f)]
    [InlineData(BodyMotion.Dynamic, false, 0f)]
    public void Add_force_changes_velocity_in_the_next_step_only_for_an_enabled_dynamic_body(BodyMotion motion, bool enabled, float expectedVelocityX)
    {
        using var world = new PhysicsWorld(Vector3.Zero);
        var ball = AddBall(world, Vector3.Zero);
        ball.Mass = 0.2f;
        ball.Motion = motion;
        ball.Enabled = enabled;

        // 1 N on 0.2 kg over 0.02 s is 0.1 units/s.
        ball.AddForce(new Vector3(1f, 0, 0));
        world.Step(Dt);
        float afterForce = ball.Velocity.X;
        world.Step(Dt);
        float afterNextStep = ball.Velocity.X;

        Assert.Equal(expectedVelocityX, afterForce, expectedVelocityX * 0.01f);
        // The force is spent: later steps only lose a trace to damping.
        Assert.InRange(afterNextStep, expectedVelocityX * 0.99f, afterForce);
    }

    [Fact]
    public void Add_force_sums_forces_added_before_one_step()
    {
        using var world = new PhysicsWorld(Vector3.Zero);
        var ball = AddBall(world, Vector3.Zero);

        ball.AddForce(new Vector3(1f, 0, 0));
        ball.AddForce(new Vector3(1f, 0, -2f));
        world.Step(Dt);

        AssertClose(new Vector3(2f, 0, -2f) * Dt / PhysicsBody.DefaultMass, ball.Velocity, 1e-3f);
    }

    [Fact]
    public void Ball_teleported_into_wall_after_resting_long_gets_its_contact_begin_in_the_first_step()
    {
        using var world = new PhysicsWorld(new Vector3(0, -9.81f, 0));
        AddGround(world);
        var wall = AddWall(world, Vector3.UnitZ);
        var ball = AddBall(world, new Vector3(0, BallRadius, 0));
        ball.UseGravity = true;
        for (int i = 0; i < 150; i++) world.Step(Dt);

        ball.Position = new Vector3(0, ball.Position.Y, WallFace - BallRadius + 0.01f);
        world.Step(Dt);
        var begins = new List<PhysicsContact>();
        Collect(world, begins);

        Assert.Contains(begins, c => c.Self == ball && c.Other == wall);
    }

    [Fact]
    public void Kinematic_ball_gets_no_contacts_with_static_walls()
    {
        using var world = new PhysicsWorld(Vector3.Zero);
        AddWall(world, Vector3.UnitZ);
        var ball = AddBall(world, Vector3.Zero);
        ball.IsKinematic = true;

        int contacts = 0;
        for (int i = 0; i < 20; i++)
        {
            ball.Position += Vector3.UnitZ * BallSpeed * Dt;
            world.Step(Dt);
            contacts += world.ContactCount;
        }

        Assert.Equal(0, contacts);
    }

    [Fact]
    public void Kinematic_ball_stays_frozen_even_with_the_velocity_it_had_when_dynamic()
    {
        using var world = new PhysicsWorld(new Vector3(0, -9.81f, 0));
        var ball = AddBall(world, new Vector3(0, 1, 0));
        ball.Velocity = new Vector3(1, 0, 0);

        ball.IsKinematic = true;
        for (int i = 0; i < 10; i++) world.Step(Dt);
        Vector3 frozenAt = ball.Position;
        ball.IsKinematic = false;

        Assert.Equal(new Vector3(0, 1, 0), frozenAt);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(BodyMotion.Dynamic, ball.Motion);
    }

    [Fact]
    public void Disabled_ball_gets_no_contacts_and_comes_back_where_it_was_with_its_settings()
    {
        using var world = new PhysicsWorld(new Vector3(0, -9.81f, 0));
        AddGround(world);
        var wall = AddWall(world, Vector3.UnitZ);
        var ball = AddBall(world, new Vector3(0, BallRadius, 0));
        ball.Locks = AxisLock.PositionY;
        ball.UseGravity = true;
        world.Step(Dt);

        ball.Enabled = false;
        int contactsWhileDisabled = 0;
        for (int i = 0; i < 20; i++)
        {
            ball.Position += Vector3.UnitZ * BallSpeed * Dt;
            world.Step(Dt);
            contactsWhileDisabled += world.ContactCount;
        }
        // Now inside the wall's face: back in the world, the touch begins in the next step.
        ball.Position = new Vector3(0, BallRadius, WallFace - BallRadius + 0.01f);
        ball.Enabled = true;
        world.Step(Dt);
        var begins = new List<PhysicsContact>();
        Collect(world, begins);

        Assert.Equal(0, contactsWhileDisabled);
        Assert.Equal(3, world.BodyCount);
        Assert.Contains(begins, c => c.Self == ball && c.Other == wall);
        Assert.Equal(BallRadius, ball.Position.Y);
        Assert.Equal(AxisLock.PositionY, ball.Locks);
    }

    [Fact]
    public void Removed_body_leaves_the_count_gets_no_contacts_and_cannot_be_enabled_again()
    {
        using var world = new PhysicsWorld(Vector3.Zero);
        AddWall(world, Vector3.UnitZ);
        var ball = AddBall(world, new Vector3(0, 0, WallFace));

        world.RemoveBody(ball);
        world.Step(Dt);

        Assert.Equal(1, world.BodyCount);
        Assert.Equal(0, world.ContactCount);
        Assert.False(ball.Enabled);
        Assert.Throws<InvalidOperationException>(() => ball.Enabled = true);
        Assert.Throws<ArgumentException>(() => world.RemoveBody(ball));
    }

    [Fact]
    public void Disposed_world_leaves_its_bodies_readable_and_refuses_to_step()
    {
        var world = new PhysicsWorld(Vector3.Zero);
        var ball = AddBall(world, Vector3.Zero);
        ball.Velocity = new Vector3(1, 0, 0);
        world.Step(Dt);
        Vector3 last = ball.Position;

        world.Dispose();

        Assert.Equal(last, ball.Position);
        Assert.Equal(0, world.BodyCount);
        Assert.Throws<ObjectDisposedException>(() => world.Step(Dt));
        Assert.Throws<InvalidOperationException>(() => ball.Enabled = true);
    }

    [Fact]
    public void Two_identical_rallies_give_bit_identical_poses_after_500_steps()
    {
        float[] first = Rally.Run(500);
        float[] second = Rally.Run(500);

        Assert.Equal(first, second);
    }

    [Fact]
    public void A_new_worlds_first_touches_allocate_nothing_and_leave_every_body_as_an_unrehearsed_world_moves_it()
    {
        Assert.Equal(Rally.Run(600, rehearsed: false), Rally.Run(600));

        using var rally = new Rally();
        // The first step rehearses the library's first touches; from the second on, the ball meets the ground, the
        // crate and the walls for the first time.
        rally.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) rally.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rally.Bounces >= 2, "the ball met the walls");
        Assert.Equal(0, allocated);
    }

    // The library searches a group of touching bodies that parts with queues each thread keeps and grows; a world is
    // stepped by the thread that made it, which until then may have searched nothing. Two rows of balls rest on the
    // ground touching their neighbours; each row's middle ball is lifted out, and each row parts in two.
    [Fact]
    public void A_group_of_touching_balls_parting_allocates_nothing_on_a_thread_that_never_stepped_a_world()
    {
        long allocated = -1;
        int parted = 0;
        var thread = new Thread(() =>
        {
            using var world = new PhysicsWorld(new Vector3(0, -9.81f, 0));
            world.AddBody(new BoxShape(new Vector3(4f, 0.2f, 4f)), new Vector3(0, -0.1f, 0), Quaternion.Identity, BodyMotion.Static);
            var middles = new List<PhysicsBody>();
            var balls = new List<PhysicsBody>();
            foreach (float z in new[] { -1f, 1f })
            {
                for (int i = -5; i <= 5; i++)
                {
                    // Neighbours sink a millimetre into each other, so the whole row is one group.
                    var ball = world.AddBody(new SphereShape(0.1f), new Vector3(i * 0.199f, 0.1f, z), Quaternion.Identity, BodyMotion.Dynamic);
                    balls.Add(ball);
                    if (i == 0) middles.Add(ball);
                }
            }
            for (int i = 0; i < 10; i++) world.Step(Dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var middle in middles)
            {
                middle.Motion = BodyMotion.Kinematic;
                middle.Position += new Vector3(0, 2f, 0);
            }
            for (int i = 0; i < 10; i++) world.Step(Dt);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            parted = balls.Count(b => b.Position.Y < 0.5f);
        });
        thread.Start();
        thread.Join();

        Assert.Equal(20, parted);
        Assert.Equal(0, allocated);
    }

    // The library files each pair of touching bodies in one of several tables, picked by a hash of the pair seeded
    // per process, and keeps each group of touching bodies in a set taken from a pool in an order the same hashing
    // sets; a table or a set grows when it holds more than it ever has. Which ones fill is new in every world, so
    // many small worlds are tried: in each, three heaps of four balls, every ball touching the other three of its
    // heap, are brought together, parted and brought together again, and none of the library's tables grows.
    [Fact]
    public void Bodies_brought_together_after_the_first_step_grow_none_of_the_librarys_tables_however_their_pairs_are_filed()
    {
        // The corners of a tetrahedron with edges a millimetre shorter than a ball across, so neighbours sink into each other.
        const float Edge = 0.199f;
        var corners = new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(Edge, 0f, 0f), new Vector3(Edge / 2, 0f, Edge * 0.8660254f),
            new Vector3(Edge / 2, Edge * 0.8164966f, Edge * 0.2886751f),
        };
        var grown = new List<string>();
        for (int w = 0; w < 200; w++)
        {
            using var world = new PhysicsWorld(Vector3.Zero);
            var balls = new PhysicsBody[12];
            for (int i = 0; i < balls.Length; i++)
                balls[i] = world.AddBody(new SphereShape(0.1f), Apart(i), Quaternion.Identity, BodyMotion.Dynamic);
            world.Step(Dt);
            long held = JitterRoom.Held(world.Jitter);
            Assert.True(held > 0, "the library's tables are where the world looks for them");
            int begun = 0;
            for (int round = 0; round < 2; round++)
            {
                for (int i = 0; i < balls.Length; i++)
                {
                    balls[i].Position = new Vector3(i / 4 * 2f, 0f, 0f) + corners[i % 4];
                    balls[i].Velocity = Vector3.Zero;
                }
                for (int s = 0; s < 3; s++)
                {
                    world.Step(Dt);
                    begun += world.ContactCount;
                }
                for (int i = 0; i < balls.Length; i++) balls[i].Position = Apart(i);
                for (int s = 0; s < 3; s++) world.Step(Dt);
            }
            // Six pairs a heap, three heaps, both sides of each pair, twice.
            Assert.True(begun == 6 * 3 * 2 * 2, $"world {w}: {begun} contact begins");
            long now = JitterRoom.Held(world.Jitter);
            if (now != held) grown.Add($"world {w}: room for {held} entries grew to {now}");
        }
        Assert.True(grown.Count == 0, $"{grown.Count} of 200 worlds grew:\n" + string.Join("\n", grown));

        static Vector3 Apart(int i) => new(i * 3f, 5f, 0f);
    }

    [Fact]
    public void Step_does_not_allocate_once_warmed_up()
    {
        using var rally = new Rally();
        for (int i = 0; i < 200; i++) rally.Step();
        int bouncesBefore = rally.Bounces;

        // A steady allocation shows in every window; the runtime's own one-off work (a method compiled
        // again at a higher tier, say) lands in one window at most, so one clean window of three is the test.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) rally.Step();
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (windows[w] == 0) break;
        }

        Assert.True(rally.Bounces - bouncesBefore >= 4, "the measured steps should include wall contacts");
        Assert.True(Array.IndexOf(windows, 0L) >= 0, "bytes allocated per 300 steps: " + string.Join(", ", windows));
    }

    // Jitter hands out new ids to every body it makes, and hashes pairs of them in a way seeded per process;
    // bodies made and thrown away before, or a wall taken out and put back, shift those ids the way another
    // process shifts the hashing.
    public static TheoryData<int, bool, bool> CornerWorlds()
    {
        var data = new TheoryData<int, bool, bool>();
        foreach (int before in new[] { 0, 1, 3, 17 })
        {
            foreach (bool ballFirst in new[] { false, true })
            {
                data.Add(before, ballFirst, false);
                data.Add(before, ballFirst, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CornerWorlds))]
    public void Contacts_beginning_in_one_step_are_listed_by_the_bodies_creation_order(int bodiesMadeBefore, bool ballFirst, bool wallPutBack)
    {
        using var corner = new Corner(bodiesMadeBefore, ballFirst, wallPutBack);

        var begins = corner.DriveIn();

        // Pairs by their earlier-made body, then the later one; within a pair the earlier-made side first.
        string[] expected = ballFirst
            ? ["ball-wall x", "wall x-ball", "ball-wall z", "wall z-ball"]
            : ["wall x-ball", "ball-wall x", "wall z-ball", "ball-wall z"];
        Assert.Equal(expected, begins.Select(c => c.Self.UserData + "-" + c.Other.UserData));
    }

    [Fact]
    public void Get_contact_throws_outside_the_last_steps_contacts()
    {
        using var world = new PhysicsWorld(Vector3.Zero);
        world.Step(Dt);

        Assert.Throws<ArgumentOutOfRangeException>(() => world.GetContact(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.GetContact(-1));
    }

    private static PhysicsBody AddBall(PhysicsWorld world, Vector3 position)
    {
        var ball = world.AddBody(new SphereShape(BallRadius), position, Quaternion.Identity, BodyMotion.Dynamic, "ball");
        ball.UseGravity = false;
        return ball;
    }

    // A thick wall whose face towards the origin lies WallFace from it; it reaches well below the
    // ground so that a ball resting on the ground meets its face, not its lower edge.
    private static PhysicsBody AddWall(PhysicsWorld world, Vector3 outwards)
    {
        bool alongX = outwards.X != 0;
        var size = alongX ? new Vector3(WallThickness, 1f, 4f) : new Vector3(4f, 1f, WallThickness);
        return world.AddBody(new BoxShape(size), outwards * (WallFace + WallThickness / 2), Quaternion.Identity, BodyMotion.Static, "bounds");
    }

    private static PhysicsBody AddGround(PhysicsWorld world)
        => world.AddBody(new BoxShape(new Vector3(4f, 0.2f, 4f)), new Vector3(0, -0.1f, 0), Quaternion.Identity, BodyMotion.Static, "ground");

    private static void Collect(PhysicsWorld world, List<PhysicsContact> into)
    {
        for (int i = 0; i < world.ContactCount; i++) into.Add(world.GetContact(i));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Two walls meeting in a corner at x = z = <see cref="WallFace"/> and a ball carried towards it along the
    /// diagonal, so that it begins to touch both walls in the same step.
    /// </summary>
    private sealed class Corner : IDisposable
    {
        private readonly PhysicsWorld _world = new(Vector3.Zero);
        private readonly PhysicsBody _ball;
        private readonly Vector3 _diagonal = Vector3.Normalize(new Vector3(1, 0, 1));

        public Corner(int bodiesMadeBefore, bool ballFirst, bool wallPutBack)
        {
            for (int i = 0; i < bodiesMadeBefore; i++)
                _world.RemoveBody(_world.AddBody(new SphereShape(BallRadius), new Vector3(50f + i, 0, 0), Quaternion.Identity, BodyMotion.Dynamic, "thrown away"));
            var start = new Vector3(0.4f, 0, 0.4f);
            PhysicsBody? ball = ballFirst ? AddBall(_world, start, "ball") : null;
            var wallX = AddCornerWall(Vector3.UnitX, "wall x");
            AddCornerWall(Vector3.UnitZ, "wall z");
            _ball = ball ?? AddBall(_world, start, "ball");
            if (wallPutBack)
            {
                wallX.Enabled = false;
                _world.Step(Dt);
                wallX.Enabled = true;
            }
        }

        /// <summary>Carries the ball on until contacts begin; returns those of that step.</summary>
        public List<PhysicsContact> DriveIn()
        {
            var begins = new List<PhysicsContact>();
            for (int i = 0; i < 20 && begins.Count == 0; i++)
            {
                _ball.Position += _diagonal * BallSpeed * Dt;
                _world.Step(Dt);
                Collect(_world, begins);
            }
            return begins;
        }

        public void Dispose() => _world.Dispose();

        private static PhysicsBody AddBall(PhysicsWorld world, Vector3 position, string name)
        {
            var ball = world.AddBody(new SphereShape(BallRadius), position, Quaternion.Identity, BodyMotion.Dynamic, name);
            ball.UseGravity = false;
            return ball;
        }

        private PhysicsBody AddCornerWall(Vector3 outwards, string name)
        {
            bool alongX = outwards.X != 0;
            var size = alongX ? new Vector3(WallThickness, 1f, 4f) : new Vector3(4f, 1f, WallThickness);
            return _world.AddBody(new BoxShape(size), outwards * (WallFace + WallThickness / 2), Quaternion.Identity, BodyMotion.Static, name);
        }
    }

    /// <summary>
    /// A ball carried by translation inside a box of four walls on a ground, bouncing on each wall it
    /// begins to touch, pushed now and then, with a loose box tumbling beside it: the way the game drives
    /// the world, in a form that never ends.
    /// </summary>
    private sealed class Rally : IDisposable
    {
        private readonly PhysicsWorld _world = new(new Vector3(0, -9.81f, 0));
        private readonly PhysicsBody _ball;
        private readonly PhysicsBody _crate;
        private readonly object _bounds = "bounds";
        private Vector3 _direction = new(1f, 0, 0.8f);
        private int _steps;

        /// <summary>A rally on a new world; without <paramref name="rehearsed"/> the world takes its first step empty, so none of its bodies is rehearsed.</summary>
        public Rally(bool rehearsed = true)
        {
            if (!rehearsed) _world.Step(Dt);
            AddGround(_world);
            foreach (var (centre, size) in new[]
            {
                (new Vector3(1.3f, 0, 0), new Vector3(0.2f, 1f, 2f)),
                (new Vector3(-1.3f, 0, 0), new Vector3(0.2f, 1f, 2f)),
                (new Vector3(0, 0, 0.6f), new Vector3(3f, 1f, 0.2f)),
                (new Vector3(0, 0, -0.6f), new Vector3(3f, 1f, 0.2f)),
            })
            {
                _world.AddBody(new BoxShape(size), centre, Quaternion.Identity, BodyMotion.Static, _bounds);
            }
            _ball = _world.AddBody(new SphereShape(BallRadius), new Vector3(0, BallRadius, 0), Quaternion.Identity, BodyMotion.Dynamic, "ball");
            _ball.Mass = 0.1f;
            _ball.Locks = AxisLock.PositionY;
            _crate = _world.AddBody(new BoxShape(new Vector3(0.1f, 0.1f, 0.1f)), new Vector3(0.5f, 0.4f, 0.3f),
                Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.1f), BodyMotion.Dynamic, "crate");
        }

        public int Bounces { get; private set; }

        public static float[] Run(int steps, bool rehearsed = true)
        {
            using var rally = new Rally(rehearsed);
            var poses = new float[steps * 10];
            for (int i = 0; i < steps; i++)
            {
                rally.Step();
                Vector3 b = rally._ball.Position, c = rally._crate.Position;
                Quaternion q = rally._crate.Rotation;
                float[] pose = [b.X, b.Y, b.Z, c.X, c.Y, c.Z, q.X, q.Y, q.Z, q.W];
                pose.CopyTo(poses, i * 10);
            }
            return poses;
        }

        public void Step()
        {
            // The frame loop keeps asserting the ball's state every frame; unchanged values must cost nothing.
            _ball.IsKinematic = false;
            _ball.Locks = AxisLock.PositionY;
            if (++_steps % 60 == 0) _ball.AddForce(_direction * BallSpeed);
            Vector3 p = _ball.Position;
            _ball.Position = p + new Vector3(_direction.X * BallSpeed * Dt, 0, _direction.Z * BallSpeed * Dt);
            _world.Step(Dt);
            for (int i = 0; i < _world.ContactCount; i++)
            {
                var contact = _world.GetContact(i);
                if (contact.Self != _ball || !ReferenceEquals(contact.Other.UserData, _bounds)) continue;
                _direction = PhysicsWorld.Reflect(_direction, contact.Normal);
                Bounces++;
                break;
            }
        }

        public void Dispose() => _world.Dispose();
    }
}
