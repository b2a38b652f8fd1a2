namespace SkylineSwing.Desktop.Services;

/// <summary>The kinds of house ad the desktop ad SDK puts on screen.</summary>
public enum AdKind
{
    Banner,
    LargeBanner,
    Native,
    Interstitial,
    RewardedVideo,
}
