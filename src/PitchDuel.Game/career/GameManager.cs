using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The one controller of a run of the game: menus and panels, match set-up, clock and endings, the
/// economy, career progress and the player's profile. Its operations live in the partial files beside
/// this one, one concern each; this file holds the data model, the construction and the start-up.
/// </summary>
public sealed partial class GameManager : Component, ICreatedHook, IStartHook
{
    // ---- class-wide ----
    public static GameManager? instance;
    public static int selectedbtn;
    public static int cashbtn;
    public static int avatarBtn;

    // ---- match clock and countdown ----
    public bool isTimerActive;
    public float timer_tc;
    public int timer_secs;
    public int selected_secs = 90;
    public Label time_text = null!;
    public GameObject[] Countdown = Array.Empty<GameObject>();
    public Label countdowntext = null!;
    public GameObject timewarning = null!;
    public Animator anim = null!;

    // ---- match state ----
    public bool isGamePlay;
    public bool zoom;
    public bool searchMatchOn;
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
    public int hitCashCount;
    public int tuto_stepcount;
    public int matchTutonum;

    // ---- career, economy and progress ----
    public int cash;
    public int deductedCash = 500;
    public int playertrophy;
    public float progress;
    public float savedProgress;
    public int xpFiller = 100;
    public int xpFilleradd = 50;
    public int fillerCount;
    public int achvXp;
    public int totalMatch;
    public int totalWin;
    public int totalLoss;
    public int totalScore;
    public int isdeal;
    public int[] isoffer = new int[3];
    public int[] isbatselect = new int[10];
    public int bat_no;
    public int rewardValue0;
    public int rewardValue1;
    public int rewardValue2;
    public int rewardValue3;
    public int rewardValue4;
    public int rewardValue5;
    public int rewardCount;
    public int privacy_read;

    // ---- teams and opponents ----
    public int team_no;
    public int aiteam_no;
    public string? pteamlistname;
    public string? ateamlistname;
    public string[] aiteamname = new string[10];
    public int teamscorecount;
    public int aiteamscorecount;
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

    /// <summary>Plays the button click once on the effects source.</summary>
    private void Click() => sfxsource.PlayOneShot(sounds[3], 1f);

    void ICreatedHook.OnCreated() => instance = this;

    void IStartHook.OnStart()
    {
        // Every read goes through the repairs of a damaged save, which log the key they mend.
        var saved = Saved;
        for (int i = 0; i < isoffer.Length; i++) isoffer[i] = saved.Flag("offer" + NumberText.Of(i), whenMissing: 0, whenDamaged: 0);
        int deal = saved.Flag("deal", whenMissing: 0, whenDamaged: 0);
        if (deal >= 1) isdeal = deal;
        for (int i = 0; i < isbatselect.Length; i++) isbatselect[i] = saved.Int("select" + NumberText.Of(i), 0, 2, whenMissing: 0, whenDamaged: 0);
        isbatselect[0] = 2;
        RestoreBatInUse();

        leave_panel.SetActive(false);
        timewarning.SetActive(false);
        rate_panel.SetActive(false);
        anim.Enabled = false;

        int trophy = saved.Count("trophy");
        if (trophy > 0) playertrophy = trophy;
        menutrophytext.SetNumber(playertrophy);
        string name = saved.Text("PlayerName", iName.CharacterLimit > 0 ? iName.CharacterLimit : int.MaxValue);
        menuplayertext.Text = name;
        int achv = saved.Count("achvxp");
        if (achv >= 1) achvXp = achv;

        rewardValue0 = saved.Count("Reward0");
        rewardValue1 = saved.Count("Reward1");
        rewardValue2 = saved.Count("Reward2");
        rewardValue3 = saved.Count("Reward3");
        rewardValue4 = saved.Count("Reward4");
        rewardValue5 = saved.Count("Reward5");
        int[] rewards = { rewardValue0, rewardValue1, rewardValue2, rewardValue3, rewardValue4, rewardValue5 };
        string[] suffixes = { "/1", "/3", "/5", "/7", "/10", "/20" };
        for (int i = 0; i < 6; i++)
        {
            rewardSlider[i].Value = rewards[i];
            rewardsText[i].Text = NumberText.Of(rewards[i]) + suffixes[i];
        }

        musicSource.Clip = sounds[4];
        musicSource.Play();

        RememberProfile(name, saved.Index("Selected Avatar", AvatarCount));
        playerName_text.Text = name;
        totalLoss = saved.Count("totalLoss");
        totalWin = saved.Count("totalWin");
        totalMatch = saved.Count("totalMatch");
        totalScore = saved.Count("totalScore");
        if (trophy >= 1) playertrophy = trophy;

        float storedProgress = saved.Float("progress", 0f, float.MaxValue, whenMissing: 0f, whenDamaged: 0f);
        if (storedProgress > 0f) progress = storedProgress;
        // The bar is never written shorter than one point; a 0 or less is damage, and the first bar's length stands.
        xpFiller = saved.Int("xpFiller", 1, int.MaxValue, whenMissing: xpFiller, whenDamaged: xpFiller);
        int count = saved.Count("fillerCount");
        if (count >= 1) fillerCount = count;
        // The bar is as long as the stored level needs; a returning player's bar would otherwise read full.
        slider.MaxValue = xpFiller;
        slider.Value = progress;

        // Anything but an accepted notice shows the notice again.
        privacy_read = saved.Flag("privacy", whenMissing: 0, whenDamaged: 0);
        xpFiller_text.Text = NumberText.Shortest(progress) + "/" + NumberText.Of(xpFiller);
        xpCount_text.SetNumber(fillerCount);

        if (privacy_read == 0)
        {
            Screens.Show(Screen.Privacy);
        }
        else if (privacy_read == 1)
        {
            for (int i = 0; i < 3; i++)
            {
                if (isoffer[i] == 1) offerbtns[i].Interactable = false;
            }
            Screens.Show(isoffer[0] == 1 && isoffer[1] == 1 && isoffer[2] == 1 ? Screen.MainMenu : Screen.Offers);
        }

        Quit_panel.SetActive(false);

        Playerdrag.GetRequiredComponent<drag>().Enabled = false;
        Ai.GetRequiredComponent<AiMovement>().Enabled = false;
        ballScript.GetRequiredComponent<BallMovementScript>().Enabled = false;

        // A returning player is told from a new one by whether the cash was ever saved, not by its amount:
        // a player who spent it all keeps $0 rather than being handed the starting cash again.
        if (saved.Has("cash")) cash = saved.Int("cash", 0, int.MaxValue, whenMissing: cash, whenDamaged: 0);
        playerCashText.Text = "$" + NumberText.Of(cash);
    }
}
