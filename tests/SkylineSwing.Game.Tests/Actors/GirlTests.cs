/*
 * Puts the character from GirlTemplate into a FighterArena and checks who can open her dialogue
 * and how far her reach extends. The first test moves capsules in and out of her trigger by their
 * transforms, steps the host so the physics can notice, and reads the level's dialogueShows
 * counter. The second needs no movement and queries the physics scene directly.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Civilians;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Game.Tests.Actors.FighterArena;

namespace SkylineSwing.Game.Tests.Actors;

public class GirlTests
{
    [Fact]
    public void TheGirlAsksForTheDialogueWithNoCommanderOncePerEntryOfTheHero()
    {
        SceneObject? hero = null, stranger = null;
        var arena = new FighterArena(scene =>
        {
            scene.Instantiate(GirlTemplate.Create(scene), new Vector3(0f, 0f, 10f), Quaternion.Identity);
            hero = HeroStandIn(scene, new Vector3(0f, 0f, 0f));
            stranger = scene.CreateObject("Stranger");
            stranger.Transform.Position = new Vector3(5f, 0f, 10f);
            stranger.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            stranger.AddComponent(new Rigidbody { IsKinematic = true });
        });
        var level = arena.Level;

        // Half a metre away is well inside her reach, but this capsule lacks the "Player" tag, so
        // the count has to stay at 0.
        stranger!.Transform.Position = new Vector3(0f, 0f, 10.5f); // someone else walks up to her
        arena.Host.Step(10);
        Assert.Equal(0, level.dialogueShows);

        // From 10 m away to 1.5 m, which is inside the 2 m reach.
        hero!.Transform.Position = new Vector3(0f, 0f, 8.5f);
        arena.Host.StepUntil(() => level.dialogueShows > 0, 10, "the hero's arrival opens the dialogue");
        Assert.Null(level.enemyCommander);
        Assert.Equal(1f, arena.Host.TimeScale); // a rescue target's dialogue, not a commander's: play goes on
        arena.Host.Step(30); // staying beside her asks nothing more
        Assert.Equal(1, level.dialogueShows);

        // At 6 m the hero is outside again, and the steps let the exit register. Only then can the
        // return to about 1.1 m count as a second entry.
        hero.Transform.Position = new Vector3(0f, 0f, 4f);
        arena.Host.Step(5);
        hero.Transform.Position = new Vector3(0.5f, 0f, 9f);
        arena.Host.Step(5);
        Assert.Equal(2, level.dialogueShows);
    }

    [Fact]
    public void TheGirlsReachIsTwoMetresInTheWorldAndStopsNoRay()
    {
        var arena = new FighterArena(scene => scene.Instantiate(GirlTemplate.Create(scene), Vector3.Zero, Quaternion.Identity));
        var physics = arena.Host.Scene.Physics;
        // Two 1 cm probes, 5 cm inside and 5 cm outside ReachRadius, pin the edge of the trigger
        // down to a few centimetres.
        var inside = physics.OverlapSphere(new Vector3(GirlTemplate.ReachRadius - 0.05f, 1f, 0f), 0.01f);
        Assert.Contains(inside, c => c.IsTrigger && c.GetComponent<Girl>() is not null);
        Assert.DoesNotContain(physics.OverlapSphere(new Vector3(GirlTemplate.ReachRadius + 0.05f, 1f, 0f), 0.01f), c => c.IsTrigger);
        // The ray starts outside the reach and crosses the trigger's edge before it gets to the
        // body, so a trigger that stopped rays would be the first hit.
        Assert.True(physics.Raycast(new Vector3(5f, 1f, 0f), -Vector3.UnitX, out var hit, 10f));
        Assert.False(hit.Collider.IsTrigger);
        Assert.Equal("GirlBody", hit.Collider.Object.Name);
    }
}
