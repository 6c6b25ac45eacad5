/*
 * Checks which placement the hint search picks and how the hand shows it. Each test starts from an
 * emptied Classic board through HintBoard, fills cells and sets the three tray slots by hand, then
 * calls Choose for the raw result or Suggest for the visible hint. The cases follow the order of
 * preference: a special cell, then placements that complete lines, with jewels or ice first in
 * levels that want them, then, when no line can be completed, the least flexible piece or the one
 * touching the most filled cells.
 */
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;

namespace Tessera.Game.Tests.Hints;

[Collection("Game")]
public sealed class MngAITests
{
    // Shape numbers used below: 0 one cell, 1 vertical domino (up), 2 horizontal domino (left),
    // 3 vertical three (centre anchor), 7 vertical five, 30 the 3 × 3 square.
    private const int One = 0, DominoV = 1, DominoH = 2, ThreeV = 3, FiveV = 7, Square = 30;

    /// <summary>
    /// Fails the test when the search finds nothing, so a board where no piece fits must call
    /// ai.Choose directly.
    /// </summary>
    private static (int Slot, Vector2Int Anchor) Choose(HintBoard b)
    {
        Assert.True(Mng.ins.ai.Choose(b.Logic, out int slot, out var anchor));
        return (slot, anchor);
    }

    [Fact]
    public void The_one_gap_in_a_row_is_hinted_and_the_hand_travels_there_and_back_every_two_seconds()
    {
        var b = HintBoard.Start();
        for (int x = 0; x < 8; x++)
            if (x != 5) b.Fill(x, 3);
        b.Tray(One, -1, -1);

        // Filling (5, 3) completes row 3, the only line within reach.
        Assert.Equal((0, new Vector2Int(5, 3)), Choose(b));

        var start = b.PieceWorld(0);
        var target = b.CellWorld(5, 3);
        Mng.ins.ai.Suggest();
        var hand = Mng.ins.ui.hand;
        Assert.True(hand.ActiveSelf);
        Assert.True(System.Numerics.Vector2.Distance(start, b.HandWorld) < 1e-3f);
        Assert.True(b.Logic.blockValue[5, 3].animHint.ActiveSelf);

        var target3 = new System.Numerics.Vector3(target, 0f);
        var start3 = new System.Numerics.Vector3(start, 0f);
        // Each call steps the host on from where the last one stopped, so the three windows lie at
        // about 0.95 to 1.1, 1.95 to 2.2 and 3.05 to 3.3 s after Suggest: at the gap, back at the
        // piece, at the gap again.
        Assert.True(b.Host.ClosestTo(hand, target3, from: 0.95, to: 1.1) < 0.02f);
        Assert.True(b.Host.ClosestTo(hand, start3, from: 0.85, to: 1.1) < 0.02f);
        Assert.True(b.Host.ClosestTo(hand, target3, from: 0.85, to: 1.1) < 0.02f);
    }

    [Fact]
    public void A_special_cell_always_gets_the_tap_hint_even_when_a_line_could_be_completed()
    {
        var b = HintBoard.Start();
        // Row 0 lacks only (7, 0) and the tray holds single cells, so a line hint is available and
        // must lose to the special cell.
        for (int x = 0; x < 7; x++) b.Fill(x, 0);
        b.Logic.blockValue[2, 6].style = 2;
        b.Tray(One, One, One);

        Mng.ins.ai.Suggest();

        var hand = Mng.ins.ui.hand;
        Assert.True(hand.ActiveSelf);
        Assert.True(System.Numerics.Vector2.Distance(b.CellWorld(2, 6), b.HandWorld) < 1e-3f);
        Assert.False(b.Logic.blockValue[7, 0].animHint.ActiveSelf);
        b.Host.Advance(0.5);
        Assert.True(hand.LocalScale.X > 1.15f, "the hand presses down over half a second");
        b.Host.Advance(0.5);
        Assert.True(hand.LocalScale.X < 1.05f, "and lets go over the next half");
        // The tap hint changes the hand's scale only; it stays on the cell and does not travel.
        Assert.True(System.Numerics.Vector2.Distance(b.CellWorld(2, 6), b.HandWorld) < 1e-3f);
    }

    [Fact]
    public void Of_two_placements_completing_two_lines_each_the_earlier_slot_wins()
    {
        var b = HintBoard.Start();
        // Rows 6 and 7 miss their last cell (a vertical domino's gap); columns 0 and 1 miss their top cell.
        for (int x = 0; x < 7; x++)
        {
            b.Fill(x, 6);
            b.Fill(x, 7);
        }
        for (int y = 1; y < 8; y++)
        {
            b.Fill(0, y);
            b.Fill(1, y);
        }
        b.Tray(DominoV, -1, DominoH);

        // Anchor (7, 7) covers (7, 7) and (7, 6), completing rows 7 and 6. Slot 2 could complete
        // two columns as well, so the tie goes to the earlier slot.
        Assert.Equal((0, new Vector2Int(7, 7)), Choose(b));

        // With the domino gone from slot 0, slot 2's two columns are the best left.
        b.Tray(-1, -1, DominoH);
        // The lying domino reaches left from its anchor: (1, 0) and (0, 0) complete columns 1 and
        // 0.
        Assert.Equal((2, new Vector2Int(1, 0)), Choose(b));
    }

    /// <summary>
    /// Where slot 1 is expected, no completed line holds what the level looks for, so the line
    /// count decides: three rows against one.
    /// </summary>
    public static TheoryData<string, int, int, int> Preferences => new()
    {
        // kind, slot, anchor x, anchor y
        { "jewel", 0, 4, 7 },
        { "broken ice", 0, 4, 7 },
        { "ice", 0, 4, 7 },
        { "ice outside the lines", 1, 2, 3 },
        { "jewel in a non-jewel level", 1, 2, 3 },
        // Jewels (or ice) in rows 3 and 7: slot 0's cell at (2, 3) comes first in search order, ahead of
        // its cell at (4, 7) and of slot 1's three-line placement.
        { "jewels in both", 0, 2, 3 },
        { "ice in both", 0, 2, 3 },
        { "jewel level with ice only", 1, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Preferences))]
    public void Jewel_and_ice_levels_prefer_the_first_placement_whose_lines_hold_one_whatever_its_line_count(
        string kind, int slot, int ax, int ay)
    {
        var b = HintBoard.Start();
        // Slot 1's vertical three would complete rows 2 to 4; slot 0's one cell completes row 7 only.
        for (int y = 2; y <= 4; y++)
            for (int x = 0; x < 8; x++)
                if (x != 2) b.Fill(x, y);
        for (int x = 0; x < 8; x++)
            if (x != 4) b.Fill(x, 7);
        b.Tray(One, ThreeV, -1);
        var logic = b.Logic;
        // Both kinds are switched off first, so each case turns on only what it names.
        logic.isJewelry = false;
        logic.isIce = false;
        switch (kind)
        {
            case "jewel":
                logic.isJewelry = true;
                // A jewel cell has no colour, yet it still counts as filled. Otherwise row 7 would
                // lack two cells and the single cell at (4, 7) would complete nothing.
                logic.blockValue[0, 7].indexColor = -1;
                logic.blockValue[0, 7].jewelry = 1;
                break;
            case "broken ice":
                logic.isIce = true;
                // Ice 0 still draws the hint, just as ice 2 does in the next case.
                logic.blockValue[6, 7].ice = 0;
                break;
            case "ice":
                logic.isIce = true;
                logic.blockValue[6, 7].ice = 2;
                break;
            case "ice outside the lines":
                logic.isIce = true;
                // Row 0 and column 6 are not completed by either piece, so this ice has no say and
                // slot 1 wins on line count.
                logic.blockValue[6, 0].ice = 2;
                break;
            case "jewel in a non-jewel level":
                logic.blockValue[0, 7].indexColor = -1;
                logic.blockValue[0, 7].jewelry = 1;
                break;
            case "jewels in both":
                logic.isJewelry = true;
                logic.blockValue[0, 7].indexColor = -1;
                logic.blockValue[0, 7].jewelry = 1;
                // Puts a jewel in row 3 too, which slot 0's single cell can complete at (2, 3).
                logic.blockValue[5, 3].indexColor = -1;
                logic.blockValue[5, 3].jewelry = 2;
                break;
            case "ice in both":
                logic.isIce = true;
                logic.blockValue[6, 7].ice = 1;
                logic.blockValue[6, 3].ice = 2;
                break;
            case "jewel level with ice only":
                // A jewel level looks for jewels alone; ice in its lines does not count there.
                logic.isJewelry = true;
                logic.isIce = true;
                logic.blockValue[6, 7].ice = 2;
                break;
        }

        Assert.Equal((slot, new Vector2Int(ax, ay)), Choose(b));
    }

    [Fact]
    public void On_an_empty_board_the_least_flexible_piece_is_hinted_at_one_of_its_anchors()
    {
        var b = HintBoard.Start();
        b.Tray(One, Square, FiveV);

        var (slot, anchor) = Choose(b);

        Assert.Equal(2, slot);
        // A vertical five has 8 columns × 4 rows = 32 anchors, against 36 for the 3 × 3 square and
        // 64 for the single cell, so it is the least flexible.
        Assert.Equal(32, Mng.ins.ai.listAdd[2]!.pos.Count);
        Assert.Contains(anchor, Mng.ins.ai.listAdd[2]!.pos);
    }

    [Fact]
    public void The_contact_pass_picks_a_placement_touching_the_most_filled_cells()
    {
        var b = HintBoard.Start();
        // A pocket at (1, 1) walled on all eight sides; nothing completes a line.
        for (int x = 0; x <= 2; x++)
            for (int y = 0; y <= 2; y++)
                if (x != 1 || y != 1) b.Fill(x, y);
        b.Tray(One, -1, -1);

        // The pocket touches eight filled cells, more than another free cell can. Slots without a
        // piece get no list at all.
        Assert.Equal((0, new Vector2Int(1, 1)), Choose(b));
        Assert.Null(Mng.ins.ai.listAdd[1]);
        Assert.Null(Mng.ins.ai.listAdd[2]);
    }

    [Fact]
    public void A_board_cell_next_to_two_piece_cells_counts_twice_in_the_contact_pass()
    {
        var b = HintBoard.Start();
        // One filled cell: a lying domino with both cells beside it scores 2; a counter of distinct
        // neighbours would score every touching placement 1 and pick among many more.
        b.Fill(3, 3);
        b.Tray(DominoH, -1, -1);
        var best = new HashSet<Vector2Int>();
        var offsets = b.Logic.pointB[DominoH].point;
        // Works out the expected placements independently of the search: for every anchor that
        // fits, it counts the piece cells that touch (3, 3), diagonals included.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                int count = 0;
                bool fits = true;
                foreach (var d in offsets)
                {
                    int cx = x + d.x, cy = y + d.y;
                    if (!MngLogic.InBoard(cx, cy) || (cx == 3 && cy == 3)) { fits = false; break; }
                    if (Math.Abs(cx - 3) <= 1 && Math.Abs(cy - 3) <= 1) count++;
                }
                if (fits && count == 2) best.Add(new Vector2Int(x, y));
            }
        // The domino must lie in row 2 or row 4 and cover columns 2 and 3 or columns 3 and 4,
        // which makes four placements. In row 3 it can touch with one cell at most.
        Assert.Equal(4, best.Count);

        var seen = new HashSet<Vector2Int>();
        // Many searches on the same board give the random choice between ties room to vary; each
        // result must still be one of the four.
        for (int i = 0; i < 40; i++)
        {
            var (slot, anchor) = Choose(b);
            Assert.Equal(0, slot);
            Assert.Contains(anchor, best);
            seen.Add(anchor);
        }
        Assert.True(seen.Count > 1, "ties at the top are broken at random");
    }

    [Fact]
    public void A_line_a_piece_could_only_complete_after_rotation_is_not_suggested()
    {
        var b = HintBoard.Start();
        for (int x = 0; x < 8; x++)
            if (x != 3 && x != 4) b.Fill(x, 3);
        b.Tray(DominoV, -1, -1);

        var (_, anchor) = Choose(b);

        // Whatever the contact pass chose, row 3 stays open: the domino stands upright.
        int filled = 0;
        for (int x = 0; x < 8; x++)
        {
            // The upright domino covers its anchor and the cell at y − 1, so it reaches row 3 from
            // an anchor in row 3 or row 4. It fills one of the two gaps at most, leaving the row
            // at 7 of 8.
            bool byPiece = x == anchor.x && (anchor.y == 3 || anchor.y - 1 == 3);
            if (b.Logic.blockValue[x, 3].indexColor >= 0 || byPiece) filled++;
        }
        Assert.True(filled < 8);
    }

    [Fact]
    public void When_no_piece_fits_nothing_is_shown_but_the_idle_timer_is_rescheduled()
    {
        var b = HintBoard.Start();
        // On a checkerboard no two free cells share a side, so neither domino fits, nor does the
        // square.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x + y) % 2 == 0) b.Fill(x, y);
        b.Tray(DominoV, DominoH, Square);
        var ui = Mng.ins.ui;
        ui.hand.SetActive(false);

        Assert.False(Mng.ins.ai.Choose(b.Logic, out _, out _));
        // Goes through the UI's Suggest and not the search's own, because the repeat timer is
        // checked below.
        ui.Suggest();

        Assert.False(ui.hand.ActiveSelf);
        Assert.True(ui.IsInvoking(nameof(MngUI.Suggest)));
    }

    [Fact]
    public void An_ended_game_shows_no_hint()
    {
        var b = HintBoard.Start();
        b.Fill(0, 0);
        // Both kinds of hint are on offer here, a special cell and a piece that fits, so only
        // isEndGame can hold them back.
        b.Logic.blockValue[4, 4].style = 1;
        b.Tray(One, -1, -1);
        Mng.ins.ui.hand.SetActive(false);
        b.Logic.isEndGame = true;

        Mng.ins.ai.Suggest();
        Assert.False(Mng.ins.ui.hand.ActiveSelf);

        // Style −1 makes the cell ordinary again, so the second call checks the placement hint on
        // its own.
        b.Logic.blockValue[4, 4].style = -1;
        Mng.ins.ai.Suggest();
        Assert.False(Mng.ins.ui.hand.ActiveSelf);
    }

    [Fact]
    public void A_search_on_a_busy_board_allocates_nothing()
    {
        var b = HintBoard.Start();
        // Row 4 is left open so that the lying domino has room among the scattered cells.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x * 3 + y * 5) % 7 < 3 && y != 4) b.Fill(x, y);
        b.Tray(One, DominoH, ThreeV);
        var ai = Mng.ins.ai;
        // One search before measuring, so that anything set up only on first use is not counted.
        // The counter covers the current thread alone, so work on other threads does not disturb
        // it.
        ai.Choose(b.Logic, out _, out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) ai.Choose(b.Logic, out _, out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
