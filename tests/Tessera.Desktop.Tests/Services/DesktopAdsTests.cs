/*
 * Tests the desktop ad service over a real AdOverlay: how the environment switch is read, how the
 * start is reported, and which kinds of ad load and show. Make builds a service that reports at
 * once, Start returns the adapters it announced, and Loaded creates and loads one ad of each kind.
 * The log's switches are process-wide, so the constructor and Dispose set and restore them around
 * each test, and the class runs in the "Runtime" collection.
 */
using Tessera.Desktop.Services;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Tests.Services;

[Collection("Runtime")]
public sealed class DesktopAdsTests : IDisposable
{
    private readonly bool _quiet = Log.Quiet;
    /// <summary>
    /// The clock stands at 0, so a card that is shown never runs out and can still be seen by the
    /// asserts.
    /// </summary>
    private readonly AdOverlay _overlay = new(2.5, () => 0, _ => { });

    public DesktopAdsTests()
    {
        Log.Quiet = true;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.Quiet = _quiet;
        Log.ClearCaptured();
    }

    /// <summary>
    /// The rows show that case and surrounding spaces do not matter, that unset and empty both mean
    /// on, and that an unknown word leaves ads on but is logged.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData("on", true, false)]
    [InlineData(" Yes ", true, false)]
    [InlineData("1", true, false)]
    [InlineData("off", false, false)]
    [InlineData("FALSE", false, false)]
    [InlineData("0", false, false)]
    [InlineData("of", true, true)]
    [InlineData("disabled", true, true)]
    public void The_ads_switch_is_read_and_a_value_it_does_not_know_is_said_once(string? value, bool available, bool said)
    {
        Assert.Equal(available, DesktopAds.AvailableFromEnvironment(name => name == DesktopAds.EnvironmentSwitch ? value : null));
        var lines = Log.Captured.Where(l => l.Contains(DesktopAds.EnvironmentSwitch, StringComparison.Ordinal)).ToArray();
        if (!said)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.Contains("\"" + value + "\" is not understood", line);
    }

    // Loads and the start report at once, so each test sees the service after its reports.
    private DesktopAds Make(bool available, bool interstitials = false) =>
        new(_overlay, available, static report => report()) { Interstitials = interstitials };

    /// <summary>
    /// Gives null when the service never called back; this works without waiting only because
    /// Make's services report inside the call.
    /// </summary>
    private static IReadOnlyList<AdapterStatus>? Start(DesktopAds ads)
    {
        IReadOnlyList<AdapterStatus>? adapters = null;
        ads.Initialize(a => adapters = a);
        return adapters;
    }

    /// <summary>
    /// Both ads are loaded whatever the service allows, so the tests can ask afterwards which load
    /// took effect.
    /// </summary>
    private static (IInterstitialAd Inter, IRewardedAd Video) Loaded(DesktopAds ads)
    {
        var inter = ads.CreateInterstitial("i");
        var video = ads.CreateRewarded("r", () => { });
        inter.Load("k");
        video.Load("k");
        return (inter, video);
    }

    [Fact]
    public async Task The_service_reports_its_start_from_a_worker_thread()
    {
        var ads = new DesktopAds(_overlay, available: true, TimeSpan.Zero);
        var started = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // A ThreadLocal value is false on other threads, so the callback reads true only when it
        // runs inside Initialize on the calling thread.
        using var inCall = new ThreadLocal<bool>();
        inCall.Value = true;
        ads.Initialize(_ => started.TrySetResult(inCall.Value));
        // Cleared before the await, since this thread may go back to the pool and be the very one
        // that runs the report.
        inCall.Value = false;
        // A guard against a service that never starts, not a timing check.
        Assert.False(await started.Task.WaitAsync(TimeSpan.FromSeconds(30)), "reported from inside the call, not from a worker");
    }

    [Fact]
    public void By_default_interstitials_are_unavailable_and_rewarded_videos_play_as_a_stand_in()
    {
        var ads = Make(available: true);
        var adapters = Start(ads);
        // The order counts too: rewarded first, then interstitial.
        Assert.Equal([new(DesktopAds.RewardedAdapter, true), new(DesktopAds.InterstitialAdapter, false)], adapters);

        var (inter, video) = Loaded(ads);
        Assert.False(inter.IsLoaded);
        // Showing an ad that is not loaded must do nothing, rather than put up a card.
        inter.Show();
        Assert.False(_overlay.IsShowing);
        Assert.True(video.Show());
        Assert.True(ads.IsShowingFullScreen);
    }

    [Fact]
    public void The_interstitial_stand_in_can_be_switched_on_for_testing()
    {
        var ads = Make(available: true, interstitials: true);
        Assert.Contains(new AdapterStatus(DesktopAds.InterstitialAdapter, true), Start(ads)!);
        var (inter, _) = Loaded(ads);
        Assert.True(inter.IsLoaded);
        inter.Show();
        Assert.True(ads.IsShowingFullScreen);
        Assert.False(_overlay.IsRewarded);
    }

    [Fact]
    public void With_ads_off_the_service_never_starts_and_nothing_loads_or_shows()
    {
        // Interstitials are switched on here so that only the availability flag can be what stops
        // them.
        var ads = Make(available: false, interstitials: true);
        Assert.Null(Start(ads));
        var (inter, video) = Loaded(ads);
        Assert.False(inter.IsLoaded);
        Assert.False(video.Show());
        Assert.False(_overlay.IsShowing);
    }

    [Fact]
    public void The_test_devices_the_game_gives_are_kept_for_every_request()
    {
        var ads = new DesktopAds(_overlay, available: true);
        ads.SetRequestConfiguration(new AdRequestConfiguration(["SIMULATOR", "dev-1"]));
        Assert.Equal(["SIMULATOR", "dev-1"], ads.Configuration!.TestDevices);
    }
}
