/*
 * Builds the city or the warehouse in a headless host and compares the WalkableLayout that comes
 * back with the shipped level positions, the scene's box colliders and the physics sphere query.
 * Each test starts at Build, which returns the host and the layout together, so a point can be put
 * to both and the answers compared. The layout answers with a reason in words, or null when there
 * is nothing against the point, and the tests rely on that exact wording. One further test
 * compares two builds of the city, drawn and undrawn, solid by solid.
 */
using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Indoor;
using SkylineSwing.Game.Scenes.MyGamePlay;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Scenes;

/// <summary>The city and the warehouse as built, against the level file's positions and the physics that will hold the characters.</summary>
public sealed class GameplaySetTests
{
    /// <summary>
    /// Any name other than "MyGamePlay" builds the warehouse, so a misspelt scene name would not
    /// fail here. With draw false the city gets null in place of its towers palette, while the
    /// warehouse takes the flag itself.
    /// </summary>
    private static (HeadlessHost Host, WalkableLayout Layout) Build(string scene, bool draw)
    {
        var host = new HeadlessHost();
        // Filled in by the load callback, so Load has to run that callback before it returns.
        WalkableLayout layout = null!;
        host.Load(s =>
        {
            // The layers are defined before either set is built, since the solids and the masks
            // used in the queries both go by GameLayers.
            GameLayers.Define(s.Engine.Layers);
            layout = scene == "MyGamePlay"
                ? MyGamePlayCity.Build(s, draw ? CityPalette.Towers(s) : null)
                : IndoorSet.Build(s, draw);
        });
        host.Step();
        return (host, layout);
    }

    /// <summary>
    /// Yields the points where one body stands, each with a label such as "enemyGroups[1] member
    /// 0", counted from zero. The rescue point is left out when the level has none. Civilians are
    /// areas rather than points, so the test checks them separately.
    /// </summary>
    private static IEnumerable<(string What, Vector3 Feet)> Positions(LevelDefinition level)
    {
        yield return ("spawn", level.Spawn.Position);
        for (int g = 0; g < level.EnemyGroups.Count; g++)
        {
            var group = level.EnemyGroups[g];
            for (int m = 0; m < group.MemberCount; m++)
                yield return ($"enemyGroups[{g}] member {m}", group.MemberPosition(m));
        }
        if (level.Rescue is { } rescue) yield return ("rescue", rescue);
    }

    [Theory]
    [InlineData("MyGamePlay")]
    [InlineData("IndoorScene")]
    public void EveryPositionOfEveryLevelIsOnWalkableGroundAndEveryCrowdHasClearFloor(string scene)
    {
        var (host, layout) = Build(scene, draw: true);
        var levels = LevelFileReader.Shipped.Catalog!.For(scene);
        // Faults are gathered and asserted once at the end, so one run names every bad position. A
        // single point can add two lines, one from the layout and one from the physics.
        var faults = new List<string>();
        int checkedPoints = 0;
        int solid = LayerMaskOf(host);
        foreach (var level in levels)
        {
            foreach (var (what, feet) in Positions(level))
            {
                checkedPoints++;
                if (layout.WhyNotStandable(feet) is { } why) faults.Add($"{level}: {what} at {feet}: {why}");
                // The physics agrees: nothing solid around the character's body.
                if (host.Scene.Physics.CheckSphere(feet + new Vector3(0f, 0.9f, 0f), 0.45f, solid))
                    faults.Add($"{level}: {what} at {feet} overlaps a collider");
            }
            for (int a = 0; a < level.Civilians.Count; a++)
                if (layout.WhyNotClearArea(level.Civilians[a].Centre, level.Civilians[a].Size) is { } why)
                    faults.Add($"{level}: civilians[{a}]: {why}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Guards against passing with next to nothing checked. The limit is an average over the
        // levels: ten levels need at least 41 points between them.
        Assert.True(checkedPoints > levels.Count * 4);
    }

    [Theory]
    [InlineData("MyGamePlay")]
    [InlineData("IndoorScene")]
    public void TheLayoutKnowsEverySolidTheSceneHasAndABuildingIsNoPlaceToStand(string scene)
    {
        var (host, layout) = Build(scene, draw: true);
        var colliders = new List<BoxCollider>();
        host.Scene.FindAll(colliders);
        // Only boxes on these two layers count as solids, so a collider on another layer must not
        // be in the layout's count.
        int solids = colliders.Count(c => c.Object.Layer is GameLayers.Climber or GameLayers.Obstical);
        Assert.Equal(solids, layout.SolidCount);

        // A solid standing on the floor: roof parts stand on their towers, and under them the tower is what one is inside.
        var grounded = Enumerable.Range(0, layout.SolidCount).Select(layout.Solid).Where(s => s.Min.Y <= 0.01f).ToList();
        // Takes the middle entry of the grounded solids, for example index 5 of 10. The list must
        // not be empty, or the index throws.
        var (min, max, name) = grounded[grounded.Count / 2];
        var inside = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
        Assert.Equal($"it is inside {name}", layout.WhyNotStandable(inside));
        // The sphere's centre is 0.9 above the feet with radius 0.45, so it spans heights 0.45 to
        // 1.35 and does not touch the floor underfoot.
        Assert.True(host.Scene.Physics.CheckSphere(inside + new Vector3(0f, 0.9f, 0f), 0.45f, LayerMaskOf(host)));
    }

    [Fact]
    public void TheCityIsTheSameWithOrWithoutDrawingAndFarBiggerThanTheTrainingStreet()
    {
        var (_, drawn) = Build("MyGamePlay", draw: true);
        var (_, bare) = Build("MyGamePlay", draw: false);
        // Equal counts come first because the loop uses one index for both layouts. The loop also
        // needs both builds to add their solids in the same order.
        Assert.Equal(drawn.SolidCount, bare.SolidCount);
        for (int i = 0; i < drawn.SolidCount; i++) Assert.Equal(drawn.Solid(i), bare.Solid(i));
        var extent = drawn.FloorMax - drawn.FloorMin;
        float trainingArea = 2f * SkylineSwing.Game.Scenes.Dev.TrainingGround.TrainingGroundScene.StreetHalfWidth
            * SkylineSwing.Game.Scenes.Dev.TrainingGround.TrainingGroundScene.StreetLength;
        Assert.True(extent.X > 500f && extent.Y > 500f);
        Assert.True(drawn.SolidCount > 150, $"only {drawn.SolidCount} towers");
        Assert.True(extent.X * extent.Y > 20f * trainingArea);
    }

    [Fact]
    public void TheWarehouseCatwalksAndBridgeCanBeStoodOnHighAboveTheFloor()
    {
        var (_, layout) = Build("IndoorScene", draw: false);
        Assert.True(layout.IsStandable(new Vector3(0f, IndoorSet.BridgeHeight, 20f)));
        // HallSize.Y is used along world Z, and the point lies 1.5 inside half of it, at the edge
        // where the catwalk runs.
        Assert.True(layout.IsStandable(new Vector3(30f, IndoorSet.CatwalkHeight, IndoorSet.HallSize.Y * 0.5f - 1.5f)));
        // Height 6 at Z 23 is open air beside the bridge, so the reason is the lack of support and
        // not an obstacle.
        Assert.Equal("nothing holds it up", layout.WhyNotStandable(new Vector3(0f, 6f, 23f)));
        // A full HallSize.X from the centre is past the floor's edge. Height 0 keeps missing
        // support from being the reason given.
        Assert.Equal("it is off the floor", layout.WhyNotStandable(new Vector3(IndoorSet.HallSize.X, 0f, 0f)));
        // Under the bridge the floor is clear: the deck is far overhead.
        Assert.True(layout.IsStandable(new Vector3(0f, 0f, 0f)));
    }

    /// <summary>
    /// Turns each layer number into one bit and joins them, so layers 3 and 5, for example, would
    /// give 8 + 32 = 40.
    /// </summary>
    private static int LayerMaskOf(HeadlessHost host) => (1 << GameLayers.Climber) | (1 << GameLayers.Obstical);
}
