using SkylineSwing.Game.Scenes;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Desktop.Window;

// A stand-in entry for running the window before the real command line exists; excluded from the build once Program.cs is there.
internal static class DevEntry
{
    private static int Main(string[] args) => WindowHost.Run(new WindowHostOptions
    {
        Engine = new EngineOptions { Scenes = new SceneList().Add(ShowcaseScene.Definition) },
        ScreenshotPath = args.Length > 0 ? args[0] : null,
        ScreenshotFrames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60,
    });
}
