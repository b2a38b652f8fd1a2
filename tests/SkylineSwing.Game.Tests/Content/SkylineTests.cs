/*
 * Generates city towers, whole level cities, facade textures and skies in headless scenes, then
 * compares what is drawn with what collides and with what the generator reports. Most geometry
 * tests go through Towers, which returns both the scene and the parts each tower claims.
 * ColliderBoxes, WorldTriangles and HighestUpwardFaceAt turn that scene into boxes, triangles and
 * heights that can be measured. Repeatability rests on the seed and on the order of random draws,
 * so an extra draw in the generator can move what is built after it. Many tests gather faults in a
 * list and assert once at the end, so a single run shows them together.
 */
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
    private static (Scene Scene, List<TowerParts> Towers) Towers(int seed, bool draw, bool landmark, bool billboard, Func<int, bool>? distant = null)
    {
        var towers = new List<TowerParts>();
        var host = new HeadlessHost();
        var scene = host.Load(s =>
        {
            // A null palette is how a city is built without drawing, which lets the same seed be
            // compared with and without meshes.
            var city = new CityGenerator(s, seed, draw ? CityPalette.Skyline(s, TimeOfDay.Day) : null);
            for (int i = 0; i < 24; i++)
            {
                // The three draws run left to right as X, Y, Z from the city's own generator, the
                // one handed to it with the seed. Reordering them would change the skyline for a
                // given seed.
                var size = new Vector3(city.Random.Range(10f, 28f), city.Random.Range(14f, 95f), city.Random.Range(10f, 28f));
                // Towers stand 40 apart and are at most 28 wide, which leaves at least 12 between
                // the requested footprints. Only tower 5 can be the landmark, and billboards go to
                // towers 0, 3, 6 and so on up to 21.
                towers.Add(city.Tower($"Tower {i}", new Vector3(i * 40f, 0f, 0f), size, i % 4, layer: 0, spireChance: 0.3f,
                    landmark: landmark && i == 5, billboard: billboard && i % 3 == 0 ? Vector2.UnitY : default, distant: distant?.Invoke(i) ?? false));
            }
        });
        return (scene, towers);
    }

    /// <summary>
    /// Reads each collider as a box around its object's position, without rotation or scale, so the
    /// result fits only upright, unscaled colliders. The list keeps the order in which the scene
    /// finds them, and the seed test compares it in that order.
    /// </summary>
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
        // Small parts may go without a collider; only those for which NeedsCollider holds must lie
        // wholly inside a single one.
        foreach (var part in towers.SelectMany(t => t.Drawn))
            if (CityGenerator.NeedsCollider(part.Size) && !colliders.Any(c => c.Contains(part)))
                faults.Add($"the drawn part {part} is large enough to collide but nothing holds the hero out of it");
        // The reverse direction: a collider must fit inside one drawn part, because a collider
        // reaching past the drawing would stop the hero in empty air.
        foreach (var collider in colliders)
            if (!towers.SelectMany(t => t.Drawn).Any(p => p.Contains(collider)))
                faults.Add($"the collider {collider} is not a drawn part: an invisible wall");
        // A part without a collider that rises through a roof and spreads over most of it would hide the feet of a hero standing there.
        foreach (var tower in towers)
            foreach (var part in tower.Drawn.Where(p => !colliders.Any(c => c.Contains(p))))
                foreach (var roof in tower.Solids)
                {
                    // Overlap along X: a part from 2 to 8 and a roof from 5 to 15 share 8 - 5 = 3.
                    // The result is negative when they are apart.
                    float overX = MathF.Min(part.Max.X, roof.Max.X) - MathF.Max(part.Min.X, roof.Min.X);
                    float overZ = MathF.Min(part.Max.Z, roof.Max.Z) - MathF.Max(part.Min.Z, roof.Min.Z);
                    // The part must begin below the roof and end above it by more than 0.01 each
                    // way, so something merely resting on the roof does not count.
                    bool throughRoof = part.Min.Y < roof.Max.Y - 0.01f && part.Max.Y > roof.Max.Y + 0.01f;
                    // Both overlaps are tested for their sign first, since two negative ones would
                    // multiply to a positive area. A 10 by 10 roof is reported once more than 50
                    // of its 100 is covered.
                    if (throughRoof && overX > 0f && overZ > 0f && overX * overZ > 0.5f * roof.Size.X * roof.Size.Z)
                        faults.Add($"the drawn part {part} covers the roof of {roof} above where the hero stands");
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Containment alone would accept two colliders for one part, so the number of colliders
        // must also equal the number of reported solids.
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
                // Reported parts are in world space while mesh vertices are local, so each corner
                // is transformed before it is compared.
                var v = Vector3.Transform(local, world);
                vertices++;
                // A box of zero size stands for the single point, and the slack of 0.02 absorbs
                // rounding and small offsets.
                Assert.True(parts.Any(p => p.Contains(new CityBox(v, Vector3.Zero), slack: 0.02f)), $"{renderer.Object.Name} draws a corner at {v} outside every part it reported");
            }
        }
        // With 24 towers this asks for more than 480 vertices, so the loop above cannot pass by
        // having nothing to look at.
        Assert.True(vertices > towers.Count * 20, $"only {vertices} vertices drawn");
        Assert.All(renderers, r => Assert.True(r.IsStatic, $"{r.Object.Name} is not merged into the static batches"));
        // Five materials for the whole line of towers, its four facades and the props atlas, so the batches stay few.
        Assert.True(renderers.Select(r => r.Material).Distinct().Count() <= 5);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(12, false)]
    public void SeenFromAboveEverySolidsTopIsDrawnAtItsHeight(int seed, bool distant)
    {
        // Faces that something covers are left out (a tier's roof under its cornice, a tank's top under its lid): every
        // roof the hero can land on must still be drawn, by whatever covers it, no lower than the collider's top.
        var (scene, towers) = Towers(seed, draw: true, landmark: true, billboard: true, distant: _ => distant);
        var triangles = WorldTriangles(scene);
        var faults = new List<string>();
        int checkedPoints = 0;
        // Samples five points on each solid: the centre and 35% of the size to either side along X
        // and Z. A solid 20 wide centred on 100 is probed at 93, 100 and 107, all inside its edges
        // at 90 and 110.
        foreach (var solid in towers.SelectMany(t => t.Solids))
            foreach (var (dx, dz) in new[] { (0f, 0f), (0.35f, 0f), (-0.35f, 0f), (0f, 0.35f), (0f, -0.35f) })
            {
                // The second component of this vector carries world Z, here and in
                // HighestUpwardFaceAt.
                var at = new Vector2(solid.Centre.X + dx * solid.Size.X, solid.Centre.Z + dz * solid.Size.Z);
                float? seen = HighestUpwardFaceAt(triangles, at);
                checkedPoints++;
                // A point with no face above it is a fault as well. A face higher than the solid's
                // top passes, since a covering part may stand in for the roof.
                if (seen is not { } height || height < solid.Max.Y - 0.01f)
                    faults.Add($"looking down at {at} on {solid}, the first face up is at {seen?.ToString() ?? "nothing"}, under its top at {solid.Max.Y}");
            }
        // Asks for 120 points, five for each of the 24 towers, so the test fails if the towers
        // report too few solids.
        Assert.True(checkedPoints >= 24 * 5, $"only {checkedPoints} points checked");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void DistantTowersKeepTheirCollidersAndLeaveTheRestOfTheSkylineWhereItWas()
    {
        // A distant tower leaves out small parts but draws every value a near one would, so neither its own solids nor
        // any later tower's crown move.
        var near = Towers(21, draw: true, landmark: true, billboard: true).Towers;
        // The same seed and options as the near skyline, except that the even-numbered towers are
        // distant.
        var mixed = Towers(21, draw: true, landmark: true, billboard: true, distant: i => i % 2 == 0).Towers;
        for (int i = 0; i < near.Count; i++)
        {
            // Solids and tops must match exactly, for distant and near towers alike, since the
            // hero collides with both.
            Assert.Equal(near[i].Solids, mixed[i].Solids);
            Assert.Equal(near[i].Top, mixed[i].Top);
            // Odd towers are near in both skylines and must be identical, which shows that the
            // distant tower before them used up the same random draws. Even towers may drop parts
            // but may not add or move any.
            if (i % 2 == 1) Assert.Equal(near[i].Drawn, mixed[i].Drawn);
            else Assert.All(mixed[i].Drawn, part => Assert.Contains(part, near[i].Drawn));
        }
        // Counts the parts missing from the twelve even towers; the limit of 12 below is an
        // average of one each.
        int left = Enumerable.Range(0, near.Count).Where(i => i % 2 == 0).Sum(i => near[i].Drawn.Count - mixed[i].Drawn.Count);
        Assert.True(left >= 12, $"the distant towers left out only {left} parts");
        // The skylines are built again with the same arguments because the calls above kept only
        // the tower reports, and triangles need the scenes.
        var (nearScene, _) = Towers(21, draw: true, landmark: true, billboard: true);
        var (mixedScene, _) = Towers(21, draw: true, landmark: true, billboard: true, distant: i => i % 2 == 0);
        Assert.True(WorldTriangles(mixedScene).Count < WorldTriangles(nearScene).Count);
    }

    /// <summary>Every drawn triangle in world metres, wound so that (b − a) × (c − a) faces out.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> WorldTriangles(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var renderer in renderers)
        {
            var world = renderer.Transform.LocalToWorldMatrix;
            var mesh = renderer.Mesh!;
            // Three consecutive indices form one triangle. Their order is kept, because
            // HighestUpwardFaceAt tells a roof from an underside by the direction of the cross
            // product.
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                triangles.Add((Vector3.Transform(mesh.Vertices[mesh.Indices[i]], world), Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], world),
                    Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], world)));
        }
        return triangles;
    }

    /// <summary>The height of the highest face turned up that lies over <paramref name="at"/> (x, z), or null when none does.</summary>
    private static float? HighestUpwardFaceAt(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, Vector2 at)
    {
        float? best = null;
        foreach (var (a, b, c) in triangles)
        {
            // The Y of this unnormalised cross product is twice the triangle's area seen from
            // above, positive when the face looks up.
            var normal = Vector3.Cross(b - a, c - a);
            // Drops undersides and upright walls. Walls have no area in plan, and the divisor d
            // has the same magnitude as normal.Y, so this also keeps the divisions below from
            // dividing by zero.
            if (normal.Y <= 1e-6f) continue;
            // Barycentric coordinates of the point in the triangle's plan view.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            // In plan (X, Z), take a = (0, 0), b = (0, 1), c = (1, 0) and the point (0.25, 0.25):
            // d is -1, u is 0.5 and v is 0.25, leaving 0.25 for c. The sign of d cancels out in
            // both quotients.
            float u = ((b.Z - c.Z) * (at.X - c.X) + (c.X - b.X) * (at.Y - c.Z)) / d;
            float v = ((c.Z - a.Z) * (at.X - c.X) + (a.X - c.X) * (at.Y - c.Z)) / d;
            // The small tolerance keeps a point that falls on an edge shared by two triangles,
            // such as the diagonal of a roof through its centre, from being rejected by both
            // through rounding.
            if (u < -1e-4f || v < -1e-4f || u + v > 1f + 1e-4f) continue;
            // Blends the corner heights by the same weights, so sloped faces work too: weights
            // 0.5, 0.25, 0.25 on heights 10, 12, 14 give 11.5.
            float y = u * a.Y + v * b.Y + (1f - u - v) * c.Y;
            if (best is null || y > best) best = y;
        }
        return best;
    }

    [Fact]
    public void TheSameSeedBuildsTheSameSkylineDrawnOrNotAndAnotherSeedAnotherOne()
    {
        var first = ColliderBoxes(Towers(7, draw: true, landmark: true, billboard: true).Scene);
        Assert.Equal(first, ColliderBoxes(Towers(7, draw: true, landmark: true, billboard: true).Scene));
        // Without a palette nothing is drawn, yet the colliders must come out equal, so drawing
        // may not disturb the random values that shape them.
        Assert.Equal(first, ColliderBoxes(Towers(7, draw: false, landmark: true, billboard: true).Scene));
        Assert.NotEqual(first, ColliderBoxes(Towers(8, draw: true, landmark: true, billboard: true).Scene));
    }

    [Fact]
    public void TheLevelsCityIsTheSameOnEveryBuildDownToItsFurniture()
    {
        // Reduces each renderer to its name, position, vertex count and vertex sum, enough to
        // notice a moved corner without storing whole meshes. The floats are compared exactly,
        // which works because an identical build adds the same numbers in the same order.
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
        // Makes sure the furniture is among the things compared, as the equality above would also
        // hold for a city without any.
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
        // Expects one furniture renderer for each block of the square grid.
        Assert.Equal(MyGamePlayCity.Blocks * MyGamePlayCity.Blocks, furniture.Count);
        // Anything standing up from the road (the lamps' light pools lie flat on it) is an obstacle a character would walk through.
        var standing = furniture.SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorldMatrix))).Where(v => v.Y > 0.1f).ToList();
        Assert.True(standing.Count > 1000, $"only {standing.Count} furniture corners");
        var faults = new List<string>();
        foreach (var level in SkylineSwing.Game.Content.Levels.LevelFileReader.Shipped.Catalog!.For(MyGamePlayScene.Name))
        {
            var people = new List<(string What, Vector3 At)> { ("the spawn", level.Spawn.Position) };
            // Group and member numbers are shown from 1 in the messages but indexed from 0 here.
            for (int g = 0; g < level.EnemyGroups.Count; g++)
                for (int m = 0; m < level.EnemyGroups[g].MemberCount; m++)
                    people.Add(($"enemy group {g + 1} member {m + 1}", level.EnemyGroups[g].MemberPosition(m)));
            // A person is in the way when a furniture corner lies less than 1 from them along both
            // X and Z, whatever its height. When nothing matches, FirstOrDefault yields the zero
            // vector; a real hit cannot equal it, since standing holds only corners above 0.1.
            foreach (var (what, at) in people)
                if (standing.FirstOrDefault(v => MathF.Abs(v.X - at.X) < 1f && MathF.Abs(v.Z - at.Z) < 1f) is var hit && hit != default)
                    faults.Add($"{level}: {what} at {at} stands in furniture at {hit}");
            for (int a = 0; a < level.Civilians.Count; a++)
            {
                // The civilians' area is a flat rectangle whose Y is world Z. A centre of (10, 20)
                // with size (4, 6) runs from (8, 17) to (12, 23).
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
                // The alpha channel carries the glow: 1 means none, so a daytime facade must hold
                // 1 in every pixel, and at dusk a lower value marks a lit one.
                Assert.Equal(1f, day.GetPixel(x, y).A);
                bool isGlass = CityTextures.PartAt(style, x, y) == FacadePart.Glass;
                if (isGlass) glass++;
                if (dusk.GetPixel(x, y).A < 1f)
                {
                    Assert.True(isGlass, $"the {style} wall glows at ({x}, {y}), which is not a window");
                    lit++;
                }
            }
        // Between 15% and 50% of the glass pixels must be lit, so dusk shows neither a dark city
        // nor one with every window on. The cast avoids integer division, which would give 0.
        Assert.InRange(lit / (float)glass, 0.15f, 0.5f);
        // Roof parts borrow the facade's colours by sampling its swatches: they must land on the part they name.
        foreach (var part in Enum.GetValues<FacadePart>())
        {
            // Scales the swatch's coordinates by the texture size and cuts them to whole pixels,
            // then asks PartAt what is there.
            var uv = CityTextures.FacadeSwatch(style, part);
            Assert.Equal(part, CityTextures.PartAt(style, (int)(uv.X * CityTextures.FacadeSize), (int)(uv.Y * CityTextures.FacadeSize)));
        }
    }

    [Fact]
    public void SomeShippedLevelsPlayAtDuskWithGlowingWindowsUnderADarkerSky()
    {
        int levels = SkylineSwing.Game.Content.Levels.LevelFileReader.Shipped.Catalog!.For(MyGamePlayScene.Name).Count;
        // Level numbers start at 1, so the first entry of this list belongs to level 1, which must
        // play by day.
        var times = Enumerable.Range(1, levels).Select(CitySky.ForLevel).ToList();
        Assert.Contains(TimeOfDay.Dusk, times);
        Assert.Equal(TimeOfDay.Day, times[0]);

        RenderSettings Sky(TimeOfDay time, out CityPalette palette)
        {
            var host = new HeadlessHost();
            // A lambda cannot assign an out parameter, so the palette goes through this local and
            // is handed over once the scene has loaded.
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
        // The sky's top must fall below 60% of its daytime brightness, for example from 2.0 to
        // under 1.2, while the ambient light only has to be darker.
        Assert.True(Brightness(dusk.SkyTop) < Brightness(day.SkyTop) * 0.6f);
        Assert.True(Brightness(dusk.AmbientColor) < Brightness(day.AmbientColor));
        // The props material is checked along with the facades, so trim on roof parts follows the
        // time of day as the walls do.
        Assert.All(duskPalette.Facades.Append(duskPalette.Props!), m => Assert.True(m.GetFloat(SurfaceFinish.TrimGlow) > 0f, $"{m.Name} does not glow at dusk"));
        Assert.All(dayPalette.Facades.Append(dayPalette.Props!), m => Assert.Equal(0f, m.GetFloat(SurfaceFinish.TrimGlow)));
    }
}
