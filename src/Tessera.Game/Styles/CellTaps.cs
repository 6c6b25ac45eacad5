using Tessera.Game.Board;
using Tessera.Platform.Scene;

namespace Tessera.Game.Styles;

// Filled in with level play: a tap on a special cell sets it off. Until then a cell's touch target takes
// the tap and nothing happens, as on any plain cell.
internal static class CellTaps
{
    public static void Wire(Block cell, HitArea tap)
    {
    }
}
