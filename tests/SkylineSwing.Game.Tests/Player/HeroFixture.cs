using System.Numerics;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Player;

/// <summary>A flat ground with the hero on it, stepped on a fixed clock.</summary>
public sealed class HeroFixture : IDisposable
{
    public HeroFixture(Vector3? spawn = null, Action<Platform.Scenes.Scene>? extra = null, Action<HeadlessHost>? beforeLoad = null)
    {
        Host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { RandomSeed = 3 });
        beforeLoad?.Invoke(Host);
        Host.Load(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
            extra?.Invoke(scene);
            Parts = HeroRig.Build(scene, spawn ?? Vector3.Zero);
        });
    }

    public HeadlessHost Host { get; }
    public HeroRig.Parts Parts { get; private set; } = null!;

    public Vector3 Position => Parts.Hero.Transform.Position;
    public Vector3 Velocity => Parts.States.rBody!.Velocity;

    public void Dispose() => Host.Dispose();
}
