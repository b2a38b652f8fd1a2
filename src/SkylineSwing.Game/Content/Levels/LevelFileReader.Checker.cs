/*
 * Turns raw JSON values into checked C# values for the level reader. Each typed reader fetches its
 * value through Field, tests the JSON kind first and the range second, and answers null when
 * nothing usable is there. Faults go to the shared Errors list through Fail instead of being
 * thrown, so one pass over a file can report many of them. A null therefore has two meanings, an
 * absent optional field or a recorded fault, and callers that must tell them apart look at Errors
 * or at the JSON again.
 */
using System.Text.Json;

namespace SkylineSwing.Game.Content.Levels;

public static partial class LevelFileReader
{
    // Reads typed fields from JSON objects, collecting one message per fault under the current prefix.
    private sealed class Checker
    {
        /// <summary>
        /// Any entry here refuses the whole file: LevelFileResult drops the catalog unless this
        /// list is empty.
        /// </summary>
        public readonly List<string> Errors = new();
        /// <summary>
        /// Read sets this to the file name and then to the scene and level before the fields are
        /// read, so paths passed to Fail start below the level.
        /// </summary>
        public string Prefix = "";

        public void Fail(string field, string problem)
        {
            // Past the cap a fault leaves the count unchanged. The file is still refused, because
            // the list is by then not empty.
            if (Errors.Count < MaximumErrors) Errors.Add($"{Prefix}{field} {problem}");
        }

        /// <summary>
        /// An empty path stands for the level or file itself, so "spawn" stays bare, while
        /// "enemyGroups[1]" and "commander" give "enemyGroups[1].commander".
        /// </summary>
        public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

        /// <summary>
        /// The object must already be known to be a JSON object, because TryGetProperty throws on
        /// other kinds. An explicit null counts as absent: a fault if the field is required,
        /// silence if not.
        /// </summary>
        private JsonElement? Field(JsonElement obj, string path, string name, bool required)
        {
            if (obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null) return value;
            if (required) Fail(Join(path, name), "is missing");
            return null;
        }

        /// <summary>Refuses fields outside <paramref name="allowed"/>: in a hand-written file they are misspellings.</summary>
        public void Only(JsonElement obj, string path, params string[] allowed)
        {
            // Names are compared with exact case, so "Spawn" is refused where "spawn" is allowed.
            // System.Array is spelled out because Array alone means the method of this class.
            foreach (var property in obj.EnumerateObject())
                if (System.Array.IndexOf(allowed, property.Name) < 0)
                    Fail(Join(path, property.Name), $"is not a known field (known: {string.Join(", ", allowed)})");
        }

        public JsonElement? Object(JsonElement obj, string path, string name, bool required = true)
        {
            if (Field(obj, path, name, required) is not { } value) return null;
            if (value.ValueKind == JsonValueKind.Object) return value;
            Fail(Join(path, name), "must be an object");
            return null;
        }

        /// <summary>
        /// Checks only the kind and the number of entries, both bounds included; the caller has to
        /// check the kind of each entry.
        /// </summary>
        public JsonElement? Array(JsonElement obj, string path, string name, int min, int max, bool required = true)
        {
            if (Field(obj, path, name, required) is not { } value) return null;
            if (value.ValueKind != JsonValueKind.Array) { Fail(Join(path, name), "must be a list"); return null; }
            int count = value.GetArrayLength();
            if (count >= min && count <= max) return value;
            Fail(Join(path, name), min == max ? $"has {count} entries, must have {min}" : $"has {count} entries, must have {min} to {max}");
            return null;
        }

        public bool? Bool(JsonElement obj, string path, string name, bool required = true)
        {
            if (Field(obj, path, name, required) is not { } value) return null;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Fail(Join(path, name), "must be true or false");
            return null;
        }

        public int? Int(JsonElement obj, string path, string name, int min, int max, bool required = true)
        {
            if (Field(obj, path, name, required) is not { } value) return null;
            if (value.ValueKind != JsonValueKind.Number) { Fail(Join(path, name), "must be a whole number"); return null; }
            // TryGetInt32 fails both for fractions and for numbers too large for an int. The
            // second look as a double picks the message: 2.5 "must be a whole number", 3000000000
            // "is out of range".
            if (!value.TryGetInt32(out int n))
            {
                Fail(Join(path, name), value.TryGetDouble(out double d) && d == Math.Floor(d) ? $"is out of range, must be between {min} and {max}" : "must be a whole number");
                return null;
            }
            if (n >= min && n <= max) return n;
            Fail(Join(path, name), $"is {n}, must be between {min} and {max}");
            return null;
        }

        public float? Number(JsonElement obj, string path, string name, float min, float max, bool required = true) =>
            Field(obj, path, name, required) is { } value ? Number(value, Join(path, name), min, max) : null;

        /// <summary>
        /// Also serves list entries, which have an index and no name, so the caller passes the
        /// finished field path.
        /// </summary>
        public float? Number(JsonElement value, string field, float min, float max)
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d)) { Fail(field, "must be a number"); return null; }
            // The range is tested after narrowing to float, on the value the game will use. A
            // number such as 1e39 becomes infinity here and is refused by IsFinite.
            float f = (float)d;
            if (float.IsFinite(f) && f >= min && f <= max) return f;
            Fail(field, $"is {Format(f)}, must be between {Format(min)} and {Format(max)}");
            return null;
        }

        /// <summary>
        /// Length is counted in UTF-16 units. Line breaks written as \n pass, while tabs and
        /// carriage returns are refused as control characters.
        /// </summary>
        public string? Text(JsonElement obj, string path, string name, int maxLength, bool required = true)
        {
            if (Field(obj, path, name, required) is not { } value) return null;
            string field = Join(path, name);
            if (value.ValueKind != JsonValueKind.String) { Fail(field, "must be a text"); return null; }
            string text = value.GetString()!;
            if (string.IsNullOrWhiteSpace(text)) { Fail(field, "is empty"); return null; }
            if (text.Length > maxLength) { Fail(field, $"has {text.Length} characters, at most {maxLength} fit on screen"); return null; }
            foreach (char c in text)
                if (char.IsControl(c) && c != '\n') { Fail(field, "contains a control character"); return null; }
            return text;
        }

        /// <summary>A list of as many numbers as <paramref name="min"/> has, each within its own bounds.</summary>
        public float[]? Vector(JsonElement obj, string path, string name, float[] min, float[] max, bool required = true)
        {
            if (Field(obj, path, name, required) is not { } value) return null;
            string field = Join(path, name);
            // The bounds decide the length: two entries mean a floor point [x, z], three a point
            // in space. The max array must be as long as min, since both are indexed together.
            int count = min.Length;
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            {
                Fail(field, count == 2 ? "must be a list of two numbers [x, z]" : "must be a list of three numbers [x, y, z]");
                return null;
            }
            var result = new float[count];
            int i = 0;
            bool ok = true;
            foreach (var item in value.EnumerateArray())
            {
                // A bad entry does not end the loop, so each faulty coordinate gets its own
                // message, such as "spawn.position[1]".
                if (Number(item, $"{field}[{i}]", min[i], max[i]) is { } f) result[i] = f;
                else ok = false;
                i++;
            }
            return ok ? result : null;
        }
    }
}
