namespace Lexigraph.TestSupport;

/// <summary>
/// The collection of tests that change process-wide state (environment, static paths, resource
/// root, data folder, log sinks, static holders) and so run alone. xUnit reads a collection's
/// definition only from the test assembly itself, so each assembly declares
/// <c>[CollectionDefinition(ProcessState.NAME, DisableParallelization = true)]</c> on a class of
/// its own that derives from this one.
/// </summary>
public abstract class ProcessState
{
    public const string NAME = "Process-wide state";
}
