using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Textures;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Indoor;

/// <summary>
/// The interior of "IndoorScene": a warehouse hall <see cref="HallSize"/> metres across with a main aisle along x,
/// four rows of high racks broken by cross aisles, crate stacks, two presses, catwalks along the long walls and one
/// bridge across the hall high enough to swing from, under an open truss roof. Static and the same on every load.
/// </summary>
public static class IndoorSet
{
    /// <summary>Floor of the hall (x, z), metres, centred on the origin.</summary>
    public static readonly Vector2 HallSize = new(140f, 90f);

    /// <summary>Height of the walls, metres.</summary>
    public const float WallHeight = 26f;

    /// <summary>Height of the catwalk decks along the long walls, metres.</summary>
    public const float CatwalkHeight = 12f;

    /// <summary>Height of the bridge across the hall at x = 0, metres.</summary>
    public const float BridgeHeight = 14f;

    /// <summary>Half the width of the main aisle along x, metres.</summary>
    public const float MainAisleHalfWidth = 8f;

    /// <summary>Centre lines (z) of the rack rows, metres.</summary>
    public static readonly float[] RackRows = [-30f, -16f, 16f, 30f];

    /// <summary>Spans (x from, x to) of the rack segments in every row; the gaps between them are the cross aisles.</summary>
    public static readonly (float From, float To)[] RackSpans = [(-62f, -38f), (-30f, -6f), (6f, 30f), (38f, 62f)];

    /// <summary>Crate stacks: floor centre (x, z) and number of crates high.</summary>
    public static readonly (float X, float Z, int High)[] CrateStacks =
    [
        (-66f, -41f, 2), (-62f, -41f, 1), (-66f, -37f, 1), (65f, 41f, 2), (61f, 41f, 1), (65f, 37f, 1),
        (-20f, 39f, 2), (-16f, 39f, 1), (20f, -39f, 2), (24f, -39f, 1), (-50f, -23f, 1), (50f, 23f, 1), (34f, 10f, 1), (-34f, -10f, 1),
    ];

    /// <summary>The two presses that stand in the main aisle, floor centre (x, z).</summary>
    public static readonly Vector2[] Presses = [new(-48f, 0f), new(48f, 0f)];

    /// <summary>Builds the hall into <paramref name="scene"/>; without materials only the colliders are made.</summary>
    public static WalkableLayout Build(Scene scene, bool draw = true)
    {
        var shaders = scene.Engine.Shaders;
        Material? Paint(string name, Color color, Texture? texture = null) =>
            draw ? new Material(name, shaders.Get(Shader.Standard)) { Color = color, MainTexture = texture } : null;
        var floor = Paint("Concrete", new Color(0.5f, 0.5f, 0.48f), CityTextures.Asphalt());
        var wall = Paint("Cladding", new Color(0.42f, 0.5f, 0.56f));
        var rack = Paint("RackSteel", new Color(0.86f, 0.42f, 0.14f));
        var shelf = Paint("Pallets", new Color(0.55f, 0.44f, 0.3f));
        var steel = Paint("Catwalk", new Color(0.26f, 0.28f, 0.3f));
        var crate = Paint("Crate", Color.White, CityTextures.Crate());
        var press = Paint("Press", new Color(0.3f, 0.48f, 0.36f));

        var city = new CityGenerator(scene, 0, null);
        Vector2 half = HallSize * 0.5f;
        var layout = new WalkableLayout(-half, half);
        city.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(HallSize.X + 4f, 1f, HallSize.Y + 4f), floor, tile: 8f);
        var lane = Paint("LaneMarking", new Color(0.95f, 0.82f, 0.2f));
        for (int side = -1; side <= 1; side += 2)
            city.Box("LaneMarking", new Vector3(0f, 0.01f, side * MainAisleHalfWidth), new Vector3(HallSize.X - 4f, 0.02f, 0.3f), lane, solid: false);

        // Walls stand just outside the floor, so the floor's edge is the walls' inner face.
        Solid(city, layout, "the west wall", new Vector3(-half.X - 0.5f, WallHeight * 0.5f, 0f), new Vector3(1f, WallHeight, HallSize.Y + 2f), wall, GameLayers.Climber);
        Solid(city, layout, "the east wall", new Vector3(half.X + 0.5f, WallHeight * 0.5f, 0f), new Vector3(1f, WallHeight, HallSize.Y + 2f), wall, GameLayers.Climber);
        Solid(city, layout, "the south wall", new Vector3(0f, WallHeight * 0.5f, -half.Y - 0.5f), new Vector3(HallSize.X + 2f, WallHeight, 1f), wall, GameLayers.Climber);
        Solid(city, layout, "the north wall", new Vector3(0f, WallHeight * 0.5f, half.Y + 0.5f), new Vector3(HallSize.X + 2f, WallHeight, 1f), wall, GameLayers.Climber);

        const float RackDepth = 3f, RackHeight = 10f;
        foreach (float z in RackRows)
        foreach (var (from, to) in RackSpans)
        {
            var centre = new Vector3((from + to) * 0.5f, RackHeight * 0.5f, z);
            Solid(city, layout, $"the rack at ({centre.X:0}, {z:0})", centre, new Vector3(to - from, RackHeight, RackDepth), rack, GameLayers.Climber);
            // Loaded shelves, paint only: the rack's box is what stops a character.
            for (float y = 2.2f; y < RackHeight; y += 2.6f)
                city.Box("Shelf", new Vector3(centre.X, y, z), new Vector3(to - from - 0.4f, 1.6f, RackDepth + 0.1f), shelf, tile: 1.5f, solid: false);
        }

        const float Crate = 1.3f;
        foreach (var (x, z, high) in CrateStacks)
        {
            Solid(city, layout, $"the crates at ({x:0}, {z:0})", new Vector3(x, high * Crate * 0.5f, z), new Vector3(Crate * 1.4f, high * Crate, Crate * 1.4f), crate, GameLayers.Obstical, tile: Crate);
        }
        foreach (var p in Presses)
            Solid(city, layout, $"the press at ({p.X:0}, {p.Y:0})", new Vector3(p.X, 2.5f, p.Y), new Vector3(6f, 5f, 6f), press, GameLayers.Climber);

        const float Deck = 0.4f;
        for (int side = -1; side <= 1; side += 2)
        {
            float z = side * (half.Y - 1.5f);
            Solid(city, layout, side < 0 ? "the south catwalk" : "the north catwalk", new Vector3(0f, CatwalkHeight - Deck * 0.5f, z), new Vector3(HallSize.X, Deck, 3f), steel, GameLayers.Climber);
            city.Box("Railing", new Vector3(0f, CatwalkHeight + 0.55f, z - side * 1.45f), new Vector3(HallSize.X, 0.1f, 0.1f), steel, solid: false);
        }
        Solid(city, layout, "the bridge", new Vector3(0f, BridgeHeight - Deck * 0.5f, 0f), new Vector3(3f, Deck, HallSize.Y), steel, GameLayers.Climber);
        for (float x = -half.X + 10f; x < half.X; x += 14f)
            city.Box("Truss", new Vector3(x, WallHeight - 1f, 0f), new Vector3(0.6f, 1.2f, HallSize.Y + 2f), steel, solid: false);
        return layout;
    }

    // The object is named by the description's noun: "the west wall" is "Wall", "the rack at (…)" is "Rack".
    private static void Solid(CityGenerator city, WalkableLayout layout, string description, Vector3 centre, Vector3 size, Material? material, int layer, float tile = 4f)
    {
        var words = description.Split(' ');
        string word = description.Contains(" at ") ? words[1] : words[^1];
        var box = city.Box(char.ToUpperInvariant(word[0]) + word[1..], centre, size, material, tile);
        box.Layer = layer;
        layout.AddSolid(description, centre, size);
    }
}
