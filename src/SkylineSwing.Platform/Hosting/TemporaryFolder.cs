namespace SkylineSwing.Platform.Hosting;

/// <summary>A fresh, empty folder under the system's temporary folder, deleted with everything in it when disposed.</summary>
public sealed class TemporaryFolder : IDisposable
{
    /// <param name="prefix">The start of the folder's name, so a stray one can be traced to what made it.</param>
    public TemporaryFolder(string prefix = "headless-")
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
    }

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>The full path of a file directly inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Deletes the folder; one already gone, or one a test made undeletable, is left as it is.</summary>
    public void Dispose()
    {
        // A cleanup that throws would hide the outcome of the test that ran before it.
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
