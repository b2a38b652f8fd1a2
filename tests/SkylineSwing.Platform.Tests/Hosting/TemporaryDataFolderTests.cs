/*
 * Checks the temporary data folders a headless host can run on: separate and empty per host, gone
 * after disposal, and refused when the caller names a folder too. The tests use the real file
 * system, so each reads a path while its owner is alive and looks at the disk again once the owner
 * is disposed.
 */
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Platform.Tests.Hosting;

public class TemporaryDataFolderTests
{
    [Fact]
    public void EachHostGetsItsOwnEmptyFolderUnderTheTemporaryFolderAndDisposingDeletesItWithItsFiles()
    {
        // Declared outside the using block so that both paths outlive their hosts and can be
        // checked after disposal.
        string first, second;
        using (var host = HeadlessHost.WithTemporaryDataFolder())
        using (var other = HeadlessHost.WithTemporaryDataFolder())
        {
            first = host.Engine.DataFolder.Path;
            second = other.Engine.DataFolder.Path;
            Assert.NotEqual(first, second);
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), first);
            Assert.Empty(Directory.EnumerateFileSystemEntries(first));

            host.Engine.Preferences.SetInt("coins", 7);
            // The preference file is looked for only after shutdown, so SetInt itself need not
            // have written it.
            host.Shutdown();
            Assert.Equal(host.DataFile(PreferenceStore.FileName), host.Engine.Preferences.FilePath);
            Assert.True(File.Exists(host.DataFile(PreferenceStore.FileName)));
            // With a file and a subfolder inside, the folder goes away only if disposal deletes
            // recursively.
            Directory.CreateDirectory(Path.Combine(first, "nested"));
        }
        Assert.False(Directory.Exists(first));
        Assert.False(Directory.Exists(second));
    }

    [Fact]
    public void OptionsThatNameADataFolderAreRefusedRatherThanOverridden()
    {
        var options = new EngineOptions { DataFolder = new DataFolder("/somewhere/else") };
        Assert.Throws<ArgumentException>(() => HeadlessHost.WithTemporaryDataFolder(options));
    }

    [Fact]
    public void TheOtherOptionsStillApply()
    {
        using var host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { RandomSeed = 42 });
        // Shares the first host's folder and seed, so equal first draws show that RandomSeed got
        // through.
        using var reference = new HeadlessHost(new EngineOptions { RandomSeed = 42, DataFolder = new DataFolder(host.Engine.DataFolder.Path) });
        Assert.Equal(reference.Engine.Random.Range(0, 1_000_000), host.Engine.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void ABareTemporaryFolderIsDeletedOnceAndAFolderAlreadyGoneIsNoError()
    {
        var folder = new TemporaryFolder("bare-");
        File.WriteAllText(folder.File("a.txt"), "x");
        Assert.StartsWith("bare-", Path.GetFileName(folder.Path));
        folder.Dispose();
        Assert.False(Directory.Exists(folder.Path));
        folder.Dispose();
    }
}
