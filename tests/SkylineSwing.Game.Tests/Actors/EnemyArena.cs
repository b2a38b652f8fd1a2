using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Enemies;
using SkylineSwing.Game.Content.GameController;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Tests.Actors;

/// <summary>
/// A small arena: flat ground, one box building of <see cref="BuildingSize"/> centred on the origin, the level's game
/// controller and the real hero, with whatever enemies a test places from the game's templates.
/// </summary>
public sealed class EnemyArena : IDisposable
{
    public static readonly Vector3 BuildingSize = new(10f, 12f, 10f);

    private readonly OfflineServices _services;
    private Scene _scene = null!;

    public EnemyArena(Vector3 heroAt, Action<Scene, EnemyArena> place)
    {
        Host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { RandomSeed = 5 });
        _services = OfflineServices.Install(Host.Engine);
        Host.Load(scene =>
        {
            _scene = scene;
            var city = new CityGenerator(scene, seed: 0, palette: null);
            city.Ground(new Vector2(80f, 80f), Vector2.Zero);
            city.Box("Building", new Vector3(0f, BuildingSize.Y * 0.5f, 0f), BuildingSize, null);
            Level = GameControllerTemplate.Build(scene).Level;
            Hero = HeroTemplate.Build(scene, heroAt);
            Thug = ThugTemplate.Create(scene);
            Commander = CommanderTemplate.Create(scene, "Talk!");
            place(scene, this);
        });
        Host.Step(); // everything has started
    }

    public HeadlessHost Host { get; }

    public LevelManager Level { get; private set; } = null!;

    public HeroTemplate.Parts Hero { get; private set; } = null!;

    public Health HeroHealth => Hero.Hero.GetComponent<Health>()!;

    public Platform.Core.SceneObject Thug { get; private set; } = null!;

    public Platform.Core.SceneObject Commander { get; private set; } = null!;

    /// <summary>How often a commander's death has closed its group, as the level counts it.</summary>
    public int GroupCloses => Level.dialogueCloses;

    /// <summary>An enemy from <paramref name="template"/> standing at <paramref name="at"/> facing <paramref name="heading"/> degrees, under <paramref name="group"/> when given.</summary>
    public Health Place(Platform.Core.SceneObject template, Vector3 at, float heading = 0f, Platform.Core.Transform? group = null, string? name = null)
    {
        var enemy = _scene.Instantiate(template, at, Platform.Mathematics.Rotation.Euler(0f, heading, 0f), group);
        if (name is not null) enemy.Name = name;
        return enemy.GetComponent<Health>()!;
    }

    /// <summary>A group object with its trigger sphere of <paramref name="radius"/> metres.</summary>
    public static EnemyPoint Group(Scene scene, Vector3 at, float radius = 6f)
    {
        var group = scene.CreateObject("Group");
        group.Transform.Position = at;
        group.Layer = Platform.Core.LayerNames.IgnoreRaycast;
        group.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        return group.AddComponent<EnemyPoint>();
    }

    public void Dispose()
    {
        _services.Dispose();
        Host.Dispose();
    }
}
