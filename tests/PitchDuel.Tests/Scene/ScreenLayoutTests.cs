/*
 * Measures the geometry of the game scene's screens: it starts the scene headless, puts one screen
 * on view and compares world rectangles. Show makes the run and hands back the screen's root,
 * Shown walks that root for the components in sight, and Clipped drops what a mask hides. TextFit
 * estimates the room a label's text takes from tables of glyph widths, so nothing has to be
 * rendered. The theories that run per screen gather their findings in a list and assert once at
 * the end, so one failure names them all.
 */
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Scenes;

/// <summary>
/// Every screen laid out at 1920 x 1080: shown controls never overlap, text fits its box (judged with the game
/// font's glyph widths, a little generously), nothing leaves the canvas, and the menu screens stay clear of the
/// profile bar above them.
/// </summary>
public class ScreenLayoutTests
{
    // Screens shown together with the profile bar along the top.
    private static readonly HashSet<string> UnderProfileBar =
    [
        "MainMenu", "profileInfoPanel", "profileEditPanel", "setting_panel", "tutorial_btnpanel", "reward_panel", "shop_panel",
        "leaderboard_panel", "trophy_panel", "team_panel", "playername_panel", "cash_panel", "Timer_panel", "opponent_load_panel",
        "gameOver_Panel", "offer_panel", "privacy_panel", "highlights_panel",
    ];

    /// <summary>
    /// The direct children of the canvas. The order carries no meaning, but the set must match the
    /// canvas exactly, so a panel added, removed or renamed there has to be changed here too. Names
    /// missing from UnderProfileBar, such as the Hud or the pop-ups, may use the full canvas
    /// height.
    /// </summary>
    private static readonly string[] ScreenNames =
    [
        "Hud", "matchOver_text", "MainMenu", "profileInfoPanel", "profileEditPanel", "setting_panel", "tutorial_btnpanel",
        "reward_panel", "shop_panel", "leaderboard_panel", "trophy_panel", "team_panel", "playername_panel", "cash_panel",
        "Timer_panel", "opponent_load_panel", "gameOver_Panel", "offer_panel", "privacy_panel", "profile_panel",
        "match_loadingpanel", "tuto_panel", "rate_panel", "Quit_panel", "pause_panel", "leave_panel", "buy_prompt", "notice_panel",
        "replay_panel", "highlights_panel",
    ];

    // Pages that open over a screen of the canvas, each through its button: (page, screen under it, button).
    private static readonly (string Page, string Screen, string Button)[] Pages =
    [
        ("privacy_policy_page", "privacy_panel", "privacy_read_btn"),
    ];

    /// <summary>
    /// Pages are appended separately because they are not direct children of the canvas; in
    /// ScreenNames they would break the comparison with the canvas's children.
    /// </summary>
    public static TheoryData<string> Screens => new(ScreenNames.Concat(Pages.Select(p => p.Page)));

    /// <summary>
    /// Guards the theories below: the sets are compared both ways, so a panel that is not listed
    /// fails here instead of going unchecked, and so does a listed name that has no panel.
    /// </summary>
    [Fact]
    public void Every_screen_of_the_canvas_is_checked_here()
    {
        using var run = SceneRun.Start();
        var names = run.Host.Find("Canvas").Children.Select(c => c.Name).ToHashSet();
        Assert.Equal(ScreenNames.ToHashSet(), names);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Shown_controls_of_a_screen_never_overlap(string screen)
    {
        using var run = Show(screen, out var root);
        var controls = Shown<Selectable>(root).ToList();
        var clashes = new List<string>();
        for (int i = 0; i < controls.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a control with itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                if (Overlap(Rect(controls[i]), Rect(controls[j]))) clashes.Add(controls[i].GameObject.Name + " / " + controls[j].GameObject.Name);
            }
        }
        Assert.True(clashes.Count == 0, "overlapping controls: " + string.Join(", ", clashes));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_a_screen_fits_its_box(string screen)
    {
        using var run = Show(screen, out var root);
        var overflowing = new List<string>();
        // Hidden parts too: countdowns, pop-ups, tips and the other state of each pair.
        foreach (var label in GameSceneWiringTests.Walk(root).Where(o => o.Rect != null && !Clipped(o)).SelectMany(o => o.Components.OfType<Label>()))
        {
            var box = Rect(label);
            // An empty label would still measure one line high and could fail in a flat box
            // although it draws nothing.
            if (label.Text.Length == 0) continue;
            // Measure breaks lines only at spaces, so a wrapped label fails in width when one word
            // is wider than the box, and in height when it needs too many lines.
            var size = TextFit.Measure(label, box.Width);
            // Half a unit of slack absorbs rounding: in a box 200 wide, text of 200.4 passes and
            // 200.6 is reported.
            if (size.X > box.Width + 0.5f || size.Y > box.Height + 0.5f)
                overflowing.Add($"{label.GameObject.Name} (\"{label.Text}\" needs {size.X:0}x{size.Y:0}, has {box.Width:0}x{box.Height:0})");
        }
        Assert.True(overflowing.Count == 0, "text too big for its box: " + string.Join("; ", overflowing));
    }

    /// <summary>The longest text each changing label shows in play.</summary>
    public static TheoryData<string, string> LongestTexts => new()
    {
        { "menuplayertext", "MAXIMILIAN WOODS" },
        { "playerName_text", "MAXIMILIAN WOODS" },
        { "playerfieldtext", "MAXIMILIAN WOODS" },
        { "goPlayename", "MAXIMILIAN WOODS" },
        { "opponentfieldtext", "Callum Thistledown" },
        { "goAiname", "Callum Thistledown" },
        { "xpFiller_text", "1234.5/1250" },
        { "xpCount_text", "99" },
        { "menutrophytext", "12345" },
        { "championtrophytext", "12345" },
        { "playerCashText", "$1,234,567" },
        { "menuleaguetext", "Master Competitors" },
        { "totalXp_text", "LEVEL 123" },
        { "totalScore_text", "123456" },
        { "time_text", "07:00" },
        { "countdowntext", "60" },
        { "playerText", "999/10" },
        { "aiText", "999/10" },
        { "player_sixes_text", "99" },
        { "ai_fours_text", "99" },
        { "gplayteamname", "J. van Drakensberg" },
        { "gpaiteamname", "J. van Drakensberg" },
        { "gplayteamscore", "999" },
        { "gpaiteamscore", "999" },
        { "pscorebartext", "SOUTH AFRICA" },
        { "aiscorebartext", "Southafrica" },
        { "playerUicash_text", "NET WORTH: $1,234,567" },
        { "aiUicash_text", "NET WORTH: $15,000" },
        { "playerUiScore", "999/10" },
        { "oppoUiScore", "999/10" },
        { "goPlayerCash", "$40,500" },
        { "goAiCash", "$20,000" },
        { "goPlayerXp", "1234.5" },
        { "playertrophytext", "+10" },
        { "aitrophytext", "-10" },
        { "gototalPtrophy", "Trophies:12345" },
        { "gototalAitrophy", "Trophies:4999" },
        { "teamtitle", "SOUTH AFRICA" },
        { "teamranktitle", "RANKING" },
        { "teamname_text_0", "J. van Drakensberg" },
        { "rankes_0", "9.5" },
        { "teamscore_text_0", "999" },
        { "reward_row_6_progress", "99999/3500" },
        { "reward_row_7_progress", "9999/300" },
        { "buy_btntext", "300000" },
        { "bat_locked_text", "Opens at $300,000 cash" },
        { "buy_prompt_text", "This bat costs $300,000. You have $299,999, not enough yet." },
        { "gocashout", "Not enough cash left to replay at this fee." },
        { "lobby_league_3_band", "5000 and more" },
        { "nameText", "BAN" },
        { "scoreText", "999" },
        { "notice_text", "Your career was loaded, but progress cannot be saved in /home/maximilian.woods/.local/share/pitch-duel: no copy could be kept of changes the last session left unfinished, because the disk reported a problem (Input/output error : 'disk I/O error while reading the journal of the store file'). You can play on, but nothing from this session will be kept." },
    };

    /// <summary>
    /// The text is put straight into the label and measured with no frame in between, so no script
    /// can write its own value back first. The label's screen is not brought into view; only its
    /// rectangle counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongestTexts))]
    public void The_longest_text_of_a_changing_label_still_fits_its_box(string labelName, string text)
    {
        using var run = SceneRun.Start();
        var label = run.Host.Find(labelName).GetRequiredComponent<Label>();
        label.Text = text;
        var box = Rect(label);
        var size = TextFit.Measure(label, box.Width);
        Assert.True(size.X <= box.Width + 0.5f && size.Y <= box.Height + 0.5f, $"needs {size.X:0}x{size.Y:0}, has {box.Width:0}x{box.Height:0}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Texts_of_a_screen_do_not_run_into_each_other_or_into_controls(string screen)
    {
        using var run = Show(screen, out var root);
        // Compares the area the letters cover, not the label boxes, because boxes may overlap
        // harmlessly while their texts sit at opposite ends.
        var texts = Shown<Label>(root).Where(l => l.Text.Length > 0).Select(l => (Label: l, Ink: TextFit.Ink(l, Rect(l)))).ToList();
        var controls = Shown<Selectable>(root).ToList();
        var clashes = new List<string>();
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Ink, texts[j].Ink)) clashes.Add(texts[i].Label.GameObject.Name + " / " + texts[j].Label.GameObject.Name);
            }
            foreach (var control in controls)
            {
                // A button's caption lies on the button by design, so a label is not compared with
                // a control it sits inside or belongs to.
                if (IsWithin(texts[i].Label.GameObject, control.GameObject)) continue;
                if (Overlap(texts[i].Ink, Rect(control))) clashes.Add(texts[i].Label.GameObject.Name + " / " + control.GameObject.Name);
            }
        }
        Assert.True(clashes.Count == 0, "text running into other text or controls: " + string.Join(", ", clashes));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Everything_shown_stays_on_the_canvas_and_menus_stay_below_the_profile_bar(string screen)
    {
        using var run = Show(screen, out var root);
        // The bar is taken off the top edge because Y grows upwards: 0 is the bottom of the
        // canvas. A name missing from UnderProfileBar, including a page's, gets the full height.
        float top = UnderProfileBar.Contains(screen) ? UiKit.CanvasHeight - UiKit.TopBarHeight : UiKit.CanvasHeight;
        var outside = new List<string>();
        foreach (var graphic in Shown<Component>(root).Where(c => c is Graphic or Selectable))
        {
            // Ink never exceeds the label's box, so text too big for its box is not noticed here;
            // the test on text fitting its box covers that.
            var r = graphic is Label label ? TextFit.Ink(label, Rect(label)) : Rect(graphic);
            // The root's own graphic is left out, so a panel background that spans the whole
            // canvas does not count as crossing the profile bar.
            if (graphic.GameObject == root) continue;
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > UiKit.CanvasWidth + 0.5f || r.YMax > top + 0.5f) outside.Add($"{graphic.GameObject.Name} {r}");
        }
        // An object that carries both a graphic and a selectable is visited twice and can add the
        // same line twice, hence Distinct.
        Assert.True(outside.Count == 0, "outside its space: " + string.Join(", ", outside.Distinct()));
    }

    /// <summary>
    /// Starts a run with just one screen of the canvas active and returns that screen's root. The
    /// caller owns the run and must dispose it.
    /// </summary>
    private static SceneRun Show(string screen, out GameObject root)
    {
        var run = SceneRun.Start();
        var canvas = run.Host.Find("Canvas");
        // Without a match, FirstOrDefault gives a default tuple whose Page is null, although its
        // type is not nullable. The null tests below rely on this to tell a canvas screen from a
        // page.
        var page = Pages.FirstOrDefault(p => p.Page == screen);
        string under = page.Page == null ? screen : page.Screen;
        // Switches the panels directly and not through the game's own screen handling, so the
        // profile bar is hidden as well unless it is the screen asked for. For a page, the screen
        // under it has to be active before its button is pressed.
        foreach (var child in canvas.Children) child.SetActive(child.Name == under);
        if (page.Page != null) run.Host.Click(page.Button);
        root = run.Host.Find(screen);
        return run;
    }

    [Fact]
    public void The_privacy_policy_opens_with_its_first_line_at_the_top_of_its_view()
    {
        using var run = Show("privacy_policy_page", out _);
        var view = run.Host.Find("privacy_policy_view").Rect!.WorldRect;
        var text = run.Host.Find("privacy_policy_text").GetComponent<Label>()!;
        // The ink's top edge stands for the first line. If the view opened scrolled down, that
        // edge would lie above the view and the difference would be negative; a view top of 900
        // and an ink top of 884 give 16, which passes.
        var ink = TextFit.Ink(text, Rect(text));
        // No more than the text's own inset may lie between the view's top edge and the first line.
        Assert.InRange(view.YMax - ink.YMax, 0f, 24f);
    }

    /// <summary>
    /// Yields the components of type T on active objects that have a rectangle and are not clipped.
    /// An object with several matching components comes up once for each. Evaluation is lazy, so
    /// callers that compare pairs copy the result to a list first.
    /// </summary>
    private static IEnumerable<T> Shown<T>(GameObject root) where T : class
    {
        foreach (var o in GameSceneWiringTests.Walk(root))
        {
            if (!o.ActiveInHierarchy || o.Rect == null || Clipped(o)) continue;
            foreach (var c in o.Components)
            {
                if (c is T t) yield return t;
            }
        }
    }

    // Pages of a carousel outside its window and rows below a scrolling view's edge are out of sight.
    private static bool Clipped(GameObject o)
    {
        // The object must have a rectangle; both callers check that first.
        var r = o.Rect!.WorldRect;
        // Begins at the parent, since a mask hides what is inside it and not its own object. The
        // walk goes on to the top because any masking ancestor can hide the object.
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() == null) continue;
            var clip = p.Rect!.WorldRect;
            // True only when the object is wholly outside. With a window from 100 to 500, a page
            // starting at 500 is hidden, because 500 is at least 499.5, while one starting at 480
            // is partly in sight and still gets checked.
            if (r.XMax <= clip.X + 0.5f || r.X >= clip.XMax - 0.5f || r.YMax <= clip.Y + 0.5f || r.Y >= clip.YMax - 0.5f) return true;
        }
        return false;
    }

    /// <summary>
    /// Starts at the object itself, so a label on the same object as the control counts as within
    /// it.
    /// </summary>
    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    private static UiRect Rect(Component c) => c.GameObject.Rect!.WorldRect;

    /// <summary>
    /// The shared part must be more than one unit on both axes. Spans 0 to 100 and 99 to 200 share
    /// exactly 1 and pass as neighbours; rectangles that are apart give a negative number.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;
}

/// <summary>Size of a label's text with the game's fonts, from their glyph widths.</summary>
internal static class TextFit
{
    /// <summary>
    /// Height of one line as a multiple of the font size: a label of size 30 takes 35.1 units per
    /// line.
    /// </summary>
    private const float LineHeight = 1.17f;

    /// <summary>
    /// Adds up the advances in ems and scales them by the font size. "10" in regular at size 20 is
    /// 2 x 0.637 x 1.03 x 20, about 26.2; an empty string is 0.
    /// </summary>
    public static float Width(string text, float size, bool bold)
    {
        float em = 0;
        foreach (char c in text) em += Advance(c, bold);
        return em * size;
    }

    /// <summary>Width and height the text takes, wrapped at <paramref name="boxWidth"/> when the label wraps.</summary>
    public static (float X, float Y) Measure(Label label, float boxWidth)
    {
        // A label that does not wrap is one line whatever the box width, so the width returned can
        // be larger than the box.
        if (!label.Wrap) return (Width(label.Text, label.FontSize, label.Bold), label.FontSize * LineHeight);
        int lines = 1;
        float line = 0, widest = 0;
        float space = Width(" ", label.FontSize, label.Bold);
        foreach (var word in label.Text.Split(' '))
        {
            float w = Width(word, label.FontSize, label.Bold);
            // A line width of 0 means nothing is on the line yet, so the first word gets no space
            // before it.
            float next = line == 0 ? w : line + space + w;
            // Greedy wrapping. With a box of 100, a space of 5 and words of 60, 30 and 50, the
            // first two make 95; adding the third would make 150, so it starts line two and the
            // result is 95 wide and two lines high. The test for line > 0 keeps an overlong first
            // word from leaving an empty line before it.
            if (next > boxWidth && line > 0)
            {
                lines++;
                widest = MathF.Max(widest, line);
                line = w;
            }
            else
            {
                line = next;
            }
        }
        // The last line never passes through the wrapping branch, so its width is taken into
        // account here.
        widest = MathF.Max(widest, line);
        return (widest, lines * label.FontSize * LineHeight);
    }

    /// <summary>The rectangle the letters cover inside the label's box, by its alignment.</summary>
    public static UiRect Ink(Label label, UiRect box)
    {
        var (w, h) = Measure(label, box.Width);
        // Cut to the box so that the rectangle stays inside it whatever the alignment.
        w = MathF.Min(w, box.Width);
        h = MathF.Min(h, box.Height);
        // In a box from 100 to 300, text 50 wide starts at 100 when left aligned, 250 when right
        // aligned and 175 otherwise.
        float x = label.Align switch { HAlign.Left => box.X, HAlign.Right => box.XMax - w, _ => box.X + (box.Width - w) / 2f };
        // Y is the lower edge and grows upwards, so text aligned to the top is placed its own
        // height below YMax.
        float y = label.VerticalAlign switch { VAlign.Top => box.YMax - h, VAlign.Bottom => box.Y, _ => box.Y + (box.Height - h) / 2f };
        return new UiRect(x, y, w, h);
    }

    // Advance widths of the printable ASCII characters (from ' ' on) in DejaVu Sans and DejaVu Sans Bold, in ems,
    // rounded up; a little extra covers the backend's letter spacing.
    private static readonly float[] Regular =
    [
        0.318f, 0.401f, 0.460f, 0.838f, 0.637f, 0.951f, 0.780f, 0.275f, 0.391f, 0.391f, 0.500f, 0.838f, 0.318f, 0.361f, 0.318f, 0.337f,
        0.637f, 0.637f, 0.637f, 0.637f, 0.637f, 0.637f, 0.637f, 0.637f, 0.637f, 0.637f, 0.337f, 0.337f, 0.838f, 0.838f, 0.838f, 0.531f,
        1.000f, 0.685f, 0.687f, 0.699f, 0.771f, 0.632f, 0.576f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.558f, 0.863f, 0.749f, 0.788f,
        0.604f, 0.788f, 0.695f, 0.635f, 0.611f, 0.732f, 0.685f, 0.989f, 0.686f, 0.611f, 0.686f, 0.391f, 0.337f, 0.391f, 0.838f, 0.500f,
        0.500f, 0.613f, 0.635f, 0.550f, 0.635f, 0.616f, 0.353f, 0.635f, 0.634f, 0.278f, 0.278f, 0.580f, 0.278f, 0.975f, 0.634f, 0.612f,
        0.635f, 0.635f, 0.412f, 0.521f, 0.393f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f, 0.637f, 0.337f, 0.637f, 0.838f,
    ];

    /// <summary>
    /// Must keep the order and length of Regular, since Advance uses one index for both: 'A' is
    /// entry 33 in each.
    /// </summary>
    private static readonly float[] BoldFace =
    [
        0.349f, 0.457f, 0.521f, 0.838f, 0.696f, 1.002f, 0.873f, 0.307f, 0.458f, 0.458f, 0.523f, 0.838f, 0.380f, 0.416f, 0.380f, 0.366f,
        0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.400f, 0.400f, 0.838f, 0.838f, 0.838f, 0.581f,
        1.000f, 0.774f, 0.763f, 0.734f, 0.831f, 0.684f, 0.684f, 0.821f, 0.837f, 0.373f, 0.373f, 0.775f, 0.638f, 0.996f, 0.837f, 0.851f,
        0.733f, 0.851f, 0.771f, 0.721f, 0.683f, 0.813f, 0.774f, 1.104f, 0.771f, 0.725f, 0.726f, 0.458f, 0.366f, 0.458f, 0.838f, 0.500f,
        0.500f, 0.675f, 0.716f, 0.593f, 0.716f, 0.679f, 0.436f, 0.716f, 0.712f, 0.343f, 0.343f, 0.666f, 0.343f, 1.042f, 0.712f, 0.688f,
        0.716f, 0.716f, 0.494f, 0.596f, 0.479f, 0.712f, 0.652f, 0.924f, 0.646f, 0.652f, 0.583f, 0.712f, 0.366f, 0.712f, 0.838f,
    ];

    /// <summary>
    /// The extra for letter spacing, applied to every advance: a regular 'A' counts as 0.685 x
    /// 1.03, about 0.706 em.
    /// </summary>
    private const float Spacing = 1.03f;

    private static float Advance(char c, bool bold)
    {
        var table = bold ? BoldFace : Regular;
        int i = c - ' ';
        // Characters outside the table count as a full em, which is wider than nearly every entry,
        // so unknown letters make a text measure too big rather than too small. 'é' has index 201
        // and takes this path.
        return (i >= 0 && i < table.Length ? table[i] : 1f) * Spacing;
    }
}
