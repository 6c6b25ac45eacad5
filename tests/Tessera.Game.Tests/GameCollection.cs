namespace Tessera.Game.Tests;

/// <summary>Tests that touch the game's statics (Mng.ins, MngLogic settings, the runtime) run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
