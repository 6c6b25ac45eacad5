namespace Tessera.Platform.Tests;

/// <summary>Tests that install the runtime or read the log share process-wide statics, so they run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
