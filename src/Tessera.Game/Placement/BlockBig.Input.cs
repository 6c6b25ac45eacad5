using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Placement;

// Touch handling of a dealt piece: which pointer drives it, press and release.
public sealed partial class BlockBig
{
    /// <summary>Draw order base of a piece's cells while lifted and while resting in the tray.</summary>
    public const int LiftedOrder = 100;
    public const int RestingOrder = 50;

    /// <summary>A lifted piece floats this far above the finger so the finger does not hide it.</summary>
    public const float LiftHeight = 1f;

    public override void Start() => WireInput();

    protected override void OnEnable() => WireInput();

    // Running tweens belong to the piece as it was; a hidden piece must not keep moving or turning,
    // and its cells go back to the pool free of them (a placed piece's flying cells have left it).
    protected override void OnDisable()
    {
        Node.StopTweens();
        foreach (var cell in listBlockUI)
            if (cell.Node.Parent == Node || cell.Node.Parent == rotate) cell.Node.StopTweens();
        AbortRotation();
    }

    /// <summary>Connects the piece's touch target to its handlers (safe to call again).</summary>
    public void WireInput()
    {
        if (hitArea == null) return;
        hitArea.OnPress = _onPress ??= PiecePress;
        hitArea.OnDrag = _onDrag ??= PieceDrag;
        hitArea.OnRelease = _onRelease ??= PieceRelease;
        hitArea.OnTap = _onTap ??= PieceTap;
    }

    private Action? _onPress;
    private Action? _onDrag;
    private Action? _onRelease;
    private Action? _onTap;

    /// <summary>
    /// The pointer driving this piece in screen pixels. When the finger it was pressed with is no longer
    /// counted (an earlier finger lifted), the newest touch still down takes over.
    /// </summary>
    private Vector2 ReadPointer()
    {
        var input = Runtime.Input;
        int count = input.TouchCount;
        if (count <= 0) return input.MousePosition;
        int i = indexMouse;
        if (i >= count) i = count - 1;
        if (i < 0) i = 0;
        return input.GetTouch(i).Position;
    }

    private static Vector2 ToWorld(Vector2 screen) => Runtime.World.Camera.ScreenToWorld(screen);

    public void PiecePress()
    {
        var input = Runtime.Input;
        if (input.TouchCount > 0) indexMouse = input.TouchCount - 1;
        mousePos = ReadPointer();
        var mng = Mng.ins;
        if (mng.logic.isEndGame) return;

        isMove = false;
        isTap = true;
        touchStart = mousePos;

        var board = mng.logic.blockValue;
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var cell = board[x, y];
                if (cell?.animHint != null && cell.animHint.ActiveSelf) cell.EndHint();
            }

        var hand = mng.ui.hand;
        if (hand != null)
        {
            hand.StopTweens();
            hand.SetActive(false);
        }
    }

    public void PieceRelease()
    {
        var mng = Mng.ins;
        var logic = mng.logic;
        var ui = mng.ui;
        if (logic.isEndGame) return;
        isTap = false;

        if (!isMove)
        {
            if (ui.isRotateBlock) RotateBlock();
            return;
        }

        isMove = false;
        if (!isFreeze)
        {
            if (logic.isRunAnimation)
            {
                NoMatch();
            }
            else if (listBlockOld.Count == logic.countBigBlock[index])
            {
                Drop(logic, ui);
            }
            else
            {
                NoMatch();
            }
        }

        SetCellOrders(RestingOrder);
    }

    private void Drop(MngLogic logic, MngUI ui)
    {
        // MngLogic keeps its own copy: this piece's list is emptied by the placement.
        logic.listBlockOldLast ??= new List<Block>(9);
        logic.listBlockOldLast.Clear();
        logic.listBlockOldLast.AddRange(listBlockOld);

        bool wasBoom = isBoom;
        if (wasBoom) PlaceBoom(logic, ui);
        else PlaceBlock(logic, ui);

        MngSound.ins?.PlaySound(wasBoom ? SoundId.Explosion : SoundId.PiecePlaced, 1f);
        GameNetwork.Report("AddBlock");
        logic.Eat();
        logic.Check(false);

        ui.isRotateBlock = false;
        foreach (var piece in logic.blockBig)
            if (piece?.iconRotate != null && piece.iconRotate.ActiveSelf) piece.iconRotate.SetActive(false);

        // The new deal comes after the clear so that it (and its end check) sees the cleared board.
        if (logic.countBlockBig < 1)
        {
            logic.countBlockBig = 3;
            logic.Turn();
        }
        logic.SaveGameInProgress();
    }

    /// <summary>Gives each cell the draw order of its drawn offset above <paramref name="baseOrder"/>.</summary>
    private void SetCellOrders(int baseOrder)
    {
        var drawn = Mng.ins.logic.pointBigBlock[index].point;
        int n = Math.Min(drawn.Length, listBlockUI.Count);
        for (int i = 0; i < n; i++) listBlockUI[i].SetOrder(drawn[i].Y, baseOrder);
    }
}
