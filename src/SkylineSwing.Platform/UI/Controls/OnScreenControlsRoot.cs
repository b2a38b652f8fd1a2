using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Settings;

namespace SkylineSwing.Platform.UI.Controls;

/// <summary>
/// Shows or hides the on-screen controls under its object: every child is active exactly while
/// <see cref="DeviceStatus.OnScreenControlsVisible"/> holds. The object itself stays active so it can follow.
/// </summary>
public sealed class OnScreenControlsRoot : Component, IUpdate
{
    private DeviceStatus? _status;

    /// <summary>True while the children are shown.</summary>
    public bool Shown { get; private set; } = true;

    protected internal override void Start()
    {
        _status = SettingsService.For(Engine).Devices;
        Follow(force: true);
    }

    public void Update() => Follow(force: false);

    private void Follow(bool force)
    {
        bool visible = _status!.OnScreenControlsVisible;
        if (!force && visible == Shown) return;
        Shown = visible;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.SetActive(visible);
    }
}
