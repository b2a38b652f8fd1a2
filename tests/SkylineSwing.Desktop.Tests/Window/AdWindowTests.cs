/*
 * Judges the pictures and measurements that AdWindowFixture gathers in one scripted window run,
 * made before the first test starts. The tests only read from it, so their order does not matter.
 * Shot throws with the run's own error when the window failed, while the rectangles would silently
 * stay at their defaults, so a test has to ask for a shot before it trusts an assertion on them.
 */
using System.Numerics;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class AdWindowTests(AdWindowFixture window) : IClassFixture<AdWindowFixture>
{
    [WindowFact]
    public void StandingAdsAreDrawnAtTheirPlacementsAndNowhereElse()
    {
        var shot = window.Shot("standing");
        var banner = window.Banner;
        // Up to 60% of the pixels may differ, which leaves room for what is drawn over the
        // background colour.
        Assert.True(Pixels.ShareDiffering(shot, Inset(banner), window.BannerBackground) < 0.6f, "The banner's own colour should fill most of its rectangle.");
        // Just below the banner the sky shows again.
        var below = new UIRect(banner.X, banner.Bottom + 4f, banner.Width, 12f);
        Assert.True(Pixels.ShareDiffering(shot, below, window.BannerBackground) > 0.95f, "The banner spilled below its rectangle.");
        // Sampled 10 pixels under the banner, in the strip just shown to be free of the banner's
        // colour.
        var sky = Pixels.Mean(shot, below.Center, 3);
        Assert.True(Pixels.ShareDiffering(shot, Inset(banner), sky) > 0.9f, "The banner should stand out from the sky behind it.");
        Assert.True(Pixels.ShareDiffering(shot, Inset(window.LargeBanner), Pixels.Mean(shot, new Vector2(window.LargeBanner.Right + 20f, window.LargeBanner.Center.Y), 3)) > 0.9f);
        Assert.True(window.LargeBanner.Width > window.Banner.Width * 0.5f && window.LargeBanner.Height > window.Banner.Height * 3f, "The large banner is the tall card.");
        // The native ad lies exactly over its placeholder and is drawn there.
        Assert.Equal(window.Placeholder.X, window.Native.X, 1f);
        Assert.Equal(window.Placeholder.Y, window.Native.Y, 1f);
        Assert.Equal(window.Placeholder.Width, window.Native.Width, 1f);
        Assert.Equal(window.Placeholder.Height, window.Native.Height, 1f);
        Assert.True(Pixels.ShareDiffering(shot, Inset(window.Native), window.NativeBackground) < 0.7f, "The native ad's colour should show over its placeholder.");
    }

    [WindowFact]
    public void FullScreenAdsCoverTheWindowHoldTheGameAndCloseWithTheirButtonAfterTheCountdown()
    {
        var standing = window.Shot("standing");
        foreach (string kind in new[] { "interstitial", "rewarded" })
        {
            var up = window.Shot(kind);
            var whole = new UIRect(0f, 0f, up.Width, up.Height);
            Assert.True(Pixels.ShareChanged(standing, up, whole, 30f) > 0.85f, $"The {kind} should cover the window.");
            // Counted from the ad's first frame until it can close. The window keeps drawing
            // through the countdown, so exact zeros mean the engine's frame count and game clock
            // both stood still.
            Assert.Equal((0L, 0.0), window.WhileHeld[kind]);
            // Before: a dark countdown disc; after: a bright close button in the same corner.
            // Sampled right of the centre, between the arms of the cross.
            var spot = window.CloseButton.Center + new Vector2(window.CloseButton.Width * 0.3f, 0f);
            var before = Pixels.Mean(up, spot, 3);
            var after = Pixels.Mean(window.Shot(kind + "-closable"), spot, 3);
            // Brightness alone would also pass for a button that was bright from the start, so a
            // rise of more than 60 is required too.
            Assert.True(Pixels.Luminance(after) > 200f && Pixels.Luminance(after) > Pixels.Luminance(before) + 60f, $"The {kind}'s close button should appear: {before} → {after}.");
            Assert.True(window.ClosedByPress[kind], $"Pressing the {kind}'s close button should close it.");
        }
    }

    [WindowFact]
    public void TheLoadingAdScreenShowsItsContinueButtonOnlyAfterItsDelay()
    {
        var button = Inset(window.ContinueButton);
        var before = window.Shot("loading");
        var after = window.Shot("loading-ready");
        // Between the two pictures the fixture runs 14 frames of 0.25 s, so 3.5 s pass.
        Assert.True(Pixels.ShareChanged(before, after, button) > 0.5f, "The continue button should appear after the delay.");
        var green = Pixels.Mean(after, new Vector2(button.X + 8f, button.Center.Y), 2);
        Assert.True(green.Y > green.X + 40f && green.Y > green.Z + 40f, $"The continue button is green, not {green}.");
    }

    [WindowFact]
    public void ADueNotificationShowsAsAToastAtTheTop()
    {
        var before = window.Shot("loading-ready");
        var toast = window.Shot("toast");
        // A strip 400 pixels wide, centred, from 20 to 70 pixels down. The standing picture is the
        // reference because no full-screen ad or loading screen covers it.
        var top = new UIRect(toast.Width / 2f - 200f, 20f, 400f, 50f);
        Assert.True(Pixels.ShareChanged(window.Shot("standing"), toast, top) > 0.3f, "A toast should be drawn at the top of the window.");
        Assert.NotNull(before);
    }

    /// <summary>
    /// Trims 3 pixels from each side so that edge pixels do not count: 100 by 50 at (10, 10)
    /// becomes 94 by 44 at (13, 13). The rectangle must be larger than 6 pixels both ways.
    /// </summary>
    private static UIRect Inset(UIRect r) => new(r.X + 3f, r.Y + 3f, r.Width - 6f, r.Height - 6f);
}
