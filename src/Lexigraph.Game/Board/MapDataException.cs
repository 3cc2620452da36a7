namespace Lexigraph.Game.Board;

/// <summary>
/// A board map that breaks its own rules: a cell whose id has no letter, an id on two cells, an
/// adjacency entry for a node that is on no cell. The message names the id and the cell.
/// </summary>
public sealed class MapDataException(string problem) : Exception("The board map is not consistent: " + problem)
{
    /// <summary>The refusal for a broken map rule, worded as the level validator words it.</summary>
    public MapDataException(LevelProblem problem) : this(MidSentence(problem.Message)) { Rule = problem.Rule; }

    public string Problem { get; } = problem;

    /// <summary>The map rule broken, when the refusal comes from one.</summary>
    public LevelRule? Rule { get; }

    // The rule's sentence follows a colon here: "Cell (0, 1) ..." reads "cell (0, 1) ...", while a
    // leading identifier such as "IDValuePairs" or "AdjacencyList" keeps its case.
    private static string MidSentence(string message)
    {
        var end = message.IndexOf(' ');
        var word = end < 0 ? message : message[..end];
        return word.Length > 0 && word.Skip(1).All(c => !char.IsUpper(c)) ? char.ToLowerInvariant(word[0]) + message[1..] : message;
    }
}
