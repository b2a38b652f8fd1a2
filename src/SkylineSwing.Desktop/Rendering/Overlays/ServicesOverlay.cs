using System.Numerics;
using SkylineSwing.Desktop.Services;
using SkylineSwing.Desktop.Window;

namespace SkylineSwing.Desktop.Rendering.Overlays;

/// <summary>
/// The outside services as the window shows them: advances them on real time, holds the game behind a full-screen
/// ad, hands mouse presses to the ads, and draws the house ads and toasts over the game.
/// </summary>
internal sealed class ServicesOverlay : IFrameOverlay
{
    private OverlayText? _text;
    private HouseAdPainter? _ads;
    private ToastPainter? _toasts;

    /// <summary>Shows <paramref name="services"/>, which stay their start-up's to dispose.</summary>
    public ServicesOverlay(DesktopServices services) => Services = services;

    public DesktopServices Services { get; }

    public bool HoldsGame => Services.HoldsGame;

    public void Update(float realDeltaSeconds) => Services.Update(realDeltaSeconds);

    public bool Press(Vector2 windowPixel, int screenWidth, int screenHeight)
    {
        var ads = Services.Ads;
        var shown = ads.Visible;
        // Hit-tested against the drawn rectangles, then passed on inside the ad's own reference rectangle, so the press
        // lands on what the player saw whatever the window's shape.
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var ad = shown[i];
            if (ad.IsFullScreen && ad.CanClose && OverlayLayout.Contains(OverlayLayout.CloseButton(ad, screenWidth, screenHeight), windowPixel.X, windowPixel.Y))
                return ads.Close();
            if (!OverlayLayout.Contains(OverlayLayout.OnScreen(ad, screenWidth, screenHeight), windowPixel.X, windowPixel.Y)) continue;
            var r = ad.Rect;
            return ads.Press(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
        return ads.HoldsGame && ads.Press(-1f, -1f);
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        var shown = Services.Ads.Visible;
        var toasts = Services.Notifications.Toasts;
        if (shown.Count == 0 && toasts.Count == 0) return;
        // The font loads on first use: most frames of a run have nothing to draw here.
        _text ??= new OverlayText(new GameFont());
        _ads ??= new HouseAdPainter(_text);
        _toasts ??= new ToastPainter(_text);
        for (int i = 0; i < shown.Count; i++) _ads.Draw(shown[i], screenWidth, screenHeight);
        _toasts.Draw(toasts, screenWidth, screenHeight);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        _text?.Dispose();
        _text = null;
    }
}
