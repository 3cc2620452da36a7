/*
 * Runs LevelValidator on small boards from LevelFixture, one intact and the others damaged in a
 * known way, and checks which rules it reports and how the messages read. CatTop builds a new
 * playable level per call, so edits don't reach other tests; DICTIONARY is shared and is filtered
 * into a copy when a word must be missing. The large theory picks its damage by name in a switch,
 * then validates once. Some edits in a case only keep further rules quiet, so changing one may
 * bring up a second rule.
 */
using Vertile.Runtime.Core;
using static Lexigraph.Game.Tests.Levels.LevelFixture;

namespace Lexigraph.Game.Tests.Levels;

public class LevelValidatorTests
{
    private static IReadOnlyList<LevelProblem> Validate(LevelData level, IReadOnlyDictionary<string, long>? dictionary = null) =>
        new LevelValidator(dictionary ?? DICTIONARY).Validate(level);

    [Fact]
    public void The_base_fixture_is_playable()
    {
        var level = CatTop();
        Assert.Empty(Validate(level));
        // T has Count 2 because both words use it: CAT takes it to 1 and TOP to 0, so no node is
        // left on the board.
        Assert.Equal(0, PlayThrough(level, ["CAT", "TOP"]));
    }

    [Fact]
    public void Every_fault_is_reported_not_just_the_first()
    {
        var level = CatTop();
        level.SetNode(C, 'C', 2);
        level.SetNode(O, 'O', 0);
        // Only P forgets O; O still lists P, so TOP can be traced from T through O to P and its
        // wrong count is still found.
        level.Adjacency()[P].Remove(O);
        level.Grid()[0, 0] = 9;

        var problems = Validate(level);

        Assert.Equal([LevelRule.CELL_WITHOUT_NODE, LevelRule.ONE_SIDED_EDGE, LevelRule.WRONG_COUNT, LevelRule.WRONG_COUNT],
            problems.Select(p => p.Rule));
        Assert.Equal("Node 1 'C' at (0, 2) has Count 2, but the level words pass over it 1 time(s) (CAT).", problems[2].Message);
        Assert.Equal("Node 4 'O' at (2, 1) has Count 0, but the level words pass over it 1 time(s) (TOP).", problems[3].Message);
    }

    /// <summary>Each case breaks the base level in one way; the rules listed are all that may be reported.</summary>
    [Theory]
    [InlineData("ambiguous word", new[] { LevelRule.AMBIGUOUS_WORD }, "Word \"CAT\" can be traced along 2 paths (for example 1-2-5 and 1-6-5)")]
    [InlineData("ambiguous by revisiting a node", new[] { LevelRule.AMBIGUOUS_WORD }, "Word \"TACT\" can be traced along 2 paths (for example 1-3-2-1 and 1-3-2-4)")]
    [InlineData("wrong count", new[] { LevelRule.WRONG_COUNT }, "Node 5 'T' at (2, 2) has Count 1, but the level words pass over it 2 time(s) (CAT, TOP)")]
    [InlineData("unused node", new[] { LevelRule.UNUSED_NODE }, "Node 6 'X' at (0, 0) lies on no level word's path")]
    [InlineData("one-sided edge", new[] { LevelRule.ONE_SIDED_EDGE }, "Edge 1-2 is one-sided: 2 is a neighbour of 1, but 1 is not a neighbour of 2")]
    [InlineData("self edge", new[] { LevelRule.SELF_EDGE }, "Node 4 at (2, 1) lists itself as its neighbour")]
    [InlineData("grid id without node", new[] { LevelRule.CELL_WITHOUT_NODE }, "Cell (0, 0) holds node id 9, which has no NodeModel in IDValuePairs")]
    [InlineData("id in two cells", new[] { LevelRule.ID_IN_TWO_CELLS }, "Node id 1 stands in more than one cell: (0, 0) and (0, 2)")]
    [InlineData("negative id", new[] { LevelRule.BAD_NODE_ID }, "Cell (1, 0) holds node id -3; node ids are 1 or greater")]
    [InlineData("negative id with a node value", new[] { LevelRule.BAD_NODE_ID }, "IDValuePairs has an entry for node id -3; node ids are 1 or greater")]
    [InlineData("value without cell", new[] { LevelRule.NODE_WITHOUT_CELL }, "IDValuePairs has node id 8 ('Q'), which stands in no cell")]
    [InlineData("adjacency id without cell", new[] { LevelRule.ADJACENCY_ID_WITHOUT_CELL }, "AdjacencyList names node id 7 (in the entry of node 1), which stands in no cell")]
    [InlineData("digit value", new[] { LevelRule.BAD_LETTER, LevelRule.UNTRACEABLE_WORD }, "Node 4 at (2, 1) has Value '0' (U+0030); a node's Value must be one upper-case letter")]
    [InlineData("lower-case value", new[] { LevelRule.BAD_LETTER, LevelRule.UNTRACEABLE_WORD }, "Node 4 at (2, 1) has Value 'o' (U+006F)")]
    [InlineData("missing value", new[] { LevelRule.BAD_LETTER, LevelRule.UNTRACEABLE_WORD }, "Node 4 at (2, 1) has Value U+0000")]
    [InlineData("too big a grid", new[] { LevelRule.GRID_SIZE }, "The grid is 8 x 9 cells; it must have at least one cell and at most 7 x 9")]
    [InlineData("too tall a grid", new[] { LevelRule.GRID_SIZE }, "The grid is 3 x 10 cells")]
    [InlineData("empty grid", new[] { LevelRule.GRID_SIZE, LevelRule.NODE_WITHOUT_CELL, LevelRule.ADJACENCY_ID_WITHOUT_CELL, LevelRule.UNTRACEABLE_WORD }, "The grid is 0 x 0 cells")]
    [InlineData("untraceable word", new[] { LevelRule.UNTRACEABLE_WORD }, "Word \"ACT\" cannot be traced on the board")]
    [InlineData("word not in dictionary", new[] { LevelRule.WORD_NOT_IN_DICTIONARY }, "Word \"TOP\" is not in the dictionary")]
    [InlineData("short word", new[] { LevelRule.WORD_TOO_SHORT }, "Word \"TO\" has 2 letter(s); level words have at least 3")]
    [InlineData("no words", new[] { LevelRule.NO_WORDS }, "The level has no words")]
    [InlineData("no node values", new[] { LevelRule.MISSING_PART }, "GraphModel.IDValuePairs is null")]
    [InlineData("no grid", new[] { LevelRule.MISSING_PART }, "RectGridModel or its Grid is null")]
    public void Each_rule_catches_its_fault(string fault, LevelRule[] rules, string message)
    {
        var level = CatTop();
        var dictionary = DICTIONARY;
        switch (fault)
        {
            case "ambiguous word":
                // A second A under the first: C-A-T and C-A'-T.
                level.AddNode(6, 1, 1, 'A', 0, C, T);
                break;
            // Every node has Count 1, which fits the path 1-3-2-4, and TACT is in DICTIONARY, so
            // the second path is the only fault.
            case "ambiguous by revisiting a node":
                // T1, A and C form a triangle, T2 hangs off C. TACT runs T1-A-C-T2, and also
                // T1-A-C-T1: back to T1 over the edge C-T1, which a drag may walk.
                level = Build(2, 2, ["TACT"],
                    [(1, 0, 0, 'T', 1), (2, 0, 1, 'C', 1), (3, 1, 0, 'A', 1), (4, 1, 1, 'T', 1)],
                    [(1, 3), (3, 2), (2, 1), (2, 4)]);
                break;
            case "wrong count":
                level.SetNode(T, 'T', 1);
                break;
            case "unused node":
                // Count 0 agrees with no word passing over it, and without neighbours it opens no
                // new path, so only the unused node is reported.
                level.AddNode(6, 0, 0, 'X', 0);
                break;
            case "one-sided edge":
                // C still lists A, so CAT stays traceable and only the missing way back is
                // reported.
                level.Adjacency()[A].Remove(C);
                break;
            case "self edge":
                // The edge is its own reverse, so it isn't one-sided, and no word has a double O
                // that could use it.
                level.Adjacency()[O].Add(O);
                break;
            case "grid id without node":
                level.Grid()[0, 0] = 9;
                break;
            case "id in two cells":
                level.Grid()[0, 0] = C;
                break;
            case "negative id":
                // A negative id is reported as a bad id only, not also as a cell without a node.
                level.Grid()[1, 0] = -3;
                break;
            case "negative id with a node value":
                level.Grid()[1, 0] = -3;
                level.Values().Add(-3, new NodeModel('X', 0));
                break;
            case "value without cell":
                // The node has Count 1 though no word passes over it, yet only the missing cell is
                // reported.
                level.Values().Add(8, new NodeModel('Q', 1));
                break;
            case "adjacency id without cell":
                // Joined on both sides, so that no one-sided edge comes into play.
                level.Adjacency()[C].Add(7);
                level.Adjacency().Add(7, [C]);
                break;
            case "digit value":
                // Without its letter O the board has no path for TOP, hence the second rule in
                // this case and the next two.
                level.SetNode(O, '0', 1);
                break;
            case "lower-case value":
                level.SetNode(O, 'o', 1);
                break;
            case "missing value":
                // What a file whose node lacks "Value" reads as.
                level.SetNode(O, default, 1);
                break;
            case "too big a grid":
                // Width 8 is one over the limit of 7 while height 9 is just allowed; the next case
                // keeps the width and goes one over in height.
                Resize(level, 8, 9);
                break;
            case "too tall a grid":
                Resize(level, 3, 10);
                break;
            case "empty grid":
                // The graph is left whole, but its nodes now stand in no cell, so values,
                // adjacency and words are reported along with the size.
                level.MapData.RectGridModel!.Grid = new int[0, 0];
                break;
            // ACT is in DICTIONARY, so the missing path is its only fault.
            case "untraceable word":
                // A, C and T are on the board, but C and T are not joined.
                level.Words.Add("ACT");
                break;
            case "word not in dictionary":
                dictionary = DICTIONARY.Where(p => p.Key != "TOP").ToDictionary();
                break;
            case "short word":
                // TOP becomes TO: P leaves the board, T still carries two words.
                level.Words.Remove("TOP");
                level.Words.Add("TO");
                // P has to leave the grid, the values, its own adjacency entry and O's neighbours,
                // so that the length of TO, which is in DICTIONARY, stays the only fault.
                level.Grid()[2, 0] = 0;
                level.Values().Remove(P);
                level.Adjacency().Remove(P);
                level.Adjacency()[O].Remove(P);
                break;
            case "no words":
                // No node lies on a word's path now, yet unused nodes and wrong counts aren't
                // reported next to the missing words.
                level.Words.Clear();
                break;
            case "no node values":
                level.MapData.GraphModel = new GraphModel<NodeModel>(level.MapData.GraphModel.Model, null);
                break;
            case "no grid":
                level.MapData.RectGridModel = null;
                break;
            default:
                // Catches a case name with no branch, which would otherwise validate the unbroken
                // level.
                throw new ArgumentException(fault);
        }

        var problems = Validate(level, dictionary);

        // Compares the sets of rules: repeats and order don't matter, but a rule that isn't listed
        // fails the test.
        Assert.Equal(rules.Order(), problems.Select(p => p.Rule).Distinct().Order());
        Assert.Contains(problems, p => p.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the cells both sizes share, so each node keeps its coordinates and the added cells
    /// stay 0, which means empty. Growing the 3 x 3 grid therefore breaks only the size rule.
    /// </summary>
    private static void Resize(LevelData level, int width, int height)
    {
        var old = level.Grid();
        var grid = new int[width, height];
        for (var x = 0; x < Math.Min(width, old.GetLength(0)); x++)
            for (var y = 0; y < Math.Min(height, old.GetLength(1)); y++)
                grid[x, y] = old[x, y];
        level.MapData.RectGridModel!.Grid = grid;
    }
}
