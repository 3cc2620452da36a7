using Vertile.Runtime.Core;

namespace Lexigraph.Game;

/// <summary>
/// The rules a board map must keep before a board is built from it: every non-zero cell holds a
/// node id that has a letter and appears on no other cell; every id of the adjacency list is on a
/// cell; no node lists itself. Breaking one raises <see cref="MapDataException"/> naming the id
/// and the cell, instead of a bare missing-key error halfway through building.
/// </summary>
public static class MapDataValidator
{
    public static void Validate(int[,] cells, GraphModel<NodeModel> graph)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var pairs = graph.IDValuePairs;
        var placed = new Dictionary<int, (int X, int Y)>();
        for (int x = 0; x < cells.GetLength(0); x++)
        {
            for (int y = 0; y < cells.GetLength(1); y++)
            {
                int id = cells[x, y];
                if (id == 0) continue;
                if (placed.TryGetValue(id, out var first))
                    throw new MapDataException($"node id {id} is on two cells, ({first.X}, {first.Y}) and ({x}, {y})", id);
                if (pairs is null || !pairs.ContainsKey(id))
                    throw new MapDataException($"cell ({x}, {y}) holds node id {id}, which has no entry in the graph's IDValuePairs", id);
                placed.Add(id, (x, y));
            }
        }

        var adjacency = graph.Model.AdjacencyList;
        if (adjacency is null) return;
        foreach (var (id, neighbours) in adjacency)
        {
            if (!placed.ContainsKey(id))
                throw new MapDataException($"the adjacency list has an entry for node id {id}, which is on no cell of the grid", id);
            if (neighbours is null) continue;
            foreach (var neighbour in neighbours)
            {
                if (neighbour == id)
                    throw new MapDataException($"node id {id} at cell ({placed[id].X}, {placed[id].Y}) lists itself as a neighbour", id);
                if (!placed.ContainsKey(neighbour))
                    throw new MapDataException($"the adjacency entry of node id {id} at cell ({placed[id].X}, {placed[id].Y}) lists node id {neighbour}, which is on no cell of the grid", neighbour);
            }
        }
    }
}
