using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// While the camera and everything merged stand still, the window copies the kept ground and draws only what moves
/// over it: a moving thing still goes behind what stands in front of it, and the frame looks as it does drawn whole.
/// </summary>
public sealed class KeptGroundWindowTests
{
    private static readonly Color32 Blue = Color32.Hex("#2040FF");
    private static readonly Vector3 Behind = new(0f, -0.6f, 6.2f);
    private static readonly Vector3 Beside = new(-1.1f, -0.6f, 6.2f);

    /// <summary>A camera looking down +z over a textured ground, with a stone pillar standing on it and a ball that moves.</summary>
    private sealed class Pitch
    {
        public Camera Camera = null!;
        public GameObject Ball = null!;

        public void Build(Scene scene)
        {
            var cam = scene.Create("camera");
            cam.Tag = "MainCamera";
            Camera = cam.AddComponent(new Camera { FieldOfView = 60f, Background = Color32.Black });
            StoneAndGrass.Build(scene);
            Ball = scene.Create("ball");
            Ball.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.3f), Material = new Material("ball", Blue) { Unlit = true } });
        }

        public (int X, int Y) Screen(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return ((int)p.X, (int)p.Y);
        }
    }

    [DisplayFact]
    public void A_moving_ball_goes_behind_what_stands_on_the_kept_ground_and_shows_beside_it()
    {
        var pitch = new Pitch();
        using var window = new TestWindow(new OneSceneGame(pitch.Build), antialiasing: false);
        var pillar = pitch.Screen(Behind);
        var beside = pitch.Screen(Beside);
        Color32 stone = default;
        for (int i = 0; i < 40; i++)
        {
            // The ball never holds still, so it is drawn over the ground every frame.
            pitch.Ball.Transform.Position = i % 2 == 0 ? Behind : Beside;
            long kept = window.Host.Figures.FramesGroundKept;
            var shot = window.Capture();
            if (i < 30) continue;
            Assert.Equal(kept + 1, window.Host.Figures.FramesGroundKept);
            if (i % 2 == 0)
            {
                // The pillar stands between the camera and the ball.
                stone = shot.Pixel(pillar.X, pillar.Y);
                Assert.NotEqual(Blue, stone with { A = 255 });
                Assert.True(stone.R > stone.B, $"the pillar's pixel is {stone}");
            }
            else
            {
                Assert.Equal(Blue, shot.Pixel(beside.X, beside.Y) with { A = 255 });
                Assert.Equal(stone, shot.Pixel(pillar.X, pillar.Y));
            }
        }
    }

    [DisplayTheory]
    [InlineData(1280, 720, false)]
    // A camera framed to 16:9 in a squarer window draws into a band, with bars above and below.
    [InlineData(1024, 768, true)]
    public void A_frame_over_the_kept_ground_looks_as_it_does_drawn_whole(int width, int height, bool framed)
    {
        var pitch = new Pitch();
        using var window = new TestWindow(new OneSceneGame(pitch.Build), width, height, antialiasing: false);
        if (framed) pitch.Camera.FrameAspect = 16f / 9f;
        for (int i = 0; i < 30; i++)
        {
            pitch.Ball.Transform.Position = i % 2 == 0 ? Behind : Beside;
            window.Frames(1);
        }
        pitch.Ball.Transform.Position = Beside;
        long before = window.Host.Figures.FramesGroundKept;
        var kept = window.Capture();
        Assert.Equal(before + 1, window.Host.Figures.FramesGroundKept);

        // A camera that moves and comes back draws its frames whole, the one back in place included.
        var home = pitch.Camera.Transform.Position;
        pitch.Camera.Transform.Position = home + new Vector3(0.05f, 0f, 0f);
        pitch.Ball.Transform.Position = Behind;
        window.Frames(1);
        pitch.Camera.Transform.Position = home;
        pitch.Ball.Transform.Position = Beside;
        before = window.Host.Figures.FramesGroundKept;
        var whole = window.Capture();
        Assert.Equal(before, window.Host.Figures.FramesGroundKept);

        int lit = 0, differ = 0;
        for (int y = 0; y < kept.Height; y++)
        {
            for (int x = 0; x < kept.Width; x++)
            {
                var a = kept.Pixel(x, y);
                var b = whole.Pixel(x, y);
                if (a.R + a.G + a.B > 0) lit++;
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 2) differ++;
            }
        }
        Assert.True(lit > 50_000, $"only {lit} pixels drawn");
        Assert.True(differ == 0, $"{differ} of {lit} pixels differ");
    }
}
