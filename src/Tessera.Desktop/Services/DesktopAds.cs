using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>
/// The desktop's stand-in ad service. There is no ad network here, so interstitials are reported as not
/// available unless <see cref="Interstitials"/> turns their stand-in on (for trying the ad moments out).
/// A rewarded video is a short card the player chose to watch: it loads after a short delay on a worker
/// thread, counts down, and reports its reward from a worker thread when the countdown ends; closed early,
/// it reports nothing. With TESSERA_ADS=off the service never starts, so no ad of any kind exists.
/// </summary>
public sealed class DesktopAds : IAdService
{
    public const string EnvironmentSwitch = "TESSERA_ADS";

    public const string RewardedAdapter = "DesktopRewardedStandIn";
    public const string InterstitialAdapter = "DesktopInterstitialStandIn";

    private readonly AdOverlay _overlay;
    private readonly Action<Action> _later;
    private volatile bool _interstitials;

    /// <param name="loadDelay">How long a load takes, on a worker thread.</param>
    public DesktopAds(AdOverlay overlay, bool available, TimeSpan? loadDelay = null)
        : this(overlay, available, WorkerAfter(loadDelay ?? TimeSpan.FromMilliseconds(400)))
    {
    }

    /// <param name="later">Runs a load's or the start's report (tests run it at once).</param>
    internal DesktopAds(AdOverlay overlay, bool available, Action<Action> later)
    {
        _overlay = overlay;
        Available = available;
        _later = later;
    }

    public bool Available { get; }

    /// <summary>Whether the interstitial stand-in shows (off by default); set before the service starts.</summary>
    public bool Interstitials
    {
        get => _interstitials;
        set => _interstitials = value;
    }

    /// <summary>What the game asked every request to say (test devices); null until it did.</summary>
    public AdRequestConfiguration? Configuration { get; private set; }

    public bool IsShowingFullScreen => _overlay.IsShowing;

    /// <summary>
    /// Ads are on unless the environment says TESSERA_ADS=off (or 0/false/no); a value that is neither on
    /// (on/1/true/yes) nor off leaves them on and says so in one line.
    /// </summary>
    public static bool AvailableFromEnvironment(Func<string, string?>? env = null)
    {
        var raw = (env ?? Environment.GetEnvironmentVariable)(EnvironmentSwitch);
        var v = raw?.Trim().ToLowerInvariant();
        if (v is "off" or "0" or "false" or "no") return false;
        if (v is not (null or "" or "on" or "1" or "true" or "yes"))
        {
            string shown = raw!.Length > 24 ? raw[..24] + "…" : raw;
            Log.Warn($"{EnvironmentSwitch}=\"{shown}\" is not understood (use on or off); ads stay on");
        }
        return true;
    }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> initialized)
    {
        if (!Available)
        {
            Log.Info("Ads are switched off (TESSERA_ADS=off)");
            return;
        }
        Later(() => initialized([new AdapterStatus(RewardedAdapter, true), new AdapterStatus(InterstitialAdapter, Interstitials)]));
    }

    public IBannerAd CreateBanner(string unitId, Action<bool> loaded) => new Banner(this, loaded);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);

    public IRewardedAd CreateRewarded(string unitId, Action earned) => new Rewarded(this, earned);

    private void Later(Action action) => _later(action);

    private static Action<Action> WorkerAfter(TimeSpan delay) => action => Background.Run("Stand-in ad service", async () =>
    {
        await Task.Delay(delay).ConfigureAwait(false);
        action();
    });

    private sealed class Banner(DesktopAds ads, Action<bool> loaded) : IBannerAd
    {
        public void Load(string keyword) => ads.Later(() => loaded(ads.Available));

        public void Destroy()
        {
        }
    }

    private sealed class Interstitial(DesktopAds ads) : IInterstitialAd
    {
        private volatile bool _loaded;
        private volatile bool _destroyed;

        public bool IsLoaded => _loaded && !_destroyed;

        public void Load(string keyword)
        {
            if (!ads.Available || !ads.Interstitials) return;
            ads.Later(() => _loaded = true);
        }

        public void Show()
        {
            if (!IsLoaded) return;
            _loaded = false;
            ads._overlay.Show(rewarded: false, finished: null);
        }

        public void Destroy() => _destroyed = true;
    }

    private sealed class Rewarded(DesktopAds ads, Action earned) : IRewardedAd
    {
        private volatile bool _loaded;

        public bool IsLoaded => _loaded && !ads._overlay.IsShowing;

        public void Load(string keyword)
        {
            if (!ads.Available) return;
            ads.Later(() => _loaded = true);
        }

        public bool Show()
        {
            if (!_loaded || !ads._overlay.Show(rewarded: true, finished: earned)) return false;
            _loaded = false;
            return true;
        }
    }
}
