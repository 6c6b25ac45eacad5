using Tessera.Platform.Randomness;

namespace Tessera.Game.Board;

// A placement chosen by chance among all that fit: the simulator's random bot and the random autoplayer play this way.
public sealed partial class MngLogic
{
    /// <summary>
    /// Picks one of the placements that fit now, every one as likely as the others: tray slot
    /// <paramref name="slot"/> (a shown, unfrozen piece) with its anchor on <paramref name="anchor"/>.
    /// Draws exactly one integer from <paramref name="random"/> when any fits; false, with no draw, when none does.
    /// </summary>
    public bool PickFittingPlacement(IRandom random, out int slot, out Vector2Int anchor)
    {
        ulong free = FreeCells();
        int count = FittingPlacement(free, -1, out slot, out anchor);
        if (count == 0) return false;
        FittingPlacement(free, random.Range(0, count), out slot, out anchor);
        return true;
    }

    /// <summary>
    /// Walks the fitting placements slot by slot, anchor column by column: stops at number <paramref name="wanted"/>
    /// (and gives it out), or with a negative <paramref name="wanted"/> returns how many there are.
    /// </summary>
    private int FittingPlacement(ulong free, int wanted, out int slot, out Vector2Int anchor)
    {
        int n = 0;
        for (int s = 0; s < blockBig.Length; s++)
        {
            var piece = blockBig[s];
            if (piece == null || !piece.Node.ActiveSelf || piece.isFreeze) continue;
            var at = AnchorsOf(piece.index);
            for (int x = at.X0; x < at.X1; x++)
                for (int y = at.Y0; y < at.Y1; y++)
                {
                    if (!at.FitsAt(free, x, y)) continue;
                    if (n == wanted)
                    {
                        slot = s;
                        anchor = new Vector2Int(x, y);
                        return n;
                    }
                    n++;
                }
        }
        slot = -1;
        anchor = default;
        return n;
    }
}
