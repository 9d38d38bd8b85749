using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The player's batsman: decides each physics step, where the ball moves, when he swings and when the swing
/// meets the ball, so a ball is met or missed alike at every frame rate.
/// </summary>
public sealed partial class BatMovementScript : Component, IStartHook, IPhysicsStepHook
{
    public Animator anim = null!;
    public Vector3 direction;
    public GameObject ball = null!;
    public GameObject bat = null!;
    public float batsmanReachLimitMax;
    public float batsmanReachLimitMin;
    public int counter;
    public bool isLeftClicked;
    public bool isRightClicked;
    public bool shotsOn;
    public int maxCounter;
    public Sprite[] unselectLevelSprite = Array.Empty<Sprite>();
    public Sprite[] selectLevelSprite = Array.Empty<Sprite>();
    public GameObject[] shots_btn = Array.Empty<GameObject>();

    /// <summary>The match in play; given when the scene is made.</summary>
    public Match Match { get; set; } = null!;

    /// <summary>The ball, which a strike sends back.</summary>
    public BallMovementScript BallScript { get; set; } = null!;

    /// <summary>The computer's batsman, re-armed and given a stroke as the ball comes to the player.</summary>
    public AiMovement OpponentBat { get; set; } = null!;

    /// <summary>The recording or replay that follows the match in play, if any.</summary>
    internal MatchTape? Tape { get; set; }

    /// <summary>Where the batsman takes guard at the start of a match and after every dismissal.</summary>
    public static readonly Vector3 StartSpot = new(0.952f, 0.204f, 0.115f);

    private const float PlainFar = 0.909f;
    private const float PlainNear = 0.845f;
    private const float LeftStrike = 0.7f;
    private const float LeftSwing = 0.695f;
    private const float OffStrike = 0.864f;
    private const float OffSwing = 0.576f;
    private const float PastPlayer = 1.01f;

    void IStartHook.OnStart()
    {
        anim = GameObject.GetRequiredComponent<Animator>();
        // The batsman stands still until his first swing switches the animator on.
        anim.Enabled = false;
        maxCounter = 0;
        shotsOn = false;
        isLeftClicked = false;
        isRightClicked = false;
        counter = 0;
    }

    // Every position the ball takes is judged once, whatever the frame rate: a long frame spans several steps,
    // and a ball that crossed the narrow plain-stroke band inside one would never be seen in it by a frame.
    void IPhysicsStepHook.OnPhysicsStep()
    {
        // What the player made of the batsman since the last step is read (or, in a replay, put back) first.
        Tape?.Step(this);
        if (ball.Transform.Position.X >= PastPlayer)
        {
            OpponentBat.Rearm();
            Match.Opponent.Catchable = false;
        }

        if (!shotsOn)
        {
            batsmanReachLimitMax = PlainFar;
            batsmanReachLimitMin = PlainNear;
            float x = ball.Transform.Position.X;
            if (batsmanReachLimitMin <= x && x <= batsmanReachLimitMax && counter < 1)
            {
                // Every step in the band re-draws the opponent's stroke, even when the ball is out of line.
                TurnOff();
                if (InWindow())
                {
                    counter += 1;
                    // The plain stroke is this approach's one strike: a shot armed while the ball leaves the
                    // bat waits for the next ball instead of striking this one again.
                    maxCounter = 1;
                    Swing("batAnim");
                    BallScript.direction = new Vector3(-1, 0, direction.Z);
                    BallScript.BatHitTheBall();
                }
            }
            return;
        }

        if (isLeftClicked) Shot("batOffShot", 0.8f);
        if (isRightClicked) Shot("ofShot", -0.5f);
    }

    // The left and off shots share their steps and differ in their points (set when the shot is armed), their
    // state and their sideways direction. Only the near side of x is tested: a ball already past the strike
    // point is still met in the first step it comes into line.
    private void Shot(string state, float sideways)
    {
        if (ball.Transform.Position.X >= batsmanReachLimitMin && counter < 1)
        {
            TurnOff();
            if (InWindow())
            {
                counter += 1;
                Swing(state);
            }
        }
        if (ball.Transform.Position.X >= batsmanReachLimitMax && maxCounter < 1 && InWindow())
        {
            maxCounter += 1;
            BallScript.direction = new Vector3(-1, 0, sideways);
            BallScript.BatHitTheBall();
        }
    }

    /// <summary>Re-arms the opponent and draws its stroke for the ball now coming.</summary>
    public void TurnOff()
    {
        OpponentBat.Rearm();
        OpponentBat.aIplayModes = Random.Range(1, 4);
    }

    /// <summary>Re-arms the batsman for the ball now coming back: he may swing and strike once more.</summary>
    public void Rearm()
    {
        counter = 0;
        maxCounter = 0;
    }

    /// <summary>A strike played the armed shot, if any: the next ball gets the plain stroke, and both shot buttons show unselected.</summary>
    public void ForgetShot()
    {
        shotsOn = false;
        isLeftClicked = false;
        isRightClicked = false;
        ShowShotButton(0, unselectLevelSprite);
        ShowShotButton(1, unselectLevelSprite);
    }

    /// <summary>Arms the left shot for the next ball.</summary>
    public void OnClickLeftShot()
    {
        isLeftClicked = true;
        isRightClicked = false;
        ShowShotButton(0, selectLevelSprite);
        ShowShotButton(1, unselectLevelSprite);
        shotsOn = true;
        batsmanReachLimitMax = LeftStrike;
        batsmanReachLimitMin = LeftSwing;
    }

    /// <summary>Arms the off shot for the next ball.</summary>
    public void OnClickOffShot()
    {
        ShowShotButton(1, selectLevelSprite);
        ShowShotButton(0, unselectLevelSprite);
        isLeftClicked = false;
        isRightClicked = true;
        shotsOn = true;
        batsmanReachLimitMax = OffStrike;
        batsmanReachLimitMin = OffSwing;
    }

    /// <summary>Puts the batsman back at his guard and forgets any armed shot, showing both shot buttons unselected.</summary>
    public void resetPlayerParams()
    {
        Transform.Position = StartSpot;
        maxCounter = 0;
        shotsOn = false;
        isLeftClicked = false;
        isRightClicked = false;
        counter = 0;
        // A highlighted button promises a shot; after a wicket or at a new match there is none.
        ShowShotButton(0, unselectLevelSprite);
        ShowShotButton(1, unselectLevelSprite);
    }

    /// <summary>Gives shot button <paramref name="index"/> its sprite from <paramref name="sprites"/>.</summary>
    internal void ShowShotButton(int index, Sprite[] sprites)
    {
        // A pitch played without the match display has no shot buttons to show.
        if ((uint)index >= (uint)shots_btn.Length) return;
        shots_btn[index].GetRequiredComponent<Image>().Sprite = sprites[index];
    }

    // The offsets are added in double precision to the single-precision positions: a ball on the very edge
    // of the blade is judged by the decimal edge, not by its nearest float.
    private bool InWindow()
    {
        double batZ = bat.Transform.Position.Z;
        double ballZ = ball.Transform.Position.Z;
        return batZ - 0.25 <= ballZ && ballZ <= batZ + 0.02;
    }

    private void Swing(string state)
    {
        // Off and on again, so a stroke still playing is cut short and the new one starts from its first frame.
        anim.Enabled = false;
        anim.Enabled = true;
        anim.Play(state, -1, 0f);
    }

    // The two shot buttons are bound by name.
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.For<BatMovementScript>()
            .Add(nameof(OnClickLeftShot), static c => c.OnClickLeftShot())
            .Add(nameof(OnClickOffShot), static c => c.OnClickOffShot());
    }
}
