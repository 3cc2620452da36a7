using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Vertile.Runtime.Core;

/// <summary>
/// A <see cref="Graph"/> that carries one value per node. The inner graph owns ids, edges and the
/// id counter; the value map holds the same ids in its own slot order.
/// </summary>
public class Graph<T> : IEnumerable<KeyValuePair<int, SlotSetView<int>>>
{
    private readonly Graph m_Graph;
    private readonly SlotMap<int, T> m_IDValuePairs;

    public Graph()
    {
        m_Graph = new Graph();
        m_IDValuePairs = new SlotMap<int, T>();
    }

    public Graph(Graph<T> graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        m_Graph = new Graph(graph.m_Graph);
        m_IDValuePairs = graph.m_IDValuePairs.Clone();
    }

    /// <summary>Inner graph from the model's record; values in model order. Nothing is validated.</summary>
    public Graph(GraphModel<T> graphModel)
    {
        m_Graph = new Graph(graphModel.Model);
        var pairs = graphModel.IDValuePairs;
        m_IDValuePairs = new SlotMap<int, T>(pairs?.Count ?? 0);
        if (pairs is null) return;
        foreach (var (id, value) in pairs) m_IDValuePairs.TryAdd(id, value);
    }

    /// <summary>The inner graph, for the graph library's own code.</summary>
    internal Graph InternalGraph => m_Graph;

    public int NodeCount => m_Graph.NodeCount;

    /// <summary>The node's value; an absent id raises <see cref="KeyNotFoundException"/>.</summary>
    public T this[int id] => m_IDValuePairs[id];

    public bool TryGetValueById(int id, [MaybeNullWhen(false)] out T value) => m_IDValuePairs.TryGetValue(id, out value);

    public int AddNode(T value)
    {
        var id = m_Graph.AddNode();
        m_IDValuePairs[id] = value;
        return id;
    }

    /// <summary>False and no change (the old value stays) when the id is present.</summary>
    public bool AddNode(int nodeID, T value)
    {
        if (!m_Graph.AddNode(nodeID)) return false;
        m_IDValuePairs[nodeID] = value;
        return true;
    }

    public bool DeleteNode(int id)
    {
        if (!m_Graph.DeleteNode(id)) return false;
        m_IDValuePairs.Remove(id);
        return true;
    }

    /// <summary>Cycle test over the ids of the value map, in its order.</summary>
    public bool HasCycle() => m_Graph.HasCycle(m_IDValuePairs.Keys);

    public bool HasCycle(IEnumerable<int> nodes) => m_Graph.HasCycle(nodes);

    public List<List<int>> GetAllPaths(int minNodeCount) => m_Graph.GetAllPaths(minNodeCount);

    public bool AddEdge(int source, int dest) => m_Graph.AddEdge(source, dest);

    public bool DeleteEdge(int source, int dest) => m_Graph.DeleteEdge(source, dest);

    public bool IsConnected(int node1, int node2) => m_Graph.IsConnected(node1, node2);

    public SlotSetView<int> GetNeighbors(int nodeId) => m_Graph.GetNeighbors(nodeId);

    public bool Contains(int id) => m_Graph.Contains(id);

    public int GetEdgeCount() => m_Graph.GetEdgeCount();

    public void Clear()
    {
        m_IDValuePairs.Clear();
        m_Graph.Clear();
    }

    /// <summary>
    /// The inner graph's record (sets shared, as <see cref="Graph.GetGraphModel"/>) and each value
    /// turned into a <typeparamref name="TValue"/> by <paramref name="valueGetter"/>; without a getter the
    /// value map stays empty.
    /// </summary>
    public GraphModel<TValue> GetGraphModel<TValue>(Func<T, TValue>? valueGetter)
    {
        var values = new SlotMap<int, TValue>(valueGetter is null ? 0 : m_IDValuePairs.Count);
        if (valueGetter is not null)
        {
            foreach (var (id, value) in m_IDValuePairs) values[id] = valueGetter(value);
        }
        return new GraphModel<TValue>(m_Graph.GetGraphModel(), values);
    }

    public override string ToString() => m_Graph.ToString();

    public Graph.Enumerator GetEnumerator() => m_Graph.GetEnumerator();

    IEnumerator<KeyValuePair<int, SlotSetView<int>>> IEnumerable<KeyValuePair<int, SlotSetView<int>>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
