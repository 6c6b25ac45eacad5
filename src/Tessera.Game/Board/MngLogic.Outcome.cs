namespace Tessera.Game.Board;

// Whether this game's outcome is settled. The input lock isEndGame is also set by the pause popup, so the
// blasts cannot read it as "the game is over": a paused chain must still count missions and blast big.
public sealed partial class MngLogic
{
    /// <summary>
    /// True once the game is finished: the level is complete (the end-of-level bonus runs) or the game is
    /// over. From then on every rocket and bomb blast is small, blasts count no colour missions and no
    /// blast shakes the board. Pausing never sets it.
    /// </summary>
    public bool isGameFinished;
}
