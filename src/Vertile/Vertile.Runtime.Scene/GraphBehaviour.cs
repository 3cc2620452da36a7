using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Lexigraph.Engine;
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Scene;

/// <summary>
/// Binds scene objects to a graph: every node is a scene object (its value in the inner graph),
/// every edge is a scene object too, listed under both of its end nodes. Registered objects are
/// re-parented under this component's own object; they are destroyed only by <see cref="Clear"/>.
/// Maps and sets enumerate in slot order, like the inner graph; scene objects compare by identity.
/// </summary>
public class GraphBehaviour : Component, IEnumerable<KeyValuePair<SceneObject, SlotSet<SceneObject>>>
{
    private Graph<SceneObject> m_Graph = new();
    private readonly SlotMap<SceneObject, SlotSet<SceneObject>> m_NodeEdgePairs = new(0, ReferenceEqualityComparer.Instance);
    private readonly SlotMap<SceneObject, int> m_NodeIDs = new(0, ReferenceEqualityComparer.Instance);

    public int NodeCount => m_Graph.NodeCount;

    public bool IsEulerGraph => m_Graph.IsEulerGraph();

    public bool HasEulerCircle => m_Graph.ContainsEulerCircle();

    /// <summary>The node object of an id; an absent id raises <see cref="KeyNotFoundException"/>.</summary>
    public SceneObject this[int nodeID] =>
        m_Graph.TryGetValueById(nodeID, out var node)
            ? node
            : throw new KeyNotFoundException($"Node id {nodeID} is not in the graph.");

    /// <summary>
    /// Registers a node object under an id that is not in use. Registering the same object twice,
    /// or a second object under an id in use, raises <see cref="ArgumentException"/> and changes nothing.
    /// </summary>
    public void AddNode(int nodeID, SceneObject nodeBehaviour)
    {
        ArgumentNullException.ThrowIfNull(nodeBehaviour);
        if (m_NodeIDs.TryGetValue(nodeBehaviour, out var registered))
            throw new ArgumentException($"Scene object \"{nodeBehaviour.Name}\" is already registered as node {registered}.", nameof(nodeBehaviour));
        // A second object under a used id would leave it registered but not in the graph.
        if (!m_Graph.AddNode(nodeID, nodeBehaviour))
            throw new ArgumentException($"Node id {nodeID} is already in use by \"{m_Graph[nodeID].Name}\".", nameof(nodeID));
        Register(nodeID, nodeBehaviour);
    }

    /// <summary>Registers a node object under a fresh id from the id counter and returns that id.</summary>
    public int AddNode(SceneObject nodeBehaviour)
    {
        ArgumentNullException.ThrowIfNull(nodeBehaviour);
        if (m_NodeIDs.TryGetValue(nodeBehaviour, out var registered))
            throw new ArgumentException($"Scene object \"{nodeBehaviour.Name}\" is already registered as node {registered}.", nameof(nodeBehaviour));
        var id = m_Graph.AddNode(nodeBehaviour);
        Register(id, nodeBehaviour);
        return id;
    }

    private void Register(int nodeID, SceneObject node)
    {
        m_NodeIDs.Add(node, nodeID);
        if (!m_NodeEdgePairs.ContainsKey(node))
            m_NodeEdgePairs.Add(node, new SlotSet<SceneObject>(0, ReferenceEqualityComparer.Instance));
        node.Transform.SetParent(Transform, keepWorld: true);
    }

    /// <summary>
    /// Removes a node and its edges. <paramref name="onEdgeDeleted"/> runs once per edge, in
    /// neighbour order, before that edge is removed; <paramref name="onNodeDeleted"/> runs last,
    /// once the bookkeeping is done. The objects themselves are left to the callbacks.
    /// </summary>
    public bool DeleteNode(int nodeId, Action<SceneObject>? onNodeDeleted = null, Action<SceneObject>? onEdgeDeleted = null)
    {
        if (!m_Graph.TryGetValueById(nodeId, out var node)) return false;

        // The neighbour set shrinks as edges go, so walk a copy.
        var neighbours = new List<int>(m_Graph.GetNeighbors(nodeId));
        foreach (var neighbourId in neighbours)
        {
            if (m_Graph.TryGetValueById(neighbourId, out var neighbour))
                DeleteEdge(node, neighbour, onEdgeDeleted);
        }

        m_NodeEdgePairs.Remove(node);
        var deleted = m_Graph.DeleteNode(nodeId);
        m_NodeIDs.Remove(node);

        onNodeDeleted?.Invoke(node);
        return deleted;
    }

    public bool DeleteNode(SceneObject nodeGO, Action<SceneObject>? onNodeDeleted = null, Action<SceneObject>? onEdgeDeleted = null)
    {
        if (nodeGO is null || !m_NodeIDs.TryGetValue(nodeGO, out var id)) return false;
        return DeleteNode(id, onNodeDeleted, onEdgeDeleted);
    }

    /// <summary>
    /// Joins two registered nodes with an edge object. The edge is re-parented even when the
    /// answer is false because the nodes were already joined; an unregistered node leaves it alone.
    /// </summary>
    public bool AddEdge(SceneObject sourceNode, SceneObject destNode, SceneObject edge)
    {
        ArgumentNullException.ThrowIfNull(edge);
        if (sourceNode is null || destNode is null) return false;
        if (!m_NodeIDs.TryGetValue(sourceNode, out var sourceId)) return false;
        if (!m_NodeIDs.TryGetValue(destNode, out var destId)) return false;
        return Join(sourceId, destId, edge);
    }

    // Steps shared by AddEdge and the model builders: parent, list under both ends, connect.
    private bool Join(int sourceId, int destId, SceneObject edge)
    {
        edge.Transform.SetParent(Transform, keepWorld: true);
        if (!m_NodeEdgePairs[this[sourceId]].Add(edge)) return false;
        if (!m_NodeEdgePairs[this[destId]].Add(edge)) return false;
        return m_Graph.AddEdge(sourceId, destId);
    }

    /// <summary>
    /// Removes the edge between two nodes: the first object of the source's edge set that the
    /// destination also lists. The callback sees it before anything is removed.
    /// </summary>
    public bool DeleteEdge(SceneObject source, SceneObject dest, Action<SceneObject>? onEdgeDelete = null)
    {
        if (source is null || dest is null) return false;
        if (!m_NodeIDs.TryGetValue(source, out var sourceId)) return false;
        if (!m_NodeIDs.TryGetValue(dest, out var destId)) return false;
        if (!m_NodeEdgePairs.TryGetValue(source, out var sourceEdges)) return false;
        if (!m_NodeEdgePairs.TryGetValue(dest, out var destEdges)) return false;

        SceneObject? edge = null;
        foreach (var candidate in sourceEdges)
        {
            if (destEdges.Contains(candidate))
            {
                edge = candidate;
                break;
            }
        }
        if (edge is null) return false;

        onEdgeDelete?.Invoke(edge);

        if (!sourceEdges.Remove(edge)) return false;
        if (!destEdges.Remove(edge)) return false;
        return m_Graph.DeleteEdge(sourceId, destId);
    }

    public bool IsConnected(SceneObject node1, SceneObject node2)
    {
        if (node1 is null || node2 is null) return false;
        if (!m_NodeIDs.TryGetValue(node1, out var id1)) return false;
        if (!m_NodeIDs.TryGetValue(node2, out var id2)) return false;
        return m_Graph.IsConnected(id1, id2);
    }

    public bool Contains(int nodeID) => m_Graph.Contains(nodeID);

    public bool Contains(SceneObject nodeGO) =>
        nodeGO is not null && m_NodeIDs.TryGetValue(nodeGO, out var id) && m_Graph.Contains(id);

    public bool TryGetNodeById(int id, [MaybeNullWhen(false)] out SceneObject nodeBehaviourBase) =>
        m_Graph.TryGetValueById(id, out nodeBehaviourBase);

    /// <summary>The id a node object is registered under.</summary>
    public bool TryGetId(SceneObject nodeGO, out int id)
    {
        id = 0;
        return nodeGO is not null && m_NodeIDs.TryGetValue(nodeGO, out id);
    }

    /// <summary>The neighbour node objects, in neighbour order, read when walked; empty for an absent id.</summary>
    public NodeSequence GetNeighbors(int nodeID) => new(this, null, nodeID);

    /// <summary>As <see cref="GetNeighbors(int)"/> for a node object; empty for an unregistered one.</summary>
    public NodeSequence GetNeighbors(SceneObject node) => new(this, node, 0);

    /// <summary>A read-only live view of the node's neighbour ids.</summary>
    public SlotSetView<int> GetNeighborIds(int nodeID) => m_Graph.GetNeighbors(nodeID);

    /// <summary>The live edge set of a node, read-only; empty for an absent id.</summary>
    public SlotSetView<SceneObject> GetEdges(int nodeID) =>
        m_Graph.TryGetValueById(nodeID, out var node) && m_NodeEdgePairs.TryGetValue(node, out var edges)
            ? edges.AsReadOnly()
            : SlotSetView<SceneObject>.Empty;

    /// <summary>The live edge set of a node object, read-only; empty unless <see cref="Contains(SceneObject)"/>.</summary>
    public SlotSetView<SceneObject> GetEdges(SceneObject node) =>
        Contains(node) && m_NodeEdgePairs.TryGetValue(node, out var edges)
            ? edges.AsReadOnly()
            : SlotSetView<SceneObject>.Empty;

    /// <summary>The node object of each id, in the given order; ids not in the graph are skipped.</summary>
    public IEnumerable<SceneObject> GetNodesByIds(IEnumerable<int> nodeIds)
    {
        ArgumentNullException.ThrowIfNull(nodeIds);
        return Walk(this, nodeIds);

        static IEnumerable<SceneObject> Walk(GraphBehaviour graph, IEnumerable<int> ids)
        {
            foreach (var id in ids)
                if (graph.m_Graph.TryGetValueById(id, out var node)) yield return node;
        }
    }

    /// <summary>The id of each node object, in the given order; objects not in the graph are skipped.</summary>
    public IEnumerable<int> GetIdsByNodes(IEnumerable<SceneObject> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        return Walk(this, nodes);

        static IEnumerable<int> Walk(GraphBehaviour graph, IEnumerable<SceneObject> objects)
        {
            foreach (var node in objects)
                if (graph.Contains(node)) yield return graph.m_NodeIDs[node];
        }
    }

    public List<List<int>> GetAllPaths(int minNodeCount) => m_Graph.GetAllPaths(minNodeCount);

    /// <summary>
    /// Every node id in node order, each with a read-only live view of its neighbour ids in set
    /// order: the order <see cref="GetAllPaths"/> walks, for searches that walk it themselves.
    /// </summary>
    public Graph.Enumerator GetAdjacencyEnumerator() => m_Graph.GetEnumerator();

    public bool HasCycle(IEnumerable<int> nodes) => m_Graph.HasCycle(nodes);

    public void PrintGraph() => Log.Info(m_Graph.ToString());

    public GraphModel<T> GetModel<T>(Func<SceneObject, T> valueGetter) => m_Graph.GetGraphModel(valueGetter);

    /// <summary>The graph's record plus the placement of every node object and of this object.</summary>
    public GraphBehaviourModel<T> GetGraphBehaviourModel<T>(Func<SceneObject, T> valueGetter)
    {
        var placements = new SlotMap<int, NodeBehaviourModel>(m_Graph.NodeCount);
        foreach (var (id, _) in m_Graph)
        {
            var t = m_Graph[id].Transform;
            placements.Add(id, new NodeBehaviourModel(
                Utils.ToNumericVector(t.Position),
                Utils.ToNumericVector(t.EulerAngles),
                Utils.ToNumericVector(t.LocalScale)));
        }
        return new GraphBehaviourModel<T>
        {
            GraphModel = m_Graph.GetGraphModel(valueGetter),
            NodeBehaviourModels = placements,
            Position = Utils.ToNumericVector(Transform.Position),
            Rotation = Utils.ToNumericVector(Transform.EulerAngles),
            Scale = Utils.ToNumericVector(Transform.LocalScale),
        };
    }

    /// <summary>
    /// Builds node objects from <c>IDValuePairs</c> and edge objects from the adjacency list, each
    /// undirected edge once, from the side met first. Meant for an empty component (new or cleared):
    /// the inner graph is replaced, nothing else is emptied. The model's id counter is not kept.
    /// </summary>
    public void SetGraphModel<T>(
        GraphModel<T> graphModel,
        Action<SceneObject, T>? valueSetter,
        Func<SceneObject> onNodeBehaviourCreate,
        Func<SceneObject, SceneObject, SceneObject> onEdgeBehaviourCreate)
    {
        m_Graph = new Graph<SceneObject>();
        if (graphModel.IDValuePairs is { } pairs)
        {
            foreach (var (id, value) in pairs)
            {
                var node = CreateNode(onNodeBehaviourCreate);
                valueSetter?.Invoke(node, value);
                AddNode(id, node);
            }
        }
        BuildEdges(graphModel.Model.AdjacencyList, onEdgeBehaviourCreate);
    }

    /// <summary>
    /// Builds node objects from the placement records (placed after re-parenting), the edges as
    /// <see cref="SetGraphModel{T}"/> does, then applies the values of the ids that have a node.
    /// The record's own placement is not applied to this object.
    /// </summary>
    public void SetGraphBehaviourModel<T>(
        GraphBehaviourModel<T> graphBehaviourModel,
        Action<SceneObject, T>? valueSetter,
        Func<SceneObject> onNodeBehaviourCreate,
        Func<SceneObject, SceneObject, SceneObject> onEdgeBehaviourCreate)
    {
        m_Graph = new Graph<SceneObject>();
        if (graphBehaviourModel.NodeBehaviourModels is { } placements)
        {
            foreach (var (id, placement) in placements)
            {
                var node = CreateNode(onNodeBehaviourCreate);
                AddNode(id, node);
                node.Transform.Position = Utils.ToSceneVector(placement.Pos);
                node.Transform.EulerAngles = Utils.ToSceneVector(placement.Rotation);
                node.Transform.LocalScale = Utils.ToSceneVector(placement.Scale);
            }
        }
        BuildEdges(graphBehaviourModel.GraphModel.Model.AdjacencyList, onEdgeBehaviourCreate);
        if (valueSetter is not null && graphBehaviourModel.GraphModel.IDValuePairs is { } pairs)
        {
            foreach (var (id, value) in pairs)
                if (TryGetNodeById(id, out var node)) valueSetter(node, value);
        }
    }

    private static SceneObject CreateNode(Func<SceneObject> onNodeBehaviourCreate)
    {
        if (onNodeBehaviourCreate is null) throw new ArgumentNullException(nameof(onNodeBehaviourCreate), "a node factory is needed to build nodes");
        return onNodeBehaviourCreate() ?? throw new InvalidOperationException("The node factory returned no scene object.");
    }

    private void BuildEdges(SlotMap<int, SlotSet<int>>? adjacencyList, Func<SceneObject, SceneObject, SceneObject> onEdgeBehaviourCreate)
    {
        if (adjacencyList is null) return;
        foreach (var (id1, neighbours) in adjacencyList)
        {
            if (neighbours is null) continue;
            foreach (var id2 in neighbours)
            {
                if (m_Graph.IsConnected(id1, id2)) continue;
                var node1 = NodeOfAdjacency(id1, id1);
                var node2 = NodeOfAdjacency(id2, id1);
                if (onEdgeBehaviourCreate is null) throw new ArgumentNullException(nameof(onEdgeBehaviourCreate), "an edge factory is needed to build edges");
                var edge = onEdgeBehaviourCreate(node1, node2) ?? throw new InvalidOperationException($"The edge factory returned no scene object for nodes {id1} and {id2}.");
                Join(id1, id2, edge);
            }
        }
    }

    private SceneObject NodeOfAdjacency(int id, int entryId) =>
        m_Graph.TryGetValueById(id, out var node)
            ? node
            : throw new KeyNotFoundException(id == entryId
                ? $"The adjacency list has an entry for node {id}, which has no node object."
                : $"The adjacency list entry of node {entryId} lists node {id}, which has no node object.");

    /// <summary>Destroys every node and edge object (each once) and empties the graph; the id counter restarts at 1.</summary>
    public void Clear()
    {
        foreach (var (node, edges) in m_NodeEdgePairs)
        {
            foreach (var edge in edges) Objects.Destroy(edge);
            Objects.Destroy(node);
        }
        m_NodeEdgePairs.Clear();
        m_NodeIDs.Clear();
        m_Graph.Clear();
    }

    /// <summary>Each node object in node order with a new set of its neighbour objects, in neighbour order.</summary>
    public IEnumerator<KeyValuePair<SceneObject, SlotSet<SceneObject>>> GetEnumerator()
    {
        foreach (var (id, neighbourIds) in m_Graph)
        {
            var neighbours = new SlotSet<SceneObject>(neighbourIds.Count, ReferenceEqualityComparer.Instance);
            foreach (var neighbourId in neighbourIds)
                if (m_Graph.TryGetValueById(neighbourId, out var neighbour)) neighbours.Add(neighbour);
            yield return new KeyValuePair<SceneObject, SlotSet<SceneObject>>(m_Graph[id], neighbours);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The neighbour node objects of one node, resolved when walked. A struct, so that a foreach
    /// over it (path tracing does one on every drag frame) allocates nothing.
    /// </summary>
    public readonly struct NodeSequence : IEnumerable<SceneObject>
    {
        private readonly GraphBehaviour m_Owner;
        private readonly SceneObject? m_Node;
        private readonly int m_Id;

        internal NodeSequence(GraphBehaviour owner, SceneObject? node, int id)
        {
            m_Owner = owner;
            m_Node = node;
            m_Id = id;
        }

        public Enumerator GetEnumerator()
        {
            if (m_Node is null) return new Enumerator(m_Owner, m_Owner.m_Graph.GetNeighbors(m_Id));
            return m_Owner.m_NodeIDs.TryGetValue(m_Node, out var id)
                ? new Enumerator(m_Owner, m_Owner.m_Graph.GetNeighbors(id))
                : new Enumerator(m_Owner, SlotSetView<int>.Empty);
        }

        IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<SceneObject>
        {
            private readonly Graph<SceneObject> m_Graph;
            private SlotSet<int>.Enumerator m_Ids;
            private SceneObject? m_Current;

            internal Enumerator(GraphBehaviour owner, SlotSetView<int> ids)
            {
                m_Graph = owner.m_Graph;
                m_Ids = ids.GetEnumerator();
                m_Current = null;
            }

            public readonly SceneObject Current => m_Current!;

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                while (m_Ids.MoveNext())
                {
                    if (m_Graph.TryGetValueById(m_Ids.Current, out var node))
                    {
                        m_Current = node;
                        return true;
                    }
                }
                m_Current = null;
                return false;
            }

            public void Reset()
            {
                m_Ids.Reset();
                m_Current = null;
            }

            public readonly void Dispose() { }
        }
    }
}
