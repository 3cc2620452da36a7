/*
 * Pins two pure timing helpers of RaylibHost, without a window: a frame rate of zero or less
 * becomes 60.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

public class HostTimingTests
{
    [Theory]
    [InlineData(-1, 60)]
    [InlineData(0, 60)]
    [InlineData(30, 30)]
    [InlineData(144, 144)]
    public void The_target_frame_rate_defaults_to_sixty(int target, int expected) =>
        Assert.Equal(expected, RaylibHost.ResolveFrameRate(target));

    /// <summary>
    /// Infinity gives 0 and not the 0.1 cap: a delta that is not finite counts as no time, like
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(12f, 0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.02f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_frame_delta_is_clamped_to_a_tenth_of_a_second(float frameTime, float expected) =>
        Assert.Equal(expected, RaylibHost.ClampFrameTime(frameTime));
}
