using Tessera.Platform;

namespace Tessera.Game.Services;

// Showing ads, and handing an earned reward to the game loop.
public sealed partial class AdsController
{
    // At most one reward is owed: that of the video now on show. A request whose video could not be shown
    // leaves no waiter; an older request whose video closed unrewarded is dropped when a newer video shows,
    // and a late reward of that older video pays nobody; a screen change drops the waiter too, since its
    // callback belongs to objects that are gone.
    private Action? _waiting;
    private int _waitingVideo;
    private bool _watchingScreens;
    private bool _holdingClock;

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
            int video = _rewardedMade;
            if (rewardedAd.Show())
            {
                WatchScreens();
                _waiting = callback;
                _waitingVideo = video;
            }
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
        HoldClockWhileShowing();
        if (_waiting == null || !isRewarded) return;
        isRewarded = false;
        // A reward reported by an earlier video than the one waited for is not this waiter's.
        if (Volatile.Read(ref _rewardedEarned) < _waitingVideo) return;
        var callback = _waiting;
        _waiting = null;
        callback();
    }

    // The game's time stands still under a full-screen ad, as it does on a phone where the ad takes the screen.
    private void HoldClockWhileShowing()
    {
        bool showing = pauseGameWhileShowing && Runtime.Ads.IsShowingFullScreen;
        if (showing == _holdingClock) return;
        _holdingClock = showing;
        Runtime.Clock.IsHeld = showing;
    }

    protected override void OnDestroy()
    {
        if (_holdingClock && Runtime.Clock != null) Runtime.Clock.IsHeld = false;
        _holdingClock = false;
    }

    private void WatchScreens()
    {
        if (_watchingScreens) return;
        _watchingScreens = true;
        Runtime.Screens.ScreenStarted += _ => _waiting = null;
    }
}
