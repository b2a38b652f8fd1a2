using System.Numerics;

namespace SkylineSwing.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent element: anchors as fractions of the parent (0,0 top left, 1,1 bottom
/// right), a pivot as a fraction of the element, an offset of the pivot from the anchors and a size beyond them,
/// in reference pixels of the canvas.
/// </summary>
public sealed class RectTransform : Core.Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, reference pixels, Y down.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors, reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Places the element at a fixed spot: anchored at one point of the parent, with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>This element's rectangle in canvas units.</summary>
    public UIRect Rect
    {
        get
        {
            UIRect parent = ParentRect();
            float ax0 = parent.X + parent.Width * AnchorMin.X, ax1 = parent.X + parent.Width * AnchorMax.X;
            float ay0 = parent.Y + parent.Height * AnchorMin.Y, ay1 = parent.Y + parent.Height * AnchorMax.Y;
            float width = ax1 - ax0 + SizeDelta.X, height = ay1 - ay0 + SizeDelta.Y;
            float pivotX = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
            float pivotY = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
            return new UIRect(pivotX - Pivot.X * width, pivotY - Pivot.Y * height, width, height);
        }
    }

    private UIRect ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.Object.GetComponent<RectTransform>();
            if (rect is not null) return rect.Rect;
            var canvas = t.Object.GetComponent<Canvas>();
            if (canvas is not null) return canvas.Rect;
        }
        var own = GetComponent<Canvas>();
        return own?.Rect ?? new UIRect(0, 0, 1280, 720);
    }
}
