using System.Text;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Board.Analysis;

/// <summary>
/// The search as plainly as it can be said: list every simple path of the board
/// (<see cref="GraphBehaviour.GetAllPaths"/>) and read the letters of each. The number of paths
/// grows exponentially with the board, so this is only for small boards: it is the reference the
/// fast search is checked against and measured beside.
/// </summary>
public sealed class AllPathsWordSearch : IBoardWordSearch
{
    private readonly StringBuilder m_StringBuilder = new();
    private readonly HashSet<string> m_Produced = new(StringComparer.Ordinal);
    private GraphBehaviour? m_Graph;

    public void Prepare(GraphBehaviour? graph) => m_Graph = graph;

    public void FindWords(IReadOnlyDictionary<string, long> dictionary, int minLetterCount, List<BoardWordMatch> results)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(results);
        if (m_Graph is null) return;
        m_Produced.Clear();
        foreach (var path in m_Graph.GetAllPaths(minLetterCount))
        {
            var letters = LettersOf(path);
            if (dictionary.TryGetValue(letters, out var frequency) && m_Produced.Add(letters))
                results.Add(new BoardWordMatch(letters, frequency, [.. path]));
        }
    }

    /// <summary>The plain way: the word pass, then each word's simple paths counted on the full list and its traces on a <see cref="TraceBoard"/>.</summary>
    public void FindWordCensus(IReadOnlyDictionary<string, long> dictionary, int minLetterCount, int limit, List<BoardWordCount> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var matches = new List<BoardWordMatch>();
        FindWords(dictionary, minLetterCount, matches);
        if (m_Graph is null) return;
        var board = TraceBoard.FromGraph(m_Graph);
        foreach (var match in matches)
            results.Add(new BoardWordCount(match.Word, match.Frequency, match.Path, CountPaths(match.Word, limit), board.CountTraces(match.Word, limit)));
    }

    public int CountPaths(string word, int limit = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (m_Graph is null) return 0;
        var count = 0;
        foreach (var path in m_Graph.GetAllPaths(word.Length))
        {
            if (count >= limit) break;
            if (LettersOf(path) == word) count++;
        }
        return count;
    }

    public int[]? FindFirstPath(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (m_Graph is null) return null;
        foreach (var path in m_Graph.GetAllPaths(word.Length))
            if (LettersOf(path) == word) return [.. path];
        return null;
    }

    private string LettersOf(List<int> path)
    {
        m_StringBuilder.Clear();
        foreach (var node in m_Graph!.GetNodesByIds<NodeBehaviour>(path)) m_StringBuilder.Append(node.Value);
        return m_StringBuilder.ToString();
    }
}
