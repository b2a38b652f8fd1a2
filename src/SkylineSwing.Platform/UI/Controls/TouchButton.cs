namespace SkylineSwing.Platform.UI.Controls;

/// <summary>An on-screen button that holds a named button of the on-screen control layer while a finger is on it.</summary>
public sealed class TouchButton : Core.Component, IPointerDownHandler, IPointerUpHandler
{
    public string ButtonName { get; set; } = "Jump";

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData pointer)
    {
        IsHeld = true;
        Engine.Input.Virtual.SetButton(ButtonName, true);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        IsHeld = false;
        Engine.Input.Virtual.SetButton(ButtonName, false);
    }

    protected internal override void OnDisable()
    {
        // Letting go follows from the scene's own state, which a replay rebuilds: no source of input.
        Engine.Input.TapMuted++;
        try { if (IsHeld) Engine.Input.Virtual.SetButton(ButtonName, false); }
        finally { Engine.Input.TapMuted--; }
        IsHeld = false;
    }
}
