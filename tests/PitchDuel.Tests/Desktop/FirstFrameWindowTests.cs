/*
 * Loads a second scene in a real window and looks at the first picture drawn of it. Two
 * full-canvas images, a red menu and a hidden yellow notice, are swapped by a start hook, so the
 * centre pixel tells whether the hook ran before the frame was drawn. Red means the scene was
 * drawn as built, yellow as the hook left it.
 */
using PitchDuel.Desktop;
using PitchDuel.Platform;
using PitchDuel.Tests.Platform;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Tests.Desktop;

/// <summary>What a real window draws in the first frame of a scene that picks its screen in a start hook.</summary>
public sealed class FirstFrameWindowTests
{
    private static readonly Color32 Red = Color32.Hex("#FF0000");
    private static readonly Color32 Yellow = Color32.Hex("#FFCC00");

    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 12 && Math.Abs(a.G - b.G) <= 12 && Math.Abs(a.B - b.B) <= 12;

    [DisplayFact]
    public void The_first_drawn_frame_of_a_loaded_scene_shows_the_screen_its_start_hook_chose()
    {
        var trace = new List<string>();
        var game = new ToyGame(
            s =>
            {
                var canvas = s.CreateUi("canvas");
                canvas.AddComponent(new Canvas());
                // The test for equality makes the loader ask for the second scene once, not again
                // in each later frame.
                Probe.On(canvas, trace, "loader", p => { if (p.Frames == 2) p.Host.LoadScene(1); });
            },
            s =>
            {
                var canvas = s.CreateUi("canvas");
                canvas.AddComponent(new Canvas());
                var menu = Fill(s, canvas, "menu", Red);
                var notice = Fill(s, canvas, "notice", Yellow);
                notice.SetActive(false);
                var chooser = Probe.On(canvas, trace, "chooser");
                chooser.WhenStarted = _ => { menu.SetActive(false); notice.SetActive(true); };
            });
        using var window = new TestWindow(game);

        ScreenCapture shot;
        int frames = 0;
        // Capture also moves the game on, as nothing else in the loop does. The loop stops at the
        // first picture taken with Toy1 active, so a later, correct frame cannot hide a wrong
        // first one. The limit of 30 ends the test if the load never happens.
        do
        {
            Assert.True(frames++ < 30, "the second scene did not load");
            shot = window.Capture();
        }
        while (window.Engine.ActiveScene!.Name != "Toy1");

        var centre = shot.Pixel(shot.Width / 2, shot.Height / 2);
        Assert.False(Near(centre, Red), "the screen the start hook hid was drawn in the scene's first frame");
        Assert.True(Near(centre, Yellow), $"the chosen screen was not drawn in the scene's first frame: {centre}");
    }

    private static GameObject Fill(Scene scene, GameObject parent, string name, Color32 color)
    {
        var o = scene.CreateUi(name, parent);
        o.Rect!.Stretch();
        o.AddComponent(new PImage { Color = color });
        return o;
    }
}
