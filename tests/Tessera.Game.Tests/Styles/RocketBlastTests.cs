/*
 * Checks how a rocket cell blasts its line: which cells empty, when each picture goes, which
 * effects are used and how special cells in the way react. Each test lays out a board through
 * StyleBoard, fires a cell and advances the rig's clock. The blast comes Block.FireSeconds after
 * the firing, so the waits are built on that. A cell's colour (indexColor, -1 when empty) goes at
 * the blast for the whole line, while its picture (spr.Sprite) goes later with distance, so the
 * tests read the two separately.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Game.Sound;
using Tessera.Platform;

namespace Tessera.Game.Tests.Styles;

[Collection("Game")]
public sealed class RocketBlastTests
{
    [Fact]
    public void A_small_vertical_rocket_in_row_3_breaks_its_column_outward_a_fiftieth_of_a_second_per_cell()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var rocket = StyleBoard.Put(rig, 2, 3, MngLogic.StyleRocketV);
        // Row 3 is left out because it holds the rocket itself. The other seven keep their order,
        // so lost[i] belongs to column[i].
        var column = Enumerable.Range(0, 8).Where(y => y != 3).Select(y => (2, y)).ToArray();

        double fired = Runtime.Clock.Time;
        rocket.RunStyle(false, false, false);
        var lost = StyleBoard.PictureLoss(rig, column, 1.0);

        double blast = fired + Block.FireSeconds;
        for (int i = 0; i < column.Length; i++)
        {
            int y = column[i].Item2;
            // Row 7 is four cells away, so its picture is due 0.08 s after the blast. PictureLoss
            // looks once per 0.001 s frame, hence the 0.004 s allowed for lateness. A cell that
            // kept its picture stays NaN, which fails the range check.
            Assert.InRange(lost[i] - blast, 0.02 * Math.Abs(y - 3) - 1e-6, 0.02 * Math.Abs(y - 3) + 0.004);
        }
        // A small rocket keeps to its own column.
        for (int y = 0; y < 8; y++)
        {
            Assert.NotEqual(-1, rig.Logic.blockValue[1, y].indexColor);
            Assert.NotEqual(-1, rig.Logic.blockValue[3, y].indexColor);
        }
    }

    [Fact]
    public void A_rocket_empties_its_line_at_once_and_breaks_the_pictures_step_by_step()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var rocket = StyleBoard.Put(rig, 0, 5, MngLogic.StyleRocketH);
        int left = rig.Ui.mission[0].countValue;

        rocket.RunStyle(true, false, false);
        rig.Advance(Block.FireSeconds + 0.02, 0.005f);

        // Big: rows 4, 5 and 6, the far end 0.7 s away.
        for (int x = 0; x < 8; x++)
            for (int y = 4; y <= 6; y++)
                Assert.Equal(-1, rig.Logic.blockValue[x, y].indexColor);
        // The rocket stands at x = 0, so this cell is seven steps away: its colour is already
        // gone, yet its picture must still be there until the blast arrives.
        Assert.NotNull(rig.Logic.blockValue[7, 5].spr.Sprite);
        rig.Advance(0.75, 0.005f);
        Assert.Null(rig.Logic.blockValue[7, 5].spr.Sprite);
        // Every broken colour counts once: 24 cells less the rocket's own.
        Assert.Equal(left - 23, rig.Ui.mission[0].countValue);
    }

    [Theory]
    [InlineData(MngLogic.StyleRocketV, 0, true, "0,1")]
    [InlineData(MngLogic.StyleRocketV, 4, true, "3,4,5")]
    [InlineData(MngLogic.StyleRocketV, 4, false, "4")]
    [InlineData(MngLogic.StyleRocketH, 7, true, "6,7")]
    [InlineData(MngLogic.StyleRocketH, 2, false, "2")]
    public void A_big_rocket_clears_its_line_and_the_two_beside_it_that_lie_on_the_board(int style, int line, bool big, string cleared)
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        bool vertical = style == MngLogic.StyleRocketV;
        // The line is a column for a vertical rocket and a row for a horizontal one; the rocket
        // stands at 3 along it.
        var rocket = StyleBoard.Put(rig, vertical ? line : 3, vertical ? 3 : line, style);

        // Level play makes its effects before play: the ones this blast used are those it gave a scale.
        foreach (var spark in rig.Pool.listEffectBoomRocket) spark.Node.LocalScale = Vector3.Zero;
        rocket.RunStyle(big, false, false);
        rig.Advance(1.5);

        var expected = cleared.Split(',').Select(int.Parse).ToHashSet();
        for (int l = 0; l < 8; l++)
        {
            int empty = Enumerable.Range(0, 8).Count(i => (vertical ? rig.Logic.blockValue[l, i] : rig.Logic.blockValue[i, l]).indexColor == -1);
            // Lines outside the expected set must have no empty cell at all, so a blast that
            // spreads too far fails as surely as one that falls short.
            Assert.Equal(expected.Contains(l) ? 8 : 0, empty);
        }
        // A pooled rocket with dir 0 is not in flight. One blast must send off two, one each way
        // along the line.
        var flying = rig.Pool.listEffectRocket.Where(r => r.dir != 0).ToList();
        Assert.Equal(2, flying.Count);
        Assert.All(flying, r => Assert.Equal((vertical, big ? 1.5f : 2f, big ? 1.23f : 0.41f), (r.isVetical, r.speed, r.Node.LocalScale.X)));
        Assert.Equal(new[] { 1, -1 }, flying.Select(r => r.dir).OrderDescending());
        Assert.Equal(big ? 1.5f : 0.5f, Assert.Single(rig.Pool.listEffectBoomRocket, b => b.Node.LocalScale.X != 0f).Node.LocalScale.X);
        Assert.Contains(MngSound.ins!.clip[SoundId.RocketFires].Name, rig.Host.Audio.OneShots);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rocket_that_reaches_another_sets_it_off_with_its_own_size(bool big)
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var across = StyleBoard.Put(rig, 0, 0, MngLogic.StyleRocketH);
        // Both rockets stand in row 0, so the first blast clears rows 0 and 1 at most. An empty
        // cell in row 7 can then come only from the second rocket.
        var down = StyleBoard.Put(rig, 5, 0, MngLogic.StyleRocketV);

        across.RunStyle(big, false, false);
        rig.Advance(3);

        Assert.Equal(-1, down.style);
        // The vertical rocket took the horizontal one's size: columns 4 to 6 when big, column 5 alone when small.
        Assert.Equal(big, rig.Logic.blockValue[4, 7].indexColor == -1);
        Assert.Equal(big, rig.Logic.blockValue[6, 7].indexColor == -1);
        Assert.Equal(-1, rig.Logic.blockValue[5, 7].indexColor);
    }

    [Fact]
    public void A_rocket_leaves_an_All_cell_in_place_but_a_bomb_piece_sets_off_its_sequence()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var rocket = StyleBoard.Put(rig, 0, 4, MngLogic.StyleRocketH);
        var all = StyleBoard.Put(rig, 6, 4, MngLogic.StyleAll);

        rocket.RunStyle(true, false, false);
        rig.Advance(1.5);
        Assert.Equal(MngLogic.StyleAll, all.style);
        Assert.Equal(-1, all.styleTmp);

        rig.Logic.BombCell(all);
        rig.Advance(Block.FireSeconds + 0.05);
        Assert.Equal(-1, all.style);
        // A started sequence moves the value from style to styleTmp, so the pair tells a running
        // All cell from one still waiting, as checked after the rocket.
        Assert.Equal(MngLogic.StyleAll, all.styleTmp);
    }

    [Fact]
    public void A_piece_dropped_where_a_tapped_rocket_has_not_yet_arrived_keeps_its_picture()
    {
        var rig = StyleBoard.Level();
        for (int x = 1; x < 8; x++) rig.Fill(x, 0, 1);
        var rocket = StyleBoard.Put(rig, 0, 0, MngLogic.StyleRocketH);
        rig.Logic.countBlockBig = 1;
        var piece = rig.Logic.blockBig[0];

        rocket.CellTap();
        // The far cell's step comes 0.7 s after the blast; the tap locked no board animation, so a drop may come first.
        rig.Advance(Block.FireSeconds + 0.3);
        Assert.Equal(-1, rig.Logic.blockValue[7, 0].indexColor);
        // Read before the drop, so the comparison does not depend on what the drop does to the
        // tray piece.
        int colour = piece.indexColor;
        Assert.True(rig.Logic.DropAt(piece, 7, 0));
        rig.Advance(1.0);

        var dropped = rig.Logic.blockValue[7, 0];
        Assert.Equal(colour, dropped.indexColor);
        Assert.NotNull(dropped.spr.Sprite);
        // The neighbour one step nearer did lose its picture, which shows that the blast ran on
        // along the row and spared only the refilled cell.
        Assert.Null(rig.Logic.blockValue[6, 0].spr.Sprite);
    }
}
