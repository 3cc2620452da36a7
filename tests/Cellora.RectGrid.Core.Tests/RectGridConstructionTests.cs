
/*
 * Checks the ways to build a RectGrid: from a size, an array, another grid or a model record.
 * Sizes below 1 and missing sources must fail with argument errors, and a built grid must own its
 * cells, sharing only the objects that reference values point to. The grid is centred on its
 * origin, so cell (0, 0) lies half the grid size to the lower left before rotation. AssertSameGrid
 * is the full comparison, also used by the model tests.
 */
namespace Cellora.RectGrid.Core.Tests;

public class RectGridConstructionTests
{
    /// <summary>
    /// Compared in full, so changing the wording of the exception breaks these tests. The same text
    /// is expected for bad sizes, empty arrays and empty models.
    /// </summary>
    private const string SIZE_MESSAGE = "row or column parameters must be bigger than 0";

    [Fact]
    public void A_3_by_2_grid_is_centred_on_its_origin()
    {
        var grid = new RectGrid<int>(3, 2, new Vec2(1, 1), Vec3.Zero, Vec3.Zero);
        Assert.Equal(3, grid.Width);
        Assert.Equal(2, grid.Height);
        // Half of 3 and 2 cells of size 1. World (0, 0) is therefore (1.5, 1) from the lower left
        // corner, which floors to cell (1, 1).
        Assert.Equal(new Vec3(1.5f, 1, 0), grid.HalfGridSize);
        Assert.Equal(new Vec2i(1, 1), grid.GetCellIndex(Vec2.Zero));
        // The centre of the first cell is (0.5, 0.5) from that corner: 0.5 - 1.5 = -1 and 0.5 - 1
        // = -0.5.
        VecAssert.Near(-1, -0.5f, 0, grid.GetCellWorldCenterPosition(0, 0));
        VecAssert.Near(-1.5f, -1, 0, grid.GetWorldCornerPosition(0, 0));
        VecAssert.Near(1.5f, 1, 0, grid.GetWorldCornerPosition(3, 2));

        // -1.6 + 1.5 = -0.1 floors to -1. The index is not clamped to the grid, so callers have to
        // test it with IsValid before using it.
        var outside = grid.GetCellIndex(new Vec2(-1.6f, 0));
        Assert.Equal(new Vec2i(-1, 1), outside);
        Assert.False(grid.IsValid(outside));
    }

    [Fact]
    public void A_new_grid_holds_default_values()
    {
        var ints = new RectGrid<int>(2, 3, Vec2.One, Vec3.Zero, Vec3.Zero);
        Assert.All(ints, c => Assert.Equal(0, c.Value));
        var strings = new RectGrid<string>(2, 1, Vec2.One, Vec3.Zero, Vec3.Zero);
        Assert.All(strings, c => Assert.Null(c.Value));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    [InlineData(-1, 3)]
    [InlineData(3, int.MinValue)]
    public void A_size_below_1_fails_with_the_size_message(int width, int height)
    {
        var e = Assert.Throws<ArgumentException>(() => new RectGrid<int>(width, height, Vec2.One, Vec3.Zero, Vec3.Zero));
        Assert.Equal(SIZE_MESSAGE, e.Message);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 0)]
    public void An_empty_array_or_model_fails_with_the_size_message(int width, int height)
    {
        // C# allows arrays with a zero dimension, so an empty array gets as far as the constructor
        // and must be refused there.
        var fromArray = Assert.Throws<ArgumentException>(() => new RectGrid<int>(new int[width, height], Vec2.One, Vec3.Zero, Vec3.Zero));
        Assert.Equal(SIZE_MESSAGE, fromArray.Message);

        var model = new RectGridModel<int> { Grid = new int[width, height], Scale = new Vec3(1, 1, 0) };
        var fromModel = Assert.Throws<ArgumentException>(() => new RectGrid<int>(model));
        Assert.Equal(SIZE_MESSAGE, fromModel.Message);
    }

    [Fact]
    public void The_default_model_record_has_no_cells_and_fails_with_the_size_message()
    {
        // The message differs from that for a null Grid below: a record left at its defaults
        // counts as empty, not as missing its array.
        var e = Assert.Throws<ArgumentException>(() => new RectGrid<int>(new RectGridModel<int>()));
        Assert.Equal(SIZE_MESSAGE, e.Message);
    }

    [Fact]
    public void Missing_sources_fail_as_argument_errors()
    {
        // The casts choose the constructor, since a bare null would fit several of them.
        Assert.Throws<ArgumentNullException>(() => new RectGrid<int>((int[,])null!, Vec2.One, Vec3.Zero, Vec3.Zero));
        Assert.Throws<ArgumentNullException>(() => new RectGrid<int>((RectGrid<int>)null!));
        Assert.Throws<ArgumentNullException>(() => new RectGrid<int>((RectGridModel<int>)null!));
        // A record read from a file with "Grid": null.
        var e = Assert.Throws<ArgumentException>(() => new RectGrid<int>(new RectGridModel<int> { Grid = null! }));
        // Assert.Throws matches the exact type, so this is a plain ArgumentException: the record
        // exists and only its array is missing.
        Assert.Contains("no cell array", e.Message);
    }

    [Fact]
    public void The_array_constructor_copies_the_values_and_keeps_no_link_to_the_array()
    {
        var source = new int[,] { { 1, 2, 3 }, { 4, 5, 6 } };  // Width 2, Height 3
        var grid = new RectGrid<int>(source, new Vec2(2, 1), new Vec3(1, 1, 0), new Vec3(0, 0, 30));
        Assert.Equal(2, grid.Width);
        Assert.Equal(3, grid.Height);
        // The first array index is x and the second is y, so the inner list { 1, 2, 3 } is the
        // column x = 0.
        Assert.Equal(3, grid[0, 2]);
        Assert.Equal(4, grid[1, 0]);
        Assert.Equal(new Vec2(2, 1), grid.Scale);
        Assert.Equal(new Vec3(1, 1, 0), grid.Origin);
        Assert.Equal(new Vec3(0, 0, 30), grid.Rotation);

        // Writing on each side in turn shows that neither array sees the other's changes.
        source[0, 0] = 99;
        Assert.Equal(1, grid[0, 0]);
        grid[1, 1] = -5;
        Assert.Equal(5, source[1, 1]);
    }

    [Fact]
    public void Reference_values_are_copied_as_references()
    {
        var shared = new List<int>();
        var grid = new RectGrid<List<int>>(new[,] { { shared } }, Vec2.One, Vec3.Zero, Vec3.Zero);
        // The cells are copied but the objects in them are not, so a change inside the list shows
        // through both grids.
        Assert.Same(shared, grid[0, 0]);
        Assert.Same(shared, new RectGrid<List<int>>(grid)[0, 0]);
    }

    [Fact]
    public void A_copy_equals_its_source_and_shares_no_cells()
    {
        var source = new RectGrid<int>(4, 3, new Vec2(0.5f, 2), new Vec3(1, -2, 3), new Vec3(0, 0, -90));
        int n = 1;
        // Cells are written during the walk, which the enumeration has to allow. Numbering x-major
        // from 1 gives cell (x, y) the value 3x + y + 1.
        foreach (var cell in source)
            source[cell.X, cell.Y] = n++;

        var copy = new RectGrid<int>(source);
        AssertSameGrid(source, copy);

        copy[2, 1] = 1000;
        // The source keeps 2 * 3 + 1 + 1 = 8 after the copy's cell is overwritten.
        Assert.Equal(2 * 3 + 1 + 1, source[2, 1]);
        source[0, 0] = -1;
        Assert.Equal(1, copy[0, 0]);
    }

    [Fact]
    public void Rotation_is_kept_as_given_while_the_space_reads_it_within_0_to_360()
    {
        var grid = new RectGrid<int>(2, 2, Vec2.One, Vec3.Zero, new Vec3(0, 0, -90));
        // The grid returns the -90 it was given, while its space reports the same turn as -90 +
        // 360 = 270, so the two properties cannot be compared directly.
        Assert.Equal(new Vec3(0, 0, -90), grid.Rotation);
        VecAssert.Near(0, 0, 270, grid.Space.Rotation, 1e-3f);
        VecAssert.Near(1, 1, 1, grid.Space.Scale);
    }

    /// <summary>
    /// Compares exactly, without tolerance, so both grids must derive their layout from identical
    /// numbers. Corners run up to and including Width and Height because a row of n cells has n + 1
    /// corners.
    /// </summary>
    internal static void AssertSameGrid<T>(RectGrid<T> expected, RectGrid<T> actual)
    {
        Assert.Equal(expected.Width, actual.Width);
        Assert.Equal(expected.Height, actual.Height);
        Assert.Equal(expected.Origin, actual.Origin);
        Assert.Equal(expected.Rotation, actual.Rotation);
        Assert.Equal(expected.Scale, actual.Scale);
        Assert.Equal(expected.ToList(), actual.ToList());
        // Same layout in the world, too.
        for (int x = 0; x <= expected.Width; x++)
            for (int y = 0; y <= expected.Height; y++)
                Assert.Equal(expected.GetWorldCornerPosition(x, y), actual.GetWorldCornerPosition(x, y));
    }
}
