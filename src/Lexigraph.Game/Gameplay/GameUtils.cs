using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Gameplay;

public static class GameUtils
{
    /// <summary>
    /// The node piece standing on a cell: the cell must lie inside the grid, hold a node id, and the
    /// board graph must have an object under that id that carries a <see cref="NodeBehaviour"/>.
    /// </summary>
    public static bool TryGetNodeByCellIndex(RectGrid<int> rectGrid, GraphBehaviour graphBehaviour, Vec2i cellIndex, out NodeBehaviour? node)
    {
        node = null;
        if (!rectGrid.IsValid(cellIndex)) return false;
        int id = rectGrid[cellIndex];
        if (id == 0) return false;
        if (!graphBehaviour.TryGetNodeById(id, out var nodeObject)) return false;
        node = nodeObject.GetComponent<NodeBehaviour>();
        return node is not null;
    }
}
