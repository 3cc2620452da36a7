/*
 * Compares vectors by the distance between them, so float rounding within the tolerance passes;
 * the component overload forwards to the vector one.
 */
namespace Cellora.RectGrid.Core.Tests;

internal static class VecAssert
{
    public static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float ex, float ey, float ez, Vec3 actual, float tolerance = 1e-4f) =>
        Near(new Vec3(ex, ey, ez), actual, tolerance);
}
