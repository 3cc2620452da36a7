/*
 * Checks the scene component that keeps a graph of scene objects: nodes registered under ids, and
 * edge objects listed at both of their ends. SceneFixture provides the host, the graph object and
 * helpers that add numbered nodes or join two of them. The tests look at the graph's answers and
 * at the scene itself, such as parents, world placement and pending destruction. Deletion is
 * followed through callbacks, whose order and timing are part of what is asserted.
 */
using Lexigraph.Engine;
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Scene.Tests;

public sealed class GraphBehaviourTests : IDisposable
{
    private readonly SceneFixture m_Scene = new();

    private GraphBehaviour Graph => m_Scene.Graph;

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void AddNode_ParentsUnderTheGraphObjectKeepingWorldPlacement()
    {
        m_Scene.GraphObject.Transform.Position = new Vec3(10, 0, 0);
        m_Scene.GraphObject.Transform.LocalScale = new Vec3(2, 2, 2);
        var node = SceneFixture.Node("A");
        node.Transform.Position = new Vec3(1, 2, 0);

        Graph.AddNode(4, node);

        Assert.Same(m_Scene.GraphObject.Transform, node.Transform.Parent);
        Assert.Equal(new Vec3(1, 2, 0), node.Transform.Position);
        // World scale 1 under a parent of scale 2 needs a local scale of 0.5.
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), node.Transform.LocalScale);
        Assert.Same(node, Graph[4]);
        Assert.True(Graph.Contains(node));
        Assert.Empty(Graph.GetEdges(node));
    }

    [Fact]
    public void AddNodeWithoutId_TakesIdsFromTheCounterAndStepsOverIdsInUse()
    {
        // Id 2 is taken in advance, so the counter gives 1, steps over 2, and goes on with 3 and
        // 4.
        m_Scene.AddNodes(2);
        var ids = new[] { Graph.AddNode(SceneFixture.Node("a")), Graph.AddNode(SceneFixture.Node("b")), Graph.AddNode(SceneFixture.Node("c")) };
        Assert.Equal([1, 3, 4], ids);
    }

    [Fact]
    public void AddNode_TheSameObjectTwice_RaisesAndKeepsTheFirstRegistration()
    {
        var node = m_Scene.AddNodes(1)[0];
        Assert.Throws<ArgumentException>(() => Graph.AddNode(2, node));
        // Without an id the object is refused as well, so the check is on the object and not just
        // on the id.
        Assert.Throws<ArgumentException>(() => Graph.AddNode(node));
        Assert.Equal(1, Graph.NodeCount);
        Assert.False(Graph.Contains(2));
        Assert.Equal([1], Graph.GetIdsByNodes([node]));
    }

    [Fact]
    public void AddNode_UnderAnIdInUse_RaisesAndLeavesTheNewObjectOut()
    {
        var first = m_Scene.AddNodes(1)[0];
        var second = SceneFixture.Node("other");

        var error = Assert.Throws<ArgumentException>(() => Graph.AddNode(1, second));

        Assert.Contains("Node id 1", error.Message);
        Assert.Same(first, Graph[1]);
        Assert.False(Graph.Contains(second));
        // The refusal must come before parenting; otherwise the rejected object would be left
        // hanging under the graph.
        Assert.Null(second.Transform.Parent);
    }

    [Fact]
    public void Indexer_AbsentId_RaisesTheMissingKeyError()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => Graph[7]);
        Assert.Contains("7", error.Message);
    }

    [Fact]
    public void AddEdge_ASecondObjectBetweenConnectedNodes_AnswersFalseButIsListedAndParented()
    {
        var n = m_Scene.AddNodes(1, 2);
        var first = m_Scene.Join(n[0], n[1]);
        var second = SceneFixture.Edge("second");

        // False means that no new connection was made, not that the edge object was refused. It is
        // listed at both ends, while the neighbour ids still hold 2 once.
        Assert.False(Graph.AddEdge(n[0], n[1], second));

        Assert.Equal([first, second], Graph.GetEdges(1));
        Assert.Equal([first, second], Graph.GetEdges(2));
        Assert.Same(m_Scene.GraphObject.Transform, second.Transform.Parent);
        Assert.Equal([2], Graph.GetNeighborIds(1));
    }

    [Fact]
    public void AddEdge_WithAnUnregisteredNode_AnswersFalseAndLeavesTheEdgeWhereItWas()
    {
        var registered = m_Scene.AddNodes(1)[0];
        var stranger = SceneFixture.Node("stranger");
        var holder = new SceneObject("holder");
        var edge = SceneFixture.Edge("edge");
        // A parent of its own makes any move visible: had the edge been reparented before the
        // nodes were checked, it would no longer be under the holder.
        edge.Transform.SetParent(holder.Transform);

        Assert.False(Graph.AddEdge(registered, stranger, edge));
        Assert.False(Graph.AddEdge(stranger, registered, edge));

        Assert.Same(holder.Transform, edge.Transform.Parent);
        Assert.Empty(Graph.GetEdges(1));
    }

    [Fact]
    public void DeleteEdge_CallsBackBeforeRemovingAndThenDisconnects()
    {
        var n = m_Scene.AddNodes(1, 2);
        var edge = m_Scene.Join(n[0], n[1]);
        var listedDuringCallback = false;

        // The ends are given in the opposite order from the join, since an edge has no direction.
        Assert.True(Graph.DeleteEdge(n[1], n[0], e =>
        {
            Assert.Same(edge, e);
            // Taken inside the callback, when the edge must still be listed and the nodes still
            // connected.
            listedDuringCallback = Graph.GetEdges(1).Contains(e) && Graph.IsConnected(n[0], n[1]);
        }));

        Assert.True(listedDuringCallback);
        Assert.False(Graph.IsConnected(n[0], n[1]));
        Assert.Empty(Graph.GetEdges(1));
        Assert.Empty(Graph.GetEdges(2));
        // Removing an edge from the graph does not destroy its object; that is left to the caller.
        Assert.False(edge.IsDestroyPending);
    }

    [Fact]
    public void DeleteEdge_BetweenUnjoinedNodes_AnswersFalseWithoutCallback()
    {
        var n = m_Scene.AddNodes(1, 2);
        var calls = 0;
        Assert.False(Graph.DeleteEdge(n[0], n[1], _ => calls++));
        // An unregistered end gives the same answer as two registered nodes without an edge.
        Assert.False(Graph.DeleteEdge(n[0], SceneFixture.Node("x"), _ => calls++));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void DeleteNode_WithThreeEdges_EdgeCallbacksInNeighbourOrderThenNodeCallbackLast()
    {
        var n = m_Scene.AddNodes(1, 2, 3, 4);
        // Node 1 is joined to 3, then 2, then 4, so callbacks in neighbour order differ from
        // callbacks in id order.
        var e13 = m_Scene.Join(n[0], n[2]);
        var e12 = m_Scene.Join(n[0], n[1]);
        var e14 = m_Scene.Join(n[0], n[3]);
        var e23 = m_Scene.Join(n[1], n[2]);
        var calls = new List<string>();
        // Starts as true so that the assertion below also fails if the node callback never runs.
        var containedAtNodeCallback = true;

        Assert.True(Graph.DeleteNode(1,
            node => { calls.Add("node " + node.Name); containedAtNodeCallback = Graph.Contains(node); },
            edge => calls.Add("edge " + edge.Name)));

        Assert.Equal(["edge " + e13.Name, "edge " + e12.Name, "edge " + e14.Name, "node N1"], calls);
        Assert.False(containedAtNodeCallback);
        Assert.False(Graph.Contains(n[0]));
        Assert.False(Graph.Contains(1));
        // The edge between 2 and 3 does not touch node 1 and must survive at both ends.
        Assert.Equal([e23], Graph.GetEdges(2));
        Assert.Equal([e23], Graph.GetEdges(3));
        Assert.Empty(Graph.GetEdges(4));
        Assert.Empty(Graph.GetNeighbors(4));
        // The objects are the callbacks' business: nothing was destroyed.
        Assert.False(n[0].IsDestroyPending || e12.IsDestroyPending);
    }

    [Fact]
    public void DeleteNode_AbsentIdOrUnregisteredObject_AnswersFalseAndCallsNothing()
    {
        m_Scene.AddNodes(1);
        var calls = 0;
        Assert.False(Graph.DeleteNode(9, _ => calls++, _ => calls++));
        Assert.False(Graph.DeleteNode(SceneFixture.Node("x"), _ => calls++, _ => calls++));
        Assert.Equal(0, calls);
        Assert.Equal(1, Graph.NodeCount);
    }

    [Fact]
    public void DeleteNode_ByObject_RemovesItsEdgesFromTheGraph()
    {
        var n = m_Scene.AddNodes(1, 2, 3);
        m_Scene.Join(n[0], n[1]);
        m_Scene.Join(n[1], n[2]);

        Assert.True(Graph.DeleteNode(n[1]));

        Assert.Empty(Graph.GetNeighbors(1));
        Assert.Empty(Graph.GetNeighbors(n[2]));
        Assert.False(Graph.Contains(2));
    }

    [Fact]
    public void GetNodesByIds_KeepsTheGivenOrderAndSkipsAbsentIds()
    {
        var n = m_Scene.AddNodes(1, 3);
        Assert.Equal([n[1], n[0]], Graph.GetNodesByIds([3, 99, 1]));
    }

    [Fact]
    public void GetIdsByNodes_SkipsObjectsOutsideTheGraph()
    {
        var n = m_Scene.AddNodes(5, 6);
        Assert.Equal([6, 5], Graph.GetIdsByNodes([n[1], SceneFixture.Node("x"), n[0]]));
    }

    [Fact]
    public void GetNeighbors_FollowsNeighbourOrderAndIsReadWhenWalked()
    {
        var n = m_Scene.AddNodes(1, 2, 3, 4);
        m_Scene.Join(n[0], n[3]);
        // Both sequences are taken before the second join and must still show it, because
        // neighbours are looked up during the walk.
        var sequence = Graph.GetNeighbors(1);
        var byObject = Graph.GetNeighbors(n[0]);
        m_Scene.Join(n[0], n[1]);

        Assert.Equal([n[3], n[1]], sequence);
        Assert.Equal([n[3], n[1]], byObject);
        Assert.Empty(Graph.GetNeighbors(42));
        Assert.Empty(Graph.GetNeighbors(SceneFixture.Node("x")));
    }

    [Fact]
    public void Enumeration_GivesEachNodeWithANewSetOfItsNeighbourObjects()
    {
        var n = m_Scene.AddNodes(1, 2, 3);
        m_Scene.Join(n[0], n[2]);
        m_Scene.Join(n[0], n[1]);

        var pairs = Graph.ToList();
        // Empties a set handed out by the enumeration. Node 1 must still show both neighbours in a
        // new walk, so the set cannot be the graph's own.
        pairs[0].Value.Clear();

        Assert.Equal([n[0], n[1], n[2]], pairs.Select(p => p.Key));
        Assert.Equal([n[0]], pairs[1].Value);
        Assert.Equal([n[2], n[1]], Graph.First().Value);
    }

    [Fact]
    public void PrintGraph_WritesTheAdjacencyAsOneInformationLine()
    {
        var n = m_Scene.AddNodes(1, 2);
        m_Scene.Join(n[0], n[1]);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            Graph.PrintGraph();
        }
        finally
        {
            // Log sinks are registered statically, so without this removal the sink would go on
            // receiving lines from later tests.
            Log.RemoveSink(sink);
        }

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Information, line.Level);
        // Each node's line ends in a newline, yet the whole text reaches the sink as one entry.
        Assert.Equal("Node 1 => 2\nNode 2 => 1\n", line.Message);
    }

    [Fact]
    public void Clear_OnTwoNodesAndOneEdge_DestroysThreeObjectsAndRestartsTheCounter()
    {
        var n = m_Scene.AddNodes(4, 5);
        m_Scene.Join(n[0], n[1]);
        // Counted before the clear, so the expected drop is two nodes and one edge, with the graph
        // object itself kept.
        var before = m_Scene.Host.Scene.CountObjects();

        Graph.Clear();
        // The objects are counted only after a host step, which lets the pending destruction take
        // place.
        m_Scene.Host.Step();

        Assert.Equal(before - 3, m_Scene.Host.Scene.CountObjects());
        Assert.False(m_Scene.GraphObject.IsDestroyed);
        Assert.Equal(0, m_Scene.GraphObject.Transform.ChildCount);
        Assert.Equal(0, Graph.NodeCount);
        Assert.False(Graph.Contains(n[0]));
        Assert.Equal(1, Graph.AddNode(SceneFixture.Node("fresh")));
    }

    [Fact]
    public void EulerProperties_FollowTheDegrees()
    {
        var n = m_Scene.AddNodes(1, 2, 3);
        m_Scene.Join(n[0], n[1]);
        // Degrees are 1, 1 and 0. Two odd nodes allow an Euler path but no circuit, and the
        // isolated node 3 does not spoil the answer. The triangle made below gives degree 2
        // everywhere, which allows the circuit.
        Assert.True(Graph.IsEulerGraph);
        Assert.False(Graph.HasEulerCircle);
        m_Scene.Join(n[1], n[2]);
        m_Scene.Join(n[2], n[0]);
        Assert.True(Graph.HasEulerCircle);
    }

    [Fact]
    public void PathsCyclesAndModel_ForwardToTheInnerGraph()
    {
        var n = m_Scene.AddNodes(1, 2, 3);
        m_Scene.Join(n[0], n[1]);
        m_Scene.Join(n[1], n[2]);

        // The argument is the number of nodes in a path, and a path is reported once from each
        // end.
        Assert.Equal(["1-2-3", "3-2-1"], Graph.GetAllPaths(3).Select(p => string.Join("-", p)));
        Assert.False(Graph.HasCycle([1, 2, 3]));
        var model = Graph.GetModel(node => node.Name);
        Assert.Equal(["N1", "N2", "N3"], model.IDValuePairs!.Values);
        Assert.Equal([1, 3], model.Model.AdjacencyList![2]);
    }
}
