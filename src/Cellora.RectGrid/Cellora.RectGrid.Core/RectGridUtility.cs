namespace Cellora.RectGrid.Core;

/// <summary>Neighbour index sequences of a cell, without bounds.</summary>
public static class RectGridUtility
{
    // Offsets in walking order; the grid's neighbour queries read the same tables so they need only
    // one iterator per walk.
    internal static readonly (int dx, int dy)[] NEIGHBOR_OFFSETS_4 =
    [
        (0, -1), (-1, 0), (0, 1), (1, 0),
    ];

    internal static readonly (int dx, int dy)[] NEIGHBOR_OFFSETS_8 =
    [
        (0, -1), (-1, -1), (-1, 0), (-1, 1), (0, 1), (1, 1), (1, 0), (1, -1),
    ];

    /// <summary>(x, y − 1), (x − 1, y), (x, y + 1), (x + 1, y), lazily.</summary>
    public static IEnumerable<(int x, int y)> GetNeighborIndexes4(int x, int y) => Offset(x, y, NEIGHBOR_OFFSETS_4);

    /// <summary>The eight surrounding indexes, starting below and turning clockwise through the left, lazily.</summary>
    public static IEnumerable<(int x, int y)> GetNeighborIndexes8(int x, int y) => Offset(x, y, NEIGHBOR_OFFSETS_8);

    private static IEnumerable<(int x, int y)> Offset(int x, int y, (int dx, int dy)[] offsets)
    {
        foreach (var (dx, dy) in offsets)
            yield return (x + dx, y + dy);
    }
}
