using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The one controller of a run of the game: menus and panels, match set-up, clock and endings, the
/// economy, career progress and the player's profile. Its operations live in the partial files beside
/// this one, one concern each; this file holds the data model, the construction and the start-up.
/// </summary>
public sealed partial class GameManager : Component, IStartHook
{
    // ---- class-wide ----
    public static int selectedbtn;
    public static int cashbtn;
    public static int avatarBtn;

    // ---- match clock and countdown ----
    public Label time_text = null!;
    public GameObject[] Countdown = Array.Empty<GameObject>();
    public Label countdowntext = null!;
    public GameObject timewarning = null!;
    public Animator anim = null!;

    // ---- match state ----
    public bool zoom;
    public bool freeMatchOn;
    public bool isModeOn;
    public int freeMode;
    public bool saveSearchbool;
    public bool saveFreeBool;
    public bool saveFreeMode;
    public int isnext;
    public bool iswin;
    public string? winteamlistname;
    public int play_out;
    public int ai;
    public bool test = true;
    public int tuto_stepcount;
    public int matchTutonum;

    // ---- career, economy and progress ----
    // The career figures live in the career; these names stay for the controls, the scene and the other
    // controllers. Setting one changes the working copy (the top bar follows) without saving it: only the
    // career's operations save.
    public int cash { get => Career.Cash; set => Career.Cash = value; }
    public int deductedCash = 500;
    public int playertrophy { get => Career.Trophies; set => Career.Trophies = value; }
    public float progress { get => Career.Progress; set => Career.Progress = value; }
    public float savedProgress { get => Career.PointsPastBar; set => Career.PointsPastBar = value; }
    public int xpFiller { get => Career.BarLength; set => Career.BarLength = value; }
    public int xpFilleradd { get => Career.BarGrowth; set => Career.BarGrowth = value; }
    public int fillerCount { get => Career.Level; set => Career.Level = value; }
    public int achvXp { get => Career.MilestoneLevels; set => Career.MilestoneLevels = value; }
    public int totalMatch { get => Career.TotalMatch; set => Career.TotalMatch = value; }
    public int totalWin { get => Career.TotalWin; set => Career.TotalWin = value; }
    public int totalLoss { get => Career.TotalLoss; set => Career.TotalLoss = value; }
    public int totalScore { get => Career.TotalScore; set => Career.TotalScore = value; }
    public int isdeal { get => Career.Deal; set => Career.Deal = value; }
    public int[] isoffer => Career.Offers;
    public int[] isbatselect => Career.BatStates;
    public int bat_no;
    public int rewardValue0 { get => Career.CountedReward(0); set => Career.SetCountedReward(0, value); }
    public int rewardValue1 { get => Career.CountedReward(1); set => Career.SetCountedReward(1, value); }
    public int rewardValue2 { get => Career.CountedReward(2); set => Career.SetCountedReward(2, value); }
    public int rewardValue3 { get => Career.CountedReward(3); set => Career.SetCountedReward(3, value); }
    public int rewardValue4 { get => Career.CountedReward(4); set => Career.SetCountedReward(4, value); }
    public int rewardValue5 { get => Career.CountedReward(5); set => Career.SetCountedReward(5, value); }
    public int rewardCount;
    public int privacy_read { get => Career.Privacy; set => Career.Privacy = value; }

    // ---- teams and opponents ----
    public int team_no;
    public int aiteam_no;
    public string? pteamlistname;
    public string? ateamlistname;
    public string[] aiteamname = new string[10];
    public string ans = "";
    public int aiAvatarindex;
    public int aiCashIndex;
    public int ainameindex;
    public string[] pakteamtext;
    public string[] austteamtext;
    public string[] westteamtext;
    public string[] banglateamtext;
    public string[] engteamtext;
    public string[] newteamtext;
    public string[] indiateamtext;
    public string[] srilankateamtext;
    public string[] southteamtext;
    public string[] rank1;
    public string[] rank2;
    public string[] rank3;
    public string[] rank4;
    public string[] rank5;
    public string[] rank6;
    public string[] rank7;
    public string[] rank8;
    public string[] rank9;
    public string[] opponents;
    public int[] aicashes;

    // ---- scene references: menu and profile screens ----
    public GameObject MainMenu = null!;
    public GameObject profile_panel = null!;
    public GameObject privacy_panel = null!;
    public GameObject offer_panel = null!;
    public GameObject profileInfoPanel = null!;
    public GameObject profileEditPanel = null!;
    public GameObject setting_panel = null!;
    public GameObject reward_panel = null!;
    public GameObject shop_panel = null!;
    public GameObject buy_btn = null!;
    public GameObject leaderboard_panel = null!;
    public GameObject tuto_panel = null!;
    public GameObject tutorial_btnpanel = null!;
    public GameObject rate_panel = null!;
    public GameObject Quit_panel = null!;

    // ---- match set-up screens ----
    public GameObject trophy_panel = null!;
    public GameObject team_panel = null!;
    public GameObject playername_panel = null!;
    public GameObject ranking = null!;
    public GameObject scoring = null!;
    public GameObject teambackbtn = null!;
    public GameObject Timer_panel = null!;
    public GameObject cash_panel = null!;
    public GameObject nextBtn = null!;
    public GameObject cashoutPopUp = null!;
    public GameObject opponent_load_panel = null!;
    public GameObject match_loadingpanel = null!;
    public GameObject hudtags = null!;

    // ---- match screens ----
    public GameObject Hud = null!;
    public GameObject leave_panel = null!;
    public GameObject matchOver_text = null!;
    public GameObject gameOver_Panel = null!;
    public GameObject[] windefeat = Array.Empty<GameObject>();
    public GameObject gotrophypanel = null!;
    public GameObject gocashout = null!;

    // ---- scene object arrays ----
    public GameObject[] cashButtons = Array.Empty<GameObject>();
    public GameObject[] levelButtons = Array.Empty<GameObject>();
    public GameObject[] avatarButtons = Array.Empty<GameObject>();
    public GameObject[] Inactiverewardbtns = Array.Empty<GameObject>();
    public GameObject[] activerewardbtns = Array.Empty<GameObject>();
    /// <summary>The "collected" tags of the achievement rows 6..8 (index row - 6), shown once the row has paid until the screen is opened again.</summary>
    public GameObject[] CollectedRewardTags = Array.Empty<GameObject>();
    public GameObject[] tutosteps = Array.Empty<GameObject>();
    public GameObject[] tips = Array.Empty<GameObject>();

    // ---- play objects ----
    public GameObject Playerdrag = null!;
    public GameObject Ai = null!;
    public GameObject ballScript = null!;
    public GameObject bat = null!;
    public GameObject pitch = null!;
    public GameObject ready_prefab = null!;

    /// <summary>The pitch's pop-ups, lent out when one shows (the ready pop-up of a match start among them).</summary>
    public PopUpShelf PopUps { get; set; } = null!;

    // ---- labels of menus and profile ----
    public Label menuleaguetext = null!;
    public Label menutrophytext = null!;
    public Label menuplayertext = null!;
    public Label playerCashText = null!;
    public Label playerName_text = null!;
    public Label xpFiller_text = null!;
    public Label xpCount_text = null!;
    public Label totalMatch_text = null!;
    public Label totalWin_text = null!;
    public Label totalLoss_text = null!;
    public Label totalScore_text = null!;
    public Label totalXp_text = null!;
    public Label[] rewardsText = Array.Empty<Label>();
    public Label championtrophytext = null!;

    // ---- labels of the match ----
    public Label gplayteamname = null!;
    public Label gpaiteamname = null!;
    public Label gplayteamscore = null!;
    public Label gpaiteamscore = null!;
    public Label pscorebartext = null!;
    public Label aiscorebartext = null!;
    public Label playerfieldtext = null!;
    public Label opponentfieldtext = null!;
    public Label playerUicash_text = null!;
    public Label aiUicash_text = null!;

    // ---- labels of the result panel ----
    public Label playerUiScore = null!;
    public Label oppoUiScore = null!;
    public Label goPlayerCash = null!;
    public Label goAiCash = null!;
    public Label goPlayersixes = null!;
    public Label goPlayerfours = null!;
    public Label goAisixes = null!;
    public Label goAifours = null!;
    public Label goPlayerXp = null!;
    public Label goAiXp = null!;
    public Label playertrophytext = null!;
    public Label aitrophytext = null!;
    public Label goPlayename = null!;
    public Label goAiname = null!;
    public Label gototalPtrophy = null!;
    public Label gototalAitrophy = null!;

    // ---- labels of the team sheet ----
    public Label teamranktitle = null!;
    public Label teamtitle = null!;
    public Label[] rankes = Array.Empty<Label>();
    public Label[] teamname_text = Array.Empty<Label>();
    public Label[] teamscore_text = Array.Empty<Label>();

    // ---- buttons ----
    public Button[] offerbtns = Array.Empty<Button>();
    public Button doublecashbtn = null!;
    public Button rematch = null!;
    public Button[] cashselect = Array.Empty<Button>();

    // ---- images ----
    public Image playerImage = null!;
    public Image Hudplayerimage = null!;
    public Image Hudaiimage = null!;
    public Image winnerImage = null!;
    public Image loserImage = null!;

    // ---- sprites ----
    public Sprite[] playerAvatar = Array.Empty<Sprite>();
    public Sprite[] aiAvatar = Array.Empty<Sprite>();
    public Sprite aiFreeAvatar = null!;
    public Sprite selectLevelSprite = null!;
    public Sprite unselectLevelSprite = null!;
    public Sprite selectCashBtn = null!;
    public Sprite unselectCashBtn = null!;
    public Sprite selectAvatarBtn = null!;
    public Sprite unselectAvatarBtn = null!;

    // ---- sliders ----
    public Slider slider = null!;
    public Slider[] rewardSlider = Array.Empty<Slider>();

    // ---- materials ----
    public Material[] batmaterials = Array.Empty<Material>();
    public Material[] pitchMaterial = Array.Empty<Material>();

    // ---- audio ----
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    public AudioSource sfxsource = null!;
    public AudioSource musicSource = null!;

    // ---- input ----
    public InputField iName = null!;

    public GameManager()
    {
        // The class-wide selectors start over with each controller, as they would in a fresh process.
        selectedbtn = 0;
        cashbtn = 0;
        avatarBtn = 0;
        pakteamtext = TeamRosters.Pakistan();
        austteamtext = TeamRosters.Australia();
        westteamtext = TeamRosters.WestIndies();
        banglateamtext = TeamRosters.Bangladesh();
        engteamtext = TeamRosters.England();
        newteamtext = TeamRosters.NewZealand();
        indiateamtext = TeamRosters.India();
        srilankateamtext = TeamRosters.SriLanka();
        southteamtext = TeamRosters.SouthAfrica();
        rank1 = new[] { "7.8", "6.9", "5.5", "5.1", "4.8", "4.5", "3.9", "3.6", "3.2", "2.9" };
        rank2 = new[] { "8.8", "7.9", "6.5", "6.1", "5.8", "5.5", "4.9", "3.6", "3.2", "1.9" };
        rank3 = new[] { "9.1", "8.9", "8.5", "8.1", "7.8", "6.5", "5.9", "5.6", "4.2", "3.9" };
        rank4 = new[] { "9.5", "9.1", "8.8", "8.1", "7.8", "7.5", "6.9", "5.6", "5.2", "4.9" };
        rank5 = new[] { "7.9", "6.1", "5.8", "5.1", "4.8", "4.5", "3.9", "2.6", "2.2", "1.9" };
        rank6 = new[] { "6.9", "6.1", "5.8", "4.1", "3.8", "3.5", "2.9", "2.6", "2.2", "1.9" };
        rank7 = new[] { "8.9", "8.5", "7.8", "7.1", "6.8", "6.5", "5.9", "5.6", "4.2", "3.9" };
        rank8 = new[] { "9.0", "8.9", "8.5", "8.1", "7.8", "7.5", "6.9", "6.6", "6.2", "5.9" };
        rank9 = new[] { "6.8", "5.9", "5.5", "5.1", "4.8", "4.5", "3.9", "3.6", "3.2", "2.9" };
        opponents = TeamRosters.Opponents();
        aicashes = new[] { 500, 1000, 560, 1800, 2500, 3000, 5000, 6500, 10000, 4000, 9000, 15000, 8500, 7000, 11000, 4600, 9500, 12000 };
    }

    private Career? _career;

    /// <summary>
    /// The player's career: cash, trophies, experience, totals, offers, bats and rewards. The scene hands it
    /// over when it is made; a controller made without one keeps its career in the scene's store.
    /// </summary>
    public Career Career
    {
        get => _career ??= new Career(Store, Log);
        init => _career = value;
    }

    /// <summary>Plays the button click once on the effects source.</summary>
    private void Click() => sfxsource.PlayOneShot(sounds[3], 1f);

    void IStartHook.OnStart()
    {
        // The career reads its own keys, with the repairs of a damaged save; the top bar follows it from here on.
        var career = Career;
        career.Changed += ShowCareer;
        career.Load();
        Recorder.Recorded += KeepRecording;
        bat_no = career.BatInUse;

        // Every other read goes through the same repairs, which log the key they mend.
        var saved = Saved;
        leave_panel.SetActive(false);
        timewarning.SetActive(false);
        rate_panel.SetActive(false);
        anim.Enabled = false;

        string name = saved.Text("PlayerName", iName.CharacterLimit > 0 ? iName.CharacterLimit : int.MaxValue);
        menuplayertext.Text = name;

        for (int i = 0; i < 6; i++)
        {
            int count = career.CountedReward(i);
            rewardSlider[i].Value = count;
            rewardsText[i].Text = NumberText.Of(count) + Career.RewardRows[i].Suffix;
        }

        musicSource.Clip = sounds[4];
        musicSource.Play();

        RememberProfile(name, saved.Index("Selected Avatar", AvatarCount));
        playerName_text.Text = name;

        if (privacy_read == 0)
        {
            Screens.Show(Screen.Privacy);
        }
        else if (privacy_read == 1)
        {
            for (int i = 0; i < 3; i++)
            {
                if (isoffer[i] == 1) ShowClaimed(i);
            }
            Screens.Show(isoffer[0] == 1 && isoffer[1] == 1 && isoffer[2] == 1 ? Screen.MainMenu : Screen.Offers);
        }

        Quit_panel.SetActive(false);

        Playerdrag.GetRequiredComponent<drag>().Enabled = false;
        Ai.GetRequiredComponent<AiMovement>().Enabled = false;
        ballScript.GetRequiredComponent<BallMovementScript>().Enabled = false;

        // Over whichever first screen is up: what the store found when it opened.
        TellStoreNotices();
    }

    /// <summary>
    /// The top bar (cash, trophies, the experience bar and its labels) and the profile's figures show the
    /// career as it now is. Runs on every career change, never in a frame without one.
    /// </summary>
    private void ShowCareer()
    {
        var career = Career;
        playerCashText.Text = NumberText.Money(career.Cash);
        menutrophytext.SetNumber(career.Trophies);
        // The bar takes its length before its value, so the value is not cut off at the old length.
        slider.MaxValue = career.BarLength;
        slider.Value = career.Progress;
        xpFiller_text.Text = NumberText.Shortest(career.Progress) + "/" + NumberText.Of(career.BarLength);
        xpCount_text.SetNumber(career.Level);
        totalXp_text.Text = "LEVEL " + NumberText.Of(career.Level);
        totalMatch_text.SetNumber(career.TotalMatch);
        totalWin_text.SetNumber(career.TotalWin);
        totalLoss_text.SetNumber(career.TotalLoss);
        totalScore_text.SetNumber(career.TotalScore);
    }
}
