using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;

namespace Tessera.Game.Placement;

// The rotate step of the first game: after each turn of its piece the hand asks for the next move.
public sealed partial class BlockBig
{
    private void TutorialAfterRotate(MngLogic logic)
    {
        int was = countRoTutorial++;
        var ui = Mng.ins.ui;
        var hand = ui.hand;
        if (was == 0)
        {
            // One more turn: the hand taps the piece again.
            hand?.SetActive(true);
            logic.HandClick();
        }
        else if (was == 1)
        {
            // Turned twice, the piece fits: the hand shows the drag.
            if (hand != null)
            {
                var p = Node.Position;
                hand.Position = new Vector3(p.X, p.Y, hand.Position.Z);
                hand.SetActive(true);
            }
            logic.MoveHandTotorial();
        }
        ui.ShowTutorialCaption(TutorialSteps.Turning(fits: !isFreeze));
    }
}
