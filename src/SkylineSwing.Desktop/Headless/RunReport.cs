using System.Numerics;
using System.Text.Json;

namespace SkylineSwing.Desktop.Headless;

/// <summary>What a run did, written as JSON by <c>--report</c> so that runs can be checked and compared.</summary>
internal sealed record RunReport
{
    public required string Scene { get; init; }
    public required int Seed { get; init; }
    public required string Version { get; init; }
    public required long Frames { get; init; }
    public required long PhysicsSteps { get; init; }

    /// <summary>Game seconds simulated.</summary>
    public required double GameSeconds { get; init; }

    /// <summary>Real seconds the run took; the only field that differs between two runs with the same seed.</summary>
    public required double WallSeconds { get; init; }

    public required bool QuitRequested { get; init; }

    /// <summary>The level a gameplay scene played; null in other scenes.</summary>
    public int? Level { get; init; }

    /// <summary>"won", "lost" or "none" (no level, or one still going).</summary>
    public string Outcome { get; init; } = "none";

    /// <summary>Objectives the level still had open at the end; null without a level.</summary>
    public int? ObjectivesLeft { get; init; }
    public required IReadOnlyList<string> Warnings { get; init; }
    public required IReadOnlyList<string> Errors { get; init; }

    /// <summary>Every active object at the end, in hierarchy order, with its world position in metres.</summary>
    public required IReadOnlyList<(string Name, Vector3 Position)> Bodies { get; init; }

    /// <summary>The line printed when a run ends.</summary>
    public string Summary() =>
        $"{Scene}: {Frames} frames, {PhysicsSteps} physics steps, {GameSeconds:0.00} s of game time in {WallSeconds:0.00} s, " +
        $"{Warnings.Count} warnings, {Errors.Count} errors";

    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", Scene);
            json.WriteNumber("seed", Seed);
            json.WriteString("version", Version);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("physicsSteps", PhysicsSteps);
            json.WriteNumber("gameSeconds", GameSeconds);
            json.WriteNumber("wallSeconds", WallSeconds);
            json.WriteBoolean("quitRequested", QuitRequested);
            if (Level is { } level) json.WriteNumber("level", level);
            else json.WriteNull("level");
            json.WriteString("outcome", Outcome);
            if (ObjectivesLeft is { } left) json.WriteNumber("objectivesLeft", left);
            else json.WriteNull("objectivesLeft");
            WriteLines(json, "warnings", Warnings);
            WriteLines(json, "errors", Errors);
            json.WriteStartArray("bodies");
            foreach (var (name, position) in Bodies)
            {
                json.WriteStartObject();
                json.WriteString("name", name);
                json.WriteStartArray("position");
                json.WriteNumberValue(position.X);
                json.WriteNumberValue(position.Y);
                json.WriteNumberValue(position.Z);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Writes the JSON to <paramref name="path"/>, creating its folder.</summary>
    public void Write(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, ToJson());
    }

    private static void WriteLines(Utf8JsonWriter json, string name, IReadOnlyList<string> lines)
    {
        json.WriteStartArray(name);
        foreach (string line in lines) json.WriteStringValue(line);
        json.WriteEndArray();
    }
}
