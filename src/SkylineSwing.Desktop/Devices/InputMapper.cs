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

    // Each action's axis as an index into _axes, or -1.
    private int[] _axisOf = [];
    private Axis[] _axes = [];

    /// <summary>An axis the table's actions push, with its value this frame and the last one published.</summary>
    private struct Axis
    {
        public string Name;
        public ActionRole Role;
        public bool OnDevice;
        public MouseLook Mouse;
        public float Value, Before;
    }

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
        var axes = new List<Axis>();
        for (int i = 0; i < n; i++)
        {
            var action = _actions[i];
            _bindings[i] = [];
            _axisOf[i] = -1;
            if (action.Role is not (ActionRole.MoveAxis or ActionRole.LookAxis)) continue;
            int index = axes.FindIndex(axis => axis.Name == action.Axis);
            if (index < 0)
            {
                index = axes.Count;
                axes.Add(new Axis { Name = action.Axis!, Role = action.Role });
            }
            var entry = axes[index];
            if (action.Mouse != MouseLook.None) entry.Mouse = action.Mouse;
            entry.OnDevice |= action.AlsoOnDevice;
            axes[index] = entry;
            _axisOf[i] = index;
        }
        _axes = [.. axes];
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
            // Published every frame while held and once more on release, as the on-screen buttons share these names.
            if (!_held[a] && !_heldBefore[a]) continue;
            switch (_actions[a].Role)
            {
                case ActionRole.Button: engine.Input.Virtual.SetButton(_actions[a].Name, _held[a]); break;
                case ActionRole.Back: engine.Input.Device.SetButton(InputSystem.BackButton, _held[a]); break;
            }
        }
    }

    private void PublishAxes(Engine engine, DeviceSnapshot snapshot, bool lookWithMouse)
    {
        for (int x = 0; x < _axes.Length; x++) _axes[x].Value = 0f;
        for (int a = 0; a < _actions.Length; a++)
        {
            int x = _axisOf[a];
            if (x >= 0) _axes[x].Value += _actions[a].Direction.X * Strength(a);
        }

        var virtualInput = engine.Input.Virtual;
        var look = _settings.Current;
        float stickPixels = StickLookPixelsPerSecond * Math.Max(0f, snapshot.FrameSeconds);
        for (int x = 0; x < _axes.Length; x++)
        {
            ref var axis = ref _axes[x];
            float value = axis.Value;
            if (axis.Role == ActionRole.MoveAxis)
            {
                value = Math.Clamp(value, -1f, 1f);
                if (value != 0f || axis.Before != 0f)
                {
                    virtualInput.SetAxis(axis.Name, value);
                    if (axis.OnDevice) engine.Input.Device.SetAxis(axis.Name, value);
                }
            }
            else
            {
                value *= stickPixels;
                if (lookWithMouse && axis.Mouse == MouseLook.Horizontal) value += snapshot.MouseDelta.X;
                if (lookWithMouse && axis.Mouse == MouseLook.Vertical) value -= snapshot.MouseDelta.Y; // the look pad's Y is up, the mouse's down
                value *= axis.Mouse == MouseLook.Vertical && look.InvertLook ? -look.LookSensitivity : look.LookSensitivity;
                if (value != 0f) virtualInput.AddDrag(axis.Name, value);
            }
            axis.Before = value;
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
