using System.Text.Json;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// The desktop settings of the outside services, read from "services.json" in the data folder when it exists:
/// {"showHouseAds": true, "remoteValues": "https://… or a file path", "playerName": "Player", "leaderboardId": "…"}.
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
            return settings;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            log.Warning($"Settings: {FileName} could not be used ({error.Message}); {SafeFile.MoveAsideAndSay(path)}, and the default service settings apply.");
            return new DesktopServiceSettings();
        }
    }
}
