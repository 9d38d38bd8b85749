/*
 * Runs the game and small made-up scenes in a real window and checks what can be seen from
 * outside: pixels of a captured frame, files on disk, bytes allocated and the window's wish to
 * close. The drawing tests step a few frames, capture, work out through the canvas, the camera or
 * UiRenderer where an object should be, and read the colour there. Positions in the scene builders
 * and in the probes depend on each other, so moving an object means working out its probes again.
 */
using System.Numerics;
using PitchDuel.Desktop;
using PitchDuel.Game;
using PitchDuel.Platform;
using PImage = PitchDuel.Platform.Image;

namespace PitchDuel.Tests.Desktop;

public sealed class DesktopWindowTests
{
    private static readonly Color32 Background = Color32.Hex("#10233B");

    private static bool Near(Color32 a, Color32 b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static Color32 At(ScreenCapture shot, Vector2 p) => shot.Pixel((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    [DisplayFact]
    public void The_boot_scene_is_drawn_with_its_title_and_a_spinner_that_turns_between_frames()
    {
        using var window = new TestWindow(new PitchDuelGame());
        window.Frames(3);
        var first = window.Capture();
        window.Frames(10);
        var later = window.Capture();

        Assert.True(first.DistinctColours() > 40, $"only {first.DistinctColours()} colours: the frame is blank");
        var title = UiRenderer.ScreenRectOf(window.Engine.ActiveScene!.Find("title")!, window.Engine)!.Value;
        // Pixels are counted instead of testing one point, because letters leave gaps between
        // their strokes. The tolerance of 24 also takes in some of the softened pixels at their
        // edges.
        int letters = 0;
        for (int y = (int)title.Y; y < (int)title.YMax; y++)
            for (int x = (int)title.X; x < (int)title.XMax; x++)
                if (Near(first.Pixel(x, y), Color32.Hex("#F6EDD3"), 24)) letters++;
        Assert.True(letters > 1500, $"the title shows {letters} pixels in the colour of its letters");

        var spinner = UiRenderer.ScreenRectOf(window.Engine.ActiveScene.Find("spinner")!, window.Engine)!.Value;
        int changed = first.ChangedPixels(later, spinner);
        Assert.True(changed > spinner.Width * spinner.Height * 0.05f, $"only {changed} pixels of the spinner changed");
        // This corner must stay the same to the pixel, which shows that the change above is local
        // and not the whole picture shifting.
        Assert.Equal(0, first.ChangedPixels(later, new ScreenRect(0, 0, 200, 100)));
    }

    [DisplayFact]
    public void Canvas_graphics_land_where_the_layout_puts_them_letterboxed_clipped_turned_and_tinted()
    {
        // 1000 x 720 shows the 1920 x 1080 canvas at 0.52 with bars above and below.
        using var window = new TestWindow(new OneSceneGame(BuildUiProbes), 1000, 720);
        window.Frames(2);
        var shot = window.Capture();
        var canvas = window.Engine.ActiveScene!.Find("canvas")!.GetComponent<Canvas>()!;
        // Turns canvas units, counted from the bottom left, into window pixels, counted from the
        // top. The canvas is 1080 x 1000 / 1920 = 562.5 pixels high, which leaves bars of 78.75,
        // so the fixed probe at y = 20 lies in the upper bar.
        Vector2 P(float x, float y) => canvas.CanvasToScreen(new Vector2(x, y), 1000, 720);
        var red = Color32.Hex("#FF0000");
        var green = Color32.Hex("#00FF00");
        var blue = Color32.Hex("#0000FF");
        var probes = new (Vector2 Point, Func<Color32, bool> Expect, string What)[]
        {
            (new Vector2(500, 20), c => Near(c, Background), "the bar above the canvas shows the clear colour"),
            (P(100, 100), c => Near(c, red), "a bottom-left image sits at the canvas's bottom-left"),
            (P(100, 300), c => Near(c, Background), "nothing above that image"),
            (P(900, 500), c => Near(c, green), "a child inside its mask"),
            (P(700, 500), c => Near(c, Background), "the same child outside its mask"),
            (P(1450, 500), c => Near(c, blue), "a child inside both nested masks"),
            (P(1300, 500), c => Near(c, Background), "a child inside the inner mask only"),
            (P(1600, 500), c => Near(c, Background), "a child inside the outer mask only"),
            (P(300, 800), c => c.R == c.G && c.G == c.B && c.R < 250 && c.R > 60, "a disabled white button is greyed"),
            (P(1000, 920), c => Near(c, red), "a bar turned a quarter turn reaches above its centre"),
            (P(1150, 800), c => Near(c, Background), "and not beside it"),
        };
        var failures = probes.Where(p => !p.Expect(At(shot, p.Point))).Select(p => $"{p.What}: {At(shot, p.Point)} at {p.Point}").ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        var label = UiRenderer.ScreenRectOf(window.Engine.ActiveScene.Find("label")!, window.Engine)!.Value;
        int dark = 0;
        for (int y = (int)label.Y; y < (int)label.YMax; y++)
            for (int x = (int)label.X; x < (int)label.XMax; x++)
                if (shot.Pixel(x, y).R < 80) dark++;
        Assert.True(dark > 50, $"the label drew {dark} dark pixels on its white panel");
    }

    private static void BuildUiProbes(Scene scene)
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

        Box("bottom_left", root, Vector2.Zero, new Vector2(200, 200), Color32.Hex("#FF0000"));

        // The mask covers x 800 to 1000 and y 400 to 600. The child's offset counts from the
        // mask's corner, so it covers x 500 to 1300 and y 100 to 900, and (700, 500) is empty only
        // because of the mask.
        var mask = scene.CreateUi("mask", root);
        mask.Rect!.Place(Vector2.Zero, new Vector2(800, 400), new Vector2(200, 200), Vector2.Zero);
        mask.AddComponent(new RectMask());
        var big = Box("masked", mask, new Vector2(-300, -300), new Vector2(800, 800), Color32.Hex("#00FF00"));
        Assert.NotNull(big);

        // Outer spans x 1200 to 1500 and inner, placed 200 into it, 1400 to 1700, so the strip
        // both allow is 1400 to 1500. The probe at 1450 is in that strip, 1300 is in outer alone
        // and 1600 in inner alone. The child's offset of (-1400, -400) undoes inner's corner and
        // makes it cover the whole canvas, so the masks alone decide what is seen.
        var outer = scene.CreateUi("outer", root);
        outer.Rect!.Place(Vector2.Zero, new Vector2(1200, 400), new Vector2(300, 200), Vector2.Zero);
        outer.AddComponent(new RectMask());
        var inner = scene.CreateUi("inner", outer);
        inner.Rect!.Place(Vector2.Zero, new Vector2(200, 0), new Vector2(300, 200), Vector2.Zero);
        inner.AddComponent(new RectMask());
        Box("doubly_masked", inner, new Vector2(-1400, -400), new Vector2(1920, 1080), Color32.Hex("#0000FF"));

        // With black behind the button, whatever shows through it adds no tint, so the probe can
        // require the three channels to be exactly equal.
        var dark = Box("dark_panel", root, new Vector2(150, 700), new Vector2(300, 200), Color32.Black);
        var button = Box("disabled_button", dark, new Vector2(50, 50), new Vector2(200, 100), Color32.White);
        button.AddComponent(new Button { Interactable = false });

        // Flat, the bar covers x 800 to 1200 and y 780 to 820. A quarter turn about its centre
        // (1000, 800) gives x 980 to 1020 and y 600 to 1000, so (1000, 920) is red and (1150,
        // 800), which the flat bar covered, is not.
        var bar = Box("turned_bar", root, new Vector2(800, 780), new Vector2(400, 40), Color32.Hex("#FF0000"));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var panel = Box("panel", root, new Vector2(1400, 750), new Vector2(400, 150), Color32.White);
        var label = scene.CreateUi("label", panel);
        label.Rect!.Stretch();
        label.AddComponent(new Label { Text = "Hello $5/3 — ok", FontSize = 48, Color = Color32.Black });
    }

    [DisplayFact]
    public void Shapes_are_drawn_where_the_camera_projects_them_at_their_world_pose_and_scale()
    {
        Camera camera = null!;
        GameObject parent = null!;
        using var window = new TestWindow(new OneSceneGame(scene =>
        {
            var cam = scene.Create("camera");
            cam.Tag = "MainCamera";
            camera = cam.AddComponent(new Camera { FieldOfView = 60f, Background = Color32.Black });
            var red = scene.Create("red_box");
            red.Transform.Position = new Vector3(-1f, 0f, 5f);
            red.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.6f), Material = new Material("red", Color32.Hex("#FF0000")) { Unlit = true } });
            var ball = scene.Create("ball");
            ball.Transform.Position = new Vector3(1f, 0f, 5f);
            ball.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(0.8f), Material = new Material("white", Color32.White) });
            // The scale of 2 acts on the child's offset and on its size. Its centre lands at x =
            // 0.6 x 2 = 1.2 and its side of 0.5 becomes 1, so it reaches from x 0.7 to 1.7, with
            // its near face at z = 6 - 0.5 = 5.5.
            parent = scene.Create("scaled_parent");
            parent.Transform.Position = new Vector3(0f, 1.2f, 6f);
            parent.Transform.LocalScale = new Vector3(2f);
            var child = scene.Create("child", parent);
            child.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
            child.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.5f), Material = new Material("green", Color32.Hex("#00FF00")) { Unlit = true } });
            var glass = scene.Create("glass");
            glass.Transform.Position = new Vector3(-1f, 0f, 4f);
            glass.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.3f, 0.3f, 0.01f), Material = new Material("glass", Color32.Hex("#0000FF").WithAlpha(128)) { Unlit = true } });
            var mark = scene.Create("mark");
            mark.Transform.Position = new Vector3(0f, -1.2f, 5f);
            mark.AddComponent(new WorldLabel { Text = "SIX!", Height = 0.4f, Color = Color32.White });
        }));
        window.Frames(2);
        var shot = window.Capture();
        Vector2 S(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        // The near face lies at z = 5 - 0.3 = 4.7 and ends at x = -1.3 and y = 0.3, so this point
        // is 0.1 inside its corner. Seen from the origin, the glass at z = 4 hides that plane only
        // up to y = 0.15 x 4.7 / 4 = 0.176, so y = 0.2 shows the box alone.
        var redAt = S(new Vector3(-1.2f, 0.2f, 4.7f));
        Assert.True(redAt.X > 640, "the camera looks along +z, so world -x lies on the right of the screen");
        Assert.True(Near(At(shot, redAt), Color32.Hex("#FF0000")), $"red box: {At(shot, redAt)}");
        // Alpha 128 is about half, so red and blue should each come out near 127; the limit of 90
        // leaves room on both.
        var glassAt = S(new Vector3(-1f, 0f, 4f));
        var seen = At(shot, glassAt);
        Assert.True(seen.B > 90 && seen.R > 90 && seen.G < 40, $"half-clear blue over the red box blends both: {seen}");
        // This is the point of the ball nearest the camera, 5 - 0.4. Its material is not Unlit, so
        // plain white here would mean that no shading was applied.
        var ballAt = S(new Vector3(1f, 0f, 4.6f));
        var lit = At(shot, ballAt);
        Assert.True(lit.R > 40 && lit.R < 245 && Math.Abs(lit.R - lit.B) < 24, $"the lit white ball is shaded grey: {lit}");
        // x = 1.6 is inside the scaled edge at 1.7 but past 1.45, where the child would end if its
        // size were not doubled. The next point, 1.8, is just outside.
        var childAt = S(new Vector3(1.2f + 0.4f, 1.2f, 5.5f));
        Assert.True(Near(At(shot, childAt), Color32.Hex("#00FF00")), $"the scaled child reaches where twice its size puts it: {At(shot, childAt)}");
        var beyond = S(new Vector3(1.2f + 0.6f, 1.2f, 5.5f));
        Assert.True(Near(At(shot, beyond), Color32.Black), "and no further");
        var markAt = S(new Vector3(0f, -1.2f, 5f));
        int white = 0;
        for (int y = (int)markAt.Y - 30; y < (int)markAt.Y + 30; y++)
            for (int x = (int)markAt.X - 80; x < (int)markAt.X + 80; x++)
                if (Near(shot.Pixel(x, y), Color32.White, 20)) white++;
        Assert.True(white > 100, $"the world label drew {white} white pixels at its point");
    }

    [DisplayFact]
    public void Drawing_steady_frames_of_the_boot_scene_allocates_nothing_beyond_what_the_engine_does()
    {
        // The engine's own share is measured without a window over the same frames and taken off.
        long engineOnly;
        using (var headless = new HeadlessHost(new PitchDuelGame(), new HeadlessOptions { FrameTime = TestWindow.FrameTime }))
        {
            // The first 150 frames stay out of the count, so that what is allocated once at the
            // start does not blur the steady state. The window below runs the same 150 and 120
            // frames, and the two numbers can be compared only while these counts match.
            headless.Step(150);
            long start = GC.GetAllocatedBytesForCurrentThread();
            headless.Step(120);
            engineOnly = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        using var window = new TestWindow(new PitchDuelGame());
        window.Frames(150);
        long before = GC.GetAllocatedBytesForCurrentThread();
        window.Frames(120);
        // Worked out before the failure message is built, since that text allocates on this thread
        // too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= engineOnly, $"120 frames allocated {allocated} bytes, the engine alone {engineOnly}");
    }

    [DisplayFact]
    public void A_screenshot_is_saved_as_a_png_in_the_screenshots_folder_and_logged()
    {
        using var window = new TestWindow(new PitchDuelGame());
        window.Frames(2);
        window.Host.RequestScreenshot();
        window.Frames(1);
        var file = Assert.Single(Directory.GetFiles(window.Options.ScreenshotsFolder!, "*.png"));
        Assert.StartsWith("pitch-duel-", Path.GetFileName(file));
        // The file name proves little about the content, so the first four bytes of the PNG
        // signature are compared as well.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(file).Take(4).ToArray());
        Assert.True(window.Host.Log.Contains("Screenshot saved to " + file));
    }

    [DisplayFact]
    public void The_game_s_quit_ends_the_window_loop()
    {
        using var window = new TestWindow(new PitchDuelGame());
        window.Frames(1);
        Assert.False(window.Host.ShouldClose);
        window.Engine.Quit();
        Assert.True(window.Host.ShouldClose);
    }

    [DisplayFact]
    public void A_scene_that_fails_to_build_is_reported_in_one_line_and_leaves_nothing_open()
    {
        using var folder = new PitchDuel.Tests.Storage.TempFolder();
        var options = new DesktopOptions
        {
            StoreFile = folder.File("progress.sqlite"),
            LogFile = folder.File("pitch-duel.log"),
            ScreenshotsFolder = folder.File("screenshots"),
            LogToConsole = false,
            Audio = false,
        };
        var errors = new StringWriter();
        var broken = new OneSceneGame(_ => throw new InvalidOperationException("the pitch is missing"));
        // The builder's exception must not escape TryOpen: it comes back as null, a failure code
        // and a single line that carries the exception's message.
        Assert.Null(DesktopHost.TryOpen(broken, options, errors, out int code));
        Assert.Equal(DesktopHost.ExitFailed, code);
        Assert.Equal("Pitch Duel could not start: the pitch is missing" + Environment.NewLine, errors.ToString());

        // Another window in the same process must still open and draw, which shows that the failed
        // start left nothing in its way.
        using var window = new TestWindow(new PitchDuelGame());
        Assert.True(window.Capture().DistinctColours() > 40);
    }
}
