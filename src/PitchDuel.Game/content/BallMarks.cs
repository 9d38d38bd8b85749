using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// What makes the ball easy to follow and a hit easy to feel: a shadow on the ground under it, a short trail
/// of fading dots along the way it came, and a bright flash where a bat returns it. Looks only: nothing here
/// moves the ball or takes part in play.
/// </summary>
public sealed class BallMarks : Component, IFrameHook
{
    /// <summary>Dots of the trail, nearest the ball first.</summary>
    public const int TrailLength = 6;

    /// <summary>How long a hit's flash lasts, in seconds of game time.</summary>
    public const float FlashSeconds = 0.18f;

    // A return happens on a batsman's line; near it a turn of the ball along the pitch is a stroke, not a wall.
    private const float StrokeReach = 0.3f;

    // A ball that moves this far in one frame was put back on its spot, not played there.
    private const float Jump = 0.3f;

    private readonly Vector3[] _past = new Vector3[TrailLength];
    private int _count;
    private float _lastAlongX;
    private float _flashLeft;

    /// <summary>The ball's moves, whose direction tells a return.</summary>
    public BallMovementScript Ball { get; set; } = null!;

    /// <summary>The dark disc on the ground under the ball.</summary>
    public GameObject Shadow { get; set; } = null!;

    /// <summary>The trail's dots, nearest the ball first.</summary>
    public GameObject[] Trail { get; set; } = [];

    /// <summary>The flash shown at a stroke's contact.</summary>
    public GameObject Flash { get; set; } = null!;

    /// <summary>Seconds of the current flash still to show; 0 when none shows.</summary>
    public float FlashLeft => _flashLeft;

    void IFrameHook.OnFrame()
    {
        var at = Transform.Position;
        Shadow.Transform.Position = new Vector3(at.X + 0.012f, PitchContent.GroundTop + 0.003f, at.Z + 0.012f);

        if (_count > 0 && Vector3.Distance(_past[0], at) > Jump) _count = 0;
        if (_count == 0 || _past[0] != at)
        {
            for (int i = Math.Min(_count, TrailLength - 1); i > 0; i--) _past[i] = _past[i - 1];
            _past[0] = at;
            _count = Math.Min(_count + 1, TrailLength);
        }
        for (int i = 0; i < Trail.Length; i++)
        {
            // Dot i stands where the ball was i + 1 frames ago.
            bool shown = i + 1 < _count;
            Trail[i].SetActive(shown);
            if (shown) Trail[i].Transform.Position = _past[i + 1];
        }

        float alongX = Ball.direction.X;
        bool turned = _lastAlongX != 0f && MathF.Sign(alongX) != MathF.Sign(_lastAlongX);
        bool onALine = MathF.Abs(at.X - BatMovementScript.StartSpot.X) < StrokeReach || MathF.Abs(at.X - AiMovement.StartSpot.X) < StrokeReach;
        if (turned && onALine)
        {
            _flashLeft = FlashSeconds;
            Flash.Transform.Position = at;
        }
        _lastAlongX = alongX;

        if (_flashLeft > 0f) _flashLeft = MathF.Max(0f, _flashLeft - Time.DeltaTime);
        Flash.SetActive(_flashLeft > 0f);
        // The flash opens out and fades, a burst rather than a blob.
        float grown = 1f + 1.5f * (1f - _flashLeft / FlashSeconds);
        Flash.Transform.LocalScale = new Vector3(grown);
    }

    /// <summary>Builds the shadow, the trail and the flash under <paramref name="ball"/> and the component that moves them.</summary>
    public static BallMarks Build(Scene scene, GameObject ball, BallMovementScript moves, float drawnDiameter)
    {
        var shadow = scene.Create("ball_shadow", ball);
        shadow.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Cylinder,
            Size = new Vector3(drawnDiameter * 1.1f, 0.002f, 0f),
            Material = new Material("ball_shadow", Color32.Hex("#06140A").WithAlpha(120)) { Unlit = true },
        });
        var trail = new GameObject[TrailLength - 1];
        for (int i = 0; i < trail.Length; i++)
        {
            var dot = scene.Create("ball_trail_" + i, ball);
            float fade = 1f - (i + 1f) / TrailLength;
            dot.AddComponent(new MeshRenderer
            {
                Shape = MeshShape.Sphere,
                Size = new Vector3(drawnDiameter * (0.45f + 0.5f * fade)),
                Material = new Material("ball_trail_" + i, Color32.Hex("#FFF3B0").WithAlpha((byte)(40 + 140 * fade))) { Unlit = true },
            });
            dot.SetActive(false);
            trail[i] = dot;
        }
        var flash = scene.Create("hit_flash", ball);
        flash.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Sphere,
            Size = new Vector3(drawnDiameter * 1.6f),
            Material = new Material("hit_flash", Color32.Hex("#FFFFFF").WithAlpha(150)) { Unlit = true },
        });
        flash.SetActive(false);
        return ball.AddComponent(new BallMarks { Ball = moves, Shadow = shadow, Trail = trail, Flash = flash });
    }
}
