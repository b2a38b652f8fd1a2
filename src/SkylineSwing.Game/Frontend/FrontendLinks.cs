namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The addresses the front end opens: privacy policy, the publisher's developer page, the store's app-details
/// address and the promoted games. Every one is opened through the application's browser service, which refuses
/// anything but absolute http and https addresses.
/// </summary>
public sealed record FrontendLinks
{
    /// <summary>The links in force; a host or a test may replace them before the front-end scenes load.</summary>
    public static FrontendLinks Current { get; set; } = new();

    public string PrivacyPolicy { get; init; } = "https://skylineswing.example/privacy";

    /// <summary>The publisher's page listing all of its games.</summary>
    public string DeveloperPage { get; init; } = "https://skylineswing.example/games";

    /// <summary>The store's app-details address; the application identifier is appended to it.</summary>
    public string StoreAppDetails { get; init; } = "https://skylineswing.example/store/details?id=";

    /// <summary>Where each promoted game of <see cref="PromotionPictures.Titles"/> is found, in the same order.</summary>
    public IReadOnlyList<string> Promotions { get; init; } =
    [
        "https://skylineswing.example/games/rooftop-relay",
        "https://skylineswing.example/games/harbour-drift",
        "https://skylineswing.example/games/tower-tumble",
    ];
}
