/*
 * Measures the laid-out word rows in screen coordinates. Each test builds its own rig, creates
 * rows and steps one frame before reading any rectangle. Positions are then checked against the
 * word area, the board's top edge and one another, with small tolerances for rounding. Y grows
 * upwards here, so a higher row has the larger Y.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.WordRows;

/// <summary>Where the rows land on screen: in the game panel's word area above the board, centred, not overlapping.</summary>
public class WordRowLayoutTests
{
    /// <summary>
    /// Distance from the top of the screen down to the board, for a screen 1080 wide; the test
    /// scales it to the actual width.
    /// </summary>
    private const float REF_BOARD_TOP = 380f;

    /// <summary>
    /// With 15 letters to a row, the cases give 4, 4, 3 and 4 rows. Eight sevens, for example, go
    /// two to a row, because a third would make 21.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, new[] { 7, 7, 7, 7, 7, 7, 7, 7 })]
    [InlineData(540, 960, new[] { 7, 7, 7, 7, 7, 7, 7, 7 })]
    [InlineData(1080, 1920, new[] { 3, 3, 3, 3, 3, 6, 6, 6 })]
    [InlineData(1080, 1920, new[] { 6, 6, 6, 6, 5, 5, 4, 4 })]
    public void Eight_words_of_up_to_seven_letters_fit_the_top_of_the_screen(int width, int height, int[] lengths)
    {
        using var rig = new WordRowRig(width, height);
        rig.Manager.CreateWorldHolderViews(WordRowRig.Words(lengths), rig.Area);
        rig.Host.Step();

        float scale = width / 1080f;
        // At 540 by 960 the scale is 0.5, so cells must stay above 960 - 190 = 770.
        float bottomLimit = height - REF_BOARD_TOP * scale;
        var area = rig.Area.ScreenRect;
        var cells = rig.Manager.WordHolderViews.Values.SelectMany(b => b.CharHolderViews).Select(c => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        Assert.Equal(lengths.Sum(), cells.Length);
        foreach (var r in cells)
        {
            Assert.InRange(r.Y, bottomLimit, height);
            Assert.InRange(r.YMax, bottomLimit, height);
            Assert.InRange(r.X, area.X, area.XMax);
            Assert.InRange(r.XMax, area.X, area.XMax);
            Assert.InRange(r.Y, area.Y, area.YMax);
            Assert.InRange(r.YMax, area.Y, area.YMax);
            Assert.Equal(WordRowPrefabs.CELL_SIZE * scale, r.Width, 2);
        }
        // Starting j at i + 1 compares each pair once and keeps a cell from being tested against
        // itself; 56 cells give 1540 pairs.
        for (int i = 0; i < cells.Length; i++)
            for (int j = i + 1; j < cells.Length; j++)
                Assert.False(Overlap(cells[i], cells[j]), $"cells {i} and {j} overlap: {cells[i]} {cells[j]}");
    }

    [Fact]
    public void Rows_are_stacked_top_to_bottom_and_each_is_centred()
    {
        using var rig = new WordRowRig();
        // The sevens share a row of 14 letters, and the 3 would make 17, so it opens the second
        // row.
        rig.Manager.CreateWorldHolderViews(WordRowRig.Words(7, 7, 3), rig.Area);
        rig.Host.Step();

        var rows = rig.Manager.WordHolderGroups.Select(g => Bounds(g.Transform)).ToArray();
        Assert.Equal(2, rows.Length);
        Assert.True(rows[0].Y > rows[1].YMax, "the first row is above the second");
        foreach (var r in rows) Assert.Equal(540f, r.Center.X, 1);
        // The two boxes of the first row stand apart.
        var boxes = rig.Manager.WordHolderGroups[0].Transform.Children.Select(b => Bounds(b)).ToArray();
        Assert.True(boxes[1].X - boxes[0].XMax >= WordRowPrefabs.BOX_SPACING - 0.01f);
    }

    [Fact]
    public void A_filled_cell_draws_its_letter_inside_its_plate()
    {
        using var rig = new WordRowRig();
        rig.Manager.CreateWorldHolderViews(["CAT"], rig.Area);
        rig.Manager.ShowWord("CAT");
        rig.Host.Step();

        var cell = rig.Manager.WordHolderViews["CAT"].CharHolderViews[1];
        var rect = cell.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var text = cell.CharText!;
        var anchor = text.Transform.Position;
        // Only the text's anchor point is tested against the plate, not the extent of the drawn
        // letter.
        Assert.True(rect.Contains(new Vec2(anchor.X, anchor.Y)), $"{anchor} in {rect}");
        Assert.Equal("A", text.Text);
    }

    /// <summary>The screen bounds of the cells under an object.</summary>
    private static Rect Bounds(Transform t)
    {
        var cells = new List<CharHolderView>();
        t.SceneObject.GetComponentsInChildren(cells);
        // Min and Max throw on an empty sequence, so the object must have at least one cell
        // beneath it.
        var rects = cells.Select(c => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        return Rect.FromMinMax(
            new Vec2(rects.Min(r => r.X), rects.Min(r => r.Y)),
            new Vec2(rects.Max(r => r.XMax), rects.Max(r => r.YMax)));
    }

    /// <summary>
    /// Two rectangles overlap when they intrude by more than 0.01 on both axes. Spans 0 to 10 and
    /// 10 to 20 merely touch: 10 &lt; 9.99 is false, so they do not count.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.01f && b.X < a.XMax - 0.01f && a.Y < b.YMax - 0.01f && b.Y < a.YMax - 0.01f;
}
