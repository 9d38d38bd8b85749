/*
 * Checks the mapping between screen points and world points for a camera that Eye places and
 * turns. Screen x and y are pixels with y running down from the top edge, and z is the depth along
 * the view direction. One test compares known points with the geometry of the view; the other
 * sends points out and back for wide and tall windows.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class CameraTests
{
    private static (HeadlessHost Host, Camera Camera) Eye(int width, int height, Vector3 position, Vector3 euler)
    {
        Camera camera = null!;
        var host = ToyGame.Host(s =>
        {
            var o = s.Create("Camera");
            o.Tag = "MainCamera";
            o.Transform.Position = position;
            o.Transform.LocalEulerAngles = euler;
            camera = o.AddComponent<Camera>();
        }, width: width, height: height);
        return (host, camera);
    }

    [Fact]
    public void Screen_centre_and_top_edge_map_along_the_view_and_the_vertical_field_of_view()
    {
        var (host, camera) = Eye(1280, 720, Vector3.Zero, Vector3.Zero);
        using var _ = host;
        Assert.Same(camera, host.Engine.MainCamera);

        var centre = camera.ScreenToWorldPoint(new Vector3(640, 360, 2));
        var top = camera.ScreenToWorldPoint(new Vector3(640, 0, 2));
        var right = camera.ScreenToWorldPoint(new Vector3(1280, 360, 2));

        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), centre) < 1e-5f);
        // Half of the 60 degree vertical field of view is pi/6, so at depth 2 the top edge lies 2
        // * tan(30°), about 1.155, above the centre.
        Assert.Equal(2f * MathF.Tan(MathF.PI / 6f), top.Y, 1e-4f);
        // Looking along +z with +y up, the screen's right is world -x.
        Assert.Equal(-2f * MathF.Tan(MathF.PI / 6f) * 1280f / 720f, right.X, 1e-4f);
    }

    public static TheoryData<int, int, Vector3, Vector3> Views() => new()
    {
        { 1280, 720, new Vector3(0, 2, -3), new Vector3(30, 0, 0) },
        { 720, 1280, new Vector3(1, 1.5f, 0), new Vector3(45, -90, 0) },
        { 1920, 1080, new Vector3(-2, 3, 1), new Vector3(60, 150, 5) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_to_world_and_back_gives_the_same_screen_point(int width, int height, Vector3 position, Vector3 euler)
    {
        var (host, camera) = Eye(width, height, position, euler);
        using var _ = host;

        // Two opposite corners and an inner point, each at a different depth.
        foreach (var p in new[] { new Vector3(0, 0, 1), new Vector3(width, height, 4), new Vector3(width * 0.3f, height * 0.8f, 2.5f) })
        {
            var world = camera.ScreenToWorldPoint(p);
            var back = camera.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(p, back) < 1e-2f, $"{p} came back as {back}");
            // Distance times the cosine of the angle to the forward axis is the depth. Towards a
            // corner the plain distance is longer than z, so comparing it alone would fail.
            Assert.Equal(p.Z, Vector3.Distance(position, world) * Vector3.Dot(Vector3.Normalize(world - position), camera.Transform.Forward), 1e-3f);
        }
    }
}
