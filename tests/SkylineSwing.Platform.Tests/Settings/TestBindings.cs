/*
 * Registers four buttons and one axis in a shared static table, so settings tests get known
 * default controls without a real game. Defaults builds bindings over that table for an action
 * name.
 */
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Settings;
using static SkylineSwing.Platform.Settings.InputControl;

namespace SkylineSwing.Platform.Tests.Settings;

/// <summary>A small table of actions, as a game would register, for the settings tests.</summary>
internal static class TestBindings
{
    public const string Jump = "Jump", Fire1 = "Fire1", Submit = "Submit", Back = "Back";

    public static BindingTable Table { get; } = new BindingTable()
        .MoveAxis("Horizontal", "MoveLeft", [A, Left], "MoveRight", [D, Right], alsoOnDevice: true)
        .Button(Jump, Space, GamepadA)
        .Button(Fire1, MouseLeft, J, GamepadX)
        .Button(Submit, MouseRight, K, GamepadY)
        .Back(Back, Escape, GamepadBack);

    /// <summary>
    /// A new InputBindings per call keeps one test's rebinding out of these answers.
    /// </summary>
    public static IReadOnlyList<InputControl> Defaults(string action) => new InputBindings(Table).DefaultFor(action);
}
