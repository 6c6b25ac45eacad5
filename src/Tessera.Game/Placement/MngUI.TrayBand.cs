using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Platform.Scene;

namespace Tessera.Game.Hud;

// The tray band between the board and the item band: its baseline and the room its pieces rest in.
public sealed partial class MngUI
{
    /// <summary>
    /// Puts the tray's baseline (the camera fitter's bottom marker) as high as a piece lifted where it rests stays
    /// clear of the board, or halfway to the item band where that is lower, and tells the controller the band's room.
    /// </summary>
    private void FitTrayBand(Node board)
    {
        var logic = Mng.ins.logic;
        var marker = logic?.scaleCamera?.bottom;
        if (logic == null || marker == null || bgBottom == null) return;
        float k = board.WorldScale.Y;
        float frameBottom = board.Position.Y - BoardBuilder.FrameSize * 0.5f * k;
        float bottomRow = board.Position.Y - (BoardGrid.Size - 1) * 0.5f * ShapeCatalogue.Pitch * k;
        float bandTop = bgBottom.Position.Y + HudLayout.BottomBandHeight * 0.5f * bgBottom.WorldScale.Y;
        float clearOfBoard = bottomRow - BlockBig.SnapDistance - BlockBig.LiftHeight - HudLayout.TrayLiftClearance;
        float y = Math.Min(clearOfBoard, 0.5f * (frameBottom + bandTop));
        var p = marker.Position;
        marker.Position = new Vector3(p.X, y, p.Z);

        // The pieces hang under the controller's node, so their room is measured in its frame.
        float origin = logic.Node.Position.Y;
        logic.trayFloor = bandTop + HudLayout.TrayMargin - origin;
        logic.trayCeiling = frameBottom - HudLayout.TrayMargin - origin;
    }
}
