using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// Reads a remote-values document: one flat JSON object of names to numbers, texts or booleans. Anything else
/// (text that is not UTF-8, a lone surrogate, nesting, null, duplicate or odd names, huge texts, too many entries,
/// non-finite numbers) rejects the whole document. A leading byte-order mark is skipped.
/// </summary>
internal static class RemoteDocument
{
    public const int MaximumBytes = 64 * 1024;
    public const int MaximumEntries = 512;
    public const int MaximumNameLength = 64;
    public const int MaximumTextLength = 1024;

    /// <summary>The values of the document as text, or null with the reason it was rejected.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlySpan<byte> utf8, out string? problem)
    {
        problem = null;
        if (utf8.Length > MaximumBytes) { problem = $"it is {utf8.Length} bytes long (at most {MaximumBytes})"; return null; }
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        // The JSON reader checks the encoding only where it has to, and then throws what its callers do not expect.
        if (!Utf8.IsValid(utf8)) { problem = "it is not UTF-8 text"; return null; }
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 2, CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) { problem = "it is not a JSON object"; return null; }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            return ReadMembers(ref reader, values, out problem) ? values : null;
        }
        catch (JsonException error)
        {
            problem = $"it is not valid JSON ({error.Message})";
            return null;
        }
    }

    private static bool ReadMembers(ref Utf8JsonReader reader, Dictionary<string, string> values, out string? problem)
    {
        problem = null;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                if (reader.Read()) { problem = "there is more after the object"; return false; }
                return true;
            }
            string? name = Text(ref reader);
            if (name is null) { problem = "a name is not valid Unicode text (a lone surrogate)"; return false; }
            if (!IsName(name)) { problem = $"the name \"{Shorten(name)}\" is not a value name"; return false; }
            if (!values.TryAdd(name, "")) { problem = $"\"{name}\" appears twice"; return false; }
            if (values.Count > MaximumEntries) { problem = $"it has more than {MaximumEntries} values"; return false; }
            reader.Read();
            string? text;
            if (reader.TokenType == JsonTokenType.String)
            {
                text = Text(ref reader);
                if (text is null) { problem = $"\"{name}\" holds a text that is not valid Unicode (a lone surrogate)"; return false; }
            }
            else text = reader.TokenType switch
            {
                JsonTokenType.Number => Number(ref reader),
                JsonTokenType.True => "true",
                JsonTokenType.False => "false",
                _ => null,
            };
            if (text is null) { problem = $"\"{name}\" holds {Describe(reader.TokenType)}, not a number, text or boolean"; return false; }
            if (text.Length > MaximumTextLength) { problem = $"\"{name}\" holds a text of {text.Length} characters"; return false; }
            values[name] = text;
        }
        problem = "the object is not closed";
        return false;
    }

    /// <summary>The string token as text, or null when its escapes leave a lone surrogate.</summary>
    private static string? Text(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    private static string? Number(ref Utf8JsonReader reader)
    {
        if (reader.TryGetInt64(out long whole)) return whole.ToString(CultureInfo.InvariantCulture);
        if (reader.TryGetDouble(out double real) && double.IsFinite(real)) return real.ToString("R", CultureInfo.InvariantCulture);
        return null;
    }

    public static bool IsName(string name)
    {
        if (name.Length is 0 or > MaximumNameLength) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.Null => "null",
        _ => "something else",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
