using SkylineSwing.Desktop.Services;
using SkylineSwing.Game.Services;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Tests.Services;

/// <summary>
/// The game bound to the desktop's real outside services, headless, over a fresh temporary data folder and a wall
/// clock that only the test moves. Tests that use it belong to <see cref="GameServicesCollection"/>.
/// Disposing uninstalls the services and removes the folder.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    /// <param name="ads">An ad SDK the test made itself; the desktop's own, over the data folder, when null.</param>
    public DesktopGame(IAdMediationSdk? ads = null)
    {
        Host = HeadlessHost.WithTemporaryDataFolder();
        Services = DesktopServices.Create(Engine, new DesktopServiceSettings(), headless: false, Clock);
        var outside = ads is null ? Services.Services : Services.Services with { Ads = ads };
        GameServices.Install(Engine, outside, clock: Clock);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public FakeClock Clock { get; } = new();

    public DesktopServices Services { get; }

    /// <summary>The engine's data folder, where the desktop services keep their files.</summary>
    public string Folder => Engine.DataFolder.Path;

    public string DataPath(string name) => Host.DataFile(name);

    public Scene Load(Action<Scene> build, string name = "Test") => Host.Load(build, name);

    public void Dispose()
    {
        GameServices.Reset();
        Services.Dispose();
        Host.Dispose();
    }
}
