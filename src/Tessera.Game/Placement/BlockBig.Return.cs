using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Placement;

// Sending a piece back to its tray slot.
public sealed partial class BlockBig
{
    /// <summary>How long a piece takes to fly back to its slot.</summary>
    public const float ComebackSeconds = 0.2f;

    private readonly Action _callComeback;
    private Action? _hideBorders;

    /// <summary>Sends the piece back to its tray slot and wipes any preview it still shows.</summary>
    public void NoMatch()
    {
        ReturnHome();
        if (isBoom && light != null) light.SetActive(true);
    }

    /// <summary>The flight home with the lifted look and any board preview taken away.</summary>
    private void ReturnHome()
    {
        SendHome();
        var cellScale = new Vector3(CellScale, CellScale, 1f);
        foreach (var cell in listBlockUI) cell.Node.TweenScale(cellScale, 0.1f).SetEase(Ease.Linear);
        Mng.ins.logic.ScheduleOnce(_hideBorders ??= HideBorders, 0.1f);
        // A preview left behind would still count as filled for the line test of the next drop.
        if (listBlockOld.Count > 0) ClearPreview(Mng.ins.logic);
    }

    /// <summary>The flight home and the shrink back to tray size.</summary>
    private void SendHome()
    {
        // The slot position is in the tray's frame: pieces live under MngLogic's node.
        Node.TweenMoveLocal(new Vector3(startPoint, 0f), ComebackSeconds).SetEase(Ease.Linear)
            .OnComplete(_callComeback);
        Node.TweenScale(new Vector3(trayScale, trayScale, 0f), 0.1f).SetEase(Ease.Linear);
    }

    private void HideBorders()
    {
        foreach (var cell in listBlockUI) cell.ShowBorder(false);
    }

    /// <summary>Back in the slot: the rotate badge returns while rotate mode is on.</summary>
    public void CallComeback()
    {
        if (Mng.ins.ui.isRotateBlock && iconRotate != null) iconRotate.SetActive(true);
    }
}
