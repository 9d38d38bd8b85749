/*
 * Checks Transform's angles, turning, parent and child poses, and changes of parent. The angle
 * tests call the static conversions directly, while the others build a small scene in a headless
 * host and look up its objects by name. Positions are compared by distance, and rotations by the
 * size of the quaternion dot product, because a quaternion and its negative stand for the same
 * rotation.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class TransformTests
{
    private static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last two triples lie close to 90 degrees about x, where the turns about y and z almost
    /// merge and are hard to tell apart when read back.
    /// </summary>
    public static TheoryData<Vector3> Angles() => new()
    {
        new(0, 0, 0),
        new(30, 0, 0),
        new(0, 45, 0),
        new(0, 0, -3),
        new(10, 20, 30),
        new(-60, 170, -120),
        new(89, 10, 0),
        new(-89.5f, -45, 0),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_read_back_as_the_rotation_they_were_set_to(Vector3 degrees)
    {
        var q = Transform.FromEuler(degrees);
        var back = Transform.FromEuler(Transform.ToEuler(q));

        // The same rotation, whichever of its equal angle triples comes back.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 1 - 1e-5f, $"{degrees} came back as {Transform.ToEuler(q)}");
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = Transform.FromEuler(new Vector3(90, 90, 0));
        // x by 90 turns +y to +z, then y by 90 turns +z to +x; the other order would leave +z.
        Close(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Turning_by_minus_three_degrees_about_its_own_z_120_times_comes_full_circle()
    {
        using var host = ToyGame.Host(s => s.Create("Spinner"));
        var t = host.Find("Spinner").Transform;
        t.LocalEulerAngles = new Vector3(20, 0, 0);
        var start = t.Rotation;

        t.Rotate(new Vector3(0, 0, -3f));
        // Z is applied first, so a turn about the object's own z changes only that angle and
        // leaves the 20 degrees about x alone.
        Assert.Equal(-3f, t.LocalEulerAngles.Z, 1e-3f);
        Assert.Equal(20f, t.LocalEulerAngles.X, 1e-3f);
        // Starts at 1 because one turn has been made above; 120 turns of 3 degrees make 360.
        for (int i = 1; i < 120; i++) t.Rotate(new Vector3(0, 0, -3f));

        Assert.True(MathF.Abs(Quaternion.Dot(start, t.Rotation)) > 1 - 1e-5f);
    }

    [Fact]
    public void Child_pose_follows_its_parents_position_rotation_and_scale()
    {
        using var host = ToyGame.Host(s =>
        {
            var parent = s.Create("Parent");
            parent.Transform.Position = new Vector3(1, 0, 0);
            parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            s.Create("Child", parent).Transform.LocalPosition = new Vector3(0, 0, 1);
        });
        var child = host.Find("Child").Transform;

        // Parent's +z points along world +x after turning 90 degrees about y; scale doubles the offset.
        Close(new Vector3(3, 0, 0), child.Position);
        // Setting the world position solves for the local one: the offset from the parent is (0,
        // 4, 0), the turn about y leaves it alone, and dividing by the scale of 2 gives (0, 2, 0).
        child.Position = new Vector3(1, 4, 0);
        Close(new Vector3(0, 2, 0), child.LocalPosition);

        // Without a space argument the move follows the child's own axes, whose +z points along
        // world +x. Its length is not multiplied by the parent's scale, so x goes from 1 to 2.
        child.Translate(new Vector3(0, 0, 1));
        Close(new Vector3(2, 4, 0), child.Position);
        child.Translate(new Vector3(0, 0, 1), Space.World);
        Close(new Vector3(2, 4, 1), child.Position);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_when_asked_and_refuses_a_loop()
    {
        using var host = ToyGame.Host(s =>
        {
            var a = s.Create("A");
            a.Transform.Position = new Vector3(5, 0, 0);
            var b = s.Create("B");
            b.Transform.Position = new Vector3(1, 1, 1);
        });
        var a = host.Find("A");
        var b = host.Find("B");

        // To stay at (1, 1, 1) under a parent at (5, 0, 0), the local position becomes (-4, 1, 1).
        b.SetParent(a, keepWorldPose: true);
        Close(new Vector3(1, 1, 1), b.Transform.Position);
        Assert.DoesNotContain(b, host.Scene.Roots);
        // Without keepWorldPose the local position is kept as it is, so (-4, 1, 1) becomes the
        // world position once the parent is gone.
        b.SetParent(null);
        Close(new Vector3(-4, 1, 1), b.Transform.Position);
        Assert.Contains(b, host.Scene.Roots);

        b.SetParent(a);
        // A is already B's parent, so putting A under B would close a loop. The message must name
        // the object being moved.
        var e = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Contains("'A'", e.Message);
    }
}
