using BenchmarkDotNet.Attributes;
using Jitter2.Dynamics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// One physics step of the 100-body, 400-box scene with every body steered (so none sleeps): bare Jitter2 on the
/// scene's own world, the engine's physics step, and a whole engine frame (steering components, step, callbacks).
/// </summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private HeadlessHost _host = null!;
    private Scene _scene = null!;
    private Rigidbody[] _bodies = null!;
    private RigidBody[] _jitterBodies = null!;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _scene) = CityScene.Load(bodies: 100, boxes: 400);
        var list = new List<Rigidbody>();
        _scene.FindAll(list);
        _bodies = list.ToArray();
        _jitterBodies = _bodies.Select(b => _scene.Physics.Jitter.RigidBodies.Elements.ToArray().First(j => j.Tag == b)).ToArray();
        _time = (float)_host.Engine.Time.FixedTime;
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 step")]
    public void JitterStep()
    {
        _time += 0.02f;
        for (int i = 0; i < _jitterBodies.Length; i++)
            _jitterBodies[i].Velocity = CityScene.SteeringVelocity(i, _time, _jitterBodies[i].Velocity.Y);
        _scene.Physics.Jitter.Step(0.02f, multiThread: false);
    }

    [Benchmark(Description = "PhysicsWorld.Step")]
    public void PhysicsStep()
    {
        _time += 0.02f;
        for (int i = 0; i < _bodies.Length; i++)
            _bodies[i].Velocity = CityScene.SteeringVelocity(i, _time, _bodies[i].Velocity.Y);
        _scene.Physics.Step(0.02f);
    }

    [Benchmark(Description = "engine frame with one step")]
    public void EngineFrame() => _host.Step();
}
