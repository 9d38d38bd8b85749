/*
 * Drives the canvas UI through a headless host and checks hit testing, pressing, hovering,
 * selection, typing, scrolling, sliders, touch and the binding of operations by name. Most tests
 * build a small scene with Menu.Build, send pointer, key or touch input, advance frames with Step,
 * then read the UI state or the menu's trace, where the bound probe operations leave their names.
 * Input takes effect in a Step, so a press and its release normally get one each. Positions are
 * written in canvas units and turned into window pixels by Screen. A few slider, scrollbar and
 * binding tests need no scene and work on bare components.
 */
using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Platform;

public sealed class UiTests
{
    /// <summary>
    /// With PlaySize the button covers x 460 to 660 and y 690 to 790, and the offsets in the tests
    /// are chosen against these edges.
    /// </summary>
    private static readonly Vector2 PlayCentre = new(560, 740); // canvas units from the bottom-left, y up
    private static readonly Vector2 PlaySize = new(200, 100);
    private static readonly Vector2 CanvasCentre = new(960, 540);

    /// <summary>Screen pixels (y down) of a canvas point in a window, letterboxed to 1920 × 1080.</summary>
    private static Vector2 Screen(Vector2 canvas, int width, int height)
    {
        // The smaller ratio makes the whole canvas fit, and the space left over is split evenly
        // into two bars. In a 1000 × 1000 window s is 0.5208, left is 0 and top is 218.75, so the
        // canvas point (560, 740) lands at about (291.7, 395.8). Y is flipped because the canvas
        // counts up and the screen counts down.
        float s = MathF.Min(width / 1920f, height / 1080f);
        float left = (width - 1920f * s) / 2f, top = (height - 1080f * s) / 2f;
        return new Vector2(left + canvas.X * s, top + (1080f - canvas.Y) * s);
    }

    /// <summary>
    /// Steps once after the press and once after the release, so the UI meets them in separate
    /// frames. The release carries no position and happens wherever the pointer was last put.
    /// </summary>
    private static void Press(HeadlessHost host, Vector2 screen)
    {
        host.PointerDown(screen);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>A canvas with a "Play" button bound to Pick(1), and whatever a test adds before or after it.</summary>
    private sealed class Menu : IDisposable
    {
        public readonly List<string> Trace = new();
        public Probe Probe = null!;
        public Button Play = null!;
        public HeadlessHost Host = null!;

        /// <summary>
        /// Runs below before Play exists and above after it, which puts their objects under or over
        /// the button, as later siblings lie on top. Play is therefore still null while below runs.
        /// The first frame is stepped here and its trace thrown away, so a test sees only entries
        /// it caused itself.
        /// </summary>
        public static Menu Build(int width = 1280, int height = 720, Action<Scene, Menu, GameObject>? below = null, Action<Scene, Menu, GameObject>? above = null)
        {
            var m = new Menu();
            m.Host = ToyGame.Host(s =>
            {
                var canvas = Ui.Canvas(s);
                // Writes a line from the probe's frame hook with the control selected at that
                // moment, which lets a test check selection order against the operations in the
                // same list.
                m.Probe = Probe.On(canvas, m.Trace, "menu", p => m.Trace.Add("frame sees " + (p.Host.Ui.Selected?.GameObject.Name ?? "none")));
                below?.Invoke(s, m, canvas);
                // The button is placed relative to the canvas centre, hence the subtraction: (560,
                // 740) becomes (-400, 200).
                m.Play = Ui.Button(s, canvas, "Play", PlayCentre - CanvasCentre, PlaySize).Bind(m.Probe, nameof(Probe.Pick), 1);
                above?.Invoke(s, m, canvas);
            }, width: width, height: height);
            m.Host.Step();
            m.Trace.Clear();
            return m;
        }

        /// <summary>
        /// Compares the whole entry, so Clicks(1) does not count "menu.Pick(100)".
        /// </summary>
        public int Clicks(int n) => Trace.Count(t => t == $"menu.Pick({n})");

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Fills the canvas with an image under the button, so that a point which misses Play hits a
    /// named object instead of nothing. Its signature lets it be passed straight to Build as below.
    /// </summary>
    private static void Backdrop(Scene s, Menu m, GameObject canvas)
    {
        var back = s.CreateUi("Backdrop", canvas);
        back.Rect!.Stretch();
        back.AddComponent<Image>();
    }

    /// <summary>
    /// Covers scales of 1, 2/3 and 2 without bars, bars at the sides (2560 × 1080, 320 pixels each)
    /// and bars above and below (1000 × 1000 and 800 × 1200).
    /// </summary>
    public static TheoryData<int, int> WindowSizes() => new()
    {
        { 1920, 1080 },
        { 1280, 720 },
        { 1000, 1000 },
        { 2560, 1080 },
        { 800, 1200 },
        { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Pointer_hits_a_button_through_the_letterboxed_canvas_scaling(int width, int height)
    {
        using var m = Menu.Build(width, height, below: Backdrop);
        // Half the size is (100, 50). The inside points are the centre and two opposite corners
        // drawn in by 2 units, the outside ones lie 3 units past the right and bottom edges, so an
        // error of a few units in the scaling shows up.
        var half = PlaySize / 2f;
        var inside = new[]
        {
            PlayCentre,
            PlayCentre + new Vector2(-half.X + 2, -half.Y + 2),
            PlayCentre + new Vector2(half.X - 2, half.Y - 2),
        };
        var outside = new[]
        {
            PlayCentre + new Vector2(half.X + 3, 0),
            PlayCentre + new Vector2(0, -half.Y - 3),
        };

        foreach (var p in inside) Press(m.Host, Screen(p, width, height));
        foreach (var p in outside) Press(m.Host, Screen(p, width, height));

        // The outside presses have already run, so the equal count also shows that they added no
        // click.
        Assert.Equal(inside.Length, m.Clicks(1));
        Assert.Same(m.Play.GameObject, m.Host.Engine.Ui.HitTest(Screen(PlayCentre, width, height)));
        Assert.Equal("Backdrop", m.Host.Engine.Ui.HitTest(Screen(outside[0], width, height))?.Name);
        // The bars beside or above a letterboxed canvas belong to no control.
        if (width * 1080 != height * 1920)
        {
            // Compares the aspect ratios by cross-multiplying whole numbers, which avoids rounding
            // at exactly 16:9. A wider window has its bars left and right, a taller one above and
            // below, and the point lies 2 pixels inside the first bar.
            var bar = width * 1080 > height * 1920 ? new Vector2(2, height / 2f) : new Vector2(width / 2f, 2);
            Assert.Null(m.Host.Engine.Ui.HitTest(bar));
        }
    }

    [Fact]
    public void Topmost_control_takes_the_press_and_a_label_on_top_does_not_block_it()
    {
        Button over = null!;
        using var m = Menu.Build(above: (s, menu, canvas) =>
        {
            // Shifted by 60, "Over" covers x 520 to 720 and Play 460 to 660. They share 520 to
            // 660, which includes Play's centre at 560.
            over = Ui.Button(s, canvas, "Over", PlayCentre - CanvasCentre + new Vector2(60, 0), PlaySize).Bind(menu.Probe, nameof(Probe.Pick), 2);
            var caption = s.CreateUi("Caption", over.GameObject);
            caption.Rect!.Stretch();
            caption.AddComponent<Label>().Text = "Over";
        });

        // The first press at x 590 lies on both buttons and must go to the upper one. The second
        // at x 490 lies on Play alone.
        Press(m.Host, Screen(PlayCentre + new Vector2(30, 0), 1280, 720));
        Press(m.Host, Screen(PlayCentre + new Vector2(-70, 0), 1280, 720));

        Assert.Equal(1, m.Clicks(2));
        Assert.Equal(1, m.Clicks(1));
        // Click aims at a control's centre and throws when something else would take the press,
        // whereas a raw press simply goes to what lies on top.
        var e = Assert.Throws<InvalidOperationException>(() => m.Host.Click("Play"));
        Assert.Contains("'Play' is covered", e.Message);
        Assert.Contains("Over", e.Message);
        // The caption stretches over the whole of "Over", so this click succeeds only if a label
        // lets the pointer through.
        m.Host.Click("Over");
        Assert.Equal(2, m.Clicks(2));
    }

    /// <summary>
    /// Pairs the name of an obstruction, which the test uses to pick its set-up, with the full
    /// message expected. The covering object is named with its parent's path.
    /// </summary>
    public static TheoryData<string, string> Obstructions() => new()
    {
        { "hidden", "'Play' is not shown" },
        { "parent hidden", "'Play' is not shown" },
        { "covered by a panel", "'Play' is covered at its centre by 'Canvas/Panel'" },
        { "not interactable", "'Play' is not interactable" },
        { "switched off", "'Play' is switched off" },
    };

    [Theory]
    [MemberData(nameof(Obstructions))]
    public void Control_that_cannot_be_pressed_is_not_clicked_and_headless_click_says_why(string obstruction, string message)
    {
        using var m = Menu.Build(above: (s, menu, canvas) =>
        {
            // The panel has to be made after Play to lie over it, so this case is set up here and
            // has no branch in the switch below.
            if (obstruction == "covered by a panel") Ui.Panel(s, canvas, "Panel", Vector2.Zero, new Vector2(1920, 1080));
        });
        var play = m.Play;
        switch (obstruction)
        {
            case "hidden": play.GameObject.SetActive(false); break;
            case "parent hidden": play.GameObject.Parent!.SetActive(false); break;
            case "not interactable": play.Interactable = false; break;
            case "switched off": play.Enabled = false; break;
        }

        // Tries both ways in. Click must refuse with the reason, and a raw press at the same point
        // must leave selection and click count untouched.
        var e = Assert.Throws<InvalidOperationException>(() => m.Host.Click("Play"));
        Press(m.Host, Screen(PlayCentre, 1280, 720));

        Assert.Equal(message, e.Message);
        Assert.Equal(0, m.Clicks(1));
        Assert.Null(m.Host.Engine.Ui.Selected);
        Assert.Equal(0, m.Host.Engine.Ui.ClickCount);
    }

    /// <summary>
    /// Each row turns off just one of the two conditions, showing that either alone is enough to
    /// let the press reach Play.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Panel_lets_the_press_through_when_it_catches_no_pointer_or_is_switched_off(bool catchesPointer, bool enabled)
    {
        using var m = Menu.Build(above: (s, menu, canvas) =>
        {
            var panel = Ui.Panel(s, canvas, "Panel", Vector2.Zero, new Vector2(1920, 1080));
            panel.RaycastTarget = catchesPointer;
            panel.Enabled = enabled;
        });

        m.Host.Click("Play");

        Assert.Equal(1, m.Clicks(1));
    }

    public static TheoryData<string, string?> ChangesUnderThePointer() => new()
    {
        // change made between two hit tests at the centre of "Play" (a "Cover" panel lies over it), what is hit then
        { "nothing", "Cover" },
        { "cover hidden", "Play" },
        { "cover lets the pointer through", "Play" },
        { "cover switched off", "Play" },
        { "cover moved", "Play" },
        { "cover anchored elsewhere", "Play" },
        { "cover pivoted away", "Play" },
        { "cover shrunk", "Play" },
        { "cover removed", "Play" },
        { "cover moved under a hidden parent", "Play" },
        { "cover put behind the button", "Play" },
        { "cover clipped by a mask", "Play" },
        { "cover made a copy of", "Cover" },
        { "panel added on top", "Late" },
        { "copy of the cover's holder added on top", "CoverCopy" },
        { "canvas below raised", "Overlay" },
        { "cover's canvas hidden", "Overlay" },
        { "canvas made taller", "Backdrop" },
        { "button and cover switched off", "Backdrop" },
    };

    /// <summary>
    /// No Step is taken between the two hit tests, so a change has to count at once and not from
    /// the next frame on. The row "nothing" shows that the answer stays the same when the scene
    /// does.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesUnderThePointer))]
    public void Hit_test_sees_every_change_to_what_lies_under_the_pointer_at_once(string change, string? expected)
    {
        GameObject holder = null!, cover = null!, hidden = null!, backdrop = null!, canvasObject = null!;
        Canvas overlay = null!;
        using var m = Menu.Build(below: (s, menu, canvas) =>
        {
            canvasObject = canvas;
            // Sorted under the main canvas, its full-size panel is reached only when that canvas
            // is hidden or this one is raised above it.
            var low = Ui.Canvas(s, "OverlayCanvas", sortOrder: -1);
            overlay = low.GetComponent<Canvas>()!;
            Ui.Panel(s, low, "Overlay", Vector2.Zero, new Vector2(1920, 1080));
            Backdrop(s, menu, canvas);
            backdrop = canvas.FindChild("Backdrop")!;
        }, above: (s, menu, canvas) =>
        {
            // The holder is small and away from the button; its child the cover reaches over the button.
            holder = s.CreateUi("Holder", canvas);
            holder.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(-700, -400), new Vector2(10, 10));
            // Subtracting the holder's own offset puts the cover right over Play: (-400, 200) less
            // (-700, -400) is (300, 600) from the holder. The cover thus lies wholly outside its
            // 10-unit parent, which the mask case depends on.
            cover = Ui.Panel(s, holder, "Cover", PlayCentre - CanvasCentre - new Vector2(-700, -400), PlaySize).GameObject;
            hidden = s.CreateUi("Hidden", canvas);
            hidden.Rect!.Stretch();
            hidden.SetActive(false);
        });
        var ui = m.Host.Engine.Ui;
        var scene = m.Host.Scene;
        var at = Screen(PlayCentre, 1280, 720);
        // Confirms the starting point, without which a row expecting "Play" could pass with the
        // cover never in the way.
        Assert.Equal("Cover", ui.HitTest(at)?.Name);

        switch (change)
        {
            case "cover hidden": cover.SetActive(false); break;
            case "cover lets the pointer through": cover.GetComponent<Image>()!.RaycastTarget = false; break;
            case "cover switched off": cover.GetComponent<Image>()!.Enabled = false; break;
            case "cover moved": cover.Rect!.AnchoredPosition += new Vector2(400, 0); break;
            // Anchors are fractions of the parent's size, so 40 on the 10-unit holder is 400 units
            // from its lower left corner, far enough to clear the button's centre.
            case "cover anchored elsewhere": cover.Rect!.AnchorMin = cover.Rect.AnchorMax = new Vector2(40, 40); break;
            // A negative pivot lies outside the rectangle: the cover now starts 20 units right of
            // and 10 above its position, leaving the point free.
            case "cover pivoted away": cover.Rect!.Pivot = new Vector2(-0.1f, -0.1f); break;
            // Needs both changes. At its new width of 100 the unmoved cover would still span x 510
            // to 610, while shifted by 80 it spans 590 to 690 and misses 560.
            case "cover shrunk": cover.Rect!.SizeDelta = new Vector2(100, 40); cover.Rect.AnchoredPosition += new Vector2(80, 0); break;
            case "cover removed": scene.Destroy(cover); break;
            case "cover moved under a hidden parent": cover.SetParent(hidden); break;
            // The backdrop comes before Play among the canvas's children, so whatever hangs under
            // it lies below the button too.
            case "cover put behind the button": cover.SetParent(backdrop); break;
            // The mask clips the holder's children to its 10 × 10 units, and the cover lies
            // entirely outside them.
            case "cover clipped by a mask": holder.AddComponent<RectMask>(); break;
            // The copy goes under an inactive parent and must not catch anything, so the cover
            // itself is still hit.
            case "cover made a copy of": scene.Instantiate(cover, hidden); break;
            case "panel added on top": Ui.Panel(scene, canvasObject, "Late", Vector2.Zero, new Vector2(1920, 1080)); break;
            // The copied cover lies exactly over the first one, and only the new name tells which
            // of the two was hit.
            case "copy of the cover's holder added on top": scene.Instantiate(holder, canvasObject).FindChild("Cover")!.Name = "CoverCopy"; break;
            case "canvas below raised": overlay.SortOrder = 1; break;
            case "cover's canvas hidden": canvasObject.SetActive(false); break;
            // With the letterboxing of Screen the scale falls from 2/3 to 720 / 2000 = 0.36. The
            // same pixel then lies about 741 units left of the centre and 370 above it, past the
            // button at 400 and 200 but still on the backdrop.
            case "canvas made taller": canvasObject.GetComponent<Canvas>()!.ReferenceHeight = 2000; break;
            // The button, its image and the cover's image all go off, which leaves the backdrop as
            // the topmost thing to catch the point.
            case "button and cover switched off":
                m.Play.Enabled = false;
                m.Play.GetComponent<Image>()!.Enabled = false;
                cover.GetComponent<Image>()!.Enabled = false;
                break;
        }

        Assert.Equal(expected, ui.HitTest(at)?.Name);
    }

    [Fact]
    public void Pointer_resting_while_a_control_moves_under_it_hovers_it_and_the_click_goes_to_it()
    {
        using var m = Menu.Build(below: Backdrop);
        var aside = PlayCentre + new Vector2(500, 0);
        m.Host.PointerMove(Screen(aside, 1280, 720));
        m.Host.Step(2);
        // The backdrop does lie under the pointer here, but it is a plain image and not a control,
        // so nothing counts as hovered.
        Assert.Null(m.Host.Engine.Ui.Hovered);

        // Brings the button to the pointer without any PointerMove. Hovering therefore has to be
        // worked out again each frame and not only when the pointer moves.
        m.Play.GameObject.Rect!.AnchoredPosition += new Vector2(500, 0);
        m.Host.Step();
        Assert.Same(m.Play, m.Host.Engine.Ui.Hovered);
        Assert.Equal(ControlState.Hovered, m.Play.State);

        Press(m.Host, Screen(aside, 1280, 720));
        Assert.Equal(1, m.Clicks(1));

        m.Play.Enabled = false;
        m.Host.Step();
        Assert.Null(m.Host.Engine.Ui.Hovered);
    }

    [Fact]
    public void Selected_control_is_set_before_frame_hooks_run_and_a_press_on_nothing_clears_it()
    {
        using var m = Menu.Build();

        m.Host.Click("Play");
        // Drops the probe's step and frame entries so that the exact comparison is only about the
        // operation and what the hook saw.
        m.Trace.RemoveAll(t => t is "menu.step" or "menu.frame");
        // The operation comes first and the hook then already sees Play selected. A single hook
        // line also shows that Click takes one frame.
        Assert.Equal(new[] { "menu.Pick(1)", "frame sees Play" }, m.Trace);
        m.Host.Step();
        Assert.Equal("frame sees Play", m.Trace[^1]);

        // There is no backdrop in this menu, so (1500, 200) hits nothing. The trace is read before
        // the release, which shows that the press itself clears the selection.
        m.Host.PointerDown(Screen(new Vector2(1500, 200), 1280, 720));
        m.Host.Step();
        Assert.Equal("frame sees none", m.Trace[^1]);
        m.Host.PointerUp();
        m.Host.Step();
        Assert.Equal(1, m.Clicks(1));
    }

    [Fact]
    public void Non_interactable_button_neither_clicks_nor_takes_the_selection()
    {
        using var m = Menu.Build();
        // Selects Play first, so that the null selection at the end shows it was dropped and not
        // merely never taken.
        m.Host.Click("Play");
        m.Play.Interactable = false;

        Press(m.Host, Screen(PlayCentre, 1280, 720));

        Assert.Equal(1, m.Clicks(1));
        Assert.Null(m.Host.Engine.Ui.Selected);
        Assert.Equal(ControlState.Disabled, m.Play.State);
    }

    [Fact]
    public void Release_away_from_the_button_pressed_does_not_click()
    {
        using var m = Menu.Build();

        m.Host.PointerDown(Screen(PlayCentre, 1280, 720));
        m.Host.Step();
        // Moves to x 860, past the button's right edge at 660, and releases in the same frame, so
        // the release must be judged at the new position and not where the press began.
        m.Host.PointerMove(Screen(PlayCentre + new Vector2(300, 0), 1280, 720));
        m.Host.PointerUp();
        m.Host.Step();

        Assert.Equal(0, m.Clicks(1));
    }

    /// <summary>
    /// Adds a text field around canvas point (1160, 340), well clear of Play. Ping in the trace
    /// marks a change of its text and Pong the end of an edit. A limit of 0 means no limit.
    /// </summary>
    private static Menu FormWithName(int characterLimit = 16)
    {
        return Menu.Build(above: (s, menu, canvas) =>
        {
            var o = s.CreateUi("Name", canvas);
            o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, -200), new Vector2(400, 80));
            o.AddComponent<Image>();
            var field = o.AddComponent<InputField>();
            field.CharacterLimit = characterLimit;
            field.BindValueChanged(menu.Probe, nameof(Probe.Ping)).BindEndEdit(menu.Probe, nameof(Probe.Pong));
        });
    }

    [Fact]
    public void Typing_goes_into_the_selected_field_runs_its_operations_and_ends_on_enter()
    {
        using var m = FormWithName();
        var field = m.Host.Find("Name").GetComponent<InputField>()!;

        // Nothing is selected yet, so the characters have nowhere to go and are lost, not kept for
        // the field selected later.
        m.Host.Type("ignored");
        Assert.Equal("", field.Text);

        m.Host.Click("Name");
        Assert.True(field.IsFocused);
        m.Host.Type("Ravi");
        Assert.Equal("Ravi", field.Text);
        // Four letters typed in one call count as one change of value, not four.
        Assert.Equal(1, m.Trace.Count(t => t == "menu.Ping"));
        m.Host.PressKey(Key.Backspace);
        Assert.Equal("Rav", field.Text);
        // The 3 characters held and 18 typed would make 21. The limit of 16 keeps the first 13
        // typed, including the trailing space.
        m.Host.Type(" Shastri the Great");
        Assert.Equal("Rav Shastri the ", field.Text);
        Assert.DoesNotContain("menu.Pong", m.Trace);

        // Enter ends the edit and gives up the selection as well, which is why the "x" typed
        // afterwards changes nothing.
        m.Host.PressKey(Key.Enter);
        Assert.Equal(1, m.Trace.Count(t => t == "menu.Pong"));
        Assert.Null(m.Host.Engine.Ui.Selected);
        m.Host.Type("x");
        Assert.Equal("Rav Shastri the ", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        using var m = FormWithName();
        m.Host.Click("Name");
        m.Host.Type("Ravi");

        // The press on another control does two things at once: it ends the field's edit, once,
        // and takes over the selection.
        m.Host.Click("Play");

        Assert.Equal(1, m.Trace.Count(t => t == "menu.Pong"));
        Assert.Same(m.Play, m.Host.Engine.Ui.Selected);
    }

    [Fact]
    public void Long_text_typed_in_one_frame_arrives_whole()
    {
        using var m = FormWithName(characterLimit: 0);
        // Makes 150 characters, sent in a single call to a field without a limit, so none may be
        // dropped on the way.
        var text = string.Concat(Enumerable.Repeat("0123456789", 15));
        m.Host.Click("Name");

        m.Host.Type(text);

        Assert.Equal(text, m.Host.Find("Name").GetComponent<InputField>()!.Text);
    }

    /// <summary>A 400 × 300 view at the canvas centre over ten 100-unit rows (content 1000 high).</summary>
    private static Menu ListOfRows(out ScrollView view, out Scrollbar bar)
    {
        // A lambda cannot capture out parameters, so the components are held in locals and handed
        // over once the scene is built.
        ScrollView v = null!;
        Scrollbar b = null!;
        var m = Menu.Build(above: (s, menu, canvas) =>
        {
            var o = s.CreateUi("List", canvas);
            o.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            o.AddComponent<Image>();
            o.AddComponent<RectMask>();
            v = o.AddComponent<ScrollView>();
            var content = s.CreateUi("Content", o);
            // The content's own rectangle is only 100 high while its rows reach 1000 down. The
            // scroll range of 700 is thus measured from the rows: 1000 less the view's 300.
            content.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 100), pivot: new Vector2(0, 1));
            v.Content = content;
            for (int n = 0; n < 10; n++)
            {
                var row = Ui.Button(s, content, "Row" + n, new Vector2(0, -100 * n), new Vector2(400, 100));
                // Replaces the placement made by Ui.Button with a top anchor and top pivot, so
                // that row n begins exactly 100 × n units below the content's top.
                row.GameObject.Rect!.Place(new Vector2(0.5f, 1), new Vector2(0, -100 * n), new Vector2(400, 100), pivot: new Vector2(0.5f, 1));
                // Numbers from 100 on keep clicks on rows apart from Play's 1.
                row.Bind(menu.Probe, nameof(Probe.Pick), 100 + n);
            }
            var barObject = s.CreateUi("Bar", canvas);
            // Stands just outside the view, whose right edge is 200 from the centre, and hangs on
            // the canvas so that the view's mask does not clip it.
            barObject.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 0), new Vector2(20, 300));
            b = barObject.AddComponent<Scrollbar>();
            b.Axis = ScrollAxis.Vertical;
            v.VerticalBar = b;
        });
        view = v;
        bar = b;
        return m;
    }

    /// <summary>
    /// A notch moves the content 160 units of the 700 it can travel. Turns past an end are not
    /// saved up: after -50 the view rests at 700, and two notches back leave it at 380, which is 1
    /// - 320/700.
    /// </summary>
    public static TheoryData<float[], float> WheelTurns() => new()
    {
        // notches per frame (negative: towards the user, scrolling down), position afterwards (0 top, 1 bottom)
        { new[] { -1f }, 160f / 700f },
        { new[] { -2f, 1f }, 160f / 700f },
        { new[] { -3f, -3f }, 1f },
        { new[] { -50f }, 1f },
        { new[] { -50f, 2f }, 1f - 320f / 700f },
        { new[] { 5f }, 0f },
    };

    [Theory]
    [MemberData(nameof(WheelTurns))]
    public void Wheel_scrolls_the_view_under_the_pointer_clamped_at_the_ends(float[] notches, float position)
    {
        using var m = ListOfRows(out var view, out var bar);
        // The wheel acts on the view under the pointer, so the pointer has to be over the list
        // before it turns.
        m.Host.PointerMove(Screen(CanvasCentre, 1280, 720));

        foreach (var n in notches)
        {
            m.Host.Wheel(n);
            m.Host.Step();
        }

        Assert.Equal(position, view.VerticalPosition, 1e-5f);
        Assert.Equal(position, bar.Value, 1e-5f);
        // The content hangs from the top with y up, so scrolling down shows as a positive offset,
        // from 0 at the top to 700 at the bottom.
        Assert.Equal(position * 700f, view.Content!.Rect!.AnchoredPosition.Y, 1e-2f);
        Assert.Equal(new Vector2(0, 700), view.ScrollableExtent());
    }

    [Fact]
    public void Wheel_away_from_the_view_scrolls_nothing()
    {
        using var m = ListOfRows(out var view, out _);
        // The view spans x 760 to 1160, so the pointer at 560 is off it.
        m.Host.PointerMove(Screen(PlayCentre, 1280, 720));

        m.Host.Wheel(-3);
        m.Host.Step();

        Assert.Equal(0f, view.VerticalPosition);
    }

    /// <summary>
    /// The position is the distance dragged over the 700 units of travel: 70 gives 0.1 and 350
    /// gives 0.5. The drag starts on a row button, which must not keep it from scrolling the view.
    /// </summary>
    [Theory]
    [InlineData(70f, 0.1f)]
    [InlineData(350f, 0.5f)]
    [InlineData(2000f, 1f)]
    [InlineData(-100f, 0f)]
    public void Dragging_the_content_moves_it_with_the_pointer_clamped_at_the_ends(float upwards, float position)
    {
        using var m = ListOfRows(out var view, out _);
        var start = CanvasCentre;

        m.Host.PointerDown(Screen(start, 1280, 720));
        m.Host.Step();
        // Several moves in a row, as a finger gives them.
        for (int i = 1; i <= 4; i++)
        {
            m.Host.PointerMove(Screen(start + new Vector2(0, upwards * i / 4f), 1280, 720));
            m.Host.Step();
        }
        m.Host.PointerUp();
        m.Host.Step();

        Assert.Equal(position, view.VerticalPosition, 1e-4f);
    }

    [Fact]
    public void Row_scrolled_out_of_the_masked_view_cannot_be_pressed()
    {
        using var m = ListOfRows(out _, out _);

        // Row 5 lies 550 units below the view's top edge, outside the 300-unit window.
        var rowCentre = CanvasCentre + new Vector2(0, 150 - 550);
        // The first press falls where row 5 would be without the mask. The second, on row 0, shows
        // that the list does take presses.
        Press(m.Host, Screen(rowCentre, 1280, 720));
        Press(m.Host, Screen(CanvasCentre + new Vector2(0, 100), 1280, 720));

        Assert.Equal(0, m.Clicks(105));
        Assert.Equal(1, m.Clicks(100));
        var e = Assert.Throws<InvalidOperationException>(() => m.Host.Click("Row5"));
        Assert.Equal("'Row5' cannot be reached at its centre: it lies outside the window or its clipping mask", e.Message);
    }

    /// <summary>
    /// Infinities go to the nearer end and NaN to the lower one. NaN is a case of its own because
    /// it compares false with both ends and an ordinary clamp returns it unchanged.
    /// </summary>
    public static TheoryData<float, float> SliderValues() => new()
    {
        { 4.5f, 4.5f },
        { -5f, 0f },
        { 15f, 10f },
        { float.PositiveInfinity, 10f },
        { float.NegativeInfinity, 0f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(SliderValues))]
    public void Slider_value_stays_between_its_ends(float set, float expected)
    {
        var slider = new Slider { MinValue = 0, MaxValue = 10 };
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.InRange(slider.Normalized, 0f, 1f);
    }

    [Fact]
    public void Slider_ends_moved_pull_the_value_back_between_them()
    {
        // Initializers run in the order written. Both ends must come before Value, or the 8 would
        // be held to whatever ends a new slider has.
        var slider = new Slider { MinValue = 0, MaxValue = 10, Value = 8 };
        slider.MaxValue = 5;
        Assert.Equal(5f, slider.Value);
        // The lower end is now above the upper one, 6 against 5, and the value follows the end
        // that was set last.
        slider.MinValue = 6;
        Assert.Equal(6f, slider.Value);
    }

    public static TheoryData<float, float> ScrollbarValues() => new()
    {
        { 0.25f, 0.25f },
        { -1f, 0f },
        { 2f, 1f },
        { float.PositiveInfinity, 1f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(ScrollbarValues))]
    public void Scrollbar_value_stays_between_zero_and_one(float set, float expected)
    {
        var bar = new Scrollbar { Value = set };
        Assert.Equal(expected, bar.Value);
    }

    /// <summary>
    /// The pointer's distance along the 800-unit slider is scaled to 0 to 10, so 200 units give
    /// 2.5, and points past either end give that end. In the 0.5 row the move goes nowhere, so the
    /// value there comes from the press alone.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 10f)]
    [InlineData(-0.5f, 0f)]
    public void Dragging_an_interactable_slider_sets_its_value_from_the_pointer(float along, float value)
    {
        Slider slider = null!;
        using var m = Menu.Build(above: (s, menu, canvas) =>
        {
            var o = s.CreateUi("Level", canvas);
            o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(800, 40));
            slider = o.AddComponent<Slider>();
            slider.MaxValue = 10;
            slider.Interactable = true;
            slider.BindValueChanged(menu.Probe, nameof(Probe.Take));
        });
        var left = CanvasCentre + new Vector2(-400, -300);

        m.Host.PointerDown(Screen(left + new Vector2(400, 0), 1280, 720));
        m.Host.Step();
        m.Host.PointerMove(Screen(left + new Vector2(800 * along, 0), 1280, 720));
        m.Host.Step();
        m.Host.PointerUp();
        m.Host.Step();

        Assert.Equal(value, slider.Value, 1e-3f);
        // The operation receives the new value as its argument, and the last one passed must match
        // what the slider holds.
        Assert.Equal(value, m.Probe.Taken, 1e-3f);
    }

    [Fact]
    public void First_touch_presses_and_clicks_as_the_primary_pointer()
    {
        using var m = Menu.Build();
        var input = m.Host.Engine.Input;
        var at = Screen(PlayCentre, 1280, 720);

        // The touch has the id 3 yet is read as pointer 0, so the primary pointer is the first
        // touch down and not the one with a certain id.
        m.Host.Touch(new Touch(3, at, TouchPhase.Began));
        m.Host.Step();
        Assert.Equal("frame sees Play", m.Trace[^1]);
        Assert.True(input.GetPointer(0));
        // No touch is reported for this frame. The finger still counts as down, its phase turns to
        // Stationary, and the "down" signal has lasted a single frame.
        m.Host.Step();
        Assert.True(input.GetPointer(0));
        Assert.False(input.GetPointerDown(0));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(input.Touches).Phase);

        m.Host.Touch(new Touch(3, at, TouchPhase.Ended));
        m.Host.Step();
        Assert.True(input.GetPointerUp(0));
        Assert.Equal(1, m.Clicks(1));
        // An ended touch stays readable for the frame in which it ends, so that GetPointerUp can
        // be seen, and is gone in the next.
        m.Host.Step();
        Assert.Empty(input.Touches);
        Assert.False(input.GetPointer(0));
    }

    [Fact]
    public void Button_operations_still_run_while_the_game_is_frozen()
    {
        using var m = Menu.Build();
        // Scaled time stands still at 0, so clicks in a paused game must not depend on it.
        m.Host.Engine.Time.TimeScale = 0f;

        m.Host.Click("Play");

        Assert.Equal(1, m.Clicks(1));
    }

    [Fact]
    public void Binding_an_operation_that_does_not_exist_fails_when_the_binding_is_made()
    {
        var probe = new Probe();
        var button = new Button();

        // The name is looked up together with its argument types while binding, so a wrong one
        // throws here and not at the first click. Pick without a value is sought as "Pick()", and
        // a slider, which passes a float, seeks "Ping(Single)".
        var unknown = Assert.Throws<ArgumentException>(() => button.Bind(probe, "Play_btn"));
        var noArgument = Assert.Throws<ArgumentException>(() => button.Bind(probe, nameof(Probe.Pick)));
        var noValue = Assert.Throws<ArgumentException>(() => new Slider().BindValueChanged(probe, nameof(Probe.Ping)));

        Assert.Equal("Probe has no operation 'Play_btn()' to call by name; Probe.DeclareOperations declares them (Parameter 'name')", unknown.Message);
        Assert.Contains("'Pick()'", noArgument.Message);
        Assert.Contains("'Ping(Single)'", noValue.Message);
        // The failed bindings must leave nothing behind, or a later click would try to run them.
        Assert.Empty(button.OnClick);
        button.Bind(probe, nameof(Probe.Pick), 4);
        Assert.Equal("Probe.Pick(4)", button.OnClick[0].ToString());
    }
}
