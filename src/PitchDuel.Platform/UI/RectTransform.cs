using System.Numerics;

namespace PitchDuel.Platform;

/// <summary>An axis-aligned rectangle in canvas units: x to the right, y up, origin at the canvas's bottom-left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>The overlap of two rectangles (zero size when they do not overlap).</summary>
    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// Placement of a user-interface object inside its parent's rectangle, in canvas units (the canvas's
/// reference resolution; y up). Anchors are fractions of the parent's size (0,0 bottom-left, 1,1 top-right);
/// the pivot is a fraction of the object's own size; <see cref="AnchoredPosition"/> moves the pivot
/// from the anchor point; <see cref="SizeDelta"/> is the size added to the anchors' span.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    internal RectTransform(GameObject owner) => GameObject = owner;

    /// <summary>The object placed.</summary>
    public GameObject GameObject { get; }

    /// <summary>Lower-left anchor, fractions of the parent's size.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    /// <summary>Upper-right anchor, fractions of the parent's size.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>Pivot, fractions of the object's own size.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Offset of the pivot from the anchor point, canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size added to the span between the anchors, canvas units.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    // Layouts written again unchanged every frame (scroll views do) must not throw away the hit test's work.
    private void Set(ref Vector2 field, Vector2 value)
    {
        bool same = field.Equals(value);
        field = value;
        if (!same) GameObject.Scene?.OnUiChanged();
    }

    /// <summary>Anchors both corners at one point of the parent (fractions) with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, bottom, right, top) in canvas units.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>This object's rectangle in canvas units, given its parent's rectangle.</summary>
    public UiRect Resolve(UiRect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>The rectangle in canvas units, resolved through the ancestors up to the canvas.</summary>
    public UiRect WorldRect
    {
        get
        {
            var parent = GameObject.Parent;
            if (parent?.Rect == null)
            {
                var canvas = GameObject.GetComponent<Canvas>();
                return canvas != null ? new UiRect(0, 0, canvas.ReferenceWidth, canvas.ReferenceHeight) : Resolve(new UiRect(0, 0, 0, 0));
            }
            return Resolve(parent.Rect.WorldRect);
        }
    }

    internal void CopyFrom(RectTransform o)
    {
        AnchorMin = o.AnchorMin;
        AnchorMax = o.AnchorMax;
        Pivot = o.Pivot;
        AnchoredPosition = o.AnchoredPosition;
        SizeDelta = o.SizeDelta;
    }
}
