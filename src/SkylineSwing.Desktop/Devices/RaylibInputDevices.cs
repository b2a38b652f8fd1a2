using Raylib_cs;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Desktop.Devices;

/// <summary>
/// The window's devices: reads the keyboard, mouse, first connected gamepad and touches from Raylib into a
/// <see cref="DeviceSnapshot"/>, hands it to the <see cref="InputMapper"/>, and grabs or frees the cursor as asked.
/// Needs an open window.
/// </summary>
public sealed class RaylibInputDevices : IInputDevices
{
    private const int GamepadSlots = 4;

    private readonly DeviceSnapshot _snapshot = new();
    private readonly (InputControl Control, KeyboardKey Key)[] _keys = RaylibControls.Keys();
    private readonly (InputControl Control, MouseButton Button)[] _mouseButtons = RaylibControls.MouseButtons();
    private readonly (InputControl Control, GamepadButton Button)[] _padButtons = RaylibControls.GamepadButtons();
    private bool _cursorDisabled;

    public InputMapper Mapper { get; } = new();

    public void Sample(Engine engine)
    {
        Fill(_snapshot);
        Mapper.Publish(engine, _snapshot);
        bool capture = SettingsService.For(engine).Devices.CursorCaptured;
        if (capture == _cursorDisabled) return;
        // Disabling the cursor hides it and makes the mouse report relative motion without hitting the window edge.
        if (capture) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _cursorDisabled = capture;
    }

    private void Fill(DeviceSnapshot s)
    {
        s.Clear();
        s.Focused = Raylib.IsWindowFocused();
        s.FrameSeconds = Raylib.GetFrameTime();
        foreach (var (control, key) in _keys) s.SetDown(control, Raylib.IsKeyDown(key));
        foreach (var (control, button) in _mouseButtons) s.SetDown(control, Raylib.IsMouseButtonDown(button));
        s.MousePosition = Raylib.GetMousePosition();
        s.MouseDelta = Raylib.GetMouseDelta();
        s.Wheel = Raylib.GetMouseWheelMove();

        int pad = FirstGamepad();
        if (pad >= 0)
        {
            foreach (var (control, button) in _padButtons) s.SetDown(control, Raylib.IsGamepadButtonDown(pad, button));
            // Triggers rest at −1 and reach 1 fully pulled; half way counts as a press.
            if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) > 0f) s.SetDown(InputControl.GamepadLeftTrigger, true);
            if (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0f) s.SetDown(InputControl.GamepadRightTrigger, true);
            s.LeftStick = new(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            s.RightStick = new(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        }

        // On a desktop without a touch screen the count stays 0 even while the mouse is held.
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++) s.AddTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
    }

    private static int FirstGamepad()
    {
        for (int i = 0; i < GamepadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
