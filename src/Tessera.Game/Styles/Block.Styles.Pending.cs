namespace Tessera.Game.Board;

// Filled in with level play: jewel pictures.
public sealed partial class Block
{
    public void Jewelry(int index)
    {
    }

    public void UnJewelry()
    {
    }
}
