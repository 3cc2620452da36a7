
/*
 * Covers reading and writing single cells of RectGrid by x and y or by Vec2i, and holds both forms
 * to the same result. Outside the grid the indexers throw, whereas TryGet and TrySet return false.
 * Tests of failed writes then walk the whole grid to show that no other cell was touched.
 */
namespace Cellora.RectGrid.Core.Tests;

public class RectGridAccessTests
{
    /// <summary>
    /// Each call gives a new grid of zeros, so tests can write freely. Valid x runs from 0 to 2 and
    /// valid y from 0 to 1.
    /// </summary>
    private static RectGrid<int> Grid3By2() => new(3, 2, Vec2.One, Vec3.Zero, Vec3.Zero);

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(int.MinValue, 0, false)]
    [InlineData(0, int.MaxValue, false)]
    public void IsValid_tells_whether_an_index_lies_inside(int x, int y, bool valid)
    {
        // The int.MinValue and int.MaxValue rows require a bounds check that holds at the ends of
        // the int range.
        var grid = Grid3By2();
        Assert.Equal(valid, grid.IsValid(x, y));
        Assert.Equal(valid, grid.IsValid(new Vec2i(x, y)));
    }

    [Fact]
    public void Both_indexers_reach_the_same_cell()
    {
        var grid = Grid3By2();
        grid[2, 1] = 7;
        Assert.Equal(7, grid[new Vec2i(2, 1)]);
        grid[new Vec2i(1, 0)] = 9;
        Assert.Equal(9, grid[1, 0]);
        Assert.Equal(0, grid[0, 1]);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    public void Indexers_outside_the_grid_fail_instead_of_reading_or_writing(int x, int y)
    {
        // The row (0, 2) matters because a flat x-major index, 0 * 2 + 2, would land on cell (1,
        // 0) instead of failing.
        var grid = Grid3By2();
        Assert.Throws<IndexOutOfRangeException>(() => grid[x, y]);
        Assert.Throws<IndexOutOfRangeException>(() => grid[new Vec2i(x, y)] = 1);
        Assert.All(grid, c => Assert.Equal(0, c.Value));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(-1, 1)]
    [InlineData(1, 3)]
    public void TryGet_outside_the_grid_is_false_with_a_default_value(int x, int y)
    {
        var grid = new RectGrid<int>(3, 3, Vec2.One, Vec3.Zero, Vec3.Zero);
        // Filling with 7 tells a true miss, which gives 0, from a value read out of some cell.
        grid.SetAll(7);
        Assert.False(grid.TryGet(x, y, out int v));
        Assert.Equal(0, v);
        Assert.False(grid.TryGet(new Vec2i(x, y), out v));
        Assert.Equal(0, v);
    }

    [Fact]
    public void TryGet_inside_the_grid_reads_the_cell()
    {
        var grid = Grid3By2();
        grid[2, 0] = 42;
        Assert.True(grid.TryGet(2, 0, out int v));
        Assert.Equal(42, v);
        Assert.True(grid.TryGet(new Vec2i(2, 0), out v));
        Assert.Equal(42, v);
    }

    [Fact]
    public void TryGet_miss_on_a_reference_grid_gives_null()
    {
        var grid = new RectGrid<string>(1, 1, Vec2.One, Vec3.Zero, Vec3.Zero);
        grid[0, 0] = "A";
        // In a 1 by 1 grid x = 1 is already outside, and the default of a reference type is null.
        Assert.False(grid.TryGet(1, 0, out var s));
        Assert.Null(s);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TrySet_outside_the_grid_is_false_and_writes_nothing(int x, int y)
    {
        var grid = Grid3By2();
        Assert.False(grid.TrySet(x, y, 5));
        Assert.False(grid.TrySet(new Vec2i(x, y), 5));
        Assert.All(grid, c => Assert.Equal(0, c.Value));
    }

    [Fact]
    public void TrySet_inside_the_grid_writes_only_that_cell()
    {
        var grid = Grid3By2();
        Assert.True(grid.TrySet(1, 1, 5));
        Assert.True(grid.TrySet(new Vec2i(0, 0), 6));
        // Listing all six cells in x-major order proves both the two writes and the four cells
        // left at 0.
        Assert.Equal(
            [(0, 0, 6), (0, 1, 0), (1, 0, 0), (1, 1, 5), (2, 0, 0), (2, 1, 0)],
            grid.Select(c => (c.X, c.Y, c.Value)));
    }

    [Fact]
    public void SetAll_writes_every_cell()
    {
        var grid = Grid3By2();
        // A value set beforehand shows that SetAll also overwrites cells that are no longer at
        // their default.
        grid[1, 1] = 3;
        grid.SetAll(8);
        Assert.Equal(6, grid.Count(c => c.Value == 8));
    }
}
