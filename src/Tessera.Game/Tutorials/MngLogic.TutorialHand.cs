using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// The tutorials' hand: the dragging loop from the tray to the target frame, and what the hand should be
// showing at each moment of the first game (for bringing it back, and for the autoplayer to follow).
public sealed partial class MngLogic
{
    /// <summary>The dragging loop's legs: out to the target, back to the tray.</summary>
    public const float HandOutSeconds = 1f;
    public const float HandBackSeconds = 0.8f;

    private Action? _callMoveHand1;
    private Action? _moveHandTotorial;

    /// <summary>Sends the hand from where it is to the target frame in 1 s; there it presses and comes back.</summary>
    public void MoveHandTotorial()
    {
        var ui = Mng.ins.ui;
        var hand = ui.hand;
        if (hand == null || !hand.ActiveSelf || ui.lineTutorial == null) return;
        var target = ui.lineTutorial.Position;
        hand.TweenMove(new Vector3(target.X, target.Y, 0f), HandOutSeconds).SetEase(Ease.Linear)
            .OnComplete(_callMoveHand1 ??= CallMoveHand1);
    }

    /// <summary>At the target: press for 0.2 s, then travel back to the piece's slot and go again.</summary>
    public void CallMoveHand1()
    {
        var hand = Mng.ins.ui.hand;
        if (hand == null || !hand.ActiveSelf) return;
        hand.TweenScale(HandPressed, 0.2f).SetEase(Ease.Linear).OnComplete(_handRelease ??= CallMoveHand2);
        float trayY = blockBig[1] != null ? blockBig[1].Node.LocalPosition.Y : TrayY;
        hand.TweenMoveLocal(new Vector3(beginHandX, trayY, 0f), HandBackSeconds).SetDelay(0.2f).SetEase(Ease.Linear)
            .OnComplete(_moveHandTotorial ??= MoveHandTotorial);
    }

    /// <summary>
    /// What the first game's hand shows now: the drag of the middle piece, a tap at <paramref name="tapAt"/>
    /// (the rotate button, the piece to turn, the rocket, the All cell), or nothing while a step is being laid out.
    /// </summary>
    public TutorialGuide CurrentTutorialGuide(out Vector3 tapAt)
    {
        tapAt = default;
        if (!isTutorial || isEndGame || _tutorialStep.IsPending || _tutorialHand.IsPending) return TutorialGuide.None;
        var piece = blockBig[1];
        bool onTray = piece != null && piece.Node.ActiveSelf;
        switch (indexTutorial)
        {
            case 0:
            case 1:
                return onTray ? TutorialGuide.Drag : TutorialGuide.None;
            case 2:
                return TapOnStyle(StyleRocketV, out tapAt);
            case TutorialSteps.Rotate:
                var rotate = Mng.ins.ui.animHintRotate;
                if (!onTray || rotate == null) return TutorialGuide.None;
                tapAt = Flat(rotate.Position);
                return TutorialGuide.Tap;
            case 4:
                if (!onTray) return TutorialGuide.None;
                if (!piece!.isFreeze) return TutorialGuide.Drag;
                tapAt = Flat(piece.Node.Position);
                return TutorialGuide.Tap;
            default:
                return TapOnStyle(StyleAll, out tapAt);
        }
    }

    private TutorialGuide TapOnStyle(int style, out Vector3 at)
    {
        foreach (var cell in blockValue)
        {
            if (cell.style != style) continue;
            at = Flat(cell.Node.Position);
            return TutorialGuide.Tap;
        }
        at = default;
        return TutorialGuide.None;
    }

    /// <summary>Puts the hand back to what the step asks for, when a press that made no move took it away.</summary>
    public void TutorialHandBack()
    {
        var hand = Mng.ins.ui.hand;
        if (hand == null || hand.ActiveSelf) return;
        var guide = CurrentTutorialGuide(out var at);
        if (guide == TutorialGuide.None) return;
        hand.StopTweens();
        hand.LocalScale = Vector3.One;
        if (guide == TutorialGuide.Tap)
        {
            hand.Position = at;
            hand.SetActive(true);
            HandClick();
            return;
        }
        hand.LocalPosition = new Vector3(beginHandX, blockBig[1].Node.LocalPosition.Y, 0f);
        hand.SetActive(true);
        MoveHandTotorial();
    }
}
