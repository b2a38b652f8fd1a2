/*
 * Checks where web splats appear: at the end of a swing's drawn line, at a web shot's impact, and
 * in the pool that holds them. The swing and shot tests play through real input and compare the
 * results with geometry worked out from the scene they built, while the pool test calls WebSplats
 * directly. A scene may hold no WebSplats until one is needed, so lookups that can come back empty
 * are read with a null fallback.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.City;
using SkylineSwing.Game.Content.Effects;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Player;

public class WebSplatTests
{
    /// <summary>
    /// The tower is centred 4 m beyond this and is 8 m deep, so its near face lies at 14 - 4 = 10.
    /// </summary>
    private const float TowerFaceZ = 10f;

    [Theory]
    [InlineData(true)]  // a tower stands between the hero and the anchor
    [InlineData(false)] // open sky
    public void TheDrawnWebEndsOnTheFirstBuildingFaceInReachOrElseAtTheAnchor(bool tower)
    {
        using var f = new HeroFixture(new Vector3(0, 30, 0), scene =>
        {
            var zone = scene.CreateObject("SwingZone");
            // Keeps the trigger box out of ray casts, so that the web cannot land on the zone
            // itself.
            zone.Layer = LayerNames.IgnoreRaycast;
            zone.Transform.Position = new Vector3(0, 8, 0);
            zone.AddComponent(new BoxCollider { Size = new Vector3(20, 10, 200), IsTrigger = true });
            zone.AddComponent<SwingZone>();
            // Face toward the hero at z = 10, from the street to 60 m up, 20 m wide.
            if (tower) new CityGenerator(scene, 0, null).Building("Tower", new Vector3(0, 0, TowerFaceZ + 4f), new Vector3(20, 60, 8), null, solid: true);
        });
        f.Host.StepSeconds(1.05f); // falling, above the zone
        var move = f.Parts.Hero.GetComponent<HandleMovement_PLayer>()!;
        f.Host.Hold("Fire3");
        f.Host.StepUntil(() => move.swingJoint is not null, 120, "falling into the zone starts a swing");
        Vector3 anchor = move.swingJoint!.Transform.Position;
        // Guards the test's own premise: with an anchor in front of the face, the line would never
        // cross it and the expected point below would be meaningless.
        Assert.True(anchor.Z > TowerFaceZ + 5f, $"the anchor {anchor} lies beyond the tower's face");
        var splats = f.Host.Scene.FindFirst<WebSplats>();

        for (int frame = 0; frame < 30; frame++)
        {
            f.Host.Step();
            Assert.NotNull(move.swingJoint);
            var line = f.Parts.States.webLine!;
            // Point 1 of the line is the hand and point 0 the far end. Both are read anew after a
            // step because the hand moves with the swinging hero.
            Vector3 hand = line.GetPosition(1), end = line.GetPosition(0);
            // The anchor never moves for the drawing: the rope still pulls toward it.
            Assert.Equal(anchor, move.swingJoint.Transform.Position);
            if (!tower)
            {
                Assert.Equal(anchor, end);
                Assert.False(splats?.LineEndShown ?? false, "no splat hangs in the open sky");
                continue;
            }
            // Where the straight line from the hand to the anchor crosses the tower's face.
            float t = (TowerFaceZ - hand.Z) / (anchor.Z - hand.Z);
            // The share t is the part of the way to the anchor at which z reaches the face. With a
            // hand at z = 2 and an anchor at z = 20, t is 8 / 18, about 0.44, and the point lies
            // at z = 10.
            Vector3 onFace = hand + (anchor - hand) * t;
            // The crossing must lie within the tower's height, or the line would pass over the
            // building and no hit could be expected.
            Assert.InRange(onFace.Y, 0f, 60f);
            Assert.True(Vector3.Distance(onFace, end) < 0.03f, $"frame {frame}: the web ends at {end}, the face is met at {onFace}");
            Assert.NotNull(splats);
            Assert.True(splats!.LineEndShown, "a splat marks where the web lands");
            var splat = splats.LineEnd!.Transform;
            // The splat floats Lift off the surface, so it may be that far from the web's end,
            // plus a small tolerance.
            Assert.True(Vector3.Distance(end, splat.Position) < WebSplats.Lift + 0.01f, $"the splat {splat.Position} sits on the web end {end}");
            // The face looks back along -Z toward the hero. A dot product above 0.99 allows a tilt
            // of about 8 degrees.
            Assert.True(Vector3.Dot(splat.Up, -Vector3.UnitZ) > 0.99f, $"the splat lies flat on the face, facing {splat.Up}");
        }

        f.Host.Release("Fire3");
        f.Host.StepUntil(() => move.swingJoint is null, 3, "letting go ends the swing");
        Assert.False(splats?.LineEndShown ?? false, "the line's splat goes with the line");
    }

    [Theory]
    [InlineData(true)]  // a wall between the hero and the enemy
    [InlineData(false)] // a clear shot: the enemy is no surface to splat
    public void AWebShotLeavesASplatWhereItHitsAWall(bool wall)
    {
        // The 1 m deep box is centred half a metre farther on, which puts its near face exactly
        // here. The enemy at z = 12 stands behind it.
        const float wallFaceZ = 6f;
        Health? target = null;
        using var f = new HeroFixture(extra: scene =>
        {
            target = CombatTests.Dummy(scene, "Target", new Vector3(0, 0, 12));
            if (wall) new CityGenerator(scene, 0, null).Box("Wall", new Vector3(0, 2, wallFaceZ + 0.5f), new Vector3(6, 4, 1), null);
        });
        f.Host.Step(60);
        f.Host.Tap("Submit");
        f.Host.StepUntil(() => f.Host.Scene.FindFirst<WebShot>() is not null, 90, "the web-shot animation shoots the web");
        // Held in a variable because the scene search could no longer find the shot after its
        // removal, which the next wait looks for.
        var shot = f.Host.Scene.FindFirst<WebShot>()!;
        f.Host.StepUntil(() => shot.Object.IsDestroyed, 150, "the web shot is removed");

        var shown = new List<Transform>();
        f.Host.Scene.FindFirst<WebSplats>()?.ShownSplats(shown);
        if (!wall)
        {
            Assert.Empty(shown);
            return;
        }
        var splat = Assert.Single(shown);
        // Lift moves the splat off the wall toward the hero, hence the subtraction.
        Assert.Equal(wallFaceZ - WebSplats.Lift, splat.Position.Z, 2);
        Assert.InRange(splat.Position.Y, 0.3f, 2f);          // between the hand and the enemy's feet
        Assert.InRange(splat.Position.X, -0.5f, 0.5f);       // on the line of flight
        Assert.True(Vector3.Dot(splat.Up, -Vector3.UnitZ) > 0.99f, $"the splat lies flat on the wall, facing {splat.Up}");
    }

    [Fact]
    public void SplatsFadeAfterTheirLifetimeAndTheOldestIsReusedWhenThePoolIsFull()
    {
        using var f = new HeroFixture();
        var splats = WebSplats.In(f.Host.Scene, null);
        Assert.Same(splats, WebSplats.In(f.Host.Scene, null));
        // The loop runs to Capacity inclusive, one splat more than the pool holds, at x = 0, 1, 2
        // and so on. The normal along X makes Lift shift them in x as well.
        for (int i = 0; i <= WebSplats.Capacity; i++) splats.Splat(new Vector3(i, 1, 0), Vector3.UnitX);
        var shown = new List<Transform>();
        splats.ShownSplats(shown);
        Assert.Equal(WebSplats.Capacity, shown.Count);
        Assert.DoesNotContain(shown, s => s.Position.X < 1f); // the first one made room for the last
        // The last splat was placed at x = Capacity exactly; Lift along the normal carries it just
        // past that value.
        Assert.Contains(shown, s => s.Position.X > WebSplats.Capacity);

        f.Host.StepSeconds(WebSplats.Lifetime + 0.1f);
        // Emptied so that entries collected before the fade cannot count in the second check.
        shown.Clear();
        splats.ShownSplats(shown);
        Assert.Empty(shown);
    }
}
