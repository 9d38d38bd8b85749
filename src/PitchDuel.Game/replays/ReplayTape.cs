using System.Numerics;

namespace PitchDuel.Game;

/// <summary>
/// Plays a recording back in a fresh game: when play begins it restores what the match carried over from
/// before it, the seed and the clock; at every physics step it puts the player's batsman where the player had
/// him and arms his recorded shot; and it holds every highlight and the ending against the recorded checksums.
/// </summary>
public sealed class ReplayTape : MatchTape
{
    private readonly MatchRecording _recording;
    private int _nextInput;
    private int _nextMoment;

    /// <summary>A tape that plays <paramref name="recording"/>.</summary>
    public ReplayTape(MatchRecording recording) => _recording = recording ?? throw new ArgumentNullException(nameof(recording));

    /// <summary>The match reached its end, at the recorded step, with the recorded state.</summary>
    public bool EndedAsRecorded { get; private set; }

    /// <summary>The match ended (as recorded or not).</summary>
    public bool Ended { get; private set; }

    /// <summary>Where the replay first left the recording, in plain words; empty while it has not.</summary>
    public string Departure { get; private set; } = "";

    /// <summary>Hears of each physics step of the replay, after the batsman was placed: the step's number from the start of play.</summary>
    public event Action<int>? Stepped;

    /// <summary>Hears of each highlight as the replay reaches it and finds it as recorded.</summary>
    public event Action<MatchMoment>? MomentReached;

    protected override void OnBegin()
    {
        var s = _recording.Setup;
        // What the start of a match leaves as it was: the ball's pace and body, the opponent's reading clock,
        // both sides' batting orders and open catches.
        var ball = Engine.ActiveScene!.FindComponent<BallMovementScript>()!;
        ball.ballSpeed = s.BallSpeed;
        ball.rb.Velocity = s.BallVelocity;
        ball.rb.Constraints = s.BallLocks;
        var opponent = Engine.ActiveScene!.FindComponent<AiMovement>()!;
        opponent.tc = s.OpponentClock;
        opponent.reqZ = s.OpponentTarget;
        s.PlayerSide.ApplyTo(Match.Player);
        s.OpponentSide.ApplyTo(Match.Opponent);
        Engine.Random.Reseed(s.Seed);
        Engine.Time.ContinueFrom(s.ClockNow, s.PhysicsCarry);
    }

    protected override void OnFrame(float seconds)
    {
    }

    protected override void OnStep(BatMovementScript bat)
    {
        int step = StepIndex;
        var inputs = _recording.Inputs;
        while (_nextInput < inputs.Count && inputs[_nextInput].Step <= step)
        {
            var input = inputs[_nextInput++];
            var p = bat.Transform.Position;
            bat.Transform.Position = new Vector3(p.X, p.Y, input.Z);
            Arm(bat, input.Shot);
        }
        Stepped?.Invoke(step);
    }

    protected override void OnMoment(MatchMoment moment)
    {
        if (Departure.Length > 0) return;
        var moments = _recording.Moments;
        if (_nextMoment >= moments.Count || moments[_nextMoment] != moment)
        {
            Departure = $"the replay left the recording at step {moment.Step}";
            return;
        }
        _nextMoment++;
        MomentReached?.Invoke(moment);
    }

    protected override void OnEnd()
    {
        Ended = true;
        if (Departure.Length > 0) return;
        if (_nextMoment != _recording.Moments.Count || StepIndex != _recording.Steps || Checksum() != _recording.EndChecksum
            || Match.Player.Runs != _recording.PlayerRuns || Match.Opponent.Runs != _recording.OpponentRuns
            || Match.Player.Wickets != _recording.PlayerWickets || Match.Opponent.Wickets != _recording.OpponentWickets)
        {
            Departure = $"the replay ended at step {StepIndex} on {Match.Player.Runs}/{Match.Player.Wickets} - {Match.Opponent.Runs}/{Match.Opponent.Wickets}";
            return;
        }
        EndedAsRecorded = true;
    }

    private static void Arm(BatMovementScript bat, PlayerShot shot)
    {
        switch (shot)
        {
            case PlayerShot.Left when !(bat.shotsOn && bat.isLeftClicked):
                bat.OnClickLeftShot();
                break;
            case PlayerShot.Off when !(bat.shotsOn && bat.isRightClicked):
                bat.OnClickOffShot();
                break;
            case PlayerShot.None when bat.shotsOn:
                bat.ForgetShot();
                break;
        }
    }
}
