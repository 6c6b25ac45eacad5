/*
 * Checks that coin labels follow the shared balance while their screen lives and stop once it is
 * destroyed. Coins changes the saved value, and the labels must react without being refreshed by
 * the test.
 */
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using static Tessera.Game.Tests.Settings.MenuFixture;

namespace Tessera.Game.Tests.Progress;

[Collection("Game")]
public sealed class CoinLabelTests
{
    [Fact]
    public void Every_coin_label_on_screen_follows_each_grant_and_spend_wherever_it_happened()
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("Coin", 10));
        var ui = Mng.ins.ui;
        var labels = new[] { ui.shop.coin, ui.revive.coin!, ui.reviveMission.coin!, ui.win.coin };
        Assert.All(labels, l => Assert.Equal("10", l.Text));

        Coins.Grant(2);
        Assert.All(labels, l => Assert.Equal("12", l.Text));
        // The balance goes from 10 to 12 with the grant, then to 7.
        Assert.True(Coins.TrySpend(5));
        Assert.All(labels, l => Assert.Equal("7", l.Text));
    }

    [Fact]
    public void A_label_of_a_screen_that_has_gone_stops_listening()
    {
        var (host, home) = StartHome(s => s.SetInt("Coin", 1));
        var old = home.CoinLabel;
        host.StartScreen("Gameplay");
        Assert.True(old.IsDestroyed);

        Coins.Grant(5);

        // The dead label keeps its last text while the store moves from 1 to 6.
        Assert.Equal("1", old.Text);
        Assert.Equal(6, host.Store.GetInt("Coin", 0));
    }
}
