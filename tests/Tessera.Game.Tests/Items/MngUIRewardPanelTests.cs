/*
 * Tests the panel that offers a free item during play. Offer puts it in its open state, with game
 * time stopped, and each test then leaves by close, get it now or claim x2. All three must hide
 * the panel and set Runtime.Clock.TimeScale back to 1; they differ in what is granted and which ad
 * is shown. The time scale is shared state, so a path that failed to restore it would leave the
 * game frozen.
 */
using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Tests.Hud;
using Tessera.Platform;

namespace Tessera.Game.Tests.Items;

[Collection("Game")]
public sealed class MngUIRewardPanelTests
{
    /// <summary>The panel as a clear opens it: game time stopped, the item named on its icon.</summary>
    private static void Offer(string item)
    {
        var ui = HudGame.Ui;
        Runtime.Clock.TimeScale = 0f;
        ui.reward.LocalScale = Vector3.One;
        ui.reward.SetActive(true);
        // The icon's name carries the choice to the grant: "0" is rotate, "1" the bomb and "2"
        // change pieces.
        ui.iconReward.Name = item;
    }

    [Fact]
    public void Game_time_stands_still_while_the_panel_is_open()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        // Starts the shown score counting up toward 10. That runs on game time, so scoreTmp stays
        // at 0 for the whole second the panel is open and reaches 10 only after it closes.
        ui.SetScore(10, true);
        Offer("1");

        host.Advance(1.0);
        Assert.Equal(0f, ui.scoreTmp);

        HudGame.Tap(host, HudGame.Button(ui.reward, "btnGetItNow"));
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(ui.reward.ActiveSelf);
        host.Advance(0.6);
        Assert.Equal(10f, ui.scoreTmp);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    public void The_close_button_says_no_grants_nothing_shows_no_ad_and_lets_play_go_on(string item)
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        var counts = new[] { SavedKeys.CountRotate.Get(), SavedKeys.CountBoom.Get(), SavedKeys.CountChangeBlock.Get() };
        // Starting the game may already have requested ads, so the test compares with this number
        // instead of expecting none.
        int ads = host.Ads.Requests.Count;
        Offer(item);

        HudGame.Tap(host, HudGame.Button(ui.reward, "btnClose"));

        Assert.False(ui.reward.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(counts, new[] { SavedKeys.CountRotate.Get(), SavedKeys.CountBoom.Get(), SavedKeys.CountChangeBlock.Get() });
        Assert.Equal(ads, host.Ads.Requests.Count);
    }

    /// <summary>
    /// The expected counts are the defaults plus one: 3 rotations become 4, and 2 bombs or 2
    /// changes become 3.
    /// </summary>
    [Theory]
    [InlineData("0", "CountRotate", 4)]
    [InlineData("1", "CountBoom", 3)]
    [InlineData("2", "CountChangeBlock", 3)]
    public void Get_it_now_grants_one_of_the_offered_item(string item, string key, int expected)
    {
        var host = ClassicGame.Start();
        int shown = host.Ads.Requests.Count(r => r == "interstitial:show");
        Offer(item);

        HudGame.Ui.GetItNowItem();
        // The fallback of -99 makes a key that was never written fail plainly instead of passing
        // for a default.
        Assert.Equal(expected, Runtime.Store.GetInt(key, -99));
        Assert.Equal(shown + 1, host.Ads.Requests.Count(r => r == "interstitial:show"));
        if (item == "0") Assert.Equal(4, HudGame.Ui.countRotationValue);
    }

    [Fact]
    public void A_grant_brings_the_count_badge_back_from_the_video_icon()
    {
        ClassicGame.Start(saved: s => s.SetInt("CountBoom", 0));
        var ui = HudGame.Ui;
        Assert.True(ui.videoBoom.ActiveSelf);
        Offer("1");

        ui.GetItNowItem();
        Assert.False(ui.videoBoom.ActiveSelf);
        Assert.True(ui.countBoom.Parent!.ActiveSelf);
        Assert.Equal("1", ui.countBoom.Text);
    }

    /// <summary>
    /// Starting from the default of 2, a watched video gives 2 + 2 = 4, and without an ad the count
    /// stays at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 2)]
    public void Claim_x2_grants_two_only_for_a_watched_video(bool adsAvailable, int expected)
    {
        var host = ClassicGame.Start(adsAvailable: adsAvailable);
        Offer("2");

        HudGame.Tap(host, HudGame.Button(HudGame.Ui.reward, "btnClaimX2"));
        // Checked before time is advanced: the panel closes and play resumes in both rows,
        // whatever comes of the video.
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(HudGame.Ui.reward.ActiveSelf);
        host.Advance(0.1);
        Assert.Equal(expected, SavedKeys.CountChangeBlock.Get());
    }

    [Fact]
    public void An_unknown_item_grants_nothing_but_still_resumes()
    {
        ClassicGame.Start();
        // No item has this name, so all three counts must keep their defaults while the panel
        // still closes and time runs again.
        Offer("7");

        HudGame.Ui.GetItNowItem();
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(HudGame.Ui.reward.ActiveSelf);
        Assert.Equal(2, SavedKeys.CountBoom.Get());
        Assert.Equal(2, SavedKeys.CountChangeBlock.Get());
        Assert.Equal(3, SavedKeys.CountRotate.Get());
    }
}
