using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tutorials;

/// <summary>
/// Brings the first game's hand back when a press took it away without making the move (a piece dropped off
/// its target, a tap on the board or on a piece that cannot turn): a second after the finger is lifted, the
/// hand shows the step again.
/// </summary>
internal sealed class TutorialHandKeeper : Behaviour
{
    /// <summary>How long the hand stays away after such a press.</summary>
    public const float Patience = 1f;

    private float _away;

    public override void Update()
    {
        var mng = Mng.ins;
        if (!MngLogic.isTutorial || mng == null || mng.logic == null || mng.ui?.hand == null || mng.ui.hand.ActiveSelf
            || FingerDown() || PieceBusy(mng.logic))
        {
            _away = 0f;
            return;
        }
        _away += Runtime.Clock.DeltaTime;
        if (_away < Patience) return;
        _away = 0f;
        mng.logic.TutorialHandBack();
    }

    private static bool FingerDown() => Runtime.Input.GetMouseButton() || Runtime.Input.TouchCount > 0;

    private static bool PieceBusy(MngLogic logic)
    {
        foreach (var piece in logic.blockBig)
            if (piece != null && (piece.isMove || piece.isTap || piece.isRotating)) return true;
        return false;
    }
}
