using Tessera.Game.Board;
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
