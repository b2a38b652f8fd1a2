using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.UI.Controls;

namespace SkylineSwing.Game.Scenes.Dev.Showcase;

/// <summary>Moves the knob of an on-screen stick to where the stick's value says, so the player sees what the finger does.</summary>
public sealed class JoystickKnob : Component, ILateUpdate
{
    public VirtualJoystick? Stick { get; set; }

    public void LateUpdate()
    {
        if (Stick is null || GetComponent<RectTransform>() is not { } rect) return;
        // The stick's value has Y up; the canvas has Y down.
        rect.AnchoredPosition = new Vector2(Stick.Value.X, -Stick.Value.Y) * Stick.Range;
    }
}
