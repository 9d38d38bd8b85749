using System.Diagnostics;
using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel;

/// <summary>
/// One monkey run on one career: it feeds a window (or any loop that runs the engine's frames) with
/// <see cref="MonkeyInput"/>, follows the screens the game shows and the matches it starts and ends, checks the
/// career's invariants after every match that ends (played out or left) and once more at the end, and keeps the
/// figures. The run is over after its seconds, as told by its clock.
/// </summary>
internal sealed class MonkeySession : IInputSource
{
    /// <summary>Invariant breaks printed in full; the rest are only counted.</summary>
    private const int BreaksShown = 10;

    private readonly MonkeyInput _input;
    private readonly CareerInvariants _invariants = new();
    private readonly double _seconds;
    private readonly Func<double> _clock;
    private readonly string _storeFile;
    private Screen _screen = Screen.None;
    private bool _inMatch;
    private bool _started;
    private bool _over;

    /// <summary>
    /// A run of <paramref name="seconds"/> by <paramref name="clock"/> (seconds since the run began) on the career in
    /// <paramref name="storeFile"/>, with input drawn from <paramref name="seed"/>.
    /// </summary>
    public MonkeySession(int seed, double seconds, string storeFile, Func<double> clock)
    {
        _input = new MonkeyInput(seed);
        _seconds = seconds;
        _storeFile = storeFile;
        _clock = clock;
    }

    /// <summary>The input the run plays with.</summary>
    public MonkeyInput Input => _input;

    /// <summary>What the run did and found so far.</summary>
    public MonkeyFigures Figures { get; } = new();

    /// <inheritdoc />
    public bool IsOver => _over;

    /// <inheritdoc />
    public void Read(InputFrame frame, Engine engine)
    {
        if (!_started)
        {
            _started = true;
            (Figures.HeapAtStart, Figures.RssAtStart) = MonkeyFigures.Memory();
        }
        else
        {
            Figures.Frames++;
            Figures.GameSeconds += engine.Time.UnscaledDeltaTime;
        }
        Figures.Seconds = _clock();
        Observe(engine);
        if (Figures.Seconds >= _seconds)
        {
            Finish(engine);
            return;
        }
        _input.Fill(frame, engine, engine.Time.UnscaledDeltaTime);
    }

    /// <inheritdoc />
    public void Failed(Exception error) => Figures.Exceptions.Add(error);

    /// <summary>Ends the run: the last check of the career, the memory at the end and the counts of the input.</summary>
    public void Finish(Engine engine)
    {
        if (_over) return;
        _over = true;
        Check(engine, "at the end");
        (Figures.HeapAtEnd, Figures.RssAtEnd) = MonkeyFigures.Memory();
        Figures.ControlPresses = _input.ControlPresses;
        Figures.EmptyPresses = _input.EmptyPresses;
        Figures.KeyPresses = _input.KeyPresses;
        Figures.Drags = _input.Drags;
    }

    // What the last frame did: a screen shown, a match begun, a match ended by its result or by leaving.
    private void Observe(Engine engine)
    {
        var gm = engine.ActiveScene?.FindComponent<GameManager>();
        if (gm == null) return;
        var screen = gm.Screens.Current;
        if (screen == _screen) return;
        var was = _screen;
        _screen = screen;
        Figures.ScreensVisited.Add(screen);
        Figures.ScreenChanges++;

        if (screen == Screen.Match && was != Screen.Match)
        {
            _inMatch = true;
            Figures.MatchesStarted++;
        }
        else if (_inMatch && screen is Screen.MatchOver or Screen.Scores or Screen.Result or Screen.ResultOverScores)
        {
            _inMatch = false;
            // The leave prompt stops the match, so a yes on it is the last press before a left match ends.
            if (_input.LastControl == "leave_yes_btn") Figures.MatchesLeft++;
            else Figures.MatchesFinished++;
            Check(engine, $"after match {Figures.MatchesFinished + Figures.MatchesLeft}");
        }
    }

    private void Check(Engine engine, string when)
    {
        var gm = engine.ActiveScene?.FindComponent<GameManager>();
        if (gm == null) return;
        Figures.Checks++;
        var problems = _invariants.Problems(engine.Store, _storeFile, gm);
        if (problems.Count == 0) return;
        Figures.InvariantBreaks++;
        if (Figures.Breaks.Count < BreaksShown) Figures.Breaks.Add($"{when}: " + string.Join("; ", problems));
    }

    /// <summary>A clock of real seconds since it was first read: the run's time starts with its first frame, not with the window's opening.</summary>
    public static Func<double> RealClock()
    {
        var watch = new Stopwatch();
        return () =>
        {
            watch.Start();
            return watch.Elapsed.TotalSeconds;
        };
    }
}
