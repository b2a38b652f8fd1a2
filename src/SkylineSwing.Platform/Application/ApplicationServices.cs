namespace SkylineSwing.Platform.Application;

/// <summary>The application as the game sees it: its name and identifier, quitting, frame rate, network and browser.</summary>
public sealed class ApplicationServices
{
    public ApplicationServices(IBrowser? browser = null) => Browser = browser;

    public IBrowser? Browser { get; set; }
}
