namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// The rules every map that holds a board keeps, checked here from scratch so the tests do not
/// take the validator's word for them: ids of 1 or more, every id in a cell has a node value and
/// stands in one cell only, every id of the adjacency list stands in a cell, every edge is listed
/// from both ends. (A node value whose id is on no cell is allowed, as is a node with no edges.)
/// </summary>
public static class MapInvariants
{
    /// <summary>The first few rules the map breaks, in words; empty when it keeps all of them.</summary>
    public static List<string> Broken(MapData map)
    {
        var broken = new List<string>();
        var grid = map.RectGridModel?.Grid;
        var values = map.GraphModel.IDValuePairs;
        var adjacency = map.GraphModel.Model.AdjacencyList;
        if (map.RectGridModel is null) broken.Add("no grid model");
        if (grid is null) broken.Add("no grid");
        if (values is null) broken.Add("no node values");
        if (adjacency is null) broken.Add("no adjacency list");
        if (grid is null || values is null || adjacency is null) return broken;
        if (grid.GetLength(0) < 1 || grid.GetLength(1) < 1) broken.Add("empty grid");

        var cells = new HashSet<int>();
        foreach (var id in grid)
        {
            if (id == 0) continue;
            if (id < 0) broken.Add($"cell id {id} below 1");
            if (!cells.Add(id)) broken.Add($"id {id} on two cells");
            if (!values.ContainsKey(id)) broken.Add($"cell id {id} has no node value");
        }
        foreach (var id in values.Keys)
            if (id < 1) broken.Add($"node value for id {id} below 1");
        foreach (var (id, set) in adjacency)
        {
            if (!cells.Contains(id)) broken.Add($"adjacency key {id} on no cell");
            if (set is null)
            {
                broken.Add($"adjacency entry {id} is null");
                continue;
            }
            foreach (var other in set)
            {
                if (!cells.Contains(other)) broken.Add($"adjacency of {id} names {other}, on no cell");
                if (!adjacency.TryGetValue(other, out var back) || back is null || !back.Contains(id))
                    broken.Add($"edge {id}-{other} listed on one side only");
            }
        }
        return broken;
    }
}
