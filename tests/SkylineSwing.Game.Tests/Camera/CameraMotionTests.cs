using System.Numerics;
using SkylineSwing.Game.Camera;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Tests.FrameRate;
using SkylineSwing.Game.Tests.Player;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Settings;
using PlatformCamera = SkylineSwing.Platform.Rendering.Camera;

namespace SkylineSwing.Game.Tests.Camera;

/// <summary>The rig's speed widening, lead, shakes and view clearance on a bare rig following a scripted target.</summary>
public class CameraMotionTests
{
    /// <summary>Moves its object at a fixed velocity each physics step, as a body does.</summary>
    private sealed class Mover : Component, IFixedUpdate
    {
        public Vector3 Velocity;
        public void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private sealed class Rig
    {
        public required HeadlessHost Host;
        public required CameraManager Manager;
        public required PlatformCamera Camera;
        public required Transform Holder, Target;
        public Vector3 Eye => Camera.Transform.Position;
    }

    private static CameraState SwingLike() => new()
    {
        id = "Swing", cameraZ = -4f, cameraFov = 68f, leadSeconds = 0.1f, speedFov = 8f, speedFovFrom = 10f, speedFovTo = 30f, streakSpeed = 18f,
    };

    private static Rig Build(float fps = 50f, bool reduceMotion = false, bool drawn = false, Vector3 velocity = default,
        Action<Platform.Scenes.Scene>? extra = null)
    {
        var host = new HeadlessHost { FrameTime = 1f / fps };
        host.Engine.IsDrawn = drawn;
        SettingsService.For(host.Engine).Current.ReduceMotion = reduceMotion;
        CameraManager manager = null!;
        PlatformCamera camera = null!;
        Transform holder = null!, target = null!;
        host.Load(scene =>
        {
            var hero = scene.CreateObject("Target");
            hero.AddComponent(new Mover { Velocity = velocity });
            target = hero.Transform;
            var root = scene.CreateObject("CameraRig");
            manager = root.AddComponent(new CameraManager { ignoreLayers = GameLayers.World, addDefualtAsNormal = true, target = target, moveSpeed = 9f });
            manager.cameraStates.Add(SwingLike());
            var pivot = scene.CreateObject("Pivot", root.Transform);
            holder = scene.CreateObject("CameraHolder", pivot.Transform).Transform;
            holder.LocalPosition = new Vector3(0f, 0f, -4f);
            var eye = scene.CreateObject("Main Camera", holder);
            eye.Tag = PlatformCamera.MainCameraTag;
            camera = eye.AddComponent(new PlatformCamera { FieldOfView = 60f, NearClip = 0.15f });
            extra?.Invoke(scene);
        });
        host.Step();
        return new Rig { Host = host, Manager = manager, Camera = camera, Holder = holder, Target = target };
    }

    private static void Wall(Platform.Scenes.Scene scene, Vector3 center, Vector3 size) =>
        new CityGenerator(scene, seed: 0, palette: null).Box("Wall", center, size, material: null);

    [Theory]
    [InlineData(5f, false, 68f)]       // below the widening's start: the state's view
    [InlineData(20f, false, 72f)]      // half-way: half the extra, eased
    [InlineData(40f, false, 76f)]      // past its end: the whole extra and no more
    [InlineData(40f, true, 68f)]       // reduce motion: the state's view at any speed
    public void TheSwingViewWidensWithSpeedTheSameAtEveryFrameRate(float speed, bool reduceMotion, float expected)
    {
        foreach (int fps in FrameRateTests.Rates)
        {
            var rig = Build(fps, reduceMotion, velocity: new Vector3(0f, 0f, speed));
            rig.Manager.ChangeState("Swing");
            new Timeline(rig.Host).For(4f);
            Assert.True(MathF.Abs(rig.Camera.FieldOfView - expected) <= 0.05f,
                $"{speed} m/s, reduce motion {reduceMotion}, {fps} fps: field of view {rig.Camera.FieldOfView:0.00}°, expected {expected}°");
        }
    }

    [Fact]
    public void OnlyAStateWithALeadAimsAheadOfTheTravelAndNoFartherThanTheLimit()
    {
        var normal = Build(velocity: new Vector3(12f, 0f, 0f));
        normal.Host.StepSeconds(3f);
        // The normal state trails the target as the rig always did: easing by 0.18 of the gap a 0.02 s step, by
        // 0.02 × 0.82 / 0.18 s of travel.
        Assert.Equal(normal.Target.Position.X - 12f * 0.02f * 0.82f / 0.18f, normal.Manager.Transform.Position.X, 1);

        var slow = Build(velocity: new Vector3(12f, 0f, 0f));
        slow.Manager.ChangeState("Swing");
        slow.Host.StepSeconds(3f);
        // Made up for the trail and 0.1 s of travel ahead: 1.2 m in front of the target.
        Assert.Equal(slow.Target.Position.X + 1.2f, slow.Manager.Transform.Position.X, 1);

        var fast = Build(velocity: new Vector3(0f, 0f, 60f));
        fast.Manager.ChangeState("Swing");
        fast.Host.StepSeconds(3f);
        // 6 m of travel ahead asked for; the limit holds it to 2.5 m in front.
        Assert.Equal(fast.Target.Position.Z + fast.Manager.maxLead, fast.Manager.Transform.Position.Z, 1);
    }

    [Fact]
    public void StreaksShowAtAFastLevelTopOfAnArcAndNeverWithReduceMotion()
    {
        var level = Build(velocity: new Vector3(0f, 0f, 25f));
        level.Manager.ChangeState("Swing");
        level.Host.StepSeconds(2f);
        Assert.True(level.Manager.Streaks > 0.9f, $"level and fast: streaks {level.Manager.Streaks}");

        var climbing = Build(velocity: new Vector3(0f, 15f, 20f));
        climbing.Manager.ChangeState("Swing");
        climbing.Host.StepSeconds(2f);
        Assert.True(climbing.Manager.Streaks == 0f, $"still climbing: streaks {climbing.Manager.Streaks}");

        var reduced = Build(reduceMotion: true, velocity: new Vector3(0f, 0f, 25f));
        reduced.Manager.ChangeState("Swing");
        reduced.Host.StepSeconds(2f);
        Assert.True(reduced.Manager.Streaks == 0f, $"reduce motion: streaks {reduced.Manager.Streaks}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShakeMovesTheCameraAndFadesOutUnlessReduceMotionIsOn(bool reduceMotion)
    {
        var rig = Build(reduceMotion: reduceMotion);
        rig.Host.StepSeconds(1f);
        Vector3 rest = rig.Eye;
        rig.Manager.Shake(0.3f, 0.5f);
        float largest = 0f;
        for (int frame = 0; frame < 25; frame++)
        {
            rig.Host.Step();
            largest = MathF.Max(largest, Vector3.Distance(rig.Eye, rest));
        }
        if (reduceMotion) Assert.True(largest == 0f, $"the camera moved {largest} m with reduce motion on");
        else Assert.True(largest > 0.05f && largest <= 0.3f * MathF.Sqrt(2f), $"the shake moved the camera {largest} m");
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(rest, rig.Eye);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGroundPunchShakesTheCameraUnlessReduceMotionIsOn(bool reduceMotion)
    {
        using var f = new HeroFixture(beforeLoad: host => SettingsService.For(host.Engine).Current.ReduceMotion = reduceMotion);
        f.Host.StepSeconds(1f);
        f.Parts.Input.EnableGroundPunchParticle();
        float largest = 0f;
        for (int frame = 0; frame < 10; frame++)
        {
            f.Host.Step();
            largest = MathF.Max(largest, f.Parts.Camera.ShakeOffset.Length());
        }
        Assert.True(reduceMotion ? largest == 0f : largest > 0.05f, $"the ground punch shook the camera {largest} m, reduce motion {reduceMotion}");
    }

    [Theory]
    [InlineData("clear")]       // nothing near: the camera stays where the state puts it
    [InlineData("sudden")]      // a wall appears behind the pivot, nearer than the settled camera
    [InlineData("turned")]      // a flick of the look pad swings the camera into a tower beside it
    [InlineData("grazing")]     // a wall 0.2 m beside the eye: inside the near plane's corners
    [InlineData("trailing")]    // the rig trails into a building the target has just passed
    public void TheDrawnViewEndsEveryFrameClearOfGeometry(string layout)
    {
        var rig = Build(drawn: true);
        rig.Host.StepSeconds(1f);
        var scene = rig.Host.Scene;
        switch (layout)
        {
            case "sudden": Wall(scene, new Vector3(0f, 0f, -2.5f), new Vector3(6f, 6f, 1f)); break;
            case "turned":
                Wall(scene, new Vector3(-4f, 0f, 0f), new Vector3(2f, 6f, 6f));
                rig.Manager.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
                break;
            case "grazing": Wall(scene, new Vector3(0.7f, 0f, -4f), new Vector3(1f, 6f, 1f)); break;
            case "trailing":
                Wall(scene, new Vector3(0f, 0f, -3f), new Vector3(4f, 6f, 2f));
                rig.Manager.Transform.Position = new Vector3(0f, 0f, -3f);
                break;
        }
        rig.Host.Step();
        var physics = scene.Physics;
        var pivot = rig.Manager.pivot!.Position;
        Assert.False(physics.CheckSphere(rig.Eye, 0.3f, GameLayers.World, QueryTriggerInteraction.Ignore), $"{layout}: the eye at {rig.Eye} is within 0.3 m of a wall");
        Assert.False(physics.Linecast(pivot, rig.Eye, GameLayers.World, QueryTriggerInteraction.Ignore), $"{layout}: a wall between the pivot {pivot} and the eye {rig.Eye}");
        Assert.False(physics.CheckSphere(pivot, 0.01f, GameLayers.World, QueryTriggerInteraction.Ignore), $"{layout}: the pivot {pivot} is inside a wall");
        if (layout == "clear") Assert.Equal(-4f, rig.Holder.LocalPosition.Z, 3);
        else Assert.True(rig.Holder.LocalPosition.Z > -4f + 0.1f, $"{layout}: the camera stayed at depth {rig.Holder.LocalPosition.Z}");
    }

    [Fact]
    public void ACameraHeldOffAWallHoldsStillFrameAfterFrame()
    {
        // A block off the eye's corner, within the view margin but missed by the state's straight probes: the depth
        // the rig eases toward stays behind it, so every step the camera creeps back and is caught again.
        var rig = Build(drawn: true);
        rig.Host.StepSeconds(1f);
        Wall(rig.Host.Scene, new Vector3(0.7f, 0.7f, -4f), new Vector3(1f, 1f, 1f));
        rig.Host.StepSeconds(1f);
        float nearest = float.MinValue, farthest = float.MaxValue;
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Host.Step();
            nearest = MathF.Max(nearest, rig.Holder.LocalPosition.Z);
            farthest = MathF.Min(farthest, rig.Holder.LocalPosition.Z);
        }
        Assert.True(farthest > -3.9f, $"the camera was not held off the wall: depth {farthest}");
        Assert.True(nearest - farthest < 0.02f, $"the camera moved between depths {farthest} and {nearest} while nothing moved");
    }
}
