using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using Rotation = SkylineSwing.Platform.Mathematics.Rotation;

namespace SkylineSwing.Game.Content.Civilians;

/// <summary>
/// Walking civilians: a person on the robot's skeleton whose walk animation moves it (root motion), steered by
/// <see cref="PopulationScript"/>, with a box collider on the "Civilian" layer and no body of its own, so moving it
/// costs a static collider's update and only moving bodies can knock it over.
/// </summary>
public static class CivilianTemplate
{
    /// <summary>Full size of a civilian's box collider, metres.</summary>
    public static readonly Vector3 BoxSize = new(0.5f, 1.8f, 0.36f);

    /// <summary>Free ground a civilian needs around its feet when placed, metres from its centre.</summary>
    public const float Clearance = 0.7f;

    /// <summary>A civilian template (outside the scene) in <paramref name="look"/>, playing <paramref name="controller"/>.</summary>
    public static SceneObject Create(Scene scene, CivilianLook look, AnimatorController controller)
    {
        var clothes = CivilianFigure.Clothes(look, scene.Engine.Shaders.Get(Shader.Standard));
        return Create(look, clothes, controller);
    }

    private static SceneObject Create(CivilianLook look, Material clothes, AnimatorController controller)
    {
        var civilian = CivilianFigure.Build($"Civilian {look.Name}", look, clothes);
        civilian.Layer = GameLayers.Civilian;
        var animator = civilian.GetComponent<Animator>()!;
        animator.Controller = controller;
        animator.ApplyRootMotion = true;
        civilian.AddComponent(new BoxCollider { Size = BoxSize, Center = new Vector3(0f, BoxSize.Y * 0.5f, 0f) });
        civilian.AddComponent(new PopulationScript());
        return civilian;
    }

    /// <summary>
    /// Places up to <paramref name="count"/> civilians on open ground inside <paramref name="area"/> (x and z; y is
    /// ignored), each facing along a street axis, none inside a building or touching another solid; the same seed and
    /// scene give the same crowd. Works while a scene is being built, before its colliders reach the physics world.
    /// Returns the civilians placed, fewer than asked only when the area has no more room.
    /// </summary>
    public static IReadOnlyList<PopulationScript> Populate(Scene scene, Bounds area, int count, int seed)
    {
        var placed = new List<PopulationScript>(Math.Max(0, count));
        if (count <= 0) return placed;
        var random = new SeededRandom(seed);
        var solids = new List<Bounds>();
        CollectSolids(scene, solids);

        var shader = scene.Engine.Shaders.Get(Shader.Standard);
        var controller = CivilianAnimatorController.Create();
        var templates = new SceneObject[CivilianLook.Crowd.Length];
        for (int i = 0; i < templates.Length; i++)
            templates[i] = Create(CivilianLook.Crowd[i], CivilianFigure.Clothes(CivilianLook.Crowd[i], shader), controller);

        var crowd = scene.CreateObject("Civilians");
        int attempts = count * 40;
        for (int attempt = 0; attempt < attempts && placed.Count < count; attempt++)
        {
            float x = random.Range(area.Min.X, area.Max.X), z = random.Range(area.Min.Z, area.Max.Z);
            int heading = random.Range(0, 4);
            int look = random.Range(0, templates.Length);
            if (!FindStandingSpot(solids, x, z, out float ground)) continue;
            var at = new Vector3(x, ground, z);
            var civilian = scene.Instantiate(templates[look], at, Rotation.Euler(0f, heading * 90f, 0f), crowd.Transform);
            placed.Add(civilian.GetComponent<PopulationScript>()!);
            solids.Add(Footprint(at));
        }
        return placed;
    }

    /// <summary>The ground height under (x, z) when a civilian fits there: a floor within half a metre of y = 0 and nothing solid in its space.</summary>
    private static bool FindStandingSpot(List<Bounds> solids, float x, float z, out float ground)
    {
        ground = float.NegativeInfinity;
        for (int i = 0; i < solids.Count; i++)
        {
            var b = solids[i];
            if (x < b.Min.X || x > b.Max.X || z < b.Min.Z || z > b.Max.Z) continue;
            if (b.Max.Y <= 0.5f && b.Max.Y >= -0.5f && b.Max.Y > ground) ground = b.Max.Y;
        }
        if (float.IsNegativeInfinity(ground)) return false;
        var space = new Bounds(new Vector3(x - Clearance, ground + 0.05f, z - Clearance), new Vector3(x + Clearance, ground + BoxSize.Y + 0.2f, z + Clearance));
        for (int i = 0; i < solids.Count; i++)
            if (Overlaps(space, solids[i])) return false;
        return true;
    }

    private static Bounds Footprint(Vector3 at) =>
        new(at + new Vector3(-BoxSize.X * 0.5f, 0.05f, -BoxSize.X * 0.5f), at + new Vector3(BoxSize.X * 0.5f, BoxSize.Y, BoxSize.X * 0.5f));

    private static bool Overlaps(in Bounds a, in Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    /// <summary>World boxes around every solid collider of the scene's switched-on objects.</summary>
    private static void CollectSolids(Scene scene, List<Bounds> into)
    {
        var colliders = new List<Collider>();
        for (int r = 0; r < scene.RootCount; r++)
        {
            var root = scene.GetRoot(r);
            if (!root.ActiveSelf || root.IsDestroyed) continue;
            colliders.Clear();
            root.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var collider in colliders)
            {
                if (collider.IsTrigger || !collider.Enabled || !ActiveUpward(collider.Object)) continue;
                into.Add(WorldBounds(collider));
            }
        }
    }

    // Before a scene is switched on nothing is active in hierarchy yet, so the flags are read one by one.
    private static bool ActiveUpward(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (!t.Object.ActiveSelf) return false;
        return true;
    }

    private static Bounds WorldBounds(Collider collider)
    {
        Vector3 size = collider switch
        {
            BoxCollider box => box.Size,
            SphereCollider sphere => new Vector3(sphere.Radius * 2f),
            CapsuleCollider capsule => new Vector3(capsule.Radius * 2f, MathF.Max(capsule.Height, capsule.Radius * 2f), capsule.Radius * 2f),
            _ => Vector3.Zero,
        };
        return Bounds.FromCenterSize(collider.Center, size).Transformed(collider.Transform.LocalToWorldMatrix);
    }
}
