using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Content.GameplayHud;

/// <summary>
/// Keeps the play-time buttons (the pause button) out of reach while any gameplay panel is open, so the keyboard's
/// selection cannot wander from a panel onto them and a tap through a panel cannot pause.
/// </summary>
public sealed class GameplayOverlay : Component
{
    /// <summary>The HUD's pause button.</summary>
    public Button? PauseButton { get; set; }

    /// <summary>How many gameplay panels are open.</summary>
    public int OpenPanels { get; private set; }

    /// <summary>Called by a panel when it is shown.</summary>
    public void PanelOpened()
    {
        OpenPanels++;
        Refresh();
    }

    /// <summary>Called by a panel when it is hidden.</summary>
    public void PanelClosed()
    {
        OpenPanels = Math.Max(0, OpenPanels - 1);
        Refresh();
    }

    private void Refresh()
    {
        if (PauseButton is not null) PauseButton.Interactable = OpenPanels == 0;
    }
}
