using System.Globalization;
using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Samples;

/// <summary>
/// Checks what the scene graph answers for a node id it does not have: two joined nodes, then the
/// edges of node 1020. Logs the edge count, whether the answer is the shared empty sequence, and
/// the name of each edge.
/// </summary>
public class Test : Component
{
    public const int ABSENT_NODE_ID = 1020;

    private GraphBehaviour? m_GraphBehaviour;

    public GraphBehaviour? Graph => m_GraphBehaviour;

    /// <summary>What was logged, for on-screen read-outs: the edge count, the shared-empty answer and the edge names.</summary>
    public (int EdgeCount, bool IsSharedEmpty, IReadOnlyList<string> EdgeNames)? Result { get; private set; }

    protected override void Awake()
    {
        m_GraphBehaviour = new SceneObject("_Graph").AddComponent<GraphBehaviour>();
        var node1 = new SceneObject("_Node01");
        node1.AddComponent<NodeBehaviour>();
        var node2 = new SceneObject("_Node02");
        node2.AddComponent<NodeBehaviour>();
        var edge = new SceneObject("_Edge");
        // The edge piece sets up its line when it wakes, so the line goes on first.
        edge.AddComponent<LineRenderer>();
        edge.AddComponent<EdgeBehaviour>();

        m_GraphBehaviour.AddNode(node1);
        m_GraphBehaviour.AddNode(node2);
        m_GraphBehaviour.AddEdge(node1, node2, edge);

        var edges = m_GraphBehaviour.GetEdges<EdgeBehaviour>(ABSENT_NODE_ID);
        var names = edges.Select(e => e.Name).ToList();
        bool isSharedEmpty = edges == GraphBehaviourExtensions.EdgeComponents<EdgeBehaviour>.Empty;
        Log.Info(names.Count.ToString(CultureInfo.InvariantCulture));
        Log.Info(isSharedEmpty.ToString());
        foreach (var name in names) Log.Info(name);
        Result = (names.Count, isSharedEmpty, names);
    }
}
