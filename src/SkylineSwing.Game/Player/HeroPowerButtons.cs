using SkylineSwing.Platform.Core;

namespace SkylineSwing.Game.Player;

/// <summary>
/// Turns the power buttons of the control layer ("Invisibility" pressed, "SpeedyRun" held, "AdButton" pressed) into
/// the hero's power operations, whichever device or on-screen button publishes them.
/// </summary>
public sealed class HeroPowerButtons : Component, IUpdate
{
    public const string Invisibility = Input.GameActions.Invisibility;
    public const string SpeedyRun = Input.GameActions.SpeedyRun;
    public const string AdButton = "AdButton";

    public StateManager? states;

    protected override void Start() => states ??= GetComponent<StateManager>();

    public void Update()
    {
        if (states is null) return;
        var input = Engine.Input.Virtual;
        if (input.GetButtonDown(Invisibility)) states.OnInvisiblePowerBtnClick();
        if (input.GetButtonDown(SpeedyRun)) states.OnSpeedyRunBtnDown();
        if (input.GetButtonUp(SpeedyRun)) states.OnSpeedyRunBtnUp();
        if (input.GetButtonDown(AdButton)) states.OnAdButtonClicked();
    }
}
