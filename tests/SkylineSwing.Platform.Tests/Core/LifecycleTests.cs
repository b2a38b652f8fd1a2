/*
 * Checks when components wake, start, update, get disabled and get destroyed, and in what order.
 * Probes write lines of the form "object:Callback" into one shared journal, and tests compare that
 * list after loading a scene, stepping frames or changing an object. Many tests clear the journal
 * after the first frame so that start-up lines don't mix with the effect under test. xUnit creates
 * the class anew for each test, so the host and journal start empty.
 */
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Platform.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    private Probe AddProbe(SceneObject obj) => obj.AddComponent(new Probe { Journal = _journal });

    [Fact]
    public void SceneObjectsAllAwakeBeforeAnyStartsAndThenRunInFrameOrder()
    {
        _host.Load(scene =>
        {
            AddProbe(scene.CreateObject("a"));
            AddProbe(scene.CreateObject("b"));
        });
        // Load alone wakes and enables object by object; Start waits for the first frame.
        Assert.Equal(["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable"], _journal);

        _journal.Clear();
        _host.FrameTime = 0.02f; // exactly one physics step per frame
        _host.Step();
        Assert.Equal(
            ["a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate"],
            _journal);
    }

    [Fact]
    public void ComponentAddedAtRunTimeIsCreatedAtOnceAndStartedBeforeTheNextFrame()
    {
        var scene = _host.Load(_ => { });
        _host.Step();
        var obj = scene.CreateObject("late");
        AddProbe(obj);
        Assert.Equal(["late:Awake", "late:OnEnable"], _journal);

        // At the default 1/60 s, a frame is shorter than the 0.02 s physics step, so FixedUpdate
        // might not run in it.
        _host.FrameTime = 0.02f;
        _host.Step();
        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:FixedUpdate", "late:Update", "late:LateUpdate"], _journal);
    }

    [Fact]
    public void ObjectCreatedInactiveIsNotCreatedUntilActivated()
    {
        SceneObject? hidden = null;
        _host.Load(scene =>
        {
            hidden = scene.CreateObject("hidden");
            // The object is deactivated before its probe is added, so the probe never gets a
            // chance to wake. The child is active itself but counts as inactive through its
            // parent.
            hidden.SetActive(false);
            var child = scene.CreateObject("child", hidden.Transform);
            AddProbe(hidden);
            AddProbe(child);
        });
        _host.Step(3);
        Assert.Empty(_journal);
        Assert.Null(_host.Scene.FindFirst<Probe>());
        Assert.NotNull(_host.Scene.FindFirst<Probe>(includeInactive: true));

        hidden!.SetActive(true);
        // SetActive runs these callbacks before it returns, parent before child; Start and the
        // updates follow in the next frame.
        Assert.Equal(["hidden:Awake", "hidden:OnEnable", "child:Awake", "child:OnEnable"], _journal);
        _host.Step();
        Assert.Contains("hidden:Start", _journal);
        Assert.Contains("child:Update", _journal);
    }

    [Fact]
    public void DeactivatingDisablesComponentsAndReactivatingEnablesWithoutSecondAwakeOrStart()
    {
        SceneObject? parent = null;
        _host.Load(scene =>
        {
            parent = scene.CreateObject("parent");
            AddProbe(parent);
            AddProbe(scene.CreateObject("child", parent.Transform));
        });
        _host.Step();
        _journal.Clear();

        parent!.SetActive(false);
        _host.Step();
        Assert.Equal(["parent:OnDisable", "child:OnDisable"], _journal);
        Assert.False(parent.Transform.GetChild(0).Object.ActiveInHierarchy);

        _journal.Clear();
        parent.SetActive(true);
        _host.Step();
        Assert.DoesNotContain(_journal, l => l.EndsWith(":Awake") || l.EndsWith(":Start"));
        // Only the first two lines are compared, because the updates of the stepped frame come
        // after them.
        Assert.Equal(["parent:OnEnable", "child:OnEnable"], _journal.GetRange(0, 2));
    }

    [Fact]
    public void DisablingAComponentStopsItsUpdatesButNotItsObject()
    {
        Probe? probe = null;
        _host.Load(scene => probe = AddProbe(scene.CreateObject("p")));
        _host.Step();
        _journal.Clear();
        probe!.Enabled = false;
        _host.Step(2);
        Assert.Equal(["p:OnDisable"], _journal);
        Assert.True(probe.Object.ActiveInHierarchy);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        SceneObject? victim = null;
        // Killer is created after the victim and gets its target only after the first frame, so
        // the destruction falls in the middle of the second frame's updates.
        var killer = new Killer();
        _host.Load(scene =>
        {
            victim = scene.CreateObject("victim");
            AddProbe(victim);
            AddProbe(scene.CreateObject("victimChild", victim.Transform));
            scene.CreateObject("killer").AddComponent(killer);
        });
        _host.Step();
        killer.Target = victim;
        _journal.Clear();

        _host.Step();
        // Still there for the rest of the frame it was destroyed in (its late update is skipped), gone after it.
        Assert.True(killer.FoundAfterDestroy);
        Assert.True(victim!.IsDestroyed);
        Assert.Null(_host.Scene.Find("victim"));
        Assert.Null(_host.Scene.Find("victimChild"));
        // Disabling goes from parent to child, destroying from child to parent. Update lines are
        // filtered out because the victim, created earlier, still updates before the killer acts.
        Assert.Equal(["victim:OnDisable", "victimChild:OnDisable", "victimChild:OnDestroy", "victim:OnDestroy"],
            _journal.FindAll(l => !l.EndsWith("Update")));

        _journal.Clear();
        _host.Step();
        Assert.Empty(_journal);
    }

    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        SceneObject? obj = null;
        var scene = _host.Load(s => obj = s.CreateObject("later"));
        // The 0.5 s delay is counted in scaled time: 0.45 s pass, the two frozen seconds add
        // nothing, and the last 0.1 s brings the total to 0.55 s.
        scene.Destroy(obj!, 0.5f);
        _host.StepSeconds(0.45f);
        Assert.False(obj!.IsDestroyed);
        _host.TimeScale = 0f;
        _host.StepSeconds(2f);
        Assert.False(obj.IsDestroyed);
        _host.TimeScale = 1f;
        _host.StepSeconds(0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        Probe? probe = null;
        _host.Load(scene => probe = AddProbe(scene.CreateObject("p")));
        _host.Step();
        _host.Scene.Destroy(probe!);
        // Called between frames, Destroy only marks the component; it stays attached until the
        // next Step has finished.
        Assert.Same(probe, probe!.Object.GetComponent<Probe>());
        _host.Step();
        Assert.True(probe.IsDestroyed);
        Assert.Null(probe.Object.GetComponent<Probe>());
        Assert.False(probe.Object.IsDestroyed);
        Assert.Contains("p:OnDestroy", _journal);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOthersStillRun()
    {
        _host.Load(scene =>
        {
            // The failing object is created first, so the good probe's Update comes after the
            // exception and proves that the frame went on.
            scene.CreateObject("bad").AddComponent<Thrower>();
            AddProbe(scene.CreateObject("good"));
        });
        _host.Step();
        Assert.Contains("good:Update", _journal);
        Assert.Contains(_host.Log.Messages(Diagnostics.LogLevel.Error), m => m.Contains("Update of bad:Thrower failed"));
    }

    private sealed class Killer : Component, IUpdate, ILateUpdate
    {
        public SceneObject? Target;
        public bool FoundAfterDestroy;
        public void Update()
        {
            // Stops a second Destroy on a target already marked, which also keeps the recorded
            // result from being overwritten.
            if (Target is null || Target.IsPendingDestroy) return;
            Scene.Destroy(Target);
            // Looks the victim up right after Destroy, in the same Update; the name must match the
            // one the test gives its object.
            FoundAfterDestroy = Scene.Find("victim") is not null && !Target.IsDestroyed;
        }
        public void LateUpdate() { }
    }

    private sealed class Thrower : Component, IUpdate
    {
        public void Update() => throw new InvalidOperationException("boom");
    }
}
