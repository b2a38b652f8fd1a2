using System.Numerics;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Player;

public class SwingTests
{
    [Fact]
    public void AGroundStartJumpsAttachesAfterSevenTenthsAndReleasesWithAnUpwardKick()
    {
        using var f = new HeroFixture();
        f.Host.StepSeconds(1.1f);
        var move = f.Parts.Hero.GetComponent<HandleMovement_PLayer>()!;
        f.Host.Hold("Fire3");
        f.Host.StepUntil(() => f.Parts.States.swinging, 3);
        Assert.Null(move.swingJoint); // launching
        f.Host.Release("Fire3");       // a release during the launch is not a release
        f.Host.Hold("Fire3");
        f.Host.StepUntil(() => move.swingJoint is not null, 60, "the launch ends in a swing on the rope");
        Assert.Same(f.Parts.Carrier.Transform, f.Parts.Hero.Transform.Parent);
        Assert.True(f.Parts.States.rBody!.IsKinematic);
        Assert.NotNull(f.Parts.States.webLine);
        var anchor = f.Parts.States.webLine!.GetPosition(0);

        // On the rope the hero rides the carrier; the rope may go slack but never stretches.
        float length = Vector3.Distance(anchor, f.Position);
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            Assert.True(Vector3.Distance(anchor, f.Position) <= length + 0.3f, "the rope never stretches");
        }
        var carrierVelocity = f.Parts.Carrier.Velocity;
        f.Host.Release("Fire3");
        f.Host.StepUntil(() => move.swingJoint is null, 3, "letting go ends the swing");
        Assert.Null(f.Parts.Hero.Transform.Parent);
        Assert.False(f.Parts.States.rBody.IsKinematic);
        Assert.True(f.Velocity.Y > carrierVelocity.Y + 4f, $"{f.Velocity} vs carrier {carrierVelocity}");
        Assert.Equal(0f, move.swingValue);

        // Within a second of letting go a new swing cannot start, even in a zone.
        LevelManager.Instance!.swingZone = true;
        f.Host.Hold("Fire3");
        f.Host.StepSeconds(0.5f);
        Assert.Null(move.swingJoint);
    }

    [Fact]
    public void InTheAirASwingStartsOnlyInsideASwingZone()
    {
        using var f = new HeroFixture(new Vector3(0, 30, 0), scene =>
        {
            var zone = scene.CreateObject("SwingZone");
            zone.Layer = 2; // kept out of the hero's rays
            zone.Transform.Position = new Vector3(0, 8, 0);
            zone.AddComponent(new BoxCollider { Size = new Vector3(20, 10, 200), IsTrigger = true });
            zone.AddComponent<SwingZone>();
        });
        f.Host.StepSeconds(1.05f); // falling, above the zone
        var move = f.Parts.Hero.GetComponent<HandleMovement_PLayer>()!;
        Assert.Empty(f.Host.Log.Messages(SkylineSwing.Platform.Diagnostics.LogLevel.Error));
        Assert.False(LevelManager.Instance!.swingZone);
        f.Host.Hold("Fire3");
        f.Host.Step(5);
        Assert.Null(move.swingJoint);
        f.Host.StepUntil(() => move.swingJoint is not null, 120, "falling into the zone starts a swing");
        Assert.True(LevelManager.Instance.swingZone);
        Assert.Equal(1, f.Parts.States.swingCount);
    }
}
