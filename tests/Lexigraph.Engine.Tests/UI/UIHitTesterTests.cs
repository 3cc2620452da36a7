/*
 * Checks which graphic a screen point picks when images, panels and root canvases overlap. A test
 * builds a small scene with UiBuild, takes the UIHitTester that RootCanvas put on the root object,
 * and asks it for the graphic at a point. Elements without an offset sit around (540, 960), the
 * middle of a 1080 x 1920 screen, so they compete for that point. Tests then change a sorting
 * order, group flag or active state and ask again, with no frame in between, so the answer has to
 * follow the new state at once.
 */
namespace Lexigraph.Engine.Tests.UI;

public class UIHitTesterTests
{
    [Fact]
    public void The_later_sibling_is_on_top_and_points_outside_hit_nothing()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        // Under spans x 340 to 740 and y 760 to 1160. Over, shifted by (100, 100), spans 540 to
        // 740 and 960 to 1160, so it lies wholly inside Under and covers one quarter of it.
        var under = UiBuild.Image(root.Transform, "Under", new Vec2(400, 400), Rgba.Red);
        var over = UiBuild.Image(root.Transform, "Over", new Vec2(200, 200), Rgba.Blue, new Vec2(100, 100));
        host.Step();
        var hitter = root.GetComponent<UIHitTester>()!;

        Assert.Same(over, hitter.Raycast(new Vec2(640, 1060)));
        Assert.Same(under, hitter.Raycast(new Vec2(400, 800)));
        Assert.Null(hitter.Raycast(new Vec2(100, 100)));
    }

    [Fact]
    public void Panels_with_override_sorting_hit_by_sorting_order_not_hierarchy()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var high = UiBuild.Panel(root.Transform, "High", 4);
        var highImage = UiBuild.Image(high.Transform, "HighImage", new Vec2(300, 300), Rgba.Red);
        // Low is the later sibling, so hierarchy alone would put it on top. Its order of 2 against
        // 4 must beat that for the first assertion to hold.
        var low = UiBuild.Panel(root.Transform, "Low", 2);
        var lowImage = UiBuild.Image(low.Transform, "LowImage", new Vec2(300, 300), Rgba.Blue);
        host.Step();
        var hitter = root.GetComponent<UIHitTester>()!;

        Assert.True(hitter.TryRaycast(new Vec2(540, 960), out var hit));
        Assert.Same(highImage, hit.Graphic);
        Assert.Equal(4, hit.SortingOrder);

        // Order 0 is now below Low's 2, so the same point changes hands.
        high.SortingOrder = 0;
        Assert.Same(lowImage, hitter.Raycast(new Vec2(540, 960)));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_an_invisible_blocker_still_catches_it()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var game = UiBuild.Panel(root.Transform, "Game", 2);
        var button = UiBuild.Image(game.Transform, "Button", new Vec2(200, 200), Rgba.Green);
        var popup = UiBuild.Panel(root.Transform, "Popup", 4);
        // The shade covers the whole screen, so nothing under it can be reached while its group
        // blocks.
        var shade = UiBuild.Image(popup.Transform, "Shade", new Vec2(1080, 1920), Rgba.Black);
        var group = popup.GetComponent<CanvasGroup>()!;
        // Alpha 0 makes the popup invisible but leaves BlocksRaycasts alone; the two settings must
        // stay independent.
        group.Alpha = 0f;
        var hitter = root.GetComponent<UIHitTester>()!;
        var point = new Vec2(540, 960);

        Assert.Same(shade, hitter.Raycast(point));
        group.BlocksRaycasts = false;
        Assert.Same(button, hitter.Raycast(point));
    }

    [Fact]
    public void Only_raycast_targets_are_hit_and_texts_are_not_targets_by_default()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var back = UiBuild.Image(root.Transform, "Back", new Vec2(400, 400), Rgba.Red);
        var label = UiBuild.Text(root.Transform, "Label", "PLAY");
        var glass = UiBuild.Image(root.Transform, "Glass", new Vec2(400, 400), Rgba.Clear);
        // Glass is the topmost element at the tested point. With its flag off, the search has to
        // go on to what lies beneath it.
        glass.RaycastTarget = false;
        var hitter = root.GetComponent<UIHitTester>()!;

        Assert.Same(back, hitter.Raycast(new Vec2(540, 960)));
        // The label comes after Back in the hierarchy, so it wins as soon as it becomes a target.
        label.RaycastTarget = true;
        Assert.Same(label, hitter.Raycast(new Vec2(540, 960)));
    }

    [Fact]
    public void Inactive_elements_and_hidden_canvases_are_not_hit()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var back = UiBuild.Image(root.Transform, "Back", new Vec2(400, 400), Rgba.Red);
        var panel = UiBuild.Panel(root.Transform, "Panel", 2);
        var front = UiBuild.Image(panel.Transform, "Front", new Vec2(400, 400), Rgba.Blue);
        var hitter = root.GetComponent<UIHitTester>()!;
        var p = new Vec2(540, 960);

        Assert.Same(front, hitter.Raycast(p));
        front.SceneObject.SetActive(false);
        Assert.Same(back, hitter.Raycast(p));
        // Front is made active again first, so that the next miss can come from the disabled
        // canvas and from nothing else.
        front.SceneObject.SetActive(true);
        panel.Enabled = false;
        Assert.Same(back, hitter.Raycast(p));
    }

    [Fact]
    public void Across_root_canvases_a_blocker_at_order_3_covers_a_panel_at_order_2()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var panel = UiBuild.Panel(root.Transform, "Panel", 2);
        var button = UiBuild.Image(panel.Transform, "Button", new Vec2(200, 200), Rgba.Green);
        // A blocker lives at the top of the scene with its own canvas.
        var blocker = UiBuild.RootCanvas("UIBlocker", sortingOrder: 1);
        var shade = UiBuild.Image(blocker.Transform, "Shade", new Vec2(1080, 1920), Rgba.Black.WithAlpha(0.8f));
        var p = new Vec2(540, 960);

        // The static search covers the root canvases of the scene. The panel's own order of 2 is
        // weighed against the blocker's 1, although the panel's root canvas has order 0.
        Assert.True(UIHitTester.TryRaycastAll(host.Scene, p, out var hit));
        Assert.Same(button, hit.Graphic);
        blocker.SortingOrder = 3;
        Assert.True(UIHitTester.TryRaycastAll(host.Scene, p, out hit));
        Assert.Same(shade, hit.Graphic);
        Assert.Equal(3, hit.SortingOrder);
    }
}
