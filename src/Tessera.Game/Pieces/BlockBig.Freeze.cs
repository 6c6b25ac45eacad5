using System.Numerics;
using Tessera.Game.Presentation;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Pieces;

// Freezing: a piece that fits nowhere is drawn faded and cannot be lifted.
public sealed partial class BlockBig
{
    /// <summary>Opacity of a frozen piece's cells.</summary>
    public const float FrozenAlpha = 0.4f;

    public void Freeze(bool freeze)
    {
        isFreeze = freeze;
        if (freeze && Node.ActiveSelf)
        {
            SetCellAlpha(FrozenAlpha);
            if (isMove)
            {
                isMove = false;
                SendHome();
                // Unlike a drop, nothing else would ever take this piece's preview and lifted look away.
                var cellScale = new Vector3(CellScale, CellScale, 1f);
                foreach (var cell in listBlockUI) cell.Node.TweenScale(cellScale, 0.1f).SetEase(Ease.Linear);
                Mng.ins.logic.ScheduleOnce(_hideBorders ??= HideBorders, 0.1f);
                if (listBlockOld.Count > 0) ClearPreview(Mng.ins.logic);
                SetCellOrders(RestingOrder);
            }
        }
        else
        {
            SetCellAlpha(1f);
        }

        if (!isFreeze && videoReward != null && videoReward.ActiveSelf) videoReward.SetActive(false);
    }

    private void SetCellAlpha(float alpha)
    {
        foreach (var cell in listBlockUI) cell.SetAlpha(alpha);
    }
}
