using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>The objects of the pitch that the rest of the game scene wires up.</summary>
public sealed class PitchObjects
{
    public required GameObject Ball { get; init; }
    public required GameObject PlayerBatsman { get; init; }
    public required GameObject PlayerBat { get; init; }
    public required GameObject AiBatsman { get; init; }
    public required GameObject Pitch { get; init; }
    public required GameObject Camera { get; init; }
    public required List<GameObject> Lights { get; init; }
    public required GameObject SixPrefab { get; init; }
    public required GameObject FourPrefab { get; init; }
    public required GameObject OutPrefab { get; init; }
    public required GameObject ReadyPrefab { get; init; }
    public required Animator AiWicketAnimator { get; init; }
    public required Animator PlayerWicketAnimator { get; init; }
}

/// <summary>
/// The 3D pitch in the pitch frame: x along the pitch (the player's batsman at +0.952, the opponent's
/// at -1.05), z across it, y up; the ball's centre spot is x = 0, z = 0.
/// </summary>
public static class PitchContent
{
    public const float BallRadius = 0.035f;
    public const float GroundTop = 0.0856f - BallRadius;

    public static PitchObjects Build(Scene scene, Material pitchMaterial)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(3.9f, 2.7f, 0f);
        LookAt(camera.Transform, new Vector3(-0.2f, 0f, 0f));
        camera.AddComponent(new Camera { fieldOfView = 54.6f });

        var pitch = scene.Create("pitch");
        pitch.Transform.Position = new Vector3(0, GroundTop - 0.05f, 0);
        pitch.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(2.9f, 0.1f, 1.9f), material = pitchMaterial });
        pitch.AddComponent(new BoxCollider { Size = new Vector3(2.9f, 0.1f, 1.9f) });

        var wallMat = new Material("wall", Color32.Hex("#2F5D8C"));
        Wall(scene, "wall_left", new Vector3(0, 0.1f, -1.0f), new Vector3(2.9f, 0.4f, 0.2f), wallMat);
        Wall(scene, "wall_right", new Vector3(0, 0.1f, 1.0f), new Vector3(2.9f, 0.4f, 0.2f), wallMat);
        Wall(scene, "wall_player_end", new Vector3(1.45f, 0.1f, 0), new Vector3(0.2f, 0.4f, 2.2f), wallMat);
        Wall(scene, "wall_ai_end", new Vector3(-1.45f, 0.1f, 0), new Vector3(0.2f, 0.4f, 2.2f), wallMat);

        var stumpMat = new Material("stumps", Color32.Hex("#F3E9D2"));
        var (aiWicket, aiAnim) = Wicket(scene, "ai_wicket", "aiwickets", new Vector3(-1.17f, GroundTop, -0.09f), stumpMat, "AiWic");
        var (playerWicket, playerAnim) = Wicket(scene, "player_wicket", "playerwickets", new Vector3(1.12f, GroundTop, 0.0f), stumpMat, "playerwicket");

        var lights = new List<GameObject>();
        var lightMat = new Material("zone_light", Color32.Hex("#FFD54A").WithAlpha(150)) { Unlit = true };
        AddLight(scene, lights, 0, -1.142f, -1.3f, -0.778f, -0.561f, lightMat);
        AddLight(scene, lights, 1, -1.142f, -1.3f, 0.618f, 0.734f, lightMat);
        AddLight(scene, lights, 2, 1.213f, 1.35f, -0.823f, -0.604f, lightMat);
        AddLight(scene, lights, 3, 1.213f, 1.35f, 0.649f, 0.831f, lightMat);
        AddLight(scene, lights, 4, -0.105f, 0.034f, -0.9f, -0.65f, lightMat);
        AddLight(scene, lights, 5, -0.121f, 0.047f, 0.673f, 0.9f, lightMat);
        AddLight(scene, lights, 6, -0.105f, 0.034f, -0.9f, -0.65f, lightMat);
        AddLight(scene, lights, 7, -0.105f, 0.034f, -0.9f, -0.65f, lightMat);
        AddLight(scene, lights, 8, 0.288f, 0.411f, -0.9f, -0.65f, lightMat);
        AddLight(scene, lights, 9, -0.464f, -0.287f, -0.9f, -0.65f, lightMat);
        AddLight(scene, lights, 10, -0.478f, -0.344f, 0.673f, 0.9f, lightMat);
        AddLight(scene, lights, 11, 0.199f, 0.471f, 0.673f, 0.9f, lightMat);

        var ball = scene.Create("ball");
        ball.Transform.Position = new Vector3(0, 0.0856f, 0);
        ball.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(BallRadius * 2), material = new Material("ball", Color32.Hex("#B3202A")) });
        ball.AddComponent(new SphereCollider { Radius = BallRadius });
        ball.AddComponent(new Rigidbody { mass = 0.16f, isKinematic = true });

        var batMat = new Material("bat", Color32.Hex("#E8C98A"));
        var player = Batsman(scene, "player_batsman", new Vector3(0.952f, 0.204f, 0.115f), Color32.Hex("#1F4E9A"), batMat, bladeTowardsPlusZ: false, out var playerBat);
        var ai = Batsman(scene, "ai_batsman", new Vector3(-1.05f, 0.265f, -0.09f), Color32.Hex("#9A1F2E"), batMat, bladeTowardsPlusZ: true, out _);

        // The play controllers, in the order their frame steps run after the game controller's.
        player.AddComponent(new BatMovementScript { ball = ball, bat = playerBat });
        player.AddComponent(new drag());
        ai.AddComponent(new AiMovement { ball = ball });
        ball.AddComponent(new BallMovementScript { rb = ball.GetRequiredComponent<Rigidbody>() });
        ball.AddComponent(new detectors { aianim = aiAnim, playeranim = playerAnim, ball = ball, lights = lights });

        return new PitchObjects
        {
            Ball = ball,
            PlayerBatsman = player,
            PlayerBat = playerBat,
            AiBatsman = ai,
            Pitch = pitch,
            Camera = camera,
            Lights = lights,
            SixPrefab = PopUp(scene, "six_popup", "SIX!", Color32.Hex("#FFD54A")),
            FourPrefab = PopUp(scene, "four_popup", "FOUR!", Color32.Hex("#6FE3FF")),
            OutPrefab = PopUp(scene, "out_popup", "OUT!", Color32.Hex("#FF6B6B")),
            ReadyPrefab = PopUp(scene, "ready_popup", "READY", Color32.Hex("#B8FF8A")),
            AiWicketAnimator = aiAnim,
            PlayerWicketAnimator = playerAnim,
        };
    }

    private static void LookAt(Transform t, Vector3 target)
    {
        var f = Vector3.Normalize(target - t.Position);
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        float pitchDeg = -MathF.Asin(f.Y) * 180f / MathF.PI;
        t.LocalEulerAngles = new Vector3(pitchDeg, yaw, 0);
    }

    private static void Wall(Scene scene, string name, Vector3 pos, Vector3 size, Material mat)
    {
        var w = scene.Create(name);
        w.Tag = "bounds";
        w.Transform.Position = pos;
        w.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = size, material = mat });
        w.AddComponent(new BoxCollider { Size = size });
    }

    private static (GameObject, Animator) Wicket(Scene scene, string name, string tag, Vector3 basePos, Material mat, string state)
    {
        var w = scene.Create(name);
        w.Tag = tag;
        w.Transform.Position = basePos + new Vector3(0, 0.09f, 0);
        w.AddComponent(new BoxCollider { Size = new Vector3(0.05f, 0.18f, 0.3f) });
        var stumps = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var s = scene.Create("stump" + i, w);
            s.Transform.LocalPosition = new Vector3(0, 0, (i - 1) * 0.11f);
            s.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.02f, 0.18f, 0.02f), material = mat });
            stumps[i] = s;
        }
        var anim = w.AddComponent(new Animator());
        anim.AddState(new AnimationState(state, 0.6f, (_, t) =>
        {
            // Stumps lean back as the wicket falls; playing backwards stands them up again.
            float lean = t * 55f;
            for (int i = 0; i < 3; i++) stumps[i].Transform.LocalEulerAngles = new Vector3(0, 0, (i - 1) * 10f * t + (tag == "aiwickets" ? lean : -lean));
        }, speedParameter: "Direction"));
        return (w, anim);
    }

    private static void AddLight(Scene scene, List<GameObject> lights, int index, float x0, float x1, float z0, float z1, Material mat)
    {
        var l = scene.Create("zone_light_" + index);
        float cx = (x0 + x1) / 2f, cz = (z0 + z1) / 2f;
        l.Transform.Position = new Vector3(cx, GroundTop + 0.003f, cz);
        l.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Size = new Vector3(MathF.Abs(x1 - x0), 0, MathF.Abs(z1 - z0)), material = mat });
        l.SetActive(false);
        lights.Add(l);
    }

    private static GameObject Batsman(Scene scene, string name, Vector3 spot, Color32 kit, Material batMat, bool bladeTowardsPlusZ, out GameObject batObj)
    {
        var b = scene.Create(name);
        b.Transform.Position = spot;
        var body = scene.Create("body", b);
        body.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.09f, 0.22f, 0.09f), material = new Material(name + "_kit", kit) });
        var head = scene.Create("head", b);
        head.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        head.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.08f), material = new Material(name + "_helmet", kit) });
        batObj = scene.Create("bat", b);
        float side = bladeTowardsPlusZ ? 1f : -1f;
        batObj.Transform.LocalPosition = new Vector3(0, -0.06f, 0);
        batObj.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.03f, 0.03f, 0.2f), Offset = new Vector3(0, 0, side * 0.11f), material = batMat });
        var anim = b.AddComponent(new Animator());
        var bat = batObj;
        void Swing(Animator _, float t)
        {
            // A quick sweep of the blade through the ball's line and back.
            float s = MathF.Sin(t * MathF.PI);
            bat.Transform.LocalEulerAngles = new Vector3(0, side * 70f * s, 0);
        }
        foreach (var state in bladeTowardsPlusZ ? new[] { "aiBat", "aiLeftShot", "AiofShot" } : new[] { "batAnim", "batOffShot", "ofShot" })
        {
            anim.AddState(new AnimationState(state, 0.35f, Swing));
        }
        return b;
    }

    private static GameObject PopUp(Scene scene, string name, string text, Color32 color)
    {
        var t = scene.CreateTemplate(name);
        t.AddComponent(new WorldLabel { Text = text, Color = color, Height = 0.12f });
        t.AddComponent(new destroyer());
        return t;
    }
}
