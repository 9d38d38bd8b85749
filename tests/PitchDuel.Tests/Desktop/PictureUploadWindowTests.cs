/*
 * Runs small scenes in a real window and checks both the captured pixels and the upload figures.
 * Halves makes the two-coloured test picture, and Near compares a captured pixel with one of its
 * colours. Several tests wrap the picture with RemadeBy, whose delegate counts how often the
 * pixels had to be made again after the texture let its copy go. Pictures reach the window either
 * by being drawn or by being asked for ahead through the engine's Pictures, and the tests run
 * enough frames for the uploads to happen before they look.
 */
using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Platform;
using PitchDuel.Tests.Platform;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Tests.Desktop;

/// <summary>Pictures as a real window uploads and draws them, large and shrunk far below their size.</summary>
public sealed class PictureUploadWindowTests
{
    private static readonly Color32 Red = Color32.Hex("#E02010");
    private static readonly Color32 Yellow = Color32.Hex("#F0C828");

    /// <summary>
    /// The allowance of 16 a channel leaves room for shrinking and block packing to shift a colour
    /// slightly. Red and yellow are 168 apart in green (32 against 200), so neither can pass for
    /// the other.
    /// </summary>
    private static bool Near(Color32 a, Color32 b) =>
        Math.Abs(a.R - b.R) <= 16 && Math.Abs(a.G - b.G) <= 16 && Math.Abs(a.B - b.B) <= 16;

    // Red on the left half, yellow on the right, of a size no power of two divides, so every level rounds.
    private static Texture Halves(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The division rounds down: at 333 wide, columns 0 to 165 are red and 166 to 332
                // yellow.
                var c = x < width / 2 ? Red : Yellow;
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, 255);
            }
        }
        return new Texture("halves", width, height, rgba);
    }

    [DisplayFact]
    public void A_picture_shows_its_own_colours_at_any_size_it_is_drawn()
    {
        // Window pixels: the centre's offset from the window's centre, and the size drawn (a tenth of the picture's and less).
        var sizes = new (float X, int Width, int Height)[] { (-360, 480, 320), (100, 60, 40), (400, 24, 16) };
        // One sprite serves all three sizes, so the same texture is drawn large and shrunk. Its
        // 3:2 shape matches each size, which keeps the halves in proportion.
        var picture = new Sprite(Halves(333, 222));
        var game = new ToyGame(s =>
        {
            var canvas = s.CreateUi("canvas");
            var c = canvas.AddComponent(new Canvas());
            // Rects are placed in canvas units, so pixel lengths are divided by this scale to come
            // out as the listed window pixels at 1280 x 720. Without it the sampling points below
            // would miss the small pictures.
            float scale = c.ScaleFor(1280, 720);
            foreach (var (x, width, height) in sizes)
            {
                var o = s.CreateUi("picture", canvas);
                o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0) / scale, new Vector2(width, height) / scale);
                o.AddComponent(new PImage { Sprite = picture });
            }
        });
        using var window = new TestWindow(game);
        window.Frames(2);
        var shot = window.Capture();
        foreach (var (x, width, _) in sizes)
        {
            // A quarter of the width off centre is the middle of each half, away from the seam
            // where the colours blend. The 24 pixel picture is read 6 pixels either side of its
            // centre.
            int centre = shot.Width / 2 + (int)x, quarter = width / 4;
            var left = shot.Pixel(centre - quarter, shot.Height / 2);
            var right = shot.Pixel(centre + quarter, shot.Height / 2);
            Assert.True(Near(left, Red), $"the left half drawn {width} pixels wide is {left}");
            Assert.True(Near(right, Yellow), $"the right half drawn {width} pixels wide is {right}");
        }
    }

    [DisplayFact]
    public void A_picture_uploaded_lets_its_copy_go_and_the_next_window_has_it_made_again()
    {
        // Counts only the remakes: the pixels Halves hands over at the start are not made by this
        // delegate.
        int made = 0;
        var texture = Halves(333, 222).RemadeBy(() =>
        {
            made++;
            return Halves(333, 222).Pixels;
        });
        var picture = new Sprite(texture);
        var game = new ToyGame(s =>
        {
            var canvas = s.CreateUi("canvas");
            canvas.AddComponent(new Canvas());
            var o = s.CreateUi("picture", canvas);
            o.Rect!.Stretch();
            o.AddComponent(new PImage { Sprite = picture });
            // Asked for ahead, as the boot screen asks for the game's pictures.
            s.Engine.Pictures.Picture(texture);
        });
        for (int run = 0; run < 2; run++)
        {
            // Disposed at the end of each pass, so the second window starts with nothing uploaded
            // and with a texture whose copy the first one let go.
            using var window = new TestWindow(game);
            window.Frames(2);
            Assert.False(texture.HoldsPixels, $"window {run + 1} kept the pixel copy after uploading the picture");
            var shot = window.Capture();
            Assert.True(Near(shot.Pixel(shot.Width / 4, shot.Height / 2), Red), $"window {run + 1} drew the left half as {shot.Pixel(shot.Width / 4, shot.Height / 2)}");
            Assert.True(Near(shot.Pixel(3 * shot.Width / 4, shot.Height / 2), Yellow), $"window {run + 1} drew the right half as {shot.Pixel(3 * shot.Width / 4, shot.Height / 2)}");
        }
        // The first window uploads the bytes the texture came with; only the second needs the
        // delegate.
        Assert.Equal(1, made);
    }

    [DisplayFact]
    public void A_surface_that_let_its_copy_go_is_drawn_on_a_mesh_without_being_made_again()
    {
        int made = 0;
        var texture = Halves(64, 64).RemadeBy(() =>
        {
            made++;
            return Halves(64, 64).Pixels;
        });
        var game = new ToyGame(s =>
        {
            var cam = s.Create("camera");
            cam.Tag = "MainCamera";
            cam.AddComponent(new Camera { FieldOfView = 60f, Background = Color32.Black });
            // Stands back from the board at the origin so that the mesh is in view; a board never
            // drawn would leave the count at 0 and prove nothing.
            cam.Transform.Position = new Vector3(0, 0, -3);
            var board = s.Create("board");
            board.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(2f, 2f, 0.1f), Material = new Material("board", Color32.White, texture) { Unlit = true } });
            // Asked for ahead, so its copy goes once it is up; the mesh first meets it in a later frame.
            s.Engine.Pictures.Surface(texture);
        });
        using var window = new TestWindow(game);
        window.Frames(4);
        Assert.False(texture.HoldsPixels, "the surface kept its pixel copy after going up");
        // The bytes from Halves served the one upload, and the mesh drew from that. A second
        // upload would have needed the delegate, as the copy was gone.
        Assert.Equal(0, made);
    }

    [DisplayFact]
    public void A_frame_tells_the_sizes_of_the_distinct_pictures_it_drew_and_not_those_only_uploaded_ahead()
    {
        // The three textures share the name "halves", so their differing sizes are what tells them
        // apart in the figures.
        var twice = new Sprite(Halves(96, 48));
        var once = new Sprite(Halves(40, 30));
        var ahead = Halves(64, 64);
        var game = new ToyGame(s =>
        {
            var canvas = s.CreateUi("canvas");
            canvas.AddComponent(new Canvas());
            foreach (var (sprite, x) in new[] { (twice, -300f), (twice, 0f), (once, 300f) })
            {
                var o = s.CreateUi("picture", canvas);
                o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(100, 50));
                o.AddComponent(new PImage { Sprite = sprite });
            }
            s.Engine.Pictures.Picture(ahead);
        });
        using var window = new TestWindow(game);
        window.Frames(3);

        // The 96 x 48 picture is drawn at two places but listed once, and three frames do not add
        // up. The 64 x 64 one was only uploaded, so it is absent. The order is that in which the
        // pictures were added to the canvas.
        Assert.Equal([(96, 48), (40, 30)], window.Host.Figures.SpritesDrawn.ToArray());
    }

    [DisplayFact]
    public void Pictures_a_frame_met_first_and_those_asked_for_later_all_end_up_packed_showing_their_colours()
    {
        // The first picture is drawn from the first frame, as the boot screen's are; the second is asked for ahead a
        // few frames later, as the rest of the game's pictures are, and shown once it is up.
        var first = Halves(333, 222).RemadeBy(() => Halves(333, 222).Pixels);
        var later = Halves(96, 64).RemadeBy(() => Halves(96, 64).Pixels);
        var game = new ToyGame(s =>
        {
            var canvas = s.CreateUi("canvas");
            canvas.AddComponent(new Canvas());
            var top = s.CreateUi("first", canvas);
            top.Rect!.Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(800, 300));
            top.AddComponent(new PImage { Sprite = new Sprite(first) });
            Probe.On(canvas, [], "asker", p =>
            {
                if (p.Frames == 3) s.Engine.Pictures.Picture(later);
                // Must match one frame exactly, or another "later" object would be created on
                // every frame after it. The two frames since the request give the upload time to
                // finish first.
                if (p.Frames != 5) return;
                var bottom = s.CreateUi("later", canvas);
                bottom.Rect!.Place(new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(800, 300));
                bottom.AddComponent(new PImage { Sprite = new Sprite(later) });
            });
        });
        using var window = new TestWindow(game);
        window.Frames(7);
        var shot = window.Capture();

        // Where the card does not take packed blocks the count stays 0, yet the colours below must
        // still be right.
        Assert.Equal(GlTextures.TakesPacked ? 2 : 0, window.Host.Figures.PackedPictures);
        // Anchors count up from the bottom and capture rows down from the top, so the picture at
        // 0.75 is read at a quarter of the height and the one at 0.25 at three quarters.
        foreach (int y in new[] { shot.Height / 4, 3 * shot.Height / 4 })
        {
            var left = shot.Pixel(shot.Width / 2 - 200, y);
            var right = shot.Pixel(shot.Width / 2 + 200, y);
            Assert.True(Near(left, Red), $"the left half at row {y} is {left}");
            Assert.True(Near(right, Yellow), $"the right half at row {y} is {right}");
        }
        Assert.False(first.HoldsPixels || later.HoldsPixels, "a picture kept its pixel copy once it was up packed");
    }
}
