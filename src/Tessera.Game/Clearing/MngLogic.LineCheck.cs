namespace Tessera.Game.Board;

// The placement test: which rows and columns the previewed piece would complete.
public sealed partial class MngLogic
{
    /// <summary>The tutorial's filler colour: it takes its place but never completes a line.</summary>
    public const int FillerColor = 15;

    private readonly bool[,] _shakeSnapshot = new bool[BoardGrid.Size, BoardGrid.Size];

    /// <summary>
    /// Shakes every complete line and ends the shake of lines that stopped being complete; with
    /// <paramref name="isCheckEat"/> also records the complete rows and columns for <see cref="Eat"/>.
    /// </summary>
    public void Check(bool isCheckEat)
    {
        if (isCheckEat)
        {
            eatHorizontal.Clear();
            eatVertical.Clear();
        }
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                _shakeSnapshot[x, y] = blockValue[x, y].isShake;

        for (int x = 0; x < BoardGrid.Size; x++) CheckLine(x, true, isCheckEat);
        for (int y = 0; y < BoardGrid.Size; y++) CheckLine(y, false, isCheckEat);
    }

    // Columns and rows alike judge staleness on the shake marks from before the column pass; a
    // column only ever changes its own cells, so for it the snapshot is the live state.
    private void CheckLine(int line, bool isColumn, bool isCheckEat)
    {
        bool allShaking = true, anyEmpty = false, complete = true;
        for (int i = 0; i < BoardGrid.Size; i++)
        {
            int x = isColumn ? line : i, y = isColumn ? i : line;
            var b = blockValue[x, y];
            if (!_shakeSnapshot[x, y]) allShaking = false;
            bool filled = IsFilled(b);
            if (!filled) anyEmpty = true;
            if (!filled || b.indexColor == FillerColor) complete = false;
            // An open line with a cell that is not shaking has nothing to stop or start: the rest cannot change that.
            if (anyEmpty && !allShaking) return;
        }
        if (allShaking && anyEmpty)
            for (int i = 0; i < BoardGrid.Size; i++) LineCell(line, i, isColumn).EndShake();
        if (!complete) return;
        if (isCheckEat) (isColumn ? eatVertical : eatHorizontal).Add(line);
        for (int i = 0; i < BoardGrid.Size; i++) ShakeOnce(LineCell(line, i, isColumn));
    }

    private Block LineCell(int line, int i, bool isColumn) => isColumn ? blockValue[line, i] : blockValue[i, line];

    private static void ShakeOnce(Block b)
    {
        if (!b.isShake) b.Shake();
    }
}
