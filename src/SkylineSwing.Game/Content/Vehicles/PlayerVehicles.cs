using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Vehicles;

/// <summary>
/// Gives a player root one switched-off child per garage vehicle, vehicle n at child index n − 1, each parked beside
/// the player: the level manager switches on the chosen one at spawn.
/// </summary>
public static class PlayerVehicles
{
    /// <summary>Where a vehicle waits relative to the player root: ahead and to the left, clear of the warehouse aisles' racks at every spawn, metres.</summary>
    public static readonly Vector3 ParkingOffset = new(-4f, 0f, 5f);

    /// <summary>Adds the vehicles under <paramref name="playerRoot"/> as its first children; its other children keep their order after them.</summary>
    public static void Attach(Scene scene, SceneObject playerRoot)
    {
        var root = playerRoot.Transform;
        int others = root.ChildCount;
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            var holder = scene.CreateObject($"Vehicle{i + 1}", root);
            holder.SetActive(false);
            holder.Transform.LocalPosition = ParkingOffset;
            holder.Transform.LocalRotation = Quaternion.Identity;
            VehicleModels.Build(scene, i, holder.Transform);
            holder.AddComponent<ParkedVehicle>();
        }
        // The vehicles were appended; moving each earlier child to the back leaves them at indices 0 … k − 1.
        for (int i = 0; i < others; i++)
        {
            var child = root.GetChild(0);
            child.SetParent(null, worldPositionStays: true);
            child.SetParent(root, worldPositionStays: true);
        }
    }
}
