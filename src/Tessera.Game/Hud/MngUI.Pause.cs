/*
 * Marks the running game as ended, calls NoMatch on its active pieces, then grows the popup from
 * zero scale with the button for the current mode.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hud;

// The pause popup. While it is open the game counts as ended, so no piece, hint or item reacts.
public sealed partial class MngUI
{
    public const float PopupOpenSeconds = 2f;

    public void Pause()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        var logic = Mng.ins.logic;
        // A press while already paused or after the game's end stops here, so no second
        // interstitial is requested.
        if (logic.isEndGame) return;
        if (!MngLogic.isClassic) AdsController.Interstitial();
        logic.isEndGame = true;
        foreach (var piece in logic.blockBig)
            if (piece != null && piece.Node.ActiveSelf) piece.NoMatch();

        if (pause == null) return;
        // A tween still running from an earlier opening would overwrite the zero scale set next.
        pause.StopTweens();
        pause.LocalScale = Vector3.Zero;
        btnHomePause?.SetActive(MngLogic.isClassic);
        btnLevelPause?.SetActive(!MngLogic.isClassic);
        pause.SetActive(true);
        pause.TweenScale(Vector3.One, PopupOpenSeconds).SetEase(Ease.EaseOutElastic);
    }
}
