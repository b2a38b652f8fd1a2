using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Textures;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Tests.Content;

/// <summary>The skyline's towers, dressing and time of day: what is drawn is what collides, and the same seed gives the same city.</summary>
public sealed class SkylineTests
{
    /// <summary>Towers of varied sizes along a line, built with the seed; the parts each one reported, and the scene.</summary>
    private static (Scene Scene, List<TowerParts> Towers) Towers(int seed, bool draw, bool landmark, bool billboard)
    {
        var towers = new List<TowerParts>();
        var host = new HeadlessHost();
        var scene = host.Load(s =>
        {
            var city = new CityGenerator(s, seed, draw ? CityPalette.Skyline(s, TimeOfDay.Day) : null);
            for (int i = 0; i < 24; i++)
            {
                var size = new Vector3(city.Random.Range(10f, 28f), city.Random.Range(14f, 95f), city.Random.Range(10f, 28f));
                towers.Add(city.Tower($"Tower {i}", new Vector3(i * 40f, 0f, 0f), size, i % 4, layer: 0, spireChance: 0.3f,
                    landmark: landmark && i == 5, billboard: billboard && i % 3 == 0 ? Vector2.UnitY : default));
            }
        });
        return (scene, towers);
    }

    private static List<CityBox> ColliderBoxes(Scene scene)
    {
        var colliders = new List<BoxCollider>();
        scene.FindAll(colliders);
        return colliders.Select(c => new CityBox(c.Transform.Position, c.Size)).ToList();
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(40, true, true)]
    public void EveryLargeDrawnPartIsInsideAColliderAndEveryColliderIsADrawnPart(int seed, bool landmark, bool billboard)
    {
        var (scene, towers) = Towers(seed, draw: true, landmark, billboard);
        var colliders = ColliderBoxes(scene);
        var faults = new List<string>();
        foreach (var part in towers.SelectMany(t => t.Drawn))
            if (CityGenerator.NeedsCollider(part.Size) && !colliders.Any(c => c.Contains(part)))
                faults.Add($"the drawn part {part} is large enough to collide but nothing holds the hero out of it");
        foreach (var collider in colliders)
            if (!towers.SelectMany(t => t.Drawn).Any(p => p.Contains(collider)))
                faults.Add($"the collider {collider} is not a drawn part: an invisible wall");
        // A part without a collider that rises through a roof and spreads over most of it would hide the feet of a hero standing there.
        foreach (var tower in towers)
            foreach (var part in tower.Drawn.Where(p => !colliders.Any(c => c.Contains(p))))
                foreach (var roof in tower.Solids)
                {
                    float overX = MathF.Min(part.Max.X, roof.Max.X) - MathF.Max(part.Min.X, roof.Min.X);
                    float overZ = MathF.Min(part.Max.Z, roof.Max.Z) - MathF.Max(part.Min.Z, roof.Min.Z);
                    bool throughRoof = part.Min.Y < roof.Max.Y - 0.01f && part.Max.Y > roof.Max.Y + 0.01f;
                    if (throughRoof && overX > 0f && overZ > 0f && overX * overZ > 0.5f * roof.Size.X * roof.Size.Z)
                        faults.Add($"the drawn part {part} covers the roof of {roof} above where the hero stands");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(towers.Sum(t => t.Solids.Count), colliders.Count);
        // Set-backs and solid roof parts exist, or the test has nothing above the lowest tier to check.
        Assert.True(towers.Count(t => t.Solids.Count > 1) >= 6, $"only {towers.Count(t => t.Solids.Count > 1)} of 24 towers have a solid above their lowest tier");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void TheDrawnMeshesLieWithinTheTowersReportedParts(int seed)
    {
        var (scene, towers) = Towers(seed, draw: true, landmark: true, billboard: true);
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        var parts = towers.SelectMany(t => t.Drawn).ToList();
        int vertices = 0;
        foreach (var renderer in renderers)
        {
            var world = renderer.Transform.LocalToWorldMatrix;
            foreach (var local in renderer.Mesh!.Vertices)
            {
                var v = Vector3.Transform(local, world);
                vertices++;
                Assert.True(parts.Any(p => p.Contains(new CityBox(v, Vector3.Zero), slack: 0.02f)), $"{renderer.Object.Name} draws a corner at {v} outside every part it reported");
            }
        }
        Assert.True(vertices > towers.Count * 20, $"only {vertices} vertices drawn");
        Assert.All(renderers, r => Assert.True(r.IsStatic, $"{r.Object.Name} is not merged into the static batches"));
        // Five materials for the whole line of towers, its four facades and the props atlas, so the batches stay few.
        Assert.True(renderers.Select(r => r.Material).Distinct().Count() <= 5);
    }

    [Fact]
    public void TheSameSeedBuildsTheSameSkylineDrawnOrNotAndAnotherSeedAnotherOne()
    {
        var first = ColliderBoxes(Towers(7, draw: true, landmark: true, billboard: true).Scene);
        Assert.Equal(first, ColliderBoxes(Towers(7, draw: true, landmark: true, billboard: true).Scene));
        Assert.Equal(first, ColliderBoxes(Towers(7, draw: false, landmark: true, billboard: true).Scene));
        Assert.NotEqual(first, ColliderBoxes(Towers(8, draw: true, landmark: true, billboard: true).Scene));
    }

    [Fact]
    public void TheLevelsCityIsTheSameOnEveryBuildDownToItsFurniture()
    {
        static List<(string, Vector3, int, Vector3)> Drawn()
        {
            var host = new HeadlessHost();
            var scene = host.Load(s => MyGamePlayCity.Build(s, CityPalette.Skyline(s, TimeOfDay.Dusk)));
            var renderers = new List<MeshRenderer>();
            scene.FindAll(renderers);
            return renderers.Select(r => (r.Object.Name, r.Transform.Position, r.Mesh!.Vertices.Length,
                r.Mesh.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v))).ToList();
        }
        var first = Drawn();
        Assert.Equal(first, Drawn());
        Assert.Contains(first, r => r.Item1 == "Street furniture");
    }

    [Fact]
    public void StreetFurnitureKeepsToTheKerbsClearOfEveryLevelsCrowdsAndFighters()
    {
        var host = new HeadlessHost();
        var scene = host.Load(s => MyGamePlayCity.Build(s, CityPalette.Skyline(s, TimeOfDay.Dusk)));
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        var furniture = renderers.Where(r => r.Object.Name == "Street furniture").ToList();
        Assert.Equal(MyGamePlayCity.Blocks * MyGamePlayCity.Blocks, furniture.Count);
        // Anything standing up from the road (the lamps' light pools lie flat on it) is an obstacle a character would walk through.
        var standing = furniture.SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorldMatrix))).Where(v => v.Y > 0.1f).ToList();
        Assert.True(standing.Count > 1000, $"only {standing.Count} furniture corners");
        var faults = new List<string>();
        foreach (var level in SkylineSwing.Game.Content.Levels.LevelFileReader.Shipped.Catalog!.For(MyGamePlayScene.Name))
        {
            var people = new List<(string What, Vector3 At)> { ("the spawn", level.Spawn.Position) };
            for (int g = 0; g < level.EnemyGroups.Count; g++)
                for (int m = 0; m < level.EnemyGroups[g].MemberCount; m++)
                    people.Add(($"enemy group {g + 1} member {m + 1}", level.EnemyGroups[g].MemberPosition(m)));
            foreach (var (what, at) in people)
                if (standing.FirstOrDefault(v => MathF.Abs(v.X - at.X) < 1f && MathF.Abs(v.Z - at.Z) < 1f) is var hit && hit != default)
                    faults.Add($"{level}: {what} at {at} stands in furniture at {hit}");
            for (int a = 0; a < level.Civilians.Count; a++)
            {
                Vector2 min = level.Civilians[a].Centre - level.Civilians[a].Size * 0.5f, max = level.Civilians[a].Centre + level.Civilians[a].Size * 0.5f;
                if (standing.FirstOrDefault(v => v.X > min.X && v.X < max.X && v.Z > min.Y && v.Z < max.Y) is var hit && hit != default)
                    faults.Add($"{level}: civilians[{a}] walk through furniture at {hit}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Theory]
    [InlineData(FacadeStyle.Glass)]
    [InlineData(FacadeStyle.Brick)]
    [InlineData(FacadeStyle.Concrete)]
    [InlineData(FacadeStyle.ArtDeco)]
    public void OnlyWindowsGlowAndOnlyAtDusk(FacadeStyle style)
    {
        var day = CityTextures.Facade(style, dusk: false);
        var dusk = CityTextures.Facade(style, dusk: true);
        int glass = 0, lit = 0;
        for (int y = 0; y < dusk.Height; y++)
            for (int x = 0; x < dusk.Width; x++)
            {
                Assert.Equal(1f, day.GetPixel(x, y).A);
                bool isGlass = CityTextures.PartAt(style, x, y) == FacadePart.Glass;
                if (isGlass) glass++;
                if (dusk.GetPixel(x, y).A < 1f)
                {
                    Assert.True(isGlass, $"the {style} wall glows at ({x}, {y}), which is not a window");
                    lit++;
                }
            }
        Assert.InRange(lit / (float)glass, 0.15f, 0.5f);
        // Roof parts borrow the facade's colours by sampling its swatches: they must land on the part they name.
        foreach (var part in Enum.GetValues<FacadePart>())
        {
            var uv = CityTextures.FacadeSwatch(style, part);
            Assert.Equal(part, CityTextures.PartAt(style, (int)(uv.X * CityTextures.FacadeSize), (int)(uv.Y * CityTextures.FacadeSize)));
        }
    }

    [Fact]
    public void SomeShippedLevelsPlayAtDuskWithGlowingWindowsUnderADarkerSky()
    {
        int levels = SkylineSwing.Game.Content.Levels.LevelFileReader.Shipped.Catalog!.For(MyGamePlayScene.Name).Count;
        var times = Enumerable.Range(1, levels).Select(CitySky.ForLevel).ToList();
        Assert.Contains(TimeOfDay.Dusk, times);
        Assert.Equal(TimeOfDay.Day, times[0]);

        RenderSettings Sky(TimeOfDay time, out CityPalette palette)
        {
            var host = new HeadlessHost();
            CityPalette made = null!;
            var scene = host.Load(s =>
            {
                CitySky.Apply(s, time);
                made = CityPalette.Skyline(s, time);
            });
            palette = made;
            return scene.Presentation.Settings;
        }
        var day = Sky(TimeOfDay.Day, out var dayPalette);
        var dusk = Sky(TimeOfDay.Dusk, out var duskPalette);
        static float Brightness(Color c) => c.R + c.G + c.B;
        Assert.True(Brightness(dusk.SkyTop) < Brightness(day.SkyTop) * 0.6f);
        Assert.True(Brightness(dusk.AmbientColor) < Brightness(day.AmbientColor));
        Assert.All(duskPalette.Facades.Append(duskPalette.Props!), m => Assert.True(m.GetFloat(Material.TextureGlowSlot) > 0f, $"{m.Name} does not glow at dusk"));
        Assert.All(dayPalette.Facades.Append(dayPalette.Props!), m => Assert.Equal(0f, m.GetFloat(Material.TextureGlowSlot)));
    }
}
