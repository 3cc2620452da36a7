
/*
 * Tests the neighbours of a cell in three layers: RectGridUtility gives neighbour indexes without
 * bounds, GetNeighbors4 and GetNeighbors8 turn the valid ones into cell values, and
 * AreCellsNeighbor compares indexes only. Order is part of the contract: it starts below and goes
 * round through the left. The value sequences are lazy, so they show changes made to the grid
 * after they were created.
 */
namespace Cellora.RectGrid.Core.Tests;

public class RectGridNeighborTests
{
    /// <summary>A 3 x 3 grid whose cell (x, y) holds 10x + y + 100, so every value names its cell.</summary>
    private static RectGrid<int> Numbered3By3()
    {
        var grid = new RectGrid<int>(3, 3, Vec2.One, Vec3.Zero, Vec3.Zero);
        foreach (var c in grid)
            grid[c.X, c.Y] = Code(c.X, c.Y);
        return grid;
    }

    /// <summary>
    /// Within the 3 by 3 grid the codes run from 100 to 122 without repeats, for example 121 for
    /// (2, 1). None is 0, so a default value cannot pass for a real cell.
    /// </summary>
    private static int Code(int x, int y) => 10 * x + y + 100;

    [Fact]
    public void Indexes4_go_down_left_up_right_without_bounds()
    {
        // The results include negative indexes, so a caller must check them against a grid before
        // reading.
        Assert.Equal([(0, -1), (-1, 0), (0, 1), (1, 0)], RectGridUtility.GetNeighborIndexes4(0, 0));
        Assert.Equal([(5, 6), (4, 7), (5, 8), (6, 7)], RectGridUtility.GetNeighborIndexes4(5, 7));
    }

    [Fact]
    public void Indexes8_start_below_and_go_round_through_the_left()
    {
        // From below the path runs lower left, left, upper left, up, upper right, right and ends
        // at lower right.
        Assert.Equal(
            [(5, 6), (4, 6), (4, 7), (4, 8), (5, 8), (6, 8), (6, 7), (6, 6)],
            RectGridUtility.GetNeighborIndexes8(5, 7));
    }

    /// <summary>
    /// Invalid cells are skipped without disturbing the order of the rest: (0, 0) loses (0, -1) and
    /// (-1, 0), leaving up and then right. The centre itself need not lie inside the grid.
    /// </summary>
    public static TheoryData<int, int, (int x, int y)[]> Neighbors4Cases => new()
    {
        { 0, 0, [(0, 1), (1, 0)] },
        { 1, 1, [(1, 0), (0, 1), (1, 2), (2, 1)] },
        { 2, 2, [(2, 1), (1, 2)] },
        { 3, 1, [(2, 1)] },        // just outside: only the cell to its left is inside
        { 5, 5, [] },
    };

    [Theory]
    [MemberData(nameof(Neighbors4Cases))]
    public void GetNeighbors4_yields_the_values_of_the_valid_cells_in_order(int x, int y, (int x, int y)[] cells)
    {
        // The sequences are compared item by item, so a wrong order fails as well as a wrong cell.
        Assert.Equal(cells.Select(c => Code(c.x, c.y)), Numbered3By3().GetNeighbors4(x, y));
    }

    /// <summary>
    /// For (1, 3), just above the grid, only the row below is valid. Its cell (2, 2) comes last
    /// because the lower right neighbour ends the round.
    /// </summary>
    public static TheoryData<int, int, (int x, int y)[]> Neighbors8Cases => new()
    {
        { 1, 1, [(1, 0), (0, 0), (0, 1), (0, 2), (1, 2), (2, 2), (2, 1), (2, 0)] },
        { 0, 0, [(0, 1), (1, 1), (1, 0)] },
        { 2, 0, [(1, 0), (1, 1), (2, 1)] },
        { 1, 3, [(1, 2), (0, 2), (2, 2)] },
        { -2, -2, [] },
    };

    [Theory]
    [MemberData(nameof(Neighbors8Cases))]
    public void GetNeighbors8_yields_the_values_of_the_valid_cells_in_order(int x, int y, (int x, int y)[] cells)
    {
        Assert.Equal(cells.Select(c => Code(c.x, c.y)), Numbered3By3().GetNeighbors8(x, y));
    }

    [Fact]
    public void A_single_cell_grid_has_no_neighbours()
    {
        var grid = new RectGrid<int>(1, 1, Vec2.One, Vec3.Zero, Vec3.Zero);
        // The cell itself is not among its neighbours, and all the others lie outside, so the
        // result is empty rather than an error.
        Assert.Empty(grid.GetNeighbors4(0, 0));
        Assert.Empty(grid.GetNeighbors8(0, 0));
    }

    [Fact]
    public void Neighbour_values_are_read_while_the_sequence_is_walked()
    {
        var grid = Numbered3By3();
        // Creating the sequence reads no cell yet, which is why the write on the next line is
        // still seen.
        var neighbours = grid.GetNeighbors4(1, 1);
        grid[1, 0] = -1;                       // after creating, before walking
        using var walk = neighbours.GetEnumerator();
        Assert.True(walk.MoveNext());
        Assert.Equal(-1, walk.Current);
        grid[1, 2] = -3;                       // during the walk
        // Two steps are needed: the first goes to (0, 1), the second to (1, 2), which was changed
        // just before.
        Assert.True(walk.MoveNext());
        Assert.True(walk.MoveNext());
        Assert.Equal(-3, walk.Current);
    }

    [Fact]
    public void Neighbour_sequences_cannot_be_reset()
    {
        var grid = Numbered3By3();
        using var four = grid.GetNeighbors4(1, 1).GetEnumerator();
        // Reset fails even before the first step; a second pass needs a new enumerator.
        Assert.Throws<NotSupportedException>(() => four.Reset());
        using var eight = grid.GetNeighbors8(1, 1).GetEnumerator();
        Assert.Throws<NotSupportedException>(() => eight.Reset());
    }

    // Cells as flat (x, y) pairs.
    [Theory]
    [InlineData(true, 0, 0, 0, 1)]
    [InlineData(true, 0, 0, 1, 0)]
    [InlineData(true, 0, 0, -1, 0)]
    [InlineData(true, 3, 5, 3, 4)]
    [InlineData(true, -5, -5, -5, -4)]              // pure index arithmetic: outside any grid is fine
    [InlineData(false, 0, 0, 1, 1)]                 // diagonal
    [InlineData(false, 0, 0, 0, 2)]
    [InlineData(false, 0, 0, 0, 0)]                 // the same cell twice
    [InlineData(false, 0, 0)]                       // one cell
    [InlineData(false)]                             // none
    [InlineData(false, 0, 0, 0, 1, 0, 2)]           // consecutive pairs adjacent, the outer pair not
    [InlineData(false, 0, 0, 0, 1, 1, 1)]
    [InlineData(false, 0, 0, 0, 1, 0, 0)]
    [InlineData(false, int.MinValue, 0, int.MaxValue, 0)]  // far apart, even where int subtraction wraps to 1
    [InlineData(false, 0, int.MaxValue, 0, int.MinValue)]
    public void AreCellsNeighbor_needs_every_pair_edge_adjacent(bool expected, params int[] flat)
    {
        // Attribute arguments must be constants, so the cells arrive as plain ints and are paired
        // up here.
        var cells = Pairs(flat).Select(p => new Vec2i(p.x, p.y)).ToArray();
        var grid = Numbered3By3();
        // True comes only for exactly two cells. Fewer form no pair, and three cells cannot all
        // share an edge with one another: in (0, 0), (0, 1), (0, 2) the outer two are 2 apart.
        Assert.Equal(expected, grid.AreCellsNeighbor(cells));
    }

    [Fact]
    public void AreCellsNeighbor_takes_cells_as_separate_arguments()
    {
        var grid = Numbered3By3();
        // These calls pass the cells directly, without an array, including the call with none at
        // all.
        Assert.True(grid.AreCellsNeighbor(new Vec2i(1, 1), new Vec2i(2, 1)));
        Assert.False(grid.AreCellsNeighbor(new Vec2i(1, 1)));
        Assert.False(grid.AreCellsNeighbor());
    }

    private static List<(int x, int y)> Pairs(ReadOnlySpan<int> flat)
    {
        var pairs = new List<(int x, int y)>();
        // The bound i + 1 keeps the second read inside the span; empty input gives an empty list,
        // and an odd last number would be left out.
        for (int i = 0; i + 1 < flat.Length; i += 2)
            pairs.Add((flat[i], flat[i + 1]));
        return pairs;
    }
}
