namespace PitchDuel.Platform;

/// <summary>Horizontal placement of text inside its rectangle.</summary>
public enum HAlign { Left, Center, Right }

/// <summary>Vertical placement of text inside its rectangle.</summary>
public enum VAlign { Top, Middle, Bottom }

/// <summary>How an image's sprite fills its rectangle.</summary>
public enum ImageFit
{
    /// <summary>Stretched to the rectangle.</summary>
    Stretch,

    /// <summary>Scaled to fit inside the rectangle, keeping the sprite's aspect, centred.</summary>
    PreserveAspect,
}

/// <summary>Something drawn on a canvas; with <see cref="RaycastTarget"/> it also catches the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint (multiplies the sprite) or fill colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    private bool _raycastTarget = true;

    /// <summary>Catches pointer presses, hiding what lies beneath from them.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            GameObject?.Scene?.OnUiChanged();
        }
    }
}

/// <summary>
/// A rectangle drawn with a sprite, or filled with <see cref="Graphic.Color"/> when it has none.
/// Drawn panels may have rounded corners and an outline (canvas units).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture shown; null fills the rectangle with the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite fills the rectangle.</summary>
    public ImageFit Fit { get; set; } = ImageFit.Stretch;

    /// <summary>Corner radius in canvas units for a sprite-less fill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour; transparent draws none.</summary>
    public Color32 Outline { get; set; } = Color32.Transparent;

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3f;
}

/// <summary>A text label drawn with the game's font. It does not catch the pointer unless asked to.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private int _lastNumber;
    private bool _hasNumber;

    public Label() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _hasNumber = false;
        }
    }

    /// <summary>Shows a whole number in plain decimal, building the text only when the number changed.</summary>
    public void SetNumber(int value)
    {
        if (_hasNumber && value == _lastNumber) return;
        _text = NumberText.Of(value);
        _lastNumber = value;
        _hasNumber = true;
    }

    /// <summary>Height of the glyphs in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Drawn with the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Horizontal alignment.</summary>
    public HAlign Align { get; set; } = HAlign.Center;

    /// <summary>Vertical alignment.</summary>
    public VAlign VerticalAlign { get; set; } = VAlign.Middle;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shadow colour drawn 2 units below-right; transparent draws none.</summary>
    public Color32 Shadow { get; set; } = Color32.Transparent;
}

/// <summary>Clips the drawing and hit testing of the object's children to its rectangle.</summary>
public sealed class RectMask : Component
{
}
