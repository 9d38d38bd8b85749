using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The scoreboard of a match and the referee for boundaries, wickets and catches. It sits on the ball:
/// its zone tests use its own position, and it receives the ball's contacts.
/// </summary>
public sealed partial class detectors : Component, IStartHook, IPhysicsStepHook, IContactHook
{
    public Animator aianim = null!;
    public Animator playeranim = null!;
    public GameObject? ball;
    public Label aiText = null!;
    public Label playerText = null!;
    public Label ai_sixes_text = null!;
    public Label ai_fours_text = null!;
    public Label player_sixes_text = null!;
    public Label player_fours_text = null!;
    public GameObject six_prefab = null!;
    public GameObject four_prefab = null!;
    public GameObject out_prefab = null!;
    public GameObject? playerScript;
    public int oppoOut;
    public int achvScore;
    public List<GameObject> lights = new();
    public int groundNumber;

    private int index;

    /// <summary>The match in play, whose two sides this scoreboard shows; given when the scene is made.</summary>
    public Match Match { get; set; } = null!;

    /// <summary>The rally's sound effects: the opponent's wicket and the ball readied again.</summary>
    public PlaySounds Sounds { get; set; } = null!;

    /// <summary>The "ready" pop-up's template, shown (a copy lent from <see cref="PopUps"/>) when the ball is released after a dismissal.</summary>
    public GameObject ReadyPopUp { get; set; } = null!;

    /// <summary>The pop-ups' copies, lent out when a boundary, a wicket or the next ball is announced; given when the scene is made.</summary>
    public PopUpShelf PopUps { get; set; } = null!;

    /// <summary>The ball's motion, slowed, turned and frozen around a dismissal.</summary>
    public BallMovementScript BallScript { get; set; } = null!;

    /// <summary>The player's batsman, put back after a dismissal.</summary>
    public BatMovementScript PlayerBat { get; set; } = null!;

    /// <summary>The computer's batsman, put back after a dismissal.</summary>
    public AiMovement OpponentBat { get; set; } = null!;

    /// <summary>The drag input, whose drag a dismissal ends.</summary>
    public drag DragInput { get; set; } = null!;

    // ---- the match's scoreboard, by the names the game has always used ----

    /// <summary>Batting-order position of the player's next batsman.</summary>
    public int temppl { get => Match.Player.NextBatsman; set => Match.Player.NextBatsman = value; }

    /// <summary>Batting-order position of the opponent's next batsman.</summary>
    public int tempai { get => Match.Opponent.NextBatsman; set => Match.Opponent.NextBatsman = value; }

    /// <summary>The player's runs.</summary>
    public int playerScore { get => Match.Player.Runs; set => Match.Player.Runs = value; }

    /// <summary>The opponent's runs.</summary>
    public int aiscore { get => Match.Opponent.Runs; set => Match.Opponent.Runs = value; }

    /// <summary>The opponent's sixes.</summary>
    public int ai_sixes_counter { get => Match.Opponent.Sixes; set => Match.Opponent.Sixes = value; }

    /// <summary>The opponent's fours.</summary>
    public int ai_fours_counter { get => Match.Opponent.Fours; set => Match.Opponent.Fours = value; }

    /// <summary>The player's sixes.</summary>
    public int player_sixes_counter { get => Match.Player.Sixes; set => Match.Player.Sixes = value; }

    /// <summary>The player's fours.</summary>
    public int player_fours_counter { get => Match.Player.Fours; set => Match.Player.Fours = value; }

    /// <summary>Wickets the opponent has lost.</summary>
    public int ai_out { get => Match.Opponent.Wickets; set => Match.Opponent.Wickets = value; }

    /// <summary>Wickets the player has lost.</summary>
    public int player_out { get => Match.Player.Wickets; set => Match.Player.Wickets = value; }

    /// <summary>1 while the opponent's last strike can be caught, else 0.</summary>
    public int isAicatch { get => Match.Opponent.Catchable ? 1 : 0; set => Match.Opponent.Catchable = value == 1; }

    /// <summary>1 while the player's last strike can be caught, else 0.</summary>
    public int isPlayercatch { get => Match.Player.Catchable ? 1 : 0; set => Match.Player.Catchable = value == 1; }

    /// <summary>1 while the opponent's wicket is down and not yet stood up, else 0.</summary>
    public int aioutCount { get => Match.Opponent.WicketDown ? 1 : 0; set => Match.Opponent.WicketDown = value >= 1; }

    /// <summary>1 while the player's wicket is down and not yet stood up, else 0.</summary>
    public int playerOutcount { get => Match.Player.WicketDown ? 1 : 0; set => Match.Player.WicketDown = value >= 1; }

    /// <summary>The match has ended and is settled (<see cref="Match.IsOver"/>).</summary>
    public bool isGameOver { get => Match.IsOver; set => Match.IsOver = value; }

    /// <summary>Where the ball waits after a dismissal, a hair above the centre spot.</summary>
    public static readonly Vector3 BallRestartSpot = new(0f, 0.0865f, 0f);

    /// <summary>Where the six, four, out and ready pop-ups appear.</summary>
    public static readonly Vector3 PopUpSpot = new(0.027f, 0.0856f, 0.08f);

    /// <summary>Turn of the pop-ups, so they face down the pitch.</summary>
    public static readonly Quaternion PopUpTurn = Transform.FromEuler(new Vector3(0f, 90f, 0f));

    private const float MarkerSeconds = 0.5f;

    void IStartHook.OnStart()
    {
        aianim.Enabled = false;
        playeranim.Enabled = false;
        // Through the repairs of a damaged save: a count below 0 or of another type reads as 0 and is logged.
        var saved = new SavedValues(Store, Log);
        oppoOut = saved.Count("oppoOut");
        achvScore = saved.Count("achvscore");
        // Gathers this type's operations (its delayed calls) before play rather than in the frame the ball first reaches a zone.
        MethodBinder.Bind0(this, nameof(ResetParameters));
        BoardTexts.Prepare();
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
        AwardTo(Match.Opponent, runs);
        AwardTo(Match.Player, runs);
    }

    private void AwardTo(Side side, int runs)
    {
        if (!side.TakeZone(runs, Match.IsPaid)) return;
        bool player = IsPlayer(side);
        // Only the player's boundaries are announced on the pitch.
        if (player && runs == 4) PopUp(four_prefab);
        else if (player && runs == 6) PopUp(six_prefab);
        if (runs == 4) (player ? player_fours_text : ai_fours_text).SetNumber(side.Fours);
        else if (runs == 6) (player ? player_sixes_text : ai_sixes_text).SetNumber(side.Sixes);
        ShowScore(side);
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
    public void SetAiText() => aiText.Text = BoardTexts.Score(aiscore, ai_out);

    /// <summary>The player's runs and wickets, as "23/4".</summary>
    public void SetPlayerText() => playerText.Text = BoardTexts.Score(playerScore, player_out);

    /// <summary>Shows <paramref name="side"/>'s runs and wickets on its score label.</summary>
    public void ShowScore(Side side)
    {
        if (IsPlayer(side)) SetPlayerText();
        else SetAiText();
    }

    /// <summary>Clears the scoreboard before a match; the batting order, catch flags, ground and career counts stay.</summary>
    public void ResetScoreParams()
    {
        Match.ClearScoreboard();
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
        if (tag == "aiwickets" && !Match.Opponent.WicketDown) Bowled(Match.Opponent);
        if (tag == "playerwickets" && !Match.Player.WicketDown) Bowled(Match.Player);
    }

    private void Bowled(Side side)
    {
        bool player = IsPlayer(side);
        // Only the opponent's fall is cheered.
        if (!player) Sounds.Wicket();
        Freeze();
        PopUp(out_prefab);
        // The match display writes the outgoing batsman's runs on his row of the score sheet and names the
        // next batsman.
        side.Bowled();
        Match.IsPlaying = false;
        var anim = WicketAnimator(side);
        anim.Enabled = false;
        anim.Enabled = true;
        anim.SetFloat("Direction", 1f);
        anim.Play(WicketState(side), -1, 0f);
        ShowScore(side);
        ScheduleNextBall(side);
    }

    // A catch counts the wicket and freezes the rally, but the batting order and batsmen's runs stay.
    private void CatchCheck()
    {
        if (Match.Player.Catchable) Caught(Match.Player);
        if (Match.Opponent.Catchable) Caught(Match.Opponent);
    }

    private void Caught(Side side)
    {
        Freeze();
        side.Caught();
        Match.IsPlaying = false;
        PopUp(out_prefab);
        ShowScore(side);
        ScheduleNextBall(side);
    }

    // The ball is readied a little later after the opponent's wicket than after the player's; play resumes
    // after three seconds unless that was the side's last wicket or the clock has run out.
    private void ScheduleNextBall(Side side)
    {
        Invoke(nameof(ResetParameters), IsPlayer(side) ? 1f : 1.5f);
        if (Match.ResumesAfterDismissal(side)) Invoke(nameof(delay), 3f);
    }

    // Ball and both batsmen back to their places, the ball frozen and slowed for the restart, any drag ended.
    private void Freeze()
    {
        Transform.Position = BallRestartSpot;
        PlayerBat.Transform.Position = BatMovementScript.StartSpot;
        OpponentBat.Transform.Position = AiMovement.StartSpot;
        BallScript.ballSpeed = 2f;
        DragInput.once = true;
        BallScript.rb.IsKinematic = true;
        OpponentBat.resetAiParams();
        PlayerBat.resetPlayerParams();
    }

    /// <summary>
    /// Releases the ball after a dismissal and stands the fallen wicket up again. After the match has ended
    /// (a tenth wicket, the clock, a leave) there is no next ball: the wicket stands up, but no ready call or
    /// pop-up appears behind the match-over banner and the ball stays where it is.
    /// </summary>
    public void ResetParameters()
    {
        BallScript.direction = new Vector3(1, 0, 0);
        if (!Match.IsOver)
        {
            Sounds.Ready();
            BallScript.rb.IsKinematic = false;
            PopUp(ReadyPopUp);
        }
        // Standing up shows each batsman's runs afresh on the match display.
        StandUp(Match.Opponent);
        StandUp(Match.Player);
    }

    // A fallen wicket is played back up; either way the side is ready for the next ball.
    private void StandUp(Side side)
    {
        if (side.WicketDown)
        {
            var anim = WicketAnimator(side);
            anim.SetFloat("Direction", -1f);
            anim.Play(WicketState(side));
        }
        side.ReadyForNextBall();
    }

    /// <summary>Lets play resume after a dismissal, unless the match ended while play waited.</summary>
    public void delay()
    {
        if (Match.IsOver) return;
        Match.IsPlaying = true;
    }

    /// <summary>
    /// Drops the pending resume of play after a dismissal. Every ending calls it: a match that is over must
    /// never switch play back on, even when it ended in the pause after a wicket.
    /// </summary>
    public void CancelResume() => CancelInvoke(nameof(delay));

    /// <summary>The match ended with the player's batsman still in: his runs go on his row of the score sheet (the batsman at the crease is row <see cref="temppl"/> - 1).</summary>
    public void WriteBatsmanRuns() => Match.Player.CloseInnings();

    private void PopUp(GameObject template) => PopUps.Show(template, PopUpSpot, PopUpTurn);

    private bool IsPlayer(Side side) => ReferenceEquals(side, Match.Player);

    private Animator WicketAnimator(Side side) => IsPlayer(side) ? playeranim : aianim;

    private string WicketState(Side side) => IsPlayer(side) ? "playerwicket" : "AiWic";

    // The zone markers' hiding and the reset after a dismissal are delayed calls by name.
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.For<detectors>()
            .Add(nameof(ResetParameters), static c => c.ResetParameters())
            .Add(nameof(collider_delay4), static c => c.collider_delay4())
            .Add(nameof(collider_delay6), static c => c.collider_delay6())
            .Add(nameof(collider_delaybl), static c => c.collider_delaybl())
            .Add(nameof(collider_delaybr), static c => c.collider_delaybr())
            .Add(nameof(collider_delaycatchl), static c => c.collider_delaycatchl())
            .Add(nameof(collider_delaycatchr), static c => c.collider_delaycatchr())
            .Add(nameof(collider_delayfourdown), static c => c.collider_delayfourdown())
            .Add(nameof(collider_delayfourup), static c => c.collider_delayfourup())
            .Add(nameof(collider_delaysixdown), static c => c.collider_delaysixdown())
            .Add(nameof(collider_delaysixup), static c => c.collider_delaysixup())
            .Add(nameof(collider_delaytl), static c => c.collider_delaytl())
            .Add(nameof(collider_delaytr), static c => c.collider_delaytr())
            .Add(nameof(delay), static c => c.delay());
    }
}
