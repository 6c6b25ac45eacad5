using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Tests.Hud;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.GameOver;

/// <summary>A game whose tray fits nowhere, with the items the test gives the player.</summary>
internal static class JammedGame
{
    /// <summary>
    /// A Classic game with the given items and no rotate charge, its board full but for the diagonal (no line is
    /// complete and no two free cells touch), and 2-cell pieces that fit nowhere either way round; or, with
    /// <paramref name="free"/>, full but for the cells it names.
    /// </summary>
    public static HeadlessHost Start(int bombs, int changes, bool video, Func<int, int, bool>? free = null)
    {
        free ??= static (x, y) => x == y;
        var host = ClassicGame.Start(7, saved: s =>
        {
            s.SetInt(SavedKeys.CountBoom.Name, bombs);
            s.SetInt(SavedKeys.CountChangeBlock.Name, changes);
            s.SetInt(SavedKeys.CountRotate.Name, 0);
        }, adsAvailable: video);
        var logic = HudGame.Logic;
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if (!free(x, y)) Tessera.Sim.GameRig.FillCell(logic.blockValue[x, y], (x + y) % 5);
        foreach (var p in logic.blockBig)
        {
            p.Node.SetActive(true);
            p.Init(1, p.indexColor, p.startPoint, -1);
        }
        return host;
    }
}
