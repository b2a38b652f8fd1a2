/*
 * Runs the training ground without a display and judges the hero's sounds by the state of the
 * audio sources: volume, pitch, whether they play, and the names of the one-shots they were given.
 * The constructor builds a host, offline services and a loaded scene anew for each test, and
 * Dispose takes them down. A test then drives the hero by input or by a direct call, steps the
 * host and reads the sources. Steps and Correlation turn many frames into figures that can be
 * compared.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Game.Content.Audio;
using SkylineSwing.Game.Content.Hero;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Game.Tests.Level;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Game.Tests.Content.Audio;

/// <summary>The hero's movement and fighting sounds, read off the training ground's audio sources on a fixed 60 fps clock.</summary>
public sealed class HeroSoundsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly OfflineServices _services;
    private readonly StateManager _hero;
    private readonly HeroSounds _sounds;

    public HeroSoundsTests()
    {
        // The fixed seed keeps the run the same from one time to the next, which matters for tests
        // that compare measured speeds and counts.
        _host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create(), RandomSeed = 11 });
        _services = OfflineServices.Install(_host.Engine);
        _host.Load(TrainingGroundScene.Name);
        _hero = _host.Scene.FindFirst<StateManager>()!;
        _sounds = _host.Scene.FindFirst<HeroSounds>() ?? throw new InvalidOperationException("the training ground has no hero sounds");
        // Gives the hero time to come to rest on the ground. The wind test asserts onGround
        // straight away, and the footstep test expects silence in its first two seconds.
        _host.StepSeconds(1.5f);
    }

    public void Dispose()
    {
        // Taken down in the reverse order of set-up: the services were installed on the host's
        // engine.
        _services.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void TheWindIsSilentStandingSwellsAndBrightensWithTheSwingSpeedAndDiesAwayOnLanding()
    {
        Assert.Same(_hero, _sounds.Hero);
        Assert.True(_hero.onGround);
        Assert.Equal(0f, _sounds.WindSource.Volume);
        Assert.False(_sounds.WindSource.IsPlaying);

        var move = _hero.GetComponent<HandleMovement_PLayer>()!;
        _host.Hold("Fire3");
        _host.StepUntil(() => move.swingJoint is not null, 120, "the swing attaches");
        var samples = new List<(float Speed, float Volume, float Pitch)>();
        // Samples until the hero lands or 300 frames, 5 s, have passed; the check on the count
        // then demands more than 2 s in the air, so that there is an arc to judge.
        for (int frame = 0; frame < 300 && !_hero.onGround; frame++)
        {
            _host.Step();
            Assert.Equal(Platform.Audio.AudioCategory.Effects, _sounds.WindSource.Category);
            samples.Add((_sounds.Speed, _sounds.WindSource.Volume, _sounds.WindSource.Pitch));
        }
        Assert.True(samples.Count > 120, $"the swing was airborne for only {samples.Count} frames");
        Assert.True(_sounds.WindSource.IsPlaying || samples.Exists(s => s.Volume > 0f), "the wind never played");

        // The fastest moment is loud and bright; the slow end of the arc after it is quiet and dark.
        int fastest = samples.FindIndex(s => s.Speed == samples.Max(x => x.Speed));
        // Searched only from the fastest frame on, so the slow start of the swing cannot stand in
        // for its slow end. The fastest frame itself is included, so the sequence is not empty.
        var slowAfter = samples.Skip(fastest).MinBy(s => s.Speed);
        Assert.True(samples[fastest].Speed > 15f, $"the swing peaked at only {samples[fastest].Speed:0.0} m/s");
        Assert.True(slowAfter.Speed < 8f, $"the swing never slowed below {slowAfter.Speed:0.0} m/s");
        Assert.True(samples[fastest].Volume > slowAfter.Volume + 0.2f, $"wind {samples[fastest].Volume:0.00} at {samples[fastest].Speed:0.0} m/s, {slowAfter.Volume:0.00} at {slowAfter.Speed:0.0} m/s");
        Assert.True(samples[fastest].Pitch > slowAfter.Pitch + 0.2f, $"pitch {samples[fastest].Pitch:0.00} fast, {slowAfter.Pitch:0.00} slow");
        // Short of a perfect 1 because the volume is flat below the start speed and above the full
        // speed, so it cannot follow the speed in a straight line throughout.
        Assert.True(Correlation(samples.Select(s => (s.Speed, s.Volume))) > 0.7, "the wind's loudness does not follow the speed");

        _host.Release("Fire3");
        _host.StepUntil(() => _hero.onGround, 900, "the hero lands after letting go");
        // Leaves the wind time to fade. The volume must then be exactly zero, and the source
        // stopped, not merely playing silently.
        _host.StepSeconds(2f);
        Assert.Equal(0f, _sounds.WindSource.Volume);
        Assert.False(_sounds.WindSource.IsPlaying, "the wind still sounds with the hero standing");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(HeroSounds.WindStartSpeed, 0f)]
    [InlineData(HeroSounds.WindFullSpeed, HeroSounds.WindMaxVolume)]
    [InlineData(80f, HeroSounds.WindMaxVolume)] // faster than full stays at full
    public void TheWindIsSilentUpToItsStartSpeedAndFullFromItsFullSpeed(float speed, float volume)
    {
        Assert.Equal(volume, HeroSounds.WindVolumeFor(speed), 4);
    }

    [Fact]
    public void BetweenItsStartAndFullSpeedsTheWindRisesStrictlyInLoudnessAndPitch()
    {
        // Starts one above the start speed so that the first pair compares it with the start speed
        // itself, where the volume is still zero.
        for (float speed = HeroSounds.WindStartSpeed + 1f; speed <= HeroSounds.WindFullSpeed; speed += 1f)
        {
            Assert.True(HeroSounds.WindVolumeFor(speed) > HeroSounds.WindVolumeFor(speed - 1f), $"volume at {speed} m/s");
            Assert.True(HeroSounds.WindPitchFor(speed) > HeroSounds.WindPitchFor(speed - 1f), $"pitch at {speed} m/s");
        }
    }

    [Fact]
    public void FootstepsFollowTheRunFasterWhenFasterAndNoneStanding()
    {
        var standing = Steps(seconds: 2f);
        Assert.Empty(standing.Names);

        _host.SetAxis("Vertical", 1f);
        // The second of run-up is not measured, so the counted stretch is at a steady pace. The
        // second after letting go likewise keeps the last steps of the run out of the standing
        // count.
        _host.StepSeconds(1f);
        var run = Steps(seconds: 3f);
        _host.SetAxis("Vertical", 0f);
        _host.StepSeconds(1f);
        Assert.Empty(Steps(seconds: 2f).Names);

        _hero.OnSpeedyRunBtnDown();
        _host.SetAxis("Vertical", 1f);
        _host.StepSeconds(1f);
        var speedy = Steps(seconds: 3f);
        _hero.OnSpeedyRunBtnUp();

        // One footfall per stride: the count matches the ground covered over the stride length at that speed.
        foreach (var (name, steps) in new[] { ("run", run), ("speedy run", speedy) })
        {
            // The 3 is the length of the measured run, so this passes the mean speed: 12 m would
            // be 4 m/s, and a stride of 2 m there would make 6 steps expected. It must change
            // along with the seconds given to Steps.
            float expected = steps.Distance / HeroSounds.StepLength(steps.Distance / 3f);
            // The slack of one and a half steps covers the strides cut off at the beginning and
            // end of the stretch.
            Assert.True(MathF.Abs(steps.Names.Count - expected) <= 1.5f, $"{name}: {steps.Names.Count} steps over {steps.Distance:0.0} m, {expected:0.0} expected");
            Assert.All(steps.Names, n => Assert.StartsWith("Footstep", n));
            // Neighbouring steps never repeat the same variant.
            for (int i = 1; i < steps.Names.Count; i++) Assert.NotEqual(steps.Names[i - 1], steps.Names[i]);
        }
        Assert.True(run.Names.Count >= 6, $"a 3 s run took {run.Names.Count} steps");
        Assert.True(speedy.Distance > 3f * run.Distance, $"the speedy run covered {speedy.Distance:0.0} m against {run.Distance:0.0} m");
        // The steps need grow far less than the distance, because the stride length depends on the
        // speed.
        Assert.True(speedy.Names.Count > run.Names.Count * 1.3f, $"{speedy.Names.Count} speedy steps against {run.Names.Count}");
    }

    [Fact]
    public void APunchIntoThinAirOnlySwishesAndOneThatLandsThumps()
    {
        var sounds = SoundManager.Instance;
        var fist = _hero.GetComponent<Health>()!;
        // Strikes directly through Health, without going through the input or an animation.
        fist.HitBox();
        Assert.True(sounds.punchMiss!.IsPlaying, "a punch at nothing made no swish");
        Assert.False(sounds.punchEffect!.IsPlaying);
        // Stopped here so that the check at the end speaks of the second punch alone.
        sounds.punchMiss.Stop();

        var targets = new List<PracticeTarget>();
        _host.Scene.FindAll(targets);
        var dummy = targets[0].Current!;
        dummy.Transform.Position = _hero.Transform.Position + _hero.Transform.Forward * 1.2f;
        _host.Step(2);
        // Read after the two frames that follow the move, so that only the strike can account for
        // a drop.
        int before = dummy.GetComponent<Health>()!.currentHealth;
        fist.HitBox();
        Assert.True(dummy.GetComponent<Health>()!.currentHealth < before, "the dummy in front was not struck");
        Assert.True(sounds.punchEffect.IsPlaying, "the landed punch made no thump");
        Assert.Same(GameSounds.Punch, sounds.punchEffect.Clip);
        Assert.False(sounds.punchMiss.IsPlaying, "a landed punch also swished as a miss");
    }

    [Fact]
    public void TheGroundPunchBooms()
    {
        var sounds = SoundManager.Instance;
        // Despite its name, this call is also what sets off the boom.
        _hero.GetComponent<InputHandler>()!.EnableGroundPunchParticle();
        Assert.True(sounds.groundPunch!.IsPlaying);
        Assert.Same(GameSounds.GroundPunch, sounds.groundPunch.Clip);
    }

    /// <summary>
    /// Steps the host for the given time and returns the one-shots of the step source in order,
    /// with the ground covered. The time is turned into frames at 60 a second, so 3 s is 180
    /// frames.
    /// </summary>
    private (List<string> Names, float Distance) Steps(float seconds)
    {
        var names = new List<string>();
        var last = _hero.Transform.Position;
        float distance = 0f;
        // Throws away steps taken before the measurement, which would otherwise be counted in its
        // first frame.
        _sounds.StepSource.DrainOneShotNames();
        for (int frame = 0, frames = (int)MathF.Round(seconds * 60f); frame < frames; frame++)
        {
            _host.Step();
            var now = _hero.Transform.Position;
            // Height is left out, so bobbing or falling adds nothing. Adding frame by frame
            // measures the path walked, not the straight line between its ends.
            distance += new Vector2(now.X - last.X, now.Z - last.Z).Length();
            last = now;
            names.AddRange(_sounds.StepSource.DrainOneShotNames());
        }
        return (names, distance);
    }

    /// <summary>
    /// Pearson's correlation: 1 when the pairs lie on a rising line, near 0 when they are
    /// unrelated. A volume stuck at zero gives 0 / 0, NaN, and so fails the caller's check.
    /// </summary>
    private static double Correlation(IEnumerable<(float X, float Y)> pairs)
    {
        var list = pairs.ToList();
        double mx = list.Average(p => p.X), my = list.Average(p => p.Y);
        double sxy = list.Sum(p => (p.X - mx) * (p.Y - my));
        double sxx = list.Sum(p => (p.X - mx) * (p.X - mx)), syy = list.Sum(p => (p.Y - my) * (p.Y - my));
        return sxy / Math.Sqrt(sxx * syy);
    }
}
