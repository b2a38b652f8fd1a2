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
        var settings = scene.Presentation.Settings;
        var sun = scene.CreateObject("Sun");
        var light = new Light { Type = LightType.Directional, Shadows = true };
        switch (time)
        {
            case TimeOfDay.Golden:
                sun.Transform.Rotation = Rotation.Euler(24f, -62f, 0f);
                light.Color = new Color(1f, 0.8f, 0.56f);
                light.Intensity = 1.05f;
                settings.AmbientColor = new Color(0.38f, 0.34f, 0.34f);
                settings.FogColor = new Color(0.86f, 0.72f, 0.58f);
                settings.SkyTop = new Color(0.3f, 0.44f, 0.7f);
                settings.SkyHorizon = new Color(0.96f, 0.78f, 0.56f);
                settings.SkyGround = new Color(0.42f, 0.36f, 0.32f);
                settings.CloudCover = 0.5f;
                settings.CloudColor = new Color(1f, 0.86f, 0.72f);
                settings.SunDisc = 1.3f;
                break;
            case TimeOfDay.Dusk:
                sun.Transform.Rotation = Rotation.Euler(7f, -78f, 0f);
                light.Color = new Color(1f, 0.52f, 0.32f);
                light.Intensity = 0.8f;
                settings.AmbientColor = new Color(0.37f, 0.32f, 0.46f);
                settings.FogColor = new Color(0.4f, 0.32f, 0.38f);
                settings.SkyTop = new Color(0.1f, 0.12f, 0.3f);
                settings.SkyHorizon = new Color(0.88f, 0.46f, 0.32f);
                settings.SkyGround = new Color(0.2f, 0.18f, 0.22f);
                settings.CloudCover = 0.42f;
                settings.CloudColor = new Color(0.72f, 0.48f, 0.5f);
                settings.SunDisc = 1.6f;
                break;
            default:
                sun.Transform.Rotation = Rotation.Euler(55f, -30f, 0f);
                light.Color = new Color(1f, 0.96f, 0.88f);
                light.Intensity = 1.1f;
                settings.AmbientColor = new Color(0.35f, 0.38f, 0.45f);
                settings.FogColor = new Color(0.62f, 0.7f, 0.8f);
                settings.SkyTop = new Color(0.24f, 0.45f, 0.78f);
                settings.SkyHorizon = new Color(0.7f, 0.8f, 0.9f);
                settings.SkyGround = new Color(0.35f, 0.36f, 0.38f);
                settings.CloudCover = 0.45f;
                settings.CloudColor = new Color(0.97f, 0.97f, 1f);
                settings.SunDisc = 1f;
                break;
        }
        sun.AddComponent(light);
        return sun;
    }
}
