/*
 * Checks the order in which canvases and the world reach the draw list. Each test gives every
 * rectangle a colour of its own, steps a frame and reads the order back from the colours of the
 * recorded commands, first drawn first. Root canvases sort by SortingOrder, a nested canvas joins
 * that sorting only when it overrides, and world sprites come before the lowest canvas.
 */
namespace Lexigraph.Engine.Tests.UI;

public class CanvasOrderTests
{
    /// <summary>
    /// Turns the rectangle commands, in drawing order, into names by matching colours. The colours
    /// passed in must differ, since the first match wins, and a rectangle in an unlisted colour
    /// makes First throw, so a stray draw fails the test.
    /// </summary>
    private static string[] DrawnColors(HeadlessRenderer renderer, params (Rgba Color, string Name)[] names) =>
        renderer.DrawList.OfKind(DrawKind.Rect).Select(c => names.First(n => n.Color == c.Color).Name).ToArray();

    private static readonly Rgba A = Rgba.Red, B = Rgba.Green, N = Rgba.Blue, C = Rgba.Yellow;

    [Fact]
    public void Root_canvases_draw_by_sorting_order_whatever_their_hierarchy_order()
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var top = UiBuild.RootCanvas("Top", sortingOrder: 5);
        UiBuild.Image(top.Transform, "TopImage", new Vec2(10, 10), A);
        var bottom = UiBuild.RootCanvas("Bottom", sortingOrder: -1);
        UiBuild.Image(bottom.Transform, "BottomImage", new Vec2(10, 10), B);
        var middle = UiBuild.RootCanvas("Middle", sortingOrder: 0);
        UiBuild.Image(middle.Transform, "MiddleImage", new Vec2(10, 10), C);
        host.Step();

        Assert.Equal(["B", "C", "A"], DrawnColors(renderer, (A, "A"), (B, "B"), (C, "C")));
    }

    [Theory]
    [InlineData(false, new[] { "A", "N", "A2", "B" })]
    [InlineData(true, new[] { "A", "A2", "B", "N" })]
    public void A_nested_canvas_draws_with_its_parent_unless_it_overrides_sorting(bool overrideSorting, string[] expected)
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var a = UiBuild.RootCanvas("A", sortingOrder: 0);
        UiBuild.Image(a.Transform, "AImage", new Vec2(10, 10), A);
        var nested = UiBuild.Box(a.Transform, "Nested", new Vec2(10, 10)).SceneObject.AddComponent<Canvas>();
        // Set in both cases, but without the override it has no effect: the canvas keeps its
        // parent's order 0 and is drawn at its place among the siblings, between A and A2. With
        // it, 100 beats B's 1 and N comes last.
        nested.SortingOrder = 100;
        nested.OverrideSorting = overrideSorting;
        UiBuild.Image(nested.Transform, "NImage", new Vec2(10, 10), N);
        var a2 = Rgba.Cyan;
        UiBuild.Image(a.Transform, "AImage2", new Vec2(10, 10), a2);
        var b = UiBuild.RootCanvas("B", sortingOrder: 1);
        UiBuild.Image(b.Transform, "BImage", new Vec2(10, 10), B);
        host.Step();

        Assert.Equal(expected, DrawnColors(renderer, (A, "A"), (B, "B"), (N, "N"), (a2, "A2")));
        Assert.Equal(overrideSorting ? 100 : 0, nested.EffectiveSortingOrder);
    }

    [Fact]
    public void Equal_orders_keep_hierarchy_order_and_a_disabled_canvas_hides_its_subtree()
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var root = UiBuild.RootCanvas();
        var first = UiBuild.Panel(root.Transform, "First", 2);
        UiBuild.Image(first.Transform, "FirstImage", new Vec2(10, 10), A);
        var second = UiBuild.Panel(root.Transform, "Second", 2);
        UiBuild.Image(second.Transform, "SecondImage", new Vec2(10, 10), B);
        host.Step();
        Assert.Equal(["A", "B"], DrawnColors(renderer, (A, "A"), (B, "B")));

        // Disabling the canvas component alone is enough to drop the image below it; the object
        // itself stays active.
        first.Enabled = false;
        host.Step();
        Assert.Equal(["B"], DrawnColors(renderer, (A, "A"), (B, "B")));
    }

    [Fact]
    public void The_world_is_drawn_before_every_canvas()
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        new SceneObject("Camera").AddComponent<Camera>();
        var root = UiBuild.RootCanvas(sortingOrder: -10);
        UiBuild.Image(root.Transform, "Ui", new Vec2(10, 10), A);
        // The sprite's 1000 is far above the canvas's -10, so a single sort over both would draw
        // the sprite last.
        new SceneObject("Sprite").AddComponent<SpriteRenderer>().SortingOrder = 1000;
        host.Step();

        // Commands of all kinds are taken here, so nothing but the white sprite and the image may
        // be drawn.
        var kinds = renderer.DrawList.Commands.Select(c => c.Color).ToArray();
        Assert.Equal([Rgba.White, A], kinds);
    }
}
