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
    public void Atlases_rasterised_before_the_window_opened_draw_as_ones_made_in_it_and_a_missing_face_is_logged()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        // As a start makes them: on a worker thread, before there is a window.
        var early = FontSet.BeginRasterising(folder);
        var missing = FontSet.BeginRasterising(Path.Combine(folder, "not-here"));
        // A start whose window never opens lets its atlases go without one.
        FontSet.BeginRasterising(folder).Dispose();
        using var window = new TestWindow(new OneSceneGame(_ => { }));
        using var log = new GameLog(null, false);
        using var fromWorker = new FontSet(early, log);
        using var inWindow = new FontSet(folder, log);

        Assert.Equal(inWindow.GlyphCount, fromWorker.GlyphCount);
        foreach (bool bold in new[] { false, true })
        {
            foreach (float px in new[] { 24f, 78f })
                Assert.Equal(inWindow.Measure("PITCH DUEL — 1,234 runs", px, bold), fromWorker.Measure("PITCH DUEL — 1,234 runs", px, bold));
        }
        Assert.Empty(log.Messages);

        using var fallback = new FontSet(missing, log);
        Assert.Contains(log.Messages, m => m.Contains("could not be read", StringComparison.Ordinal) && m.Contains("built-in font", StringComparison.Ordinal));
        Assert.True(fallback.Measure("PITCH DUEL", Px, bold: false) > 0);
        Assert.Throws<InvalidOperationException>(() => new FontSet(early, log));
    }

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

    // The faces are read again from their folder when the atlases grow; a folder gone since the start costs the new
    // characters their glyphs, and nothing already drawn.
    [DisplayFact]
    public void Atlases_grow_from_the_faces_read_again_and_keep_their_glyphs_when_the_faces_have_gone()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"pitch-duel-fonts-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            foreach (string face in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
                File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", face), Path.Combine(folder, face));
            using var window = new TestWindow(new OneSceneGame(_ => { }));
            using var log = new GameLog(null, false);
            using var fonts = new FontSet(folder, log);
            float latin = fonts.Measure("PITCH DUEL", Px, bold: true);

            float cyrillic = fonts.Measure("Жук", Px, bold: false);
            Assert.Equal(2, fonts.AtlasBuilds);
            Assert.True(fonts.Holds(0x416, bold: true));
            Assert.NotEqual(3 * FontSet.BoxAdvance * Px, cyrillic, 1);

            foreach (string file in Directory.GetFiles(folder)) File.Delete(file);
            float greek = fonts.Measure("Ωμέγα", Px, bold: false);

            Assert.Equal(2, fonts.AtlasBuilds);
            Assert.False(fonts.Holds(0x3A9, bold: false));
            Assert.Equal(5 * FontSet.BoxAdvance * Px, greek, 2);
            Assert.Contains(log.Messages, m => m.Contains("could not be read", StringComparison.Ordinal));
            Assert.Equal(latin, fonts.Measure("PITCH DUEL", Px, bold: true));
            Assert.Equal(cyrillic, fonts.Measure("Жук", Px, bold: false));
            // Asked again, the faces are not looked for again every frame.
            int messages = log.Messages.Count;
            fonts.Measure("Ωμέγα ψ", Px, bold: false);
            Assert.Equal(messages, log.Messages.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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

    // Both atlas sizes: a label drawn from either mixes its own colour with what lies under it by the glyphs' coverage
    // alone, so its strokes show the colour, the gaps between them the background, and no pixel anything else.
    [DisplayTheory]
    [InlineData(30f)]
    [InlineData(100f)]
    public void Text_takes_its_label_colour_and_leaves_the_background_between_its_strokes(float size)
    {
        var green = Color32.Hex("#20C040");
        var grey = Color32.Hex("#606060");
        using var window = new TestWindow(new OneSceneGame(scene =>
        {
            var root = scene.CreateUi("canvas");
            root.AddComponent(new Canvas());
            var back = scene.CreateUi("back", root);
            back.Rect!.Stretch();
            back.AddComponent(new PImage { Color = grey });
            var word = scene.CreateUi("word", root);
            word.Rect!.Place(Vector2.Zero, new Vector2(100, 200), new Vector2(1000, 200), Vector2.Zero);
            word.AddComponent(new Label { Text = "MMMM", FontSize = size, Color = green, Align = HAlign.Left });
        }));
        window.Frames(2);
        var shot = window.Capture();
        var box = UiRenderer.ScreenRectOf(window.Engine.ActiveScene!.Find("word")!, window.Engine)!.Value;

        static bool Near(Color32 a, Color32 b) => Math.Abs(a.R - b.R) <= 8 && Math.Abs(a.G - b.G) <= 8 && Math.Abs(a.B - b.B) <= 8;
        static bool Between(byte v, byte a, byte b) => v >= Math.Min(a, b) - 8 && v <= Math.Max(a, b) + 8;
        int x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1, mixedOff = 0;
        for (int x = (int)box.X; x < (int)box.XMax; x++)
        {
            for (int y = (int)box.Y; y < (int)box.YMax; y++)
            {
                var p = shot.Pixel(x, y);
                if (!(Between(p.R, grey.R, green.R) && Between(p.G, grey.G, green.G) && Between(p.B, grey.B, green.B))) mixedOff++;
                if (Near(p, grey)) continue;
                (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
            }
        }
        Assert.True(x1 > x0 && y1 > y0, "the text is not drawn");
        int full = 0, background = 0, inside = (x1 - x0 + 1) * (y1 - y0 + 1);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                var p = shot.Pixel(x, y);
                if (Near(p, green)) full++;
                else if (Near(p, grey)) background++;
            }
        }
        Assert.Equal(0, mixedOff);
        Assert.True(full > inside / 10, $"{full} of the {inside} pixels round the text show the label's colour");
        Assert.True(background > inside / 5, $"{background} of the {inside} pixels round the text show the background between its strokes");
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
