namespace Tessera.Game.Board;

// Filled in with level play: special cells (rockets, bombs, the All cell).
public sealed partial class Block
{
    public void RunStyle(bool isBig, bool isEatByStyle, bool onlyBoom)
    {
    }

    public void RocketH(bool isAll)
    {
    }

    public void RocketV(bool isAll)
    {
    }

    public void Boom(bool isAll)
    {
    }

    public void All()
    {
    }
}
