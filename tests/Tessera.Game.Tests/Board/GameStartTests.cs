using Tessera.Game.Placement;
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class GameStartTests
{
    private static string Ice(params (int pos, char layers)[] cells)
    {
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
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr2\": 5, \"screenlce\": \"" + Ice((3, first), (40, last)) + "\"}");
        var m = rig.Ui.mission[1];
        Assert.True(m.Node.ActiveSelf);
        Assert.Equal(kind, m.index);
        Assert.Equal(cells, m.countValue);
        Assert.Equal("2", m.count.Text);
        Assert.Same(rig.Data.colorIce[kind - 7], m.icon.Sprite);
        Assert.Empty(m.countBlockByMove);
    }

    [Fact]
    public void Missions_take_widgets_colours_then_ice_then_jewels()
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr5\": 7, \"target_cr2\": 4, \"target_jewelry2\": 3, \"screenlce\": \"" + Ice((9, '1')) + "\"}");
        // The HUD has three counters: the fourth mission, the jewels, is played but has none to show it.
        var w = rig.Ui.mission;
        Assert.Equal(new[] { 1, 4, 7 }, w.Select(m => m.index));
        Assert.Equal(new[] { 4, 7, 1 }, w.Select(m => m.countValue));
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
        Assert.InRange(rig.Logic.moveZenJewelry, 3, 4);
    }

    [Theory]
    [InlineData(1, 30, 7, 3)]
    [InlineData(1, 90, 27, 3)]
    [InlineData(2, 30, 25, 6)]
    [InlineData(5, 45, 30, 10)]
    [InlineData(3, 10, 0, 2)]
    public void Per_turn_counts_have_their_length_and_sum_to_the_target(int level, int steps, int target, int length)
    {
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var rig = RulesFixture.Level("{\"steps\": " + steps + ", \"target_cr1\": " + target + "}", seed, level: level);
            var counts = rig.Ui.mission[0].countBlockByMove;
            Assert.Equal(length, counts.Length);
            Assert.Equal(target, counts.Sum());
            // Every entry is a piece size except at most one smaller remainder.
            Assert.True(counts.Count(c => c != 0 && Array.IndexOf(BlockBig.blockCount, c) < 0) <= 1);
        }
    }

    [Fact]
    public void Target_seven_over_three_turns_splits_into_piece_sizes()
    {
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr3\": 7}", seed);
            var c = rig.Ui.mission[0].countBlockByMove;
            Assert.Equal(7, c.Sum());
            seen.Add(string.Join(",", c.OrderDescending()));
        }
        Assert.Contains("4,3,0", seen);
        Assert.Contains("5,2,0", seen);
    }

    [Fact]
    public void The_third_colour_mission_never_joins_two_big_counts_in_one_turn()
    {
        for (ulong seed = 1; seed <= 30; seed++)
        {
            var rig = RulesFixture.Level("{\"steps\": 45, \"target_cr1\": 60, \"target_cr2\": 60, \"target_cr3\": 60}", seed, level: 4);
            var w = rig.Ui.mission;
            for (int i = 0; i < w[2].countBlockByMove.Length; i++)
                Assert.False(w[0].countBlockByMove[i] > 5 && w[1].countBlockByMove[i] > 5 && w[2].countBlockByMove[i] > 5,
                    $"seed {seed}, turn {i}");
            Assert.True(w[2].countBlockByMove.Sum() <= 60);
        }
    }

    [Theory]
    [InlineData(5, 9, 9, true)]
    [InlineData(6, 9, 9, false)]
    [InlineData(6, 9, 5, true)]
    [InlineData(6, 4, 9, true)]
    public void Spread_test_refuses_a_third_big_count(int count, int first, int second, bool ok)
    {
        var rig = RulesFixture.EmptyBoard(classic: false);
        rig.Ui.mission[0].countBlockByMove = new[] { 0, first };
        rig.Ui.mission[1].countBlockByMove = new[] { 0, second };
        Assert.Equal(ok, rig.Logic.CheckCountBlockMission(1, count));
    }

    [Fact]
    public void Classic_start_sweeps_and_deals_at_once()
    {
        var rig = GameRig.Create(11, classic: true);
        Assert.False(rig.Logic.isEndGame);
        Assert.Equal(1, rig.Logic.turnCount);
        Assert.True(rig.Logic.IsRewardCooling);
        rig.Advance(0.02);
        Assert.True(rig.Logic.blockValue[0, 0].clear.ActiveSelf);
        Assert.True(rig.Logic.blockValue[1, 0].clear.ActiveSelf);
        Assert.False(rig.Logic.blockValue[2, 0].clear.ActiveSelf);
    }

    [Fact]
    public void Level_start_waits_for_the_missions_popup_before_dealing()
    {
        var rig = GameRig.Create(11, classic: false, level: 1, start: false);
        rig.Logic.GameStart();
        Assert.True(rig.Logic.isEndGame);
        Assert.Equal(0, rig.Logic.turnCount);
        Assert.All(rig.Logic.blockBig, p => Assert.False(p.Node.ActiveSelf));
        rig.Logic.BeginLevelPlay();
        Assert.Equal(1, rig.Logic.turnCount);
        Assert.False(rig.Logic.isEndGame);
    }
}
