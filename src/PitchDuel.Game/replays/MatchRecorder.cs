using System.Reflection;

namespace PitchDuel.Game;

/// <summary>
/// Records the match in play as it is played: the length of every frame and the player's batsman at every
/// physics step, each kept only when it changed, and the highlights. Its buffers are made when play begins,
/// large enough for the match's length, so a frame of play allocates nothing.
/// </summary>
public sealed class MatchRecorder : MatchTape
{
    // Frames a second the buffers are first made for, and the seconds each wicket's pause may add.
    private const int FramesPerSecond = 240;
    private const int PauseSeconds = 80;

    private static readonly string BuildVersion =
        typeof(MatchRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private FrameRun[] _frames = new FrameRun[16];
    private int _frameCount;
    private PlayerInput[] _inputs = new PlayerInput[16];
    private int _inputCount;
    private readonly List<MatchMoment> _moments = new(64);
    private MatchSetup? _setup;
    private bool _seenInput;
    private uint _lastZ;
    private PlayerShot _lastShot;

    /// <summary>The version string of this build, kept with every recording it makes.</summary>
    public static string Build => BuildVersion;

    /// <summary>Hears of every match recorded to its end.</summary>
    public event Action<MatchRecording>? Recorded;

    /// <summary>Readies a recording of the match that starts as <paramref name="setup"/> says, its buffers sized for its length.</summary>
    internal void Prepare(MatchSetup setup)
    {
        _setup = setup;
        int frames = (Math.Max(1, setup.Seconds) + PauseSeconds) * FramesPerSecond;
        int steps = (Math.Max(1, setup.Seconds) + PauseSeconds) * 50;
        if (_frames.Length < frames) _frames = new FrameRun[frames];
        if (_inputs.Length < steps) _inputs = new PlayerInput[steps];
        // A moment a second is more than a rally makes: the list never grows in play.
        _moments.EnsureCapacity(Math.Max(1, setup.Seconds) + PauseSeconds);
        _frameCount = 0;
        _inputCount = 0;
        _moments.Clear();
        _seenInput = false;
    }

    protected override void OnBegin()
    {
    }

    protected override void OnFrame(float seconds)
    {
        if (_frameCount > 0 && BitConverter.SingleToUInt32Bits(_frames[_frameCount - 1].Seconds) == BitConverter.SingleToUInt32Bits(seconds)
            && _frames[_frameCount - 1].Count < int.MaxValue)
        {
            ref var run = ref _frames[_frameCount - 1];
            run = run with { Count = run.Count + 1 };
            return;
        }
        // A window that changes its frame length every frame for longer than the buffer was made for.
        if (_frameCount == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
        _frames[_frameCount++] = new FrameRun(seconds, 1);
    }

    protected override void OnStep(BatMovementScript bat)
    {
        float z = bat.Transform.Position.Z;
        uint bits = BitConverter.SingleToUInt32Bits(z);
        var shot = ShotOf(bat);
        if (_seenInput && bits == _lastZ && shot == _lastShot) return;
        _seenInput = true;
        _lastZ = bits;
        _lastShot = shot;
        if (_inputCount == _inputs.Length) Array.Resize(ref _inputs, _inputs.Length * 2);
        _inputs[_inputCount++] = new PlayerInput(StepIndex, z, shot);
    }

    protected override void OnMoment(MatchMoment moment) => _moments.Add(moment);

    protected override void OnEnd()
    {
        if (_setup == null) return;
        var recording = new MatchRecording
        {
            Build = BuildVersion,
            Played = Engine.UtcNow,
            Setup = _setup,
            Frames = _frames.AsSpan(0, _frameCount).ToArray(),
            Inputs = _inputs.AsSpan(0, _inputCount).ToArray(),
            Moments = _moments.ToArray(),
            Steps = StepIndex,
            PlayerRuns = Match.Player.Runs,
            PlayerWickets = Match.Player.Wickets,
            OpponentRuns = Match.Opponent.Runs,
            OpponentWickets = Match.Opponent.Wickets,
            EndChecksum = Checksum(),
        };
        _setup = null;
        Recorded?.Invoke(recording);
    }
}
