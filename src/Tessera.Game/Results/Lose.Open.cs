using System.Globalization;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Results;

// Opening the game-lost popup: once per game screen, the first time it is made visible.
public sealed partial class Lose
{
    /// <summary>Every this many lost games the rate popup is offered (while the game is not rated).</summary>
    public const int RateEvery = 3;

    private bool _opened;

    protected override void OnEnable()
    {
        if (_opened) return;
        _opened = true;
        Open();
    }

    private void Open()
    {
        // The game is over: the next start is a new game.
        Mng.ins.logic.ForgetGameInProgress();
        var sound = MngSound.ins;
        sound?.PlaySound(SoundId.GameLost, 1f);
        sound?.StopMusic();

        var ui = Mng.ins.ui;
        score.Text = ui.scoreValue.ToString(CultureInfo.InvariantCulture);
        bestScore.Text = ui.bestScore.Text;

        Node.TweenScale(1f, 2f).SetEase(Ease.EaseOutElastic);
        AnalyticsController.LogEvent("Lose Classic");
        AdsController.Interstitial();

        int count = SavedKeys.CountClassic.Get() + 1;
        SavedKeys.CountClassic.Set(count);
        if (count % RateEvery == 0 && SavedKeys.RewardRated.Get() == 0) ui.rate.Init();
    }

    /// <summary>True once the opening steps have run in this game screen.</summary>
    public bool IsOpened => _opened;

    internal static string LevelText => MngLogic.indexLv.ToString(CultureInfo.InvariantCulture);
}
