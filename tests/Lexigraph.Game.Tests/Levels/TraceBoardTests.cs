using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Tests.Levels;

public class TraceBoardTests
{
    private static TraceBoard Board(string letters, params (int, int)[] edges) =>
        new(letters.Select((c, i) => new KeyValuePair<int, char>(i + 1, c)), edges);

    private static string[] Paths(TraceBoard board, string word) =>
        board.FindTraces(word).Select(p => string.Join("-", p)).ToArray();

    [Fact]
    public void A_walk_may_come_back_to_a_node_over_another_edge_but_never_walk_an_edge_twice()
    {
        // Triangle 1 2 3 of T, O, T: TOT runs 1-2-3 and 3-2-1, and T-O-T back over the same edge is refused.
        var triangle = Board("TOT", (1, 2), (2, 3), (3, 1));
        Assert.Equal(["1-2-3"], Paths(triangle, "TOT"));

        // A, B, C in a triangle: A-B-C-A uses three different edges.
        var abc = Board("ABC", (1, 2), (2, 3), (3, 1));
        Assert.Equal(["1-2-3-1"], Paths(abc, "ABCA"));
        Assert.Empty(Paths(abc, "ABCAB"));
        Assert.Empty(Paths(abc, "ABA"));
    }

    [Fact]
    public void A_palindrome_and_its_reverse_are_one_path()
    {
        // TOT along 1-2-3 is also found from the other end as 3-2-1; both spend the same nodes.
        var line = Board("TOT", (1, 2), (2, 3));
        Assert.Equal(["1-2-3"], Paths(line, "TOT"));
        Assert.Equal(1, line.CountTraces("TOT"));
    }

    [Fact]
    public void Two_ways_to_a_letter_are_two_paths()
    {
        // C joined to two A's, both joined to T.
        var board = Board("CAAT", (1, 2), (1, 3), (2, 4), (3, 4));
        Assert.Equal(["1-2-4", "1-3-4"], Paths(board, "CAT"));
        Assert.Equal(1, board.CountTraces("CAT", limit: 1));
    }

    [Fact]
    public void Letters_are_compared_exactly()
    {
        var board = Board("Cat", (1, 2), (2, 3));
        Assert.Empty(Paths(board, "CAT"));
        Assert.Equal(["1-2-3"], Paths(board, "Cat"));
    }

    [Fact]
    public void Edges_to_absent_nodes_and_to_the_node_itself_are_left_out()
    {
        var board = Board("AB", (1, 2), (2, 1), (1, 1), (2, 9));
        Assert.Equal(1, board.EdgeCount);
        Assert.Equal([2], board.NeighboursOf(1));
        Assert.Empty(Paths(board, "AA"));
    }

    [Fact]
    public void From_a_map_takes_nodes_standing_in_cells_and_edges_listed_on_either_side()
    {
        var level = LevelFixture.CatTop();
        level.Adjacency()[LevelFixture.A].Remove(LevelFixture.C);   // one-sided now
        level.Values().Add(8, new NodeModel('Q', 1));              // no cell: not on the board
        var board = TraceBoard.FromMap(level.MapData);
        Assert.Equal([1, 2, 3, 4, 5], board.NodeIds.Order());
        Assert.Equal(4, board.EdgeCount);
        Assert.Equal(["1-2-5"], Paths(board, "CAT"));
    }
}
