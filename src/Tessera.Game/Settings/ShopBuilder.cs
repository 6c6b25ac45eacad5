using System.Globalization;
using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>Puts a coin shop popup on any screen: Home, the level map, the game.</summary>
internal static class ShopBuilder
{
    /// <summary>Draw order of a shop's veil; its contents sit a little above.</summary>
    public const int DefaultOrder = 380;

    /// <summary>
    /// Builds a hidden shop under <paramref name="canvas"/> (a screen's 720 × 1280 canvas) and returns it;
    /// open it with <see cref="Shop.Open"/>. Its coin label follows the balance from the start.
    /// </summary>
    public static Shop Build(Node canvas, int order = DefaultOrder)
    {
        var art = Look.Art;
        var root = PopupKit.Frame(canvas, "shop", "Coins", new Vector2(600f, 660f), order);
        var shop = root.AddComponent(new Shop());
        int o = order + 6;

        UiKit.Sprite(root, "glow", art.Glow, new Vector2(0f, 150f), new Vector2(420f, 320f), o).Color = UiKit.Gold.WithAlpha(0.4f);
        UiKit.Sprite(root, "pile", art.CoinPile, new Vector2(0f, 145f), new Vector2(300f, 200f), o + 1);

        var balance = UiKit.Group(root, "balance", new Vector2(0f, -10f));
        UiKit.Panel(balance, "well", art.PanelInset, Vector2.Zero, new Vector2(300f, 84f), o);
        UiKit.Sprite(balance, "coinIcon", art.Coin, new Vector2(-100f, 0f), new Vector2(60f, 60f), o + 1);
        shop.coin = UiKit.Label(balance, "coin", "0", 48f, new Vector2(-56f, 0f), Color.White, o + 1, outline: 3f, align: TextAlign.Left);
        CoinLabel.Follow(shop.coin);

        UiKit.Label(root, "note", "Watch a short video for free coins", 28f, new Vector2(0f, -100f), UiKit.Ink, o);
        var free = PopupKit.Wide(root, "btnFreeCoin", art.ButtonGreen, new Vector2(0f, -190f), "Free +" + Shop.VideoCoins.ToString(CultureInfo.InvariantCulture), o, shop.GetFreeCoin, 380f);
        free.Label!.LocalPosition += new Vector3(30f, 0f, 0f);
        UiKit.Sprite(free.Root, "video", art.IconVideo, new Vector2(-120f, 6f), new Vector2(60f, 60f), o + 3);

        PopupKit.Round(root, "btnClose", art.ButtonRed, art.IconClose, new Vector2(296f, 326f), 80f, o + 4, shop.Exit);
        BackClose.On(root, shop.Exit);
        return shop;
    }
}
