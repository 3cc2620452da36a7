namespace Lexigraph.Engine.Tests;

/// <summary>Tests that change what the whole process shares (environment variables, the console, the current directory) run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string NAME = "Process-wide state";
}
