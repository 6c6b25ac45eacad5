using Tessera.Game.Board;
using Tessera.Game.Screens;

namespace Tessera.Sim;

// The hint bot's turn: do what the hint hand would show, at a human pace when the clock runs.
public sealed partial class SimGame
{
    /// <summary>The longest a special cell's blast (and whatever it sets off) may run before the bot moves again.</summary>
    private const float BlastLimit = 20f;

    private readonly SimBot _kind;

    private bool PlayHinted()
    {
        var logic = _rig.Logic;
        if (!MngLogic.isClassic && MngLogic.mode == LevelMode.Time && _kind.ThinkSeconds > 0f)
        {
            Settle(_kind.ThinkSeconds);
            // The clock may have run out while the bot looked at the board.
            if (Ended() != null) return true;
        }
        if (logic.isEndGame)
        {
            // Input is locked with no outcome: the game waits on an offer the bot never takes.
            _result.Outcome = "jammed";
            return false;
        }

        if (TapSpecial()) return true;
        if (!Mng.ins.ai.Choose(logic, out int slot, out var anchor))
        {
            _result.Outcome = "jammed";
            return false;
        }
        Drop(slot, anchor.x, anchor.y);
        return true;
    }

    /// <summary>
    /// The hint points at a special cell before any placement: tap one (drawn from the bot's own stream) and
    /// let its blast play out. False when the board holds none or it would not go off.
    /// </summary>
    private bool TapSpecial()
    {
        var logic = _rig.Logic;
        int count = 0;
        foreach (var cell in logic.blockValue)
            if (cell.style >= 0) count++;
        if (count == 0) return false;

        int pick = _bot.Range(0, count);
        Block? chosen = null;
        for (int x = 0; x < BoardGrid.Size && chosen == null; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if (logic.blockValue[x, y].style >= 0 && pick-- == 0)
                {
                    chosen = logic.blockValue[x, y];
                    break;
                }

        chosen!.CellTap();
        if (!logic.isRunAnimation && !_rig.Ui.isRunStyle && chosen.style >= 0) return false;
        _result.Taps++;
        for (float t = 0; t < BlastLimit && (logic.isRunAnimation || _rig.Ui.isRunStyle); t += Frame) Settle(Frame);
        // Lines the blast left full clear, jewels hop and the missions count their tokens.
        Settle(1.3f);
        return true;
    }
}
