using Tessera.Game.Board;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens.Layout;

/// <summary>Connects a board cell's touch target to the cell's tap handler.</summary>
internal static class CellTaps
{
    public static void Wire(Block cell, HitArea tap)
    {
    }
}
