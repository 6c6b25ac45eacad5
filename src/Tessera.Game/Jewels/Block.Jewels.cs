using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// A jewel on a cell: it grows in where it lands and shrinks away where it leaves.
public sealed partial class Block
{
    /// <summary>How long a jewel takes to grow in or shrink away.</summary>
    public const float JewelTweenSeconds = 0.5f;

    private static readonly Vector3 JewelShown = new(CellScale, CellScale, 1f);
    private static readonly Vector3 JewelGone = new(0f, 0f, 1f);

    private TweenHandle _jewelGrow;
    private TweenHandle _jewelShrink;
    private readonly Action _endUnJewelry;

    /// <summary>Shows a jewel of kind <paramref name="index"/> growing in.</summary>
    public void Jewelry(int index)
    {
        // A jewel may land where another has only just left: that one's shrink must not take this picture away.
        _jewelShrink.Cancel();
        Node.LocalScale = Vector3.Zero;
        var jewels = Mng.ins.data.jewelry;
        if (spr != null) spr.Sprite = (uint)index < (uint)jewels.Length ? jewels[index] : null;
        _jewelGrow = Node.TweenScale(JewelShown, JewelTweenSeconds).SetEase(Ease.EaseOutElastic).Handle;
        jewelry = index;
    }

    /// <summary>Takes the jewel off at once; its picture shrinks away.</summary>
    public void UnJewelry()
    {
        _jewelGrow.Cancel();
        _jewelShrink = Node.TweenScale(JewelGone, JewelTweenSeconds).SetEase(Ease.EaseOutElastic)
            .OnComplete(_endUnJewelry).Handle;
        jewelry = -1;
    }

    /// <summary>The shrink is over: the picture goes unless a colour, a preview or a new jewel came meanwhile.</summary>
    public void EndUnJewelry()
    {
        if (indexColorTmp == -1 && jewelry == -1) ClearColor();
        Node.LocalScale = new Vector3(CellScale, CellScale, 0f);
    }

    /// <summary>
    /// Stops every tween of the cell (the line shake's end does this) without leaving a jewel half grown
    /// or a jewel that has left still pictured: a grow ends at full size, a shrink ends as if it had run out.
    /// </summary>
    private void StopTweensKeepingJewel()
    {
        bool growing = _jewelGrow.IsRunning, shrinking = _jewelShrink.IsRunning;
        Node.StopTweens();
        if (shrinking) EndUnJewelry();
        else if (growing) Node.LocalScale = JewelShown;
    }
}
