using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>
/// The settings popup, in two fittings: in a game it is the pause popup (with resume, replay, home or level map),
/// on the menu screens (Home, the level map) a plain settings popup. Both carry the three switches, rate,
/// share and privacy, and a rate popup of their own.
/// </summary>
internal static class SettingsBuilder
{
    public const int MenuOrder = 300;

    /// <summary>The game's pause popup, its coin shop and its rate popup.</summary>
    public static void Build(GameScene scene)
    {
        var ui = scene.Ui;
        var art = Look.Art;
        var pause = PopupKit.Frame(scene.Canvas, "pause", "Paused", new Vector2(600f, 580f), 240);
        var setting = Switches(pause, 250);

        PopupKit.Wide(pause, "btnResume", art.ButtonGreen, new Vector2(0f, -20f), "Resume", 250, setting.Exit, 440f);
        PopupKit.Round(pause, "btnReplay", art.ButtonOrange, art.IconReplay, new Vector2(-220f, -165f), 92f, 250, setting.Replay);
        ui.btnHomePause = PopupKit.Round(pause, "btnHomePause", art.ButtonBlue, art.IconHome, new Vector2(-110f, -165f), 92f, 250, setting.Home).Root;
        ui.btnLevelPause = PopupKit.Round(pause, "btnLevelPause", art.ButtonBlue, art.IconLevels, new Vector2(-110f, -165f), 92f, 250, setting.Level).Root;
        ui.btnHomePause.SetActive(false);
        ui.btnLevelPause.SetActive(false);
        Links(pause, setting, -165f, 0f, 110f, 250, 92f);
        PopupKit.Round(pause, "btnClose", art.ButtonRed, art.IconClose, new Vector2(296f, 286f), 80f, 256, setting.Exit);
        ui.pause = pause;
        ui.setting = setting;

        ui.shop = ShopBuilder.Build(scene.Canvas);
        ui.rate = RateBuilder.Build(scene.Canvas);
        setting.rate = ui.rate;
    }

    /// <summary>
    /// A settings popup for a menu screen under <paramref name="canvas"/>, with its own rate popup above it;
    /// open it with <see cref="Setting.Open"/>.
    /// </summary>
    public static Setting Menu(Node canvas, int order = MenuOrder)
    {
        var art = Look.Art;
        var popup = PopupKit.Frame(canvas, "settings", "Settings", new Vector2(600f, 480f), order);
        var setting = Switches(popup, order + 10, y: 90f);
        Links(popup, setting, -95f, -115f, 115f, order + 10, 96f);
        Captions(popup, order + 10, 15f, -170f, 170f, "Sound", "Music", "Vibrate");
        Captions(popup, order + 10, -157f, -115f, 115f, "Share", "Rate", "Privacy");
        PopupKit.Round(popup, "btnClose", art.ButtonRed, art.IconClose, new Vector2(296f, 236f), 80f, order + 16, setting.Exit);
        BackClose.On(popup, setting.Exit);
        setting.rate = RateBuilder.Build(canvas, order + 100);
        return setting;
    }

    /// <summary>The popup's behaviour and its three switches in a row.</summary>
    private static Setting Switches(Node popup, int order, float y = 130f)
    {
        var art = Look.Art;
        var setting = popup.AddComponent(new Setting());
        setting.spSound = [art.IconSound, art.IconSound];
        setting.spMusic = [art.IconMusic, art.IconMusic];
        setting.spVibrate = [art.IconVibrate, art.IconVibrate];
        setting.sound = Toggle(popup, "sound", art.IconSound, new Vector2(-170f, y), order, setting.Sound);
        setting.music = Toggle(popup, "music", art.IconMusic, new Vector2(0f, y), order, setting.Music);
        setting.vibrate = Toggle(popup, "vibrate", art.IconVibrate, new Vector2(170f, y), order, setting.Vibrate);
        return setting;
    }

    /// <summary>Share, rate and privacy: three round buttons from <paramref name="x"/> at <paramref name="step"/> apart.</summary>
    private static void Links(Node popup, Setting setting, float y, float x, float step, int order, float size)
    {
        var art = Look.Art;
        PopupKit.Round(popup, "btnShare", art.ButtonBlue, art.IconShare, new Vector2(x, y), size, order, setting.ShareReward);
        PopupKit.Round(popup, "btnRate", art.ButtonBlue, art.StarFilled, new Vector2(x + step, y), size, order, setting.RateReward);
        PopupKit.Round(popup, "btnPrivacy", art.ButtonBlue, art.IconPrivacy, new Vector2(x + 2f * step, y), size, order, setting.PrivacyPolicy);
    }

    /// <summary>A line of small names under a row of buttons.</summary>
    private static void Captions(Node popup, int order, float y, float x, float step, params string[] names)
    {
        for (int i = 0; i < names.Length; i++)
            UiKit.Label(popup, "caption" + names[i], names[i], 26f, new Vector2(x + step * i, y), UiKit.Ink, order);
    }

    /// <summary>A switch: its picture, with a red slash over it while the switch is off.</summary>
    private static ImageNode Toggle(Node parent, string name, SpriteAsset icon, Vector2 at, int order, Action onClick)
    {
        var art = Look.Art;
        var b = UiKit.Button(parent, name, art.ButtonRound, at, new Vector2(120f, 120f), order, onClick, sliced: false);
        var state = UiKit.Image(b.Root, "state", icon, Vector2.Zero, new Vector2(64f, 64f), order + 2);
        var off = UiKit.Sprite(state, "off", art.IconOff, Vector2.Zero, new Vector2(70f, 70f), order + 3);
        off.Color = new Color(1f, 0.32f, 0.3f, 1f);
        off.SetActive(false);
        return state;
    }
}
