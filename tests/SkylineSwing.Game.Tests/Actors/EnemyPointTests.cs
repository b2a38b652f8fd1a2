/*
 * Checks how an EnemyPoint gathers the enemies placed under it, counts them down as they die and
 * reacts when a commander falls. ThreeStrong builds the usual squad, and the tests then kill its
 * members in different orders and read the remaining count, the number of group closes and the
 * marker object. A commander's death closes the group, and a marker appears when that death is
 * also the last one. The final test covers the group's own trigger sphere and the hero's arrival.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Actors;

public class EnemyPointTests
{
    /// <summary>
    /// Far from the hero, whom these tests start at (-25, 0, -25), so that he stays out of the
    /// group's 6 m sphere until a test moves him.
    /// </summary>
    private static readonly Vector3 Post = new(20f, 0f, 20f);

    private sealed record Squad(EnemyArena Arena, EnemyPoint Group, Health Commander, Health[] Thugs);

    // A commander between two thugs, all facing 90°, so a marker placed along the wrong axis shows.
    private static Squad ThreeStrong()
    {
        EnemyPoint? group = null;
        Health? commander = null;
        var thugs = new Health[2];
        var arena = new EnemyArena(new Vector3(-25f, 0f, -25f), (scene, a) =>
        {
            group = EnemyArena.Group(scene, Post);
            thugs[0] = a.Place(a.Thug, Post + new Vector3(-2f, 0f, 0f), 90f, group.Transform, "ThugA");
            commander = a.Place(a.Commander, Post, 90f, group.Transform, "Boss");
            thugs[1] = a.Place(a.Thug, Post + new Vector3(2f, 0f, 0f), 90f, group.Transform, "ThugB");
        });
        return new Squad(arena, group!, commander!, thugs);
    }

    /// <summary>
    /// Looks the marker up by name in the whole scene and gives null when there is none.
    /// </summary>
    private static SceneObject? Marker(Squad s) => s.Arena.Host.Scene.Find(EnemyPoint.MarkerName);

    [Fact]
    public void AGroupFindsItsMembersInHierarchyOrderAndItsCommander()
    {
        var s = ThreeStrong();
        using var _ = s.Arena;
        Assert.Equal(new[] { "ThugA", "Boss", "ThugB" }, Array.ConvertAll(s.Group.myEnemyContainer, h => h.Name));
        Assert.Equal(3, s.Group.spawnCount);
        Assert.Same(s.Commander, s.Group.commander);
        // The link runs both ways: the group lists its members, and each member points back to the
        // group that it reports to.
        Assert.All(s.Group.myEnemyContainer, h => Assert.Same(s.Group, h.spwaner));
    }

    [Fact]
    public void ACommanderKilledFirstClosesTheGroupAtOnceAndLeavesNoMarker()
    {
        var s = ThreeStrong();
        using var _ = s.Arena;

        // With both thugs alive the count drops from 3 to 2. The group closes all the same, but no
        // marker is made as the commander was not the last to fall.
        s.Commander.TakeDamage(1000, Vector3.Zero);

        Assert.Equal(1, s.Arena.GroupCloses);
        Assert.Equal(2, s.Group.spawnCount);
        Assert.Null(Marker(s));
        // The level switches the closed group off: the thugs go with it, the commander's body stays and is removed.
        s.Group.Object.SetActive(false);
        // Long enough for the commander's body to be removed, so the marker and effect checks
        // after it also cover that removal.
        s.Arena.Host.StepSeconds(0.6f);
        Assert.All(s.Thugs, t => Assert.False(t.Object.ActiveInHierarchy));
        Assert.True(s.Commander.Object.IsDestroyed);
        Assert.Null(Marker(s));
        Assert.False(Interrogation(s) is { IsPlaying: true }, "no interrogation effect plays");
    }

    [Fact]
    public void ACommanderKilledLastIsMarkedOneUnitAheadOfItsBodyWithTheInterrogationPlayingThere()
    {
        var s = ThreeStrong();
        using var _ = s.Arena;

        // The thugs die first, taking the count from 3 to 1 without closing the group. That leaves
        // the commander as the last member.
        s.Thugs[0].TakeDamage(1000, Vector3.Zero);
        s.Thugs[1].TakeDamage(1000, Vector3.Zero);
        Assert.Equal((1, 0), (s.Group.spawnCount, s.Arena.GroupCloses));
        Assert.Null(Marker(s));
        // Read before the killing blow, so the expected marker place rests on where the commander
        // stood when it was struck.
        var body = s.Commander.Transform.Position;

        s.Commander.TakeDamage(1000, Vector3.Zero);

        Assert.Equal((0, 1), (s.Group.spawnCount, s.Arena.GroupCloses));
        var marker = Marker(s);
        Assert.NotNull(marker);
        Assert.Same(s.Commander.Transform, marker!.Transform.Parent);
        var ahead = body + s.Commander.Transform.Forward;
        Assert.True(Vector3.Distance(ahead, marker.Transform.Position) < 1e-4f, $"marker at {marker.Transform.Position}, one unit ahead is {ahead}");
        // Confirms the setup: heading 90 turns forward to +X, so a marker offset along world Z
        // would miss the expected point.
        Assert.True(Vector3.Distance(body + Vector3.UnitX, ahead) < 1e-4f, "the commander faces +X");
        var volume = marker.GetComponent<SphereCollider>();
        Assert.True(volume is { IsTrigger: true, Enabled: true });
        var effect = Interrogation(s);
        Assert.True(effect is { IsPlaying: true }, "the interrogation effect plays");
        Assert.Equal(marker.Transform.Position, effect!.Transform.Position);

        // The questioned commander says its line, with play stopped until the player closes the dialogue.
        var level = Game.Level.LevelManager.Instance!;
        Assert.Equal((1, s.Commander), (level.dialogueShows, level.enemyCommander));
        Assert.Equal(0f, s.Arena.Host.TimeScale);
        // The dialogue is closed before stepping on, because showing it set the time scale to 0
        // and the body's removal is checked after 0.6 s of running play.
        level.CloseDialogue();
        Assert.Equal(1f, s.Arena.Host.TimeScale);
        s.Arena.Host.StepSeconds(0.6f);
        Assert.True(s.Commander.Object.IsDestroyed);
        // The marker is a child of the commander, so it disappears together with the body.
        Assert.Null(Marker(s));
    }

    [Fact]
    public void WithTwoFlaggedCommandersTheLaterLeadsAndEitherDeathClosesTheGroup()
    {
        EnemyPoint? group = null;
        Health? first = null, second = null, thug = null;
        using var arena = new EnemyArena(new Vector3(-25f, 0f, -25f), (scene, a) =>
        {
            group = EnemyArena.Group(scene, Post);
            first = a.Place(a.Commander, Post, 0f, group.Transform, "First");
            thug = a.Place(a.Thug, Post + new Vector3(2f, 0f, 0f), 0f, group.Transform, "Thug");
            second = a.Place(a.Commander, Post + new Vector3(-2f, 0f, 0f), 0f, group.Transform, "Second");
        });
        // Both commanders are flagged, and the one placed later under the group ends up in the
        // commander field.
        Assert.Same(second, group!.commander);

        first!.TakeDamage(1000, Vector3.Zero);
        // The first commander is not the one in the field, yet its death closes the group too:
        // count 3 to 2, closes 0 to 1.
        Assert.Equal((2, 1), (group.spawnCount, arena.GroupCloses));
        thug!.TakeDamage(1000, Vector3.Zero);
        second!.TakeDamage(1000, Vector3.Zero);

        // The thug's death adds no close and the second commander's does, which makes two closes
        // in all. As the last to die, the second commander carries the marker.
        Assert.Equal((0, 2), (group.spawnCount, arena.GroupCloses));
        var marker = arena.Host.Scene.Find(EnemyPoint.MarkerName);
        Assert.NotNull(marker);
        Assert.Same(second.Transform, marker!.Transform.Parent);
    }

    [Fact]
    public void AGroupWithoutACommanderNeverMarksAnyone()
    {
        EnemyPoint? group = null;
        var thugs = new List<Health>();
        using var arena = new EnemyArena(new Vector3(-25f, 0f, -25f), (scene, a) =>
        {
            group = EnemyArena.Group(scene, Post);
            thugs.Add(a.Place(a.Thug, Post, 0f, group.Transform));
            thugs.Add(a.Place(a.Thug, Post + Vector3.UnitX * 2f, 0f, group.Transform));
        });
        Assert.Null(group!.commander);
        foreach (var t in thugs) t.TakeDamage(1000, Vector3.Zero);
        // The count still reaches 0, so the missing marker and close come from having no commander
        // and not from a death that went uncounted.
        Assert.Equal((0, 0), (group.spawnCount, arena.GroupCloses));
        Assert.Null(arena.Host.Scene.Find(EnemyPoint.MarkerName));
    }

    [Fact]
    public void TheGroupsSphereReactsToTheHerosArrivalOnceAndToNothingElse()
    {
        var s = ThreeStrong();
        using var _ = s.Arena;
        var volume = s.Group.GetComponent<SphereCollider>()!;
        var hero = s.Arena.Hero.Hero.Transform;
        // The thugs stand 2 m from the centre, well inside the 6 m sphere, and get half a second
        // to set it off.
        s.Arena.Host.StepSeconds(0.5f);
        Assert.True(volume.Enabled, "its own members inside it do not switch it off");

        // At 5 m the hero is inside the sphere. He then leaves to 15 m and returns to 4 m, which
        // would count as a second arrival if the sphere were switched on again.
        hero.Position = Post + new Vector3(0f, 0f, 5f);
        s.Arena.Host.Step(2);
        Assert.False(volume.Enabled, "the hero's arrival switches it off");

        hero.Position = Post + new Vector3(0f, 0f, 15f);
        s.Arena.Host.Step(2);
        hero.Position = Post + new Vector3(0f, 0f, 4f);
        s.Arena.Host.Step(2);
        Assert.False(volume.Enabled, "it stays off when the hero comes back");
    }

    /// <summary>
    /// The effect is reached through the manager's static instance, so an arena has to be built
    /// before this is called.
    /// </summary>
    private static Platform.Rendering.ParticleSystem? Interrogation(Squad _) => EffectsManager.Instance.interogationEffect;
}
