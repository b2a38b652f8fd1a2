using System.Numerics;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Desktop.Devices;

/// <summary>
/// One frame's reading of the devices: which keys and buttons are down, the mouse, the first gamepad's sticks and
/// the touch points. The host fills it from the window each frame; tests fill it by hand.
/// </summary>
public sealed class DeviceSnapshot
{
    public const int MaxTouches = 10;

    /// <summary>One past the highest <see cref="InputControl"/>, the length of per-control tables.</summary>
    public static readonly int ControlCount = HighestControl() + 1;

    private readonly bool[] _down = new bool[ControlCount];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];

    /// <summary>False while the window does not have the keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Real seconds since the previous frame.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Mouse position in window pixels from the top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the previous frame, pixels (Y down).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Scroll wheel movement this frame, notches (positive away from the player).</summary>
    public float Wheel { get; set; }

    /// <summary>The left stick, −1…1 on each axis, Y down as gamepads report it, before any dead zone.</summary>
    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public int TouchCount { get; private set; }

    public bool IsDown(InputControl control) => (uint)control < (uint)_down.Length && _down[(int)control];

    /// <summary>Sets a key, mouse button or gamepad button down or up (stick directions come from the stick values).</summary>
    public void SetDown(InputControl control, bool down)
    {
        if ((uint)control < (uint)_down.Length) _down[(int)control] = down;
    }

    /// <summary>Adds a touch point with the device's id for the finger; beyond <see cref="MaxTouches"/> fingers are ignored.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        if (TouchCount == MaxTouches) return;
        _touchIds[TouchCount] = id;
        _touchPositions[TouchCount] = position;
        TouchCount++;
    }

    public int TouchId(int index) => _touchIds[index];

    public Vector2 TouchPosition(int index) => _touchPositions[index];

    /// <summary>Everything up, still, untouched and focused (the frame time stays), ready to be filled again.</summary>
    public void Clear()
    {
        Array.Clear(_down);
        Focused = true;
        TouchCount = 0;
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        LeftStick = RightStick = Vector2.Zero;
    }

    private static int HighestControl()
    {
        int highest = 0;
        foreach (var control in Enum.GetValues<InputControl>()) highest = Math.Max(highest, (int)control);
        return highest;
    }
}
