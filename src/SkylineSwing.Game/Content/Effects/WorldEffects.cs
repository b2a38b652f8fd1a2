using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.Effects;

/// <summary>Effects a city scene can place anywhere: the hologram look and a shower of sparks.</summary>
public static class WorldEffects
{
    /// <summary>
    /// A translucent hologram material for "SFHologram/HologramShader": 6 scan lines per metre drifting at 0.5 m/s,
    /// a rim of power 2.2 and brightness 1.5.
    /// </summary>
    public static Material Hologram(Scene scene, Color tint)
    {
        var material = new Material("Hologram", scene.Engine.Shaders.Get(Shader.Hologram)) { Color = tint };
        material.SetFloat("_ScanLines", 6f);
        material.SetFloat("_ScanSpeed", 0.5f);
        material.SetFloat("_RimPower", 2.2f);
        material.SetFloat("_Brightness", 1.5f);
        return material;
    }

    /// <summary>Sparks spraying along the object's forward axis, 90 a second, falling back under gravity; a broken lamp or cable.</summary>
    public static ParticleSystem Sparks(SceneObject at) => at.AddComponent(new ParticleSystem
    {
        EmissionRate = 90f,
        ConeAngle = 35f,
        SpeedMin = 3f,
        SpeedMax = 6f,
        LifetimeMin = 0.6f,
        LifetimeMax = 1.3f,
        SizeMin = 0.45f,
        SizeMax = 0.8f,
        EndSizeFactor = 0.3f,
        GravityModifier = 0.6f,
        StartColor = new Color(1f, 0.85f, 0.35f),
        EndColor = new Color(1f, 0.3f, 0.05f, 0f),
    });
}
