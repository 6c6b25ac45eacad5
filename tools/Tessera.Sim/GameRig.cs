using System.Numerics;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Resources;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;

namespace Tessera.Sim;

/// <summary>
/// The real game screen on a headless host, built by the very routine the game uses (the
/// <see cref="Gameplay"/> screen), with the start held back so that a tool or a test can set the board, the
/// tray or the score first. Every other screen is the game's own, so leaving the game works as it does in play.
/// </summary>
public sealed class GameRig
{
    // The rig's own entry for its first screen; replaying the game goes through the game's "Gameplay" entry.
    private const string HeldScreen = "Gameplay, held";

    private GameRig(HeadlessHost host, Gameplay screen)
    {
        Host = host;
        Screen = screen;
    }

    public HeadlessHost Host { get; }
    public Gameplay Screen { get; }
    public Mng Mng => Mng.ins;
    public MngLogic Logic => Mng.ins.logic;
    public MngUI Ui => Mng.ins.ui;
    public MngPool Pool => Mng.ins.pool;
    public MngData Data => Mng.ins.data;

    /// <summary>
    /// A fresh host and game screen with the given settings. With <paramref name="start"/> the game starts at
    /// once (classic: first deal; level play: the missions are set up and play begins as when the missions
    /// popup closes). <paramref name="visualEffects"/> false leaves out sparks and bolts nobody sees.
    /// </summary>
    public static GameRig Create(ulong seed, bool classic = true, int level = 1, int mode = 2, bool tutorial = false,
        bool start = true, MemoryStore? store = null, IResources? levels = null, bool visualEffects = true)
    {
        var host = HeadlessHost.Create(seed, Register, store, resources: levels, visualEffects: visualEffects);
        MngLogic.isClassic = classic;
        MngLogic.indexLv = level;
        MngLogic.mode = mode;
        MngLogic.isTutorial = tutorial;
        MngUI.isTutorialMagic = false;
        Runtime.Screens.Load(HeldScreen);
        // A frame of no time: the screen builds and its components start, with the clock still at zero.
        host.Step(0f);
        var rig = new GameRig(host, (Gameplay)Runtime.Screens.Current!);
        if (start) rig.Start();
        return rig;
    }

    private static void Register(Tessera.Platform.Screens.ScreenManager screens)
    {
        TesseraGame.RegisterScreens(screens);
        screens.Register(HeldScreen, () => new Gameplay(startsGame: false));
    }

    /// <summary>Runs the game start; level play then begins as the missions popup's closing would begin it.</summary>
    public void Start()
    {
        Logic.GameStart();
        if (MngLogic.isClassic) return;
        (Ui.popupMission.Parent ?? Ui.popupMission).SetActive(false);
        Logic.BeginLevelPlay();
    }

    /// <summary>
    /// Taps the button <paramref name="name"/> under <paramref name="parent"/> where it stands, through the real
    /// pointer path; false when it has no touch target showing.
    /// </summary>
    public bool Tap(Node parent, string name)
    {
        if (parent.FindDeep(name)?.Find("hit") is not HitArea hit || !hit.ActiveInHierarchy) return false;
        var p = hit.Position;
        Host.Tap(new Vector2(p.X, p.Y));
        return true;
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds each until <paramref name="total"/> seconds of real time have passed.</summary>
    public void Advance(double total, float frame = HeadlessHost.FrameSeconds)
    {
        var pointer = new PointerSample { Away = true };
        for (double t = 0; t < total - 1e-9; t += frame) GameLoop.Frame(frame, in pointer);
    }

    /// <summary>Puts a committed colour on cell [x, y] (a test board); −1 empties it.</summary>
    public void Fill(int x, int y, int colour = 0) => FillCell(Logic.blockValue[x, y], colour);

    /// <summary>Empties every cell: no colour, style, jewel or ice.</summary>
    public void Empty() => EmptyBoard(Logic);

    /// <summary>Gives <paramref name="cell"/> a committed colour and its picture, as a placed piece leaves it.</summary>
    public static void FillCell(Block cell, int colour)
    {
        cell.indexColor = cell.indexColorTmp = cell.indexColorCurrent = colour;
        cell.ShowColor(colour);
    }

    /// <summary>Empties every cell of <paramref name="logic"/>'s board: no colour, style, jewel or ice.</summary>
    public static void EmptyBoard(MngLogic logic)
    {
        foreach (var b in logic.blockValue)
        {
            b.indexColor = b.indexColorTmp = b.indexColorCurrent = -1;
            b.style = b.jewelry = b.ice = -1;
            b.ClearColor();
        }
    }

    /// <summary>Fills every cell of a picture: rows top first, 'X' (or a digit for a colour) filled, '.' empty.</summary>
    public void FillPicture(params string[] rows)
    {
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char c = rows[y][x];
                if (c == '.') continue;
                Fill(x, y, char.IsDigit(c) ? c - '0' : 0);
            }
    }

    /// <summary>Gives tray slot <paramref name="slot"/> shape <paramref name="shape"/>, showing, as a deal would.</summary>
    public BlockBig Deal(int slot, int shape, int colour = 0)
    {
        var piece = Logic.blockBig[slot];
        piece.Node.SetActive(true);
        piece.Init(shape, colour, new Vector2(MngLogic.SlotX(slot), Logic.TrayY), -1);
        return piece;
    }
}
