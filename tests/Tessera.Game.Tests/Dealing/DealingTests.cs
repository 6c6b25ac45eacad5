/*
 * Checks how pieces are chosen and laid out in the tray. The first tests call DealingTables
 * directly with known draws; the others go through a rig, either asking one piece to draw
 * (RandomBlockClassic, RandomBlockBasic) or dealing a whole tray with Turn. Random choices are
 * tested by repeating them under a fixed seed and comparing shares or rules that must hold for
 * every deal. Classic draws depend on score and on board room, level draws on board room and on
 * the missions' per-turn counts.
 */
using Tessera.Game.Board;
using Tessera.Game.Dealing;
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.Dealing;

[Collection("Game")]
public sealed class DealingTests
{
    // How many of the 100 whole draws pick each shape, by table.
    private static readonly int[] EasyValues = { 4, 3, 4, 4, 4, 5, 4, 1, 16, 6, 4, 1, 0, 7, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 8, 0, 0, 1, 3, 10, 0, 0, 11, 0 };
    /// <summary>
    /// The position in each of these arrays is the shape number, and each array adds up to 100. The
    /// last entry is 0 in all three, so no whole draw reaches shape 34.
    /// </summary>
    private static readonly int[] MediumValues = { 7, 8, 4, 7, 5, 9, 9, 7, 3, 4, 3, 0, 0, 2, 6, 2, 0, 2, 1, 0, 0, 0, 0, 0, 1, 7, 0, 1, 0, 3, 2, 1, 0, 6, 0 };
    private static readonly int[] HardValues = { 3, 2, 5, 7, 2, 6, 2, 1, 4, 8, 5, 0, 1, 6, 1, 5, 0, 3, 0, 0, 1, 0, 0, 0, 1, 9, 0, 1, 0, 13, 7, 0, 1, 6, 0 };

    [Theory]
    [InlineData("easy")]
    [InlineData("medium")]
    [InlineData("hard")]
    public void Whole_draws_split_over_the_shapes_as_tabled(string table)
    {
        var (bounds, values) = table switch
        {
            "easy" => (DealingTables.Easy, EasyValues),
            "medium" => (DealingTables.Medium, MediumValues),
            _ => (DealingTables.Hard, HardValues),
        };
        var counts = new int[35];
        // Each whole draw from 0 to 99 runs once, so a count is also a percentage: shape 8 takes
        // 16 draws in the easy table, 3 in the medium and 4 in the hard.
        for (int r = 0; r < 100; r++) counts[DealingTables.PickDifficulty(bounds, r)]++;
        Assert.Equal(values, counts);
    }

    // A bound itself still picks its own shape; just above it the next one; above the last bound the last shape.
    [Theory]
    [InlineData(2, 0f, 1)]
    [InlineData(2, 46.153847f, 1)]
    [InlineData(2, 46.2f, 2)]
    [InlineData(2, 100f, 2)]
    [InlineData(3, 19.379545f, 3)]
    [InlineData(3, 63.66258f, 12)]
    [InlineData(3, 63.7f, 13)]
    [InlineData(4, 30.933355f, 5)]
    [InlineData(4, 92.9f, 14)]
    [InlineData(4, 98.3f, 17)]
    [InlineData(5, 1.7540901f, 7)]
    [InlineData(5, 1.8f, 8)]
    [InlineData(5, 98.87558f, 33)]
    [InlineData(5, 99f, 34)]
    public void Each_size_picker_takes_the_first_shape_whose_bound_reaches_the_draw(int size, float r, int shape)
    {
        Assert.Equal(shape, DealingTables.PickBySize(size, r));
        // The shapes of one size are not numbered in a row (size 3 yields 3, 12 and 13), so the
        // picker and the candidate list must agree on which shapes belong to it.
        Assert.True(DealingTables.Candidates(size).Contains(shape));
    }

    [Fact]
    public void Classic_deals_at_low_score_follow_the_easy_table()
    {
        var rig = RulesFixture.EmptyBoard(seed: 5);
        var piece = RulesFixture.Piece(rig, 0);
        var counts = new int[68];
        const int n = 20000;
        for (int i = 0; i < n; i++)
        {
            piece.RandomBlockClassic();
            counts[piece.index]++;
        }
        for (int s = 0; s < 35; s++)
        {
            // The tolerance is wide against chance: for the commonest shape, at 16 in 100, the
            // standard error over 20,000 draws is about 0.0026, so 0.012 is more than four times
            // that.
            double expected = EasyValues[s] / 100.0;
            Assert.InRange(counts[s] / (double)n, expected - 0.012, expected + 0.012);
        }
        // The share test above would let a few stray draws of shape 34 through; this one allows
        // none at 34 or beyond.
        Assert.Equal(0, counts.Skip(34).Sum());
    }

    [Theory]
    [InlineData(0f, 1.0, 1.0)]
    [InlineData(600f, 0.94, 0.99)]
    [InlineData(10000f, 0.01, 0.12)]
    [InlineData(10500f, 0.0, 0.09)]
    public void Fit_guarantee_shrinks_with_the_score(float score, double min, double max)
    {
        var rig = RulesFixture.EmptyBoard(seed: 9);
        // With (4, 4) the only free cell, shape 0 is the only one that fits, so counting index 0
        // counts fitting deals. At score 0 all 3000 must fit. At high scores the guarantee fades
        // and little more than the plain draw is left, which the tables put at 3 to 7 in 100 for
        // shape 0.
        RulesFixture.FillAllBut(rig, (4, 4));
        rig.Ui.scoreValue = score;
        var piece = RulesFixture.Piece(rig, 0);
        int fits = 0;
        const int n = 3000;
        for (int i = 0; i < n; i++)
        {
            piece.RandomBlockClassic();
            if (piece.index == 0) fits++;
        }
        Assert.InRange(fits / (double)n, min, max);
    }

    [Theory]
    [InlineData(2, 7, 3, 1, false)]
    [InlineData(2, 7, 1, 8, true)]
    [InlineData(2, 4, 3, 1, false)]
    [InlineData(2, 30, 0, 1, false)]
    [InlineData(0, 30, 8, 8, false)]
    [InlineData(1, 33, 8, 1, true)]
    public void Big_shape_cap_counts_earlier_slots_only(int slot, int shape, int first, int second, bool redraw)
    {
        var rig = RulesFixture.EmptyBoard();
        rig.Logic.blockBig[0].index = first;
        rig.Logic.blockBig[1].index = second;
        // A true result asks for a redraw. Shape 7 in slot 2 is refused because slot 1 holds the
        // big shape 8, yet slot 0 may take shape 30 while both other slots hold 8, since only
        // slots before the asking one count.
        Assert.Equal(redraw, rig.Logic.blockBig[slot].CheckRandomWrong(slot, shape));
    }

    [Fact]
    public void Classic_deals_never_hold_two_big_shapes_and_never_shape_34()
    {
        var rig = RulesFixture.EmptyBoard(seed: 21);
        for (int deal = 0; deal < 2000; deal++)
        {
            // Turn settles the shapes and colours of all three slots at once, so they can be read
            // without advancing the clock through the slide.
            rig.Logic.Turn();
            var shapes = rig.Logic.blockBig.Select(p => p.index).ToArray();
            Assert.True(shapes.Count(DealingTables.IsBig) <= 1, string.Join(",", shapes));
            Assert.DoesNotContain(34, shapes);
            // Classic colours differ across the tray.
            Assert.Equal(3, rig.Logic.blockBig.Select(p => p.indexColor).Distinct().Count());
        }
    }

    [Fact]
    public void A_deal_slides_pieces_into_their_slots_and_lays_out_their_cells()
    {
        var rig = RulesFixture.EmptyBoard();
        rig.Logic.Turn();
        Assert.Equal(1, rig.Logic.turnCount);
        var p = RulesFixture.Piece(rig, 2);
        // Read before any time passes, this is where the slide starts; after 0.6 s the piece must
        // be at its startPoint.
        Assert.Equal(3.4f, p.Node.LocalPosition.X, 3);
        rig.Advance(0.6);
        float trayY = rig.Logic.TrayY;
        var x = new float[3];
        for (int i = 0; i < 3; i++)
        {
            var piece = RulesFixture.Piece(rig, i);
            x[i] = piece.Node.Position.X;
            // Each piece has come to rest where it will return to, on the tray's line, at tray size.
            Assert.Equal(piece.startPoint.X, piece.Node.LocalPosition.X, 3);
            Assert.Equal(trayY, piece.Node.LocalPosition.Y, 3);
            Assert.Equal(trayY, piece.startPoint.Y, 3);
            Assert.Equal(0.4f, piece.Node.LocalScale.X, 4);
            // The catalogue's cell offsets for this shape. listBlockUI must hold its cells in the
            // same order, since the loop compares the two index by index.
            var drawn = rig.Logic.pointBigBlock[piece.index].point;
            Assert.Equal(drawn.Length, piece.listBlockUI.Count);
            for (int c = 0; c < drawn.Length; c++)
            {
                var cell = piece.listBlockUI[c];
                Assert.Same(piece.Node, cell.Node.Parent);
                Assert.Equal(drawn[c].X, cell.Node.LocalPosition.X, 4);
                Assert.Equal(drawn[c].Y, cell.Node.LocalPosition.Y, 4);
                Assert.Equal(0.6f, cell.Node.LocalScale.X, 4);
                Assert.False(cell.border.ActiveSelf);
                Assert.Same(rig.Data.colorBlock[piece.indexColor], cell.spr.Sprite);
                // A cell higher up in the piece draws over a lower one; cells of one row draw alike.
                for (int o = 0; o < c; o++)
                    Assert.Equal(Math.Sign(drawn[c].Y - drawn[o].Y), Math.Sign(cell.spr.SortingOrder - piece.listBlockUI[o].spr.SortingOrder));
            }
            // The vertical extent runs from the bottom edge of the lowest cell to the top edge of the highest.
            int rows = drawn.Select(d => MathF.Round(d.Y, 3)).Distinct().Count();
            // Offsets are cell centres, so the extent adds half a pitch at each end: three rows
            // have centres two pitches apart but span three. Rounding first keeps tiny float
            // differences from counting as extra rows.
            Assert.Equal(rows * ShapeCatalogue.Pitch, piece.maxY - piece.minY, 3);
            Assert.Equal(piece.maxY - drawn.Max(d => d.Y), drawn.Min(d => d.Y) - piece.minY, 3);
        }
        // Side by side, evenly spaced, the middle piece in the middle of the screen.
        Assert.True(x[0] < x[1] && x[1] < x[2]);
        Assert.Equal(x[1] - x[0], x[2] - x[1], 3);
        Assert.Equal(0f, x[1], 3);
    }

    [Fact]
    public void The_bomb_button_dims_when_only_bomb_pieces_show()
    {
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig, 0);
        rig.Logic.UpdateBombButton();
        Assert.Equal(1f, rig.Ui.btnBoom.Color.A, 3);
        // Piece 0 is the only one showing, so marking it as a bomb leaves no ordinary piece and
        // the button's alpha drops from 1 to 0.588 on the next update.
        RulesFixture.Piece(rig, 0).isBoom = true;
        rig.Logic.UpdateBombButton();
        Assert.Equal(0.588f, rig.Ui.btnBoom.Color.A, 3);
    }

    [Fact]
    public void Changing_pieces_is_a_new_turn()
    {
        var rig = RulesFixture.EmptyBoard();
        rig.Logic.Turn();
        // Stands for a tray with one piece left. ChangeBlockBig must not just replace that piece:
        // it deals all three again and counts a turn.
        rig.Logic.countBlockBig = 1;
        rig.Logic.ChangeBlockBig();
        Assert.Equal(2, rig.Logic.turnCount);
        Assert.Equal(3, rig.Logic.countBlockBig);
        Assert.All(rig.Logic.blockBig, p => Assert.True(p.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(7UL)]
    [InlineData(8UL)]
    public void Level_size_request_gets_the_square_when_it_fits(ulong seed)
    {
        var rig = RulesFixture.EmptyBoard(seed, classic: false);
        var piece = RulesFixture.Piece(rig, 0);
        piece.RandomBlockBasic(7);
        Assert.Equal(30, piece.index);
    }

    [Fact]
    public void Level_size_request_without_room_settles_for_any_fitting_shape()
    {
        // Shape 30, which a request for 7 gets on an empty board, cannot fit here, so the draw
        // must fall back on some shape that CheckBlock accepts. It is repeated because the
        // fallback is random. A request for 4 has one possible answer, shape 6.
        var rig = RulesFixture.EmptyBoard(3, classic: false);
        // Room for a row of four and nothing bigger.
        RulesFixture.FillAllBut(rig, (0, 0), (1, 0), (2, 0), (3, 0));
        var piece = RulesFixture.Piece(rig, 0);
        for (int i = 0; i < 20; i++)
        {
            piece.RandomBlockBasic(7);
            Assert.True(rig.Logic.CheckBlock(piece.index));
        }
        piece.RandomBlockBasic(4);
        Assert.Equal(6, piece.index);
    }

    [Fact]
    public void First_level_deal_uses_the_first_per_turn_count_of_its_mission()
    {
        for (ulong seed = 1; seed <= 10; seed++)
        {
            var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr4\": 9}", seed);
            // Replaces the counts drawn at level start, so the first turn owes nine cells of
            // "target_cr4", which is colour index 3. At least one piece must then be shape 30 in
            // that colour, whatever the seed.
            rig.Ui.mission[0].countBlockByMove = new[] { 9, 0, 0 };
            rig.Logic.Turn();
            var steered = rig.Logic.blockBig.Where(p => p.indexColor == 3 && p.index == 30).ToArray();
            Assert.NotEmpty(steered);
        }
    }

    [Fact]
    public void Level_deals_fit_the_board()
    {
        var rig = RulesFixture.EmptyBoard(4, classic: false);
        // Leaves a two-by-two corner and one separate cell. Each piece must fit this board by
        // itself; the test does not ask that all three can be placed together.
        RulesFixture.FillAllBut(rig, (6, 6), (6, 7), (7, 6), (7, 7), (0, 0));
        for (int i = 0; i < 200; i++)
        {
            rig.Logic.Turn();
            Assert.All(rig.Logic.blockBig, p => Assert.True(rig.Logic.CheckBlock(p.index)));
        }
    }
}
