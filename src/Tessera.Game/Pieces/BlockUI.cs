using Tessera.Platform.Scene;

namespace Tessera.Game.Pieces;

/// <summary>One cell sprite of a dealt piece, with the outline shown while the piece is lifted.</summary>
public sealed class BlockUI : Behaviour
{
    public SpriteNode spr = null!;
    public Node border = null!;
}
