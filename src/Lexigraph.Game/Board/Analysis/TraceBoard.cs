namespace Lexigraph.Game.Board.Analysis;

/// <summary>
/// A board as the player meets it, reduced to what tracing needs: letter nodes and undirected
/// edges. Finds the traces that spell a word: edge-simple walks, the way a drag may trace it, from
/// node to neighbour along edges, never along the same edge twice, though a node may be passed
/// again over another edge. (For paths that pass no node twice see <see cref="SimplePathSearch"/>.)
/// </summary>
public sealed class TraceBoard
{
    private readonly Dictionary<int, char> m_Letters = [];
    private readonly Dictionary<int, List<int>> m_Neighbours = [];
    private int m_EdgeCount;

    /// <summary>
    /// A board of the given nodes and edges. Edges naming an absent node, and edges from a node to
    /// itself (no drag can walk one), are left out; a repeated edge counts once.
    /// </summary>
    public TraceBoard(IEnumerable<KeyValuePair<int, char>> letters, IEnumerable<(int A, int B)> edges)
    {
        ArgumentNullException.ThrowIfNull(letters);
        ArgumentNullException.ThrowIfNull(edges);
        foreach (var (id, letter) in letters)
        {
            if (m_Letters.TryAdd(id, letter)) m_Neighbours.Add(id, []);
        }
        foreach (var (a, b) in edges) AddEdge(a, b);
        // Sorted neighbours make path listings independent of the order edges came in.
        foreach (var list in m_Neighbours.Values) list.Sort();
    }

    /// <summary>
    /// The board the game builds from a map: one node per id standing in a grid cell that has a
    /// value, and one edge per adjacency entry between two such nodes (an entry on one side only
    /// still makes an edge, as it does in the game). Missing parts give an empty board.
    /// </summary>
    public static TraceBoard FromMap(MapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var letters = new Dictionary<int, char>();
        var grid = map.RectGridModel?.Grid;
        var values = map.GraphModel.IDValuePairs;
        if (grid is not null && values is not null)
        {
            for (var x = 0; x < grid.GetLength(0); x++)
                for (var y = 0; y < grid.GetLength(1); y++)
                {
                    var id = grid[x, y];
                    if (id != 0 && values.TryGetValue(id, out var node)) letters.TryAdd(id, node.Value);
                }
        }
        var edges = new List<(int, int)>();
        var adjacency = map.GraphModel.Model.AdjacencyList;
        if (adjacency is not null)
        {
            foreach (var (a, set) in adjacency)
            {
                if (set is null) continue;
                foreach (var b in set) edges.Add((a, b));
            }
        }
        return new TraceBoard(letters, edges);
    }

    /// <summary>The board of a live graph: its lettered tiles (node pieces) and the edges between them.</summary>
    public static TraceBoard FromGraph(Vertile.Runtime.Scene.GraphBehaviour graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var letters = new Dictionary<int, char>();
        var edges = new List<(int, int)>();
        var nodes = graph.GetAdjacencyEnumerator();
        while (nodes.MoveNext())
        {
            var (id, neighbours) = (nodes.Current.Key, nodes.Current.Value);
            if (graph.TryGetNodeById(id, out var nodeObject) && nodeObject.GetComponent<NodeBehaviour>() is { } piece)
                letters[id] = piece.Value;
            foreach (var n in neighbours) edges.Add((id, n));
        }
        return new TraceBoard(letters, edges);
    }

    public int NodeCount => m_Letters.Count;

    public int EdgeCount => m_EdgeCount;

    public IReadOnlyCollection<int> NodeIds => m_Letters.Keys;

    public char LetterOf(int id) => m_Letters[id];

    public IReadOnlyList<int> NeighboursOf(int id) =>
        m_Neighbours.TryGetValue(id, out var list) ? list : [];

    /// <summary>
    /// Up to <paramref name="maxPaths"/> distinct traces that spell <paramref name="word"/>, each as
    /// node ids in word order. A palindrome's walk and its reverse pass over the same nodes and
    /// spend the same counts, so they are one trace here (the one whose id sequence sorts first).
    /// </summary>
    public List<int[]> FindTraces(string word, int maxPaths = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(word);
        var found = new List<int[]>();
        if (word.Length == 0 || maxPaths <= 0) return found;
        var search = new TraceSearch(this, word, maxPaths, found);
        foreach (var id in m_Letters.Keys.Order())
        {
            if (found.Count >= maxPaths) break;
            if (m_Letters[id] == word[0]) search.Start(id);
        }
        return found;
    }

    /// <summary>How many distinct traces spell the word, counting no further than <paramref name="limit"/>.</summary>
    public int CountTraces(string word, int limit = 2) => FindTraces(word, limit).Count;

    private void AddEdge(int a, int b)
    {
        if (a == b) return;
        if (!m_Neighbours.TryGetValue(a, out var fromA) || !m_Neighbours.TryGetValue(b, out var fromB)) return;
        if (fromA.Contains(b)) return;
        fromA.Add(b);
        fromB.Add(a);
        m_EdgeCount++;
    }

    /// <summary>Depth-first walk pruned by the word's letters; the walked edges are kept on a stack.</summary>
    private sealed class TraceSearch(TraceBoard board, string word, int maxPaths, List<int[]> found)
    {
        private readonly int[] m_Path = new int[word.Length];
        private readonly List<(int, int)> m_WalkedEdges = new(word.Length);
        private readonly bool m_IsPalindrome = word.IsPalindrome(caseSensitive: true);

        public void Start(int id)
        {
            m_Path[0] = id;
            Walk(id, 1);
        }

        private void Walk(int current, int next)
        {
            if (next == word.Length)
            {
                Record();
                return;
            }
            foreach (var neighbour in board.m_Neighbours[current])
            {
                if (found.Count >= maxPaths) return;
                if (board.m_Letters[neighbour] != word[next]) continue;
                var edge = current < neighbour ? (current, neighbour) : (neighbour, current);
                if (m_WalkedEdges.Contains(edge)) continue;
                m_WalkedEdges.Add(edge);
                m_Path[next] = neighbour;
                Walk(neighbour, next + 1);
                m_WalkedEdges.RemoveAt(m_WalkedEdges.Count - 1);
            }
        }

        private void Record()
        {
            if (m_IsPalindrome && !SortsBeforeItsReverse()) return;
            found.Add((int[])m_Path.Clone());
        }

        private bool SortsBeforeItsReverse()
        {
            for (int i = 0, j = m_Path.Length - 1; i < m_Path.Length; i++, j--)
            {
                if (m_Path[i] != m_Path[j]) return m_Path[i] < m_Path[j];
            }
            return true;
        }
    }
}
