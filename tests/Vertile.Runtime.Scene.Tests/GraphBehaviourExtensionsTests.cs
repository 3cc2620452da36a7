/*
 * Checks the generic lookups that go from a scene graph's nodes and edges to components of a
 * chosen type. SceneFixture supplies the graph, tiled nodes and linked edges, and the tests add
 * bare objects without the component to see that they are skipped. Results are expected in graph
 * order or in the order of the ids given, and absent nodes give empty results.
 */
using Lexigraph.Engine;

namespace Vertile.Runtime.Scene.Tests;

public sealed class GraphBehaviourExtensionsTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    private GraphBehaviour Graph => m_Scene.Graph;

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void GetNeighbors_YieldsOnlyTheNeighboursThatCarryTheComponent()
    {
        var n = m_Scene.AddNodes(1, 2, 3);
        var bare = SceneFixture.Node("bare", withTile: false);
        Graph.AddNode(4, bare);
        m_Scene.Join(n[0], n[2]);
        // The bare node is joined between the two tiled ones, so neighbour order is 3, 4, 2 and
        // leaving out 4 must give 3, 2.
        m_Scene.Join(n[0], bare);
        m_Scene.Join(n[0], n[1]);

        Assert.Equal([3, 2], Graph.GetNeighbors<Tile>(1).Select(t => t.Tag));
        Assert.Empty(Graph.GetNeighbors<Link>(1));
        Assert.Empty(Graph.GetNeighbors<Tile>(77));
    }

    [Fact]
    public void GetEdges_YieldsEdgeComponentsInEdgeSetOrderAndSkipsBareEdges()
    {
        var n = m_Scene.AddNodes(1, 2, 3);
        var first = m_Scene.Join(n[0], n[2]);
        var bare = SceneFixture.Edge("bare", withLink: false);
        Graph.AddEdge(n[0], n[1], bare);

        Assert.Equal([first.GetComponent<Link>()], Graph.GetEdges<Link>(1));
        Assert.Equal([first.GetComponent<Link>()], Graph.GetEdges<Link>(n[0]));
        Assert.Empty(Graph.GetEdges<Link>(2));
        Assert.Empty(Graph.GetEdges<Link>(99));
        Assert.Empty(Graph.GetEdges<Link>(SceneFixture.Node("outside")));
    }

    [Fact]
    public void GetEdges_OfAnAbsentNode_IsTheSharedEmptySequence()
    {
        var n = m_Scene.AddNodes(1, 2);
        m_Scene.Join(n[0], n[1]);

        // The == operator is used because Assert.Equal would accept any two empty sequences, and
        // the point is which sequence is returned.
        Assert.True(Graph.GetEdges<Link>(1020) == GraphBehaviourExtensions.EdgeComponents<Link>.Empty);
        Assert.True(Graph.GetEdges<Link>(SceneFixture.Node("outside")) == GraphBehaviourExtensions.EdgeComponents<Link>.Empty);
        Assert.Empty(GraphBehaviourExtensions.EdgeComponents<Link>.Empty);
        // A node that is present gets its own sequence, even one with no edges of the type.
        Assert.False(Graph.GetEdges<Link>(1) == GraphBehaviourExtensions.EdgeComponents<Link>.Empty);
        Assert.False(Graph.GetEdges<Tile>(1) == GraphBehaviourExtensions.EdgeComponents<Tile>.Empty);
    }

    [Fact]
    public void GetEdges_AfterTheNodeIsDeleted_IsEmpty()
    {
        var n = m_Scene.AddNodes(1, 2);
        m_Scene.Join(n[0], n[1]);
        // Both sequences are obtained before the deletion and walked after it, so they must read
        // the graph at the time of the walk.
        var byId = Graph.GetEdges<Link>(1);
        var byObject = Graph.GetEdges<Link>(n[0]);

        Graph.DeleteNode(1);

        Assert.Empty(byId);
        Assert.Empty(byObject);
    }

    [Fact]
    public void GetNodesByIds_YieldsComponentsInTheGivenOrder()
    {
        m_Scene.AddNodes(1, 2, 3);
        // Id 50 has no node and is passed over without an error.
        Assert.Equal([3, 1], Graph.GetNodesByIds<Tile>([3, 50, 1]).Select(t => t.Tag));
    }

    [Fact]
    public void TryGet_NeedsTheNodeAndTheComponent()
    {
        var n = m_Scene.AddNodes(1);
        var bare = SceneFixture.Node("bare", withTile: false);
        Graph.AddNode(2, bare);

        Assert.True(Graph.TryGet<Tile>(1, out var tile));
        Assert.Same(n[0].GetComponent<Tile>(), tile);
        Assert.True(Graph.TryGet<Tile>(n[0], out tile));
        Assert.Same(n[0].GetComponent<Tile>(), tile);

        // The variable still holds the tile found above, so a null afterwards shows that a failed
        // lookup overwrites it. The bare nodes fail for want of the component, id 3 and the
        // outside object for want of a registered node.
        Assert.False(Graph.TryGet<Tile>(2, out tile));
        Assert.Null(tile);
        Assert.False(Graph.TryGet<Tile>(bare, out tile));
        Assert.Null(tile);
        Assert.False(Graph.TryGet<Tile>(3, out tile));
        Assert.Null(tile);
        var outside = SceneFixture.Node("outside");
        Assert.False(Graph.TryGet<Tile>(outside, out tile));
        Assert.Null(tile);
    }
}
