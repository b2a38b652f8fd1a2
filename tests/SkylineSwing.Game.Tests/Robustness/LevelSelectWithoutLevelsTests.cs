/*
 * Builds the level selection from a refused level file and checks that the player gets a message
 * instead of level buttons, that one error is logged, and that the back button still leads to the
 * main menu.
 */
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Frontend;
using SkylineSwing.Game.Scenes.LevelSelect;
using SkylineSwing.Game.Tests.Frontend;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Tests.Robustness;

public sealed class LevelSelectWithoutLevelsTests : IDisposable
{
    private readonly FrontendFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("{}")]
    [InlineData("not json")]
    public void ARefusedLevelFileLeavesAMessageAndTheWayBack(string file)
    {
        // The refused result is handed straight to Build, so no file is needed; "{}" is valid JSON
        // without scenes, while "not json" does not parse.
        _f.Host.Load(scene => LevelSelectScene.Build(scene, LevelFileReader.Read(file)), LevelSelectScene.Name);
        _f.Host.Step();
        var screen = _f.Host.Scene.FindFirst<LevelSelect>()!;
        Assert.Empty(screen.LevelButtons);
        Assert.Empty(screen.IndoorLevelButtons);
        Assert.Contains("could not be read", _f.Find(LevelSelectScene.NoLevelsName).GetComponent<Text>()!.Content);
        Assert.Single(_f.Host.Log.Messages(LogLevel.Error), m => m.Contains("Level file refused"));
        _f.Click(_f.Button(LevelSelectScene.BackButtonName));
        _f.StepUntilScene("MainMenu", maxFrames: 3);
    }
}
