using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The one ball of a match: carried along the pitch each physics step, bounced off the side walls, and the bookkeeping of each strike.</summary>
public sealed partial class BallMovementScript : Component, ICreatedHook, IStartHook, IPhysicsStepHook, IContactHook
{
    public static BallMovementScript? instance;

    public Rigidbody rb = null!;
    public float ballSpeed = 2.5f;
    public Vector3 direction = new(1, 0, 0);
    public bool isAiscore;
    public bool isPlayerscore;

    // Whatever speed the ball was given (the scene's first value, the slower restart after a wicket),
    // the first wall brings it to the rally speed.
    private const float WallSpeed = 2.5f;

    void ICreatedHook.OnCreated() => instance = this;

    void IStartHook.OnStart()
    {
        direction = new Vector3(1, 0, 0);
        rb = GameObject.GetRequiredComponent<Rigidbody>();
    }

    void IPhysicsStepHook.OnPhysicsStep()
    {
        // The regular motion is a translation: the rigid body only carries the pushes and the wall contacts.
        // The heading is deliberately not normalised, so angled returns travel faster along x and z together.
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + direction.X * ballSpeed * dt, p.Y, p.Z + direction.Z * ballSpeed * dt);
    }

    void IContactHook.OnContactBegin(in Contact contact)
    {
        if (contact.Other.Tag != "bounds") return;
        var n = contact.Normal;
        direction -= 2f * Vector3.Dot(direction, n) * n;
        ballSpeed = WallSpeed;
    }

    /// <summary>The player's strike, after the player's bat has written <see cref="direction"/>.</summary>
    public void BatHitTheBall()
    {
        Push();

        var bat = BatMovementScript.instance!;
        bat.shotsOn = false;
        bat.isLeftClicked = false;
        bat.isRightClicked = false;

        var score = detectors.instance!;
        score.playerScore += 1;
        score.SetPlayerText();

        var gm = GameManager.instance!;
        if (gm.searchMatchOn)
        {
            gm.teamscorecount += 1;
            gm.gplayteamscore.SetNumber(gm.teamscorecount);
        }

        bat.ShowShotButton(0, bat.unselectLevelSprite);
        bat.ShowShotButton(1, bat.unselectLevelSprite);

        var ai = AiMovement.instance!;
        ai.aImaxCounter = 0;
        ai.aiCounter = 0;

        isAiscore = false;
        isPlayerscore = true;
        gm.hitCashCount += 1;
        score.isPlayercatch = 1;
        score.isAicatch = 0;
    }

    /// <summary>The opponent's strike, after the opponent's bat has written <see cref="direction"/>.</summary>
    public void AiHitTheBall()
    {
        Push();

        var score = detectors.instance!;
        score.aiscore += 1;
        score.SetAiText();

        var gm = GameManager.instance!;
        if (gm.searchMatchOn)
        {
            gm.aiteamscorecount += 1;
            gm.gpaiteamscore.SetNumber(gm.aiteamscorecount);
        }

        var bat = BatMovementScript.instance!;
        bat.counter = 0;
        bat.maxCounter = 0;

        // The opponent has no stroke left until the player's next swing draws one.
        AiMovement.instance!.aIplayModes = 0;

        isAiscore = true;
        isPlayerscore = false;
        score.isAicatch = 1;
        score.isPlayercatch = 0;
    }

    /// <summary>What both strikes share: the hit sound, the push on the body, and holding the ball at its height from now on.</summary>
    private void Push()
    {
        var gm = GameManager.instance!;
        gm.sfxsource.PlayOneShot(gm.sounds[0], 1f);
        rb.AddForce(direction * ballSpeed, ForceMode.Force);
        rb.Constraints = AxisLock.PositionY;
    }
}
