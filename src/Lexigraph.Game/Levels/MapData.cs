using Cellora.RectGrid.Core;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Levels;

/// <summary>
/// A board: the grid of node ids (0 = empty cell) and the graph of letter nodes. A new map has no
/// grid and a default graph model; that is the empty map of a level state.
/// </summary>
public class MapData
{
    public RectGridModel<int>? RectGridModel { get; set; }

    public GraphModel<NodeModel> GraphModel { get; set; }

    /// <summary>An independent deep copy: new cell array, new maps and sets, copied node values.</summary>
    public MapData Clone() => new()
    {
        RectGridModel = RectGridModel?.Clone(),
        GraphModel = GraphModel.Clone(),
    };
}
