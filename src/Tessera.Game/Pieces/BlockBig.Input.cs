namespace Tessera.Game.Pieces;

// Placeholder until the pieces work lands.
public sealed partial class BlockBig
{
    public void NoMatch()
    {
    }
}
