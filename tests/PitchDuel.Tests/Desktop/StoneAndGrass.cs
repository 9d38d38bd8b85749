using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// A lit ground with a checked picture, seen from the origin looking down +z, and a lit stone pillar standing on it
/// at (0, -0.6, 5) metres, turned so its sides catch the light differently.
/// </summary>
internal static class StoneAndGrass
{
    public static void Build(Scene scene)
    {
        var grass = new Material("grass", Color32.Hex("#5FBF6A"), new Texture("checks", 2, 2, [255, 255, 255, 255, 120, 120, 120, 255, 120, 120, 120, 255, 255, 255, 255, 255]))
        {
            Tiling = new Vector2(4f, 3f),
        };
        var ground = scene.Create("ground");
        ground.Transform.Position = new Vector3(0f, -1.2f, 7f);
        ground.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Size = new Vector3(8f, 0f, 6f), Material = grass });
        var pillar = scene.Create("pillar");
        pillar.Transform.Position = new Vector3(0f, -0.6f, 5f);
        pillar.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        pillar.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.6f, 0.6f, 0.6f), Material = new Material("stone", Color32.Hex("#B0A48C")) });
    }
}
