/*
 * Drives tray pieces with a simulated pointer and checks each stage of a drag: tap or lift,
 * preview on the board, then placement or flight home. While a piece is over the board,
 * listBlockOld holds the previewed cells and each of them carries the colour in indexColorTmp; a
 * release turns that preview into indexColor. A release without a preview, or while isRunAnimation
 * is set, sends the piece back to its tray slot. PieceFixture deals the pieces and works out where
 * the pointer must be for a piece to rest over a given cell.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Placement;
namespace Tessera.Game.Tests.Placement;

[Collection("Game")]
public sealed class BlockBigInputTests
{
    /// <summary>
    /// Indexes into the logic's pointBigBlock. The tests rely on the cells behind them: LineH3 must
    /// cover three neighbouring columns of one row, and Single just one cell.
    /// </summary>
    private const int Single = 0;
    private const int DominoH = 2;
    private const int LineH3 = 4;

    /// <summary>
    /// Turning moves a piece to another shape index, which isn't always the next one: 1 becomes 2,
    /// but 10 becomes 13.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 10, 13)]
    public void A_press_and_release_in_place_never_lifts_and_turns_only_in_rotate_mode(bool rotateMode, int shape, int after)
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, shape);
        f.Ui.isRotateBlock = rotateMode;

        f.Host.Tap(PieceFixture.World(piece.Node));
        // Leaves time for any movement or scaling to end before the resting state is read.
        f.Host.Advance(0.3);

        Assert.False(piece.isMove);
        Assert.False(piece.isTap);
        Assert.Equal(after, piece.index);
        Assert.Equal(BlockBig.TrayScale, piece.Node.LocalScale.X, 3);
        Assert.True(piece.Node.ActiveSelf);
    }

    /// <summary>
    /// With a badge showing, 6.5 pixels is still a tap and 7.5 lifts, so the limit lies between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(6.5f, false)]
    [InlineData(7.5f, true)]
    public void While_a_badge_shows_small_moves_are_still_a_tap(float pixels, bool lifts)
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, DominoH);
        piece.iconRotate.SetActive(true);
        var at = PieceFixture.World(piece.Node);
        // MoveTo takes world positions, so the pixel distance is converted through the camera.
        float units = pixels * Tessera.Platform.Runtime.World.Camera.UnitsPerPixel;

        f.Host.Press(at);
        f.Host.MoveTo(at + new Vector2(units, 0f));
        f.Host.Advance(0.2);

        Assert.Equal(lifts, piece.isMove);
        // The rotate badge goes once the finger has moved 5 pixels and the piece is up.
        Assert.Equal(!lifts, piece.iconRotate.ActiveSelf);
        f.Host.Release();
    }

    [Fact]
    public void Lifting_grows_the_piece_above_the_finger_with_borders_and_high_draw_orders()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3);
        f.Lift(piece);

        Assert.True(piece.isMove);
        Assert.Equal(1f, piece.Node.LocalScale.X, 3);
        Assert.Equal(1f, piece.Node.Position.Z, 3);
        var pointer = Tessera.Platform.Runtime.World.Camera.ScreenToWorld(Tessera.Platform.Runtime.Input.MousePosition);
        // The piece floats LiftHeight above the pointer, so pointer and piece positions must never
        // be taken as equal.
        Assert.Equal(pointer.Y + BlockBig.LiftHeight, piece.Node.Position.Y, 3);
        foreach (var cell in piece.listBlockUI)
        {
            Assert.True(cell.border.ActiveSelf);
            Assert.Equal(0.5f, cell.Node.LocalScale.X, 3);
            Assert.InRange(cell.spr.SortingOrder, BlockBig.LiftedOrder - 8, BlockBig.LiftedOrder + 8);
        }
        Assert.Same(piece, f.Logic.bigBlockLast);
        Assert.Equal(piece.indexColor, f.Logic.indexColorSelect);
        f.Host.Release();
    }

    [Fact]
    public void Dropping_over_free_cells_places_the_piece_scores_and_finishes_after_0_2_s()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3, colour: 3);
        // Read before the drop, because the checks below are about the change and not the total.
        float score = f.Ui.scoreValue;
        int inTray = f.Logic.countBlockBig;

        f.Lift(piece);
        // The pointer is placed so that the line's middle cell rests on (4, 5), which covers
        // columns 3 to 5.
        f.Host.MoveTo(f.PointerFor(piece, 4, 5));
        Assert.Equal(3, piece.listBlockOld.Count);
        Assert.Equal(BlockBig.PreviewAlpha, f.Cell(4, 5).spr.Color.A, 3);
        // The preview only tints the cell and sets indexColorTmp; indexColor waits for the
        // release.
        Assert.Equal(3, f.Cell(4, 5).indexColorTmp);
        f.Host.Release();

        // Board, score and tray count change at the release itself. Only the look of the cells
        // catches up afterwards.
        Assert.False(piece.Node.ActiveSelf);
        for (int x = 3; x <= 5; x++) Assert.Equal(3, f.Cell(x, 5).indexColor);
        Assert.Equal(-1, f.Cell(2, 5).indexColor);
        // One point for each of the three cells.
        Assert.Equal(score + 3, f.Ui.scoreValue);
        Assert.Equal(inTray - 1, f.Logic.countBlockBig);
        Assert.Empty(piece.listBlockOld);

        f.Host.Advance(0.25);
        for (int x = 3; x <= 5; x++) Assert.Equal(1f, f.Cell(x, 5).spr.Color.A, 3);
        foreach (var cell in piece.listBlockUI) Assert.False(cell.Node.ActiveSelf);
    }

    [Fact]
    public void Lifting_and_dropping_play_their_sounds()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3);
        var shots = f.Host.Audio.OneShots;

        f.Lift(piece);
        Assert.Equal("sfx_02", shots[^1]);
        f.Host.MoveTo(f.PointerFor(piece, 4, 5));
        f.Host.Release();

        Assert.Equal("sfx_01", shots[^1]);
    }

    /// <summary>
    /// The drop spends a move first, so 7 becomes 6 and the warning plays. 8 becomes 7 and 6
    /// becomes 5, and both stay silent: it plays on reaching 6, not at every count below it.
    /// </summary>
    [Theory]
    [InlineData(2, 7, true)]
    [InlineData(2, 8, false)]
    [InlineData(2, 6, false)]
    [InlineData(0, 7, false)]
    public void The_few_moves_left_warning_plays_when_the_moves_drop_to_6_in_mode_2(int mode, int moves, bool plays)
    {
        var f = new PieceFixture();
        MngLogic.mode = mode;
        var warning = f.Ui.animOutMove[0];
        warning.SetActive(true);
        f.Logic.moveCurrent = moves;
        var piece = f.Deal(0, Single);

        f.DragTo(piece, 3, 3);
        // The mode is static and outlives this test. Resetting it before the asserts means that a
        // failed one can't leave it changed for the next test.
        MngLogic.mode = 2;

        Assert.Equal(moves - 1, f.Logic.moveCurrent);
        Assert.Equal(plays, warning.IsPlaying);
    }

    [Fact]
    public void Released_without_a_preview_the_piece_flies_home()
    {
        var f = new PieceFixture();
        var piece = f.Deal(1, LineH3);
        // startPoint is local to the logic's node, while the pointer needs a world position.
        var home = f.Logic.Node.LocalToWorld(piece.startPoint);
        f.Lift(piece);
        // Close to the tray slot no cell of the piece is over the board, so there is no preview to
        // place.
        f.Host.MoveTo(home + new Vector2(0.3f, 0f));
        Assert.Empty(piece.listBlockOld);
        f.Host.Release();
        f.Host.Advance(0.3);

        Assert.True(piece.Node.ActiveSelf);
        Assert.Equal(piece.startPoint.X, piece.Node.LocalPosition.X, 3);
        Assert.Equal(piece.startPoint.Y, piece.Node.LocalPosition.Y, 3);
        Assert.Equal(BlockBig.TrayScale, piece.Node.LocalScale.X, 3);
        foreach (var cell in piece.listBlockUI) Assert.False(cell.border.ActiveSelf);
    }

    [Fact]
    public void Sliding_partly_off_the_board_keeps_the_last_preview_and_places_it()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3);
        f.Lift(piece);
        // Cells over columns 5, 6 and 7, then one column further: one cell hangs off the board.
        var over = f.PointerFor(piece, 6, 2);
        f.Host.MoveTo(over);
        Assert.Equal(3, piece.listBlockOld.Count);
        f.Host.MoveTo(over + new Vector2(0.55f, 0f));

        // An overhanging piece makes no new preview, but going off sideways doesn't wipe the old
        // one either.
        Assert.Equal(3, piece.listBlockOld.Count);
        Assert.Equal(piece.indexColor, f.Cell(5, 2).indexColorTmp);
        f.Host.Release();

        // The release places the kept preview in columns 5 to 7, not the cells now under the
        // piece.
        for (int x = 5; x <= 7; x++) Assert.Equal(piece.indexColor, f.Cell(x, 2).indexColor);
    }

    [Fact]
    public void Leaving_the_band_above_or_below_wipes_the_preview()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3);
        f.Lift(piece);
        var over = f.PointerFor(piece, 6, 7);
        f.Host.MoveTo(over);
        Assert.Equal(3, piece.listBlockOld.Count);

        // Three units down takes the piece out of the board's vertical band, where, unlike at the
        // sides, the preview is dropped.
        f.Host.MoveTo(over - new Vector2(0f, 3f));

        Assert.Empty(piece.listBlockOld);
        for (int x = 5; x <= 7; x++)
        {
            // Wiping must undo both halves of a preview, the temporary colour and the sprite;
            // otherwise an empty cell would still look or count as previewed.
            Assert.Equal(-1, f.Cell(x, 7).indexColorTmp);
            Assert.Null(f.Cell(x, 7).spr.Sprite);
        }
        f.Host.Release();
        for (int x = 5; x <= 7; x++) Assert.Equal(-1, f.Cell(x, 7).indexColor);
    }

    [Fact]
    public void Two_piece_cells_over_one_board_cell_make_no_preview()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, DominoH);
        var drawn = f.Logic.pointBigBlock[DominoH].point;
        var middle = (drawn[0] + drawn[1]) / 2f;
        var centre = PieceFixture.World(f.Cell(3, 3).Node);
        // Solved backwards: pointer plus LiftHeight plus the midpoint at tray scale gives the
        // centre of (3, 3), so the domino straddles that one cell.
        var pointer = centre - middle * BlockBig.TrayScale - new Vector2(0f, BlockBig.LiftHeight);

        // A flick straight onto the board: the first drag step snaps before the piece has grown, and
        // at tray size both cells lie within reach of (3, 3) only.
        f.Host.Press(PieceFixture.World(piece.Node));
        f.Host.MoveTo(pointer);

        Assert.True(piece.isMove);
        // Both piece cells found the same board cell, so listBlock has one entry for two cells and
        // the preview is refused.
        Assert.Single(piece.listBlock);
        Assert.Empty(piece.listBlockOld);
        Assert.Equal(-1, f.Cell(3, 3).indexColorTmp);
        f.Host.Release();
        Assert.True(piece.Node.ActiveSelf);
        Assert.Equal(-1, f.Cell(3, 3).indexColor);
    }

    [Fact]
    public void A_piece_flicked_onto_the_board_in_one_jump_previews_where_it_rests_once_grown()
    {
        var f = new PieceFixture();
        var piece = f.Deal(1, LineH3);
        var target = f.PointerFor(piece, 3, 4);

        f.Host.Press(PieceFixture.World(piece.Node));
        f.Host.MoveTo(target);
        // The jump arrives while the piece is still small. Waiting lets it grow, and the preview
        // must then match its full size: columns 2 to 4 around the middle at 3.
        f.Host.Advance(0.2);

        Assert.Equal(3, piece.listBlockOld.Count);
        f.Host.Release();
        for (int x = 2; x <= 4; x++) Assert.Equal(piece.indexColor, f.Cell(x, 4).indexColor);
        Assert.Equal(-1, f.Cell(5, 4).indexColor);
    }

    [Fact]
    public void Pausing_during_a_drag_sends_the_piece_home_and_wipes_its_preview()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3);
        f.Lift(piece);
        f.Host.MoveTo(f.PointerFor(piece, 3, 1));
        Assert.Equal(3, piece.listBlockOld.Count);

        // The flag alone doesn't end a drag already under way; NoMatch is what sends the piece
        // home and clears the preview.
        f.Logic.isEndGame = true;
        piece.NoMatch();
        f.Host.Advance(0.3);

        Assert.Empty(piece.listBlockOld);
        for (int x = 2; x <= 4; x++)
        {
            Assert.Equal(-1, f.Cell(x, 1).indexColorTmp);
            Assert.Null(f.Cell(x, 1).spr.Sprite);
        }
        Assert.Equal(piece.startPoint.X, piece.Node.LocalPosition.X, 3);
        // The finger lifts only now, after the drag was cancelled, and that late release must not
        // place anything.
        f.Host.Release();
        Assert.True(piece.Node.ActiveSelf);
    }

    [Fact]
    public void An_ordinary_piece_over_an_occupied_cell_shows_no_preview()
    {
        var f = new PieceFixture();
        f.Fill(4, 4);
        var piece = f.Deal(0, LineH3);
        f.Lift(piece);
        // A valid preview on row 6 comes first, so the test shows that moving onto the blocked row
        // removes it.
        f.Host.MoveTo(f.PointerFor(piece, 4, 6));
        Assert.Equal(3, piece.listBlockOld.Count);

        f.Host.MoveTo(f.PointerFor(piece, 4, 4));

        Assert.Empty(piece.listBlockOld);
        for (int x = 3; x <= 5; x++) Assert.Equal(-1, f.Cell(x, 6).indexColorTmp);
        f.Host.Release();
        Assert.True(piece.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_special_cell_or_a_jewel_blocks_an_ordinary_piece(bool special)
    {
        var f = new PieceFixture();
        // Only the style or the jewel is set and the cell gets no colour, so indexColor of -1
        // alone doesn't mean that a cell is free.
        if (special) f.Cell(4, 4).style = 0;
        else f.Cell(4, 4).jewelry = 0;
        var piece = f.Deal(0, LineH3);

        f.DragTo(piece, 4, 4);

        Assert.True(piece.Node.ActiveSelf);
        Assert.Empty(piece.listBlockOld);
        for (int x = 3; x <= 5; x++) Assert.Equal(-1, f.Cell(x, 4).indexColor);
    }

    [Fact]
    public void A_release_while_lines_clear_returns_the_piece_even_over_a_valid_preview()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3);
        f.Lift(piece);
        f.Host.MoveTo(f.PointerFor(piece, 2, 2));
        Assert.Equal(3, piece.listBlockOld.Count);

        // The lock is set by hand while a valid preview is showing, so the lock is the only reason
        // left for the refusal.
        f.Logic.isRunAnimation = true;
        f.Host.Release();

        Assert.True(piece.Node.ActiveSelf);
        for (int x = 1; x <= 3; x++)
        {
            Assert.Equal(-1, f.Cell(x, 2).indexColor);
            Assert.Equal(-1, f.Cell(x, 2).indexColorTmp);
        }
        f.Logic.isRunAnimation = false;
    }

    [Fact]
    public void Right_after_a_clear_a_drop_is_refused_until_the_animation_lock_lifts()
    {
        var f = new PieceFixture();
        // Seven of the row's eight cells are filled, so the first drop at (0, 0) completes it and
        // starts the lock.
        for (int x = 1; x < 8; x++) f.Fill(x, 0);
        var first = f.Deal(0, Single);
        var second = f.Deal(1, Single);
        f.DragTo(first, 0, 0);
        Assert.True(f.Logic.isRunAnimation);
        // The cells are already empty in the board's data while the clearing animation still runs,
        // so an empty board is no sign that drops are accepted.
        Assert.Equal(-1, f.Cell(3, 0).indexColor);

        f.DragTo(second, 4, 4);
        Assert.True(second.Node.ActiveSelf);
        Assert.Equal(-1, f.Cell(4, 4).indexColor);

        // The same drag now succeeds, which shows that only the lock had stopped it.
        f.Host.Advance(MngLogic.RunAnimationSeconds);
        f.DragTo(second, 4, 4);
        Assert.False(second.Node.ActiveSelf);
        Assert.Equal(second.indexColor, f.Cell(4, 4).indexColor);
    }

    [Fact]
    public void The_last_piece_clears_its_lines_before_the_new_deal_sees_the_board()
    {
        var f = new PieceFixture();
        // Every cell but (0, 0) is filled: the drop fills the board and completes all 16 lines.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (x + y > 0) f.Fill(x, y);
        var last = f.Deal(2, Single);
        f.OnlyInTray(last);

        f.DragTo(last, 0, 0);

        // If the new pieces were checked against the board before its lines cleared, it would be
        // full, nothing would fit and the game would end here.
        Assert.False(f.Logic.isEndGame);
        Assert.Equal(3, f.Logic.countBlockBig);
        foreach (var p in f.Logic.blockBig)
        {
            Assert.True(p.Node.ActiveSelf);
            // An empty board has room for each new piece, so none may be frozen.
            Assert.False(p.isFreeze);
        }
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                Assert.Equal(-1, f.Cell(x, y).indexColor);
    }

    [Fact]
    public void Once_the_game_has_ended_pieces_ignore_the_finger()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, LineH3);
        // Set before the press, so the piece never even enters the tap state, unlike the pause
        // test, where the drag was already running.
        f.Logic.isEndGame = true;
        f.DragTo(piece, 3, 3);

        Assert.False(piece.isTap);
        Assert.False(piece.isMove);
        Assert.True(piece.Node.ActiveSelf);
        Assert.Equal(-1, f.Cell(3, 3).indexColor);
    }
}
