using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Scenes;

/// <summary>A game that holds only the game scene, so a run starts where the boot scene would hand over.</summary>
public sealed class GameSceneOnly : IGame
{
    public IReadOnlyList<SceneDefinition> Scenes { get; } = [new SceneDefinition("Game", GameScene.Build)];
}

/// <summary>
/// One run of the game scene on a store folder of its own. Saved progress can be written into the store file
/// before the game starts, as an earlier run of the game would have left it.
/// </summary>
public sealed class SceneRun : IDisposable
{
    private readonly string _folder;

    private SceneRun(string folder, HeadlessHost host)
    {
        _folder = folder;
        Host = host;
    }

    public HeadlessHost Host { get; private set; }

    public GameManager Gm => Find<GameManager>();

    public MixerController Sound => Find<MixerController>();

    /// <summary>The scoreboard and referee on the ball.</summary>
    public detectors Score => Find<detectors>();

    public BallMovementScript Ball => Find<BallMovementScript>();

    /// <summary>The player's batsman.</summary>
    public BatMovementScript Bat => Find<BatMovementScript>();

    /// <summary>The computer's batsman.</summary>
    public AiMovement Ai => Find<AiMovement>();

    /// <summary>The drag input that moves the player's batsman.</summary>
    public drag Drag => Find<drag>();

    /// <summary>The mode, team and bat carousels.</summary>
    public SliderMenu Carousels => Find<SliderMenu>();

    /// <summary>The ranking board.</summary>
    public HighscoreTable Rankings => Find<HighscoreTable>();

    /// <summary>The one live component of type <typeparamref name="T"/> in the running scene.</summary>
    public T Find<T>() where T : class =>
        Host.Scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene '{Host.Scene.Name}'");

    /// <summary>
    /// What a player past the first run has saved: the privacy notice accepted and the three welcome offers taken,
    /// so the game opens on the main menu; with <paramref name="tutorialSeen"/> the first-match tutorial too.
    /// </summary>
    public static void PastTheFirstRun(PreferenceStore store, bool tutorialSeen = false)
    {
        store.SetInt("privacy", 1);
        for (int i = 0; i < 3; i++) store.SetInt("offer" + i, 1);
        if (tutorialSeen) store.SetInt("tuto", 1);
    }

    /// <summary>Starts the game scene on a fresh store (or one <paramref name="saved"/> fills first) and runs its first frame.</summary>
    public static SceneRun Start(Action<PreferenceStore>? saved = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pitchduel-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (saved != null)
        {
            using var store = PreferenceStore.Open(Path.Combine(folder, "progress.sqlite"), new GameLog(null, false), new SimulatedClock(SimulatedClock.DefaultStart));
            saved(store);
        }
        var host = new HeadlessHost(new GameSceneOnly(), new HeadlessOptions { StoreFolder = folder, Seed = 7, Width = 1920, Height = 1080 });
        host.Step();
        return new SceneRun(folder, host);
    }

    /// <summary>Quits and starts the game again on the same store.</summary>
    public void Restart()
    {
        Host = Host.Restart();
        Host.Step();
    }

    /// <summary>The screen each screen panel belongs to, by the panel's name.</summary>
    private static readonly Dictionary<string, Screen> ScreenOfPanel = new()
    {
        ["privacy_panel"] = Screen.Privacy,
        ["offer_panel"] = Screen.Offers,
        ["MainMenu"] = Screen.MainMenu,
        ["profileInfoPanel"] = Screen.Profile,
        ["profileEditPanel"] = Screen.ProfileEdit,
        ["setting_panel"] = Screen.Settings,
        ["reward_panel"] = Screen.Rewards,
        ["shop_panel"] = Screen.Shop,
        ["leaderboard_panel"] = Screen.Ranking,
        ["tutorial_btnpanel"] = Screen.HowToPlay,
        ["trophy_panel"] = Screen.Lobby,
        ["team_panel"] = Screen.TeamChoice,
        ["playername_panel"] = Screen.TeamSheet,
        ["cash_panel"] = Screen.EntryFee,
        ["Timer_panel"] = Screen.MatchLength,
        ["opponent_load_panel"] = Screen.Search,
        ["tuto_panel"] = Screen.Tutorial,
        ["match_loadingpanel"] = Screen.Loading,
        ["Hud"] = Screen.Match,
        ["gameOver_Panel"] = Screen.Result,
    };

    /// <summary>Shows the screen of the panel named <paramref name="screen"/> as its menu button would, in place of the one on view.</summary>
    public void ShowOnly(string screen)
    {
        Gm.Screens.Show(ScreenOfPanel[screen]);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
