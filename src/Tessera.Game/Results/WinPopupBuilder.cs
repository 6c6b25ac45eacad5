using System.Globalization;
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

/// <summary>The won popup: level caption, three star slots, the coins won, the video bonus and the way on.</summary>
internal static class WinPopupBuilder
{
    private const int Order = 360;

    /// <summary>Distance between the star slots, and where the slots sit.</summary>
    public const float StarPitch = 150f;
    public const float StarRowY = 175f;

    /// <summary>Where a star starts its flight, in its slot's space: from the middle of the panel.</summary>
    public static Vector3 StarStart(int i) => new((1 - i) * StarPitch, -StarRowY, 0f);

    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var root = UiKit.Group(scene.Canvas, "win");
        UiKit.Dim(root, Order);
        UiKit.Blocker(root, Order + 1);
        // The panel is its own node so it can be fitted to the screen while the popup grows.
        var popup = UiKit.Group(root, "popup");
        PopupKit.Face(popup, "Level Complete", new Vector2(620f, 840f), Order + 2);
        var w = root.AddComponent(new Win());
        w.popup = popup;

        // The caption is drawn from its left edge; opening the popup centres it by its width.
        string caption = "Level " + MngLogic.indexLv.ToString(CultureInfo.InvariantCulture);
        w.level = UiKit.Label(popup, "level", caption, 48f, new Vector2(-8.5f, 330f), UiKit.Ink, Order + 6, align: TextAlign.Left);

        for (int i = 0; i < 3; i++)
        {
            var slot = UiKit.Group(popup, "starSlot" + i, new Vector2((i - 1) * StarPitch, StarRowY + (i == 1 ? 20f : 0f)));
            UiKit.Sprite(slot, "empty", art.StarEmpty, Vector2.Zero, new Vector2(120f, 120f), Order + 6);
            var star = UiKit.Sprite(slot, "star" + i, art.StarFilled, Vector2.Zero, new Vector2(130f, 130f), Order + 8);
            star.LocalPosition = StarStart(i);
            star.SetActive(false);
            w.star[i] = star;
            w.starEffect[i] = slot.AddChild(new ParticleEmitterNode("starEffect" + i, 32)
            {
                Sprite = art.ParticleStar,
                SortingLayer = SortingLayerId.Canvas,
                SortingOrder = Order + 9,
                BurstCount = 24,
                SpeedMin = 120f,
                SpeedMax = 320f,
                LifetimeMin = 0.4f,
                LifetimeMax = 0.8f,
                Drag = 2f,
                SizeStart = 26f,
                SizeEnd = 0f,
                ColorStart = new Color(1f, 0.92f, 0.5f, 1f),
                ColorEnd = new Color(1f, 0.7f, 0.2f, 0f),
            });
        }

        var coins = UiKit.Group(popup, "coinsWon", new Vector2(0f, 40f));
        UiKit.Sprite(coins, "coinIcon", art.Coin, new Vector2(-60f, 0f), new Vector2(64f, 64f), Order + 6);
        w.coinBonus = UiKit.Label(coins, "coinBonus", "+2", 60f, new Vector2(30f, 2f), UiKit.Gold, Order + 6, outline: 4f, shadow: true);

        BuildVideoBonus(popup, w);
        PopupKit.Wide(popup, "btnNext", art.ButtonGreen, new Vector2(0f, -180f), "Next", Order + 6, w.Next, 420f);
        PopupKit.Round(popup, "btnReplay", art.ButtonOrange, art.IconReplay, new Vector2(-150f, -305f), 110f, Order + 6, w.Replay);
        PopupKit.Round(popup, "btnLevel", art.ButtonBlue, art.IconLevels, new Vector2(0f, -305f), 110f, Order + 6, w.BackSelectLv);
        PopupKit.Round(popup, "btnShop", art.ButtonBlue, art.Coin, new Vector2(150f, -305f), 110f, Order + 6, w.Shop);

        // The balance, in a well beside the caption.
        var balance = UiKit.Group(popup, "balance", new Vector2(-200f, 330f));
        UiKit.Panel(balance, "well", art.PanelInset, Vector2.Zero, new Vector2(180f, 56f), Order + 6);
        UiKit.Sprite(balance, "coinIcon", art.Coin, new Vector2(-58f, 0f), new Vector2(42f, 42f), Order + 7);
        w.coin = UiKit.Label(balance, "coin", "0", 34f, new Vector2(-26f, 0f), Color.White, Order + 7, outline: 2f, align: TextAlign.Left);
        CoinLabel.Follow(w.coin);

        // Confetti bursts up from behind the ribbon and rains down over the panel.
        w.firePaper = popup.AddChild(new ParticleEmitterNode("firePaper", 160)
        {
            Sprite = art.Confetti,
            SortingLayer = SortingLayerId.Canvas,
            SortingOrder = Order + 20,
            BurstCount = 120,
            SpeedMin = 250f,
            SpeedMax = 700f,
            Direction = 90f,
            Spread = 150f,
            StartRadius = 160f,
            LifetimeMin = 1.6f,
            LifetimeMax = 2.8f,
            // Speeds and sizes follow the canvas's scale, gravity does not: it is given in world units.
            Gravity = new Vector2(0f, -900f * scene.CanvasScale),
            Drag = 0.8f,
            SizeStart = 20f,
            SizeEnd = 16f,
            SpinMax = 900f,
            ColorStart = new Color(1f, 0.85f, 0.35f, 1f),
            ColorEnd = new Color(1f, 0.45f, 0.8f, 0.25f),
        });
        w.firePaper.LocalPosition = new Vector3(0f, 360f, 0f);
        w.firePaper.SetActive(false);

        root.LocalScale = Vector3.Zero;
        root.SetActive(false);
        scene.Ui.win = w;
    }

    // The video bonus: an orange button whose picture dims once its coins are taken.
    private static void BuildVideoBonus(Node popup, Win w)
    {
        var art = Look.Art;
        var group = UiKit.Group(popup, "btnTv", new Vector2(0f, -65f));
        w.tv = UiKit.Image(group, "tv", art.ButtonOrange, Vector2.Zero, new Vector2(300f, 90f), Order + 6);
        w.tv.DrawMode = SpriteDrawMode.Sliced;
        UiKit.Sprite(group, "video", art.VideoIcon, new Vector2(-80f, 3f), new Vector2(70f, 50f), Order + 7);
        UiKit.Sprite(group, "coin", art.Coin, new Vector2(10f, 3f), new Vector2(44f, 44f), Order + 7);
        UiKit.Label(group, "amount", "+" + Win.VideoBonusCoins.ToString(CultureInfo.InvariantCulture), 44f, new Vector2(70f, 5f),
            Color.White, Order + 7, outline: 3f);
        UiKit.Hit(group, "hit", new Vector2(310f, 100f), Order + 11, w.WatchX3);
    }
}
