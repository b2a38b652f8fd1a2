namespace SkylineSwing.Platform.Settings;

/// <summary>How the sun's shadows of characters and moving objects are drawn.</summary>
public enum ShadowQuality
{
    Off = 0,

    /// <summary>Cheap shadows that still show where a character is above the ground.</summary>
    Low = 1,

    /// <summary>Shadows in the casters' own shapes.</summary>
    High = 2,
}
