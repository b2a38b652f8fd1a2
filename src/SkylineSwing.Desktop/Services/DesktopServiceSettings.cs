using System.Text.Json;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// The desktop settings of the outside services, read from "services.json" in the data folder when it exists:
/// {"showHouseAds": true, "remoteValues": "https://… or a file path", "playerName": "Player", "leaderboardId": "…",
/// "privacyPolicy": "https://…", "developerPage": "https://…", "storePage": "https://…?id=", "promotions": ["https://…", …]}.
/// An address that is not an absolute http or https one is named in the log and the game's own stays.
/// </summary>
public sealed record DesktopServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>False hides the house ads; the command line's <c>--no-ads</c> sets it too.</summary>
    public bool ShowHouseAds { get; init; } = true;

    /// <summary>Where remote values are fetched from: an http(s) address or a file path; none by default.</summary>
    public string? RemoteValues { get; init; }

    /// <summary>The local leaderboard's signed-in player.</summary>
    public string PlayerName { get; init; } = "Player";

    /// <summary>The leaderboard that score reports go to, given to the game record; the default board when null.</summary>
    public string? LeaderboardId { get; init; }

    /// <summary>The addresses the front end opens; the game's own unless the file names others.</summary>
    public Game.Frontend.FrontendLinks Links { get; init; } = new();

    /// <summary>The largest services.json read, in bytes.</summary>
    public const int MaximumFileBytes = 64 * 1024;

    /// <summary>Reads the settings file; a missing file gives the defaults, a broken one the defaults and one log line.</summary>
    public static DesktopServiceSettings Load(string dataFolder, Log log)
    {
        string path = Path.Combine(dataFolder, FileName);
        var settings = new DesktopServiceSettings();
        if (SafeFile.ReadForLoading(path, MaximumFileBytes, log, $"Settings: {FileName}", "the default service settings apply") is not { } bytes)
            return settings;
        try
        {
            using var json = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 2, CommentHandling = JsonCommentHandling.Skip });
            var root = json.RootElement;
            if (root.TryGetProperty("showHouseAds", out var ads)) settings = settings with { ShowHouseAds = ads.GetBoolean() };
            if (root.TryGetProperty("remoteValues", out var remote)) settings = settings with { RemoteValues = remote.GetString() };
            if (root.TryGetProperty("playerName", out var player)) settings = settings with { PlayerName = player.GetString() ?? "Player" };
            if (root.TryGetProperty("leaderboardId", out var board)) settings = settings with { LeaderboardId = board.GetString() };
            settings = settings with { Links = ReadLinks(root, settings.Links, log) };
            return settings;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"Settings: {FileName} could not be used ({error.Message}); {SafeFile.MoveAsideAndSay(path)}, and the default service settings apply.");
            return new DesktopServiceSettings();
        }
    }

    private static Game.Frontend.FrontendLinks ReadLinks(JsonElement root, Game.Frontend.FrontendLinks links, Log log)
    {
        string Address(string key, string fallback)
        {
            if (!root.TryGetProperty(key, out var value)) return fallback;
            string? text = value.GetString();
            if (IsWebAddress(text)) return text!;
            log.Warning($"Settings: {FileName} field \"{key}\" is not an http or https address; the game's own is used.");
            return fallback;
        }
        links = links with
        {
            PrivacyPolicy = Address("privacyPolicy", links.PrivacyPolicy),
            DeveloperPage = Address("developerPage", links.DeveloperPage),
            StoreAppDetails = Address("storePage", links.StoreAppDetails),
        };
        if (!root.TryGetProperty("promotions", out var promotions)) return links;
        var list = new List<string>();
        foreach (var item in promotions.EnumerateArray())
        {
            string? text = item.GetString();
            if (IsWebAddress(text)) list.Add(text!);
            else log.Warning($"Settings: {FileName} has a promotion that is not an http or https address; it is left out.");
        }
        // The promotions pair with the game's pictures by position: keep the game's own for any the file leaves out.
        for (int i = list.Count; i < links.Promotions.Count; i++) list.Add(links.Promotions[i]);
        return links with { Promotions = list.Take(links.Promotions.Count).ToList() };
    }

    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
