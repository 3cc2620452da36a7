/*
 * Checks Euler's conversions between angles in degrees and quaternions or matrices, and the order
 * in which MathX.TRS combines its parts. Results are compared to 3 or 4 decimal places because
 * float trigonometry is not exact.
 */
using Lexigraph.Engine;

namespace Lexigraph.Engine.Tests;

public class EulerTests
{
    [Theory]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(0, 0, 90, 0, 0, 90)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, 200, 10, 330, 200, 10)]
    [InlineData(0, 0, 360, 0, 0, 0)]
    public void Angles_read_back_within_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // A rotation does not keep the sign or the full turns of its angles, so -90 reads back as
        // 270 and 360 as 0.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(new Vec3(x, y, z)));
        Assert.Equal(ex, back.X, 3);
        Assert.Equal(ey, back.Y, 3);
        Assert.Equal(ez, back.Z, 3);
    }

    [Fact]
    public void Rotation_applies_z_then_x_then_y()
    {
        // (90, 90, 90): z takes +x to +y, x takes +y to +z, y takes +z to +x.
        var q = Euler.ToQuaternion(new Vec3(90, 90, 90));
        var p = Vec3.Transform(Vec3.UnitX, q);
        // The vector ends where it began; turning in the order y, x, z would leave it at -x
        // instead.
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void Matrix_and_quaternion_read_the_same_angles()
    {
        var e = new Vec3(20, 250, 75);
        var m = MathX.TRS(new Vec3(1, 2, 3), e, Vec3.One);
        var back = Euler.FromRotationMatrix(m);
        Assert.Equal(e.X, back.X, 3);
        Assert.Equal(e.Y, back.Y, 3);
        Assert.Equal(e.Z, back.Z, 3);
    }

    [Fact]
    public void TRS_scales_then_rotates_then_translates()
    {
        var m = MathX.TRS(new Vec3(10, 0, 0), new Vec3(0, 0, 90), new Vec3(2, 1, 1));
        // (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and moved to (10, 2, 0). Rotating
        // before scaling would give a Y of 1.
        var p = MathX.MultiplyPoint(m, Vec3.UnitX);
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
    }
}
