using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Board;

public class RectGridIntExtensionsTests
{
    // 3 x 2 unit cells centred on (0, 0): cell (x, y) spans world x -1.5 + x .. and y -1 + y ..
    private static RectGrid<int> Board()
    {
        var grid = new RectGrid<int>(3, 2, Vec2.One, Vec3.Zero, Vec3.Zero);
        grid[1, 1] = 7;
        return grid;
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, false)]   // holds node 7
    [InlineData(3, 0, false)]   // outside: not empty
    [InlineData(-1, 1, false)]
    public void IsCellEmpty_only_for_existing_cells_holding_0(int x, int y, bool empty)
    {
        Assert.Equal(empty, Board().IsCellEmpty(new Vec2i(x, y)));
    }

    [Fact]
    public void SetCellEmpty_clears_an_existing_cell()
    {
        var grid = Board();
        grid.SetCellEmpty(new Vec2i(1, 1));
        Assert.Equal(0, grid[1, 1]);
        Assert.True(grid.IsCellEmpty(new Vec2i(1, 1)));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(-1, -1)]
    [InlineData(int.MinValue, 0)]
    public void SetCellEmpty_outside_the_grid_changes_nothing(int x, int y)
    {
        var grid = Board();
        grid.SetCellEmpty(new Vec2i(x, y));
        Assert.Equal([0, 0, 0, 7, 0, 0], grid.Select(c => c.Value));
    }

    [Theory]
    [InlineData(0, 0, 0, 1, 1, true)]
    [InlineData(0, 0, 42, 1, 1, true)]          // the pointer's z never matters
    [InlineData(0, 0, -3, 1, 1, true)]
    [InlineData(-1.4f, -0.9f, 5, 0, 0, true)]
    [InlineData(-1.6f, 0, 0, -1, 1, false)]     // index still written when outside
    [InlineData(1.5f, 0.5f, 0, 3, 1, false)]    // the far border belongs to the cell beyond it
    public void TryGetCellIndex_finds_the_cell_under_a_world_position(float wx, float wy, float wz, int cx, int cy, bool inside)
    {
        bool found = Board().TryGetCellIndex(new Vec3(wx, wy, wz), out var cell);
        Assert.Equal(inside, found);
        Assert.Equal(new Vec2i(cx, cy), cell);
    }
}
