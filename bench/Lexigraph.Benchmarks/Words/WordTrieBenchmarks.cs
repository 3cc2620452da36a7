using BenchmarkDotNet.Attributes;
using Lexigraph.Benchmarks.Creator;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Words;

/// <summary>
/// The word trie's child lookup over the shipped English dictionary: every (node, letter) step the
/// creator's prefix search takes on a dense board (the 7 x 9 board with eight neighbours, walked
/// depth first while the letters begin a word), looked up by the index (rank and mask) and by the
/// scan of the sorted siblings it replaced. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class WordTrieBenchmarks
{
    private WordTrie m_Trie = null!;
    private int[] m_Nodes = [];
    private char[] m_Letters = [];

    [GlobalSetup]
    public void Setup()
    {
        Resources.Root = CreatorBoards.FindResources();
        m_Trie = WordTrie.For(new DictionaryManager(Language.English).ActiveDictionary);
        var level = CreatorBoards.Level(CreatorBoards.BOARD_7X9_8);
        var values = level.MapData.GraphModel.IDValuePairs!;
        var adjacency = level.MapData.GraphModel.Model.AdjacencyList!;
        var nodes = new List<int>();
        var letters = new List<char>();
        var visited = new HashSet<int>();
        void Walk(int id, int trieNode)
        {
            visited.Add(id);
            foreach (var next in adjacency[id])
            {
                if (visited.Contains(next)) continue;
                var letter = values[next].Value;
                nodes.Add(trieNode);
                letters.Add(letter);
                var child = m_Trie.Child(trieNode, letter);
                if (child != WordTrie.NONE) Walk(next, child);
            }
            visited.Remove(id);
        }
        foreach (var (id, value) in values)
        {
            var start = m_Trie.Child(WordTrie.ROOT, value.Value);
            if (start != WordTrie.NONE) Walk(id, start);
        }
        m_Nodes = [.. nodes];
        m_Letters = [.. letters];
    }

    /// <summary>Steps looked up per call.</summary>
    public int Steps => m_Nodes.Length;

    [Benchmark(Baseline = true)]
    public int Scan()
    {
        int found = 0;
        for (int i = 0; i < m_Nodes.Length; i++)
            if (m_Trie.ChildByScan(m_Nodes[i], m_Letters[i]) != WordTrie.NONE) found++;
        return found;
    }

    [Benchmark]
    public int Indexed()
    {
        int found = 0;
        for (int i = 0; i < m_Nodes.Length; i++)
            if (m_Trie.Child(m_Nodes[i], m_Letters[i]) != WordTrie.NONE) found++;
        return found;
    }
}
