/*
 * Follows scene changes through a headless host, where a load moves on only when the test calls
 * Step. Menu is built in one go and Play by an iterator that yields its progress, so the tests can
 * watch a load frame by frame. Marker components show when the old scene is destroyed, and the
 * scene's name shows when the new one takes over.
 */
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Platform.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>A process-wide record, like the game's cross-scene state.</summary>
    private sealed class Carried
    {
        public int Level;
    }

    private sealed class Marker : Component
    {
        public bool Destroyed;
        protected internal override void OnDestroy() => Destroyed = true;
    }

    /// <summary>
    /// Builds one object per step and yields 1/3, 2/3 and 1. The code after a yield runs only when
    /// the loader asks for the next step.
    /// </summary>
    private static IEnumerable<float> BuildInThreeSteps(Scene scene)
    {
        for (int i = 1; i <= 3; i++)
        {
            scene.CreateObject($"part{i}").AddComponent<Marker>();
            yield return i / 3f;
        }
    }

    private static HeadlessHost HostWith(SceneList list) => new(new EngineOptions { Scenes = list });

    /// <summary>
    /// The order of adding sets the build index: Menu is 0 and Play is 1.
    /// </summary>
    private static SceneList TwoScenes() => new SceneList()
        .Add("Menu", scene => scene.CreateObject("menu").AddComponent<Marker>())
        .Add("Play", BuildInThreeSteps);

    [Fact]
    public void AsyncLoadReportsRealProgressHoldsAtNineTenthsAndActivatesOnRequest()
    {
        var host = HostWith(TwoScenes());
        host.Load("Menu");
        var menuMarker = host.Scene.FindFirst<Marker>()!;
        var carried = new Carried { Level = 7 };

        var load = host.Engine.SceneManager.LoadSceneAsync("Play")!;
        // Set before the first step, so the load cannot activate in the frame in which its
        // building ends.
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(load.Progress);
        }
        // Building fills the first nine tenths: 0.9 × 1/3 = 0.3, then 0.6 and 0.9. The last three
        // frames stay at 0.9 because activation is held back. Rounding removes float noise.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], seen.Select(p => MathF.Round(p, 3)));
        Assert.False(load.IsDone);
        Assert.Equal("Menu", host.Scene.Name);   // the old scene plays on meanwhile
        Assert.False(menuMarker.Destroyed);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Play", host.Scene.Name);
        Assert.Equal(1, host.Scene.BuildIndex);
        Assert.True(menuMarker.Destroyed);
        Assert.True(menuMarker.Object.IsDestroyed);
        // The third part comes from the last step, so finding it shows that the iterator ran to
        // its end.
        Assert.NotNull(host.Scene.Find("part3"));
        Assert.Equal(7, carried.Level);
    }

    [Fact]
    public void ABlockingLoadTakesEffectAtTheEndOfTheFrameAndKeepsTheTimeScale()
    {
        var host = HostWith(TwoScenes());
        host.Load("Play");
        // Almost stopped time shows that a load does not wait for scaled time, and that a scene
        // change does not reset the scale.
        host.TimeScale = 0.0001f;
        host.Engine.SceneManager.LoadScene(0);
        // Still the old scene: the call only queues the change until the frame ends.
        Assert.Equal("Play", host.Scene.Name);
        host.Step();
        Assert.Equal("Menu", host.Scene.Name);
        Assert.Equal(0.0001f, host.TimeScale);
    }

    [Fact]
    public void ARoutineCanWaitForAnAsyncLoad()
    {
        var host = HostWith(TwoScenes());
        host.Load("Menu");
        bool resumed = false;
        var menu = host.Scene.FindFirst<Marker>()!;
        IEnumerator<SkylineSwing.Platform.Timing.Wait> LoadAndWait()
        {
            var op = host.Engine.SceneManager.LoadSceneAsync("Play")!;
            yield return SkylineSwing.Platform.Timing.Wait.For(op);
            resumed = true; // never: the routine dies with its scene
        }
        menu.StartRoutine(LoadAndWait());
        // Ten frames leave ample room for three build steps, the activation and any late
        // resumption of the routine.
        host.Step(10);
        Assert.Equal("Play", host.Scene.Name);
        Assert.False(resumed);
    }

    [Fact]
    public void ABuilderThatThrowsStillLoadsWhatItBuiltAndLogsWhy()
    {
        var list = new SceneList().Add("Broken", scene =>
        {
            scene.CreateObject("built");
            throw new FormatException("bad level data");
        });
        var host = HostWith(list);
        host.Load("Broken");
        // The object made before the exception survives, so a failing builder leaves a partial
        // scene and not an empty one.
        Assert.NotNull(host.Scene.Find("built"));
        Assert.True(host.Log.Contains("bad level data"));
    }
}
