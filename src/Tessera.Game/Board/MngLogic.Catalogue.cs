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
