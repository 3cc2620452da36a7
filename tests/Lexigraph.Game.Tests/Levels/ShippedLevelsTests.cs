/*
 * Loads the shipped level files through LevelManager and checks them for presence, validity,
 * playability, board layout and rising difficulty. Each test instance enters or joins a host,
 * remembers Resources.Root and then points it at the Resources folder beside the build; Dispose
 * undoes this in reverse. The English dictionary is shared by the whole class and loads inside a
 * host of its own. Tests number levels from 1, while the manager counts from 0, and Level converts
 * between them.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Tests.Levels;

/// <summary>The level files that ship with the game, read through the catalogue from beside the build.</summary>
public sealed class ShippedLevelsTests : IDisposable
{
    /// <summary>
    /// The first index of the saved grid is x and the second is y, so a board has 7 columns of 9
    /// cells. A file saved with another size fails the board test.
    /// </summary>
    private const int GRID_WIDTH = 7;
    private const int GRID_HEIGHT = 9;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the dictionary is static and lazy: it is
    /// read once, by the first case that validates a level.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, long>> s_English = new(() =>
        WithShippedResources(() => new DictionaryManager(Language.English).ActiveDictionary));

    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    /// <summary>
    /// Field initializers run in text order and before the constructor body, so this reads the root
    /// after the host is entered and before the constructor replaces it.
    /// </summary>
    private readonly string m_PreviousRoot = Resources.Root;
    private readonly LevelManager m_Levels = new();

    public ShippedLevelsTests() => Resources.Root = ShippedResources;

    /// <summary>
    /// The root goes back while the host is still entered, and only then is the host left.
    /// </summary>
    public void Dispose()
    {
        Resources.Root = m_PreviousRoot;
        m_HostState.Dispose();
    }

    private static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Whatever load returns must be fully read by then, because the old root is back before the
    /// caller sees it. The finally block runs before the host is disposed, so the root is restored
    /// inside the same host.
    /// </summary>
    private static T WithShippedResources<T>(Func<T> load)
    {
        // A host of its own: the caller may be anywhere (a lazy value, another test).
        using var host = new GameHost().Enter();
        var previous = Resources.Root;
        Resources.Root = ShippedResources;
        try { return load(); }
        finally { Resources.Root = previous; }
    }

    public static TheoryData<int> LevelNumbers => new(Enumerable.Range(1, LevelManager.MAX_LEVEL_COUNT));

    private LevelData Level(int number) => m_Levels.GetLevelData(number - 1);

    [Fact]
    public void Every_level_file_is_copied_beside_the_build()
    {
        for (var n = 1; n <= LevelManager.MAX_LEVEL_COUNT; n++)
            Assert.True(File.Exists(Path.Combine(ShippedResources, "Levels", $"Level-{n}.json")), $"Level-{n}.json is missing");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Level_passes_the_validator(int number)
    {
        // The validator returns its problems as a list, so one failure shows the whole of it under
        // the name of the file.
        var problems = new LevelValidator(s_English.Value).Validate(Level(number));
        Assert.True(problems.Count == 0, $"Levels/Level-{number}.json:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Finding_the_words_in_any_order_empties_the_board(int number)
    {
        var level = Level(number);
        var words = level.Words.ToList();
        // Seeding with the level number gives a level the same shuffles on a repeated run, so a
        // failing order can be played again.
        var rng = new Random(number);
        // Enumerable.Reverse is called by name because the Reverse method of List turns the list
        // in place and returns nothing. With the four shuffles below, six orders are played.
        var orders = new List<List<string>> { words, Enumerable.Reverse(words).ToList() };
        for (var i = 0; i < 4; i++) orders.Add(words.OrderBy(_ => rng.Next()).ToList());
        foreach (var order in orders)
            Assert.True(LevelFixture.PlayThrough(level, order) == 0, $"Level {number}, order {string.Join(" ", order)}: tiles left");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Board_is_laid_on_the_full_grid_with_edges_between_neighbouring_cells_that_never_cross(int number)
    {
        var map = Level(number).MapData;
        var model = map.RectGridModel!;
        Assert.Equal((GRID_WIDTH, GRID_HEIGHT), (model.Grid.GetLength(0), model.Grid.GetLength(1)));
        // Saved by the level creator on the reference screen: its layout is written, and the game fits its own.
        Assert.Equal(Vec3.Zero, model.Rotation);
        // X and Y must share one positive scale, so the board is not stretched; Z is saved as 0.
        Assert.True(model.Scale.X > 0 && model.Scale.X == model.Scale.Y && model.Scale.Z == 0, $"scale {model.Scale}");

        var cells = new Dictionary<int, (int X, int Y)>();
        // Ids count up from 1 without gaps, down each column and then on to the next x, and 0
        // marks an empty cell. If (0,0) is empty, (0,1) holds 1, (0,2) holds 2, and the first
        // filled cell of column 1 takes up the count after column 0.
        var expectedId = 1;
        for (var x = 0; x < GRID_WIDTH; x++)
            for (var y = 0; y < GRID_HEIGHT; y++)
            {
                if (model.Grid[x, y] == 0) continue;
                Assert.Equal(expectedId++, model.Grid[x, y]);
                cells[model.Grid[x, y]] = (x, y);
            }

        // An edge is stored with its smaller cell first, so one listed from both ends is a single
        // entry and the crossing check can look it up in one form.
        var edges = new HashSet<((int, int), (int, int))>();
        foreach (var (a, set) in map.GraphModel.Model.AdjacencyList!)
            foreach (var b in set)
            {
                // An edge naming an id that stands in no cell throws here and fails the test.
                var (p, q) = (cells[a], cells[b]);
                Assert.True(Math.Abs(p.X - q.X) <= 1 && Math.Abs(p.Y - q.Y) <= 1, $"edge {a}-{b} joins {p} and {q}");
                edges.Add(p.CompareTo(q) < 0 ? (p, q) : (q, p));
            }
        foreach (var ((x1, y1), (x2, y2)) in edges)
        {
            // Straight edges between neighbours cannot cross another edge; only two diagonals of
            // one square can.
            if (x1 == x2 || y1 == y2) continue;
            // The other diagonal of the same square.
            var (c, d) = ((x1, y2), (x2, y1));
            // For the edge (2,3)-(3,4) this looks for (2,4)-(3,3).
            Assert.False(edges.Contains(c.CompareTo(d) < 0 ? (c, d) : (d, c)), $"diagonals cross in the square of {(x1, y1)}-{(x2, y2)}");
        }
    }

    [Fact]
    public void Levels_grow_harder_and_never_repeat_a_word()
    {
        var levels = Enumerable.Range(1, LevelManager.MAX_LEVEL_COUNT).Select(Level).ToList();
        var tiles = levels.Select(l => TraceBoard.FromMap(l.MapData).NodeCount).ToList();
        var words = levels.Select(l => l.Words.Count).ToList();

        Assert.InRange(words[0], 2, 3);
        Assert.All(levels[0].Words, w => Assert.Equal(3, w.Length));
        Assert.InRange(tiles[0], 5, 7);
        Assert.InRange(words[^1], 6, 8);
        Assert.All(levels[^1].Words, w => Assert.InRange(w.Length, 4, 6));
        Assert.InRange(tiles[^1], 25, 35);
        Assert.Contains(levels[^1].MapData.GraphModel.IDValuePairs!.Values, n => n.Count == 3);
        // Tiles must grow strictly from level to level, while the word count may stay the same.
        // Index i stands for level i + 1.
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(tiles[i] > tiles[i - 1], $"level {i + 1} has {tiles[i]} tiles, level {i} has {tiles[i - 1]}");
            Assert.True(words[i] >= words[i - 1], $"level {i + 1} has fewer words than level {i}");
        }
        var all = levels.SelectMany(l => l.Words).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_shares_tiles_between_its_words(int number)
    {
        var level = Level(number);
        var board = TraceBoard.FromMap(level.MapData);
        // A tile with a count of 2 or more is taken as shared.
        var shared = level.MapData.GraphModel.IDValuePairs!.Where(p => p.Value.Count >= 2).Select(p => p.Key).ToHashSet();
        // Only the first trace of each word is looked at, and it must touch a shared tile. A word
        // without a trace fails on the index.
        Assert.NotEmpty(shared);
        // No word stands apart from the rest of the board.
        Assert.All(level.Words, w => Assert.Contains(board.FindTraces(w, 1)[0], shared.Contains));
    }
}
