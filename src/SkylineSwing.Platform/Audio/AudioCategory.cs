namespace SkylineSwing.Platform.Audio;

/// <summary>Which volume setting a source follows.</summary>
public enum AudioCategory
{
    Effects = 0,
    Music = 1,
}
