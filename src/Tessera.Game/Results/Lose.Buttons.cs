/*
 * Handles the lost-game popup's buttons: each plays the click, then opens the store link, shares
 * it or loads a screen by name; all but Home log an analytics event first.
 */
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Settings;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Logging;

namespace Tessera.Game.Results;

// The game-lost popup's buttons.
public sealed partial class Lose
{
    public void Rate()
    {
        AnalyticsController.LogEvent("Lose Rate");
        Click();
        Runtime.Urls.Open(StoreLinks.Share);
    }

    public void Share()
    {
        AnalyticsController.LogEvent("Lose Share");
        Click();
        Runtime.Share.Share("Subject goes here", StoreLinks.Share,
            static (result, target) => Log.Info("Share result: " + result + ", selected app: " + target));
    }

    public void Level()
    {
        AnalyticsController.LogEvent("Lose Level");
        Click();
        Loading.Load("SelectLv");
    }

    public void Replay()
    {
        // LevelText becomes part of the event name, so replays are counted apart for each text.
        AnalyticsController.LogEvent("Lose Replay " + LevelText);
        Click();
        Loading.Load("Gameplay");
    }

    public void Home()
    {
        Click();
        Loading.Load("Home");
    }

    /// <summary>
    /// With no MngSound instance the click is skipped and the button still acts.
    /// </summary>
    private static void Click() => MngSound.ins?.PlaySound(SoundId.Click, 1f);
}
