/*
 * Keeps the ads on screen and moves them through time. Banners, native ads and the full-screen
 * overlay share the _ads list, in which full-screen ads come last; _overlay also points at the
 * open one. OpenOverlay adds it, AdvanceOverlay counts it down and marks it closable, and
 * CloseOverlay takes it out of both places. The Advance methods take the elapsed seconds and
 * announce results by queuing events, while Record logs requests and outcomes.
 */
using SkylineSwing.Platform.Services;

namespace SkylineSwing.Desktop.Services;

public sealed partial class DesktopAdSdk
{
    private static readonly ScreenRect s_fullScreen = new(0f, 0f, CanvasWidth, CanvasHeight);
    /// <summary>
    /// The 72 is the button's 56 width plus a 16 margin, so it sits 16 from both the right and the
    /// top edge.
    /// </summary>
    private static readonly ScreenRect s_closeButton = new(CanvasWidth - 72f, 16f, 56f, 56f);

    /// <summary>
    /// A false result means the failure is already logged and its event queued, so the caller only
    /// has to stop.
    /// </summary>
    private bool Ready(string request, int index, AdEvent failure)
    {
        if (IsInitialized) return true;
        Record(request, index, "failed: the SDK is not initialised");
        _events.Enqueue(failure);
        return false;
    }

    private void Place(ShownAd ad)
    {
        // Full-screen ads stay on top of banners and native ads.
        int at = _ads.Count;
        while (at > 0 && _ads[at - 1].IsFullScreen && !ad.IsFullScreen) at--;
        // With a banner and an interstitial listed, a new banner goes in at 1, between them; a
        // full-screen ad skips the loop and goes to the end.
        _ads.Insert(at, ad);
    }

    private bool RemoveBanner(int viewId)
    {
        for (int i = 0; i < _ads.Count; i++)
        {
            if (_ads[i].BannerViewId != viewId) continue;
            // Removing inside a forward loop works only because the method returns at once.
            _ads.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A null index removes the kind's ads for all placeholders. The loop runs backwards so that a
    /// removal shifts only entries already checked.
    /// </summary>
    private int RemoveAll(AdKind kind, int? index)
    {
        int removed = 0;
        for (int i = _ads.Count - 1; i >= 0; i--)
        {
            if (_ads[i].Kind != kind || (index is { } only && _ads[i].PlaceholderIndex != only)) continue;
            _ads.RemoveAt(i);
            removed++;
        }
        return removed;
    }

    /// <summary>
    /// The view's own size and position win over the kind's defaults. The margin applies to the
    /// left and right edges only; top and bottom banners touch the canvas edge. On a canvas 1280
    /// wide, a 468 wide banner is centred at x = 406.
    /// </summary>
    private static ScreenRect BannerRect(AdKind kind, BannerView view)
    {
        var (width, height) = view.Size ?? (kind == AdKind.LargeBanner ? (300, 250) : (468, 60));
        var position = view.Position ?? (kind == AdKind.LargeBanner ? BannerPosition.Left : BannerPosition.Top);
        float w = width, h = height, margin = 16f;
        float left = margin, centreX = (CanvasWidth - w) / 2f, right = CanvasWidth - w - margin;
        float top = 0f, centreY = (CanvasHeight - h) / 2f, bottom = CanvasHeight - h;
        return position switch
        {
            BannerPosition.Top => new(centreX, top, w, h),
            BannerPosition.Bottom => new(centreX, bottom, w, h),
            BannerPosition.TopLeft => new(left, top, w, h),
            BannerPosition.TopRight => new(right, top, w, h),
            BannerPosition.BottomLeft => new(left, bottom, w, h),
            BannerPosition.BottomRight => new(right, bottom, w, h),
            BannerPosition.Left => new(left, centreY, w, h),
            BannerPosition.Right => new(right, centreY, w, h),
            _ => new(centreX, centreY, w, h),
        };
    }

    private void OpenOverlay(AdKind kind, int index, float seconds)
    {
        _overlay = new ShownAd(kind, index, s_fullScreen, HouseAd.For(kind, index))
        {
            CloseButton = s_closeButton,
            RemainingSeconds = Math.Max(0f, seconds),
        };
        Place(_overlay);
        // CloseOverlay tests the same option, which pairs each hold with a release. Unlike the ad
        // events, this call is made at once and not queued.
        if (_options.ShowHouseAds) HoldChanged?.Invoke(true);
    }

    /// <summary>
    /// Needs an open overlay. The field is cleared first, so HoldChanged handlers already find none
    /// open.
    /// </summary>
    private void CloseOverlay()
    {
        var overlay = _overlay!;
        _overlay = null;
        _ads.Remove(overlay);
        bool rewarded = overlay.Kind == AdKind.RewardedVideo;
        Record(rewarded ? "close-rewarded" : "close-interstitial", overlay.PlaceholderIndex, rewarded && !_rewardCompleted ? "closed before the end" : "closed");
        _events.Enqueue(rewarded ? AdEvent.RewardedVideoClosed : AdEvent.InterstitialClosed);
        if (_options.ShowHouseAds) HoldChanged?.Invoke(false);
    }

    private void AdvanceOverlay(float dt)
    {
        var overlay = _overlay;
        if (overlay is null) return;
        // Nobody sees a hidden house ad, so its countdown is over at once.
        overlay.RemainingSeconds = _options.ShowHouseAds ? Math.Max(0f, overlay.RemainingSeconds - dt) : 0f;
        // CanClose doubles as the mark that the countdown's end was handled, so completion is
        // queued once. A 5 second ad advanced by 2 goes 3, 1, 0 and becomes closable on the third
        // call.
        if (overlay.RemainingSeconds > 0f || overlay.CanClose) return;
        overlay.CanClose = true;
        if (overlay.Kind == AdKind.RewardedVideo)
        {
            // Set before CloseOverlay can run below, so an ad that closes itself is logged as
            // "closed" and its completed event precedes its closed event.
            _rewardCompleted = true;
            Record("rewarded-completed", overlay.PlaceholderIndex, "watched to the end");
            _events.Enqueue(AdEvent.RewardedVideoCompleted);
        }
        if (_options.CloseWhenCountdownEnds || !_options.ShowHouseAds) CloseOverlay();
    }

    /// <summary>
    /// Moves each rewarded video from _loading to _loaded once its wait is used up. Going backwards
    /// keeps removal simple, but loads finishing in the same call are announced last entry first.
    /// </summary>
    private void AdvanceLoads(float dt)
    {
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            var (index, remaining) = _loading[i];
            remaining -= dt;
            if (remaining > 0f)
            {
                // The tuple was copied out of the list, so the reduced time must be stored back.
                _loading[i] = (index, remaining);
                continue;
            }
            _loading.RemoveAt(i);
            _loaded.Add(index);
            Record("rewarded-loaded", index, "ready");
            _events.Enqueue(AdEvent.RewardedVideoLoaded);
        }
    }

    /// <summary>
    /// False both for an index never requested and for one that AdvanceLoads has already moved to
    /// _loaded.
    /// </summary>
    private bool IsLoading(int index)
    {
        for (int i = 0; i < _loading.Count; i++)
            if (_loading[i].Index == index) return true;
        return false;
    }

    private void AdvanceBanners(float dt)
    {
        float period = _options.BannerRefreshSeconds;
        // Written as a negated test so that NaN, like zero or a negative period, turns refreshing
        // off.
        if (!(period > 0f)) return;
        for (int i = 0; i < _ads.Count; i++)
        {
            var ad = _ads[i];
            if (ad.Kind is not (AdKind.Banner or AdKind.LargeBanner)) continue;
            ad.SinceRefresh += dt;
            if (ad.SinceRefresh < period) continue;
            // Subtracting keeps the excess: with a period of 30, reaching 30.5 leaves 0.5. A
            // banner refreshes at most once per call, so a long step is caught up over later
            // calls.
            ad.SinceRefresh -= period;
            ad.Turn++;
            ad.Content = HouseAd.For(ad.Kind, ad.PlaceholderIndex, ad.Turn);
            _events.Enqueue(AdEvent.BannerRefreshed);
        }
    }

    /// <summary>
    /// The values travel in a tuple because the static lambda cannot capture them. A negative index
    /// means the request has none, and the field is left out.
    /// </summary>
    private void Record(string request, int index, string outcome) =>
        _requests.Append((this, request, index, outcome), static (json, s) =>
        {
            json.WriteString("time", s.Item1._clock.GetUtcNow());
            json.WriteString("request", s.request);
            if (s.index >= 0) json.WriteNumber("index", s.index);
            json.WriteString("outcome", s.outcome);
        });
}
