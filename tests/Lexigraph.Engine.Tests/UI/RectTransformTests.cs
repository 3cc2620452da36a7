/*
 * Checks how RectTransform turns anchors, pivot, offsets and size into a screen rectangle, and how
 * it shares the object's position with Transform. Most tests build a tree under a root canvas,
 * step a frame so that the layout pass runs, and compare ScreenRect in pixels with the values set
 * in canvas units. Later tests write to Transform directly or change the parent, and expect the
 * next pass to take over that move instead of restoring the old place. The final ones cover when a
 * graphic gets its rectangle, and that an object holds no more than one.
 */
namespace Lexigraph.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1440, 2560)]
    [InlineData(1920, 1080)]
    public void A_panel_with_anchors_0_to_1_fills_the_screen(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        var root = UiBuild.RootCanvas();
        var panel = UiBuild.Panel(root.Transform, "GamePanel", 2);
        host.Step();

        UiBuild.AssertRect(new Rect(0, 0, width, height), panel.RectTransform.ScreenRect);
        UiBuild.AssertNear(new Vec2(width / 2f, height / 2f), panel.Transform.Position.XY());
        // The factor follows the width alone. At 1920 x 1080 it is about 1.78, so the panel is
        // 1080 x 607.5 canvas units and still fills the screen.
        float scale = width / 1080f;
        Assert.Equal(scale, panel.Transform.LossyScale.X, 4);
        // Canvas units: the screen divided by the scaler's factor.
        UiBuild.AssertNear(new Vec2(width / scale, height / scale), panel.RectTransform.Size);
    }

    // Top-left anchored element, pivot at its top-left corner, 200 x 100 canvas units, 20 right and 30 down.
    [Theory]
    [InlineData(1080, 1920, 20, 1790, 200, 100)]
    [InlineData(540, 960, 10, 895, 100, 50)]
    [InlineData(2160, 3840, 40, 3580, 400, 200)]
    public void Anchors_pivot_and_offsets_place_the_rect_in_screen_pixels(int width, int height, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost(width, height);
        var root = UiBuild.RootCanvas();
        var rt = UiBuild.Box(root.Transform, "Corner", new Vec2(200, 100));
        // Both anchors on one point make the size fixed, and y = 1 is the top edge, so moving down
        // takes a negative y. At 1080 x 1920 the top is 1920 - 30 = 1890 and the bottom 1790.
        rt.AnchorMin = rt.AnchorMax = new Vec2(0, 1);
        rt.Pivot = new Vec2(0, 1);
        rt.AnchoredPosition = new Vec2(20, -30);
        host.Step();

        UiBuild.AssertRect(new Rect(x, y, w, h), rt.ScreenRect);
        // The transform stands at the pivot: the rect's top-left corner, in pixels.
        UiBuild.AssertNear(new Vec2(x, y + h), rt.Transform.Position.XY());
    }

    [Fact]
    public void Stretched_anchors_with_offsets_inset_the_rect()
    {
        using var host = new HeadlessHost(1080, 1920);
        var root = UiBuild.RootCanvas();
        var rt = UiBuild.Box(root.Transform, "Bottom", Vec2.Zero);
        rt.AnchorMin = new Vec2(0, 0);
        // The anchors span the full width and the lowest quarter, 0.25 * 1920 = 480 high. Offsets
        // are measured from the anchor corners, so positive minimum and negative maximum values
        // shrink the rect: x runs 10..1050 and y 20..440.
        rt.AnchorMax = new Vec2(1, 0.25f);
        rt.OffsetMin = new Vec2(10, 20);
        rt.OffsetMax = new Vec2(-30, -40);
        host.Step();

        UiBuild.AssertRect(new Rect(10, 20, 1080 - 40, 480 - 60), rt.ScreenRect);
    }

    [Fact]
    public void Offsets_size_delta_and_anchored_position_describe_the_same_rect()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Rect");
        var rt = obj.AddComponent<RectTransform>();
        rt.Pivot = new Vec2(0.25f, 0.75f);
        rt.OffsetMin = new Vec2(10, 20);
        // Setting one offset must leave the other corner in place. The size is then (30 - 10, 60 -
        // 20) = (20, 40) and the pivot stands at (10 + 0.25 * 20, 20 + 0.75 * 40) = (15, 50). No
        // frame is stepped, so these values follow from the setters alone.
        rt.OffsetMax = new Vec2(30, 60);

        UiBuild.AssertNear(new Vec2(20, 40), rt.SizeDelta);
        UiBuild.AssertNear(new Vec2(15, 50), rt.AnchoredPosition);
        UiBuild.AssertNear(new Vec2(10, 20), rt.OffsetMin);
        UiBuild.AssertNear(new Vec2(30, 60), rt.OffsetMax);

        // Moving the pivot keeps the anchored position and the size: the rect moves around the pivot.
        rt.Pivot = new Vec2(0.5f, 0.5f);
        // The anchored position (15, 50) less half the size (10, 20).
        UiBuild.AssertNear(new Vec2(5, 30), rt.OffsetMin);
    }

    [Fact]
    public void A_panel_that_was_a_root_canvas_for_a_frame_does_not_keep_the_screen_scale()
    {
        using var host = new HeadlessHost(540, 960);
        var root = UiBuild.RootCanvas();
        // Instantiated at the top first (its own scaled root canvas for one frame), parented later;
        // nested, its scaler no longer counts and the root's scale alone applies.
        var obj = new SceneObject("LatePanel");
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        host.Step();
        Assert.Equal(0.5f, obj.Transform.LossyScale.X, 4);

        // keepWorld is false, so the local values carry over to the new parent. Had the 0.5 from
        // its time as a root stayed in the local scale, it would multiply with the root's 0.5 to
        // 0.25.
        obj.Transform.SetParent(root.Transform, keepWorld: false);
        UiBuild.Fill(canvas.RectTransform);
        canvas.OverrideSorting = true;
        host.Step();

        Assert.Equal(0.5f, obj.Transform.LossyScale.X, 4);
        UiBuild.AssertRect(new Rect(0, 0, 540, 960), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void A_free_element_moved_by_its_transform_stays_where_it_was_put()
    {
        using var host = new HeadlessHost(540, 960);
        var root = UiBuild.RootCanvas();
        var panel = UiBuild.Panel(root.Transform, "GamePanel", 2);
        var charHolder = UiBuild.Box(panel.Transform, "CharHolder", new Vec2(800, 200), new Vec2(0, 500));
        host.Step();

        var letter = UiBuild.Text(root.Transform, "Letter", "C");
        // The parent changes and the position is set twice before any layout pass runs; the pass
        // has to go by the last position written, not by the anchored position from when the text
        // was built.
        letter.Transform.SetParent(charHolder.Transform, keepWorld: false);
        letter.Transform.LocalPosition = Vec3.Zero;
        letter.Transform.Position = new Vec3(120, 300, 0);
        host.Step();
        UiBuild.AssertNear(new Vec2(120, 300), letter.Transform.Position.XY(), 3);

        // A tween moves it frame by frame; each layout pass keeps the new place.
        for (int i = 1; i <= 3; i++)
        {
            letter.Transform.Position = new Vec3(120 + 10 * i, 300 + 20 * i, 0);
            host.Step();
        }
        UiBuild.AssertNear(new Vec2(150, 360), letter.Transform.Position.XY(), 3);
        // The rectangle has to follow too, not only the transform, since drawing and hit tests
        // depend on where it lies.
        UiBuild.AssertNear(new Vec2(150, 360), letter.RectTransform.ScreenRect.Center, 3);

        // Setting the rect afterwards wins again.
        letter.RectTransform.AnchoredPosition = Vec2.Zero;
        host.Step();
        UiBuild.AssertNear(charHolder.Transform.Position.XY(), letter.Transform.Position.XY(), 3);
    }

    [Fact]
    public void A_move_made_before_a_size_change_in_the_same_frame_is_kept()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var rt = UiBuild.Box(root.Transform, "Letter", new Vec2(50, 50));
        host.Step();

        // The order matters: the size change makes the rect be worked out anew, and from the old
        // anchored position it would return to the screen's centre. The move has to be taken in
        // first; then the rect grows around the pivot to 100 - 40 = 60 and 200 - 40 = 160.
        rt.Transform.Position = new Vec3(100, 200, 0);
        rt.SizeDelta = new Vec2(80, 80);
        host.Step();

        UiBuild.AssertNear(new Vec2(100, 200), rt.Transform.Position.XY(), 3);
        UiBuild.AssertRect(new Rect(60, 160, 80, 80), rt.ScreenRect);
    }

    [Fact]
    public void Reparenting_keeping_world_placement_survives_layout()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var a = UiBuild.Box(root.Transform, "A", new Vec2(300, 300), new Vec2(-200, 0));
        var b = UiBuild.Box(root.Transform, "B", new Vec2(300, 300), new Vec2(200, 400));
        var item = UiBuild.Box(a.Transform, "Item", new Vec2(40, 40), new Vec2(10, 10));
        host.Step();
        var before = item.Transform.Position;

        // Item stands at (350, 970), and B's centre at (740, 1360), so its offset must become
        // (-390, -390). Keeping the old (10, 10) would make it jump to (750, 1370) in the next
        // pass.
        item.Transform.SetParent(b.Transform, keepWorld: true);
        host.Step();

        UiBuild.AssertNear(before.XY(), item.Transform.Position.XY(), 3);
    }

    [Fact]
    public void Force_rebuild_gives_positions_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        host.Step();
        var rt = UiBuild.Box(root.Transform, "New", new Vec2(100, 100), new Vec2(100, -200));
        // Called on the new rect itself, with no frame after its creation: the centre (540, 960)
        // moved by (100, -200) gives (640, 760).
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        UiBuild.AssertNear(new Vec2(640, 760), rt.Transform.Position.XY());
    }

    [Fact]
    public void A_template_instance_under_a_canvas_is_laid_out_like_a_hand_built_one()
    {
        using var host = new HeadlessHost(540, 960);
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var root = UiBuild.RootCanvas();
        var template = new Template("Prefabs/PF_Char_Holder", () =>
        {
            var cell = new SceneObject("PF_Char_Holder");
            // Graphic first, rectangle second, as a hand-built object may do it too.
            cell.AddComponent<UIImage>().Color = Rgba.Gray;
            // Adding the rectangle by hand works here because nothing has asked the image for its
            // RectTransform yet; reading that property first would create one and make this call
            // throw.
            var rt = cell.AddComponent<RectTransform>();
            rt.SizeDelta = new Vec2(80, 90);
            rt.AnchoredPosition = new Vec2(100, 0);
            var label = new SceneObject("Char");
            label.Transform.SetParent(cell.Transform, keepWorld: false);
            var text = label.AddComponent<UIText>();
            text.Text = "Q";
            UiBuild.Fill(text.RectTransform);
            return cell;
        });

        var instance = template.Instantiate(root.Transform);
        host.Step();

        Assert.Single(instance.Components.OfType<RectTransform>());
        // The cell's centre is the screen's centre (270, 480) moved by 100 * 0.5 = 50, and its 80
        // x 90 units are 40 x 45 pixels.
        UiBuild.AssertRect(new Rect(270 + 50 - 20, 480 - 22.5f, 40, 45), instance.GetComponent<RectTransform>()!.ScreenRect);
        // The label fills the cell, so its text is drawn around the cell's centre.
        UiBuild.AssertNear(new Vec2(320, 480), renderer.DrawList.FindText("Q")!.Value.A);
    }

    [Fact]
    public void A_graphic_gets_a_rectangle_when_it_first_needs_one_and_a_second_is_refused()
    {
        using var host = new HeadlessHost();
        var root = UiBuild.RootCanvas();
        var bare = new SceneObject("Bare");
        bare.Transform.SetParent(root.Transform, keepWorld: false);
        // The local position counts from the root's pivot at the screen's centre, so (30, 40) is
        // (570, 1000) on screen. The rectangle added later has to start from there and not pull
        // the object to its parent's centre.
        bare.Transform.LocalPosition = new Vec3(30, 40, 0);
        bare.AddComponent<UIImage>();
        host.Step();
        var added = Assert.Single(bare.Components.OfType<RectTransform>());
        // Added by the layout pass where the object stood.
        UiBuild.AssertNear(new Vec2(570, 1000), added.Transform.Position.XY());

        var obj = new SceneObject("Image");
        var image = obj.AddComponent<UIImage>();
        // Only the read matters: it creates the rectangle at once, without a layout pass, so that
        // the explicit add below is a second one.
        _ = image.RectTransform;
        var e = Assert.Throws<InvalidOperationException>(() => obj.AddComponent<RectTransform>());
        Assert.Contains("already has a RectTransform", e.Message);
        // The refused call must leave nothing behind on the object.
        Assert.Single(obj.Components.OfType<RectTransform>());
    }
}
