namespace SkylineSwing.Platform.Settings;

/// <summary>
/// A physical control that a binding can name: a key, a mouse button, a gamepad button, or one direction of a
/// gamepad stick. The settings file stores these by name; keyboard keys carry the usual key-cap names.
/// </summary>
public enum InputControl
{
    None = 0,

    // Keyboard.
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, CapsLock,
    Apostrophe, Comma, Minus, Period, Slash, Semicolon, Equal, LeftBracket, Backslash, RightBracket, Grave,
    Kp0, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9, KpDecimal, KpDivide, KpMultiply, KpSubtract, KpAdd, KpEnter,

    // Mouse.
    MouseLeft, MouseRight, MouseMiddle, MouseBack, MouseForward,

    // Gamepad buttons, named by position on an Xbox-style pad (A is the bottom face button, Cross on others).
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftBumper, GamepadRightBumper, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadBack, GamepadStart, GamepadLeftStickPress, GamepadRightStickPress,
    GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight,

    // Gamepad stick directions: each reads 0…1 along its half of the axis.
    GamepadLeftStickLeft, GamepadLeftStickRight, GamepadLeftStickUp, GamepadLeftStickDown,
    GamepadRightStickLeft, GamepadRightStickRight, GamepadRightStickUp, GamepadRightStickDown,
}
