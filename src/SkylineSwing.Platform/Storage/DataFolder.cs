namespace SkylineSwing.Platform.Storage;

/// <summary>
/// The folder where the game keeps its files: the one given on the command line (<c>--data-dir</c>), else the one
/// in the game's environment variable (see <see cref="VariableName"/>), else the user's data directory. Resolved and created on first use.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The folder name used when the game gives none.</summary>
    public const string DefaultFolderName = "Game";

    /// <summary>The environment variable used when the game names none.</summary>
    public const string DefaultVariableName = "GAME_DATA_DIR";
    private readonly Lazy<string> _path;

    /// <param name="commandLinePath">The <c>--data-dir</c> value, if any.</param>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    /// <param name="folderName">The game's folder inside the user's data directory.</param>
    /// <param name="variableName">The environment variable that may name the folder.</param>
    public DataFolder(string? commandLinePath = null, Func<string, string?>? environment = null, string folderName = DefaultFolderName,
        string variableName = DefaultVariableName)
    {
        environment ??= Environment.GetEnvironmentVariable;
        FolderName = folderName;
        VariableName = variableName;
        _path = new Lazy<string>(() =>
        {
            string path = Resolve(commandLinePath, environment, folderName, variableName);
            Directory.CreateDirectory(path);
            return path;
        });
    }

    /// <summary>The game's folder name inside the user's data directory.</summary>
    public string FolderName { get; }

    /// <summary>The environment variable that may name the folder.</summary>
    public string VariableName { get; }

    /// <summary>The folder's full path; it exists once this has been read.</summary>
    public string Path => _path.Value;

    /// <summary>The full path of a file directly inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Which folder would be used, without creating it.</summary>
    public static string Resolve(string? commandLinePath, Func<string, string?> environment, string folderName = DefaultFolderName,
        string variableName = DefaultVariableName)
    {
        if (!string.IsNullOrWhiteSpace(commandLinePath)) return System.IO.Path.GetFullPath(commandLinePath);
        string? fromEnvironment = environment(variableName);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
        return System.IO.Path.Combine(UserDataRoot(environment), folderName);
    }

    private static string UserDataRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support");
        string? xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
    }
}
