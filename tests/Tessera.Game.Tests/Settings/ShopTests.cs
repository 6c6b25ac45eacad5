/*
 * Exercises the coin shop on the home screen, in a running classic game and when built separately
 * by ShopBuilder. Most tests seed the saved "Coin" balance, open the shop, advance the host's
 * clock past OpenSeconds and compare the store with the labels. The free-coin path runs from the
 * button or GetFreeCoin through a video to a grant of 15, after which store and labels must agree.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Settings;
using static Tessera.Game.Tests.Settings.MenuFixture;

namespace Tessera.Game.Tests.Settings;

[Collection("Game")]
public sealed class ShopTests
{
    [Fact]
    public void Homes_coin_button_opens_the_shop_growing_from_nothing_with_the_balance_on_it()
    {
        var (host, home) = StartHome(s => s.SetInt("Coin", 37));
        host.Audio.ClearRecords();

        Tap(host, home.ShopButton.Root);
        Assert.True(home.shop.Node.ActiveSelf);
        // Read before the opening time has passed, so the scale is still near the start of its
        // growth to one.
        Assert.True(home.shop.Node.LocalScale.X < 0.5f);
        host.Advance(Shop.OpenSeconds + 0.1);

        Assert.Equal(Vector3.One, home.shop.Node.LocalScale);
        Assert.Equal("37", home.shop.coin.Text);
        Assert.Equal(new[] { "sfx_00" }, host.Audio.OneShots);
    }

    [Fact]
    public void A_watched_video_gives_15_coins_on_the_shop_and_on_every_coin_label_of_the_screen()
    {
        var (host, home) = StartHome(s => s.SetInt("Coin", 5));
        home.Shop();
        host.Advance(Shop.OpenSeconds + 0.1);

        Tap(host, home.shop.Node.FindDeep("btnFreeCoin")!);
        // The clock moves on before the reward is read: 5 + 15 = 20 in the store and on both
        // labels.
        host.Advance(0.2);

        Assert.Equal(20, host.Store.GetInt("Coin", 0));
        Assert.Equal("20", home.shop.coin.Text);
        Assert.Equal("20", home.CoinLabel.Text);
    }

    [Fact]
    public void No_video_no_coins()
    {
        var (host, home) = StartHome(s => s.SetInt("Coin", 5), adsAvailable: false);
        home.Shop();
        host.Advance(Shop.OpenSeconds + 0.1);

        home.shop.GetFreeCoin();
        // Waits longer than the 0.2 seconds the paid case gets, so a late grant would still be
        // caught.
        host.Advance(0.5);

        Assert.Equal(5, host.Store.GetInt("Coin", 0));
        Assert.Equal("5", home.shop.coin.Text);
    }

    [Fact]
    public void The_close_corner_shrinks_the_shop_away_in_a_second()
    {
        var (host, home) = StartHome();
        home.Shop();
        host.Advance(Shop.OpenSeconds + 0.1);

        Tap(host, home.shop.Node.FindDeep("btnClose")!);
        // Checks both sides of the closing time: active 0.1 seconds before it, hidden 0.1 seconds
        // after it.
        host.Advance(Shop.CloseSeconds - 0.1);
        Assert.True(home.shop.Node.ActiveSelf);
        host.Advance(0.2);
        Assert.False(home.shop.Node.ActiveSelf);
    }

    [Fact]
    public void In_a_game_the_shops_free_coins_show_on_the_shop_and_on_the_revive_popup()
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("Coin", 100));
        var ui = Mng.ins.ui;
        ui.revive.Init();
        ui.shop.Open();
        host.Advance(Shop.OpenSeconds + 0.1);
        Assert.Equal("100", ui.shop.coin.Text);

        ui.shop.GetFreeCoin();
        host.Advance(0.2);

        Assert.Equal("115", ui.shop.coin.Text);
        // The label may be null; the result is then null too, which fails against "115".
        Assert.Equal("115", ui.revive.coin?.Text);
    }

    [Fact]
    public void A_shop_built_on_any_screen_is_hidden_until_opened_and_follows_the_balance()
    {
        var (host, home) = StartHome(s => s.SetInt("Coin", 3));
        var shop = ShopBuilder.Build(home.Root);
        Assert.False(shop.Node.ActiveSelf);
        Assert.Equal("3", shop.coin.Text);

        // Granted while the shop is hidden, so 3 + 4 = 7 shows that the label follows the balance
        // without being opened.
        Tessera.Game.Progress.Coins.Grant(4);
        Assert.Equal("7", shop.coin.Text);
        shop.Open();
        host.Advance(Shop.OpenSeconds + 0.1);
        Assert.Equal(Vector3.One, shop.Node.LocalScale);
    }
}
