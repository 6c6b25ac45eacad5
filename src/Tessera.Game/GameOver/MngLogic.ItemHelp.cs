using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform.Scene;

namespace Tessera.Game.Board;

// Nothing in the tray fits, but an item can still save the game: a bomb piece goes down over anything, and
// new pieces may fit where these do not. Like the hint towards a turn, play then goes on with that item's pulse.
public sealed partial class MngLogic
{
    /// <summary>
    /// The item that can still help when nothing fits: the bomb or change pieces from a charge, else either from a
    /// video when one is ready to be watched; null when none can (no charges, and no video or no ad service).
    /// </summary>
    public AnimatorNode? ItemThatHelps()
    {
        var ui = Mng.ins.ui;
        bool bombable = AnyPieceCanBeBomb();
        if (bombable && SavedKeys.CountBoom.Get() > 0) return ui.animHintBoom;
        if (SavedKeys.CountChangeBlock.Get() > 0) return ui.animHintChangeBlock;
        if (!AdsController.RewardedReady) return null;
        return bombable ? ui.animHintBoom : ui.animHintChangeBlock;
    }

    /// <summary>When an item can help, pulses it (once started it keeps pulsing until the player uses an item) and says so.</summary>
    private bool PlayItemThatHelps()
    {
        var anim = ItemThatHelps();
        if (anim == null) return false;
        if (!anim.IsPlaying && anim.DefaultState != null) anim.Play();
        return true;
    }

    // The bomb item turns a showing piece that is not a bomb yet.
    private bool AnyPieceCanBeBomb()
    {
        foreach (var piece in blockBig)
            if (piece != null && piece.Node.ActiveSelf && !piece.isBoom) return true;
        return false;
    }
}
