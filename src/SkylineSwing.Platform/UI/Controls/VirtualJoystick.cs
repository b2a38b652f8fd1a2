using System.Numerics;

namespace SkylineSwing.Platform.UI.Controls;

/// <summary>
/// An on-screen stick: a finger pressed on it and dragged publishes two axes (−1…1) to the on-screen control layer,
/// and optionally the same horizontal value to the platform's own "Horizontal" axis. Releasing recentres it.
/// </summary>
public sealed class VirtualJoystick : Core.Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Also drive the platform's own "Horizontal" axis (the swing steering reads that one).</summary>
    public bool AlsoDriveDeviceHorizontal { get; set; } = true;

    /// <summary>How far the knob travels from the centre, reference pixels.</summary>
    public float Range { get; set; } = 80f;

    /// <summary>The knob's offset from the centre, −1…1 on each axis (Y up).</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData pointer) { IsHeld = true; Follow(pointer); }

    public void OnDrag(PointerEventData pointer) => Follow(pointer);

    public void OnPointerUp(PointerEventData pointer)
    {
        IsHeld = false;
        Publish(Vector2.Zero);
    }

    private void Follow(PointerEventData pointer)
    {
        var canvas = GetComponentInParent<Canvas>();
        var rect = GetComponent<RectTransform>();
        if (canvas is null || rect is null) return;
        Vector2 offset = (canvas.ScreenToCanvas(pointer.Position) - rect.Rect.Center) / MathF.Max(1f, Range);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Publish(new Vector2(offset.X, -offset.Y));
    }

    private void Publish(Vector2 value)
    {
        Value = value;
        Engine.Input.Virtual.SetAxis(HorizontalAxis, value.X);
        Engine.Input.Virtual.SetAxis(VerticalAxis, value.Y);
        if (AlsoDriveDeviceHorizontal) Engine.Input.Device.SetAxis("Horizontal", value.X);
    }

    protected internal override void OnDisable()
    {
        // Recentring follows from the scene's own state, which a replay rebuilds: no source of input.
        Engine.Input.TapMuted++;
        try { if (IsHeld || Value != Vector2.Zero) Publish(Vector2.Zero); }
        finally { Engine.Input.TapMuted--; }
        IsHeld = false;
    }
}
