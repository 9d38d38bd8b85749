using System.Numerics;
using System.Reflection;
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Gameplay;

/// <summary>
/// A one-scene game for tests and the match simulator: the real pitch and play components, the game
/// controller (whose frame step switches play on and off, runs the clock and ends matches) with its other
/// scene references filled by throw-away objects, and a small match display (the two shot buttons, the
/// score labels, the finger hint). This file is shared with the bench project.
/// </summary>
public sealed class PitchTestGame : IGame
{
    public PitchTestGame() => Scenes = new[] { new SceneDefinition("Pitch", scene => Harness = PitchHarness.Build(scene)) };

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    /// <summary>The harness of the scene last built.</summary>
    public PitchHarness? Harness { get; private set; }
}

/// <summary>The pitch scene with its play components and the few references the rally needs.</summary>
public sealed class PitchHarness
{
    public required PitchObjects Pitch { get; init; }
    public required GameManager Game { get; init; }
    public required GameObject LeftShotButton { get; init; }
    public required GameObject OffShotButton { get; init; }
    public required GameObject Finger { get; init; }
    public required Sprite[] Selected { get; init; }
    public required Sprite[] Unselected { get; init; }
    public required AudioClip[] Clips { get; init; }

    public BallMovementScript Ball => Pitch.Ball.GetRequiredComponent<BallMovementScript>();
    public detectors Score => Pitch.Ball.GetRequiredComponent<detectors>();
    public BatMovementScript Bat => Pitch.PlayerBatsman.GetRequiredComponent<BatMovementScript>();
    public drag Drag => Pitch.PlayerBatsman.GetRequiredComponent<drag>();
    public AiMovement Ai => Pitch.AiBatsman.GetRequiredComponent<AiMovement>();
    public Camera Camera => Pitch.Camera.GetRequiredComponent<Camera>();

    public static PitchHarness Build(Scene scene)
    {
        // The game controller comes first, so its frame step runs before the play components', as in the game scene.
        var gmObject = scene.Create("GameManager");
        var gm = gmObject.AddComponent(new GameManager());

        var grounds = new[]
        {
            new Material("ground1", Color32.Hex("#4C8C3A")),
            new Material("ground2", Color32.Hex("#6E9B45")),
            new Material("ground3", Color32.Hex("#8FA35A")),
        };
        var pitch = PitchContent.Build(scene, grounds[0]);

        var canvasObject = scene.CreateUi("hud");
        canvasObject.AddComponent(new Canvas());
        var selected = new[] { StubSprite("left_on"), StubSprite("off_on") };
        var unselected = new[] { StubSprite("left_off"), StubSprite("off_off") };
        var bat = pitch.PlayerBatsman.GetRequiredComponent<BatMovementScript>();
        var left = ShotButton(scene, canvasObject, "left_shot_btn", new Vector2(140, 140), unselected[0], bat, nameof(BatMovementScript.OnClickLeftShot));
        var off = ShotButton(scene, canvasObject, "off_shot_btn", new Vector2(1780, 140), unselected[1], bat, nameof(BatMovementScript.OnClickOffShot));
        bat.shots_btn = new[] { left, off };
        bat.selectLevelSprite = selected;
        bat.unselectLevelSprite = unselected;

        var finger = scene.CreateUi("finger", canvasObject);
        finger.Rect!.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(90, 90));
        finger.AddComponent(new Image { RaycastTarget = false });
        var dragInput = pitch.PlayerBatsman.GetRequiredComponent<drag>();
        dragInput.btn1 = left;
        dragInput.btn2 = off;
        dragInput.finger = finger;

        var score = pitch.Ball.GetRequiredComponent<detectors>();
        score.aiText = HudLabel(scene, canvasObject, "ai_score_text", new Vector2(1700, 1020));
        score.playerText = HudLabel(scene, canvasObject, "player_score_text", new Vector2(220, 1020));
        score.ai_sixes_text = HudLabel(scene, canvasObject, "ai_sixes_text", new Vector2(1700, 970));
        score.ai_fours_text = HudLabel(scene, canvasObject, "ai_fours_text", new Vector2(1600, 970));
        score.player_sixes_text = HudLabel(scene, canvasObject, "player_sixes_text", new Vector2(220, 970));
        score.player_fours_text = HudLabel(scene, canvasObject, "player_fours_text", new Vector2(320, 970));

        var clips = new AudioClip[6];
        string[] clipNames = { "bat_hit", "opponent_out", "ball_ready", "button_click", "menu_music", "match_music" };
        for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip(clipNames[i], new float[64], 44100);
        gm.sounds = clips;
        gm.Playerdrag = pitch.PlayerBatsman;
        gm.Ai = pitch.AiBatsman;
        gm.ballScript = pitch.Ball;
        gm.bat = pitch.PlayerBat;
        gm.pitch = pitch.Pitch;
        gm.ready_prefab = pitch.ReadyPrefab;
        gm.pitchMaterial = grounds;
        SceneStubs.FillMissing(gm, scene, scene.CreateUi("stubs"));
        gm.Screens = ScreenPanels.For(gm);
        for (int i = 0; i < gm.aiteamname.Length; i++) gm.aiteamname[i] = "AI batsman " + i;
        for (int i = 0; i < gm.teamname_text.Length; i++) gm.teamname_text[i].Text = "Batsman " + i;

        return new PitchHarness
        {
            Pitch = pitch,
            Game = gm,
            LeftShotButton = left,
            OffShotButton = off,
            Finger = finger,
            Selected = selected,
            Unselected = unselected,
            Clips = clips,
        };
    }

    /// <summary>
    /// Starts a match the way the game's starts end: the ground, the batting order from the top, the
    /// opponent's skill and the kind of match set as a free or paid start sets them, then the game
    /// controller's own last start step (the match reset, the clock, play switched on). Works on whichever
    /// scene holds the controllers.
    /// </summary>
    public static void StartMatch(int ground, float aiTimeGap = 0.5f, float aiPaddleSpeed = 0.5f, int seconds = 90, bool paid = false)
    {
        var gm = GameManager.instance!;
        var score = detectors.instance!;
        var ai = AiMovement.instance!;
        score.groundNumber = ground;
        score.temppl = 1;
        score.tempai = 1;
        score.isPlayercatch = 0;
        score.isAicatch = 0;
        gm.hitCashCount = 0;
        gm.searchMatchOn = paid;
        gm.freeMatchOn = !paid;
        gm.isModeOn = !paid;
        gm.selected_secs = seconds;
        gm.teamscorecount = 0;
        gm.aiteamscorecount = 0;
        ai.AITimeGap = aiTimeGap;
        ai.AIPaddleSpeed = aiPaddleSpeed;
        gm.delay_game();
    }

    private static GameObject ShotButton(Scene scene, GameObject canvas, string name, Vector2 position, Sprite sprite, BatMovementScript bat, string method)
    {
        var b = scene.CreateUi(name, canvas);
        b.Rect!.Place(Vector2.Zero, position, new Vector2(200, 200));
        b.AddComponent(new Image { Sprite = sprite });
        b.AddComponent(new Button()).Bind(bat, method);
        return b;
    }

    private static Label HudLabel(Scene scene, GameObject canvas, string name, Vector2 position)
    {
        var o = scene.CreateUi(name, canvas);
        o.Rect!.Place(Vector2.Zero, position, new Vector2(240, 60));
        return o.AddComponent(new Label());
    }

    internal static Sprite StubSprite(string name) => new(name, new Texture(name, 1, 1, new byte[] { 255, 255, 255, 255 }));
}

/// <summary>Fills a controller's missing scene references with throw-away objects, so it can start without the whole game scene.</summary>
public static class SceneStubs
{
    private const int ArrayLength = 10;

    // The parent is no canvas, so nothing under it is drawn or takes the pointer. It stays shown, so the stubs
    // start with the scene instead of waiting, frame after frame, to be shown.
    public static void FillMissing(Component target, Scene scene, GameObject parent)
    {
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var t = f.FieldType;
            var value = f.GetValue(target);
            if (t.IsArray)
            {
                var element = t.GetElementType()!;
                if (value is Array { Length: > 0 } || !IsStubbable(element)) continue;
                var array = Array.CreateInstance(element, ArrayLength);
                for (int i = 0; i < ArrayLength; i++) array.SetValue(Stub(element, f.Name + i, scene, parent), i);
                f.SetValue(target, array);
            }
            else if (value == null && IsStubbable(t))
            {
                f.SetValue(target, Stub(t, f.Name, scene, parent));
            }
        }
    }

    private static bool IsStubbable(Type t) =>
        t == typeof(GameObject) || t == typeof(Sprite) || t == typeof(Material) || t == typeof(AudioClip) || typeof(Component).IsAssignableFrom(t);

    private static object Stub(Type t, string name, Scene scene, GameObject parent)
    {
        if (t == typeof(GameObject)) return scene.CreateUi(name, parent);
        if (t == typeof(Sprite)) return PitchHarness.StubSprite(name);
        if (t == typeof(Material)) return new Material(name, Color32.White);
        if (t == typeof(AudioClip)) return new AudioClip(name, new float[16], 44100);
        var o = scene.CreateUi(name, parent);
        var component = (Component)Activator.CreateInstance(t)!;
        if (component is Animator a) a.AddState(new AnimationState("timecountdown", 1f, (_, _) => { }));
        return o.AddComponent(component);
    }
}
