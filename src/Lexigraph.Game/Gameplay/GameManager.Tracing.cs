using System.Collections;
using System.Runtime.InteropServices;
using Lexigraph.Engine;
using Velumi.Core;
using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Gameplay;

// Path tracing: a press picks a node, each drag frame lays the live trace line along the edge the
// finger heads for and advances or steps back by at most one node, a release hands the word to the
// lookup and clears the path. A drag frame that neither advances nor steps back allocates nothing.
public sealed partial class GameManager
{
    // Below this length a direction counts as none.
    private const float MIN_DIRECTION_LENGTH = 1e-5f;

    private readonly List<NodeInfo> m_NodeInfoBuffer;
    private readonly Graph m_TempGraph;
    private GraphBehaviourExtensions.NeighborComponents<NodeBehaviour>? m_CurrentNeighborNodes;

    private void OnMouseDownHandler(MouseEventArgs eventArgs)
    {
        if (eventArgs.Button != 0) return;
        // A panel over the board (the bonus list, the bonus counter) takes the press first.
        if (m_Feedback.HandlePress(eventArgs.ScreenPosition)) return;
        // A word begun on the keyboard gives way to the pointer.
        if (m_KeyboardTrace && m_NodeSelector.Count > 0) DropTrace();
        var grid = m_RectGrid;
        var graph = m_GraphBehaviour;
        if (grid is null || graph is null) return;

        var world = eventArgs.WorldPosition;
        var cell = grid.GetCellIndex(new Vec2(world.X, world.Y));
        if (!GameUtils.TryGetNodeByCellIndex(grid, graph, cell, out var node) || node is null) return;

        m_NodeSelector.SelectItem(node);
        m_TempGraph.AddNode(node.ID);

        var line = m_LinePool.Get();
        var position = node.Transform.Position;
        line.LastPosition = position;
        line.FirstPosition = position;
        m_LineSelector.SelectItem(line);
        m_KeyboardTrace = false;
        RefreshPathLight();
    }

    private void OnMouseDragHandler(MouseEventArgs eventArgs)
    {
        if (eventArgs.Button != 0) return;
        if (m_KeyboardTrace) return;
        if (!m_NodeSelector.TryPeek(out var active) || !m_LineSelector.TryPeek(out var line)) return;

        var a = active.Transform.Position;
        var pointer = eventArgs.WorldPosition;
        m_NodeInfoBuffer.Clear();
        foreach (var info in GetNeighborNodeInfos(a, pointer)) m_NodeInfoBuffer.Add(info);
        if (m_NodeInfoBuffer.Count == 0) return;
        SortByDotProductDescending(CollectionsMarshal.AsSpan(m_NodeInfoBuffer));

        var best = m_NodeInfoBuffer[0];
        var target = best.NeighborNode;
        var b = target.Transform.Position;
        var v = best.Vector;

        // The pointer projected onto the edge, as a fraction of the edge capped at its far end.
        float s = v.X * v.X + v.Y * v.Y;
        float t = 0f;
        if (s >= float.Epsilon)
        {
            float k = ((pointer.X - a.X) * v.X + (pointer.Y - a.Y) * v.Y) / s;
            var p = new Vec2(v.X * k, v.Y * k);
            t = MathF.Min(p.Length() / MathF.Sqrt(s), 1f);
        }
        var end = new Vec3(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, 0f);
        line.LastPosition = end;

        int count = m_NodeSelector.Count;
        if (count > 1 && ReferenceEquals(m_NodeSelector[count - 2], target) && !active.ContainsPoint(end))
        {
            m_NodeSelector.DeselectLastItem(out var removed);
            m_LineSelector.DeselectLastItem(out _);
            m_TempGraph.DeleteEdge(removed.ID, target.ID);
            m_LinePool.Release(line);
            SetCurrentNeighbors(target);
            RefreshPathLight();
            return;
        }

        if (target.ContainsPoint(end) && !m_TempGraph.IsConnected(active.ID, target.ID))
        {
            m_NodeSelector.SelectItem(target);
            m_TempGraph.AddNode(target.ID);
            m_TempGraph.AddEdge(active.ID, target.ID);
            var reached = new Vec3(b.X, b.Y, 0f);
            line.LastPosition = reached;
            var next = m_LinePool.Get();
            next.LastPosition = reached;
            next.FirstPosition = reached;
            m_LineSelector.SelectItem(next);
            RefreshPathLight();
        }
    }

    private void OnMouseUpHandler(MouseEventArgs eventArgs)
    {
        if (eventArgs.Button != 0) return;
        // A word traced on the keyboard is submitted with Enter, not by lifting a mouse button.
        if (m_KeyboardTrace) return;
        SubmitTrace();
    }

    /// <summary>The release: lines back to the pool, the word looked up, the path cleared.</summary>
    private void SubmitTrace()
    {
        foreach (var line in m_LineSelector) m_LinePool.Release(line);

        var word = m_LetterManager.Word;
        if (word.Length == 0) return;
        LookUpWord(word);
        ClearPath(returnLines: false);
    }

    /// <summary>
    /// Empties the path: letters, word text, neighbours, walked edges, both selections and the
    /// candidate buffer. Lines still selected go back to the pool when <paramref name="returnLines"/>.
    /// </summary>
    private void ClearPath(bool returnLines)
    {
        if (returnLines)
            foreach (var line in m_LineSelector) m_LinePool.Release(line);
        m_LetterManager.Clear();
        UpdateWordUI();
        m_CurrentNeighborNodes = null;
        // Only the walked edges go: a node id left behind without edges changes no test of the
        // tracing, and keeping its set spares an allocation each time a later path reaches it.
        m_TempGraph.ClearEdges();
        m_LineSelector.Clear();
        m_NodeSelector.Clear();
        m_NodeInfoBuffer.Clear();
        m_KeyboardTrace = false;
        ClearKeyChoices();
        RefreshPathLight();
    }

    /// <summary>The active node's neighbours from now on: those of <paramref name="n"/> in the live board graph.</summary>
    public void SetCurrentNeighbors(NodeBehaviour n)
    {
        ArgumentNullException.ThrowIfNull(n);
        m_CurrentNeighborNodes = m_GraphBehaviour?.GetNeighbors<NodeBehaviour>(n.ID);
    }

    public void NodeSelectHandler(NodeBehaviour nodeBehaviour)
    {
        m_LetterManager.AddLetter(nodeBehaviour.Value);
        UpdateWordUI();
    }

    public void NodeDeselectHandler(NodeBehaviour nodeBehaviour)
    {
        m_LetterManager.RemoveLetter();
        UpdateWordUI();
    }

    /// <summary>The game panel's word text shows the letters of the path.</summary>
    public void UpdateWordUI() => Panel?.SetWord(m_LetterManager.Word);

    /// <summary>
    /// The active node's neighbours that lie less than 90 degrees from the pointer's direction,
    /// in the order the neighbour sequence yields them, computed as the sequence is walked.
    /// </summary>
    public NeighborNodeInfos GetNeighborNodeInfos(Vec3 activeNodePos, Vec3 mouseWorldPos) =>
        new(m_CurrentNeighborNodes, activeNodePos, mouseWorldPos);

    /// <summary>Largest dot product first; equal ones keep their order (an insertion sort, which moves nothing on ties).</summary>
    internal static void SortByDotProductDescending(Span<NodeInfo> infos)
    {
        for (int i = 1; i < infos.Length; i++)
        {
            var item = infos[i];
            int j = i - 1;
            while (j >= 0 && infos[j].DotProduct < item.DotProduct)
            {
                infos[j + 1] = infos[j];
                j--;
            }
            infos[j + 1] = item;
        }
    }

    internal static Vec2 Normalize(Vec2 v)
    {
        float length = v.Length();
        return length <= MIN_DIRECTION_LENGTH ? Vec2.Zero : v / length;
    }

    /// <summary>The candidate neighbours of one drag event; a struct sequence, so walking it allocates nothing.</summary>
    public readonly struct NeighborNodeInfos : IEnumerable<NodeInfo>
    {
        private readonly GraphBehaviourExtensions.NeighborComponents<NodeBehaviour>? m_Neighbors;
        private readonly Vec3 m_ActiveNodePos;
        private readonly Vec3 m_MouseWorldPos;

        internal NeighborNodeInfos(GraphBehaviourExtensions.NeighborComponents<NodeBehaviour>? neighbors, Vec3 activeNodePos, Vec3 mouseWorldPos)
        {
            m_Neighbors = neighbors;
            m_ActiveNodePos = activeNodePos;
            m_MouseWorldPos = mouseWorldPos;
        }

        public Enumerator GetEnumerator() => new(m_Neighbors, m_ActiveNodePos, m_MouseWorldPos);

        IEnumerator<NodeInfo> IEnumerable<NodeInfo>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<NodeInfo>
        {
            private GraphBehaviourExtensions.NeighborComponents<NodeBehaviour>.Enumerator m_Inner;
            private readonly bool m_HasNeighbors;
            private readonly Vec3 m_ActiveNodePos;
            private readonly Vec2 m_PointerDir;
            private NodeInfo m_Current;

            internal Enumerator(GraphBehaviourExtensions.NeighborComponents<NodeBehaviour>? neighbors, Vec3 activeNodePos, Vec3 mouseWorldPos)
            {
                m_HasNeighbors = neighbors.HasValue;
                m_Inner = neighbors.HasValue ? neighbors.Value.GetEnumerator() : default;
                m_ActiveNodePos = activeNodePos;
                m_PointerDir = Normalize(new Vec2(mouseWorldPos.X - activeNodePos.X, mouseWorldPos.Y - activeNodePos.Y));
                m_Current = default;
            }

            public readonly NodeInfo Current => m_Current;

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (!m_HasNeighbors) return false;
                while (m_Inner.MoveNext())
                {
                    var n = m_Inner.Current;
                    var p = n.Transform.Position;
                    var v = new Vec2(p.X - m_ActiveNodePos.X, p.Y - m_ActiveNodePos.Y);
                    var d = Normalize(v);
                    float dot = d.X * m_PointerDir.X + d.Y * m_PointerDir.Y;
                    if (dot > 0f)
                    {
                        m_Current = new NodeInfo(n, d, v, dot);
                        return true;
                    }
                }
                return false;
            }

            public void Reset() => throw new NotSupportedException("The candidates of a drag event are walked once.");

            public readonly void Dispose() { }
        }
    }
}
