/*
 * Builds analytics events as JSON objects and appends them to a file in the data folder, one
 * object per line. The overloads of LogEvent differ only in the members they write; JsonLinesFile
 * adds the braces, the line end and the handling of a failing disk. The time is read from the
 * clock when the event is logged, so a test can pass its own clock.
 */
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Services;

/// <summary>Analytics on the desktop: one JSON line per event (time, name, parameter) in a file in the data folder.</summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;
    private readonly TimeProvider _clock;

    public JsonLinesAnalytics(string dataFolder, Log log, TimeProvider? clock = null)
    {
        _file = new JsonLinesFile(Path.Combine(dataFolder, FileName), log);
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath => _file.Path;

    /// <summary>
    /// The state travels in a tuple so that the callback can be static and capture nothing; the
    /// time has no inferred tuple name, hence Item1.
    /// </summary>
    public void LogEvent(string name) =>
        _file.Append((_clock.GetUtcNow(), name), static (json, s) =>
        {
            json.WriteString("time", s.Item1);
            json.WriteString("name", s.name);
        });

    /// <summary>
    /// The parameter becomes a nested object with the value as a JSON number, for example
    /// "parameter":{"name":"level","value":3}.
    /// </summary>
    public void LogEvent(string name, string parameterName, long value) =>
        _file.Append((_clock.GetUtcNow(), name, parameterName, value), static (json, s) =>
        {
            json.WriteString("time", s.Item1);
            json.WriteString("name", s.name);
            json.WriteStartObject("parameter");
            json.WriteString("name", s.parameterName);
            json.WriteNumber("value", s.value);
            json.WriteEndObject();
        });

    public void LogEvent(string name, string parameterName, string value) =>
        _file.Append((_clock.GetUtcNow(), name, parameterName, value), static (json, s) =>
        {
            json.WriteString("time", s.Item1);
            json.WriteString("name", s.name);
            json.WriteStartObject("parameter");
            json.WriteString("name", s.parameterName);
            json.WriteString("value", s.value);
            json.WriteEndObject();
        });
}
