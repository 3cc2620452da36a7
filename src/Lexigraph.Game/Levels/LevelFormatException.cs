namespace Lexigraph.Game.Levels;

/// <summary>Text that is not a valid level document; the message says what is wrong.</summary>
public sealed class LevelFormatException(string problem, Exception? inner = null) : Exception(problem, inner)
{
    public string Problem { get; } = problem;
}
