/*
 * Exercises Health in a headless scene: taking damage, dying inside enemy groups, striking with
 * the hit box, turning toward the hero and switching navigation on late. Each test builds its own
 * FighterArena, whose constructor runs one step so that the fighters have started before anything
 * is asserted. The tests then call TakeDamage or HitBox, or move a transform, and step the host
 * where physics, removal or game time has to catch up. Results are read from the fighters, their
 * animators, the enclosing EnemyPoint groups and the level's counters.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using static SkylineSwing.Game.Tests.Actors.FighterArena;
using Rotation = SkylineSwing.Platform.Mathematics.Rotation;

namespace SkylineSwing.Game.Tests.Actors;

public class HealthTests
{
    /// <summary>
    /// Marks the level's playerHealth as untouched. Neither 0 nor a negative number would do,
    /// because both are real reports in the rows below.
    /// </summary>
    private const int NotReported = int.MinValue;

    /// <summary>
    /// The hit points left stop at 0, but the hero's report does not: 10 points less 15 damage
    /// leaves currentHealth 0 and reports -5. For enemies the marker must survive, whatever the
    /// damage.
    /// </summary>
    [Theory]
    [InlineData(Health.CharType.Enemy, 1, 1, true, 0, NotReported)]
    [InlineData(Health.CharType.Enemy, 3, 3, true, 0, NotReported)]
    [InlineData(Health.CharType.Enemy, 2, 1, false, 1, NotReported)]
    [InlineData(Health.CharType.Enemy, 1, 5, true, 0, NotReported)]
    [InlineData(Health.CharType.Enemy, 0, 0, true, 0, NotReported)] // added at run time with no hit points: any hit kills
    [InlineData(Health.CharType.Player, 10, 10, true, 0, 0)]
    [InlineData(Health.CharType.Player, 10, 15, true, 0, -5)]
    [InlineData(Health.CharType.Player, 10, 9, false, 1, 1)]
    public void AHitKillsWhenItLeavesNoHitPointsAndOnlyTheHerosHitsAreReported(
        Health.CharType who, int startingHealth, int damage, bool dies, int left, int reported)
    {
        Health? fighter = null;
        var arena = new FighterArena(scene =>
        {
            fighter = Enemy(scene, "Fighter", Vector3.Zero, startingHealth);
            // Changed inside the build callback, so the fighter already has its final type when
            // the arena's first step starts it.
            fighter.charType = who;
        });
        // Set after the arena is built, so a value written during start-up cannot pass for a
        // report of the hit.
        arena.Level.playerHealth = NotReported;
        var animator = fighter!.GetComponent<Animator>()!;
        // Cleared first, so that a set trigger afterwards can only come from this hit.
        animator.ResetTrigger(Statics.hitReaction);
        var punch = SoundManager.Instance.punchEffect!;
        // The sound is judged by the difference from this value: exactly one more play for one
        // hit.
        int punches = punch.PlayVersion;
        var damagePoint = new Vector3(1, 2, 3);

        fighter.TakeDamage(damage, damagePoint);

        Assert.True(animator.GetBool(Statics.hitReaction), "the hit reaction is triggered");
        Assert.Equal(punches + 1, punch.PlayVersion);
        var sparks = EffectsManager.Instance!.hitEffect!;
        Assert.True(sparks.IsPlaying && sparks.Transform.Position == damagePoint, $"sparks at {sparks.Transform.Position}");
        Assert.Equal(dies, fighter.isDead);
        Assert.Equal(dies, fighter.GetComponent<Animator>()!.GetBool(Statics.isDead));
        Assert.Equal(left, fighter.currentHealth);
        Assert.Equal(reported, arena.Level.playerHealth);
    }

    [Fact]
    public void EachMemberDeathIsCountedOnceByTheNearestGroupAtTheMomentOfDeath()
    {
        EnemyPoint? outer = null, inner = null;
        Health? a = null, b = null, nested = null, loner = null;
        var arena = new FighterArena(scene =>
        {
            outer = scene.CreateObject("Outer").AddComponent<EnemyPoint>();
            inner = scene.CreateObject("Inner").AddComponent<EnemyPoint>();
            // Nested will have both groups above it, which lets the test tell the nearest group
            // from the outermost.
            inner.Transform.SetParent(outer.Transform);
            a = Enemy(scene, "A", new Vector3(0, 0, 3), hp: 1, parent: outer.Transform);
            b = Enemy(scene, "B", new Vector3(3, 0, 0), hp: 1, parent: outer.Transform);
            // Squad has no EnemyPoint, so the search for a group has to climb past a plain parent.
            var squad = scene.CreateObject("Squad");
            squad.Transform.SetParent(inner.Transform);
            nested = Enemy(scene, "Nested", new Vector3(-3, 0, 0), hp: 1, parent: squad.Transform);
            loner = Enemy(scene, "Loner", new Vector3(0, 0, -3), hp: 1);
        });
        Assert.Same(outer, a!.spwaner);
        Assert.Same(inner, nested!.spwaner);
        Assert.Null(loner!.spwaner);
        // The outer group counts every fighter beneath it, the nested squad's too; each death lowers only the nearest group.
        Assert.Equal((3, 1), (outer!.spawnCount, inner!.spawnCount));

        a.TakeDamage(1, Vector3.Zero);
        Assert.Equal(2, outer.spawnCount);
        // The second hit lands before the body is removed, so the fighter still exists and has to
        // remember that it died.
        a.TakeDamage(1, Vector3.Zero); // already dead: not counted again
        Assert.Equal(2, outer.spawnCount);

        // Four damage against one hit point is still one death: the count goes from 2 to 1.
        b!.TakeDamage(4, Vector3.Zero);
        Assert.Equal(1, outer.spawnCount);

        // Nested was one of the three that Outer counted at the start, yet its death takes Inner
        // from 1 to 0 and leaves Outer at 1.
        nested.TakeDamage(1, Vector3.Zero);
        Assert.Equal((1, 0), (outer.spawnCount, inner.spawnCount));

        // With no group above it, the death must go through without one and leave both counts
        // alone.
        loner.TakeDamage(1, Vector3.Zero);
        Assert.Equal((1, 0), (outer.spawnCount, inner.spawnCount));
        // Bodies are removed with a delay after death; 0.6 s of steps is enough to cover it.
        arena.Host.StepSeconds(0.6f);
        Assert.All(new[] { a, b, nested, loner }, h => Assert.True(h.Object.IsDestroyed, $"{h.Name} is removed after its death"));
    }

    [Fact]
    public void ACommandersDeathClosesItsGroupAndLeavesItsSenselessBodyBehindWhileASoldiersDoesNeither()
    {
        SceneObject? group = null;
        Health? soldier = null, survivor = null, commander = null;
        var arena = new FighterArena(scene =>
        {
            group = scene.CreateObject("Group");
            group.AddComponent<EnemyPoint>();
            soldier = Enemy(scene, "Soldier", new Vector3(2, 0, 0), hp: 1, parent: group.Transform);
            Sphere(soldier.Object, "Sight", 6f, sensor: true);
            survivor = Enemy(scene, "Survivor", new Vector3(-2, 0, 0), parent: group.Transform);
            commander = Enemy(scene, "Commander", new Vector3(0, 0, 4), hp: 1, parent: group.Transform, commander: true);
            // A disabled sphere without a sensor is added ahead of the real one, so picking the
            // first sphere found would give "Spare" instead of "Sight".
            Sphere(commander.Object, "Spare", 1f).Enabled = false;
            Sphere(commander.Object, "Sight", 6f, sensor: true);
        });
        var points = group!.GetComponent<EnemyPoint>()!;
        var commanderSight = commander!.detectCollider!;
        Assert.Equal("Sight", commanderSight.Object.Name);

        soldier!.TakeDamage(1, Vector3.Zero);
        // Destruction shows only after a step, so without this one the checks on the soldier's
        // sphere and sensor would pass even if they had been marked for removal.
        arena.Host.Step();
        Assert.Equal(0, arena.Level.dialogueCloses);
        // Three fighters began in the group, and the soldier's death leaves two.
        Assert.Equal(2, points.spawnCount);
        Assert.Same(group.Transform, soldier.Transform.Parent);
        Assert.Equal(0, soldier.GetComponent<Animator>()!.GetInteger(Statics.deathType));
        Assert.NotNull(soldier.detectCollider);
        Assert.False(soldier.detectCollider!.IsDestroyed);
        Assert.NotNull(soldier.GetComponentInChildren<SightSensor>());

        // Kept to show that leaving the parent does not move the body in the world.
        var at = commander.Transform.Position;
        commander.TakeDamage(1, Vector3.Zero);
        Assert.Equal(1, arena.Level.dialogueCloses);
        Assert.Equal(1, points.spawnCount);
        Assert.Null(commander.Transform.Parent);
        Assert.Equal(at, commander.Transform.Position);
        // The death type separates the two cases for the animator: 1 for a commander, 0 for the
        // soldier above.
        Assert.Equal(1, commander.GetComponent<Animator>()!.GetInteger(Statics.deathType));
        Assert.True(commander.GetComponent<Animator>()!.GetBool(Statics.isDead));
        // The reference is dropped during TakeDamage itself, while the sphere it pointed to counts
        // as destroyed only after the next step.
        Assert.Null(commander.detectCollider);
        arena.Host.Step();
        Assert.True(commanderSight.IsDestroyed, "the commander's detection sphere is gone");
        Assert.Null(commander.GetComponentInChildren<SightSensor>());

        // The level switches the closed group off: its survivors go with it, the commander's body stays.
        group.SetActive(false);
        Assert.False(survivor!.Object.ActiveInHierarchy);
        Assert.True(commander.Object.ActiveInHierarchy);
        // The detached body still goes through its own delayed removal although its former group
        // is switched off, and that removal must not close the dialogue a second time.
        arena.Host.StepSeconds(0.6f);
        Assert.True(commander.Object.IsDestroyed);
        Assert.Equal(1, arena.Level.dialogueCloses);
    }

    [Fact]
    public void AFightersMiniMapMarkerFollowsTheComponentBeingSwitchedOffAndOn()
    {
        Health? fighter = null;
        // The arena is not kept because no further step is needed: the marker has to follow the
        // Enabled switch at once.
        new FighterArena(scene =>
        {
            fighter = Enemy(scene, "Fighter", Vector3.Zero);
            fighter.Object.AddComponent(new MiniMapMarker());
        });
        var marker = fighter!.GetComponent<MiniMapMarker>()!;
        fighter.Enabled = false;
        Assert.False(marker.IsShown);
        fighter.Enabled = true;
        Assert.True(marker.IsShown);
    }

    /// <summary>
    /// Four quarter turns, so that a hit box laid out along the world's axes instead of the owner's
    /// would fail on at least one of them.
    /// </summary>
    public static TheoryData<float> Headings => new() { 0f, 90f, 180f, 270f };

    [Theory]
    [MemberData(nameof(Headings))]
    public void AHitBoxStrikesEveryTargetInFrontOfItsOwnerAndNothingOnItsOtherSides(float heading)
    {
        Health? attacker = null;
        var front = new Health[3];
        var sides = new Health[3];
        var arena = new FighterArena(scene =>
        {
            attacker = Enemy(scene, "Attacker", new Vector3(5, 0, -5));
            // The attacker leaves the Enemy layer because its mask selects that layer. Otherwise
            // its own capsule could be among the targets and the last assertion would prove
            // nothing.
            attacker.Object.Layer = GameLayers.Player;
            attacker.targetLayer = 1 << GameLayers.Enemy;
            attacker.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
            // Targets are placed along the attacker's own axes, so the same layout turns with each
            // heading.
            Vector3 origin = attacker.Transform.Position, ahead = attacker.Transform.Forward, right = attacker.Transform.Right;
            front[0] = Enemy(scene, "Ahead", origin + ahead * 1.5f);
            front[1] = Enemy(scene, "AheadLeft", origin + ahead - right * 0.6f);
            front[2] = Enemy(scene, "AheadRight", origin + ahead + right * 0.6f);
            sides[0] = Enemy(scene, "Behind", origin - ahead * 1.2f);
            sides[1] = Enemy(scene, "Left", origin - right * 1.2f);
            sides[2] = Enemy(scene, "Right", origin + right * 1.2f);
        });
        arena.Host.Step();

        attacker!.HitBox();

        // One strike takes one hit point from the default 30, so 29 means struck exactly once.
        Assert.All(front, h => Assert.True(h.currentHealth == 29, $"{h.Name} took 1: {h.currentHealth}"));
        Assert.All(sides, h => Assert.True(h.currentHealth == 30, $"{h.Name} was not struck: {h.currentHealth}"));
        Assert.Equal(30, attacker.currentHealth);
    }

    [Fact]
    public void AHitBoxStrikesOncePerColliderOnItsTargetLayersTriggersIncluded()
    {
        Health? attacker = null, bodyAndTrigger = null, triggerOnly = null, offLayer = null, outOfReach = null;
        var arena = new FighterArena(scene =>
        {
            attacker = Enemy(scene, "Attacker", Vector3.Zero);
            attacker.targetLayer = 1 << GameLayers.Player;
            bodyAndTrigger = Enemy(scene, "BodyAndTrigger", new Vector3(0, 0, 1.5f));
            bodyAndTrigger.Object.Layer = GameLayers.Player;
            // A second collider on the same fighter: the hit box counts colliders, not fighters,
            // so this one loses two points, 30 to 28.
            bodyAndTrigger.Object.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, Center = new Vector3(0, 1, 0) });
            triggerOnly = Enemy(scene, "TriggerOnly", new Vector3(0.9f, 0, 1));
            triggerOnly.Object.Layer = GameLayers.Player;
            // With its only collider turned into a trigger, this fighter is struck just if the
            // query includes triggers.
            triggerOnly.Object.GetComponent<CapsuleCollider>()!.IsTrigger = true;
            // Stands close enough in front to be struck, but stays on the Enemy layer, which the
            // mask leaves out.
            offLayer = Enemy(scene, "OffLayer", new Vector3(-0.6f, 0, 1));
            // The capsule's near side is about 1.9 m ahead, beyond the box, while the fighter
            // centred at 1.5 m is struck.
            outOfReach = Enemy(scene, "OutOfReach", new Vector3(0, 0, 2.3f));
            outOfReach.Object.Layer = GameLayers.Player;
        });
        arena.Host.Step();

        attacker!.HitBox();

        Assert.Equal(28, bodyAndTrigger!.currentHealth);
        Assert.Equal(29, triggerOnly!.currentHealth);
        Assert.Equal(30, offLayer!.currentHealth);
        Assert.Equal(30, outOfReach!.currentHealth);
        Assert.Equal(30, attacker.currentHealth);
    }

    [Fact]
    public void ALivingEnemyTurnsTowardTheHeroOnlyWhileTheHeroIsInsideOneOfItsTriggerVolumes()
    {
        var home = new Vector3(5, 0, 5); // off the origin, so a direction taken the wrong way round shows
        Health? enemy = null, heroLike = null;
        SceneObject? hero = null;
        var arena = new FighterArena(scene =>
        {
            enemy = Enemy(scene, "Enemy", home);
            // Two nested volumes of 6 m and 2 m let the hero leave one while staying in the other.
            Sphere(enemy.Object, "Sight", 6f, sensor: true);
            Sphere(enemy.Object, "Reach", 2f);
            hero = HeroStandIn(scene, home + new Vector3(10, 0, 0));
            heroLike = Enemy(scene, "HeroLike", home + new Vector3(30, 0, 0));
            heroLike.charType = Health.CharType.Player;
            Sphere(heroLike.Object, "Sight", 6f);
        });
        // Places the hero relative to the enemy, then steps long enough for the trigger events and
        // the turn to play out. The default of 1.5 s lets a turn finish.
        void HeroAt(Vector3 offset, float seconds = 1.5f)
        {
            hero!.Transform.Position = home + offset;
            arena.Host.StepSeconds(seconds);
        }
        // A dot product above 0.99 allows an error of about 8 degrees from the unit direction
        // given.
        void Faces(Vector3 direction, string when)
        {
            var forward = enemy!.Transform.Forward;
            Assert.True(MathF.Abs(forward.Y) < 1e-4f, $"{when}: the enemy stays upright, forward {forward}");
            Assert.True(Vector3.Dot(forward, direction) > 0.99f, $"{when}: the enemy faces {direction}, forward {forward}");
        }

        HeroAt(new Vector3(10, 0, 0));
        Faces(Vector3.UnitZ, "hero outside both volumes");

        // Offset (4, 3, 0) is 5 m away, inside the 6 m volume. The height difference must not tilt
        // the enemy, and a single short step must not complete the turn.
        HeroAt(new Vector3(4, 3, 0), seconds: 0.02f);
        float partWay = Vector3.Dot(enemy!.Transform.Forward, Vector3.UnitX);
        Assert.True(partWay is > 0.01f and < 0.5f, $"one step turns part of the way: {partWay}");
        HeroAt(new Vector3(4, 3, 0));
        Faces(Vector3.UnitX, "hero above and to the right, inside the sight volume");

        HeroAt(new Vector3(-1.5f, 0, 0));
        Faces(-Vector3.UnitX, "hero inside both volumes, to the left");

        // At 4 m the hero has left the 2 m volume but not the 6 m one, so an exit from one volume
        // must not make the enemy forget the other.
        HeroAt(new Vector3(0, 0, -4));
        Faces(-Vector3.UnitZ, "hero left the reach volume but is still inside the sight volume");

        // Out the way it already faces, as the step before the exit is heard still turns toward the hero.
        HeroAt(new Vector3(0, 0, -10));
        // 8 m is outside both volumes and off to the right, so an enemy that still followed the
        // hero would turn away from -Z.
        HeroAt(new Vector3(8, 0, 0));
        Faces(-Vector3.UnitZ, "hero outside both volumes again");

        // Switched off and on again while the hero stands inside, as a group is.
        HeroAt(new Vector3(3, 0, 0));
        enemy.Object.SetActive(false);
        arena.Host.Step(3);
        enemy.Object.SetActive(true);
        arena.Host.Step(3);
        // The hero leaves along +X, the way the enemy already faces, and then moves to -Z at 8 m.
        // If the switch had left an entry counted twice, one exit would not clear it and the enemy
        // would turn to follow.
        HeroAt(new Vector3(10, 0, 0));
        HeroAt(new Vector3(0, 0, -8));
        Faces(Vector3.UnitX, "hero left after the enemy was switched off and on");

        // The short wait starts a turn from +X toward +Z, and the 30 damage then takes all the hit
        // points. The rotation must freeze there, although the hero remains within sight. The
        // later wait is kept to 0.4 s because dead bodies are removed after a delay.
        HeroAt(new Vector3(0, 0, 3), seconds: 0.1f);
        enemy.TakeDamage(30, Vector3.Zero);
        var rotation = enemy.Transform.Rotation;
        HeroAt(new Vector3(3, 0, 0), seconds: 0.4f);
        Assert.Equal(rotation, enemy.Transform.Rotation);

        // A fighter of the hero's own kind never turns.
        HeroAt(new Vector3(33, 0, 0));
        // The hero is now 3 m from this fighter and inside its 6 m sphere, so only its Player type
        // keeps it from turning.
        Assert.Equal(Quaternion.Identity, heroLike!.Transform.Rotation);
    }

    [Fact]
    public void AnEnemysNavigationSwitchesOnAfterTwoSecondsOfGameTimeAndNotBefore()
    {
        NavigationAgent? agent = null;
        var arena = new FighterArena(scene =>
        {
            var enemy = Enemy(scene, "Enemy", Vector3.Zero);
            agent = enemy.Object.AddComponent(new NavigationAgent { Enabled = false });
        });
        var time = arena.Host.Engine.Time;
        // Read after the arena's first step, so the enemy's own wait began slightly earlier. The
        // checks at 1.95 s and 2.05 s leave room for that.
        double started = time.GameTime;

        arena.Host.StepUntil(() => time.GameTime - started >= 1f, description: "1 s of game time");
        // Three stepped seconds at time scale 0 would carry a timer based on unscaled time past
        // the 2 s mark, while game time stays near 1 s.
        arena.Host.TimeScale = 0f;
        arena.Host.StepSeconds(3f); // paused time does not count
        Assert.False(agent!.Enabled, "still off while paused after 1 s");
        arena.Host.TimeScale = 1f;
        arena.Host.StepUntil(() => time.GameTime - started >= 1.95f, description: "1.95 s of game time");
        Assert.False(agent.Enabled, "still off just before 2 s");
        arena.Host.StepUntil(() => time.GameTime - started >= 2.05f, description: "2.05 s of game time");
        Assert.True(agent.Enabled, "on after 2 s");
    }
}
