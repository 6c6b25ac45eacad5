namespace Tessera.Game.Hud;

/// <summary>
/// The game screen's layout numbers in world units, for a 9:16 screen at camera half-height 5: the scene
/// builders place things by them and the HUD's layout step (<see cref="MngUI.SetPosTableTop"/>) fits the
/// board by the same ones, so the two can never disagree.
/// </summary>
public static class HudLayout
{
    /// <summary>Camera half-height the layout is made for (a 9:16 screen at 64 pixels per unit).</summary>
    public const float HalfHeight = 5f;

    /// <summary>World y of the board's centre.</summary>
    public const float BoardY = 0.3f;

    /// <summary>Canvas y of the bottom (item) band's centre, and the band's height in canvas units.</summary>
    public const float BottomBandCanvasY = -640f + 100f;
    public const float BottomBandHeight = 180f;

    /// <summary>How far a piece lifted where it rests stays below snapping onto the board's bottom row.</summary>
    public const float TrayLiftClearance = 0.025f;

    /// <summary>Room a resting piece keeps from the board frame and from the item band.</summary>
    public const float TrayMargin = 0.04f;

    /// <summary>
    /// World y of the tray's baseline: as high as a piece lifted where it rests is still clear of the board's
    /// bottom row, which leaves the tray band as much room as it can have below the board. The layout step keeps to
    /// the same rule on any screen, or sits halfway between the board and the item band where that is lower.
    /// </summary>
    public const float TrayY = BoardY - (Board.BoardGrid.Size - 1) * 0.5f * Board.ShapeCatalogue.Pitch
        - Placement.BlockBig.SnapDistance - Placement.BlockBig.LiftHeight - TrayLiftClearance;

    /// <summary>The tray and the hint hand are laid out relative to this world x (MngLogic's node).</summary>
    public const float LogicX = -0.58f;

    /// <summary>The board is centred between the bottom of the top HUD band, this far below the band's anchor …</summary>
    public const float TopBandDepth = 0.6f;

    /// <summary>… and this world y just above the tray.</summary>
    public const float BoardFloorY = -2.992f;

    /// <summary>World y of the top HUD band's anchor: where it must be for the board to sit at <see cref="BoardY"/>.</summary>
    public const float TableTopY = 2f * BoardY + TopBandDepth - BoardFloorY;

    /// <summary>World y of the board's centre under a top band anchored at <paramref name="tableTopY"/>.</summary>
    public static float BoardCentreY(float tableTopY) => (tableTopY - TopBandDepth + BoardFloorY) * 0.5f;

    /// <summary>World y where the first tutorial overlay ends, just over the tray's baseline.</summary>
    public const float TutorialOverlayY = TrayY + 0.377f;

    /// <summary>Width of the rival bars in canvas units; a bar's markers travel its whole width.</summary>
    public const float RivalBarWidth = 532f;
}
