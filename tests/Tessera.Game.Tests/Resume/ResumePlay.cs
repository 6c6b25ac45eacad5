using Tessera.Game.Board;
using Tessera.Game.Placement;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Resume;

/// <summary>What a player sees of a game: board colours, tray pieces, score and item counts, in a form tests compare.</summary>
internal sealed record GameView(string Board, string Tray, int Score, string ScoreText, int Rotate, int Bomb, int Change)
{
    public static GameView Now()
    {
        var logic = Mng.ins.logic;
        var ui = Mng.ins.ui;
        var board = new System.Text.StringBuilder(BoardGrid.Cells);
        for (int y = 0; y < BoardGrid.Size; y++)
            for (int x = 0; x < BoardGrid.Size; x++)
            {
                int c = logic.blockValue[x, y].indexColor;
                board.Append(c < 0 ? '.' : (char)('0' + c));
            }
        var tray = new System.Text.StringBuilder();
        foreach (var p in logic.blockBig)
            tray.Append(p.Node.ActiveSelf ? $"[{p.index}/{p.indexColor}{(p.isBoom ? "/bomb" : "")}]" : "[-]");
        return new GameView(board.ToString(), tray.ToString(), (int)ui.scoreValue, ui.score.Text,
            SavedKeys.CountRotate.Get(), SavedKeys.CountBoom.Get(), SavedKeys.CountChangeBlock.Get());
    }
}

/// <summary>Classic games played on a store that outlives its host, as the saved progress of a real device does.</summary>
internal static class ResumePlay
{
    /// <summary>A new host on <paramref name="store"/> with a Classic game on the real game screen, its deal slid in.</summary>
    public static HeadlessHost Start(IKeyValueStore store, ulong seed = 7)
    {
        var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, store);
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        MngLogic.indexLv = 1;
        MngLogic.mode = LevelMode.Moves;
        host.StartScreen("Gameplay");
        host.Advance(0.6);
        return host;
    }

    /// <summary>Drops the first tray piece that fits at its first anchor, as a finger would, and lets the clear finish.</summary>
    public static (int Slot, int X, int Y) DropFirstFit(HeadlessHost host)
    {
        var logic = Mng.ins.logic;
        for (int s = 0; s < 3; s++)
        {
            var piece = logic.blockBig[s];
            if (!piece.Node.ActiveSelf || piece.isFreeze) continue;
            for (int x = 0; x < BoardGrid.Size; x++)
                for (int y = 0; y < BoardGrid.Size; y++)
                    if (logic.FitsAt(piece.index, x, y))
                    {
                        Assert.True(logic.DropAt(piece, x, y));
                        host.Advance(0.9);
                        return (s, x, y);
                    }
        }
        throw new InvalidOperationException("nothing fits");
    }

    /// <summary>Drops until the tray has been dealt anew <paramref name="deals"/> times.</summary>
    public static void PlayDeals(HeadlessHost host, int deals)
    {
        int until = Mng.ins.logic.turnCount + deals;
        while (Mng.ins.logic.turnCount < until) DropFirstFit(host);
    }

    /// <summary>A copy of the keys a game writes, as the disk held them at that moment.</summary>
    public static MemoryStore Copy(MemoryStore store)
    {
        var copy = new MemoryStore();
        copy.SetString(SavedKeys.ResumeClassic.Name, store.GetString(SavedKeys.ResumeClassic.Name));
        copy.SetString(SavedKeys.ResumeLevel.Name, store.GetString(SavedKeys.ResumeLevel.Name));
        foreach (var key in SavedKeys.FixedIntKeys)
            if (store.HasKey(key.Name)) copy.SetInt(key.Name, store.GetInt(key.Name, key.Default));
        return copy;
    }

    public static BlockBig Piece(int slot) => Mng.ins.logic.blockBig[slot];
}
