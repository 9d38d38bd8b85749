using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// A small, quickly settling shake of the match camera when either side hits a six, so the big hit is felt.
/// The camera returns exactly to where it stood; a frozen game holds the shake where it is.
/// </summary>
public sealed class CameraShake : Component, IStartHook, IFrameHook
{
    /// <summary>How long a shake lasts, in seconds of game time.</summary>
    public const float Seconds = 0.35f;

    /// <summary>Largest sideways and upward offset of the camera during a shake, in metres.</summary>
    public const float Amplitude = 0.02f;

    private float _left;
    private float _phase;
    private Vector3 _rest;
    private int _playerSixes;
    private int _opponentSixes;

    /// <summary>The scoreboard whose sixes start a shake.</summary>
    public Match Match { get; set; } = null!;

    /// <summary>Seconds of the current shake still to run; 0 when the camera is at rest.</summary>
    public float Left => _left;

    void IStartHook.OnStart()
    {
        Match.Player.Changed += OnChanged;
        Match.Opponent.Changed += OnChanged;
        _playerSixes = Match.Player.Sixes;
        _opponentSixes = Match.Opponent.Sixes;
    }

    private void OnChanged(Side side, SideChange change)
    {
        bool six = side == Match.Player ? side.Sixes > _playerSixes : side.Sixes > _opponentSixes;
        _playerSixes = Match.Player.Sixes;
        _opponentSixes = Match.Opponent.Sixes;
        if (!six) return;
        if (_left <= 0f) _rest = Transform.Position;
        _left = Seconds;
        _phase = 0f;
    }

    void IFrameHook.OnFrame()
    {
        if (_left <= 0f) return;
        float dt = Time.DeltaTime;
        _left = MathF.Max(0f, _left - dt);
        _phase += dt;
        if (_left == 0f)
        {
            Transform.Position = _rest;
            return;
        }
        // Dies away over the shake; two unrelated frequencies keep it from reading as a plain wobble.
        float strength = Amplitude * _left / Seconds;
        var (_, right, up) = Engine.MainCamera is { } camera && camera.GameObject == GameObject ? camera.Axes() : (Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        Transform.Position = _rest + right * (strength * MathF.Sin(_phase * 71f)) + up * (strength * MathF.Sin(_phase * 53f + 1.3f));
    }
}
