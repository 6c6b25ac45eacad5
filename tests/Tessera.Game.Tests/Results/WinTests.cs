/*
 * Exercises the won popup: its timed show, the rewards and progress it saves, and where its
 * buttons lead. Won starts a level, lets the test write saved values, and sets the stars earned;
 * the test then calls Init, which opens the popup and does the saving. Saved values therefore have
 * to be in place before Init. Timed effects are checked by stepping the host, and destinations by
 * reading Loading.nameScene and the static level and mode in MngLogic.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Results;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Missions;
using Tessera.Platform;
using Tessera.Sim;

namespace Tessera.Game.Tests.Results;

[Collection("Game")]
public sealed class WinTests
{
    private const string Level = "{\"steps\": 30, \"target_cr1\": 5}";

    /// <summary>Level <paramref name="level"/> in play with <paramref name="stars"/> earned, its won popup not open yet.</summary>
    private static GameRig Won(int level = 1, int stars = 3, int mode = 2, Action<GameRig>? saved = null)
    {
        // The level is started before the saved callback runs, so the callback can reach the
        // host's store through the rig. What it writes is seen by Init but not by the level's
        // start.
        var rig = LevelGame.Play(Level, mode, level);
        saved?.Invoke(rig);
        rig.Ui.countStar = stars;
        return rig;
    }

    /// <summary>
    /// Counts how often a sound has played since the start of the record, so callers that need a
    /// difference take a reading first.
    /// </summary>
    private static int Shots(GameRig rig, string sound) => rig.Host.Audio.OneShots.Count(s => s == sound);

    [Fact]
    public void The_popup_plays_its_timeline_stars_then_confetti_and_fanfare()
    {
        var rig = Won();
        var win = rig.Ui.win;
        win.Init();
        Assert.True(win.Node.ActiveSelf);
        // The popup is active at once but starts at zero scale.
        Assert.Equal(0f, win.Node.LocalScale.X, 3);
        Assert.Contains("interstitial:show", rig.Host.Ads.Requests);

        // Star i starts at 1 + 0.25 i s and lands 0.25 s later with its burst and note 13 + i.
        double t = 0;
        void To(double at)
        {
            // Moves to an absolute time in 5 ms steps, fine enough for checks 10 ms either side of
            // an event. Rounding keeps floating-point error from dropping a step: from 0 to 0.99
            // is 198 steps.
            for (long n = (long)Math.Round((at - t) / 0.005); n > 0; n--) rig.Host.Step(0.005f);
            t = at;
        }
        for (int i = 0; i < 3; i++)
        {
            double start = 1 + 0.25 * i;
            To(start - 0.01);
            Assert.False(win.star[i].ActiveSelf, $"star {i} before {start} s");
            // Star i starts as star i - 1 lands, so this is the note of the previous star: i = 1
            // looks for sfx_13, due at 1.25 s.
            if (i > 0) Assert.Equal(0, Shots(rig, "sfx_1" + (2 + i)));
            To(start + 0.01);
            Assert.True(win.star[i].ActiveSelf, $"star {i} at {start} s");
            if (i > 0)
            {
                Assert.Equal(1, Shots(rig, "sfx_1" + (2 + i)));
                Assert.Equal(Win.StarRest, win.star[i - 1].LocalPosition);
                Assert.True(win.starEffect[i - 1].AliveCount > 0, $"star {i - 1} bursts as it lands");
            }
        }
        // The last star has no successor in the loop. It starts at 1.5 s and lands at 1.75 s, so
        // its note and resting place are checked here.
        To(1.76);
        Assert.Equal(1, Shots(rig, "sfx_15"));
        Assert.Equal(Win.StarRest, win.star[2].LocalPosition);

        To(2.01);
        Assert.Equal(1f, win.Node.LocalScale.X, 2);
        // The confetti comes on at 2.5 s with the fanfare and goes off at 5.5 s, with each edge
        // checked 10 ms before and after.
        To(2.49);
        Assert.False(win.firePaper.ActiveSelf);
        Assert.Equal(0, Shots(rig, "sfx_12"));
        To(2.51);
        Assert.True(win.firePaper.ActiveSelf);
        Assert.Equal(1, Shots(rig, "sfx_12"));
        To(5.49);
        Assert.True(win.firePaper.ActiveSelf);
        To(5.51);
        Assert.False(win.firePaper.ActiveSelf);
    }

    [Fact]
    public void Only_the_stars_earned_come_and_the_popup_opens_once()
    {
        var rig = Won(stars: 1);
        var win = rig.Ui.win;
        win.Init();
        // The second call must change nothing; a repeated reward would leave 4 coins instead of 2.
        win.Init();
        rig.Advance(3);
        Assert.True(win.star[0].ActiveSelf);
        Assert.False(win.star[1].ActiveSelf);
        Assert.False(win.star[2].ActiveSelf);
        Assert.Equal(2, rig.Host.Store.GetInt("Coin", 0));
        Assert.Equal("2", win.coin.Text);
    }

    [Theory]
    // level, stored stars, stored unlock, stars earned → stars kept, unlock kept
    [InlineData(12, 0, 12, 1, 1, 13)]
    [InlineData(12, 1, 13, 3, 3, 13)]
    [InlineData(7, 3, 9, 2, 3, 9)]
    [InlineData(50, 0, 50, 2, 2, 51)]
    [InlineData(3, 0, 1, 0, 0, 4)]
    public void Winning_saves_the_best_stars_opens_the_next_level_and_adds_two_coins(int level, int stored, int unlock, int stars, int keptStars, int keptUnlock)
    {
        // Stars keep the higher of stored and earned: stored 3 and earned 2 stays 3. The unlock
        // becomes level + 1 unless it is already higher: level 7 leaves 9 alone, while level 3
        // lifts 1 to 4. Even a win with no stars unlocks the next level.
        var rig = Won(level, stars, saved: r =>
        {
            r.Host.Store.SetInt("Star" + level, stored);
            r.Host.Store.SetInt("LvUnlock", unlock);
            r.Host.Store.SetInt("Coin", 5);
        });

        rig.Ui.win.Init();

        var store = rig.Host.Store;
        Assert.Equal(keptStars, store.GetInt("Star" + level, 0));
        Assert.Equal(keptUnlock, store.GetInt("LvUnlock", 1));
        // The 5 coins stored beforehand gain the 2 for the win.
        Assert.Equal(7, store.GetInt("Coin", 0));
        Assert.Equal("7", rig.Ui.win.coin.Text);
    }

    [Theory]
    [InlineData(12, 0, 0, 0, true)]
    [InlineData(19, 0, 0, 0, true)]
    [InlineData(9, 0, 0, 0, false)]
    [InlineData(12, 1, 0, 0, false)]
    [InlineData(12, 0, 1, 0, false)]
    [InlineData(12, 0, 0, 1, false)]
    public void A_win_from_level_ten_brings_the_rate_prompt_at_three_seconds_once_per_ten_levels(int level, int shown, int rated, int rewarded, bool prompts)
    {
        var rig = Won(level, saved: r =>
        {
            // Levels 10 to 19 share Rate1, so a 1 here means the prompt has already been shown for
            // this group. Either of the other two flags also suppresses it.
            r.Host.Store.SetInt("Rate1", shown);
            r.Host.Store.SetInt("RateGame", rated);
            r.Host.Store.SetInt("RewardRated", rewarded);
        });
        var rate = rig.Ui.rate.Node;
        rig.Ui.win.Init();
        // Steps of 10 ms put the two checks at 2.95 and 3.05 seconds, around the prompt's moment.
        rig.Advance(2.95, 0.01f);
        Assert.False(rate.ActiveSelf);
        rig.Advance(0.1, 0.01f);
        Assert.Equal(prompts, rate.ActiveSelf);
        // The condition covers both parts of the or: the key is 1 if the prompt came now or had
        // come before, and stays 0 when it was held back.
        Assert.Equal(prompts || shown == 1 ? 1 : 0, rig.Host.Store.GetInt("Rate1", 0));
    }

    [Fact]
    public void The_video_bonus_pays_eight_coins_once_however_often_it_is_pressed()
    {
        var rig = Won();
        var win = rig.Ui.win;
        win.Init();
        rig.Advance(2.5);

        // Taken after Init so that only the presses below are counted.
        int clicks = Shots(rig, "sfx_00");
        Assert.True(rig.Tap(win.Node, "btnTv"));
        rig.Advance(0.1);
        // The win itself paid 2 and the video adds 8, and the bonus label shows the total of 10.
        Assert.Equal(10, rig.Host.Store.GetInt("Coin", 0));
        Assert.Equal("+10", win.coinBonus.Text);
        Assert.Equal("10", win.coin.Text);
        Assert.Equal(Win.TvTaken, win.tv.Color.A, 3);

        // The result of this tap is not asserted, but the click count below includes it. Two taps
        // and one direct call make three clicks, though only the first pays.
        rig.Tap(win.Node, "btnTv");
        win.WatchX3();
        rig.Advance(0.1);
        Assert.Equal(10, rig.Host.Store.GetInt("Coin", 0));
        Assert.Equal(clicks + 3, Shots(rig, "sfx_00"));
    }

    [Fact]
    public void A_video_closed_early_leaves_the_bonus_on_offer()
    {
        var rig = Won();
        // The ad host now reports a video that was not watched to its end, so no bonus may be
        // paid.
        rig.Host.Ads.WatchToEnd = false;
        var win = rig.Ui.win;
        win.Init();
        win.WatchX3();
        rig.Advance(0.2);
        Assert.Equal(2, rig.Host.Store.GetInt("Coin", 0));
        // Full opacity shows that the button has not been marked as taken.
        Assert.Equal(1f, win.tv.Color.A);
        Assert.Equal("+2", win.coinBonus.Text);
    }

    [Theory]
    [InlineData(20, 1, 21, 1, "SelectLv")]
    [InlineData(20, 2, 21, 2, "SelectLv")]
    [InlineData(20, 0, 21, 0, "Gameplay")]
    [InlineData(49, 0, 50, 0, "Gameplay")]
    public void Next_goes_on_to_the_next_level_in_mode_0_and_to_the_map_otherwise(int level, int mode, int nextLevel, int nextMode, string screen)
    {
        var rig = Won(level, mode: mode);
        rig.Ui.win.Init();
        rig.Ui.win.Next();
        // The level index moves on in each mode; only the destination differs, and the mode is
        // kept.
        Assert.Equal(nextLevel, MngLogic.indexLv);
        Assert.Equal(nextMode, MngLogic.mode);
        Assert.Equal(screen, Loading.nameScene);
    }

    [Theory]
    [InlineData(7, 1, 9, 2, 7, 1)]
    [InlineData(0, 0, 9, 2, 9, 2)]
    [InlineData(0, 0, 0, 0, 50, 2)]
    public void Past_level_fifty_next_replays_the_first_level_short_of_stars(int oneStarLevel, int oneStars, int twoStarLevel, int twoStars, int nextLevel, int nextMode)
    {
        var rig = Won(50, mode: 2, saved: r =>
        {
            // All fifty levels get 3 stars first, then the case lowers its chosen ones. A level
            // number of 0 means none is lowered.
            for (int n = 1; n <= 50; n++) r.Host.Store.SetInt("Star" + n, 3);
            if (oneStarLevel > 0) r.Host.Store.SetInt("Star" + oneStarLevel, oneStars);
            if (twoStarLevel > 0) r.Host.Store.SetInt("Star" + twoStarLevel, twoStars);
        });
        rig.Ui.win.Init();
        rig.Ui.win.Next();
        // Level 7 with one star is replayed in mode 1, and level 9 with two stars in mode 2, so
        // the mode matches the stars held. With no level short of stars, level 50 and mode 2 stay
        // as they were.
        Assert.Equal(nextLevel, MngLogic.indexLv);
        Assert.Equal(nextMode, MngLogic.mode);
        Assert.Equal("Gameplay", Loading.nameScene);
    }

    [Fact]
    public void The_map_button_leads_to_the_level_map_through_loading()
    {
        var rig = Won();
        rig.Ui.win.Init();
        // The popup must have grown before a tap can find its button in the right place.
        rig.Advance(2.5);
        Assert.True(rig.Tap(rig.Ui.win.Node, "btnLevel"));
        rig.Host.Step();
        Assert.Equal("Loading", Runtime.Screens.Current?.Name);
        Assert.True(rig.Host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "SelectLv", 20));
    }

    [Fact]
    public void Replay_plays_the_level_again_and_the_shop_opens_over_the_popup()
    {
        var rig = Won();
        var win = rig.Ui.win;
        win.Init();
        rig.Advance(2.5);

        Assert.True(rig.Tap(win.Node, "btnShop"));
        var shop = rig.Ui.shop.Node;
        Assert.True(shop.ActiveSelf);
        rig.Advance(2.1);
        Assert.Equal(1f, shop.LocalScale.X, 2);

        // The shop lies over the popup, so it is closed before the replay button is tapped.
        shop.SetActive(false);
        Assert.True(rig.Tap(win.Node, "btnReplay"));
        Assert.Equal("Gameplay", Loading.nameScene);
        // Replay keeps the level index, unlike Next.
        Assert.Equal(1, MngLogic.indexLv);
    }

    [Fact]
    public void The_caption_is_centred_by_its_width()
    {
        var rig = Won();
        var label = rig.Ui.win.level;
        // Position and width are read before Init, because Init moves the label.
        float x = label.LocalPosition.X, width = label.PreferredWidth;
        rig.Ui.win.Init();
        // The label moves left by half of its width beyond 17: a width of 57 would shift it by 20.
        Assert.Equal(x - 0.5f * (width - 17f), label.LocalPosition.X, 3);
        // Confirms that the caption is wide enough for the expected shift to be a real move to the
        // left.
        Assert.True(width > 17f);
    }

    [Fact]
    public void On_a_screen_wider_than_the_design_the_panel_keeps_its_shape()
    {
        var rig = Won();
        rig.Host.ScreenSize = new Vector2(1280, 960);
        // The camera scale is applied again after the resize, before Init lays out the panel.
        rig.Logic.scaleCamera.Apply();
        rig.Ui.win.Init();
        // The screen ratio is 1.333, so the expected scale is 0.5625 / 1.333, about 0.42. Equal x
        // and y scales keep the panel from being stretched.
        Assert.Equal(0.5625f / (1280f / 960f), rig.Ui.win.popup.LocalScale.X, 4);
        Assert.Equal(rig.Ui.win.popup.LocalScale.X, rig.Ui.win.popup.LocalScale.Y, 4);
    }
}
