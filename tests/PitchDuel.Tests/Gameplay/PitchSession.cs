using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.TestSupport;

namespace PitchDuel.Tests.Gameplay;

/// <summary>A headless host running the pitch harness, with the moves the rally tests make.</summary>
public sealed class PitchSession : IDisposable
{
    public PitchSession(int seed = 7, float frameTime = 1f / 60f, Action<PreferenceStore>? stored = null)
    {
        var game = new PitchTestGame();
        Host = new HeadlessHost(game, new HeadlessOptions { Seed = seed, FrameTime = frameTime });
        H = game.Harness!;
        stored?.Invoke(Host.Store);
        // The first frame runs the start hooks: the game controller switches play off, the bats and the
        // scoreboard take their first state.
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PitchHarness H { get; }

    public BallMovementScript Ball => H.Ball;
    public detectors Score => H.Score;
    public BatMovementScript Bat => H.Bat;
    public AiMovement Ai => H.Ai;
    public GameManager Game => H.Game;
    public Vector3 BallPosition => H.Pitch.Ball.Transform.Position;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Puts the ball at a spot on the pitch (its height unchanged).</summary>
    public void PutBall(float x, float z) => H.Pitch.Ball.Transform.Position = new Vector3(x, BallPosition.Y, z);

    /// <summary>Moves the player's batsman sideways, as the drag input would.</summary>
    public void PutBatsman(float z) => H.Pitch.PlayerBatsman.Transform.Position = new Vector3(0.952f, 0.204f, z);

    /// <summary>Moves the opponent sideways.</summary>
    public void PutAi(float z) => H.Pitch.AiBatsman.Transform.Position = new Vector3(-1.05f, 0.265f, z);

    /// <summary>World z of the player's bat, the centre of his contact window.</summary>
    public float BatZ => H.Pitch.PlayerBat.Transform.Position.Z;

    /// <summary>The screen point under which the batsman stands at sideways position <paramref name="z"/>.</summary>
    public Vector2 ScreenPointOfBatsmanAt(float z)
    {
        var p = H.Camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pointer-down point of a control of the match display.</summary>
    public Vector2 ScreenPointOf(GameObject control) => Host.ScreenPointOf(control);

    /// <summary>Starts a match and runs the frame that switches play on.</summary>
    public void StartMatch(int ground = 1, float aiTimeGap = 0.5f, float aiPaddleSpeed = 0.5f, int seconds = 90, bool paid = false)
    {
        PitchHarness.StartMatch(Host.Scene, ground, aiTimeGap, aiPaddleSpeed, seconds, paid);
        Step();
    }

    /// <summary>Seconds until the scoreboard's pending delayed call of <paramref name="method"/>, or null.</summary>
    public double? Pending(string method) => Host.Engine.DelayedCalls.TimeUntil(Score, method);

    /// <summary>Copies of a pop-up template shown in the scene now.</summary>
    public int Copies(string name)
    {
        int n = 0;
        foreach (var o in Host.Scene.Roots)
        {
            if (o.Name == name && o.ActiveInHierarchy) n++;
        }
        return n;
    }

    public int OneShots(string clip) => Host.Engine.Audio.OneShotCounts.TryGetValue(clip, out var n) ? n : 0;

    public void Dispose() => Host.Dispose();
}
