using System.Globalization;
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.TestSupport;

/// <summary>
/// A running checksum of a match's state, folded in once a frame: the ball's position, heading, speed and
/// velocity, both batsmen's positions, the runs and wickets of both sides and the match clock. Floats are
/// folded by their bits, so two runs agree only when every frame left bit-identical state behind.
/// </summary>
public sealed class MatchChecksum
{
    private readonly GameManager _game;
    private readonly detectors _score;
    private readonly BallMovementScript _ball;
    private readonly Rigidbody? _ballBody;
    private readonly GameObject _playerBatsman;
    private readonly GameObject _aiBatsman;

    /// <summary>Watches the match of the game scene <paramref name="scene"/>.</summary>
    /// <exception cref="InvalidOperationException">The scene has no game controller or no player batsman.</exception>
    public MatchChecksum(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _game = scene.FindComponent<GameManager>() ?? throw new InvalidOperationException("no game controller in the scene");
        _score = _game.ballScript.GetRequiredComponent<detectors>();
        _ball = _game.ballScript.GetRequiredComponent<BallMovementScript>();
        _ballBody = _game.ballScript.GetComponent<Rigidbody>();
        _playerBatsman = (scene.FindComponent<BatMovementScript>() ?? throw new InvalidOperationException("no player batsman in the scene")).GameObject;
        _aiBatsman = _game.Ai;
    }

    /// <summary>The checksum of every frame folded in so far (the starting value before the first).</summary>
    public ulong Running { get; private set; } = new StateHash().Value;

    /// <summary>The checksum of the state alone at the last <see cref="Fold"/>.</summary>
    public ulong LastFrame { get; private set; }

    /// <summary>Frames folded in so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Reads the state the last frame left and folds it into <see cref="Running"/>; returns the new running value.</summary>
    public ulong Fold()
    {
        var h = new StateHash();
        h.Add(_ball.Transform.Position);
        h.Add(_ball.direction);
        h.Add(_ball.ballSpeed);
        h.Add(_ballBody?.Velocity ?? Vector3.Zero);
        h.Add(_playerBatsman.Transform.Position);
        h.Add(_aiBatsman.Transform.Position);
        h.Add(_score.playerScore);
        h.Add(_score.aiscore);
        h.Add(_score.player_out);
        h.Add(_score.ai_out);
        h.Add(_game.timer_secs);
        h.Add(_game.timer_tc);
        h.Add((_game.isGamePlay ? 1u : 0u) | (_score.isGameOver ? 2u : 0u));
        LastFrame = h.Value;

        var r = new StateHash(Running);
        r.Add(LastFrame);
        Running = r.Value;
        Frames++;
        return Running;
    }

    /// <summary>The state <see cref="Fold"/> reads, in words, floats written so that they read back to the same bits.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "ball {0} heading {1} speed {2} velocity {3}; batsmen {4} {5}; runs {6}-{7} wickets {8}-{9}; clock {10} s + {11}; playing {12} over {13}",
            Text(_ball.Transform.Position), Text(_ball.direction), _ball.ballSpeed.ToString("R", c), Text(_ballBody?.Velocity ?? Vector3.Zero),
            Text(_playerBatsman.Transform.Position), Text(_aiBatsman.Transform.Position),
            _score.playerScore, _score.aiscore, _score.player_out, _score.ai_out,
            _game.timer_secs, _game.timer_tc.ToString("R", c), _game.isGamePlay, _score.isGameOver);

        static string Text(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", v.X.ToString("R", CultureInfo.InvariantCulture), v.Y.ToString("R", CultureInfo.InvariantCulture), v.Z.ToString("R", CultureInfo.InvariantCulture));
    }
}
