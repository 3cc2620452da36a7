/*
 * Checks how a scene graph is written to a model and built again from one, with and without node
 * placement. Model and Adjacency assemble the input, while NodeFactory, EdgeFactory and
 * ValueSetter serve as the callbacks and log their calls to m_Calls. That log lets the tests
 * assert the order of construction as well as the result. Placement tests set transforms, record
 * them, and compare them after a rebuild.
 */
using Lexigraph.Engine;
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Scene.Tests;

public sealed class GraphBehaviourModelTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();
    /// <summary>
    /// Callbacks append here in the order they run; xUnit creates a new instance for each test, so
    /// the log starts empty.
    /// </summary>
    private readonly List<string> m_Calls = [];

    private GraphBehaviour Graph => m_Scene.Graph;

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Adjacency and values are passed separately so that a test can make them disagree, such as a
    /// neighbour id with no value.
    /// </summary>
    private static GraphModel<char> Model(SlotMap<int, SlotSet<int>> adjacency, params (int Id, char Value)[] values)
    {
        var pairs = new SlotMap<int, char>();
        foreach (var (id, value) in values) pairs.Add(id, value);
        return new GraphModel<char>(new GraphModel(adjacency), pairs);
    }

    private static SlotMap<int, SlotSet<int>> Adjacency(params (int Id, int[] Neighbours)[] entries)
    {
        var map = new SlotMap<int, SlotSet<int>>();
        foreach (var (id, neighbours) in entries) map.Add(id, new SlotSet<int>(neighbours));
        return map;
    }

    private SceneObject NodeFactory()
    {
        m_Calls.Add("node");
        // New nodes all get the same name until ValueSetter renames them, so the names in an
        // edge's log entry tell whether values were set before that edge was made.
        return SceneFixture.Node("node");
    }

    private SceneObject EdgeFactory(SceneObject source, SceneObject dest)
    {
        m_Calls.Add($"edge {source.Name}-{dest.Name}");
        return SceneFixture.Edge($"edge {source.Name}-{dest.Name}");
    }

    private void ValueSetter(SceneObject node, char value)
    {
        m_Calls.Add("value " + value);
        node.Name = value.ToString();
    }

    [Fact]
    public void SetGraphModel_BuildsEachUndirectedEdgeOnceFromTheSideMetFirst()
    {
        // Both edges are listed from both ends. Node 1 is met first, so it is the source of each,
        // and the entries 2 to 1 and 3 to 1 must not produce a second object.
        var model = Model(Adjacency((1, [2, 3]), (2, [1]), (3, [1])), (1, 'A'), (2, 'B'), (3, 'C'));

        Graph.SetGraphModel(model, ValueSetter, NodeFactory, EdgeFactory);

        Assert.Equal(["node", "value A", "node", "value B", "node", "value C", "edge A-B", "edge A-C"], m_Calls);
        Assert.Equal(3, Graph.NodeCount);
        Assert.Equal(["A", "B", "C"], Graph.GetNodesByIds([1, 2, 3]).Select(n => n.Name));
        Assert.Equal(["edge A-B", "edge A-C"], Graph.GetEdges(1).Select(e => e.Name));
        Assert.Equal(["edge A-B"], Graph.GetEdges(2).Select(e => e.Name));
        Assert.All(Graph.GetEdges(1), e => Assert.Same(m_Scene.GraphObject.Transform, e.Transform.Parent));
    }

    [Fact]
    public void SetGraphModel_OneSidedEntriesStillMakeOneEdgeEach()
    {
        // Neither edge has a mirror entry: 2 lists 1 and 1 lists 3. Skipping by comparing ids, say
        // taking only the smaller id as source, would lose the edge 2-1.
        var model = Model(Adjacency((2, [1]), (1, [3])), (1, 'A'), (2, 'B'), (3, 'C'));

        Graph.SetGraphModel(model, null, NodeFactory, EdgeFactory);

        Assert.Equal(2, m_Calls.Count(c => c.StartsWith("edge", StringComparison.Ordinal)));
        Assert.True(Graph.IsConnected(Graph[1], Graph[2]));
        Assert.True(Graph.IsConnected(Graph[3], Graph[1]));
    }

    [Fact]
    public void SetGraphModel_DoesNotCarryTheModelsCounter()
    {
        var model = Model(Adjacency((4, []), (9, [])), (4, 'A'), (9, 'B'));
        Graph.SetGraphModel(model, null, NodeFactory, EdgeFactory);

        // Nodes 4 and 9 came in with explicit ids, which do not advance the counter, so the first
        // automatic id is 1.
        Assert.Equal(1, Graph.AddNode(SceneFixture.Node("next")));
        Assert.Equal(1, Graph.GetModel(n => n.Name).Model.NodeIdCounter);
    }

    [Fact]
    public void SetGraphModel_AdjacencyIdWithoutANode_StopsWithAMissingKeyErrorNamingIt()
    {
        // Neighbour 7 has no value and so gets no node. Edge 1-2 comes before it in the set and is
        // built by the time the error is raised.
        var model = Model(Adjacency((1, [2, 7])), (1, 'A'), (2, 'B'));

        var error = Assert.Throws<KeyNotFoundException>(() => Graph.SetGraphModel(model, null, NodeFactory, EdgeFactory));

        Assert.Contains("node 7", error.Message);
        // What was built before the error stays.
        Assert.Equal(2, Graph.NodeCount);
        Assert.True(Graph.IsConnected(Graph[1], Graph[2]));
    }

    [Fact]
    public void SetGraphModel_WithoutFactories_StopsAtTheFirstNodeOrEdge()
    {
        var model = Model(Adjacency((1, [2]), (2, [1])), (1, 'A'), (2, 'B'));
        Assert.Throws<ArgumentNullException>(() => Graph.SetGraphModel(model, null, null!, EdgeFactory));
        Assert.Equal(0, Graph.NodeCount);

        // The second attempt reuses ids 1 and 2, so the graph is emptied first. This time both
        // nodes are made and the failure comes at the edge.
        Graph.Clear();
        Assert.Throws<ArgumentNullException>(() => Graph.SetGraphModel(model, null, NodeFactory, null!));
        Assert.Equal(2, Graph.NodeCount);
    }

    [Fact]
    public void GetGraphBehaviourModel_RecordsNodeAndGraphPlacement()
    {
        m_Scene.GraphObject.Transform.Position = new Vec3(1, 2, 3);
        m_Scene.GraphObject.Transform.LocalScale = new Vec3(2, 2, 2);
        var n = m_Scene.AddNodes(1, 2);
        n[0].Transform.Position = new Vec3(-1, 4, 0);
        n[0].Transform.EulerAngles = new Vec3(0, 0, 90);
        m_Scene.Join(n[0], n[1]);

        var record = Graph.GetGraphBehaviourModel(node => node.Name);

        Assert.Equal(new Vec3(-1, 4, 0), record.NodeBehaviourModels![1].Pos);
        Assert.Equal(90f, record.NodeBehaviourModels[1].Rotation.Z, 3);
        // The node had scale 1 when it was put under a graph object of scale 2, so its local scale
        // is 0.5. The position recorded above is the world position, while the scale is the local
        // one.
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), record.NodeBehaviourModels[1].Scale);
        Assert.Equal(new Vec3(1, 2, 3), record.Position);
        Assert.Equal(new Vec3(2, 2, 2), record.Scale);
        Assert.Equal(["N1", "N2"], record.GraphModel.IDValuePairs!.Values);
    }

    [Fact]
    public void RoundTrip_ThroughClearAndSetGraphBehaviourModel_KeepsIdsEdgesAndPlacement()
    {
        m_Scene.GraphObject.Transform.Position = new Vec3(0.5f, -1, 0);
        m_Scene.GraphObject.Transform.EulerAngles = new Vec3(0, 0, 30);
        var n = m_Scene.AddNodes(3, 1, 8);
        n[0].Transform.Position = new Vec3(1, 1, 0);
        n[1].Transform.Position = new Vec3(-2, 0.25f, 0);
        n[1].Transform.EulerAngles = new Vec3(10, 20, 45);
        n[2].Transform.LocalScale = new Vec3(0.4f, 0.4f, 1);
        m_Scene.Join(n[0], n[1]);
        m_Scene.Join(n[2], n[0]);
        // The value is a letter counted from 'A' by the tile's tag: tags 3, 1 and 8 give D, B and
        // I.
        var before = Graph.GetGraphBehaviourModel(node => ((char)('A' + node.GetComponent<Tile>()!.Tag)));
        var beforeEdges = Edges(Graph);

        Graph.Clear();
        // Lets the host finish destroying the cleared objects before new ones are built.
        m_Scene.Host.Step();
        Graph.SetGraphBehaviourModel(before, ValueSetter, NodeFactory, EdgeFactory);
        // ValueSetter has renamed each node to its value, so the first character of the name reads
        // that value back.
        var after = Graph.GetGraphBehaviourModel(node => node.Name[0]);

        Assert.Equal(before.NodeBehaviourModels!.Keys, after.NodeBehaviourModels!.Keys);
        foreach (var id in before.NodeBehaviourModels.Keys)
        {
            var (b, a) = (before.NodeBehaviourModels[id], after.NodeBehaviourModels[id]);
            AssertClose(b.Pos, a.Pos);
            AssertClose(b.Scale, a.Scale);
            // Rotations are compared as rotations, because different Euler angles can describe the
            // same one.
            AssertSameRotation(b.Rotation, a.Rotation);
        }
        Assert.Equal(beforeEdges, Edges(Graph));
        Assert.Equal(before.GraphModel.IDValuePairs!.Values, after.GraphModel.IDValuePairs!.Values);
        // Values come last, after every node and edge exists.
        Assert.Equal(["node", "node", "node", "edge node-node", "edge node-node", "value D", "value B", "value I"], m_Calls);
    }

    [Fact]
    public void SetGraphBehaviourModel_IgnoresValuesOfIdsWithoutANodeAndLeavesTheGraphObjectAlone()
    {
        var placements = new SlotMap<int, NodeBehaviourModel>();
        placements.Add(2, new NodeBehaviourModel(new Vec3(1, 0, 0), Vec3.Zero, Vec3.One));
        var record = new GraphBehaviourModel<char>
        {
            GraphModel = Model(Adjacency((2, [])), (5, 'X'), (2, 'B')),
            NodeBehaviourModels = placements,
            Position = new Vec3(9, 9, 9),
            Scale = new Vec3(3, 3, 3),
        };

        Graph.SetGraphBehaviourModel(record, ValueSetter, NodeFactory, EdgeFactory);

        Assert.Equal(["node", "value B"], m_Calls);
        Assert.Equal(Vec3.Zero, m_Scene.GraphObject.Transform.Position);
        Assert.Equal(Vec3.One, m_Scene.GraphObject.Transform.LocalScale);
        Assert.Equal(new Vec3(1, 0, 0), Graph[2].Transform.Position);
    }

    /// <summary>
    /// Writes one "id:neighbours" group per node in enumeration order, so two graphs give equal
    /// text only if ids, edges and their order agree.
    /// </summary>
    private static string Edges(GraphBehaviour graph) =>
        string.Join(" ", graph.Select(p => $"{graph.GetIdsByNodes([p.Key]).Single()}:" +
            string.Join(",", graph.GetIdsByNodes(p.Value))));

    private static void AssertClose(Vec3 expected, Vec3 actual)
    {
        // The tolerance absorbs float rounding from converting between world and local space.
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Vec3 expected, Vec3 actual)
    {
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // used; it is close to 1 when the rotations match.
        var dot = Math.Abs(Quat.Dot(Euler.ToQuaternion(expected), Euler.ToQuaternion(actual)));
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual}");
    }
}
