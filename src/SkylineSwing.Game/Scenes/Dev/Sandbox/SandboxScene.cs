using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Dev.Sandbox;

/// <summary>
/// A small scene for trying the engine from the command line: drones orbit on paths drawn from the run's seed,
/// a beacon hops on a timer, and crates hang in the air.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>The preference key counting how often the sandbox was started with this data folder.</summary>
    public const string RunCountKey = "Sandbox.Runs";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        var random = scene.Engine.Random;
        scene.CreateObject("Ground");

        for (int i = 0; i < 3; i++)
        {
            var drone = scene.CreateObject($"Drone {i + 1}");
            var orbit = drone.AddComponent<Orbit>();
            orbit.Center = new Vector3(0f, random.Range(2f, 6f), 0f);
            orbit.Radius = random.Range(2f, 8f);
            orbit.DegreesPerSecond = random.Range(-90f, 90f);
            orbit.AngleDegrees = random.Range(0f, 360f);
        }

        var beacon = scene.CreateObject("Beacon");
        beacon.Transform.Position = new Vector3(0f, 0.5f, 4f);
        var hopper = beacon.AddComponent<Hopper>();
        hopper.IntervalSeconds = random.Range(0.3f, 0.7f);
        var lamp = scene.CreateObject("Lamp", beacon.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);

        for (int i = 0; i < 4; i++)
            CreateCrate(scene, $"Crate {i + 1}", new Vector3(-3f + 2f * i, 3f + 1.5f * i, -2f));

        scene.CreateObject("Run Counter").AddComponent<RunCounter>();
    }

    /// <summary>A crate hanging in the air: an object without a body, which the run report lists by name and position.</summary>
    private static SceneObject CreateCrate(Scene scene, string name, Vector3 position)
    {
        var crate = scene.CreateObject(name);
        crate.Transform.Position = position;
        return crate;
    }
}
