using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

/// <summary>The game-lost popup. This file holds its fields; Lose.Open has its opening, Lose.Buttons its buttons.</summary>
public sealed partial class Lose : Behaviour
{
    public Node mask = null!;
    public LabelNode score = null!;
    public LabelNode bestScore = null!;
}
