using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The settings screen as a piece other screens embed: sliders for the three volumes and the look sensitivity,
/// buttons that step through invert look, on-screen controls and window mode, and a close button. Every change
/// applies at once; the file is written half a second after the last change and when the panel closes.
/// </summary>
public sealed partial class SettingsPanel : Component, IUpdate
{
    /// <summary>Real seconds after the last change before the file is written, so a slider drag is one write.</summary>
    public const float SaveDelaySeconds = 0.5f;

    private SettingsService _service = null!;
    private Action? _onClose;
    private bool _dirty;
    private double _changedAt;

    public Slider MasterVolume { get; private set; } = null!;
    public Slider MusicVolume { get; private set; } = null!;
    public Slider EffectsVolume { get; private set; } = null!;
    public Slider LookSensitivity { get; private set; } = null!;
    public Button InvertLook { get; private set; } = null!;
    public Button OnScreenControls { get; private set; } = null!;
    public Button WindowMode { get; private set; } = null!;
    public Button Shadows { get; private set; } = null!;
    public Button ReduceMotion { get; private set; } = null!;
    public Button ShowGhost { get; private set; } = null!;
    public Button Close { get; private set; } = null!;

    /// <summary>True while changes wait to be written.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Shows the current settings on the widgets, without counting that as a change.</summary>
    public void Refresh()
    {
        var s = _service.Current;
        MasterVolume.SetValueWithoutNotify(s.MasterVolume);
        MusicVolume.SetValueWithoutNotify(s.MusicVolume);
        EffectsVolume.SetValueWithoutNotify(s.EffectsVolume);
        LookSensitivity.SetValueWithoutNotify(s.LookSensitivity);
        SetLabel(InvertLook, $"Invert look: {(s.InvertLook ? "On" : "Off")}");
        SetLabel(OnScreenControls, $"On-screen controls: {s.OnScreenControls}");
        SetLabel(WindowMode, $"Window: {s.WindowMode}");
        SetLabel(Shadows, $"Shadows: {s.Shadows}");
        SetLabel(ReduceMotion, $"Reduce motion: {(s.ReduceMotion ? "On" : "Off")}");
        SetLabel(ShowGhost, $"Best-run ghost: {(s.ShowGhost ? "On" : "Off")}");
    }

    public void Update()
    {
        if (_dirty && Engine.Time.RealTime - _changedAt >= SaveDelaySeconds) SaveNow();
    }

    protected override void OnDisable()
    {
        if (_dirty) SaveNow();
    }

    private void Change(Action<GameSettings> change)
    {
        change(_service.Current);
        _service.NotifyChanged();
        _dirty = true;
        _changedAt = Engine.Time.RealTime;
        Refresh();
    }

    private void SaveNow()
    {
        _dirty = false;
        _service.Save();
    }

    private void CloseNow()
    {
        if (_dirty) SaveNow();
        if (_onClose is not null) _onClose();
        else Object.SetActive(false);
    }

    private static T Next<T>(T value) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[(Array.IndexOf(values, value) + 1) % values.Length];
    }

    private static void SetLabel(Button button, string text)
    {
        var label = button.GetComponentInChildren<Text>();
        if (label is not null) label.Content = text;
    }

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.94f);
    private static readonly Color TrackColor = new(0.22f, 0.25f, 0.33f);
    private static readonly Color FillColor = new(0.3f, 0.7f, 1f);
    private static readonly Color ButtonColor = new(0.2f, 0.36f, 0.62f);
    private static readonly Vector2 RowSize = new(520f, 38f);
}
