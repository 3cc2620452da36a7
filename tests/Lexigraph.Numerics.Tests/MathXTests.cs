/*
 * Checks that TRS builds a matrix that scales, then rotates, then translates, by sending points
 * and directions through MultiplyPoint and MultiplyVector, and that FloorToInt rounds down on both
 * components.
 */
namespace Lexigraph.Numerics.Tests;

public class MathXTests
{
    [Fact]
    public void TRS_scales_then_rotates_then_translates()
    {
        // (1, 0, 0) scales to (2, 0, 0), turns to (0, 2, 0) and moves to (10, 2, 0). Rotating
        // before scaling would leave y at 1, since only x is doubled.
        var m = MathX.TRS(new Vec3(10, 0, 0), new Vec3(0, 0, 90), new Vec3(2, 1, 1));
        var p = MathX.MultiplyPoint(m, Vec3.UnitX);
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
    }

    [Theory]
    [InlineData(1, 0, 0, 10, 4, 3)]  // x scaled by 2 -> (2,0,0), turned to (0,2,0), moved by (10,2,3)
    [InlineData(0, 1, 0, 7, 2, 3)]   // y scaled by 3 -> (0,3,0), turned to (-3,0,0)
    [InlineData(0, 0, 1, 10, 2, 8)]  // z scaled by 5, untouched by a turn about z
    [InlineData(0, 0, 0, 10, 2, 3)]  // the origin lands on the translation
    public void TRS_maps_points_by_scale_rotation_translation(float x, float y, float z, float ex, float ey, float ez)
    {
        // Three different scales reveal a factor applied to the wrong axis: (0, 1, 0) must become
        // (-3, 0, 0), then (7, 2, 3).
        var m = MathX.TRS(new Vec3(10, 2, 3), new Vec3(0, 0, 90), new Vec3(2, 3, 5));
        var p = MathX.MultiplyPoint(m, new Vec3(x, y, z));
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
        Assert.Equal(ez, p.Z, 4);
    }

    [Fact]
    public void TRS_with_euler_angles_matches_TRS_with_their_quaternion()
    {
        var e = new Vec3(15, 250, -40);
        var a = MathX.TRS(new Vec3(1, 2, 3), e, new Vec3(2, 0.5f, 1));
        var b = MathX.TRS(new Vec3(1, 2, 3), Euler.ToQuaternion(e), new Vec3(2, 0.5f, 1));
        // No tolerance is given, so both overloads have to agree on the matrix exactly.
        Assert.Equal(a, b);
    }

    [Fact]
    public void MultiplyVector_ignores_translation_but_MultiplyPoint_applies_it()
    {
        var m = MathX.TRS(new Vec3(5, 6, 7), Vec3.Zero, new Vec3(2, 2, 2));
        Assert.Equal(new Vec3(2, 0, 0), MathX.MultiplyVector(m, Vec3.UnitX));
        Assert.Equal(new Vec3(7, 6, 7), MathX.MultiplyPoint(m, Vec3.UnitX));
    }

    /// <summary>
    /// A plain int cast truncates toward zero, giving 0 for -0.01 and -2 for -2.5, where -1 and -3
    /// are expected. Whole numbers such as -2 stay put.
    /// </summary>
    [Theory]
    [InlineData(2.0f, -2.0f, 2, -2)]
    [InlineData(-0.01f, 0.5f, -1, 0)]
    [InlineData(-2.5f, 2.99f, -3, 2)]
    [InlineData(-1e-7f, 0f, -1, 0)]
    public void FloorToInt_rounds_toward_negative_infinity(float x, float y, int ex, int ey)
    {
        Assert.Equal(new Vec2i(ex, ey), MathX.FloorToInt(new Vec2(x, y)));
    }
}
