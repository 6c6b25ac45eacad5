using Tessera.Game.Screens;
namespace Tessera.Game.Board;

// The 64 board cells, made once per game screen.
public sealed partial class MngLogic
{
    /// <summary>
    /// Makes the board column by column, each column top to bottom; the pool keeps that order, which the
    /// drop's snapping search relies on.
    /// </summary>
    public void BuildBoard()
    {
        var pool = Mng.ins.pool;
        for (int x = 0; x < BoardGrid.Size; x++)
        {
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = pool.GetBlock();
                blockValue[x, y] = b;
                b.Node.LocalPosition = BoardGrid.CellCentre(x, y);
                b.Node.SetActive(true);
                b.point = new Vector2Int(x, y);
                b.x = x;
                b.y = y;
                int order = 24 - 3 * y;
                b.spr.SortingOrder = order;
                b.sprHint.SortingOrder = order;
                b.sprStyle.SortingOrder = -y - 42;
                b.sprIce.SortingOrder = order + 1;
            }
        }
    }
}
