/*
 * Builds the pairs that tell RaylibInputDevices which Raylib input to poll for each control. It
 * fetches the three tables once, when constructed, and walks them every frame to fill the
 * snapshot. Keyboard pairs are found by matching enum names, while mouse and gamepad pairs are
 * written out because their names differ. Stick directions have no pair, as InputMapper works them
 * out from the stick values.
 */
using Raylib_cs;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Desktop.Devices;

/// <summary>Which Raylib key, mouse button and gamepad button each <see cref="InputControl"/> reads.</summary>
internal static class RaylibControls
{
    /// <summary>Every keyboard control with its Raylib key; the names match one for one.</summary>
    public static (InputControl, KeyboardKey)[] Keys()
    {
        var list = new List<(InputControl, KeyboardKey)>();
        foreach (var control in Enum.GetValues<InputControl>())
        {
            // Depends on the enum's order: keyboard controls come before MouseLeft, and mouse and
            // gamepad controls from there on.
            if (control == InputControl.None || control >= InputControl.MouseLeft) continue;
            // A name without a match throws while the devices are being constructed, rather than
            // leaving a key that silently does nothing.
            if (!Enum.TryParse(control.ToString(), out KeyboardKey key))
                throw new InvalidOperationException($"Keyboard control {control} has no Raylib key of the same name.");
            list.Add((control, key));
        }
        return [.. list];
    }

    /// <summary>
    /// A control missing from this table would never read as down, since the snapshot is cleared
    /// each frame and only listed pairs are set.
    /// </summary>
    public static (InputControl, MouseButton)[] MouseButtons() =>
    [
        (InputControl.MouseLeft, MouseButton.Left),
        (InputControl.MouseRight, MouseButton.Right),
        (InputControl.MouseMiddle, MouseButton.Middle),
        (InputControl.MouseBack, MouseButton.Back),
        (InputControl.MouseForward, MouseButton.Forward),
    ];

    /// <summary>Raylib names pad buttons by position: the right face's bottom button is A on an Xbox pad, Cross on others.</summary>
    public static (InputControl, GamepadButton)[] GamepadButtons() =>
    [
        (InputControl.GamepadA, GamepadButton.RightFaceDown),
        (InputControl.GamepadB, GamepadButton.RightFaceRight),
        (InputControl.GamepadX, GamepadButton.RightFaceLeft),
        (InputControl.GamepadY, GamepadButton.RightFaceUp),
        (InputControl.GamepadLeftBumper, GamepadButton.LeftTrigger1),
        (InputControl.GamepadRightBumper, GamepadButton.RightTrigger1),
        (InputControl.GamepadLeftTrigger, GamepadButton.LeftTrigger2),
        (InputControl.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (InputControl.GamepadBack, GamepadButton.MiddleLeft),
        (InputControl.GamepadStart, GamepadButton.MiddleRight),
        (InputControl.GamepadLeftStickPress, GamepadButton.LeftThumb),
        (InputControl.GamepadRightStickPress, GamepadButton.RightThumb),
        (InputControl.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (InputControl.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (InputControl.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (InputControl.GamepadDpadRight, GamepadButton.LeftFaceRight),
    ];
}
