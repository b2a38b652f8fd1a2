using SkylineSwing.Platform;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Desktop.Devices;

/// <summary>
/// Turns a <see cref="DeviceSnapshot"/> into the engine's input through the player's bindings: held buttons and
/// movement onto the virtual layer, look onto the look axes in pixels, the back key and "Horizontal" onto the
/// platform's own channel, the mouse and touches onto UI pointers, and menu keys onto the UI selection while the
/// cursor is free. It also tracks cursor capture and the last device used, which the on-screen controls follow.
/// </summary>
/// <remarks>
/// Values the devices drive are published every frame while active and once more when they return to rest, so the
/// on-screen controls, which publish the same names, keep working alongside the keyboard and gamepad.
/// </remarks>
public sealed partial class InputMapper
{
    /// <summary>Stick travel ignored around the centre, as a fraction of full deflection.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far a fully deflected right stick looks, screen pixels per second (scaled by the look sensitivity).</summary>
    public const float StickLookPixelsPerSecond = 900f;

    /// <summary>A menu direction held this long starts repeating, seconds.</summary>
    public const float MenuRepeatDelay = 0.4f;

    public const float MenuRepeatInterval = 0.12f;

    private const float PressThreshold = 0.5f;

    private static readonly string[] Actions = [.. InputActions.All];
    private static readonly int MoveLeft = Index(InputActions.MoveLeft), MoveRight = Index(InputActions.MoveRight);
    private static readonly int MoveForward = Index(InputActions.MoveForward), MoveBackward = Index(InputActions.MoveBackward);
    private static readonly int LookLeft = Index(InputActions.LookLeft), LookRight = Index(InputActions.LookRight);
    private static readonly int LookUp = Index(InputActions.LookUp), LookDown = Index(InputActions.LookDown);
    private static readonly int Back = Index(InputActions.Back), MenuConfirm = Index(InputActions.MenuConfirm);
    private static readonly int[] MenuDirections = [Index(InputActions.MenuUp), Index(InputActions.MenuDown), Index(InputActions.MenuLeft), Index(InputActions.MenuRight)];
    private static readonly int[] MenuDx = [0, 0, -1, 1], MenuDy = [-1, 1, 0, 0];
    private static readonly int[] VirtualButtons =
    [
        Index(InputActions.Jump), Index(InputActions.Fire3), Index(InputActions.Fire1),
        Index(InputActions.Submit), Index(InputActions.Invisibility), Index(InputActions.SpeedyRun),
    ];

    private readonly float[] _now = new float[DeviceSnapshot.ControlCount];
    private readonly float[] _before = new float[DeviceSnapshot.ControlCount];
    private readonly InputControl[][] _bindings = new InputControl[Actions.Length][];
    private readonly bool[] _held = new bool[Actions.Length];
    private readonly bool[] _heldBefore = new bool[Actions.Length];
    private readonly float[] _menuRepeat = new float[4];

    private Engine? _engine;
    private SettingsService _settings = null!;
    private int _settingsVersion = -1;
    private bool _wasFocused = true;
    private bool _wasCaptured;
    private float _moveX, _moveY, _lookX, _lookY;

    /// <summary>Publishes one frame of device state; call once per frame, before the engine's frame.</summary>
    public void Publish(Engine engine, DeviceSnapshot snapshot)
    {
        if (!ReferenceEquals(engine, _engine)) Attach(engine);
        if (_settings.Version != _settingsVersion) CompileBindings();
        var status = _settings.Devices;

        if (!snapshot.Focused)
        {
            if (_wasFocused) LoseFocus(engine, status);
            return;
        }
        _wasFocused = true;

        ReadControls(snapshot);
        bool captured = status.CursorCaptureRequested && _now[(int)InputControl.LeftAlt] == 0f && _now[(int)InputControl.RightAlt] == 0f;
        // The frame the cursor is grabbed or let go, the pointer jumps: that jump is not the player looking.
        bool lookWithMouse = captured && _wasCaptured;
        status.CursorCaptured = captured;

        NoteDevice(status, snapshot);
        DrivePointers(engine, snapshot, captured);
        EvaluateActions();
        PublishButtons(engine);
        PublishAxes(engine, snapshot, lookWithMouse);
        if (!captured) DriveMenus(engine, snapshot.FrameSeconds);

        _wasCaptured = captured;
        Array.Copy(_now, _before, _now.Length);
        Array.Copy(_held, _heldBefore, _held.Length);
    }

    private void Attach(Engine engine)
    {
        _engine = engine;
        _settings = SettingsService.For(engine);
        _settingsVersion = -1;
        Array.Clear(_before);
        Array.Clear(_held);
        Array.Clear(_heldBefore);
        ResetPointers();
        _moveX = _moveY = _lookX = _lookY = 0f;
    }

    private void CompileBindings()
    {
        _settingsVersion = _settings.Version;
        var bindings = _settings.Current.Bindings;
        for (int i = 0; i < Actions.Length; i++) _bindings[i] = [.. bindings.Get(Actions[i])];
    }

    private void ReadControls(DeviceSnapshot snapshot)
    {
        for (int i = 0; i < _now.Length; i++) _now[i] = snapshot.IsDown((InputControl)i) ? 1f : 0f;
        var left = snapshot.LeftStick;
        var right = snapshot.RightStick;
        _now[(int)InputControl.GamepadLeftStickLeft] = HalfAxis(-left.X);
        _now[(int)InputControl.GamepadLeftStickRight] = HalfAxis(left.X);
        _now[(int)InputControl.GamepadLeftStickUp] = HalfAxis(-left.Y);
        _now[(int)InputControl.GamepadLeftStickDown] = HalfAxis(left.Y);
        _now[(int)InputControl.GamepadRightStickLeft] = HalfAxis(-right.X);
        _now[(int)InputControl.GamepadRightStickRight] = HalfAxis(right.X);
        _now[(int)InputControl.GamepadRightStickUp] = HalfAxis(-right.Y);
        _now[(int)InputControl.GamepadRightStickDown] = HalfAxis(right.Y);
    }

    /// <summary>One direction of a stick axis with the dead zone taken out and the rest stretched back to 0…1.</summary>
    private static float HalfAxis(float value)
    {
        if (!float.IsFinite(value) || value <= StickDeadZone) return 0f;
        return MathF.Min(1f, (value - StickDeadZone) / (1f - StickDeadZone));
    }

    private void NoteDevice(DeviceStatus status, DeviceSnapshot snapshot)
    {
        if (snapshot.TouchCount > 0 && AnyNewTouch(snapshot)) { status.LastDevice = DeviceKind.Touch; return; }
        for (int i = 1; i < _now.Length; i++)
        {
            if (_now[i] < PressThreshold || _before[i] >= PressThreshold) continue;
            var control = (InputControl)i;
            if (control >= InputControl.GamepadA) { status.LastDevice = DeviceKind.Gamepad; return; }
            if (control < InputControl.MouseLeft) { status.LastDevice = DeviceKind.KeyboardMouse; return; }
        }
    }

    private void EvaluateActions()
    {
        for (int a = 0; a < _bindings.Length; a++) _held[a] = Strength(a) >= PressThreshold;
    }

    /// <summary>The strongest of an action's controls, 0…1; two keys for one action do not add up.</summary>
    private float Strength(int action)
    {
        var controls = _bindings[action];
        float strongest = 0f;
        for (int i = 0; i < controls.Length; i++)
        {
            int c = (int)controls[i];
            if ((uint)c < (uint)_now.Length && _now[c] > strongest) strongest = _now[c];
        }
        return strongest;
    }

    private void PublishButtons(Engine engine)
    {
        var virtualInput = engine.Input.Virtual;
        for (int i = 0; i < VirtualButtons.Length; i++)
        {
            int a = VirtualButtons[i];
            if (_held[a]) virtualInput.SetButton(Actions[a], true);
            else if (_heldBefore[a]) virtualInput.SetButton(Actions[a], false);
        }
        if (_held[Back]) engine.Input.Device.SetButton(InputSystem.BackButton, true);
        else if (_heldBefore[Back]) engine.Input.Device.SetButton(InputSystem.BackButton, false);
    }

    private void PublishAxes(Engine engine, DeviceSnapshot snapshot, bool lookWithMouse)
    {
        var virtualInput = engine.Input.Virtual;
        float moveX = Math.Clamp(Strength(MoveRight) - Strength(MoveLeft), -1f, 1f);
        float moveY = Math.Clamp(Strength(MoveForward) - Strength(MoveBackward), -1f, 1f);
        if (moveX != 0f || _moveX != 0f)
        {
            virtualInput.SetAxis(InputActions.HorizontalAxis, moveX);
            engine.Input.Device.SetAxis(InputActions.HorizontalAxis, moveX);
        }
        if (moveY != 0f || _moveY != 0f) virtualInput.SetAxis(InputActions.VerticalAxis, moveY);
        _moveX = moveX;
        _moveY = moveY;

        var look = _settings.Current;
        float stickPixels = StickLookPixelsPerSecond * Math.Max(0f, snapshot.FrameSeconds);
        float lookX = (Strength(LookRight) - Strength(LookLeft)) * stickPixels;
        float lookY = (Strength(LookUp) - Strength(LookDown)) * stickPixels;
        if (lookWithMouse)
        {
            lookX += snapshot.MouseDelta.X;
            lookY -= snapshot.MouseDelta.Y; // the look pad's Y is up, the mouse's down
        }
        lookX *= look.LookSensitivity;
        lookY *= look.InvertLook ? -look.LookSensitivity : look.LookSensitivity;
        if (lookX != 0f || _lookX != 0f) virtualInput.SetAxis(InputActions.LookHorizontalAxis, lookX, clamp: false);
        if (lookY != 0f || _lookY != 0f) virtualInput.SetAxis(InputActions.LookVerticalAxis, lookY, clamp: false);
        _lookX = lookX;
        _lookY = lookY;
    }

    private void DriveMenus(Engine engine, float frameSeconds)
    {
        for (int d = 0; d < MenuDirections.Length; d++)
        {
            int a = MenuDirections[d];
            if (!_held[a]) { _menuRepeat[d] = 0f; continue; }
            bool move;
            if (!_heldBefore[a]) { move = true; _menuRepeat[d] = MenuRepeatDelay; }
            else
            {
                _menuRepeat[d] -= frameSeconds;
                move = _menuRepeat[d] <= 0f;
                if (move) _menuRepeat[d] += MenuRepeatInterval;
            }
            if (move) engine.UI.MoveSelection(MenuDx[d], MenuDy[d]);
        }
        if (_held[MenuConfirm] && !_heldBefore[MenuConfirm]) engine.UI.SubmitSelected();
    }

    private void LoseFocus(Engine engine, DeviceStatus status)
    {
        _wasFocused = false;
        // Whatever was held when the window lost the keyboard would otherwise stay held until it came back.
        Array.Clear(_now);
        EvaluateActions();
        PublishButtons(engine);
        PublishAxes(engine, FocusLostSnapshot, lookWithMouse: false);
        ReleasePointers(engine);
        status.CursorCaptured = false;
        _wasCaptured = false;
        Array.Clear(_before);
        Array.Clear(_held);
        Array.Clear(_heldBefore);
    }

    private static readonly DeviceSnapshot FocusLostSnapshot = new();

    private static int Index(string action)
    {
        for (int i = 0; i < InputActions.All.Count; i++)
            if (InputActions.All[i] == action) return i;
        throw new InvalidOperationException($"'{action}' is missing from the list of actions.");
    }
}
