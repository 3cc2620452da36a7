using System.Collections;
using System.Globalization;
using System.Text;

namespace Vertile.Runtime.Core;

/// <summary>
/// An undirected graph over 32-bit node ids kept as an adjacency list, with an id counter that
/// hands out fresh ids. The node map and every neighbour set enumerate in slot order (see
/// <see cref="SlotMap{TKey,TValue}"/> and <see cref="SlotSet{T}"/>); path listings depend on it.
/// Not reentrant: <see cref="HasCycle()"/> and <see cref="GetAllPaths"/> share one visited buffer.
/// </summary>
public class Graph : IEnumerable<KeyValuePair<int, SlotSetView<int>>>
{
    public const string MIN_NODE_COUNT_MESSAGE = "minNodeCount Parameter must be higher than 1";

    private int m_NodeIdCounter;
    private readonly SlotMap<int, SlotSet<int>> m_AdjacencyList;
    private readonly HashSet<int> m_VisitedBuffer = [];

    public Graph()
    {
        m_NodeIdCounter = 1;
        m_AdjacencyList = new SlotMap<int, SlotSet<int>>();
    }

    /// <summary>Takes the model's counter and a copy of each of its sets, in model order; nothing is validated.</summary>
    public Graph(GraphModel graphModel)
    {
        m_NodeIdCounter = graphModel.NodeIdCounter;
        var source = graphModel.AdjacencyList;
        m_AdjacencyList = new SlotMap<int, SlotSet<int>>(source?.Count ?? 0);
        if (source is null) return;
        foreach (var (id, set) in source)
            m_AdjacencyList.TryAdd(id, set?.Clone() ?? new SlotSet<int>());
    }

    /// <summary>A deep copy: same counter, same ids, copies of the neighbour sets in the same order.</summary>
    public Graph(Graph graph) : this(graph.GetGraphModel()) { }

    public int NodeCount => m_AdjacencyList.Count;

    /// <summary>Adds a node under the first id at or above the counter that is not in use.</summary>
    public int AddNode()
    {
        while (m_AdjacencyList.ContainsKey(m_NodeIdCounter)) m_NodeIdCounter++;
        m_AdjacencyList.Add(m_NodeIdCounter, new SlotSet<int>());
        return m_NodeIdCounter;
    }

    /// <summary>Adds a node under the given id; false (and no change) when it is present. The counter stays.</summary>
    public bool AddNode(int nodeID)
    {
        // Present: no throw-away set.
        if (m_AdjacencyList.ContainsKey(nodeID)) return false;
        m_AdjacencyList.Add(nodeID, new SlotSet<int>());
        return true;
    }

    /// <summary>Removes the node and every edge touching it, one-sided entries included.</summary>
    public bool DeleteNode(int id)
    {
        if (!m_AdjacencyList.ContainsKey(id)) return false;
        foreach (var pair in m_AdjacencyList) pair.Value.Remove(id);
        m_AdjacencyList.Remove(id);
        return true;
    }

    public bool AddEdge(int source, int dest)
    {
        if (!m_AdjacencyList.TryGetValue(source, out var sourceSet)) return false;
        if (!m_AdjacencyList.TryGetValue(dest, out var destSet)) return false;
        if (!sourceSet.Add(dest)) return false;
        return destSet.Add(source);
    }

    public bool DeleteEdge(int source, int dest)
    {
        if (!m_AdjacencyList.TryGetValue(source, out var sourceSet)) return false;
        if (!m_AdjacencyList.TryGetValue(dest, out var destSet)) return false;
        if (!sourceSet.Remove(dest)) return false;
        return destSet.Remove(source);
    }

    /// <summary>Whether an edge joins the two nodes; a one-sided entry counts.</summary>
    public bool IsConnected(int node1, int node2)
    {
        if (!m_AdjacencyList.TryGetValue(node1, out var set1)) return false;
        if (!m_AdjacencyList.TryGetValue(node2, out var set2)) return false;
        return set1.Contains(node2) || set2.Contains(node1);
    }

    /// <summary>A read-only live view of the node's neighbours; empty for an absent id.</summary>
    public SlotSetView<int> GetNeighbors(int id) =>
        m_AdjacencyList.TryGetValue(id, out var set) ? set.AsReadOnly() : SlotSetView<int>.Empty;

    public int GetEdgeCount()
    {
        var sum = 0;
        foreach (var pair in m_AdjacencyList) sum += pair.Value.Count;
        return sum / 2;
    }

    public bool Contains(int id) => m_AdjacencyList.ContainsKey(id);

    public bool HasCycle() => HasCycle(m_AdjacencyList.Keys);

    /// <summary>
    /// Cycle test within the subgraph induced by <paramref name="nodes"/>. Fewer than 3 elements
    /// (duplicates and absent ids counted) never form a cycle.
    /// </summary>
    public bool HasCycle(IEnumerable<int> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var list = nodes as IReadOnlyCollection<int> ?? nodes.ToList();
        if (list.Count < 3) return false;
        var members = new HashSet<int>(list);
        foreach (var id in list)
        {
            if (!m_AdjacencyList.ContainsKey(id)) continue;
            m_VisitedBuffer.Clear();
            if (DfsHasCycle(id, -1, members)) return true;
        }
        return false;
    }

    private bool DfsHasCycle(int v, int parent, HashSet<int> members)
    {
        m_VisitedBuffer.Add(v);
        if (!m_AdjacencyList.TryGetValue(v, out var neighbours)) return false;
        foreach (var u in neighbours)
        {
            if (!members.Contains(u)) continue;
            if (m_VisitedBuffer.Contains(u))
            {
                if (u != parent) return true;
                continue;
            }
            if (DfsHasCycle(u, v, members)) return true;
        }
        return false;
    }

    /// <summary>
    /// Every simple path with at least <paramref name="minNodeCount"/> nodes, as independent
    /// lists: grouped by first node in node-map order, depth-first over neighbour-set order, each
    /// path before its extensions. An undirected path appears once from each end.
    /// </summary>
    public List<List<int>> GetAllPaths(int minNodeCount)
    {
        if (minNodeCount < 2) throw new ArgumentOutOfRangeException(null, MIN_NODE_COUNT_MESSAGE);
        m_VisitedBuffer.Clear();
        var allPaths = new List<List<int>>();
        var currentPath = new List<int>(NodeCount);
        var map = m_AdjacencyList;
        for (var slot = 0; slot < map.SlotCount; slot++)
        {
            if (map.IsUsed(slot)) DfsTraverse(map.KeyAt(slot), currentPath, allPaths, minNodeCount);
        }
        return allPaths;
    }

    private void DfsTraverse(int currentNode, List<int> currentPath, List<List<int>> allPaths, int minNodeCount)
    {
        m_VisitedBuffer.Add(currentNode);
        currentPath.Add(currentNode);
        if (currentPath.Count >= minNodeCount) allPaths.Add(new List<int>(currentPath));
        var slot = m_AdjacencyList.SlotOf(currentNode);
        if (slot >= 0)
        {
            foreach (var next in m_AdjacencyList.ValueAt(slot))
            {
                if (!m_VisitedBuffer.Contains(next)) DfsTraverse(next, currentPath, allPaths, minNodeCount);
            }
        }
        m_VisitedBuffer.Remove(currentNode);
        currentPath.RemoveAt(currentPath.Count - 1);
    }

    /// <summary>
    /// The counter and a new map of every node, in map order, each mapped to the graph's own
    /// neighbour set (shared, so the record shows later edge changes but not node changes).
    /// </summary>
    public GraphModel GetGraphModel()
    {
        var map = new SlotMap<int, SlotSet<int>>(m_AdjacencyList.Count);
        foreach (var (id, set) in m_AdjacencyList) map.Add(id, set);
        return new GraphModel(m_NodeIdCounter, map);
    }

    /// <summary>Removes every edge and keeps the nodes (and their sets, so adding edges again allocates nothing).</summary>
    public void ClearEdges()
    {
        foreach (var pair in m_AdjacencyList) pair.Value.Clear();
    }

    public void Clear()
    {
        m_AdjacencyList.Clear();
        m_VisitedBuffer.Clear();
        m_NodeIdCounter = 1;
    }

    /// <summary>One "Node {id} => {neighbours}" line per node, for logging.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (id, set) in m_AdjacencyList)
        {
            text.Append("Node ").Append(id.ToString(CultureInfo.InvariantCulture)).Append(" => ");
            var first = true;
            foreach (var n in set)
            {
                if (!first) text.Append(',');
                text.Append(n.ToString(CultureInfo.InvariantCulture));
                first = false;
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Pairs of node id and a read-only live view of its neighbours, in node-map order.</summary>
    public Enumerator GetEnumerator() => new(m_AdjacencyList.GetEnumerator());

    IEnumerator<KeyValuePair<int, SlotSetView<int>>> IEnumerable<KeyValuePair<int, SlotSetView<int>>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<KeyValuePair<int, SlotSetView<int>>>
    {
        private SlotMap<int, SlotSet<int>>.Enumerator m_Inner;

        internal Enumerator(SlotMap<int, SlotSet<int>>.Enumerator inner) => m_Inner = inner;

        public readonly KeyValuePair<int, SlotSetView<int>> Current =>
            new(m_Inner.Current.Key, m_Inner.Current.Value.AsReadOnly());

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => m_Inner.MoveNext();

        public void Reset() => m_Inner.Reset();

        public readonly void Dispose() { }
    }
}
