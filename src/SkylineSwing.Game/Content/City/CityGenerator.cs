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
    private readonly MeshBuilder _walls = new(), _props = new();

    /// <param name="palette">What the city is drawn with; null for colliders only.</param>
    public CityGenerator(Scene scene, int seed, CityPalette? palette)
    {
        _scene = scene;
        Random = new SeededRandom(seed);
        Detail = new SeededRandom(seed ^ 0x2F6B1D3);
        Palette = palette;
    }

    /// <summary>Smallest footprint side of a part that gets a collider, metres: anything narrower the hero may pass through.</summary>
    public const float ColliderMinWidth = 2.5f;

    /// <summary>Smallest height of a part that gets a collider, metres.</summary>
    public const float ColliderMinHeight = 2f;

    /// <summary>Shorter side of a roof below which it carries one air-conditioning box, metres.</summary>
    public const float SmallRoof = 14f;

    /// <summary>Height of one storey of the skyline's facades, metres; tiers are whole storeys tall.</summary>
    public const float TierStorey = 4f;

    /// <summary>
    /// The sequence the towers' set-backs, crowns and street furniture are drawn from: apart from <see cref="Random"/>,
    /// so that dressing the city never moves a tower of its layout.
    /// </summary>
    public SeededRandom Detail { get; }

    /// <summary>True when a part of <paramref name="size"/> (metres) is big enough that walking through it would show.</summary>
    public static bool NeedsCollider(Vector3 size) => MathF.Min(size.X, size.Z) >= ColliderMinWidth && size.Y >= ColliderMinHeight;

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

    /// <summary>
    /// A tower whose lowest tier is <paramref name="size"/> on <paramref name="footprint"/>: with set-backs narrowing
    /// upward and a crown of roof machinery, a water tower, an antenna or a stepped spire, all drawn in facade
    /// <paramref name="facadeIndex"/> and the props atlas. Every tier and every large roof part is a box collider.
    /// </summary>
    /// <param name="spireChance">Chance (0…1) of a stepped spire; downtown towers get more.</param>
    /// <param name="landmark">A tall spire with a beacon, seen from across the city.</param>
    /// <param name="billboard">The outward direction (x, z) of a lit billboard on the roof, or zero for none.</param>
    /// <param name="solid">False for a tower that is only drawn; its <see cref="TowerParts.Solids"/> are still listed.</param>
    /// <param name="distant">
    /// True for a tower only ever seen from hundreds of metres, where its cornices, roof boxes and mast are under a
    /// pixel: those are left out (the cornices' roofs drawn bare), while its tiers, crown and colliders stay the same.
    /// </param>
    public TowerParts Tower(string name, Vector3 footprint, Vector3 size, int facadeIndex, int layer, float spireChance = 0.1f, bool landmark = false, Vector2 billboard = default, bool solid = true, bool distant = false)
    {
        var r = Detail;
        var root = Building(name, footprint, size, null, solid, layer);
        var parts = new TowerParts(root);
        Vector3 origin = root.Transform.Position;
        var facade = Palette?.Facades[facadeIndex];
        // The scratch builders are shared by every tower: a district builds thousands, and each keeps only its arrays.
        var walls = facade is null ? null : _walls;
        var props = Palette?.Props is null ? null : _props;
        walls?.Clear();
        props?.Clear();
        float tile = Palette?.FacadeTile ?? CityPalette.StoreyHeight;
        Vector2 wall = Palette?.Swatch(facadeIndex, FacadePart.Wall) ?? default, trim = Palette?.Swatch(facadeIndex, FacadePart.Trim) ?? default;
        // Props fall back to the facade's trim when the palette has no atlas, so that they still share its batch.
        (MeshBuilder? Builder, Vector2 Uv) Prop(PropSwatch swatch) => props is not null ? (props, Textures.CityTextures.PropUv(swatch)) : (walls, trim);

        void Part(CityBox box, MeshBuilder? builder, Vector2 uv, bool windows = false)
        {
            parts.Drawn.Add(box);
            if (builder is null) return;
            // Roofs take the trim: tar on the glass and concrete towers, stone on the brick and art-deco ones.
            // Without its roof: a cornice covers it, or Roof adds it where none does.
            if (windows) AddBuilding(builder, box.Centre - origin, box.Size, tile, RoofUv(), roof: false);
            else PropMesh.Box(builder, box.Centre - origin, box.Size, uv);
        }
        void Solid(CityBox box)
        {
            parts.Solids.Add(box);
            if (parts.Solids.Count == 1 || !solid) return;
            var tier = _scene.CreateObject($"{name} part");
            tier.Layer = layer;
            tier.Transform.Position = box.Centre;
            tier.AddComponent(new BoxCollider { Size = box.Size });
        }
        Vector2? RoofUv() => Palette?.Styles is null ? null : trim;
        void Roof(CityBox tier)
        {
            if (walls is not null) AddRoof(walls, tier.Centre - origin, tier.Size, RoofUv());
        }
        // A cornice: a band a little proud of the walls just under the roof line, so that each tier's top reads against
        // the sky; its top is the roof's, so the hero standing there stands on what is drawn, and it stands in for the
        // tier's own roof, which would lie in the same plane.
        void Cornice(CityBox roof)
        {
            if (distant) Roof(roof);
            else Part(CityBox.Standing(new Vector3(roof.Centre.X, roof.Max.Y - 0.9f, roof.Centre.Z), new Vector3(roof.Size.X + 0.6f, 0.9f, roof.Size.Z + 0.6f)), walls, trim);
        }
        Vector3 OnRoof(CityBox roof, float inset, float halfX, float halfZ) => new(
            roof.Centre.X + r.Range(-1f, 1f) * MathF.Max(0f, roof.Size.X * 0.5f - inset - halfX),
            roof.Max.Y,
            roof.Centre.Z + r.Range(-1f, 1f) * MathF.Max(0f, roof.Size.Z * 0.5f - inset - halfZ));

        var top = new CityBox(origin, size);
        Solid(top);
        Part(top, walls, wall, windows: true);

        int setbacks = landmark ? 2 : size.Y > 36f && r.Value < 0.6f ? (r.Value < 0.4f ? 2 : 1) : 0;
        for (int i = 0; i < setbacks; i++)
        {
            var tierSize = new Vector3(top.Size.X * r.Range(0.6f, 0.82f), MathF.Max(2f, MathF.Round(top.Size.Y * r.Range(0.18f, 0.36f) / TierStorey)) * TierStorey, top.Size.Z * r.Range(0.6f, 0.82f));
            if (MathF.Min(tierSize.X, tierSize.Z) < 8f) break;
            Cornice(top);
            float dx = (top.Size.X - tierSize.X) * 0.5f * r.Range(-0.5f, 0.5f), dz = (top.Size.Z - tierSize.Z) * 0.5f * r.Range(-0.5f, 0.5f);
            var tier = CityBox.Standing(new Vector3(top.Centre.X + dx, top.Max.Y, top.Centre.Z + dz), tierSize);
            Solid(tier);
            Part(tier, walls, wall, windows: true);
            top = tier;
        }
        parts.Top = top;

        float pick = r.Value;
        bool spire = landmark || pick < spireChance;
        if (spire)
        {
            // A stepped crown narrowing to a needle, on a roof without a cornice.
            Roof(top);
            var step = top;
            float width = MathF.Min(top.Size.X, top.Size.Z);
            float[] shares = landmark ? [0.7f, 0.5f, 0.32f] : [0.6f, 0.4f, 0.26f];
            foreach (float share in shares)
            {
                float w = MathF.Max(ColliderMinWidth, width * share), h = landmark ? 8f : r.Range(4f, 6f);
                var next = CityBox.Standing(new Vector3(step.Centre.X, step.Max.Y, step.Centre.Z), new Vector3(w, h, w));
                Solid(next);
                Part(next, walls, wall);
                step = next;
            }
            float needle = landmark ? 26f : r.Range(8f, 14f);
            var (builder, uv) = Prop(PropSwatch.Metal);
            var tip = new Vector3(step.Centre.X, step.Max.Y, step.Centre.Z);
            parts.Drawn.Add(CityBox.Standing(tip, new Vector3(1.2f, needle, 1.2f)));
            if (builder is not null) PropMesh.Taper(builder, tip - origin, 0.6f, 0f, needle, 6, uv);
            if (landmark)
            {
                var (beacon, beaconUv) = Prop(PropSwatch.Beacon);
                Part(CityBox.Standing(tip + new Vector3(0f, needle * 0.55f, 0f), new Vector3(1f, 0.8f, 1f)), beacon, beaconUv);
            }
        }
        else
        {
            Cornice(top);
            if (billboard != default && MathF.Min(top.Size.X, top.Size.Z) >= 10f)
            {
                // Set back from the roof edge facing the street, the panel across that direction.
                var facing = Vector2.Normalize(billboard);
                bool alongX = MathF.Abs(facing.Y) > MathF.Abs(facing.X);
                float reach = (alongX ? top.Size.Z : top.Size.X) * 0.5f - 1.5f;
                var at = new Vector3(top.Centre.X + facing.X * reach, top.Max.Y, top.Centre.Z + facing.Y * reach);
                float span = MathF.Min(9f, (alongX ? top.Size.X : top.Size.Z) - 2f);
                var panel = alongX ? new Vector3(span, 3.6f, 0.4f) : new Vector3(0.4f, 3.6f, span);
                var frame = alongX ? new Vector3(span + 0.4f, 0.3f, 0.5f) : new Vector3(0.5f, 0.3f, span + 0.4f);
                var (lit, litUv) = Prop(r.Value < 0.5f ? PropSwatch.Billboard : PropSwatch.BillboardWarm);
                var (metal, metalUv) = Prop(PropSwatch.DarkMetal);
                Part(CityBox.Standing(at + new Vector3(0f, 2.2f, 0f), panel), lit, litUv);
                Part(CityBox.Standing(at + new Vector3(0f, 1.9f, 0f), frame), metal, metalUv);
                Part(CityBox.Standing(at + new Vector3(0f, 5.8f, 0f), frame), metal, metalUv);
                var side = alongX ? new Vector3(span * 0.35f, 0f, 0f) : new Vector3(0f, 0f, span * 0.35f);
                Part(CityBox.Standing(at + side, new Vector3(0.3f, 2.2f, 0.3f)), metal, metalUv);
                Part(CityBox.Standing(at - side, new Vector3(0.3f, 2.2f, 0.3f)), metal, metalUv);
            }
            else if (pick < spireChance + 0.22f && MathF.Min(top.Size.X, top.Size.Z) >= 10f)
            {
                // A water tower: the stand and the tank are solid, the low conical lid is not.
                var bottom = OnRoof(top, 1.5f, 2.4f, 2.4f);
                var (wood, woodUv) = Prop(PropSwatch.Wood);
                var (metal, metalUv) = Prop(PropSwatch.DarkMetal);
                var stand = CityBox.Standing(bottom, new Vector3(3.4f, 2.6f, 3.4f));
                Solid(stand);
                // The stand's top lies under the tank, and the tank's under its wider lid.
                parts.Drawn.Add(stand);
                if (metal is not null) PropMesh.Box(metal, stand.Centre - origin, stand.Size, metalUv, top: false);
                var tank = CityBox.Standing(bottom + new Vector3(0f, 2.6f, 0f), new Vector3(4.6f, 3.6f, 4.6f));
                Solid(tank);
                parts.Drawn.Add(tank);
                if (wood is not null) PropMesh.Taper(wood, tank.Min with { X = tank.Centre.X, Z = tank.Centre.Z } - origin, 2.3f, 2.3f, 3.6f, 8, woodUv, capped: false);
                var lid = CityBox.Standing(tank.Centre with { Y = tank.Max.Y }, new Vector3(5f, 1.3f, 5f));
                parts.Drawn.Add(lid);
                if (metal is not null) PropMesh.Taper(metal, lid.Min with { X = lid.Centre.X, Z = lid.Centre.Z } - origin, 2.5f, 0f, 1.3f, 8, metalUv);
            }
            else if (pick < spireChance + 0.44f)
            {
                // A mast with a beacon that glows at dusk.
                float height = r.Range(8f, 16f);
                var bottom = OnRoof(top, 2f, 1.2f, 1.2f);
                if (!distant)
                {
                    // The pole's top is buried in the beacon.
                    var (metal, metalUv) = Prop(PropSwatch.DarkMetal);
                    var pole = CityBox.Standing(bottom, new Vector3(0.35f, height, 0.35f));
                    parts.Drawn.Add(pole);
                    if (metal is not null) PropMesh.Box(metal, pole.Centre - origin, pole.Size, metalUv, top: false);
                    var (beacon, beaconUv) = Prop(PropSwatch.Beacon);
                    Part(CityBox.Standing(bottom + new Vector3(0f, height, 0f), new Vector3(0.5f, 0.5f, 0.5f)), beacon, beaconUv);
                }
            }
            // Machinery on every flat roof: air-conditioning boxes, and often a stair and lift room one can stand on.
            // A small roof keeps one box; every box is still drawn from the sequence, so the rest of the city stays put.
            int boxes = r.Range(1, 3), kept = distant ? 0 : MathF.Min(top.Size.X, top.Size.Z) < SmallRoof ? 1 : boxes;
            for (int i = 0; i < boxes; i++)
            {
                var unit = new Vector3(r.Range(1.2f, 2.3f), r.Range(0.8f, 1.6f), r.Range(1.2f, 2.3f));
                var at = OnRoof(top, 1f, unit.X * 0.5f, unit.Z * 0.5f);
                if (i < kept) Part(CityBox.Standing(at, unit), walls, trim);
            }
            if (r.Value < 0.6f && MathF.Min(top.Size.X, top.Size.Z) >= 9f)
            {
                var room = new Vector3(r.Range(3f, 4.5f), r.Range(2.6f, 3.2f), r.Range(3f, 4.5f));
                var box = CityBox.Standing(OnRoof(top, 1f, room.X * 0.5f, room.Z * 0.5f), room);
                Solid(box);
                Part(box, walls, wall);
            }
        }

        if (walls is not null)
            root.AddComponent(new MeshRenderer { Mesh = walls.Build(name), Material = facade, IsStatic = true });
        if (props is { VertexCount: > 0 })
        {
            var dressing = _scene.CreateObject($"{name} props");
            dressing.Layer = layer;
            dressing.Transform.Position = origin;
            dressing.AddComponent(new MeshRenderer { Mesh = props.Build($"{name} props"), Material = Palette!.Props, IsStatic = true });
        }
        return parts;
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

    /// <summary>
    /// A box whose side texture repeats once per <paramref name="metresPerTile"/> in whole repeats; the roof samples the
    /// plain wall at the texture's corner, or the one texel at <paramref name="roofUv"/> when given.
    /// </summary>
    public static Mesh BuildingMesh(Vector3 size, float metresPerTile, Vector2? roofUv = null)
    {
        var b = new MeshBuilder();
        AddBuilding(b, Vector3.Zero, size, metresPerTile, roofUv);
        return b.Build("Building");
    }

    /// <summary>Adds the faces of <see cref="BuildingMesh"/> centred at <paramref name="centre"/> (metres) to a builder.</summary>
    public static void AddBuilding(MeshBuilder b, Vector3 centre, Vector3 size, float metresPerTile, Vector2? roofUv = null) =>
        AddBuilding(b, centre, size, metresPerTile, roofUv, roof: true);

    /// <summary>Adds the roof face of <see cref="BuildingMesh"/> alone, box centred at <paramref name="centre"/> (metres).</summary>
    public static void AddRoof(MeshBuilder b, Vector3 centre, Vector3 size, Vector2? roofUv = null) =>
        b.AddBoxFace(centre, size * 0.5f, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, roofUv is { } flat ? UvRect.Texel(flat) : PlainWall);

    // The plain wall at the corner of a facade texture, where a roof without a swatch samples.
    private static readonly UvRect PlainWall = new(0f, 0f, 0.02f, 0.02f);

    /// <summary>
    /// Adds the faces of <see cref="BuildingMesh"/> to a builder (metres), without the roof when <paramref name="roof"/>
    /// is false, for a tier whose roof something else covers.
    /// </summary>
    public static void AddBuilding(MeshBuilder b, Vector3 centre, Vector3 size, float metresPerTile, Vector2? roofUv, bool roof)
    {
        Vector3 h = size * 0.5f;
        // Whole repeats, so no window is cut at a corner or the roof line.
        UvRect Side(float width) => new(0f, 0f, MathF.Max(1f, MathF.Round(width / metresPerTile)), MathF.Max(1f, MathF.Round(size.Y / metresPerTile)));
        b.AddBoxFace(centre, h, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, Side(size.Z));
        b.AddBoxFace(centre, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Side(size.Z));
        if (roof) AddRoof(b, centre, size, roofUv);
        b.AddBoxFace(centre, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Side(size.X));
        b.AddBoxFace(centre, h, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Side(size.X));
    }

    private float Draw(SizeRange range) => range.Min == range.Max ? range.Min : Random.Range(range.Min, range.Max);

    private Material? PickFacade() => Palette is { } palette ? palette.Facades[Random.Range(0, palette.Facades.Length)] : null;
}
