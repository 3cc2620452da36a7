
namespace Cellora.RectGrid.Core.Tests;

public class RectGridPlacementTests
{
    // 9 cells of 0.5 along x, 5 cells of 1 along y, centred on (1, 2) before it turns 45 degrees
    // about its corner (1 - 2.25, 2 - 2.5) = (-1.25, -0.5).
    private static RectGrid<int> Rotated9By5() =>
        new(9, 5, new Vec2(0.5f, 1), new Vec3(1, 2, 0), new Vec3(0, 0, 45));

    [Fact]
    public void A_rotated_grid_turns_about_its_corner_not_about_its_origin()
    {
        var grid = Rotated9By5();
        VecAssert.Near(-1.25f, -0.5f, 0, grid.GetWorldCornerPosition(0, 0));
        // Unrotated the origin would sit over cell (4, 2); turned about the corner it lies over (6, 0).
        Assert.Equal(new Vec2i(6, 0), grid.GetCellIndex(new Vec2(1, 2)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 4)]
    [InlineData(6, 0)]
    [InlineData(3, 2)]
    public void The_centre_of_a_rotated_cell_looks_up_that_cell(int x, int y)
    {
        var grid = Rotated9By5();
        var centre = grid.GetCellWorldCenterPosition(x, y);
        Assert.Equal(new Vec2i(x, y), grid.GetCellIndex(new Vec2(centre.X, centre.Y)));
    }

    [Fact]
    public void The_centre_of_cell_0_0_of_the_rotated_grid()
    {
        // Local (0.25, 0.5) from the corner, turned by 45 degrees.
        float c = MathF.Sqrt(0.5f);
        var expected = new Vec3(-1.25f + (0.25f - 0.5f) * c, -0.5f + (0.25f + 0.5f) * c, 0);
        VecAssert.Near(expected, Rotated9By5().GetCellWorldCenterPosition(0, 0));
    }

    [Theory]
    [InlineData(0, 0, 0, 2, 2)]           // unrotated: (0, 0) is the grid's centre
    [InlineData(2.1f, 0, 0, 4, 2)]        // local (4.6, 2.5)
    [InlineData(-2.3f, -2.6f, 0, 0, -1)]  // local (0.2, -0.1): just below the grid
    [InlineData(0, 0, 90, 2, -3)]         // turned about (-2.5, -2.5): the offset (2.5, 2.5) reads as local (2.5, -2.5)
    [InlineData(-3, 0, 90, 2, 0)]         // local (2.5, 0.5)
    public void World_points_on_a_5_by_5_grid(float wx, float wy, float rz, int cx, int cy)
    {
        var grid = new RectGrid<int>(5, 5, Vec2.One, Vec3.Zero, new Vec3(0, 0, rz));
        Assert.Equal(new Vec2i(cx, cy), grid.GetCellIndex(new Vec2(wx, wy)));
    }

    [Fact]
    public void The_grid_plane_sits_at_the_origin_z()
    {
        var grid = new RectGrid<int>(2, 2, Vec2.One, new Vec3(0, 0, 4), Vec3.Zero);
        VecAssert.Near(-0.5f, -0.5f, 4, grid.GetCellWorldCenterPosition(0, 0));
        Assert.Equal(new Vec2i(1, 1), grid.GetCellIndex(new Vec2(0.5f, 0.5f)));
    }

    [Fact]
    public void Local_centre_goes_through_the_world_to_local_matrix()
    {
        var grid = new RectGrid<int>(2, 2, new Vec2(2, 4), new Vec3(2, 4, 0), Vec3.Zero);
        // The space's corner is at world (0, 0); (1.5, 1.5) is taken as a world point.
        VecAssert.Near(0.75f, 0.375f, 0, grid.GetCellLocalCenterPosition(1, 1));
    }
}
