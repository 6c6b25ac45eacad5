using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Resources;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;
using Tessera.Sim;

namespace Tessera.Game.Tests.Tutorials;

/// <summary>A tutorial game on the real game screen of the headless host, played through the pointer.</summary>
internal sealed class TutorialGame
{
    private TutorialGame(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public MngLogic Logic => Mng.ins.logic;
    public MngUI Ui => Mng.ins.ui;

    /// <summary>The one piece a step deals.</summary>
    public BlockBig Piece => Logic.blockBig[1];

    /// <summary>A first game of the given kind, started as Home or the level map start it, with its first step laid out.</summary>
    public static TutorialGame Start(bool classic = true, ulong seed = 7, MemoryStore? store = null, int mode = 2, IResources? levels = null)
    {
        var rig = GameRig.Create(seed, classic: classic, mode: mode, tutorial: true, store: store ?? new MemoryStore(), levels: levels);
        return new TutorialGame(rig.Host);
    }

    /// <summary>A first Classic game on the game's own screen, as Home starts it (so its game in progress is kept).</summary>
    public static TutorialGame OnGameScreen(IKeyValueStore store, ulong seed = 7)
    {
        var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, store);
        MngLogic.isClassic = true;
        MngLogic.isTutorial = SavedKeys.TutorialClassic.Get() == 0;
        host.StartScreen("Gameplay");
        return new TutorialGame(host);
    }

    public void Advance(double seconds) => Host.Advance(seconds);

    /// <summary>Runs until step <paramref name="step"/> is laid out (its set-up waits for the clear before it).</summary>
    public void AwaitStep(int step) =>
        Assert.True(Host.AdvanceUntil(() => Logic.indexTutorial == step && !Logic.IsTutorialStepPending, 5), "step " + step + " never came");

    /// <summary>Runs until the step's piece has slid in and the hand shows the move.</summary>
    public void AwaitHand() => Assert.True(Host.AdvanceUntil(() => Ui.hand.ActiveSelf, 5), "the hand never showed");

    /// <summary>The board as the step pictures draw it: 'F' filler, '.' empty, digits colours.</summary>
    public string[] Board()
    {
        var rows = new string[8];
        for (int y = 0; y < 8; y++)
        {
            var row = new char[8];
            for (int x = 0; x < 8; x++)
            {
                int c = Logic.blockValue[x, y].indexColor;
                row[x] = c == MngLogic.FillerColor ? 'F' : c < 0 ? '.' : (char)('0' + c);
            }
            rows[y] = new string(row);
        }
        return rows;
    }

    public static Vector2 World(Node node) => new(node.Position.X, node.Position.Y);

    /// <summary>Lifts the piece and lets it go with its grid anchor over cell (<paramref name="ax"/>, <paramref name="ay"/>).</summary>
    public void Drop(BlockBig piece, int ax, int ay)
    {
        var at = World(piece.Node);
        Host.Press(at);
        Host.MoveTo(at + new Vector2(0.2f, 0f));
        Host.Advance(0.2);
        var d = Logic.pointB[piece.index].point[0];
        var drawn = Logic.pointBigBlock[piece.index].point[0];
        var target = World(Logic.blockValue[ax + d.x, ay + d.y].Node);
        Host.MoveTo(target - drawn - new Vector2(0f, BlockBig.LiftHeight));
        Host.Release();
    }

    public void Tap(Node node) => Host.Tap(World(node));

    /// <summary>Plays the steps before <paramref name="step"/> (0, 1 or 3) as the hand shows them, until it is laid out.</summary>
    public void PlayTo(int step)
    {
        if (step == 0) return;
        AwaitHand();
        Drop(Piece, 5, 3);
        AwaitStep(1);
        if (step == 1) return;
        FillTwoRows();
        if (!MngLogic.isClassic)
        {
            // The two rows leave a rocket behind; the hand taps it and so does the player.
            AwaitStep(2);
            Tap(AwaitStyle(MngLogic.StyleRocketV));
        }
        AwaitStep(3);
    }

    /// <summary>Step 1: drops the domino into the gap of the two rows once the hand shows it.</summary>
    public void FillTwoRows()
    {
        AwaitHand();
        Drop(Piece, 5, 4);
    }

    /// <summary>The rotate step as the hand shows it: Rotate, two turns of the piece, and the drop into the gap.</summary>
    public void TurnAndDrop()
    {
        AwaitHand();
        TapRotate();
        Turn(Piece);
        Turn(Piece);
        Drop(Piece, 3, 3);
    }

    /// <summary>Runs until a cell holds <paramref name="style"/> and the hand taps on it; returns that cell.</summary>
    public Block AwaitStyle(int style)
    {
        Block? found = null;
        Assert.True(Host.AdvanceUntil(() =>
        {
            foreach (var cell in Logic.blockValue)
                if (cell.style == style) found = cell;
            return found != null;
        }, 3), "no special cell of style " + style);
        return found!;
    }

    /// <summary>Taps board cell <paramref name="cell"/>.</summary>
    public void Tap(Block cell) => Host.Tap(World(cell.Node));

    /// <summary>Taps the rotate item button.</summary>
    public void TapRotate() => Host.Tap(World(Ui.animHintRotate));

    /// <summary>Taps the piece and waits for its quarter turn to end.</summary>
    public void Turn(BlockBig piece)
    {
        Tap(piece.Node);
        Host.Advance(BlockBig.RotateSeconds + 0.05);
    }
}
