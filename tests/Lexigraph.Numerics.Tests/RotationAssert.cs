namespace Lexigraph.Numerics.Tests;

/// <summary>Compares rotations by what they do to the three axes, so q and -q count as equal.</summary>
internal static class RotationAssert
{
    public static void SameRotation(Quat expected, Quat actual, float tolerance = 1e-4f)
    {
        foreach (var axis in new[] { Vec3.UnitX, Vec3.UnitY, Vec3.UnitZ })
        {
            var e = Vec3.Transform(axis, expected);
            var a = Vec3.Transform(axis, actual);
            float d = Vec3.Distance(e, a);
            Assert.True(d <= tolerance, $"axis {axis}: expected {e}, got {a} (off by {d})");
        }
    }

    public static void WithinZeroTo360(Vec3 degrees)
    {
        foreach (float a in new[] { degrees.X, degrees.Y, degrees.Z })
            Assert.True(a >= 0f && a < 360f, $"angle {a} of {degrees} is outside [0, 360)");
    }
}
