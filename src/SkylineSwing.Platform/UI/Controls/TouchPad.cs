using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.UI.Controls;

/// <summary>
/// The look pad: a finger dragged over it publishes the drag of the current frame in screen pixels (X right, Y up),
/// scaled by the look sensitivity, to two axes of the on-screen control layer; the axes read 0 in frames without movement.
/// </summary>
public sealed class TouchPad : Component, IDragHandler, IPointerUpHandler, ILateUpdate
{
    private Vector2 _frameDrag;

    public string HorizontalAxis { get; set; } = "Horizontal_Touch";
    public string VerticalAxis { get; set; } = "Vertical_Touch";

    public void OnDrag(PointerEventData pointer)
    {
        _frameDrag += new Vector2(pointer.Delta.X, -pointer.Delta.Y);
        Publish(_frameDrag);
    }

    public void OnPointerUp(PointerEventData pointer) { }

    // The pixels of one frame are read during that frame (and its following steps) and then cleared.
    public void LateUpdate()
    {
        if (_frameDrag == Vector2.Zero) { Publish(Vector2.Zero); return; }
        _frameDrag = Vector2.Zero;
    }

    // Look sensitivity and invert look apply to a finger as they do to the mouse and the right stick.
    private void Publish(Vector2 drag)
    {
        var settings = Settings.SettingsService.For(Engine).Current;
        float sensitivity = settings.LookSensitivity;
        Engine.Input.Virtual.SetAxis(HorizontalAxis, drag.X * sensitivity, clamp: false);
        Engine.Input.Virtual.SetAxis(VerticalAxis, drag.Y * (settings.InvertLook ? -sensitivity : sensitivity), clamp: false);
    }

    protected internal override void OnDisable()
    {
        _frameDrag = Vector2.Zero;
        Publish(Vector2.Zero);
    }
}
