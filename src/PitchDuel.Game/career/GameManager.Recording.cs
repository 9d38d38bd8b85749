using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Every match is recorded from the moment play begins to its ending, and kept with the last ones in the
/// store in the same step as its settlement; a fresh game can play a recording again.
/// </summary>
public sealed partial class GameManager
{
    private MatchTape? _tape;
    private RecordingShelf? _shelf;

    /// <summary>Records the matches of this game.</summary>
    public MatchRecorder Recorder { get; } = new();

    /// <summary>The last match recorded to its end in this run, or null.</summary>
    public MatchRecording? LastRecording { get; private set; }

    /// <summary>The recorded matches kept in this game's store.</summary>
    public RecordingShelf Recordings => _shelf ??= new RecordingShelf(Store);

    /// <summary>When set, the next match plays this tape instead of being recorded (a replay's fresh game).</summary>
    internal ReplayTape? Replaying { get; private set; }

    /// <summary>
    /// Starts the recorded match of <paramref name="tape"/> in this game as its own start would have left it
    /// when play began: the kind, the ground, the length and the opponent's skill, then the game's last start step.
    /// </summary>
    internal void StartReplay(ReplayTape tape, MatchSetup setup)
    {
        Replaying = tape;
        Screens.Show(Screen.Match);
        Scoreboard.groundNumber = setup.Ground;
        var aiBat = OpponentBat;
        aiBat.AITimeGap = setup.OpponentTimeGap;
        aiBat.AIPaddleSpeed = setup.OpponentSpeed;
        selected_secs = setup.Seconds;
        searchMatchOn = setup.Paid;
        freeMatchOn = !setup.Paid;
        isModeOn = setup.FreeMode;
        hitCashCount = 0;
        opponentfieldtext.Text = setup.Opponent;
        playerfieldtext.Text = setup.PlayerName;
        delay_game();
    }

    // Play begins: the recorder (or the replay) takes the match from here.
    private void BeginTape()
    {
        _tape?.Drop();
        if (Replaying is { } replay)
        {
            _tape = replay;
        }
        else
        {
            var ball = BallControl;
            var aiBat = OpponentBat;
            // The match's own draws start from a seed of their own, so the match does not depend on how many
            // draws the menus made before it.
            int seed = Random.Range(0, int.MaxValue);
            Random.Reseed(seed);
            Recorder.Prepare(new MatchSetup
            {
                Paid = searchMatchOn,
                FreeMode = isModeOn,
                Ground = Scoreboard.groundNumber,
                Seconds = selected_secs,
                OpponentTimeGap = aiBat.AITimeGap,
                OpponentSpeed = aiBat.AIPaddleSpeed,
                Bat = Career.BatInUse,
                Opponent = opponentfieldtext.Text,
                PlayerName = playerfieldtext.Text,
                Seed = seed,
                ClockNow = Time.Now,
                PhysicsCarry = Time.PhysicsCarry,
                BallSpeed = ball.ballSpeed,
                BallVelocity = ball.rb.Velocity,
                BallLocks = ball.rb.Constraints,
                OpponentClock = aiBat.tc,
                OpponentTarget = aiBat.reqZ,
                PlayerSide = SideStart.Of(Match.Player),
                OpponentSide = SideStart.Of(Match.Opponent),
            });
            _tape = Recorder;
        }
        PlayerBat.Tape = _tape;
        _tape.Begin(Engine, Match, BallControl, OpponentBat);
    }

    // The ending was found this frame: the recording is finished before anything of it is settled.
    private void EndTape()
    {
        _tape?.End();
        _tape = null;
    }

    // A left match is not kept: it has no ending to replay to.
    private void DropTape()
    {
        _tape?.Drop();
        _tape = null;
    }

    private void KeepRecording(MatchRecording recording)
    {
        LastRecording = recording;
        Recordings.Keep(recording);
    }
}
