/*
 * Checks the crowd that CivilianTemplate.Populate places in a generated street: where people
 * stand, whether a seed repeats their positions, what happens when no street is left, and what
 * walking costs in memory. Street builds a headless host and fills its scene inside the load
 * callback, with the city laid out before the crowd is placed. It returns the host and the crowd
 * together, so a test can query physics or step time on the same scene. Two calls to Street share
 * no host, so comparing their crowds compares two separate builds.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Civilians;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Tests.Content;

public class CivilianCrowdTests
{
    /// <summary>
    /// Both corners lie at height zero, so a position has to be flattened to Y = 0 before it is
    /// tested with Contains.
    /// </summary>
    private static readonly Bounds Area = new(new Vector3(-40f, 0f, 0f), new Vector3(40f, 0f, 120f));

    /// <summary>A street of solid buildings on both sides with cross streets, and a crowd placed while the scene is built.</summary>
    private static (HeadlessHost Host, IReadOnlyList<PopulationScript> Crowd) Street(int count, int seed)
    {
        var host = new HeadlessHost();
        IReadOnlyList<PopulationScript> crowd = [];
        host.Load(scene =>
        {
            GameLayers.Define(scene.Engine.Layers);
            var city = new CityGenerator(scene, 7, palette: null);
            city.Ground(new Vector2(120f, 160f), new Vector2(0f, 60f));
            city.Street(new StreetPlan { Frontage = 6f, EndZ = 120f, CrossStreetChance = 0.25f, Gap = new SizeRange(0.5f, 2f) });
            // Runs after the ground and the houses exist. The city seed is fixed at 7, so two
            // streets of equal count can differ only through the crowd's seed.
            crowd = CivilianTemplate.Populate(scene, Area, count, seed);
        });
        return (host, crowd);
    }

    private static List<Collider> Buildings(Scene scene)
    {
        var all = new List<BoxCollider>();
        scene.FindAll(all);
        return all.Where(c => c.Object.Name == "Building").Cast<Collider>().ToList();
    }

    [Fact]
    public void ACrowdStandsOnTheStreetsOutsideEveryBuildingAndTheSameSeedPlacesItAlike()
    {
        var (host, crowd) = Street(40, seed: 3);
        Assert.Equal(40, crowd.Count);
        var buildings = Buildings(host.Scene);
        Assert.NotEmpty(buildings);
        foreach (var civilian in crowd)
        {
            var at = civilian.Transform.Position;
            Assert.True(Area.Contains(at with { Y = 0f }), $"{at} lies outside the area");
            Assert.Equal(0f, at.Y, 0.001f);
            // The sphere spans heights 0.5 m to 1.5 m, which clears the ground under the feet. The
            // mask drops the civilian layer, so neither the person's own collider nor a
            // neighbour's counts as a hit.
            Assert.Empty(host.Scene.Physics.OverlapSphere(at + new Vector3(0f, 1f, 0f), 0.5f, ~(1 << GameLayers.Civilian), QueryTriggerInteraction.Ignore));
            float yaw = civilian.Transform.EulerAngles.Y;
            // IEEERemainder gives the signed distance to the nearest multiple of 90, so a yaw of
            // 359.995 yields -0.005 and passes, where the % operator would give 89.995.
            Assert.True(MathF.Abs(MathF.IEEERemainder(yaw, 90f)) < 0.01f, $"heading {yaw} is not along a street");
        }
        var distinct = crowd.Select(c => c.Object.Name).Distinct().Count();
        Assert.True(distinct >= 4, $"only {distinct} looks in a crowd of 40");

        var (_, again) = Street(40, seed: 3);
        Assert.Equal(crowd.Select(c => c.Transform.Position), again.Select(c => c.Transform.Position));
        var (_, other) = Street(40, seed: 4);
        Assert.NotEqual(crowd.Select(c => c.Transform.Position), other.Select(c => c.Transform.Position));
    }

    [Fact]
    public void AnAreaWithNoStreetLeftGetsOnlyTheCiviliansThatFit()
    {
        var host = new HeadlessHost();
        IReadOnlyList<PopulationScript> crowd = [];
        host.Load(scene =>
        {
            var city = new CityGenerator(scene, 1, palette: null);
            city.Ground(new Vector2(20f, 20f), Vector2.Zero);
            // The block covers x and z from -10 to 10, beyond the crowd's area of -9 to 9, so no
            // free spot remains for the ten people asked for.
            city.Box("Block", new Vector3(0f, 5f, 0f), new Vector3(20f, 10f, 20f), null);
            crowd = CivilianTemplate.Populate(scene, new Bounds(new Vector3(-9f, 0f, -9f), new Vector3(9f, 0f, 9f)), 10, 1);
        });
        Assert.Empty(crowd);
    }

    [Fact]
    public void FortyWalkingCiviliansAllocateNothingOnceWarm()
    {
        var (host, crowd) = Street(40, seed: 11);
        host.StepSeconds(2f); // starts, probes, the first turns and the animators' first poses
        // ToArray takes the positions now; a lazy query would read them after the walk and measure
        // no movement.
        var before = crowd.Select(c => c.Transform.Position).ToArray();

        // The counter belongs to the current thread, and the LINQ calls stay outside the measured
        // span because they allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(3f);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        Assert.All(crowd, c => Assert.False(c.isdead, $"{c.Object.Name} fell without being touched"));
        // Min makes the slowest walker decide. The distance is a straight line from start to end,
        // so a path that doubles back counts for less.
        float walked = crowd.Select((c, i) => Vector3.Distance(c.Transform.Position, before[i])).Min();
        Assert.True(walked > 1f, $"a civilian walked only {walked} m in 3 s");
    }
}
