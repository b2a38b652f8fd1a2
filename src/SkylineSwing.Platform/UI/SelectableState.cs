/*
 * Names the one state a selectable shows; its tint follows from this.
 */
namespace SkylineSwing.Platform.UI;

public enum SelectableState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}
