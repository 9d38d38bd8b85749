using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Bench;

/// <summary>
/// A human-like player driving the real pointer path: it holds the pointer on the pitch and slides it so the
/// batsman meets the ball where it will cross his strike point, with a finger of limited speed and an aim that
/// is sometimes off; now and then it lets go, taps a shot button and takes hold again.
/// </summary>
internal sealed class ScriptedPlayer
{
    private const float PlainStrikeX = 0.877f;
    private const float LeftStrikeX = 0.7f;
    private const float OffStrikeX = 0.864f;
    // The ball's centre turns back this far from the middle, a radius short of the side walls.
    private const float FoldZ = 0.865f;
    // The blade reaches from 0.25 behind the bat's line to 0.02 beyond it; its middle is 0.115 behind.
    private const float WindowMiddle = 0.115f;

    private readonly HeadlessHost _host;
    private readonly GameManager _game;
    private readonly Random _rng;
    private readonly float _fingerSpeed;
    private readonly float _aimSpread;
    private readonly float _shotChance;
    private readonly Vector2 _leftButton;
    private readonly Vector2 _offButton;
    private readonly GameObject _ball;
    private readonly BallMovementScript _ballScript;
    private readonly BatMovementScript _bat;
    private readonly drag _drag;
    private readonly Camera _camera;

    private float _fingerZ = 0.115f;
    private bool _held;
    private float _lastHeadingX;
    private float _aimError;
    private int _shotPlan;
    private bool _shotTried;
    private int _clickStage;

    public ScriptedPlayer(HeadlessHost host, GameManager game, BallMovementScript ball, BatMovementScript bat, drag dragInput, int seed, float fingerSpeed = 1.6f, float aimSpread = 0.09f, float shotChance = 0.3f)
    {
        _host = host;
        _rng = new Random(seed);
        _fingerSpeed = fingerSpeed;
        _aimSpread = aimSpread;
        _shotChance = shotChance;
        _game = game;
        _leftButton = host.ScreenPointOf(bat.shots_btn[0]);
        _offButton = host.ScreenPointOf(bat.shots_btn[1]);
        _ballScript = ball;
        _ball = ball.GameObject;
        _bat = bat;
        _drag = dragInput;
        _camera = host.Engine.MainCamera!;
    }

    /// <summary>Shots the player armed.</summary>
    public int ShotsArmed { get; private set; }

    /// <summary>Sets this frame's pointer input.</summary>
    public void BeforeFrame(float dt)
    {
        if (!_game.isGamePlay)
        {
            Release();
            _lastHeadingX = 0;
            return;
        }

        var p = _ball.Transform.Position;
        var heading = _ballScript.direction;
        if (heading.X > 0 && _lastHeadingX <= 0) NewApproach();
        _lastHeadingX = heading.X;

        // The finger's aim moves on in real time, also while the hand is away tapping a button, so a tap
        // costs the same time at every frame rate rather than the same number of frames.
        float strikeX = !_bat.shotsOn ? PlainStrikeX : _bat.isLeftClicked ? LeftStrikeX : OffStrikeX;
        // While the ball is going away, drift back towards the middle of the crease.
        float ballZ = heading.X > 0 ? Predict(p, heading, strikeX) : p.Z * 0.5f;
        float wanted = Math.Clamp(ballZ + WindowMiddle + _aimError, -0.602f, 0.815f);
        float step = _fingerSpeed * dt;
        _fingerZ += Math.Clamp(wanted - _fingerZ, -step, step);

        switch (_clickStage)
        {
            case 1:
                // Press and release on the button in one frame: a tap.
                _host.PointerDown(_shotPlan == 1 ? _leftButton : _offButton);
                _host.PointerUp();
                _clickStage = 2;
                ShotsArmed++;
                return;
            case 2:
                _clickStage = 0;
                Hold(FingerPoint());
                return;
        }

        if (_shotPlan != 0 && !_shotTried && heading.X > 0 && p.X > -0.6f && p.X < 0.3f)
        {
            // Let go of the pitch first, or the tap would drag the batsman to the button.
            _shotTried = true;
            Release();
            _clickStage = 1;
            return;
        }

        var screen = FingerPoint();
        if (!_held || _drag.once) Hold(screen);
        else _host.PointerMove(screen);
    }

    private void NewApproach()
    {
        // Mostly close, sometimes well off: a lapse of attention.
        _aimError = (float)(Gaussian() * _aimSpread);
        if (_rng.NextDouble() < 0.1) _aimError += (_rng.NextDouble() < 0.5 ? -1f : 1f) * 0.3f;
        _shotPlan = _rng.NextDouble() < _shotChance ? 1 + _rng.Next(2) : 0;
        _shotTried = false;
    }

    private Vector2 FingerPoint()
    {
        var s = _camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, _fingerZ));
        return new Vector2(s.X, s.Y + 40f);
    }

    private void Hold(Vector2 screen)
    {
        _host.PointerDown(screen);
        _held = true;
    }

    private void Release()
    {
        if (!_held) return;
        _host.PointerUp();
        _held = false;
    }

    // Where the ball's centre will be across the pitch when it reaches x, folding its path at the side walls.
    private static float Predict(Vector3 p, Vector3 heading, float x)
    {
        if (heading.X <= 0) return p.Z;
        float z = p.Z + heading.Z * (x - p.X) / heading.X;
        float period = 4 * FoldZ;
        float u = (z + FoldZ) % period;
        if (u < 0) u += period;
        if (u > 2 * FoldZ) u = period - u;
        return u - FoldZ;
    }

    private double Gaussian()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }
}
