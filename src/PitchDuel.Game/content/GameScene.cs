using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>The game scene: the game controller, the pitch, the sound, and every screen around the match.</summary>
public static class GameScene
{
    /// <summary>Cash a new player starts with: enough for a few paid matches at the smaller fees.</summary>
    public const int StartingCash = 5000;

    /// <summary>Builds the game scene into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene) => Create(scene);

    /// <summary>Builds the game scene into <paramref name="scene"/> and hands back its pitch, for tools that play the rally directly.</summary>
    public static PitchObjects Create(Scene scene)
    {
        var content = GameContent.Shared;
        var art = content.Art;
        // The one match record of the scene, which the game controller and every play component share.
        var match = new Match();

        // Frame steps run in creation order, and the game controller's step (play switch, clock, endings) must come
        // before the bats, the drag input, the ball and scoring, the sound switches and the carousels.
        var gm = scene.Create("GameManager").AddComponent(new GameManager
        {
            Match = match,
            Career = new Career(scene.Engine.Store, scene.Engine.Log, StartingCash),
            sounds = content.Sounds.ToArray(),
            batmaterials = content.BatMaterials.ToArray(),
            pitchMaterial = content.PitchMaterials.ToArray(),
            playerAvatar = art.PlayerAvatars.ToArray(),
            aiAvatar = art.OpponentAvatars.ToArray(),
            aiFreeAvatar = art.Robot,
            selectLevelSprite = art.SelectLevel,
            unselectLevelSprite = art.UnselectLevel,
            selectCashBtn = art.SelectCash,
            unselectCashBtn = art.UnselectCash,
            selectAvatarBtn = art.SelectAvatar,
            unselectAvatarBtn = art.UnselectAvatar,
        });

        // The effects source joins the scene with the other audio below; the play components get its sounds now.
        var sfx = new AudioSource { OutputGroup = "SFX" };
        var playSounds = new PlaySounds(sfx, content.Sounds[0], content.Sounds[1], content.Sounds[2]);
        var pitch = PitchContent.Build(scene, content.PitchMaterials[0], match, playSounds);
        var batRenderer = pitch.PlayerBat.GetComponent<MeshRenderer>();
        if (batRenderer != null) batRenderer.Material = content.BatMaterials[0];
        gm.Playerdrag = pitch.PlayerBatsman;
        gm.Ai = pitch.AiBatsman;
        gm.ballScript = pitch.Ball;
        gm.bat = pitch.PlayerBat;
        gm.pitch = pitch.Pitch;
        gm.ready_prefab = pitch.ReadyPrefab;
        gm.PopUps = pitch.PopUps;

        var score = pitch.Ball.GetRequiredComponent<detectors>();
        score.six_prefab = pitch.SixPrefab;
        score.four_prefab = pitch.FourPrefab;
        score.out_prefab = pitch.OutPrefab;
        score.playerScript = pitch.PlayerBatsman;
        var playerBat = pitch.PlayerBatsman.GetRequiredComponent<BatMovementScript>();
        playerBat.anim = pitch.PlayerBatsman.GetRequiredComponent<Animator>();
        playerBat.selectLevelSprite = art.ShotSelected.ToArray();
        playerBat.unselectLevelSprite = art.ShotUnselected.ToArray();
        var aiBat = pitch.AiBatsman.GetRequiredComponent<AiMovement>();
        aiBat.anim = pitch.AiBatsman.GetRequiredComponent<Animator>();

        var audio = scene.Create("Audio");
        gm.sfxsource = scene.Create("sfxsource", audio).AddComponent(sfx);
        gm.musicSource = scene.Create("musicSource", audio).AddComponent(new AudioSource { OutputGroup = "Music", Loop = true });
        var mixer = new AudioMixer();
        mixer.AddGroup("Music", "musicVolume", 0f);
        mixer.AddGroup("SFX", "sfxVolume", 0f);
        scene.Engine.Audio.UseMixer(mixer);
        var sound = scene.Create("MixerController").AddComponent(new MixerController { audioMixer = mixer, on = art.SoundOn, off = art.SoundOff, Game = gm });

        var carousels = scene.Create("SliderMenu").AddComponent(new SliderMenu { Enable_Show_ScrollBar = true, Game = gm });
        scene.Create("EscapeKey").AddComponent(new EscapeKey { Gm = gm });
        scene.Create("FocusRing").AddComponent(new FocusRing { Gm = gm });
        scene.Create("KeyboardPlay").AddComponent(new KeyboardPlay { Gm = gm, PlayerBat = playerBat, Sound = sound });
        pitch.PlayerBatsman.AddComponent(new BatsmanKeys { Drag = pitch.PlayerBatsman.GetRequiredComponent<drag>() });
        gm.Sound = sound;
        gm.Carousels = carousels;

        var parts = new ScreenParts
        {
            Scene = scene,
            Canvas = UiKit.Canvas(scene, "Canvas"),
            Content = content,
            Gm = gm,
            Sound = sound,
            Carousels = carousels,
            Score = score,
            PlayerBat = playerBat,
            Drag = pitch.PlayerBatsman.GetRequiredComponent<drag>(),
        };

        // Drawing order, bottom first: the match display under every menu, the result panel over the scores screen
        // it can share the screen with, the profile bar over the menus, and the loading screen and prompts on top.
        MatchScreens.BuildHud(parts);
        MatchScreens.BuildMatchOver(parts);
        MenuScreens.BuildMainMenu(parts);
        ProfileScreens.Build(parts);
        MenuScreens.BuildSettings(parts);
        MenuScreens.BuildHowToPlay(parts);
        EconomyScreens.BuildRewards(parts);
        EconomyScreens.BuildShop(parts);
        RankingScreen.Build(parts);
        PaidMatchScreens.Build(parts);
        MatchScreens.BuildResult(parts);
        MenuScreens.BuildOffers(parts);
        MenuScreens.BuildPrivacy(parts);
        HighlightsScreen.Build(parts);
        MenuScreens.BuildProfileBar(parts);
        MatchScreens.BuildLoading(parts);
        MatchScreens.BuildFirstMatchTutorial(parts);
        // The highlights hold the play components while they run and move the pitch's own objects.
        var highlights = scene.Create("HighlightPlayer").AddComponent(new HighlightPlayer
        {
            Ball = pitch.Ball,
            PlayerBatsman = pitch.PlayerBatsman,
            PlayerBat = pitch.PlayerBat,
            OpponentBatsman = pitch.AiBatsman,
            OpponentBat = pitch.AiBat,
            PlayerWicket = pitch.PlayerWicketAnimator,
            OpponentWicket = pitch.AiWicketAnimator,
            Held =
            [
                score, playerBat, aiBat, pitch.Ball.GetRequiredComponent<BallMovementScript>(), pitch.PlayerBatsman.GetRequiredComponent<drag>(),
                pitch.PlayerBatsman.GetRequiredComponent<BatsmanKeys>(), playerBat.anim, aiBat.anim,
            ],
        });
        ReplayScreens.Build(parts, highlights);
        gm.Highlights = highlights;
        MenuScreens.BuildPrompts(parts);
        PauseScreen.Build(parts);
        MatchScreens.BuildLeavePrompt(parts);
        NoticeScreen.Build(parts);
        gm.Screens = ScreenPanels.For(gm);
        // The batsmen's names, their runs and the score sheet follow the match from here on.
        _ = new MatchDisplay(match, gm.gplayteamname, gm.gpaiteamname, gm.gplayteamscore, gm.gpaiteamscore,
            gm.teamname_text, gm.aiteamname, gm.teamscore_text);
        return pitch;
    }
}

/// <summary>What the screen builders of the game scene share: the scene, its canvas, the assets and the controllers they wire.</summary>
internal sealed class ScreenParts
{
    public required Scene Scene { get; init; }
    public required GameObject Canvas { get; init; }
    public required GameContent Content { get; init; }
    public required GameManager Gm { get; init; }
    public required MixerController Sound { get; init; }
    public required SliderMenu Carousels { get; init; }
    public required detectors Score { get; init; }
    public required BatMovementScript PlayerBat { get; init; }
    public required drag Drag { get; init; }

    public GameArt Art => Content.Art;
}
