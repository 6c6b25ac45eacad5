/*
 * Checks what the level map shows and does for given saved progress: the state, stars and placing
 * of its buttons, the opening scroll, the coin labels, the popups and the way home. Open fills a
 * store, starts the map on it and normally lets the opening scroll finish; tests that watch the
 * scroll itself pass settle: 0. Most checks then read the live SelectLv through TheMap, so the map
 * must still be the current screen.
 */
using Tessera.Game.Map;
using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Scene;
using static Tessera.Game.Tests.Map.MapFixture;

namespace Tessera.Game.Tests.Map;

[Collection("Game")]
public sealed class SelectLvTests
{
    private const string Click = "sfx_00";

    private static int State(LvUI button)
    {
        var map = TheMap;
        // A button's state is not read from a field but from the picture it shows: the position of
        // its sprite in spLvUI equals one of SelectLv's Locked, Current or Completed constants. An
        // unknown sprite gives -1, which would fail the comparison.
        return Array.IndexOf(map.spLvUI, button.bg.Sprite);
    }

    private static int StarsShown(LvUI button) => button.star.Count(s => s.ActiveSelf);

    [Fact]
    public void A_first_start_shows_level_one_as_the_current_level_and_every_other_locked()
    {
        // The store is empty, so these are the values the map falls back on: level 1 unlocked, no
        // stars and no coins.
        Open();
        var map = TheMap;
        Assert.Equal(100, map.lvUI.Length);
        Assert.Equal(Enumerable.Range(1, 100), map.lvUI.Select(b => b.indexLv));
        Assert.Equal(SelectLv.Current, State(Button(1)));
        Assert.All(map.lvUI.Skip(1), b => Assert.Equal(SelectLv.Locked, State(b)));
        Assert.All(map.lvUI.Skip(1), b => Assert.False(b.shadow.ActiveSelf));
        Assert.Equal(map.colorOutline[SelectLv.Current], Button(1).outlineLv.OutlineColor);
        Assert.Equal("1", Button(1).lv.Text);
        Assert.Equal("100", Button(100).lv.Text);
        Assert.False(map.isScroll);
        Assert.Equal("0", map.coin.Text);
    }

    [Fact]
    public void The_buttons_follow_a_walk_of_random_steps_within_the_band_and_the_strip_ends_one_step_after_the_last()
    {
        Open();
        var at = TheMap.lvUI.Select(b => b.Node.LocalPosition).ToArray();
        Assert.Equal(208.8f, at[0].X, 3);
        Assert.Equal(200f, at[0].Y, 3);
        // Each step to the right is random but bounded, so the buttons keep their order and never
        // stand closer than StepMin.
        for (int i = 1; i < at.Length; i++) Assert.InRange(at[i].X - at[i - 1].X, MapLayout.StepMin, MapLayout.StepMax);
        Assert.All(at, p => Assert.InRange(p.Y, MapLayout.LowestY, MapLayout.HighestY));
        // A walk this long that never turns is no walk: both halves of the band are visited.
        Assert.Contains(at, p => p.Y < 100f);
        Assert.Contains(at, p => p.Y > 300f);
        // The strip ends a normal step beyond level 100, so its width depends on the walk and is
        // not a fixed number.
        Assert.InRange(TheMap.scroll.ContentSize.X - at[^1].X, MapLayout.StepMin, MapLayout.StepMax);
    }

    [Fact]
    public void The_layout_comes_from_a_seed_saved_once_so_every_visit_shows_the_same_map()
    {
        var host = Open();
        // 0 is the fallback for a missing key, so a value other than 0 proves that opening the map
        // has saved a seed.
        int seed = host.Store.GetInt("MapSeed", 0);
        Assert.NotEqual(0, seed);
        var first = TheMap.lvUI.Select(b => b.Node.LocalPosition).ToArray();

        // Leaves the map and loads it again on the same host, so the second layout is built anew
        // from the saved seed.
        TheMap.Home();
        Assert.True(host.Reaches("Home"));
        Tessera.Game.Screens.Loading.Load("SelectLv");
        Assert.True(host.Reaches("SelectLv"));
        Assert.Equal(seed, host.Store.GetInt("MapSeed", 0));
        Assert.Equal(first, TheMap.lvUI.Select(b => b.Node.LocalPosition));

        // Another player's seed lays out another map.
        var other = Open(s => s.SetInt("MapSeed", seed + 1));
        Assert.NotEqual(first, TheMap.lvUI.Select(b => b.Node.LocalPosition));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_open_level_shows_the_stars_won_on_it_and_a_locked_one_none(int stars)
    {
        Open(s =>
        {
            s.SetInt("LvUnlock", 5);
            s.SetInt("Star3", stars);
            // Level 7 lies beyond the unlocked level 5. Its saved stars are there to prove that a
            // locked button hides them.
            s.SetInt("Star7", 3);
        });
        Assert.Equal(SelectLv.Completed, State(Button(3)));
        Assert.Equal(stars, StarsShown(Button(3)));
        Assert.True(Button(3).shadow.ActiveSelf);
        Assert.Equal(SelectLv.Current, State(Button(5)));
        Assert.Equal(SelectLv.Locked, State(Button(7)));
        Assert.Equal(0, StarsShown(Button(7)));
    }

    [Theory]
    [InlineData(51)]
    [InlineData(12)]
    public void Opening_scrolls_the_current_level_to_its_place_near_the_left_in_one_second(int unlock)
    {
        // No time passes after the screen starts, so isScroll and the target are seen before the
        // scroll has moved the map.
        var host = Open(s => s.SetInt("LvUnlock", unlock), settle: 0);
        var map = TheMap;
        Assert.True(map.isScroll);
        Assert.Equal(Button(unlock).Node.LocalPosition.X, map.xLvUICurrent);
        Assert.Equal(SelectLv.Current, State(Button(unlock)));
        Assert.Equal(SelectLv.Completed, State(Button(unlock - 1)));

        host.Advance(SelectLv.ScrollSeconds + 0.05);
        Assert.Equal(MapLayout.CurrentInset, FromLeft(unlock), 1);
        // The button must also have become active: it was far outside the view when the map
        // opened, and buttons out there are hidden.
        Assert.True(Button(unlock).Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_current_level_already_in_sight_needs_no_scroll()
    {
        var host = Open(s => s.SetInt("LvUnlock", 2), settle: 0);
        // Level 2 is visible from the start of the map, so no scroll begins and the content must
        // not move at all.
        Assert.False(TheMap.isScroll);
        float before = TheMap.content.LocalPosition.X;
        host.Advance(1.5);
        Assert.Equal(before, TheMap.content.LocalPosition.X);
    }

    /// <summary>
    /// 101 is the value beyond the last level. There is no button for it, so the map has to cope
    /// without a current one and still show level 100.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(101)]
    public void Near_the_end_the_opening_scroll_stops_where_the_strip_ends(int unlock)
    {
        Open(s => s.SetInt("LvUnlock", unlock), settle: 1.5);
        var map = TheMap;
        // The usual place near the left edge would pull the view past the end of the strip, so the
        // scroll is held at MinX.
        Assert.Equal(map.scroll.MinX, map.content.LocalPosition.X, 2);
        Assert.True(Button(100).Node.ActiveInHierarchy);
        Assert.InRange(FromLeft(100), 0f, map.scroll.Size.X);
    }

    [Fact]
    public void Every_string_reaches_the_top_of_the_screen()
    {
        var host = Open(s => s.SetInt("LvUnlock", 30));
        float top = Runtime.World.Camera.ViewRect.Top;
        foreach (var button in TheMap.lvUI)
        {
            var line = button.line;
            // The string grows upwards from its own position, so its top is that position plus its
            // drawn height in world scale.
            float reach = line.Position.Y + line.DrawSize.Y * line.WorldScale.Y;
            Assert.Equal(top, reach, 3);
            // The local scale is proportional to the distance up to the screen's top edge, so a
            // lower button gets a longer string.
            Assert.Equal(LvUI.LineStretch * (top - line.Position.Y), line.LocalScale.Y, 2);
        }
    }

    [Fact]
    public void A_tap_on_a_locked_level_does_nothing_at_all()
    {
        var host = Open(s => s.SetInt("LvUnlock", 2));
        // The sound count is taken before the tap, since a locked level must not even click.
        int clicks = host.Audio.OneShots.Count;
        host.TapLevel(3);
        host.Advance(0.5);
        Assert.Equal("SelectLv", Runtime.Screens.Current?.Name);
        Assert.Equal(clicks, host.Audio.OneShots.Count);
        Assert.False(TheMap.mode.Node.ActiveSelf);
    }

    /// <summary>
    /// A watched video turns 40 into 40 + 15 = 55. Without an available video the balance stays at
    /// 40, though the button still clicks.
    /// </summary>
    [Theory]
    [InlineData(true, 55)]
    [InlineData(false, 40)]
    public void Free_coins_pay_fifteen_for_a_watched_video_and_both_coin_labels_show_it(bool video, int after)
    {
        var host = Open(s => s.SetInt("Coin", 40), adsAvailable: video);
        host.Tap(At(TheMap.FreeCoinButton.Hit));
        host.Advance(0.5);
        Assert.Equal(after, host.Store.GetInt("Coin", 0));
        Assert.Equal(after.ToString(), TheMap.coin.Text);
        Assert.Equal(after.ToString(), TheMap.shop.coin.Text);
        Assert.Equal(Click, host.Audio.OneShots[^1]);
    }

    [Fact]
    public void A_change_of_the_balance_made_elsewhere_shows_on_the_map_at_once()
    {
        var host = Open(s => s.SetInt("Coin", 10));
        Coins.Grant(50);
        // No frame is run between the grant and this check, so the labels must be updated by the
        // change itself and not by a later frame.
        Assert.Equal("60", TheMap.coin.Text);
        Assert.Equal("60", TheMap.shop.coin.Text);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("settings")]
    public void The_shop_and_settings_buttons_grow_their_popups_in_with_a_click(string which)
    {
        var host = Open();
        var popup = which == "shop" ? TheMap.shop.Node : TheMap.setting.Node;
        Assert.False(popup.ActiveSelf);
        host.Tap(At((which == "shop" ? TheMap.ShopButton : TheMap.SettingsButton).Hit));
        Assert.True(popup.ActiveSelf);
        Assert.Equal(Click, host.Audio.OneShots[^1]);
        // Gives the popup time to grow to its full scale of 1; right after the tap it is active
        // but may still be small.
        host.Advance(2.1);
        Assert.Equal(1f, popup.LocalScale.X, 2);
    }

    [Fact]
    public void The_home_button_goes_home_through_the_loading_screen_without_a_click()
    {
        var host = Open();
        // Sounds played so far are skipped in the last check, so only those caused by going home
        // count.
        int sounds = host.Audio.OneShots.Count;
        host.Tap(At(TheMap.HomeButton.Hit));
        host.Step();
        Assert.Equal("Loading", Runtime.Screens.Current?.Name);
        Assert.True(host.Reaches("Home"));
        // The static reference has to be cleared when the map goes away, so that nothing can reach
        // the old screen through it.
        Assert.Null(SelectLv.ins);
        Assert.DoesNotContain(Click, host.Audio.OneShots.Skip(sounds));
    }
}
