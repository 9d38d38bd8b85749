namespace PitchDuel.Game;

/// <summary>
/// The game controller's view of the match in play: the match record it shares with the ball, the bats and
/// the scoring, the controller's own names for that record's fields, and the play components of its scene.
/// </summary>
public sealed partial class GameManager
{
    private detectors? _scoreboard;
    private BatMovementScript? _playerBat;

    /// <summary>The match in play, shared with the play components of the same scene; given when the scene is made.</summary>
    public Match Match { get; init; } = null!;

    /// <summary>The rally is on (<see cref="Match.IsPlaying"/>).</summary>
    public bool isGamePlay { get => Match.IsPlaying; set => Match.IsPlaying = value; }

    /// <summary>A paid match is running (<see cref="Match.IsPaid"/>).</summary>
    public bool searchMatchOn { get => Match.IsPaid; set => Match.IsPaid = value; }

    /// <summary>The clock is counting down (<see cref="Match.ClockRunning"/>).</summary>
    public bool isTimerActive { get => Match.ClockRunning; set => Match.ClockRunning = value; }

    /// <summary>Frame time in seconds gathered towards the clock's next second (<see cref="Match.SubSecond"/>).</summary>
    public float timer_tc { get => Match.SubSecond; set => Match.SubSecond = value; }

    /// <summary>Whole seconds left on the clock (<see cref="Match.SecondsLeft"/>).</summary>
    public int timer_secs { get => Match.SecondsLeft; set => Match.SecondsLeft = value; }

    /// <summary>Length of the next match in seconds (<see cref="Match.NextMatchSeconds"/>).</summary>
    public int selected_secs { get => Match.NextMatchSeconds; set => Match.NextMatchSeconds = value; }

    /// <summary>Runs of the player's batsman at the crease in a paid match.</summary>
    public int teamscorecount { get => Match.Player.BatsmanRuns; set => Match.Player.BatsmanRuns = value; }

    /// <summary>Runs of the opponent's batsman at the crease in a paid match.</summary>
    public int aiteamscorecount { get => Match.Opponent.BatsmanRuns; set => Match.Opponent.BatsmanRuns = value; }

    /// <summary>The player's strikes this match (<see cref="Match.PlayerHits"/>).</summary>
    public int hitCashCount { get => Match.PlayerHits; set => Match.PlayerHits = value; }

    /// <summary>The scoreboard and referee, on the ball.</summary>
    private detectors Scoreboard => _scoreboard ??= ballScript.GetRequiredComponent<detectors>();

    /// <summary>The player's batsman, who carries the drag input too.</summary>
    private BatMovementScript PlayerBat => _playerBat ??= Playerdrag.GetRequiredComponent<BatMovementScript>();

    /// <summary>The computer's batsman.</summary>
    private AiMovement OpponentBat => _aiControl ??= Ai.GetRequiredComponent<AiMovement>();

    /// <summary>The ball's motion.</summary>
    private BallMovementScript BallControl => _ballControl ??= ballScript.GetRequiredComponent<BallMovementScript>();
}
