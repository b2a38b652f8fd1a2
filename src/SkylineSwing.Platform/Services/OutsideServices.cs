namespace SkylineSwing.Platform.Services;

/// <summary>The outside services a host gives the game: ads, remote values, analytics, notifications and the leaderboard.</summary>
public sealed record OutsideServices(
    IAdMediationSdk Ads,
    IRemoteConfigService RemoteConfig,
    IAnalyticsService Analytics,
    ILocalNotificationService Notifications,
    ILeaderboardService Leaderboard);
