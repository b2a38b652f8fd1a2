using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Services;

/// <summary>A house ad on screen, as the renderer draws it: where it is, what it says, its countdown and close button.</summary>
public sealed class ShownAd
{
    internal ShownAd(AdKind kind, int placeholderIndex, ScreenRect rect, HouseAd content)
    {
        Kind = kind;
        PlaceholderIndex = placeholderIndex;
        Rect = rect;
        Content = content;
    }

    public AdKind Kind { get; }

    public int PlaceholderIndex { get; internal set; }

    /// <summary>Where the ad is, on the 1280×720 reference canvas.</summary>
    public ScreenRect Rect { get; internal set; }

    public HouseAd Content { get; internal set; }

    /// <summary>The banner view the ad is shown under, for banners.</summary>
    public int? BannerViewId { get; internal init; }

    /// <summary>The placeholder a native ad covers.</summary>
    public SceneObject? Placeholder { get; internal set; }

    /// <summary>Real seconds left on a full-screen ad's countdown; 0 for the others.</summary>
    public float RemainingSeconds { get; internal set; }

    /// <summary>True once a full-screen ad's close button can be pressed.</summary>
    public bool CanClose { get; internal set; }

    /// <summary>The close button of a full-screen ad.</summary>
    public ScreenRect CloseButton { get; internal init; }

    public bool IsFullScreen => Kind is AdKind.Interstitial or AdKind.RewardedVideo;

    // Real seconds since the banner was shown or last refreshed.
    internal float SinceRefresh;
    internal int Turn;
}
