/*
 * Runs hand-written maps through both LevelValidator.ValidateMap and the board generator and
 * compares the outcomes. The generator must throw when the validator reports a problem with
 * BreaksBoard set, and build when it reports only other problems. The Maps table feeds the theory;
 * two further tests pin the wording of one message and the handling of a missing value table. They
 * work on one BoardFixture field, which xUnit recreates for each case and Dispose releases.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Levels;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Tests.Board;

/// <summary>The board builder and the level validator judge a map by one set of rules and word a fault alike.</summary>
[Collection(ProcessStateCollection.NAME)]
public sealed class MapRulesBuilderTests : IDisposable
{
    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    /// <summary>
    /// Each row holds a case name, the grid, the nodes and the adjacency entries as (id, neighbour
    /// ids). A 0 in the grid is a cell without a node.
    /// </summary>
    public static TheoryData<string, int[,], (int, char, int)[], (int, int[])[]> Maps => new()
    {
        // Faults no board can be built with.
        { "cell without a letter", new[,] { { 1, 2 } }, [(1, 'A', 1)], [(1, [])] },
        { "id on two cells", new[,] { { 1, 0 }, { 1, 0 } }, [(1, 'A', 1)], [] },
        { "negative id without a value", new[,] { { 1, -2 } }, [(1, 'A', 1)], [] },
        { "neighbour off the grid", new[,] { { 1, 2 } }, [(1, 'A', 1), (2, 'B', 1)], [(1, [2, 9]), (2, [1])] },
        { "self loop", new[,] { { 4 } }, [(4, 'D', 1)], [(4, [4])] },
        // Faults that still build: they only make a level unfit to ship.
        { "one-sided edge", new[,] { { 1, 2 } }, [(1, 'A', 1), (2, 'B', 1)], [(1, [2])] },
        { "lower-case letter", new[,] { { 1 } }, [(1, 'a', 1)], [] },
        { "value on no cell", new[,] { { 1 } }, [(1, 'A', 1), (5, 'E', 1)], [] },
        { "grid past 7 x 9", new int[8, 1] { { 1 }, { 0 }, { 0 }, { 0 }, { 0 }, { 0 }, { 0 }, { 0 } }, [(1, 'A', 1)], [] },
        { "negative id with a value", new[,] { { 1, -2 } }, [(1, 'A', 1), (-2, 'B', 1)], [(1, [-2]), (-2, [1])] },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void TheBuilderRefusesExactlyTheFaultsThatBreakABoard_WithTheValidatorsMessage(string name, int[,] cells, (int, char, int)[] nodes, (int, int[])[] adjacency)
    {
        var map = BoardFixture.Map(cells, nodes, adjacency);
        var problems = LevelValidator.ValidateMap(map);
        Assert.NotEmpty(problems);
        // The generator stops at one fault, so it is compared with the first breaking problem in
        // the validator's order. Null means the map is faulty but still buildable.
        var breaking = problems.FirstOrDefault(p => p.BreaksBoard);

        // The exception is recorded, not asserted, because both outcomes are legal here and the
        // branch below decides which one is due.
        var error = Record.Exception(() => m_Board.Generator.GenerateLevelMap(map, out _, out var graph));

        if (breaking is null)
        {
            Assert.True(error is null, $"{name}: {error}");
            return;
        }
        var refusal = Assert.IsType<MapDataException>(error);
        Assert.Equal(breaking.Rule, refusal.Rule);
        // The same sentence, after "The board map is not consistent: " (so "Cell" reads "cell").
        Assert.Equal("The board map is not consistent: " + refusal.Problem, refusal.Message);
        // The first character is left out because its case may differ; the next line compares it
        // with case ignored.
        Assert.Equal(breaking.Message[1..], refusal.Problem[1..]);
        Assert.Equal(char.ToLowerInvariant(breaking.Message[0]), char.ToLowerInvariant(refusal.Problem[0]));
    }

    [Fact]
    public void ALeadingIdentifierKeepsItsCase_InTheBuildersMessage()
    {
        // Node id 5 has an adjacency entry but no cell. The message for this fault opens with the
        // identifier AdjacencyList, which must not be turned into "adjacencyList" when it is put
        // after the prefix.
        var map = BoardFixture.Map(new[,] { { 1 } }, [(1, 'A', 1)], (1, []), (5, [1]));

        var error = Assert.Throws<MapDataException>(() => m_Board.Generator.GenerateLevelMap(map, out _, out _));

        Assert.Equal("The board map is not consistent: AdjacencyList has an entry for node id 5, which stands in no cell of the grid.", error.Message);
    }

    [Fact]
    public void MapsWithoutValues_BuildOnlyWhenNoCellHoldsANode()
    {
        // All four cells are 0, so no node needs a value and the null table set on the next line
        // is harmless. The occupied map differs by holding node 1, which is enough to make the
        // same null a MISSING_PART fault.
        var empty = BoardFixture.Map(new int[2, 2], []);
        empty.GraphModel = new GraphModel<NodeModel>(empty.GraphModel.Model, null);
        var occupied = BoardFixture.Map(new[,] { { 1 } }, []);
        occupied.GraphModel = new GraphModel<NodeModel>(occupied.GraphModel.Model, null);

        m_Board.Generator.GenerateLevelMap(empty, out _, out var graph);
        var error = Assert.Throws<MapDataException>(() => m_Board.Generator.GenerateLevelMap(occupied, out _, out _));

        Assert.Equal(0, graph.NodeCount);
        Assert.Equal(LevelRule.MISSING_PART, error.Rule);
        Assert.Contains("GraphModel.IDValuePairs is null", error.Message, StringComparison.Ordinal);
        Objects.Destroy(graph.SceneObject);
    }
}
