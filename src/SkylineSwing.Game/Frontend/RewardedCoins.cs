using System.Globalization;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The free-coins button: plays a rewarded video in the free-coins mode and, when the video is watched to the end,
/// adds the remote value "CoinsOnRewardedVideo" to the balance through the <see cref="Preferences"/> record.
/// </summary>
public sealed class RewardedCoins : Component
{
    /// <summary>The remote value that says how many coins a watched video is worth.</summary>
    public const string RewardKey = "CoinsOnRewardedVideo";

    /// <summary>Coins a watched video is worth while the remote values have not been started (no consent).</summary>
    public const int DefaultReward = 100;

    /// <summary>Tells the player what happened: no video ready yet, or the coins granted.</summary>
    public Text? statusText;

    /// <summary>The suit screen whose balance label follows a grant.</summary>
    public ObjectSelectionManagerScript? manager;

    private IAdMediationSdk? _sdk;

    // True from the press that played a video until it completes or closes: only that video pays.
    private bool _watching;

    /// <summary>True while a video this button started is playing.</summary>
    public bool IsWatching => _watching;

    protected override void OnEnable()
    {
        _sdk = GameServices.Ads;
        _sdk.RewardedVideoCompleted += OnRewardedVideoCompleted;
        _sdk.RewardedVideoClosed += OnRewardedVideoClosed;
    }

    protected override void OnDisable()
    {
        if (_sdk is null) return;
        _sdk.RewardedVideoCompleted -= OnRewardedVideoCompleted;
        _sdk.RewardedVideoClosed -= OnRewardedVideoClosed;
        _sdk = null;
        if (_watching) VAVodEdurevu.CURRMODE = -1;
        _watching = false;
    }

    /// <summary>The button: the free-coins mode, then the rewarded video (or a load request when none is ready).</summary>
    public void OnFreeCoinsBtnClick()
    {
        if (_watching) return;
        VAVodEdurevu.CURRMODE = VAVodEdurevu.MODE_FREECOINS;
        bool ready = GameServices.Ads.IsRewardedAvailable(VAVodEdurevu.RewardedIndex);
        VAVodEdurevu.Instance?.ShowRewarded();
        _watching = ready && VAVodEdurevu.Instance is not null;
        if (!_watching)
        {
            VAVodEdurevu.CURRMODE = -1;
            Say("No video is ready yet.\nTry again in a moment.");
        }
        else Say("");
    }

    private void OnRewardedVideoCompleted()
    {
        if (!_watching || VAVodEdurevu.CURRMODE != VAVodEdurevu.MODE_FREECOINS) return;
        _watching = false;
        VAVodEdurevu.CURRMODE = -1;
        int reward = Reward();
        if (reward <= 0) return;
        var record = Preferences.Instance;
        // Saturating: a huge remote value must not wrap the balance negative.
        record.Coins = (int)Math.Min((long)record.Coins + reward, int.MaxValue);
        Log.Debug("Free coins: +" + reward.ToString(CultureInfo.InvariantCulture));
        manager?.ShowBalance();
        Say("+" + reward.ToString(CultureInfo.InvariantCulture) + " coins!");
    }

    private void OnRewardedVideoClosed()
    {
        // A video closed before its end pays nothing; the completion, when there is one, comes before the close.
        if (!_watching) return;
        _watching = false;
        VAVodEdurevu.CURRMODE = -1;
    }

    /// <summary>The coins a watched video is worth: the remote value, the game's default before remote values start, never negative.</summary>
    public static int Reward()
    {
        var value = RemoteValues.Instance.getRemoteValue(RewardKey);
        if (value.Source == RemoteValueSource.Static) return DefaultReward;
        return (int)Math.Clamp(value.LongValue, 0L, int.MaxValue);
    }

    private void Say(string message)
    {
        if (statusText is not null) statusText.Content = message;
    }
}
