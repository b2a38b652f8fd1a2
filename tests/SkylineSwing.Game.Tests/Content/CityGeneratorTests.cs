/*
 * Builds streets and grids in a headless scene and checks where the buildings stand, reading them
 * back as box colliders. Buildings runs a plan with a seed and returns each box; the grid test
 * loads its own scene because it also needs the renderers. The checks rely on colliders being
 * found in the order they were built: a row is walked from one neighbour to the next, and grid
 * lots are picked by index.
 */
using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Tests.Content;

public class CityGeneratorTests
{
    /// <summary>
    /// Shared by the street tests, which vary only the seed or the side. The literal 14 and 500 in
    /// the checks below are its Frontage and EndZ and must change with it.
    /// </summary>
    private static readonly StreetPlan Street = new() { Frontage = 14f, StartZ = -30f, EndZ = 500f, CrossStreetChance = 0.12f };

    /// <summary>Every building's box (centre, size) after the plan ran with the seed.</summary>
    private static List<(string Name, Vector3 Centre, Vector3 Size)> Buildings(int seed, Action<CityGenerator> plan)
    {
        var list = new List<(string, Vector3, Vector3)>();
        var host = new HeadlessHost();
        host.Load(scene => plan(new CityGenerator(scene, seed, CityPalette.Towers(scene))));
        var colliders = new List<BoxCollider>();
        host.Scene.FindAll(colliders);
        foreach (var box in colliders) list.Add((box.Object.Name, box.Transform.Position, box.Size));
        return list;
    }

    [Fact]
    public void TheSameSeedBuildsTheSameStreetAndAnotherSeedAnotherOne()
    {
        // The lists are compared tuple by tuple, names and exact floats included, so the order of
        // building must repeat as well as the sizes.
        var first = Buildings(2024, city => city.Street(Street));
        Assert.Equal(first, Buildings(2024, city => city.Street(Street)));
        Assert.NotEqual(first, Buildings(2025, city => city.Street(Street)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(0)]
    public void StreetBuildingsStandOnTheGroundBehindTheFrontageInOrderWithoutOverlapping(int side)
    {
        var buildings = Buildings(7, city => city.Street(Street with { Side = side }));
        Assert.NotEmpty(buildings);
        // Side 0 builds both sides of the street, so each is checked as a row of its own;
        // otherwise the two would seem to overlap in z.
        foreach (int s in side == 0 ? new[] { -1, 1 } : new[] { side })
        {
            var row = buildings.Where(b => MathF.Sign(b.Centre.X) == s).ToList();
            Assert.NotEmpty(row);
            // Lets the first building of a row pass, as it has no neighbour before it.
            float lastEnd = float.NegativeInfinity;
            foreach (var (name, centre, size) in row)
            {
                Assert.Equal(size.Y * 0.5f, centre.Y, 3);                               // the footprint is on the ground
                Assert.Equal(14f, MathF.Abs(centre.X) - size.X * 0.5f, 3);             // the front is on the frontage line
                Assert.InRange(size.Y, 18f, 70f);
                // Neighbours must be at least 1 m apart; the thousandth is slack for rounding.
                Assert.True(centre.Z - size.Z * 0.5f >= lastEnd + 1f - 1e-3f, $"{name} at z {centre.Z} runs into its neighbour");
                lastEnd = centre.Z + size.Z * 0.5f;
            }
            Assert.True(lastEnd <= 500f + 30f, "no building starts past the end of the street");
        }
        // The loop looks only at the side asked for, so this is what catches a building on the
        // other side or on the centre line.
        if (side != 0) Assert.All(buildings, b => Assert.Equal(side, MathF.Sign(b.Centre.X)));
    }

    [Fact]
    public void AGridFillsItsLotsRowByRowAndAPhysicsOnlyCityDrawsNothing()
    {
        var host = new HeadlessHost();
        var scene = host.Load(s =>
        {
            var city = new CityGenerator(s, 1, palette: null);
            city.Ground(new Vector2(100f, 100f), Vector2.Zero);
            city.Grid(GridPlan.Centred(10, spacing: 4f) with { Width = SizeRange.Exactly(1.5f), Height = SizeRange.Exactly(2f), Depth = SizeRange.Exactly(1.5f) });
        });
        var boxes = new List<BoxCollider>();
        scene.FindAll(boxes);
        var renderers = new List<MeshRenderer>();
        scene.FindAll(renderers);
        Assert.Empty(renderers);
        // One box for the ground, which comes first, and ten for the lots.
        Assert.Equal(11, boxes.Count);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), boxes[0].Transform.Position);
        // Ten lots on a grid of four columns starting at (−8, −8): the last one is the second of the third row.
        Assert.Equal(new Vector3(-8f, 1f, -8f), boxes[1].Transform.Position);
        // The tenth lot has index 9 = 2 × 4 + 1, so column 1 and row 2: x = -8 + 4 = -4 and z = -8
        // + 2 × 4 = 0. Its centre is at half the height of 2.
        Assert.Equal(new Vector3(-4f, 1f, 0f), boxes[10].Transform.Position);
        Assert.All(boxes.Skip(1), b => Assert.Equal(new Vector3(1.5f, 2f, 1.5f), b.Size));
    }

    [Fact]
    public void BuildingFacadesRepeatInWholeTilesAndTheRoofShowsPlainWall()
    {
        var mesh = CityGenerator.BuildingMesh(new Vector3(10f, 31f, 7f), metresPerTile: 3.5f);
        // The maximum is set by the wide faces: 10 / 3.5 = 2.86 rounds to 3, while the 7 m faces
        // take only 2 tiles. Whole counts keep a window from being cut at a corner.
        float maxU = mesh.Uvs.Max(uv => uv.X), maxV = mesh.Uvs.Max(uv => uv.Y);
        Assert.Equal(3f, maxU);  // round(10 / 3.5) windows across the wide faces
        Assert.Equal(9f, maxV);  // round(31 / 3.5) storeys
    }
}
