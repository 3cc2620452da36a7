namespace Lexigraph.Engine.Tests;

/// <summary>Tests that change process-wide state (environment, static paths, log sinks) run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string NAME = "Process-wide state";
}
