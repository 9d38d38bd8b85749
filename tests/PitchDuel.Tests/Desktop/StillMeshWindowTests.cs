using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// Meshes that have held still are drawn merged; whatever then happens to one of them (it moves, hides, takes
/// another colour or material, or its parent moves) shows in the very next frame, the rest stay as they were, and a
/// merged mesh looks as it did drawn on its own.
/// </summary>
public sealed class StillMeshWindowTests
{
    private static readonly Color32 Red = Color32.Hex("#FF0000");
    private static readonly Vector3 Home = new(-1.5f, 0f, 6f);
    private static readonly Vector3 Away = new(1.5f, 0f, 6f);
    private static readonly Vector3 Post = new(0f, 1.6f, 6f);

    /// <summary>A camera looking down +z at a red box on a stand, a red post beside them and a lit, textured ground.</summary>
    private sealed class Ground
    {
        public Camera Camera = null!;
        public GameObject Stand = null!;
        public GameObject Box = null!;
        public MeshRenderer BoxRenderer = null!;

        public void Build(Scene scene)
        {
            var cam = scene.Create("camera");
            cam.Tag = "MainCamera";
            Camera = cam.AddComponent(new Camera { FieldOfView = 60f, Background = Color32.Black });
            Stand = scene.Create("stand");
            Stand.Transform.Position = Home;
            Box = scene.Create("box", Stand);
            BoxRenderer = Box.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.8f), Material = new Material("red", Red) { Unlit = true } });
            var post = scene.Create("post");
            post.Transform.Position = Post;
            post.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.5f, 0.8f, 0.5f), Material = new Material("post", Red) { Unlit = true } });
            StoneAndGrass.Build(scene);
        }

        public (int X, int Y) Screen(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return ((int)p.X, (int)p.Y);
        }
    }

    public static TheoryData<string> Changes() => new()
    {
        "moved",
        "its parent moved",
        "hidden",
        "hidden a frame and shown again",
        "switched off",
        "recoloured",
        "given another material",
    };

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void A_mesh_that_held_still_shows_its_change_in_the_next_frame_and_the_others_stay(string change)
    {
        var ground = new Ground();
        using var window = new TestWindow(new OneSceneGame(ground.Build));
        // Long enough for every mesh to have joined the merged ones.
        window.Frames(30);
        var home = ground.Screen(Home);
        var away = ground.Screen(Away);
        var post = ground.Screen(Post);
        Assert.Equal(Red, window.Capture().Pixel(home.X, home.Y));
        Assert.Equal(2, window.Host.Figures.Last.Boxes);

        Color32 atHome = Color32.Black, atAway = Color32.Black;
        switch (change)
        {
            case "moved":
                ground.Box.Transform.Position = Away;
                atAway = Red;
                break;
            case "its parent moved":
                ground.Stand.Transform.Position = Away;
                atAway = Red;
                break;
            case "hidden":
                ground.Box.SetActive(false);
                break;
            case "hidden a frame and shown again":
                ground.Box.SetActive(false);
                window.Frames(1);
                ground.Box.SetActive(true);
                atHome = Red;
                break;
            case "switched off":
                ground.BoxRenderer.Enabled = false;
                break;
            case "recoloured":
                ground.BoxRenderer.Material.Color = Color32.Hex("#00FF00");
                atHome = Color32.Hex("#00FF00");
                break;
            case "given another material":
                ground.BoxRenderer.Material = new Material("blue", Color32.Hex("#0000FF")) { Unlit = true };
                atHome = Color32.Hex("#0000FF");
                break;
        }
        var shot = window.Capture();

        Assert.Equal(atHome, Opaque(shot.Pixel(home.X, home.Y)));
        Assert.Equal(atAway, Opaque(shot.Pixel(away.X, away.Y)));
        Assert.Equal(Red, Opaque(shot.Pixel(post.X, post.Y)));

        // Changed again after it has been merged a second time, it still shows at once.
        window.Frames(60);
        ground.BoxRenderer.Material.Color = Color32.Hex("#FFFFFF");
        ground.Box.SetActive(true);
        ground.BoxRenderer.Enabled = true;
        ground.Stand.Transform.Position = Home;
        ground.Box.Transform.LocalPosition = Vector3.Zero;
        var again = window.Capture();
        Assert.Equal(Color32.Hex("#FFFFFF"), Opaque(again.Pixel(home.X, home.Y)));
        Assert.Equal(Color32.Black, Opaque(again.Pixel(away.X, away.Y)));
    }

    [DisplayFact]
    public void Merged_meshes_look_as_they_did_drawn_each_on_its_own()
    {
        var ground = new Ground();
        using var window = new TestWindow(new OneSceneGame(ground.Build));
        // The first frame draws every mesh on its own: none has held still yet.
        var alone = window.Capture();
        window.Frames(30);
        var merged = window.Capture();

        int lit = 0, differ = 0, worst = 0;
        for (int y = 0; y < alone.Height; y++)
        {
            for (int x = 0; x < alone.Width; x++)
            {
                var a = alone.Pixel(x, y);
                var b = merged.Pixel(x, y);
                if (a.R + a.G + a.B > 0) lit++;
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > 2) differ++;
                worst = Math.Max(worst, d);
            }
        }
        // The ground, its checks, the lit pillar and the red shapes all show.
        Assert.True(lit > 100_000, $"only {lit} pixels drawn");
        Assert.True(alone.DistinctColours() > 4);
        // The same light and colours; at most a pixel's shift along an edge where the corners round differently.
        Assert.True(differ < lit / 500, $"{differ} of {lit} pixels differ (by up to {worst})");
    }

    private static Color32 Opaque(Color32 c) => c with { A = 255 };
}
