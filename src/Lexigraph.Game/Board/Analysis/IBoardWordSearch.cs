using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Board.Analysis;

/// <summary>
/// How the level creator finds what its board spells. <see cref="Prepare"/> reads the board; the
/// other calls answer for that board until the next one. Every implementation gives the answers of
/// walking the graph's full path list (<see cref="GraphBehaviour.GetAllPaths"/>) in its order.
/// </summary>
public interface IBoardWordSearch
{
    void Prepare(GraphBehaviour? graph);

    /// <summary>
    /// Every word of the dictionary spelled by a path of at least <paramref name="minLetterCount"/>
    /// nodes, once, in the order the path list first meets it, with that first path.
    /// </summary>
    void FindWords(IReadOnlyDictionary<string, long> dictionary, int minLetterCount, List<BoardWordMatch> results);

    /// <summary>
    /// The words of <see cref="FindWords"/>, in its order with its first paths, each with its
    /// number of simple paths and of traces (a palindrome's trace and its reverse counted once),
    /// both counted no further than <paramref name="limit"/>.
    /// </summary>
    void FindWordCensus(IReadOnlyDictionary<string, long> dictionary, int minLetterCount, int limit, List<BoardWordCount> results);

    /// <summary>The number of paths of the word's length that spell it exactly, counted no further than <paramref name="limit"/>.</summary>
    int CountPaths(string word, int limit = int.MaxValue);

    /// <summary>The node ids of the first path of the word's length that spells it, or null.</summary>
    int[]? FindFirstPath(string word);
}
