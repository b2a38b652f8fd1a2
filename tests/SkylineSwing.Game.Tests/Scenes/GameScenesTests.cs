/*
 * Checks the game's scene list and then runs scenes from it without drawing. The first test
 * compares names and order, because other code moves between scenes by index. The two theories
 * load scenes by name through Host, which gives every run its own data folder and offline
 * services, and expect an empty error log after some frames.
 */
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Scenes;

public sealed class GameScenesTests : IDisposable
{
    /// <summary>
    /// Stays null in the test that needs no host; otherwise Host fills it and Dispose releases it
    /// after the test.
    /// </summary>
    private OfflineServices? _services;

    public void Dispose() => _services?.Dispose();

    [Fact]
    public void TheBuildListHoldsTheGameScenesFirstAndTheDevelopmentScenesAfter()
    {
        var list = GameScenes.Create();
        var names = Enumerable.Range(0, list.Count).Select(i => list[i].Name).ToArray();
        Assert.Equal(
            ["Boot", "MainMenu", "RobotSelectionScene", "LevelSelect", "VehicleSelection", "MyGamePlay", "IndoorScene",
             "Showcase", "AdShowcase", "Sandbox", "TrainingGround", "GameplayPreview", "IndoorPreview"],
            names);
        // The index constant is checked against the list, so inserting a scene before the menu
        // without adjusting the constant fails here.
        Assert.Equal("MainMenu", list[GameScenes.MainMenuIndex].Name);
        // The vehicle selection goes back by index − 1 and on by index + 1.
        int vehicles = list.IndexOf("VehicleSelection");
        Assert.Equal("LevelSelect", list[vehicles - 1].Name);
        Assert.Equal("MyGamePlay", list[vehicles + 1].Name);
        Assert.Equal("Sandbox", GameScenes.Default);
        Assert.Equal("TrainingGround", GameScenes.Play);
    }

    [Theory]
    [InlineData("Boot")]
    [InlineData("MainMenu")]
    [InlineData("RobotSelectionScene")]
    [InlineData("LevelSelect")]
    [InlineData("VehicleSelection")]
    public void APlaceholderSceneShowsItsNameUnderAMainCamera(string name)
    {
        var host = Host();
        var scene = host.Load(name);
        // Errors raised while the scene runs count as well, so a few frames pass before the log is
        // read.
        host.Step(3);
        Assert.NotNull(scene.Presentation.MainCamera);
        Assert.Equal(name, scene.Find(PlaceholderScene.TitleName)!.GetComponent<Text>()!.Content);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Showcase")]
    [InlineData("AdShowcase")]
    [InlineData("Sandbox")]
    [InlineData("TrainingGround")]
    public void EveryDevelopmentSceneLoadsAndRunsWithoutAnError(string name)
    {
        var host = Host();
        host.Load(name);
        host.StepSeconds(0.5f);
        Assert.Equal(name, host.Scene.Name);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    private HeadlessHost Host()
    {
        // A new temporary folder keeps saves and preferences of one run from affecting another.
        var host = new HeadlessHost(new EngineOptions
        {
            Scenes = GameScenes.Create(),
            DataFolder = new DataFolder(Directory.CreateTempSubdirectory("skyline-scenes-").FullName),
        });
        _services = OfflineServices.Install(host.Engine);
        return host;
    }
}
