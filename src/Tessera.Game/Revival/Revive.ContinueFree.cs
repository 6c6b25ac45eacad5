using Tessera.Game.Board;
using Tessera.Game.Screens;

namespace Tessera.Game.Revival;

// The level popup's free continue: play comes back as after a paid revive (input on, colours back), then the
// mascot throws its bomb. Offered once a game, and only when no piece fits in a level, never after a game over.
public sealed partial class Revive
{
    private bool _freeContinueUsed;
    private Action? _throwAutoBoom;

    /// <summary>This popup may still offer its free continue in this game.</summary>
    public bool CanContinueFree
    {
        get
        {
            var ui = Mng.ins?.ui;
            return btnContinueFree != null && !_freeContinueUsed && ui != null && ui.reviveMission == this;
        }
    }

    partial void OnContinueFree()
    {
        var logic = Mng.ins.logic;
        int n = ReturnToPlay(logic);
        logic.ScheduleOnce(_throwAutoBoom ??= ThrowAutoBoom, n * RecolourStep);
    }

    private static void ThrowAutoBoom()
    {
        var logic = Mng.ins.logic;
        // With nothing thrown (a move-limited level without specials) nothing else would look at the jam again.
        if (logic.ThrowAutoBoom() == MngLogic.AutoBoomThrow.Nothing) logic.CheckEnd();
    }
}
