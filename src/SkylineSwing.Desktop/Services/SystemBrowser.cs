using System.Diagnostics;
using SkylineSwing.Platform.Application;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Desktop.Services;

/// <summary>
/// Opens web addresses with the platform's own opener, started directly rather than through a shell, so nothing in
/// an address can be read as a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, Process?> _start;

    public SystemBrowser(Log log) : this(log, Process.Start) { }

    internal SystemBrowser(Log log, Func<ProcessStartInfo, Process?> start)
    {
        _log = log;
        _start = start;
    }

    /// <summary>Starts the opener for an http or https address; a missing opener or any other failure is logged, not thrown.</summary>
    public void Open(Uri address)
    {
        if (!ApplicationServices.TryParseWebAddress(address.IsAbsoluteUri ? address.AbsoluteUri : address.OriginalString, out var checkedAddress))
        {
            _log.Warning($"Refused to open '{address.OriginalString}': only absolute http and https addresses are opened.");
            return;
        }
        var info = StartInfo(checkedAddress, CurrentPlatform());
        try
        {
            using var process = _start(info);
            _log.Info($"Opened '{checkedAddress.AbsoluteUri}' with {info.FileName}");
        }
        catch (Exception error)
        {
            _log.Error($"Could not open '{checkedAddress.AbsoluteUri}' with {info.FileName}: {error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>The opener of each platform, with the address as a single argument and no shell in between.</summary>
    internal static ProcessStartInfo StartInfo(Uri address, DesktopPlatform platform)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (platform)
        {
            case DesktopPlatform.Windows:
                // The handler behind "open with the default browser" without going through cmd.exe.
                info.FileName = "rundll32.exe";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case DesktopPlatform.MacOS:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    internal static DesktopPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;
}
