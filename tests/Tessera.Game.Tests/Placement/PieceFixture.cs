using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;
using Tessera.Sim;

namespace Tessera.Game.Tests.Placement;

/// <summary>A classic game on the headless host with an empty board and pieces of chosen shapes.</summary>
internal sealed class PieceFixture
{
    public PieceFixture(ulong seed = 7, bool adsAvailable = true)
    {
        AdsController.ins = null;
        MngUI.isTutorialMagic = false;
        Host = ClassicGame.Start(seed, adsAvailable: adsAvailable, settle: 1.5);
        ClearBoard();
    }

    public HeadlessHost Host { get; }

    public MngLogic Logic => Mng.ins.logic;

    public MngUI Ui => Mng.ins.ui;

    public BlockBig Piece(int slot) => Logic.blockBig[slot];

    public Block Cell(int x, int y) => Logic.blockValue[x, y];

    public void ClearBoard() => GameRig.EmptyBoard(Logic);

    public void Fill(int x, int y, int colour = 2) => GameRig.FillCell(Cell(x, y), colour);

    /// <summary>Gives tray slot <paramref name="slot"/> shape <paramref name="shape"/>, resting in its slot and unfrozen.</summary>
    public BlockBig Deal(int slot, int shape, int colour = 1)
    {
        var piece = Piece(slot);
        piece.Node.StopTweens();
        piece.Node.SetActive(true);
        piece.isBoom = false;
        piece.Init(shape, colour, piece.startPoint, -1);
        piece.Node.LocalPosition = new Vector3(piece.startPoint, 0f);
        piece.Freeze(false);
        return piece;
    }

    /// <summary>Leaves only <paramref name="keep"/> in the tray.</summary>
    public void OnlyInTray(BlockBig keep)
    {
        int n = 0;
        foreach (var p in Logic.blockBig)
        {
            if (p == keep) n++;
            else p.Node.SetActive(false);
        }
        Logic.countBlockBig = n;
    }

    public static Vector2 World(Node node) => new(node.Position.X, node.Position.Y);

    /// <summary>Presses the piece, nudges the pointer and waits until the lift has grown the piece to full size.</summary>
    public void Lift(BlockBig piece)
    {
        var at = World(piece.Node);
        Host.Press(at);
        Host.MoveTo(at + new Vector2(0.2f, 0f));
        Host.Advance(0.2);
    }

    /// <summary>The pointer position that puts piece cell 0 over board cell (<paramref name="x"/>, <paramref name="y"/>) of its grid anchor.</summary>
    public Vector2 PointerFor(BlockBig piece, int ax, int ay)
    {
        var d = Logic.pointB[piece.index].point[0];
        var drawn = Logic.pointBigBlock[piece.index].point[0];
        var target = World(Cell(ax + d.x, ay + d.y).Node);
        return target - drawn - new Vector2(0f, BlockBig.LiftHeight);
    }

    /// <summary>Lifts the piece, carries it over anchor (<paramref name="ax"/>, <paramref name="ay"/>) and lets go.</summary>
    public void DragTo(BlockBig piece, int ax, int ay)
    {
        Lift(piece);
        Host.MoveTo(PointerFor(piece, ax, ay));
        Host.Release();
    }

    /// <summary>Makes the process-wide ads controller the first screen would have made.</summary>
    public AdsController StartAds()
    {
        var node = Runtime.World.Root.AddChild(new Node("Ads") { KeepAcrossScreens = true });
        var ads = node.AddComponent(new AdsController());
        AdsController.ins = ads;
        Host.Advance(0.1);
        return ads;
    }
}
