using Tessera.Game.Board;
using Tessera.Platform.Scene;

namespace Tessera.Game.Styles;

/// <summary>A board cell's touch target: a tap (press and release over it) sets a special cell off.</summary>
internal static class CellTaps
{
    public static void Wire(Block cell, HitArea tap) => tap.OnTap = cell.CellTap;
}
