using System.Numerics;
using SkylineSwing.Platform.Core;

namespace SkylineSwing.Platform.UI.Controls;

/// <summary>
/// The look pad: a finger dragged over it adds its movement in screen pixels (X right, Y up), scaled by the look
/// sensitivity, to two drag axes of the on-screen control layer, which the next physics step takes.
/// </summary>
public sealed class TouchPad : Component, IDragHandler, IPointerUpHandler
{
    public string HorizontalAxis { get; set; } = "Horizontal_Touch";
    public string VerticalAxis { get; set; } = "Vertical_Touch";

    // Look sensitivity and invert look apply to a finger as they do to the mouse and the right stick.
    public void OnDrag(PointerEventData pointer)
    {
        var settings = Settings.SettingsService.For(Engine).Current;
        float sensitivity = settings.LookSensitivity;
        var drag = new Vector2(pointer.Delta.X, -pointer.Delta.Y);
        Engine.Input.Virtual.AddDrag(HorizontalAxis, drag.X * sensitivity);
        Engine.Input.Virtual.AddDrag(VerticalAxis, drag.Y * (settings.InvertLook ? -sensitivity : sensitivity));
    }

    public void OnPointerUp(PointerEventData pointer) { }
}
