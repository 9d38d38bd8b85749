using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Everything a match is started from at the moment play begins: the settings the player chose (kind, ground,
/// length, opponent, bat), the seed of its random draws, the game clock it began on, and what the ball, the
/// opponent and both sides carried over from before it. A fresh game given these plays the same match.
/// </summary>
public sealed record MatchSetup
{
    /// <summary>A paid match (settled in cash, trophies and experience); otherwise a free one.</summary>
    public required bool Paid { get; init; }

    /// <summary>The free match pays by mode.</summary>
    public required bool FreeMode { get; init; }

    /// <summary>The ground layout, 1 to 3.</summary>
    public required int Ground { get; init; }

    /// <summary>Length of the match in seconds.</summary>
    public required int Seconds { get; init; }

    /// <summary>Seconds between the opponent's readings of the ball.</summary>
    public required float OpponentTimeGap { get; init; }

    /// <summary>The opponent's sideways speed, pitch units a second.</summary>
    public required float OpponentSpeed { get; init; }

    /// <summary>The bat the player took into the match.</summary>
    public required int Bat { get; init; }

    /// <summary>The opponent's name as the match display showed it.</summary>
    public required string Opponent { get; init; }

    /// <summary>The player's name as the match display showed it.</summary>
    public required string PlayerName { get; init; }

    /// <summary>Seed of the match's random draws, set as play begins.</summary>
    public required int Seed { get; init; }

    /// <summary>Scaled game seconds on the clock when play began.</summary>
    public required double ClockNow { get; init; }

    /// <summary>Scaled seconds then gathered towards the next physics step.</summary>
    public required float PhysicsCarry { get; init; }

    /// <summary>The ball's speed (pitch units a second) when play began; a wicket's slower restart carries over.</summary>
    public required float BallSpeed { get; init; }

    /// <summary>The ball body's velocity, world axes.</summary>
    public required Vector3 BallVelocity { get; init; }

    /// <summary>The ball body's locked axes.</summary>
    public required AxisLock BallLocks { get; init; }

    /// <summary>The opponent's time gathered towards his next reading of the ball, seconds.</summary>
    public required float OpponentClock { get; init; }

    /// <summary>The opponent's last target across the pitch.</summary>
    public required float OpponentTarget { get; init; }

    /// <summary>The player's side as it came into the match.</summary>
    public required SideStart PlayerSide { get; init; }

    /// <summary>The opponent's side as it came into the match.</summary>
    public required SideStart OpponentSide { get; init; }
}
