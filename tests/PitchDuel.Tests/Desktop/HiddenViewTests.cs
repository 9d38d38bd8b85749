/*
 * Tests when a UI panel counts as hiding the 3D view, and what the window draws while it does. The
 * first test asks ViewCover.Hides about variations of one stretched panel, without a window. The
 * other two open a real window: one compares pixels of a red box behind the panel as the camera
 * moves and the panel goes, the other counts drawn frames while nothing on the screen changes.
 * Cover builds the panel for all three, and each caller alters it through a callback.
 */
using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// A screen that stands over the whole 3D view: the view is drawn from a kept still behind it, which must show the
/// view as it stands (the right way up, following the camera) and give way to the live view when the screen goes.
/// </summary>
public sealed class HiddenViewTests
{
    private static readonly Color32 Night = Color32.Hex("#0E1A2B");

    /// <summary>
    /// Builds a canvas with a panel stretched over it, then hands panel and image to the caller.
    /// The callback runs last, so whatever it sets replaces the defaults given here.
    /// </summary>
    private static void Cover(Scene scene, Action<GameObject, PImage> shape)
    {
        var canvas = scene.CreateUi("canvas");
        canvas.AddComponent(new Canvas());
        var panel = scene.CreateUi("cover", canvas);
        panel.Rect!.Stretch();
        // Alpha 238 of 255 lets 17 parts in 255 through, about 7 per cent.
        shape(panel, panel.AddComponent(new PImage { Color = Night.WithAlpha(238) }));
    }

    public static TheoryData<string, bool> Screens() => new()
    {
        { "a full-window backdrop", true },
        { "a backdrop that lets a fifth through", false },
        { "a picture over the window", false },
        { "a card in the middle", false },
        { "a hidden backdrop", false },
        { "a turned backdrop", false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Only_a_plain_panel_over_the_whole_window_that_lets_little_through_hides_the_view(string screen, bool hides)
    {
        // Each case spoils one property of the covering panel; the full-window backdrop has no
        // branch and keeps the defaults.
        using var host = new HeadlessHost(new OneSceneGame(scene => Cover(scene, (panel, image) =>
        {
            switch (screen)
            {
                case "a backdrop that lets a fifth through":
                    // 255 - 204 = 51, and 51 of 255 is the fifth that shows through.
                    image.Color = Night.WithAlpha(204);
                    break;
                case "a picture over the window":
                    // The single texel is opaque and has the same colour as Night, so it is the
                    // presence of a sprite that decides this case, not a different look.
                    image.Sprite = new Sprite(new Texture("plain", 1, 1, [14, 26, 43, 255]));
                    break;
                case "a card in the middle":
                    panel.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 900));
                    break;
                case "a hidden backdrop":
                    panel.SetActive(false);
                    break;
                case "a turned backdrop":
                    // 0.1 radians is about 5.7 degrees; even so small a turn must keep the panel
                    // from counting as a cover.
                    panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
                    break;
            }
        })));
        host.Step();

        Assert.Equal(hides, ViewCover.Hides(host.Scene, host.Engine));
    }

    [DisplayFact]
    public void Behind_a_backdrop_the_kept_view_follows_the_camera_and_the_live_view_comes_back_when_it_goes()
    {
        Camera camera = null!;
        using var window = new TestWindow(new OneSceneGame(scene =>
        {
            var cam = scene.Create("camera");
            cam.Tag = "MainCamera";
            camera = cam.AddComponent(new Camera { FieldOfView = 60f, Background = Color32.Black });
            var box = scene.Create("red_box");
            box.Transform.Position = new Vector3(0f, 1f, 5f);
            // Unlit keeps the box at its full red whatever the lighting, which the narrow pixel
            // ranges below depend on.
            box.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(1.2f), Material = new Material("red", Color32.Hex("#FF0000")) { Unlit = true } });
            Cover(scene, (_, image) => image.Color = Color32.Black.WithAlpha(238));
        }));
        window.Frames(2);
        Vector2 S(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        // Both points are fixed while the camera is still in its first place. The low one mirrors
        // the high one about the middle of the 720-pixel height, so an upside-down still would put
        // red there.
        var high = S(new Vector3(0f, 1f, 5f));
        var low = new Vector2(high.X, 720 - high.Y);
        int Red(ScreenCapture shot, Vector2 p) => shot.Pixel((int)p.X, (int)p.Y).R;

        var covered = window.Capture();
        Assert.True(window.Host.Figures.ViewCovered);
        Assert.Equal(1, window.Host.Figures.Last.Boxes);
        // 17 of 255 of the red box shows through, where the box stands and not mirrored.
        Assert.InRange(Red(covered, high), 12, 24);
        Assert.InRange(Red(covered, low), 0, 4);

        // The camera goes from below the box to above it, so the box should now appear at the low
        // point. A still kept from before the move would leave the red at the high one.
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        window.Frames(1);
        var moved = window.Capture();
        Assert.InRange(Red(moved, high), 0, 4);
        Assert.InRange(Red(moved, low), 12, 24);

        window.Engine.ActiveScene!.Find("cover")!.SetActive(false);
        // No separate frame is run after hiding the panel: the very next capture must already show
        // the box at nearly full red.
        var live = window.Capture();
        Assert.False(window.Host.Figures.ViewCovered);
        Assert.InRange(Red(live, low), 240, 255);
    }

    /// <summary>Input a test moves by hand: the pointer where it is put, nothing else.</summary>
    private sealed class Pointer : IInputSource
    {
        /// <summary>
        /// Read copies this into the input each frame, so a test moves the pointer by assigning it
        /// between frames.
        /// </summary>
        public Vector2 At;

        public bool IsOver => false;

        public void Read(InputFrame frame, Engine engine) => frame.PointerPosition = At;

        public void Failed(Exception error)
        {
        }
    }

    [DisplayFact]
    public void A_still_screen_goes_undrawn_but_a_few_times_a_second_and_draws_at_once_on_input_or_a_change()
    {
        Label clock = null!;
        var pointer = new Pointer { At = new Vector2(100, 100) };
        using var window = new TestWindow(new OneSceneGame(scene =>
        {
            var cam = scene.Create("camera");
            cam.Tag = "MainCamera";
            cam.AddComponent(new Camera { Background = Color32.Black });
            Cover(scene, (panel, _) =>
            {
                var text = scene.CreateUi("clock", panel);
                text.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
                clock = text.AddComponent(new Label { Text = "00:10", FontSize = 48, Color = Color32.White });
            });
        }), idleWhenStill: true, input: pointer);
        // A running total, so each check below compares it with a count taken earlier.
        long Drawn() => window.Host.Figures.FramesDrawn;

        // The first frames are left out of the count, to let the new scene settle.
        window.Frames(3);
        long settled = Drawn();
        // A quarter of a second of game time at 60 frames a second: at most one redraw of the still screen.
        window.Frames(14);
        Assert.InRange(Drawn() - settled, 0, 1);
        window.Frames(16);
        // 14 + 16 = 30 frames, half a second at 60 a second. At least one redraw is required, so a
        // still screen may not stop being drawn altogether.
        Assert.InRange(Drawn() - settled, 1, 2);

        long before = Drawn();
        pointer.At = new Vector2(300, 200);
        // One frame with a moved pointer must add exactly one drawn frame, without waiting for the
        // next idle redraw.
        window.Frames(1);
        Assert.Equal(before + 1, Drawn());

        // A text that changes every frame keeps every frame drawn, input or not.
        before = Drawn();
        for (int i = 0; i < 10; i++)
        {
            // The text runs from 00:00 to 00:09 after starting at 00:10, so every pass differs
            // from the one before and none can be taken for a still frame.
            clock.Text = "00:0" + i;
            window.Frames(1);
        }
        Assert.Equal(before + 10, Drawn());
    }
}
