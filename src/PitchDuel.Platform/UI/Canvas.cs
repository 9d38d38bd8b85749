using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>
/// The root of a user interface, laid out at a reference resolution in canvas units and scaled
/// uniformly to fit the window, keeping its aspect (letterboxed). Canvas units have y up.
/// </summary>
public sealed class Canvas : Component
{
    private float _referenceWidth = 1920;
    private float _referenceHeight = 1080;
    private int _sortOrder;

    /// <summary>Width of the layout in canvas units.</summary>
    public float ReferenceWidth
    {
        get => _referenceWidth;
        set
        {
            _referenceWidth = value;
            GameObject?.Scene?.OnUiChanged();
        }
    }

    /// <summary>Height of the layout in canvas units.</summary>
    public float ReferenceHeight
    {
        get => _referenceHeight;
        set
        {
            _referenceHeight = value;
            GameObject?.Scene?.OnUiChanged();
        }
    }

    /// <summary>Canvases with a higher order are drawn and hit-tested on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            GameObject?.Scene?.OnUiChanged();
        }
    }

    /// <summary>Pixels per canvas unit in a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) => MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);

    /// <summary>Screen pixel offset (left, top) of the canvas's top-left corner in a window of the given size.</summary>
    public Vector2 OffsetFor(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        return new Vector2((screenWidth - ReferenceWidth * s) / 2f, (screenHeight - ReferenceHeight * s) / 2f);
    }

    /// <summary>Converts a screen point (pixels, origin top-left, y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var off = OffsetFor(screenWidth, screenHeight);
        return new Vector2((screen.X - off.X) / s, ReferenceHeight - (screen.Y - off.Y) / s);
    }

    /// <summary>Converts a canvas point (y up) to screen pixels (origin top-left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas, int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var off = OffsetFor(screenWidth, screenHeight);
        return new Vector2(off.X + canvas.X * s, off.Y + (ReferenceHeight - canvas.Y) * s);
    }
}
