using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

/// <summary>The game-lost popup.</summary>
public sealed partial class Lose : Behaviour
{
    public Node mask = null!;
    public LabelNode score = null!;
    public LabelNode bestScore = null!;
}
