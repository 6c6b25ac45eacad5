using Tessera.Game.Hud;
using Tessera.Game.Tests.Board;
using Tessera.Sim;

namespace Tessera.Game.Tests.Missions;

/// <summary>A made-up level on the real game screen, opened as the game opens it: on its missions popup.</summary>
internal static class LevelGame
{
    /// <summary>The level started and its missions popup open (Play not pressed).</summary>
    public static GameRig Open(string json, int mode = 2, int level = 1, ulong seed = 7)
    {
        var rig = GameRig.Create(seed, classic: false, level: level, mode: mode, start: false, levels: new LevelTexts().Add(level, json));
        rig.Logic.GameStart();
        return rig;
    }

    /// <summary>The level with Play pressed on its popup through the pointer and the popup gone: play has begun.</summary>
    public static GameRig Play(string json, int mode = 2, int level = 1, ulong seed = 7)
    {
        var rig = Open(json, mode, level, seed);
        PressPlay(rig);
        return rig;
    }

    public static void PressPlay(GameRig rig)
    {
        rig.Advance(MngUI.PopupSlideSeconds + 0.1);
        Assert.True(rig.Tap(rig.Ui.popupMission, "btnPlay"), "the missions popup shows its Play button");
        rig.Advance(MngUI.PopupShrinkSeconds + 0.05);
        Assert.Equal(1, rig.Logic.turnCount);
    }

    /// <summary>An ice layout with one layer on each listed cell.</summary>
    public static string Ice(params (int x, int y)[] cells)
    {
        var c = new string('0', 64).ToCharArray();
        foreach (var (x, y) in cells) c[8 * x + y] = '1';
        return new string(c);
    }

    public static int OneCellShape(GameRig rig) => Array.IndexOf(rig.Logic.countBigBlock, 1);

    /// <summary>
    /// Fills row 0 but for [0, 0] and puts a one-cell piece alone in the tray: dropping it on [0, 0] clears the row.
    /// </summary>
    public static void RowReady(GameRig rig)
    {
        for (int x = 1; x < 8; x++) rig.Fill(x, 0, 2);
        RulesFixture.Tray(rig, OneCellShape(rig));
    }

    /// <summary>
    /// On the game screen running now, fills row 0 but for [0, 0] and drops a one-cell piece from the first tray
    /// slot there: the row clears.
    /// </summary>
    public static void ClearTopRow(Tessera.Game.Board.MngLogic logic)
    {
        for (int x = 1; x < 8; x++) GameRig.FillCell(logic.blockValue[x, 0], 2);
        var piece = logic.blockBig[0];
        piece.Node.SetActive(true);
        piece.Init(Array.IndexOf(logic.countBigBlock, 1), 4, new System.Numerics.Vector2(Tessera.Game.Board.MngLogic.SlotX(0), logic.TrayY), -1);
        Assert.True(logic.DropAt(piece, 0, 0));
    }

    /// <summary>Drops the one-cell piece of <see cref="RowReady"/> on [0, 0].</summary>
    public static void ClearRow(GameRig rig) => Assert.True(rig.Logic.DropAt(rig.Logic.blockBig[0], 0, 0));
}
