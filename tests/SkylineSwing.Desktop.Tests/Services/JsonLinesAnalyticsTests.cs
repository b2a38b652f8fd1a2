/*
 * Logs three events through JsonLinesAnalytics into a temporary folder, then reads the file back
 * and parses each line as a JSON document of its own. The fake clock moves between the first and
 * second event, which separates the time of logging from the time of reading.
 */
using System.Text.Json;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EachEventIsOneJsonLineWithItsTimeAndParameter()
    {
        var clock = new FakeClock();
        var service = new JsonLinesAnalytics(_folder.Path, new Log(), clock);
        service.LogEvent("GamePlay");
        clock.Advance(TimeSpan.FromSeconds(3));
        service.LogEvent("spend_virtual_currency", "coins", 250);
        service.LogEvent("item_updrade", "suit", "say \"hi\"\n");

        var lines = File.ReadAllLines(service.FilePath);
        Assert.Equal(3, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("GamePlay", first.GetProperty("name").GetString());
        // The clock now stands 3 seconds past the first event, so the stored time must equal the
        // current time minus 3.
        Assert.Equal(clock.Now.AddSeconds(-3), first.GetProperty("time").GetDateTimeOffset());
        Assert.False(first.TryGetProperty("parameter", out _));
        var second = JsonDocument.Parse(lines[1]).RootElement.GetProperty("parameter");
        Assert.Equal(("coins", 250), (second.GetProperty("name").GetString(), second.GetProperty("value").GetInt32()));
        // The newline inside the value comes back intact, yet the file has only three lines, so it
        // must be stored escaped.
        Assert.Equal("say \"hi\"\n", JsonDocument.Parse(lines[2]).RootElement.GetProperty("parameter").GetProperty("value").GetString());
    }
}
