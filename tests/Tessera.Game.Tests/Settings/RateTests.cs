/*
 * Drives the rate popup on the headless host with real pointer moves, taps, typing and trips to
 * the background. MenuFixture supplies the steps: StartHome, then Open, then ChooseStars or
 * OpenReview, each leaving the popup in the state the next one needs. From there the flow splits
 * on the star count: three or fewer lead to the review box and end without coins, four or more
 * open the store and pay 50 coins after a long enough absence. Results are read from the popup's
 * public fields and from what the host recorded: the store, opened addresses, sounds and HTTP
 * requests.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Settings;
using Tessera.Platform.Input;
using static Tessera.Game.Tests.Settings.MenuFixture;

namespace Tessera.Game.Tests.Settings;

[Collection("Game")]
public sealed class RateTests
{
    [Fact]
    public void Opening_slides_the_panel_up_with_no_star_chosen_and_the_right_button_disabled()
    {
        var (host, home) = StartHome();
        var rate = home.setting.rate;
        // Read before Init, which moves the panel down to its starting point; afterwards this
        // height could not be taken from the panel until the slide had ended.
        float resting = rate.bgPopup.LocalPosition.Y;

        rate.Init();
        host.Step();
        Assert.True(rate.Node.ActiveSelf);
        // One frame into the slide the panel must still be at least a unit short of its resting
        // place, which rules out a popup that simply appears there.
        Assert.InRange(rate.bgPopup.LocalPosition.Y, Rate.StartY, resting - 1f);
        host.Advance(Rate.SlideSeconds);

        Assert.Equal(resting, rate.posY);
        Assert.Equal(resting, rate.bgPopup.LocalPosition.Y, 3);
        Assert.Equal(Rate.PanelHeight, rate.Height, 3);
        Assert.Equal(Rate.StarRowAt, rate.StarRow.LocalPosition);
        for (int i = 0; i < 5; i++)
        {
            // The five stars sit 105 apart around the centre: -210, -105, 0, 105, 210.
            Assert.Equal(-210f + 105f * i, rate.star[i].Parent!.LocalPosition.X, 3);
            Assert.False(rate.star[i].ActiveSelf);
        }
        Assert.Equal(("Not now", "Confirm"), (rate.textLeft.Text, rate.textRight.Text));
        Assert.Same(rate.spBtnWhite, rate.btnLeft.Sprite);
        Assert.Same(rate.spBtnGray, rate.btnRight.Sprite);
        Assert.Equal(Tessera.Platform.Scene.Color.FromBytes(37, 131, 104), rate.textLeft.Color);
        Assert.Equal(Tessera.Platform.Scene.Color.FromBytes(152, 153, 157), rate.textRight.Color);
        Assert.False(rate.privateReview.ActiveSelf);
        Assert.False(rate.thankYou.ActiveSelf);
        Assert.True(rate.line.ActiveSelf && rate.storeIcon.ActiveSelf && rate.HeaderGroup.ActiveSelf);
    }

    [Fact]
    public void Sliding_along_the_row_lights_the_stars_and_enables_confirm_and_leaving_to_the_right_keeps_them()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);

        ChooseStars(host, rate, 5);

        Assert.Equal(5, rate.countStar);
        Assert.All(rate.star, s => Assert.True(s.ActiveSelf));
        Assert.Same(rate.spBtnGreen, rate.btnRight.Sprite);
        Assert.Equal(Tessera.Platform.Scene.Color.White, rate.textRight.Color);
        Assert.Equal("Cancle", rate.textLeft.Text);
    }

    /// <summary>
    /// The arguments are the index of the furthest star reached, the index of the star left on its
    /// left side, and the stars that remain. In the first case the pointer goes out to index 4,
    /// back to 3 and off to the left, which removes 3 and 4 and leaves three. Leaving index 0
    /// empties the row and disables the right button again.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 3)]
    [InlineData(2, 0, 0)]
    [InlineData(4, 1, 1)]
    public void Leaving_a_star_to_the_left_takes_it_and_the_ones_after_it_away(int from, int leaveAt, int left)
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        for (int i = 0; i <= from; i++) HoverStar(host, rate, i);
        // Back along the row, then off its left end below the stars.
        for (int i = from - 1; i >= leaveAt; i--) HoverStar(host, rate, i);
        // The step to the left decides the outcome, and the drop of 1.5 keeps the pointer from
        // landing on the neighbouring star, which would count as another hover.
        host.MoveTo(At(rate.star[leaveAt].Parent!) + new Vector2(-0.3f, -1.5f));

        Assert.Equal(left, rate.countStar);
        for (int i = 0; i < 5; i++) Assert.Equal(i < left, rate.star[i].ActiveSelf);
        bool none = left == 0;
        Assert.Same(none ? rate.spBtnGray : rate.spBtnGreen, rate.btnRight.Sprite);
        Assert.Equal(none ? "Not Now" : "Cancle", rate.textLeft.Text);
    }

    /// <summary>
    /// Tapping index 4 and then index 1 skips the stars between, so no leave-to-the-left move
    /// passes over 3 and 2. The count and the lit stars must still agree on two.
    /// </summary>
    [Fact]
    public void A_finger_jumping_back_to_a_lower_star_shows_just_as_many_stars_as_it_gives()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        host.Tap(At(rate.star[4].Parent!));
        host.Tap(At(rate.star[1].Parent!));

        Assert.Equal(2, rate.countStar);
        Assert.Equal(new[] { true, true, false, false, false }, rate.star.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void Confirm_does_nothing_until_a_star_is_chosen()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);

        Tap(host, rate.btnRight.Parent!);

        Assert.Empty(host.Urls.Opened);
        Assert.False(rate.privateReview.ActiveSelf);
        Assert.Equal("Confirm", rate.textRight.Text);
    }

    [Fact]
    public void Three_stars_and_confirm_open_the_review_box_while_the_panel_grows_a_unit_a_frame()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        ChooseStars(host, rate, 3);

        Tap(host, rate.btnRight.Parent!);
        Assert.True(rate.isScalePopup);
        Assert.Equal("Submit", rate.textRight.Text);
        Assert.True(rate.privateReview.ActiveSelf);
        Assert.Empty(host.Urls.Opened);
        host.Step();
        // Measured after a first frame, so that the comparison covers one whole frame of growth.
        float h = rate.Height;
        host.Step();
        Assert.Equal(h + 1f, rate.Height, 3);

        host.Advance(0.6);
        Assert.Equal(Rate.ReviewStarRowAt, rate.StarRow.LocalPosition);
        // The row spreads from 105 to 112.5 apart as it moves, so the outer stars end at -225 and
        // 225.
        for (int i = 0; i < 5; i++) Assert.Equal((i - 2) * 112.5f, rate.star[i].Parent!.LocalPosition.X, 3);
        Assert.Equal(0f, rate.nameGame.LocalScale.X, 3);
        Assert.Equal(0f, rate.noteStar.LocalScale.X, 3);
        Assert.Equal(1f, rate.privateReview.LocalScale.X, 3);
        Assert.False(rate.isScalePopup);
        // Growth goes in steps of one unit a frame, so the last step may pass the target by up to
        // one unit.
        Assert.InRange(rate.Height, Rate.GrownHeight, Rate.GrownHeight + 1f);

        // The stars no longer follow the pointer once the review box is open.
        HoverStar(host, rate, 4);
        // Hovering index 4 would have made the count five if the row were still live.
        Assert.Equal(3, rate.countStar);
    }

    [Fact]
    public void The_review_box_takes_typing_and_pasting_counts_them_out_of_500_and_holds_no_more()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        OpenReview(host, rate, 2);
        Assert.Equal("0/500", rate.leghtPrivateReview.Text);

        Tap(host, rate.privateReview);
        host.Type("Too hard");
        Assert.Equal("Too hard", rate.privateReview.Text);
        Assert.Equal("8/500", rate.leghtPrivateReview.Text);
        host.PressKey(TextKey.Backspace);
        Assert.Equal("7/500", rate.leghtPrivateReview.Text);

        // Seven characters are already in the box, so only 493 of the 600 pasted ones fit.
        host.Clipboard.Text = new string('x', 600);
        host.PressKey(TextKey.Paste);
        Assert.Equal(500, rate.privateReview.Text.Length);
        Assert.Equal("500/500", rate.leghtPrivateReview.Text);
        host.Type("y");
        Assert.Equal("500/500", rate.leghtPrivateReview.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("The bombs are too rare")]
    public void Submit_ends_the_rating_flow_for_good_with_no_coins_and_the_review_goes_nowhere(string review)
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        OpenReview(host, rate, 3);
        // The empty case submits without ever focusing the box, so a written review is not a
        // condition for finishing.
        if (review.Length > 0)
        {
            Tap(host, rate.privateReview);
            host.Type(review);
        }

        // OpenReview has already used this button once as Confirm; now it is Submit, and the
        // second tap ends the flow.
        Tap(host, rate.btnRight.Parent!);

        Assert.Equal(1, host.Store.GetInt("RewardRated", 0));
        Assert.Equal(0, host.Store.GetInt("Coin", 0));
        Assert.True(rate.thankYou.ActiveSelf);
        Assert.False(rate.btnLeft.Parent!.ActiveSelf || rate.btnRight.Parent!.ActiveSelf);
        Assert.False(rate.privateReview.ActiveSelf || rate.StarRow.ActiveSelf || rate.HeaderGroup.ActiveSelf);
        Assert.False(rate.storeIcon.ActiveSelf || rate.line.ActiveSelf);
        Assert.Equal("", rate.privateReview.Text);
        Assert.Empty(host.Urls.Opened);
        // The word "bombs" from the sample review serves as the marker searched for in each
        // recorded address and form field.
        if (review.Length > 0) Assert.DoesNotContain(host.Http.Requests, r => r.Url.Contains("bombs") || r.Fields.Any(f => f.Value.Contains("bombs")));
    }

    [Fact]
    public void Five_stars_and_confirm_open_the_store_page_and_pay_once_when_the_player_is_back_7_s_later()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        ChooseStars(host, rate, 5);
        Tap(host, rate.btnRight.Parent!);
        Assert.Equal(new[] { StoreLinks.Store }, host.Urls.Opened);
        // Confirm stamps the moment of leaving; the default value means that no paid trip is under
        // way.
        Assert.NotEqual(default, rate.dateTimeOut);

        // Three seconds is too short to be paid, and it must not use up the reward either: the
        // later trip of seven seconds still earns the 50 coins.
        Away(host, 3);
        Assert.Equal(0, host.Store.GetInt("Coin", 0));
        Assert.False(rate.thankYou.ActiveSelf);

        Away(host, 7);
        Assert.Equal(50, host.Store.GetInt("Coin", 0));
        Assert.Equal(1, host.Store.GetInt("RewardRated", 0));
        Assert.True(rate.thankYou.ActiveSelf);
        Assert.False(rate.StarRow.ActiveSelf || rate.btnRight.Parent!.ActiveSelf);

        // The thank-you is still up: another trip away and back pays nothing more.
        Away(host, 30);
        Assert.Equal(50, host.Store.GetInt("Coin", 0));
    }

    [Fact]
    public void Choosing_five_stars_without_confirm_earns_nothing_however_long_the_player_is_away()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        ChooseStars(host, rate, 5);

        Away(host, 60);

        // Confirm was never tapped, so there is no stamp to measure from, and 60 seconds away
        // counts for nothing although seven are enough after Confirm.
        Assert.Equal(default, rate.dateTimeOut);
        Assert.Equal(0, host.Store.GetInt("Coin", 0));
        Assert.Equal(0, host.Store.GetInt("RewardRated", 0));
        Assert.False(rate.thankYou.ActiveSelf);
    }

    /// <summary>
    /// Uses the popup owned by the game screen's UI instead of Home's, and four stars, the lowest
    /// count that goes to the store. The stored coins and both visible labels must change together.
    /// </summary>
    [Fact]
    public void The_reward_is_paid_on_the_game_screen_too_and_its_coin_labels_show_it()
    {
        var host = ClassicGame.Start();
        var ui = Mng.ins.ui;
        var rate = Open(host, ui.rate);
        ChooseStars(host, rate, 4);
        Tap(host, rate.btnRight.Parent!);

        Away(host, 8);

        Assert.Equal(50, host.Store.GetInt("Coin", 0));
        Assert.Equal("50", ui.shop.coin.Text);
        // The label may be absent; the null-conditional then yields null, which fails the
        // comparison instead of throwing.
        Assert.Equal("50", ui.revive.coin?.Text);
    }

    [Fact]
    public void Coming_back_after_the_popup_was_closed_pays_nothing()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        ChooseStars(host, rate, 5);
        Tap(host, rate.btnRight.Parent!);
        // Confirm has already stamped the departure, so closing the popup is what has to cancel
        // the payment. The slide is run to its end first, so that the popup is hidden before the
        // player leaves.
        rate.NotRightNow();
        host.Advance(Rate.SlideSeconds + 0.1);
        Assert.False(rate.Node.ActiveSelf);

        Away(host, 10);

        Assert.Equal(0, host.Store.GetInt("Coin", 0));
    }

    [Theory]
    [InlineData("left")]
    [InlineData("close")]
    public void The_left_button_and_the_close_corner_slide_the_panel_off_the_bottom_then_hide_it(string way)
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        host.Audio.ClearRecords();

        if (way == "left") Tap(host, rate.btnLeft.Parent!);
        else Tap(host, rate.bgPopup.Find("btnClose") ?? throw new InvalidOperationException("no close corner"));
        // Stops a tenth of a second before the slide ends, then goes a tenth past it, to show that
        // the popup stays active during the slide and is hidden only afterwards.
        host.Advance(Rate.SlideSeconds - 0.1);
        Assert.True(rate.Node.ActiveSelf);
        host.Advance(0.2);

        Assert.False(rate.Node.ActiveSelf);
        // The end point is -480 - GrownHeight even though the review box was not opened here, so
        // the same distance also clears a panel that has grown.
        Assert.Equal(-(960 / 2) - Rate.GrownHeight, rate.bgPopup.LocalPosition.Y, 2);
        Assert.Contains("sfx_00", host.Audio.OneShots);
    }

    [Fact]
    public void Exit_hides_the_popup_at_once()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        // No frame is run between Exit and the check, so hiding can't depend on a slide or on the
        // scheduler.
        rate.Exit();
        Assert.False(rate.Node.ActiveSelf);
    }

    [Fact]
    public void The_store_tile_opens_the_share_page_and_marks_the_game_rated()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        host.Audio.ClearRecords();

        Tap(host, rate.storeIcon);

        // This is a different key from RewardRated, which records the end of the rating flow.
        Assert.Equal(1, host.Store.GetInt("RateGame", 0));
        Assert.Equal(new[] { StoreLinks.Share }, host.Urls.Opened);
        Assert.Equal(new[] { "sfx_00" }, host.Audio.OneShots);
    }

    [Fact]
    public void Reopening_keeps_the_chosen_count_but_shows_the_stars_empty_with_confirm_disabled()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        ChooseStars(host, rate, 3);
        rate.Exit();
        // Out of the way of the stars as the panel slides up again.
        host.MoveTo(new Vector2(-2.5f, 4.5f));

        Open(host, rate);

        Assert.Equal(3, rate.countStar);
        Assert.All(rate.star, s => Assert.False(s.ActiveSelf));
        // The count is still 3, which would open the review box if the button went by countStar
        // alone. With no star lit, the tap must do nothing.
        Tap(host, rate.btnRight.Parent!);
        Assert.False(rate.privateReview.ActiveSelf);
    }

    [Fact]
    public void Frames_with_the_review_box_focused_and_its_caret_blinking_allocate_nothing()
    {
        var (host, home) = StartHome();
        var rate = Open(host, home.setting.rate);
        OpenReview(host, rate, 2);
        Tap(host, rate.privateReview);
        host.Type("Hard");
        // Lets the opening animations and first-use allocations finish before measuring, so that
        // the count covers only steady frames.
        host.Advance(2.0);

        // The counter covers the current thread only, which is the one that calls Step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the loop, because a box that had lost focus would have no blinking caret
        // and the zero would prove nothing.
        Assert.True(rate.privateReview.IsFocused);
        Assert.Equal(0, allocated);
    }
}
