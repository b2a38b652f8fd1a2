using SkylineSwing.Platform.Input;
using static SkylineSwing.Game.Input.GameActions;
using static SkylineSwing.Platform.Settings.InputControl;

namespace SkylineSwing.Game.Input;

/// <summary>The game's bindable actions with their default keyboard, mouse and gamepad controls, in settings-file order.</summary>
public static class GameBindings
{
    /// <summary>The table the engine options carry; read-only by convention once built.</summary>
    public static BindingTable Table { get; } = new BindingTable()
        .MoveAxis(HorizontalAxis, MoveLeft, [A, Left, GamepadLeftStickLeft], MoveRight, [D, Right, GamepadLeftStickRight], alsoOnDevice: true)
        .MoveAxis(VerticalAxis, MoveBackward, [S, Down, GamepadLeftStickDown], MoveForward, [W, Up, GamepadLeftStickUp])
        .LookAxis(LookHorizontalAxis, MouseLook.Horizontal, LookLeft, [GamepadRightStickLeft], LookRight, [GamepadRightStickRight])
        .LookAxis(LookVerticalAxis, MouseLook.Vertical, LookDown, [GamepadRightStickDown], LookUp, [GamepadRightStickUp])
        .Button(Jump, Space, GamepadA)
        .Button(Fire3, LeftShift, GamepadRightBumper)
        .Button(Fire1, MouseLeft, J, GamepadX)
        .Button(Submit, MouseRight, K, GamepadY)
        .Button(Invisibility, Q, GamepadLeftBumper)
        .Button(SpeedyRun, E, GamepadLeftTrigger)
        .Back(Back, Escape, GamepadBack)
        .MenuMove(MenuUp, 0, -1, Up, GamepadDpadUp, GamepadLeftStickUp)
        .MenuMove(MenuDown, 0, 1, Down, Tab, GamepadDpadDown, GamepadLeftStickDown)
        .MenuMove(MenuLeft, -1, 0, Left, GamepadDpadLeft, GamepadLeftStickLeft)
        .MenuMove(MenuRight, 1, 0, Right, GamepadDpadRight, GamepadLeftStickRight)
        .MenuConfirm(MenuConfirm, Enter, KpEnter, GamepadA);
}
