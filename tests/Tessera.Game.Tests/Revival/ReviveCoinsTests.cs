/*
 * Checks how the revive popup treats the coin balance. Open starts a Classic game with a chosen
 * balance and shows the popup; the tests then read the button's colours or tap it. They cover the
 * price limit, a tap without enough coins, and coins gained while the popup is open.
 */
using Tessera.Game.Progress;
using Tessera.Game.Revival;
using Tessera.Game.Tests.Hud;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Revival;

[Collection("Game")]
public sealed class ReviveCoinsTests
{
    private static (HeadlessHost Host, Revive Revive) Open(int coins)
    {
        // The balance is put in the store through the start callback, under the key the game
        // itself uses.
        var host = ClassicGame.Start(7, s => s.SetInt(SavedKeys.Coin.Name, coins));
        var revive = HudGame.Ui.revive;
        revive.Init();
        host.Advance(2.5);
        return (host, revive);
    }

    private static Node PayButton(Revive revive) => HudGame.Button(revive.Node, "btnPlayOn");

    private static Color FaceTint(Revive revive) => ((SpriteNode)PayButton(revive).Find("face")!).Color;

    /// <summary>
    /// The price is 100, so 99 and 100 sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void The_coin_button_reads_as_usable_only_when_the_balance_pays_for_it(int coins, bool usable)
    {
        var (_, revive) = Open(coins);

        Assert.Equal(usable, revive.CanPayCoins);
        Assert.Equal(usable ? Color.White : Revive.DisabledTint, FaceTint(revive));
        var price = (LabelNode)PayButton(revive).Find("coinBuyMove")!;
        Assert.Equal(usable, price.Color == Color.White);
    }

    [Fact]
    public void A_tap_short_of_coins_says_so_and_bounces_the_free_coins_video_without_spending_or_closing()
    {
        var (host, revive) = Open(40);

        HudGame.Tap(host, PayButton(revive));

        Assert.True(revive.notEnoughCoins!.ActiveInHierarchy);
        Assert.Equal("Not enough coins", revive.notEnoughCoins.Text);
        // Checked straight after the tap, while the bounce is still running.
        Assert.True(Runtime.Tweens.IsTweening(revive.freeCoins!));
        Assert.Equal(40, Coins.Balance);
        Assert.True(revive.Node.ActiveSelf);
        host.Advance(Revive.NotEnoughSeconds + 0.1);
        Assert.False(revive.notEnoughCoins.ActiveSelf);
        // The bounce has to end at exactly the normal scale, or repeated taps could leave the
        // button resized.
        Assert.Equal(System.Numerics.Vector3.One, revive.freeCoins!.LocalScale);
    }

    [Fact]
    public void Coins_from_the_free_coins_video_make_the_button_usable_at_once()
    {
        var (host, revive) = Open(90);
        Assert.False(revive.CanPayCoins);

        HudGame.Tap(host, HudGame.Button(revive.Node, "btnFreeCoins"));
        host.Advance(0.1);

        // The video adds 15 coins, taking 90 past the price of 100. The tint is read on the popup
        // that was already open, so it must refresh without being opened again.
        Assert.Equal(105, Coins.Balance);
        Assert.Equal(Color.White, FaceTint(revive));
    }
}
