/*
 * Starts SaveChildProgram as a real process, kills it at a chosen or arbitrary moment of a save,
 * then reads the file it left with a store in this process. Parent and child share the file path,
 * passed as an argument, and talk over the child's standard output, whose lines tell the parent
 * how far the child got. Each test then checks both the values and that loading logged nothing.
 */
using System.Diagnostics;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Tests.Storage;

/// <summary>A process killed in the middle of saving: the next run finds a whole file, old or new.</summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File(PreferenceStore.FileName);

    [Fact]
    public void KilledBetweenTheTemporaryWriteAndTheRenameTheOldFileIsFoundWhole()
    {
        WithChild(SaveChildProgram.StopBeforeRename, child =>
        {
            // The child prints this from its BeforeReplace hook and then blocks on its input, so
            // the kill lands before the rename.
            Assert.Equal("between", child.StandardOutput.ReadLine());
            Kill(child);
        });

        var (store, log) = Open();
        // 200 had reached the temporary file alone, so the earlier save of 100 must still be
        // found.
        Assert.Equal(100, store.GetInt("Coins"));
        Assert.Empty(log.Entries);
        store.SetInt("Coins", 300);
        Assert.True(store.Save());
        Assert.Equal(300, Open().Store.GetInt("Coins"));
    }

    [Fact]
    public void KilledWhileSavingOverAndOverTheFileHoldsTheLastSaveOrTheOneAfter()
    {
        int confirmed = 0;
        WithChild(SaveChildProgram.SaveForever, child =>
        {
            while (confirmed < 25) confirmed = int.Parse(child.StandardOutput.ReadLine()!);
            Kill(child);
            // Saves the child finished after the 25th but before the kill are still in the pipe.
            while (child.StandardOutput.ReadLine() is { } line) confirmed = int.Parse(line);
        });

        var (store, log) = Open();
        int coins = store.GetInt("Coins");
        Assert.Empty(log.Entries);
        // The child prints a number after its save returns, so it may die with save 26 on disk but
        // 25 as its last line.
        Assert.InRange(coins, confirmed, confirmed + 1);
        // Both keys are set before each save, so a mismatch would mean a file mixed from two
        // saves.
        Assert.Equal(-coins, store.GetInt("Mirror"));
    }

    private (PreferenceStore Store, MemoryLogSink Log) Open()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        return (new PreferenceStore(FilePath, log), sink);
    }

    /// <summary>Runs <paramref name="body"/> with a child process of this assembly, which never outlives the test.</summary>
    private void WithChild(string mode, Action<Process> body)
    {
        string assembly = typeof(SaveChildProgram).Assembly.Location;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        foreach (string arg in new[] { "exec", assembly, mode, FilePath }) info.ArgumentList.Add(arg);
        using var child = Process.Start(info)!;
        try
        {
            body(child);
        }
        finally
        {
            // Covers a body that throws before its own kill, such as on a failed assertion.
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
    }

    private static void Kill(Process child)
    {
        child.Kill(entireProcessTree: true);
        Assert.True(child.WaitForExit(TimeSpan.FromMinutes(1)), "The child did not die.");
    }
}
