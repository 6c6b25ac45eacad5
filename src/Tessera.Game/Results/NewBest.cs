using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

/// <summary>The new-best popup, shown above the game-lost popup when a Classic game beats the best score.</summary>
public sealed partial class NewBest : Behaviour
{
    public LabelNode score = null!;
    public Node noThank = null!;
}
