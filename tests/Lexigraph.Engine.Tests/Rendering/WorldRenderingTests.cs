/*
 * Renders small scenes without a window and compares the recorded draw commands with positions
 * worked out by hand. World() builds the host, renderer and camera, Sprite() adds a shape,
 * host.Step() runs a frame, and the test then reads that frame's commands from renderer.DrawList.
 * The host is created before the scene objects and disposed of when the test ends. Screen y grows
 * with world y, so a higher point has a larger y.
 */
using Lexigraph.Engine.Tests.UI;

namespace Lexigraph.Engine.Tests.Rendering;

public class WorldRenderingTests
{
    // Orthographic size 5 on a 1080 x 1920 screen: 192 pixels per world unit, origin at (540, 960).
    private const float PPU = 192f;

    /// <summary>
    /// The caller owns the returned host and must dispose of it. A deconstructed tuple can't be
    /// declared with using, so the tests do this through the extra variable _h. PPU holds only for
    /// the default height of 1920; a height of 960 gives 96 pixels per unit.
    /// </summary>
    private static (HeadlessHost Host, HeadlessRenderer Renderer, Camera Camera) World(int width = 1080, int height = 1920)
    {
        var host = new HeadlessHost(width, height);
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        return (host, renderer, camera);
    }

    private static SpriteRenderer Sprite(string name, Vec3 position, SpriteShape shape = SpriteShape.Rectangle, int order = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        // Set after parenting and as a world position, so the sprite lands at this point whatever
        // its parent's transform is.
        obj.Transform.Position = position;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.SortingOrder = order;
        return sprite;
    }

    [Fact]
    public void A_sprite_is_placed_sized_and_turned_through_the_camera()
    {
        var (host, renderer, _) = World();
        using var _h = host;
        var sprite = Sprite("Tile", new Vec3(1, 2, 0), SpriteShape.RoundedRectangle);
        sprite.Size = new Vec2(1, 2);
        sprite.CornerRadius = 0.25f;
        sprite.Color = Rgba.Red;
        sprite.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1);
        sprite.Transform.LocalEulerAngles = new Vec3(0, 0, 30);
        host.Step();

        var rect = Assert.Single(renderer.DrawList.Commands);
        Assert.Equal(DrawKind.Rect, rect.Kind);
        // A is the centre of the rectangle: (540 + 192, 960 + 384) = (732, 1344).
        UiBuild.AssertNear(new Vec2(540 + PPU, 960 + 2 * PPU), rect.A);
        // Size (1, 2) x scale 0.5 x 192 gives (96, 192). The command carries the rotation
        // separately, so turning the sprite does not widen its box.
        UiBuild.AssertNear(new Vec2(0.5f * PPU, PPU), rect.B);
        // The corner radius shrinks with the object's scale too: 0.25 x 0.5 x 192 = 24 pixels.
        Assert.Equal(0.25f * 0.5f * PPU, rect.Radius, 3);
        Assert.Equal(30f, rect.Rotation, 3);
        Assert.Equal(Rgba.Red, rect.Color);
    }

    [Fact]
    public void Circles_take_their_diameter_from_size_x_and_the_camera_position_counts()
    {
        var (host, renderer, camera) = World();
        using var _h = host;
        // Moving the camera 2 units right shifts the picture 384 pixels left: the node at x = 2
        // lands at 540 and the ring at x = 0 lands at 156.
        camera.Transform.Position = new Vec3(2, 0, -10);
        var node = Sprite("Node", new Vec3(2, -1, 0), SpriteShape.Circle);
        node.Transform.LocalScale = new Vec3(0.8f, 0.8f, 0.8f);
        var ring = Sprite("Ring", new Vec3(0, 0, 0), SpriteShape.Ring);
        ring.RingThickness = 0.25f;
        host.Step();

        var circle = renderer.DrawList.Commands[0];
        Assert.Equal(DrawKind.Circle, circle.Kind);
        UiBuild.AssertNear(new Vec2(540, 960 - PPU), circle.A);
        // The default size of 1 times the scale of 0.8 is a diameter, so the radius is 0.4 units,
        // or 76.8 pixels.
        Assert.Equal(0.4f * PPU, circle.Radius, 3);
        var r = renderer.DrawList.Commands[1];
        Assert.Equal(DrawKind.Ring, r.Kind);
        UiBuild.AssertNear(new Vec2(540 - 2 * PPU, 960), r.A);
        Assert.Equal(0.5f * PPU, r.Radius, 3);
        Assert.Equal(0.25f * PPU, r.Width, 3);
    }

    [Fact]
    public void Outlines_lie_inside_the_shape()
    {
        var (host, renderer, _) = World();
        using var _h = host;
        var box = Sprite("Box", Vec3.Zero);
        box.OutlineWidth = 0.1f;
        box.OutlineColor = Rgba.Black;
        var disc = Sprite("Disc", Vec3.Zero, SpriteShape.Circle, order: 1);
        disc.OutlineWidth = 0.1f;
        disc.OutlineColor = Rgba.Blue;
        host.Step();

        var c = renderer.DrawList.Commands;
        // A box draws the outline colour first at full size and then a smaller fill on top; a disc
        // draws its fill first and then a ring over its rim.
        Assert.Equal([DrawKind.Rect, DrawKind.Rect, DrawKind.Circle, DrawKind.Ring], c.Select(x => x.Kind));
        Assert.Equal(Rgba.Black, c[0].Color);
        UiBuild.AssertNear(new Vec2(PPU, PPU), c[0].B);
        // The outline takes 0.1 from both sides, so the fill measures 1 - 2 x 0.1 = 0.8 units, or
        // 153.6 pixels.
        UiBuild.AssertNear(new Vec2(0.8f * PPU, 0.8f * PPU), c[1].B);
        Assert.Equal(Rgba.Blue, c[3].Color);
        // The ring has the same radius as the disc, 96 pixels, so its 19.2-pixel width does not
        // make the shape larger.
        Assert.Equal(0.5f * PPU, c[3].Radius, 3);
        Assert.Equal(0.1f * PPU, c[3].Width, 3);
    }

    [Fact]
    public void Sprites_lines_and_texts_sort_together_by_order_then_hierarchy()
    {
        var (host, renderer, _) = World();
        using var _h = host;
        var node = Sprite("Node", Vec3.Zero, SpriteShape.Circle, order: 1);
        var label = node.SceneObject.AddComponent<WorldText>();
        label.Text = "A";
        label.SortingOrder = 2;
        var edgeObj = new SceneObject("Edge");
        var edge = edgeObj.AddComponent<LineRenderer>();
        edge.PositionCount = 2;
        // Point 0 keeps its default of zero, so the edge runs from the origin to (1, 0) and is not
        // skipped as a zero-length segment.
        edge.SetPosition(1, new Vec3(1, 0, 0));
        edge.SortingOrder = 0;
        var second = Sprite("Second", Vec3.One, SpriteShape.Circle, order: 1);
        var back = Sprite("Background", Vec3.Zero, order: -5);
        host.Step();

        // Orders -5, 0, 1, 1, 2 give background, edge, node, second, label. The label sits on the
        // node's own object but is sorted by its own order.
        Assert.Equal([DrawKind.Rect, DrawKind.Line, DrawKind.Circle, DrawKind.Circle, DrawKind.Text], renderer.DrawList.Commands.Select(c => c.Kind));
        // Equal orders: the one made first (earlier in the hierarchy) is drawn first.
        UiBuild.AssertNear(new Vec2(540, 960), renderer.DrawList.Commands[2].A);
        UiBuild.AssertNear(new Vec2(540 + PPU, 960 + PPU), renderer.DrawList.Commands[3].A);

        second.SortingOrder = 0;
        host.Step();
        // Now the edge and the second node share order 0: the edge, made first, is drawn first.
        Assert.Equal([DrawKind.Rect, DrawKind.Line, DrawKind.Circle, DrawKind.Circle, DrawKind.Text], renderer.DrawList.Commands.Select(c => c.Kind));
        // The kinds read the same as before because both nodes are circles; only the position
        // shows that the second one is now drawn ahead of the first.
        UiBuild.AssertNear(new Vec2(540 + PPU, 960 + PPU), renderer.DrawList.Commands[2].A);
        _ = back;
    }

    [Fact]
    public void Lines_use_world_points_and_world_width_and_skip_zero_length_segments()
    {
        var (host, renderer, _) = World();
        using var _h = host;
        var obj = new SceneObject("Trace");
        obj.Transform.Position = new Vec3(100, 100, 0); // the line's own transform does not move its points
        var line = obj.AddComponent<LineRenderer>();
        line.Width = 0.05f;
        line.Color = Rgba.Yellow;
        line.PositionCount = 4;
        line.SetPosition(0, new Vec3(-1, 0, 0));
        line.SetPosition(1, new Vec3(1, 1, 0));
        line.SetPosition(2, new Vec3(1, 1, 0));
        line.SetPosition(3, new Vec3(1, -2, 0));
        host.Step();

        var segments = renderer.DrawList.OfKind(DrawKind.Line);
        // Four points make three segments, but the middle one joins two equal points and is left
        // out.
        Assert.Equal(2, segments.Count);
        UiBuild.AssertNear(new Vec2(540 - PPU, 960), segments[0].A);
        UiBuild.AssertNear(new Vec2(540 + PPU, 960 + PPU), segments[0].B);
        UiBuild.AssertNear(new Vec2(540 + PPU, 960 - 2 * PPU), segments[1].B);
        Assert.Equal(0.05f * PPU, segments[0].Width, 3);
        Assert.Equal(Rgba.Yellow, segments[0].Color);

        // A pooled segment at the origin with zero length draws nothing.
        line.PositionCount = 2;
        line.SetPosition(0, Vec3.Zero);
        line.SetPosition(1, Vec3.Zero);
        host.Step();
        Assert.Equal(0, renderer.DrawList.Count);
    }

    [Fact]
    public void Line_points_survive_growing_and_indexes_are_checked()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("Edge").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vec3(3, 4, 0));
        // Growing keeps the points already set, and the new place starts at zero.
        line.PositionCount = 3;
        Assert.Equal(new Vec3(3, 4, 0), line.GetPosition(1));
        Assert.Equal(Vec3.Zero, line.GetPosition(2));
        // Shrinking moves the limit at once: index 1 was readable a moment ago and is now out of
        // range.
        line.PositionCount = 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vec3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    /// <summary>
    /// The drawn size is the font size 0.5 x both scales x 192, so the third row gives 0.5 x 0.5 x
    /// 0.5 x 192 = 24 pixels. A parent scale of 0 leaves no text command at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f * PPU)]
    [InlineData(2f, 1f, PPU)]
    [InlineData(0.5f, 0.5f, 0.125f * PPU)]
    [InlineData(0f, 1f, 0f)]
    public void World_text_size_follows_the_lossy_scale(float parentScale, float ownScale, float expectedPx)
    {
        var (host, renderer, _) = World();
        using var _h = host;
        var parent = new SceneObject("Node");
        parent.Transform.LocalScale = new Vec3(parentScale, parentScale, parentScale);
        parent.Transform.Position = new Vec3(-1, 1, 0);
        var child = new SceneObject("Letter");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalScale = new Vec3(ownScale, ownScale, ownScale);
        var text = child.AddComponent<WorldText>();
        text.Text = "CAT";
        text.FontSize = 0.5f;
        text.Align = TextAlign.Left;
        host.Step();

        var drawn = renderer.DrawList.FindText("CAT");
        if (expectedPx == 0f)
        {
            Assert.Null(drawn);
            return;
        }
        // For a text command, Width holds the font size in pixels rather than the extent of the
        // text.
        Assert.Equal(expectedPx, drawn!.Value.Width, 3);
        // The child was attached with keepWorld false and has no offset of its own, so it is drawn
        // at its parent's position: (348, 1152).
        UiBuild.AssertNear(new Vec2(540 - PPU, 960 + PPU), drawn.Value.A);
        Assert.Equal(TextAlign.Left, drawn.Value.Align);
    }

    [Fact]
    public void Inactive_objects_disabled_renderers_and_invisible_colours_draw_nothing()
    {
        var (host, renderer, _) = World();
        using var _h = host;
        var parent = new SceneObject("Board");
        var child = Sprite("Child", Vec3.Zero, parent: parent.Transform);
        var off = Sprite("Off", Vec3.Zero);
        off.Enabled = false;
        var clear = Sprite("Clear", Vec3.Zero);
        clear.Color = Rgba.Clear;
        var empty = new SceneObject("Empty").AddComponent<WorldText>();
        var shown = Sprite("Shown", Vec3.One);
        parent.SetActive(false);
        host.Step();

        // The other four are left out for different reasons: an inactive parent, a disabled
        // renderer, a clear colour and an empty text.
        var only = Assert.Single(renderer.DrawList.Commands);
        UiBuild.AssertNear(new Vec2(540 + PPU, 960 + PPU), only.A);

        parent.SetActive(true);
        Objects.Destroy(shown);
        host.Step(); // still drawn in the frame it was destroyed in
        // The two are Child, visible again now that its parent is active, and Shown, which leaves
        // the list in the next frame.
        Assert.Equal(2, renderer.DrawList.Count);
        host.Step();
        Assert.Single(renderer.DrawList.Commands);
        _ = child; _ = empty;
    }

    [Fact]
    public void Without_a_main_camera_the_world_is_skipped_but_the_ui_is_drawn()
    {
        using var host = new HeadlessHost();
        var renderer = HeadlessRenderer.Attach(host.Loop);
        Sprite("Tile", Vec3.Zero);
        var root = UiBuild.RootCanvas();
        UiBuild.Text(root.Transform, "Word", "CAT");
        host.Step();

        Assert.Equal(DrawKind.Text, Assert.Single(renderer.DrawList.Commands).Kind);
        // There is no camera to supply a background colour, so the screen is cleared to black.
        Assert.Equal(Rgba.Black, renderer.DrawList.ClearColor);
    }

    [Fact]
    public void The_screen_size_changes_the_projection()
    {
        var (host, renderer, camera) = World(540, 960);
        using var _h = host;
        Sprite("Tile", new Vec3(1, 0, 0));
        host.Step();

        // 96 pixels per unit on a 960-pixel-high screen.
        var rect = Assert.Single(renderer.DrawList.Commands);
        UiBuild.AssertNear(new Vec2(270 + 96, 480), rect.A);
        // Ties drawing to the camera's own conversion, so the two can't drift apart when the
        // screen size changes.
        UiBuild.AssertNear(camera.WorldToScreenPoint(new Vec3(1, 0, 0)).XY(), rect.A);
        Assert.Equal(camera.BackgroundColor, renderer.DrawList.ClearColor);
    }

    [Fact]
    public void A_text_element_the_player_sees_is_at_its_laid_out_place()
    {
        using var host = new HeadlessHost(540, 960);
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var root = UiBuild.RootCanvas();
        var panel = UiBuild.Panel(root.Transform, "GamePanel", 2);
        var word = UiBuild.Text(panel.Transform, "WordText", "CAT", fontSize: 80);
        // Equal anchors at (0.5, 0) pin the element to the bottom centre of its parent, which
        // makes the anchored position an offset from that point.
        word.RectTransform.AnchorMin = word.RectTransform.AnchorMax = new Vec2(0.5f, 0f);
        word.RectTransform.AnchoredPosition = new Vec2(0, 300);
        word.Align = TextAlign.Left;
        host.Step();

        var cat = renderer.DrawList.FindText("CAT")!.Value;
        // Canvas units at factor 0.5: the rect is 200 wide, centred, its pivot 300 above the bottom.
        UiBuild.AssertNear(new Vec2(270 - 50, 150), cat.A);
        // The font follows the same factor: 80 x 0.5 = 40. In the same way the 200-unit rect is
        // 100 pixels wide, which puts its left edge 50 left of centre.
        Assert.Equal(40f, cat.Width, 3);
        Assert.Equal(TextAlign.Left, cat.Align);
    }
}
