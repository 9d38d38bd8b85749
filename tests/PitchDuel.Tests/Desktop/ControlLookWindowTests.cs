/*
 * Builds one canvas with a button that can be pressed, one that cannot, and a bar with its input
 * switched off, then judges a captured frame by single pixels. Build makes the scene through
 * OneSceneGame; the test finds each object by name and asks UiRenderer where it landed on the
 * screen. Names, places and colours are shared between the two, so a change in Build has to be
 * matched in the probes.
 */
using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Tests.Desktop;

/// <summary>How control states look in a real window: what a button that cannot be pressed does to its contents, and bars that only show a position.</summary>
public sealed class ControlLookWindowTests
{
    private static readonly Color32 Red = Color32.Hex("#FF0000");
    private static readonly Color32 Yellow = Color32.Hex("#FFCC00");

    /// <summary>
    /// The tolerance applies to each channel separately and alpha is not compared, so a colour may
    /// be off by 12 in red, green and blue at once.
    /// </summary>
    private static bool Near(Color32 a, Color32 b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    // Greyed and half clear, it takes a little of the blue clear colour behind it, but no red is left.
    private static bool Grey(Color32 c) => Math.Abs(c.R - c.G) <= 12 && Math.Abs(c.G - c.B) <= 12;

    [DisplayFact]
    public void Icons_inside_a_button_that_cannot_be_pressed_are_greyed_and_position_bars_keep_their_colours()
    {
        using var window = new TestWindow(new OneSceneGame(Build));
        window.Frames(2);
        var shot = window.Capture();
        var scene = window.Engine.ActiveScene!;
        Color32 CentreOf(string name)
        {
            var r = UiRenderer.ScreenRectOf(scene.Find(name)!, window.Engine)!.Value;
            return shot.Pixel((int)r.Center.X, (int)r.Center.Y);
        }
        // With Size 0.5 and Value 0 the handle is expected to fill the left half of the track, so
        // a quarter of the width falls in the middle of the handle. The centre would lie right on
        // its edge.
        Color32 LeftQuarterOf(string name)
        {
            var r = UiRenderer.ScreenRectOf(scene.Find(name)!, window.Engine)!.Value;
            return shot.Pixel((int)(r.X + r.Width / 4), (int)r.Center.Y);
        }

        var probes = new (Color32 Seen, Func<Color32, bool> Expect, string What)[]
        {
            (CentreOf("enabled_icon"), c => Near(c, Red), "an icon in a button that can be pressed keeps its colour"),
            (CentreOf("disabled_icon"), Grey, "an icon in a button that cannot be pressed is grey"),
            (LeftQuarterOf("position_bar"), c => Near(c, Yellow), "the handle of a bar the pointer cannot move keeps its colour"),
        };
        // Failures are gathered first, so one run reports each probe that missed, with the colour
        // it saw.
        var failures = probes.Where(p => !p.Expect(p.Seen)).Select(p => $"{p.What}: {p.Seen}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static void Build(Scene scene)
    {
        var root = scene.CreateUi("canvas");
        root.AddComponent(new Canvas());
        GameObject Box(string name, GameObject parent, Vector2 bottomLeft, Vector2 size, Color32 color)
        {
            var o = scene.CreateUi(name, parent);
            o.Rect!.Place(Vector2.Zero, bottomLeft, size, Vector2.Zero);
            o.AddComponent(new PImage { Color = color });
            return o;
        }

        var enabled = Box("enabled_button", root, new Vector2(200, 600), new Vector2(300, 200), Color32.White);
        enabled.AddComponent(new Button());
        // A 100 x 100 icon placed at (100, 50) in a 300 x 200 button shares the button's centre,
        // (150, 100).
        Box("enabled_icon", enabled, new Vector2(100, 50), new Vector2(100, 100), Red);

        var disabled = Box("disabled_button", root, new Vector2(700, 600), new Vector2(300, 200), Color32.White);
        disabled.AddComponent(new Button { Interactable = false });
        Box("disabled_icon", disabled, new Vector2(100, 50), new Vector2(100, 100), Red);

        var bar = scene.CreateUi("position_bar", root);
        bar.Rect!.Place(Vector2.Zero, new Vector2(200, 300), new Vector2(800, 40), Vector2.Zero);
        bar.AddComponent(new Scrollbar { Axis = ScrollAxis.Horizontal, Size = 0.5f, Value = 0f, Interactable = false, HandleColor = Yellow, TrackColor = Color32.Hex("#203050") });
    }
}
