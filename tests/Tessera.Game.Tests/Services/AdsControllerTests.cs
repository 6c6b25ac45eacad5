/*
 * Checks how rewarded videos and interstitials are requested, shown and paid for, on a headless
 * host whose ad service records its requests. A test usually starts from Ready, sets switches on
 * that service to choose the outcome, calls the controller's static entry points and then advances
 * frames, because a reward is paid by the game loop and not inside the call that reports it. The
 * controller is reached through a static and outlives a change of screen, so the tests share the
 * "Game" collection, whose tests xUnit does not run in parallel.
 */
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Game.Tests.Services;

[Collection("Game")]
public sealed class AdsControllerTests
{
    /// <summary>A host on the home screen with the ad service started and its first ads requested.</summary>
    private static (HeadlessHost Host, AdsController Ads) Ready(bool available = true)
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        // Set before the screen starts, so that the very first load requests already meet this
        // availability.
        host.Ads.Available = available;
        host.StartScreen("Home");
        host.Advance(0.1);
        return (host, AdsController.ins!);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_video_not_loaded_or_closed_early_grants_nothing(bool available, bool watchedToEnd)
    {
        var (host, _) = Ready(available);
        host.Ads.WatchToEnd = watchedToEnd;
        int granted = 0;
        AdsController.Rewarded(() => granted++);
        // A whole second of frames, so that a payment arriving late would be counted too.
        host.Advance(1.0);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void A_watched_video_pays_out_once_on_the_next_frame()
    {
        var (host, _) = Ready();
        int granted = 0;
        AdsController.Rewarded(() => granted++);
        // The callback has not run when Rewarded returns; it waits for the next step even though
        // the video was watched to its end.
        Assert.Equal(0, granted);
        host.Step();
        Assert.Equal(1, granted);
        // Further frames would show a second payment of the same reward.
        host.Advance(1.0);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_reward_reported_from_another_thread_is_paid_on_the_game_loop()
    {
        var (host, _) = Ready();
        host.Ads.HoldRewards = true;
        int loopThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 means that nothing has been paid yet.
        int paidOn = -1;
        AdsController.Rewarded(() => paidOn = Environment.CurrentManagedThreadId);

        var service = new Thread(() => host.Ads.ReportHeldReward(0));
        service.Start();
        // Join makes sure the report is complete before the check, so the -1 shows that reporting
        // alone does not pay, and not that the other thread was slow.
        service.Join();
        Assert.Equal(-1, paidOn);
        host.Step();
        Assert.Equal(loopThread, paidOn);
    }

    [Fact]
    public void A_request_whose_video_cannot_show_leaves_no_waiter_for_a_late_reward_to_pay()
    {
        var (host, ads) = Ready();
        // With rewards held, a shown video pays nothing until ReportHeldReward is called with its
        // index, counted from 0 in the order of showing.
        host.Ads.HoldRewards = true;
        int first = 0, second = 0;
        AdsController.Rewarded(() => first++);
        // The next video has not loaded: nothing shows, so nothing is owed for this request.
        host.Ads.Available = false;
        // Loading again with availability off leaves the controller without a video to show for
        // the second request.
        ads.RequestAndLoadRewardedAd();
        AdsController.Rewarded(() => second++);
        // The late reward belongs to the first video. It pays the first request, and the second
        // must not have been left waiting where this reward could reach it.
        host.Ads.ReportHeldReward(0);
        host.Advance(0.2);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.False(ads.IsWaitingForReward);
    }

    [Fact]
    public void A_late_reward_of_an_earlier_video_does_not_pay_for_a_newer_one()
    {
        var (host, ads) = Ready();
        host.Ads.HoldRewards = true;
        int first = 0, second = 0;
        AdsController.Rewarded(() => first++);
        host.Advance(0.2);
        // This request does show a video, so it takes the place of the first one, which was still
        // waiting.
        AdsController.Rewarded(() => second++);

        // Reward 0 comes from the replaced request: it pays nobody, and the controller goes on
        // waiting for reward 1.
        host.Ads.ReportHeldReward(0);
        host.Advance(0.2);
        Assert.Equal(0, second);
        Assert.True(ads.IsWaitingForReward);

        host.Ads.ReportHeldReward(1);
        host.Advance(0.2);
        Assert.Equal(1, second);
        // The first callback stays unpaid for good, although its reward did arrive, because a
        // newer request had replaced it.
        Assert.Equal(0, first);
    }

    [Fact]
    public void An_unrewarded_request_is_not_paid_by_a_later_video()
    {
        var (host, _) = Ready();
        host.Ads.WatchToEnd = false;
        int first = 0, second = 0;
        AdsController.Rewarded(() => first++);
        // Lets the unrewarded close be handled before the next request, which then starts with no
        // old callback to pay.
        host.Advance(0.2);
        host.Ads.WatchToEnd = true;
        AdsController.Rewarded(() => second++);
        host.Advance(0.2);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_pending_reward_does_not_outlive_its_screen()
    {
        var (host, ads) = Ready();
        host.Ads.HoldRewards = true;
        int granted = 0;
        AdsController.Rewarded(() => granted++);
        var home = Runtime.Screens.Current;
        Loading.Load("Home");
        // The new screen has the same name as the old one, so the name alone would match at once;
        // comparing with the old instance waits for the real change.
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current is { Name: "Home" } now && now != home, 60));
        // Reported only after the old screen has been replaced, when its callback could act on
        // things that are gone.
        host.Ads.ReportHeldReward(0);
        host.Advance(0.2);
        Assert.Equal(0, granted);
        Assert.False(ads.IsWaitingForReward);
    }

    [Theory]
    [InlineData(true, "interstitial:show")]
    [InlineData(false, null)]
    public void Every_interstitial_request_loads_a_fresh_one(bool available, string? shown)
    {
        var (host, _) = Ready(available);
        // The start has already loaded an interstitial, so the test compares with this count. One
        // request adds exactly one load, whether or not an ad could be shown.
        int loadsBefore = host.Ads.Requests.Count(r => r == "interstitial:load");
        AdsController.Interstitial();
        Assert.Equal(loadsBefore + 1, host.Ads.Requests.Count(r => r == "interstitial:load"));
        Assert.Equal(shown != null, host.Ads.Requests.Contains("interstitial:show"));
    }

    [Fact]
    public void A_second_screen_keeps_the_one_controller()
    {
        var (host, ads) = Ready();
        var home = Runtime.Screens.Current;
        Loading.Load("Home");
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current is { Name: "Home" } now && now != home, 60));
        host.Advance(0.5);
        // The new Home screen must leave the existing controller in place, and its node must
        // survive the unloading of the old screen.
        Assert.Same(ads, AdsController.ins);
        Assert.False(ads.Node.IsDestroyed);
    }

    [Fact]
    public void Before_the_service_is_ready_a_video_grants_nothing_and_an_interstitial_shows_nothing()
    {
        var (host, ads) = Ready();
        // The state before initialisation completes: no handle of either kind yet.
        ads.rewardedAd = null;
        ads.interstitialAd = null;
        // Forgets the loads made at the start, so that the counts below cover only the two calls
        // that follow.
        host.Ads.Requests.Clear();
        int granted = 0;

        AdsController.Rewarded(() => granted++);
        AdsController.Interstitial();
        host.Advance(0.5);

        Assert.Equal(0, granted);
        Assert.False(ads.IsWaitingForReward);
        Assert.DoesNotContain("rewarded:show", host.Ads.Requests);
        Assert.DoesNotContain("interstitial:show", host.Ads.Requests);
        // Each request still asks for a fresh ad, so the next one can succeed.
        Assert.Equal(1, host.Ads.Requests.Count(r => r == "rewarded:load"));
        Assert.Equal(1, host.Ads.Requests.Count(r => r == "interstitial:load"));
    }

    [Fact]
    public void The_game_clock_stands_still_while_a_full_screen_ad_covers_the_game()
    {
        var (host, _) = Ready();
        // The ad stays up until CloseAd is called, which lets the test look at the game while it
        // is covered.
        host.Ads.StaysOpen = true;
        int granted = 0;
        AdsController.Rewarded(() => granted++);
        host.Step();
        // Read after one step, when the ad already covers the game. Two more seconds of frames
        // must then leave both clocks at exactly these values.
        double time = Runtime.Clock.Time, unscaled = Runtime.Clock.UnscaledTime;
        host.Advance(2.0);
        Assert.Equal(time, Runtime.Clock.Time);
        Assert.Equal(unscaled, Runtime.Clock.UnscaledTime);

        host.Ads.CloseAd(watched: true);
        host.Advance(0.5);
        Assert.Equal(1, granted);
        Assert.True(Runtime.Clock.Time > time);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_game_runs_on()
    {
        var (host, ads) = Ready();
        host.Ads.StaysOpen = true;
        int granted = 0;
        AdsController.Rewarded(() => granted++);
        host.Advance(0.5);
        host.Ads.CloseAd(watched: false);
        // Read after the close, so any growth comes from frames run once the ad was gone.
        double time = Runtime.Clock.Time;
        host.Advance(0.5);
        Assert.Equal(0, granted);
        Assert.True(Runtime.Clock.Time > time);
        Assert.False(Runtime.Clock.IsHeld);

        // The next video watched to the end pays only its own request.
        int second = 0;
        host.Ads.StaysOpen = false;
        AdsController.Rewarded(() => second++);
        host.Advance(0.2);
        // The first request stays at 0 even after another video has paid, so its callback was
        // dropped when the ad closed early.
        Assert.Equal((0, 1), (granted, second));
        Assert.False(ads.IsWaitingForReward);
    }

    [Fact]
    public void The_service_is_told_the_test_devices_and_each_adapter_gets_one_log_line()
    {
        // Built here and not through Ready, because the adapters and settings must be in place
        // before the Home screen starts the service.
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        host.Ads.Adapters.Clear();
        host.Ads.Adapters.AddRange([new AdapterStatus("Mediation A", true), new AdapterStatus("Mediation B", false)]);
        using var settings = GameSettings.Use(GameSettings.Current with { AdTestDeviceId = "dev-42" });
        Log.Capture = true;
        Log.ClearCaptured();
        try
        {
            host.StartScreen("Home");
            host.Advance(0.1);
            Assert.Equal(["SIMULATOR", "dev-42"], host.Ads.Configuration!.TestDevices);
            Assert.Null(host.Ads.Configuration.ChildDirected);
            // The configuration has to reach the service before initialisation, so that the test
            // devices are known when the first ads load.
            Assert.Equal(["configure", "init"], host.Ads.Requests.Take(2));
            Assert.Equal(["Adapter: Mediation A is initialized.", "Adapter: Mediation B not ready."],
                Log.Captured.Where(l => l.StartsWith("Adapter: ", StringComparison.Ordinal)));
        }
        finally
        {
            // Log capture is static, so it is switched off even when an assertion fails; otherwise
            // later tests would go on collecting lines.
            Log.Capture = false;
            Log.ClearCaptured();
        }
    }
}
