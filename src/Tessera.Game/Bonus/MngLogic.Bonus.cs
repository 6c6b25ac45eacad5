using Tessera.Game.Screens;

namespace Tessera.Game.Board;

// A stand-in for the end-of-level bonus (rockets over the board, the finale): until it comes the won popup
// opens as it does after a bonus that leaves colours on the board.
public sealed partial class MngLogic
{
    private Action? _openWin;

    public void BonusByMove()
    {
        var hand = Mng.ins.ui.hand;
        if (hand != null && hand.ActiveSelf) hand.SetActive(false);
        ScheduleOnce(_openWin ??= static () => Mng.ins.ui.win.Init(), 0.5f);
    }
}
