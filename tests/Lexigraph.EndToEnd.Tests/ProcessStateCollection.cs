namespace Lexigraph.EndToEnd.Tests;

/// <summary>This assembly's run-alone collection: the tests that set process-wide state (the resource folder).</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessStateCollection : ProcessState;
