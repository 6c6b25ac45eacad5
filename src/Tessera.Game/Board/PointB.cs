namespace Tessera.Game.Board;

/// <summary>A shape's cells as grid offsets (dx right, dy down) from its anchor cell.</summary>
public sealed class PointB
{
    public Vector2Int[] point = Array.Empty<Vector2Int>();
}
