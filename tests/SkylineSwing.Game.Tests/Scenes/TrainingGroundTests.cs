/*
 * Runs the training ground headlessly to check that practice targets return, that warm play
 * allocates no managed memory and that the swing carrier settles after use. Each test begins with
 * Load, which installs the offline services before the scene loads and keeps them for Dispose.
 * Time moves only when a test steps the host, and input is held or released between steps, so the
 * order of those calls is the scenario itself.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Scenes;

public sealed class TrainingGroundTests : IDisposable
{
    /// <summary>
    /// Null until Load runs, hence the null-conditional call in Dispose.
    /// </summary>
    private OfflineServices? _services;

    public void Dispose() => _services?.Dispose();

    private HeadlessHost Load()
    {
        var host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create() });
        _services = OfflineServices.Install(host.Engine);
        host.Load(TrainingGroundScene.Name);
        return host;
    }

    [Fact]
    public void TheHeroStandsReadyAmongDummiesThatComeBackAfterTheyFall()
    {
        using var host = Load();
        host.StepSeconds(1.5f);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        var states = host.Scene.FindFirst<StateManager>()!;
        Assert.True(states.onGround);
        var posts = new List<PracticeTarget>();
        host.Scene.FindAll(posts);
        Assert.Equal(4, posts.Count);

        var first = posts[0].Current!.GetComponent<Health>()!;
        // A blow of 1000 is far above the 30 health a target starts with, so one hit is enough.
        first.TakeDamage(1000, Vector3.Zero);
        host.StepSeconds(1f);
        // Gone 1 s after the blow and back by 4 s, so the return must fall between those two
        // times.
        Assert.Null(posts[0].Current);
        host.StepSeconds(3f);
        Assert.NotNull(posts[0].Current);
        // A full 30 shows that the new target does not carry over the damage.
        Assert.Equal(30, posts[0].Current!.GetComponent<Health>()!.currentHealth);
    }

    [Fact]
    public void RunningSwingingAndFightingAllocateNothingOnceWarm()
    {
        using var host = Load();
        var states = host.Scene.FindFirst<StateManager>()!;
        // Looks the component up anew on each call, and does so outside the measured stretches.
        var move = () => states.GetComponent<HandleMovement_PLayer>()!;
        long Measure(Action act)
        {
            // The counter covers the current thread only, so allocations made on other threads
            // would not show in the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            act();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Warm up each move once: run, swing from the ground and let go, punch.
        host.SetAxis("Vertical", 1f);
        // Running, swinging, landing and punching each happen once unmeasured, so that one-time
        // allocations are over before anything is counted.
        host.StepSeconds(2f);
        host.Hold("Fire3");
        host.StepSeconds(2.5f);
        host.Release("Fire3");
        host.StepUntil(() => states.onGround, 600, "the warm-up swing lands");
        host.SetAxis("Vertical", 0f);
        host.StepSeconds(1f);
        host.Tap("Fire1");
        host.StepSeconds(1f);

        host.SetAxis("Vertical", 1f);
        Assert.Equal(0, Measure(() => host.StepSeconds(2f)));           // running down the street

        host.Hold("Fire3");
        host.StepUntil(() => move().swingJoint is not null, 120, "the swing attaches"); // attaching makes the joint and the line
        // A few more frames keep the work of attaching out of the measured stretch.
        host.Step(5);
        Assert.Equal(0, Measure(() => host.StepSeconds(1.5f)));         // mid-swing
        host.Release("Fire3");
        host.StepUntil(() => states.onGround, 900, "the measured swing lands");

        host.SetAxis("Vertical", 0f);
        host.StepSeconds(1f);
        void PunchChain()
        {
            // Four punches half a second apart, so one chain covers 2 s of game time.
            for (int i = 0; i < 4; i++) { host.Tap("Fire1"); host.StepSeconds(0.5f); }
        }
        PunchChain(); // the first chain on new ground meets new contacts
        Assert.Equal(0, Measure(PunchChain));
    }

    [Fact]
    public void TheSwingCarrierComesToRestOnTheStreetAfterTheHeroLetsGo()
    {
        var host = Load();
        var states = host.Scene.FindFirst<StateManager>()!;
        var carrier = host.Scene.Find(HeroTemplate.CarrierName)!.GetComponent<Rigidbody>()!;
        host.StepSeconds(1.1f);
        var move = states.GetComponent<HandleMovement_PLayer>()!;
        host.Hold("Fire3");
        // The web does not catch at once, so the test waits for the joint before it lets the swing
        // run for a second.
        host.StepUntil(() => move.swingJoint is not null, 240);
        host.StepSeconds(1f);
        host.Release("Fire3");
        // Let go, it drops to the street and sleeps; still pushed, it rolled on and never slept.
        host.StepUntil(() => carrier.IsSleeping, 300, "the carrier sleeps within 5 s of the release");
        // The hero may land later than the carrier comes to rest, so this wait has its own, longer
        // limit.
        host.StepUntil(() => states.onGround, 900);
        // Two minutes of game time: without a collider the carrier was hundreds of metres under the street by now.
        host.StepSeconds(120f);
        // The height range catches both sinking below the street and hanging above it.
        Assert.InRange(carrier.Transform.Position.Y, 0f, 0.5f);
        Assert.True(carrier.Velocity.Length() < 0.05f, $"the carrier still moves at {carrier.Velocity}");
        Assert.True(carrier.IsSleeping, "nothing woke the carrier while no swing used it");
        // Zero means that the physics' own floor stop never had to catch a body, so the street
        // itself held the carrier.
        Assert.Equal(0, host.Scene.Physics.BodiesStoppedAtFloor);
    }
}
