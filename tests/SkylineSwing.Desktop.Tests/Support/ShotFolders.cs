namespace SkylineSwing.Desktop.Tests;

/// <summary>
/// Where window tests keep their pictures for a person to look at: beside the test build, so two checkouts testing at
/// once on one machine never overwrite each other's.
/// </summary>
internal static class ShotFolders
{
    /// <summary>The folder <paramref name="name"/> under the test build's "window-shots" folder (not created).</summary>
    public static string Named(string name) => Path.Combine(AppContext.BaseDirectory, "window-shots", name);
}
