using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>Look of a control as the pointer sees it.</summary>
public enum ControlState { Normal, Hovered, Pressed, Disabled }

/// <summary>A control the pointer can press and the UI can select; the backend draws its state.</summary>
public abstract class Selectable : Component
{
    /// <summary>Pressable; a control that is not looks disabled and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>State as of this frame's events.</summary>
    public ControlState State { get; internal set; }

    /// <summary>The image drawn for the control (on the same object), if any.</summary>
    public Image? TargetImage => GameObject.GetComponent<Image>();
}

/// <summary>A button: a press and release over it, while interactable, runs its bindings in order.</summary>
public sealed class Button : Selectable
{
    private List<Binding> _onClick = new();

    /// <summary>The operations a click runs.</summary>
    public IReadOnlyList<Binding> OnClick => _onClick;

    /// <summary>Binds a parameterless operation of <paramref name="target"/> by name.</summary>
    public Button Bind(Component target, string method)
    {
        _onClick.Add(Binding.To(target, method));
        return this;
    }

    /// <summary>Binds an operation taking an int, with a fixed argument.</summary>
    public Button Bind(Component target, string method, int argument)
    {
        _onClick.Add(Binding.To(target, method, argument));
        return this;
    }

    /// <summary>Removes every binding.</summary>
    public void ClearBindings() => _onClick.Clear();

    internal void Click()
    {
        // A binding may rebuild the bindings list (rare); index so that does not throw.
        for (int i = 0; i < _onClick.Count; i++) _onClick[i].Invoke();
    }

    internal override void RemapCopied(IReadOnlyDictionary<object, object> copies) => _onClick = Binding.CopyFor(_onClick, copies);
}

/// <summary>A bar showing a value between a minimum and a maximum; when interactable, the pointer drags it.</summary>
public sealed class Slider : Selectable
{
    private float _value;
    private List<Binding> _onValueChanged = new();

    public Slider() => Interactable = false;

    private float _minValue;
    private float _maxValue = 1f;

    /// <summary>Smallest value; moving it pulls the value along when it would fall outside.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            this.Value = _value;
        }
    }

    /// <summary>Largest value; moving it pulls the value along when it would fall outside.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            this.Value = _value;
        }
    }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/> (not a number reads as the minimum).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? _minValue : Math.Clamp(value, _minValue, MathF.Max(_minValue, _maxValue));
            if (v == _value) return;
            _value = v;
            for (int i = 0; i < _onValueChanged.Count; i++) _onValueChanged[i].Invoke(v);
        }
    }

    /// <summary>Position of the value between the ends, 0..1.</summary>
    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Colour of the filled part.</summary>
    public Color32 FillColor { get; set; } = Color32.Hex("#F2B632");

    /// <summary>Colour of the empty part.</summary>
    public Color32 BackgroundColor { get; set; } = Color32.Hex("#1B2A41");

    /// <summary>Binds an operation taking a float that receives every new value.</summary>
    public Slider BindValueChanged(Component target, string method)
    {
        _onValueChanged.Add(Binding.ToValue(target, method));
        return this;
    }

    /// <summary>The operations run on a change of value.</summary>
    public IReadOnlyList<Binding> OnValueChanged => _onValueChanged;

    internal override void RemapCopied(IReadOnlyDictionary<object, object> copies) => _onValueChanged = Binding.CopyFor(_onValueChanged, copies);
}

/// <summary>Direction a scroll bar runs in.</summary>
public enum ScrollAxis { Horizontal, Vertical }

/// <summary>A scroll bar: a value 0..1 (left/top to right/bottom) and a handle the pointer drags.</summary>
public sealed class Scrollbar : Selectable
{
    private float _value;

    /// <summary>Position 0..1: 0 is the left (horizontal) or top (vertical) end.</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Handle length as a fraction of the bar, 0..1.</summary>
    public float Size { get; set; } = 0.25f;

    /// <summary>Direction of the bar.</summary>
    public ScrollAxis Axis { get; set; } = ScrollAxis.Horizontal;

    /// <summary>Colour of the handle.</summary>
    public Color32 HandleColor { get; set; } = Color32.Hex("#F2B632");

    /// <summary>Colour of the track.</summary>
    public Color32 TrackColor { get; set; } = Color32.Hex("#0E1A2B").WithAlpha(160);
}

/// <summary>A one-line text field: it takes typed characters while it is the selected control.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private List<Binding> _onValueChanged = new();
    private List<Binding> _onEndEdit = new();

    /// <summary>
    /// The text typed: one line, without control characters, at most <see cref="CharacterLimit"/> characters
    /// as a reader counts them (<see cref="TextElements"/>).
    /// </summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = TextElements.Clean(value, CharacterLimit);
            if (v == _text) return;
            _text = v;
            for (int i = 0; i < _onValueChanged.Count; i++) _onValueChanged[i].Invoke();
        }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Longest text accepted, in text elements: an emoji or a letter with its accents counts one (0: no limit).</summary>
    public int CharacterLimit { get; set; } = 16;

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Colour of the text.</summary>
    public Color32 TextColor { get; set; } = Color32.Hex("#0E1A2B");

    /// <summary>True while the field is the selected control (the caret shows).</summary>
    public bool IsFocused => GameObject.Scene?.Engine.Ui.Selected == this;

    /// <summary>Binds an operation run after every edit.</summary>
    public InputField BindValueChanged(Component target, string method)
    {
        _onValueChanged.Add(Binding.To(target, method));
        return this;
    }

    /// <summary>Binds an operation run when editing ends (Enter, or the field loses focus).</summary>
    public InputField BindEndEdit(Component target, string method)
    {
        _onEndEdit.Add(Binding.To(target, method));
        return this;
    }

    /// <summary>Operations run after every edit.</summary>
    public IReadOnlyList<Binding> OnValueChanged => _onValueChanged;

    /// <summary>Operations run when editing ends.</summary>
    public IReadOnlyList<Binding> OnEndEdit => _onEndEdit;

    internal override void RemapCopied(IReadOnlyDictionary<object, object> copies)
    {
        _onValueChanged = Binding.CopyFor(_onValueChanged, copies);
        _onEndEdit = Binding.CopyFor(_onEndEdit, copies);
    }

    internal void EndEdit()
    {
        for (int i = 0; i < _onEndEdit.Count; i++) _onEndEdit[i].Invoke();
    }

    internal void Type(ReadOnlySpan<char> chars, bool backspace)
    {
        // A backspace takes the whole last character, never half of an emoji; the setter drops control characters.
        var t = backspace ? TextElements.RemoveLast(_text) : _text;
        Text = chars.IsEmpty ? t : string.Concat(t, chars);
    }
}

/// <summary>
/// A scrolling window onto a larger content object (its child <see cref="Content"/>), clipped to its own
/// rectangle. The pointer scrolls it by wheel and by dragging; a linked scroll bar and the view follow
/// each other. Positions are fractions 0..1 of the scrollable distance: 0 shows the left or top end.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The content moved by scrolling (anchored at the view's top-left).</summary>
    public GameObject? Content { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scroll bar linked to the sideways position.</summary>
    public Scrollbar? HorizontalBar { get; set; }

    /// <summary>Scroll bar linked to the vertical position.</summary>
    public Scrollbar? VerticalBar { get; set; }

    protected internal override void RemapReferences(CopyMap copies)
    {
        base.RemapReferences(copies);
        Content = copies.Remap(Content);
        HorizontalBar = copies.Remap(HorizontalBar);
        VerticalBar = copies.Remap(VerticalBar);
    }

    /// <summary>Canvas units scrolled by one wheel notch.</summary>
    public float WheelStep { get; set; } = 160f;

    /// <summary>Sideways position 0..1.</summary>
    public float HorizontalPosition { get; set; }

    /// <summary>Vertical position 0..1 (0 top).</summary>
    public float VerticalPosition { get; set; }

    /// <summary>Scrollable distance (content larger than the view) in canvas units, x and y.</summary>
    public Vector2 ScrollableExtent()
    {
        if (Content?.Rect == null || GameObject.Rect == null) return Vector2.Zero;
        var view = GameObject.Rect.WorldRect;
        var size = ContentSize(view);
        return new Vector2(MathF.Max(0, size.X - view.Width), MathF.Max(0, size.Y - view.Height));
    }

    private Vector2 ContentSize(UiRect view)
    {
        var content = Content!.Rect!;
        var own = content.Resolve(view);
        float w = own.Width, h = own.Height;
        // Rows added at run time below the content's own size still count.
        float top = own.YMax, left = own.X;
        var children = Content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.Rect == null || child.IsDestroyed) continue;
            var r = child.Rect.Resolve(own);
            w = MathF.Max(w, r.XMax - left);
            h = MathF.Max(h, top - r.Y);
        }
        return new Vector2(w, h);
    }

    /// <summary>Moves the view by canvas units (positive: towards the right or bottom end).</summary>
    public void ScrollBy(Vector2 delta)
    {
        var ext = ScrollableExtent();
        if (Horizontal && ext.X > 0) HorizontalPosition = Math.Clamp(HorizontalPosition + delta.X / ext.X, 0f, 1f);
        if (Vertical && ext.Y > 0) VerticalPosition = Math.Clamp(VerticalPosition + delta.Y / ext.Y, 0f, 1f);
        if (HorizontalBar != null) HorizontalBar.Value = HorizontalPosition;
        if (VerticalBar != null) VerticalBar.Value = VerticalPosition;
    }

    internal void ApplyLayout()
    {
        if (Content?.Rect == null) return;
        if (HorizontalBar != null) HorizontalPosition = HorizontalBar.Value;
        if (VerticalBar != null) VerticalPosition = VerticalBar.Value;
        var ext = ScrollableExtent();
        var c = Content.Rect;
        c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
        c.Pivot = new Vector2(0, 1);
        c.AnchoredPosition = new Vector2(-HorizontalPosition * ext.X, VerticalPosition * ext.Y);
    }

    internal override void AttachToScene(Scene scene) => scene.Engine.Ui.Register(this);

    internal override void DetachFromScene(Scene scene) => scene.Engine.Ui.Unregister(this);
}
