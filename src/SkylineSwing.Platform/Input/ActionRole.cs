namespace SkylineSwing.Platform.Input;

/// <summary>What holding a bindable action's controls drives.</summary>
public enum ActionRole
{
    /// <summary>A virtual button of the action's own name, as an on-screen button would press it.</summary>
    Button,

    /// <summary>The platform's back key (<see cref="InputSystem.BackButton"/>).</summary>
    Back,

    /// <summary>One direction of a movement axis, −1…1 on the virtual layer.</summary>
    MoveAxis,

    /// <summary>One direction of a look axis, in screen pixels per frame like the on-screen look pad.</summary>
    LookAxis,

    /// <summary>Moves the UI selection one step (with repeat while held) when the pointer is free.</summary>
    MenuMove,

    /// <summary>Submits the selected UI element.</summary>
    MenuConfirm,
}
