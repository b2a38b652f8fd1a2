/*
 * Feeds made-up device state through the real input mapper into a headless engine, so that tests
 * can check what the game would read. The constructor builds the scene and steps one frame; after
 * that Sample fills the snapshot and publishes it, and Frame also steps the host. One mapper and
 * one engine serve the rig's whole life, so the order of calls matters. Results show in the two
 * input channels, the click count and the controls.
 */
using SkylineSwing.Game;
using System.Numerics;
using SkylineSwing.Desktop.Devices;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.UI.Controls;

namespace SkylineSwing.Desktop.Tests.Devices;

/// <summary>A headless engine with a scene of on-screen controls and a menu button, fed through the input mapper one frame at a time.</summary>
public sealed class MapperRig : IDisposable
{
    /// <param name="bindings">The actions the game registers; the game's own when null.</param>
    public MapperRig(BindingTable? bindings = null)
    {
        var options = GameDefinition.EngineOptions();
        Host = HeadlessHost.WithTemporaryDataFolder(bindings is null ? options : options with { Bindings = bindings });
        Host.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Covers x 100 to 300 and y 100 to 180, so a mouse click at (200, 140) lands in its
            // middle. Only this button has a listener, so Clicks ignores presses on OtherButton.
            MenuButton = Element<Button>(scene, canvas.Transform, "Play", new Vector2(100, 100), new Vector2(200, 80));
            MenuButton.AddListener(() => Clicks++);
            OtherButton = Element<Button>(scene, canvas.Transform, "Quit", new Vector2(100, 300), new Vector2(200, 80));
            Slider = Element<Slider>(scene, canvas.Transform, "Volume", new Vector2(400, 100), new Vector2(400, 40));

            var controls = scene.CreateObject("OnScreenControls", canvas.Transform);
            controls.AddComponent<RectTransform>().Stretch();
            Root = controls.AddComponent<OnScreenControlsRoot>();
            Stick = Element<VirtualJoystick>(scene, controls.Transform, "Stick", new Vector2(100, 500), new Vector2(200, 200));
            // The corner (1100, 600) plus half the size gives (1150, 650), which is
            // PunchButtonCentre; move the two together.
            PunchButton = Element<TouchButton>(scene, controls.Transform, "PunchButton", new Vector2(1100, 600), new Vector2(100, 100));
            PunchButton.ButtonName = "Fire1";
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public InputChannel Virtual => Engine.Input.Virtual;
    public InputChannel Device => Engine.Input.Device;
    public SettingsService Settings => SettingsService.For(Engine);
    public DeviceStatus Status => Settings.Devices;
    public InputMapper Mapper { get; } = new();
    public DeviceSnapshot Snapshot { get; } = new();
    /// <summary>
    /// The controls are filled in by the scene callback, not the constructor body, hence the null!
    /// and the private setters.
    /// </summary>
    public Button MenuButton { get; private set; } = null!;
    public Button OtherButton { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public OnScreenControlsRoot Root { get; private set; } = null!;
    public VirtualJoystick Stick { get; private set; } = null!;
    public TouchButton PunchButton { get; private set; } = null!;
    public int Clicks { get; private set; }

    /// <summary>The centre of the on-screen punch button, in screen pixels.</summary>
    public static readonly Vector2 PunchButtonCentre = new(1150, 650);

    /// <summary>Reads the devices as <paramref name="setup"/> leaves them (everything else up) and publishes, without running a frame.</summary>
    public void Sample(Action<DeviceSnapshot>? setup = null)
    {
        // The snapshot is reused, so a key held over three frames must be set down by the setup of
        // each; a null setup publishes a release.
        Snapshot.Clear();
        setup?.Invoke(Snapshot);
        // Stops short of the engine frame, which leaves room for a caller to start a recorder's
        // frame between publishing and stepping.
        Mapper.Publish(Engine, Snapshot);
    }

    /// <summary>Samples the devices and runs one engine frame.</summary>
    public void Frame(Action<DeviceSnapshot>? setup = null)
    {
        Sample(setup);
        Host.Step();
    }

    public void Frames(int count, Action<DeviceSnapshot>? setup = null)
    {
        // The setup runs afresh for each frame, and a count of zero or less runs none.
        for (int i = 0; i < count; i++) Frame(setup);
    }

    private static T Element<T>(Platform.Scenes.Scene scene, Platform.Core.Transform parent, string name, Vector2 topLeft, Vector2 size) where T : Platform.Core.Component, new()
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, topLeft, size);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    public void Dispose() => Host.Dispose();
}
