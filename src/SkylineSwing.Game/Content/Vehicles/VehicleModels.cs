/*
 * Assembles each vehicle from primitive meshes, with every part a separate child object of one
 * root. Build checks the index, creates the root and a Kit bound to it, then hands that kit to the
 * vehicle's own builder; Wheels and Lamps add running gear and headlamps. Kit makes the materials
 * and turns a centre and a full size into a local transform with a renderer. Part coordinates are
 * relative to the root, so moving, turning or scaling the root carries the whole model along.
 * Building the same vehicle twice gives separate objects and materials.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Vehicles;

/// <summary>
/// The garage's vehicle models, built from solids: origin on the ground under the middle of the vehicle, the nose
/// toward +Z, sizes in metres. Drawing only: no model carries a collider.
/// </summary>
public static class VehicleModels
{
    /// <summary>Length of the longest model, metres; what a parking place must leave room for.</summary>
    public const float LongestLength = 5.4f;

    /// <summary>Builds the model of vehicle <paramref name="index"/> (0-based, as in <see cref="VehicleCatalog.All"/>) under <paramref name="parent"/>.</summary>
    public static SceneObject Build(Scene scene, int index, Transform? parent = null)
    {
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends before any object is created.
        if ((uint)index >= (uint)VehicleCatalog.All.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {VehicleCatalog.All.Count} vehicles.");
        var root = scene.CreateObject(VehicleCatalog.All[index].Name, parent);
        var kit = new Kit(scene, root.Transform);
        // The cases must follow the catalogue's order, which also names the root; reordering
        // entries alone would put one vehicle's name on another's model. A fourth entry would pass
        // the check above and get the van.
        switch (index)
        {
            case 0: Buggy(kit); break;
            case 1: HoverBike(kit); break;
            default: Van(kit); break;
        }
        return root;
    }

    private static void Buggy(Kit k)
    {
        var paint = k.Paint("BuggyPaint", new Color(0.95f, 0.48f, 0.1f));
        var frame = k.Paint("BuggyFrame", new Color(0.16f, 0.17f, 0.19f));
        k.Box(paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.3f, 3.4f));
        k.Box(paint, new Vector3(0f, 0.72f, 1.35f), new Vector3(1.5f, 0.36f, 0.8f));
        k.Box(frame, new Vector3(0f, 0.88f, -0.25f), new Vector3(1.4f, 0.36f, 1.5f));
        k.Box(frame, new Vector3(0f, 0.9f, -1.45f), new Vector3(1.6f, 0.45f, 0.5f)); // engine
        foreach (float x in Sides(0.66f))
        {
            k.Box(frame, new Vector3(x, 1.45f, -0.95f), new Vector3(0.09f, 1.0f, 0.09f));
            // Half the tilted post spans 0.45 × cos 14° ≈ 0.44 m of height, so its top ends near
            // 1.84, level with the front crossbar below.
            k.Box(frame, new Vector3(x, 1.4f, 0.45f), new Vector3(0.09f, 0.9f, 0.09f), Rotation.Euler(-14f, 0f, 0f));
            k.Box(frame, new Vector3(x, 1.93f, -0.25f), new Vector3(0.09f, 0.09f, 1.45f));
        }
        k.Box(frame, new Vector3(0f, 1.93f, -0.95f), new Vector3(1.4f, 0.09f, 0.09f));
        k.Box(frame, new Vector3(0f, 1.84f, 0.6f), new Vector3(1.4f, 0.09f, 0.09f));
        Lamps(k, new Vector3(0.5f, 0.8f, 1.76f), 0.2f);
        Wheels(k, 0.98f, 1.2f, 0.92f, 0.45f);
    }

    // Built at rider size, then enlarged so it reads as clearly as the cars beside it.
    private static void HoverBike(Kit k)
    {
        // Enlarges positions as well as sizes: the lift glow's underside, at 0.35 in the numbers
        // below, ends up about 0.47 m above the ground. Setting the returned root's LocalScale
        // would replace this factor, so resize through a parent instead.
        k.Root.LocalScale = new Vector3(1.35f);
        var paint = k.Paint("BikePaint", new Color(0.1f, 0.62f, 0.66f));
        var dark = k.Paint("BikeTrim", new Color(0.12f, 0.13f, 0.16f));
        var glow = k.Glow("BikeLift", new Color(0.45f, 0.95f, 1f));
        // The quarter turn lays the upright capsule along Z, so the size's Y is the 2.8 m length
        // and its Z the 0.62 m height.
        k.Solid(Primitives.Capsule, paint, new Vector3(0f, 1.0f, 0f), new Vector3(0.72f, 2.8f, 0.62f), Rotation.Euler(90f, 0f, 0f));
        k.Box(dark, new Vector3(0f, 1.36f, -0.45f), new Vector3(0.5f, 0.16f, 1.0f));
        k.Box(dark, new Vector3(0f, 1.52f, 0.72f), new Vector3(0.95f, 0.07f, 0.07f));
        k.Box(k.Glow("BikeScreen", new Color(0.3f, 0.45f, 0.6f)), new Vector3(0f, 1.5f, 0.98f), new Vector3(0.55f, 0.32f, 0.06f), Rotation.Euler(-30f, 0f, 0f));
        foreach (float z in Sides(1.05f))
        {
            k.Solid(Primitives.Cylinder, dark, new Vector3(0f, 0.52f, z), new Vector3(1.05f, 0.24f, 1.05f));
            k.Solid(Primitives.Cylinder, glow, new Vector3(0f, 0.38f, z), new Vector3(0.85f, 0.06f, 0.85f));
            k.Box(dark, new Vector3(0f, 0.76f, z * 0.9f), new Vector3(0.18f, 0.4f, 0.3f));
        }
        // The lean changes sign with the side; one shared angle would make the fins parallel
        // instead of mirrored.
        foreach (float x in Sides(0.42f))
            k.Box(paint, new Vector3(x, 1.05f, -1.1f), new Vector3(0.06f, 0.45f, 0.6f), Rotation.Euler(0f, 0f, x > 0 ? -20f : 20f));
        Lamps(k, new Vector3(0f, 1.08f, 1.42f), 0.22f);
    }

    private static void Van(Kit k)
    {
        var paint = k.Paint("VanPaint", new Color(0.16f, 0.22f, 0.42f));
        var stripe = k.Paint("VanStripe", new Color(0.95f, 0.78f, 0.15f));
        var steel = k.Paint("VanSteel", new Color(0.45f, 0.47f, 0.5f));
        var glass = k.Glow("VanGlass", new Color(0.2f, 0.3f, 0.42f));
        k.Box(paint, new Vector3(0f, 1.5f, 0f), new Vector3(2.2f, 1.9f, 5.2f));
        // 2 cm wider and longer than the body, so the band stands 1 cm proud all round; coinciding
        // faces would flicker.
        k.Box(stripe, new Vector3(0f, 1.2f, 0f), new Vector3(2.22f, 0.24f, 5.22f));
        k.Box(glass, new Vector3(0f, 2.0f, 2.61f), new Vector3(1.9f, 0.62f, 0.04f));
        foreach (float x in Sides(1.11f)) k.Box(glass, new Vector3(x, 2.0f, 1.8f), new Vector3(0.04f, 0.55f, 1.1f));
        k.Box(steel, new Vector3(0f, 0.62f, 2.7f), new Vector3(2.3f, 0.34f, 0.26f));
        k.Box(steel, new Vector3(0f, 0.62f, -2.66f), new Vector3(2.3f, 0.3f, 0.2f));
        // The beacons rest on the roof: the body's top is 1.5 + 0.95 = 2.45, and so is their
        // underside, 2.53 − 0.08.
        k.Box(k.Glow("VanBeaconRed", new Color(1f, 0.15f, 0.1f)), new Vector3(-0.35f, 2.53f, 1.9f), new Vector3(0.6f, 0.16f, 0.3f));
        k.Box(k.Glow("VanBeaconBlue", new Color(0.15f, 0.35f, 1f)), new Vector3(0.35f, 2.53f, 1.9f), new Vector3(0.6f, 0.16f, 0.3f));
        Lamps(k, new Vector3(0.78f, 1.0f, 2.61f), 0.24f);
        Wheels(k, 1.08f, 1.75f, 1.0f, 0.4f);
    }

    /// <summary>
    /// Both half distances run to the middle of a tyre, so the buggy's outer faces lie at 0.98 +
    /// 0.225 = 1.205. Raising the centre by half the diameter makes the tyre touch the ground at y
    /// = 0.
    /// </summary>
    private static void Wheels(Kit k, float halfTrack, float halfBase, float diameter, float width)
    {
        var rubber = k.Paint("Tyre", new Color(0.08f, 0.08f, 0.09f));
        var hub = k.Paint("Hub", new Color(0.7f, 0.72f, 0.75f));
        foreach (float x in Sides(halfTrack))
        foreach (float z in Sides(halfBase))
        {
            k.Solid(Primitives.Cylinder, rubber, new Vector3(x, diameter * 0.5f, z), new Vector3(diameter, width, diameter), Rotation.Euler(0f, 0f, 90f));
            // The sign pushes the hub outward on either side, centred on the tyre's outer face, so
            // half of its 4 cm thickness shows.
            k.Solid(Primitives.Cylinder, hub, new Vector3(x + MathF.Sign(x) * width * 0.5f, diameter * 0.5f, z), new Vector3(diameter * 0.5f, 0.04f, diameter * 0.5f), Rotation.Euler(0f, 0f, 90f));
        }
    }

    // A pair of headlamps mirrored across the middle; a lamp on the middle line stays single.
    private static void Lamps(Kit k, Vector3 right, float size)
    {
        var lamp = k.Glow("Headlamp", new Color(1f, 0.96f, 0.8f));
        k.Solid(Primitives.Sphere, lamp, right, new Vector3(size, size, size * 0.5f));
        // Without this test a lamp at X = 0, as on the hover bike, would be drawn twice in one
        // place.
        if (right.X != 0f) k.Solid(Primitives.Sphere, lamp, right with { X = -right.X }, new Vector3(size, size, size * 0.5f));
    }

    private static float[] Sides(float offset) => [-offset, offset];

    private sealed class Kit(Scene scene, Transform root)
    {
        public Transform Root => root;

        private readonly Shader _standard = scene.Engine.Shaders.Get(Shader.Standard);

        /// <summary>
        /// Makes a new material on each call, so builders keep the result in a local for several
        /// parts to share.
        /// </summary>
        public Material Paint(string name, Color color) => new(name, _standard) { Color = color };

        public Material Glow(string name, Color color) => new(name, _standard) { Color = color, Emission = color * 0.8f };

        public void Box(Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
            Solid(Primitives.Cube, material, centre, size, rotation);

        // Sizes are full extents; the round primitives are 2 m tall at scale 1.
        public void Solid(Mesh mesh, Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null)
        {
            var part = scene.CreateObject(mesh.Name, root);
            part.Transform.LocalPosition = centre;
            part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
            // Halves only Y, and only for the capsule and cylinder; cubes and spheres use the size
            // as their scale. A 0.45 m tyre width becomes scale 0.225, which the 2 m mesh turns
            // back into 0.45. Y here is the mesh's own axis, before the part's rotation.
            part.Transform.LocalScale = mesh == Primitives.Capsule || mesh == Primitives.Cylinder ? new Vector3(size.X, size.Y / 2f, size.Z) : size;
            part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        }
    }
}
