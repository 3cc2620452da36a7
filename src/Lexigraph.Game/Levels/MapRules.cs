using System.Globalization;
using System.Text;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Levels;

/// <summary>
/// The rules of a board map, written once: every part present, ids of 1 or more, each cell id
/// with a node value and on one cell only, every adjacency id on a cell, edges listed from both
/// ends, no node its own neighbour, one upper-case letter per node, the grid size. The level
/// validator reports every broken rule; the board builder, the creator's loader and the saved-board
/// check use the same check and the same messages.
/// <para>Only some faults stop a board from being built (<see cref="LevelProblem.BreaksBoard"/>):
/// a missing grid or node values, a cell without a node, an id on two cells, an adjacency id on no
/// cell, a node its own neighbour. The others (a one-sided edge, a lower-case letter, a node value
/// on no cell, a grid past 7 x 9) still build a board; they only make a level unfit to ship.</para>
/// </summary>
public static class MapRules
{
    public const int MAX_GRID_WIDTH = 7;
    public const int MAX_GRID_HEIGHT = 9;

    /// <summary>Every broken rule of the map, in a stable order (parts, grid, cells, values, adjacency).</summary>
    public static IReadOnlyList<LevelProblem> Check(MapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var problems = new List<LevelProblem>();
        Check(map, problems);
        return problems;
    }

    /// <summary>Raises <see cref="MapDataException"/> with the first fault that no board can be built with.</summary>
    public static void ThrowIfUnbuildable(MapData map)
    {
        foreach (var problem in Check(map))
            if (problem.BreaksBoard) throw new MapDataException(problem);
    }

    /// <summary>Adds the map's faults to <paramref name="problems"/>; returns the cell of each node id, or null when the map lacks a part.</summary>
    internal static Dictionary<int, (int X, int Y)>? Check(MapData map, List<LevelProblem> problems)
    {
        var grid = map.RectGridModel?.Grid;
        var adjacency = map.GraphModel.Model.AdjacencyList;
        var values = map.GraphModel.IDValuePairs;
        if (grid is null) Add(problems, LevelRule.MISSING_PART, true, "The map has no grid (RectGridModel or its Grid is null).");
        if (adjacency is null) Add(problems, LevelRule.MISSING_PART, false, "The map has no adjacency list (GraphModel.Model.AdjacencyList is null).");
        // Without values only a grid of empty cells can still be built.
        if (values is null) Add(problems, LevelRule.MISSING_PART, grid is null || HasNode(grid), "The map has no node values (GraphModel.IDValuePairs is null).");
        if (grid is null || values is null) return null;

        var cells = CheckCells(grid, values, problems, out var negativeCells);
        CheckValues(values, cells, problems);
        if (adjacency is null) return null;
        CheckAdjacency(adjacency, cells, negativeCells, problems);
        return cells;
    }

    private static Dictionary<int, (int X, int Y)> CheckCells(int[,] grid, SlotMap<int, NodeModel> values,
        List<LevelProblem> problems, out HashSet<int> negativeCells)
    {
        int width = grid.GetLength(0), height = grid.GetLength(1);
        if (width < 1 || height < 1 || width > MAX_GRID_WIDTH || height > MAX_GRID_HEIGHT)
        {
            // Too large a grid still builds; an empty one fails in the grid itself.
            Add(problems, LevelRule.GRID_SIZE, false,
                $"The grid is {width} x {height} cells; it must have at least one cell and at most {MAX_GRID_WIDTH} x {MAX_GRID_HEIGHT} (first dimension at most {MAX_GRID_WIDTH}, second at most {MAX_GRID_HEIGHT}).");
        }

        var cells = new Dictionary<int, (int X, int Y)>();
        negativeCells = [];
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                var id = grid[x, y];
                if (id == 0) continue;
                if (id < 0)
                {
                    // The builder takes an id below 1 that has one cell and a value; it is still no level's.
                    var builds = values.ContainsKey(id) && negativeCells.Add(id);
                    Add(problems, LevelRule.BAD_NODE_ID, !builds, $"Cell ({x}, {y}) holds node id {id}; node ids are 1 or greater (0 marks an empty cell).");
                    continue;
                }
                if (cells.TryGetValue(id, out var first))
                {
                    Add(problems, LevelRule.ID_IN_TWO_CELLS, true, $"Node id {id} stands in more than one cell: ({first.X}, {first.Y}) and ({x}, {y}).");
                    continue;
                }
                cells.Add(id, (x, y));
                if (!values.ContainsKey(id))
                    Add(problems, LevelRule.CELL_WITHOUT_NODE, true, $"Cell ({x}, {y}) holds node id {id}, which has no NodeModel in IDValuePairs.");
            }
        return cells;
    }

    private static void CheckValues(SlotMap<int, NodeModel> values, Dictionary<int, (int X, int Y)> cells, List<LevelProblem> problems)
    {
        foreach (var (id, node) in values)
        {
            if (id < 1)
            {
                Add(problems, LevelRule.BAD_NODE_ID, false, $"IDValuePairs has an entry for node id {id}; node ids are 1 or greater.");
                continue;
            }
            if (!cells.TryGetValue(id, out var cell))
            {
                Add(problems, LevelRule.NODE_WITHOUT_CELL, false, $"IDValuePairs has node id {id} ('{Show(node.Value)}'), which stands in no cell of the grid.");
                continue;
            }
            if (!char.IsLetter(node.Value) || !char.IsUpper(node.Value))
                Add(problems, LevelRule.BAD_LETTER, false, $"Node {id} at ({cell.X}, {cell.Y}) has Value {Describe(node.Value)}; a node's Value must be one upper-case letter.");
        }
    }

    private static void CheckAdjacency(SlotMap<int, SlotSet<int>> adjacency, Dictionary<int, (int X, int Y)> cells,
        HashSet<int> negativeCells, List<LevelProblem> problems)
    {
        var reportedMissing = new HashSet<int>();
        foreach (var (id, set) in adjacency)
        {
            if (!cells.ContainsKey(id) && reportedMissing.Add(id))
            {
                if (id < 1)
                    Add(problems, LevelRule.BAD_NODE_ID, !negativeCells.Contains(id), $"AdjacencyList has an entry for node id {id}; node ids are 1 or greater.");
                else
                    Add(problems, LevelRule.ADJACENCY_ID_WITHOUT_CELL, true, $"AdjacencyList has an entry for node id {id}, which stands in no cell of the grid.");
            }
            if (set is null)
            {
                // The builder passes over an entry without neighbours.
                Add(problems, LevelRule.MISSING_PART, false, $"AdjacencyList entry of node {id} is null instead of a list of neighbours.");
                continue;
            }
            foreach (var other in set)
            {
                if (!cells.ContainsKey(other) && reportedMissing.Add(other))
                {
                    if (other < 1)
                        Add(problems, LevelRule.BAD_NODE_ID, !negativeCells.Contains(other), $"AdjacencyList names node id {other} (in the entry of node {id}); node ids are 1 or greater.");
                    else
                        Add(problems, LevelRule.ADJACENCY_ID_WITHOUT_CELL, true, $"AdjacencyList names node id {other} (in the entry of node {id}), which stands in no cell of the grid.");
                }
                if (other == id)
                {
                    var at = cells.TryGetValue(id, out var cell) ? $" at ({cell.X}, {cell.Y})" : "";
                    Add(problems, LevelRule.SELF_EDGE, true, $"Node {id}{at} lists itself as its neighbour; an edge must join two different nodes.");
                    continue;
                }
                if (!adjacency.TryGetValue(other, out var back) || back is null || !back.Contains(id))
                    Add(problems, LevelRule.ONE_SIDED_EDGE, false, $"Edge {id}-{other} is one-sided: {other} is a neighbour of {id}, but {id} is not a neighbour of {other}.");
            }
        }
    }

    private static bool HasNode(int[,] grid)
    {
        foreach (var id in grid)
            if (id != 0) return true;
        return false;
    }

    private static void Add(List<LevelProblem> problems, LevelRule rule, bool breaksBoard, string message) =>
        problems.Add(new LevelProblem(rule, message) { BreaksBoard = breaksBoard });

    internal static string Show(char c) => char.IsControl(c) ? "?" : c.ToString();

    private static string Describe(char c)
    {
        var code = ((int)c).ToString("X4", CultureInfo.InvariantCulture);
        return char.IsControl(c) ? $"U+{code}" : new StringBuilder().Append('\'').Append(c).Append("' (U+").Append(code).Append(')').ToString();
    }
}
