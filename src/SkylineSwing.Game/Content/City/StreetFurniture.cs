using System.Numerics;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Content.Textures;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.City;

/// <summary>
/// Street lamps, signs, parked cars, trees and monuments gathered into one flat-coloured mesh of the props atlas, so
/// that a block's furniture is one static renderer. Positions are world metres; nothing here collides.
/// </summary>
public sealed class StreetFurniture
{
    private readonly MeshBuilder _builder = new();
    private readonly SeededRandom _random;

    private static readonly PropSwatch[] CarColours = [PropSwatch.CarRed, PropSwatch.CarBlue, PropSwatch.CarYellow, PropSwatch.CarWhite, PropSwatch.DarkMetal];

    /// <param name="lit">True at dusk: each lamp throws a pool of light on the road beneath it.</param>
    public StreetFurniture(SeededRandom random, bool lit = false)
    {
        _random = random;
        _lit = lit;
    }

    private readonly bool _lit;

    /// <summary>Where the parked cars' boxes go, for the camera to keep them out of its view of the hero.</summary>
    public ViewBlockers? Blockers { get; set; }

    /// <summary>A street lamp at <paramref name="foot"/> whose arm reaches over the road toward <paramref name="toward"/> (x, z).</summary>
    public void Lamp(Vector3 foot, Vector2 toward)
    {
        // A pole and a cobra head reaching over the road: two boxes, as the street has hundreds. The pole's top is
        // buried in the head.
        var reach = new Vector3(toward.X, 0f, toward.Y);
        PropMesh.Box(_builder, foot + new Vector3(0f, 3.1f, 0f), new Vector3(0.2f, 6.2f, 0.2f), CityTextures.PropUv(PropSwatch.DarkMetal), top: false);
        var head = new Vector3(MathF.Abs(reach.X) * 1.6f + 0.3f, 0.2f, MathF.Abs(reach.Z) * 1.6f + 0.3f);
        Box(foot + reach * 0.8f + new Vector3(0f, 6.2f, 0f), head, PropSwatch.Lamp);
        if (_lit) Pool(foot + reach * 1.6f);
    }

    /// <summary>
    /// The pool of light a lit lamp at <paramref name="foot"/> throws toward <paramref name="toward"/> (x, z), without the
    /// lamp: far off, the pole and head are under a pixel while the pool still shows. Nothing by day.
    /// </summary>
    public void LampPool(Vector3 foot, Vector2 toward)
    {
        if (_lit) Pool(foot + new Vector3(toward.X, 0f, toward.Y) * 1.6f);
    }

    // A bright core in a dimmer ring, so the light fades toward its edge instead of stopping at one.
    private void Pool(Vector3 centre)
    {
        Disc(centre + new Vector3(0f, 0.02f, 0f), 3.6f, PropSwatch.LampPoolEdge);
        Disc(centre + new Vector3(0f, 0.05f, 0f), 2.2f, PropSwatch.LampPool);
    }

    /// <summary>Draws from the sequence what <see cref="Car"/> would, without building it, so that leaving a far car out moves nothing else.</summary>
    public void PassCar() => _random.Range(0, CarColours.Length);

    /// <summary>A car parked at <paramref name="centre"/> (on the road), pointing along z or along x.</summary>
    public void Car(Vector3 centre, bool alongZ)
    {
        var colour = CarColours[_random.Range(0, CarColours.Length)];
        Vector3 Size(float across, float up, float along) => alongZ ? new Vector3(across, up, along) : new Vector3(along, up, across);
        Vector3 At(float across, float up, float along) => centre + (alongZ ? new Vector3(across, up, along) : new Vector3(along, up, across));
        Box(At(0f, 0.55f, 0f), Size(1.85f, 0.72f, 4.3f), colour);
        Box(At(0f, 1.18f, -0.2f), Size(1.6f, 0.55f, 2.2f), PropSwatch.Windscreen);
        // To the eye the body reaches the road.
        Blockers?.Add(At(0f, 0.455f, 0f), Size(1.85f, 0.91f, 4.3f));
        Blockers?.Add(At(0f, 1.18f, -0.2f), Size(1.6f, 0.55f, 2.2f));
    }

    /// <summary>A tree of about <paramref name="height"/> metres: a trunk and two tiers of canopy.</summary>
    public void Tree(Vector3 foot, float height)
    {
        // The trunk's top lies under the lower canopy, and the lower canopy's under the wider foot of the upper one.
        float trunk = height * 0.38f, crown = height - trunk;
        PropMesh.Box(_builder, foot + new Vector3(0f, trunk * 0.5f, 0f), new Vector3(0.35f, trunk, 0.35f), CityTextures.PropUv(PropSwatch.Bark), top: false);
        var leaf = _random.Value < 0.5f ? PropSwatch.Leaf : PropSwatch.LeafDark;
        PropMesh.Taper(_builder, foot + new Vector3(0f, trunk, 0f), crown * 0.42f, crown * 0.2f, crown * 0.55f, 5, CityTextures.PropUv(leaf), capped: false);
        PropMesh.Taper(_builder, foot + new Vector3(0f, trunk + crown * 0.55f, 0f), crown * 0.3f, 0f, crown * 0.45f, 5, CityTextures.PropUv(leaf));
    }

    /// <summary>A blade sign on a pole at <paramref name="foot"/>, its face across <paramref name="facing"/> (x, z).</summary>
    public void Sign(Vector3 foot, Vector2 facing)
    {
        bool faceX = MathF.Abs(facing.X) > MathF.Abs(facing.Y);
        Box(foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 3f, 0.12f), PropSwatch.Metal);
        var plate = faceX ? new Vector3(0.08f, 0.45f, 1.6f) : new Vector3(1.6f, 0.45f, 0.08f);
        Box(foot + new Vector3(0f, 2.8f, 0f), plate, _random.Value < 0.7f ? PropSwatch.SignGreen : PropSwatch.SignRed);
    }

    /// <summary>A flat hexagon facing up at <paramref name="centre"/>, <paramref name="radius"/> metres across its corners.</summary>
    public void Disc(Vector3 centre, float radius, PropSwatch swatch)
    {
        var uv = CityTextures.PropUv(swatch);
        const int Sides = 6;
        int first = _builder.VertexCount;
        for (int i = 0; i < Sides; i++)
            _builder.AddVertex(centre + new Vector3(MathF.Cos(MathF.Tau * i / Sides), 0f, MathF.Sin(MathF.Tau * i / Sides)) * radius, Vector3.UnitY, uv);
        // A fan from one corner: a flat colour needs no centre vertex. Wound so that the disc faces up, like the
        // builder's quads: (b − a) × (c − a) along +Y.
        for (int i = 1; i < Sides - 1; i++) _builder.AddTriangle(first, first + i + 1, first + i);
    }

    /// <summary>A flat-coloured box by world centre and size (metres).</summary>
    public void Box(Vector3 centre, Vector3 size, PropSwatch swatch) => PropMesh.Box(_builder, centre, size, CityTextures.PropUv(swatch));

    /// <summary>
    /// Moves what was gathered into a static renderer of <paramref name="material"/> on a new object at
    /// <paramref name="origin"/> (metres), and starts empty again; without a material it only forgets it.
    /// </summary>
    public SceneObject? Flush(Scene scene, string name, Vector3 origin, Material? material)
    {
        if (material is null || _builder.VertexCount == 0)
        {
            _builder.Clear();
            return null;
        }
        var vertices = _builder.Vertices.ToArray();
        for (int i = 0; i < vertices.Length; i++) vertices[i] -= origin;
        var mesh = new Mesh(name, vertices, _builder.Normals.ToArray(), _builder.Uvs.ToArray(), _builder.Indices.ToArray());
        _builder.Clear();
        var holder = scene.CreateObject(name);
        holder.Transform.Position = origin;
        holder.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true });
        return holder;
    }
}
