/*
 * Turns the live board and tray into one slot and anchor cell for a hint. Choose runs the steps in
 * a fixed order: FindAnchors fills listAdd, ReadBoard flattens the board into _board, and LinePass
 * tries the anchors on the scratch copy _work. ContactPass runs only when LinePass returns null,
 * and reuses the same _results list and pooled records. A result holds a slot and a position in
 * that slot's anchor list, so it is valid only until the next search refills them.
 */
using Tessera.Game.Board;
using Tessera.Game.Placement;
using Tessera.Platform;

namespace Tessera.Game.Hints;

// The placement search: anchors, the line pass with its jewel and ice preferences, the contact pass.
public sealed partial class MngAI
{
    /// <summary>
    /// Picks the placement to suggest: tray slot <paramref name="indexB"/> at board cell <paramref name="anchor"/>.
    /// False when no tray piece fits anywhere. Looks one placement ahead and never rotates a piece.
    /// </summary>
    public bool Choose(MngLogic logic, out int indexB, out Vector2Int anchor)
    {
        indexB = -1;
        anchor = default;
        EnsurePools();
        // False here means no anchors at all, so the passes below have at least one candidate.
        if (!FindAnchors(logic)) return false;

        ReadBoard(logic);
        var chosen = LinePass(logic) ?? ContactPass(logic);
        if (chosen == null) return false;
        indexB = chosen.indexB;
        anchor = listAdd[chosen.indexB]!.pos[chosen.indexP];
        return true;
    }

    /// <summary>A piece is on the tray while its widget shows.</summary>
    public static bool IsOnTray(BlockBig? piece) => piece != null && piece.Node != null && piece.Node.ActiveSelf;

    private bool FindAnchors(MngLogic logic)
    {
        bool any = false;
        for (int k = 0; k < 3; k++)
        {
            var piece = logic.blockBig[k];
            if (!IsOnTray(piece))
            {
                // Null marks the slot as off the tray; both passes skip it. A piece that fits
                // nowhere keeps an empty list instead.
                listAdd[k] = null;
                continue;
            }
            var add = _anchors[k];
            add.pos.Clear();
            listAdd[k] = add;
            for (int x = 0; x < BoardGrid.Size; x++)
                for (int y = 0; y < BoardGrid.Size; y++)
                    if (logic.FitsAt(piece.index, x, y)) add.AddPos(new Vector2Int(x, y));
            if (add.pos.Count > 0) any = true;
        }
        return any;
    }

    // Empty is −1; a special cell reads 7 and a jewel 8 so that both count as filled.
    private void ReadBoard(MngLogic logic)
    {
        for (int x = 0; x < BoardGrid.Size; x++)
        {
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = logic.blockValue[x, y];
                int v = b.indexColor;
                // Style is tested before jewel, so a cell with both reads 7. Either overrides
                // indexColor, even a negative one.
                if (b.style >= 0) v = 7;
                else if (b.jewelry >= 0) v = 8;
                _board[BoardGrid.Index(x, y)] = v;
            }
        }
    }

    private ResultAI? LinePass(MngLogic logic)
    {
        _results.Clear();
        int used = 0;
        for (int k = 0; k < 3; k++)
        {
            var add = listAdd[k];
            if (add == null) continue;
            var offsets = logic.pointB[logic.blockBig[k].index].point;
            for (int p = 0; p < add.pos.Count; p++)
            {
                var a = add.pos[p];
                // A fresh copy per candidate keeps the previous candidate's cells out of the line
                // test.
                Array.Copy(_board, _work, BoardGrid.Cells);
                // Zero serves for any colour, since the line tests look only at the sign.
                foreach (var d in offsets) _work[BoardGrid.Index(a.x + d.x, a.y + d.y)] = 0;

                // The same number picks the record here and its row in _lineStore, so kept
                // candidates never share line records.
                var r = _resultPool[used];
                r.listEat.Clear();
                for (int x = 0; x < BoardGrid.Size; x++)
                    if (ColumnFull(x)) r.listEat.Add(Line(used, r.listEat.Count, true, x));
                for (int y = 0; y < BoardGrid.Size; y++)
                    if (RowFull(y)) r.listEat.Add(Line(used, r.listEat.Count, false, y));
                // Leaving used unchanged hands this record to the next candidate.
                if (r.listEat.Count == 0) continue;
                r.indexB = k;
                r.indexP = p;
                r.count = 0;
                _results.Add(r);
                used++;
            }
        }
        if (_results.Count == 0) return null;

        // Jewels take precedence: with both flags set, ice is not looked at.
        if (logic.isJewelry)
        {
            var withJewel = FirstTouching(logic, jewel: true);
            if (withJewel != null) return withJewel;
        }
        else if (logic.isIce)
        {
            var withIce = FirstTouching(logic, jewel: false);
            if (withIce != null) return withIce;
        }

        // Strict comparison keeps the earliest on a tie: line counts 1, 2, 2 give the second
        // candidate.
        var best = _results[0];
        for (int i = 1; i < _results.Count; i++)
            if (_results[i].listEat.Count > best.listEat.Count) best = _results[i];
        return best;
    }

    private bool ColumnFull(int x)
    {
        for (int y = 0; y < BoardGrid.Size; y++)
            if (_work[BoardGrid.Index(x, y)] < 0) return false;
        return true;
    }

    private bool RowFull(int y)
    {
        for (int x = 0; x < BoardGrid.Size; x++)
            if (_work[BoardGrid.Index(x, y)] < 0) return false;
        return true;
    }

    // Each result owns a fixed set of line records (at most 8 columns and 8 rows), made once.
    private ResultListEat Line(int result, int at, bool isVetical, int index)
    {
        var line = _lineStore[result, at];
        line.isVetical = isVetical;
        line.index = index;
        return line;
    }

    /// <summary>The first line-completing candidate with a jewel (or ice, even broken) in one of its lines on the real board.</summary>
    private ResultAI? FirstTouching(MngLogic logic, bool jewel)
    {
        // Results are in slot, x, y order and line count is ignored, so a one-line candidate with
        // a jewel beats a later two-line one.
        foreach (var r in _results)
        {
            foreach (var line in r.listEat)
            {
                for (int i = 0; i < BoardGrid.Size; i++)
                {
                    // Read from the live board because _board keeps no ice and hides a jewel under
                    // a special style.
                    var b = line.isVetical ? logic.blockValue[line.index, i] : logic.blockValue[i, line.index];
                    if (jewel ? b.jewelry >= 0 : b.ice >= 0) return r;
                }
            }
        }
        return null;
    }

    private ResultAI? ContactPass(MngLogic logic)
    {
        _results.Clear();
        int used = 0;
        int maxCountJoin = -1;
        for (int k = 0; k < 3; k++)
        {
            var add = listAdd[k];
            if (add == null) continue;
            var offsets = logic.pointB[logic.blockBig[k].index].point;
            for (int p = 0; p < add.pos.Count; p++)
            {
                var a = add.pos[p];
                int count = 0;
                // A filled cell is counted once per piece cell it touches: beside a flat two-cell
                // piece, one block directly above an end scores 2.
                foreach (var d in offsets) count += FilledNeighbours(logic, a.x + d.x, a.y + d.y);
                var r = _resultPool[used++];
                r.listEat.Clear();
                r.indexB = k;
                r.indexP = p;
                r.count = count;
                _results.Add(r);
                if (count > maxCountJoin) maxCountJoin = count;
            }
        }
        if (_results.Count == 0) return null;

        if (maxCountJoin > 0)
        {
            int ties = 0;
            foreach (var r in _results)
                if (r.count == maxCountJoin) ties++;
            // Picks evenly by position among the ties. With 3 ties and pick 1, the first tie
            // lowers it to 0 and the second is returned; non-ties leave it alone.
            int pick = Runtime.Random.Range(0, ties);
            foreach (var r in _results)
                if (r.count == maxCountJoin && pick-- == 0) return r;
            return null;
        }

        // Nothing touches anything: hint the least flexible piece somewhere.
        int slot = -1;
        for (int k = 0; k < 3; k++)
        {
            var add = listAdd[k];
            if (add == null || add.pos.Count == 0) continue;
            // Fewest anchors wins and the lower slot keeps a tie: 40, 12, 12 gives slot 1.
            if (slot < 0 || add.pos.Count < listAdd[slot]!.pos.Count) slot = k;
        }
        if (slot < 0) return null;
        // Overwriting record 0 is fine as the contact scores are no longer needed.
        var least = _resultPool[0];
        least.listEat.Clear();
        least.indexB = slot;
        least.indexP = Runtime.Random.Range(0, listAdd[slot]!.pos.Count);
        least.count = 0;
        return least;
    }

    /// <summary>
    /// Counts the occupied cells among the eight around (x, y), diagonals included. Cells off the
    /// board add nothing, so hugging an edge earns no score.
    /// </summary>
    private static int FilledNeighbours(MngLogic logic, int x, int y)
    {
        int n = 0;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                int cx = x + dx, cy = y + dy;
                if (!MngLogic.InBoard(cx, cy)) continue;
                if (!MngLogic.IsFree(logic.blockValue[cx, cy])) n++;
            }
        }
        return n;
    }
}
