using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.City;

/// <summary>
/// A district of many skyline towers on a square grid of lots, with lamps and parked cars on its streets, under the sky
/// of a time of day: the city the render benchmark and the draw-call budget measure. Nothing in it collides.
/// </summary>
public static class CityDistrict
{
    /// <summary>Distance between neighbouring lot centres, metres.</summary>
    public const float Spacing = 24f;

    /// <summary>Lots per side of a furniture batch: one renderer per square of them.</summary>
    private const int FurnitureChunk = 8;

    /// <summary>
    /// Distance from the <see cref="Eye"/> beyond which a lamp's 0.2 m pole and its head are under a pixel at 1280×720,
    /// metres: farther lamps keep only their pool of light.
    /// </summary>
    public const float LampDetail = 300f;

    /// <summary>
    /// Distance from the <see cref="Eye"/> beyond which towers are built <c>distant</c> (cornices, roof boxes and masts
    /// about a pixel, and more than half fogged) and parked cars are left out, metres.
    /// </summary>
    public const float TowerDetail = 600f;

    /// <summary>Distance at which the district's fog is whole, metres: nothing on the ground beyond it shows at all.</summary>
    public const float FogEnd = 900f;

    /// <summary>Builds <paramref name="buildings"/> towers around the origin at <paramref name="time"/>, seeded by <paramref name="seed"/>.</summary>
    public static void Build(Scene scene, int buildings, TimeOfDay time, int seed = 11)
    {
        var settings = scene.Presentation.Settings;
        CitySky.Apply(scene, time);
        settings.FogStart = 150f;
        settings.FogEnd = FogEnd;
        var palette = CityPalette.Skyline(scene, time);
        var city = new CityGenerator(scene, seed, palette);
        var plan = GridPlan.Centred(buildings, Spacing);
        int columns = plan.ColumnCount, rows = (buildings + columns - 1) / columns;
        city.Ground(new Vector2(columns * Spacing + 100f), Vector2.Zero, solid: false);
        var furniture = new StreetFurniture(city.Detail, lit: time == TimeOfDay.Dusk);
        var random = city.Random;
        var eye = Eye(buildings);
        for (int chunkZ = 0; chunkZ < rows; chunkZ += FurnitureChunk)
        for (int chunkX = 0; chunkX < columns; chunkX += FurnitureChunk)
        {
            for (int gz = chunkZ; gz < Math.Min(rows, chunkZ + FurnitureChunk); gz++)
            for (int gx = chunkX; gx < Math.Min(columns, chunkX + FurnitureChunk); gx++)
            {
                int index = gz * columns + gx;
                if (index >= buildings) continue;
                var lot = new Vector3(plan.Origin.X + gx * Spacing, 0f, plan.Origin.Y + gz * Spacing);
                var size = new Vector3(random.Range(10f, 16f), random.Range(12f, 60f), random.Range(10f, 16f));
                int facade = (gx * 7 + gz * 3 + random.Range(0, 2)) % palette.Facades.Length;
                float centre = 1f - Math.Clamp(new Vector2(lot.X, lot.Z).Length() / (columns * Spacing * 0.5f), 0f, 1f);
                if (centre > 0.6f) size.Y += 40f * centre;
                float distance = Vector3.Distance(eye, lot);
                city.Tower($"Tower {index}", lot, size, facade, layer: 0, spireChance: 0.04f + 0.3f * centre, solid: false, distant: distance > TowerDetail);
                // A lamp at every other lot's street corner, and now and then a car by the kerb; each only as far as it shows.
                var corner = lot + new Vector3(Spacing * 0.5f - 1.5f, 0f, Spacing * 0.5f - 1.5f);
                if ((gx + gz) % 2 == 0)
                {
                    if (distance <= LampDetail) furniture.Lamp(corner, new Vector2(1f, 0f));
                    else if (distance <= FogEnd) furniture.LampPool(corner, new Vector2(1f, 0f));
                }
                if (city.Detail.Value < 0.25f)
                {
                    var kerb = lot + new Vector3(Spacing * 0.5f, 0f, city.Detail.Range(-6f, 6f));
                    if (distance <= TowerDetail) furniture.Car(kerb, alongZ: true);
                    else furniture.PassCar();
                }
            }
            var chunkCentre = new Vector3(plan.Origin.X + (chunkX + FurnitureChunk * 0.5f) * Spacing, 0f, plan.Origin.Y + (chunkZ + FurnitureChunk * 0.5f) * Spacing);
            furniture.Flush(scene, "Street furniture", chunkCentre, palette.Props);
        }
    }

    /// <summary>Where the <see cref="Overview"/> camera of a district of <paramref name="buildings"/> stands, world metres: the district is dressed for it.</summary>
    public static Vector3 Eye(int buildings)
    {
        float half = MathF.Ceiling(MathF.Sqrt(buildings)) * Spacing * 0.5f;
        return new Vector3(-half * 0.6f, 90f, -half - 40f);
    }

    /// <summary>A camera above one corner of a district of <paramref name="buildings"/>, looking over it toward its centre.</summary>
    public static SceneObject Overview(Scene scene, int buildings)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = SkylineSwing.Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = Eye(buildings);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent(new SkylineSwing.Platform.Rendering.Camera { FieldOfView = 60f, FarClip = 1500f });
        return camera;
    }
}
