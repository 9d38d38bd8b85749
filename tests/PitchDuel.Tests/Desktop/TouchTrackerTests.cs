/*
 * Drives a TouchTracker one frame at a time: Begin, then Add for each finger that is down, then
 * End, which fills the given list with that frame's touches. A phase comes from comparing a finger
 * id with the frame before, so the tracker must be kept across frames.
 */
using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

public sealed class TouchTrackerTests
{
    [Fact]
    public void A_finger_begins_moves_rests_and_ends_once()
    {
        var tracker = new TouchTracker();
        var touches = new List<Touch>();
        // A null finger is a frame without Add, and a null phase expects no touch. The last row
        // brings id 0 back after it ended, and it must begin afresh.
        var frames = new (Vector2? Finger, TouchPhase? Expected)[]
        {
            (new Vector2(10, 10), TouchPhase.Began),
            (new Vector2(30, 10), TouchPhase.Moved),
            (new Vector2(30, 10), TouchPhase.Stationary),
            (null, TouchPhase.Ended),
            (null, null),
            (new Vector2(5, 5), TouchPhase.Began),
        };
        foreach (var (finger, expected) in frames)
        {
            tracker.Begin();
            if (finger is Vector2 p) tracker.Add(0, p);
            tracker.End(touches);
            if (expected == null)
            {
                Assert.Empty(touches);
                continue;
            }
            // The list is reused, so a single entry also shows that End replaces the previous
            // frame's touches.
            var t = Assert.Single(touches);
            Assert.Equal(expected, t.Phase);
        }
    }

    [Fact]
    public void An_ended_touch_keeps_the_last_position_it_was_seen_at()
    {
        var tracker = new TouchTracker();
        var touches = new List<Touch>();
        tracker.Begin();
        tracker.Add(7, new Vector2(40, 50));
        tracker.End(touches);
        // No finger is added in this frame, so the position (40, 50) can only come from the one
        // before.
        tracker.Begin();
        tracker.End(touches);
        Assert.Equal(new Touch(7, new Vector2(40, 50), TouchPhase.Ended), Assert.Single(touches));
    }

    [Fact]
    public void Two_fingers_keep_their_own_phases()
    {
        var tracker = new TouchTracker();
        var touches = new List<Touch>();
        tracker.Begin();
        tracker.Add(1, new Vector2(1, 1));
        tracker.End(touches);
        tracker.Begin();
        tracker.Add(1, new Vector2(1, 1));
        tracker.Add(2, new Vector2(9, 9));
        tracker.End(touches);
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Began }, touches.Select(t => t.Phase));
    }
}
