namespace Tessera.Services.Tests;

/// <summary>Tests that install the process-wide runtime and the game's statics run one at a time.</summary>
[CollectionDefinition("Services", DisableParallelization = true)]
public sealed class ServicesCollection;
