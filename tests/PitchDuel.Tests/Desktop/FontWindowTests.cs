using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Tests.Desktop;

/// <summary>The fonts in a real window: their atlases grow with the characters new text brings, and a long name stays in its box.</summary>
public sealed class FontWindowTests
{
    private const float Px = 40f;

    [DisplayFact]
    public void Characters_a_face_covers_join_the_atlases_when_text_brings_them_and_the_rest_take_a_box()
    {
        using var window = new TestWindow(new OneSceneGame(_ => { }));
        using var log = new GameLog(null, false);
        using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log);
        int glyphs = fonts.GlyphCount;
        Assert.False(fonts.Holds(0x416, bold: false));

        float cyrillic = fonts.Measure("Жук", Px, bold: false);

        Assert.True(fonts.Holds(0x416, bold: false) && fonts.Holds(0x443, bold: false) && fonts.Holds(0x43A, bold: false));
        Assert.True(fonts.Holds(0x416, bold: true));
        Assert.Equal(glyphs + 3, fonts.GlyphCount);
        Assert.Equal(2, fonts.AtlasBuilds);
        // Measured with their own glyphs: none of them is the width of a box.
        Assert.NotEqual(3 * FontSet.BoxAdvance * Px, cyrillic, 1);

        // Text met before and characters no face covers make no new atlases.
        Assert.Equal(cyrillic, fonts.Measure("Жук", Px, bold: false));
        float bats = fonts.Measure("\U0001F3CF\U0001F3CF", Px, bold: false);
        Assert.Equal(2, fonts.AtlasBuilds);
        Assert.False(fonts.Holds(0x1F3CF, bold: false));
        // One box a character as a reader counts them: a joined family is one.
        Assert.Equal(2 * FontSet.BoxAdvance * Px, bats, 2);
        Assert.Equal(FontSet.BoxAdvance * Px, fonts.Measure("\U0001F468\u200D\U0001F469\u200D\U0001F467", Px, bold: false), 2);

        // An accent typed after its letter is covered too, and sits on the letter instead of beside it.
        Assert.Equal(fonts.Measure("e", Px, bold: false), fonts.Measure("e\u0301", Px, bold: false), 2);
        Assert.True(fonts.Holds(0x301, bold: false));
    }

    [DisplayFact]
    public void A_name_of_ten_thousand_characters_is_drawn_inside_its_box()
    {
        using var window = new TestWindow(new OneSceneGame(Build));
        window.Frames(2);
        var shot = window.Capture();
        var box = UiRenderer.ScreenRectOf(window.Engine.ActiveScene!.Find("name")!, window.Engine)!.Value;

        int InkBetween(float x0, float x1)
        {
            int ink = 0;
            for (int x = (int)x0; x < (int)x1; x++)
            {
                for (int y = (int)box.Y; y < (int)box.YMax; y++)
                {
                    if (shot.Pixel(x, y).R < 128) ink++;
                }
            }
            return ink;
        }

        Assert.True(InkBetween(box.X, box.XMax) > 50, "the name is drawn");
        Assert.Equal(0, InkBetween(box.XMax + 2, shot.Width));
    }

    private static void Build(Scene scene)
    {
        var root = scene.CreateUi("canvas");
        root.AddComponent(new Canvas());
        var back = scene.CreateUi("back", root);
        back.Rect!.Stretch();
        back.AddComponent(new PImage { Color = Color32.White });
        var name = scene.CreateUi("name", root);
        name.Rect!.Place(Vector2.Zero, new Vector2(200, 500), new Vector2(600, 80), Vector2.Zero);
        name.AddComponent(new Label { Text = new string('W', 10_000), FontSize = 60, Color = Color32.Hex("#000000"), Align = HAlign.Left });
    }
}
