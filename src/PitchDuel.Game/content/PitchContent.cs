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

    /// <summary>The copies of the four pop-ups, lent out each time one shows.</summary>
    public required PopUpShelf PopUps { get; init; }
    public required Animator AiWicketAnimator { get; init; }
    public required Animator PlayerWicketAnimator { get; init; }

    /// <summary>The opponent's bat (a child of <see cref="AiBatsman"/>).</summary>
    public required GameObject AiBat { get; init; }

    /// <summary>The opponent's wicket, tagged "aiwickets".</summary>
    public required GameObject AiWicket { get; init; }

    /// <summary>The player's wicket, tagged "playerwickets".</summary>
    public required GameObject PlayerWicket { get; init; }

    /// <summary>The four walls, tagged "bounds".</summary>
    public required List<GameObject> Walls { get; init; }

    /// <summary>The zone outlines and their labels, which follow the ground layout.</summary>
    public required ZoneMarkings Markings { get; init; }
}

/// <summary>
/// The 3D pitch in the pitch frame: x along the pitch (the player's batsman at +0.952, the opponent's
/// at -1.05), z across it, y up; the ball's centre spot is x = 0, z = 0.
/// </summary>
public static class PitchContent
{
    public const float BallRadius = 0.035f;

    /// <summary>Height of the playing surface: the ball's centre spot rests on it.</summary>
    public const float GroundTop = 0.0856f - BallRadius;

    /// <summary>Inner faces of the side walls (z) and of the end walls (x).</summary>
    public const float SideFace = 0.9f;
    public const float EndFace = 1.35f;

    // Walls are far thicker than the ball's longest move in one physics step (0.064 at full angled speed),
    // and reach well below the ground so the ball never meets their lower edge and its normals stay flat.
    private const float WallThickness = 0.2f;
    private const float WallBelow = 0.15f;
    private const float WallAbove = 0.16f;

    // The boards are drawn lower than they reach for the ball, so that from the camera they do not hide the
    // zones just inside them; the ball rolls along the ground and stays well below even the drawn boards.
    private const float BoardAbove = 0.1f;

    /// <summary>Diameter the ball is drawn at, in metres: larger than its collider so it is easy to follow.</summary>
    public const float BallDrawnDiameter = BallRadius * 3f;

    /// <summary>Vertical field of view of the match camera.</summary>
    public const float CameraFieldOfView = 54.6f;

    /// <summary>How steeply the camera looks down the pitch, in degrees below the horizon.</summary>
    public const float CameraTilt = 64f;

    /// <summary>
    /// Where the camera's line of sight meets the ground: a little towards the player's end from the middle,
    /// because the near end, closer to the camera, takes more of the screen than the far one; this centres the
    /// whole ground, boards included, in the frame's height.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0.3f, GroundTop, 0f);

    /// <summary>
    /// Distance in metres from the camera to <see cref="CameraTarget"/>: near enough that the ground with its
    /// boards fills about nine tenths of the frame's height at <see cref="CameraFieldOfView"/>, leaving the
    /// frame's sides beside the pitch to the scoreboards and the shot buttons.
    /// </summary>
    public const float CameraDistance = 2.97f;

    /// <summary>
    /// The playing area as it is framed: the ground out to the boards' outer faces, at the ground's height, in
    /// the pitch frame (x along, z across). The corners of this rectangle, with the boards' tops above them,
    /// are what the camera must keep in its frame.
    /// </summary>
    public static (float HalfLength, float HalfWidth) FramedGround => (EndFace + WallThickness, SideFace + WallThickness);

    /// <summary>
    /// The rectangle on screen (left, top, width, height in pixels) that holds the ground out to the boards and
    /// the boards' tops, as <paramref name="camera"/> projects them; what the gallery reports for a match shot.
    /// </summary>
    public static (float X, float Y, float Width, float Height) PitchOnScreen(Camera camera)
    {
        var (hx, hz) = FramedGround;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (float x in stackalloc[] { -hx, hx })
        {
            foreach (float z in stackalloc[] { -hz, hz })
            {
                foreach (float y in stackalloc[] { GroundTop, GroundTop + BoardAbove })
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    x0 = MathF.Min(x0, p.X);
                    y0 = MathF.Min(y0, p.Y);
                    x1 = MathF.Max(x1, p.X);
                    y1 = MathF.Max(y1, p.Y);
                }
            }
        }
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Builds the pitch, its walls, wickets, zones and pop-ups, and the play components on the ball and the two
    /// batsmen, each handed <paramref name="match"/>, the other play components it works with, the pop-up
    /// templates it shows and, where it plays the rally's sounds, <paramref name="sounds"/>.
    /// </summary>
    public static PitchObjects Build(Scene scene, Material pitchMaterial, Match match, PlaySounds sounds)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        PlaceCamera(camera.Transform);
        // The view shares the interface's frame, so the pitch keeps its place beside the scoreboards at any window shape.
        camera.AddComponent(new Camera
        {
            FieldOfView = CameraFieldOfView,
            Background = Color32.Hex("#0B1830"),
            FrameAspect = UiKit.CanvasWidth / UiKit.CanvasHeight,
        });

        Stadium(scene);

        var pitch = scene.Create("pitch");
        var groundSize = new Vector3(2 * EndFace + 2 * WallThickness, 0.1f, 2 * SideFace + 2 * WallThickness);
        pitch.Transform.Position = new Vector3(0, GroundTop - 0.05f, 0);
        pitch.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = groundSize, Material = pitchMaterial });
        pitch.AddComponent(new BoxCollider { Size = groundSize });
        CreaseLines(scene);

        var walls = new List<GameObject>();
        var boardMat = new Material("boards", Color32.Hex("#1D4E89"));
        var capMat = new Material("board_caps", Color32.Hex("#F4F1E8"));
        float wallHeight = WallBelow + WallAbove;
        float wallY = GroundTop - WallBelow + wallHeight / 2f;
        float sideLength = 2 * EndFace + 2 * WallThickness;
        float endLength = 2 * SideFace + 2 * WallThickness;
        walls.Add(Wall(scene, "wall_left", new Vector3(0, wallY, -SideFace - WallThickness / 2f), new Vector3(sideLength, wallHeight, WallThickness), Vector3.UnitZ, boardMat, capMat));
        walls.Add(Wall(scene, "wall_right", new Vector3(0, wallY, SideFace + WallThickness / 2f), new Vector3(sideLength, wallHeight, WallThickness), -Vector3.UnitZ, boardMat, capMat));
        walls.Add(Wall(scene, "wall_player_end", new Vector3(EndFace + WallThickness / 2f, wallY, 0), new Vector3(WallThickness, wallHeight, endLength), -Vector3.UnitX, boardMat, capMat));
        walls.Add(Wall(scene, "wall_ai_end", new Vector3(-EndFace - WallThickness / 2f, wallY, 0), new Vector3(WallThickness, wallHeight, endLength), Vector3.UnitX, boardMat, capMat));

        // The wickets stand on the centre line between each batsman's pass-by line (x 1.01 and -1.101) and
        // the end zones behind him (x 1.213 and -1.142), narrower than the gap between those zones.
        var stumpMat = new Material("stumps", Color32.Hex("#F3E9D2"));
        var (aiWicket, aiAnim) = Wicket(scene, "ai_wicket", "aiwickets", new Vector3(-1.17f, GroundTop, 0f), stumpMat, "AiWic", fallsTowardsMinusX: true);
        var (playerWicket, playerAnim) = Wicket(scene, "player_wicket", "playerwickets", new Vector3(1.12f, GroundTop, 0f), stumpMat, "playerwicket", fallsTowardsMinusX: false);

        var lights = ZoneLights(scene);

        var ball = scene.Create("ball");
        ball.Transform.Position = new Vector3(0, 0.0856f, 0);
        // Drawn larger than it plays and in a bright white that stands out from the grass and the strip alike; the
        // collider keeps the ball's true size.
        ball.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(BallDrawnDiameter), Material = new Material("ball", Color32.Hex("#FFFBEA")) });
        ball.AddComponent(new SphereCollider { Radius = BallRadius });
        // Heavy enough that a strike's push only nudges the body; the rally's speed is the translation.
        var body = ball.AddComponent(new Rigidbody());
        body.Mass = 1f;
        body.IsKinematic = true;

        var batMat = new Material("bat", Color32.Hex("#E8C98A"));
        var player = Batsman(scene, "player_batsman", BatMovementScript.StartSpot, Color32.Hex("#2F7BFF"), batMat, facing: -1f,
            bladeFrom: -0.25f, bladeTo: 0.02f, new[] { "batAnim", "batOffShot", "ofShot" }, out var playerBat);
        var ai = Batsman(scene, "ai_batsman", AiMovement.StartSpot, Color32.Hex("#E8344A"), new Material("ai_bat", Color32.Hex("#D9B878")), facing: 1f,
            bladeFrom: -0.05f, bladeTo: 0.3f, new[] { "aiBat", "aiLeftShot", "AiofShot" }, out var aiBat);

        // The play controllers, in the order their frame steps run after the game controller's: both bats decide
        // on their strokes, then the drag input moves the batsman, then the scoreboard reads where the ball is.
        var playerControl = player.AddComponent(new BatMovementScript { ball = ball, bat = playerBat, direction = Vector3.Zero, Match = match });
        var aiControl = ai.AddComponent(new AiMovement { ball = ball, AITimeGap = 0.5f, AIPaddleSpeed = 0.5f, Match = match });
        var dragInput = player.AddComponent(new drag());
        var ballControl = ball.AddComponent(new BallMovementScript
        {
            rb = body,
            ballSpeed = 2.5f,
            Match = match,
            Sounds = sounds,
            PlayerBat = playerControl,
            OpponentBat = aiControl,
        });
        var score = ball.AddComponent(new detectors
        {
            aianim = aiAnim,
            playeranim = playerAnim,
            ball = ball,
            lights = lights,
            Match = match,
            Sounds = sounds,
            BallScript = ballControl,
            PlayerBat = playerControl,
            OpponentBat = aiControl,
            DragInput = dragInput,
        });
        BallMarks.Build(scene, ball, ballControl, BallDrawnDiameter);
        camera.AddComponent(new CameraShake { Match = match });
        ballControl.Scoreboard = score;
        playerControl.BallScript = ballControl;
        playerControl.OpponentBat = aiControl;
        aiControl.BallScript = ballControl;
        aiControl.PlayerBat = playerControl;

        var markings = ZoneOutlines(scene, score, lights);

        var six = PopUp(scene, "six_popup", "SIX!", Color32.Hex("#FFD54A"));
        var four = PopUp(scene, "four_popup", "FOUR!", Color32.Hex("#6FE3FF"));
        var outPopUp = PopUp(scene, "out_popup", "OUT!", Color32.Hex("#FF6B6B"));
        score.six_prefab = six;
        score.four_prefab = four;
        score.out_prefab = outPopUp;
        var ready = PopUp(scene, "ready_popup", "READY", Color32.Hex("#B8FF8A"));
        score.ReadyPopUp = ready;
        var popUps = new PopUpShelf(scene, six, four, outPopUp, ready);
        score.PopUps = popUps;

        return new PitchObjects
        {
            Ball = ball,
            PlayerBatsman = player,
            PlayerBat = playerBat,
            AiBatsman = ai,
            AiBat = aiBat,
            Pitch = pitch,
            Camera = camera,
            Lights = lights,
            SixPrefab = six,
            FourPrefab = four,
            OutPrefab = outPopUp,
            ReadyPrefab = ready,
            PopUps = popUps,
            AiWicketAnimator = aiAnim,
            PlayerWicketAnimator = playerAnim,
            AiWicket = aiWicket,
            PlayerWicket = playerWicket,
            Walls = walls,
            Markings = markings,
        };
    }

    /// <summary>
    /// Places the camera behind the player's end, <see cref="CameraDistance"/> from <see cref="CameraTarget"/>,
    /// looking down the pitch at <see cref="CameraTilt"/>. The drag follows the pointer by a ray, so the
    /// batsman stays under it wherever the camera stands.
    /// </summary>
    public static void PlaceCamera(Transform camera)
    {
        float tilt = CameraTilt * MathF.PI / 180f;
        var forward = new Vector3(-MathF.Cos(tilt), -MathF.Sin(tilt), 0f);
        camera.Position = CameraTarget - forward * CameraDistance;
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        camera.LocalEulerAngles = new Vector3(CameraTilt, yaw, 0);
    }

    /// <summary>A side or end wall; <paramref name="inward"/> points from it into the pitch.</summary>
    private static GameObject Wall(Scene scene, string name, Vector3 pos, Vector3 size, Vector3 inward, Material mat, Material capMat)
    {
        var w = scene.Create(name);
        w.Tag = "bounds";
        w.Transform.Position = pos;
        float lower = WallAbove - BoardAbove;
        w.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = size - new Vector3(0, lower, 0), Offset = new Vector3(0, -lower / 2f, 0), Material = mat });
        w.AddComponent(new BoxCollider { Size = size });
        // A white rail along the inner edge of the board's top, the rest of the top in the board's colour.
        const float rail = 0.035f;
        var across = new Vector3(MathF.Abs(inward.X), 0, MathF.Abs(inward.Z));
        var along = Vector3.One - across - Vector3.UnitY;
        float thickness = Vector3.Dot(size, across);
        var cap = scene.Create(name + "_cap", w);
        cap.Transform.LocalPosition = new Vector3(0, size.Y / 2f - lower + 0.004f, 0) + inward * (thickness / 2f - rail / 2f);
        // The rails run along the inner faces only and just meet in the corners.
        float length = Vector3.Dot(size, along) - 2 * WallThickness + 2 * rail;
        cap.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = along * length + across * rail + new Vector3(0, 0.012f, 0), Material = capMat });
        return w;
    }

    private static void CreaseLines(Scene scene)
    {
        var chalk = new Material("crease", Color32.Hex("#F7F4EA")) { Unlit = true };
        // Popping creases just in front of each batsman and a strip down the middle of the pitch.
        Strip(scene, "crease_player", new Vector3(0.86f, 0, 0), new Vector3(0.01f, 0, 1.2f), chalk);
        Strip(scene, "crease_ai", new Vector3(-0.96f, 0, 0), new Vector3(0.01f, 0, 1.2f), chalk);
        var strip = new Material("strip", Color32.Hex("#C8B07A").WithAlpha(110)) { Unlit = true };
        Strip(scene, "pitch_strip", new Vector3(-0.05f, 0, 0), new Vector3(2.0f, 0, 0.36f), strip);
    }

    private static void Strip(Scene scene, string name, Vector3 centre, Vector3 size, Material mat)
    {
        var s = scene.Create(name);
        s.Transform.Position = new Vector3(centre.X, GroundTop + 0.001f, centre.Z);
        s.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Size = size, Material = mat });
    }

    private static (GameObject, Animator) Wicket(Scene scene, string name, string tag, Vector3 basePos, Material mat, string state, bool fallsTowardsMinusX)
    {
        const float height = 0.18f;
        var w = scene.Create(name);
        w.Tag = tag;
        w.Transform.Position = basePos + new Vector3(0, height / 2f, 0);
        w.AddComponent(new BoxCollider { Size = new Vector3(0.05f, height, 0.3f) });
        var stumps = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Each stump turns about its foot, so the pivot sits on the ground and the cylinder above it.
            var s = scene.Create("stump" + i, w);
            s.Transform.LocalPosition = new Vector3(0, -height / 2f, (i - 1) * 0.11f);
            s.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.02f, height, 0.02f), Offset = new Vector3(0, height / 2f, 0), Material = mat });
            stumps[i] = s;
        }
        var bails = scene.Create("bails", w);
        bails.Transform.LocalPosition = new Vector3(0, height / 2f + 0.006f, 0);
        bails.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.012f, 0.01f, 0.24f), Material = mat });
        float away = fallsTowardsMinusX ? 1f : -1f;
        var anim = w.AddComponent(new Animator());
        anim.AddState(new AnimationState(state, 0.6f, (_, t) =>
        {
            // The stumps lean back and splay as the wicket falls and the bails fly; playing it backwards stands them up.
            for (int i = 0; i < 3; i++) stumps[i].Transform.LocalEulerAngles = new Vector3((i - 1) * 12f * t, 0, away * 55f * t);
            bails.Transform.LocalPosition = new Vector3(-away * 0.25f * t, height / 2f + 0.006f + 0.12f * MathF.Sin(t * MathF.PI), 0);
        }, speedParameter: "Direction"));
        return (w, anim);
    }

    /// <summary>The bounds of the twelve zones of the scoring table, clipped to the walls' inner faces.</summary>
    public static (float X0, float X1, float Z0, float Z1) ZoneBounds(int marker) => marker switch
    {
        0 => (-EndFace, -1.142f, -0.778f, -0.561f),
        1 => (-EndFace, -1.142f, 0.618f, 0.734f),
        2 => (1.213f, EndFace, -0.823f, -0.604f),
        3 => (1.213f, EndFace, 0.649f, 0.831f),
        4 => (-0.105f, 0.034f, -SideFace, -0.65f),
        5 => (-0.121f, 0.047f, 0.673f, SideFace),
        6 => (-0.105f, 0.034f, -SideFace, -0.65f),
        7 => (-0.105f, 0.034f, -SideFace, -0.65f),
        8 => (0.288f, 0.411f, -SideFace, -0.65f),
        9 => (-0.464f, -0.287f, -SideFace, -0.65f),
        10 => (-0.478f, -0.344f, 0.673f, SideFace),
        11 => (0.199f, 0.471f, 0.673f, SideFace),
        _ => throw new ArgumentOutOfRangeException(nameof(marker), marker, "the zone table has markers 0 to 11"),
    };

    private static List<GameObject> ZoneLights(Scene scene)
    {
        var lights = new List<GameObject>();
        var lightMat = new Material("zone_light", Color32.Hex("#FFE066").WithAlpha(170)) { Unlit = true };
        for (int marker = 0; marker < 12; marker++)
        {
            var l = scene.Create("zone_light_" + marker);
            l.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Material = lightMat });
            ZoneMarkings.Cover(l, ZoneBounds(marker), GroundTop + 0.004f);
            l.SetActive(false);
            lights.Add(l);
        }
        return lights;
    }

    private static ZoneMarkings ZoneOutlines(Scene scene, detectors score, List<GameObject> lights)
    {
        var root = scene.Create("zone_markings");
        var markings = root.AddComponent(new ZoneMarkings { Score = score, Lights = lights });
        // One outline per distinct rectangle on the ground; the centre rectangles serve several markers.
        markings.Add(scene, ZoneMarkings.Area.TwoAiEndLeft, ZoneBounds(0));
        markings.Add(scene, ZoneMarkings.Area.TwoAiEndRight, ZoneBounds(1));
        markings.Add(scene, ZoneMarkings.Area.TwoPlayerEndLeft, ZoneBounds(2));
        markings.Add(scene, ZoneMarkings.Area.TwoPlayerEndRight, ZoneBounds(3));
        markings.Add(scene, ZoneMarkings.Area.SouthCentre, ZoneBounds(4));
        markings.Add(scene, ZoneMarkings.Area.NorthCentre, ZoneBounds(5));
        markings.Add(scene, ZoneMarkings.Area.SouthDown, ZoneBounds(8));
        markings.Add(scene, ZoneMarkings.Area.SouthUp, ZoneBounds(9));
        markings.Add(scene, ZoneMarkings.Area.NorthUp, ZoneBounds(10));
        markings.Add(scene, ZoneMarkings.Area.NorthDown, ZoneBounds(11));
        return markings;
    }

    private static GameObject Batsman(Scene scene, string name, Vector3 spot, Color32 kit, Material batMat, float facing,
        float bladeFrom, float bladeTo, string[] states, out GameObject batObj)
    {
        var b = scene.Create(name);
        b.Transform.Position = spot;
        var kitMat = new Material(name + "_kit", kit);
        var padMat = new Material(name + "_pads", Color32.Hex("#F2F2EE"));
        float feet = GroundTop - spot.Y;
        var legs = scene.Create("legs", b);
        legs.Transform.LocalPosition = new Vector3(0, feet + 0.05f, 0);
        legs.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.05f, 0.1f, 0.08f), Material = padMat });
        var body = scene.Create("body", b);
        body.Transform.LocalPosition = new Vector3(0, feet + 0.17f, 0);
        body.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.12f, 0.15f, 0.12f), Material = kitMat });
        var head = scene.Create("head", b);
        head.Transform.LocalPosition = new Vector3(0, feet + 0.28f, 0);
        head.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.1f), Material = new Material(name + "_helmet", kit) });

        // The bat's origin is the centre of its contact window along z; the blade covers the window's
        // reach on each side, held just in front of the batsman towards the ball.
        batObj = scene.Create("bat", b);
        batObj.Transform.LocalPosition = new Vector3(facing * 0.05f, feet + 0.06f, 0);
        float length = bladeTo - bladeFrom;
        batObj.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Box,
            Size = new Vector3(0.025f, 0.05f, length),
            Offset = new Vector3(0, 0, (bladeFrom + bladeTo) / 2f),
            Material = batMat,
        });

        var anim = b.AddComponent(new Animator());
        var bat = batObj;
        // Plain stroke, left shot, off shot: a quick sweep of the blade through the line and back, the
        // shots sweeping towards the side they send the ball.
        float[] sweep = { 0f, 1f, -1f };
        for (int i = 0; i < states.Length; i++)
        {
            float dir = sweep[i];
            anim.AddState(new AnimationState(states[i], 0.35f, (_, t) =>
            {
                float s = MathF.Sin(t * MathF.PI);
                bat.Transform.LocalEulerAngles = new Vector3(0, dir * 40f * s, facing * 35f * s);
            }));
        }
        return b;
    }

    private static GameObject PopUp(Scene scene, string name, string text, Color32 color)
    {
        var t = scene.CreateTemplate(name);
        t.AddComponent(new destroyer());
        var label = scene.Create("text", t);
        label.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        label.AddComponent(new WorldLabel { Text = text, Color = color, Height = 0.16f });
        return t;
    }

    /// <summary>
    /// Lighter bands of mown grass down the length of the outfield. Every band ends inside the circle of the
    /// given radius, so none reaches past the rope; the plain outfield between them is the darker band.
    /// </summary>
    private static void MowingStripes(Scene scene, float radius, float y)
    {
        const float band = 0.6f;
        var mown = new Material("outfield_mown", Color32.Hex("#388E3C"));
        var root = scene.Create("mowing_stripes");
        for (float z0 = -radius; z0 + band <= radius; z0 += 2 * band)
        {
            float outer = MathF.Max(MathF.Abs(z0), MathF.Abs(z0 + band));
            float half = MathF.Sqrt(MathF.Max(0f, radius * radius - outer * outer)) - 0.02f;
            if (half <= 0.1f) continue;
            var stripe = scene.Create("stripe", root);
            stripe.Transform.Position = new Vector3(0, y, z0 + band / 2f);
            stripe.AddComponent(new MeshRenderer { Shape = MeshShape.Plane, Size = new Vector3(2 * half, 0, band), Material = mown });
        }
    }

    // Outfield, boundary rope, sight screen, stands and floodlights: scenery only, no colliders.
    private static void Stadium(Scene scene)
    {
        var rope = scene.Create("boundary_rope");
        rope.Transform.Position = new Vector3(0, GroundTop - 0.016f, 0);
        rope.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(9.3f, 0.02f, 9.3f), Material = new Material("rope", Color32.Hex("#F5F5F0")) });
        var outfield = scene.Create("outfield");
        outfield.Transform.Position = new Vector3(0, GroundTop - 0.012f, 0);
        outfield.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(9.0f, 0.02f, 9.0f), Material = new Material("outfield", Color32.Hex("#2E7D32")) });
        MowingStripes(scene, 4.5f, GroundTop - 0.0015f);
        var apron = scene.Create("apron");
        apron.Transform.Position = new Vector3(0, GroundTop - 0.03f, 0);
        apron.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(11.2f, 0.02f, 11.2f), Material = new Material("apron", Color32.Hex("#3B4A5A")) });

        var screen = scene.Create("sight_screen");
        screen.Transform.Position = new Vector3(-4.9f, 0.45f, 0);
        screen.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.08f, 0.8f, 1.6f), Material = new Material("sight_screen", Color32.Hex("#ECEFF1")) });

        Color32[] seatColours = { Color32.Hex("#C62828"), Color32.Hex("#1565C0"), Color32.Hex("#F9A825"), Color32.Hex("#2E7D32") };
        var seatMats = new Material[seatColours.Length];
        for (int i = 0; i < seatMats.Length; i++) seatMats[i] = new Material("seats" + i, seatColours[i]);
        var roofMat = new Material("stand_roof", Color32.Hex("#CFD8DC"));
        const int segments = 16;
        for (int s = 0; s < segments; s++)
        {
            float angle = s * 360f / segments;
            float rad = angle * MathF.PI / 180f;
            var stand = scene.Create("stand" + s);
            stand.Transform.Position = new Vector3(MathF.Cos(rad) * 6.1f, 0, MathF.Sin(rad) * 6.1f);
            // Face the middle: the stand's own +x points outwards.
            stand.Transform.LocalEulerAngles = new Vector3(0, -angle, 0);
            for (int tier = 0; tier < 3; tier++)
            {
                var step = scene.Create("tier" + tier, stand);
                step.Transform.LocalPosition = new Vector3(tier * 0.45f, 0.2f + tier * 0.35f, 0);
                step.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.45f, 0.4f + tier * 0.7f, 2.3f), Material = seatMats[(s + tier) % seatMats.Length] });
            }
            var roof = scene.Create("roof", stand);
            roof.Transform.LocalPosition = new Vector3(0.7f, 1.75f, 0);
            roof.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(1.6f, 0.06f, 2.3f), Material = roofMat });
        }

        var mastMat = new Material("mast", Color32.Hex("#90A4AE"));
        var lampMat = new Material("floodlight", Color32.Hex("#FFF8E1")) { Unlit = true };
        for (int i = 0; i < 4; i++)
        {
            float rad = (45f + i * 90f) * MathF.PI / 180f;
            var mast = scene.Create("floodlight" + i);
            mast.Transform.Position = new Vector3(MathF.Cos(rad) * 6.6f, 1.6f, MathF.Sin(rad) * 6.6f);
            mast.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Size = new Vector3(0.12f, 3.2f, 0.12f), Material = mastMat });
            var lamp = scene.Create("lamps", mast);
            lamp.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            lamp.Transform.LocalEulerAngles = new Vector3(0, -(45f + i * 90f), 0);
            lamp.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.1f, 0.45f, 0.7f), Material = lampMat });
        }
    }
}
