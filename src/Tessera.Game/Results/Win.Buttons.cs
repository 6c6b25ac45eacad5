using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

// The won popup's buttons: the video bonus, the same level again, the next one, the map and the shop.
public sealed partial class Win
{
    /// <summary>The next-level button walks the numbered levels up to this one, then goes back for missing stars.</summary>
    public const int LastLevelInOrder = 50;

    /// <summary>Opacity of the video button once its bonus is taken: the only record that it was.</summary>
    public const float TvTaken = 0.5f;

    private Action? _videoBonus;

    /// <summary>Eight more coins for a rewarded video, once per won popup.</summary>
    public void WatchX3()
    {
        AnalyticsController.LogEvent("X3 Coin");
        Click();
        if (tv.Color.A != 1f) return;
        AdsController.Rewarded(_videoBonus ??= GrantVideoBonus);
    }

    private void GrantVideoBonus()
    {
        // Two presses before the first video paid out must still pay once.
        if (tv.Color.A != 1f) return;
        tv.Color = tv.Color.WithAlpha(TvTaken);
        int balance = Coins.Grant(VideoBonusCoins);
        // The two coins of the win and the eight of the video.
        coinBonus.Text = "+10";
        coin.Text = MngUI.Digits(balance);
    }

    public void Replay()
    {
        AnalyticsController.LogEvent("Replay Win");
        Click();
        Loading.Load("Gameplay");
        MngSound.ins?.PlayMusic();
    }

    /// <summary>On to the next level: in mode 0 straight into it, otherwise to the map to choose its mode.</summary>
    public void Next()
    {
        int lv = MngLogic.indexLv;
        AnalyticsController.LogEvent("Next Lv " + MngUI.Digits(lv));
        Click();
        if (lv < LastLevelInOrder)
        {
            MngLogic.indexLv = lv + 1;
            MngSound.ins?.PlayMusic();
            Loading.Load(MngLogic.mode != LevelMode.NoLimit ? "SelectLv" : "Gameplay");
            return;
        }

        // Past the last level in order: replay the first level short of stars, one star first.
        if (FirstLevelWithStars(1) is int one)
        {
            MngLogic.indexLv = one;
            MngLogic.mode = LevelMode.Time;
        }
        else if (FirstLevelWithStars(2) is int two)
        {
            MngLogic.indexLv = two;
            MngLogic.mode = LevelMode.Moves;
        }
        Loading.Load("Gameplay");
    }

    public void BackSelectLv()
    {
        Click();
        Loading.Load("SelectLv");
    }

    /// <summary>Opens the game screen's coin shop over the popup.</summary>
    public void Shop()
    {
        AnalyticsController.LogEvent("Rivive Shop");
        Click();
        Mng.ins.ui.shop.Open();
    }

    private static int? FirstLevelWithStars(int stars)
    {
        for (int n = 1; n <= LastLevelInOrder; n++)
            if (SavedKeys.Star(n).Get() == stars) return n;
        return null;
    }

    private static void Click() => MngSound.ins?.PlaySound(SoundId.Click, 1f);
}
