using System.Globalization;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Levels;

namespace Lexigraph.Game.Gameplay;

/// <summary>
/// Checks a saved board snapshot against the level it was saved for, and rebuilds the board of a
/// level from the words found on it when the snapshot cannot be used. A snapshot fits when it is
/// the level's board with some counts spent: same grid, every node on its own cell with its own
/// letter and a count from 1 to the level's, and only edges the level has.
/// </summary>
public static class SavedBoard
{
    /// <summary>Why <paramref name="snapshot"/> cannot be played as a state of <paramref name="levelMap"/>, or null when it fits.</summary>
    public static string? FindMismatch(MapData snapshot, MapData levelMap) => FindMismatch(snapshot, levelMap, null);

    /// <summary>
    /// As <see cref="FindMismatch(MapData, MapData)"/>, and with <paramref name="foundWords"/> the
    /// snapshot must also have spent exactly what finding them spends: one count per letter of each
    /// word (a node that left the board spent all of its count). Otherwise the words would stay
    /// listed on a board that still holds them, and the level could never end.
    /// </summary>
    public static string? FindMismatch(MapData snapshot, MapData levelMap, IEnumerable<string>? foundWords)
    {
        var mismatch = FindShapeMismatch(snapshot, levelMap);
        if (mismatch is not null || foundWords is null) return mismatch;
        long expected = foundWords.Sum(w => (long)w.Length);
        long spent = 0;
        var cells = snapshot.RectGridModel!.Grid;
        var levelCells = levelMap.RectGridModel!.Grid;
        var values = snapshot.GraphModel.IDValuePairs!;
        var levelValues = levelMap.GraphModel.IDValuePairs!;
        for (int x = 0; x < levelCells.GetLength(0); x++)
        {
            for (int y = 0; y < levelCells.GetLength(1); y++)
            {
                int id = levelCells[x, y];
                if (id == 0 || !levelValues.TryGetValue(id, out var levelNode)) continue;
                spent += cells[x, y] == id && values.TryGetValue(id, out var node) ? levelNode.Count - node.Count : levelNode.Count;
            }
        }
        return spent == expected ? null
            : Format("its nodes have spent {0} counts, and the {1} found words spend {2}", spent, foundWords.Count(), expected);
    }

    private static string? FindShapeMismatch(MapData snapshot, MapData levelMap)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        ArgumentNullException.ThrowIfNull(levelMap);
        // The grid's size is compared with the level's below; the other map rules come first.
        foreach (var problem in MapRules.Check(snapshot))
            if (problem.Rule != LevelRule.GRID_SIZE) return problem.Message;

        var cells = snapshot.RectGridModel!.Grid;
        var levelCells = levelMap.RectGridModel?.Grid;
        var values = snapshot.GraphModel.IDValuePairs!;
        var levelValues = levelMap.GraphModel.IDValuePairs;
        var levelAdjacency = levelMap.GraphModel.Model.AdjacencyList;
        if (levelCells is null || levelValues is null) return "the level itself has no board to compare it with";

        int width = cells.GetLength(0), height = cells.GetLength(1);
        if (width != levelCells.GetLength(0) || height != levelCells.GetLength(1))
            return Format("its grid is {0} x {1} cells, the level's is {2} x {3}", width, height, levelCells.GetLength(0), levelCells.GetLength(1));

        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                int id = cells[x, y];
                if (id == 0) continue;
                if (levelCells[x, y] != id)
                    return Format("cell ({0}, {1}) holds node {2}, where the level has {3}", x, y, id, levelCells[x, y]);
                var node = values[id];
                if (!levelValues.TryGetValue(id, out var levelNode))
                    return Format("node {0} at ({1}, {2}) is not a node of the level", id, x, y);
                if (node.Value != levelNode.Value)
                    return Format("node {0} at ({1}, {2}) has the letter '{3}', the level's node has '{4}'", id, x, y, node.Value, levelNode.Value);
                if (node.Count < 1 || node.Count > levelNode.Count)
                    return Format("node {0} at ({1}, {2}) has count {3}; a saved count lies between 1 and the level's {4}", id, x, y, node.Count, levelNode.Count);
            }
        }

        var adjacency = snapshot.GraphModel.Model.AdjacencyList!;
        foreach (var (id, neighbours) in adjacency)
        {
            foreach (var other in neighbours)
            {
                if (levelAdjacency is null || !levelAdjacency.TryGetValue(id, out var levelNeighbours) || !levelNeighbours.Contains(other))
                    return Format("it joins nodes {0} and {1}, which the level does not join", id, other);
            }
        }
        return null;
    }

    /// <summary>
    /// A copy of <paramref name="levelMap"/> with each word spent on it as finding it spends the
    /// board: every node of the word's path loses one (twice if the path passes it twice), and a
    /// node left with nothing leaves the grid and the graph with its edges. Words the board cannot
    /// spell are listed in <paramref name="unplayable"/> and change nothing.
    /// </summary>
    public static MapData Replay(MapData levelMap, IEnumerable<string> words, out List<string> unplayable)
    {
        ArgumentNullException.ThrowIfNull(levelMap);
        ArgumentNullException.ThrowIfNull(words);
        var map = levelMap.Clone();
        unplayable = [];
        var values = map.GraphModel.IDValuePairs;
        var cells = map.RectGridModel?.Grid;
        if (values is null || cells is null)
        {
            unplayable.AddRange(words);
            return map;
        }

        foreach (var word in words)
        {
            var paths = TraceBoard.FromMap(map).FindTraces(word, 1);
            if (paths.Count == 0)
            {
                unplayable.Add(word);
                continue;
            }
            foreach (var id in paths[0])
            {
                var node = values[id];
                values[id] = node with { Count = node.Count - 1 };
            }
            foreach (var id in paths[0])
            {
                if (values.TryGetValue(id, out var node) && node.Count <= 0) RemoveNode(map, cells, id);
            }
        }
        return map;
    }

    private static void RemoveNode(MapData map, int[,] cells, int id)
    {
        for (int x = 0; x < cells.GetLength(0); x++)
            for (int y = 0; y < cells.GetLength(1); y++)
                if (cells[x, y] == id) cells[x, y] = 0;
        map.GraphModel.IDValuePairs!.Remove(id);
        var adjacency = map.GraphModel.Model.AdjacencyList;
        if (adjacency is null) return;
        if (adjacency.Remove(id, out var neighbours) && neighbours is not null)
        {
            foreach (var other in neighbours)
                if (adjacency.TryGetValue(other, out var back)) back?.Remove(id);
        }
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
