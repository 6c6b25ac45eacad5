/*
 * Measures bomb blasts on a full board: when each ring breaks, when the explosion sounds and which
 * cells are cleared. FillBoard colours the cells and Put then replaces one of them with the bomb,
 * which leaves 63 coloured; 63 minus StyleBoard.Coloured is therefore the number of broken cells.
 * The first argument of RunStyle asks for a big blast, and the blast starts Block.FireSeconds
 * after the call.
 */
using Tessera.Game.Board;
using Tessera.Game.Sound;
using Tessera.Platform;

namespace Tessera.Game.Tests.Styles;

[Collection("Game")]
public sealed class BoomBlastTests
{
    private static string Boom => MngSound.ins!.clip[SoundId.Explosion].Name;

    [Fact]
    public void A_big_bomb_breaks_its_rings_at_0_25_and_0_4_s_and_booms_at_0_1_0_25_and_0_4_s()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var bomb = StyleBoard.Put(rig, 4, 4, MngLogic.StyleBoom);
        // Ring 1, ring 1, ring 2, ring 2, and a cell three away.
        var cells = new[] { (5, 4), (3, 3), (6, 4), (2, 6), (1, 4) };
        // Matches the cells by position. NaN stands for a cell that must keep its colour.
        double[] expected = { 0.25, 0.25, 0.4, 0.4, double.NaN };
        var shots = rig.Host.Audio.OneShots;
        int before = shots.Count(n => n == Boom);

        // All times below are relative to this moment, the end of the fuse, and not to the call of
        // RunStyle.
        double blast = Runtime.Clock.Time + Block.FireSeconds;
        bomb.RunStyle(true, false, false);
        var booms = new List<double>();
        var lost = new double[cells.Length];
        // NaN means not broken yet. It has to be tested with IsNaN, since NaN equals nothing, not
        // even itself.
        Array.Fill(lost, double.NaN);
        for (int f = 0; f < 1500; f++)
        {
            // Steps of one millisecond make the tolerance of 4 ms below meaningful; 1500 of them
            // reach well past the last ring.
            rig.Host.Step(0.001f);
            int now = shots.Count(n => n == Boom) - before;
            while (booms.Count < now) booms.Add(Runtime.Clock.Time - blast);
            for (int i = 0; i < cells.Length; i++)
                if (double.IsNaN(lost[i]) && rig.Logic.blockValue[cells[i].Item1, cells[i].Item2].spr.Sprite == null) lost[i] = Runtime.Clock.Time - blast;
        }

        for (int i = 0; i < cells.Length; i++)
        {
            // A cell that never broke is NaN here, and for the cell three away that is the wanted
            // result.
            if (double.IsNaN(expected[i])) Assert.True(double.IsNaN(lost[i]), $"{cells[i]} lies outside the 5 × 5 square");
            else Assert.InRange(lost[i], expected[i] - 1e-6, expected[i] + 0.004);
        }
        double[] boomsAt = { 0.1, 0.25, 0.4 };
        Assert.Equal(boomsAt.Length, booms.Count);
        for (int i = 0; i < boomsAt.Length; i++) Assert.InRange(booms[i], boomsAt[i] - 1e-6, boomsAt[i] + 0.004);
        Assert.False(bomb.animStyle.ActiveSelf);
        Assert.False(bomb.effectBoom.ActiveSelf);
        Assert.Contains(rig.Pool.listEffectBoom, e => e.Node.LocalScale.X == 0.7f);
    }

    /// <summary>
    /// The square is cut off at the edges. At (7, 3) a big bomb covers columns 5 to 7 and rows 1 to
    /// 5, which makes 15 cells; in the corner (0, 0) a small one covers 2 × 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 9)]
    [InlineData(0, 0, false, 4)]
    [InlineData(7, 3, true, 15)]
    [InlineData(4, 4, false, 9)]
    public void A_bomb_clears_only_the_cells_of_its_square_that_lie_on_the_board(int x, int y, bool big, int cleared)
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var bomb = StyleBoard.Put(rig, x, y, MngLogic.StyleBoom);

        bomb.RunStyle(big, false, false);
        rig.Advance(1.2);

        // The bomb's own cell held no colour.
        Assert.Equal(cleared - 1, 63 - StyleBoard.Coloured(rig));
        int reach = big ? 2 : 1;
        // The count alone would also accept the right number of wrong cells, so each cell is
        // compared with the square.
        foreach (var b in rig.Logic.blockValue)
        {
            bool inside = Math.Abs(b.x - x) <= reach && Math.Abs(b.y - y) <= reach;
            Assert.Equal(inside, b.indexColor == -1);
        }
    }

    [Fact]
    public void Once_the_game_is_finished_a_bomb_blast_is_small_and_booms_once()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var bomb = StyleBoard.Put(rig, 4, 4, MngLogic.StyleBoom);
        int left = rig.Ui.mission[0].countValue;
        var shots = rig.Host.Audio.OneShots;
        int before = shots.Count(n => n == Boom);

        // Set before RunStyle. The blast is asked for as big, yet it must break only the 3 × 3
        // square, 8 cells besides the bomb's own, with one boom where a big blast has three.
        rig.Logic.isGameFinished = true;
        bomb.RunStyle(true, false, false);
        rig.Advance(1.5);

        Assert.Equal(1, shots.Count(n => n == Boom) - before);
        Assert.Equal(8, 63 - StyleBoard.Coloured(rig));
        // Colours broken after the game is finished count toward nothing.
        Assert.Equal(left, rig.Ui.mission[0].countValue);
    }

    [Fact]
    public void A_bomb_reaching_a_rocket_sets_it_off_small_when_the_bomb_is_small()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var bomb = StyleBoard.Put(rig, 3, 3, MngLogic.StyleBoom);
        // The rocket sits on the corner of the small bomb's square, which spans 2 to 4 both ways.
        var rocket = StyleBoard.Put(rig, 4, 4, MngLogic.StyleRocketH);

        bomb.RunStyle(false, false, false);
        rig.Advance(2.5);

        Assert.Equal(-1, rocket.style);
        // The bomb reaches only columns 2 to 4 of this row, so the rest can only have been cleared
        // by the rocket.
        for (int x = 0; x < 8; x++) Assert.Equal(-1, rig.Logic.blockValue[x, 4].indexColor);
        // A small rocket keeps to row 4: row 6 is untouched.
        Assert.Equal(8, Enumerable.Range(0, 8).Count(x => rig.Logic.blockValue[x, 6].indexColor != -1));
    }
}
