using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Cellora.RectGrid.Core;

/// <summary>
/// A fixed-size 2D array of values laid into the world. First index x (0..Width-1), second index y
/// (0..Height-1). With zero rotation the grid is centred on <see cref="Origin"/>; a rotation turns
/// it about the outer corner of cell (0, 0), which sits at Origin minus half the grid's extent.
/// Enumerating the grid yields its cells x-major.
/// </summary>
public class RectGrid<T> : IEnumerable<RectGridCellInfo<T>>
{
    private const string INVALID_SIZE_MESSAGE = "row or column parameters must be bigger than 0";

    private readonly T[,] m_Elements;
    private readonly CartesianSpace2D m_Space;

    /// <summary>The origin given at construction: the grid's centre when the rotation is zero.</summary>
    public Vec3 Origin { get; }

    /// <summary>Euler angles in degrees, as given at construction.</summary>
    public Vec3 Rotation { get; }

    /// <summary>Cell size along x and y.</summary>
    public Vec2 Scale { get; }

    private readonly Vec3 m_HalfGridSize;

    /// <summary>Length of the first dimension (the row count, to the game).</summary>
    public int Width => m_Elements.GetLength(0);

    /// <summary>Length of the second dimension (the column count, to the game).</summary>
    public int Height => m_Elements.GetLength(1);

    /// <summary>The grid's cell space, for the debug drawer.</summary>
    internal CartesianSpace2D Space => m_Space;

    internal Vec3 HalfGridSize => m_HalfGridSize;

    /// <summary>A grid of default values.</summary>
    /// <exception cref="ArgumentException">width or height is below 1.</exception>
    public RectGrid(int width, int height, Vec2 scale, Vec3 origin, Vec3 rotation)
    {
        if (width < 1 || height < 1)
            throw new ArgumentException(INVALID_SIZE_MESSAGE);

        m_Elements = new T[width, height];
        Origin = origin;
        Rotation = rotation;
        Scale = scale;
        m_HalfGridSize = new Vec3(scale.X * width * 0.5f, scale.Y * height * 0.5f, 0f);

        // The corner is found by a plain subtraction in world axes, so a rotation turns the grid
        // about that corner. The flat z scale is dropped again by the space, which keeps z at 1.
        var corner = new Vec3(origin.X - m_HalfGridSize.X, origin.Y - m_HalfGridSize.Y, origin.Z);
        m_Space = new CartesianSpace2D(MathX.TRS(corner, rotation, new Vec3(scale.X, scale.Y, 0f)));
    }

    /// <summary>A grid of the array's size holding a copy of its values.</summary>
    public RectGrid(T[,] elements, Vec2 scale, Vec3 origin, Vec3 rotation)
        : this(NotNull(elements).GetLength(0), elements.GetLength(1), scale, origin, rotation)
    {
        // Same shape and zero-based, so the flat copy is the x-outer, y-inner copy.
        Array.Copy(elements, m_Elements, elements.Length);
    }

    /// <summary>A copy of another grid's values, origin, rotation and scale; it never shares the array.</summary>
    public RectGrid(RectGrid<T> rectGrid)
        : this(NotNull(rectGrid).m_Elements, rectGrid.Scale, rectGrid.Origin, rectGrid.Rotation)
    {
    }

    /// <summary>A grid from its stored record; the model's z scale is ignored.</summary>
    public RectGrid(RectGridModel<T> model)
        : this(CellsOf(model), new Vec2(model.Scale.X, model.Scale.Y), model.Origin, model.Rotation)
    {
    }

    /// <summary>The value of cell (x, y). Not bounds-checked beyond the array's own range check.</summary>
    public T this[int x, int y]
    {
        get => m_Elements[x, y];
        set => m_Elements[x, y] = value;
    }

    /// <summary>The value of cell (cellIndex.X, cellIndex.Y).</summary>
    public T this[Vec2i cellIndex]
    {
        get => m_Elements[cellIndex.X, cellIndex.Y];
        set => m_Elements[cellIndex.X, cellIndex.Y] = value;
    }

    /// <summary>Index of the cell under a world position; it may lie outside the grid.</summary>
    public Vec2i GetCellIndex(Vec2 worldPosition) => m_Space.GetCellIndex(worldPosition);

    public Vec3 GetWorldCornerPosition(int x, int y) => m_Space.GetWorldCornerPosition(x, y);

    public Vec3 GetCellWorldCenterPosition(int x, int y) => m_Space.GetCellWorldCenterPosition(x, y);

    public Vec3 GetCellLocalCenterPosition(int x, int y) => m_Space.GetCellLocalCenterPosition(x, y);

    /// <summary>Values of the up to 4 edge-adjacent cells, read lazily.</summary>
    public IEnumerable<T> GetNeighbors4(int x, int y) => GetNeighbors(x, y, RectGridUtility.NEIGHBOR_OFFSETS_4);

    /// <summary>Values of the up to 8 surrounding cells, read lazily.</summary>
    public IEnumerable<T> GetNeighbors8(int x, int y) => GetNeighbors(x, y, RectGridUtility.NEIGHBOR_OFFSETS_8);

    private IEnumerable<T> GetNeighbors(int x, int y, (int dx, int dy)[] offsets)
    {
        foreach (var (dx, dy) in offsets)
        {
            int nx = x + dx, ny = y + dy;
            if (IsValid(nx, ny))
                yield return m_Elements[nx, ny];
        }
    }

    /// <summary>
    /// True when every two of the cells are edge-adjacent. So fewer than two, three or more, two equal
    /// cells and diagonal cells all give false.
    /// </summary>
    public bool AreCellsNeighbor(params ReadOnlySpan<Vec2i> cells)
    {
        if (cells.Length < 2)
            return false;

        for (int i = 0; i < cells.Length - 1; i++)
        {
            for (int k = i + 1; k < cells.Length; k++)
            {
                // In long, so indexes far apart cannot wrap around into "one apart".
                long dx = (long)cells[i].X - cells[k].X;
                long dy = (long)cells[i].Y - cells[k].Y;
                bool adjacent = (System.Math.Abs(dx) == 1 && dy == 0) || (dx == 0 && System.Math.Abs(dy) == 1);
                if (!adjacent)
                    return false;
            }
        }
        return true;
    }

    /// <summary>Reads a cell if it exists; <paramref name="val"/> is the default value otherwise.</summary>
    public bool TryGet(int x, int y, [MaybeNullWhen(false)] out T val)
    {
        val = default;
        if (!IsValid(x, y))
            return false;
        val = m_Elements[x, y];
        return true;
    }

    public bool TryGet(Vec2i cellIndex, [MaybeNullWhen(false)] out T val) => TryGet(cellIndex.X, cellIndex.Y, out val);

    /// <summary>Writes a cell if it exists.</summary>
    public bool TrySet(int x, int y, T val)
    {
        if (!IsValid(x, y))
            return false;
        m_Elements[x, y] = val;
        return true;
    }

    public bool TrySet(Vec2i cellIndex, T val) => TrySet(cellIndex.X, cellIndex.Y, val);

    /// <summary>Writes the value into every cell.</summary>
    public void SetAll(T value)
    {
        int width = Width, height = Height;
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                m_Elements[x, y] = value;
    }

    public bool IsValid(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool IsValid(Vec2i cellIndex) => IsValid(cellIndex.X, cellIndex.Y);

    /// <summary>
    /// The grid's stored record. Each cell goes through <paramref name="cellDataGetter"/> once, x-major;
    /// without a getter the record's cells are default values. The record's z scale is 0.
    /// </summary>
    public RectGridModel<T> GetModel(Func<T, T>? cellDataGetter = null)
    {
        int width = Width, height = Height;
        var cells = new T[width, height];
        if (cellDataGetter is not null)
        {
            for (int x = 0; x < width; x++)
                for (int y = 0; y < height; y++)
                    cells[x, y] = cellDataGetter(m_Elements[x, y]);
        }

        return new RectGridModel<T>
        {
            Grid = cells,
            Origin = Origin,
            Rotation = Rotation,
            Scale = new Vec3(Scale.X, Scale.Y, 0f),
        };
    }

    /// <summary>The cells x-major: (0,0), (0,1), …, (1,0), …; values are read as the walk goes.</summary>
    public IEnumerator<RectGridCellInfo<T>> GetEnumerator()
    {
        int width = Width, height = Height;
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                yield return new RectGridCellInfo<T>(x, y, m_Elements[x, y]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static TArg NotNull<TArg>(TArg? value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
        where TArg : class
    {
        ArgumentNullException.ThrowIfNull(value, name);
        return value;
    }

    private static T[,] CellsOf(RectGridModel<T> model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return model.Grid ?? throw new ArgumentException("the grid model holds no cell array", nameof(model));
    }
}
