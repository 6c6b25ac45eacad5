using Tessera.Platform.Scene;
using Tessera.Platform.Services;

namespace Tessera.Game.Services;

/// <summary>
/// The game's one access point to advertisements: keeps a banner, an interstitial and a rewarded video
/// ready and turns an earned reward into a call on the game loop. One for the whole run. This file holds its
/// fields; AdsController.Requests has the service's start and the loading of ads, AdsController.Show the
/// showing and the paying of rewards.
/// </summary>
public sealed partial class AdsController : Behaviour
{
    public static AdsController? ins;

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;

    /// <summary>Whether the game's clock stands still while a full-screen ad covers the screen (set at the service's start).</summary>
    public bool pauseGameWhileShowing;

    /// <summary>Set by the ad service (on its own thread) when the video on show has earned its reward.</summary>
    public volatile bool isRewarded;

    /// <summary>Shows an interstitial when one is loaded (callers never wait on it).</summary>
    public static void Interstitial() => ins?.ShowInterstitialAd();

    /// <summary>A rewarded video is loaded and could be shown now (false with no ad service or none ready).</summary>
    public static bool RewardedReady => ins?.rewardedAd?.IsLoaded == true;

    /// <summary>Plays a rewarded video; <paramref name="callback"/> runs once on the game loop when the reward is earned.</summary>
    public static void Rewarded(Action callback)
    {
        if (ins != null) ins.ShowRewardedAd(callback);
        else AnalyticsController.LogEvent("Reward not available");
    }

    public partial void ShowInterstitialAd();

    public partial void ShowRewardedAd(Action callback);
}
