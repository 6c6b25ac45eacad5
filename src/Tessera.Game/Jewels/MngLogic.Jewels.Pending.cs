namespace Tessera.Game.Board;

// Filled in with level play: jewels appearing and hopping.
public sealed partial class MngLogic
{
    public void ZenJewelery()
    {
    }

    public void ChangePosJewelry()
    {
    }
}
