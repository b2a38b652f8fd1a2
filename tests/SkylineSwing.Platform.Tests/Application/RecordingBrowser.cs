using SkylineSwing.Platform.Application;

namespace SkylineSwing.Platform.Tests.Application;

/// <summary>A browser that keeps the addresses it was asked to open, or fails if told to.</summary>
internal sealed class RecordingBrowser : IBrowser
{
    public List<Uri> Opened { get; } = new();

    public Exception? Failure { get; set; }

    public void Open(Uri address)
    {
        if (Failure is not null) throw Failure;
        Opened.Add(address);
    }
}
