using System.Numerics;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Game.Tests.Scenes;

public class SwingRunTests
{
    /// <summary>What one scripted run down the main street did.</summary>
    internal sealed record Run(float Distance, bool TouchedGround, int Swings, List<Vector3> Path);


    /// <summary>
    /// Presses the swing button on the ground, then lets go near the top of each forward arc and presses again a
    /// second later, inside the street's swing zone, for 15 s, at <paramref name="frameTime"/> real seconds a frame.
    /// <paramref name="setUp"/> runs before the scene loads and <paramref name="afterFrame"/> after every frame of the chain.
    /// </summary>
    internal static Run SwingDownTheStreet(float frameTime = 1f / 60f, Action<HeadlessHost>? setUp = null, Action<HeadlessHost>? afterFrame = null)
    {
        using var host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create(), RandomSeed = 11 });
        host.FrameTime = frameTime;
        using var services = OfflineServices.Install(host.Engine);
        setUp?.Invoke(host);
        host.Load(TrainingGroundScene.Name);
        var states = host.Scene.FindFirst<StateManager>()!;
        host.StepSeconds(1.1f);
        var move = states.GetComponent<HandleMovement_PLayer>()!;
        var carrier = host.Scene.Find(HeroTemplate.CarrierName)!.GetComponent<Platform.Physics.Rigidbody>()!;
        var path = new List<Vector3>();
        host.Hold("Fire3");
        bool held = true, attachedOnce = false, touched = false, wasAttached = false;
        int swings = 0;
        float sinceRelease = 0f, previousVy = 0f, attachHeight = 0f;
        float start = states.Transform.Position.Z;
        for (int frame = 0, frames = (int)MathF.Round(15f / frameTime); frame < frames; frame++)
        {
            host.Step();
            afterFrame?.Invoke(host);
            var hero = states.Transform.Position;
            path.Add(hero);
            bool attached = move.swingJoint is not null;
            if (attached && !attachedOnce) attachedOnce = true;
            if (attachedOnce && states.onGround) touched = true;
            var velocity = states.rBody!.IsKinematic ? carrier.Velocity : states.rBody.Velocity;
            float vy = velocity.Y;
            if (attached && !wasAttached) { swings++; attachHeight = hero.Y; }
            wasAttached = attached;
            // Near the top of a forward arc: above where the web caught, still rising but slowly, heading on.
            if (held && attached && move.swingValue > 0.8f && vy > 0f && vy < 4f && hero.Y > attachHeight + 2f && velocity.Z > 0f)
            {
                host.Release("Fire3");
                held = false;
                sinceRelease = 0f;
            }
            else if (!held)
            {
                sinceRelease += host.FrameTime;
                if (sinceRelease >= 1.05f) { host.Hold("Fire3"); held = true; }
            }
            previousVy = vy;
        }
        return new Run(states.Transform.Position.Z - start, touched, swings, path);
    }

    [Fact]
    public void ChainedSwingsCarryTheHeroDownTheStreetWithoutTouchingTheGround()
    {
        var run = SwingDownTheStreet();
        Assert.True(run.Swings >= 3, $"{run.Swings} swings"); // the ground start and at least two caught in the air
        Assert.False(run.TouchedGround);
        Assert.True(run.Distance >= 150f, $"covered {run.Distance:0.0} m");
        Assert.Equal(run.Path, SwingDownTheStreet().Path);
    }
}
