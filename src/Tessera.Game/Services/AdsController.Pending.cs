namespace Tessera.Game.Services;

public sealed partial class AdsController
{
    // Filled in with the ad service; until then nothing is shown and no reward is granted.
    public partial void ShowInterstitialAd()
    {
    }

    public partial void ShowRewardedAd(Action callback)
    {
    }
}
