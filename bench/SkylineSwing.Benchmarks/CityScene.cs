using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// The benchmark scene: a ground slab, a grid of static boxes 4 m apart and bodies steered round circles between
/// them, grazing the box corners. Built through the engine, stepped one 0.02 s physics step per frame.
/// </summary>
public static class CityScene
{
    public static (HeadlessHost Host, Scene Scene) Load(int bodies, int boxes, int warmUpSteps = 200)
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        var scene = host.Load(s => Build(s, bodies, boxes));
        host.Step(warmUpSteps);
        return (host, scene);
    }

    public static void Build(Scene scene, int bodies, int boxes)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (int i = 0; i < boxes; i++)
        {
            var box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3((i % side - side / 2f) * 4f, 1f, (i / side - side / 2f) * 4f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1.5f);
        }

        int bodySide = (int)MathF.Ceiling(MathF.Sqrt(bodies));
        for (int i = 0; i < bodies; i++)
        {
            var obj = scene.CreateObject("Body");
            obj.Transform.Position = new Vector3((i % bodySide - bodySide / 2f) * 4f + 2f, 0.5f, (i / bodySide - bodySide / 2f) * 4f + 2f);
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            obj.AddComponent<Rigidbody>();
            obj.AddComponent<Steering>().Index = i;
        }
    }

    /// <summary>Steering velocity of body <paramref name="index"/> at game time <paramref name="time"/>: 1.4 m/s round a circle.</summary>
    public static Vector3 SteeringVelocity(int index, float time, float verticalVelocity)
    {
        float angle = time + index * 0.37f;
        return new Vector3(1.4f * MathF.Cos(angle), verticalVelocity, 1.4f * MathF.Sin(angle));
    }

    private sealed class Steering : Component, IFixedUpdate
    {
        private Rigidbody _body = null!;

        public int Index { get; set; }

        protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

        public void FixedUpdate() => _body.Velocity = SteeringVelocity(Index, (float)Time.FixedTime, _body.Velocity.Y);
    }
}
