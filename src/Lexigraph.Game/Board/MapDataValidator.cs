using Cellora.RectGrid.Core;
using Lexigraph.Game.Levels;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Board;

/// <summary>
/// The board builder's check (<see cref="MapRules.ThrowIfUnbuildable"/>) for a grid and a graph
/// model not yet put together in a map: the faults no board can be built with raise
/// <see cref="MapDataException"/> naming the id and the cell.
/// </summary>
public static class MapDataValidator
{
    public static void Validate(int[,] cells, GraphModel<NodeModel> graph)
    {
        ArgumentNullException.ThrowIfNull(cells);
        MapRules.ThrowIfUnbuildable(new MapData { RectGridModel = new RectGridModel<int> { Grid = cells }, GraphModel = graph });
    }
}
