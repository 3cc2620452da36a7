/*
 * Sets a framing that puts world point (1, -2) at screen point (900, 300) with 100 pixels per
 * unit, then checks the drawn circle and the conversions both ways against it before removing it.
 */
using Lexigraph.Engine.Tests.UI;

namespace Lexigraph.Engine.Tests.Rendering;

/// <summary>A framing over the camera: drawing and the pointer use the same numbers, and clearing it gives the camera's own view back.</summary>
public class CameraFramingTests
{
    [Fact]
    public void A_framed_camera_draws_and_maps_the_pointer_through_the_framing()
    {
        using var host = new HeadlessHost(1280, 720);
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Framing = new CameraFraming(new Vec2(1f, -2f), 100f, new Vec2(900f, 300f));
        var obj = new SceneObject("Tile");
        obj.Transform.Position = new Vec3(1.5f, -2f, 0f);
        obj.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        obj.AddComponent<SpriteRenderer>().Shape = SpriteShape.Circle;
        host.Step();

        var circle = Assert.Single(renderer.DrawList.Commands);
        // The tile lies 0.5 units right of the framed point, so it lands 50 pixels right of 900;
        // its half-unit diameter gives a radius of 25.
        UiBuild.AssertNear(new Vec2(950f, 300f), circle.A);
        Assert.Equal(25f, circle.Radius, 3);
        UiBuild.AssertNear(new Vec2(950f, 300f), camera.WorldToScreenPoint(obj.Transform.Position).XY());
        var back = camera.ScreenToWorldPoint(new Vec3(950f, 300f, 0f));
        Assert.Equal(1.5f, back.X, 4);
        Assert.Equal(-2f, back.Y, 4);
        Assert.Equal(0.01f, camera.UnitsPerPixel, 6);

        camera.Framing = null;
        // Without a framing, the 720-pixel height spans 10 units, so 72 pixels per unit around the
        // centre give (748, 216).
        UiBuild.AssertNear(new Vec2(640f + 1.5f * 72f, 360f - 2f * 72f), camera.WorldToScreenPoint(obj.Transform.Position).XY());
    }
}
