namespace Tessera.Game.Board;

/// <summary>Shapes that are quarter turns of one another.</summary>
public sealed class GroupBlock
{
    public int[] indexs = Array.Empty<int>();
}
