using Lexigraph.Game.Levels;
using Vertile.Runtime.Core;

namespace Lexigraph.Game;

/// <summary>
/// The board builder's check of a map before it builds: the faults of <see cref="MapRules"/> that
/// no board can be built with raise <see cref="MapDataException"/> naming the id and the cell,
/// instead of a bare missing-key error halfway through building.
/// </summary>
public static class MapDataValidator
{
    public static void Validate(int[,] cells, GraphModel<NodeModel> graph) => MapRules.ThrowIfUnbuildable(cells, graph);
}
