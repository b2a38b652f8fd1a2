using System.Numerics;
using SkylineSwing.Game.Actors;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Physics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Effects;

/// <summary>The hero's particle effects: hit sparks, the interrogation glow, the speed trail, the shimmer and the shock wave.</summary>
public static class HeroEffects
{
    /// <summary>Sparks where a hit lands; a template the effect service copies into the scene on the first hit.</summary>
    public static ParticleSystem HitSparks()
    {
        var sparks = new SceneObject("HitSparks");
        return sparks.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false, Looping = false, Duration = 0.1f, EmissionRate = 0f, Burst = 24,
            LifetimeMin = 0.15f, LifetimeMax = 0.35f, SpeedMin = 3f, SpeedMax = 7f, SizeMin = 0.05f, SizeMax = 0.12f,
            StartColor = new Color(1f, 0.9f, 0.5f), EndColor = new Color(1f, 0.4f, 0.1f, 0f), GravityModifier = 0.6f,
        });
    }

    /// <summary>A slow rising glow over a questioned commander.</summary>
    public static ParticleSystem Interrogation()
    {
        var glow = new SceneObject("InterrogationGlow");
        return glow.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false, EmissionRate = 12f, LifetimeMin = 0.8f, LifetimeMax = 1.2f, SpeedMin = 0.5f, SpeedMax = 1f,
            ConeAngle = 20f, SizeMin = 0.15f, SizeMax = 0.25f, StartColor = new Color(0.4f, 0.8f, 1f, 0.9f), EndColor = new Color(0.4f, 0.8f, 1f, 0f),
        });
    }

    /// <summary>A trail of streaks behind the running hero, shown while the speedy run lasts.</summary>
    public static SceneObject SpeedTrail(Scene scene, SceneObject hero)
    {
        var trail = scene.CreateObject("SpeedyRunTrail", hero.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 1f, -0.3f);
        trail.Transform.LocalRotation = Platform.Mathematics.Rotation.Euler(0f, 180f, 0f);
        trail.AddComponent(new ParticleSystem
        {
            EmissionRate = 60f, LifetimeMin = 0.25f, LifetimeMax = 0.4f, SpeedMin = 1f, SpeedMax = 2f, ConeAngle = 25f,
            ShapeRadius = 0.4f, SizeMin = 0.08f, SizeMax = 0.15f, EndSizeFactor = 0.2f,
            StartColor = new Color(1f, 0.85f, 0.3f, 0.9f), EndColor = new Color(1f, 0.3f, 0.1f, 0f),
        });
        trail.SetActive(false);
        return trail;
    }

    /// <summary>A shimmer of pale motes around the invisible hero.</summary>
    public static SceneObject Shimmer(Scene scene, SceneObject hero)
    {
        var shimmer = scene.CreateObject("InvisibilityShimmer", hero.Transform);
        shimmer.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        shimmer.AddComponent(new ParticleSystem
        {
            EmissionRate = 30f, LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 0.2f, SpeedMax = 0.6f, ShapeRadius = 0.7f,
            SizeMin = 0.05f, SizeMax = 0.1f, StartColor = new Color(0.6f, 0.95f, 1f, 0.8f), EndColor = new Color(0.6f, 0.95f, 1f, 0f),
        });
        shimmer.SetActive(false);
        return shimmer;
    }

    /// <summary>The ground punch's shock wave: a ring of dust and a trigger that floors enemies within 3 m.</summary>
    public static SceneObject ShockWave(Scene scene, SceneObject hero)
    {
        var wave = scene.CreateObject("GroundPunchWave", hero.Transform);
        wave.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        wave.Transform.LocalRotation = Platform.Mathematics.Rotation.Euler(-90f, 0f, 0f);
        wave.AddComponent(new SphereCollider { Radius = 3f, IsTrigger = true });
        wave.AddComponent<GroundParticleDamage>();
        wave.AddComponent(new ParticleSystem
        {
            Burst = 80, EmissionRate = 0f, Looping = false, Duration = 0.1f, SpeedMin = 6f, SpeedMax = 9f, ConeAngle = 88f,
            SizeMin = 0.2f, SizeMax = 0.35f, EndSizeFactor = 2f, StartColor = new Color(0.75f, 0.9f, 1f, 0.9f),
            EndColor = new Color(0.6f, 0.6f, 0.6f, 0f), LifetimeMin = 0.4f, LifetimeMax = 0.7f,
        });
        wave.SetActive(false);
        return wave;
    }
}
