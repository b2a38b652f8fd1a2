/*
 * Checks how the data folder is chosen and when it appears on disk. The theories pass a lookup
 * function in place of the process environment, so results don't depend on the machine's own
 * variables. The last test follows one relative path from construction to first use.
 */
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Variable = "SKYLINE_DATA_DIR";

    /// <summary>
    /// A name not listed yields a default tuple, whose Value is null, just as an unset variable
    /// would read.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    [Theory]
    [InlineData("/games/cli", "/games/env", "/games/cli")]
    [InlineData(null, "/games/env", "/games/env")]
    [InlineData("  ", "/games/env", "/games/env")]
    [InlineData(null, "", "/home/player/.local/share/SkylineSwing")]
    [InlineData(null, null, "/home/player/.local/share/SkylineSwing")]
    public void TheCommandLineWinsOverTheEnvironmentWhichWinsOverTheUserFolder(string? commandLine, string? variable, string expected)
    {
        // The expected paths are Unix ones, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var environment = Environment(("HOME", "/home/player"), (Variable, variable!));
        Assert.Equal(expected, DataFolder.Resolve(commandLine, environment, "SkylineSwing", Variable));
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/SkylineSwing")]
    [InlineData("relative/data", "/home/player/.local/share/SkylineSwing")]
    public void OnLinuxTheUserFolderFollowsAnAbsoluteXdgDataHome(string xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DataFolder.Resolve(null, Environment(("HOME", "/home/player"), ("XDG_DATA_HOME", xdg)), "SkylineSwing"));
    }

    [Fact]
    public void ARelativeFolderIsMadeAbsoluteAndCreatedOnlyWhenFirstUsed()
    {
        using var temp = new TemporaryFolder();
        // Made relative to the current directory, because that is what the folder is expected to
        // resolve against.
        string relative = Path.GetRelativePath(System.Environment.CurrentDirectory, Path.Combine(temp.Path, "nested", "data"));
        var folder = new DataFolder(relative, Environment());
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "nested")));

        // Reading Path is the first use, so the folder exists by the next line.
        Assert.Equal(Path.Combine(temp.Path, "nested", "data"), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
        Assert.Equal(Path.Combine(folder.Path, "x.json"), folder.File("x.json"));
    }
}
