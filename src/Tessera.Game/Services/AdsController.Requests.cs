using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Game.Services;

// Starting the ad service and keeping one ad of each kind loaded.
public sealed partial class AdsController
{
    public static string BannerUnitId => GameSettings.Current.AdBannerUnitId;
    public static string InterstitialUnitId => GameSettings.Current.AdInterstitialUnitId;
    public static string RewardedUnitId => GameSettings.Current.AdRewardedUnitId;
    public static string TestDeviceId => GameSettings.Current.AdTestDeviceId;

    /// <summary>The one targeting keyword every request carries.</summary>
    public static string Keyword => GameSettings.Current.AdKeyword;

    /// <summary>Devices served test ads: the simulator and the configured one, if any.</summary>
    public static IReadOnlyList<string> TestDevices =>
        TestDeviceId.Length == 0 || TestDeviceId == "SIMULATOR" ? ["SIMULATOR"] : ["SIMULATOR", TestDeviceId];

    private bool _initStarted;

    // Rewarded videos are numbered as they are made: the waiter is paid only by its own video's reward.
    private int _rewardedMade;
    // Written by the service's thread: the newest video that has reported its reward.
    private int _rewardedEarned;

    public override void Start()
    {
        if (_initStarted || ins != this) return;
        _initStarted = true;
        var ads = Runtime.Ads;
        var loop = Runtime.MainThread;
        // The service only says when a full-screen ad covers the game; the controller stops the game's clock meanwhile.
        pauseGameWhileShowing = true;
        ads.SetRequestConfiguration(new AdRequestConfiguration(TestDevices, ChildDirected: null));
        // The service may report from a thread of its own: log there, request on the loop.
        ads.Initialize(adapters =>
        {
            foreach (var adapter in adapters)
                Log.Info("Adapter: " + adapter.Name + (adapter.IsReady ? " is initialized." : " not ready."));
            loop.Post(RequestAll);
        });
    }

    private void RequestAll()
    {
        if (Node == null || Node.IsDestroyed) return;
        RequestBannerAd();
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
    }

    public string CreateAdRequest() => Keyword;

    public void RequestBannerAd()
    {
        bannerView?.Destroy();
        // The ad service reports from its own thread; the event logger belongs to the game loop.
        bannerView = Runtime.Ads.CreateBanner(BannerUnitId, static loaded =>
            Runtime.MainThread.Post(loaded ? LogBannerLoaded : LogBannerFailed));
        bannerView.Load(CreateAdRequest());
    }

    public void RequestAndLoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = Runtime.Ads.CreateInterstitial(InterstitialUnitId);
        interstitialAd.Load(CreateAdRequest());
    }

    public void RequestAndLoadRewardedAd()
    {
        int video = ++_rewardedMade;
        rewardedAd = Runtime.Ads.CreateRewarded(RewardedUnitId, () => OnEarned(video));
        rewardedAd.Load(CreateAdRequest());
    }

    // Runs on whatever thread the service reports on: it only records which video paid and sets the flag.
    private void OnEarned(int video)
    {
        int seen;
        while ((seen = Volatile.Read(ref _rewardedEarned)) < video && Interlocked.CompareExchange(ref _rewardedEarned, video, seen) != seen)
        {
        }
        isRewarded = true;
    }

    private static readonly Action LogBannerLoaded = static () => AnalyticsController.LogEvent("Banner loaded");
    private static readonly Action LogBannerFailed = static () => AnalyticsController.LogEvent("Banner load fail");
}
