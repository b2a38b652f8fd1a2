using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Game.Content.Levels;

/// <summary>
/// Reads and checks the level file. Nothing in it is trusted: the file is bounded in size and depth, every field is
/// checked for presence, type and range, unknown fields are refused (they are typos), and each fault becomes a
/// message such as "MyGamePlay level 3: enemyGroups[1].commander is missing". A file with any fault is refused whole.
/// </summary>
public static partial class LevelFileReader
{
    /// <summary>Name of the level file.</summary>
    public const string FileName = "levels.json";

    /// <summary>Largest level file read, bytes.</summary>
    public const int MaximumBytes = 256 * 1024;

    /// <summary>Most faults reported for one file; past them the rest is noise.</summary>
    public const int MaximumErrors = 40;

    /// <summary>The gameplay scenes the file must describe.</summary>
    public static readonly string[] SceneNames = ["MyGamePlay", "IndoorScene"];

    /// <summary>The level file shipped beside the game's assembly, whatever the working directory.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Content", "Levels", FileName);

    private static readonly Lazy<LevelFileResult> s_shipped = new(() => Load(ShippedPath));

    /// <summary>The shipped file, read once per process (a reloaded level scene does not read it again).</summary>
    public static LevelFileResult Shipped => s_shipped.Value;

    /// <summary>Reads the file at <paramref name="path"/>; a missing, oversized or unreadable file is refused with its reason.</summary>
    public static LevelFileResult Load(string path)
    {
        var read = SafeFile.ReadBounded(path, MaximumBytes);
        string name = Path.GetFileName(path);
        return read.Status switch
        {
            FileReadStatus.Read => Read(read.Bytes!, name),
            FileReadStatus.Missing => Refused($"{name}: the level file is missing at '{path}'"),
            _ => Refused($"{name}: the level file cannot be used ({read.Problem})"),
        };
    }

    /// <summary>Checks the text of a level file; <paramref name="source"/> names it in file-wide messages.</summary>
    public static LevelFileResult Read(string json, string source = FileName) => Read(Encoding.UTF8.GetBytes(json), source);

    /// <summary>Checks the bytes of a level file (UTF-8 JSON); <paramref name="source"/> names it in file-wide messages.</summary>
    public static LevelFileResult Read(byte[] json, string source = FileName)
    {
        if (json.Length > MaximumBytes) return Refused($"{source}: the level file is longer than {MaximumBytes} bytes");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 12, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException error)
        {
            return Refused($"{source}: the level file is not valid JSON (line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1})");
        }
        using (document)
        {
            var check = new Checker { Prefix = $"{source}: " };
            var scenes = new Dictionary<string, IReadOnlyList<LevelDefinition>>(StringComparer.Ordinal);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) check.Fail("the top level", "must be an object with \"scenes\"");
            else if (check.Object(root, "", "scenes") is { } sceneTable)
            {
                check.Only(root, "", "scenes", "comment");
                foreach (var property in sceneTable.EnumerateObject())
                    if (Array.IndexOf(SceneNames, property.Name) < 0)
                        check.Fail($"scenes.{property.Name}", $"is not a gameplay scene (expected {string.Join(" or ", SceneNames)})");
                foreach (string scene in SceneNames)
                {
                    check.Prefix = $"{source}: ";
                    if (check.Object(sceneTable, "scenes", scene) is not { } sceneObject) continue;
                    check.Only(sceneObject, $"scenes.{scene}", "levels");
                    if (check.Array(sceneObject, $"scenes.{scene}", "levels", 1, MaxLevels) is not { } levelArray) continue;
                    var levels = new List<LevelDefinition>();
                    int number = 0;
                    foreach (var level in levelArray.EnumerateArray())
                    {
                        number++;
                        check.Prefix = $"{scene} level {number}: ";
                        if (level.ValueKind != JsonValueKind.Object) { check.Fail("the level", "must be an object"); continue; }
                        if (ReadLevel(check, level, scene, number) is { } definition) levels.Add(definition);
                    }
                    scenes[scene] = levels;
                }
            }
            return new LevelFileResult(new LevelCatalog(scenes), check.Errors);
        }
    }

    private static LevelFileResult Refused(string message) => new(null, [message]);

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);
}
