using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Desktop.Services;

/// <summary>The browser of a run without a window: it logs the address instead of opening it, since nobody is there to look.</summary>
public sealed class HeadlessBrowser(Log log) : IBrowser
{
    public void Open(Uri address) => log.Info($"Headless run: not opening '{address.AbsoluteUri}'");
}
