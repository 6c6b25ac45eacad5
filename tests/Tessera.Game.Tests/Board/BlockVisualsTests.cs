/*
 * Checks what board cells show while a piece is dragged over them, while a hint glows and under
 * ice. Each test builds its own PieceFixture, deals and lifts a piece where it needs one, moves
 * the pointer through the fixture's host and then reads sprites and flags from the cells. Sprites
 * are compared by reference with the shared tables in Mng.ins.data, and the common test collection
 * keeps these tests from running alongside others that use the same statics.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Placement;
namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class BlockVisualsTests
{
    [Fact]
    public void A_line_about_to_clear_takes_the_dragged_colour_and_gets_it_back_when_the_piece_moves_on()
    {
        var f = new PieceFixture();
        // Column 0 stays open, so the piece held over (0, 6) completes the row.
        for (int x = 1; x < 8; x++) f.Fill(x, 6, colour: 2);
        var piece = f.Deal(0, 0, colour: 5);
        f.Lift(piece);

        f.Host.MoveTo(f.PointerFor(piece, 0, 6));
        var sprites = Mng.ins.data.colorBlock;
        // Starts at column 0: the previewed cell joins the seven filled ones in the shake and the
        // border.
        for (int x = 0; x < 8; x++)
        {
            Assert.True(f.Cell(x, 6).isShake);
            Assert.Same(sprites[5], f.Cell(x, 6).spr.Sprite);
            Assert.NotNull(f.Cell(x, 6).effectBorder);
        }
        Assert.Equal(new[] { 6 }, f.Logic.eatHorizontal);

        f.Host.MoveTo(f.PointerFor(piece, 0, 3));
        for (int x = 1; x < 8; x++)
        {
            Assert.False(f.Cell(x, 6).isShake);
            Assert.Same(sprites[2], f.Cell(x, 6).spr.Sprite);
            Assert.Null(f.Cell(x, 6).effectBorder);
        }
        Assert.Null(f.Cell(0, 6).spr.Sprite);
        // The cell under the preview keeps the preview's picture.
        Assert.Same(sprites[5], f.Cell(0, 3).spr.Sprite);
        f.Host.Release();
    }

    [Fact]
    public void A_hint_glows_for_3_5_s()
    {
        var f = new PieceFixture();
        var cell = f.Cell(2, 2);
        // Shrunk first, so the scale check below fails unless Hint sets it back to CellScale.
        cell.Node.LocalScale = new Vector3(0.3f, 0.3f, 1f);

        cell.Hint();
        Assert.True(cell.animHint.ActiveSelf);
        Assert.Equal(Block.CellScale, cell.Node.LocalScale.X, 3);
        f.Host.Advance(3.4);
        Assert.True(cell.animHint.ActiveSelf);
        f.Host.Advance(0.2);
        Assert.False(cell.animHint.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_piece_ends_the_hint_glow()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 0);
        f.Cell(4, 4).Hint();
        f.Host.Press(PieceFixture.World(piece.Node));
        Assert.False(f.Cell(4, 4).animHint.ActiveSelf);
        f.Host.Release();
    }

    [Fact]
    public void Ice_shows_the_picture_of_its_layer_count()
    {
        var f = new PieceFixture();
        var cell = f.Cell(1, 5);
        cell.Ice(2);
        Assert.Equal(2, cell.ice);
        Assert.True(cell.sprIce.ActiveSelf);
        Assert.Same(Mng.ins.data.colorIce[1], cell.sprIce.Sprite);
        // The row number is part of the order, giving 113 in front and 112 behind for row 5.
        Assert.Equal(5 + 8 + 100, cell.maskIce.FrontSortingOrder);
        Assert.Equal(5 + 8 + 99, cell.maskIce.BackSortingOrder);
    }

    [Fact]
    public void Dragging_across_the_board_allocates_nothing_once_warm()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 4);
        f.Lift(piece);
        var a = f.PointerFor(piece, 2, 2);
        var b = f.PointerFor(piece, 5, 5);
        // A first pass over the same path gets one-time allocations out of the way; i / 29f runs
        // from 0 to exactly 1, so both ends are visited.
        for (int i = 0; i < 30; i++) f.Host.MoveTo(Vector2.Lerp(a, b, i / 29f));

        // The rest of the screen is measured alone first: the drag itself must add nothing to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) f.Host.Step();
        long still = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) f.Host.MoveTo(Vector2.Lerp(b, a, i / 29f));
        long moving = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(still, moving);
        f.Host.Release();
    }
}
