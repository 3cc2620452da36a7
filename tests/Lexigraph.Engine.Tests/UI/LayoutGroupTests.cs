/*
 * Checks how horizontal and vertical layout groups size and place their children, alone and
 * nested, and how LayoutElement changes the outcome. The tests start from Area, which makes a host
 * and a box in the middle of the screen, then add a group and children and step a frame so that
 * the layout pass runs. Size is read in canvas units and ScreenRect in screen pixels, with y
 * growing upwards, so the two differ by the canvas scale. The last test replaces the second frame
 * with a forced rebuild.
 */
namespace Lexigraph.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The host must outlive the area, so it is handed back undisposed and the caller disposes it
    /// through its own using. On the default screen the scale is 1 and canvas units equal pixels.
    /// </summary>
    private static (HeadlessHost Host, RectTransform Area) Area(Vec2 size, int width = 1080, int height = 1920)
    {
        var host = new HeadlessHost(width, height);
        var root = UiBuild.RootCanvas();
        var area = UiBuild.Box(root.Transform, "Area", size);
        return (host, area);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 20f, 1)]
    [InlineData(TextAnchor.MiddleCenter, 350f, 2)]   // padding 20, then (980 - 320) / 2 centres the run
    [InlineData(TextAnchor.LowerRight, 680f, 3)]
    public void A_horizontal_row_places_children_side_by_side(TextAnchor alignment, float firstLeft, int row)
    {
        var (host, area) = Area(new Vec2(1000, 400));
        using var _ = host;
        var group = area.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        // Left 20, right 0, top 30, bottom 0. The uneven padding shifts the centred case: the row
        // is centred in the 370 units left below the top padding, not in the full 400.
        group.Padding = new RectPadding(20, 0, 30, 0);
        group.ChildAlignment = alignment;
        var cells = Enumerable.Range(0, 3).Select(i => UiBuild.Box(area.Transform, $"Cell{i}", new Vec2(100, 50))).ToArray();
        host.Step();

        // Area spans x 40..1040 and y 760..1160 on screen.
        float top = row switch { 1 => 1160 - 30, 2 => 760 + (400 - 30 + 50) / 2f, _ => 760 + 50 };
        // Each cell starts 110 after the last, its width of 100 plus the spacing. Rects are given
        // by their lower left corner, hence top - 50.
        for (int i = 0; i < 3; i++)
            UiBuild.AssertRect(new Rect(40 + firstLeft + 110 * i, top - 50, 100, 50), cells[i].ScreenRect);
    }

    [Fact]
    public void A_vertical_stack_goes_top_to_bottom_and_skips_inactive_and_ignored_children()
    {
        var (host, area) = Area(new Vec2(600, 1000));
        using var _ = host;
        var group = area.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = UiBuild.Box(area.Transform, "A", new Vec2(200, 100));
        var hidden = UiBuild.Box(area.Transform, "Hidden", new Vec2(200, 100));
        hidden.SceneObject.SetActive(false);
        var free = UiBuild.Box(area.Transform, "Free", new Vec2(10, 10), new Vec2(-100, -100));
        // Ignored by the group, so its own anchored position holds: the area's centre (540, 960)
        // moved by (-100, -100) is the centre of the expected rect.
        free.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = UiBuild.Box(area.Transform, "B", new Vec2(300, 60));
        host.Step();

        // Area: x 240..840, y 460..1460.
        UiBuild.AssertRect(new Rect(440, 1360, 200, 100), a.ScreenRect);
        // B's top is 1360 - 5 = 1355 and its bottom 1295. If the hidden box or the free one took a
        // slot, B would stand lower.
        UiBuild.AssertRect(new Rect(390, 1295, 300, 60), b.ScreenRect);
        UiBuild.AssertRect(new Rect(435, 855, 10, 10), free.ScreenRect);
    }

    [Fact]
    public void Word_rows_boxes_of_cells_side_by_side_in_a_vertical_stack()
    {
        var (host, holder) = Area(new Vec2(1000, 600), 540, 960);
        using var _ = host;
        var stack = holder.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        // With control on, the group sets the rows' sizes from what their content asks for. The
        // rows and word boxes are created with size zero, so their final sizes can only come from
        // the layout.
        stack.ChildControlWidth = stack.ChildControlHeight = true;

        RectTransform Row(string name)
        {
            var row = UiBuild.Box(holder.Transform, name, Vec2.Zero);
            var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 20;
            h.ChildAlignment = TextAnchor.MiddleCenter;
            h.ChildControlWidth = h.ChildControlHeight = true;
            return row;
        }
        // Builds one word box with a cell per letter and returns the cells in letter order. A word
        // asks for 80 per letter and 4 between letters: CAT is 3 * 80 + 2 * 4 = 248.
        List<RectTransform> Word(RectTransform row, string word)
        {
            var box = UiBuild.Box(row.Transform, word, Vec2.Zero);
            var h = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 4;
            h.ChildControlWidth = h.ChildControlHeight = true;
            var cells = new List<RectTransform>();
            foreach (var c in word)
            {
                // The 1 x 1 size is there to be overruled by the preferred 80 x 90 of the
                // LayoutElement.
                var cell = UiBuild.Box(box.Transform, $"{word}.{c}", new Vec2(1, 1));
                var e = cell.SceneObject.AddComponent<LayoutElement>();
                e.PreferredWidth = 80;
                e.PreferredHeight = 90;
                cells.Add(cell);
            }
            return cells;
        }
        var row1 = Row("Row1");
        var cat = Word(row1, "CAT");
        var at = Word(row1, "AT");
        var row2 = Row("Row2");
        var act = Word(row2, "ACTS");
        host.Step();

        // Canvas units (scale 0.5): boxes 248 and 164 wide, row 1 = 432, row 2 = 332; rows 90 tall.
        UiBuild.AssertNear(new Vec2(432, 90), row1.Size);
        UiBuild.AssertNear(new Vec2(332, 90), row2.Size);
        // Holder spans canvas x 40..1040, y 660..1260 (screen x 20..520, y 330..630).
        // Row 1 is centred: canvas x 324..756, y 1170..1260. Cell C of CAT: x 324..404.
        UiBuild.AssertRect(new Rect(162, 585, 40, 45), cat[0].ScreenRect);
        UiBuild.AssertRect(new Rect(204, 585, 40, 45), cat[1].ScreenRect);
        // AT starts after CAT (248) and the row spacing (20): canvas x 592.
        UiBuild.AssertRect(new Rect(296, 585, 40, 45), at[0].ScreenRect);
        // Row 2 sits 10 below row 1: canvas y 1070..1160, centred: x 374..706.
        UiBuild.AssertRect(new Rect(187, 535, 40, 45), act[0].ScreenRect);
        // The step between cells is 80 + 4 = 84 canvas units, 42 pixels at scale 0.5, so the
        // fourth cell starts 126 pixels after the first.
        UiBuild.AssertRect(new Rect(187 + 3 * 42, 535, 40, 45), act[3].ScreenRect);
        // A cell's transform stands at its centre, in screen pixels: where a letter flies to.
        UiBuild.AssertNear(new Vec2(182, 607.5f), cat[0].Transform.Position.XY());
    }

    [Fact]
    public void Text_measures_drive_preferred_sizes_and_min_sizes_hold()
    {
        var (host, area) = Area(new Vec2(1000, 200));
        using var _ = host;
        var group = area.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        var word = UiBuild.Text(area.Transform, "Word", "CAT", fontSize: 50);
        var tiny = UiBuild.Text(area.Transform, "Tiny", "A", fontSize: 10);
        var min = tiny.SceneObject.AddComponent<LayoutElement>();
        // The text at font size 10 measures less than 40 x 30, so the minimum decides both of its
        // sides.
        min.MinWidth = 40;
        min.MinHeight = 30;
        host.Step();

        // Taken from the same measurer the layout uses, so the test holds whatever widths that
        // measurer gives.
        var expected = TextMetrics.Measurer.Measure("CAT", 50);
        UiBuild.AssertNear(expected, word.RectTransform.Size);
        UiBuild.AssertNear(new Vec2(40, 30), tiny.RectTransform.Size);
        // With no spacing or alignment set, the second text starts where the first ends and
        // touches the top of the area, 200 high, so its bottom is 170 above the area's.
        UiBuild.AssertNear(new Vec2(expected.X, 0) + area.ScreenRect.Min + new Vec2(0, 200 - 30), tiny.RectTransform.ScreenRect.Min);
    }

    [Fact]
    public void Force_expand_shares_free_length_and_fills_across()
    {
        var (host, area) = Area(new Vec2(400, 100));
        using var _ = host;
        var group = area.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        group.Spacing = 20;
        // These boxes have no LayoutElement or group, so their own sizes of 100 and 60 serve as
        // the base that the free length is added to.
        var a = UiBuild.Box(area.Transform, "A", new Vec2(100, 10));
        var b = UiBuild.Box(area.Transform, "B", new Vec2(60, 10));
        host.Step();

        // Free: 400 - 160 - 20 = 220, 110 each.
        UiBuild.AssertNear(new Vec2(210, 100), a.Size);
        UiBuild.AssertNear(new Vec2(170, 100), b.Size);
        Assert.Equal(a.ScreenRect.XMax + 20, b.ScreenRect.X, 3);
        Assert.Equal(area.ScreenRect.XMax, b.ScreenRect.XMax, 3);
    }

    [Fact]
    public void A_child_added_in_the_frame_is_placed_after_a_forced_rebuild()
    {
        var (host, area) = Area(new Vec2(1000, 100));
        using var _ = host;
        area.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        UiBuild.Box(area.Transform, "A", new Vec2(100, 100));
        host.Step();
        var b = UiBuild.Box(area.Transform, "B", new Vec2(100, 100));
        // No frame runs after B is added, so its place can only come from this call: the area
        // starts at x 40, then A's 100 and the spacing of 10 give 150.
        LayoutRebuilder.ForceRebuildLayoutImmediate(area);
        Assert.Equal(40 + 110, b.ScreenRect.X, 3);
    }
}
