using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Replay;

/// <summary>Loads a replay file for playing: bounded, checked whole, refused with a message naming the file and the problem.</summary>
internal static class ReplayFile
{
    /// <exception cref="ReplayException">The file cannot be read or is not a replay this build can play.</exception>
    public static Replay Load(string path, ReplayRules rules)
    {
        var read = SafeFile.ReadBounded(path, ReplayFormat.MaximumBytes);
        if (!read.Succeeded)
        {
            string why = read.Status switch
            {
                FileReadStatus.Missing => "there is no such file",
                FileReadStatus.TooLarge => $"it is larger than the {ReplayFormat.MaximumBytes / (1024 * 1024)} MB a replay may have",
                _ => read.Problem ?? "it cannot be read",
            };
            throw Refused(path, why);
        }
        try
        {
            return ReplayDecoder.Read(read.Bytes!, rules);
        }
        catch (ReplayException error)
        {
            throw Refused(path, error.Message);
        }
    }

    private static ReplayException Refused(string path, string why) => new($"Replay file '{path}' is refused (--replay): {why}.");
}
