using System.Numerics;

namespace SkylineSwing.Platform.UI;

/// <summary>
/// Shows a tall content element through a viewport; the wheel and dragging move it. Scrolling is vertical, in
/// reference pixels, and clamped so the content never leaves the viewport empty.
/// </summary>
public sealed class ScrollView : Core.Component, IDragHandler, IScrollHandler
{
    /// <summary>The moving element, a child of the viewport anchored at its top.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Reference pixels one wheel notch moves.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>How far the content is scrolled down, reference pixels.</summary>
    public float Offset
    {
        get => Content is null ? 0f : -Content.AnchoredPosition.Y;
        set
        {
            if (Content is null) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, -Math.Clamp(value, 0f, MaxOffset));
        }
    }

    /// <summary>The furthest the content can scroll, reference pixels.</summary>
    public float MaxOffset
    {
        get
        {
            var viewport = Viewport ?? GetComponent<RectTransform>();
            if (Content is null || viewport is null) return 0f;
            return MathF.Max(0f, Content.Rect.Height - viewport.Rect.Height);
        }
    }

    public void OnScroll(PointerEventData pointer, float notches) => Offset -= notches * WheelStep;

    public void OnDrag(PointerEventData pointer)
    {
        var canvas = GetComponentInParent<Canvas>();
        float k = canvas?.ScaleFactor ?? 1f;
        Offset -= pointer.Delta.Y / k;
    }
}
