using System.Numerics;
using SkylineSwing.Game.Content.Vehicles;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Scenes.VehicleSelection;

/// <summary>
/// "VehicleSelection": the garage. Every vehicle stands on its own turntable along a showroom floor; the screen's
/// <see cref="BusSelection"/> glides the camera from one to the next. It sits just after the main menu in the build
/// list, so its back button (index − 1) returns to the main menu and a chosen vehicle (index + 1) goes on to the robot
/// selection, the start of the way into a level.
/// </summary>
public static class VehicleSelectionScene
{
    public const string Name = "VehicleSelection";

    /// <summary>Distance between two turntables along the showroom, metres.</summary>
    public const float Spacing = 30f;

    /// <summary>Downward tilt of each stand and so of the camera that copies its rotation, degrees.</summary>
    public const float ViewPitch = 10f;

    /// <summary>Shifts the view so the vehicle stands left of the specification panel, world metres.</summary>
    public static readonly Vector3 CameraOffset = new(2.3f, 1.2f, 0f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        Content.Audio.SceneSounds.FrontEnd(scene);
        var settings = scene.Presentation.Settings;
        settings.AmbientColor = new Color(0.42f, 0.44f, 0.5f);
        settings.FogStart = 60f;
        settings.FogEnd = 220f;
        settings.FogColor = new Color(0.16f, 0.18f, 0.24f);
        settings.SkyTop = new Color(0.08f, 0.1f, 0.16f);
        settings.SkyHorizon = new Color(0.16f, 0.18f, 0.24f);
        settings.SkyGround = new Color(0.1f, 0.1f, 0.12f);
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.15f, Color = new Color(1f, 0.97f, 0.92f) });

        var buses = Showroom(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.AddComponent(new Platform.Rendering.Camera { FieldOfView = 28f, BackgroundColor = settings.FogColor });
        // Start where the glide would end, so the first frame already shows the first vehicle.
        camera.Transform.Rotation = buses[0].Transform.Rotation;
        camera.Transform.Position = buses[0].Transform.Position - BusSelection.CameraDistance * camera.Transform.Forward + CameraOffset;

        var ui = VehicleSelectionUi.Build(scene, VehicleCatalog.All);
        var screen = ui.Root.AddComponent(new BusSelection
        {
            buses = buses,
            specs = ui.Specs,
            prices = VehicleCatalog.Prices(),
            lockImage = ui.LockImage,
            buyButton = ui.Buy.Object,
            totalEarning = ui.Balance,
            price = ui.Price,
            cameraOffset = CameraOffset,
            leftButton = ui.Left.Object,
            RightButton = ui.Right.Object,
            message = ui.Message,
        });
        ui.Left.AddListener(screen.LeftFun);
        ui.Right.AddListener(screen.RightFun);
        ui.Buy.AddListener(() =>
        {
            screen.BuyButton();
            // The bought vehicle's buy button is gone; the selection moves to the button that now makes sense.
            if (!ui.Buy.Object.ActiveSelf) ui.Select.Select();
        });
        ui.Select.AddListener(screen.SelectVehicle);
        ui.Back.AddListener(screen.BackButton);
        ui.Root.AddComponent(new SelectOnStart { Target = ui.Select });

        Reminders.Add(scene);
    }

    private static SceneObject[] Showroom(Scene scene)
    {
        var standard = scene.Engine.Shaders.Get(Shader.Standard);
        var floor = new Material("ShowroomFloor", standard) { Color = new Color(0.22f, 0.23f, 0.26f) };
        var wall = new Material("ShowroomWall", standard) { Color = new Color(0.3f, 0.32f, 0.38f) };
        var disc = new Material("Turntable", standard) { Color = new Color(0.55f, 0.57f, 0.62f) };
        var rim = new Material("TurntableRim", standard) { Color = new Color(0.35f, 0.8f, 1f), Emission = new Color(0.2f, 0.55f, 0.75f) };
        var strip = new Material("CeilingStrip", standard) { Color = new Color(1f, 0.98f, 0.9f), Emission = new Color(0.9f, 0.88f, 0.8f) };

        int count = VehicleCatalog.All.Count;
        float length = Spacing * (count + 1);
        float middle = Spacing * (count - 1) * 0.5f;
        Block(scene, "Floor", floor, new Vector3(middle, -0.25f, 0f), new Vector3(length, 0.5f, 60f));
        Block(scene, "BackWall", wall, new Vector3(middle, 7f, 16f), new Vector3(length, 14f, 0.5f));
        for (int i = 0; i <= count; i++)
            Block(scene, "LightStrip", strip, new Vector3(Spacing * (i - 0.5f), 10f, 15.7f), new Vector3(1.2f, 5f, 0.1f));

        var buses = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var stand = scene.CreateObject($"Bus{i + 1}");
            stand.Transform.Position = new Vector3(Spacing * i, 0f, 0f);
            stand.Transform.Rotation = Rotation.Euler(ViewPitch, 0f, 0f);
            Round(scene, "Turntable", disc, stand.Transform.Position + new Vector3(0f, 0.1f, 0f), 6f, 0.2f);
            Round(scene, "TurntableRim", rim, stand.Transform.Position + new Vector3(0f, 0.05f, 0f), 6.4f, 0.1f);
            // The model turns level under its tilted stand, about the world's vertical.
            var table = scene.CreateObject("Spin", stand.Transform);
            table.Transform.Rotation = Rotation.Euler(0f, 140f, 0f);
            table.Transform.Position = stand.Transform.Position + new Vector3(0f, 0.2f, 0f);
            table.AddComponent<VehicleTurntable>();
            VehicleModels.Build(scene, i, table.Transform);
            buses[i] = stand;
        }
        return buses;
    }

    private static void Block(Scene scene, string name, Material material, Vector3 centre, Vector3 size)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, Material = material, IsStatic = true });
    }

    private static void Round(Scene scene, string name, Material material, Vector3 centre, float diameter, float height)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = new Vector3(diameter, height / 2f, diameter);
        obj.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder, Material = material, IsStatic = true });
    }
}
