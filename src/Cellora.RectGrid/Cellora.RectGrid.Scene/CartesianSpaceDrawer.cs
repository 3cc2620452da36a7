using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Cellora.RectGrid.Scene;

/// <summary>
/// Draws a cell space as a debug overlay: a dot on every cell corner and centre and the grid lines,
/// in the overlay's current colour (it sets none). A development aid only.
/// </summary>
public static class CartesianSpaceDrawer
{
    private const float POINT_RADIUS = 0.05f;

    /// <summary>
    /// The first <paramref name="row"/> cells along x by <paramref name="column"/> cells along y of
    /// <paramref name="cartesianSpace"/>.
    /// </summary>
    public static void DrawGizmos(int row, int column, CartesianSpace2D cartesianSpace)
    {
        for (int i = 0; i <= row; i++)
        {
            for (int j = 0; j <= column; j++)
            {
                var corner = cartesianSpace.GetWorldCornerPosition(i, j);
                Gizmos.DrawSphere(corner, POINT_RADIUS);
                if (i == row || j == column)
                    continue;

                // Each cell draws its lower and left edges; the two closing borders come after.
                Gizmos.DrawSphere(cartesianSpace.GetCellWorldCenterPosition(i, j), POINT_RADIUS);
                Gizmos.DrawLine(corner, cartesianSpace.GetWorldCornerPosition(i, j + 1));
                Gizmos.DrawLine(corner, cartesianSpace.GetWorldCornerPosition(i + 1, j));
            }
        }

        var far = cartesianSpace.GetWorldCornerPosition(row, column);
        Gizmos.DrawLine(cartesianSpace.GetWorldCornerPosition(0, column), far);
        Gizmos.DrawLine(cartesianSpace.GetWorldCornerPosition(row, 0), far);
    }

    /// <summary>The whole grid: Width cells along x by Height along y, in the grid's own space.</summary>
    public static void DrawGizmos<T>(RectGrid<T> rectGrid)
    {
        ArgumentNullException.ThrowIfNull(rectGrid);
        DrawGizmos(rectGrid.Width, rectGrid.Height, rectGrid.Space);
    }
}
