using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Board.Analysis;

/// <summary>
/// The fast search: walks only the paths whose letters begin a dictionary word (a prefix tree of
/// the dictionary, built once per dictionary) or begin the word sought.
/// </summary>
public sealed class PrefixWordSearch : IBoardWordSearch
{
    private readonly SimplePathSearch m_Paths = new();

    public void Prepare(GraphBehaviour? graph) => m_Paths.Capture(graph);

    public void FindWords(IReadOnlyDictionary<string, long> dictionary, int minLetterCount, List<BoardWordMatch> results) =>
        m_Paths.FindWords(WordTrie.For(dictionary), dictionary, minLetterCount, results);

    public void FindWordCensus(IReadOnlyDictionary<string, long> dictionary, int minLetterCount, int limit, List<BoardWordCount> results) =>
        m_Paths.FindWordCensus(WordTrie.For(dictionary), dictionary, minLetterCount, limit, results);

    public int CountPaths(string word, int limit = int.MaxValue) => m_Paths.CountPaths(word, limit);

    public int[]? FindFirstPath(string word) => m_Paths.FindFirstPath(word);
}
