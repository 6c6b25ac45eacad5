using Tessera.Platform.Scene;

namespace Tessera.Game.Revival;

/// <summary>
/// The second-chance popup: continue for coins or a video, or decline. This file holds its fields;
/// Revive.Popup has the opening and the buttons, Revive.Continue the revive itself, Revive.ContinueFree
/// the level popup's free continue.
/// </summary>
public sealed partial class Revive : Behaviour
{
    public LabelNode? coin;
    public LabelNode coinBuyMove = null!;
    public LabelNode noteWatchVideo = null!;
    public Node? noThank;
    public Node? iconTime;
    public Node? iconMove;
    public Node? iconTime2;
    public Node? iconMove2;
    public int countRevive;

    /// <summary>The free continue's button: only the level popup has one.</summary>
    public Node? btnContinueFree;
}
