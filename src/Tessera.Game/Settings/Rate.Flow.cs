using System.Globalization;
using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Settings;

// The rate popup's buttons, its ways out, and the reward paid when the player comes back from the store page.
public sealed partial class Rate
{
    /// <summary>"Confirm" (with stars chosen) or "Submit" (with the review box open).</summary>
    public void BtnRight()
    {
        if (btnRight.Sprite != spBtnGreen) return;
        Click();
        switch (textRight.Text)
        {
            case Confirm:
                AnalyticsController.LogEvent("Rate " + countStar.ToString(CultureInfo.InvariantCulture) + " Star");
                if (countStar < 4) OpenReview();
                else
                {
                    dateTimeOut = Now;
                    Runtime.Urls.Open(StoreLinks.Store);
                }
                break;
            case Submit:
                SavedKeys.RewardRated.Set(1);
                // The review was for the player's eyes only: it is dropped here, never sent nor kept.
                privateReview.Blur();
                privateReview.Text = "";
                ShowThanks("Thanks for telling us!");
                break;
        }
    }

    /// <summary>The left button ("Not now" / "Cancle" / "Not Now"): the popup slides away.</summary>
    public void BtnLeft()
    {
        Click();
        AnalyticsController.LogEvent("Rate Exit");
        Leave();
    }

    /// <summary>The close corner: the popup slides away.</summary>
    public void NotRightNow()
    {
        AnalyticsController.LogEvent("Rate NotRightNow");
        Click();
        Leave();
    }

    /// <summary>The store tile: straight to the store page to rate there.</summary>
    public void Sure()
    {
        AnalyticsController.LogEvent("Rate Sure");
        Click();
        SavedKeys.RateGame.Set(1);
        Runtime.Urls.Open(StoreLinks.Share);
    }

    /// <summary>Hides the popup at once.</summary>
    public void Exit()
    {
        bgPopup.StopTweens();
        privateReview.Blur();
        Node.SetActive(false);
    }

    /// <summary>The application went to the background or came back: the rating reward step.</summary>
    protected override void OnApplicationPause(bool pauseStatus) => RewardStep(pauseStatus);

    /// <summary>
    /// Pays the rating reward when the player comes back at least 7 s after "Confirm" opened the store page with
    /// four or five stars, on whatever screen they come back to.
    /// </summary>
    public void RewardStep(bool pauseStatus)
    {
        if (!Node.ActiveInHierarchy) return;
        if (pauseStatus || countStar < 4) return;
        // The zero date means the store page was never opened: choosing stars alone earns nothing.
        if (dateTimeOut == default) return;
        if ((Now - dateTimeOut).Ticks < RewardDelayTicks) return;

        AnalyticsController.LogEvent("Rate " + countStar.ToString(CultureInfo.InvariantCulture) + " Star Success");
        Coins.Grant(RewardCoins);
        SavedKeys.RewardRated.Set(1);
        // Paid once: a later trip to the background finds nothing owed.
        dateTimeOut = default;
        ShowThanks("+" + RewardCoins.ToString(CultureInfo.InvariantCulture) + " coins for your rating!");
    }

    private void OpenReview()
    {
        isScalePopup = true;
        nameGame.StopTweens();
        nameGame.TweenScale(Vector3.Zero, SlideSeconds).SetEase(Ease.Linear).SetUnscaled();
        noteStar.StopTweens();
        noteStar.TweenScale(Vector3.Zero, SlideSeconds).SetEase(Ease.Linear).SetUnscaled();
        var row = StarRow;
        row.StopTweens();
        row.TweenMoveLocal(ReviewStarRowAt, SlideSeconds).SetEase(Ease.Linear).SetUnscaled();
        for (int i = 0; i < star.Length; i++)
        {
            var slot = star[i].Parent!;
            slot.StopTweens();
            slot.TweenMoveLocalX((i - 2) * ReviewStarStep, SlideSeconds).SetEase(Ease.Linear).SetUnscaled();
        }
        privateReview.StopTweens();
        privateReview.LocalScale = Vector3.Zero;
        privateReview.SetActive(true);
        privateReview.TweenScale(Vector3.One, SlideSeconds).SetEase(Ease.Linear).SetUnscaled();
        UpdateLength();
        textRight.Text = Submit;
    }

    /// <summary>The flow is over: everything but the thank-you (and the close corner) goes.</summary>
    private void ShowThanks(string note)
    {
        btnLeft.Parent!.SetActive(false);
        btnRight.Parent!.SetActive(false);
        privateReview.SetActive(false);
        StarRow.SetActive(false);
        HeaderGroup.SetActive(false);
        storeIcon.SetActive(false);
        line.SetActive(false);
        if (thankYouNote != null) thankYouNote.Text = note;
        thankYou.SetActive(true);
    }

    /// <summary>Slides the panel below the screen, then hides the popup.</summary>
    private void Leave()
    {
        privateReview.Blur();
        float below = -((int)Runtime.World.ScreenSize.Y / 2) - GrownHeight;
        bgPopup.StopTweens();
        bgPopup.TweenMoveLocal(new Vector3(bgPopup.LocalPosition.X, below, 0f), SlideSeconds).SetEase(Ease.Linear).SetUnscaled()
            .OnComplete(_hide ??= Hide);
        FadeDim(0f);
    }

    private void Hide() => Node.SetActive(false);
}
