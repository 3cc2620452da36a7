using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Samples;

/// <summary>
/// Builds a small scene graph when it is created: six numbered nodes A to F and five edges
/// A–B, B–C, D–E, D–F, E–F. The labels show the ids the graph handed out (1 to 6, in order).
/// </summary>
public class Example : Component
{
    private static readonly (string Name, Vec3 Position)[] s_Nodes =
    [
        ("A", new Vec3(-1f, -1f, 0f)),
        ("B", new Vec3(-1f, 1f, 0f)),
        ("C", new Vec3(1f, 1f, 0f)),
        ("D", new Vec3(1f, -1f, 0f)),
        ("E", new Vec3(2f, -2f, 0f)),
        ("F", new Vec3(0f, 0f, 0f)),
    ];

    // Indexes into s_Nodes: A–B, B–C, D–E, D–F, E–F.
    private static readonly (int Source, int Destination)[] s_Edges = [(0, 1), (1, 2), (3, 4), (3, 5), (4, 5)];

    private GraphBehaviour? m_GraphBehaviour;

    /// <summary>The node template; set before the component is added.</summary>
    public Node? NodeTemplate { get; set; }

    /// <summary>The edge template; set before the component is added.</summary>
    public EdgeBehaviourBase? EdgeTemplate { get; set; }

    /// <summary>The scene graph built on creation.</summary>
    public GraphBehaviour? Graph => m_GraphBehaviour;

    protected override void Awake()
    {
        var nodeTemplate = NodeTemplate ?? throw new InvalidOperationException("Example needs its node template before it is added.");
        var edgeTemplate = EdgeTemplate ?? throw new InvalidOperationException("Example needs its edge template before it is added.");

        m_GraphBehaviour = new SceneObject("Graph").AddComponent<GraphBehaviour>();

        var nodes = new Node[s_Nodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = Objects.Instantiate(nodeTemplate);
            nodes[i].SceneObject.Name = s_Nodes[i].Name;
            nodes[i].Transform.Position = s_Nodes[i].Position;
        }

        var edges = new EdgeBehaviourBase[s_Edges.Length];
        for (int i = 0; i < edges.Length; i++)
        {
            var (source, destination) = s_Edges[i];
            edges[i] = Objects.Instantiate(edgeTemplate);
            edges[i].SceneObject.Name = $"{s_Nodes[source].Name}-{s_Nodes[destination].Name}";
            edges[i].Initialize(nodes[source].Transform.Position, nodes[destination].Transform.Position);
        }

        foreach (var node in nodes)
            node.SetID(m_GraphBehaviour.AddNode(node.SceneObject));

        for (int i = 0; i < edges.Length; i++)
        {
            var (source, destination) = s_Edges[i];
            m_GraphBehaviour.AddEdge(nodes[source].SceneObject, nodes[destination].SceneObject, edges[i].SceneObject);
        }
    }
}
