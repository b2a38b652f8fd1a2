/*
 * Starts the program with wrong command lines and checks how it refuses them: exit code 2, a
 * message on the error output that names the option, and nothing on the standard output. The first
 * test goes through a table of faults and also checks that no data folder was made. The second has
 * a well-formed command line whose data folder cannot be created.
 */
using SkylineSwing.Desktop.Tests.Services;
using SkylineSwing.Platform.Hosting;

namespace SkylineSwing.Desktop.Tests.Robustness;

[Collection(GameServicesCollection.Name)]
public sealed class BadCommandLineTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row is split at spaces, and its message need only be part of the error output. The rows
    /// also fix the order of the checks: "--seconds 0" is refused for its value although --headless
    /// is missing too, while "--seconds 0.5" has a good value and so gets as far as the headless
    /// complaint. A following "--headless" is not taken as the value of --report, but "-1" is taken
    /// as the value of --seconds.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "Unknown option '--frobnicate'.")]
    [InlineData("--sconds 3", "Did you mean --seconds?")]
    [InlineData("-x", "Unknown option '-x'.")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--seconds", "Option --seconds needs a value: --seconds S.")]
    [InlineData("--seconds abc", "Option --seconds wants a number of seconds")]
    [InlineData("--seconds 0", "Option --seconds wants")]
    [InlineData("--seconds -1", "Option --seconds wants")]
    [InlineData("--seconds NaN", "Option --seconds wants")]
    [InlineData("--seconds 1e9", "Option --seconds wants")]
    [InlineData("--seconds=", "Option --seconds needs a value")]
    [InlineData("--seed 1.5", "Option --seed wants a whole number")]
    [InlineData("--seed 99999999999", "Option --seed wants a whole number")]
    [InlineData("--seed", "Option --seed needs a value")]
    [InlineData("--report --headless", "Option --report needs a value: --report FILE.")]
    [InlineData("--data-dir", "Option --data-dir needs a value: --data-dir DIR.")]
    [InlineData("--scene", "Option --scene needs a value")]
    [InlineData("--headless=yes", "Option --headless takes no value")]
    [InlineData("--seconds 1 --seconds 2", "Option --seconds is given more than once")]
    [InlineData("--scene Nowhere", "Option --scene names no scene of the game: 'Nowhere'. The scenes are: Boot, MainMenu, ")]
    [InlineData("--seconds 0.5", "Options --report and --seconds belong to a headless run; add --headless.")]
    [InlineData("--headless --screenshot shot.png", "Options --screenshot and --frames need the window; leave out --headless.")]
    [InlineData("--frames 5", "Option --frames goes with --screenshot FILE.")]
    [InlineData("--screenshot shot.png --frames 0", "Option --frames wants a whole number of frames from 1 to 100000")]
    [InlineData("--fps 5", "Option --fps wants a whole number of frames a second from 10 to 1000, such as --fps 30; '5' is not one.")]
    [InlineData("--fps 30.5", "Option --fps wants a whole number")]
    public void AWrongCommandLineExitsWithTwoAndSaysWhatToFix(string args, string message)
    {
        // Handed to the program as its data folder through the environment. It must still be
        // absent at the end, which shows that the refusal came before anything was written there.
        string unused = Path.Combine(_folder.Path, "unused");
        var run = ProgramRun.Start(args.Split(' '), new Dictionary<string, string> { ["SKYLINE_DATA_DIR"] = unused });

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Stderr);
        Assert.Contains("--help", run.Stderr);
        Assert.Equal("", run.Stdout);
        Assert.False(Directory.Exists(unused));
    }

    [Fact]
    public void ADataFolderThatCannotBeCreatedNamesTheOptionAndExitsWithTwo()
    {
        // An ordinary file stands where the parent folder should be, so creating "data" beneath it
        // fails whatever rights the test runs with.
        string file = _folder.File("a-file");
        File.WriteAllText(file, "");

        var run = ProgramRun.Start(["--headless", "--data-dir", Path.Combine(file, "data")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--data-dir", run.Stderr);
        Assert.Contains(Path.Combine(file, "data"), run.Stderr);
    }
}
