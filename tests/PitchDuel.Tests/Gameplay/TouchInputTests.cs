/*
 * These tests cover two ways of moving the player by touch: the pointer drag that slides the
 * batsman along his line, and the swipe that makes a `PlayerBatMovement` target jump. Input is
 * queued on the headless host and takes effect when the next frame is stepped, so events queued
 * before one `Step` are seen together. In the drag tests `once` is true while no drag is running
 * and false during one. The drag works only after `StartMatch`, whereas the swipe tests need no
 * match.
 */
using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Gameplay;

public sealed class TouchInputTests
{
    /// <summary>
    /// A round trip: a world point is projected to the screen, and the ray through that pixel must
    /// come back to it. The outer values are the batsman's sideways limits.
    /// </summary>
    [Theory]
    [InlineData(-0.602f)]
    [InlineData(0f)]
    [InlineData(0.815f)]
    public void The_pointer_s_ray_meets_the_batsmans_line_under_the_finger(float z)
    {
        using var s = new PitchSession();
        var screen = s.ScreenPointOfBatsmanAt(z);

        var world = drag.PointerOnPlane(s.H.Camera, screen)!.Value;

        Assert.Equal(0.952f, world.X, 3);
        Assert.Equal(0.204f, world.Y, 3);
        Assert.Equal(z, world.Z, 3);
    }

    [Fact]
    public void The_camera_shows_the_whole_pitch_inside_the_walls()
    {
        using var s = new PitchSession();
        Assert.Equal(54.6f, s.H.Camera.FieldOfView);
        // The faces are distances from the centre, so the four sign combinations give the corners
        // of the pitch.
        float x = PitchContent.EndFace, z = PitchContent.SideFace, y = PitchContent.GroundTop;
        foreach (var corner in new[] { new Vector3(x, y, z), new Vector3(x, y, -z), new Vector3(-x, y, z), new Vector3(-x, y, -z) })
        {
            var p = s.H.Camera.WorldToScreenPoint(corner);
            // A positive Z means the corner is in front of the camera; a point behind it could
            // still project to plausible pixels.
            Assert.True(p.Z > 0 && p.X > 0 && p.X < 1280 && p.Y > 0 && p.Y < 720, $"{corner} is off the screen at {p}");
        }
    }

    /// <summary>
    /// Finger z, then the batsman's z. The last two fingers are beyond his limits, so he stops at
    /// -0.602 and 0.815.
    /// </summary>
    public static TheoryData<float, float> DragTargets() => new()
    {
        { -0.3f, -0.3f },
        { 0.5f, 0.5f },
        { -0.9f, -0.602f },
        { 1.2f, 0.815f },
    };

    [Theory]
    [MemberData(nameof(DragTargets))]
    public void Dragging_slides_the_batsman_under_the_finger_within_his_limits_and_releasing_ends_the_drag(float fingerZ, float expectedZ)
    {
        using var s = new PitchSession();
        s.StartMatch();

        s.Host.PointerDown(s.ScreenPointOfBatsmanAt(fingerZ));
        s.Step();
        var at = s.H.Pitch.PlayerBatsman.Transform.Position;
        // x and y must match exactly, but z has been through the screen projection and is rounded
        // to three decimals first.
        Assert.Equal(new Vector3(0.952f, 0.204f, expectedZ), new Vector3(at.X, at.Y, MathF.Round(at.Z, 3)));
        Assert.False(s.H.Drag.once);
        Assert.False(s.H.Finger.ActiveSelf);

        s.Host.PointerMove(s.ScreenPointOfBatsmanAt(0.2f));
        s.Step();
        Assert.Equal(0.2f, s.H.Pitch.PlayerBatsman.Transform.Position.Z, 3);

        s.Host.PointerUp();
        s.Step();
        Assert.True(s.H.Drag.once);
        // With the finger lifted, a moving pointer must leave him at 0.2.
        s.Host.PointerMove(s.ScreenPointOfBatsmanAt(-0.4f));
        s.Step();
        Assert.Equal(0.2f, s.H.Pitch.PlayerBatsman.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_press_on_a_shot_button_starts_no_drag_but_a_drag_already_running_goes_on_until_release()
    {
        using var s = new PitchSession();
        s.StartMatch();
        var button = s.ScreenPointOf(s.H.LeftShotButton);

        s.Host.PointerDown(button);
        s.Step();
        Assert.True(s.H.Drag.once);
        // 0.115 is the guard he starts at, so the press has not moved him at all.
        Assert.Equal(0.115f, s.H.Pitch.PlayerBatsman.Transform.Position.Z);
        s.Host.PointerUp();
        s.Step();

        s.Host.PointerDown(s.ScreenPointOfBatsmanAt(-0.2f));
        s.Step();
        // This drag began off the button, so passing over the button neither ends nor blocks it.
        s.Host.PointerMove(button);
        s.Step();
        Assert.False(s.H.Drag.once);
        var over = drag.PointerOnPlane(s.H.Camera, button)!.Value;
        // The button's point may map to a z beyond his limits, so the expected value is clamped as
        // the drag clamps it.
        Assert.Equal(Math.Clamp(over.Z, -0.602f, 0.815f), s.H.Pitch.PlayerBatsman.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_moves_the_batsman_once_and_ends_the_drag()
    {
        using var s = new PitchSession();
        s.StartMatch();

        // Both events are queued before the step, so a single frame has to handle the press and
        // the release.
        s.Host.PointerDown(s.ScreenPointOfBatsmanAt(0.4f));
        s.Host.PointerUp();
        s.Step();

        Assert.Equal(0.4f, s.H.Pitch.PlayerBatsman.Transform.Position.Z, 3);
        Assert.True(s.H.Drag.once);
    }

    [Fact]
    public void The_drag_input_is_idle_while_play_is_switched_off()
    {
        using var s = new PitchSession();
        // No match has been started, so play is still off from the session's first frame. The
        // press is held for three frames without effect.
        s.Host.PointerDown(s.ScreenPointOfBatsmanAt(0.5f));
        s.Step(3);
        Assert.True(s.H.Drag.once);
        Assert.Equal(0.115f, s.H.Pitch.PlayerBatsman.Transform.Position.Z);
    }

    /// <summary>
    /// The beginning (or null), the moved position, the expected jump and whether a swipe is
    /// recognised. Distance is the straight line: 40 across and 40 up is about 56.6 pixels and
    /// counts, yet a tie between the axes gives no jump. With no beginning the distance runs from
    /// (0, 0), so (30, 30) is about 42 and too short, while (100, 20) is about 102 and jumps right.
    /// </summary>
    public static TheoryData<string, Vector2?, Vector2, float, bool> Swipes() => new()
    {
        { "towards the left", new Vector2(600, 400), new Vector2(520, 410), -5f, true },
        { "towards the right", new Vector2(600, 400), new Vector2(680, 390), 5f, true },
        { "mostly upwards", new Vector2(600, 400), new Vector2(610, 300), 0f, true },
        { "exactly 50 pixels", new Vector2(600, 400), new Vector2(650, 400), 0f, false },
        { "as far sideways as upwards", new Vector2(600, 400), new Vector2(640, 360), 0f, true },
        { "without a recorded beginning, near the origin", null, new Vector2(30, 30), 0f, false },
        { "without a recorded beginning, far from the origin", null, new Vector2(100, 20), 5f, true },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_of_more_than_fifty_pixels_jumps_the_player_five_units_sideways(string swipe, Vector2? began, Vector2 moved, float jump, bool swiped)
    {
        using var s = new PitchSession();
        var target = s.Host.Scene.Create("swipe_target");
        var swiper = s.Host.Scene.Create("swiper").AddComponent(new PlayerBatMovement { player = target });
        // The beginning gets a frame of its own so that the start is recorded before the move
        // arrives.
        if (began is Vector2 b)
        {
            s.Host.Touch(new Touch(0, b, TouchPhase.Began));
            s.Step();
        }

        s.Host.Touch(new Touch(0, moved, TouchPhase.Moved));
        s.Step();

        Assert.True(target.Transform.Position.X == jump, $"a swipe {swipe} left the player at x {target.Transform.Position.X}");
        Assert.Equal(swiped, swiper.swiped);
        // Only a recognised swipe can block a later one, so the other cases end here.
        if (!swiped) return;
        // A recognised swipe is the only one, whichever way it went: a second one moves nothing.
        s.Host.Touch(new Touch(0, moved - new Vector2(200, 0), TouchPhase.Moved));
        s.Step();
        Assert.Equal(jump, target.Transform.Position.X);
    }

    [Fact]
    public void The_swipe_step_logs_each_frame_and_each_touch_and_an_ended_touch_clears_its_start()
    {
        using var s = new PitchSession();
        var target = s.Host.Scene.Create("swipe_target");
        var swiper = s.Host.Scene.Create("swiper").AddComponent(new PlayerBatMovement { player = target });
        // Counting from here leaves out messages logged during setup.
        int hellos = Count(s, "hello"), touches = Count(s, "touch");

        s.Host.Touch(new Touch(0, new Vector2(600, 400), TouchPhase.Began));
        s.Host.Touch(new Touch(1, new Vector2(700, 400), TouchPhase.Began));
        s.Step();
        s.Host.Touch(new Touch(0, new Vector2(600, 400), TouchPhase.Ended));
        s.Step();

        Assert.Equal(hellos + 2, Count(s, "hello"));
        // Two new touches in the first frame; in the second the ending touch takes its finger's place beside the other.
        Assert.Equal(touches + 4, Count(s, "touch"));
        Assert.Equal(default, swiper.initTouch);
        Assert.False(swiper.swiped);
    }

    private static int Count(PitchSession s, string message)
    {
        int n = 0;
        foreach (var m in s.Host.Log.Messages)
        {
            if (m == message) n++;
        }
        return n;
    }
}
