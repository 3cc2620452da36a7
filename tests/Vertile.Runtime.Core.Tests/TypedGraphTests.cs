/*
 * Checks the graph that stores a value for each node id, and the models it is exported to, rebuilt
 * from and cloned as. The tests build small graphs by hand, then look at values, ids, edges and
 * enumeration order. Particular care goes to independence: after a graph or model is copied, the
 * copy is changed and the source examined. The Adjacency and Texts helpers come from GraphBuilder
 * through the static using.
 */
using Vertile.Runtime.Core;
using static Vertile.Runtime.Core.Tests.GraphBuilder;

namespace Vertile.Runtime.Core.Tests;

public class TypedGraphTests
{
    private record struct Cell(char Letter, int Count);

    [Fact]
    public void Values_follow_their_nodes()
    {
        var graph = new Graph<char>();
        Assert.Equal(1, graph.AddNode('a'));
        Assert.Equal(2, graph.AddNode('b'));
        Assert.Equal('a', graph[1]);
        Assert.Throws<KeyNotFoundException>(() => graph[3]);
        Assert.False(graph.TryGetValueById(3, out var missing));
        // A failed lookup must still set the out value, here to the default char.
        Assert.Equal(default, missing);
        Assert.True(graph.TryGetValueById(2, out var b));
        Assert.Equal('b', b);
    }

    [Fact]
    public void Adding_a_present_id_keeps_the_old_value()
    {
        var graph = new Graph<string>();
        Assert.True(graph.AddNode(4, "x"));
        Assert.False(graph.AddNode(4, "y"));
        Assert.Equal("x", graph[4]);
        Assert.Equal(1, graph.NodeCount);
    }

    [Fact]
    public void Deleting_removes_the_value_and_an_absent_id_changes_nothing()
    {
        var graph = new Graph<string>();
        graph.AddNode("a");
        graph.AddNode("b");
        Assert.False(graph.DeleteNode(7));
        Assert.Equal(2, graph.NodeCount);
        Assert.True(graph.DeleteNode(1));
        Assert.False(graph.TryGetValueById(1, out _));
        Assert.Equal("b", graph[2]);
    }

    [Fact]
    public void Model_without_a_getter_has_the_whole_adjacency_and_no_values()
    {
        var graph = new Graph<string>();
        graph.AddNode("a");
        graph.AddNode("b");
        graph.AddEdge(1, 2);
        var model = graph.GetGraphModel<int>(null);
        // An undirected edge is stored under both of its ends, so the single edge 1-2 shows up
        // twice.
        Assert.Equal("1:2 2:1", Adjacency(model.Model.AdjacencyList!.Select(p => KeyValuePair.Create(p.Key, p.Value.AsReadOnly()))));
        Assert.Empty(model.IDValuePairs!);
        Assert.Equal(2, model.Model.NodeIdCounter);
    }

    [Fact]
    public void Model_round_trip_keeps_values_order_and_edges()
    {
        var graph = new Graph<Cell>();
        graph.AddNode(new Cell('C', 1));
        graph.AddNode(new Cell('A', 2));
        graph.AddNode(new Cell('T', 1));
        graph.AddEdge(1, 2);
        graph.AddEdge(2, 3);
        // Vacates the first slot, which node 9 then takes; that is why the model lists 9 before 2
        // and 3.
        graph.DeleteNode(1);
        graph.AddNode(9, new Cell('S', 3));
        graph.AddEdge(9, 3);

        var model = graph.GetGraphModel(c => c.Letter);
        Assert.Equal([9, 2, 3], model.IDValuePairs!.Keys);
        Assert.Equal(['S', 'A', 'T'], model.IDValuePairs.Values);

        // The rebuilt graph holds the letters instead of the cells, so the two are compared by
        // their text and paths, not by value.
        var rebuilt = new Graph<char>(model);
        Assert.Equal(graph.ToString(), rebuilt.ToString());
        Assert.Equal('S', rebuilt[9]);
        Assert.Equal(Texts(graph.GetAllPaths(2)), Texts(rebuilt.GetAllPaths(2)));
    }

    [Fact]
    public void Copy_is_independent()
    {
        var graph = new Graph<string>();
        graph.AddNode("a");
        graph.AddNode("b");
        graph.AddEdge(1, 2);
        var copy = new Graph<string>(graph);
        copy.DeleteNode(1);
        copy.AddNode(5, "z");
        Assert.Equal("a", graph[1]);
        Assert.True(graph.IsConnected(1, 2));
        Assert.False(graph.Contains(5));
        // The copy's own changes must not move the source's counter: it stood at 2 after two
        // nodes, so the next id is 3.
        Assert.Equal(3, graph.AddNode("c"));
    }

    [Fact]
    public void Clear_empties_values_and_resets_the_counter()
    {
        var graph = new Graph<string>();
        graph.AddNode("a");
        graph.AddNode("b");
        graph.Clear();
        Assert.Equal(0, graph.NodeCount);
        Assert.False(graph.TryGetValueById(1, out _));
        Assert.Equal(1, graph.AddNode("c"));
    }

    [Fact]
    public void Cycle_test_walks_the_value_map_ids()
    {
        var graph = new Graph<int>();
        for (var i = 0; i < 3; i++) graph.AddNode(i);
        graph.AddEdge(1, 2);
        graph.AddEdge(2, 3);
        // The path 1-2-3 has no cycle, so an edge stored at both ends must not count as one. The
        // edge 3-1 closes the triangle, yet asking about ids 1 and 2 alone still answers false.
        Assert.False(graph.HasCycle());
        graph.AddEdge(3, 1);
        Assert.True(graph.HasCycle());
        Assert.False(graph.HasCycle([1, 2]));
    }

    [Fact]
    public void Cloned_model_shares_nothing_with_its_source()
    {
        var values = new SlotMap<int, Cell> { [1] = new Cell('A', 1), [2] = new Cell('B', 2) };
        var source = new GraphModel<Cell>(new GraphModel(7, Adjacency((1, [2]), (2, [1]))), values);
        var clone = source.Clone();

        // The changes reach a neighbour set, the adjacency map and the value map in turn, so
        // sharing at any of these levels would show in the source.
        clone.Model.AdjacencyList![1].Add(5);
        clone.Model.AdjacencyList.Remove(2);
        clone.IDValuePairs![1] = new Cell('Z', 9);
        clone.IDValuePairs.Remove(2);

        Assert.Equal(7, clone.Model.NodeIdCounter);
        Assert.Equal([1, 2], source.Model.AdjacencyList!.Keys);
        Assert.Equal([2], source.Model.AdjacencyList[1]);
        Assert.Equal(new Cell('A', 1), source.IDValuePairs![1]);
        Assert.Equal(2, source.IDValuePairs.Count);
    }

    [Fact]
    public void Cloning_keeps_references_to_reference_values()
    {
        var shared = new object();
        var source = new GraphModel<object>(new GraphModel(Adjacency((1, []))), new SlotMap<int, object> { [1] = shared });
        // Cloning copies the map but not the objects in it, so both models refer to the same
        // instance.
        Assert.Same(shared, source.Clone().IDValuePairs![1]);
    }

    [Fact]
    public void Default_model_clones_to_a_default_model()
    {
        // Both maps are null in a default model; cloning must keep them null, and the graph
        // constructor must accept them as an empty graph.
        var clone = default(GraphModel<Cell>).Clone();
        Assert.Null(clone.IDValuePairs);
        Assert.Null(clone.Model.AdjacencyList);
        Assert.Equal(0, new Graph<Cell>(clone).NodeCount);
    }
}
