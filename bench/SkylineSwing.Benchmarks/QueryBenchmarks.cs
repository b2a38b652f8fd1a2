/*
 * Setup loads one city scene, and each category then runs a bare call and an engine call on that
 * scene's physics world with the same inputs, so the ratio to the baseline compares the two paths.
 * The bare overlap is written out as two phases: a tree query fills a reused list, then an exact
 * shape test counts the hits.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Benchmarks;

/// <summary>A downward ray cast and a sphere overlap through the engine, against the same calls on bare Jitter2 in the same world.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class QueryBenchmarks
{
    private static readonly Vector3 RayOrigin = new(2.3f, 10f, 1.1f);
    private static readonly Vector3 SphereCentre = new(2f, 1f, 2f);
    private const float SphereRadius = 2.5f;
    private Scene _scene = null!;
    private readonly Collider[] _colliders = new Collider[64];
    private readonly List<IDynamicTreeProxy> _candidates = new();

    [GlobalSetup]
    public void Setup() => _scene = CityScene.Load(bodies: 100, boxes: 400).Scene;

    /// <summary>
    /// The direction has unit length, so 100 is a distance and the ray runs from y = 10 to y = -90;
    /// the null filters exclude nothing.
    /// </summary>
    [Benchmark(Baseline = true, Description = "bare Jitter2 ray cast"), BenchmarkCategory("ray")]
    public bool JitterRaycast() =>
        _scene.Physics.Jitter.DynamicTree.RayCast(RayOrigin, -JVector.UnitY, 100f, null, null, out _, out _, out _);

    [Benchmark(Description = "PhysicsWorld.Raycast"), BenchmarkCategory("ray")]
    public bool EngineRaycast() => _scene.Physics.Raycast(RayOrigin, -Vector3.UnitY, out _, 100f);

    [Benchmark(Baseline = true, Description = "bare Jitter2 sphere overlap"), BenchmarkCategory("overlap")]
    public int JitterOverlap()
    {
        JVector centre = SphereCentre;
        // The tree is queried by box, here x and z from -0.5 to 4.5 and y from -1.5 to 3.5.
        var box = new JBoundingBox(centre - new JVector(SphereRadius), centre + new JVector(SphereRadius));
        // Without this, candidates from the previous invocation would be counted again; clearing
        // keeps the capacity, so later calls need not reallocate.
        _candidates.Clear();
        var sink = new Sink(_candidates);
        _scene.Physics.Jitter.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(SphereRadius);
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape) continue;
            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector position = shape.RigidBody.Position;
            // A box corner lies about 4.33 from the centre, beyond the 2.5 radius, so candidates
            // need this exact test. Shapes are counted, so a body with two overlapping shapes adds
            // two.
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in centre, in position)) count++;
        }
        return count;
    }

    [Benchmark(Description = "PhysicsWorld.OverlapSphereNonAlloc"), BenchmarkCategory("overlap")]
    public int EngineOverlap() => _scene.Physics.OverlapSphereNonAlloc(SphereCentre, SphereRadius, _colliders);

    /// <summary>
    /// Holds only a reference to the list, so even a copy of the struct adds to the caller's list.
    /// </summary>
    private readonly struct Sink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
