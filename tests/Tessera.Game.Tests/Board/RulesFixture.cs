using Tessera.Game.Board;
using Tessera.Game.Placement;
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

/// <summary>Rule test boards: the real game screen held before its first deal, so each test lays out its own board and tray.</summary>
internal static class RulesFixture
{
    /// <summary>A built, empty board with play on and an empty tray.</summary>
    public static GameRig EmptyBoard(ulong seed = 7, bool classic = true, int mode = 2, bool tutorial = false)
    {
        var rig = GameRig.Create(seed, classic: classic, mode: mode, tutorial: tutorial, start: false);
        rig.Logic.BuildBoard();
        rig.Logic.isEndGame = false;
        return rig;
    }

    /// <summary>A level game of made-up level 1 (mission widgets set up), with play on and no deal yet.</summary>
    public static GameRig Level(string json, ulong seed = 7, int mode = 2, int level = 1)
    {
        var rig = GameRig.Create(seed, classic: false, level: level, mode: mode, start: false,
            levels: new LevelTexts().Add(level, json));
        rig.Logic.GameStart();
        // Play is on, as if the missions popup had been closed.
        rig.Ui.popupMission.Parent!.SetActive(false);
        rig.Logic.isEndGame = false;
        return rig;
    }

    /// <summary>Shows the given shapes in the tray slots 0.. (others hidden), without the end check.</summary>
    public static void Tray(GameRig rig, params int[] shapes)
    {
        for (int i = 0; i < 3; i++)
        {
            if (i < shapes.Length) rig.Deal(i, shapes[i], i);
            else rig.Logic.blockBig[i].Node.SetActive(false);
        }
    }

    /// <summary>Fills every cell except those listed.</summary>
    public static void FillAllBut(GameRig rig, params (int x, int y)[] free)
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if (Array.IndexOf(free, (x, y)) < 0) rig.Fill(x, y, (x + y) % 5);
    }

    public static BlockBig Piece(GameRig rig, int slot) => rig.Logic.blockBig[slot];

    public static Block Cell(GameRig rig, int x, int y) => rig.Logic.blockValue[x, y];
}
