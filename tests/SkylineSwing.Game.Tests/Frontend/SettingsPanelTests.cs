/*
 * Tests the settings panel against the real settings service and a real file in a temporary data
 * folder. Build puts the panel on a canvas, with or without a close handler, and the tests then
 * tap sliders, click buttons or set values. A change has to reach the service at once but the file
 * only after a pause or on closing, so memory and disk are checked separately.
 */
using System.Numerics;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Frontend;

public sealed class SettingsPanelTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.WithTemporaryDataFolder();
    private SettingsPanel _panel = null!;
    private int _closed;

    public void Dispose() => _host.Dispose();

    private SettingsService Service => SettingsService.For(_host.Engine);

    /// <summary>
    /// Parses the file afresh, so a value that exists only in the service's memory cannot pass for
    /// a saved one.
    /// </summary>
    private GameSettings OnDisk() => SettingsFile.Load(Service.FilePath, new Log());

    /// <summary>
    /// The handler decides what closing does: with one the panel calls it, and without one the
    /// panel hides itself. File contents that the panel should show must be loaded before this
    /// runs.
    /// </summary>
    private void Build(bool withCloseHandler = true)
    {
        _host.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            _panel = SettingsPanel.Create(canvas.Transform, withCloseHandler ? () => _closed++ : null);
        });
        _host.Step();
    }

    /// <summary>A tap at a fraction of the way along a slider's track, in screen pixels (the screen is the 1280×720 reference).</summary>
    private void TapSlider(Slider slider, float fraction)
    {
        var rect = slider.GetComponent<RectTransform>()!.Rect;
        var at = new Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2f);
        _host.PointerDown(at);
        _host.PointerUp(at);
    }

    [Fact]
    public void MovingAVolumeSliderAppliesAtOnceAndWritesTheFileAfterThePause()
    {
        Build();
        TapSlider(_panel.MasterVolume, 0.25f);
        Assert.Equal(0.25f, _host.Engine.Audio.MasterVolume, 2);
        Assert.Equal(0.25f, Service.Current.MasterVolume, 2);
        Assert.False(File.Exists(Service.FilePath)); // a drag in progress is not written every frame

        // The first change is still unsaved here, as the check above proves. After the pause the
        // file has to hold both.
        TapSlider(_panel.EffectsVolume, 0.6f);
        // Steps slightly past the delay, so rounding in the frame times cannot leave the save just
        // short of due.
        _host.StepSeconds(SettingsPanel.SaveDelaySeconds + 0.05f);
        Assert.False(_panel.HasUnsavedChanges);
        var saved = OnDisk();
        Assert.Equal(0.25f, saved.MasterVolume, 2);
        Assert.Equal(0.6f, saved.EffectsVolume, 2);
        Assert.Equal(0.6f, _host.Engine.Audio.EffectsVolume, 2);
    }

    [Fact]
    public void TheToggleButtonsStepThroughTheirChoicesAndSayWhichIsOn()
    {
        Build();
        Assert.True(_panel.InvertLook.Click());
        Assert.True(Service.Current.InvertLook);
        Assert.Equal("Invert look: On", _panel.InvertLook.GetComponentInChildren<Text>()!.Content);

        var modes = new List<OnScreenControlsMode>();
        // Starts from Auto, so three clicks go through On and Off and return to the start, which
        // proves that the choices wrap.
        for (int i = 0; i < 3; i++) { _panel.OnScreenControls.Click(); modes.Add(Service.Current.OnScreenControls); }
        Assert.Equal([OnScreenControlsMode.On, OnScreenControlsMode.Off, OnScreenControlsMode.Auto], modes);

        _panel.WindowMode.Click();
        Assert.Equal(WindowMode.Fullscreen, Service.Current.WindowMode);
        Assert.Equal("Window: Fullscreen", _panel.WindowMode.GetComponentInChildren<Text>()!.Content);
    }

    [Fact]
    public void ClosingSavesAtOnceAndCallsTheScreenThatEmbedsThePanel()
    {
        Build();
        _panel.LookSensitivity.Value = 2f;
        // No time is stepped after the change, so the value on disk must come from closing and not
        // from the delayed save.
        _panel.Close.Click();
        Assert.Equal(1, _closed);
        Assert.Equal(2f, OnDisk().LookSensitivity);
    }

    [Fact]
    public void WithoutACloseHandlerThePanelHidesItselfAndSaves()
    {
        Build(withCloseHandler: false);
        _panel.MusicVolume.Value = 0.1f;
        _host.Press("Close");
        Assert.False(_panel.Object.ActiveSelf);
        Assert.Equal(0.1f, OnDisk().MusicVolume, 3);
    }

    [Fact]
    public void ThePanelShowsTheSettingsAsLoaded()
    {
        // The order matters: write the file, load it into the service, then build the panel, which
        // takes its values from the service.
        File.WriteAllText(_host.DataFile(SettingsFile.FileName), """{ "musicVolume": 0.35, "invertLook": true, "windowMode": "Borderless" }""");
        Service.Load();
        Build();
        Assert.Equal(0.35f, _panel.MusicVolume.Value, 3);
        Assert.Equal("Invert look: On", _panel.InvertLook.GetComponentInChildren<Text>()!.Content);
        Assert.Equal("Window: Borderless", _panel.WindowMode.GetComponentInChildren<Text>()!.Content);
        // Filling the controls from the loaded settings must not count as a change by the player,
        // or opening the panel would already cause a save.
        Assert.False(_panel.HasUnsavedChanges);
    }
}
