/*
 * Loads the real indoor scene with and without a chosen vehicle and checks what becomes of the
 * vehicles under the hero. The choice travels through the static BusSelection.vehcileNumber, which
 * must be set before the scene loads and is put back to 0 on disposal. The first steps after
 * loading switch on the chosen vehicle and detach it from the hero.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Vehicles;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Indoor;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.Tests.Scenes;

public sealed class IndoorVehicleTests : IDisposable
{
    /// <summary>
    /// Each test gets its own temporary data folder, so nothing saved by another run can affect the
    /// scene.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions
    {
        Scenes = GameScenes.Create(),
        DataFolder = new DataFolder(Directory.CreateTempSubdirectory("skyline-indoor-vehicles-").FullName),
    });

    private readonly OfflineServices _services;

    public IndoorVehicleTests() => _services = OfflineServices.Install(_host.Engine);

    public void Dispose()
    {
        // The selection is static and outlives the host. Left at 2, it would give vehicles to the
        // test that expects none.
        BusSelection.vehcileNumber = 0;
        _services.Dispose();
    }

    [Fact]
    public void TheChosenVehicleIsSwitchedOnAndStaysParkedAtTheSpawnWhenTheHeroMoves()
    {
        BusSelection.vehcileNumber = 2;
        _host.Load(IndoorScene.Name);
        var level = _host.Scene.FindFirst<LevelManager>()!;
        var hero = level.PlayerMain!;
        int count = VehicleCatalog.All.Count;
        Assert.True(level.usingBusSelection);
        // Checked before the first step, while the vehicles are still the hero's first children:
        // Vehicle1 at index 0, Vehicle2 at index 1.
        Assert.Equal(Enumerable.Range(1, count).Select(n => $"Vehicle{n}"), Enumerable.Range(0, count).Select(i => hero.Transform.GetChild(i).Object.Name));

        _host.Step(2);
        // Vehicles that were not chosen are switched off, so the search has to include inactive
        // objects.
        var vehicles = Enumerable.Range(1, count).Select(n => _host.Scene.Find($"Vehicle{n}", includeInactive: true)!).ToArray();
        // The selection counts from one, so 2 switches on index 1. The three expected values also
        // need a catalog of exactly three vehicles.
        Assert.Equal([false, true, false], vehicles.Select(v => v.ActiveSelf));
        var parked = vehicles[1].Transform;
        Assert.Null(parked.Parent);
        var spawn = level.Levels[0].SpawnPoint!;
        Assert.True(Vector3.Distance(spawn.TransformPoint(PlayerVehicles.ParkingOffset), parked.Position) < 0.01f, "parked beside the spawn point");

        Vector3 before = parked.Position;
        // A vehicle still parented to the hero would move these 6 units with it.
        hero.Transform.Position += new Vector3(6f, 0f, 0f);
        _host.Step(2);
        Assert.Equal(before, parked.Position);
        Assert.Empty(_host.Log.Messages(LogLevel.Error));
        _host.TimeScale = 1f;
    }

    [Fact]
    public void WithoutAVehicleChosenTheWarehouseHasNone()
    {
        _host.Load(IndoorScene.Name);
        _host.Step(2);
        Assert.False(_host.Scene.FindFirst<LevelManager>()!.usingBusSelection);
        // Including inactive objects makes null mean that the vehicle is absent, not merely
        // switched off.
        Assert.Null(_host.Scene.Find("Vehicle1", includeInactive: true));
        Assert.Empty(_host.Log.Messages(LogLevel.Error));
        _host.TimeScale = 1f;
    }
}
