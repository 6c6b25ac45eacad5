using Tessera.Platform;

namespace Tessera.Game.Services;

// Showing ads, and handing an earned reward to the game loop.
public sealed partial class AdsController
{
    // At most one reward is owed: the video now on show. An older request whose video closed unrewarded
    // is dropped, so a later reward never pays for it, and a screen change drops it too, since its
    // callback belongs to objects that are gone.
    private Action? _waiting;
    private bool _watchingScreens;

    public partial void ShowInterstitialAd()
    {
        string text;
        if (interstitialAd != null && interstitialAd.IsLoaded)
        {
            interstitialAd.Show();
            text = "Show Inter";
        }
        else
        {
            text = "Inter not available";
        }
        RequestAndLoadInterstitialAd();
        AnalyticsController.LogEvent(text);
    }

    public partial void ShowRewardedAd(Action callback)
    {
        string text;
        if (rewardedAd != null)
        {
            isRewarded = false;
            WatchScreens();
            _waiting = callback;
            rewardedAd.Show();
            text = "Show Reward";
        }
        else
        {
            text = "Reward not available";
        }
        RequestAndLoadRewardedAd();
        AnalyticsController.LogEvent(text);
    }

    /// <summary>True while a shown video's reward has not arrived yet.</summary>
    public bool IsWaitingForReward => _waiting != null;

    public override void Update()
    {
        if (_waiting == null || !isRewarded) return;
        isRewarded = false;
        var callback = _waiting;
        _waiting = null;
        callback();
    }

    private void WatchScreens()
    {
        if (_watchingScreens) return;
        _watchingScreens = true;
        Runtime.Screens.ScreenStarted += _ => _waiting = null;
    }
}
