using Tessera.Platform.Services;

namespace Tessera.Platform.Headless;

/// <summary>
/// An ad service for tests: loads succeed when <see cref="Available"/> is set; a shown rewarded video
/// reports its reward at once (as the real service would, from the loop's point of view, a frame later).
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

    private readonly List<Action> _heldRewards = new();

    /// <summary>Reports the reward of the <paramref name="video"/>-th video held back (from 0, in showing order).</summary>
    public void ReportHeldReward(int video) => _heldRewards[video]();

    public List<string> Requests { get; } = new();

    /// <summary>The unit id of every ad made, as "banner:", "interstitial:" or "rewarded:" + id.</summary>
    public List<string> UnitIds { get; } = new();

    /// <summary>The targeting keyword of every load, in order.</summary>
    public List<string> Keywords { get; } = new();

    public void Initialize(Action initialized)
    {
        Requests.Add("init");
        initialized();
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
            _loaded = false;
        }

        public void Destroy() => ads.Requests.Add("interstitial:destroy");
    }

    private sealed class Rewarded(FakeAds ads, Action earned) : IRewardedAd
    {
        private bool _loaded;

        public void Load(string keyword)
        {
            ads.Requests.Add("rewarded:load");
            ads.Keywords.Add(keyword);
            _loaded = ads.Available;
        }

        public bool Show()
        {
            ads.Requests.Add("rewarded:show");
            if (!_loaded) return false;
            _loaded = false;
            if (!ads.WatchToEnd) return true;
            if (ads.HoldRewards) ads._heldRewards.Add(earned);
            else earned();
            return true;
        }
    }
}
