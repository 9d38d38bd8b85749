/*
 * Measures how the camera frames the pitch once the window has changed shape during a match, and
 * whether pointer positions still map to the right place on it. InPlay starts a free match and
 * then resizes the screen; the tests take the pitch's screen rectangle from
 * PitchContent.PitchOnScreen and compare it with the camera's viewport, the window or the
 * display's controls. All of these comparisons are in screen pixels.
 */
using System.Numerics;
using PitchDuel.Game.Content;
using PitchDuel.Platform;
using PitchDuel.Tests.MatchFlow;

namespace PitchDuel.Tests.Gameplay;

/// <summary>
/// The match as it is framed in windows of several shapes: the pitch fills the frame's height beside the match
/// display, and a press anywhere on the pitch puts the batsman under the pointer.
/// </summary>
public sealed class MatchViewTests
{
    /// <summary>
    /// From wide to tall: two 16:9 windows, a 4:3 one, a portrait one and an extra-wide one.
    /// </summary>
    public static TheoryData<int, int> Windows() => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 800, 600 },
        { 540, 1000 },
        { 2560, 1080 },
    };

    private static MatchSession InPlay(int width, int height)
    {
        var m = MatchSession.AtMainMenu();
        m.StartFreeMatch();
        // As the window does when it is resized.
        m.Host.Engine.SetScreenSize(width, height);
        return m;
    }

    private static Camera Camera(MatchSession m) => m.Host.Engine.MainCamera!;

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_press_anywhere_along_the_pitch_puts_the_batsman_under_the_pointer(int width, int height)
    {
        using var m = InPlay(width, height);
        var camera = Camera(m);
        var pitch = PitchContent.PitchOnScreen(camera);

        // All three lie inside the batsman's reach of -0.602 to 0.815, so no press is cut short at
        // an end.
        foreach (float z in new[] { -0.5f, 0.1f, 0.7f })
        {
            float x = camera.WorldToScreenPoint(new Vector3(0.952f, 0.204f, z)).X;
            // Near the far end, mid-pitch and at the batsman's own end: only the pointer's x may count.
            foreach (float down in new[] { 0.2f, 0.5f, 0.85f })
            {
                var pointer = new Vector2(x, pitch.Y + pitch.Height * down);
                m.Host.PointerDown(pointer);
                m.Host.Step();

                var at = m.Bat.Transform.Position;
                // X and y must match exactly, since a drag may change z alone; z is rounded to
                // three decimals because it comes back through the screen projection.
                Assert.Equal(new Vector3(0.952f, 0.204f, z), new Vector3(at.X, at.Y, MathF.Round(at.Z, 3)));
                Assert.Equal(pointer.X, camera.WorldToScreenPoint(at).X, 0.5f);
                // Released before the next point, so that every position is tested as a fresh
                // press and not as a continued drag.
                m.Host.PointerUp();
                m.Host.Step();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pitch_fills_most_of_the_frame_s_height_and_stays_inside_it(int width, int height)
    {
        using var m = InPlay(width, height);
        var camera = Camera(m);
        var frame = camera.Viewport;
        var pitch = PitchContent.PitchOnScreen(camera);

        // Measured against the camera's frame, which may be smaller than the window; a frame 720
        // px high needs a pitch of at least 576 px.
        Assert.True(pitch.Height >= 0.8f * frame.Height, $"the pitch is {pitch.Height:0} of the frame's {frame.Height:0} px");
        Assert.True(pitch.X >= frame.X && pitch.Y >= frame.Y && pitch.X + pitch.Width <= frame.X + frame.Width && pitch.Y + pitch.Height <= frame.Y + frame.Height,
            $"the pitch {pitch} leaves the frame {frame}");
        // The half pixel allows for rounding at the right and bottom edges.
        Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.X + frame.Width <= width + 0.5f && frame.Y + frame.Height <= height + 0.5f, $"the frame {frame} leaves the window");
    }

    [Fact]
    public void At_sixteen_by_nine_the_pitch_fills_four_fifths_of_the_window_s_height()
    {
        using var m = InPlay(1280, 720);
        var pitch = PitchContent.PitchOnScreen(Camera(m));
        // 576 is four fifths of 720, taken here from the window's height, so a shrunken frame
        // cannot satisfy it.
        Assert.True(pitch.Height >= 576f, $"the pitch is {pitch.Height:0} px high");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 1000)]
    public void No_part_of_the_match_display_stands_over_the_pitch(int width, int height)
    {
        using var m = InPlay(width, height);
        var pitch = PitchContent.PitchOnScreen(Camera(m));
        var canvas = m.Host.Find("Canvas").GetRequiredComponent<Canvas>();
        // Both sound buttons are listed although one is hidden at a time, because either can be
        // showing during a match.
        string[] parts =
        [
            "hud_player_box", "hud_ai_box", "hud_player_batsman", "hud_ai_batsman", "hud_clock", "leave_btn",
            "gameplay_sound_on_btn", "gameplay_sound_off_btn", "left_shot_btn", "off_shot_btn", "Countdown_0", "Countdown_1",
        ];
        foreach (var name in parts)
        {
            var r = m.Host.Find(name).Rect!.WorldRect;
            // Two opposite corners are enough to place the control's rectangle on the screen.
            var a = canvas.CanvasToScreen(new Vector2(r.X, r.Y), width, height);
            var b = canvas.CanvasToScreen(new Vector2(r.X + r.Width, r.Y + r.Height), width, height);
            // The corners may swap order in the conversion, hence the Min and Max. Two rectangles
            // are apart when they fail to overlap on at least one axis, and touching edges pass:
            // with the pitch starting at x 400, a control from 300 to 400 is clear, while one from
            // 300 to 410 must lie wholly above or below it.
            bool apart = MathF.Max(a.X, b.X) <= pitch.X || MathF.Min(a.X, b.X) >= pitch.X + pitch.Width
                || MathF.Max(a.Y, b.Y) <= pitch.Y || MathF.Min(a.Y, b.Y) >= pitch.Y + pitch.Height;
            Assert.True(apart, $"{name} ({a} to {b}) stands over the pitch {pitch}");
        }
    }
}
