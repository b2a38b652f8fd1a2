/*
 * Holds the enemy templates to what the rest of the game expects of them: animator parameters
 * shared with the hero, distinct looks for thug and commander, and a mini-map marker that follows
 * the life of its enemy. The tests on placed enemies build an EnemyArena, place the enemies in its
 * setup callback and then read their components. The marker test also steps the arena's host,
 * because a death takes time to play out.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Enemies;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Tests.Actors;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Content;

public class EnemyTemplateTests
{
    [Fact]
    public void TheEnemyAnimatorDeclaresEveryParameterOfTheHerosWithTheSameKind()
    {
        var hero = HeroAnimatorController.Create();
        var enemy = EnemyAnimatorController.Create();
        // Equal counts are combined with a lookup of six names by hash in both animators, so a
        // parameter renamed on one side fails with its name as the message.
        Assert.Equal(hero.ParameterCount, enemy.ParameterCount);
        var heroAnimator = new Animator { Controller = hero };
        var enemyAnimator = new Animator { Controller = enemy };
        foreach (var name in new[] { Statics.Names.vertical, Statics.Names.attack, Statics.Names.hitReaction, Statics.Names.deathType, Statics.Names.isDead, Statics.Names.webShot })
            Assert.True(enemyAnimator.HasParameter(Animator.StringToHash(name)) && heroAnimator.HasParameter(Animator.StringToHash(name)), name);
        var punch = (AnimationClip)enemy.FindState("Punch")!.Motion!;
        // The punch does its damage through an animation event that names its method as text.
        // nameof keeps that text tied to Health.HitBox, and the event must sit exactly at
        // ImpactTime.
        Assert.Contains(punch.Events, e => e.FunctionName == nameof(Health.HitBox) && e.Time == EnemyAnimatorController.ImpactTime);
    }

    [Fact]
    public void AThugAndABiggerMarkedCommanderLookLikeNeitherTheHeroNorEachOther()
    {
        // Assigned inside the arena's setup callback, which the compiler cannot follow, hence the
        // null-forgiving marks further down.
        Health? thug = null, boss = null;
        using var arena = new EnemyArena(new Vector3(-20f, 0f, -20f), (scene, a) =>
        {
            thug = a.Place(a.Thug, new Vector3(20f, 0f, 20f));
            boss = a.Place(a.Commander, new Vector3(24f, 0f, 20f));
        });
        // What a player sees of a body is its tint times its skin.
        Vector3 Seen(Material m) => new Vector3(m.Color.R, m.Color.G, m.Color.B) * (m.MainTexture is { } t ? RobotTests.Average(t) : Vector3.One);
        Vector3 BodyColour(Health h) => Seen(h.Object.GetComponentInChildren<SkinnedMeshRenderer>()!.Material!);
        float Height(Health h) => h.GetComponent<CapsuleCollider>()!.Height;
        var heroColour = Seen(arena.Hero.RobotMaterial);

        Assert.True(Vector3.Distance(heroColour, BodyColour(thug!)) > 0.1f, "a thug does not look like the hero");
        Assert.True(Vector3.Distance(heroColour, BodyColour(boss!)) > 0.1f, "a commander does not look like the hero");
        Assert.True(Vector3.Distance(BodyColour(thug!), BodyColour(boss!)) > 0.1f, "a thug and a commander look different");
        // The limit is a ratio: a thug of 2 m would need a commander above 2.3 m. Height is read
        // from the collider, and the scale of one checked below means that figure is already in
        // metres.
        Assert.True(Height(boss!) > Height(thug!) * 1.15f, $"the commander stands taller: {Height(boss!)} m against {Height(thug!)} m");
        Assert.NotNull(boss!.Transform.Find("Model/Hips/Spine/Chest/Neck/Head/Crest"));
        // The same path must lead nowhere on a thug, so the crest tells the two apart.
        Assert.Null(thug!.Transform.Find("Model/Hips/Spine/Chest/Neck/Head/Crest"));
        Assert.Equal(Vector3.One, boss.Transform.LossyScale); // distances in its frame stay metres
        Assert.True(boss.commander && !thug.commander);
        Assert.Equal("Talk!", boss.commanderText);
        Assert.Equal((MiniMapMarkerKind.Leader, MiniMapMarkerKind.Enemy), (boss.GetComponent<MiniMapMarker>()!.Kind, thug.GetComponent<MiniMapMarker>()!.Kind));
        // The collider that Health uses for detection must sit on the same object as the sight
        // sensor.
        Assert.Same(boss.GetComponentInChildren<SightSensor>()!.Object, boss.detectCollider!.Object);
        Assert.NotNull(boss.GetComponent<Animator>()!.GetBoneTransform(HumanBone.RightHand));
    }

    [Fact]
    public void TheMiniMapListsItsScenesMarkersWithKindPositionAndVisibility()
    {
        Health? thug = null;
        using var arena = new EnemyArena(new Vector3(-20f, 0f, -20f), (scene, a) => thug = a.Place(a.Thug, new Vector3(20f, 0f, 20f)));
        var marker = thug!.GetComponent<MiniMapMarker>()!;
        // Fetched once and read again after each change below, so the test also requires this list
        // to stay up to date by itself.
        var markers = MiniMapMarker.In(arena.Host.Scene);
        Assert.Contains(marker, markers);
        Assert.Equal(thug.Transform.Position, marker.WorldPosition);
        Assert.True(marker.IsVisible);

        marker.Hide();
        Assert.False(marker.IsVisible);
        marker.Show();
        // Deactivating the object takes the marker off the list, whereas Hide above is checked
        // through IsVisible. Reactivating must bring it back.
        thug.Object.SetActive(false);
        Assert.DoesNotContain(marker, markers);
        thug.Object.SetActive(true);
        Assert.Contains(marker, markers);

        thug.TakeDamage(1000, Vector3.Zero);
        // Leaves 0.6 s of game time between the killing blow and the check, so the marker may
        // outlast the hit by that long.
        arena.Host.StepSeconds(0.6f);
        Assert.DoesNotContain(marker, markers);
    }
}
