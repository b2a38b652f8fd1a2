using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Scenes.Showcase;

/// <summary>The showcase's buildings: static boxes with a tiled window facade, sharing two materials.</summary>
public static class ShowcaseCity
{
    /// <summary>Height of one storey of the facade texture, metres.</summary>
    public const float StoreyHeight = 3.5f;

    /// <summary>The street block the showcase camera looks down: a ground plane, two rows of buildings, a far row, and a sign.</summary>
    public static void BuildBlock(Scene scene)
    {
        var materials = new CityMaterials(scene);
        AddGround(scene, materials, 400f);
        var random = new SeededRandom(2024);

        // The landmark stands right of the street, near the camera, showing its sunlit front and its shaded side.
        AddBuilding(scene, materials.Facade, ShowcaseScene.LandmarkName, new Vector3(14f, 0f, 6f), new Vector3(10f, 30f, 10f));
        for (int i = 1; i < 8; i++)
        {
            var size = new Vector3(random.Range(9f, 13f), random.Range(14f, 46f), random.Range(10f, 14f));
            AddBuilding(scene, i % 2 == 0 ? materials.Facade : materials.WarmFacade, $"Building R{i}", new Vector3(11f + size.X * 0.5f, 0f, 6f + i * 18f), size);
        }
        for (int i = 0; i < 8; i++)
        {
            var size = new Vector3(random.Range(9f, 13f), random.Range(14f, 46f), random.Range(10f, 14f));
            AddBuilding(scene, i % 2 == 1 ? materials.Facade : materials.WarmFacade, $"Building L{i}", new Vector3(-11f - size.X * 0.5f, 0f, 6f + i * 18f), size);
        }
        for (int i = 0; i < 4; i++)
        {
            var size = new Vector3(16f, random.Range(40f, 70f), 14f);
            AddBuilding(scene, materials.Facade, $"Tower {i}", new Vector3(-27f + i * 18f, 0f, 170f), size);
        }

        // The dashed centre line of the street, merged with the rest of the static block.
        var paint = new Material("Road paint", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.9f, 0.85f, 0.6f) };
        for (int i = 0; i < 30; i++)
        {
            var dash = scene.CreateObject($"Centre line {i}");
            dash.Transform.Position = new Vector3(0f, 0.02f, -20f + i * 8f);
            dash.Transform.LocalScale = new Vector3(0.4f, 0.04f, 3.5f);
            dash.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, Material = paint, IsStatic = true });
        }

        // A plain sign behind the hologram, so there is something to see through it.
        var sign = scene.CreateObject(ShowcaseScene.HologramBackdropName);
        sign.Transform.Position = new Vector3(-3f, 4f, 26f);
        sign.Transform.LocalScale = new Vector3(9f, 7f, 0.5f);
        var signMaterial = new Material("Sign", scene.Engine.Shaders.Get(Shader.Standard)) { Color = new Color(0.85f, 0.25f, 0.2f) };
        sign.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, Material = signMaterial, IsStatic = true });
    }

    /// <summary>A grid city of <paramref name="count"/> buildings around the origin, for measuring what a full level costs.</summary>
    public static void BuildCity(Scene scene, int count, int seed)
    {
        var materials = new CityMaterials(scene);
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        const float spacing = 24f;
        AddGround(scene, materials, side * spacing + 100f);
        var random = new SeededRandom(seed);
        float origin = -side * spacing * 0.5f;
        for (int i = 0; i < count; i++)
        {
            int gx = i % side, gz = i / side;
            var size = new Vector3(random.Range(10f, 16f), random.Range(12f, 60f), random.Range(10f, 16f));
            var position = new Vector3(origin + gx * spacing, 0f, origin + gz * spacing);
            AddBuilding(scene, (gx + gz) % 2 == 0 ? materials.Facade : materials.WarmFacade, $"Building {i}", position, size);
        }
    }

    private static void AddGround(Scene scene, CityMaterials materials, float size)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(size / 10f, 1f, size / 10f);
        ground.AddComponent(new MeshRenderer { Mesh = GroundMesh(size), Material = materials.Street, IsStatic = true });
    }

    private static void AddBuilding(Scene scene, Material material, string name, Vector3 footprintCentre, Vector3 size)
    {
        var building = scene.CreateObject(name);
        building.Transform.Position = footprintCentre + new Vector3(0f, size.Y * 0.5f, 0f);
        building.AddComponent(new MeshRenderer { Mesh = BuildingMesh(size), Material = material, IsStatic = true });
    }

    /// <summary>A box of the given size whose side texture repeats once per storey; the roof samples the plain wall.</summary>
    public static Mesh BuildingMesh(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        void Face(Vector3 n, Vector3 u, Vector3 v, Vector2 uvScale)
        {
            Vector3 c = n * Vector3.Dot(h, Vector3.Abs(n));
            Vector3 du = u * Vector3.Dot(h, Vector3.Abs(u)), dv = v * Vector3.Dot(h, Vector3.Abs(v));
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, uvScale);
        }
        // Windows are as wide as they are tall, so one tile spans a storey each way.
        Vector2 Side(float width) => new(MathF.Max(1f, MathF.Round(width / StoreyHeight)), MathF.Max(1f, MathF.Round(size.Y / StoreyHeight)));
        var roof = new Vector2(0.02f, 0.02f);
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, Side(size.Z));
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, Side(size.Z));
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, roof);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, Side(size.X));
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Side(size.X));
        return b.Build("Building");
    }

    // The ground is a unit plane scaled up; its texture repeats every 8 metres.
    private static Mesh GroundMesh(float size)
    {
        var b = new MeshBuilder();
        float repeats = size / 8f;
        b.AddQuad(new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f), Vector3.UnitY, new Vector2(repeats, repeats));
        return b.Build("Ground");
    }

    private sealed class CityMaterials
    {
        public CityMaterials(Scene scene)
        {
            var standard = scene.Engine.Shaders.Get(Shader.Standard);
            var windows = ShowcaseTextures.Windows();
            Facade = new Material("Facade", standard) { MainTexture = windows, Color = new Color(0.95f, 0.95f, 1f) };
            WarmFacade = new Material("Warm facade", standard) { MainTexture = windows, Color = new Color(1f, 0.86f, 0.7f) };
            Street = new Material("Street", standard) { MainTexture = ShowcaseTextures.Street() };
        }

        public Material Facade { get; }
        public Material WarmFacade { get; }
        public Material Street { get; }
    }
}
