namespace Tessera.Game.Tutorials;

/// <summary>What the first game's hand is showing: nothing, the drag of the tray piece, or a tap.</summary>
public enum TutorialGuide
{
    None,
    Drag,
    Tap,
}
