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

    private readonly float[] _now = new float[DeviceSnapshot.ControlCount];
    private readonly float[] _before = new float[DeviceSnapshot.ControlCount];
    private ActionDefinition[] _actions = [];
    private InputControl[][] _bindings = [];
    private bool[] _held = [], _heldBefore = [];
    private float[] _menuRepeat = [];

    // Each action's axis as an index into the per-axis arrays, or -1.
    private int[] _axisOf = [];
    private string[] _axes = [];
    private ActionRole[] _axisRole = [];
    private bool[] _axisOnDevice = [];
    private MouseLook[] _axisMouse = [];
    private float[] _axisValue = [], _axisBefore = [];

    private Engine? _engine;
    private SettingsService _settings = null!;
    private int _settingsVersion = -1;
    private bool _wasFocused = true;
    private bool _wasCaptured;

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
        BuildActionTable(engine.Bindings);
        ResetPointers();
    }

    /// <summary>Sizes the per-action state after the game's table, and gathers the axes its actions push.</summary>
    private void BuildActionTable(BindingTable table)
    {
        _actions = [.. table.Actions];
        int n = _actions.Length;
        _bindings = new InputControl[n][];
        _held = new bool[n];
        _heldBefore = new bool[n];
        _menuRepeat = new float[n];
        _axisOf = new int[n];
        var axes = new List<string>();
        var roles = new List<ActionRole>();
        var onDevice = new List<bool>();
        var mouse = new List<MouseLook>();
        for (int i = 0; i < n; i++)
        {
            var action = _actions[i];
            _bindings[i] = [];
            _axisOf[i] = -1;
            if (action.Role is not (ActionRole.MoveAxis or ActionRole.LookAxis)) continue;
            int axis = axes.IndexOf(action.Axis!);
            if (axis < 0)
            {
                axis = axes.Count;
                axes.Add(action.Axis!);
                roles.Add(action.Role);
                onDevice.Add(false);
                mouse.Add(MouseLook.None);
            }
            if (action.Mouse != MouseLook.None) mouse[axis] = action.Mouse;
            if (action.AlsoOnDevice) onDevice[axis] = true;
            _axisOf[i] = axis;
        }
        _axes = [.. axes];
        _axisRole = [.. roles];
        _axisOnDevice = [.. onDevice];
        _axisMouse = [.. mouse];
        _axisValue = new float[_axes.Length];
        _axisBefore = new float[_axes.Length];
    }

    private void CompileBindings()
    {
        _settingsVersion = _settings.Version;
        var bindings = _settings.Current.Bindings;
        for (int i = 0; i < _actions.Length; i++) _bindings[i] = [.. bindings.Get(_actions[i].Name)];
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
        for (int a = 0; a < _actions.Length; a++)
        {
            if (_held[a] == _heldBefore[a] && !_held[a]) continue;
            var role = _actions[a].Role;
            if (role == ActionRole.Button)
            {
                if (_held[a]) engine.Input.Virtual.SetButton(_actions[a].Name, true);
                else engine.Input.Virtual.SetButton(_actions[a].Name, false);
            }
            else if (role == ActionRole.Back)
            {
                engine.Input.Device.SetButton(InputSystem.BackButton, _held[a]);
            }
        }
    }

    private void PublishAxes(Engine engine, DeviceSnapshot snapshot, bool lookWithMouse)
    {
        Array.Clear(_axisValue);
        for (int a = 0; a < _actions.Length; a++)
        {
            int axis = _axisOf[a];
            if (axis >= 0) _axisValue[axis] += _actions[a].Direction.X * Strength(a);
        }

        var virtualInput = engine.Input.Virtual;
        var look = _settings.Current;
        float stickPixels = StickLookPixelsPerSecond * Math.Max(0f, snapshot.FrameSeconds);
        for (int x = 0; x < _axes.Length; x++)
        {
            float value = _axisValue[x];
            if (_axisRole[x] == ActionRole.MoveAxis)
            {
                value = Math.Clamp(value, -1f, 1f);
                if (value != 0f || _axisBefore[x] != 0f)
                {
                    virtualInput.SetAxis(_axes[x], value);
                    if (_axisOnDevice[x]) engine.Input.Device.SetAxis(_axes[x], value);
                }
            }
            else
            {
                value *= stickPixels;
                var mouse = _axisMouse[x];
                if (lookWithMouse && mouse == MouseLook.Horizontal) value += snapshot.MouseDelta.X;
                if (lookWithMouse && mouse == MouseLook.Vertical) value -= snapshot.MouseDelta.Y; // the look pad's Y is up, the mouse's down
                value *= mouse == MouseLook.Vertical && look.InvertLook ? -look.LookSensitivity : look.LookSensitivity;
                if (value != 0f || _axisBefore[x] != 0f) virtualInput.SetAxis(_axes[x], value, clamp: false);
            }
            _axisBefore[x] = value;
        }
    }

    private void DriveMenus(Engine engine, float frameSeconds)
    {
        for (int a = 0; a < _actions.Length; a++)
        {
            var action = _actions[a];
            if (action.Role == ActionRole.MenuConfirm)
            {
                if (_held[a] && !_heldBefore[a]) engine.UI.SubmitSelected();
                continue;
            }
            if (action.Role != ActionRole.MenuMove) continue;
            if (!_held[a]) { _menuRepeat[a] = 0f; continue; }
            bool move;
            if (!_heldBefore[a]) { move = true; _menuRepeat[a] = MenuRepeatDelay; }
            else
            {
                _menuRepeat[a] -= frameSeconds;
                move = _menuRepeat[a] <= 0f;
                if (move) _menuRepeat[a] += MenuRepeatInterval;
            }
            if (move) engine.UI.MoveSelection(action.Direction.X, action.Direction.Y);
        }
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
}
