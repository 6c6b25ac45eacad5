using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// The whole board trembling while an All cell's styles or the end-of-level bonus go off. Overlapping
// sequences share one shake: it stops when the last sequence that started one ends.
public sealed partial class MngLogic
{
    private static readonly Vector3 BoardShakeAmount = new(0.1f, 0.1f, 0f);

    private int _boardShakes;
    private TweenHandle _boardShake;

    /// <summary>True while some sequence keeps the board shaking.</summary>
    public bool IsBoardShaking => _boardShakes > 0;

    internal void StartBoardShake()
    {
        if (_boardShakes++ > 0) return;
        var board = Mng.ins.pool.blockParent;
        _boardShake = board.TweenShakePosition(BoardShakeAmount, 100f).SetEase(Ease.Linear).SetLoop().Handle;
    }

    /// <summary>Ends one sequence's hold on the shake; the last one puts the board back where it rests.</summary>
    internal void EndBoardShake()
    {
        if (_boardShakes == 0) return;
        if (--_boardShakes > 0) return;
        _boardShake.Cancel();
        Mng.ins.pool.blockParent.LocalPosition = Mng.ins.ui.positionBlockParent;
    }

    /// <summary>Stops the shake whoever started it (the bonus ends all of them before its finale).</summary>
    internal void StopBoardShake()
    {
        if (_boardShakes == 0) return;
        _boardShakes = 1;
        EndBoardShake();
    }
}
