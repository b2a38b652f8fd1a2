using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.City;

/// <summary>The sun, sky, clouds, fog and ambient light of each time of day, and which time each city level plays at.</summary>
public static class CitySky
{
    /// <summary>The time of day city level <paramref name="level"/> (from 1) plays at: the first three by day, then afternoon, the last four at dusk.</summary>
    public static TimeOfDay ForLevel(int level) => level switch
    {
        <= 3 => TimeOfDay.Day,
        <= 6 => TimeOfDay.Golden,
        _ => TimeOfDay.Dusk,
    };

    /// <summary>Sets the scene's sky and fog for <paramref name="time"/> and adds its sun; returns the sun's object.</summary>
    public static SceneObject Apply(Scene scene, TimeOfDay time)
    {
        var p = time switch { TimeOfDay.Golden => Golden, TimeOfDay.Dusk => Dusk, _ => Day };
        var settings = scene.Presentation.Settings;
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(p.SunPitch, p.SunYaw, 0f);
        settings.AmbientColor = p.Ambient;
        settings.FogColor = p.Fog;
        settings.SkyTop = p.SkyTop;
        settings.SkyHorizon = p.SkyHorizon;
        settings.SkyGround = p.SkyGround;
        settings.CloudCover = p.CloudCover;
        settings.CloudColor = p.CloudColor;
        settings.SunDisc = p.SunDisc;
        sun.AddComponent(new Light { Type = LightType.Directional, Shadows = true, Color = p.SunColor, Intensity = p.SunIntensity });
        return sun;
    }

    // Every preset sets every value, so no hour keeps another's leftovers.
    private readonly record struct Preset(float SunPitch, float SunYaw, Color SunColor, float SunIntensity, Color Ambient, Color Fog,
        Color SkyTop, Color SkyHorizon, Color SkyGround, float CloudCover, Color CloudColor, float SunDisc);

    private static readonly Preset Day = new(SunPitch: 55f, SunYaw: -30f, SunColor: new(1f, 0.96f, 0.88f), SunIntensity: 1.1f,
        Ambient: new(0.35f, 0.38f, 0.45f), Fog: new(0.62f, 0.7f, 0.8f),
        SkyTop: new(0.24f, 0.45f, 0.78f), SkyHorizon: new(0.7f, 0.8f, 0.9f), SkyGround: new(0.35f, 0.36f, 0.38f),
        CloudCover: 0.45f, CloudColor: new(0.97f, 0.97f, 1f), SunDisc: 1f);

    private static readonly Preset Golden = new(SunPitch: 24f, SunYaw: -62f, SunColor: new(1f, 0.8f, 0.56f), SunIntensity: 1.05f,
        Ambient: new(0.38f, 0.34f, 0.34f), Fog: new(0.86f, 0.72f, 0.58f),
        SkyTop: new(0.3f, 0.44f, 0.7f), SkyHorizon: new(0.96f, 0.78f, 0.56f), SkyGround: new(0.42f, 0.36f, 0.32f),
        CloudCover: 0.5f, CloudColor: new(1f, 0.86f, 0.72f), SunDisc: 1.3f);

    private static readonly Preset Dusk = new(SunPitch: 7f, SunYaw: -78f, SunColor: new(1f, 0.52f, 0.32f), SunIntensity: 0.8f,
        Ambient: new(0.37f, 0.32f, 0.46f), Fog: new(0.4f, 0.32f, 0.38f),
        SkyTop: new(0.1f, 0.12f, 0.3f), SkyHorizon: new(0.88f, 0.46f, 0.32f), SkyGround: new(0.2f, 0.18f, 0.22f),
        CloudCover: 0.42f, CloudColor: new(0.72f, 0.48f, 0.5f), SunDisc: 1.6f);
}
