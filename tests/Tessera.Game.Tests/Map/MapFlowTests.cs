/*
 * Follows the ways into and out of the level map: from Home, from the popups of a classic game,
 * and on into a level. Screens change through Loading, so the tests wait with Reaches, and then
 * read the static MngLogic fields that carry the chosen level and mode to the next screen.
 */
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using static Tessera.Game.Tests.Map.MapFixture;

namespace Tessera.Game.Tests.Map;

[Collection("Game")]
public sealed class MapFlowTests
{
    [Fact]
    public void A_new_player_goes_from_home_through_the_levels_button_and_the_map_into_level_one()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        // Classic play and the Moves mode are set on purpose, so the values checked at the end can
        // only come from the path through the map.
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        MngLogic.mode = LevelMode.Moves;
        var home = (Home)host.StartScreen("Home");

        host.Tap(At(home.LevelButton.Hit));
        Assert.True(host.Reaches("SelectLv"));
        host.Advance(1.0);
        host.TapLevel(1);
        host.Step();
        Assert.Equal("Loading", Runtime.Screens.Current?.Name);
        Assert.True(host.Reaches("Gameplay"));

        Assert.False(MngLogic.isClassic);
        Assert.Equal(1, MngLogic.indexLv);
        Assert.Equal(LevelMode.NoLimit, MngLogic.mode);
        var logic = Mng.ins.logic;
        Assert.NotNull(logic.data);
        Assert.Equal("1", Mng.ins.ui.levelTop.Text);
    }

    [Fact]
    public void Reaching_the_map_some_other_way_than_home_still_starts_level_play()
    {
        var host = Open(s => s.SetInt("LvUnlock", 2));
        // Open has set this to false, so it is turned back on afterwards; the tap itself must
        // clear it.
        MngLogic.isClassic = true;
        host.TapLevel(2);
        Assert.False(MngLogic.isClassic);
        Assert.Equal(2, MngLogic.indexLv);
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("pause")]
    public void The_level_buttons_of_the_lost_and_pause_popups_lead_to_the_map(string popup)
    {
        var host = ClassicGame.Start();
        var ui = Mng.ins.ui;
        if (popup == "lose") ui.lose.Level();
        else ui.setting.Level();
        host.Step();
        Assert.Equal("Loading", Runtime.Screens.Current?.Name);
        Assert.True(host.Reaches("SelectLv"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Opening_the_map_before_the_level_tutorial_is_done_makes_the_next_level_game_a_tutorial(int done)
    {
        Open(s => s.SetInt("TutorialLv", done));
        // Open clears isTutorial before it starts the screen, so a true value here was set by the
        // map.
        Assert.Equal(done == 0, MngLogic.isTutorial);
    }
}
