namespace Tessera.Platform.Services;

/// <summary>
/// An advertising service. Its callbacks may arrive on threads of their own: handlers must only set
/// flags or post to the main-thread queue.
/// </summary>
public interface IAdService
{
    /// <summary>Test devices and targeting flags for every later request; set before <see cref="Initialize"/>.</summary>
    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the service; <paramref name="initialized"/> gets every mediation adapter's state and may run on any thread.</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> initialized);

    /// <summary>True while an interstitial or a rewarded video covers the screen; readable from any thread.</summary>
    bool IsShowingFullScreen { get; }

    IBannerAd CreateBanner(string unitId, Action<bool> loaded);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A rewarded video; <paramref name="earned"/> runs (on any thread) when the user earns the reward.</summary>
    IRewardedAd CreateRewarded(string unitId, Action earned);
}

public interface IBannerAd
{
    void Load(string keyword);

    void Destroy();
}

public interface IInterstitialAd
{
    bool IsLoaded { get; }

    void Load(string keyword);

    void Show();

    void Destroy();
}

public interface IRewardedAd
{
    /// <summary>A video has loaded and can be shown now.</summary>
    bool IsLoaded { get; }

    void Load(string keyword);

    /// <summary>Shows the video; false when nothing could be shown (not loaded, or another ad is on screen).</summary>
    bool Show();
}
