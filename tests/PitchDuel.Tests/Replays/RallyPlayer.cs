using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Replays;

/// <summary>
/// Plays a running match to its end through the real controls, from a seed: the pointer held on the pitch and
/// slid after the ball (sometimes off the line), taps on the shot buttons, and spells on the arrow keys, at a frame
/// length that wanders as a window's does.
/// </summary>
internal static class RallyPlayer
{
    public static void PlayToTheEnd(MatchSession m, int seed, int maxSeconds = 600)
    {
        var h = m.Host;
        var rng = new Random(seed);
        var camera = h.Engine.MainCamera!;
        var ball = m.Ball.Transform;
        float frameTime = h.FrameTime;
        bool held = false;
        int keyFrames = 0;
        float aim = 0f;
        double played = 0;
        while (!m.Score.isGameOver)
        {
            Assert.True(played < maxSeconds, "the match ended on its own");
            h.FrameTime = (float)(1.0 / 144 + rng.NextDouble() * (1.0 / 30 - 1.0 / 144));
            played += h.FrameTime;
            if (!m.Gm.isGamePlay)
            {
                if (held) h.PointerUp();
                held = false;
                h.Step();
                continue;
            }
            int roll = rng.Next(400);
            if (keyFrames > 0)
            {
                if (--keyFrames == 0) { h.ReleaseKey(Key.Right); h.ReleaseKey(Key.Left); }
                h.Step();
                continue;
            }
            if (roll < 3)
            {
                // A tap on a shot button: the hand leaves the pitch for it.
                if (held) h.PointerUp();
                held = false;
                h.Step();
                h.Click(roll == 0 ? "left_shot_btn" : "off_shot_btn");
                continue;
            }
            if (roll == 3)
            {
                if (held) h.PointerUp();
                held = false;
                h.Step();
                h.HoldKey(rng.Next(2) == 0 ? Key.Left : Key.Right);
                keyFrames = 5 + rng.Next(20);
                continue;
            }
            if (roll < 12) aim = (float)(rng.NextDouble() - 0.5) * 0.6f;
            var screen = camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, ball.Position.Z + 0.115f + aim));
            var point = new Vector2(screen.X, screen.Y);
            if (!held) h.PointerDown(point);
            else h.PointerMove(point);
            held = true;
            h.Step();
        }
        if (held) h.PointerUp();
        h.FrameTime = frameTime;
    }
}
