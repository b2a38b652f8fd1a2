using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Benchmarks;

/// <summary>
/// The benchmark scene: a ground slab and a grid of static boxes 4 m apart from the city generator (colliders only),
/// and bodies steered round circles between them, grazing the box corners. Built through the engine, stepped one 0.02 s physics step per frame.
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
        var city = new CityGenerator(scene, seed: 1, palette: null);
        city.Ground(new Vector2(2000f, 2000f), Vector2.Zero);
        city.Grid(GridPlan.Centred(boxes, spacing: 4f) with
        {
            Name = "Box",
            Width = SizeRange.Exactly(1.5f),
            Height = SizeRange.Exactly(2f),
            Depth = SizeRange.Exactly(1.5f),
        });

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
