
/*
 * Fixes how a RectGrid is enumerated: x is the outer loop and y the inner one, and each item
 * carries its indexes and value. Values are read lazily as the walk reaches them, and every new
 * enumeration starts again at (0, 0). Other tests and callers that number cells in a foreach
 * depend on this order.
 */
namespace Cellora.RectGrid.Core.Tests;

public class RectGridEnumerationTests
{
    [Fact]
    public void A_2_by_2_grid_enumerates_x_major()
    {
        var grid = new RectGrid<int>(2, 2, Vec2.One, Vec3.Zero, Vec3.Zero);
        Assert.Equal([(0, 0), (0, 1), (1, 0), (1, 1)], grid.Select(c => (c.X, c.Y)));
    }

    [Fact]
    public void Enumeration_carries_the_cell_values()
    {
        var grid = new RectGrid<char>(new[,] { { 'a', 'b', 'c' }, { 'd', 'e', 'f' } }, Vec2.One, Vec3.Zero, Vec3.Zero);
        // The first array index becomes x, so 'c' at [0, 2] is reported as (0, 2) and comes before
        // 'd'.
        Assert.Equal(
            [new(0, 0, 'a'), new(0, 1, 'b'), new(0, 2, 'c'), new(1, 0, 'd'), new(1, 1, 'e'), new(1, 2, 'f')],
            grid.ToArray<RectGridCellInfo<char>>());
    }

    [Fact]
    public void Values_are_read_as_the_walk_goes_and_each_walk_is_a_new_pass()
    {
        var grid = new RectGrid<int>(1, 3, Vec2.One, Vec3.Zero, Vec3.Zero);
        using (var walk = grid.GetEnumerator())
        {
            Assert.True(walk.MoveNext());
            // The walk stands on (0, 0) here, so this write to the next cell must be seen; a
            // snapshot taken at the start would still give 0.
            grid[0, 1] = 5;
            Assert.True(walk.MoveNext());
            Assert.Equal(new RectGridCellInfo<int>(0, 1, 5), walk.Current);
        }
        // Run twice on purpose: a second pass must start from the beginning, not find a used-up
        // sequence.
        Assert.Equal([0, 5, 0], grid.Select(c => c.Value));
        Assert.Equal([0, 5, 0], grid.Select(c => c.Value));
    }

    [Fact]
    public void An_enumeration_cannot_be_reset()
    {
        var grid = new RectGrid<int>(2, 2, Vec2.One, Vec3.Zero, Vec3.Zero);
        using var walk = grid.GetEnumerator();
        walk.MoveNext();
        Assert.Throws<NotSupportedException>(() => walk.Reset());
        // The untyped interface has its own GetEnumerator, so it is checked separately.
        System.Collections.IEnumerable untyped = grid;
        Assert.Throws<NotSupportedException>(() => untyped.GetEnumerator().Reset());
    }

    [Fact]
    public void Cell_infos_are_values_compared_by_content()
    {
        var a = new RectGridCellInfo<string>(1, 2, "N");
        Assert.Equal(new RectGridCellInfo<string>(1, 2, "N"), a);
        Assert.NotEqual(new RectGridCellInfo<string>(2, 1, "N"), a);
        var (x, y, value) = a;
        Assert.Equal((1, 2, "N"), (x, y, value));
    }
}
