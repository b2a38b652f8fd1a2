namespace SkylineSwing.Desktop.Replay;

/// <summary>A replay file that is not played; the message names the problem.</summary>
internal sealed class ReplayException(string message) : Exception(message);
