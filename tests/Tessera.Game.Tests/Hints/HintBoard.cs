using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Tweening;
using Tessera.Sim;

namespace Tessera.Game.Tests.Hints;

/// <summary>A Classic game screen whose board and tray the hint tests set by hand.</summary>
internal sealed class HintBoard
{
    private HintBoard(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public MngLogic Logic => Mng.ins.logic;

    public static HintBoard Start(ulong seed = 7)
    {
        var host = ClassicGame.Start(seed, settle: 1.0);
        var board = new HintBoard(host);
        board.Empty();
        return board;
    }

    public void Empty() => GameRig.EmptyBoard(Logic);

    public void Fill(int x, int y, int colour = 1) => GameRig.FillCell(Logic.blockValue[x, y], colour);

    /// <summary>Puts shapes in the three slots; −1 leaves a slot empty (its piece hidden as when placed).</summary>
    public void Tray(int slot0, int slot1, int slot2)
    {
        int[] shapes = { slot0, slot1, slot2 };
        for (int k = 0; k < 3; k++)
        {
            var piece = Logic.blockBig[k];
            piece.Node.StopTweens();
            if (shapes[k] >= 0) piece.index = shapes[k];
            piece.Node.SetActive(shapes[k] >= 0);
        }
    }

    public Vector2 CellWorld(int x, int y)
    {
        var p = Logic.blockValue[x, y].Node.Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 PieceWorld(int slot)
    {
        var p = Logic.blockBig[slot].Node.Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 HandWorld
    {
        get
        {
            var p = Mng.ins.ui.hand.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}

internal static class HandWatch
{
    /// <summary>Runs frames for <paramref name="to"/> seconds and returns how close the node came to a point after <paramref name="from"/> s.</summary>
    public static float ClosestTo(this HeadlessHost host, Tessera.Platform.Scene.Node node, Vector3 point, double from, double to)
    {
        int skip = (int)Math.Round(from / HeadlessHost.FrameSeconds);
        int total = (int)Math.Round(to / HeadlessHost.FrameSeconds);
        float best = float.MaxValue;
        for (int i = 0; i < total; i++)
        {
            host.Step();
            if (i + 1 >= skip) best = Math.Min(best, Vector3.Distance(point, node.Position));
        }
        return best;
    }
}
