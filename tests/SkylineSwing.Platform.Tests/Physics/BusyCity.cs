using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Tests.Physics;

/// <summary>
/// A block of city: a ground slab, a grid of static boxes 4 m apart and bodies that a steering component drives in
/// circles between them. At 1.4 m/s a body grazes the corners of the four boxes round its circle, so contacts keep
/// starting and ending; at 3 m/s the circles overlap and bodies also strike each other.
/// </summary>
internal static class BusyCity
{
    public static void Build(Scene scene, int bodies = 100, int boxes = 400, float speed = 1.4f)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (int i = 0; i < boxes; i++)
        {
            var box = scene.CreateObject($"Box{i}");
            box.Transform.Position = new Vector3((i % side - side / 2f) * 4f, 1f, (i / side - side / 2f) * 4f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 2f, 1.5f);
        }

        int bodySide = (int)MathF.Ceiling(MathF.Sqrt(bodies));
        for (int i = 0; i < bodies; i++)
        {
            var obj = scene.CreateObject($"Body{i}");
            obj.Transform.Position = new Vector3((i % bodySide - bodySide / 2f) * 4f + 2f, 0.5f, (i / bodySide - bodySide / 2f) * 4f + 2f);
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            obj.AddComponent<Rigidbody>();
            var steering = obj.AddComponent<CircleSteering>();
            steering.Phase = i * 0.37f;
            steering.Speed = speed;
        }
    }

    /// <summary>Drives its body round a circle of radius <see cref="Speed"/> metres, once every 2π seconds.</summary>
    private sealed class CircleSteering : Component, IFixedUpdate
    {
        private Rigidbody _body = null!;

        public float Phase { get; set; }

        public float Speed { get; set; }

        protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

        public void FixedUpdate()
        {
            float angle = (float)Time.FixedTime + Phase;
            var v = _body.Velocity;
            _body.Velocity = new Vector3(Speed * MathF.Cos(angle), v.Y, Speed * MathF.Sin(angle));
        }
    }
}
