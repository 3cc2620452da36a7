using System.Globalization;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Levels;

namespace Lexigraph.Game.Levels;

/// <summary>
/// Checks that a level can be played to the end: the map is consistent, every word is a
/// dictionary word of three or more letters that the board spells along exactly one path, and
/// every node's count is the number of times those paths pass over it. When that holds, finding
/// the words in any order spends every node and empties the board. Every fault is reported, each
/// with a message naming the cell, node or word concerned.
/// </summary>
public sealed class LevelValidator
{
    public const int MAX_GRID_WIDTH = MapRules.MAX_GRID_WIDTH;
    public const int MAX_GRID_HEIGHT = MapRules.MAX_GRID_HEIGHT;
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

        var cells = MapRules.Check(map, problems);
        if (words is null || cells is null) return problems;

        var board = TraceBoard.FromMap(map);
        var paths = CheckWords(words, board, problems);
        if (paths is not null) CheckCounts(map, board, cells, paths, problems);
        return problems;
    }

    /// <summary>
    /// Only the rules of the map (<see cref="MapRules"/>): every part present, ids of 1 or more,
    /// each cell id with a node value and on one cell only, every adjacency id on a cell, edges
    /// listed from both ends, no node its own neighbour, one upper-case letter per node, the grid
    /// size. Needs no dictionary.
    /// </summary>
    public static IReadOnlyList<LevelProblem> ValidateMap(MapData map) => MapRules.Check(map);

    /// <summary>The one path of each word, or null when some word has none or several (counts are then meaningless).</summary>
    private List<(string Word, int[] Path)>? CheckWords(IReadOnlyCollection<string> words, TraceBoard board, List<LevelProblem> problems)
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

            var paths = board.FindTraces(word, 2);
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
                    var total = board.CountTraces(word, MAX_COUNTED_PATHS);
                    var howMany = total >= MAX_COUNTED_PATHS ? $"{MAX_COUNTED_PATHS} or more" : total.ToString(CultureInfo.InvariantCulture);
                    Add(problems, LevelRule.AMBIGUOUS_WORD,
                        $"Word \"{word}\" can be traced along {howMany} paths (for example {FormatPath(paths[0])} and {FormatPath(paths[1])}); a level word needs exactly one, or its nodes' counts cannot be right for every way the player traces it.");
                    allUnique = false;
                    break;
            }
        }
        return allUnique ? unique : null;
    }

    private static void CheckCounts(MapData map, TraceBoard board, Dictionary<int, (int X, int Y)> cells,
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
            var name = $"Node {id} '{MapRules.Show(node.Value)}' at ({cell.X}, {cell.Y})";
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
}
