using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>The pause popup with the settings switches, and the coin shop and rate popups.</summary>
internal static class SettingsBuilder
{
    public static void Build(GameScene scene)
    {
        BuildPause(scene);
        BuildShopAndRate(scene);
    }

    private static void BuildPause(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var pause = PopupKit.Frame(scene.Canvas, "pause", "Paused", new Vector2(600f, 580f), 240);
        var setting = pause.AddComponent(new Setting());
        setting.spSound = [art.IconSound, art.IconSound];
        setting.spMusic = [art.IconMusic, art.IconMusic];
        setting.spVibrate = [art.IconVibrate, art.IconVibrate];
        setting.sound = Toggle(pause, "sound", art.IconSound, -170f, setting.Sound);
        setting.music = Toggle(pause, "music", art.IconMusic, 0f, setting.Music);
        setting.vibrate = Toggle(pause, "vibrate", art.IconVibrate, 170f, setting.Vibrate);

        PopupKit.Wide(pause, "btnResume", art.ButtonGreen, new Vector2(0f, -20f), "Resume", 250, setting.Exit, 440f);
        PopupKit.Round(pause, "btnReplay", art.ButtonOrange, art.IconReplay, new Vector2(-195f, -165f), 100f, 250, setting.Replay);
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
        off.SetActive(false);
        return state;
    }

    private static void BuildShopAndRate(GameScene scene)
    {
        var ui = scene.Ui;
        var shop = PopupKit.Frame(scene.Canvas, "shop", "Coins", new Vector2(600f, 700f), 380);
        var s = shop.AddComponent(new Shop());
        s.coin = UiKit.Label(shop, "coin", "0", 44f, new Vector2(0f, 180f), UiKit.Ink, 386);
        ui.shop = s;

        var rate = PopupKit.Frame(scene.Canvas, "rate", "Enjoying Tessera?", new Vector2(600f, 600f), 400);
        ui.rate = rate.AddComponent(new Rate());
        ui.setting.rate = ui.rate;
    }
}
