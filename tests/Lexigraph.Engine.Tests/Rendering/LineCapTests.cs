/*
 * Checks that a line with round caps gets one extra disc at each end and that a plain line gets
 * none.
 */
using Lexigraph.Engine;

namespace Lexigraph.Engine.Tests.Rendering;

public class LineCapTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Round_caps_put_a_disc_of_the_line_width_at_each_end(bool roundCaps, int discs)
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        new SceneObject("Camera").AddComponent<Camera>();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vec3(-1, 0, 0));
        line.SetPosition(1, new Vec3(1, 0, 0));
        line.Width = 0.2f;
        line.RoundCaps = roundCaps;
        host.Step();

        var circles = renderer.DrawList.OfKind(DrawKind.Circle).ToList();
        Assert.Equal(discs, circles.Count);
        var width = renderer.DrawList.OfKind(DrawKind.Line).Single().Width;
        // Half the line width as radius makes the disc as wide as the stroke: 0.2 units are 38.4
        // pixels, so 19.2. Without caps there is nothing to compare here.
        Assert.All(circles, c => Assert.Equal(width * 0.5f, c.Radius, 3));
    }
}
