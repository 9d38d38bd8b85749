using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>How a button is filled.</summary>
public enum ButtonStyle
{
    /// <summary>Gold with navy text: the one action a screen leads to.</summary>
    Primary,

    /// <summary>Pitch green with cream text: the ordinary actions.</summary>
    Secondary,

    /// <summary>Navy with a gold edge: going back, cancelling.</summary>
    Quiet,

    /// <summary>Red with cream text: leaving or quitting for good.</summary>
    Danger,
}

/// <summary>
/// The one look of every screen of the game, on a 1920 x 1080 canvas with y up. Positions given to these
/// helpers are offsets of an object's centre from its parent's centre unless an anchor is named; sizes are
/// canvas units. Every object a helper makes is named after its parent or its own given name, so names stay
/// unique and readable for the code that binds and tests the screens.
/// </summary>
public static class UiKit
{
    public const float CanvasWidth = 1920;
    public const float CanvasHeight = 1080;

    /// <summary>Height of the profile bar along the top; menu screens keep their cards below it.</summary>
    public const float TopBarHeight = 120;

    /// <summary>Vertical centre of the space below the profile bar, as an offset from the canvas centre.</summary>
    public const float BelowBarCentre = -TopBarHeight / 2f;

    public const float Gap = 24;
    public const float Padding = 48;
    public const float CardRadius = 36;
    public const float ButtonRadius = 22;
    public const float ButtonHeight = 92;

    public const float TitleSize = 56;
    public const float HeadingSize = 40;
    public const float BodySize = 32;
    public const float SmallSize = 26;
    public const float ButtonTextSize = 34;
    public const float BigNumberSize = 72;

    public static readonly Color32 Navy = Palette.Navy;
    public static readonly Color32 NavyMid = Palette.NavyMid;
    public static readonly Color32 NavyLight = Palette.NavyLight;
    public static readonly Color32 Green = Palette.Pitch;
    public static readonly Color32 GreenDeep = Palette.PitchDeep;
    public static readonly Color32 GreenMid = Palette.PitchMid;
    public static readonly Color32 GreenLight = Palette.PitchLight;
    public static readonly Color32 Cream = Palette.Cream;
    public static readonly Color32 CreamLight = Palette.CreamLight;
    public static readonly Color32 CreamShade = Palette.CreamShade;
    public static readonly Color32 Gold = Palette.Gold;
    public static readonly Color32 GoldLight = Palette.GoldLight;
    public static readonly Color32 GoldDeep = Palette.GoldDeep;
    public static readonly Color32 Ink = Palette.Ink;
    public static readonly Color32 Red = Palette.BallRed;
    public static readonly Color32 RedDark = Palette.BallDark;
    public static readonly Color32 White = Color32.White;

    /// <summary>The dimmed pitch behind a menu screen.</summary>
    public static readonly Color32 Backdrop = Palette.PitchDeep.WithAlpha(238);

    /// <summary>The darker veil behind a prompt that sits over another screen.</summary>
    public static readonly Color32 PromptVeil = Palette.Ink.WithAlpha(200);

    /// <summary>The glass of the match display's boxes, light enough to keep the pitch in view.</summary>
    public static readonly Color32 HudGlass = Palette.Navy.WithAlpha(205);

    private static readonly Color32 TextShadow = Palette.Ink.WithAlpha(150);

    /// <summary>The user-interface root: a 1920 x 1080 canvas.</summary>
    public static GameObject Canvas(Scene scene, string name)
    {
        var root = scene.CreateUi(name);
        root.AddComponent(new Canvas { ReferenceWidth = CanvasWidth, ReferenceHeight = CanvasHeight });
        return root;
    }

    /// <summary>A plain placed object without graphics, for grouping.</summary>
    public static GameObject Group(Scene scene, GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    /// <summary>A group stretched over its whole parent.</summary>
    public static GameObject Layer(Scene scene, GameObject parent, string name)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Stretch();
        return go;
    }

    /// <summary>
    /// A full-screen screen: a backdrop that covers the canvas and catches the pointer, so nothing beneath can be
    /// pressed while it shows. <paramref name="veil"/> picks the darker prompt veil.
    /// </summary>
    public static GameObject Screen(Scene scene, GameObject canvas, string name, bool veil = false)
    {
        var go = scene.CreateUi(name, canvas);
        go.Rect!.Stretch();
        go.AddComponent(new Image { Color = veil ? PromptVeil : Backdrop });
        return go;
    }

    /// <summary>
    /// A yes/no prompt over the veil, hidden until opened: a card "<paramref name="prefix"/>_card" with its title and
    /// text, and the buttons "<paramref name="prefix"/>_no_btn" and "<paramref name="prefix"/>_yes_btn", answered by the
    /// game controller's no(<paramref name="answer"/>) and Yes(<paramref name="answer"/>).
    /// </summary>
    public static GameObject Prompt(Scene scene, GameObject canvas, GameManager gm, string panelName, string prefix, int answer,
        string title, string text, string noCaption, string yesCaption, ButtonStyle yesStyle, float buttonWidth = 340)
    {
        var panel = PromptPanel(scene, canvas, panelName, prefix, title, text, noCaption, yesCaption, yesStyle, buttonWidth);
        panel.FindDescendant(prefix + "_no_btn")!.GetRequiredComponent<Button>().Bind(gm, nameof(GameManager.no), answer);
        panel.FindDescendant(prefix + "_yes_btn")!.GetRequiredComponent<Button>().Bind(gm, nameof(GameManager.Yes), answer);
        return panel;
    }

    /// <summary>
    /// The same yes/no prompt with its buttons bound to the game controller's own operations
    /// <paramref name="noOperation"/> and <paramref name="yesOperation"/>, which take no argument.
    /// </summary>
    public static GameObject Prompt(Scene scene, GameObject canvas, GameManager gm, string panelName, string prefix,
        string noOperation, string yesOperation, string title, string text, string noCaption, string yesCaption, ButtonStyle yesStyle,
        float buttonWidth = 340)
    {
        var panel = PromptPanel(scene, canvas, panelName, prefix, title, text, noCaption, yesCaption, yesStyle, buttonWidth);
        panel.FindDescendant(prefix + "_no_btn")!.GetRequiredComponent<Button>().Bind(gm, noOperation);
        panel.FindDescendant(prefix + "_yes_btn")!.GetRequiredComponent<Button>().Bind(gm, yesOperation);
        return panel;
    }

    private static GameObject PromptPanel(Scene scene, GameObject canvas, string panelName, string prefix,
        string title, string text, string noCaption, string yesCaption, ButtonStyle yesStyle, float buttonWidth)
    {
        var panel = Screen(scene, canvas, panelName, veil: true);
        panel.SetActive(false);
        var card = Card(scene, panel, prefix + "_card", 920, 480, 0, 0);
        Title(scene, card, title);
        Text(scene, card, prefix + "_text", text, 0, 25, 800, 150, BodySize, Ink, wrap: true);
        Button(scene, card, prefix + "_no_btn", noCaption, -200, -150, buttonWidth, ButtonHeight, ButtonStyle.Quiet);
        Button(scene, card, prefix + "_yes_btn", yesCaption, 200, -150, buttonWidth, ButtonHeight, yesStyle);
        return panel;
    }

    /// <summary>A cream card with rounded corners and a navy edge, centred at (x, y) of its parent.</summary>
    public static GameObject Card(Scene scene, GameObject parent, string name, float w, float h, float x = 0, float y = BelowBarCentre)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent(new Image { Color = Cream, CornerRadius = CardRadius, Outline = Navy, OutlineWidth = 5 });
        return go;
    }

    /// <summary>A rounded box of any colour (an inset on a card, a glass box on the match display).</summary>
    public static Image Box(Scene scene, GameObject parent, string name, float x, float y, float w, float h, Color32 fill, Color32? outline = null, float radius = 20)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent(new Image { Color = fill, CornerRadius = radius, Outline = outline ?? Color32.Transparent, OutlineWidth = 3 });
    }

    /// <summary>The navy title ribbon along the top edge of a card, with gold lettering.</summary>
    public static Label Title(Scene scene, GameObject card, string text)
    {
        var size = card.Rect!.SizeDelta;
        var ribbon = scene.CreateUi(card.Name + "_title", card);
        ribbon.Rect!.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(size.X - 40, 96), new Vector2(0.5f, 1f));
        ribbon.AddComponent(new Image { Color = Navy, CornerRadius = 26, RaycastTarget = false });
        var label = scene.CreateUi(card.Name + "_title_text", ribbon);
        // Clear of the back arrow at the ribbon's left end, and as far in on the right so the title stays centred.
        label.Rect!.Stretch(110, 0, 110, 0);
        return label.AddComponent(new Label { Text = text, FontSize = TitleSize, Bold = true, Color = Gold, Shadow = TextShadow });
    }

    /// <summary>A text label centred at (x, y) of its parent, <paramref name="w"/> by <paramref name="h"/>.</summary>
    public static Label Text(Scene scene, GameObject parent, string name, string text, float x, float y, float w, float h,
        float size = BodySize, Color32? color = null, HAlign align = HAlign.Center, bool bold = false, bool wrap = false)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent(new Label { Text = text, FontSize = size, Color = color ?? Ink, Align = align, Bold = bold, Wrap = wrap });
    }

    /// <summary>Text for the dark match display and dark boxes: cream with a soft shadow.</summary>
    public static Label LightText(Scene scene, GameObject parent, string name, string text, float x, float y, float w, float h,
        float size = BodySize, Color32? color = null, HAlign align = HAlign.Center, bool bold = false)
    {
        var label = Text(scene, parent, name, text, x, y, w, h, size, color ?? CreamLight, align, bold);
        label.Shadow = TextShadow;
        return label;
    }

    /// <summary>A picture centred at (x, y), kept in its own proportions.</summary>
    public static Image Picture(Scene scene, GameObject parent, string name, Sprite sprite, float x, float y, float w, float h)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent(new Image { Sprite = sprite, Fit = ImageFit.PreserveAspect, RaycastTarget = false });
    }

    /// <summary>The game's emblem, <paramref name="w"/> wide, with the title words set on its ribbon.</summary>
    public static Image TitleEmblem(Scene scene, GameObject parent, string name, float x, float y, float w)
    {
        // The emblem is drawn 1024 x 400 with its ribbon 780 wide and 96 high, centred 310 down from the top.
        float scale = w / 1024f;
        var emblem = Picture(scene, parent, name, GameContent.Shared.Art.Title, x, y, w, 400 * scale);
        var words = LightText(scene, emblem.GameObject, name + "_words", "PITCH DUEL", 0, (200 - 310) * scale, 640 * scale, 84 * scale, 64 * scale, Gold, bold: true);
        words.Shadow = Ink;
        return emblem;
    }

    /// <summary>
    /// A button with a rounded fill and its caption as a child label named <c>name + "_label"</c>. Hover, press and
    /// the disabled look come from the control's state.
    /// </summary>
    public static Button Button(Scene scene, GameObject parent, string name, string caption, float x, float y, float w, float h = ButtonHeight,
        ButtonStyle style = ButtonStyle.Secondary, float textSize = ButtonTextSize)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        var (fill, edge, ink) = style switch
        {
            ButtonStyle.Primary => (Gold, GoldDeep, Navy),
            ButtonStyle.Quiet => (NavyMid, Gold, CreamLight),
            ButtonStyle.Danger => (Red, RedDark, CreamLight),
            _ => (GreenMid, GreenDeep, CreamLight),
        };
        go.AddComponent(new Image { Color = fill, CornerRadius = ButtonRadius, Outline = edge, OutlineWidth = 4 });
        var button = go.AddComponent(new Button());
        Caption(scene, go, caption, textSize, ink);
        return button;
    }

    /// <summary>
    /// A button drawn with a picture (the highlight refreshes swap it) and its caption over it as a child label
    /// named <c>name + "_label"</c>; an empty caption adds no label.
    /// </summary>
    public static Button SpriteButton(Scene scene, GameObject parent, string name, Sprite sprite, string caption, float x, float y, float w, float h,
        float textSize = ButtonTextSize, Color32? textColor = null)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent(new Image { Sprite = sprite });
        var button = go.AddComponent(new Button());
        if (caption.Length > 0) Caption(scene, go, caption, textSize, textColor ?? CreamLight).Shadow = TextShadow;
        return button;
    }

    /// <summary>A large menu tile: an icon on the left and a bold caption (child <c>name + "_label"</c>) on the right.</summary>
    public static Button Tile(Scene scene, GameObject parent, string name, string caption, Sprite icon, float x, float y, float w, float h,
        ButtonStyle style = ButtonStyle.Secondary, float textSize = HeadingSize)
    {
        var button = Button(scene, parent, name, caption, x, y, w, h, style, textSize);
        var label = button.GameObject.FindChild(name + "_label")!;
        float iconSize = h * 0.62f;
        label.Rect!.Stretch(iconSize + 44, 4, 16, 4);
        var pic = scene.CreateUi(name + "_icon", button.GameObject);
        pic.Rect!.Place(new Vector2(0, 0.5f), new Vector2(24 + iconSize / 2f, 0), new Vector2(iconSize, iconSize));
        pic.AddComponent(new Image { Sprite = icon, Fit = ImageFit.PreserveAspect, RaycastTarget = false });
        return button;
    }

    /// <summary>A spinner picture that turns once a second while it is shown.</summary>
    public static Image Spinner(Scene scene, GameObject parent, string name, float x, float y, float size)
    {
        var image = Picture(scene, parent, name, GameContent.Shared.Art.Spinner, x, y, size, size);
        var turn = image.GameObject.AddComponent(new Animator());
        var t = image.GameObject.Transform;
        turn.AddState(new AnimationState("spin", 1f, (_, p) => t.LocalEulerAngles = new Vector3(0, 0, -360f * p), loop: true));
        turn.Play("spin");
        return image;
    }

    /// <summary>A square button showing only an icon, with a round dark plate behind it.</summary>
    public static Button IconButton(Scene scene, GameObject parent, string name, Sprite icon, float x, float y, float size = 104)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(size, size));
        go.AddComponent(new Image { Color = NavyMid, CornerRadius = size / 2f, Outline = Gold, OutlineWidth = 4 });
        var button = go.AddComponent(new Button());
        var pic = scene.CreateUi(name + "_icon", go);
        pic.Rect!.Stretch(size * 0.16f, size * 0.16f, size * 0.16f, size * 0.16f);
        pic.AddComponent(new Image { Sprite = icon, Fit = ImageFit.PreserveAspect, RaycastTarget = false });
        return button;
    }

    /// <summary>The round back arrow in the top-left corner of a menu card.</summary>
    public static Button BackButton(Scene scene, GameObject card, string name)
    {
        var size = card.Rect!.SizeDelta;
        // Sits in the card's title ribbon, left of the title text.
        return IconButton(scene, card, name, GameContent.Shared.Art.ArrowLeft, -size.X / 2f + 90, size.Y / 2f - 68, 80);
    }

    /// <summary>A progress bar from <paramref name="min"/> to <paramref name="max"/>; the pointer does not move it.</summary>
    public static Slider Bar(Scene scene, GameObject parent, string name, float x, float y, float w, float h, float max, float min = 0,
        Color32? fill = null, Color32? track = null)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        return go.AddComponent(new Slider { MinValue = min, MaxValue = max, FillColor = fill ?? Gold, BackgroundColor = track ?? NavyMid });
    }

    /// <summary>A level control the pointer drags, calling <paramref name="method"/> of <paramref name="target"/> with each new value.</summary>
    public static Slider LevelSlider(Scene scene, GameObject parent, string name, float x, float y, float w, float min, float max, float value,
        Component target, string method)
    {
        var slider = Bar(scene, parent, name, x, y, w, 36, max, min, GreenLight, NavyMid);
        slider.Interactable = true;
        slider.Value = value;
        slider.BindValueChanged(target, method);
        return slider;
    }

    /// <summary>
    /// A clipped scrolling window at (x, y) whose content child (named <paramref name="contentName"/>) starts at its
    /// top-left; the mouse wheel and dragging scroll it, and a thin bar on its right follows.
    /// </summary>
    public static (ScrollView View, GameObject Content) VerticalScroll(Scene scene, GameObject parent, string name, string contentName,
        float x, float y, float w, float h, float contentHeight)
    {
        var view = scene.CreateUi(name, parent);
        view.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        view.AddComponent(new Image { Color = CreamShade.WithAlpha(90), CornerRadius = 18 });
        view.AddComponent(new RectMask());
        var content = scene.CreateUi(contentName, view);
        content.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(w - 44, contentHeight), new Vector2(0, 1));
        var barObject = scene.CreateUi(name + "_bar", parent);
        barObject.Rect!.Place(Centre, new Vector2(x + w / 2f - 14, y), new Vector2(18, h - 24));
        var bar = barObject.AddComponent(new Scrollbar { Axis = ScrollAxis.Vertical, Size = MathF.Min(1f, h / MathF.Max(h, contentHeight)), HandleColor = Gold, TrackColor = Navy.WithAlpha(90) });
        var scroll = view.AddComponent(new ScrollView { Content = content, Vertical = true, Horizontal = false, VerticalBar = bar, WheelStep = 110 });
        return (scroll, content);
    }

    /// <summary>
    /// A carousel window: pages of <paramref name="pageWidth"/> side by side in a clipped strip. Only its scroll bar
    /// moves it (the arrows set the bar), so the pointer cannot leave the page and the chosen index apart.
    /// </summary>
    public static (GameObject Strip, Scrollbar Bar) Carousel(Scene scene, GameObject parent, string name, float x, float y, float pageWidth, float pageHeight, int pages)
    {
        var view = scene.CreateUi(name, parent);
        view.Rect!.Place(Centre, new Vector2(x, y), new Vector2(pageWidth, pageHeight));
        view.AddComponent(new RectMask());
        var strip = scene.CreateUi(name + "_strip", view);
        strip.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(pageWidth * pages, pageHeight), new Vector2(0, 1));
        var barObject = scene.CreateUi(name + "_bar", parent);
        barObject.Rect!.Place(Centre, new Vector2(x, y - pageHeight / 2f - 22), new Vector2(pageWidth * 0.6f, 12));
        var bar = barObject.AddComponent(new Scrollbar { Axis = ScrollAxis.Horizontal, Size = 1f / pages, Interactable = false, HandleColor = Gold, TrackColor = NavyLight.WithAlpha(150) });
        view.AddComponent(new ScrollView { Content = strip, Horizontal = false, Vertical = false, HorizontalBar = bar });
        return (strip, bar);
    }

    /// <summary>Page <paramref name="index"/> of a carousel strip, filling one page width.</summary>
    public static GameObject Page(Scene scene, GameObject strip, string name, int index, float pageWidth, float pageHeight)
    {
        var page = scene.CreateUi(name, strip);
        page.Rect!.Place(new Vector2(0, 1), new Vector2(index * pageWidth, 0), new Vector2(pageWidth, pageHeight), new Vector2(0, 1));
        return page;
    }

    /// <summary>A one-line text field with a hint shown while it is empty.</summary>
    public static InputField Input(Scene scene, GameObject parent, string name, string hint, float x, float y, float w, int limit = 16)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, 88));
        go.AddComponent(new Image { Color = CreamLight, CornerRadius = 18, Outline = NavyLight, OutlineWidth = 4 });
        return go.AddComponent(new InputField { Placeholder = hint, CharacterLimit = limit, FontSize = 40, TextColor = Ink });
    }

    /// <summary>A row band across a list: a light strip at (x, y) to hold a line of labels and controls.</summary>
    public static GameObject Row(Scene scene, GameObject parent, string name, float x, float y, float w, float h, bool shaded)
    {
        var go = scene.CreateUi(name, parent);
        go.Rect!.Place(Centre, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent(new Image { Color = shaded ? CreamShade.WithAlpha(150) : CreamLight.WithAlpha(200), CornerRadius = 16, RaycastTarget = false });
        return go;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static Label Caption(Scene scene, GameObject button, string caption, float size, Color32 ink)
    {
        var label = scene.CreateUi(button.Name + "_label", button);
        label.Rect!.Stretch(12, 4, 12, 4);
        return label.AddComponent(new Label { Text = caption, FontSize = size, Bold = true, Color = ink });
    }
}
