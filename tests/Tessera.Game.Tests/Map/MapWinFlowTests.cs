/*
 * Plays the whole path of a new player with saving to real files: Home, map, level 1, the win
 * popup, level 2, then a second launch on the same folder. Launch starts the game, OpenMap goes
 * from Home to the map, and WinTheLevel plays from the missions popup to the win popup, so they
 * must be called in that order. Levels replaces the shipped levels with two that one cleared line
 * wins.
 */
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Map;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Hud;
using Tessera.Game.Tests.Missions;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;
using Tessera.Sim;
using static Tessera.Game.Tests.Map.MapFixture;

namespace Tessera.Game.Tests.Map;

[Collection("Game")]
public sealed class MapWinFlowTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance a folder of its own, so leftovers or another run
    /// cannot supply saved progress.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-map-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder throws, so a test that failed before anything was saved needs
        // this check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // One ice cell to break; the line that breaks it scores 11 points, two stars' worth.
    private static readonly string EasyLevel = "{\"steps\": 30, \"screenlce\": \"" + LevelGame.Ice((0, 0)) +
        "\", \"score_star1\": 5, \"score_star2\": 11, \"score_star3\": 500}";

    private static readonly LevelTexts Levels = new LevelTexts().Add(1, EasyLevel).Add(2, EasyLevel);

    private static HeadlessHost Launch(IKeyValueStore store)
    {
        // New to the levels but past their tutorial: level 1 is played as a level, not as the scripted first game.
        store.SetInt("TutorialLv", 1);
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens, store, resources: Levels);
        // Starts from classic play, so that the later check for false shows the map switched it.
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        Loading.nameScene = "Home";
        host.StartScreen("Loading");
        Assert.True(host.Reaches("Home"));
        return host;
    }

    private static void OpenMap(HeadlessHost host)
    {
        // Expects Home to be the current screen; on another one the cast throws.
        HudGame.Tap(host, ((Home)Runtime.Screens.Current!).LevelButton.Root);
        Assert.True(host.Reaches("SelectLv"));
        host.Advance(SelectLv.ScrollSeconds + 0.2);
    }

    /// <summary>Play on the missions popup, then the line that breaks the level's one ice cell.</summary>
    private static void WinTheLevel(HeadlessHost host)
    {
        var ui = Mng.ins.ui;
        var logic = Mng.ins.logic;
        // The button has to be active in the hierarchy as well as the popup. The extra waits
        // around the tap let the popup finish sliding in before it is pressed and finish shrinking
        // before the line is played.
        Assert.True(host.AdvanceUntil(() => ui.popupMission.ActiveInHierarchy && HudGame.Button(ui.popupMission, "btnPlay").ActiveInHierarchy, 5));
        host.Advance(MngUI.PopupSlideSeconds + 0.1);
        HudGame.Tap(host, HudGame.Button(ui.popupMission, "btnPlay"));
        host.Advance(MngUI.PopupShrinkSeconds + 0.1);
        LevelGame.ClearTopRow(logic);
        Assert.True(host.AdvanceUntil(() => ui.win.IsOpened, 30));
        // Gives the win popup time to play out, so that its Next button can be tapped.
        host.Advance(3);
    }

    [Fact]
    public void A_new_player_wins_level_one_from_the_map_goes_on_to_level_two_and_finds_both_on_the_map_after_a_restart()
    {
        using (var store = new FileStore(_dir))
        {
            var host = Launch(store);
            OpenMap(host);
            Assert.Equal(SelectLv.Current, Array.IndexOf(TheMap.spLvUI, Button(1).bg.Sprite));
            host.TapLevel(1);
            Assert.True(host.Reaches("Gameplay"));
            Assert.Equal((false, 1, LevelMode.NoLimit), (MngLogic.isClassic, MngLogic.indexLv, MngLogic.mode));

            WinTheLevel(host);
            // The next level's screen is also called Gameplay, so the name alone cannot show that
            // it has changed. Keeping this object lets the wait below look for a different one.
            var game = Runtime.Screens.Current;
            HudGame.Tap(host, HudGame.Button(Mng.ins.ui.win.Node, "btnNext"));
            host.Step();
            Assert.Equal("Loading", Runtime.Screens.Current?.Name);
            Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current is { Name: "Gameplay" } s && s != game, 30));
            Assert.Equal((2, LevelMode.NoLimit), (MngLogic.indexLv, MngLogic.mode));
            Assert.Equal("2", Mng.ins.ui.levelTop.Text);
        }

        // The game starts again on what was saved.
        using (var store = new FileStore(_dir))
        {
            // The score of 11 passes 5 and just reaches 11 but is far from 500, which makes two
            // stars.
            Assert.Equal(2, store.GetInt("Star1", 0));
            Assert.Equal(2, store.GetInt("LvUnlock", 1));
            var host = Launch(store);
            OpenMap(host);
            Assert.Equal(SelectLv.Completed, Array.IndexOf(TheMap.spLvUI, Button(1).bg.Sprite));
            Assert.Equal(2, Button(1).star.Count(s => s.ActiveSelf));
            // Winning level 1 moved the current mark on to level 2, and level 3 stays locked.
            Assert.Equal(SelectLv.Current, Array.IndexOf(TheMap.spLvUI, Button(2).bg.Sprite));
            Assert.Equal(SelectLv.Locked, Array.IndexOf(TheMap.spLvUI, Button(3).bg.Sprite));

            // Level 1 has stars now: its button opens the mode chooser, with the time limit open.
            host.TapLevel(1);
            Assert.True(TheMap.mode.Node.ActiveSelf);
            host.Advance(SelectMode.OpenSeconds);
            // Picks the mode through the chooser's method, not by a tap; the level index was
            // already set by the tap on level 1.
            TheMap.mode.Play(LevelMode.Time);
            Assert.Equal((1, LevelMode.Time), (MngLogic.indexLv, MngLogic.mode));
        }
    }
}
