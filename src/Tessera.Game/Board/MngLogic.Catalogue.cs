namespace Tessera.Game.Board;

// The shape catalogue and the lookups every other rule uses.
public sealed partial class MngLogic
{
    public Vector2Int[] GetPointB(int index) => pointB[index].point;

    public System.Numerics.Vector2[] GetPointBigBlock(int index) => pointBigBlock[index].point;

    public int GetCountBigBlock(int index) => countBigBlock[index];

    /// <summary>The number of the first rotation group holding <paramref name="index"/>, or −1.</summary>
    public int GetGroup(int index)
    {
        for (int g = 0; g < indexs.Length; g++)
            if (Array.IndexOf(indexs[g].indexs, index) >= 0) return g;
        return -1;
    }

    public Block GetBlock(int x, int y) => blockValue[x, y];

    // The board's free cells fit one 64-bit word (this fails to compile for a bigger board).
    private const uint BoardBitsToSpare = 64 - BoardGrid.Cells;

    /// <summary>The cells free for a drop (<see cref="IsFree"/>) as bits: bit x * 8 + y stands for cell [x, y].</summary>
    public ulong FreeCells()
    {
        ulong free = 0;
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if (IsFree(blockValue[x, y])) free |= 1UL << (x * BoardGrid.Size + y);
        return free;
    }

    /// <summary>
    /// Where shape <paramref name="index"/> may go: the anchors that keep the anchor and every cell on the board (no
    /// other anchor on the board can fit, so a search over them finds what a search of every anchor would, in its
    /// order) and the shape's cells as bits, to test against <see cref="FreeCells"/>.
    /// </summary>
    public ShapeAnchors AnchorsOf(int index)
    {
        var cells = pointB[index].point;
        int minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var d in cells)
        {
            minX = Math.Min(minX, d.x);
            maxX = Math.Max(maxX, d.x);
            minY = Math.Min(minY, d.y);
            maxY = Math.Max(maxY, d.y);
        }
        // Placed at the first anchor of the range, where every cell lands on the board.
        ulong bits = 0;
        foreach (var d in cells) bits |= 1UL << ((d.x - minX) * BoardGrid.Size + d.y - minY);
        return new ShapeAnchors(-minX, BoardGrid.Size - maxX, -minY, BoardGrid.Size - maxY, bits);
    }

    /// <summary>Inside the board.</summary>
    public static bool InBoard(int x, int y) => (uint)x < BoardGrid.Size && (uint)y < BoardGrid.Size;

    /// <summary>
    /// Free for a drop, dealing and the end-of-turn check: no colour, no style, no style about to be made
    /// there, no jewel (ice does not matter).
    /// </summary>
    public static bool IsFree(Block b) => b.indexColor == -1 && b.style < 0 && b.styleTmp < 0 && b.jewelry == -1;

    /// <summary>Filled for the line test: a colour (preview included), a style or a jewel.</summary>
    public static bool IsFilled(Block b) => b.indexColorTmp != -1 || b.style != -1 || b.jewelry != -1;
}
