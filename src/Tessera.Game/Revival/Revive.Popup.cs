using System.Globalization;
using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Timing;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Revival;

// Opening the second-chance popup and its buttons. The popup animates on unscaled time: the video
// button stops game time, and a video that never pays out must not leave the popup frozen.
public sealed partial class Revive
{
    public const float OpenSeconds = 2f;
    public const float CloseSeconds = 0.5f;

    /// <summary>The decline button appears this long after the popup opens.</summary>
    public const float NoThankDelay = 2f;

    /// <summary>Coins a watched video from the popup's free-coins button gives.</summary>
    public const int VideoCoins = 15;

    private Action? _showNoThank;
    private Action? _callbackExit;
    private Action? _continue;
    private Action? _videoCoins;
    private TimerHandle _noThankTimer;
    private bool _isClosing;

    /// <summary>Opens the popup.</summary>
    public void Init()
    {
        AnalyticsController.LogEvent("Rivive Open");
        _isClosing = false;
        Node.StopTweens();
        Node.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        Node.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.EaseOutElastic).SetUnscaled();
        if (coin != null) coin.Text = MngUI.Digits(Coins.Balance);
        btnContinueFree?.SetActive(CanContinueFree);
        notEnoughCoins?.SetActive(false);
        ShowCoinButton();
        if (noThank != null)
        {
            noThank.SetActive(false);
            _noThankTimer.Cancel();
            _noThankTimer = ScheduleOnce(_showNoThank ??= ShowNoThank, NoThankDelay, unscaled: true);
        }
    }

    private void ShowNoThank()
    {
        if (noThank != null && !noThank.IsDestroyed && Node.ActiveSelf) noThank.SetActive(true);
    }

    /// <summary>Revive for the coins shown on the popup; too few coins says so and points at the free-coins video.</summary>
    public void PlayOn()
    {
        AnalyticsController.LogEvent("Rivive PlayOn " + countRevive.ToString(CultureInfo.InvariantCulture));
        if (_isClosing || !TryPrice(out int price)) return;
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        if (Coins.Balance < price)
        {
            SayNotEnoughCoins();
            return;
        }
        int balance = Coins.Grant(-price);
        if (coin != null) coin.Text = MngUI.Digits(balance);
        Continue();
    }

    /// <summary>Revive for a rewarded video. Game time stops until the revive or another choice on the popup.</summary>
    public void WatchPlayNow()
    {
        AnalyticsController.LogEvent("Rivive WatchPlayNow");
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        if (_isClosing) return;
        Runtime.Clock.TimeScale = 0f;
        AdsController.Rewarded(_continue ??= Continue);
    }

    /// <summary>Free coins for a rewarded video.</summary>
    public void Shop()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        ResumeTime();
        AdsController.Rewarded(_videoCoins ??= GrantVideoCoins);
    }

    private void GrantVideoCoins()
    {
        string text = MngUI.Digits(Coins.Grant(VideoCoins));
        if (coin != null) coin.Text = text;
        var main = Mng.ins?.ui?.revive;
        if (main != null && main != this && main.coin != null) main.coin.Text = text;
    }

    /// <summary>Declines: the game ends with the new-best popup (a beaten best) or the game-lost popup.</summary>
    public void NoThanks()
    {
        AnalyticsController.LogEvent("Rivive NoThanks");
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        if (_isClosing) return;
        ResumeTime();
        // Declined, the game is lost: the board behind the result popup takes no more input.
        if (!Mng.ins.logic.TryLoseGame())
        {
            Close();
            return;
        }

        var ui = Mng.ins.ui;
        var lose = ui.lose.Node;
        lose.StopTweens();
        lose.LocalScale = Vector3.Zero;
        if (ui.isNewBest) SavedKeys.BestScore.Set((int)ui.scoreValue);
        lose.SetActive(true);
        // Showing it runs its own opening grow; here it must wait at scale 0 for the step below.
        lose.StopTweens();
        lose.LocalScale = Vector3.Zero;
        Close();

        var popup = ui.isNewBest ? ui.newBest.Node : lose;
        if (popup != lose)
        {
            popup.StopTweens();
            popup.LocalScale = Vector3.Zero;
            popup.SetActive(true);
        }
        popup.TweenScale(Vector3.One, OpenSeconds).SetDelay(0.5f).SetEase(Ease.EaseOutElastic);
    }

    /// <summary>Continue without paying: the popup closes and the level's bomb logic takes over. Once a game, on the level's popup only.</summary>
    public void ContinueFree()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        if (_isClosing || !CanContinueFree) return;
        _freeContinueUsed = true;
        ResumeTime();
        Close();
        OnContinueFree();
    }

    /// <summary>Level play's automatic bombs start here.</summary>
    partial void OnContinueFree();

    /// <summary>Hides the popup once its closing tween has ended.</summary>
    public void CallbackExit()
    {
        _isClosing = false;
        Node.SetActive(false);
    }

    private void Close()
    {
        _isClosing = true;
        _noThankTimer.Cancel();
        Node.StopTweens();
        Node.TweenScale(Vector3.Zero, CloseSeconds).SetEase(Ease.EaseInQuint).SetUnscaled()
            .OnComplete(_callbackExit ??= CallbackExit);
    }

    // A press after a video that did not pay out must find the game running again.
    private static void ResumeTime() => Runtime.Clock.TimeScale = 1f;

    /// <summary>The price printed on the popup; anything but a whole, non-negative number refuses the sale.</summary>
    private bool TryPrice(out int price)
    {
        string text = coinBuyMove?.Text ?? "";
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out price) && price >= 0) return true;
        Log.Warn("Revive price \"" + text + "\" is not a whole number of coins; the coin revive is refused");
        price = 0;
        return false;
    }
}
