using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform;

namespace Tessera.Game.Hud;

// Fits the background pieces and the board to the screen; the first step of every game.
public sealed partial class MngUI
{
    public void SetPosTableTop()
    {
        if (bgTop != null && tableUI != null) bgTop.Position = tableUI.Position;

        float bottom = Runtime.World.Camera.ViewRect.Bottom;
        if (bgBottom != null)
        {
            var s = bgBottom.LocalScale;
            bgBottom.LocalScale = new Vector3(s.X, 1f + MathF.Abs(bottom + HudLayout.HalfHeight) * 0.246f, s.Z);
        }

        var board = Mng.ins.pool?.blockParent;
        if (board != null && bgTop != null)
        {
            var p = board.Position;
            board.Position = new Vector3(0f, HudLayout.BoardCentreY(bgTop.Position.Y), p.Z);
            // Shakes put the board back where the layout left it.
            positionBlockParent = board.LocalPosition;
        }

        if (board != null) FitTrayBand(board);

        if (board != null && tutorial.Count > 0 && tutorial[0] != null)
        {
            var t = tutorial[0].LocalPosition;
            tutorial[0].LocalPosition = t with { Y = HudLayout.TutorialOverlayY - board.Position.Y };
        }
    }
}
