using System.Numerics;
using Tessera.Game.Dealing;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// Dealing three pieces into the tray, the change-pieces item and the fit test dealing uses.
public sealed partial class MngLogic
{
    /// <summary>Where dealt pieces slide in from.</summary>
    public const float TrayEntryX = 3.4f;

    /// <summary>How long a dealt piece takes to slide into its slot.</summary>
    public const float DealSlideSeconds = 0.5f;

    /// <summary>Opacity of the bomb item button while no ordinary piece is in the tray.</summary>
    public const float BombButtonDimmed = 0.588f;

    private Action? _changePosJewelry;

    /// <summary>
    /// The tray band in this controller's local y: resting pieces keep above the floor (the item band) and below the
    /// ceiling (the board frame). Unbounded until the HUD's layout step has measured them.
    /// </summary>
    public float trayFloor = float.NegativeInfinity;
    public float trayCeiling = float.PositiveInfinity;

    /// <summary>Distance between neighbouring tray slots.</summary>
    public const float SlotPitch = 1.45f;

    /// <summary>Local x of tray slot <paramref name="slot"/> (0 to 2, left to right).</summary>
    public static float SlotX(int slot) => slot * SlotPitch - 0.87f;

    /// <summary>
    /// Height of the tray: the camera fitter's bottom anchor, in this controller's local space (the tray
    /// pieces are its children, so slot positions and <c>startPoint</c> are local to it).
    /// </summary>
    public float TrayY
    {
        get
        {
            var bottom = scaleCamera?.bottom;
            if (bottom == null) return 0f;
            var world = bottom.Position;
            return Node != null ? Node.WorldToLocal(new Vector2(world.X, world.Y)).Y : world.Y;
        }
    }

    /// <summary>Deals three new pieces, or runs the tutorial's step while a tutorial is on.</summary>
    public void Turn()
    {
        if (isTutorial)
        {
            TurnTutorial();
            // The tutorial's last step clears the flag and asks for a full deal in this same call.
            if (isTutorial) return;
        }

        turnCount++;
        var ui = Mng.ins.ui;
        float trayY = TrayY;
        Span<bool> usedMission = stackalloc bool[3];
        for (int i = 0; i < 3; i++)
        {
            var piece = blockBig[i];
            piece.Node.LocalPosition = new Vector3(TrayEntryX, trayY, 0f);
            piece.Node.SetActive(true);
            piece.Node.TweenMoveLocal(new Vector3(SlotX(i), trayY, 0f), DealSlideSeconds).SetEase(Ease.Linear);

            int a = PickUnused(usedMission);
            int slotMission = a < ui.mission.Count && ui.mission[a].Node.ActiveSelf ? a : -1;
            piece.Init(-1, -1, new Vector2(SlotX(i), trayY), slotMission);
        }

        CheckEnd();
        UpdateBombButton();
        if (isJewelry) ScheduleOnce(_changePosJewelry ??= ChangePosJewelry, 0.8f);
    }

    /// <summary>The tutorial's own turn: one piece on a prepared board, or the tutorial's end.</summary>
    partial void TurnTutorial();

    private static int PickUnused(Span<bool> used)
    {
        int left = 0;
        foreach (bool u in used)
            if (!u) left++;
        int k = Runtime.Random.Range(0, left);
        for (int a = 0; a < used.Length; a++)
        {
            if (used[a]) continue;
            if (k-- == 0)
            {
                used[a] = true;
                return a;
            }
        }
        return -1;
    }

    /// <summary>The bomb button reads as usable only while the tray holds an ordinary piece.</summary>
    public void UpdateBombButton()
    {
        var btn = Mng.ins.ui.btnBoom;
        if (btn == null) return;
        bool any = false;
        foreach (var piece in blockBig)
            if (piece.Node.ActiveSelf && !piece.isBoom) any = true;
        btn.Color = btn.Color.WithAlpha(any ? 1f : BombButtonDimmed);
    }

    /// <summary>The change-pieces item: the tray is emptied and dealt anew (a new turn for the mission plans).</summary>
    public void ChangeBlockBig()
    {
        foreach (var piece in blockBig)
        {
            if (!piece.Node.ActiveSelf) continue;
            piece.Node.SetActive(false);
            foreach (var cell in piece.listBlockUI) cell.Node.SetActive(false);
            piece.light?.SetActive(false);
        }
        countBlockBig = 3;
        Turn();
        SaveGameInProgress();
    }

    /// <summary>Shape <paramref name="index"/> fits somewhere on the board now (cells free of colour, style and jewel).</summary>
    public bool CheckBlock(int index)
    {
        // Dealing asks this of a few shapes, mostly on an open board where the first anchors tried fit: reading
        // those few cells beats reading the whole board's free cells first.
        var at = AnchorsOf(index);
        for (int x = at.X0; x < at.X1; x++)
            for (int y = at.Y0; y < at.Y1; y++)
                if (FitsAt(index, x, y)) return true;
        return false;
    }

    /// <summary>Shape <paramref name="index"/> placed by grid at anchor (<paramref name="x"/>, <paramref name="y"/>) lands on free board cells only.</summary>
    public bool FitsAt(int index, int x, int y)
    {
        foreach (var d in pointB[index].point)
        {
            int cx = x + d.x, cy = y + d.y;
            if (!InBoard(cx, cy) || !IsFree(blockValue[cx, cy])) return false;
        }
        return true;
    }

    public int RandomBlockEasy(float r) => DealingTables.PickDifficulty(DealingTables.Easy, r);

    public int RandomBlockTwo(float r) => DealingTables.PickTwo(r);

    public int RandomBlockThree(float r) => DealingTables.PickThree(r);

    public int RandomBlockFour(float r) => DealingTables.PickFour(r);

    public int RandomBlockFive(float r) => DealingTables.PickFive(r);
}
