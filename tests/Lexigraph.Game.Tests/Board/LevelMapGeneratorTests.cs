/*
 * Checks how LevelMapGenerator turns a MapData into a grid and a graph of node and edge objects,
 * and which maps it refuses. Tests that hold for the plain and the animated build run once for
 * each through Build. A good map has its grid model rewritten to fit the screen, and its objects
 * are created in grid order. A bad one must throw before the scene or the map changes, with the
 * rule and wording that LevelValidator gives for the same fault. All tests build into the scene of
 * the m_Board fixture, which is new for each of them.
 */
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game.Levels;
using Vertile.Runtime.Core;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Board;

public sealed class LevelMapGeneratorTests : IDisposable
{
    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    /// <summary>
    /// False selects GenerateLevelMap and true AnimateGenerateLevel; see Build.
    /// </summary>
    public static TheoryData<bool> BothGenerators => new() { false, true };

    /// <summary>
    /// Only starts the chosen build and runs no frame, so a test sees the state right after the
    /// call unless it steps the host itself.
    /// </summary>
    private GraphBehaviour Build(MapData map, bool animated, out RectGrid<int> grid)
    {
        GraphBehaviour graph;
        if (animated) m_Board.Generator.AnimateGenerateLevel(map, out grid, out graph);
        else m_Board.Generator.GenerateLevelMap(map, out grid, out graph);
        return graph;
    }

    /// <summary>
    /// Keeps the order of the children, which is the order of creation that the tests compare.
    /// Children without a NodeBehaviour yield null and are dropped by OfType.
    /// </summary>
    private static int[] ChildNodeIds(GraphBehaviour graph) =>
        graph.Transform.Children.Select(c => c.SceneObject.GetComponent<NodeBehaviour>()).OfType<NodeBehaviour>().Select(n => n.ID).ToArray();

    [Theory]
    [MemberData(nameof(BothGenerators))]
    public void TheMapsGridModel_IsRewrittenWithTheFittedOriginAndScale(bool animated)
    {
        // The fixture's map starts with origin (7, 7, 7) and scale (9, 9, 9), so values left
        // unchanged by the build cannot pass for fitted ones.
        var map = BoardFixture.Map(new int[7, 9], []);
        map.RectGridModel!.Grid[3, 4] = 1;
        map.GraphModel.IDValuePairs!.Add(1, new NodeModel('A', 1));
        map.RectGridModel.Rotation = new Vec3(0, 0, 15);

        Build(map, animated, out var grid);

        var model = map.RectGridModel;
        // A 7 x 9 grid is limited by the width: 5.416667 units / 9 columns = 0.6018518.
        Assert.Equal(0.6018518f, model.Scale.X, 1e-6f);
        Assert.Equal(model.Scale.X, model.Scale.Y);
        Assert.Equal(0f, model.Scale.Z);
        Assert.Equal(0f, model.Origin.X, 1e-6f);
        Assert.Equal(-0.2604166f, model.Origin.Y, 1e-6f);
        Assert.Equal(0f, model.Origin.Z);
        // Rotation belongs to the level and is kept; only origin and scale are overwritten.
        Assert.Equal(new Vec3(0, 0, 15), model.Rotation);
        Assert.Equal(model.Origin, grid.Origin);
        Assert.Equal(7, grid.Width);
        Assert.Equal(9, grid.Height);
    }

    [Theory]
    [MemberData(nameof(BothGenerators))]
    public void Nodes_AreCreatedInGridOrderNotIdOrder_AtTheirCellCentres(bool animated)
    {
        var map = BoardFixture.ThreeInARow();

        var graph = Build(map, animated, out var grid);

        // The cells hold 3, 1, 2 along x while the values are listed as 1, 2, 3, so creation must
        // follow the cells.
        Assert.Equal([3, 1, 2], ChildNodeIds(graph));
        Assert.Equal([3, 1, 2], graph.Select(p => p.Key.GetComponent<NodeBehaviour>()!.ID));
        Assert.True(graph.TryGet<NodeBehaviour>(1, out var a));
        Assert.Equal('A', a.Value);
        Assert.Equal(2, a.Count);
        Assert.Equal(1, a.ID);
        // Id 1 stands in cell (1, 0), the second along x, and its node sits at that cell's centre.
        Assert.Equal(grid.GetCellWorldCenterPosition(1, 0), a.Transform.Position);
        Assert.Equal(1, grid[1, 0]);
        Assert.Equal(GRAPH_BEHAVIOUR_NAME, graph.Name);
    }

    private const string GRAPH_BEHAVIOUR_NAME = "Graph";

    [Theory]
    [MemberData(nameof(BothGenerators))]
    public void AnAdjacencyListedFromBothEnds_GivesOneEdgeObjectPerPair(bool animated)
    {
        var map = BoardFixture.ThreeInARow();

        var graph = Build(map, animated, out _);
        m_Board.Host.Step();

        // The map has four directed entries, 1 to 3, 1 to 2, 2 to 1 and 3 to 1, which make two
        // pairs. Had the reverse entries been built as well, there would be four objects.
        Assert.Equal(2, m_Board.CountObjectsNamed("PF_Edge"));
        var node1 = graph[1];
        // The single edge object of a pair is found from both of its nodes: node 1 has two edges,
        // nodes 2 and 3 have one each.
        Assert.Equal(2, graph.GetEdges(node1).Count);
        Assert.Single(graph.GetEdges(3));
        Assert.Single(graph.GetEdges(2));
        Assert.Equal([3, 2], graph.GetNeighborIds(1));
    }

    [Fact]
    public void GenerateLevelMap_EdgesRunFromTheOuterEntrysNodeAndRecordBothEnds()
    {
        var graph = Build(BoardFixture.ThreeInARow(), animated: false, out _);

        var edges = graph.GetEdges<EdgeBehaviour>(1).ToList();
        // The entry of node 1 comes first and names 3, then 2, so both edges are made from it. The
        // later entries of 2 and 3 meet pairs that already exist and add nothing.
        Assert.Equal([3, 2], edges.Select(e => e.Destination!.ID));
        Assert.All(edges, e => Assert.Equal(1, e.Source!.ID));
        Assert.All(edges, e => Assert.Equal(e.Source!.Transform.Position, e.FirstPosition));
        Assert.All(edges, e => Assert.Equal(e.Destination!.Transform.Position, e.LastPosition));
        Assert.All(edges, e => Assert.True(e.SceneObject.ActiveSelf));
        // The plain build leaves the nodes at full size and the edges active at once, with no
        // frame needed.
        Assert.All(graph.GetNodesByIds<NodeBehaviour>([1, 2, 3]), n => Assert.Equal(BoardPrefabs.NODE_DIAMETER, n.Transform.LocalScale.X));
    }

    [Fact]
    public void TheSampleLevelFile_BuildsItsFourNodesAndFourEdges()
    {
        var level = LevelData.FromJson(Fixtures.SampleLevel);

        m_Board.Generator.GenerateLevelMap(level.MapData, out var grid, out var graph);

        Assert.Equal(4, graph.NodeCount);
        // The sum counts each edge from both ends, so 8 entries / 2 = 4 edges.
        Assert.Equal(4, graph.GetModel(n => 0).Model.AdjacencyList!.Values.Sum(s => s.Count) / 2);
        Assert.Equal("CATS", string.Concat(graph.GetNodesByIds<NodeBehaviour>([1, 2, 3, 4]).Select(n => n.Value)));
        // The stored rotation turns the grid; every node still sits on its own cell.
        foreach (var cell in grid.Where(c => c.Value != 0))
            Assert.Equal(cell.Value, grid[grid.GetCellIndex(Flat(graph[cell.Value].Transform.Position))]);
    }

    /// <summary>
    /// Drops z, since GetCellIndex is given a point in two dimensions and the board lies in one
    /// plane.
    /// </summary>
    private static Vec2 Flat(Vec3 v) => new(v.X, v.Y);

    /// <summary>
    /// Each row holds a name for the failure text, the cells, the values, the adjacency and a part
    /// of the expected message. The first array index is x, so { { 1, 2 } } puts id 2 in cell (0,
    /// 1), and 0 marks an empty cell.
    /// </summary>
    public static TheoryData<string, int[,], (int, char, int)[], (int, int[])[], string> BrokenMaps => new()
    {
        { "cell without a letter", new[,] { { 1, 2 } }, [(1, 'A', 1)], [], "cell (0, 1) holds node id 2" },
        { "id on two cells", new[,] { { 1, 0 }, { 1, 0 } }, [(1, 'A', 1)], [], "node id 1 stands in more than one cell: (0, 0) and (1, 0)" },
        { "adjacency entry off the grid", new[,] { { 1 } }, [(1, 'A', 1), (5, 'E', 1)], [(1, []), (5, [1])], "AdjacencyList has an entry for node id 5, which stands in no cell" },
        { "neighbour off the grid", new[,] { { 1, 2 } }, [(1, 'A', 1), (2, 'B', 1)], [(1, [2, 9])], "AdjacencyList names node id 9 (in the entry of node 1), which stands in no cell" },
        { "self loop", new[,] { { 4 } }, [(4, 'D', 1)], [(4, [4])], "node 4 at (0, 0) lists itself as its neighbour" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void ABrokenMap_RaisesAnErrorNamingTheIdAndCell_AndBuildsNothing(string name, int[,] cells, (int, char, int)[] nodes, (int, int[])[] adjacency, string expected)
    {
        foreach (var animated in new[] { false, true })
        {
            // Makes a new map for each build, so the second one does not start from anything the
            // first has changed.
            var map = BoardFixture.Map(cells, nodes, adjacency);
            int before = m_Board.Host.Scene.CountObjects();

            var error = Assert.Throws<MapDataException>(() => Build(map, animated, out _));

            Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{name}: {error.Message}");
            // An equal count shows that no graph, node or edge was left behind by the failed
            // build.
            Assert.Equal(before, m_Board.Host.Scene.CountObjects());
            // The scale is still the fixture's 9, so the map is checked before its grid model is
            // rewritten.
            Assert.Equal(new Vec3(9, 9, 9), map.RectGridModel!.Scale);
        }
    }

    [Fact]
    public void AGridWithAnEmptyDimension_FailsInTheGridConstructor()
    {
        var map = BoardFixture.Map(new int[0, 3], []);
        // A size of 0 is not a map fault: it surfaces as the grid's own ArgumentException, not a
        // MapDataException. It is thrown before any graph object is made.
        var error = Assert.Throws<ArgumentException>(() => m_Board.Generator.GenerateLevelMap(map, out _, out _));
        Assert.Equal("row or column parameters must be bigger than 0", error.Message);
        Assert.Equal(0, m_Board.CountObjectsNamed("Graph"));
    }

    [Fact]
    public void EachCall_MakesANewGraphObject()
    {
        m_Board.Generator.GenerateLevelMap(BoardFixture.ThreeInARow(), out _, out var first);
        m_Board.Generator.GenerateLevelMap(BoardFixture.ThreeInARow(), out _, out var second);
        Assert.NotSame(first, second);
        Assert.Equal(2, m_Board.CountObjectsNamed("Graph"));
        // Two builds of three nodes each. The first board stays in the scene, so a caller that
        // replaces a board has to remove the old one itself.
        Assert.Equal(6, m_Board.CountObjectsNamed("PF_Node"));
    }

    // The builder and the level validator judge a map by one set of rules and word a fault alike.
    public static TheoryData<string, int[,], (int, char, int)[], (int, int[])[]> RuleMaps => new()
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

    /// <summary>
    /// Runs each map through the validator and the builder and compares the verdicts. A negative id
    /// counts as a node: -2 without a value breaks the build, while -2 with one is only reported by
    /// the validator.
    /// </summary>
    [Theory]
    [MemberData(nameof(RuleMaps))]
    public void TheBuilderRefusesExactlyTheFaultsThatBreakABoard_WithTheValidatorsMessage(string name, int[,] cells, (int, char, int)[] nodes, (int, int[])[] adjacency)
    {
        var map = BoardFixture.Map(cells, nodes, adjacency);
        var problems = LevelValidator.ValidateMap(map);
        Assert.NotEmpty(problems);
        // Problems that do not break a board are passed over. The first breaking one, in the
        // validator's order, is the one the builder has to stop at, so both must check in the same
        // order.
        var breaking = problems.FirstOrDefault(p => p.BreaksBoard);

        // Record.Exception returns null when nothing is thrown, which lets one test cover maps
        // that build and maps that do not.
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
        // The first character is left out because its case may differ, as in "Cell (0, 1)" and
        // "cell (0, 1)"; the next line compares it without regard to case.
        Assert.Equal(breaking.Message[1..], refusal.Problem[1..]);
        Assert.Equal(char.ToLowerInvariant(breaking.Message[0]), char.ToLowerInvariant(refusal.Problem[0]));
    }

    [Fact]
    public void ALeadingIdentifierKeepsItsCase_InTheBuildersMessage()
    {
        // Id 5 has an adjacency entry but no cell, which gives a message that opens with the name
        // AdjacencyList. Lowering its first letter as for an ordinary word would garble the name.
        var map = BoardFixture.Map(new[,] { { 1 } }, [(1, 'A', 1)], (1, []), (5, [1]));

        var error = Assert.Throws<MapDataException>(() => m_Board.Generator.GenerateLevelMap(map, out _, out _));

        Assert.Equal("The board map is not consistent: AdjacencyList has an entry for node id 5, which stands in no cell of the grid.", error.Message);
    }

    [Fact]
    public void MapsWithoutValues_BuildOnlyWhenNoCellHoldsANode()
    {
        var empty = BoardFixture.Map(new int[2, 2], []);
        // Passes null for the values and keeps the adjacency, so the missing part is the only
        // thing wrong with the map.
        empty.GraphModel = new GraphModel<NodeModel>(empty.GraphModel.Model, null);
        var occupied = BoardFixture.Map(new[,] { { 1 } }, []);
        occupied.GraphModel = new GraphModel<NodeModel>(occupied.GraphModel.Model, null);

        m_Board.Generator.GenerateLevelMap(empty, out _, out var graph);
        var error = Assert.Throws<MapDataException>(() => m_Board.Generator.GenerateLevelMap(occupied, out _, out _));

        // Four empty cells need no values, so a graph without nodes is a valid result; a single
        // occupied cell is enough to make the missing values an error.
        Assert.Equal(0, graph.NodeCount);
        Assert.Equal(LevelRule.MISSING_PART, error.Rule);
        Assert.Contains("GraphModel.IDValuePairs is null", error.Message, StringComparison.Ordinal);
        Objects.Destroy(graph.SceneObject);
    }
}
