/*
 * Puts named pipes, or a link to a full device, where the program expects ordinary files. One test
 * drives the services directly and counts warnings in a memory sink; the others run the whole
 * program headless and read its exit code and error output. Opening a pipe whose other end nobody
 * holds can block for ever, so the work on pipes goes through NamedPipe.Within.
 */
using SkylineSwing.Platform.Tests.Robustness;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Robustness;

/// <summary>Named pipes in place of the desktop services' files and the log: each reported once, none blocking the run.</summary>
// Runs the program in this process, which installs the game\'s global services.
[Collection(Services.GameServicesCollection.Name)]
public sealed class ServiceFileKindTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public ServiceFileKindTests() => _log.AddSink(_sink);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Supplies both the rows of the service test and most of the pipes of the headless run, so a
    /// file name added here is covered by both.
    /// </summary>
    private static readonly string[] s_serviceFiles =
    [
        DesktopServiceSettings.FileName,
        ScheduledNotifications.FileName,
        LocalLeaderboard.FileName,
        JsonLinesAnalytics.FileName,
        DesktopAdSdk.RequestLogFileName,
    ];

    public static TheoryData<string> ServiceFiles() => new(s_serviceFiles);

    [Theory]
    [MemberData(nameof(ServiceFiles))]
    public void APipeInPlaceOfAServiceFileIsReportedOnceAndNeverBlocks(string name)
    {
        string pipe = _folder.File(name);
        NamedPipe.Create(pipe);

        // Each row exercises all five services, though only one file is a pipe; the others must
        // work without adding a warning.
        NamedPipe.Within(name, pipe, () =>
        {
            var settings = DesktopServiceSettings.Load(_folder.Path, _log);
            var notifications = new ScheduledNotifications(_folder.Path, _log);
            notifications.Schedule(new SkylineSwing.Platform.Services.NotificationRequest { Id = 1, Title = "t", Message = "m", Delay = TimeSpan.FromHours(1) });
            var leaderboard = new LocalLeaderboard(_folder.Path, _log);
            leaderboard.ReportScore(10, null, _ => { });
            var analytics = new JsonLinesAnalytics(_folder.Path, _log);
            // Two events, and further down two rewarded loads, give a service the chance to report
            // the same pipe twice.
            analytics.LogEvent("first");
            analytics.LogEvent("second");
            var ads = new DesktopAdSdk(new DesktopAdOptions(), _log, _folder.Path);
            ads.Initialize(true);
            ads.LoadRewarded(0);
            ads.LoadRewarded(1);
            Assert.True(settings.ShowHouseAds);
        });

        // The single warning covers loading and all later writes together, and must name the file
        // that was replaced.
        var lines = _sink.Messages(LogLevel.Warning);
        Assert.Contains(name, Assert.Single(lines));
    }

    [Fact]
    public void AHeadlessRunWithPipesInPlaceOfEveryDataFileStartsAndEndsNormally()
    {
        string data = _folder.File("data");
        Directory.CreateDirectory(data);
        // Adds the preferences, the log and the settings to the service files, so the run finds a
        // pipe at each of these paths.
        string[] names = [PreferenceStore.FileName, Program.LogFileName, "settings.json", .. s_serviceFiles];
        foreach (string name in names) NamedPipe.Create(Path.Combine(data, name));

        var run = NamedPipe.Within("a headless run", Path.Combine(data, Program.LogFileName),
            () => ProgramRun.Start(["--headless", "--seconds", "0.1", "--data-dir", data]));

        // The run's error output serves as the failure message, which shows why a run ended badly.
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("no log file this run", run.Stderr);
    }

    [Fact]
    public void ALogLinkedToAFullDeviceCostsOneLineAndTheRunEndsNormally()
    {
        string data = _folder.File("data");
        Directory.CreateDirectory(data);
        // On Linux /dev/full opens normally but fails each write as if the disk were full, so the
        // trouble starts after the log was opened.
        File.CreateSymbolicLink(Path.Combine(data, Program.LogFileName), "/dev/full");

        var run = ProgramRun.Start(["--headless", "--seconds", "0.1", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Counts the error lines that mention the log file, so repeated failed writes may not each
        // add one.
        Assert.Single(run.Stderr.Split(Environment.NewLine), line => line.Contains(Program.LogFileName));
    }
}
