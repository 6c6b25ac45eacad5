using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;

namespace Tessera.Game.Hints;

// A tutorial game, played by doing what the hand shows once it shows it: drag the piece to the target
// frame, or tap where the hand taps (the rotate button, the piece to turn, the rocket, the All cell).
public static partial class AutoPlayer
{
    private static bool FollowTutorial(double now, Mng mng)
    {
        var logic = mng.logic;
        var hand = mng.ui.hand;
        if (logic.isEndGame || logic.isRunAnimation || AnyPieceHeld(logic)) return false;
        if (hand == null || !hand.ActiveSelf) return false;
        switch (logic.CurrentTutorialGuide(out var at))
        {
            case TutorialGuide.Tap:
                _finger = Flat(at);
                Enter(Phase.Tap, now);
                return true;
            case TutorialGuide.Drag:
                // The step's board leaves the piece exactly one place, which is the one the search finds.
                if (!mng.ai.Choose(logic, out _slot, out _anchor)) return false;
                BeginDrag(now, logic.blockBig[_slot]);
                return true;
            default:
                return false;
        }
    }
}
