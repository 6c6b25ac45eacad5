namespace Tessera.Game.Board;

/// <summary>
/// The anchors a shape may take on the board, from (<see cref="X0"/>, <see cref="Y0"/>) up to but not including
/// <see cref="X1"/> and <see cref="Y1"/>, and its cells as board bits with the anchor on the first of them.
/// </summary>
public readonly record struct ShapeAnchors(int X0, int X1, int Y0, int Y1, ulong Cells)
{
    /// <summary>The shape at anchor [x, y] of the range covers only cells set in <paramref name="free"/> (as <see cref="MngLogic.FitsAt"/> finds).</summary>
    public bool FitsAt(ulong free, int x, int y) => ((Cells << ((x - X0) * BoardGrid.Size + y - Y0)) & ~free) == 0;
}
