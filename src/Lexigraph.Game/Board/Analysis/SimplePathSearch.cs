using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Board.Analysis;

/// <summary>
/// A board's graph read into flat arrays, and searches over its simple paths (no node twice; for
/// the edge-simple walks a drag may trace see <see cref="TraceBoard"/>) that give exactly
/// what walking the graph's full path list (<see cref="Graph.GetAllPaths"/>) would give, in the
/// same order, while never following a path whose letters can no longer become the word (or any
/// dictionary word) sought.
/// <para>The walk is the path list's own: start nodes in node-map order, depth first over the
/// neighbour-set order, a path counted before its extensions. A branch is cut only when no
/// extension of it can spell what is sought, so every path that does is met, and met in list
/// order; the first one met is the list's first one.</para>
/// <para>The letter of a node is its node piece's <see cref="NodeBehaviour.Value"/>; a node
/// without a piece adds no letter (as mapping a path to pieces skips it), and a neighbour id
/// with no node of its own is a node without neighbours, as in the path list.</para>
/// <para><see cref="Capture"/> reads the board as it is; the searches answer for that board until
/// the next capture. One instance is reused: nothing is allocated per search once warm, apart from
/// the results.</para>
/// </summary>
public sealed class SimplePathSearch
{
    private const int NO_LETTER = -1;

    private readonly Dictionary<int, int> m_IndexOfId = [];
    private readonly List<int> m_NeighbourBuffer = [];
    private readonly HashSet<int> m_SeenWords = [];
    private int[] m_Ids = [];
    private int[] m_Letters = [];
    private int[] m_NeighbourStart = [0];
    private int[] m_Neighbours = [];
    private int[] m_EdgeOf = [];
    private bool[] m_EdgeUsed = [];
    private int[] m_VisitCount = [];
    private readonly Dictionary<long, int> m_EdgeIndex = [];
    // Per trie node, reset after each census: the result index + 1, and the simple-path and walk counts.
    private int[] m_CensusIndex = [];
    private int[] m_PathCounts = [];
    private int[] m_WalkCounts = [];
    private readonly List<int> m_Touched = [];
    private readonly List<int> m_CensusNodes = [];
    private List<BoardWordCount>? m_Census;
    private int[] m_ChildMask = [];
    private int m_Repeats;
    private int m_WalkLimit;
    private bool[] m_Visited = [];
    private int[] m_Path = [];
    private int m_StartCount;
    private int m_VertexCount;
    private bool m_HasUnlettered;

    // The search in progress (set by the public entry points, read by the recursive walks).
    private WordTrie? m_Trie;
    private IReadOnlyDictionary<string, long>? m_Dictionary;
    private List<BoardWordMatch>? m_Results;
    private string m_Word = string.Empty;
    private int m_MinNodeCount;
    private int m_Count;
    private int m_Limit;
    private bool m_Found;

    /// <summary>The number of nodes captured (the graph's node count).</summary>
    public int NodeCount => m_StartCount;

    /// <summary>Reads the graph's nodes, their letters and their neighbours, in the graph's order; no graph gives an empty board.</summary>
    public void Capture(GraphBehaviour? graph)
    {
        m_IndexOfId.Clear();
        m_StartCount = 0;
        m_VertexCount = 0;
        m_HasUnlettered = false;
        if (graph is null)
        {
            m_NeighbourStart = [0];
            return;
        }

        var ids = new List<int>(graph.NodeCount);
        var nodes = graph.GetAdjacencyEnumerator();
        while (nodes.MoveNext())
        {
            var id = nodes.Current.Key;
            m_IndexOfId[id] = ids.Count;
            ids.Add(id);
        }
        m_StartCount = ids.Count;

        // Neighbours in set order, as indexes; an id with no entry of its own becomes a node that
        // leads nowhere, once for all who name it.
        m_NeighbourBuffer.Clear();
        var starts = new int[m_StartCount + 1];
        nodes = graph.GetAdjacencyEnumerator();
        var index = 0;
        while (nodes.MoveNext())
        {
            starts[index++] = m_NeighbourBuffer.Count;
            foreach (var neighbour in nodes.Current.Value)
            {
                if (!m_IndexOfId.TryGetValue(neighbour, out var n))
                {
                    n = ids.Count;
                    m_IndexOfId[neighbour] = n;
                    ids.Add(neighbour);
                }
                m_NeighbourBuffer.Add(n);
            }
        }
        starts[m_StartCount] = m_NeighbourBuffer.Count;
        m_VertexCount = ids.Count;

        if (m_Ids.Length < m_VertexCount)
        {
            var size = Math.Max(m_VertexCount, m_Ids.Length * 2);
            m_Ids = new int[size];
            m_Letters = new int[size];
            m_Visited = new bool[size];
            m_Path = new int[size];
        }
        for (var i = 0; i < m_VertexCount; i++)
        {
            m_Ids[i] = ids[i];
            m_Visited[i] = false;
            var letter = NO_LETTER;
            if (i < m_StartCount && graph.TryGetNodeById(ids[i], out var nodeObject) && nodeObject.GetComponent<NodeBehaviour>() is { } piece)
                letter = piece.Value;
            m_Letters[i] = letter;
            if (letter == NO_LETTER) m_HasUnlettered = true;
        }

        // Nodes that lead nowhere have an empty neighbour range after the last start node's.
        m_NeighbourStart = new int[m_VertexCount + 1];
        Array.Copy(starts, m_NeighbourStart, m_StartCount + 1);
        for (var i = m_StartCount + 1; i <= m_VertexCount; i++) m_NeighbourStart[i] = m_NeighbourBuffer.Count;
        m_Neighbours = [.. m_NeighbourBuffer];

        // One index per undirected edge, so a walk can tell an edge it has already gone along.
        m_EdgeIndex.Clear();
        m_EdgeOf = new int[m_Neighbours.Length];
        for (var v = 0; v < m_VertexCount; v++)
            for (int i = m_NeighbourStart[v], end = m_NeighbourStart[v + 1]; i < end; i++)
            {
                var n = m_Neighbours[i];
                var key = ((long)Math.Min(v, n) << 32) | (uint)Math.Max(v, n);
                if (!m_EdgeIndex.TryGetValue(key, out var e))
                {
                    e = m_EdgeIndex.Count;
                    m_EdgeIndex[key] = e;
                }
                m_EdgeOf[i] = e;
            }
        if (m_EdgeUsed.Length < m_EdgeIndex.Count) m_EdgeUsed = new bool[Math.Max(m_EdgeIndex.Count, m_EdgeUsed.Length * 2)];
        if (m_VisitCount.Length < m_VertexCount) m_VisitCount = new int[m_Ids.Length];
        Array.Clear(m_EdgeUsed);
        Array.Clear(m_VisitCount);
    }

    /// <summary>
    /// The words of <see cref="FindWords"/> (same words, same order, same first paths), each also
    /// with the number of simple paths that spell it and the number of traces (edge-simple walks,
    /// the player's tracing rule; a palindrome's trace and its reverse are one), both counted no
    /// further than <paramref name="limit"/>. One walk gives all of it: the walk goes along edges
    /// (never one twice), and a walk that meets no tile twice is a simple path.
    /// </summary>
    public void FindWordCensus(WordTrie trie, IReadOnlyDictionary<string, long> dictionary, int minNodeCount, int limit, List<BoardWordCount> results)
    {
        ArgumentNullException.ThrowIfNull(trie);
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(results);
        CheckMinNodeCount(minNodeCount);
        if (limit < 1) throw new ArgumentOutOfRangeException(nameof(limit), "The count limit must be 1 or more.");
        m_Trie = trie;
        m_Dictionary = dictionary;
        m_Census = results;
        m_MinNodeCount = minNodeCount;
        m_Limit = limit;
        // A palindrome's traces are each walked both ways.
        m_WalkLimit = 2 * limit;
        if (m_CensusIndex.Length < trie.NodeCount)
        {
            m_CensusIndex = new int[trie.NodeCount];
            m_PathCounts = new int[trie.NodeCount];
            m_WalkCounts = new int[trie.NodeCount];
        }
        m_CensusNodes.Clear();
        m_Touched.Clear();
        m_Repeats = 0;
        var first = results.Count;
        try
        {
            m_ChildMask = ChildMasks(trie);
            for (var v = 0; v < m_StartCount; v++)
            {
                var start = m_Letters[v] == NO_LETTER ? WordTrie.ROOT : trie.Child(WordTrie.ROOT, (char)m_Letters[v]);
                if (start != WordTrie.NONE) WalkCensus(v, start, 0);
            }
            for (var i = first; i < results.Count; i++)
            {
                var match = results[i];
                var trieNode = m_CensusNodes[i - first];
                var (paths, walks) = (m_PathCounts[trieNode], m_WalkCounts[trieNode]);
                var traces = match.Word.IsPalindrome(caseSensitive: true) ? (walks + 1) / 2 : walks;
                results[i] = match with { PathCount = Math.Min(paths, limit), TraceCount = Math.Min(traces, limit) };
            }
        }
        finally
        {
            foreach (var t in m_Touched)
            {
                m_CensusIndex[t] = 0;
                m_PathCounts[t] = 0;
                m_WalkCounts[t] = 0;
            }
            m_Touched.Clear();
            m_Trie = null;
            m_Dictionary = null;
            m_Census = null;
        }
    }

    /// <summary>Enters tile <paramref name="v"/>, whose letter took the walk to trie node <paramref name="node"/>.</summary>
    private void WalkCensus(int v, int node, int depth)
    {
        if (m_VisitCount[v]++ > 0) m_Repeats++;
        if (depth >= m_Path.Length) Array.Resize(ref m_Path, m_Path.Length * 2);
        m_Path[depth] = v;
        var length = depth + 1;
        var trie = m_Trie!;
        if (length >= m_MinNodeCount && trie.WordAt(node) is { } word)
        {
            var simple = m_Repeats == 0;
            if (m_WalkCounts[node] == 0 && m_PathCounts[node] == 0 && m_CensusIndex[node] == 0) m_Touched.Add(node);
            // A walk that comes back to a tile is a trace but not a candidate's path: the word is
            // listed at its first simple path, in the order simple paths are met.
            if (simple && m_CensusIndex[node] == 0 && m_Dictionary!.TryGetValue(word, out var frequency))
            {
                m_CensusIndex[node] = m_Census!.Count + 1;
                m_CensusNodes.Add(node);
                m_Census.Add(new BoardWordCount(word, frequency, PathIds(length), 0, 0));
            }
            if (simple && m_PathCounts[node] < m_Limit) m_PathCounts[node]++;
            if (m_WalkCounts[node] < m_WalkLimit) m_WalkCounts[node]++;
        }
        if (trie.HasChildren(node) || m_HasUnlettered)
        {
            var neighbours = m_Neighbours;
            var letters = m_Letters;
            var mask = m_ChildMask[node];
            for (int i = m_NeighbourStart[v], end = m_NeighbourStart[v + 1]; i < end; i++)
            {
                var e = m_EdgeOf[i];
                if (m_EdgeUsed[e]) continue;
                var n = neighbours[i];
                var letter = letters[n];
                var child = node;
                if (letter != NO_LETTER)
                {
                    // Most neighbours begin no word here: the letter mask says so without a look-up.
                    var bit = letter - 'A';
                    if ((uint)bit < 26u && (mask & (1 << bit)) == 0) continue;
                    child = trie.Child(node, (char)letter);
                    if (child == WordTrie.NONE) continue;
                }
                m_EdgeUsed[e] = true;
                WalkCensus(n, child, length);
                m_EdgeUsed[e] = false;
            }
        }
        if (--m_VisitCount[v] > 0) m_Repeats--;
    }

    /// <summary>Per trie node, a bit for each letter A to Z that has a child (other letters are looked up).</summary>
    private static int[] ChildMasks(WordTrie trie) => s_ChildMasks.GetValue(trie, static t =>
    {
        var masks = new int[t.NodeCount];
        for (var node = 0; node < t.NodeCount; node++)
        {
            if (!t.HasChildren(node)) continue;
            var mask = 0;
            for (var c = 0; c < 26; c++)
                if (t.Child(node, (char)('A' + c)) != WordTrie.NONE) mask |= 1 << c;
            masks[node] = mask;
        }
        return masks;
    });

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<WordTrie, int[]> s_ChildMasks = new();

    /// <summary>
    /// Every word of <paramref name="dictionary"/> that a path of at least
    /// <paramref name="minNodeCount"/> nodes spells, once, with the first such path, in the order
    /// the path list meets them. <paramref name="trie"/> is the dictionary's prefix tree.
    /// </summary>
    public void FindWords(WordTrie trie, IReadOnlyDictionary<string, long> dictionary, int minNodeCount, List<BoardWordMatch> results)
    {
        ArgumentNullException.ThrowIfNull(trie);
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(results);
        CheckMinNodeCount(minNodeCount);
        m_Trie = trie;
        m_Dictionary = dictionary;
        m_Results = results;
        m_MinNodeCount = minNodeCount;
        m_SeenWords.Clear();
        try
        {
            for (var v = 0; v < m_StartCount; v++) WalkWords(v, WordTrie.ROOT, 0);
        }
        finally
        {
            m_Trie = null;
            m_Dictionary = null;
            m_Results = null;
        }
    }

    /// <summary>
    /// How many paths of at least as many nodes as the word has letters spell it exactly, counting
    /// no further than <paramref name="limit"/>. A word and its reverse are met along the same
    /// undirected path, so a palindrome traced one way only is counted twice.
    /// </summary>
    public int CountPaths(string word, int limit = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(word);
        CheckMinNodeCount(word.Length);
        if (limit <= 0) return 0;
        m_Word = word;
        m_Limit = limit;
        m_Count = 0;
        m_Found = false;
        for (var v = 0; v < m_StartCount && !m_Found; v++) WalkWord(v, 0, 0);
        m_Word = string.Empty;
        return m_Count;
    }

    /// <summary>The node ids of the first path that spells the word exactly, or null when none does.</summary>
    public int[]? FindFirstPath(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        CheckMinNodeCount(word.Length);
        m_Word = word;
        m_Limit = 1;
        m_Count = 0;
        m_Found = false;
        int[]? path = null;
        for (var v = 0; v < m_StartCount && !m_Found; v++)
        {
            var length = WalkWord(v, 0, 0);
            if (m_Found) path = PathIds(length);
        }
        m_Word = string.Empty;
        return path;
    }

    private static void CheckMinNodeCount(int minNodeCount)
    {
        // The same refusal as the path list's.
        if (minNodeCount < 2) throw new ArgumentOutOfRangeException(null, Graph.MIN_NODE_COUNT_MESSAGE);
    }

    private void WalkWords(int v, int trieNode, int depth)
    {
        var letter = m_Letters[v];
        var node = trieNode;
        if (letter != NO_LETTER)
        {
            node = m_Trie!.Child(trieNode, (char)letter);
            // No word begins with these letters, so no extension spells one.
            if (node == WordTrie.NONE) return;
        }
        m_Visited[v] = true;
        m_Path[depth] = v;
        var length = depth + 1;
        if (length >= m_MinNodeCount && m_Trie!.WordAt(node) is { } word && !m_SeenWords.Contains(node)
            && m_Dictionary!.TryGetValue(word, out var frequency))
        {
            m_SeenWords.Add(node);
            m_Results!.Add(new BoardWordMatch(word, frequency, PathIds(length)));
        }
        // When no word is longer than these letters, only letterless nodes could still lengthen the path
        // without changing its letters.
        if (m_Trie!.HasChildren(node) || m_HasUnlettered)
        {
            var neighbours = m_Neighbours;
            for (int i = m_NeighbourStart[v], end = m_NeighbourStart[v + 1]; i < end; i++)
            {
                var n = neighbours[i];
                if (!m_Visited[n]) WalkWords(n, node, length);
            }
        }
        m_Visited[v] = false;
    }

    /// <summary>Walks the paths that spell a prefix of <see cref="m_Word"/>; returns the path length when the first match stops the walk.</summary>
    private int WalkWord(int v, int matched, int depth)
    {
        var letter = m_Letters[v];
        var k = matched;
        var word = m_Word;
        if (letter != NO_LETTER)
        {
            if (k >= word.Length || word[k] != letter) return 0;
            k++;
        }
        m_Visited[v] = true;
        m_Path[depth] = v;
        var length = depth + 1;
        if (length >= word.Length && k == word.Length)
        {
            m_Count++;
            if (m_Count >= m_Limit)
            {
                // Stop with the path in place for the caller; every mark on it is cleared.
                m_Found = true;
                for (var i = 0; i < length; i++) m_Visited[m_Path[i]] = false;
                return length;
            }
        }
        var found = 0;
        if (k < word.Length || m_HasUnlettered)
        {
            var neighbours = m_Neighbours;
            for (int i = m_NeighbourStart[v], end = m_NeighbourStart[v + 1]; i < end; i++)
            {
                var n = neighbours[i];
                if (m_Visited[n]) continue;
                found = WalkWord(n, k, length);
                if (m_Found) return found;
            }
        }
        m_Visited[v] = false;
        return found;
    }

    private int[] PathIds(int length)
    {
        var ids = new int[length];
        for (var i = 0; i < length; i++) ids[i] = m_Ids[m_Path[i]];
        return ids;
    }
}
