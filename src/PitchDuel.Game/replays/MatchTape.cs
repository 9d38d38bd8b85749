using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Follows one match from the start of play to its end, for a recording or a replay: it counts the physics
/// steps, sees the player's batsman at the start of each, and notes the sixes, fours, wickets and catches of
/// both sides with the checksum of the state at each. The game controller drives it.
/// </summary>
public abstract class MatchTape
{
    private Match _match = null!;
    private BallMovementScript _ball = null!;
    private Transform _opponent = null!;
    private long _firstStep;
    private int _playerSixes, _playerFours, _opponentSixes, _opponentFours;

    /// <summary>True from the start of play until the match ended or the tape was let go.</summary>
    public bool Running { get; private set; }

    /// <summary>The engine of the game whose match this tape follows.</summary>
    protected Engine Engine { get; private set; } = null!;

    /// <summary>Physics steps played since the start of play: during a step, the number of that step.</summary>
    protected int StepIndex => (int)Math.Min(int.MaxValue, Engine.Time.PhysicsStepCount - _firstStep);

    /// <summary>The checksum of the match state now.</summary>
    protected ulong Checksum() => MatchStateChecksum.Of(_match, _ball, _opponent);

    /// <summary>The match followed.</summary>
    protected Match Match => _match;

    internal void Begin(Engine engine, Match match, BallMovementScript ball, AiMovement opponent)
    {
        Engine = engine;
        _match = match;
        _ball = ball;
        _opponent = opponent.Transform;
        _firstStep = engine.Time.PhysicsStepCount;
        _playerSixes = match.Player.Sixes;
        _playerFours = match.Player.Fours;
        _opponentSixes = match.Opponent.Sixes;
        _opponentFours = match.Opponent.Fours;
        match.Player.Changed += OnSideChanged;
        match.Opponent.Changed += OnSideChanged;
        Running = true;
        OnBegin();
    }

    internal void Frame(float seconds)
    {
        if (Running) OnFrame(seconds);
    }

    internal void Step(BatMovementScript bat)
    {
        if (Running) OnStep(bat);
    }

    internal void End()
    {
        if (!Running) return;
        Stop();
        OnEnd();
    }

    /// <summary>Stops following the match without an ending (a match left or abandoned).</summary>
    internal void Drop()
    {
        if (Running) Stop();
    }

    /// <summary>Play has begun; the match's start is set.</summary>
    protected abstract void OnBegin();

    /// <summary>A frame of <paramref name="seconds"/> scaled seconds runs, before its ending is looked for.</summary>
    protected abstract void OnFrame(float seconds);

    /// <summary>A physics step begins at the player's batsman, before he judges the ball.</summary>
    protected abstract void OnStep(BatMovementScript bat);

    /// <summary>A highlight happened.</summary>
    protected abstract void OnMoment(MatchMoment moment);

    /// <summary>The match ended, in the frame its ending was found, before anything of it was settled.</summary>
    protected abstract void OnEnd();

    /// <summary>The shot <paramref name="bat"/> has armed.</summary>
    protected static PlayerShot ShotOf(BatMovementScript bat) =>
        !bat.shotsOn ? PlayerShot.None : bat.isLeftClicked ? PlayerShot.Left : bat.isRightClicked ? PlayerShot.Off : PlayerShot.None;

    private void Stop()
    {
        Running = false;
        _match.Player.Changed -= OnSideChanged;
        _match.Opponent.Changed -= OnSideChanged;
    }

    private void OnSideChanged(Side side, SideChange change)
    {
        bool player = ReferenceEquals(side, _match.Player);
        switch (change)
        {
            case SideChange.Scored:
                ref int sixes = ref player ? ref _playerSixes : ref _opponentSixes;
                ref int fours = ref player ? ref _playerFours : ref _opponentFours;
                if (side.Sixes != sixes) OnMoment(new MatchMoment(StepIndex, MomentKind.Six, player, Checksum()));
                else if (side.Fours != fours) OnMoment(new MatchMoment(StepIndex, MomentKind.Four, player, Checksum()));
                sixes = side.Sixes;
                fours = side.Fours;
                break;
            case SideChange.Bowled:
                OnMoment(new MatchMoment(StepIndex, MomentKind.Wicket, player, Checksum()));
                break;
            case SideChange.Caught:
                OnMoment(new MatchMoment(StepIndex, MomentKind.Catch, player, Checksum()));
                break;
        }
    }
}
