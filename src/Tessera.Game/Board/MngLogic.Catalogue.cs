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

    /// <summary>
    /// The anchors, from <paramref name="x0"/> and <paramref name="y0"/> up to but not including <paramref name="x1"/>
    /// and <paramref name="y1"/>, that keep the anchor and every cell of shape <paramref name="index"/> on the board:
    /// no other anchor on the board can fit, so a search over them finds what a search of every anchor would, in its order.
    /// </summary>
    public void AnchorRange(int index, out int x0, out int x1, out int y0, out int y1)
    {
        int minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var d in pointB[index].point)
        {
            minX = Math.Min(minX, d.x);
            maxX = Math.Max(maxX, d.x);
            minY = Math.Min(minY, d.y);
            maxY = Math.Max(maxY, d.y);
        }
        x0 = -minX;
        x1 = BoardGrid.Size - maxX;
        y0 = -minY;
        y1 = BoardGrid.Size - maxY;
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
