/*
 * Checks how Euler angles in degrees turn into a quaternion or matrix and come back, with every
 * returned angle in [0, 360). One rotation has many angle triples, so the tests work at two
 * levels. Where x lies within 90 degrees of zero, they compare the angles themselves; elsewhere
 * they rebuild a quaternion from the returned angles and let RotationAssert compare what both do
 * to the axes. Two further tests pin the turning order to z, x, y, and the last ones cover Wrap360
 * alone.
 */
namespace Lexigraph.Numerics.Tests;

public class EulerTests
{
    /// <summary>
    /// Whole turns vanish in the round trip, so 720.5 returns as 0.5 and -90 as 270. Every x here
    /// stays within -90 to 90, because past that a second triple describes the same rotation: (120,
    /// 10, 20) equals (60, 190, 200).
    /// </summary>
    [Theory]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(0, 0, 90, 0, 0, 90)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, 200, 10, 330, 200, 10)]
    [InlineData(0, 0, 360, 0, 0, 0)]
    [InlineData(-89, -170, -5, 271, 190, 355)]
    [InlineData(75, 359, 181, 75, 359, 181)]
    [InlineData(0, 0, 720.5f, 0, 0, 0.5f)]
    [InlineData(90, 30, 0, 90, 30, 0)]      // gimbal lock: the shared turn is read into y
    [InlineData(-90, 50, 20, 270, 70, 0)]   // at x = -90, y and z add up
    public void Angles_read_back_within_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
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
        // The end point depends on the order: turning y, x, z instead would send +x to -z, then
        // +y, then -x.
        var p = Vec3.Transform(Vec3.UnitX, q);
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(10, -120, 200)]
    [InlineData(-70, 15, 300)]
    public void Rotation_is_the_product_of_z_then_x_then_y_about_world_axes(float x, float y, float z)
    {
        // Row vectors: p * Rz * Rx * Ry turns about z first and about y last.
        var expected = Mat4x4.CreateRotationZ(z * Euler.DEG_TO_RAD)
                     * Mat4x4.CreateRotationX(x * Euler.DEG_TO_RAD)
                     * Mat4x4.CreateRotationY(y * Euler.DEG_TO_RAD);
        var actual = Mat4x4.CreateFromQuaternion(Euler.ToQuaternion(new Vec3(x, y, z)));
        // A linear map is fixed by where it sends the three axes, so agreement on these covers
        // every vector.
        foreach (var axis in new[] { Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ })
        {
            var e = Vec3.TransformNormal(axis, expected);
            var a = Vec3.TransformNormal(axis, actual);
            Assert.True(Vec3.Distance(e, a) < 1e-5f, $"axis {axis}: expected {e}, got {a}");
        }
    }

    [Fact]
    public void Matrix_and_quaternion_read_the_same_angles()
    {
        // An x of 20 has no gimbal lock, so the same triple must return; the translation (1, 2, 3)
        // must not affect it.
        var e = new Vec3(20, 250, 75);
        var m = MathX.TRS(new Vec3(1, 2, 3), e, Vec3.One);
        var back = Euler.FromRotationMatrix(m);
        Assert.Equal(e.X, back.X, 3);
        Assert.Equal(e.Y, back.Y, 3);
        Assert.Equal(e.Z, back.Z, 3);
    }

    // Around x = ±90 the y and z turns fall onto one axis; whatever split is read back, it must
    // still be the same rotation.
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 10, 20)]
    [InlineData(89.9f, 30, 40)]
    [InlineData(89.5f, 120, -60)]
    [InlineData(-89.8f, 200, 15)]
    [InlineData(120, 10, 20)]
    [InlineData(200, -45, 300)]
    public void Reading_back_gives_the_same_rotation_also_near_and_past_ninety_degrees(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(new Vec3(x, y, z));
        var back = Euler.FromQuaternion(q);
        RotationAssert.WithinZeroTo360(back);
        RotationAssert.SameRotation(q, Euler.ToQuaternion(back));

        // Both readings are held against q, not against each other, since near 90 degrees they may
        // split the shared turn differently.
        var fromMatrix = Euler.FromRotationMatrix(Mat4x4.CreateFromQuaternion(q));
        RotationAssert.WithinZeroTo360(fromMatrix);
        RotationAssert.SameRotation(q, Euler.ToQuaternion(fromMatrix));
    }

    public static TheoryData<float, float, float> RandomAngles()
    {
        var data = new TheoryData<float, float, float>();
        // The fixed seed gives the same 64 triples on each run, so a failing row can be repeated.
        // Each angle runs from -360 up to 360.
        var random = new Random(1234);
        for (int i = 0; i < 64; i++)
            data.Add(random.NextSingle() * 720f - 360f, random.NextSingle() * 720f - 360f, random.NextSingle() * 720f - 360f);
        return data;
    }

    [Theory]
    [MemberData(nameof(RandomAngles))]
    public void Any_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(new Vec3(x, y, z));
        var back = Euler.FromQuaternion(q);
        RotationAssert.WithinZeroTo360(back);
        RotationAssert.SameRotation(q, Euler.ToQuaternion(back));
    }

    [Theory]
    [InlineData(-90, 270)]
    [InlineData(360, 0)]
    [InlineData(-360, 0)]
    [InlineData(725, 5)]
    [InlineData(359.9f, 359.9f)]
    [InlineData(-0.00001f, 0)]
    [InlineData(0, 0)]
    public void Wrap360_brings_angles_into_0_to_360(float degrees, float expected)
    {
        float wrapped = Euler.Wrap360(degrees);
        Assert.Equal(expected, wrapped, 3);
        // The upper bound matters for -0.00001: floats near 360 are about 0.00003 apart, so adding
        // 360 rounds to exactly 360, which must still come out as 0.
        Assert.InRange(wrapped, 0f, 359.9999f);
    }

    [Fact]
    public void Wrap360_of_negative_zero_is_positive_zero()
    {
        // -0 prints as "-0" and fails a ">= 0" sign test in some callers; read it back as 0.
        Assert.False(float.IsNegative(Euler.Wrap360(-0f)));
    }
}
