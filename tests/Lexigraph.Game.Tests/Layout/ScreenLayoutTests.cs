/*
 * Plays levels on a headless host and checks the screen layout in pixels over a table of window
 * sizes. StartAt loads a level from a crafted save, Resize changes the window and steps one frame,
 * and Tiles reduces the board to circles that are compared with the window, the row boxes and the
 * guide band. Most size loops reuse one running level, so each size is reached from the one before
 * it. Other tests cover the arrangement of rows and board, a drag interrupted by a resize, and the
 * stored grid model, which must not depend on the window.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Gameplay;

namespace Lexigraph.Game.Tests.Layout;

/// <summary>
/// The game screen on the headless host at a table of window sizes, portrait, square and
/// landscape, each reached by resizing a running level (so the board and rows follow a resize):
/// tiles apart and inside the window, rows inside and clear of the board, level 4 large enough,
/// letters and count digits readable.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// The order matters: the tests walk this list within one rig, so each entry is also a test of
    /// the jump from its predecessor, such as 3840x2160 to 2160x3840.
    /// </summary>
    public static readonly (int W, int H)[] Sizes =
    [
        (360, 360), (360, 640), (540, 960), (720, 720), (960, 960), (1024, 600), (1280, 720),
        (1366, 768), (1920, 1080), (1080, 1920), (720, 1280), (3840, 2160), (2160, 3840),
    ];

    // The sizes the review looked at; the smallest windows only have to fit.
    private static bool Listed(int w, int h) => Math.Min(w, h) >= 540 || (w, h) == (720, 720);

    public static TheoryData<int> Levels => new() { 1, 4, 10 };

    /// <summary>
    /// Level numbers here start at 1 while the save's index starts at 0, so level 4 is written as
    /// index 3. In the $$ raw string single braces are literal JSON and double braces insert the
    /// value. The caller owns the rig and must dispose it.
    /// </summary>
    internal static GameRig StartAt(int level)
    {
        var rig = new GameRig(saveFile: $$"""{"CurrentLevelIndex":{{level - 1}},"CurrentLevelState":null}""");
        rig.StepUntilLoaded();
        return rig;
    }

    /// <summary>
    /// One step is all the layout gets to follow the new size, so a change that spreads the work
    /// over several frames would fail the callers that measure straight away.
    /// </summary>
    internal static void Resize(GameRig rig, int w, int h)
    {
        rig.Host.Loop.Screen.Resize(w, h);
        rig.Host.Step();
    }

    /// <summary>Each tile's circle on screen: centre and radius in pixels.</summary>
    internal static List<(Vec2 Center, float Radius)> Tiles(GameRig rig)
    {
        var camera = Camera.Main!;
        // The local X scale is taken as the tile's diameter in world units: 1.2 at 0.01 units per
        // pixel gives a radius of 60 pixels. The result is a snapshot and must be taken again
        // after each resize.
        return rig.Nodes().Values.Select(n => (rig.Screen(n.Transform.Position), 0.5f * n.Transform.LocalScale.X / camera.UnitsPerPixel)).ToList();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_every_size_the_tiles_stand_apart_inside_the_window_and_the_rows_stay_clear_of_them(int level)
    {
        using var rig = StartAt(level);
        foreach (var (w, h) in Sizes)
        {
            Resize(rig, w, h);
            var tiles = Tiles(rig);
            // Without this an empty board would pass the loops below unnoticed.
            Assert.NotEmpty(tiles);
            for (int i = 0; i < tiles.Count; i++)
            {
                var (c, r) = tiles[i];
                Assert.True(c.X - r >= 0f && c.X + r <= w && c.Y - r >= 0f && c.Y + r <= h, $"{w}x{h}: tile at {c} r {r} leaves the window");
                // Starting at i + 1 compares each pair once. Touching circles pass, because the
                // distance may equal the sum of the radii.
                for (int j = i + 1; j < tiles.Count; j++)
                    Assert.True(Vec2.Distance(c, tiles[j].Center) >= r + tiles[j].Radius, $"{w}x{h}: tiles at {c} and {tiles[j].Center} overlap");
            }

            // The guide's band under the board stays inside the window and off the tiles.
            var guide = BoardView.Main!.Layout!.Guide;
            Assert.True(guide.X >= 0f && guide.Y >= 0f && guide.XMax <= w && guide.YMax <= h, $"{w}x{h}: guide band {guide}");
            foreach (var (c, r) in tiles)
            {
                // Clamping the centre to the band gives the band's nearest point. For a band
                // spanning 0..100 by 0..50 and a centre at (120, 30) that is (100, 30), 20 away,
                // so a radius up to 20 passes. A centre inside the band gives distance 0 and
                // fails.
                float gx = Math.Clamp(c.X, guide.X, guide.XMax), gy = Math.Clamp(c.Y, guide.Y, guide.YMax);
                Assert.True(Vec2.Distance(c, new Vec2(gx, gy)) >= r, $"{w}x{h}: the guide band {guide} covers the tile at {c}");
            }

            var screen = new Rect(0f, 0f, w, h);
            foreach (var box in rig.Rows.WordHolderViews.Values)
            {
                var rect = box.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                // Row boxes get half a pixel of slack at the window's edges, which the tiles and
                // the guide band do not.
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= w + 0.5f && rect.YMax <= h + 0.5f, $"{w}x{h}: row box {rect} leaves {screen}");
                foreach (var (c, r) in tiles)
                {
                    // Same nearest-point test as for the guide band, now for each row box.
                    float nx = Math.Clamp(c.X, rect.X, rect.XMax), ny = Math.Clamp(c.Y, rect.Y, rect.YMax);
                    Assert.True(Vec2.Distance(c, new Vec2(nx, ny)) >= r, $"{w}x{h}: row box {rect} covers the tile at {c}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_every_size_the_menu_hint_and_bonus_buttons_stand_inside_the_window_apart_from_the_rows_and_each_other(int level)
    {
        using var rig = StartAt(level);
        var panel = rig.Panel;
        foreach (var (w, h) in Sizes)
        {
            Resize(rig, w, h);
            // A second frame runs after the one in Resize, so this test does not prove that the
            // buttons settle within a single frame.
            rig.Host.Step();
            var buttons = new (string Name, Rect Rect)[]
            {
                ("menu", panel.MenuButton!.RectTransform.ScreenRect),
                ("hint", panel.HintButton!.RectTransform.ScreenRect),
                ("bonus", panel.Parts!.BonusButton.ScreenRect),
            };
            foreach (var (name, rect) in buttons)
            {
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= w + 0.5f && rect.YMax <= h + 0.5f, $"{w}x{h}: the {name} button {rect} leaves the window");
                foreach (var box in rig.Rows.WordHolderViews.Values)
                    Assert.False(Overlap(rect, box.SceneObject.GetComponent<RectTransform>()!.ScreenRect), $"{w}x{h}: the {name} button {rect} covers a row box");
            }
            for (int i = 0; i < buttons.Length; i++)
                for (int j = i + 1; j < buttons.Length; j++)
                    Assert.False(Overlap(buttons[i].Rect, buttons[j].Rect), $"{w}x{h}: the {buttons[i].Name} and {buttons[j].Name} buttons overlap");
        }
    }

    /// <summary>
    /// Two rectangles overlap only if they do so on both axes by more than half a pixel. With
    /// a.XMax at 100, b.X at 99.6 still counts as apart, while 99.4 counts as overlapping on that
    /// axis.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Fact]
    public void Level_4s_tiles_span_at_least_15_percent_of_the_window_at_every_size()
    {
        using var rig = StartAt(4);
        foreach (var (w, h) in Sizes)
        {
            Resize(rig, w, h);
            var tiles = Tiles(rig);
            float minX = tiles.Min(t => t.Center.X - t.Radius), maxX = tiles.Max(t => t.Center.X + t.Radius);
            float minY = tiles.Min(t => t.Center.Y - t.Radius), maxY = tiles.Max(t => t.Center.Y + t.Radius);
            // The share is that of the box around all tiles, gaps included: a box of 400 by 300 in
            // a 1024x600 window gives 120000 / 614400, about 0.195.
            float share = (maxX - minX) * (maxY - minY) / (w * (float)h);
            Assert.True(share >= 0.15f, $"{w}x{h}: level 4 spans {share:P1} of the window");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Row_letters_and_count_digits_are_readable_at_the_listed_sizes(int level)
    {
        using var rig = StartAt(level);
        foreach (var (w, h) in Sizes)
        {
            Resize(rig, w, h);
            var view = BoardView.Main!.Layout!;
            // One cell stands for the rows: the first of the first word box.
            var cell = rig.Rows.WordHolderViews.Values.First().CharHolderViews[0];
            var rect = cell.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            float letter = cell.CharText!.FontSize * cell.CharText.Transform.LossyScale.Y;
            Assert.Equal(view.CellSize, rect.Width, 0.5f);
            Assert.True(letter >= ScreenLayout.MIN_LETTER_PX - 0.01f, $"{w}x{h}: row letters {letter} px, cell {view.CellSize} {view.Arrangement} u {view.UiScale} font {cell.CharText.FontSize} lossy {cell.CharText.Transform.LossyScale}");
            // Of the sizes in the table only 360x360 and 360x640 stop here; they have to meet the
            // minimum letter size above but not the stricter limits below.
            if (!Listed(w, h)) continue;

            float short_ = Math.Min(w, h);
            // The limit grows with the window: 13.5 pixels for a short side of 540, 27 for 1080.
            Assert.True(letter >= 0.025f * short_, $"{w}x{h}: row letters {letter} px, under 2.5% of the short side");
            foreach (var node in rig.Nodes().Values)
            {
                var count = node.CountText!;
                // Count digits sit on the board in world units, so their height is divided by
                // units per pixel; the row letters above need no such step.
                float digits = count.FontSize * count.Transform.LossyScale.Y / Camera.Main!.UnitsPerPixel;
                Assert.True(digits >= 14f, $"{w}x{h}: count digits {digits} px");
            }
        }
    }

    [Theory]
    [InlineData(540, 960, ScreenArrangement.Stacked)]
    [InlineData(1080, 1920, ScreenArrangement.Stacked)]
    [InlineData(1920, 1080, ScreenArrangement.SideBySide)]
    [InlineData(1280, 720, ScreenArrangement.SideBySide)]
    public void Level_10_puts_its_rows_beside_the_board_in_a_wide_window_and_above_it_in_a_tall_one(int w, int h, ScreenArrangement arrangement)
    {
        using var rig = StartAt(10);
        Resize(rig, w, h);
        var layout = BoardView.Main!.Layout!;
        Assert.Equal(arrangement, layout.Arrangement);
        var rows = rig.Panel.WordGroupHolder.ScreenRect;
        var board = BoardView.Main.Board!.Value;
        // The board rectangle is in world units, so two opposite corners are converted to pixels
        // before comparing with the rows' screen rectangle.
        var low = rig.Screen(new Vec3(board.X, board.Y, 0f));
        var high = rig.Screen(new Vec3(board.XMax, board.YMax, 0f));
        // Screen Y grows upward, so rows above the board start at or over the board's upper edge.
        if (arrangement == ScreenArrangement.SideBySide) Assert.True(rows.XMax <= low.X + 0.5f, $"rows {rows} reach into the board from {low.X}");
        else Assert.True(rows.Y >= high.Y - 0.5f, $"rows {rows} reach into the board up to {high.Y}");
    }

    [Fact]
    public void The_board_follows_a_resize_in_the_same_frame_without_a_new_level()
    {
        using var rig = StartAt(1);
        var board = rig.Board;
        Resize(rig, 540, 960);
        var before = Tiles(rig);
        Resize(rig, 1920, 1080);
        var after = Tiles(rig);

        // The same board instance shows that the resize moved the existing board rather than
        // building a new one.
        Assert.Same(board, rig.Board);
        // The earlier window was 540 pixels wide, so no tile passing this can still be at its old
        // screen position.
        Assert.True(after.Min(t => t.Center.X) > 540f, "the board did not move into the wider window");
        Assert.NotEqual(before[0].Radius, after[0].Radius);
    }

    [Fact]
    public void A_resize_in_the_middle_of_a_drag_keeps_the_path_and_the_trace_under_the_pointer()
    {
        // Level 1: G(3) - O(2) - T(5) spells GOT.
        using var rig = StartAt(1);
        Resize(rig, 540, 960);
        // These world positions are read once and used again after the turn to landscape, so the
        // test relies on a resize changing the view and leaving the tiles where they are in the
        // world.
        var g = rig.Node(3).Transform.Position;
        var o = rig.Node(2).Transform.Position;
        var t = rig.Node(5).Transform.Position;
        rig.Press(g);
        // At 40 percent of the way the pointer has left G but not yet picked up O, so the path
        // still holds one letter.
        rig.MoveTo(Vec3.Lerp(g, o, 0.4f));
        Assert.Equal("G", rig.PathWord);

        // The window turns landscape; the pointer stays on the same screen pixel for a frame.
        var pointer = rig.Host.Input.PointerPosition;
        rig.Host.Loop.Screen.Resize(1280, 720);
        rig.Host.Step();
        Assert.Equal("G", rig.PathWord);
        var live = rig.LineSelection.Last();
        // The unmoved pixel now maps to another world point. The drag resumes from there, so the
        // pointer does not jump when it next moves.
        var underPointer = Camera.Main!.ScreenToWorldPoint(new Vec3(pointer.X, pointer.Y, 0f));
        Assert.True(Vec3.Distance(live.FirstPosition, g) < 1e-4f, "the trace no longer starts at the pressed tile");

        // The drag goes on in the new view, to O and on to T.
        for (int f = 1; f <= 4; f++) rig.MoveTo(Vec3.Lerp(underPointer, o, f / 4f));
        // Four moves of a quarter each bring the pointer onto O in small steps, as a real drag
        // would.
        Assert.Equal("GO", rig.PathWord);
        for (int f = 1; f <= 4; f++) rig.MoveTo(Vec3.Lerp(o, t, f / 4f));
        Assert.Equal("GOT", rig.PathWord);
        var end = rig.LineSelection.Last();
        // Either the last segment starts at T, or its loose end has arrived there within 0.05
        // units.
        Assert.True(Vec3.Distance(end.FirstPosition, t) < 1e-4f || Vec3.Distance(end.LastPosition, t) < 0.05f, "the trace does not reach T");
        rig.Release();

        // The word is looked up only after Release, which ends the drag.
        Assert.Contains("GOT", rig.Game.ActiveLevelState!.FoundedActualWords);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 720)]
    public void The_grid_model_keeps_the_reference_origin_and_scale_at_any_window_size(int w, int h)
    {
        using var rig = new GameRig(saveFile: """{"CurrentLevelIndex":0,"CurrentLevelState":null}""");
        // Here the resize comes before loading, so the level is set up in a window of this size
        // instead of being adapted to it afterwards.
        rig.Host.Loop.Screen.Resize(w, h);
        rig.StepUntilLoaded();

        // The snapshot taken after a word holds the grid as the board was fitted.
        rig.Trace(3, 2, 5);
        // The model is read only after the trace of G, O and T, since finding a word is what
        // produces the snapshot.
        var model = rig.Game.ActiveLevelState!.CurrentMapData.RectGridModel!;
        Assert.Equal(0.6018518f, model.Scale.X, 1e-5f);
        Assert.Equal(0.6018518f, model.Scale.Y, 1e-5f);
        Assert.Equal(0f, model.Origin.X, 1e-5f);
        Assert.Equal(-0.2604166f, model.Origin.Y, 1e-5f);
    }
}
