using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Platform.Input;

/// <summary>One bindable action: its name (the settings file's key), what it drives and its default controls.</summary>
/// <param name="Axis">For axis roles, the axis the action pushes; for other roles, null.</param>
/// <param name="Direction">For axis roles the sign of the push (−1 or +1); for <see cref="ActionRole.MenuMove"/> the step in X and Y.</param>
/// <param name="AlsoOnDevice">For a movement axis, also publish it on the platform's own channel (which the swing steering reads).</param>
/// <param name="Mouse">For a look axis, the captured mouse's movement added to it.</param>
public sealed record ActionDefinition(
    string Name,
    ActionRole Role,
    IReadOnlyList<InputControl> Defaults,
    string? Axis = null,
    (int X, int Y) Direction = default,
    bool AlsoOnDevice = false,
    MouseLook Mouse = MouseLook.None);
