using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Placement;

// Following the finger: the lift, snapping onto board cells and the translucent preview.
public sealed partial class BlockBig
{
    /// <summary>Below this many pixels a press on a badged piece may still be a tap.</summary>
    public const float TapThresholdPixels = 7f;

    /// <summary>Moving this far from the press hides the rotate badge.</summary>
    public const float BadgeHidePixels = 5f;

    /// <summary>A piece cell snaps to a board cell whose centre is nearer than this.</summary>
    public const float SnapDistance = 0.3f;

    /// <summary>Opacity of a previewed cell.</summary>
    public const float PreviewAlpha = 0.588f;

    /// <summary>A preview is kept while the piece stays inside this vertical band (world y).</summary>
    public const float BandHalfHeight = 2.5f;

    // Board cell centres of one drag step, in creation order (column by column, top to bottom).
    private readonly Vector2[] _boardCentres = new Vector2[BoardGrid.Cells];

    public void PieceDrag()
    {
        var mng = Mng.ins;
        var logic = mng.logic;
        if (logic.isEndGame) return;

        mousePos = ReadPointer();
        // While the lift is still growing the piece, its cells keep moving under a still finger: a piece
        // flicked onto the board in one jump must snap where it will rest, not where it was mid-growth.
        if (mousePos == mousePosLast && !IsGrowing) return;
        mousePosLast = mousePos;

        if (!isTap) return;
        bool badge = IsShowing(iconRotate) || IsShowing(videoReward);
        float moved = Vector2.Distance(mousePos, touchStart);
        if (badge && moved < TapThresholdPixels) return;

        if (!isMove)
        {
            isMove = true;
            if (!isFreeze) Lift(mng);
        }

        if (IsShowing(iconRotate) && !isFreeze && moved >= BadgeHidePixels) iconRotate.SetActive(false);

        if (logic.isRunAnimation || isFreeze) return;

        FollowPointer();
        Snap(logic);

        if (!isBoom && AnyOccupied())
        {
            ClearPreview(logic);
            return;
        }

        RemoveRepeats(listBlock);
        if (listBlock.Count == logic.countBigBlock[index])
        {
            ShowPreview(mng);
        }
        else if (listBlockOld.Count > 0)
        {
            float y = Node.Position.Y;
            if (y - minY < -BandHalfHeight || y + maxY > BandHalfHeight) ClearPreview(logic);
        }
    }

    private static bool IsShowing(Node? node) => node != null && node.ActiveSelf;

    // Scale of the piece at its latest snap; the lift's growth is over once a snap has seen full size.
    private float _snapScale;

    private bool IsGrowing => isMove && !isFreeze && Node.LocalScale.X != _snapScale;

    private void Lift(Mng mng)
    {
        if (IsShowing(light)) light.SetActive(false);
        Node.TweenScale(Vector3.One, 0.1f).SetEase(Ease.Linear);
        foreach (var cell in listBlockUI) cell.ShowBorder(true);
        FollowPointer();
        SetCellOrders(LiftedOrder);

        mng.ui.StopItemHints();

        var cellScale = new Vector3(0.5f, 0.5f, 1f);
        foreach (var cell in listBlockUI) cell.Node.TweenScale(cellScale, 0.1f).SetEase(Ease.Linear);

        MngSound.ins?.PlaySound(SoundId.DragStart, 1f);
        mng.logic.indexColorSelect = indexColor;
        mng.logic.bigBlockLast = this;
    }

    private void FollowPointer()
    {
        var p = ToWorld(mousePos);
        Node.Position = new Vector3(p.X, p.Y + LiftHeight, 1f);
    }

    /// <summary>For each piece cell, the first board cell (creation order) within snapping distance.</summary>
    private void Snap(MngLogic logic)
    {
        _snapScale = Node.LocalScale.X;
        listBlock.Clear();
        var board = logic.blockValue;
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var p = board[x, y].Node.Position;
                _boardCentres[BoardGrid.Index(x, y)] = new Vector2(p.X, p.Y);
            }

        const float limit = SnapDistance * SnapDistance;
        foreach (var cell in listBlockUI)
        {
            var c = cell.Node.Position;
            var at = new Vector2(c.X, c.Y);
            for (int k = 0; k < BoardGrid.Cells; k++)
            {
                if (Vector2.DistanceSquared(_boardCentres[k], at) >= limit) continue;
                listBlock.Add(board[k / BoardGrid.Size, k % BoardGrid.Size]);
                break;
            }
        }
    }

    private bool AnyOccupied()
    {
        foreach (var b in listBlock)
            if (!MngLogic.IsFree(b)) return true;
        return false;
    }

    private static void RemoveRepeats(List<Block> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
            for (int j = 0; j < i; j++)
                if (list[j] == list[i])
                {
                    list.RemoveAt(i);
                    break;
                }
    }

    private void ShowPreview(Mng mng)
    {
        var sprite = isBoom ? mng.data.colorBoom : mng.data.BlockSprite(indexColor);
        int tmp = isBoom ? -1 : indexColor;
        foreach (var b in listBlock) b.ShowPreview(sprite, tmp);
        foreach (var b in listBlockOld)
            if (!listBlock.Contains(b)) b.RestorePreview(isBoom);
        listBlockOld.Clear();
        listBlockOld.AddRange(listBlock);
        mng.logic.Check(true);
    }

    /// <summary>Wipes this piece's preview from the board and forgets it.</summary>
    private void ClearPreview(MngLogic logic)
    {
        foreach (var b in listBlockOld) b.RestorePreview(isBoom);
        logic.Check(false);
        listBlockOld.Clear();
    }
}
