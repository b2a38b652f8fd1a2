namespace SkylineSwing.Desktop.Tests;

/// <summary>One run of the executable's entry in this process, with its output captured.</summary>
internal sealed record ProgramRun(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>Runs the program with <paramref name="args"/> and only the given environment variables.</summary>
    public static ProgramRun Start(string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr, name => environment is not null && environment.TryGetValue(name, out var v) ? v : null);
        return new ProgramRun(code, stdout.ToString(), stderr.ToString());
    }
}
