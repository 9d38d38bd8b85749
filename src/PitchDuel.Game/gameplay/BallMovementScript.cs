using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The one ball of a match: carried along the pitch each physics step, bounced off the side walls, and the bookkeeping of each strike.</summary>
public sealed partial class BallMovementScript : Component, IStartHook, IPhysicsStepHook, IContactHook
{
    public Rigidbody rb = null!;
    public float ballSpeed = 2.5f;
    public Vector3 direction = new(1, 0, 0);

    /// <summary>The match in play; given when the scene is made.</summary>
    public Match Match { get; set; } = null!;

    /// <summary>The rally's sound effects, whose hit sound each strike plays.</summary>
    public PlaySounds Sounds { get; set; } = null!;

    /// <summary>The scoreboard, which shows each side's runs.</summary>
    public detectors Scoreboard { get; set; } = null!;

    /// <summary>The player's batsman.</summary>
    public BatMovementScript PlayerBat { get; set; } = null!;

    /// <summary>The computer's batsman.</summary>
    public AiMovement OpponentBat { get; set; } = null!;

    /// <summary>The opponent struck last and its zone bonus is still open.</summary>
    public bool isAiscore { get => Match.Opponent.ZoneOpen; set => Match.Opponent.ZoneOpen = value; }

    /// <summary>The player struck last and the zone bonus is still open.</summary>
    public bool isPlayerscore { get => Match.Player.ZoneOpen; set => Match.Player.ZoneOpen = value; }

    // Whatever speed the ball was given (the scene's first value, the slower restart after a wicket),
    // the first wall brings it to the rally speed.
    private const float WallSpeed = 2.5f;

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
        Strike(Match.Player);
        PlayerBat.ForgetShot();
        OpponentBat.Rearm();
        Match.PlayerHits = Saturating.Add(Match.PlayerHits, 1);
    }

    /// <summary>The opponent's strike, after the opponent's bat has written <see cref="direction"/>.</summary>
    public void AiHitTheBall()
    {
        Strike(Match.Opponent);
        PlayerBat.Rearm();
        // The opponent has no stroke left until the player's next swing draws one.
        OpponentBat.aIplayModes = 0;
    }

    /// <summary>
    /// What both strikes share: the hit sound, the push on the body, holding the ball at its height from now
    /// on, and the striker's run, shown on the scoreboard (and by the match display beside its batsman).
    /// </summary>
    private void Strike(Side striker)
    {
        Sounds.Hit();
        rb.AddForce(direction * ballSpeed, ForceMode.Force);
        rb.Constraints = AxisLock.PositionY;
        Match.Strike(striker);
        Scoreboard.ShowScore(striker);
    }
}
