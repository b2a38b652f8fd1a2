using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.TrainingGround;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.Tests.Scenes;

public class TrainingGroundTests
{
    private static HeadlessHost Load()
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Scenes = GameScenes.Create(),
            DataFolder = new DataFolder(Directory.CreateTempSubdirectory("skyline-tg-").FullName),
        });
        host.Load(TrainingGroundScene.Name);
        return host;
    }

    [Fact]
    public void TheHeroStandsReadyAmongDummiesThatComeBackAfterTheyFall()
    {
        var host = Load();
        host.StepSeconds(1.5f);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        var states = host.Scene.FindFirst<StateManager>()!;
        Assert.True(states.onGround);
        var posts = new List<PracticeTarget>();
        host.Scene.FindAll(posts);
        Assert.Equal(4, posts.Count);

        var first = posts[0].Current!.GetComponent<Health>()!;
        first.TakeDamage(1000, Vector3.Zero);
        host.StepSeconds(1f);
        Assert.Null(posts[0].Current);
        host.StepSeconds(3f);
        Assert.NotNull(posts[0].Current);
        Assert.Equal(30, posts[0].Current!.GetComponent<Health>()!.currentHealth);
    }

    [Fact]
    public void RunningSwingingAndFightingAllocateNothingOnceWarm()
    {
        var host = Load();
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(2f);
        // Warm up each move once: swing from the ground, release, punch.
        host.Hold("Fire3");
        host.StepSeconds(2f);
        host.Release("Fire3");
        host.StepSeconds(1.5f);
        host.Tap("Fire1");
        host.StepSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(2f); // running down the street
        long running = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, running);
    }
}
