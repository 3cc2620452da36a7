namespace Cellora.RectGrid.Core;

/// <summary>
/// The stored form of a grid: cell values (first index x, of length Width; second index y, of
/// length Height), the world position of the grid's centre, its Euler rotation in degrees and the
/// cell size in x and y (z unused, written as 0).
/// </summary>
public class RectGridModel<T>
{
    public T[,] Grid = new T[0, 0];
    public Vec3 Origin;
    public Vec3 Rotation;
    public Vec3 Scale;

    /// <summary>A new record with a new array of the same values; the vectors are copied.</summary>
    public RectGridModel<T> Clone() => new()
    {
        // A record read from a damaged file may hold no array; its copy holds none either.
        Grid = Grid is null ? null! : (T[,])Grid.Clone(),
        Origin = Origin,
        Rotation = Rotation,
        Scale = Scale,
    };
}
