using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Map;
using Tessera.Game.Tests.Hud;
using Tessera.Game.Tests.Map;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialGamesTests
{
    private static HeadlessHost Host(int classicDone, int levelsDone)
    {
        var store = new MemoryStore();
        store.SetInt("TutorialClassic", classicDone);
        store.SetInt("TutorialLv", levelsDone);
        return HeadlessHost.Create(7, TesseraGame.RegisterScreens, store);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    // The level map armed the level tutorial, then the player went home and chose Classic.
    [InlineData(1, true, false)]
    public void Choosing_Classic_on_Home_decides_the_tutorial_from_the_Classic_key_alone(int classicDone, bool leftOver, bool tutorial)
    {
        var host = Host(classicDone, levelsDone: 0);
        var home = (Home)host.StartScreen("Home");
        MngLogic.isTutorial = leftOver;

        home.Classic();
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "Gameplay" && Mng.ins != null, 60));
        host.Advance(0.6);

        Assert.Equal(tutorial, MngLogic.isTutorial);
        var tray = Mng.ins.logic.blockBig.Count(p => p.Node.ActiveSelf);
        Assert.Equal(tutorial ? 1 : 3, tray);
        Assert.Equal(tutorial ? 0 : -1, Mng.ins.logic.indexTutorial);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void The_levels_have_their_own_tutorial_whether_or_not_Classic_had_its_own(int classicDone, int levelsDone, bool tutorial)
    {
        Host(classicDone, levelsDone);
        MngLogic.isTutorial = !tutorial;

        TutorialGames.EnterLevels();

        Assert.Equal(tutorial, MngLogic.isTutorial);
    }

    [Fact]
    public void A_new_players_first_level_from_the_map_begins_with_the_level_tutorial_once_Play_is_pressed()
    {
        var host = Host(classicDone: 1, levelsDone: 0);
        MngLogic.isTutorial = false;
        var home = (Home)host.StartScreen("Home");
        HudGame.Tap(host, home.LevelButton.Root);
        Assert.True(host.Reaches("SelectLv"));
        host.Advance(SelectLv.ScrollSeconds + 0.2);

        host.TapLevel(1);
        Assert.True(host.Reaches("Gameplay"));
        var ui = Mng.ins.ui;
        Assert.True(host.AdvanceUntil(() => ui.popupMission.ActiveInHierarchy && HudGame.Button(ui.popupMission, "btnPlay").ActiveInHierarchy, 5));
        host.Advance(MngUI.PopupSlideSeconds + 0.1);
        Assert.Equal(-1, Mng.ins.logic.indexTutorial);
        HudGame.Tap(host, HudGame.Button(ui.popupMission, "btnPlay"));
        host.Advance(MngUI.PopupShrinkSeconds + 0.1);

        Assert.True(MngLogic.isTutorial);
        Assert.False(MngLogic.isClassic);
        Assert.Equal(0, Mng.ins.logic.indexTutorial);
        Assert.Equal(1, Mng.ins.logic.blockBig.Count(p => p.Node.ActiveSelf));
        Assert.Equal(MngLogic.FillerColor, Mng.ins.logic.blockValue[0, 0].indexColor);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, false)]
    // A Classic tutorial left unfinished on the way to the map.
    [InlineData(1, true, false)]
    public void Opening_the_map_decides_the_tutorial_from_the_level_key_alone(int levelsDone, bool leftOver, bool tutorial)
    {
        var host = Host(classicDone: 0, levelsDone);
        MngLogic.isTutorial = leftOver;

        host.StartScreen("SelectLv");

        Assert.Equal(tutorial, MngLogic.isTutorial);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_level_started_from_the_command_line_is_a_first_level_for_a_new_player(int levelsDone, bool tutorial)
    {
        Host(classicDone: 1, levelsDone);

        TesseraGame.StartLevel(4, 0);

        Assert.False(MngLogic.isClassic);
        Assert.Equal(tutorial, MngLogic.isTutorial);
        Loading.nameScene = "Home";
    }
}
