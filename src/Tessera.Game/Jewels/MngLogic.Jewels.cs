using Tessera.Platform;

namespace Tessera.Game.Board;

// Jewels: one appears on a free cell every few placements, and every jewel hops to another free cell
// after each deal. A draw picks from the cells that may take a jewel, so it always ends; when none may,
// an appearance waits for a later placement and a hop leaves its jewel where it is.
public sealed partial class MngLogic
{
    /// <summary>The fewest placements between two appearances.</summary>
    public const int MinMoveJewelry = 3;

    private readonly List<Block> _jewelCells = new(BoardGrid.Cells);
    private readonly List<Block> _jewelMovedTo = new(BoardGrid.Cells);

    /// <summary>Counts one placement toward the next jewel and puts it on the board when the count runs out.</summary>
    public void ZenJewelery()
    {
        // A finished game keeps its board: nothing new appears under the bonus or the grey-out.
        if (isGameFinished) return;
        int before = moveZenJewelry--;
        if (before != 1 || countJewelry.Count == 0) return;

        var cell = DrawJewelCell();
        if (cell == null)
        {
            // The board is too full: the jewel comes with the next placement instead.
            moveZenJewelry = 1;
            return;
        }

        int e = Runtime.Random.Range(0, countJewelry.Count);
        var entry = countJewelry[e];
        cell.Jewelry(entry.x - 1);
        entry.y--;
        countJewelry[e] = entry;
        if (entry.y == 0)
            for (int i = countJewelry.Count - 1; i >= 0; i--)
                if (countJewelry[i].y == 0) countJewelry.RemoveAt(i);

        moveZenJewelry = DrawJewelSpacing();
        CheckEnd();
    }

    /// <summary>Moves every jewel to another cell that may take one; a jewel with nowhere to go stays.</summary>
    public void ChangePosJewelry()
    {
        if (isGameFinished) return;
        _jewelMovedTo.Clear();
        for (int x = 0; x < BoardGrid.Size; x++)
        {
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var from = blockValue[x, y];
                if (from.jewelry < 0 || _jewelMovedTo.Contains(from)) continue;
                // The old cell still holds its jewel while the new one is drawn, so it never lands in place.
                var to = DrawJewelCell();
                if (to == null) continue;
                to.Jewelry(from.jewelry);
                _jewelMovedTo.Add(to);
                from.UnJewelry();
            }
        }
        CheckEnd();
    }

    /// <summary>True when column <paramref name="x"/> or row <paramref name="y"/> has fewer than two cells free for a jewel.</summary>
    public bool CheckCanEatJewelry(int x, int y)
    {
        int column = 0, row = 0;
        for (int i = 0; i < BoardGrid.Size; i++)
        {
            if (IsJewelEmpty(blockValue[x, i])) column++;
            if (IsJewelEmpty(blockValue[i, y])) row++;
        }
        return column < 2 || row < 2;
    }

    /// <summary>Cell <paramref name="b"/> may receive a jewel now.</summary>
    public bool CanTakeJewel(Block b) => IsJewelEmpty(b) && b.styleTmp == -1 && !CheckCanEatJewelry(b.x, b.y);

    /// <summary>No colour, no preview, no style and no jewel.</summary>
    private static bool IsJewelEmpty(Block b) => b.indexColor == -1 && b.indexColorTmp == -1 && b.style == -1 && b.jewelry == -1;

    /// <summary>A cell drawn uniformly among those that may take a jewel; null when there is none.</summary>
    private Block? DrawJewelCell()
    {
        _jewelCells.Clear();
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if (CanTakeJewel(blockValue[x, y])) _jewelCells.Add(blockValue[x, y]);
        return _jewelCells.Count == 0 ? null : _jewelCells[Runtime.Random.Range(0, _jewelCells.Count)];
    }

    /// <summary>Placements until the next jewel: 3 up to <see cref="maxMoveJewelry"/> − 1 (always 3 when that range is empty).</summary>
    private int DrawJewelSpacing() => Runtime.Random.Range(MinMoveJewelry, Math.Max(maxMoveJewelry, MinMoveJewelry + 1));
}
