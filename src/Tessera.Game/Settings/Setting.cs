using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Settings;

/// <summary>The settings popup (in a game, the pause popup): its switches and buttons. Built by <see cref="SettingsBuilder"/>.</summary>
public sealed class Setting : Behaviour
{
    public ImageNode sound = null!;
    public ImageNode music = null!;
    public ImageNode vibrate = null!;
    public Rate rate = null!;
    public SpriteAsset[] spSound = new SpriteAsset[2];
    public SpriteAsset[] spMusic = new SpriteAsset[2];
    public SpriteAsset[] spVibrate = new SpriteAsset[2];

    public const float OpenSeconds = 2f;

    /// <summary>Opens the popup on a menu screen (in a game the pause button opens it); the opener plays the click.</summary>
    public void Open()
    {
        var self = Node;
        self.StopTweens();
        self.LocalScale = System.Numerics.Vector3.Zero;
        self.SetActive(true);
        self.TweenScale(1f, OpenSeconds).SetEase(Ease.EaseOutElastic);
    }

    public override void Start()
    {
        Show(sound, spSound, SavedKeys.Sound.Get());
        Show(music, spMusic, SavedKeys.Music.Get());
        Show(vibrate, spVibrate, SavedKeys.Vibrate.Get());
    }

    public void Sound()
    {
        int value = SavedKeys.Sound.Get() == 0 ? 1 : 0;
        SavedKeys.Sound.Set(value);
        Show(sound, spSound, value);
        MngSound.checkSound = value != 0;
        // The click is heard only when sound comes back on.
        Click();
    }

    public void Music()
    {
        Click();
        if (SavedKeys.Music.Get() != 0)
        {
            SavedKeys.Music.Set(0);
            Show(music, spMusic, 0);
            MngSound.ins?.StopMusic();
        }
        else
        {
            SavedKeys.Music.Set(1);
            Show(music, spMusic, 1);
            MngSound.ins?.PlayMusic();
        }
    }

    public void Vibrate()
    {
        Click();
        int value = SavedKeys.Vibrate.Get() == 0 ? 1 : 0;
        SavedKeys.Vibrate.Set(value);
        Show(vibrate, spVibrate, value);
    }

    public void RateReward()
    {
        Click();
        if (SavedKeys.RewardRated.Get() != 0) return;
        AnalyticsController.LogEvent("Rate Reward");
        rate?.Init();
    }

    public void ShareReward()
    {
        Click();
        AnalyticsController.LogEvent("Share Reward");
        Runtime.Share.Share("Subject goes here", StoreLinks.Share, null);
    }

    public void PrivacyPolicy()
    {
        Click();
        Runtime.Urls.Open(StoreLinks.Privacy);
    }

    public void Exit()
    {
        Click();
        var self = Node;
        self.StopTweens();
        self.TweenScale(0f, 1f).SetEase(Ease.EaseInQuint).OnComplete(_closed ??= Closed);
    }

    private Action? _closed;

    private void Closed()
    {
        // A game that finished while the popup was open stays locked.
        if (Runtime.Screens.Current is Gameplay && Mng.ins != null) Mng.ins.logic.ResumeInput();
        Node.SetActive(false);
    }

    public void Replay()
    {
        Click();
        // Replaying gives the running game up; leaving for the menus keeps it for the next start.
        if (Runtime.Screens.Current is Gameplay && Mng.ins != null) Mng.ins.logic.ForgetGameInProgress();
        Loading.Load("Gameplay");
    }

    public void Level()
    {
        Click();
        Loading.Load("SelectLv");
    }

    public void Home()
    {
        Click();
        Loading.Load("Home");
    }

    /// <summary>Shows a switch's state: its picture for the value, dimmed and slashed while off.</summary>
    private static void Show(ImageNode? image, SpriteAsset[] sprites, int value)
    {
        if (image == null) return;
        bool on = value != 0;
        if (sprites.Length > 0)
        {
            var sp = sprites[Math.Clamp(value, 0, sprites.Length - 1)];
            if (sp != null) image.Sprite = sp;
        }
        image.Color = on ? Color.White : new Color(1f, 1f, 1f, 0.55f);
        image.Find("off")?.SetActive(!on);
    }

    private static void Click() => MngSound.ins?.PlaySound(SoundId.Click, 1f);
}
