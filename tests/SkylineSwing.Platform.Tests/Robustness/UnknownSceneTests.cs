/*
 * Asks for scenes missing from the list, through both the async and the blocking load, and checks
 * that the current scene stays.
 */
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Tests.Robustness;

public sealed class UnknownSceneTests
{
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("menu")] // names are case-sensitive
    public void UnknownScenesAreRefusedWithALogLine(string name)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Scenes = new SceneList().Add("Menu", scene => scene.CreateObject("menu")).Add("Play", scene => scene.CreateObject("play")),
        });
        host.Load("Menu");
        Assert.Null(host.Engine.SceneManager.LoadSceneAsync(name));
        host.Engine.SceneManager.LoadScene(name);
        // A blocking load takes effect at the end of a frame, so a wrong switch would show only
        // after this step.
        host.Step();
        Assert.Equal("Menu", host.Scene.Name);
        // One error comes from each of the two calls.
        Assert.Equal(2, host.Log.Messages(LogLevel.Error).Count(m => m.Contains($"'{name}'")));
    }
}
