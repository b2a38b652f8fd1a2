using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.City;

/// <summary>
/// Builds a city block from a seed: ground, streets of buildings, grids of buildings, and any other static box. Every
/// piece is a static object; with a palette it is drawn through the merged static batch, without one (a physics-only
/// city) it is a collider alone. The same seed and plans give the same city.
/// </summary>
public sealed class CityGenerator
{
    private readonly Scene _scene;

    /// <param name="palette">What the city is drawn with; null for colliders only.</param>
    public CityGenerator(Scene scene, int seed, CityPalette? palette)
    {
        _scene = scene;
        Random = new SeededRandom(seed);
        Palette = palette;
    }

    /// <summary>The generator's random sequence; every draw of a plan comes from it, in plan order.</summary>
    public SeededRandom Random { get; }

    public CityPalette? Palette { get; }

    /// <summary>A ground slab 1 m thick whose top is at y = 0, <paramref name="size"/> metres (x, z) around <paramref name="centre"/> (x, z).</summary>
    public SceneObject Ground(Vector2 size, Vector2 centre, bool solid = true) =>
        Box("Ground", new Vector3(centre.X, -0.5f, centre.Y), new Vector3(size.X, 1f, size.Y), Palette?.Ground, Palette?.GroundTile ?? 1f, solid);

    /// <summary>
    /// A static box centred at <paramref name="centre"/>: a collider unless it is only paint, and a renderer whose texture
    /// repeats every <paramref name="tile"/> metres when a material is given.
    /// </summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, Material? material, float tile = 1f, bool solid = true)
    {
        var box = _scene.CreateObject(name);
        box.Transform.Position = centre;
        if (solid) box.AddComponent(new BoxCollider { Size = size });
        if (material is not null) box.AddComponent(new MeshRenderer { Mesh = Primitives.BuildBox(name, size, tile), Material = material, IsStatic = true });
        return box;
    }

    /// <summary>A building standing on <paramref name="footprintCentre"/> with its facade texture laid in whole windows.</summary>
    public SceneObject Building(string name, Vector3 footprintCentre, Vector3 size, Material? facade, bool solid, int layer = 0)
    {
        var building = _scene.CreateObject(name);
        building.Layer = layer;
        building.Transform.Position = footprintCentre + new Vector3(0f, size.Y * 0.5f, 0f);
        if (solid) building.AddComponent(new BoxCollider { Size = size });
        if (facade is not null)
            building.AddComponent(new MeshRenderer { Mesh = BuildingMesh(size, Palette?.FacadeTile ?? CityPalette.StoreyHeight), Material = facade, IsStatic = true });
        return building;
    }

    /// <summary>Lines the plan's street with buildings; returns how many it built.</summary>
    public int Street(StreetPlan plan)
    {
        int built = 0;
        for (int side = -1; side <= 1; side += 2)
        {
            if (plan.Side != 0 && plan.Side != side) continue;
            for (float z = plan.StartZ; z < plan.EndZ;)
            {
                float depth = Draw(plan.Depth);
                if (plan.CrossStreetChance > 0f && Random.Value < plan.CrossStreetChance) { z += depth; continue; }
                float width = Draw(plan.Width), height = Draw(plan.Height);
                var footprint = new Vector3(side * (plan.Frontage + width * 0.5f), 0f, z + depth * 0.5f);
                Building(plan.Name, footprint, new Vector3(width, height, depth), PickFacade(), plan.Solid, plan.Layer);
                built++;
                z += depth + Draw(plan.Gap);
            }
        }
        return built;
    }

    /// <summary>Fills the plan's grid of lots with buildings, chequered in the palette's facades.</summary>
    public void Grid(GridPlan plan)
    {
        int columns = plan.ColumnCount;
        for (int i = 0; i < plan.Count; i++)
        {
            int gx = i % columns, gz = i / columns;
            var size = new Vector3(Draw(plan.Width), Draw(plan.Height), Draw(plan.Depth));
            var footprint = new Vector3(plan.Origin.X + gx * plan.Spacing, 0f, plan.Origin.Y + gz * plan.Spacing);
            var facade = Palette is { } palette ? palette.Facades[(gx + gz) % palette.Facades.Length] : null;
            Building($"{plan.Name} {i}", footprint, size, facade, plan.Solid, plan.Layer);
        }
    }

    /// <summary>A box whose side texture repeats once per <paramref name="metresPerTile"/> in whole repeats; the roof samples the plain wall.</summary>
    public static Mesh BuildingMesh(Vector3 size, float metresPerTile)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        void Face(Vector3 n, Vector3 u, Vector3 v, Vector2 uvScale)
        {
            Vector3 c = n * Vector3.Dot(h, Vector3.Abs(n));
            Vector3 du = u * Vector3.Dot(h, Vector3.Abs(u)), dv = v * Vector3.Dot(h, Vector3.Abs(v));
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, uvScale);
        }
        // Whole repeats, so no window is cut at a corner or the roof line.
        Vector2 Side(float width) => new(MathF.Max(1f, MathF.Round(width / metresPerTile)), MathF.Max(1f, MathF.Round(size.Y / metresPerTile)));
        var roof = new Vector2(0.02f, 0.02f);
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, Side(size.Z));
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Side(size.Z));
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, roof);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Side(size.X));
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Side(size.X));
        return b.Build("Building");
    }

    private float Draw(SizeRange range) => range.Min == range.Max ? range.Min : Random.Range(range.Min, range.Max);

    private Material? PickFacade() => Palette is { } palette ? palette.Facades[Random.Range(0, palette.Facades.Length)] : null;
}
