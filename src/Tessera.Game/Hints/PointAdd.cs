using Tessera.Game.Board;

namespace Tessera.Game.Hints;

/// <summary>The anchors at which one tray piece fits.</summary>
public sealed class PointAdd
{
    // Room for every cell of the board, so a search never grows it.
    public List<Vector2Int> pos = new(BoardGrid.Cells);

    public void AddPos(Vector2Int p) => pos.Add(p);
}
