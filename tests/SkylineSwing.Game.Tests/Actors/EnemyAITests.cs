/*
 * Plays thugs and a commander against the real hero in an EnemyArena, covering navigation,
 * sensing, striking, death and memory use. Each test places its enemies while the arena loads,
 * then steps the host and reads the AI state, the sensor or the health values. Sight spheres are
 * widened where a fight has to start from across the arena. The allocation test depends on its
 * order: it warms each phase up before it measures it.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Enemies;
using SkylineSwing.Game.Content.Robot;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Actors;

public class EnemyAITests
{
    /// <summary>
    /// The building reaches 5 m from the origin on X and Z, so this corner leaves nothing between
    /// enemy and hero.
    /// </summary>
    private static readonly Vector3 Open = new(25f, 0f, 25f); // a corner of the arena well away from the building

    private static SphereCollider SightOf(Health enemy) => enemy.GetComponentInChildren<SightSensor>()!.GetComponent<SphereCollider>()!;

    [Fact]
    public void AnEnemyRunsAroundTheBuildingToTheHeroWithoutEverEnteringIt()
    {
        Health? thug = null;
        using var arena = new EnemyArena(new Vector3(0f, 0f, 12f), (scene, a) => thug = a.Place(a.Thug, new Vector3(1f, 0f, -12f)));
        // The thug starts about 24 m from the hero, while the normal sphere already loses him at
        // 9.6 m.
        SightOf(thug!).Radius = 40f; // it sees the hero across the building
        var hero = arena.Hero.Hero.Transform;
        var agent = thug!.GetComponent<NavigationAgent>()!;
        var half = EnemyArena.BuildingSize * 0.5f;
        string? inside = null;
        int cornersPlanned = 0;

        arena.Host.StepUntil(() =>
        {
            var p = thug.Transform.Position;
            // The footprint is 5 m each way and gets a margin of 0.3 m, so a thug at x = 5.2, z =
            // 0 counts as inside. The first offending position is kept, and reported after the
            // run.
            if (MathF.Abs(p.X) < half.X + 0.3f && MathF.Abs(p.Z) < half.Z + 0.3f) inside ??= $"the thug stood at {p}, inside the building";
            // Waypoints are used up as the thug walks, so the highest count seen is kept. Two or
            // more mean that the path bent and was no straight line through the building.
            cornersPlanned = Math.Max(cornersPlanned, agent.WaypointsLeft);
            return thug.GetComponent<EnemyAIController>()!.State == EnemyAIState.Attack;
        }, 900, "the thug reaches the hero on the far side of the building and attacks");

        Assert.True(inside is null, inside);
        Assert.True(cornersPlanned >= 2, $"the path turned a corner: {cornersPlanned} waypoints");
        // Heights are flattened out, so this is the ground distance at which the attack began.
        Assert.True(Vector3.Distance(Flat(thug.Transform.Position), Flat(hero.Position)) <= 1.6f);
    }

    [Fact]
    public void AnEnemySensesTheHeroOnlyInsideItsSphereAndLosesItWhileTheHeroIsInvisible()
    {
        Health? thug = null;
        using var arena = new EnemyArena(Open, (scene, a) => thug = a.Place(a.Thug, Open + new Vector3(10f, 0f, 0f), heading: -90f));
        var ai = thug!.GetComponent<EnemyAIController>()!;
        ai.Chases = false; // it stays where it was put, so only the hero's distance changes
        var sensor = ai.Sensor!;
        var hero = arena.Hero.Hero.Transform;
        // Puts the hero on the thug's -X side, the way it faces, and steps three frames so that
        // the physics and the AI can react to the jump.
        void HeroAt(float distance)
        {
            hero.Position = thug.Transform.Position - new Vector3(distance, 0f, 0f);
            arena.Host.Step(3);
        }
        Assert.Equal(ThugTemplate.Look.SightRadius, SightOf(thug).Radius);

        HeroAt(10f);
        Assert.Null(sensor.Target);
        Assert.Equal(EnemyAIState.Idle, ai.State);

        HeroAt(8f);
        Assert.Same(hero, sensor.Target);
        Assert.Equal(EnemyAIState.Chase, ai.State);

        // The button works as a toggle: this press makes the hero invisible and the one further
        // down makes him visible again.
        arena.Hero.States.OnInvisiblePowerBtnClick();
        arena.Host.Step(3);
        Assert.True(arena.Hero.States.isInvisiblePowerActive);
        // The sensor keeps two answers apart. Inside still names the hero because he has not left
        // the sphere, while Target is empty as long as he is invisible, so he can be picked up
        // again without re-entering.
        Assert.Same(hero, sensor.Inside);
        Assert.Null(sensor.Target);
        Assert.Equal(EnemyAIState.Idle, ai.State);

        arena.Hero.States.OnInvisiblePowerBtnClick();
        arena.Host.Step(3);
        Assert.Same(hero, sensor.Target);

        HeroAt(9.6f);
        Assert.Null(sensor.Target);
        Assert.Equal(EnemyAIState.Idle, ai.State);
    }

    [Fact]
    public void AnEnemysPunchHurtsTheHeroAtTheImpactFrameOfItsClip()
    {
        Health? thug = null;
        // Heading 180 faces -Z, towards the hero 1.4 m away, so the thug can strike without a long
        // approach.
        using var arena = new EnemyArena(Open, (scene, a) => thug = a.Place(a.Thug, Open + new Vector3(0f, 0f, 1.4f), heading: 180f));
        var animator = thug!.GetComponent<Animator>()!;
        var heroHealth = arena.HeroHealth;
        Assert.Equal(100, heroHealth.currentHealth);
        float punchTime = -1f, before = -1f;

        arena.Host.StepUntil(() =>
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            // Normalized time multiplied by the clip length gives seconds into the punch. Any
            // other state gives -1, which lies before the impact time.
            float now = state.IsName("Punch") ? state.NormalizedTime * state.Length : -1f;
            // The loop ends in the first frame with lost health, and "before" then still holds the
            // clip time of the frame before it. The impact time has to fall between the two.
            if (heroHealth.currentHealth < 100) { punchTime = now; return true; }
            before = now;
            return false;
        }, 180, "the hero takes the thug's punch");

        Assert.Equal(99, heroHealth.currentHealth);
        Assert.Equal(99, arena.Level.playerHealth);
        Assert.True(before < EnemyAnimatorController.ImpactTime && punchTime >= EnemyAnimatorController.ImpactTime,
            $"the hit lands in the frame the punch passes {EnemyAnimatorController.ImpactTime} s: {before} s before, {punchTime} s then");

        // One punch, one hit: the next comes only after the attack interval.
        arena.Host.StepSeconds(1f);
        // Two waits of one second bracket the attack interval: no second hit after the first wait,
        // exactly one more after the second.
        Assert.Equal(99, heroHealth.currentHealth);
        arena.Host.StepSeconds(1f);
        Assert.Equal(98, heroHealth.currentHealth);
    }

    [Fact]
    public void ADeadEnemyNeitherWalksNorStrikes()
    {
        Health? thug = null;
        using var arena = new EnemyArena(Open, (scene, a) => thug = a.Place(a.Thug, Open + new Vector3(0f, 0f, 8f), heading: 180f));
        // The thug must really be chasing before it dies, or standing still afterwards would prove
        // nothing.
        arena.Host.StepSeconds(2.5f); // its navigation is on and it is running at the hero
        var ai = thug!.GetComponent<EnemyAIController>()!;
        Assert.Equal(EnemyAIState.Chase, ai.State);
        thug.TakeDamage(1000, thug.Transform.Position);
        arena.Host.Step();
        // Taken one frame after the killing blow, so that movement within the frame of the death
        // itself does not count.
        var at = thug.Transform.Position;
        arena.Host.StepSeconds(0.4f);
        Assert.Equal(EnemyAIState.Dead, ai.State);
        Assert.Equal(at, thug.Transform.Position);
        Assert.Equal(100, arena.HeroHealth.currentHealth);
    }

    [Fact]
    public void AGroupOfSixFightingAndFindingTheirWayAllocatesNothingOnceWarm()
    {
        var members = new List<Health>();
        using var arena = new EnemyArena(new Vector3(0f, 0f, 11f), (scene, a) =>
        {
            var group = EnemyArena.Group(scene, new Vector3(0f, 0f, -12f));
            members.Add(a.Place(a.Commander, new Vector3(0f, 0f, -12f), group: group.Transform));
            float[] xs = [-9f, -5f, 5f, 9f, 2f];
            // Odd indices stand 4 m further back, giving z = -10, -14, -10, -14, -10, so the thugs
            // do not start in one line.
            for (int i = 0; i < xs.Length; i++) members.Add(a.Place(a.Thug, new Vector3(xs[i], 0f, -10f - i % 2 * 4f), group: group.Transform));
        });
        foreach (var m in members) SightOf(m).Radius = 40f;
        arena.Hero.Hero.Transform.Rotation = Platform.Mathematics.Rotation.Euler(0f, 180f, 0f); // facing the building they come round
        // Counts the bytes allocated on the calling thread alone. The delegate is created before
        // the first reading, so its own allocation is left out.
        long Measure(Action act)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            act();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var agents = members.ConvertAll(m => m.GetComponent<NavigationAgent>()!);

        arena.Host.StepSeconds(3f); // navigation is on, every path planned at least once
        // Guards the measurement below, since agents that stand still would pass it without doing
        // any path finding.
        Assert.All(agents, a => Assert.True(a.Enabled && a.Velocity.Length() > 1f, $"{a.Name} walks at {a.Velocity}"));
        Assert.Equal(0, Measure(() => arena.Host.StepSeconds(2f))); // walking round the building, planning again

        var ais = members.ConvertAll(m => m.GetComponent<EnemyAIController>()!);
        arena.Host.StepUntil(() => ais.TrueForAll(ai => ai.State == EnemyAIState.Attack), 1200, "all six reach the hero and fight");
        int round = 0;
        void Fight()
        {
            // The hero's blows land on one member after another, so reactions, sounds and sparks play too.
            for (int i = 0; i < 6; i++)
            {
                // The index runs on across calls and wraps at the member count. Each Fight hits
                // all six once for one point, which keeps everyone alive through both calls.
                var struck = members[round++ % members.Count];
                struck.TakeDamage(1, struck.Transform.Position + Vector3.UnitY);
                arena.Host.StepSeconds(0.5f);
            }
        }
        Fight(); // the first exchanges meet new contacts and reactions
        int health = arena.HeroHealth.currentHealth;
        Assert.Equal(0, Measure(Fight));
        // Shows that the enemies were landing blows during the measured round, so the zero covers
        // real fighting.
        Assert.True(arena.HeroHealth.currentHealth < health, "the hero was struck while measured");
        Assert.All(members, m => Assert.False(m.isDead));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
