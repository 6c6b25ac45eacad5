/*
 * Checks how a tray piece turns, from the shape table up to the animated turn. The first test
 * compares BlockBig.RotatedShape with a rotation worked out here from the catalogue's offsets. The
 * others deal a piece through PieceFixture, call RotateBlock and advance the host's clock past
 * RotateSeconds, because the new index and the cells' final places are only checked once the turn
 * has run out. They also cover symmetric shapes, a second tap, the end check after a turn and a
 * piece hidden halfway.
 */
using Tessera.Game.Board;
using Tessera.Game.Placement;
using Tessera.Game.Tests.Placement;

namespace Tessera.Game.Tests.Items;

[Collection("Game")]
public sealed class BlockBigRotateTests
{
    [Fact]
    public void Every_quarter_turn_is_the_catalogue_shape_turned_counter_clockwise()
    {
        for (int shape = 0; shape < ShapeCatalogue.ShapeCount; shape++)
        {
            // Each offset (x, y) goes to (y, -x), so (1, 0) lands on (0, -1). A flat domino
            // (0,0),(1,0) becomes (0,0),(0,-1), which Normalised shifts to (0,1),(0,0).
            var turned = new HashSet<(int, int)>();
            foreach (var d in ShapeCatalogue.GridOffsets(shape)) turned.Add((d.y, -d.x));
            Assert.Equal(Normalised(turned), Normalised(Cells(BlockBig.RotatedShape(shape))));
        }
    }

    [Fact]
    public void Four_turns_bring_shape_10_back_through_13_12_and_11()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 10);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            piece.RotateBlock();
            f.Host.Advance(BlockBig.RotateSeconds + 0.05);
            seen.Add(piece.index);

            Assert.False(piece.isRotating);
            Assert.Equal(0f, piece.rotate.LocalRotation, 3);
            // The cells are compared with the drawing of the new index, so a turn must end with
            // them back under the piece itself, unrotated and on that shape's own points.
            var drawn = f.Logic.pointBigBlock[piece.index].point;
            for (int c = 0; c < drawn.Length; c++)
            {
                var cell = piece.listBlockUI[c];
                Assert.Same(piece.Node, cell.Node.Parent);
                Assert.Equal(0f, cell.Node.LocalRotation, 3);
                Assert.Equal(drawn[c].X, cell.Node.LocalPosition.X, 3);
                Assert.Equal(drawn[c].Y, cell.Node.LocalPosition.Y, 3);
            }
        }
        Assert.Equal(new[] { 13, 12, 11, 10 }, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(30)]
    [InlineData(63)]
    public void Symmetric_shapes_play_the_turn_but_change_nothing_and_run_no_end_check(int shape)
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, shape);
        var before = new List<System.Numerics.Vector3>();
        foreach (var cell in piece.listBlockUI) before.Add(cell.Node.LocalPosition);
        // Frozen although it fits: only an end-of-turn check would thaw it.
        piece.Freeze(true);

        piece.RotateBlock();
        Assert.True(piece.isRotating);
        f.Host.Advance(BlockBig.RotateSeconds + 0.05);

        Assert.Equal(shape, piece.index);
        Assert.True(piece.isFreeze);
        for (int c = 0; c < before.Count; c++)
        {
            Assert.Same(piece.Node, piece.listBlockUI[c].Node.Parent);
            Assert.Equal(before[c].X, piece.listBlockUI[c].Node.LocalPosition.X, 3);
            Assert.Equal(before[c].Y, piece.listBlockUI[c].Node.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void A_turn_that_makes_a_piece_fit_thaws_it_through_the_end_check()
    {
        var f = new PieceFixture();
        // Only a vertical domino fits: every row is blocked at every second column.
        for (int x = 0; x < 8; x += 2)
            for (int y = 0; y < 8; y++)
                f.Fill(x, y);
        // All three slots get the same shape, so nothing in the tray fits before the turn and
        // CheckEnd has to freeze this piece.
        var piece = f.Deal(0, 2);
        f.Deal(1, 2);
        f.Deal(2, 2);
        f.Logic.CheckEnd();
        Assert.True(piece.isFreeze);

        piece.RotateBlock();
        f.Host.Advance(BlockBig.RotateSeconds + 0.05);

        Assert.Equal(1, piece.index);
        Assert.False(piece.isFreeze);
        Assert.Equal(1f, piece.listBlockUI[0].spr.Color.A, 3);
    }

    [Fact]
    public void A_second_tap_while_turning_does_nothing()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 10);
        piece.RotateBlock();
        piece.RotateBlock();
        f.Host.Advance(BlockBig.RotateSeconds + 0.05);
        // One turn from 10 gives 13; had the second tap counted as well, the piece would have gone
        // on to 12.
        Assert.Equal(13, piece.index);
    }

    [Fact]
    public void A_piece_hidden_mid_turn_keeps_no_cells_on_the_pivot_and_can_turn_again()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 10);
        piece.RotateBlock();
        // This step has to stay shorter than RotateSeconds, or the piece would be hidden after its
        // turn instead of during it.
        f.Host.Advance(0.05);

        piece.Node.SetActive(false);
        Assert.False(piece.isRotating);
        Assert.Equal(0f, piece.rotate.LocalRotation, 3);
        Assert.Empty(piece.rotate.Children);

        // Dealing into the same slot reuses the piece that was interrupted, so reaching 13 again
        // shows that no turning state was left over.
        f.Deal(0, 10);
        piece.RotateBlock();
        f.Host.Advance(BlockBig.RotateSeconds + 0.05);
        Assert.Equal(13, piece.index);
    }

    private static HashSet<(int, int)> Cells(int shape)
    {
        var set = new HashSet<(int, int)>();
        foreach (var d in ShapeCatalogue.GridOffsets(shape)) set.Add((d.x, d.y));
        return set;
    }

    /// <summary>
    /// Moves a set so its smallest x and y are both 0, which lets shapes be compared wherever they
    /// lie. An empty set comes back empty, since neither loop runs.
    /// </summary>
    private static HashSet<(int, int)> Normalised(HashSet<(int, int)> cells)
    {
        int mx = int.MaxValue, my = int.MaxValue;
        foreach (var (x, y) in cells)
        {
            mx = Math.Min(mx, x);
            my = Math.Min(my, y);
        }
        var set = new HashSet<(int, int)>();
        foreach (var (x, y) in cells) set.Add((x - mx, y - my));
        return set;
    }
}
