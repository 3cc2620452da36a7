namespace Lexigraph.TestSupport;

/// <summary>
/// The collection of tests that change what the whole process shares (environment variables,
/// signal handlers, the console, the current directory, the managed heap they measure) and so run
/// alone; everything else runs on a game host of its own, side by side. xUnit reads a collection's
/// definition only from the test assembly itself, so each assembly declares
/// <c>[CollectionDefinition(ProcessState.NAME, DisableParallelization = true)]</c> on a class of
/// its own that derives from this one.
/// </summary>
public abstract class ProcessState
{
    public const string NAME = "Process-wide state";
}
