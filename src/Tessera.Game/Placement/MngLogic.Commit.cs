using Tessera.Game.Placement;

namespace Tessera.Game.Board;

// Dropping a tray piece at a board anchor without a finger: the hint's autoplay, tools and tests use it.
public sealed partial class MngLogic
{
    /// <summary>
    /// Drops tray piece <paramref name="piece"/> by grid at anchor (<paramref name="ax"/>, <paramref name="ay"/>)
    /// exactly as a finger would: the preview goes onto the cells, the line test records what it completes,
    /// and the piece's own release places it, clears lines and deals anew when the tray is empty.
    /// False, with nothing changed, when the piece could not be dropped there now.
    /// </summary>
    public bool DropAt(BlockBig piece, int ax, int ay)
    {
        if (isEndGame || isRunAnimation || piece.isFreeze || !piece.Node.ActiveSelf) return false;
        if (!FitsAt(piece.index, ax, ay)) return false;

        // Grid offsets and drawn offsets share their order, so cell i of the preview is piece cell i.
        piece.listBlockOld.Clear();
        foreach (var d in pointB[piece.index].point)
        {
            var cell = blockValue[ax + d.x, ay + d.y];
            cell.indexColorTmp = piece.isBoom ? -1 : piece.indexColor;
            piece.listBlockOld.Add(cell);
        }
        piece.listBlock.Clear();
        piece.listBlock.AddRange(piece.listBlockOld);
        indexColorSelect = piece.indexColor;
        bigBlockLast = piece;
        Check(true);

        int deals = turnCount;
        piece.isTap = true;
        piece.isMove = true;
        piece.PieceRelease();
        // The last tray piece is dealt anew within the release, so it may show again at once.
        return !piece.Node.ActiveSelf || turnCount != deals;
    }
}
