using System.Numerics;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;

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
        Assert.Equal(1, WebLines(f));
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
        Assert.Null(f.Parts.States.webLine);
        Assert.Equal(0, WebLines(f)); // the line of a finished swing is gone, not just forgotten

        // Within a second of letting go a new swing cannot start, even in a zone.
        LevelManager.Instance!.swingZone = true;
        f.Host.Hold("Fire3");
        f.Host.StepSeconds(0.5f);
        Assert.Null(move.swingJoint);

        // The next swing draws one line of its own.
        f.Host.StepUntil(() => move.swingJoint is not null, 120, "a second swing attaches once the wait is over");
        Assert.Equal(1, WebLines(f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void TheFirstAnchorIs25UpAnd20AheadOfTheWayTheHeroFaces(float yaw)
    {
        using var f = new HeroFixture();
        // The camera turned with the hero, so the push forward in the air keeps it facing that way.
        var facing = Rotation.Euler(0f, yaw, 0f);
        f.Parts.Hero.Transform.Rotation = facing;
        f.Parts.Camera.Transform.Rotation = facing;
        var move = () => f.Parts.Hero.GetComponent<HandleMovement_PLayer>()!;
        f.Host.StepSeconds(1.1f);
        f.Host.Hold("Fire3");
        f.Host.StepUntil(() => move().swingJoint is not null, 60, "the ground start attaches");

        // The carrier took the hero's place and facing at the attach.
        var at = f.Parts.Carrier.Transform;
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, facing);
        Assert.True(Mathf.Angle(at.Forward, ahead) < 1f, $"the hero faced {at.Forward}, not {ahead}");
        var anchor = f.Parts.States.webLine!.GetPosition(0);
        AssertNear(at.Position + new Vector3(0f, 25f, 0f) + at.Forward * 20f, anchor);
        AssertNear(anchor, move().swingJoint!.Transform.Position);
        Assert.Equal(1, f.Parts.States.swingCount);
    }

    [Theory]
    [InlineData(0)] // the first swing of a flight: the fixed anchor
    [InlineData(1)] // a later one: higher and farther, drawn at random
    public void InTheAirASwingStartsOnlyInsideASwingZone(int swingsBefore)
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
        f.Parts.States.swingCount = swingsBefore;
        f.Host.Hold("Fire3");
        f.Host.Step(5);
        Assert.Null(move.swingJoint);
        f.Host.StepUntil(() => move.swingJoint is not null, 120, "falling into the zone starts a swing");
        Assert.True(LevelManager.Instance.swingZone);
        Assert.Equal(swingsBefore + 1, f.Parts.States.swingCount);

        var at = f.Parts.Carrier.Transform; // the hero's place and facing at the attach
        var offset = f.Parts.States.webLine!.GetPosition(0) - at.Position;
        float ahead = Vector3.Dot(offset, at.Forward);
        float aside = Vector3.Dot(offset, at.Right);
        if (swingsBefore == 0)
        {
            Assert.Equal(25f, offset.Y, 2);
            Assert.Equal(20f, ahead, 2);
        }
        else
        {
            Assert.InRange(offset.Y, 45f, 50f);
            Assert.InRange(ahead, 35f, 40f);
        }
        Assert.Equal(0f, aside, 2);
    }

    private static int WebLines(HeroFixture f)
    {
        var lines = new List<LineRenderer>();
        f.Parts.Hero.GetComponents(lines);
        return lines.Count;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
