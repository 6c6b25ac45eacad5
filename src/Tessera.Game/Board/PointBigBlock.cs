using System.Numerics;

namespace Tessera.Game.Board;

/// <summary>A shape's cells as drawn offsets from the piece's centre, in world units at scale 1 (y up).</summary>
public sealed class PointBigBlock
{
    public Vector2[] point = Array.Empty<Vector2>();
}
