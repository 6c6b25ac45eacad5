using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>
/// A stand-in ad service: every ad loads after a short delay on a worker thread; interstitials and
/// rewarded videos show the host's "Ad" card for a few seconds, and a rewarded video reports its reward
/// (from a worker thread) when the card's countdown ends. With TESSERA_ADS=off nothing ever loads.
/// </summary>
public sealed class DesktopAds : IAdService
{
    public const string EnvironmentSwitch = "TESSERA_ADS";

    private readonly AdOverlay _overlay;
    private readonly TimeSpan _loadDelay;

    public DesktopAds(AdOverlay overlay, bool available, TimeSpan? loadDelay = null)
    {
        _overlay = overlay;
        Available = available;
        _loadDelay = loadDelay ?? TimeSpan.FromMilliseconds(400);
    }

    public bool Available { get; }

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

    public void Initialize(Action initialized)
    {
        if (!Available)
        {
            Log.Info("Ads are switched off (TESSERA_ADS=off)");
            return;
        }
        Later(initialized);
    }

    public IBannerAd CreateBanner(string unitId, Action<bool> loaded) => new Banner(this, loaded);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);

    public IRewardedAd CreateRewarded(string unitId, Action earned) => new Rewarded(this, earned);

    private void Later(Action action) => Background.Run("Stand-in ad service", async () =>
    {
        await Task.Delay(_loadDelay).ConfigureAwait(false);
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
            if (!ads.Available) return;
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
