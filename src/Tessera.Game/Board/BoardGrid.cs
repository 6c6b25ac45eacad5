using System.Numerics;

namespace Tessera.Game.Board;

/// <summary>
/// The board's geometry: 8 × 8 cells, column x from the left and row y from the top, centred on the board's
/// origin at the catalogue's cell pitch.
/// </summary>
public static class BoardGrid
{
    /// <summary>Cells along each side.</summary>
    public const int Size = 8;

    public const int Cells = Size * Size;

    /// <summary>Cell [x, y]'s place in column-by-column order: the order the cells are made in, and the ice layout's.</summary>
    public static int Index(int x, int y) => x * Size + y;

    /// <summary>The centre of cell [x, y] in the board's local space.</summary>
    public static Vector3 CellCentre(int x, int y)
    {
        const float middle = (Size - 1) * 0.5f;
        return new Vector3((x - middle) * ShapeCatalogue.Pitch, (middle - y) * ShapeCatalogue.Pitch, 0f);
    }
}
