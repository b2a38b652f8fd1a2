/*
 * Covers the table that declares named input actions and the bindings built from it. A table is
 * filled by chained calls and gives each action its default controls; InputBindings starts from
 * those defaults and can then be changed by action name. The tests check order and direction,
 * refused entries, and that a clone is independent.
 */
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Settings;
using static SkylineSwing.Platform.Settings.InputControl;

namespace SkylineSwing.Platform.Tests.Input;

public sealed class BindingTableTests
{
    [Fact]
    public void AxisActionsComeInPairsPushingEachWayInTheOrderGiven()
    {
        var table = new BindingTable()
            .MoveAxis("Steer", "SteerLeft", [A], "SteerRight", [D])
            .LookAxis("Look", MouseLook.Vertical, "LookDown", [S], "LookUp", [W])
            .Button("Pause", P);

        Assert.Equal(["SteerLeft", "SteerRight", "LookDown", "LookUp", "Pause"], table.Actions.Select(a => a.Name));
        // The sign sits in Direction.X even for the vertical look pair: the first name of a pair
        // pushes -1, the second 1.
        Assert.Equal([-1, 1, -1, 1], table.Actions.Take(4).Select(a => a.Direction.X));
        Assert.Equal(MouseLook.Vertical, table.Actions[3].Mouse);
        Assert.Equal(4, table.IndexOf("Pause"));
        Assert.Equal(-1, table.IndexOf("Jump"));
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the call that must throw. The lambdas delay
    /// the throw until the test runs it.
    /// </summary>
    public static TheoryData<string, Action> Refused => new()
    {
        { "twice", () => new BindingTable().Button("Pause", P).Button("Pause", Q) },
        { "names no axis", () => new BindingTable().Add(new ActionDefinition("Look", ActionRole.LookAxis, [])) },
        { "shared", () => BindingTable.Empty.Button("Pause", P) },
        { "Name", () => new BindingTable().Button(" ", P) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ATableRefusesWhatTheSettingsFileCouldNotKeyByName(string said, Action add)
    {
        var error = Assert.ThrowsAny<Exception>(add);
        Assert.Contains(said, error.Message);
        Assert.Empty(BindingTable.Empty.Actions);
    }

    [Fact]
    public void BindingsStartAtTheTablesDefaultsAndACloneChangesApart()
    {
        var bindings = new InputBindings(new BindingTable().Button("Pause", P, GamepadStart));
        var copy = bindings.Clone();

        // The repeated Q and the None are dropped, so Get returns just [Q].
        copy.Set("Pause", [Q, Q, None]);

        Assert.Equal([P, GamepadStart], bindings.Get("Pause"));
        Assert.Equal([Q], copy.Get("Pause"));
        Assert.Throws<ArgumentException>(() => bindings.Set("Jump", [Space]));
        Assert.Empty(bindings.Get("Jump"));
    }
}
