/*
 * Builds both second-chance popups while the game scene is put together and stores them on
 * scene.Ui. Build calls BuildRevive twice; each call makes a hidden frame, attaches a Revive
 * component to it, then fills that component's fields with the nodes it draws and hands its
 * methods to the buttons. Nothing here opens a popup. GameBackKey.Wire reads the Node of both
 * popups, so Build has to run before it.
 */
using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Revival;

/// <summary>The two second-chance popups: one for Classic and levels out of room, one for levels out of moves or time.</summary>
internal static class ReviveBuilder
{
    /// <summary>What a revive costs in coins; the popup shows it and the revive charges what it shows.</summary>
    public const int RevivePrice = 100;

    private static readonly Color NotEnoughRed = new(0.82f, 0.13f, 0.16f, 1f);

    public static void Build(GameScene scene)
    {
        scene.Ui.revive = BuildRevive(scene, "revive", 300, freeContinue: false);
        // The contents are drawn at up to order + 8, so the first popup reaches 308 and a base of
        // 310 keeps the two ranges apart.
        scene.Ui.reviveMission = BuildRevive(scene, "reviveMission", 310, freeContinue: true);
    }

    private static Revive BuildRevive(GameScene scene, string name, int order, bool freeContinue)
    {
        var art = Look.Art;
        // The level popup is a row taller: it may offer the free bomb under the paid ways on.
        var size = new Vector2(620f, freeContinue ? 960f : 840f);
        // The frame comes back inactive and at scale zero, and takes order to order + 4 for its
        // own veil, blocker, panel, ribbon and title.
        var node = PopupKit.Frame(scene.Canvas, name, "Continue?", size, order);
        var r = node.AddComponent(new Revive());
        UiKit.Sprite(node, "glow", art.Glow, new Vector2(0f, 150f), new Vector2(320f, 320f), order + 3).Color = UiKit.Gold.WithAlpha(0.5f);
        r.iconMove = UiKit.Sprite(node, "iconMove", art.ItemBomb, new Vector2(0f, 150f), new Vector2(170f, 170f), order + 4);
        r.iconTime = UiKit.Sprite(node, "iconTime", art.IconTime, new Vector2(0f, 150f), new Vector2(150f, 150f), order + 4);
        // Both icons sit on the same spot, so only one may be active at a time; the bomb is the
        // one showing at first.
        r.iconTime.SetActive(false);
        UiKit.Label(node, "note", "Blast a 4×4 hole and play on!", 32f, new Vector2(0f, 30f), UiKit.Ink, order + 4);

        // The player's coins, in a well just under the ribbon.
        var coins = UiKit.Group(node, "coins", new Vector2(-60f, 296f));
        UiKit.Panel(coins, "well", art.PanelInset, Vector2.Zero, new Vector2(170f, 56f), order + 4);
        UiKit.Sprite(coins, "coinIcon", art.Coin, new Vector2(-52f, 0f), new Vector2(42f, 42f), order + 5);
        r.coin = UiKit.Label(coins, "coin", "0", 34f, new Vector2(-20f, 0f), Color.White, order + 5, outline: 2f, align: TextAlign.Left);
        CoinLabel.Follow(r.coin);

        // Short of coins: a video tops the balance up right here.
        var free = UiKit.Button(coins, "btnFreeCoins", art.ButtonOrange, new Vector2(150f, 0f), new Vector2(110f, 56f), order + 5, r.Shop);
        r.freeCoins = free.Root;
        UiKit.Sprite(free.Root, "video", art.VideoIcon, new Vector2(-28f, 2f), new Vector2(36f, 26f), order + 7);
        UiKit.Label(free.Root, "amount", "+" + Revive.VideoCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 28f,
            new Vector2(18f, 3f), Color.White, order + 7, outline: 2f);

        // Said under the balance when the coin button is pressed short of coins.
        r.notEnoughCoins = UiKit.Hidden(UiKit.Label(node, "notEnoughCoins", Revive.NotEnoughCoinsText, 28f, new Vector2(0f, 246f),
            NotEnoughRed, order + 5, outline: 2f, outlineColor: Color.White));

        // The caption is empty because the coin and the price are added below as separate
        // children.
        var pay = PopupKit.Wide(node, "btnPlayOn", art.ButtonGreen, new Vector2(0f, -80f), "", order + 6, r.PlayOn);
        r.payButton = pay;
        UiKit.Sprite(pay.Root, "coinIcon", art.Coin, new Vector2(-60f, 4f), new Vector2(52f, 52f), order + 8);
        r.coinBuyMove = UiKit.Label(pay.Root, "coinBuyMove", RevivePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 46f, new Vector2(20f, 5f), Color.White, order + 8, outline: 3f, align: TextAlign.Left);
        // These two groups get no picture here, so switching them shows nothing by itself.
        r.iconMove2 = UiKit.Group(pay.Root, "iconMove2");
        r.iconTime2 = UiKit.Group(pay.Root, "iconTime2");
        r.iconTime2.SetActive(false);

        var watch = PopupKit.Wide(node, "btnWatch", art.ButtonOrange, new Vector2(0f, -200f), "", order + 6, r.WatchPlayNow);
        UiKit.Sprite(watch.Root, "video", art.VideoIcon, new Vector2(-130f, 4f), new Vector2(64f, 46f), order + 8);
        r.noteWatchVideo = UiKit.Label(watch.Root, "noteWatchVideo", "Free", 46f, new Vector2(30f, 5f), Color.White, order + 8, outline: 3f);

        // The watch button ends at y -250. Without the free bomb, the 70-high decline button
        // starts at -283; with it, the bomb button fills -270 to -370 and decline moves down to
        // start at -393.
        float noThankY = -318f;
        if (freeContinue)
        {
            var bomb = PopupKit.Wide(node, "btnContinueFree", art.ButtonBlue, new Vector2(0f, -320f), "", order + 6, r.ContinueFree);
            UiKit.Sprite(bomb.Root, "bomb", art.BombToken, new Vector2(-138f, 4f), new Vector2(72f, 72f), order + 8);
            UiKit.Label(bomb.Root, "caption", "Free bomb", 42f, new Vector2(36f, 5f), Color.White, order + 8, outline: 3f);
            // The button starts hidden but its row stays reserved, so the decline button does not
            // move when it appears.
            bomb.Root.SetActive(false);
            // The other popup leaves this field null, so code shared by both must check it.
            r.btnContinueFree = bomb.Root;
            noThankY = -428f;
        }

        var no = UiKit.Button(node, "noThank", art.ButtonWhite, new Vector2(0f, noThankY), new Vector2(260f, 70f), order + 6,
            r.NoThanks, "No, thanks", 32f, captionColor: UiKit.Ink);
        // Decline starts hidden, and until it is active the back key does not close the popup
        // either, because GameBackKey tests this node's ActiveSelf.
        no.Root.SetActive(false);
        r.noThank = no.Root;
        return r;
    }
}
