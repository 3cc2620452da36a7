/*
 * Pins down the level file format by comparing LevelData's JSON reading and writing with a golden
 * sample. BuildSample makes the same level in code for the writing test, while the reading tests
 * start from the golden text or from copies with one piece replaced. Stored graph models are also
 * turned into live graphs and back. Broken documents must raise LevelFormatException with a
 * Problem text that says what is wrong or where.
 */
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Tests;

public class LevelFileTests
{
    /// <summary>The sample level as a designer's graph would produce it (counter 4).</summary>
    private static LevelData BuildSample()
    {
        var graph = new Graph<NodeModel>();
        // Nodes get the ids 1 to 4 in the order they are added, and the edges below refer to those
        // ids, so reordering these lines changes the level.
        graph.AddNode(new NodeModel('C', 3));
        graph.AddNode(new NodeModel('A', 3));
        graph.AddNode(new NodeModel('T', 3));
        graph.AddNode(new NodeModel('S', 1));
        // Edge order decides neighbour order in the file: node 3 gains 2 from the second call, 1
        // from the third and 4 from the fourth, giving [2,1,4].
        graph.AddEdge(1, 2);
        graph.AddEdge(2, 3);
        graph.AddEdge(1, 3);
        graph.AddEdge(3, 4);
        graph.AddEdge(2, 4);
        graph.DeleteEdge(4, 2);   // leaves vacated slots behind; they are not written
        return new LevelData
        {
            Words = new OrderedSet<string>(["CAT", "ACT", "CATS"]),
            MapData = new MapData
            {
                RectGridModel = new RectGridModel<int>
                {
                    Grid = new[,] { { 1, 0 }, { 2, 3 }, { 0, 4 } },
                    Origin = new Vec3(0, 0.5f, 0),
                    Rotation = new Vec3(0, 0, 90),
                    Scale = new Vec3(1.25f, 1.25f, 0),
                },
                GraphModel = graph.GetGraphModel(n => n),
            },
        };
    }

    [Fact]
    public void Written_level_matches_the_golden_file()
    {
        // The comparison is of plain text, so member order, spacing and number format all count as
        // part of the format.
        Assert.Equal(Fixtures.SampleLevel, BuildSample().ToJson());
    }

    [Fact]
    public void Golden_level_reads_into_the_records()
    {
        var level = LevelData.FromJson(Fixtures.SampleLevel);

        Assert.Equal(["CAT", "ACT", "CATS"], level.Words);
        var grid = level.MapData.RectGridModel!;
        // The first index is the row and the second the cell within it: [[1,0],[2,3],[0,4]] has 3
        // rows of 2, and [1, 1] is 3.
        Assert.Equal(3, grid.Grid.GetLength(0));
        Assert.Equal(2, grid.Grid.GetLength(1));
        Assert.Equal(3, grid.Grid[1, 1]);
        Assert.Equal(4, grid.Grid[2, 1]);
        Assert.Equal(new Vec3(0, 0.5f, 0), grid.Origin);
        Assert.Equal(new Vec3(0, 0, 90), grid.Rotation);
        Assert.Equal(new Vec3(1.25f, 1.25f, 0), grid.Scale);

        var graph = level.MapData.GraphModel;
        // The file says 4, yet reading leaves the counter at 0.
        Assert.Equal(0, graph.Model.NodeIdCounter);
        Assert.Equal([1, 2, 3, 4], graph.Model.AdjacencyList!.Keys);
        // Neighbours keep their stored order and are not sorted.
        Assert.Equal([2, 1, 4], graph.Model.AdjacencyList[3]);
        Assert.Equal([new NodeModel('C', 3), new NodeModel('A', 3), new NodeModel('T', 3), new NodeModel('S', 1)],
            graph.IDValuePairs!.Values);
    }

    [Fact]
    public void Reading_and_writing_keeps_the_file_except_the_counter()
    {
        var expected = Fixtures.SampleLevel.Replace("\"NodeIdCounter\":4", "\"NodeIdCounter\":0");
        Assert.Equal(expected, LevelData.FromJson(Fixtures.SampleLevel).ToJson());
    }

    [Fact]
    public void Stored_graph_becomes_a_live_graph_and_back()
    {
        var level = LevelData.FromJson(Fixtures.SampleLevel);
        var graph = new Graph<NodeModel>(level.MapData.GraphModel);
        Assert.Equal("Node 1 => 2,3\nNode 2 => 1,3\nNode 3 => 2,1,4\nNode 4 => 3\n", graph.ToString());
        Assert.Equal('S', graph[4].Value);
        // Node 4 touches only node 3, so each path ending at 4 comes through 3. Take(4) compares
        // the first four such paths, and their order matters.
        Assert.Equal(["1-2-3-4", "1-3-4", "2-1-3-4", "2-3-4"],
            graph.GetAllPaths(3).Where(p => p[^1] == 4).Select(p => string.Join("-", p)).Take(4));

        // The graph is put into a clone, so the other members written below come from the copied
        // level.
        var back = level.Clone();
        back.MapData.GraphModel = graph.GetGraphModel(n => n);
        // A live graph starts counting from the model's counter, which reading left at 0.
        Assert.Equal(Fixtures.SampleLevel.Replace("\"NodeIdCounter\":4", "\"NodeIdCounter\":0"), back.ToJson());
    }

    [Fact]
    public void Repeated_words_are_kept_once_at_their_first_place()
    {
        var json = Fixtures.SampleLevel.Replace("""["CAT","ACT","CATS"]""", """["ACT","CAT","ACT","CATS","CAT"]""");
        // The second ACT and CAT are dropped without moving the first ones, so ACT stays ahead of
        // CAT.
        Assert.Equal(["ACT", "CAT", "CATS"], LevelData.FromJson(json).Words);
    }

    [Fact]
    public void Counter_in_the_file_has_no_effect()
    {
        var other = Fixtures.SampleLevel.Replace("\"NodeIdCounter\":4", "\"NodeIdCounter\":917");
        // Both texts go through a read and a write, so 4 and 917 must leave no trace in the
        // result.
        Assert.Equal(LevelData.FromJson(Fixtures.SampleLevel).ToJson(), LevelData.FromJson(other).ToJson());
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_defaults()
    {
        // Unknown members are placed at several depths, including a fourth vector component and a
        // nested array. Scale and the second node's Count are left out on purpose and must come
        // back as zero.
        var json = """
            {"Author":"someone","Words":["AT"],"MapData":{"Extra":[1,{"a":null}],
             "RectGridModel":{"Grid":[[1,2]],"Origin":{"x":1,"y":2,"z":3,"w":4},"Unused":true},
             "GraphModel":{"Model":{"AdjacencyList":{"1":[2],"2":[1]},"Note":"x"},
                           "IDValuePairs":{"1":{"Value":"A","Count":1,"Colour":"red"},"2":{"Value":"T"}}}}}
            """;
        var level = LevelData.FromJson(json);
        Assert.Equal(["AT"], level.Words);
        Assert.Equal(new Vec3(1, 2, 3), level.MapData.RectGridModel!.Origin);
        Assert.Equal(Vec3.Zero, level.MapData.RectGridModel.Scale);
        Assert.Equal(new NodeModel('T', 0), level.MapData.GraphModel.IDValuePairs![2]);
        Assert.Equal([1], level.MapData.GraphModel.Model.AdjacencyList![2]);
    }

    /// <summary>
    /// The last row also lacks a grid, yet Words is reported, so Words is checked first. As "{}"
    /// gets past that check to the missing grid, an absent Words is accepted while an explicit null
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "is an invalid JSON literal")]
    [InlineData("{\"Words\":[\"AT\"],", "LineNumber")]
    [InlineData("null", "the document is null")]
    [InlineData("[]", "could not be converted")]
    [InlineData("{}", "\"MapData.RectGridModel\" is missing or null")]
    [InlineData("{\"Words\":null,\"MapData\":{}}", "\"Words\" is missing or null")]
    public void Documents_that_are_not_levels_are_reported(string json, string fragment)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelData.FromJson(json));
        Assert.Contains(fragment, error.Problem);
    }

    /// <summary>
    /// Each row replaces one piece of the golden text and names a fragment of the expected problem.
    /// In the ragged grid, row 2 has 1 cell against the 2 of row 0, and the message gives both
    /// counts.
    /// </summary>
    [Theory]
    [InlineData("\"Value\":\"C\"", "\"Value\":\"CC\"", "exactly one letter; found \"CC\"")]
    [InlineData("\"Value\":\"C\"", "\"Value\":\"\"", "exactly one letter; found \"\"")]
    [InlineData("\"Value\":\"C\"", "\"Value\":\"7\"", "exactly one letter; found \"7\"")]
    [InlineData("\"Value\":\"C\"", "\"Value\":67", "exactly one letter; found Number")]
    [InlineData("[[1,0],[2,3],[0,4]]", "[[1,0],[2,3],[4]]", "Grid rows differ in length: row 0 has 2 cells, row 2 has 1")]
    [InlineData("[[1,0],[2,3],[0,4]]", "[]", "The grid is empty")]
    [InlineData("[[1,0],[2,3],[0,4]]", "[[],[],[]]", "The grid is empty")]
    [InlineData("[[1,0],[2,3],[0,4]]", "null", "\"MapData.RectGridModel.Grid\" is missing or null")]
    [InlineData("\"AdjacencyList\":{", "\"AdjacencyList\":{\"x\":[1],", "$.MapData.GraphModel.Model.AdjacencyList")]
    [InlineData("\"1\":[2,3]", "\"1\":[2,\"3\"]", "$.MapData.GraphModel.Model.AdjacencyList")]
    [InlineData("\"IDValuePairs\":{", "\"IDValuePairs\":null,\"x\":{", "\"MapData.GraphModel.IDValuePairs\" is missing or null")]
    [InlineData("\"Origin\":{\"x\":0", "\"Origin\":{\"x\":\"0\"", "Vec3 member \"x\" must be a number")]
    // Both would only fail later, when the word rows or the board's edges are built.
    [InlineData("[\"CAT\",\"ACT\",\"CATS\"]", "[\"CAT\",null,\"CATS\"]", "\"Words\" holds null instead of a word")]
    [InlineData("\"1\":[2,3]", "\"1\":null", "\"MapData.GraphModel.Model.AdjacencyList.1\" is null instead of an array of neighbour ids")]
    public void Broken_levels_are_reported_with_what_is_wrong(string find, string replace, string fragment)
    {
        // Replace returns the text unchanged when nothing matches, so a stale search string would
        // otherwise show up as a missing exception. This check names the real cause.
        Assert.Contains(find, Fixtures.SampleLevel);
        var error = Assert.Throws<LevelFormatException>(() => LevelData.FromJson(Fixtures.SampleLevel.Replace(find, replace)));
        Assert.Contains(fragment, error.Problem);
    }

    [Fact]
    public void A_bad_letter_names_where_it_is()
    {
        var error = Assert.Throws<LevelFormatException>(() =>
            LevelData.FromJson(Fixtures.SampleLevel.Replace("\"Value\":\"S\"", "\"Value\":\"ST\"")));
        // The path ends in the node's id, 4, which is the entry that holds S in the sample.
        Assert.Contains("$.MapData.GraphModel.IDValuePairs.4.Value", error.Problem);
    }
}
