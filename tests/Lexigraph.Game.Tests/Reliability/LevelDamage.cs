/*
 * Makes damaged copies of a level by two routes. MapRules parses the level, applies one edit from
 * MapEdits to a clone and writes it back as JSON. Members works on the bytes instead, finding
 * values by path with JsonTokens.Scan and swapping them through Mutator.ReplaceValue, so it can
 * produce text the level types could not hold. Both are lazy: parsing and edits run, and may
 * throw, only while the caller enumerates. LevelFileFaultTests reads the kind and the description
 * to decide which outcome to expect, so both strings matter beyond display.
 */
using System.Text;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Named damage to a real level: maps that still parse but break a rule of the board (kind
/// "map-rule"), and members given values the format does not allow (kind "member").
/// </summary>
public static class LevelDamage
{
    /// <summary>
    /// This kind carries the stricter expectation in LevelFileFaultTests: unless the grid is empty
    /// the level must be read, and the validator must then flag it.
    /// </summary>
    public const string MAP_RULE = "map-rule";
    public const string MEMBER = "member";

    /// <summary>Each rule of the map broken once, the rest of the level left as it was.</summary>
    public static IEnumerable<Mutation> MapRules(byte[] source)
    {
        var level = LevelData.FromJson(Encoding.UTF8.GetString(source));
        foreach (var (name, edit) in MapEdits(level.MapData))
        {
            // A fresh clone for each edit keeps the damage from adding up. The ids and cells the
            // edits captured from the source map still fit, since the clone starts with the same
            // content.
            var copy = level.Clone();
            edit(copy.MapData);
            yield return new Mutation(MAP_RULE, name, Encoding.UTF8.GetBytes(copy.ToJson()));
        }
    }

    /// <summary>Map cases whose JSON is still well formed (all but the empty grids, which the reader refuses).</summary>
    public static bool StillParses(Mutation mutation) => !mutation.Description.StartsWith("grid of ", StringComparison.Ordinal);

    /// <summary>Edits that each break one rule of a board map; <paramref name="map"/> is only read, the edits apply to a copy.</summary>
    public static IEnumerable<(string Name, Action<MapData> Edit)> MapEdits(MapData map)
    {
        var grid = map.RectGridModel!.Grid;
        var adjacency = map.GraphModel.Model.AdjacencyList!;
        var cells = new List<(int Id, int X, int Y)>();
        (int X, int Y) empty = (-1, -1);
        // Collects the occupied cells and the first empty one, going through y within each x. The
        // map needs at least one empty cell: otherwise empty stays (-1, -1) and the edits that
        // write there index outside the grid.
        for (var x = 0; x < grid.GetLength(0); x++)
            for (var y = 0; y < grid.GetLength(1); y++)
            {
                if (grid[x, y] != 0) cells.Add((grid[x, y], x, y));
                else if (empty.X < 0) empty = (x, y);
            }
        // The edge cases need a node that has a neighbour; First throws if the map has no edges.
        var a = cells.First(c => adjacency.TryGetValue(c.Id, out var set) && set.Count > 0);
        var b = adjacency[a.Id].First();
        // Adding this id to a's set gives an edge listed from one end only. It needs a node not
        // linked to a: on a triangle of three linked nodes there is none, and First throws.
        var notNeighbour = cells.Select(c => c.Id).First(id => id != a.Id && !adjacency[a.Id].Contains(id));

        // The edits run later, on the map passed as m. They rely on 99 and 77 being unused ids: if
        // node 99 stood on the board, writing 99 into the empty cell would break the
        // one-cell-per-id rule instead of the missing-value rule. A name starting with "grid of "
        // tells StillParses that the reader refuses the case, so keep that prefix for such grids.
        return
        [
            ("grid id without node value", m => m.RectGridModel!.Grid[empty.X, empty.Y] = 99),
            ("cell id replaced by an id with no node value", m => m.RectGridModel!.Grid[a.X, a.Y] = 99),
            ("adjacency names an id on no cell", m => Adj(m)[a.Id].Add(99)),
            ("adjacency key on no cell, listed both ways", m => { Adj(m).Add(99, new SlotSet<int>([a.Id])); Adj(m)[a.Id].Add(99); }),
            ("one-sided edge: a node forgets a neighbour", m => Adj(m)[a.Id].Remove(b)),
            ("one-sided edge: a node names a non-neighbour", m => Adj(m)[a.Id].Add(notNeighbour)),
            ("id 0 in an adjacency set", m => Adj(m)[a.Id].Add(0)),
            ("negative id in an adjacency set", m => Adj(m)[a.Id].Add(-3)),
            ("adjacency key 0, listed both ways", m => { Adj(m).Add(0, new SlotSet<int>([a.Id])); Adj(m)[a.Id].Add(0); }),
            ("negative adjacency key, listed both ways", m => { Adj(m).Add(-5, new SlotSet<int>([a.Id])); Adj(m)[a.Id].Add(-5); }),
            ("negative cell id with a node value", m => { m.RectGridModel!.Grid[empty.X, empty.Y] = -2; Pairs(m).Add(-2, new NodeModel('A', 1)); }),
            ("negative cell id without a node value", m => m.RectGridModel!.Grid[empty.X, empty.Y] = -2),
            ("negative id replacing a node, edges renamed", m => Rename(m, a.Id, -a.Id, a.X, a.Y)),
            ("id on two cells", m => m.RectGridModel!.Grid[empty.X, empty.Y] = a.Id),
            ("node lists itself as neighbour", m => Adj(m)[a.Id].Add(a.Id)),
            ("node value whose id is on no cell", m => Pairs(m).Add(77, new NodeModel('Z', 1))),
            ("node value for id 0", m => Pairs(m).Add(0, new NodeModel('Z', 1))),
            ("node value removed", m => Pairs(m).Remove(a.Id)),
            ("node taken off the grid, its edges kept", m => m.RectGridModel!.Grid[a.X, a.Y] = 0),
            ("every cell emptied", m => m.RectGridModel!.Grid = new int[grid.GetLength(0), grid.GetLength(1)]),
            ("grid of 0 x 0 cells", m => m.RectGridModel!.Grid = new int[0, 0]),
            ("grid of 2 x 0 cells", m => m.RectGridModel!.Grid = new int[2, 0]),
            ("grid wider than the board allows", m => m.RectGridModel!.Grid = Widen(grid, 8)),
            ("lower-case letter", m => Pairs(m)[a.Id] = Pairs(m)[a.Id] with { Value = 'a' }),
            ("adjacency entry of a node removed, neighbours still name it", m => Adj(m).Remove(a.Id)),
        ];
    }

    /// <summary>Members with values the level format does not allow: one-letter values, words, parts that must be there.</summary>
    public static IEnumerable<Mutation> Members(byte[] source)
    {
        var tokens = JsonTokens.Scan(source);
        // Tokens come in document order, so this is the first node's letter. From a path such as
        // "$.MapData.GraphModel.IDValuePairs.1.Value", cutting the suffix gives the node itself,
        // and adding ".Count" gives its other member.
        var firstValue = tokens.First(t => !t.IsName && t.Path.EndsWith(".Value", StringComparison.Ordinal)).Path;
        var firstNode = firstValue[..^".Value".Length];
        var firstCount = firstNode + ".Count";
        // A container is listed before its contents, so the first match is a whole entry, such as
        // "….AdjacencyList.1", and not an id inside it.
        var firstAdjacency = tokens.First(t => !t.IsName && t.Path.StartsWith("$.MapData.GraphModel.Model.AdjacencyList.", StringComparison.Ordinal)).Path;
        const string GRID = "$.MapData.RectGridModel.Grid";
        var rowToken = tokens.Single(t => !t.IsName && t.Path == GRID + "[0]");
        // The row's own text serves to build rows of the wrong length: "[0,3,5]" becomes "[0,3]"
        // when cut at its last comma, and "[0,3,5,0]" when its bracket is replaced by ",0]". It
        // needs two cells or more, as with no comma LastIndexOf returns -1 and the slice throws.
        var row0 = Encoding.UTF8.GetString(source[rowToken.Start..rowToken.End]);

        (string Path, string Value, string Name)[] cases =
        [
            (firstValue, "\"AB\"", "Value of two letters"),
            (firstValue, "\"\"", "empty Value"),
            (firstValue, "\"7\"", "Value a digit"),
            (firstValue, "\" \"", "Value a space"),
            (firstValue, "\"\\u0000\"", "Value the NUL character"),
            (firstValue, "\"\\uD800\"", "Value a lone surrogate"),
            (firstValue, "65", "Value a number"),
            (firstValue, "null", "Value null"),
            (firstNode, "null", "node value null"),
            (firstNode, "{}", "node value with no members"),
            (firstCount, "-1", "negative Count"),
            (firstCount, "2147483648", "Count past Int32"),
            (firstCount, "1e400", "Count 1e400"),
            (firstCount, "\"1\"", "Count as text"),
            (firstAdjacency, "null", "adjacency entry null"),
            (firstAdjacency, "[1.5]", "adjacency id 1.5"),
            (firstAdjacency, "[\"1\"]", "adjacency id as text"),
            (firstAdjacency, "[2147483648]", "adjacency id past Int32"),
            ("$.Words", "null", "Words null"),
            ("$.Words", "[1,2,3]", "Words numbers"),
            ("$.Words", "[null]", "Words holds null"),
            ("$.Words", "\"GET\"", "Words a string"),
            ("$.Words", "[]", "no words"),
            ("$.Words", "[\"GO\"]", "two-letter word"),
            ("$.Words", "[\"get\"]", "lower-case word"),
            ("$.Words", "[\"\\uD800\"]", "word a lone surrogate"),
            ("$.MapData", "null", "MapData null"),
            ("$.MapData", "{}", "MapData empty object"),
            ("$.MapData.RectGridModel", "null", "RectGridModel null"),
            (GRID, "null", "Grid null"),
            (GRID, "[]", "Grid without rows"),
            (GRID, "[[]]", "Grid with an empty row"),
            (GRID, "[[0,0],[0]]", "ragged Grid"),
            (GRID + "[0]", row0[..row0.LastIndexOf(',')] + "]", "first row one cell short"),
            (GRID + "[0]", row0[..^1] + ",0]", "first row one cell long"),
            (GRID + "[0]", "0", "row a number"),
            (GRID + "[0][0]", "\"0\"", "cell as text"),
            (GRID + "[0][0]", "2147483648", "cell past Int32"),
            (GRID + "[0][0]", "1e400", "cell 1e400"),
            ("$.MapData.RectGridModel.Origin", "[0,0,0]", "Origin an array"),
            ("$.MapData.RectGridModel.Origin", "{\"x\":1e400,\"y\":0,\"z\":0}", "Origin x 1e400"),
            ("$.MapData.RectGridModel.Scale", "{\"x\":\"1\"}", "Scale x as text"),
            ("$.MapData.GraphModel", "null", "GraphModel null"),
            ("$.MapData.GraphModel.Model", "null", "graph Model null"),
            ("$.MapData.GraphModel.Model.AdjacencyList", "null", "AdjacencyList null"),
            ("$.MapData.GraphModel.Model.AdjacencyList", "{\"x\":[1]}", "adjacency key not a number"),
            ("$.MapData.GraphModel.Model.AdjacencyList", "{\"99999999999\":[1]}", "adjacency key past Int32"),
            ("$.MapData.GraphModel.IDValuePairs", "null", "IDValuePairs null"),
            ("$.MapData.GraphModel.IDValuePairs", "{\"1\":{\"Value\":\"A\",\"Count\":1},\"1\":{\"Value\":\"B\",\"Count\":1}}", "node id given twice"),
            ("$.MapData.GraphModel.Model.NodeIdCounter", "-1", "negative id counter"),
        ];
        // ReplaceValue wants exactly one value at the path, so the source level must hold all the
        // members named above; a missing one throws here instead of dropping the case unnoticed.
        foreach (var (path, value, name) in cases)
            yield return new Mutation(MEMBER, name, Mutator.ReplaceValue(source, path, value));
    }

    /// <summary>
    /// The edits count on this and Pairs handing out the map's own collections, so that an Add or
    /// Remove lands in the copy being damaged.
    /// </summary>
    private static SlotMap<int, SlotSet<int>> Adj(MapData map) => map.GraphModel.Model.AdjacencyList!;

    private static SlotMap<int, NodeModel> Pairs(MapData map) => map.GraphModel.IDValuePairs!;

    /// <summary>
    /// Moves a node to a new id in the grid, the node values and both ends of its edges, so that
    /// the id itself is the only thing wrong. Renaming 4 to -4 with neighbours 2 and 7 leaves both
    /// of their sets naming -4 in place of 4.
    /// </summary>
    private static void Rename(MapData map, int from, int to, int x, int y)
    {
        map.RectGridModel!.Grid[x, y] = to;
        var pairs = Pairs(map);
        // The value is copied to the new key before the old key goes, since it is read through the
        // old one.
        pairs.Add(to, pairs[from]);
        pairs.Remove(from);
        var adjacency = Adj(map);
        var mine = adjacency[from];
        adjacency.Remove(from);
        adjacency.Add(to, mine);
        // Expects edges listed both ways and no self-link: a node naming itself would be looked up
        // here under the key just removed.
        foreach (var other in mine)
        {
            adjacency[other].Remove(from);
            adjacency[other].Add(to);
        }
    }

    /// <summary>
    /// Adds empty columns at the high end of x, as new int cells are 0; the ids keep their places.
    /// A 5 x 4 grid widened to 8 gets zeros at x 5 to 7. A width below the grid's own would run out
    /// of range.
    /// </summary>
    private static int[,] Widen(int[,] grid, int width)
    {
        var wide = new int[width, grid.GetLength(1)];
        for (var x = 0; x < grid.GetLength(0); x++)
            for (var y = 0; y < grid.GetLength(1); y++)
                wide[x, y] = grid[x, y];
        return wide;
    }
}
