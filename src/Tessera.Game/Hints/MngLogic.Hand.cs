using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// The pointing hand's loops: travelling from a tray piece to its target cells, and tapping in place (the
// tutorials' dragging loop is Tutorials/MngLogic.TutorialHand).
// Completions are cached delegates and the target lives in a field, so a running loop allocates nothing.
public sealed partial class MngLogic
{
    private static readonly Vector3 HandPressed = new(1.2f, 1.2f, 1f);
    private static readonly Vector3 HandRest = new(1f, 1f, 1f);

    private Vector3 _handEnd;
    private Action? _handArrived;
    private Action? _handReturned;
    private Action? _handRelease;
    private readonly Action _handClick;
    private readonly Action _callHandClick;

    /// <summary>Sends the hand from where it is to <paramref name="end"/> in 1 s; the loop then presses and comes back.</summary>
    public void MoveHandHint(Vector3 end)
    {
        if (isEndGame) return;
        var hand = Mng.ins.ui.hand;
        if (!hand.ActiveSelf) return;
        var p = hand.Position;
        beginHandX = p.X;
        beginHandY = p.Y;
        _handEnd = end;
        hand.TweenMove(end, 1f).SetEase(Ease.Linear).OnComplete(_handArrived ??= () => CallMoveHandHint(_handEnd));
    }

    /// <summary>At the target: press for 0.2 s while the hand starts back to its start point over 0.8 s.</summary>
    public void CallMoveHandHint(Vector3 end)
    {
        if (isEndGame) return;
        _handEnd = end;
        var hand = Mng.ins.ui.hand;
        hand.TweenScale(HandPressed, 0.2f).SetEase(Ease.Linear).OnComplete(_handRelease ??= CallMoveHand2);
        hand.TweenMove(new Vector3(beginHandX, beginHandY, 0f), 0.8f).SetDelay(0.2f).SetEase(Ease.Linear)
            .OnComplete(_handReturned ??= () => MoveHandHint(_handEnd));
    }

    /// <summary>Lets the press go during the last 0.2 s of the way back.</summary>
    public void CallMoveHand2()
    {
        Mng.ins.ui.hand.TweenScale(HandRest, 0.2f).SetDelay(0.6f).SetEase(Ease.Linear);
    }

    /// <summary>The tapping loop: 0.5 s down, 0.5 s up, until the hand is hidden or its tweens are stopped.</summary>
    public void HandClick()
    {
        var hand = Mng.ins.ui.hand;
        if (!hand.ActiveSelf) return;
        hand.TweenScale(HandPressed, 0.5f).SetEase(Ease.Linear).OnComplete(_callHandClick);
    }

    public void CallHandClick()
    {
        var hand = Mng.ins.ui.hand;
        if (!hand.ActiveSelf) return;
        hand.TweenScale(HandRest, 0.5f).SetEase(Ease.Linear).OnComplete(_handClick);
    }
}
