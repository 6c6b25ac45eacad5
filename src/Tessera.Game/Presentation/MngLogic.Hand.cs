namespace Tessera.Game.Board;

// Placeholder until the hint work lands: the pointing hand's loops.
public sealed partial class MngLogic
{
    public void HandClick()
    {
    }

    public void MoveHandTotorial()
    {
    }
}
