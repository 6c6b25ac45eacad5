/*
 * Runs the popup from its first enable to its exit. OnEnable fills in the score, hides the
 * continue button and schedules ShowNoThank to bring it back two seconds later; NoThank then
 * shrinks this popup while the game-lost one takes over.
 */
using System.Globalization;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Settings;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Results;

// The new-best popup: opening once per game screen, share, and the way on to the game-lost popup.
public sealed partial class NewBest
{
    private bool _opened;

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        score.Text = ((int)Mng.ins.ui.scoreValue).ToString(CultureInfo.InvariantCulture);
        noThank.SetActive(false);
        Invoke(nameof(ShowNoThank), ShowNoThank, 2f);
    }

    private void ShowNoThank() => noThank.SetActive(true);

    public void Share()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        AnalyticsController.LogEvent("Share Reward");
        Runtime.Share.Share("Subject goes here", StoreLinks.Share, null);
    }

    public void NoThank()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        var lose = Mng.ins.ui.lose.Node;
        // On its first enable Lose runs its own opening steps from here.
        lose.SetActive(true);
        var self = Node;
        self.StopTweens();
        // Deactivation waits for the shrink to end, and the 0.5 s delay below starts the other
        // popup's growth at that moment.
        self.TweenScale(0f, 0.5f).SetEase(Ease.EaseInQuint).OnComplete(() => self.SetActive(false));
        lose.TweenScale(1f, 2f).SetDelay(0.5f).SetEase(Ease.EaseOutElastic);
    }
}
