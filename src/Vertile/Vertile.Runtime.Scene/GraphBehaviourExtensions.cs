using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Lexigraph.Engine;
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Scene;

/// <summary>
/// Typed lookups: the component of type <typeparamref name="T"/> on node and edge objects instead
/// of the objects. Objects without such a component are skipped. The sequences are structs read
/// when walked, so a foreach over them allocates nothing.
/// </summary>
public static class GraphBehaviourExtensions
{
    /// <summary>
    /// The component of each edge of the node, in edge-set order. For an id the graph does not
    /// contain when asked, the answer is <see cref="EdgeComponents{T}.Empty"/>.
    /// </summary>
    public static EdgeComponents<T> GetEdges<T>(this GraphBehaviour graphBehaviour, int nodeID) where T : class
    {
        ArgumentNullException.ThrowIfNull(graphBehaviour);
        return graphBehaviour.Contains(nodeID) ? new EdgeComponents<T>(graphBehaviour, null, nodeID) : EdgeComponents<T>.Empty;
    }

    /// <summary>
    /// The component of each edge of the node object; <see cref="EdgeComponents{T}.Empty"/> unless
    /// the graph contains it when asked.
    /// </summary>
    public static EdgeComponents<T> GetEdges<T>(this GraphBehaviour graphBehaviour, SceneObject node) where T : class
    {
        ArgumentNullException.ThrowIfNull(graphBehaviour);
        return graphBehaviour.Contains(node) ? new EdgeComponents<T>(graphBehaviour, node, 0) : EdgeComponents<T>.Empty;
    }

    /// <summary>The component of each neighbour node object, in neighbour order.</summary>
    public static NeighborComponents<T> GetNeighbors<T>(this GraphBehaviour graphBehaviour, int nodeID) where T : class
    {
        ArgumentNullException.ThrowIfNull(graphBehaviour);
        return new NeighborComponents<T>(graphBehaviour.GetNeighbors(nodeID));
    }

    /// <summary>The component of each node object of the ids, in the given order.</summary>
    public static IEnumerable<T> GetNodesByIds<T>(this GraphBehaviour graphBehaviour, IEnumerable<int> nodeIds) where T : class
    {
        ArgumentNullException.ThrowIfNull(graphBehaviour);
        var nodes = graphBehaviour.GetNodesByIds(nodeIds);
        return Walk(nodes);

        static IEnumerable<T> Walk(IEnumerable<SceneObject> objects)
        {
            foreach (var node in objects)
                if (node.GetComponent<T>() is { } component) yield return component;
        }
    }

    /// <summary>True when the graph has the id and its node object carries the component.</summary>
    public static bool TryGet<T>(this GraphBehaviour graphBehaviour, int nodeID, [NotNullWhen(true)] out T? node) where T : class
    {
        ArgumentNullException.ThrowIfNull(graphBehaviour);
        node = null;
        if (!graphBehaviour.Contains(nodeID) || !graphBehaviour.TryGetNodeById(nodeID, out var nodeObject)) return false;
        node = nodeObject.GetComponent<T>();
        return node is not null;
    }

    /// <summary>True when the graph contains the node object and it carries the component.</summary>
    public static bool TryGet<T>(this GraphBehaviour graphBehaviour, SceneObject nodeGO, [NotNullWhen(true)] out T? node) where T : class
    {
        ArgumentNullException.ThrowIfNull(graphBehaviour);
        node = null;
        if (!graphBehaviour.Contains(nodeGO)) return false;
        node = nodeGO.GetComponent<T>();
        return node is not null;
    }

    /// <summary>
    /// Components of a node's edge objects, resolved when walked (a node deleted since shows no
    /// edges). Two sequences are equal when they ask the same graph about the same node; every
    /// answer about an absent node equals the one shared <see cref="Empty"/>.
    /// </summary>
    public readonly struct EdgeComponents<T> : IEnumerable<T>, IEquatable<EdgeComponents<T>> where T : class
    {
        private readonly GraphBehaviour m_Graph;
        private readonly SceneObject? m_Node;
        private readonly int m_Id;

        internal EdgeComponents(GraphBehaviour graph, SceneObject? node, int id)
        {
            m_Graph = graph;
            m_Node = node;
            m_Id = id;
        }

        /// <summary>The sequence with no edges, handed out for every absent node.</summary>
        public static EdgeComponents<T> Empty => default;

        public bool Equals(EdgeComponents<T> other) =>
            ReferenceEquals(m_Graph, other.m_Graph) && ReferenceEquals(m_Node, other.m_Node) && m_Id == other.m_Id;

        public override bool Equals(object? obj) => obj is EdgeComponents<T> other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(
            m_Graph is null ? 0 : RuntimeHelpers.GetHashCode(m_Graph),
            m_Node is null ? 0 : RuntimeHelpers.GetHashCode(m_Node),
            m_Id);

        public static bool operator ==(EdgeComponents<T> left, EdgeComponents<T> right) => left.Equals(right);

        public static bool operator !=(EdgeComponents<T> left, EdgeComponents<T> right) => !left.Equals(right);

        public Enumerator GetEnumerator()
        {
            SlotSetView<SceneObject> edges;
            if (m_Graph is null) edges = SlotSetView<SceneObject>.Empty;
            else if (m_Node is null) edges = m_Graph.Contains(m_Id) ? m_Graph.GetEdges(m_Id) : SlotSetView<SceneObject>.Empty;
            else edges = m_Graph.GetEdges(m_Node);
            return new Enumerator(edges.GetEnumerator());
        }

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<T>
        {
            private ComponentFilter<SlotSet<SceneObject>.Enumerator, T> m_Filter;

            internal Enumerator(SlotSet<SceneObject>.Enumerator inner) => m_Filter = new(inner);

            public readonly T Current => m_Filter.Current;

            readonly object IEnumerator.Current => Current;

            public bool MoveNext() => m_Filter.MoveNext();

            public void Reset() => m_Filter.Reset();

            public readonly void Dispose() { }
        }
    }

    /// <summary>Components of a node's neighbour objects, resolved when walked.</summary>
    public readonly struct NeighborComponents<T> : IEnumerable<T> where T : class
    {
        private readonly GraphBehaviour.NodeSequence m_Nodes;

        internal NeighborComponents(GraphBehaviour.NodeSequence nodes) => m_Nodes = nodes;

        public Enumerator GetEnumerator() => new(m_Nodes.GetEnumerator());

        IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<T>
        {
            private ComponentFilter<GraphBehaviour.NodeSequence.Enumerator, T> m_Filter;

            internal Enumerator(GraphBehaviour.NodeSequence.Enumerator inner) => m_Filter = new(inner);

            public readonly T Current => m_Filter.Current;

            readonly object IEnumerator.Current => Current;

            public bool MoveNext() => m_Filter.MoveNext();

            public void Reset() => m_Filter.Reset();

            public readonly void Dispose() { }
        }
    }

    /// <summary>Walks scene objects and yields the component of type T of each one that has it.</summary>
    private struct ComponentFilter<TInner, T> where TInner : struct, IEnumerator<SceneObject> where T : class
    {
        private TInner m_Inner;
        private T? m_Current;

        public ComponentFilter(TInner inner)
        {
            m_Inner = inner;
            m_Current = null;
        }

        public readonly T Current => m_Current!;

        public bool MoveNext()
        {
            while (m_Inner.MoveNext())
            {
                if (m_Inner.Current.GetComponent<T>() is { } component)
                {
                    m_Current = component;
                    return true;
                }
            }
            m_Current = null;
            return false;
        }

        public void Reset()
        {
            m_Inner.Reset();
            m_Current = null;
        }
    }
}
