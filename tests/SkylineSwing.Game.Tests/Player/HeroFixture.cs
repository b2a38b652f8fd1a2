using System.Numerics;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Player;

/// <summary>A flat ground with the hero on it, stepped on a fixed clock.</summary>
public sealed class HeroFixture : IDisposable
{
    private readonly OfflineServices _services;

    public HeroFixture(Vector3? spawn = null, Action<Platform.Scenes.Scene>? extra = null, Action<HeadlessHost>? beforeLoad = null)
    {
        Host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { RandomSeed = 3 });
        // The hero reads its suit through the game's preferences record, so the game's services run on this engine.
        _services = OfflineServices.Install(Host.Engine);
        beforeLoad?.Invoke(Host);
        Host.Load(scene =>
        {
            new CityGenerator(scene, seed: 0, palette: null).Ground(new Vector2(400f, 400f), Vector2.Zero);
            extra?.Invoke(scene);
            GameControllerTemplate.Build(scene);
            Parts = HeroTemplate.Build(scene, spawn ?? Vector3.Zero);
        });
    }

    public HeadlessHost Host { get; }
    public HeroTemplate.Parts Parts { get; private set; } = null!;

    public Vector3 Position => Parts.Hero.Transform.Position;
    public Vector3 Velocity => Parts.States.rBody!.Velocity;

    public void Dispose()
    {
        _services.Dispose();
        Host.Dispose();
    }
}
