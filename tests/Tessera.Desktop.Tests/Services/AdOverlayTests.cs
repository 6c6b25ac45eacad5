using Tessera.Desktop.Services;

namespace Tessera.Desktop.Tests.Services;

public sealed class AdOverlayTests
{
    private double _now;
    private readonly List<Action> _dispatched = new();

    private AdOverlay Make() => new(2.5, () => _now, a => _dispatched.Add(a));

    [Fact]
    public void Rewarded_card_counts_down_then_reports_the_reward_once()
    {
        var overlay = Make();
        int earned = 0;
        Assert.True(overlay.Show(rewarded: true, () => earned++));
        Assert.True(overlay.IsShowing);
        Assert.Equal(3, overlay.SecondsLeft);

        _now = 2.4;
        overlay.Update();
        Assert.True(overlay.IsShowing);
        Assert.Equal(1, overlay.SecondsLeft);
        Assert.Empty(_dispatched);

        _now = 2.5;
        overlay.Update();
        overlay.Update();
        Assert.False(overlay.IsShowing);
        var report = Assert.Single(_dispatched);
        report();
        Assert.Equal(1, earned);
    }

    [Fact]
    public void A_second_show_while_one_is_up_is_refused()
    {
        var overlay = Make();
        Assert.True(overlay.Show(rewarded: false, null));
        Assert.False(overlay.Show(rewarded: true, () => { }));
        _now = 3;
        overlay.Update();
        Assert.Empty(_dispatched);
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void With_ads_off_nothing_loads_and_nothing_shows()
    {
        var overlay = Make();
        var ads = new DesktopAds(overlay, available: false);
        var inter = ads.CreateInterstitial("i");
        inter.Load("k");
        inter.Show();
        var rewarded = ads.CreateRewarded("r", () => throw new InvalidOperationException("no reward without an ad"));
        rewarded.Load("k");
        rewarded.Show();
        Assert.False(inter.IsLoaded);
        Assert.False(overlay.IsShowing);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("OFF", false)]
    [InlineData("0", false)]
    public void Environment_switch_turns_ads_off(string? value, bool available)
    {
        Assert.Equal(available, DesktopAds.AvailableFromEnvironment(n => n == DesktopAds.EnvironmentSwitch ? value : null));
    }
}
