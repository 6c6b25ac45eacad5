namespace Tessera.Game.Placement;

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
                // Unlike a drop, nothing else would ever take this piece's preview and lifted look away.
                ReturnHome();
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
