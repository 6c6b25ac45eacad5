namespace Tessera.Game.Board;

/// <summary>
/// The 68 piece shapes as grid offsets (dx right, dy down from the anchor) and the 24 rotation groups.
/// Shared, read-only; every controller copies it into its own arrays.
/// </summary>
public static class ShapeCatalogue
{
    public const int ShapeCount = 68;
    public const int GroupCount = 24;

    /// <summary>Cell pitch of the board and of a piece at scale 1, in world units.</summary>
    public const float Pitch = 0.55f;

    private static readonly int[][] Offsets =
    {
        new[] { 0, 0 },
        new[] { 0, 0, 0, -1 },
        new[] { 0, 0, -1, 0 },
        new[] { 0, 0, 0, 1, 0, -1 },
        new[] { 0, 0, 1, 0, -1, 0 },
        new[] { 0, 0, 0, -1, 0, -2, 0, -3 },
        new[] { 0, 0, -1, 0, -2, 0, -3, 0 },
        new[] { 0, 0, 0, -1, 0, -2, 0, -3, 0, -4 },
        new[] { 0, 0, -1, 0, -2, 0, -3, 0, -4, 0 },
        new[] { 0, 0, 0, 1, 1, 0, 1, 1 },
        new[] { 0, 0, 1, 0, 1, 1 },
        new[] { 1, 0, 0, 1, 1, 1 },
        new[] { 0, 0, 0, 1, 1, 1 },
        new[] { 0, 0, 1, 0, 0, 1 },
        new[] { 1, 0, 2, 0, 0, 1, 1, 1 },
        new[] { 0, 0, 1, 0, 1, 1, 2, 1 },
        new[] { 1, 0, 0, 1, 1, 1, 0, 2 },
        new[] { 0, 0, 0, 1, 1, 1, 1, 2 },
        new[] { 0, 0, 1, 0, 1, 1, 1, 2 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 2 },
        new[] { 2, 0, 0, 1, 1, 1, 2, 1 },
        new[] { 1, 0, 1, 1, 0, 2, 1, 2 },
        new[] { 0, 0, 1, 0, 0, 1, 0, 2 },
        new[] { 0, 0, 1, 0, 2, 0, 2, 1 },
        new[] { 0, 0, 1, 0, 2, 0, 0, 1 },
        new[] { 0, 0, 0, 1, 1, 1, 2, 1 },
        new[] { 1, 0, 0, 1, 1, 1, 1, 2 },
        new[] { 0, 0, 0, 1, 1, 1, 0, 2 },
        new[] { 0, 0, 1, 0, 2, 0, 1, 1 },
        new[] { 1, 0, 0, 1, 1, 1, 2, 1 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 1, 1, 2, 2, 0, 2, 1, 2, 2 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 2, 2, 2 },
        new[] { 2, 0, 2, 1, 0, 2, 1, 2, 2, 2 },
        new[] { 0, 0, 1, 0, 2, 0, 2, 1, 2, 2 },
        new[] { 0, 0, 1, 0, 2, 0, 0, 1, 0, 2 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 1, 1, 2, 2, 2 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 1, 2, 0 },
        new[] { 0, 0, 1, 0, 1, 1, 2, 0, 2, 1, 2, 2 },
        new[] { 0, 2, 1, 1, 1, 2, 2, 0, 2, 1, 2, 2 },
        new[] { 0, 0, 0, 1, 1, 1, 1, 2, 2, 2 },
        new[] { 0, 1, 0, 2, 1, 0, 1, 1, 2, 0 },
        new[] { 0, 0, 1, 0, 1, 1, 2, 1, 2, 2 },
        new[] { 0, 2, 1, 1, 1, 2, 2, 0, 2, 1 },
        new[] { 0, 0, 0, 1, 1, 0, 1, 1, 2, 0, 2, 1 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 1, 1, 2 },
        new[] { 0, 0, 0, 1, 1, 1, 2, 0, 2, 1 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 2 },
        new[] { 0, 0, 0, 1, 1, 0, 2, 0, 2, 1 },
        new[] { 0, 0, 0, 2, 1, 0, 1, 1, 1, 2 },
        new[] { 0, 0, 0, 1, 1, 1, 2, 1, 2, 2 },
        new[] { 0, 2, 1, 0, 1, 1, 1, 2, 2, 0 },
        new[] { 0, 0, 1, 0, 1, 1, 1, 2, 2, 0 },
        new[] { 0, 1, 1, 1, 2, 0, 2, 1, 2, 2 },
        new[] { 0, 2, 1, 0, 1, 1, 1, 2, 2, 2 },
        new[] { 0, 0, 0, 1, 0, 2, 1, 1, 2, 1 },
        new[] { 0, 0, 0, 1, 1, 1, 2, 1, 3, 1 },
        new[] { 0, 0, 0, 1, 0, 2, 0, 3, 1, 0 },
        new[] { 0, 0, 1, 0, 2, 0, 3, 0, 3, 1 },
        new[] { 0, 3, 1, 0, 1, 1, 1, 2, 1, 3 },
        new[] { 0, 0, 1, 0, 1, 1, 1, 2, 2, 1 },
        new[] { 0, 1, 1, 1, 1, 2, 2, 0, 2, 1 },
        new[] { 0, 1, 1, 0, 1, 1, 1, 2, 2, 2 },
        new[] { 0, 1, 0, 2, 1, 0, 1, 1, 2, 1 },
        new[] { 0, 1, 1, 0, 1, 1, 1, 2, 2, 1 },
        new[] { 0, 0, 0, 1, 0, 2, 0, 3, 1, 1 },
        new[] { 0, 0, 1, 0, 2, 0, 2, 1, 3, 0 },
        new[] { 0, 2, 1, 0, 1, 1, 1, 2, 1, 3 },
        new[] { 0, 1, 1, 0, 1, 1, 2, 1, 3, 1 },
    };

    private static readonly int[][] Groups =
    {
        new[] { 0 },
        new[] { 1, 2 },
        new[] { 3, 4 },
        new[] { 5, 6 },
        new[] { 7, 8 },
        new[] { 9 },
        new[] { 10, 11, 12, 13 },
        new[] { 14, 17 },
        new[] { 15, 16 },
        new[] { 18, 24, 19, 20 },
        new[] { 21, 23, 22, 25 },
        new[] { 26, 27, 28, 29 },
        new[] { 30 },
        new[] { 31, 32, 33, 34 },
        new[] { 35, 36, 37, 38 },
        new[] { 39, 40, 41, 42 },
        new[] { 43, 44 },
        new[] { 45, 46, 47, 48 },
        new[] { 49, 50 },
        new[] { 51, 52, 53, 54 },
        new[] { 55, 56, 57, 58 },
        new[] { 59, 60, 61, 62 },
        new[] { 63 },
        new[] { 64, 65, 66, 67 },
    };

    /// <summary>A fresh copy of shape <paramref name="index"/>'s grid offsets, in table order.</summary>
    public static Vector2Int[] GridOffsets(int index)
    {
        var raw = Offsets[index];
        var cells = new Vector2Int[raw.Length / 2];
        for (int i = 0; i < cells.Length; i++) cells[i] = new Vector2Int(raw[2 * i], raw[2 * i + 1]);
        return cells;
    }

    /// <summary>
    /// Drawn offsets: each cell relative to the centre of the shape's bounding box, y up, at board pitch,
    /// so a piece at scale 1 lines up with the board's cells.
    /// </summary>
    public static System.Numerics.Vector2[] DrawnOffsets(Vector2Int[] grid)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var c in grid)
        {
            minX = Math.Min(minX, c.x);
            maxX = Math.Max(maxX, c.x);
            minY = Math.Min(minY, c.y);
            maxY = Math.Max(maxY, c.y);
        }
        // Centres are computed in whole half-cells so every offset is an exact multiple of 0.275.
        int cx2 = minX + maxX, cy2 = minY + maxY;
        var drawn = new System.Numerics.Vector2[grid.Length];
        for (int i = 0; i < grid.Length; i++)
            drawn[i] = new System.Numerics.Vector2((2 * grid[i].x - cx2) * (Pitch / 2f), (cy2 - 2 * grid[i].y) * (Pitch / 2f));
        return drawn;
    }

    /// <summary>A fresh copy of rotation group <paramref name="group"/>'s members, in stored order.</summary>
    public static int[] GroupMembers(int group) => (int[])Groups[group].Clone();
}
