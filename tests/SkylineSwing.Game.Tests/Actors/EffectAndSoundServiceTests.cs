/*
 * Checks that effects and sounds are reused when they are triggered again. The effect test passes
 * a manager field by reference, so that a template held there can be replaced by its copy in the
 * scene, and then plays, moves and stops that copy. The sound test plays one source twice and
 * watches its play counter and playback position. Both tests step the host once after loading,
 * before they use the managers' static instances.
 */
using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.Audio;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Actors;

public class EffectAndSoundServiceTests
{
    [Fact]
    public void AHitEffectTemplateIsCopiedIntoTheSceneOnceAndRestartedAtEachHit()
    {
        var host = new HeadlessHost();
        // Built outside any scene, so it serves as a template and has to be copied before it can
        // play.
        var template = new SceneObject("HitSparks");
        template.AddComponent(new ParticleSystem { PlayOnAwake = false, Burst = 5, EmissionRate = 0, LifetimeMin = 0.3f, LifetimeMax = 0.3f });
        EffectsManager? effects = null;
        host.Load(scene => effects = scene.CreateObject("Effects").AddComponent(new EffectsManager { hitEffect = template.GetComponent<ParticleSystem>() }));
        host.Step();
        Assert.Same(effects, EffectsManager.Instance);

        // The field goes in by reference: the call swaps the template for the new scene copy, and
        // the next call finds that copy and reuses it.
        effects!.PlayEffect(ref effects.hitEffect, new Vector3(1, 0, 0));
        var copy = effects.hitEffect!;
        Assert.False(copy.Object.IsTemplate);
        effects.PlayEffect(ref effects.hitEffect, new Vector3(5, 0, 0)); // a second hit in the same frame
        Assert.Same(copy, effects.hitEffect);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.True(copy.IsPlaying);
        // One registered system after two hits shows that the second hit did not make another
        // copy.
        Assert.Single(host.Scene.Presentation.ParticleSystems);

        effects.StopEffect(ref effects.interogationEffect); // not set and not playing: nothing happens
        effects.StopEffect(ref effects.hitEffect);
        Assert.False(copy.IsEmitting);
    }

    [Fact]
    public void ASoundPlayedAgainRestartsInsteadOfOverlapping()
    {
        var host = new HeadlessHost();
        SoundManager? sounds = null;
        host.Load(scene =>
        {
            var jump = scene.CreateObject("JumpSound").AddComponent(new AudioSource { Clip = new AudioClip("jump", new float[44100]) });
            sounds = scene.CreateObject("Sounds").AddComponent(new SoundManager { jumpSound = jump });
        });
        host.Step();
        SoundManager.Instance.PlayEffect(sounds!.jumpSound);
        // Half a second of playing moves the source off its start, so a playback time of 0 after
        // the second call can come from a restart alone.
        host.StepSeconds(0.5f);
        int version = sounds.jumpSound!.PlayVersion;
        SoundManager.Instance.PlayEffect(sounds.jumpSound);
        Assert.Equal(version + 1, sounds.jumpSound.PlayVersion);
        Assert.Equal(0f, sounds.jumpSound.PlaybackTime);
        SoundManager.Instance.PlayEffect(null); // a scene without that sound: nothing happens
    }
}
