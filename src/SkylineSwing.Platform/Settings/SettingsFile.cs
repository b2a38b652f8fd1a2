/*
 * Turns a GameSettings object into indented JSON and back. Load starts from the defaults, gets the
 * bytes through SafeFile under a size limit, parses them, and hands the root object to a nested
 * Reader, which overwrites the settings one property at a time. Save builds the whole document in
 * memory before SafeFile replaces the file. Both directions share the names in Keys, so a new
 * setting needs a key, a line in Write and a case in Read. No state is kept between calls.
 */
using System.Text.Json;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Settings;

/// <summary>
/// Reads and writes the settings file. Reading keeps every good value and replaces each bad one with its default,
/// with one log line per problem; a file that is not a JSON object at all is moved aside and the defaults are used.
/// Writing is atomic, so a crash leaves either the old file or the new one.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read, in bytes; a longer one is moved aside as damaged.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Comments and trailing commas are accepted for files edited by hand, though Save writes
    /// neither back. The normal layout nests three deep (root, bindings, one action's list);
    /// anything beyond 16 levels makes the parse throw and counts as corrupt.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>The settings in the file, or the defaults where the file is missing, unreadable or wrong.</summary>
    public static GameSettings Load(string path, Log log, Input.BindingTable? table = null)
    {
        // Built before any reading, so each early exit below can return it as it is.
        var settings = GameSettings.For(table);
        // Only null stops here. A zero-length result would go on and fail as JSON below.
        if (SafeFile.ReadForLoading(path, MaxFileBytes, log, $"Settings file '{path}'", "the default settings apply") is not { } bytes)
            return settings;

        ReadOnlyMemory<byte> content = bytes;
        // JsonDocument does not skip a byte order mark when it parses from memory, so a file saved
        // with one would otherwise count as corrupt.
        if (content.Span.StartsWith(Utf8Bom)) content = content[Utf8Bom.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content, ReadOptions);
        }
        catch (JsonException error)
        {
            // The file is moved while this message is being built, so dropping the log line would
            // also leave the damaged file in place.
            log.Warning($"Settings file '{path}' is corrupt ({error.Message}); {SafeFile.MoveAsideAndSay(path)}, and the default settings apply.");
            return settings;
        }

        // The elements read from the document are valid only until it is disposed, so the Reader
        // has to finish inside this block.
        using (document)
        {
            // A bare list or number is valid JSON and gets this far, but enumerating its
            // properties would throw.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Settings file '{path}' does not hold a JSON object; {SafeFile.MoveAsideAndSay(path)}, and the default settings apply.");
                return settings;
            }
            new Reader(path, log, settings).Read(document.RootElement);
        }
        return settings;
    }

    /// <summary>Writes the settings atomically; returns false (with a log line) when the disk refuses.</summary>
    public static bool Save(string path, GameSettings settings, Log log)
    {
        try
        {
            using var buffer = new MemoryStream();
            // Disposing the writer flushes its last bytes into the buffer, which must happen
            // before the length is taken below.
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
                Write(writer, settings);
            // GetBuffer hands out the stream's own array, usually longer than what was written, so
            // it is cut to Length to keep stray zero bytes out of the file.
            SafeFile.WriteAtomic(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file '{path}' could not be written ({error.Message}); the settings stay as they are for this session.");
            return false;
        }
    }

    private static void Write(Utf8JsonWriter w, GameSettings s)
    {
        w.WriteStartObject();
        // Enums are stored by name, so renumbering members keeps old files readable, while
        // renaming one sends its saved value back to the default.
        w.WriteString(Keys.WindowMode, s.WindowMode.ToString());
        w.WriteNumber(Keys.WindowWidth, s.WindowWidth);
        w.WriteNumber(Keys.WindowHeight, s.WindowHeight);
        w.WriteNumber(Keys.MasterVolume, s.MasterVolume);
        w.WriteNumber(Keys.MusicVolume, s.MusicVolume);
        w.WriteNumber(Keys.EffectsVolume, s.EffectsVolume);
        w.WriteNumber(Keys.LookSensitivity, s.LookSensitivity);
        w.WriteBoolean(Keys.InvertLook, s.InvertLook);
        w.WriteString(Keys.OnScreenControls, s.OnScreenControls.ToString());
        w.WriteString(Keys.Shadows, s.Shadows.ToString());
        w.WriteBoolean(Keys.ReduceMotion, s.ReduceMotion);
        w.WriteBoolean(Keys.ShowGhost, s.ShowGhost);
        w.WriteStartObject(Keys.Bindings);
        // Unbound actions are written too, as empty lists. Leaving one out would bring its default
        // controls back at the next load.
        foreach (var action in s.Bindings.Table.Actions)
        {
            w.WriteStartArray(action.Name);
            foreach (var control in s.Bindings.Get(action.Name)) w.WriteStringValue(control.ToString());
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// These strings are the file format: after a change to one, existing files hold an unknown
    /// setting and the value falls back to its default.
    /// </summary>
    private static class Keys
    {
        public const string WindowMode = "windowMode", WindowWidth = "windowWidth", WindowHeight = "windowHeight";
        public const string MasterVolume = "masterVolume", MusicVolume = "musicVolume", EffectsVolume = "effectsVolume";
        public const string LookSensitivity = "lookSensitivity", InvertLook = "invertLook";
        public const string OnScreenControls = "onScreenControls", Bindings = "bindings";
        public const string Shadows = "shadows", ReduceMotion = "reduceMotion", ShowGhost = "showGhost";
    }

    /// <summary>
    /// Changes the settings object it is given. Each fallback is the value held at that moment, so
    /// for a repeated key, 0.5 and then "loud", the 0.5 stays.
    /// </summary>
    private sealed class Reader(string path, Log log, GameSettings settings)
    {
        public void Read(JsonElement root)
        {
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                // Names match exactly, case included: "MasterVolume" is reported as unknown.
                switch (property.Name)
                {
                    case Keys.WindowMode: settings.WindowMode = Enum(property.Name, value, settings.WindowMode); break;
                    case Keys.WindowWidth: settings.WindowWidth = Int(property.Name, value, GameSettings.MinWindowSize, GameSettings.MaxWindowSize, settings.WindowWidth); break;
                    case Keys.WindowHeight: settings.WindowHeight = Int(property.Name, value, GameSettings.MinWindowSize, GameSettings.MaxWindowSize, settings.WindowHeight); break;
                    case Keys.MasterVolume: settings.MasterVolume = Float(property.Name, value, 0f, 1f, settings.MasterVolume); break;
                    case Keys.MusicVolume: settings.MusicVolume = Float(property.Name, value, 0f, 1f, settings.MusicVolume); break;
                    case Keys.EffectsVolume: settings.EffectsVolume = Float(property.Name, value, 0f, 1f, settings.EffectsVolume); break;
                    case Keys.LookSensitivity: settings.LookSensitivity = Float(property.Name, value, GameSettings.MinLookSensitivity, GameSettings.MaxLookSensitivity, settings.LookSensitivity); break;
                    case Keys.InvertLook: settings.InvertLook = Bool(property.Name, value, settings.InvertLook); break;
                    case Keys.OnScreenControls: settings.OnScreenControls = Enum(property.Name, value, settings.OnScreenControls); break;
                    case Keys.Shadows: settings.Shadows = Enum(property.Name, value, settings.Shadows); break;
                    case Keys.ReduceMotion: settings.ReduceMotion = Bool(property.Name, value, settings.ReduceMotion); break;
                    case Keys.ShowGhost: settings.ShowGhost = Bool(property.Name, value, settings.ShowGhost); break;
                    case Keys.Bindings: ReadBindings(value); break;
                    default: Problem($"unknown setting '{property.Name}' ignored"); break;
                }
            }
        }

        /// <summary>
        /// Actions the file does not mention keep the defaults already in the settings.
        /// </summary>
        private void ReadBindings(JsonElement bindings)
        {
            if (bindings.ValueKind != JsonValueKind.Object) { Problem($"'{Keys.Bindings}' must be an object of action names; using the default bindings"); return; }
            var controls = new List<InputControl>();
            foreach (var property in bindings.EnumerateObject())
            {
                string action = property.Name;
                // Set throws for an unknown action, so the name is checked first.
                if (!settings.Bindings.IsAction(action)) { Problem($"unknown action '{action}' in '{Keys.Bindings}' ignored"); continue; }
                if (property.Value.ValueKind != JsonValueKind.Array) { Problem($"binding '{action}' must be a list of control names; using its default"); continue; }
                // One list serves all actions, which works because Set copies the controls into an
                // array of its own.
                controls.Clear();
                // Tells an empty list from one emptied by errors: [] unbinds the action, ["Bogus"]
                // keeps the default, and ["Space", "Bogus"] binds Space alone.
                bool bad = false;
                foreach (var item in property.Value.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.String && TryParseControl(item.GetString(), out var control)) controls.Add(control);
                    else { Problem($"binding '{action}' names an unknown control {Raw(item)}, which is left out"); bad = true; }
                }
                // A list that held only unknown controls was meant to bind something: the default serves better than nothing.
                if (bad && controls.Count == 0) { Problem($"binding '{action}' has no known control left; using its default"); continue; }
                settings.Bindings.Set(action, controls);
            }
        }

        private static bool TryParseControl(string? name, out InputControl control)
        {
            control = InputControl.None;
            // Enum parsing also accepts numbers and comma lists; a control is named by its name alone.
            if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || name.Contains(',')) return false;
            // With numbers and lists ruled out, a successful parse is a defined member, so no
            // IsDefined test is needed. "None" parses but is refused like an unknown name.
            return System.Enum.TryParse(name, ignoreCase: true, out control) && control != InputControl.None;
        }

        /// <summary>
        /// Inside Reader this method's name hides the system type, hence System.Enum in full. The
        /// letter test refuses "1", which would parse as a number, and IsDefined refuses a comma
        /// list whose combined value has no member, such as "Fullscreen, Borderless" (1 | 2 = 3).
        /// </summary>
        private T Enum<T>(string key, JsonElement value, T fallback) where T : struct, System.Enum
        {
            if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && char.IsLetter(text[0])
                && System.Enum.TryParse(text, ignoreCase: true, out T parsed) && System.Enum.IsDefined(parsed))
                return parsed;
            Problem($"'{key}' must be one of {string.Join(", ", System.Enum.GetNames<T>())}, got {Raw(value)}; using {fallback}");
            return fallback;
        }

        private int Int(string key, JsonElement value, int min, int max, int fallback)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1280.5 and for values beyond 32 bits; both bounds are allowed
            // values.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max) return n;
            Problem($"'{key}' must be a whole number from {min} to {max}, got {Raw(value)}; using {fallback}");
            return fallback;
        }

        private float Float(string key, JsonElement value, float min, float max, float fallback)
        {
            // The range is checked before narrowing to float. A value outside is not clamped: a
            // volume of 1.5 gives the fallback, not 1.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && double.IsFinite(d) && d >= min && d <= max) return (float)d;
            Problem($"'{key}' must be a number from {min} to {max}, got {Raw(value)}; using {fallback}");
            return fallback;
        }

        private bool Bool(string key, JsonElement value, bool fallback)
        {
            // Only the JSON literals count; "true" in quotes or 1 gives the fallback.
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Problem($"'{key}' must be true or false, got {Raw(value)}; using {(fallback ? "true" : "false")}");
            return fallback;
        }

        // A hostile file may hold a megabyte in one value; the log gets enough of it to recognise.
        private static string Raw(JsonElement value)
        {
            string raw = value.GetRawText();
            return raw.Length <= 40 ? raw : raw[..40] + "…";
        }

        /// <summary>
        /// Adds the path and the full stop, so callers pass a fragment without closing punctuation.
        /// It only logs; the caller picks the fallback and reading goes on.
        /// </summary>
        private void Problem(string what) => log.Warning($"Settings file '{path}': {what}.");
    }
}
