
/*
 * Pins the mapping between world points and cell indexes of CartesianSpace2D: a lookup goes from
 * world to local space and floors, while corners and centres go from local to world. The first
 * tests use one shared unrotated space with numbers that can be checked by hand. Later ones build
 * a space from position, rotation and cell size, or from a matrix, and require both to give the
 * same layout. Results that pass through rotations are compared within a tolerance by
 * VecAssert.Near.
 */
namespace Cellora.RectGrid.Core.Tests;

public class CartesianSpace2DTests
{
    /// <summary>
    /// With no offset or rotation, the corner of cell (x, y) lies at world (2x, 3y), which makes
    /// the expected values below plain multiplication.
    /// </summary>
    private static readonly CartesianSpace2D s_Space23 = new(Vec3.Zero, Vec3.Zero, new Vec2(2, 3));

    [Fact]
    public void Unrotated_space_with_cells_of_2_by_3()
    {
        // 5 / 2 = 2.5 and 7 / 3 = 2.33, so both indexes floor to 2.
        Assert.Equal(new Vec2i(2, 2), s_Space23.GetCellIndex(new Vec2(5, 7)));
        VecAssert.Near(4, 6, 0, s_Space23.GetWorldCornerPosition(2, 2));
        // The centre is local (2.5, 2.5), scaled to (2.5 * 2, 2.5 * 3) = (5, 7.5).
        VecAssert.Near(5, 7.5f, 0, s_Space23.GetCellWorldCenterPosition(2, 2));
        // The centre (1.5, 1.5) goes through the world-to-local matrix: (1.5 / 2, 1.5 / 3).
        VecAssert.Near(0.75f, 0.5f, 0, s_Space23.GetCellLocalCenterPosition(1, 1));
    }

    [Theory]
    [InlineData(4, 0, 2, 0)]     // local x exactly 2.0
    [InlineData(0, 6, 0, 2)]     // local y exactly 2.0
    [InlineData(4, 6, 2, 2)]     // a corner shared by four cells
    [InlineData(0, 0, 0, 0)]
    [InlineData(3.999f, 5.999f, 1, 1)]
    public void A_point_on_a_boundary_belongs_to_the_cell_on_its_greater_side(float wx, float wy, int cx, int cy)
    {
        Assert.Equal(new Vec2i(cx, cy), s_Space23.GetCellIndex(new Vec2(wx, wy)));
    }

    [Theory]
    [InlineData(-0.01f, 0.5f, -1, 0)]
    [InlineData(0.5f, -0.0001f, 0, -1)]
    [InlineData(-1f, -1f, -1, -1)]
    [InlineData(-1.0001f, 0f, -2, 0)]
    [InlineData(-7.5f, -0.5f, -8, -1)]
    public void Indexes_floor_toward_negative_infinity(float wx, float wy, int cx, int cy)
    {
        // Unit cells at the origin make local and world coordinates equal, so only the rounding is
        // tested. Truncation would put -0.01 into cell 0 instead of -1; exactly -1 stays -1, while
        // -1.0001 already falls to -2.
        var space = new CartesianSpace2D(Vec3.Zero, Vec3.Zero, Vec2.One);
        Assert.Equal(new Vec2i(cx, cy), space.GetCellIndex(new Vec2(wx, wy)));
    }

    [Fact]
    public void World_z_never_matters_and_results_carry_the_z_of_the_cell_plane()
    {
        // The plane of cells lies at world z = 5; lookups take the world point at z = 0 and still
        // find the cell straight above or below it.
        var space = new CartesianSpace2D(new Vec3(1, 2, 5), Vec3.Zero, Vec2.One);
        // Taking off the origin leaves (2.5, 3.5), which floors to (2, 3); the 5 in the origin's z
        // has no effect.
        Assert.Equal(new Vec2i(2, 3), space.GetCellIndex(new Vec2(3.5f, 5.5f)));
        VecAssert.Near(3, 5, 5, space.GetWorldCornerPosition(2, 3));
        VecAssert.Near(3.5f, 5.5f, 5, space.GetCellWorldCenterPosition(2, 3));
    }

    [Fact]
    public void Primary_constructor_keeps_rotation_as_given_and_sets_z_scale_to_1()
    {
        // This constructor stores -90 unchanged, unlike the matrix constructor below, which has to
        // derive its angles and reports 270.
        var space = new CartesianSpace2D(new Vec3(1, 2, 3), new Vec3(0, 0, -90), new Vec2(2, 3));
        Assert.Equal(new Vec3(1, 2, 3), space.Origin);
        Assert.Equal(new Vec3(0, 0, -90), space.Rotation);
        Assert.Equal(new Vec3(2, 3, 1), space.Scale);
        // z = 1 keeps the matrix invertible.
        VecAssert.Near(0, 0, 1, MathX.MultiplyVector(space.LocalToWorldMatrix, Vec3.UnitZ));
    }

    [Theory]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(0, 0, 45, 0, 0, 45)]
    [InlineData(0, 0, 180, 0, 0, 180)]
    [InlineData(0, 0, -450, 0, 0, 270)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-30, 200, 10, 330, 200, 10)]
    public void Matrix_constructor_reads_the_rotation_back_within_0_to_360(float rx, float ry, float rz, float ex, float ey, float ez)
    {
        var t = new Vec3(4, -5, 6);
        // The z scale of 0 flattens the third axis to nothing, so the rotation has to be recovered
        // from the x and y axes alone. Expected angles are the same turn brought into range, for
        // example -450 + 720 = 270 and -30 + 360 = 330.
        var matrix = MathX.TRS(t, new Vec3(rx, ry, rz), new Vec3(2, 3, 0));
        var space = new CartesianSpace2D(matrix);
        VecAssert.Near(ex, ey, ez, space.Rotation, 1e-3f);
        VecAssert.Near(t, space.Origin);
        // The z scale comes back as 1 although the matrix had 0; without that the space would have
        // no inverse for lookups.
        VecAssert.Near(2, 3, 1, space.Scale);
    }

    [Fact]
    public void Matrix_constructor_on_an_unrotated_flat_matrix()
    {
        var t = new Vec3(4, -5, 6);
        var space = new CartesianSpace2D(MathX.TRS(t, Quat.Identity, new Vec3(2, 3, 0)));
        // With no rotation the values come back without rounding, so exact equality is required
        // here.
        Assert.Equal(t, space.Origin);
        Assert.Equal(Vec3.Zero, space.Rotation);
        Assert.Equal(new Vec3(2, 3, 1), space.Scale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(7f)]
    public void Matrix_constructor_ignores_the_length_of_the_third_axis(float zScale)
    {
        var rotation = new Vec3(15, 40, 70);
        var matrix = MathX.TRS(new Vec3(1, 2, 3), rotation, new Vec3(0.5f, 4, zScale));
        var fromMatrix = new CartesianSpace2D(matrix);
        // Built from the same parts without a matrix, as an independent check on the
        // decomposition.
        var primary = new CartesianSpace2D(new Vec3(1, 2, 3), rotation, new Vec2(0.5f, 4));

        VecAssert.Near(0.5f, 4, 1, fromMatrix.Scale);
        // Negative and positive indexes on both sides of the origin expose a mirrored or swapped
        // axis that a single corner could miss.
        for (int x = -2; x <= 3; x++)
        {
            for (int y = -2; y <= 3; y++)
            {
                // On the cell plane the source matrix, the rebuilt space and the primary one agree.
                var expected = MathX.MultiplyPoint(matrix, new Vec3(x, y, 0));
                VecAssert.Near(expected, fromMatrix.GetWorldCornerPosition(x, y), 1e-4f);
                VecAssert.Near(expected, primary.GetWorldCornerPosition(x, y), 1e-4f);
            }
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(0, 0, 270)]
    [InlineData(0, 0, 123.4f)]
    public void Every_cell_centre_maps_back_to_its_cell(float rx, float ry, float rz)
    {
        // The rotations turn about z only, so the centres stay in the plane z = 0 and dropping Z
        // for the lookup loses nothing. Centres are half a cell from each edge, which keeps
        // rounding from moving the index.
        var space = new CartesianSpace2D(new Vec3(-3, 2, 0), new Vec3(rx, ry, rz), new Vec2(0.5f, 1.25f));
        for (int x = -4; x <= 4; x++)
            for (int y = -4; y <= 4; y++)
            {
                var centre = space.GetCellWorldCenterPosition(x, y);
                Assert.Equal(new Vec2i(x, y), space.GetCellIndex(new Vec2(centre.X, centre.Y)));
            }
    }

    [Fact]
    public void World_to_local_is_the_inverse_of_local_to_world()
    {
        var space = new CartesianSpace2D(new Vec3(1, 2, 3), new Vec3(20, 30, 40), new Vec2(2, 0.5f));
        // A matrix times its inverse is the identity, so the point must come back in place; the
        // tolerance absorbs rounding in the product.
        var product = space.LocalToWorldMatrix * space.WorldToLocalMatrix;
        var p = new Vec3(3, -7, 11);
        VecAssert.Near(p, MathX.MultiplyPoint(product, p), 1e-3f);
    }

    [Fact]
    public void A_space_is_a_value_copied_whole()
    {
        var a = new CartesianSpace2D(new Vec3(1, 2, 0), new Vec3(0, 0, 30), new Vec2(2, 2));
        var b = a;
        Assert.Equal(a.LocalToWorldMatrix, b.LocalToWorldMatrix);
        // The lookup is compared as well as the matrix, so a copy that lost what the inverse
        // mapping needs would also show.
        Assert.Equal(a.GetCellIndex(new Vec2(5, 5)), b.GetCellIndex(new Vec2(5, 5)));
    }
}
