namespace SkylineSwing.Platform.Services;

/// <summary>How a banner sizes itself.</summary>
public enum BannerType
{
    Default,
    Adaptive,
}
