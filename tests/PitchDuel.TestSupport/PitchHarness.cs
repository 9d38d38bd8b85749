using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.TestSupport;

/// <summary>
/// The game scene as the rally tests and the match simulator play it: built by the game's own content code,
/// with silent sound clips named for what they mean and named batsmen in both batting orders.
/// </summary>
public sealed class PitchTestGame : IGame
{
    public PitchTestGame() => Scenes = new[] { new SceneDefinition("Pitch", scene => Harness = PitchHarness.Build(scene)) };

    public IReadOnlyList<SceneDefinition> Scenes { get; }

    /// <summary>The harness of the scene last built.</summary>
    public PitchHarness? Harness { get; private set; }
}

/// <summary>The game scene's pitch, its play components, the match they share and the controls of the match display.</summary>
public sealed class PitchHarness
{
    public required PitchObjects Pitch { get; init; }
    public required GameManager Game { get; init; }

    /// <summary>The silent clips the game controller plays: "bat_hit", "opponent_out", "ball_ready", "button_click", "menu_music", "match_music".</summary>
    public required AudioClip[] Clips { get; init; }

    /// <summary>The match the game controller and the play components share.</summary>
    public Match Match => Game.Match;

    public BallMovementScript Ball => Pitch.Ball.GetRequiredComponent<BallMovementScript>();
    public detectors Score => Pitch.Ball.GetRequiredComponent<detectors>();
    public BatMovementScript Bat => Pitch.PlayerBatsman.GetRequiredComponent<BatMovementScript>();
    public drag Drag => Pitch.PlayerBatsman.GetRequiredComponent<drag>();
    public AiMovement Ai => Pitch.AiBatsman.GetRequiredComponent<AiMovement>();
    public Camera Camera => Pitch.Camera.GetRequiredComponent<Camera>();

    /// <summary>The left shot button of the match display.</summary>
    public GameObject LeftShotButton => Bat.shots_btn[0];

    /// <summary>The off shot button of the match display.</summary>
    public GameObject OffShotButton => Bat.shots_btn[1];

    /// <summary>The drag hint of the match display.</summary>
    public GameObject Finger => Drag.finger!;

    /// <summary>The shot buttons' pictures when selected (index 0 left, 1 off).</summary>
    public Sprite[] Selected => Bat.selectLevelSprite;

    /// <summary>The shot buttons' pictures when not selected.</summary>
    public Sprite[] Unselected => Bat.unselectLevelSprite;

    public static PitchHarness Build(Scene scene)
    {
        var pitch = GameScene.Create(scene);
        var gm = scene.FindComponent<GameManager>() ?? throw new InvalidOperationException("no game controller in the scene");

        // Silent clips named for their use, so a test counts what was played by what it means.
        var clips = new AudioClip[6];
        string[] clipNames = { "bat_hit", "opponent_out", "ball_ready", "button_click", "menu_music", "match_music" };
        for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip(clipNames[i], new float[64], 44100);
        gm.sounds = clips;
        var playSounds = new PlaySounds(gm.sfxsource, clips[0], clips[1], clips[2]);
        pitch.Ball.GetRequiredComponent<BallMovementScript>().Sounds = playSounds;
        pitch.Ball.GetRequiredComponent<detectors>().Sounds = playSounds;
        for (int i = 0; i < gm.aiteamname.Length; i++) gm.aiteamname[i] = "AI batsman " + i;
        for (int i = 0; i < gm.teamname_text.Length; i++) gm.teamname_text[i].Text = "Batsman " + i;

        return new PitchHarness { Pitch = pitch, Game = gm, Clips = clips };
    }

    /// <summary>
    /// Starts a match on <paramref name="scene"/> the way the game's starts end: the menus away and the match
    /// display up, the ground, the batting order from the top, the opponent's skill and the kind of match set
    /// as a free or paid start sets them, then the game controller's own last start step (the match reset,
    /// the clock, play switched on). Works on whichever game scene is given.
    /// </summary>
    public static void StartMatch(Scene scene, int ground, float aiTimeGap = 0.5f, float aiPaddleSpeed = 0.5f, int seconds = 90, bool paid = false)
    {
        var gm = scene.FindComponent<GameManager>() ?? throw new InvalidOperationException("no game controller in the scene");
        var score = gm.ballScript.GetRequiredComponent<detectors>();
        var ai = gm.Ai.GetRequiredComponent<AiMovement>();
        foreach (var screen in new[] { gm.privacy_panel, gm.offer_panel, gm.MainMenu, gm.profile_panel, gm.gameOver_Panel, gm.playername_panel, gm.matchOver_text, gm.match_loadingpanel })
        {
            screen.SetActive(false);
        }
        gm.Hud.SetActive(true);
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
}
