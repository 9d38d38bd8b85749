using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;
using PitchDuel.Tests.Platform;
using PitchDuel.Tests.Storage;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// A real window keeping its packed pictures in a file between runs: a returning start sends them up from it without
/// drawing them, and a picture no screen shows leaves the card and comes back unchanged when one does.
/// </summary>
public sealed class PictureCacheWindowTests : IDisposable
{
    private static readonly Color32 Red = Color32.Hex("#E02010");
    private static readonly Color32 Yellow = Color32.Hex("#F0C828");
    private readonly TempFolder _folder = new();
    private int _drawn;

    private string CacheFile => _folder.File("pictures.cache");

    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 16 && Math.Abs(a.G - b.G) <= 16 && Math.Abs(a.B - b.B) <= 16;

    // A picture made on first read, as the game's are, red on its left half and yellow on its right (or the other way
    // round); each drawing of it is counted.
    private Texture Halves(string name, bool redFirst)
    {
        const int Width = 96, Height = 64;
        return new Texture(name, Width, Height, () =>
        {
            Interlocked.Increment(ref _drawn);
            var rgba = new byte[Width * Height * 4];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    var c = (x < Width / 2) == redFirst ? Red : Yellow;
                    int i = (y * Width + x) * 4;
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, 255);
                }
            }
            return rgba;
        });
    }

    private static GameObject Show(Scene s, GameObject canvas, Texture texture, float y)
    {
        var o = s.CreateUi(texture.Name, canvas);
        o.Rect!.Place(new Vector2(0.5f, y), Vector2.Zero, new Vector2(800, 200));
        o.AddComponent(new PImage { Sprite = new Sprite(texture) });
        return o;
    }

    private static void AssertHalves(ScreenCapture shot, float y, bool redFirst, string what)
    {
        int row = (int)((1 - y) * shot.Height);
        var left = shot.Pixel(shot.Width / 2 - 200, row);
        var right = shot.Pixel(shot.Width / 2 + 200, row);
        Assert.True(Near(left, redFirst ? Red : Yellow) && Near(right, redFirst ? Yellow : Red), $"{what}: its halves are {left} and {right}");
    }

    [DisplayFact]
    public void A_returning_start_sends_its_pictures_up_from_the_file_and_draws_none_of_them()
    {
        int firstRun = 0;
        bool packs = false;
        for (int run = 0; run < 3; run++)
        {
            // Each run has its own pictures, as each process does.
            var first = Halves("first", redFirst: true);
            var second = Halves("second", redFirst: false);
            var game = new ToyGame(s =>
            {
                var canvas = s.CreateUi("canvas");
                canvas.AddComponent(new Canvas());
                // One is met first in a frame, as the boot screen's are; the other is asked for ahead a frame later,
                // as the rest of the game's are, and shown at once.
                Show(s, canvas, first, 0.75f);
                Probe.On(canvas, [], "asker", p =>
                {
                    if (p.Frames != 2) return;
                    s.Engine.Pictures.Picture(second);
                    Show(s, canvas, second, 0.25f);
                });
            });
            using var window = new TestWindow(game, pictureCacheFile: CacheFile);
            window.Frames(3);
            var shot = window.Capture();
            AssertHalves(shot, 0.75f, redFirst: true, $"run {run + 1}'s first picture");
            AssertHalves(shot, 0.25f, redFirst: false, $"run {run + 1}'s second picture");
            packs = GlTextures.TakesPacked;
            if (packs) Assert.Equal(2, window.Host.Textures.KeptCount);
            if (run == 0) firstRun = _drawn;
        }
        // Both are drawn by the first run, and neither after it where the card takes what the file holds.
        Assert.Equal(packs ? firstRun : 3 * firstRun, _drawn);
        Assert.True(File.Exists(CacheFile) == packs);
    }

    [DisplayFact]
    public void A_picture_no_frame_draws_leaves_the_card_once_the_first_scene_is_gone_and_comes_back_unchanged()
    {
        if (!GlTextures.TakesPacked) return;
        var menu = Halves("menu", redFirst: true);
        var badge = Halves("badge", redFirst: false);
        GameObject? shown = null;
        var game = new ToyGame(
            s =>
            {
                // The boot screen: asks for both pictures ahead and hands over to the game once they are up.
                s.Engine.Pictures.Picture(menu);
                s.Engine.Pictures.Picture(badge);
                var canvas = s.CreateUi("canvas");
                canvas.AddComponent(new Canvas());
                Probe.On(canvas, [], "boot", p =>
                {
                    if (p.Frames == 3) s.Engine.LoadScene(1);
                });
            },
            s =>
            {
                var canvas = s.CreateUi("canvas");
                canvas.AddComponent(new Canvas());
                Show(s, canvas, menu, 0.75f);
                shown = Show(s, canvas, badge, 0.25f);
                shown.SetActive(false);
            });
        using var window = new TestWindow(game, pictureCacheFile: CacheFile);
        window.Frames(6);
        int drawn = _drawn;
        Assert.True(window.Host.Textures.HoldsSprite(badge), "a picture asked for ahead left the card before its screen could show it");

        window.Frames(DesktopHost.UnusedPictureFrames + 60);
        Assert.False(window.Host.Textures.HoldsSprite(badge), "a picture no frame drew stayed on the card");
        Assert.True(window.Host.Textures.HoldsSprite(menu), "a picture every frame draws left the card");

        shown!.SetActive(true);
        var shot = window.Capture();
        AssertHalves(shot, 0.25f, redFirst: false, "the picture back from the file");
        AssertHalves(shot, 0.75f, redFirst: true, "the picture that stayed");
        Assert.Equal(drawn, _drawn);
    }

    public void Dispose() => _folder.Dispose();
}
