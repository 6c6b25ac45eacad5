/*
 * Builds the node trees of the pause, revive, bomb tutorial, win, shop and rate popups on the
 * scene's canvas, adds to each the component whose methods its buttons call, and stores the
 * results in scene.Ui, where other code reaches them. Build runs the private builders in turn, and
 * the pause popup has to come before the level popups because the last step links the rate popup
 * into the Setting made for pause. Popups are layered by explicit sorting orders: each has a base,
 * from 240 for pause up to 400 for rate, and its own parts sit a few steps above that base. A new
 * part must therefore stay below the next popup's base.
 */
using System.Numerics;
using Tessera.Game.Results;
using Tessera.Game.Revival;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>The in-game popups besides the results: pause, the two revive offers, the bomb tutorial, and the level-play popups.</summary>
internal static class PopupsBuilder
{
    /// <summary>What a revive costs in coins; the popup shows it and the revive charges what it shows.</summary>
    public const int RevivePrice = 100;

    /// <summary>
    /// Meant for one call per scene: nothing checks for popups already built, so a second call
    /// would build another set and point scene.Ui at it.
    /// </summary>
    public static void Build(GameScene scene)
    {
        BuildPause(scene);
        // The two offers differ only in node name and base order. Parts are placed up to order +
        // 8, so the first ends at 308, just under the second's 310.
        scene.Ui.revive = BuildRevive(scene, "revive", 300);
        scene.Ui.reviveMission = BuildRevive(scene, "reviveMission", 310);
        BuildMagicTutorial(scene);
        BuildLevelPopups(scene);
    }

    private static void BuildPause(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var pause = PopupKit.Frame(scene.Canvas, "pause", "Paused", new Vector2(600f, 580f), 240);
        var setting = pause.AddComponent(new Setting());
        // Both entries of each pair are the same picture, so the icon looks the same whichever is
        // used; the off state is shown by the red slash that Toggle adds.
        setting.spSound = [art.IconSound, art.IconSound];
        setting.spMusic = [art.IconMusic, art.IconMusic];
        setting.spVibrate = [art.IconVibrate, art.IconVibrate];
        // The field receives the icon node, not the button around it, and the slash is that icon's
        // child named "off".
        setting.sound = Toggle(pause, "sound", art.IconSound, -170f, setting.Sound);
        setting.music = Toggle(pause, "music", art.IconMusic, 0f, setting.Music);
        setting.vibrate = Toggle(pause, "vibrate", art.IconVibrate, 170f, setting.Vibrate);

        PopupKit.Wide(pause, "btnResume", art.ButtonGreen, new Vector2(0f, -20f), "Resume", 250, setting.Exit, 440f);
        PopupKit.Round(pause, "btnReplay", art.ButtonOrange, art.IconReplay, new Vector2(-195f, -165f), 100f, 250, setting.Replay);
        // Home and level buttons share the second place in the row (x = -65, in steps of 130 from
        // -195 to 195). Both start hidden and are kept in ui so that one can be switched on;
        // showing both would stack them.
        ui.btnHomePause = PopupKit.Round(pause, "btnHomePause", art.ButtonBlue, art.IconHome, new Vector2(-65f, -165f), 100f, 250, setting.Home).Root;
        ui.btnLevelPause = PopupKit.Round(pause, "btnLevelPause", art.ButtonBlue, art.IconLevels, new Vector2(-65f, -165f), 100f, 250, setting.Level).Root;
        ui.btnHomePause.SetActive(false);
        ui.btnLevelPause.SetActive(false);
        PopupKit.Round(pause, "btnShare", art.ButtonBlue, art.IconShare, new Vector2(65f, -165f), 100f, 250, setting.ShareReward);
        PopupKit.Round(pause, "btnRate", art.ButtonBlue, art.StarFilled, new Vector2(195f, -165f), 100f, 250, setting.RateReward);
        PopupKit.Round(pause, "btnClose", art.ButtonRed, art.IconClose, new Vector2(296f, 286f), 80f, 256, setting.Exit);
        ui.pause = pause;
        ui.setting = setting;
    }

    /// <summary>A switch: its picture, with a red slash over it while the switch is off.</summary>
    private static ImageNode Toggle(Node parent, string name, SpriteAsset icon, float x, Action onClick)
    {
        var art = Look.Art;
        var b = UiKit.Button(parent, name, art.ButtonRound, new Vector2(x, 130f), new Vector2(120f, 120f), 250, onClick, sliced: false);
        var state = UiKit.Image(b.Root, "state", icon, Vector2.Zero, new Vector2(64f, 64f), 252);
        var off = UiKit.Sprite(state, "off", art.IconOff, Vector2.Zero, new Vector2(70f, 70f), 253);
        off.Color = new Color(1f, 0.32f, 0.3f, 1f);
        // Starts hidden, so a fresh toggle looks switched on until the slash is activated.
        off.SetActive(false);
        return state;
    }

    private static Revive BuildRevive(GameScene scene, string name, int order)
    {
        var art = Look.Art;
        var node = PopupKit.Frame(scene.Canvas, name, "Continue?", new Vector2(620f, 840f), order);
        var r = node.AddComponent(new Revive());
        UiKit.Sprite(node, "glow", art.Glow, new Vector2(0f, 150f), new Vector2(320f, 320f), order + 3).Color = UiKit.Gold.WithAlpha(0.5f);
        // The bomb and the clock share one spot, so only one should be active at a time; the bomb
        // is the one shown at first.
        r.iconMove = UiKit.Sprite(node, "iconMove", art.ItemBomb, new Vector2(0f, 150f), new Vector2(170f, 170f), order + 4);
        r.iconTime = UiKit.Sprite(node, "iconTime", art.IconTime, new Vector2(0f, 150f), new Vector2(150f, 150f), order + 4);
        r.iconTime.SetActive(false);
        UiKit.Label(node, "note", "Blast a 4x4 hole and play on!", 32f, new Vector2(0f, 30f), UiKit.Ink, order + 4);

        // The player's coins, in a well just under the ribbon.
        var coins = UiKit.Group(node, "coins", new Vector2(-60f, 296f));
        UiKit.Panel(coins, "well", art.PanelInset, Vector2.Zero, new Vector2(170f, 56f), order + 4);
        UiKit.Sprite(coins, "coinIcon", art.Coin, new Vector2(-52f, 0f), new Vector2(42f, 42f), order + 5);
        r.coin = UiKit.Label(coins, "coin", "0", 34f, new Vector2(-20f, 0f), Color.White, order + 5, outline: 2f, align: TextAlign.Left);

        // Short of coins: a video tops the balance up right here.
        var free = UiKit.Button(coins, "btnFreeCoins", art.ButtonOrange, new Vector2(150f, 0f), new Vector2(110f, 56f), order + 5, r.Shop);
        UiKit.Sprite(free.Root, "video", art.VideoIcon, new Vector2(-28f, 2f), new Vector2(36f, 26f), order + 7);
        // Taken from Revive.VideoCoins instead of typed in, so the label follows a change to that
        // constant.
        UiKit.Label(free.Root, "amount", "+" + Revive.VideoCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), 28f,
            new Vector2(18f, 3f), Color.White, order + 7, outline: 2f);

        // The caption is empty because the coin picture and the price are added as separate
        // children over the button.
        var pay = PopupKit.Wide(node, "btnPlayOn", art.ButtonGreen, new Vector2(0f, -80f), "", order + 6, r.PlayOn);
        UiKit.Sprite(pay.Root, "coinIcon", art.Coin, new Vector2(-60f, 4f), new Vector2(52f, 52f), order + 8);
        r.coinBuyMove = UiKit.Label(pay.Root, "coinBuyMove", RevivePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 46f, new Vector2(20f, 5f), Color.White, order + 8, outline: 3f, align: TextAlign.Left);
        // These two groups have no children here; they start in the same state as the large icons,
        // the move one active and the time one hidden.
        r.iconMove2 = UiKit.Group(pay.Root, "iconMove2");
        r.iconTime2 = UiKit.Group(pay.Root, "iconTime2");
        r.iconTime2.SetActive(false);

        var watch = PopupKit.Wide(node, "btnWatch", art.ButtonOrange, new Vector2(0f, -200f), "", order + 6, r.WatchPlayNow);
        UiKit.Sprite(watch.Root, "video", art.VideoIcon, new Vector2(-130f, 4f), new Vector2(64f, 46f), order + 8);
        r.noteWatchVideo = UiKit.Label(watch.Root, "noteWatchVideo", "Free", 46f, new Vector2(30f, 5f), Color.White, order + 8, outline: 3f);

        var no = UiKit.Button(node, "noThank", art.ButtonWhite, new Vector2(0f, -318f), new Vector2(260f, 70f), order + 6,
            r.NoThanks, "No, thanks", 32f, captionColor: UiKit.Ink);
        // Hidden at first and handed to Revive through noThank, so the player sees no "No, thanks"
        // until that node is activated.
        no.Root.SetActive(false);
        r.noThank = no.Root;
        return r;
    }

    private static void BuildMagicTutorial(GameScene scene)
    {
        var art = Look.Art;
        var node = PopupKit.Frame(scene.Canvas, "magicTutorial", "Bomb!", new Vector2(580f, 620f), 330);
        var m = node.AddComponent(new MagicTutorial());
        UiKit.Sprite(node, "glow", art.Glow, new Vector2(0f, 90f), new Vector2(340f, 340f), 333).Color = UiKit.Gold.WithAlpha(0.5f);
        // The offset goes on the animator node and the bomb sits at its zero point, so the wiggle
        // turns the bomb about its own centre and leaves the glow still.
        var anim = node.AddChild(new AnimatorNode("anim"));
        anim.LocalPosition = new Vector3(0f, 90f, 0f);
        UiKit.Sprite(anim, "bomb", art.ItemBomb, Vector2.Zero, new Vector2(200f, 200f), 334);
        anim.AddState(Anims.Wiggle("Play"));
        m.anim = anim;
        UiKit.Label(node, "note", "Drop it to blast a 3x3 area!", 32f, new Vector2(0f, -70f), UiKit.Ink, 334);
        PopupKit.Wide(node, "btnTryNow", art.ButtonGreen, new Vector2(0f, -190f), "Try it", 336, m.TryNow);
        scene.Ui.magicTutorial = m;
    }

    private static void BuildLevelPopups(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;

        var win = PopupKit.Frame(scene.Canvas, "win", "Level Complete", new Vector2(620f, 760f), 360);
        var w = win.AddComponent(new Win());
        w.popup = win;
        w.level = UiKit.Label(win, "level", "Level", 44f, new Vector2(0f, 250f), UiKit.Ink, 366);
        w.coinBonus = UiKit.Label(win, "coinBonus", "+2", 44f, new Vector2(0f, -40f), UiKit.Gold, 366, outline: 3f);
        w.coin = UiKit.Label(win, "coin", "0", 34f, new Vector2(-200f, 330f), UiKit.Ink, 366);
        w.tv = UiKit.Image(win, "tv", art.VideoIcon, new Vector2(0f, -150f), new Vector2(90f, 64f), 366);
        // Emitters are created directly, not through UiKit, so layer and order are set by hand;
        // 370 puts the confetti above the stars (367) and their bursts (368).
        w.firePaper = win.AddChild(new ParticleEmitterNode("firePaper", 96) { Sprite = art.Confetti, SortingLayer = SortingLayerId.Canvas, SortingOrder = 370 });
        w.firePaper.SetActive(false);
        // For i = 0, 1, 2 the x position is -130, 0, 130, the same for a star and its burst. Win
        // must already hold room for three entries in star and starEffect, since the loop only
        // fills the slots.
        for (int i = 0; i < 3; i++)
        {
            w.star[i] = UiKit.Sprite(win, "star" + i, art.StarFilled, new Vector2((i - 1) * 130f, 120f), new Vector2(110f, 110f), 367);
            w.star[i].SetActive(false);
            w.starEffect[i] = win.AddChild(new ParticleEmitterNode("starEffect" + i, 32) { Sprite = art.ParticleStar, SortingLayer = SortingLayerId.Canvas, SortingOrder = 368 });
            w.starEffect[i].LocalPosition = new Vector3((i - 1) * 130f, 120f, 0f);
        }
        ui.win = w;

        var shop = PopupKit.Frame(scene.Canvas, "shop", "Coins", new Vector2(600f, 700f), 380);
        var s = shop.AddComponent(new Shop());
        s.coin = UiKit.Label(shop, "coin", "0", 44f, new Vector2(0f, 180f), UiKit.Ink, 386);
        ui.shop = s;

        var rate = PopupKit.Frame(scene.Canvas, "rate", "Enjoying Tessera?", new Vector2(600f, 600f), 400);
        ui.rate = rate.AddComponent(new Rate());
        // Setting gets the same Rate as ui, so both refer to one popup. It relies on BuildPause
        // having filled ui.setting.
        ui.setting.rate = ui.rate;
    }
}
