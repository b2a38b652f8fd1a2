namespace SkylineSwing.Platform.Application;

/// <summary>Opens web addresses in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; the caller has checked the scheme.</summary>
    void Open(Uri address);
}
