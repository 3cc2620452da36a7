/*
 * Fixes the graph's results including their order, which callers can see. Nodes and neighbour sets
 * keep their entries in slots: a removal frees a slot, the next entry added takes the slot freed
 * last, and enumeration, text and path listing follow the slots. Most graphs come from
 * GraphBuilder; one-sided entries, which AddEdge does not make, are put in through a GraphModel.
 */
using Vertile.Runtime.Core;
using static Vertile.Runtime.Core.Tests.GraphBuilder;

namespace Vertile.Runtime.Core.Tests;

public class GraphTests
{
    [Fact]
    public void Triangle_neighbour_sets_follow_edge_insertion()
    {
        var graph = Triangle();
        // Edges go in as 1-2, 2-3, 1-3, so node 3 meets 2 before 1. Each edge is stored at both
        // ends but counted once.
        Assert.Equal("1:2,3 2:1,3 3:2,1", Adjacency(graph));
        Assert.True(graph.HasCycle());
        Assert.Equal(3, graph.GetEdgeCount());
    }

    [Fact]
    public void ClearEdges_keeps_the_nodes_and_new_edges_come_in_insertion_order_again()
    {
        var graph = Triangle();
        graph.ClearEdges();
        Assert.Equal("1: 2: 3:", Adjacency(graph));
        Assert.Equal(0, graph.GetEdgeCount());
        Assert.False(graph.IsConnected(1, 2));
        Assert.False(graph.AddNode(2));

        graph.AddEdge(3, 1);
        graph.AddEdge(2, 1);
        // Clearing leaves no freed slots to refill, so node 1 lists 3 before 2, simply as they
        // were added.
        Assert.Equal("1:3,2 2:1 3:1", Adjacency(graph));
    }

    /// <summary>
    /// Each path appears once from either end, and a path comes before its extensions: 1-2, then
    /// 1-2-3. With minimum 2 that makes six pairs and six triples; a minimum of 4 exceeds the three
    /// nodes and gives an empty list, not an error.
    /// </summary>
    [Theory]
    [InlineData(2, "1-2 1-2-3 1-3 1-3-2 2-1 2-1-3 2-3 2-3-1 3-2 3-2-1 3-1 3-1-2")]
    [InlineData(3, "1-2-3 1-3-2 2-1-3 2-3-1 3-2-1 3-1-2")]
    [InlineData(4, "")]
    public void Triangle_paths_come_in_depth_first_slot_order(int minNodeCount, string expected)
    {
        var paths = Triangle().GetAllPaths(minNodeCount);
        Assert.Equal(expected, string.Join(" ", Texts(paths)));
    }

    [Fact]
    public void Chain_has_no_cycle_and_each_full_path_once_per_end()
    {
        var chain = Build([1, 2, 3], (1, 2), (2, 3));
        // Each edge is stored at both ends, so stepping back from 2 to 1 must not count as a
        // cycle.
        Assert.False(chain.HasCycle());
        Assert.Equal(["1-2-3", "3-2-1"], Texts(chain.GetAllPaths(3)));
    }

    /// <summary>
    /// The square closes only with all four nodes, in whatever order they are listed; without 4 it
    /// is a chain. An unknown id such as 99 is tolerated, and repeating one id reaches the length
    /// of three without forming a cycle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, true)]
    [InlineData(new[] { 1, 2, 3 }, false)]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 4, 3, 2, 1 }, true)]
    [InlineData(new[] { 1, 3, 99 }, false)]
    [InlineData(new[] { 1, 1, 1 }, false)]
    public void Square_cycle_test_stays_inside_the_listed_nodes(int[] nodes, bool expected)
    {
        var square = Build([1, 2, 3, 4], (1, 2), (2, 3), (3, 4), (4, 1));
        Assert.Equal(expected, square.HasCycle(nodes));
    }

    [Fact]
    public void Two_listed_nodes_never_make_a_cycle_even_with_a_one_sided_loop()
    {
        // A self-loop entry would be a "cycle" to the search; fewer than 3 elements stops it first.
        var graph = new Graph(new GraphModel(Adjacency((1, [1]), (2, []))));
        Assert.False(graph.HasCycle([1, 2]));
        Assert.False(graph.HasCycle());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-5)]
    public void Paths_need_at_least_two_nodes(int minNodeCount)
    {
        var graph = Triangle();
        var before = graph.ToString();
        var error = Assert.ThrowsAny<ArgumentException>(() => graph.GetAllPaths(minNodeCount));
        // The whole message is compared. An ArgumentException given a parameter name would append
        // it to the text and fail here.
        Assert.Equal("minNodeCount Parameter must be higher than 1", error.Message);
        Assert.Equal(before, graph.ToString());
    }

    [Fact]
    public void Empty_graph()
    {
        var graph = new Graph();
        Assert.Empty(graph.GetAllPaths(2));
        Assert.False(graph.HasCycle());
        Assert.Equal("", graph.ToString());
        Assert.Equal(0, graph.NodeCount);
        // An unknown node has an empty neighbour view instead of raising an error.
        Assert.Empty(graph.GetNeighbors(1));
    }

    [Fact]
    public void Edge_operations_answer_whether_something_changed()
    {
        var graph = Build([1, 2, 3], (1, 2));
        Assert.False(graph.AddEdge(1, 2));
        Assert.False(graph.AddEdge(2, 1));
        Assert.False(graph.AddEdge(1, 9));
        Assert.False(graph.AddEdge(9, 1));
        // The refused edges to 9 left nothing behind: no half entry at node 1 and no new node 9.
        Assert.Equal("1:2 2:1 3:", Adjacency(graph));
        Assert.False(graph.DeleteEdge(1, 3));
        Assert.False(graph.DeleteEdge(1, 9));
        Assert.True(graph.DeleteEdge(2, 1));
        Assert.Equal("1: 2: 3:", Adjacency(graph));
        Assert.False(graph.IsConnected(1, 2));
        Assert.False(graph.IsConnected(1, 9));
    }

    [Fact]
    public void Deleting_a_node_removes_its_edges()
    {
        var graph = Triangle();
        Assert.True(graph.DeleteNode(2));
        Assert.False(graph.DeleteNode(2));
        Assert.Equal("1:3 3:1", Adjacency(graph));
        Assert.Equal(1, graph.GetEdgeCount());
        Assert.False(graph.Contains(2));
    }

    [Fact]
    public void Deleting_a_node_also_clears_one_sided_entries_pointing_at_it()
    {
        // The set of node 2 is empty, so it cannot tell who points at 2. The delete has to look
        // through the other nodes' sets as well.
        var graph = new Graph(new GraphModel(Adjacency((1, [2]), (2, []), (3, [2]))));
        Assert.True(graph.DeleteNode(2));
        Assert.Equal("1: 3:", Adjacency(graph));
    }

    [Fact]
    public void One_sided_model_entry_counts_as_a_connection_but_not_as_an_edge()
    {
        var graph = new Graph(new GraphModel(Adjacency((1, [2]), (2, []))));
        // One entry is enough for IsConnected in either argument order, while the edge count stays
        // 0, so the two methods can disagree on such a model.
        Assert.True(graph.IsConnected(1, 2));
        Assert.True(graph.IsConnected(2, 1));
        Assert.Equal(0, graph.GetEdgeCount());
    }

    [Fact]
    public void Neighbour_ids_without_an_entry_are_walked_as_leaves()
    {
        var graph = new Graph(new GraphModel(Adjacency((1, [7, 2]), (2, [1]))));
        // Node 7 is only named in the set of node 1. A path may step onto it and ends there, but
        // none starts from it, because starts come from the nodes that have an entry.
        Assert.Equal(["1-7", "1-2", "2-1", "2-1-7"], Texts(graph.GetAllPaths(2)));
        Assert.False(graph.Contains(7));
    }

    /// <summary>
    /// Ids added by hand do not move the counter, they are only skipped: after "+5" it hands out
    /// 1,2,3,4 and then 6. A deleted id is not refilled while others remain: 1,2,3, delete 2, gives
    /// 4. Deleting the only node makes 1 available again.
    /// </summary>
    [Theory]
    // Ops: "n" AddNode(), "+k" AddNode(k), "-k" DeleteNode(k). Expected: the ids AddNode() returned.
    [InlineData("n n", "1,2")]
    [InlineData("+5 n n n n n", "1,2,3,4,6")]
    [InlineData("n -1 n", "1,1")]
    [InlineData("n n -1 n", "1,2,3")]
    [InlineData("n n n -2 n +2 n", "1,2,3,4,5")]
    [InlineData("+-3 +0 n", "1")]
    public void Id_counter_rules(string ops, string expected)
    {
        var graph = new Graph();
        var handedOut = new List<int>();
        foreach (var op in ops.Split(' '))
        {
            // The first character picks the operation and the rest is the id, so "+-3" adds node
            // -3 while "-1" deletes node 1.
            if (op == "n") handedOut.Add(graph.AddNode());
            else if (op[0] == '+') Assert.True(graph.AddNode(int.Parse(op[1..], System.Globalization.CultureInfo.InvariantCulture)));
            else Assert.True(graph.DeleteNode(int.Parse(op[1..], System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.Equal(expected, string.Join(",", handedOut));
    }

    [Fact]
    public void Adding_a_present_id_changes_nothing()
    {
        var graph = Build([1, 2], (1, 2));
        Assert.False(graph.AddNode(1));
        Assert.Equal("1:2 2:1", Adjacency(graph));
    }

    [Fact]
    public void Counter_comes_from_the_model_and_is_reset_by_clear()
    {
        var graph = new Graph(new GraphModel(10, Adjacency((10, []))));
        Assert.Equal(11, graph.AddNode());
        graph.Clear();
        Assert.Equal(0, graph.NodeCount);
        Assert.Equal(1, graph.AddNode());
        // The model carries the counter along, so a graph rebuilt from it continues with the same
        // ids.
        Assert.Equal(1, graph.GetGraphModel().NodeIdCounter);
    }

    /// <summary>
    /// In the first case 7 takes the slot that 2 left. In the second, 1 and then 2 are deleted, so
    /// 5 takes the slot of 2, freed last, and 6 that of 1: the order reads 6,5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2 }, new[] { 7 }, "1,7,3")]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2 }, new[] { 5, 6 }, "6,5")]
    public void Node_order_after_removal(int[] added, int[] deleted, int[] addedAfter, string expected)
    {
        var graph = Build(added);
        foreach (var n in deleted) graph.DeleteNode(n);
        foreach (var n in addedAfter) graph.AddNode(n);
        Assert.Equal(expected, string.Join(",", graph.Select(p => p.Key)));
    }

    [Fact]
    public void Removal_order_decides_path_order()
    {
        // 2 leaves the set of 1 and 4 takes its slot: paths from 1 go to 4 before 3.
        var graph = Build([1, 2, 3, 4], (1, 2), (1, 3));
        graph.DeleteNode(2);
        graph.AddEdge(1, 4);
        Assert.Equal(["1-4", "1-3"], Texts(graph.GetAllPaths(2)).Take(2));
        Assert.Equal("Node 1 => 4,3\nNode 3 => 1\nNode 4 => 1\n", graph.ToString());
    }

    [Fact]
    public void ToString_has_one_line_per_node()
    {
        Assert.Equal("Node 1 => 2\nNode 2 => 1\n", Build([1, 2], (1, 2)).ToString());
        Assert.Equal("Node 1 => 2,3\nNode 2 => 1,3\nNode 3 => 2,1\n", Triangle().ToString());
        // A node without neighbours keeps the space after the arrow, and lines follow entry order
        // and end in a plain newline.
        Assert.Equal("Node -4 => \nNode 12 => -4\n", new Graph(new GraphModel(Adjacency((-4, []), (12, [-4])))).ToString());
    }

    [Fact]
    public void Paths_are_independent_of_the_graph_and_of_each_other()
    {
        var graph = Triangle();
        var paths = graph.GetAllPaths(2);
        // Each path is a list of its own: the 99 added here must not show up in 1-2-3, which
        // continues the same walk.
        paths[0].Add(99);
        Assert.Equal([1, 2, 99], paths[0]);
        Assert.Equal([1, 2, 3], paths[1]);
        graph.DeleteNode(3);
        Assert.Equal(12, paths.Count);
        // The shared visited buffer is empty again: a second listing is complete.
        Assert.Equal(["1-2", "2-1"], Texts(graph.GetAllPaths(2)));
    }

    [Fact]
    public void Cycle_test_and_path_listing_can_alternate_on_one_graph()
    {
        var graph = Triangle();
        Assert.True(graph.HasCycle());
        // A cycle search that left nodes marked as visited would make this listing fall short of
        // six.
        Assert.Equal(6, graph.GetAllPaths(3).Count);
        Assert.True(graph.HasCycle());
    }

    [Fact]
    public void Model_map_is_new_but_its_sets_are_the_graphs_own()
    {
        var graph = Build([1, 2, 3], (1, 2));
        var model = graph.GetGraphModel();
        graph.AddEdge(2, 3);
        graph.AddNode(4);
        var adjacency = model.AdjacencyList!;
        // Node 4 is missing because the map was copied when the model was taken, but the set of
        // node 2 shows the later edge to 3. A model kept for later therefore still changes with
        // its graph.
        Assert.Equal([1, 2, 3], adjacency.Keys);
        Assert.Equal([1, 3], adjacency[2]);
    }

    [Fact]
    public void Copies_keep_order_and_share_nothing()
    {
        var source = Build([1, 2, 3, 4], (1, 2), (1, 3), (1, 4));
        source.DeleteEdge(1, 2);
        source.AddEdge(1, 2);   // 2 takes the vacated first slot again: 1:2,3,4
        // 3 leaves slot 1 of node 1 and slot 2 of the node map; 9 takes both.
        source.DeleteNode(3);
        source.AddNode(9);
        source.AddEdge(1, 9);
        var expected = Adjacency(source);
        Assert.Equal("1:2,9,4 2:1 9:1 4:1", expected);

        var copy = new Graph(source);
        // The model hands out the source's own sets, so the separation checked below depends on
        // this constructor copying them.
        var fromModel = new Graph(source.GetGraphModel());
        Assert.Equal(expected, Adjacency(copy));
        Assert.Equal(expected, Adjacency(fromModel));
        Assert.Equal(source.ToString(), copy.ToString());
        // Both hand out 3: ids 1 and 2 are taken and 3 was deleted, which is why "3:" ends the
        // last expected text.
        Assert.Equal(source.AddNode(), copy.AddNode());

        copy.DeleteEdge(1, 4);
        fromModel.DeleteNode(1);
        Assert.True(source.IsConnected(1, 4));
        Assert.Equal("1:2,9,4 2:1 9:1 4:1 3:", Adjacency(source));
    }

    [Fact]
    public void Neighbour_view_is_live_and_read_only()
    {
        var graph = Build([1, 2, 3], (1, 2));
        var view = graph.GetNeighbors(1);
        graph.AddEdge(1, 3);
        Assert.Equal([2, 3], view);
        object boxed = view;
        // Without ICollection<int> a caller cannot cast the view and add neighbours behind the
        // graph's back, which would leave one-sided entries.
        Assert.False(boxed is ICollection<int>);
    }
}
