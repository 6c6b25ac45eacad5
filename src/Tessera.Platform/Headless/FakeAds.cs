using Tessera.Platform.Services;

namespace Tessera.Platform.Headless;

/// <summary>
/// An ad service for tests: loads succeed when <see cref="Available"/> is set; a shown rewarded video
/// reports its reward at once (as the real service would, from the loop's point of view, a frame later),
/// or, with <see cref="StaysOpen"/>, covers the screen until a test closes it.
/// </summary>
public sealed class FakeAds : IAdService
{
    public bool Available { get; set; } = true;

    /// <summary>Whether a shown rewarded video is watched to the end.</summary>
    public bool WatchToEnd { get; set; } = true;

    /// <summary>
    /// When set, a video watched to the end reports its reward only when a test calls
    /// <see cref="ReportHeldReward"/> (late, or from another thread, as a real service may).
    /// </summary>
    public bool HoldRewards { get; set; }

    /// <summary>When set, a shown ad stays on screen until <see cref="CloseAd"/>; a rewarded one pays when closed after watching.</summary>
    public bool StaysOpen { get; set; }

    /// <summary>The adapters the service reports when it has started.</summary>
    public List<AdapterStatus> Adapters { get; } = [new("FakeAdapter", true)];

    /// <summary>The request configuration the game set; null until it did.</summary>
    public AdRequestConfiguration? Configuration { get; private set; }

    private readonly List<Action> _heldRewards = new();
    private Action? _onClose;
    private volatile bool _showing;

    public bool IsShowingFullScreen => _showing;

    /// <summary>Reports the reward of the <paramref name="video"/>-th video held back (from 0, in showing order).</summary>
    public void ReportHeldReward(int video) => _heldRewards[video]();

    /// <summary>Closes the ad on screen; a rewarded video pays when <paramref name="watched"/>.</summary>
    public void CloseAd(bool watched = true)
    {
        var onClose = _onClose;
        _onClose = null;
        _showing = false;
        if (watched) onClose?.Invoke();
    }

    public List<string> Requests { get; } = new();

    /// <summary>The unit id of every ad made, as "banner:", "interstitial:" or "rewarded:" + id.</summary>
    public List<string> UnitIds { get; } = new();

    /// <summary>The targeting keyword of every load, in order.</summary>
    public List<string> Keywords { get; } = new();

    public void SetRequestConfiguration(AdRequestConfiguration configuration)
    {
        Requests.Add("configure");
        Configuration = configuration;
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> initialized)
    {
        Requests.Add("init");
        initialized(Adapters.ToArray());
    }

    public IBannerAd CreateBanner(string unitId, Action<bool> loaded)
    {
        UnitIds.Add("banner:" + unitId);
        return new Banner(this, loaded);
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        UnitIds.Add("interstitial:" + unitId);
        return new Interstitial(this);
    }

    public IRewardedAd CreateRewarded(string unitId, Action earned)
    {
        UnitIds.Add("rewarded:" + unitId);
        return new Rewarded(this, earned);
    }

    private bool Open(Action? onClose)
    {
        if (!StaysOpen) return false;
        _showing = true;
        _onClose = onClose;
        return true;
    }

    private sealed class Banner(FakeAds ads, Action<bool> loaded) : IBannerAd
    {
        public void Load(string keyword)
        {
            ads.Requests.Add("banner:load");
            ads.Keywords.Add(keyword);
            loaded(ads.Available);
        }

        public void Destroy() => ads.Requests.Add("banner:destroy");
    }

    private sealed class Interstitial(FakeAds ads) : IInterstitialAd
    {
        private bool _loaded;

        public bool IsLoaded => _loaded;

        public void Load(string keyword)
        {
            ads.Requests.Add("interstitial:load");
            ads.Keywords.Add(keyword);
            _loaded = ads.Available;
        }

        public void Show()
        {
            ads.Requests.Add("interstitial:show");
            if (_loaded) ads.Open(null);
            _loaded = false;
        }

        public void Destroy() => ads.Requests.Add("interstitial:destroy");
    }

    private sealed class Rewarded(FakeAds ads, Action earned) : IRewardedAd
    {
        private bool _loaded;

        public bool IsLoaded => _loaded;

        public void Load(string keyword)
        {
            ads.Requests.Add("rewarded:load");
            ads.Keywords.Add(keyword);
            _loaded = ads.Available;
        }

        public bool Show()
        {
            ads.Requests.Add("rewarded:show");
            if (!_loaded || ads._showing) return false;
            _loaded = false;
            if (ads.Open(Earn)) return true;
            Earn();
            return true;
        }

        private void Earn()
        {
            if (!ads.WatchToEnd) return;
            if (ads.HoldRewards) ads._heldRewards.Add(earned);
            else earned();
        }
    }
}
