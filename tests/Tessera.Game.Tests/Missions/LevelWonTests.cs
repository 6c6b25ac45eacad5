/*
 * Plays one level from its missions popup to the won popup and on to the next, with the real
 * screens over an in-memory store. The static MngLogic fields choose level and mode, so they are
 * set before the Gameplay screen starts. Results are checked both in the popup and in the store,
 * where progress has to last.
 */
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Hud;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;
using Tessera.Sim;

namespace Tessera.Game.Tests.Missions;

[Collection("Game")]
public sealed class LevelWonTests
{
    [Fact]
    public void A_level_is_won_from_the_missions_popup_to_the_won_popup_with_stars_unlock_and_coins_saved()
    {
        // One ice cell to break; the line that breaks it scores 11 points, two stars' worth.
        string json = "{\"steps\": 30, \"screenlce\": \"" + LevelGame.Ice((0, 0)) +
            "\", \"score_star1\": 5, \"score_star2\": 11, \"score_star3\": 500}";
        var store = new MemoryStore();
        store.SetInt("Coin", 3);
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens, store, resources: new LevelTexts().Add(1, json));
        MngLogic.isClassic = false;
        MngLogic.isTutorial = false;
        MngLogic.indexLv = 1;
        MngLogic.mode = LevelMode.NoLimit;
        host.StartScreen("Gameplay");
        var ui = Mng.ins.ui;
        var logic = Mng.ins.logic;

        // The popup has to finish sliding in before its button is tapped, and then to shrink away
        // before the first turn is counted.
        host.Advance(2.2);
        HudGame.Tap(host, HudGame.Button(ui.popupMission, "btnPlay"));
        host.Advance(1.1);
        Assert.Equal(1, logic.turnCount);

        LevelGame.ClearTopRow(logic);

        Assert.True(host.AdvanceUntil(() => ui.win.IsOpened, 30));
        Assert.Equal(2, ui.countStar);
        Assert.Equal(2, store.GetInt("Star1", 0));
        // The fallback is 1, so reading 2 proves that the unlock was saved.
        Assert.Equal(2, store.GetInt("LvUnlock", 1));
        // The store began with 3 coins, so this win added 2.
        Assert.Equal(5, store.GetInt("Coin", 0));
        host.Advance(2.6);
        Assert.True(ui.win.star[0].ActiveSelf && ui.win.star[1].ActiveSelf);
        Assert.False(ui.win.star[2].ActiveSelf);
        Assert.Equal("5", ui.win.coin.Text);

        // Next: level 2 in mode 0, which this made-up game lacks, so the game goes back to the level map instead.
        HudGame.Tap(host, HudGame.Button(ui.win.Node, "btnNext"));
        Assert.Equal(2, MngLogic.indexLv);
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "SelectLv", 20));
        Assert.Equal(2, store.GetInt("Star1", 0));
    }
}
