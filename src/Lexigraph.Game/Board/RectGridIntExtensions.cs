using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>
/// The board's grid holds node ids, with 0 for an empty cell (node ids start at 1). These run on
/// every pointer event, so they stay on the grid's allocation-free members.
/// </summary>
public static class RectGridIntExtensions
{
    /// <summary>True when the cell exists and holds 0; an index outside the grid is not empty.</summary>
    public static bool IsCellEmpty(this RectGrid<int> rectGrid, Vec2i cellIndex) =>
        rectGrid.TryGet(cellIndex, out int id) && id == 0;

    /// <summary>Writes 0 into the cell if it exists; nothing happens outside the grid.</summary>
    public static void SetCellEmpty(this RectGrid<int> rectGrid, Vec2i cellIndex) =>
        rectGrid.TrySet(cellIndex, 0);

    /// <summary>
    /// The cell under a world position (its z ignored) and whether it lies inside the grid.
    /// <paramref name="cellIndex"/> is written even when the result is false.
    /// </summary>
    public static bool TryGetCellIndex(this RectGrid<int> rectGrid, Vec3 mousePos, out Vec2i cellIndex)
    {
        cellIndex = rectGrid.GetCellIndex(new Vec2(mousePos.X, mousePos.Y));
        return rectGrid.IsValid(cellIndex);
    }
}
