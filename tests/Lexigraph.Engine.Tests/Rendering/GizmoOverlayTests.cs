/*
 * Checks how gizmo calls made by components become draw commands in screen pixels. With the
 * renderer's debug overlay on, a frame adds them after the UI; a sink can also be driven by hand,
 * and then records only between Begin and End. Expected positions use 1920 / (2 x 5) = 192 pixels
 * per world unit around the screen centre (540, 960).
 */
using Lexigraph.Engine.Tests.UI;

namespace Lexigraph.Engine.Tests.Rendering;

public class GizmoOverlayTests
{
    private sealed class GridDrawer : Component
    {
        protected override void OnDrawGizmos()
        {
            Gizmos.Color = Rgba.Cyan;
            Gizmos.DrawLine(new Vec3(-1, 0, 0), new Vec3(1, 0, 0));
            Gizmos.Color = Rgba.Magenta;
            Gizmos.DrawSphere(new Vec3(0, 1, 0), 0.25f);
        }
    }

    [Fact]
    public void The_overlay_is_hidden_by_default_and_drawn_last_in_screen_pixels_when_shown()
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        new SceneObject("Camera").AddComponent<Camera>();
        new SceneObject("Grid").AddComponent<GridDrawer>();
        var root = UiBuild.RootCanvas();
        UiBuild.Image(root.Transform, "Ui", new Vec2(10, 10), Rgba.Red);
        host.Step();
        // With the overlay off the grid's two calls leave no trace, so the UI image is the only
        // command.
        Assert.Equal([DrawKind.Rect], renderer.DrawList.Commands.Select(c => c.Kind));

        renderer.ShowDebugOverlay = true;
        host.Step();
        var c = renderer.DrawList.Commands;
        Assert.Equal([DrawKind.Rect, DrawKind.Line, DrawKind.Circle], c.Select(x => x.Kind));
        UiBuild.AssertNear(new Vec2(540 - 192, 960), c[1].A);
        UiBuild.AssertNear(new Vec2(540 + 192, 960), c[1].B);
        Assert.Equal(Rgba.Cyan, c[1].Color);
        UiBuild.AssertNear(new Vec2(540, 960 + 192), c[2].A);
        // The sphere becomes a flat circle with its radius scaled like a length: 0.25 x 192 = 48.
        Assert.Equal(48f, c[2].Radius, 3);
        Assert.Equal(Rgba.Magenta, c[2].Color);
        // Outside the overlay pass drawing calls go nowhere again.
        Assert.Null(Gizmos.Sink);
    }

    [Fact]
    public void Gizmos_of_inactive_objects_and_disabled_components_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        // The overlay is on, so an empty list can only come from the inactive object and the
        // disabled component.
        renderer.ShowDebugOverlay = true;
        new SceneObject("Camera").AddComponent<Camera>();
        var inactive = new SceneObject("Inactive");
        inactive.AddComponent<GridDrawer>();
        inactive.SetActive(false);
        new SceneObject("Disabled").AddComponent<GridDrawer>().Enabled = false;
        host.Step();
        Assert.Equal(0, renderer.DrawList.Count);
    }

    [Fact]
    public void The_sink_can_record_outside_a_frame()
    {
        var list = new DrawList();
        var sink = new GizmoDrawListSink { LineWidth = 3f };
        sink.DrawLine(Vec3.Zero, Vec3.One, Rgba.Red); // before Begin: dropped
        sink.Begin(list, new WorldProjection(Vec2.Zero, 5f, 1080, 1920));
        sink.DrawLine(Vec3.Zero, Vec3.UnitX, Rgba.Red);
        sink.End();
        // After End the sink drops calls again, so this sphere must not appear beside the single
        // line.
        sink.DrawSphere(Vec3.Zero, 1f, Rgba.Red);

        var line = Assert.Single(list.Commands);
        Assert.Equal(3f, line.Width);
        UiBuild.AssertNear(new Vec2(540 + 192, 960), line.B);
    }
}
