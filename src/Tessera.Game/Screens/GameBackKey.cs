using Tessera.Game.Ui;

namespace Tessera.Game.Screens;

/// <summary>
/// The back key on the game screen: it closes the top-most open popup; with none open it pauses the game. A popup
/// that cannot be closed now, or a game that cannot pause (over, or not begun), leaves the key to the host.
/// </summary>
internal static class GameBackKey
{
    public static bool Press(GameScene scene)
    {
        var top = BackClose.Top(scene.Canvas);
        if (top != null) return top.close();
        if (scene.Logic.isEndGame) return false;
        scene.Ui.Pause();
        return true;
    }

    /// <summary>
    /// Says which of the game's own popups the key closes and how (the shop, rate and settings popups say so where
    /// they are built); the game-lost and won popups only lead on by their buttons.
    /// </summary>
    public static void Wire(GameScene scene)
    {
        var ui = scene.Ui;
        BackClose.On(ui.reward, ui.CloseItemReward);
        BackClose.On(ui.pause, ui.setting.Exit);
        BackClose.On(ui.lose.Node, static () => false);
        BackClose.On(ui.newBest.Node, () => ui.newBest.noThank.ActiveSelf && Did(ui.newBest.NoThank));
        BackClose.On(ui.revive.Node, () => ui.revive.noThank is { ActiveSelf: true } && Did(ui.revive.NoThanks));
        BackClose.On(ui.reviveMission.Node, () => ui.reviveMission.noThank is { ActiveSelf: true } && Did(ui.reviveMission.NoThanks));
        BackClose.On(ui.magicTutorial.Node, ui.magicTutorial.TryNow);
        BackClose.On(ui.win.Node, static () => false);
        // The missions popup closes the way its one button does: the level begins.
        BackClose.On(ui.popupMission.Parent ?? ui.popupMission, ui.PlayMission);
    }

    private static bool Did(Action press)
    {
        press();
        return true;
    }
}
