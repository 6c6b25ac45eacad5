/*
 * Checks the state a game is in just after it starts, for level play and for classic play. The
 * level tests pass a small JSON text to RulesFixture.Level and read the ice, the missions and the
 * counters it led to. The last two tests use GameRig directly, because they look at the start
 * itself: classic deals at once, while a level stays halted after GameStart until BeginLevelPlay
 * is called.
 */
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class GameStartTests
{
    private static string Ice(params (int pos, char layers)[] cells)
    {
        // A layout is always 64 characters, one for each cell; positions not named stay '0', which
        // means no ice.
        var c = new string('0', 64).ToCharArray();
        foreach (var (pos, layers) in cells) c[pos] = layers;
        return new string(c);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 0, 7)]
    [InlineData(8, 1, 0)]
    [InlineData(63, 7, 7)]
    [InlineData(21, 2, 5)]
    public void Ice_layout_is_read_column_by_column(int pos, int x, int y)
    {
        // Position p is column p / 8, row p % 8, so 21 gives (2, 5). A cell without ice holds -1,
        // not 0.
        var rig = RulesFixture.Level("{\"steps\": 30, \"screenlce\": \"" + Ice((pos, '1')) + "\"}");
        for (int cx = 0; cx < 8; cx++)
            for (int cy = 0; cy < 8; cy++)
                Assert.Equal(cx == x && cy == y ? 1 : -1, rig.Logic.blockValue[cx, cy].ice);
        Assert.True(rig.Logic.isIce);
    }

    [Theory]
    [InlineData('1', '2', 8, 2)]
    [InlineData('2', '1', 7, 2)]
    public void Ice_mission_takes_its_kind_from_the_last_ice_cell_read(char first, char last, int kind, int cells)
    {
        // The colour target takes widget 0, so the ice mission lands in widget 1. Its kind is 6
        // plus the layers of the ice cell at the highest position: a '2' at 40 gives 8.
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr2\": 5, \"screenlce\": \"" + Ice((3, first), (40, last)) + "\"}");
        var m = rig.Ui.mission[1];
        Assert.True(m.Node.ActiveSelf);
        Assert.Equal(kind, m.index);
        // Cells are counted, not layers: one cell of one layer and one of two make 2.
        Assert.Equal(cells, m.countValue);
        Assert.Equal("2", m.count.Text);
        Assert.Same(rig.Data.colorIce[kind - 7], m.icon.Sprite);
        Assert.Empty(m.countBlockByMove);
    }

    [Fact]
    public void Missions_take_widgets_colours_then_ice_then_jewels()
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr5\": 7, \"target_jewelry2\": 3, \"screenlce\": \"" + Ice((9, '1')) + "\"}");
        var w = rig.Ui.mission;
        // Colour kinds count from zero, so target_cr5 is 4; one-layer ice is 7 and target_jewelry2
        // is 10.
        Assert.Equal(new[] { 4, 7, 10 }, w.Select(m => m.index));
        Assert.Equal(new[] { 7, 1, 3 }, w.Select(m => m.countValue));
        Assert.True(rig.Logic.isBlock && rig.Logic.isIce && rig.Logic.isJewelry);
        Assert.Equal(30, rig.Logic.moveBegin);
        Assert.Equal(30, rig.Logic.moveCurrent);
        Assert.Equal(new Vector2Int(2, 3), Assert.Single(rig.Logic.countJewelry));
        Assert.Equal("1", rig.Ui.levelTop.Text);
        Assert.True(rig.Ui.levelTop.Parent!.ActiveSelf);
    }

    [Theory]
    [InlineData(7UL)]
    [InlineData(8UL)]
    [InlineData(9UL)]
    public void Jewel_spacing_follows_the_steps(ulong seed)
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_jewelry1\": 2, \"target_jewelry2\": 3}", seed);
        Assert.Equal(5, rig.Logic.maxMoveJewelry);
        // A range, as the value may differ from seed to seed.
        Assert.InRange(rig.Logic.moveZenJewelry, 3, 4);
    }

    [Fact]
    public void Classic_start_sweeps_and_deals_at_once()
    {
        var rig = GameRig.Create(11, classic: true);
        Assert.False(rig.Logic.isEndGame);
        Assert.Equal(1, rig.Logic.turnCount);
        Assert.True(rig.Logic.IsRewardCooling);
        rig.Advance(0.02);
        // After 0.02 s the sweep has reached columns 0 and 1 of the top row but not column 2.
        Assert.True(rig.Logic.blockValue[0, 0].clear.ActiveSelf);
        Assert.True(rig.Logic.blockValue[1, 0].clear.ActiveSelf);
        Assert.False(rig.Logic.blockValue[2, 0].clear.ActiveSelf);
    }

    [Fact]
    public void Level_start_waits_for_the_missions_popup_before_dealing()
    {
        var rig = GameRig.Create(11, classic: false, level: 1, start: false);
        rig.Logic.GameStart();
        // The flag also holds play back before the first deal, so true does not mean here that a
        // game was lost.
        Assert.True(rig.Logic.isEndGame);
        Assert.Equal(0, rig.Logic.turnCount);
        Assert.All(rig.Logic.blockBig, p => Assert.False(p.Node.ActiveSelf));
        rig.Logic.BeginLevelPlay();
        Assert.Equal(1, rig.Logic.turnCount);
        Assert.False(rig.Logic.isEndGame);
    }
}
