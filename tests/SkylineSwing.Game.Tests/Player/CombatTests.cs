/*
 * Checks the hero's punches, web shots and ground punch wave, and what a death sets off. Each test
 * builds a HeroFixture and adds enemies from Dummy through its extra callback, steps some frames
 * so the hero settles, then taps a control or calls the damage or wave method directly and reads
 * the Health values. Damage is told from a miss by exact health numbers, so the starting health
 * given to each dummy matters. The death test also reads the shared SoundManager, LevelManager and
 * GameManager instances.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Level;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Characters;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;

namespace SkylineSwing.Game.Tests.Player;

public class CombatTests
{
    /// <summary>
    /// Builds an enemy that does not chase, so that the distances a test sets up hold until it is
    /// hit. It returns the Health, through which tests read damage and reach the object. The
    /// default of 30 leaves room for several web shots of 10 without a death.
    /// </summary>
    internal static Health Dummy(Platform.Scenes.Scene scene, string name, Vector3 at, int hp = 30)
    {
        var dummy = scene.CreateObject(name);
        dummy.Tag = Statics.enemy;
        dummy.Layer = GameLayers.Enemy;
        dummy.Transform.Position = at;
        // The centre is raised by half the height, 0.9 of 1.8, so the capsule's lower end sits at
        // the dummy's position.
        dummy.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        dummy.AddComponent(new EnemyAIController { Chases = false });
        return dummy.AddComponent(new Health { startingHealth = hp, charType = Health.CharType.Enemy });
    }

    [Fact]
    public void APunchTurnsTheHeroToTheNearestEnemyAndTheHitBoxDamagesIt()
    {
        // Filled by the extra callback while the fixture loads, so both are set once the
        // constructor returns.
        Health? near = null, far = null;
        using var f = new HeroFixture(extra: scene =>
        {
            near = Dummy(scene, "Near", new Vector3(1.2f, 0, 0.2f));
            far = Dummy(scene, "Far", new Vector3(-6, 0, 0));
        });
        f.Host.Step(30);
        f.Parts.States.anim!.SetBool(Statics.onCombat, true); // as a combat stance reports it
        f.Host.Step();
        f.Host.Tap("Fire1");
        f.Host.StepSeconds(1f);
        // The near dummy lies along (1.2, 0, 0.2), whose normalized X is about 0.99. A dot product
        // above 0.95 therefore means facing it within about 18 degrees, and away from the far one
        // at -X.
        Assert.True(Vector3.Dot(f.Parts.Hero.Transform.Forward, Vector3.UnitX) > 0.95f, $"{f.Parts.Hero.Transform.Forward}");
        Assert.True(near!.currentHealth < 30, "the punch clip's impact frame struck the near dummy");
        Assert.Equal(30, far!.currentHealth);
    }

    [Fact]
    public void AWebShotFliesAtTheAimedEnemyAndDeals10OnlyWhileStandingAndNotTooOften()
    {
        Health? target = null;
        using var f = new HeroFixture(extra: scene => target = Dummy(scene, "Target", new Vector3(0, 0, 12)));
        f.Host.Step(60);
        f.Host.Tap("Submit");
        // Long enough for the animation and the flight: 12 m at 25 m/s take about 0.5 s.
        f.Host.StepSeconds(1.5f);
        Assert.Equal(20, target!.currentHealth);

        // A second request inside 0.6 s of the first is ignored.
        f.Host.StepSeconds(1f);
        // The taps are 5 frames apart, under 0.1 s. Had both fired, the health would fall from 20
        // to 0 and not to 10.
        f.Host.Tap("Submit");
        f.Host.Step(5);
        f.Host.Tap("Submit");
        f.Host.StepSeconds(1.5f);
        Assert.Equal(10, target.currentHealth);
    }

    [Theory]
    [InlineData(10f, 13f)]  // two in line: the first one it touches takes the hit, the one behind nothing
    [InlineData(60f, null)] // beyond what 2 s at 25 m/s cover: it expires on the way
    public void AWebShotEndsAtItsFirstHitOrTwoSecondsAfterItWasShot(float targetZ, float? behindZ)
    {
        Health? target = null, behind = null;
        using var f = new HeroFixture(extra: scene =>
        {
            target = Dummy(scene, "Target", new Vector3(0, 0, targetZ));
            if (behindZ is { } z) behind = Dummy(scene, "Behind", new Vector3(0, 0, z));
        });
        f.Host.Step(60);
        f.Host.Tap("Submit");
        var time = f.Host.Engine.Time;
        // The web appears only when the animation releases it, so its life is timed from the frame
        // it is found, not from the tap.
        f.Host.StepUntil(() => f.Host.Scene.FindFirst<WebShot>() is not null, 90, "the web-shot animation shoots the web");
        var shot = f.Host.Scene.FindFirst<WebShot>()!;
        double shotAt = time.GameTime;
        f.Host.StepUntil(() => shot.Object.IsDestroyed, 150, "the web shot is removed");
        double lived = time.GameTime - shotAt;
        f.Host.StepSeconds(1f);
        // A whole second later there is still no web, so the one request did not shoot another.
        Assert.Null(f.Host.Scene.FindFirst<WebShot>());
        // A missing second dummy marks the expiry case: 2 s at 25 m/s cover 50 m, short of the
        // target at 60 m.
        if (behind is null)
        {
            Assert.InRange(lived, 1.98, 2.04);
            Assert.Equal(30, target!.currentHealth);
        }
        else
        {
            Assert.InRange(lived, 0.2, 0.6); // about 10 m at 25 m/s
            Assert.Equal(20, target!.currentHealth);
            Assert.Equal(30, behind.currentHealth);
        }
    }

    [Fact]
    public void DeathIsFinalEnemiesAreRemovedAndTheHerosDeathLosesTheLevel()
    {
        // Runs before the fixture is built, because the asserts below need GameStatus to be null
        // until the hero dies.
        GameServices.Reset();
        Health? enemy = null;
        using var f = new HeroFixture(extra: scene => enemy = Dummy(scene, "Enemy", new Vector3(0, 0, 5), hp: 1));
        f.Host.Step(10);
        var sounds = SoundManager.Instance;
        // The play counters are shared and need not start at 0, so the test compares them with the
        // values read here.
        int enemyDead = sounds.enemyDead!.PlayVersion, playerDead = sounds.playerDead!.PlayVersion;
        int reported = LevelManager.Instance!.playerHealth;
        // The dummy has 1 health, so this kills it; its health then reads 0 and not -4.
        enemy!.TakeDamage(5, Vector3.Zero);
        Assert.Equal((enemyDead + 1, playerDead), (sounds.enemyDead.PlayVersion, sounds.playerDead.PlayVersion));
        int version = sounds.punchEffect!.PlayVersion;
        enemy.TakeDamage(5, Vector3.Zero); // ignored: no reaction, no sound
        Assert.Equal(version, sounds.punchEffect.PlayVersion);
        Assert.Equal(0, enemy.currentHealth);
        Assert.Equal(reported, LevelManager.Instance.playerHealth); // an enemy's hits are not the hero's health
        f.Host.StepSeconds(0.6f);
        Assert.True(enemy.Object.IsDestroyed);
        Assert.Null(GameManager.Instance.GameStatus); // an enemy's death does not lose the level
        Assert.Equal(0, LevelManager.Instance.levelChecks);

        var hero = f.Parts.Hero.GetComponent<Health>()!;
        hero.TakeDamage(115, Vector3.Zero);
        Assert.Equal((enemyDead + 1, playerDead + 1), (sounds.enemyDead.PlayVersion, sounds.playerDead.PlayVersion));
        // The reported value may go below zero: -15 is what 115 damage leaves of 100.
        Assert.Equal(-15, LevelManager.Instance.playerHealth);
        Assert.True(hero.isDead);
        // 0.4 s and then another 0.2 s bracket the half second between the hero's death and the
        // lost level.
        f.Host.StepSeconds(0.4f);
        Assert.Null(GameManager.Instance.GameStatus); // not before 0.5 s
        f.Host.StepSeconds(0.2f);
        Assert.Equal("Loose", GameManager.Instance.GameStatus);
        Assert.Equal(1, LevelManager.Instance.levelChecks);
        Assert.False(f.Parts.Hero.IsDestroyed, "the hero's body stays");
        // Recorded after the death. A living hero walks at 4 m/s and would be far beyond 0.2 m
        // after a second of full stick.
        var before = f.Position;
        f.Host.SetAxis("Vertical", 1f);
        f.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(before, f.Position) < 0.2f, "a dead hero is no longer driven");
    }

    [Fact]
    public void TheGroundPunchWaveKillsEnemiesItReaches()
    {
        Health? enemy = null;
        // With 900 health an ordinary hit could not kill the dummy, so its death shows that the
        // wave struck.
        using var f = new HeroFixture(extra: scene => enemy = Dummy(scene, "Enemy", new Vector3(0, 0, 2), hp: 900));
        f.Host.Step(10);
        // Called directly, so this test covers the wave without the long fall that normally sets
        // it off.
        f.Parts.Input.EnableGroundPunchParticle();
        f.Host.Step(3);
        Assert.True(enemy!.isDead);
        f.Host.StepSeconds(2.1f);
        Assert.False(f.Parts.Input.groundPunchParticle_GB!.ActiveSelf);
    }

    /// <summary>
    /// Gravity plus the hero's extra pull is 9.81 + 8 = 17.81 m/s², so 70 m take sqrt(140 / 17.81),
    /// about 2.8 s, and 12 m about 1.2 s. The limit of 2.5 s lies between them.
    /// </summary>
    [Theory]
    [InlineData(70f, true)]  // about 2.8 s in the air: a hard landing
    [InlineData(12f, false)] // about 1.2 s: an ordinary one
    public void AHardLandingFromALongFallIsAGroundPunch(float height, bool punches)
    {
        Health? enemy = null;
        using var f = new HeroFixture(spawn: new Vector3(0, height, 0), extra: scene => enemy = Dummy(scene, "Enemy", new Vector3(0, 0, 2), hp: 900));
        var wave = f.Parts.Input.groundPunchParticle_GB!;
        bool shown = false;
        float longestFall = 0f;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            f.Host.Step();
            // Both values are gathered on each frame, because the wave is switched off again and
            // airTime goes back to 0 after the landing; reading them at the end would miss them.
            shown |= wave.ActiveSelf;
            longestFall = MathF.Max(longestFall, f.Parts.States.airTime);
        }
        Assert.True(f.Parts.States.onGround, "the hero lands within 6 s");
        // The comparison with 2.5 binds tighter than the equality: the fall must reach 2.5 s
        // exactly when a punch is expected, which confirms that the height produced the intended
        // case.
        Assert.True(punches == longestFall >= 2.5f, $"the fall lasted {longestFall:0.00} s");
        Assert.Equal(punches, shown);
        Assert.Equal(punches, enemy!.isDead);
    }
}
