/*
 * Runs the jewel rules of a level headlessly: when and where a new jewel lands, how a deal moves
 * jewels about, how a jewel's picture and scale survive overlapping animations, and how a cleared
 * line counts a jewel down. Tests build a rig with JewelLevel, shape the board with Board or
 * single cells, call the rule on rig.Logic and then advance the rig's clock. A block's jewelry
 * field changes at once, while its sprite and scale settle over time, so many checks need an
 * Advance first. Sharing the "Game" collection stops these tests running in parallel with the
 * other classes in it.
 */
using Tessera.Game.Board;
using Tessera.Game.Tests.Board;
using Tessera.Sim;

namespace Tessera.Game.Tests.Jewels;

[Collection("Game")]
public sealed class JewelTests
{
    /// <summary>
    /// Two jewels of kind 0 and three of kind 1, five in all. Kinds count from 0, while the keys
    /// count from 1.
    /// </summary>
    private const string TwoKinds = "{\"steps\": 30, \"target_jewelry1\": 2, \"target_jewelry2\": 3}";

    /// <summary>A jewel level on an empty board, with a one-cell piece in the tray so the end-of-turn check finds room.</summary>
    private static GameRig JewelLevel(ulong seed = 7, string json = TwoKinds)
    {
        var rig = RulesFixture.Level(json, seed);
        RulesFixture.Tray(rig, OneCellShape(rig));
        return rig;
    }

    /// <summary>
    /// Finds the index of the first shape made of a single cell; countBigBlock holds the number of
    /// cells of each shape.
    /// </summary>
    private static int OneCellShape(GameRig rig) => Array.IndexOf(rig.Logic.countBigBlock, 1);

    /// <summary>
    /// A jewelry value of 0 or more is the jewel's kind and -1 means none. ToList takes a snapshot,
    /// so a test can compare it with a later state or clear jewels while looping over it.
    /// </summary>
    private static List<Block> Jewels(GameRig rig) => rig.Logic.blockValue.Cast<Block>().Where(b => b.jewelry >= 0).ToList();

    /// <summary>Fills the board except the listed cells and puts jewels of kind 0 on those marked in <paramref name="jewels"/>.</summary>
    private static void Board(GameRig rig, (int x, int y)[] free, params (int x, int y)[] jewels)
    {
        // The jewel cells are left unfilled together with the free ones, because a jewel stands on
        // a cell without a piece. The 0.6 seconds at the end let the jewels grow to full size
        // before a test acts.
        RulesFixture.FillAllBut(rig, free.Concat(jewels).ToArray());
        foreach (var (x, y) in jewels) RulesFixture.Cell(rig, x, y).Jewelry(0);
        rig.Advance(0.6);
    }

    [Theory]
    [InlineData(7UL)]
    [InlineData(8UL)]
    [InlineData(9UL)]
    public void Jewels_come_every_three_or_four_placements_each_kind_until_its_count_is_out(ulong seed)
    {
        var rig = JewelLevel(seed);
        var logic = rig.Logic;
        var placedAt = new List<int>();
        var kinds = new List<int>();
        // The four gaps between five jewels take at most 16 placements, so 40 leaves ample room
        // for the first countdown and for some calls after the last jewel.
        for (int placement = 1; placement <= 40; placement++)
        {
            int before = Jewels(rig).Count;
            logic.ZenJewelery();
            var now = Jewels(rig);
            if (now.Count == before) continue;
            Assert.Equal(before + 1, now.Count);
            placedAt.Add(placement);
            // The current placement is already in placedAt, so SkipLast(1) is empty only for the
            // first jewel, which is then the one on the board. Later the newcomer is recognised by
            // its scale, still below CellScale because it has just begun to grow. This depends on
            // the Advance below: without it an older jewel could still be growing and Single would
            // throw.
            kinds.Add(now.Single(b => !placedAt.SkipLast(1).Any() || b.Node.LocalScale.X < Block.CellScale).jewelry);
            rig.Advance(0.6);
        }

        Assert.Equal(5, placedAt.Count);
        Assert.Equal(2, kinds.Count(k => k == 0));
        Assert.Equal(3, kinds.Count(k => k == 1));
        // The first comes when the countdown drawn at the start runs out, the rest 3 or 4 placements apart.
        Assert.All(placedAt.Zip(placedAt.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 3, 4));
        Assert.Empty(logic.countJewelry);
        // The countdown is not stopped at zero, so a negative value is its normal state after the
        // last jewel.
        Assert.True(logic.moveZenJewelry < 0, "the countdown keeps falling once every jewel is out");
    }

    [Fact]
    public void Once_the_first_kind_is_all_out_only_the_second_comes()
    {
        var rig = JewelLevel(json: "{\"steps\": 60, \"target_jewelry1\": 1, \"target_jewelry2\": 3}");
        var logic = rig.Logic;
        var seen = new List<int>();
        for (int i = 0; i < 60 && seen.Count < 4; i++)
        {
            // Comparing the jewelled blocks before and after the call finds the newcomer without
            // relying on its animation, so no time has to pass in this loop.
            var before = Jewels(rig).ToHashSet();
            logic.ZenJewelery();
            var added = Jewels(rig).Where(b => !before.Contains(b)).ToList();
            if (added.Count == 1) seen.Add(added[0].jewelry);
        }
        Assert.Equal(4, seen.Count);
        // Kind 0 has a count of one, so it may appear once at any place in the order. For example
        // 1, 0, 1, 1 gives first = 1, and the two entries after it must not be 0.
        int first = seen.IndexOf(0);
        Assert.True(first >= 0);
        Assert.DoesNotContain(0, seen.Skip(first + 1));
        Assert.Empty(logic.countJewelry);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_jewel_lands_only_where_its_row_and_column_keep_another_free_cell(ulong seed)
    {
        var rig = JewelLevel(seed);
        // Row 0 has two free cells but columns 0 and 1 only one each; freeing [0, 1] gives column 0 its second.
        Board(rig, [(0, 0), (1, 0), (0, 1)]);
        var logic = rig.Logic;
        // True means the cell is refused. [1, 0] shares row 0 with [0, 0] but is alone in column
        // 1, and [0, 1] is alone in row 1. [0, 0] has a free neighbour both ways, so it gives
        // false and is the one possible landing place, whatever the seed.
        Assert.True(logic.CheckCanEatJewelry(1, 0));
        Assert.True(logic.CheckCanEatJewelry(0, 1));
        Assert.False(logic.CheckCanEatJewelry(0, 0));
        // With the countdown at 1 the next placement is the one that brings a jewel.
        logic.moveZenJewelry = 1;

        logic.ZenJewelery();

        Assert.Same(RulesFixture.Cell(rig, 0, 0), Assert.Single(Jewels(rig)));
    }

    [Fact]
    public void With_no_cell_free_for_it_the_jewel_waits_for_a_later_placement()
    {
        var rig = JewelLevel();
        // Row 0 has two free cells, but each of their columns has only one.
        Board(rig, [(0, 0), (1, 0)]);
        var logic = rig.Logic;
        logic.moveZenJewelry = 1;
        // The y of each entry is the number of jewels of that kind still to come, so the sum shows
        // whether one was used up.
        int waiting = logic.countJewelry.Sum(e => e.y);

        logic.ZenJewelery();

        Assert.Empty(Jewels(rig));
        // A failed placement leaves the countdown at 1 and the remaining counts alone, so the very
        // next call tries again instead of waiting another 3 or 4 placements.
        Assert.Equal(1, logic.moveZenJewelry);
        Assert.Equal(waiting, logic.countJewelry.Sum(e => e.y));

        // A line clear later frees [0, 1]: the next placement brings the jewel.
        rig.Fill(0, 1, -1);
        // Now [0, 0] has a second free cell in its row, [1, 0], and in its column, [0, 1]. The
        // other two still lack one, so the jewel can land on [0, 0] alone.
        logic.ZenJewelery();
        Assert.Same(RulesFixture.Cell(rig, 0, 0), Assert.Single(Jewels(rig)));
        Assert.Equal(waiting - 1, logic.countJewelry.Sum(e => e.y));
        Assert.InRange(logic.moveZenJewelry, 3, 4);
    }

    [Theory]
    [InlineData(11UL)]
    [InlineData(12UL)]
    [InlineData(13UL)]
    public void After_a_deal_every_jewel_sits_on_another_cell_and_none_share_one(ulong seed)
    {
        var rig = JewelLevel(seed);
        var lone = RulesFixture.Cell(rig, 3, 4);
        lone.Jewelry(1);
        rig.Advance(0.6);
        // A lone jewel on an empty board has plenty of other cells, so it has to move and keep its
        // kind.
        rig.Logic.ChangePosJewelry();
        rig.Advance(0.6);
        var moved = Assert.Single(Jewels(rig));
        Assert.NotSame(lone, moved);
        Assert.Equal(1, moved.jewelry);

        var cells = new[] { (1, 1), (4, 2), (6, 6), (2, 5) };
        foreach (var b in Jewels(rig)) b.UnJewelry();
        // The kinds come from x % 2: 1, 0, 0, 0 for the four cells. Sorted, they must be the same
        // after the deal, which also shows that no two jewels merged on one cell.
        foreach (var (x, y) in cells) RulesFixture.Cell(rig, x, y).Jewelry(x % 2);
        rig.Advance(0.6);
        var kinds = Jewels(rig).Select(b => b.jewelry).Order().ToList();

        rig.Logic.ChangePosJewelry();
        rig.Advance(0.6);

        // Four jewels on four cells (a later one may take a cell an earlier one has just left), each pictured.
        var after = Jewels(rig);
        Assert.Equal(kinds, after.Select(b => b.jewelry).Order());
        Assert.All(after, b => Assert.Same(rig.Data.jewelry[b.jewelry], b.spr.Sprite));
        // No pieces lie on this board, so a cell without a jewel must show nothing; a picture left
        // on a departed cell would fail here.
        Assert.All(rig.Logic.blockValue.Cast<Block>().Where(b => b.jewelry < 0), b => Assert.Null(b.spr.Sprite));
    }

    [Fact]
    public void A_jewel_with_nowhere_to_go_stays_where_it_is()
    {
        var rig = JewelLevel();
        // Neither free cell will do: [1, 0] has no other free cell in column 1, and [0, 1] has
        // none in row 1.
        Board(rig, [(1, 0), (0, 1)], (0, 0));

        rig.Logic.ChangePosJewelry();
        rig.Advance(0.6);

        var cell = RulesFixture.Cell(rig, 0, 0);
        Assert.Same(cell, Assert.Single(Jewels(rig)));
        Assert.Same(rig.Data.jewelry[0], cell.spr.Sprite);
        Assert.Equal(Block.CellScale, cell.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_jewel_hopping_onto_a_cell_another_has_just_left_keeps_its_picture()
    {
        var rig = JewelLevel();
        // In this corner the jewel on [2, 0] can only go to [0, 0], and the one on [2, 1] only to the cell just left.
        Board(rig, [(0, 0), (0, 1), (1, 0), (2, 2)], (2, 0), (2, 1));
        // Board made both jewels kind 0. Giving this one kind 1 lets the test tell which jewel
        // landed where.
        RulesFixture.Cell(rig, 2, 1).Jewelry(1);
        rig.Advance(0.6);

        rig.Logic.ChangePosJewelry();
        // Read before any time passes: the kinds have already moved although the pictures are
        // still animating. The old jewel's departure and the new one's arrival then overlap on [2,
        // 0], and the end of the first must not wipe out the second.
        var landed = RulesFixture.Cell(rig, 2, 0);
        Assert.Equal(1, landed.jewelry);
        Assert.Equal(0, RulesFixture.Cell(rig, 0, 0).jewelry);
        rig.Advance(0.6);

        Assert.Same(rig.Data.jewelry[1], landed.spr.Sprite);
        Assert.Equal(Block.CellScale, landed.Node.LocalScale.X, 3);
        Assert.Null(RulesFixture.Cell(rig, 2, 1).spr.Sprite);
    }

    [Fact]
    public void A_piece_dropped_on_a_cell_whose_jewel_is_vanishing_keeps_its_colour()
    {
        var rig = JewelLevel();
        var cell = RulesFixture.Cell(rig, 3, 3);
        cell.Jewelry(0);
        rig.Advance(0.6);
        cell.UnJewelry();
        // A tenth of a second is partway through the vanishing, so the piece arrives while that
        // animation still has its end to run.
        rig.Advance(0.1);

        rig.Fill(3, 3, 2);
        rig.Advance(0.6);

        Assert.Same(rig.Data.colorBlock[2], cell.spr.Sprite);
        Assert.Equal(Block.CellScale, cell.Node.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_shake_ending_mid_grow_or_mid_shrink_leaves_the_jewel_as_it_ends(bool growing)
    {
        var rig = JewelLevel();
        var cell = RulesFixture.Cell(rig, 5, 2);
        cell.Jewelry(1);
        if (!growing)
        {
            rig.Advance(0.6);
            cell.UnJewelry();
        }
        // Stops partway through the growing or the shrinking, so that the shake starts on a cell
        // whose scale is already changing.
        rig.Advance(0.1);

        cell.Shake();
        rig.Advance(0.05);
        cell.EndShake();
        rig.Advance(0.6);

        // Both cases end at full scale. A vanished jewel leaves an empty cell at normal size,
        // ready to show the next piece.
        Assert.Equal(Block.CellScale, cell.Node.LocalScale.X, 3);
        if (growing) Assert.Same(rig.Data.jewelry[1], cell.spr.Sprite);
        else Assert.Null(cell.spr.Sprite);
    }

    [Fact]
    public void Clearing_a_line_with_a_jewel_counts_down_its_mission_and_frees_the_cell()
    {
        var rig = JewelLevel();
        var logic = rig.Logic;
        var jewel = RulesFixture.Cell(rig, 4, 0);
        jewel.Jewelry(1);
        rig.Advance(0.6);
        // Fills six cells of row 0. The jewel on x = 4 counts as occupied, so one cell at x = 7
        // completes the line.
        for (int x = 0; x < 8; x++)
            if (x != 4 && x != 7) rig.Fill(x, 0, 3);
        var counter = rig.Ui.mission[1];
        Assert.Equal(10, counter.index);

        Assert.True(logic.DropAt(RulesFixture.Piece(rig, 0), 7, 0));
        // The cell is free for the rules straight after the drop; the jewel's value, its picture
        // and the mission label follow during the clear, hence the wait. The target of 3 for kind
        // 1 then stands at 2.
        Assert.Equal(-1, jewel.indexColor);
        rig.Advance(1.3);

        Assert.Equal(-1, jewel.jewelry);
        Assert.Null(jewel.spr.Sprite);
        Assert.Equal(2, counter.countValue);
        Assert.Equal("2", counter.count.Text);
    }

    [Fact]
    public void A_piece_that_fits_only_where_a_cleared_jewel_was_is_not_frozen_by_the_check_after_the_clear()
    {
        var rig = JewelLevel();
        var logic = rig.Logic;
        // Picks the first shape of five cells that share one y, that is, a horizontal row of five.
        int five = Enumerable.Range(0, logic.pointB.Length).First(s =>
            logic.countBigBlock[s] == 5 && logic.pointB[s].point.All(p => p.y == logic.pointB[s].point[0].y));
        RulesFixture.Tray(rig, OneCellShape(rig), five);
        // Row 0 wants one cell at its end and holds a jewel at (4, 0). Every other row and column keeps a free
        // cell, so only row 0 clears and a row of five then fits there alone, across the jewel's cell.
        Board(rig, [(7, 0), (0, 1), (7, 1), (1, 2), (2, 3), (3, 4), (4, 5), (5, 6), (6, 7)], (4, 0));
        // Keeps the jewel countdown far from its end, so this drop cannot bring a new jewel into
        // the cleared row.
        logic.moveZenJewelry = 50;

        Assert.True(logic.DropAt(RulesFixture.Piece(rig, 0), 7, 0));

        var piece = RulesFixture.Piece(rig, 1);
        // A row of five in eight columns can start at x = 0 to 3, and each of these covers x = 4.
        // The shape therefore fits only if the check right after the drop already takes the
        // jewel's cell as free.
        Assert.True(logic.CheckBlock(five));
        Assert.False(piece.isFreeze);
        rig.Advance(2.0);
        Assert.False(piece.isFreeze);
        Assert.False(logic.isEndGame);
        Assert.Equal(-1, RulesFixture.Cell(rig, 4, 0).jewelry);
        // The sweep still collects the jewel for its mission.
        Assert.Equal(9, rig.Ui.mission[0].index);
        // The target for kind 0 is 2, and the one jewel collected leaves 1.
        Assert.Equal(1, rig.Ui.mission[0].countValue);
    }
}
