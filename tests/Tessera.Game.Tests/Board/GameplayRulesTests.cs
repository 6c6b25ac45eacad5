/*
 * Plays a drop and a jam on a running classic game and checks score, cleared cells and the revive
 * offer. Each test starts the game from a seed, bends the board by filling cells directly, and
 * then calls the logic that a move would reach. Results that come at once are checked first; those
 * that follow an animation are checked after the host's clock has been advanced.
 */
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

// Placing and clearing on the real game screen, as the player meets them.
[Collection("Game")]
public sealed class GameplayRulesTests
{
    private static HeadlessHost StartClassic(ulong seed) => ClassicGame.Start(seed, settle: 1.0);

    private static void Fill(MngLogic logic, int x, int y) => GameRig.FillCell(logic.blockValue[x, y], 1);

    [Theory]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_drop_that_completes_a_row_scores_cells_and_line_and_clears_it(ulong seed)
    {
        var host = StartClassic(seed);
        var logic = Mng.ins.logic;
        var piece = logic.blockBig[0];
        // Finds the first anchor where the dealt piece fits; the test on ax in both loops stops
        // the search at the first hit.
        int ax = -1, ay = -1;
        for (int x = 0; x < 8 && ax < 0; x++)
            for (int y = 0; y < 8 && ax < 0; y++)
                if (logic.FitsAt(piece.index, x, y)) (ax, ay) = (x, y);
        // The shape's offsets are added to the anchor, giving the board cells the piece will
        // cover.
        var cells = logic.pointB[piece.index].point.Select(d => (x: ax + d.x, y: ay + d.y)).ToArray();
        int row = cells[0].y;
        // Fills the rest of the row but not the piece's own cells, which must stay free for DropAt
        // to succeed.
        for (int x = 0; x < 8; x++)
            if (!cells.Contains((x, row))) Fill(logic, x, row);
        float before = Mng.ins.ui.scoreValue;

        Assert.True(logic.DropAt(piece, ax, ay));
        Assert.Contains(row, logic.eatHorizontal);
        // Exactly one line in all, or the ten points expected below would not match.
        Assert.Equal(1, logic.eatHorizontal.Count + logic.eatVertical.Count);
        // A point for each cell of the piece and ten for the row.
        Assert.Equal(before + cells.Length + 10, Mng.ins.ui.scoreValue);
        Assert.False(piece.Node.ActiveSelf);
        Assert.Equal(2, logic.countBlockBig);

        // The colours are reset only in the course of the clear animation, so the clock has to run
        // before they read -1.
        host.Advance(1.3);
        for (int x = 0; x < 8; x++) Assert.Equal(-1, logic.blockValue[x, row].indexColor);
        Assert.False(logic.isRunAnimation);
    }

    [Fact]
    public void A_jammed_classic_game_greys_the_board_and_offers_the_revive()
    {
        var host = StartClassic(5);
        var logic = Mng.ins.logic;
        var ui = Mng.ins.ui;
        ui.countRotationValue = 0;
        NoItems.Hold(host);
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (x != 0 || y != 0) Fill(logic, x, y);
        // Shape 4 does not fit in the single open cell (0, 0), so none of the pieces can be
        // placed.
        foreach (var p in logic.blockBig) p.Init(4, p.indexColor, p.startPoint, -1);

        logic.CheckEnd();
        Assert.True(logic.isEndGame);
        Assert.All(logic.blockBig, p => Assert.True(p.isFreeze));
        host.Advance(3.3);
        Assert.True(logic.isRevive);
        Assert.True(ui.revive.Node.ActiveSelf);
        Assert.Same(Mng.ins.data.colorNull, logic.blockValue[7, 7].spr.Sprite);
    }
}
