namespace Tessera.Desktop.Tests;

/// <summary>Tests that install the process-wide runtime run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
