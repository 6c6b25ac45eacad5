using System.Globalization;
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Game.Ui;
using Tessera.Platform.Logging;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Results;

// Opening the won popup: the result is saved at once, then the popup plays its timeline (stars at 1,
// 1.25 and 1.5 s, confetti and its fanfare at 2.5 s, the rate prompt at 3 s when due).
public sealed partial class Win
{
    public const float OpenSeconds = 2f;
    public const float FirstStarAt = 1f;
    public const float StarGap = 0.25f;
    public const float StarMoveSeconds = 0.25f;
    public const float CongratulationsAt = 2.5f;
    public const float ConfettiSeconds = 3f;
    public const float RateAt = 3f;

    /// <summary>Coins every win gives, and what the video bonus adds to them.</summary>
    public const int WinCoins = 2;
    public const int VideoBonusCoins = 8;

    /// <summary>The level from which a win may bring the rate prompt.</summary>
    public const int RateFromLevel = 10;

    /// <summary>Where each star comes to rest, in its slot.</summary>
    public static readonly Vector3 StarRest = new(0f, 3.3f, 0f);

    private readonly Action[] _starStart = new Action[3];
    private readonly Action[] _starLanded = new Action[3];
    private bool _opened;

    /// <summary>Opens the popup once per game and settles the result: stars, unlocked level, coins.</summary>
    public void Init()
    {
        if (_opened) return;
        _opened = true;
        MngSound.ins?.StopMusic();
        int lv = MngLogic.indexLv;
        AnalyticsController.LogEvent("Win Lv " + Text(lv) + " mode " + Text(MngLogic.mode));

        Node.StopTweens();
        Node.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        Node.TweenScale(1f, OpenSeconds).SetEase(Ease.EaseOutElastic);

        var p = level.LocalPosition;
        level.LocalPosition = p with { X = p.X - 0.5f * (level.PreferredWidth - 17f) };

        Invoke(nameof(Congratulations), CongratulationsAt);

        int stars = Math.Clamp(Mng.ins.ui.countStar, 0, star.Length);
        var starKey = SavedKeys.Star(lv);
        int saved = starKey.Get();
        if (saved < stars && stars > 1) AnalyticsController.LogEvent("Change Star " + Text(lv));
        for (int i = 0; i < stars; i++) ScheduleOnce(_starStart[i], FirstStarAt + StarGap * i);
        if (saved < stars) starKey.Set(stars);
        Log.Info("Level " + Text(lv) + " won in mode " + Text(MngLogic.mode) + " with " + Text(stars) + " stars");

        if (SavedKeys.LvUnlock.Get() < lv + 1)
        {
            GameNetwork.ins?.AddLv(lv);
            SavedKeys.LvUnlock.Set(lv + 1);
        }

        Coins.Grant(WinCoins);
        if (lv >= RateFromLevel && SavedKeys.Rate(lv).Get() == 0 && SavedKeys.RateGame.Get() == 0) Invoke(nameof(Rate), RateAt);
        AdsController.Interstitial();
        coin.Text = MngUI.Digits(Coins.Balance);
        if (popup != null) ScaleCamera.FitPanel(popup, HudLayout.HalfHeight);
    }

    /// <summary>True once the popup has opened in this game.</summary>
    public bool IsOpened => _opened;

    /// <summary>Confetti and the fanfare.</summary>
    public void Congratulations()
    {
        firePaper.SetActive(true);
        firePaper.Play();
        MngSound.ins?.PlaySound(SoundId.Won, 1f);
        Invoke(nameof(HideConfetti), ConfettiSeconds);
    }

    public void HideConfetti() => firePaper.SetActive(false);

    /// <summary>Star <paramref name="index"/> has landed in its slot: its burst and its note.</summary>
    public void StarEndMove(int index)
    {
        var burst = starEffect[index];
        burst.SetActive(true);
        burst.Play();
        MngSound.ins?.PlaySound(SoundId.WonStarFirst + index, 1f);
    }

    /// <summary>The delayed rate prompt: once per ten levels, while the rating flow is not finished.</summary>
    public void Rate()
    {
        if (SavedKeys.RewardRated.Get() != 0) return;
        SavedKeys.Rate(MngLogic.indexLv).Set(1);
        Mng.ins.ui.rate.Init();
    }

    private void StartStar(int index)
    {
        var s = star[index];
        s.SetActive(true);
        s.TweenMoveLocal(StarRest, StarMoveSeconds).SetEase(Ease.Linear).OnComplete(_starLanded[index]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
