/*
 * Checks the command line at two levels: help by running the whole program in process and reading
 * its output, and option values by calling the parser directly and comparing the result.
 */
using SkylineSwing.Desktop.CommandLine;

namespace SkylineSwing.Desktop.Tests.CommandLine;

// Runs the program in this process, which installs the game\'s global services.
[Collection(Services.GameServicesCollection.Name)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --seconds 3 --help")]
    public void HelpPrintsEveryOptionAndExitsZero(string args)
    {
        // The third case splits into four arguments, so help must win even when it comes after
        // other options.
        var run = ProgramRun.Start(args.Split(' '));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Stderr);
        foreach (string option in new[] { "--headless", "--seconds S", "--data-dir DIR", "--scene NAME", "--report FILE", "--seed N", "--fps N", "--help" })
            Assert.Contains(option, run.Stdout);
    }

    [Fact]
    public void ValuesMayFollowAfterASpaceOrAnEqualsSign()
    {
        // The -3 after --seed must be read as its value, although it starts with a dash like an
        // option.
        var options = CommandLineParser.Parse(["--seconds=2.5", "--seed", "-3", "--scene=Sandbox", "--data-dir", "my data", "--report", "out.json", "--headless", "--fps=30"]);

        Assert.Equal(new CommandLineOptions
        {
            Seconds = 2.5f,
            Seed = -3,
            Scene = "Sandbox",
            DataDirectory = "my data",
            ReportPath = "out.json",
            Headless = true,
            FrameRate = 30,
        }, options);
        Assert.Equal(CommandLineOptions.DefaultSeconds, CommandLineParser.Parse([]).SecondsOrDefault);
    }
}
