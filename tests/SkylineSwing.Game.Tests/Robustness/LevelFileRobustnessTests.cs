/*
 * Feeds damaged level documents to LevelFileReader and checks how it refuses them. Document builds
 * a sound JSON tree, a row of Faults spoils one place in it through LevelOf or Group, and the
 * theory reads the serialised text before and after that edit. The remaining tests bypass the
 * rows: they pass raw text, extreme nesting or a full list of faulty levels to Read, or put a path
 * on disk in a bad state for Load.
 */
using System.Text.Json.Nodes;
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Game.Tests.Robustness;

/// <summary>Level files with one fault each: every one is refused whole, with a message naming the scene, the level and the field.</summary>
public sealed class LevelFileRobustnessTests
{
    /// <summary>
    /// The sound level that the fault rows edit, so their indexes and expected numbers depend on
    /// its shape. It has two groups, which makes objective 2 the highest it can carry; the second
    /// group shows that an empty thug list is accepted. It is untimed and has no seconds, so a row
    /// about the countdown must switch timed on first.
    /// </summary>
    private const string Level = """
        {
          "spawn": { "position": [0, 0, -210], "heading": 0 },
          "objective": 2, "timed": false,
          "instruction": "Break both crews.",
          "enemyGroups": [
            { "position": [0, 0, -60], "thugs": [{ "health": 30 }, { "health": 30, "damage": 5 }], "commander": { "health": 60, "line": "Talk." } },
            { "position": [84, 0, -126], "radius": 12, "thugs": [], "commander": { "health": 60, "line": "Talk more." } }
          ],
          "civilians": [{ "count": 10, "centre": [0, -120], "size": [16, 120] }],
          "swingZones": [{ "centre": [0, 52, 0], "size": [24, 96, 528] }]
        }
        """;

    /// <summary>
    /// Parses a new tree on every call, because the rows edit it in place and one row's damage must
    /// not reach the next. MyGamePlay gets three levels and IndoorScene one, which limits the level
    /// numbers a row may use.
    /// </summary>
    private static JsonObject Document() => JsonNode.Parse($$"""
        { "scenes": { "MyGamePlay": { "levels": [{{Level}}, {{Level}}, {{Level}}] }, "IndoorScene": { "levels": [{{Level}}] } } }
        """)!.AsObject();

    /// <summary>
    /// The level number counts from 1, as in the error messages, so number 3 is levels[2]. The
    /// returned object is the live node inside doc, so changing it changes the document.
    /// </summary>
    private static JsonObject LevelOf(JsonObject doc, int number, string scene = "MyGamePlay") => doc["scenes"]![scene]!["levels"]![number - 1]!.AsObject();

    /// <summary>
    /// The level counts from 1 but the group from 0: Group(d, 3, 1) is levels[2].enemyGroups[1],
    /// reported as "level 3: enemyGroups[1]".
    /// </summary>
    private static JsonObject Group(JsonObject doc, int number, int group) => LevelOf(doc, number)["enemyGroups"]![group]!.AsObject();

    /// <summary>
    /// Each row holds a label for the failure text, the edit, and the expected start of an error.
    /// Some limits need a value that passes the simpler check: objective 3 lies within 1 to 10 but
    /// exceeds the two groups, and 50 and 40 civilians add up to 90, over the 80 for one level. The
    /// eleven groups are deep clones because a JSON node can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "a group without commander", d => Group(d, 3, 1).Remove("commander"), "MyGamePlay level 3: enemyGroups[1].commander is missing" },
        { "a commander without a line", d => Group(d, 1, 0)["commander"]!.AsObject().Remove("line"), "MyGamePlay level 1: enemyGroups[0].commander.line is missing" },
        { "a thug with no health", d => Group(d, 2, 0)["thugs"]![0]!["health"] = 0, "MyGamePlay level 2: enemyGroups[0].thugs[0].health is 0, must be between 1 and 1000" },
        { "health in words", d => Group(d, 1, 0)["thugs"]![1]!["health"] = "ten", "MyGamePlay level 1: enemyGroups[0].thugs[1].health must be a whole number" },
        { "more objectives than commanders", d => LevelOf(d, 2)["objective"] = 3, "MyGamePlay level 2: objective is 3, but the level has only 2 enemy groups whose commanders can close it" },
        { "a timed level without seconds", d => LevelOf(d, 1)["timed"] = true, "MyGamePlay level 1: seconds is missing" },
        { "fractional seconds", d => { LevelOf(d, 1)["timed"] = true; LevelOf(d, 1)["seconds"] = 90.5; }, "MyGamePlay level 1: seconds must be a whole number" },
        { "a countdown too short to play", d => { LevelOf(d, 1)["timed"] = true; LevelOf(d, 1)["seconds"] = 3; }, "MyGamePlay level 1: seconds is 3, must be between 10 and 3600" },
        { "seconds on an untimed level", d => LevelOf(d, 2)["seconds"] = 60, "MyGamePlay level 2: seconds is set, but the level is not timed" },
        { "a misspelt field", d => LevelOf(d, 1)["swingzones"] = new JsonArray(), "MyGamePlay level 1: swingzones is not a known field" },
        { "a spawn with two coordinates", d => LevelOf(d, 1)["spawn"]!["position"] = new JsonArray(0, 0), "MyGamePlay level 1: spawn.position must be a list of three numbers [x, y, z]" },
        { "a spawn far outside the world", d => LevelOf(d, 1)["spawn"]!["position"]![0] = 1e9, "MyGamePlay level 1: spawn.position[0] is 1000000000, must be between -2000 and 2000" },
        { "an empty instruction", d => LevelOf(d, 3)["instruction"] = "  ", "MyGamePlay level 3: instruction is empty" },
        { "an instruction too long to show", d => LevelOf(d, 1)["instruction"] = new string('x', 301), "MyGamePlay level 1: instruction has 301 characters, at most 300 fit on screen" },
        { "a control character in a line", d => Group(d, 1, 1)["commander"]!["line"] = "bell\u0007", "MyGamePlay level 1: enemyGroups[1].commander.line contains a control character" },
        { "an unknown tutorial action", d => LevelOf(d, 1)["tutorial"] = JsonNode.Parse("""[{ "action": "dance", "text": "Dance!" }]"""), "MyGamePlay level 1: tutorial[0].action is \"dance\", must be one of move, jump, swing, punch, webShot" },
        { "too many civilians", d => LevelOf(d, 1)["civilians"] = JsonNode.Parse("""[{ "count": 50, "centre": [0, 0], "size": [16, 120] }, { "count": 40, "centre": [84, 0], "size": [16, 120] }]"""), "MyGamePlay level 1: civilians add up to 90, at most 80 walk one level" },
        { "a flat swing zone", d => LevelOf(d, 1)["swingZones"]![0]!["size"]![1] = 0, "MyGamePlay level 1: swingZones[0].size[1] is 0, must be between 0.5 and 600" },
        { "eleven groups", d => { var groups = LevelOf(d, 1)["enemyGroups"]!.AsArray(); while (groups.Count < 11) groups.Add(groups[0]!.DeepClone()); }, "MyGamePlay level 1: enemyGroups has 11 entries, must have 1 to 10" },
        { "a commander as a list", d => Group(d, 1, 0)["commander"] = new JsonArray(), "MyGamePlay level 1: enemyGroups[0].commander must be an object" },
        { "a member offset beyond the group", d => Group(d, 1, 0)["thugs"]![0]!["offset"] = new JsonArray(30, 0), "MyGamePlay level 1: enemyGroups[0].thugs[0].offset[0] is 30, must be between -10 and 10" },
        { "a level that is not an object", d => d["scenes"]!["MyGamePlay"]!["levels"]![1] = 7, "MyGamePlay level 2: the level must be an object" },
        { "a fault in the indoor set", d => LevelOf(d, 1, "IndoorScene")["objective"] = 0, "IndoorScene level 1: objective is 0, must be between 1 and 10" },
        { "no indoor levels", d => d["scenes"]!.AsObject().Remove("IndoorScene"), "levels.json: scenes.IndoorScene is missing" },
        { "an unknown scene", d => d["scenes"]!["Moon"] = new JsonObject(), "levels.json: scenes.Moon is not a gameplay scene (expected MyGamePlay or IndoorScene)" },
        { "an empty level list", d => d["scenes"]!["MyGamePlay"]!["levels"] = new JsonArray(), "levels.json: scenes.MyGamePlay.levels has 0 entries, must have 1 to 50" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyFileIsRefusedWithAMessageNamingTheLevelAndTheField(string fault, Action<JsonObject> spoil, string message)
    {
        var doc = Document();
        // Without this check a mistake in the template could cause the refusal, and the row would
        // pass without its edit having any effect.
        Assert.True(LevelFileReader.Read(doc.ToJsonString()).Succeeded, "the unspoilt document must be sound");
        spoil(doc);
        var result = LevelFileReader.Read(doc.ToJsonString());
        Assert.False(result.Succeeded, $"{fault}: the file was accepted");
        // The levels that are still sound must not come back as a partial catalog.
        Assert.Null(result.Catalog);
        // One edit may raise several errors, so it is enough that one of them starts with the
        // message; text after that start is left open.
        Assert.Contains(result.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// These texts fail before a level can be named, so the messages start with the file name
    /// instead. The comparison covers the start alone, which is why the row for empty text can
    /// leave out a position.
    /// </summary>
    [Theory]
    [InlineData("{", "levels.json: the level file is not valid JSON (line 1, byte 2)")]
    [InlineData("[1, 2]", "levels.json: the top level must be an object with \"scenes\"")]
    [InlineData("{ \"scenes\": 4 }", "levels.json: scenes must be an object")]
    [InlineData("", "levels.json: the level file is not valid JSON")]
    public void TextThatIsNoLevelFileIsRefused(string json, string message)
    {
        var result = LevelFileReader.Read(json);
        Assert.False(result.Succeeded);
        Assert.StartsWith(message, result.Errors[0]);
    }

    [Fact]
    public void NestingDeeperThanAnyLevelNeedsIsRefusedBeforeItIsWalked()
    {
        // The brackets balance, so depth is the sole reason for the JSON error, and Single demands
        // one error rather than one for each nested list.
        string deep = new string('[', 5000) + new string(']', 5000);
        var result = LevelFileReader.Read($"{{ \"scenes\": {deep} }}");
        Assert.StartsWith("levels.json: the level file is not valid JSON", Assert.Single(result.Errors));
    }

    [Fact]
    public void AFileWithManyFaultsReportsABoundedNumberOfThem()
    {
        var doc = Document();
        // Fifty is the longest list the reader accepts, so the count is no fault in itself and the
        // missing instructions are what gets reported.
        var levels = doc["scenes"]!["MyGamePlay"]!["levels"]!.AsArray();
        while (levels.Count < 50) levels.Add(levels[0]!.DeepClone());
        foreach (var level in levels) level!.AsObject().Remove("instruction");
        var result = LevelFileReader.Read(doc.ToJsonString());
        Assert.Equal(LevelFileReader.MaximumErrors, result.Errors.Count);
        // The summary quotes the first error and counts the others that were kept: 39, not the 49
        // that fifty faulty levels would otherwise leave.
        Assert.Equal("MyGamePlay level 1: instruction is missing (and 39 more)", result.Summary);
    }

    [Fact]
    public void FilesThatCannotBeReadAreRefusedWithTheirReason()
    {
        using var folder = new TemporaryFolder();
        string path = Path.Combine(folder.Path, LevelFileReader.FileName);
        Assert.StartsWith("levels.json: the level file is missing", Assert.Single(LevelFileReader.Load(path).Errors));

        // A folder under the file's name makes the path exist without being readable as a file. It
        // has to be deleted again before the oversized file can be written there.
        Directory.CreateDirectory(path);
        Assert.StartsWith("levels.json: the level file cannot be used", Assert.Single(LevelFileReader.Load(path).Errors));
        Directory.Delete(path);

        // The text is well-formed JSON of one-byte characters, 17 bytes over the limit because of
        // the wrapping around the x's, so the length is what decides.
        File.WriteAllText(path, "{ \"comment\": \"" + new string('x', LevelFileReader.MaximumBytes) + "\" }");
        var tooLong = Assert.Single(LevelFileReader.Load(path).Errors);
        Assert.Contains("longer than", tooLong);
        Assert.True(File.Exists(path), "the shipped file is the game's own: it is refused, never moved");
    }
}
