namespace SkylineSwing.Desktop.Services;

/// <summary>How the desktop ad SDK behaves.</summary>
public sealed record DesktopAdOptions
{
    /// <summary>False hides every house ad while the requests and events still happen (<c>--no-ads</c>).</summary>
    public bool ShowHouseAds { get; init; } = true;

    /// <summary>Headless runs have nobody to press close: full-screen ads close themselves when their countdown ends.</summary>
    public bool CloseWhenCountdownEnds { get; init; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Real seconds a rewarded video plays before it counts as watched.</summary>
    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>Real seconds a rewarded video takes to load.</summary>
    public float RewardedLoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds between banner refreshes.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>Placements that serve the large banner; the others serve the ordinary banner.</summary>
    public IReadOnlySet<int> LargeBannerPlacements { get; init; } = new HashSet<int> { 0 };
}
