using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The scoreboard of a match and the referee for boundaries, wickets and catches. It sits on the ball:
/// its zone tests use its own position, and it receives the ball's contacts.
/// </summary>
public sealed partial class detectors : Component, ICreatedHook, IStartHook, IPhysicsStepHook, IContactHook
{
    public static detectors? instance;

    public Animator aianim = null!;
    public Animator playeranim = null!;
    public GameObject? ball;
    public int temppl = 1;
    public int tempai = 1;
    public int playerScore;
    public int aiscore;
    public int ai_sixes_counter;
    public int ai_fours_counter;
    public int player_sixes_counter;
    public int player_fours_counter;
    public int ai_out;
    public int player_out;
    public Label aiText = null!;
    public Label playerText = null!;
    public Label ai_sixes_text = null!;
    public Label ai_fours_text = null!;
    public Label player_sixes_text = null!;
    public Label player_fours_text = null!;
    public int isAicatch;
    public int isPlayercatch;
    public int aioutCount;
    public int playerOutcount;
    public GameObject six_prefab = null!;
    public GameObject four_prefab = null!;
    public GameObject out_prefab = null!;
    public GameObject? playerScript;
    public bool isGameOver;
    public int oppoOut;
    public int achvScore;
    public List<GameObject> lights = new();
    public int groundNumber;

    private int index;

    /// <summary>Where the ball waits after a dismissal, a hair above the centre spot.</summary>
    public static readonly Vector3 BallRestartSpot = new(0f, 0.0865f, 0f);

    /// <summary>Where the six, four, out and ready pop-ups appear.</summary>
    public static readonly Vector3 PopUpSpot = new(0.027f, 0.0856f, 0.08f);

    /// <summary>Turn of the pop-ups, so they face down the pitch.</summary>
    public static readonly Quaternion PopUpTurn = Transform.FromEuler(new Vector3(0f, 90f, 0f));

    private const float MarkerSeconds = 0.5f;

    void ICreatedHook.OnCreated() => instance = this;

    // The operations this component schedules by name. Binding a name compiles a call the first time, so it
    // is done before play rather than in the frame the ball first reaches a zone.
    private static readonly string[] DelayedOperations =
    {
        nameof(collider_delaytl), nameof(collider_delaytr), nameof(collider_delaybl), nameof(collider_delaybr),
        nameof(collider_delay4), nameof(collider_delay6), nameof(collider_delaycatchl), nameof(collider_delaycatchr),
        nameof(collider_delayfourdown), nameof(collider_delayfourup), nameof(collider_delaysixup), nameof(collider_delaysixdown),
        nameof(ResetParameters), nameof(delay),
    };

    void IStartHook.OnStart()
    {
        aianim.Enabled = false;
        playeranim.Enabled = false;
        // Through the repairs of a damaged save: a count below 0 or of another type reads as 0 and is logged.
        var saved = new SavedValues(Store, Log);
        oppoOut = saved.Count("oppoOut");
        achvScore = saved.Count("achvscore");
        foreach (var name in DelayedOperations) MethodBinder.Bind0(typeof(detectors), name);
    }

    // ---- zones ----

    // The zones are tested on every physics step, after the ball's own step has moved it, so whether a ball
    // crossing a zone is seen there does not depend on the frame rate.
    void IPhysicsStepHook.OnPhysicsStep()
    {
        // The end zones behind each batsman pay two on every ground.
        if (X() >= 1.213 && Z() >= 0.649 && Z() <= 0.831) { Light(3, nameof(collider_delaybr)); twoScore(); }
        if (X() >= 1.213 && Z() >= -0.823 && Z() <= -0.604) { Light(2, nameof(collider_delaybl)); twoScore(); }
        if (X() <= -1.142 && Z() >= -0.778 && Z() <= -0.561) { Light(0, nameof(collider_delaytl)); twoScore(); }
        if (X() <= -1.142 && Z() >= 0.618 && Z() <= 0.734) { Light(1, nameof(collider_delaytr)); twoScore(); }

        if (groundNumber == 1)
        {
            if (SouthCentre()) { Light(4, nameof(collider_delay4)); fourScore(); }
            if (NorthCentre()) { Light(5, nameof(collider_delay6)); sixScore(); }
        }

        if (groundNumber == 2)
        {
            if (NorthCentre()) { Light(5, nameof(collider_delay6)); sixScore(); }
            if (Z() <= -0.65)
            {
                if (SouthCentre()) { Light(6, nameof(collider_delaycatchl)); CatchCheck(); }
                if (SouthUp()) { Light(9, nameof(collider_delayfourup)); fourScore(); }
                if (SouthDown()) { Light(8, nameof(collider_delayfourdown)); fourScore(); }
            }
        }

        if (groundNumber == 3)
        {
            if (Z() <= -0.65)
            {
                if (SouthCentre()) { Light(7, nameof(collider_delaycatchr)); CatchCheck(); }
                if (SouthUp()) { Light(9, nameof(collider_delayfourup)); fourScore(); }
                if (SouthDown()) { Light(8, nameof(collider_delayfourdown)); fourScore(); }
            }
            if (Z() >= 0.673)
            {
                if (NorthCentre()) { Light(6, nameof(collider_delaycatchl)); CatchCheck(); }
                if (NorthDown()) { Light(11, nameof(collider_delaysixdown)); sixScore(); }
                if (NorthUp()) { Light(10, nameof(collider_delaysixup)); sixScore(); }
            }
        }
    }

    // Bounds are inclusive and compared in double precision against the decimal constants; the position
    // is read afresh for every zone, so a dismissal earlier in the frame leaves the later zones dark.
    private double X() => Transform.Position.X;

    private double Z() => Transform.Position.Z;

    private bool SouthCentre() => Z() <= -0.65 && X() >= -0.105 && X() <= 0.034;

    private bool NorthCentre() => Z() >= 0.673 && X() >= -0.121 && X() <= 0.047;

    private bool SouthUp() => Z() <= -0.65 && X() >= -0.464 && X() <= -0.287;

    private bool SouthDown() => Z() <= -0.65 && X() >= 0.288 && X() <= 0.411;

    private bool NorthUp() => Z() >= 0.673 && X() >= -0.478 && X() <= -0.344;

    private bool NorthDown() => Z() >= 0.673 && X() >= 0.199 && X() <= 0.471;

    // Shows the zone's marker and asks for it to go dark half a second after the last frame inside.
    private void Light(int marker, string hide)
    {
        index = marker;
        lights[marker].SetActive(true);
        Invoke(hide, MarkerSeconds);
    }

    public void twoScore() => Award(2);

    public void fourScore() => Award(4);

    public void sixScore() => Award(6);

    // Pays a zone to the side that struck last; clearing the flag makes each hit score at most one zone.
    private void Award(int runs)
    {
        var ballScript = BallMovementScript.instance!;
        var gm = GameManager.instance!;
        if (ballScript.isAiscore)
        {
            if (runs == 4)
            {
                ai_fours_counter += 1;
                ai_fours_text.SetNumber(ai_fours_counter);
            }
            else if (runs == 6)
            {
                ai_sixes_counter += 1;
                ai_sixes_text.SetNumber(ai_sixes_counter);
            }
            aiscore += runs;
            if (gm.searchMatchOn)
            {
                gm.aiteamscorecount += runs;
                gm.gpaiteamscore.SetNumber(gm.aiteamscorecount);
            }
            SetAiText();
            ballScript.isAiscore = false;
        }

        if (ballScript.isPlayerscore)
        {
            if (runs == 4)
            {
                PopUp(four_prefab);
                player_fours_counter += 1;
                player_fours_text.SetNumber(player_fours_counter);
            }
            else if (runs == 6)
            {
                PopUp(six_prefab);
                player_sixes_counter += 1;
                player_sixes_text.SetNumber(player_sixes_counter);
            }
            playerScore += runs;
            if (gm.searchMatchOn)
            {
                gm.teamscorecount += runs;
                gm.gplayteamscore.SetNumber(gm.teamscorecount);
            }
            SetPlayerText();
            ballScript.isPlayerscore = false;
        }
    }

    public void collider_delaytl() => lights[0].SetActive(false);

    public void collider_delaytr() => lights[1].SetActive(false);

    public void collider_delaybl() => lights[2].SetActive(false);

    public void collider_delaybr() => lights[3].SetActive(false);

    public void collider_delay4() => lights[4].SetActive(false);

    public void collider_delay6() => lights[5].SetActive(false);

    public void collider_delaycatchl() => lights[6].SetActive(false);

    public void collider_delaycatchr() => lights[7].SetActive(false);

    public void collider_delayfourdown() => lights[8].SetActive(false);

    public void collider_delayfourup() => lights[9].SetActive(false);

    public void collider_delaysixup() => lights[10].SetActive(false);

    public void collider_delaysixdown() => lights[11].SetActive(false);

    // ---- scoreboard ----

    /// <summary>The opponent's runs and wickets, as "23/4".</summary>
    public void SetAiText() => aiText.Text = NumberText.Of(aiscore) + "/" + NumberText.Of(ai_out);

    /// <summary>The player's runs and wickets, as "23/4".</summary>
    public void SetPlayerText() => playerText.Text = NumberText.Of(playerScore) + "/" + NumberText.Of(player_out);

    /// <summary>Clears the scoreboard before a match; the batting order, catch flags, ground and career counts stay.</summary>
    public void ResetScoreParams()
    {
        playerScore = 0;
        aiscore = 0;
        ai_sixes_counter = 0;
        ai_fours_counter = 0;
        player_sixes_counter = 0;
        player_fours_counter = 0;
        ai_out = 0;
        player_out = 0;
        aioutCount = 0;
        playerOutcount = 0;
        SetAiText();
        SetPlayerText();
        ai_sixes_text.SetNumber(ai_sixes_counter);
        ai_fours_text.SetNumber(ai_fours_counter);
        player_sixes_text.SetNumber(player_sixes_counter);
        player_fours_text.SetNumber(player_fours_counter);
    }

    // ---- dismissals ----

    void IContactHook.OnContactBegin(in Contact contact)
    {
        var tag = contact.Other.Tag;
        // While a side's wicket is down, further touches of the same wicket are ignored.
        if (tag == "aiwickets" && aioutCount <= 0) AiWicket();
        if (tag == "playerwickets" && playerOutcount <= 0) PlayerWicket();
    }

    private void AiWicket()
    {
        var gm = GameManager.instance!;
        gm.sfxsource.PlayOneShot(gm.sounds[1], 1f);
        Freeze();
        PopUp(out_prefab);
        // The tenth wicket has no next batsman: the label keeps the outgoing one.
        if ((uint)tempai < (uint)gm.aiteamname.Length) gm.gpaiteamname.Text = gm.aiteamname[tempai];
        tempai += 1;
        ai_out += 1;
        aioutCount += 1;
        gm.isGamePlay = false;
        aianim.Enabled = false;
        aianim.Enabled = true;
        aianim.SetFloat("Direction", 1f);
        gm.aiteamscorecount = 0;
        aianim.Play("AiWic", -1, 0f);
        SetAiText();
        Invoke(nameof(ResetParameters), 1.5f);
        if (ai_out <= 9 && gm.timer_secs >= 1) Invoke(nameof(delay), 3f);
    }

    private void PlayerWicket()
    {
        var gm = GameManager.instance!;
        Freeze();
        PopUp(out_prefab);
        // The outgoing batsman's runs go on his own row of the score sheet (the order counts from row 0, the
        // next batsman from 1); the tenth wicket has no next batsman, so the crease label keeps the last one.
        WriteBatsmanRuns(gm);
        if ((uint)temppl < (uint)gm.teamname_text.Length) gm.gplayteamname.Text = gm.teamname_text[temppl].Text;
        temppl += 1;
        player_out += 1;
        playerOutcount += 1;
        gm.isGamePlay = false;
        playeranim.Enabled = false;
        playeranim.Enabled = true;
        playeranim.SetFloat("Direction", 1f);
        gm.teamscorecount = 0;
        playeranim.Play("playerwicket", -1, 0f);
        SetPlayerText();
        Invoke(nameof(ResetParameters), 1f);
        if (player_out <= 9 && gm.timer_secs >= 1) Invoke(nameof(delay), 3f);
    }

    // A catch counts the wicket and freezes the rally, but the batting order and batsmen's runs stay.
    private void CatchCheck()
    {
        var gm = GameManager.instance!;
        if (isPlayercatch == 1)
        {
            Freeze();
            player_out += 1;
            gm.isGamePlay = false;
            PopUp(out_prefab);
            SetPlayerText();
            isPlayercatch = 0;
            Invoke(nameof(ResetParameters), 1f);
            if (player_out <= 9 && gm.timer_secs >= 1) Invoke(nameof(delay), 3f);
        }
        if (isAicatch == 1)
        {
            Freeze();
            ai_out += 1;
            PopUp(out_prefab);
            gm.isGamePlay = false;
            SetAiText();
            isAicatch = 0;
            Invoke(nameof(ResetParameters), 1.5f);
            if (ai_out <= 9 && gm.timer_secs >= 1) Invoke(nameof(delay), 3f);
        }
    }

    // Ball and both batsmen back to their places, the ball frozen and slowed for the restart, any drag ended.
    private void Freeze()
    {
        Transform.Position = BallRestartSpot;
        BatMovementScript.instance!.Transform.Position = BatMovementScript.StartSpot;
        AiMovement.instance!.Transform.Position = AiMovement.StartSpot;
        var ballScript = BallMovementScript.instance!;
        ballScript.ballSpeed = 2f;
        drag.instance!.once = true;
        ballScript.rb.IsKinematic = true;
        AiMovement.instance!.resetAiParams();
        BatMovementScript.instance!.resetPlayerParams();
    }

    /// <summary>
    /// Releases the ball after a dismissal and stands the fallen wicket up again. After the match has ended
    /// (a tenth wicket, the clock, a leave) there is no next ball: the wicket stands up, but no ready call or
    /// pop-up appears behind the match-over banner and the ball stays where it is.
    /// </summary>
    public void ResetParameters()
    {
        var gm = GameManager.instance!;
        var ballScript = BallMovementScript.instance!;
        ballScript.direction = new Vector3(1, 0, 0);
        if (!isGameOver)
        {
            gm.sfxsource.PlayOneShot(gm.sounds[2], 1f);
            ballScript.rb.IsKinematic = false;
            GameObject.Scene!.Instantiate(gm.ready_prefab, PopUpSpot, PopUpTurn);
        }
        if (aioutCount >= 1)
        {
            aianim.SetFloat("Direction", -1f);
            aianim.Play("AiWic");
        }
        if (playerOutcount >= 1)
        {
            playeranim.SetFloat("Direction", -1f);
            playeranim.Play("playerwicket");
        }
        aioutCount = 0;
        gm.gplayteamscore.SetNumber(gm.teamscorecount);
        gm.gpaiteamscore.SetNumber(gm.aiteamscorecount);
        playerOutcount = 0;
        isAicatch = 0;
        isPlayercatch = 0;
    }

    /// <summary>Lets play resume after a dismissal, unless the match ended while play waited.</summary>
    public void delay()
    {
        if (isGameOver) return;
        GameManager.instance!.isGamePlay = true;
    }

    /// <summary>
    /// Drops the pending resume of play after a dismissal. Every ending calls it: a match that is over must
    /// never switch play back on, even when it ended in the pause after a wicket.
    /// </summary>
    public void CancelResume() => CancelInvoke(nameof(delay));

    /// <summary>Writes the current batsman's runs on his row of the score sheet (the batsman at the crease is row <see cref="temppl"/> - 1).</summary>
    public void WriteBatsmanRuns(GameManager gm)
    {
        int row = temppl - 1;
        if ((uint)row < (uint)gm.teamscore_text.Length) gm.teamscore_text[row].SetNumber(gm.teamscorecount);
    }

    private void PopUp(GameObject template) => GameObject.Scene!.Instantiate(template, PopUpSpot, PopUpTurn);
}
