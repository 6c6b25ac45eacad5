using Tessera.Platform;

namespace Tessera.Game.Board;

// Which special cell a multi-line clear makes in level play, and where.
public sealed partial class MngLogic
{
    public const int StyleRocketH = 0;
    public const int StyleRocketV = 1;
    public const int StyleBoom = 2;
    public const int StyleAll = 3;

    /// <summary>
    /// Chooses the special kind and its cells for the recorded lines, scored on the board as it stands
    /// before the clear (the completed lines still filled). Leaves <paramref name="run"/> without a special
    /// when no cell qualifies.
    /// </summary>
    private void ChooseSpecial(EatRun run)
    {
        int rows = run.rows.Count, cols = run.cols.Count;
        var random = Runtime.Random;
        Span<int> best = stackalloc int[BoardGrid.Size];
        int n = 0;

        if (rows >= 1 && cols >= 1)
        {
            run.kind = StyleAll;
            foreach (int y in run.rows)
                foreach (int x in run.cols)
                    run.positions.Add(new Vector2Int(x, y));
            return;
        }

        if (rows == 2 || cols == 2)
        {
            bool vertical = rows == 2;
            int top = int.MinValue;
            for (int i = 0; i < BoardGrid.Size; i++)
            {
                int score = vertical ? ColumnBandScore(i) : RowBandScore(i);
                if (score > top)
                {
                    top = score;
                    n = 0;
                }
                if (score == top) best[n++] = i;
            }
            // The tutorial's scripted board always gets its rocket on the same cell.
            bool scripted = vertical && isTutorial;
            if (top < 2 && !scripted) return;
            int line = best[random.Range(0, n)];
            var cleared = vertical ? run.rows : run.cols;
            int across = cleared[random.Range(0, 2)];
            var at = vertical ? new Vector2Int(line, across) : new Vector2Int(across, line);
            if (scripted) at = new Vector2Int(3, 4);
            run.kind = vertical ? StyleRocketV : StyleRocketH;
            run.positions.Add(at);
            return;
        }

        // Three or more lines, all rows or all columns: a bomb where the most colour is left around it.
        bool byRows = rows >= 3;
        var lines = byRows ? run.rows : run.cols;
        int half = byRows ? 2 : 1;
        int bestScore = int.MinValue;
        Span<Vector2Int> cands = stackalloc Vector2Int[BoardGrid.Cells];
        foreach (int line in lines)
        {
            for (int i = 0; i < BoardGrid.Size; i++)
            {
                var c = byRows ? new Vector2Int(i, line) : new Vector2Int(line, i);
                int score = BoxScore(c, half, byRows, lines);
                if (score > bestScore)
                {
                    bestScore = score;
                    n = 0;
                }
                if (score == bestScore) cands[n++] = c;
            }
        }
        run.kind = StyleBoom;
        run.positions.Add(cands[random.Range(0, n)]);
    }

    // Colour cells (filler excluded) in columns x − 1 to x + 1.
    private int ColumnBandScore(int x)
    {
        int score = 0;
        for (int cx = x - 1; cx <= x + 1; cx++)
        {
            if (cx < 0 || cx >= BoardGrid.Size) continue;
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                int c = blockValue[cx, y].indexColor;
                if (c != -1 && c != FillerColor) score++;
            }
        }
        return score;
    }

    // Colour cells in rows y − 1 to y + 1.
    private int RowBandScore(int y)
    {
        int score = 0;
        for (int cy = y - 1; cy <= y + 1; cy++)
        {
            if (cy < 0 || cy >= BoardGrid.Size) continue;
            for (int x = 0; x < BoardGrid.Size; x++)
                if (blockValue[x, cy].indexColor != -1) score++;
        }
        return score;
    }

    // Colour cells in the box around c that lie outside the lines being cleared.
    private int BoxScore(Vector2Int c, int half, bool byRows, List<int> cleared)
    {
        int score = 0;
        for (int x = c.x - half; x <= c.x + half; x++)
        {
            if (x < 0 || x >= BoardGrid.Size || (!byRows && cleared.Contains(x))) continue;
            for (int y = c.y - half; y <= c.y + half; y++)
            {
                if (y < 0 || y >= BoardGrid.Size || (byRows && cleared.Contains(y))) continue;
                if (blockValue[x, y].indexColor != -1) score++;
            }
        }
        return score;
    }
}
