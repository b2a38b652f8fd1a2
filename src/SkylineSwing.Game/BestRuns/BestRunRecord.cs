using System.Globalization;
using System.Text.Json;

namespace SkylineSwing.Game.BestRuns;

/// <summary>What a level's best run file says: the time, when it was set, by which version of the game and in which suit.</summary>
/// <param name="Seconds">Play time from the briefing's close to the win, seconds of game time.</param>
/// <param name="DateUtc">When the run was won, UTC.</param>
/// <param name="GameVersion">The game's version that played it, e.g. "1.4.0".</param>
/// <param name="Suit">The robot suit worn, as the suit screen numbers them (0 the first).</param>
public sealed record BestRunRecord(double Seconds, DateTimeOffset DateUtc, string GameVersion, int Suit)
{
    /// <summary>The longest run a record may state, seconds: a day.</summary>
    public const double MaximumSeconds = 24 * 3600;

    /// <summary>The longest version text a record may carry, characters.</summary>
    public const int MaximumVersionLength = 64;

    /// <summary>The largest file a record is read from, bytes.</summary>
    public const int MaximumFileBytes = 4096;

    /// <summary>The file's text: one small JSON object.</summary>
    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("seconds", Seconds);
            w.WriteString("date", DateUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteString("version", GameVersion);
            w.WriteNumber("suit", Suit);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a record file, checking every field; null and the reason when it cannot be used.</summary>
    public static BestRunRecord? FromJson(ReadOnlySpan<byte> json, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Refuse("it is not a JSON object", out problem);
            if (!root.TryGetProperty("seconds", out var secondsValue) || secondsValue.ValueKind != JsonValueKind.Number || !secondsValue.TryGetDouble(out double seconds))
                return Refuse("\"seconds\" is missing or not a number", out problem);
            if (!double.IsFinite(seconds) || seconds <= 0 || seconds > MaximumSeconds)
                return Refuse($"\"seconds\" is {seconds.ToString(CultureInfo.InvariantCulture)}, outside 0 to {MaximumSeconds.ToString(CultureInfo.InvariantCulture)}", out problem);
            if (!root.TryGetProperty("date", out var dateValue) || dateValue.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParse(dateValue.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date))
                return Refuse("\"date\" is missing or not a date", out problem);
            if (!root.TryGetProperty("version", out var versionValue) || versionValue.ValueKind != JsonValueKind.String
                || versionValue.GetString() is not { Length: > 0 and <= MaximumVersionLength } version)
                return Refuse($"\"version\" is missing, empty or longer than {MaximumVersionLength} characters", out problem);
            if (!root.TryGetProperty("suit", out var suitValue) || suitValue.ValueKind != JsonValueKind.Number || !suitValue.TryGetInt32(out int suit) || suit < 0 || suit > 99)
                return Refuse("\"suit\" is missing or not a suit number", out problem);
            problem = null;
            return new BestRunRecord(seconds, date, version, suit);
        }
        catch (JsonException error)
        {
            return Refuse($"it is not valid JSON ({error.Message})", out problem);
        }
    }

    /// <summary>A time as the screens show it: minutes, seconds and tenths, e.g. "1:23.4".</summary>
    public static string FormatTime(double seconds)
    {
        // Tenths are cut, not rounded: a shown best never claims a tenth the run did not make.
        long tenths = (long)Math.Floor(Math.Clamp(seconds, 0, MaximumSeconds) * 10 + 1e-6);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }

    private static BestRunRecord? Refuse(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }
}
