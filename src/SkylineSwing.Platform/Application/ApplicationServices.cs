using System.Reflection;
using SkylineSwing.Platform.Diagnostics;

namespace SkylineSwing.Platform.Application;

/// <summary>The application as the game sees it: its name and identifier, quitting, frame rate, network and browser.</summary>
public sealed class ApplicationServices
{
    /// <summary>The frame rate hosts aim for when the game sets none.</summary>
    public const int DefaultFrameRate = 60;

    // Interfaces change rarely and the game may ask every frame, so one look per second is plenty.
    private const long ReachabilityCacheMilliseconds = 1000;

    private readonly Log _log;
    private InternetReachability _reachability;
    private long _reachabilityCheckedAt = long.MinValue;

    public ApplicationServices(Log log, IBrowser? browser = null, string productName = "Game", string identifier = "game")
    {
        _log = log;
        Browser = browser;
        ProductName = productName;
        Identifier = identifier;
    }

    /// <summary>Opens addresses for <see cref="OpenUrl"/>; none means addresses are logged and not opened.</summary>
    public IBrowser? Browser { get; set; }

    /// <summary>The game's name as players see it.</summary>
    public string ProductName { get; }

    /// <summary>The game's reverse-domain identifier.</summary>
    public string Identifier { get; }

    /// <summary>The game's version, from the executable's informational version unless a host sets it.</summary>
    public string Version { get; set; } = EntryVersion();

    /// <summary>Frames per second the host aims for; 0 or less means <see cref="DefaultFrameRate"/>.</summary>
    public int TargetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>True once the game has asked to quit; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit, once.</summary>
    public event Action? Quitting;

    /// <summary>Whether and how the internet can be reached, from the network interfaces; checked at most once a second.</summary>
    public InternetReachability InternetReachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (_reachabilityCheckedAt == long.MinValue || now - _reachabilityCheckedAt >= ReachabilityCacheMilliseconds)
            {
                _reachability = ReachabilityProbe();
                _reachabilityCheckedAt = now;
            }
            return _reachability;
        }
    }

    /// <summary>Tells the reachability; tests replace it.</summary>
    internal Func<InternetReachability> ReachabilityProbe { get; set; } = NetworkProbe.Probe;

    /// <summary>Asks the host to end the game after the current frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        _log.Info("Quit requested");
        Quitting?.Invoke();
    }

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else (file, script, relative or
    /// malformed addresses) is refused with a log line, since game data and remote values could carry such addresses.
    /// </summary>
    /// <returns>True when the address was handed to the browser.</returns>
    public bool OpenUrl(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _log.Warning($"Refused to open '{Printable(address)}': only absolute http and https addresses are opened.");
            return false;
        }
        if (Browser is null)
        {
            _log.Warning($"Cannot open '{uri.AbsoluteUri}': this host has no browser.");
            return false;
        }
        try
        {
            Browser.Open(uri);
            return true;
        }
        catch (Exception error)
        {
            _log.Error($"Opening '{uri.AbsoluteUri}' failed: {error.GetType().Name}: {error.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        // A Unix path such as "/etc/passwd" parses as file:, and "http:relative" has no host: both are refused above or here.
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    // Addresses come from data that may be hostile: keep the log line on one line and of sane length.
    private static string Printable(string? address)
    {
        if (address is null) return "(null)";
        var text = new System.Text.StringBuilder(Math.Min(address.Length, 200));
        foreach (char c in address)
        {
            if (text.Length >= 200) { text.Append('…'); break; }
            text.Append(char.IsControl(c) ? '?' : c);
        }
        return text.ToString();
    }

    private static string EntryVersion()
    {
        string? version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) return "0.0.0";
        int build = version.IndexOf('+');
        return build > 0 ? version[..build] : version;
    }
}
