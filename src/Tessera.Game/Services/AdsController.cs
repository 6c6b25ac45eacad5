using Tessera.Platform.Scene;

namespace Tessera.Game.Services;

/// <summary>The game's one access point to advertisements.</summary>
public sealed partial class AdsController : Behaviour
{
    public static AdsController? ins;

    /// <summary>Shows an interstitial when one is loaded (callers never wait on it).</summary>
    public static void Interstitial() => ins?.ShowInterstitialAd();

    /// <summary>Plays a rewarded video; <paramref name="callback"/> runs once on the game loop when the reward is earned.</summary>
    public static void Rewarded(Action callback) => ins?.ShowRewardedAd(callback);

    public partial void ShowInterstitialAd();

    public partial void ShowRewardedAd(Action callback);
}
