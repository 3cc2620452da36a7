using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Tests.Levels;

/// <summary>
/// Small levels built in code. The base level spells CAT along the top row and TOP down the right
/// column, sharing T:
/// <code>
///   y=2   C A T        ids: C 1, A 2, P 3, O 4, T 5 (grid order, x outer)
///   y=1   . . O
///   y=0   . . P
/// </code>
/// </summary>
public static class LevelFixture
{
    public static readonly IReadOnlyDictionary<string, long> DICTIONARY = new Dictionary<string, long>
    {
        ["CAT"] = 50, ["TOP"] = 40, ["ACT"] = 30, ["POT"] = 20, ["TO"] = 90, ["TACT"] = 10,
    };

    public const int C = 1, A = 2, P = 3, O = 4, T = 5;

    public static LevelData CatTop() => Build(3, 3, ["CAT", "TOP"],
        [(C, 0, 2, 'C', 1), (A, 1, 2, 'A', 1), (P, 2, 0, 'P', 1), (O, 2, 1, 'O', 1), (T, 2, 2, 'T', 2)],
        [(C, A), (A, T), (T, O), (O, P)]);

    /// <summary>A level from its nodes (id, cell, letter, count) and edges, each edge listed on both sides.</summary>
    public static LevelData Build(int width, int height, string[] words,
        (int Id, int X, int Y, char Letter, int Count)[] nodes, (int A, int B)[] edges)
    {
        var grid = new int[width, height];
        var values = new SlotMap<int, NodeModel>();
        var adjacency = new SlotMap<int, SlotSet<int>>();
        foreach (var (id, x, y, letter, count) in nodes)
        {
            grid[x, y] = id;
            values.Add(id, new NodeModel(letter, count));
            adjacency.Add(id, []);
        }
        foreach (var (a, b) in edges)
        {
            adjacency[a].Add(b);
            adjacency[b].Add(a);
        }
        return new LevelData
        {
            Words = new OrderedSet<string>(words, StringComparer.Ordinal),
            MapData = new MapData
            {
                RectGridModel = new RectGridModel<int> { Grid = grid, Scale = new Vec3(1, 1, 0) },
                GraphModel = new GraphModel<NodeModel>(new GraphModel(adjacency), values),
            },
        };
    }

    public static SlotMap<int, NodeModel> Values(this LevelData level) => level.MapData.GraphModel.IDValuePairs!;

    public static SlotMap<int, SlotSet<int>> Adjacency(this LevelData level) => level.MapData.GraphModel.Model.AdjacencyList!;

    public static int[,] Grid(this LevelData level) => level.MapData.RectGridModel!.Grid;

    /// <summary>Adds a node standing in a cell, joined to the given neighbours on both sides.</summary>
    public static void AddNode(this LevelData level, int id, int x, int y, char letter, int count, params int[] neighbours)
    {
        level.Grid()[x, y] = id;
        level.Values().Add(id, new NodeModel(letter, count));
        level.Adjacency().Add(id, []);
        foreach (var n in neighbours)
        {
            level.Adjacency()[id].Add(n);
            level.Adjacency()[n].Add(id);
        }
    }

    public static void SetNode(this LevelData level, int id, char letter, int count) =>
        level.Values()[id] = new NodeModel(letter, count);

    /// <summary>
    /// Finds the words in the given order the way the game does: each word along its one path,
    /// one off the count of every node it passes, a node at 0 leaving grid and graph. Returns what
    /// is left on the board; fails when a word has no single path at its turn.
    /// </summary>
    public static int PlayThrough(LevelData level, IEnumerable<string> order)
    {
        var map = level.MapData.Clone();
        var grid = map.RectGridModel!.Grid;
        var values = map.GraphModel.IDValuePairs!;
        var adjacency = map.GraphModel.Model.AdjacencyList!;
        foreach (var word in order)
        {
            var paths = TraceBoard.FromMap(map).FindTraces(word, 2);
            Assert.True(paths.Count == 1, $"\"{word}\" has {paths.Count} paths at its turn");
            foreach (var id in paths[0])
            {
                var node = values[id];
                node.Count--;
                values[id] = node;
                if (node.Count != 0) continue;
                for (var x = 0; x < grid.GetLength(0); x++)
                    for (var y = 0; y < grid.GetLength(1); y++)
                        if (grid[x, y] == id) grid[x, y] = 0;
                foreach (var (_, set) in adjacency) set.Remove(id);
                adjacency.Remove(id);
                values.Remove(id);
            }
        }
        return TraceBoard.FromMap(map).NodeCount;
    }
}
