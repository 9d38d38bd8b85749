using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The computer's batsman at the far end: each physics step, where the ball moves, he slides towards the ball
/// and plays his drawn stroke, so he stands and strikes alike at every frame rate.
/// </summary>
public sealed partial class AiMovement : Component, IStartHook, IPhysicsStepHook
{
    public Animator anim = null!;
    public float aiBatsmanReachLimitMax;
    public float aiBatsmanReachLimitMin;
    public float AITimeGap = 0.5f;
    public float AIPaddleSpeed = 0.5f;
    public float tc;
    public float reqZ;
    public bool isActive;
    public int aiCounter;
    public GameObject ball = null!;
    public int aIplayModes = 1;
    public int aImaxCounter;

    /// <summary>The match in play; given when the scene is made.</summary>
    public Match Match { get; set; } = null!;

    /// <summary>The ball, which a strike sends back.</summary>
    public BallMovementScript BallScript { get; set; } = null!;

    /// <summary>The player's batsman, re-armed as the ball comes back to him.</summary>
    public BatMovementScript PlayerBat { get; set; } = null!;

    /// <summary>Where the opponent takes guard at the start of a match and after every dismissal.</summary>
    public static readonly Vector3 StartSpot = new(-1.05f, 0.265f, -0.09f);

    private const float MinZ = -0.77f;
    private const float MaxZ = 0.569f;
    private const float PlainFar = -1.029f;
    private const float PlainNear = -0.937f;
    private const float ShotStrike = -0.93f;
    private const float ShotSwing = -0.433f;
    private const double PastOpponent = -1.101;

    void IStartHook.OnStart()
    {
        isActive = true;
        anim = GameObject.GetRequiredComponent<Animator>();
        anim.Enabled = false;
        aiCounter = 0;
        aIplayModes = 1;
        aImaxCounter = 0;
    }

    // Stepped with the ball rather than with the frames: a long frame would carry the ball across the plain
    // band unseen, and the readings and the slide would fall differently at every frame rate.
    void IPhysicsStepHook.OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        if ((double)ball.Transform.Position.X <= PastOpponent)
        {
            PlayerBat.Rearm();
            Match.Player.Catchable = false;
        }

        // The limit comes before the slide, so for one step he may stand a step's slide beyond it.
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, Math.Clamp(p.Z, MinZ, MaxZ));

        if (isActive)
        {
            tc += dt;
            if (tc >= AITimeGap)
            {
                tc -= AITimeGap;
                reqZ = ball.Transform.Position.Z;
            }
            // An overshoot past the target in the first move is taken back by the second, so he settles
            // within one step's slide at or below it.
            if (Transform.Position.Z < reqZ) Transform.Translate(new Vector3(0, 0, AIPaddleSpeed * dt), Space.World);
            if (Transform.Position.Z > reqZ) Transform.Translate(new Vector3(0, 0, -AIPaddleSpeed * dt), Space.World);
        }

        if (aIplayModes == 1)
        {
            aiBatsmanReachLimitMax = PlainFar;
            aiBatsmanReachLimitMin = PlainNear;
            float x = ball.Transform.Position.X;
            if (aiBatsmanReachLimitMax <= x && x <= aiBatsmanReachLimitMin && aiCounter < 1)
            {
                TurnOff();
                if (InWindow())
                {
                    aiCounter += 1;
                    Swing("aiBat");
                    // The plain return keeps the sideways drift the ball came in with.
                    BallScript.direction = new Vector3(1, 0, BallScript.direction.Z);
                    BallScript.AiHitTheBall();
                }
            }
        }

        // A strike clears the stroke, so the shots below find nothing to play in the same step.
        if (aIplayModes == 2) Shot("aiLeftShot", -0.5f);
        if (aIplayModes == 3) Shot("AiofShot", 0.8f);
    }

    /// <summary>Re-arms the player for the ball now coming back.</summary>
    public void TurnOff() => PlayerBat.Rearm();

    /// <summary>Re-arms the opponent for the ball now coming: he may swing and strike once more.</summary>
    public void Rearm()
    {
        aiCounter = 0;
        aImaxCounter = 0;
    }

    /// <summary>Puts the opponent back at his guard with the plain return armed; his last target is kept.</summary>
    public void resetAiParams()
    {
        Transform.Position = StartSpot;
        aiCounter = 0;
        aIplayModes = 1;
        aImaxCounter = 0;
        isActive = true;
    }

    // The left and off shots share their points and differ in state and sideways direction. Only the far
    // side of x is tested: a ball already past the strike point is met once it comes into line.
    private void Shot(string state, float sideways)
    {
        aiBatsmanReachLimitMax = ShotStrike;
        aiBatsmanReachLimitMin = ShotSwing;
        if (ball.Transform.Position.X <= aiBatsmanReachLimitMin && aiCounter < 1)
        {
            TurnOff();
            if (InWindow())
            {
                aiCounter += 1;
                Swing(state);
            }
        }
        if (ball.Transform.Position.X <= aiBatsmanReachLimitMax && aImaxCounter < 1 && InWindow())
        {
            aImaxCounter += 1;
            BallScript.direction = new Vector3(1, 0, sideways);
            BallScript.AiHitTheBall();
        }
    }

    // The far edge is a single-precision sum and the near edge a double one; for a ball exactly on an
    // edge that decides whether it is met.
    private bool InWindow()
    {
        float own = Transform.Position.Z;
        float ballZ = ball.Transform.Position.Z;
        return (double)own - 0.05 <= ballZ && ballZ <= own + 0.3f;
    }

    private void Swing(string state)
    {
        anim.Enabled = false;
        anim.Enabled = true;
        anim.Play(state, -1, 0f);
    }
}
