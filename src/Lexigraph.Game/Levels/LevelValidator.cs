using System.Globalization;
using System.Text;

namespace Lexigraph.Game;

/// <summary>
/// Checks that a level can be played to the end: the map is consistent, every word is a
/// dictionary word of three or more letters that the board spells along exactly one path, and
/// every node's count is the number of times those paths pass over it. When that holds, finding
/// the words in any order spends every node and empties the board. Every fault is reported, each
/// with a message naming the cell, node or word concerned.
/// </summary>
public sealed class LevelValidator
{
    public const int MAX_GRID_WIDTH = 7;
    public const int MAX_GRID_HEIGHT = 9;
    public const int MIN_WORD_LENGTH = 3;
    private const int MAX_COUNTED_PATHS = 100;

    private readonly IReadOnlyDictionary<string, long> m_Dictionary;

    /// <summary>Words are looked up in <paramref name="dictionary"/> (word to frequency), exactly.</summary>
    public LevelValidator(IReadOnlyDictionary<string, long> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        m_Dictionary = dictionary;
    }

    /// <summary>Every problem of the level, in a stable order (map first, then words, then counts); empty when it is playable.</summary>
    public IReadOnlyList<LevelProblem> Validate(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<LevelProblem>();
        var words = level.Words;
        var map = level.MapData;
        if (words is null) Add(problems, LevelRule.MISSING_PART, "The level has no word list (Words is null).");
        if (map is null)
        {
            Add(problems, LevelRule.MISSING_PART, "The level has no map (MapData is null).");
            return problems;
        }

        var cells = CheckMap(map, problems);
        if (words is null || cells is null) return problems;

        var board = LevelBoard.FromMap(map);
        var paths = CheckWords(words, board, problems);
        if (paths is not null) CheckCounts(map, board, cells, paths, problems);
        return problems;
    }

    /// <summary>
    /// Only the rules of the map: every part present, ids of 1 or more, each cell id with a node
    /// value and on one cell only, every adjacency id on a cell, edges listed from both ends, no
    /// node its own neighbour, one upper-case letter per node, the grid size. Needs no dictionary.
    /// </summary>
    public static IReadOnlyList<LevelProblem> ValidateMap(MapData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var problems = new List<LevelProblem>();
        CheckMap(map, problems);
        return problems;
    }

    /// <summary>The map invariants; returns the cell of each node id, or null when the map lacks a part.</summary>
    private static Dictionary<int, (int X, int Y)>? CheckMap(MapData map, List<LevelProblem> problems)
    {
        var gridModel = map.RectGridModel;
        var adjacency = map.GraphModel.Model.AdjacencyList;
        var values = map.GraphModel.IDValuePairs;
        if (gridModel?.Grid is null) Add(problems, LevelRule.MISSING_PART, "The map has no grid (RectGridModel or its Grid is null).");
        if (adjacency is null) Add(problems, LevelRule.MISSING_PART, "The map has no adjacency list (GraphModel.Model.AdjacencyList is null).");
        if (values is null) Add(problems, LevelRule.MISSING_PART, "The map has no node values (GraphModel.IDValuePairs is null).");
        if (gridModel?.Grid is null || adjacency is null || values is null) return null;

        var grid = gridModel.Grid;
        int width = grid.GetLength(0), height = grid.GetLength(1);
        if (width < 1 || height < 1 || width > MAX_GRID_WIDTH || height > MAX_GRID_HEIGHT)
        {
            Add(problems, LevelRule.GRID_SIZE,
                $"The grid is {width} x {height} cells; it must have at least one cell and at most {MAX_GRID_WIDTH} x {MAX_GRID_HEIGHT} (first dimension at most {MAX_GRID_WIDTH}, second at most {MAX_GRID_HEIGHT}).");
        }

        var cells = new Dictionary<int, (int X, int Y)>();
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                var id = grid[x, y];
                if (id == 0) continue;
                if (id < 0)
                {
                    Add(problems, LevelRule.BAD_NODE_ID, $"Cell ({x}, {y}) holds node id {id}; node ids are 1 or greater (0 marks an empty cell).");
                    continue;
                }
                if (cells.TryGetValue(id, out var first))
                {
                    Add(problems, LevelRule.ID_IN_TWO_CELLS, $"Node id {id} stands in more than one cell: ({first.X}, {first.Y}) and ({x}, {y}).");
                    continue;
                }
                cells.Add(id, (x, y));
                if (!values.ContainsKey(id))
                    Add(problems, LevelRule.CELL_WITHOUT_NODE, $"Cell ({x}, {y}) holds node id {id}, which has no NodeModel in IDValuePairs.");
            }

        foreach (var (id, node) in values)
        {
            if (id < 1)
            {
                Add(problems, LevelRule.BAD_NODE_ID, $"IDValuePairs has an entry for node id {id}; node ids are 1 or greater.");
                continue;
            }
            if (!cells.TryGetValue(id, out var cell))
            {
                Add(problems, LevelRule.NODE_WITHOUT_CELL, $"IDValuePairs has node id {id} ('{Show(node.Value)}'), which stands in no cell of the grid.");
                continue;
            }
            if (!char.IsLetter(node.Value) || !char.IsUpper(node.Value))
                Add(problems, LevelRule.BAD_LETTER, $"Node {id} at ({cell.X}, {cell.Y}) has Value {Describe(node.Value)}; a node's Value must be one upper-case letter.");
        }

        var reportedMissing = new HashSet<int>();
        foreach (var (id, set) in adjacency)
        {
            CheckAdjacencyId(id, id, cells, reportedMissing, problems);
            if (set is null)
            {
                Add(problems, LevelRule.MISSING_PART, $"AdjacencyList entry of node {id} is null instead of a list of neighbours.");
                continue;
            }
            foreach (var other in set)
            {
                CheckAdjacencyId(other, id, cells, reportedMissing, problems);
                if (other == id)
                {
                    Add(problems, LevelRule.SELF_EDGE, $"Node {id} lists itself as its neighbour; an edge must join two different nodes.");
                    continue;
                }
                if (!adjacency.TryGetValue(other, out var back) || back is null || !back.Contains(id))
                    Add(problems, LevelRule.ONE_SIDED_EDGE, $"Edge {id}-{other} is one-sided: {other} is a neighbour of {id}, but {id} is not a neighbour of {other}.");
            }
        }
        return cells;
    }

    private static void CheckAdjacencyId(int id, int owner, Dictionary<int, (int X, int Y)> cells,
        HashSet<int> reported, List<LevelProblem> problems)
    {
        if (cells.ContainsKey(id) || !reported.Add(id)) return;
        if (id < 1)
            Add(problems, LevelRule.BAD_NODE_ID, $"AdjacencyList names node id {id} (in the entry of node {owner}); node ids are 1 or greater.");
        else
            Add(problems, LevelRule.ADJACENCY_ID_WITHOUT_CELL, $"AdjacencyList names node id {id} (in the entry of node {owner}), which stands in no cell of the grid.");
    }

    /// <summary>The one path of each word, or null when some word has none or several (counts are then meaningless).</summary>
    private List<(string Word, int[] Path)>? CheckWords(IReadOnlyCollection<string> words, LevelBoard board, List<LevelProblem> problems)
    {
        if (words.Count == 0)
        {
            Add(problems, LevelRule.NO_WORDS, "The level has no words, so its board can never be emptied.");
            return null;
        }
        var unique = new List<(string, int[])>(words.Count);
        var allUnique = true;
        foreach (var word in words)
        {
            if (word is null)
            {
                Add(problems, LevelRule.MISSING_PART, "The word list holds a null word.");
                allUnique = false;
                continue;
            }
            if (word.Length < MIN_WORD_LENGTH)
                Add(problems, LevelRule.WORD_TOO_SHORT, $"Word \"{word}\" has {word.Length} letter(s); level words have at least {MIN_WORD_LENGTH}.");
            if (!m_Dictionary.ContainsKey(word))
                Add(problems, LevelRule.WORD_NOT_IN_DICTIONARY, $"Word \"{word}\" is not in the dictionary.");

            var paths = board.FindPaths(word, 2);
            switch (paths.Count)
            {
                case 0:
                    Add(problems, LevelRule.UNTRACEABLE_WORD, $"Word \"{word}\" cannot be traced on the board: no path along its edges spells it.");
                    allUnique = false;
                    break;
                case 1:
                    unique.Add((word, paths[0]));
                    break;
                default:
                    // Counting stops somewhere: a board of one repeated letter has astronomically many walks.
                    var total = board.CountPaths(word, MAX_COUNTED_PATHS);
                    var howMany = total >= MAX_COUNTED_PATHS ? $"{MAX_COUNTED_PATHS} or more" : total.ToString(CultureInfo.InvariantCulture);
                    Add(problems, LevelRule.AMBIGUOUS_WORD,
                        $"Word \"{word}\" can be traced along {howMany} paths (for example {FormatPath(paths[0])} and {FormatPath(paths[1])}); a level word needs exactly one, or its nodes' counts cannot be right for every way the player traces it.");
                    allUnique = false;
                    break;
            }
        }
        return allUnique ? unique : null;
    }

    private static void CheckCounts(MapData map, LevelBoard board, Dictionary<int, (int X, int Y)> cells,
        List<(string Word, int[] Path)> paths, List<LevelProblem> problems)
    {
        var passes = new Dictionary<int, List<string>>();
        foreach (var (word, path) in paths)
        {
            foreach (var id in path)
            {
                if (!passes.TryGetValue(id, out var list)) passes[id] = list = [];
                list.Add(word);
            }
        }
        var values = map.GraphModel.IDValuePairs!;
        foreach (var id in board.NodeIds.Order())
        {
            // An id below 1 is on the board the game would build, but has no cell here: it is
            // reported already, and its count means nothing.
            if (!cells.TryGetValue(id, out var cell)) continue;
            var node = values[id];
            var name = $"Node {id} '{Show(node.Value)}' at ({cell.X}, {cell.Y})";
            if (!passes.TryGetValue(id, out var list))
            {
                Add(problems, LevelRule.UNUSED_NODE, $"{name} lies on no level word's path: it is never spent, so the board never empties.");
                continue;
            }
            if (node.Count != list.Count)
            {
                Add(problems, LevelRule.WRONG_COUNT,
                    $"{name} has Count {node.Count}, but the level words pass over it {list.Count} time(s) ({string.Join(", ", list)}).");
            }
        }
    }

    private static void Add(List<LevelProblem> problems, LevelRule rule, string message) => problems.Add(new LevelProblem(rule, message));

    private static string FormatPath(int[] path) => string.Join("-", path);

    private static string Show(char c) => char.IsControl(c) ? "?" : c.ToString();

    private static string Describe(char c)
    {
        var code = ((int)c).ToString("X4", CultureInfo.InvariantCulture);
        return char.IsControl(c) ? $"U+{code}" : new StringBuilder().Append('\'').Append(c).Append("' (U+").Append(code).Append(')').ToString();
    }
}
