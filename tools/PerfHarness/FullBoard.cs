/*
 * Builds the JSON of a level whose grid has a letter in every cell. Json numbers the cells, then
 * fills the neighbour sets; the grid, the node values and the adjacency are tied together only by
 * these ids.
 */
using Cellora.RectGrid.Core;
using Lexigraph.Game;
using Vertile.Runtime.Core;

namespace PerfHarness;

/// <summary>A creator level whose grid is full: every cell a tile, joined to its eight neighbours.</summary>
public static class FullBoard
{
    public static string Json(int width, int height)
    {
        var cells = new int[width, height];
        var values = new SlotMap<int, NodeModel>();
        var adjacency = new SlotMap<int, SlotSet<int>>();
        // Ids start at 1 and run column by column: at height 9, cell (0, 0) is 1, (1, 0) is 10 and
        // (6, 8) is 63.
        int Id(int x, int y) => x * height + y + 1;
        const string letters = "ETAOINSHRDLUCMWFGYPBVKXJQZ";
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                cells[x, y] = Id(x, y);
                // The remainder keeps to the first twelve letters: cell (2, 1) gives 17 % 12 = 5,
                // an N.
                values.Add(Id(x, y), new NodeModel(letters[(x * 7 + y * 3) % 12], 0));
                adjacency.Add(Id(x, y), []);
            }
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                for (var dx = -1; dx <= 1; dx++)
                    for (var dy = -1; dy <= 1; dy++)
                        if ((dx != 0 || dy != 0) && x + dx >= 0 && x + dx < width && y + dy >= 0 && y + dy < height)
                            adjacency[Id(x, y)].Add(Id(x + dx, y + dy));
        return new LevelData
        {
            MapData = new MapData
            {
                RectGridModel = new RectGridModel<int> { Grid = cells, Scale = new Vec3(1, 1, 0) },
                GraphModel = new GraphModel<NodeModel>(new GraphModel(adjacency), values),
            },
        }.ToJson();
    }
}
