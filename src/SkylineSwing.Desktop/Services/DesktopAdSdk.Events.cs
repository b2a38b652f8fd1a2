/*
 * Declares the ad events the game can subscribe to and delivers them through one queue. Code
 * elsewhere in the class puts AdEvent values in _events rather than invoking a handler itself;
 * RaiseQueuedEvents later takes them out in order and asks Handler for the matching delegate. A
 * request therefore returns before the handlers for its outcome run, and those handlers see the
 * state as it is at delivery.
 */
namespace SkylineSwing.Desktop.Services;

public sealed partial class DesktopAdSdk
{
    public event Action? InitializationSucceeded;
    public event Action? InterstitialShown;
    public event Action? InterstitialFailedToShow;
    public event Action? InterstitialClosed;
    public event Action? InterstitialClicked;
    public event Action? RewardedVideoShown;
    public event Action? RewardedVideoFailedToShow;
    public event Action? RewardedVideoLoaded;
    public event Action? RewardedVideoFailedToLoad;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoClicked;
    public event Action? RewardedVideoCompleted;
    public event Action? BannerShown;
    public event Action? BannerRefreshed;
    public event Action? BannerFailedToShow;
    public event Action? BannerClicked;
    public event Action? IconAdClosed;
    public event Action? IconAdClicked;
    public event Action? IconAdShown;
    public event Action? IconAdRefreshed;
    public event Action? IconAdFailedToShow;
    public event Action? NativeAdShown;
    public event Action? NativeAdFailedToShow;
    public event Action? NativeAdClicked;

    /// <summary>
    /// The count is taken once, before the loop. With two events waiting and a first handler that
    /// queues a third, two are raised in this call and one stays queued, so a handler that keeps
    /// requesting cannot keep the loop running.
    /// </summary>
    private void RaiseQueuedEvents()
    {
        // Handlers may make new requests; their events wait for the next frame, as a real SDK's callbacks would.
        for (int pending = _events.Count; pending > 0; pending--)
        {
            // Subscribers are looked up at delivery, not when the event was queued. An event
            // without subscribers is dropped, not kept for a later one.
            var handler = Handler(_events.Dequeue());
            if (handler is null) continue;
            // A throwing subscriber ends this event's own invocation list, so subscribers after it
            // miss the event; the later queued events are still raised.
            try { handler(); }
            catch (Exception error) { _log.Exception(error, "Ads: an ad event handler failed"); }
        }
    }

    /// <summary>
    /// The last arm catches whatever has no arm of its own, so a new AdEvent member must get one
    /// here or it raises NativeAdClicked.
    /// </summary>
    private Action? Handler(AdEvent kind) => kind switch
    {
        AdEvent.InitializationSucceeded => InitializationSucceeded,
        AdEvent.InterstitialShown => InterstitialShown,
        AdEvent.InterstitialFailedToShow => InterstitialFailedToShow,
        AdEvent.InterstitialClosed => InterstitialClosed,
        AdEvent.InterstitialClicked => InterstitialClicked,
        AdEvent.RewardedVideoShown => RewardedVideoShown,
        AdEvent.RewardedVideoFailedToShow => RewardedVideoFailedToShow,
        AdEvent.RewardedVideoLoaded => RewardedVideoLoaded,
        AdEvent.RewardedVideoFailedToLoad => RewardedVideoFailedToLoad,
        AdEvent.RewardedVideoClosed => RewardedVideoClosed,
        AdEvent.RewardedVideoClicked => RewardedVideoClicked,
        AdEvent.RewardedVideoCompleted => RewardedVideoCompleted,
        AdEvent.BannerShown => BannerShown,
        AdEvent.BannerRefreshed => BannerRefreshed,
        AdEvent.BannerFailedToShow => BannerFailedToShow,
        AdEvent.BannerClicked => BannerClicked,
        AdEvent.IconAdClosed => IconAdClosed,
        AdEvent.IconAdClicked => IconAdClicked,
        AdEvent.IconAdShown => IconAdShown,
        AdEvent.IconAdRefreshed => IconAdRefreshed,
        AdEvent.IconAdFailedToShow => IconAdFailedToShow,
        AdEvent.NativeAdShown => NativeAdShown,
        AdEvent.NativeAdFailedToShow => NativeAdFailedToShow,
        _ => NativeAdClicked,
    };

    /// <summary>
    /// Queue entries name the event instead of holding its delegate, which lets Handler read the
    /// current subscribers.
    /// </summary>
    private enum AdEvent
    {
        InitializationSucceeded,
        InterstitialShown,
        InterstitialFailedToShow,
        InterstitialClosed,
        InterstitialClicked,
        RewardedVideoShown,
        RewardedVideoFailedToShow,
        RewardedVideoLoaded,
        RewardedVideoFailedToLoad,
        RewardedVideoClosed,
        RewardedVideoClicked,
        RewardedVideoCompleted,
        BannerShown,
        BannerRefreshed,
        BannerFailedToShow,
        BannerClicked,
        IconAdClosed,
        IconAdClicked,
        IconAdShown,
        IconAdRefreshed,
        IconAdFailedToShow,
        NativeAdShown,
        NativeAdFailedToShow,
        NativeAdClicked,
    }
}
