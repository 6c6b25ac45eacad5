using System.Globalization;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Settings;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Results;

/// <summary>
/// The new-best popup, shown above the game-lost popup when a Classic game beats the best score: it opens once
/// per game screen, shares, and leads on to the game-lost popup.
/// </summary>
public sealed class NewBest : Behaviour
{
    public LabelNode score = null!;
    public Node noThank = null!;

    public NewBest()
    {
        RegisterCall(nameof(ShowNoThank), ShowNoThank);
    }

    private bool _opened;

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        score.Text = ((int)Mng.ins.ui.scoreValue).ToString(CultureInfo.InvariantCulture);
        noThank.SetActive(false);
        Invoke(nameof(ShowNoThank), 2f);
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
        lose.SetActive(true);
        var self = Node;
        self.StopTweens();
        self.TweenScale(0f, 0.5f).SetEase(Ease.EaseInQuint).OnComplete(() => self.SetActive(false));
        lose.TweenScale(1f, 2f).SetDelay(0.5f).SetEase(Ease.EaseOutElastic);
    }
}
