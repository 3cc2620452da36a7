namespace Lexigraph.Game.Tests;

/// <summary>This assembly's run-alone collection (<see cref="ProcessState"/> says which tests belong).</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessStateCollection : ProcessState;
