namespace Lexigraph.Game.Levels;

/// <summary>One fault of a level: which rule, and a message that says where and what.</summary>
public sealed record LevelProblem(LevelRule Rule, string Message)
{
    /// <summary>True when no board can be built from the map with this fault (the builder refuses it).</summary>
    public bool BreaksBoard { get; init; }

    public override string ToString() => Message;
}
