namespace SkylineSwing.Desktop.CommandLine;

/// <summary>A command line that cannot be run; the message names the option and how to fix it.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
