/*
 * Builds small scenes on a headless host and asks CanvasPlaceholderLocator where a placeholder
 * lies, in the 1280×720 units that ads are laid out in. The first test checks the arithmetic of
 * nesting and scaling. The second covers the cases without an answer, then passes the same locator
 * to a DesktopAdSdk to see how a failed lookup surfaces as an event and an error.
 */
using System.Numerics;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Platform.Diagnostics;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Services;

public sealed class CanvasPlaceholderLocatorTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Nesting adds offsets: 40 + 100 = 140 and 30 + 50 = 80. A 640×360 canvas is doubled to reach
    /// 1280×720, so (100, 50, 200, 120) becomes (200, 100, 400, 240). A 1920×1080 screen leaves the
    /// result alone, because it is given in reference units and not pixels.
    /// </summary>
    [Theory]
    // screen, canvas reference, placeholder nested in an element at (40, 30) → expected rect in 1280×720 units
    [InlineData(1280, 720, 1280f, 720f, false, 100f, 50f, 200f, 120f)]
    [InlineData(1280, 720, 1280f, 720f, true, 140f, 80f, 200f, 120f)]
    [InlineData(1280, 720, 640f, 360f, false, 200f, 100f, 400f, 240f)]
    [InlineData(1920, 1080, 1280f, 720f, false, 100f, 50f, 200f, 120f)]
    public void APlaceholderUnderACanvasGivesItsRectangleInReferenceUnits(int width, int height, float refW, float refH, bool nested,
        float x, float y, float w, float h)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        // Assigned inside the load callback and read after it, hence the null-forgiving start
        // value.
        Platform.Core.SceneObject placeholder = null!;
        host.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(refW, refH) });
            var parent = canvas.Transform;
            if (nested)
            {
                // The panel's offset should show up in the result, but its 600×400 size should
                // not.
                var panel = scene.CreateObject("Panel", parent);
                panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(40f, 30f), new Vector2(600f, 400f));
                parent = panel.Transform;
            }
            placeholder = scene.CreateObject("Placeholder", parent);
            placeholder.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(200f, 120f));
        });

        Assert.True(new CanvasPlaceholderLocator().TryGetCanvasRect(placeholder, out var rect));
        Assert.Equal(x, rect.X, 0.01f);
        Assert.Equal(y, rect.Y, 0.01f);
        Assert.Equal(w, rect.Width, 0.01f);
        Assert.Equal(h, rect.Height, 0.01f);
    }

    [Fact]
    public void APlaceholderOutsideEveryCanvasIsNotFoundAndTheSdkLogsAnErrorAndShowsNothing()
    {
        var host = new HeadlessHost();
        Platform.Core.SceneObject loose = null!, bare = null!;
        host.Load(scene =>
        {
            // Each object lacks one thing the locator needs: this one has a RectTransform but no
            // canvas above it, and the one named "No rect" lies under a canvas without a
            // RectTransform.
            loose = scene.CreateObject("Loose placeholder");
            loose.AddComponent<RectTransform>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            bare = scene.CreateObject("No rect", canvas.Transform);
        });
        var locator = new CanvasPlaceholderLocator();
        Assert.False(locator.TryGetCanvasRect(loose, out _));
        Assert.False(locator.TryGetCanvasRect(bare, out _));

        // Logging to the engine's log lets the host's recorded messages be searched below.
        var sdk = new DesktopAdSdk(new DesktopAdOptions(), host.Engine.Log, _folder.Path, locator: locator);
        int failed = 0;
        sdk.NativeAdFailedToShow += () => failed++;
        sdk.Initialize(true);
        sdk.ShowNativeAd(loose, 1);
        // The SDK holds its events until the next Update, so the failure count would still be 0
        // without this call.
        sdk.Update(0.016f);
        Assert.Equal(1, failed);
        Assert.Empty(sdk.Visible);
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("Loose placeholder", StringComparison.Ordinal));
    }
}
