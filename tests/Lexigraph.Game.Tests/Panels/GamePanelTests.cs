/*
 * Tests the game panel's layout, its word pill and its letter area on a headless host. The
 * constructor registers the templates and resets the panel manager; most tests then call
 * ShownPanel for a panel on a screen of a chosen size, change it, step the host once so that
 * layout and drawing run, and read screen rectangles or the recorded draw list. Screen coordinates
 * start at the bottom left with Y upwards, so distances from the top are written as the height
 * minus a number.
 */
using Lexigraph.Engine;
using Velumi.Core;

namespace Lexigraph.Game.Tests.Panels;

public sealed class GamePanelTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    /// <summary>
    /// Stays null until a test makes its host, which is why Dispose allows for null.
    /// </summary>
    private HeadlessHost? m_Host;

    /// <summary>
    /// xUnit makes a new instance of the class per test, so this and Dispose enclose a single test.
    /// </summary>
    public GamePanelTests()
    {
        GamePrefabsUI.Register();
        PanelManager.Reset();
    }

    /// <summary>
    /// Undone in reverse order: the panels are reset while their host still exists, and the host
    /// state, entered first, is left last.
    /// </summary>
    public void Dispose()
    {
        PanelManager.Reset();
        m_Host?.Dispose();
        m_HostState.Dispose();
    }

    /// <summary>
    /// Show places the panel, but its rectangles are only read after a step has run the layout. The
    /// test keeps using m_Host for further steps.
    /// </summary>
    private GamePanel ShownPanel(int width = 1080, int height = 1920)
    {
        m_Host = new HeadlessHost(width, height);
        var panel = PanelManager.Get<GamePanel>()!;
        panel.Show(false);
        m_Host.Step();
        return panel;
    }

    /// <summary>
    /// Compares to one decimal place, as scaled layouts give fractions of a pixel.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }

    [Fact]
    public void The_game_panel_and_the_blocker_come_from_their_templates()
    {
        m_Host = new HeadlessHost();
        Assert.True(Templates.Contains("Prefabs/Panels/GamePanel"));
        Assert.True(Templates.Contains("Prefabs/PF_UIBlocker"));
        var panel = PanelManager.Get<GamePanel>();
        Assert.NotNull(panel);
        Assert.Same(panel, PanelManager.Get<GamePanel>());
        Assert.False(panel.IsPopup);
        Assert.False(panel.NonLazy);
        Assert.Equal("PanelRootCanvas", panel.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Shown_without_a_blocker_it_sits_at_order_2_with_nothing_under_it()
    {
        var panel = ShownPanel();
        Assert.Equal(2, panel.SortingOrder);
        Assert.Equal(1f, panel.Group.Alpha);
        Assert.Equal(0, m_Host!.Scene.CountObjects(o => o.GetComponent<UIBlockerView>() is not null));
    }

    [Fact]
    public void On_the_reference_screen_the_parts_sit_in_the_top_400_pixels()
    {
        var panel = ShownPanel();
        panel.SetWord("CAT");
        m_Host!.Step();
        // The bottom edge is at 1920 - 272 = 1648 and the height is 204, so the top is at 1852,
        // which is 68 below the screen's top. A margin of 24 on both sides leaves 1032 of the 1080
        // in width.
        AssertRect(new Rect(24, 1920 - 272, 1032, 204), panel.WordGroupHolder.ScreenRect);
        var pill = panel.WordPill.ScreenRect;
        Assert.Equal(1920 - 334, pill.Center.Y, 1);
        Assert.Equal(540, pill.Center.X, 1);
        Assert.Equal(112, pill.Height, 1);
        // With its centre at 1586 and half its height being 56, the pill ends at 1530, 10 pixels
        // above the board's top at 1520.
        Assert.True(pill.Y >= 1920 - 400, $"the pill reaches into the board: {pill}");
        AssertRect(new Rect(0, 0, 1080, 1920), panel.CharHolder.ScreenRect);
    }

    /// <summary>The board's top margin is 400 reference pixels scaled by the screen width, as the UI is.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(900, 1200)]
    [InlineData(400, 1000)]
    public void The_top_area_scales_with_the_width_and_stays_above_the_board(int width, int height)
    {
        var panel = ShownPanel(width, height);
        panel.SetWord("WORDS");
        m_Host!.Step();
        // On 540 x 960 the scale is 0.5, so the board's top is at 960 - 200 = 760, the rows end at
        // 960 - 34 = 926 and the pill is 56 high. The height of the screen has no part in the
        // scale.
        float scale = width / 1080f;
        float boardTop = height - 400f * scale;
        var rows = panel.WordGroupHolder.ScreenRect;
        var pill = panel.WordPill.ScreenRect;
        Assert.Equal(height - 68f * scale, rows.YMax, 1);
        Assert.Equal(width - 48f * scale, rows.Width, 1);
        Assert.Equal(112f * scale, pill.Height, 1);
        Assert.True(pill.Y >= boardTop - 0.01f, $"pill {pill} reaches below the board's top {boardTop}");
        Assert.True(pill.YMax <= rows.Y + 0.01f, $"pill {pill} overlaps the rows {rows}");
        Assert.Equal(width * 0.5f, pill.Center.X, 1);
    }

    [Fact]
    public void The_word_shows_large_on_a_pill_that_hides_when_the_word_is_empty()
    {
        var panel = ShownPanel();
        // The renderer is attached after ShownPanel has already stepped, so another step is needed
        // before its draw list holds this panel.
        var renderer = HeadlessRenderer.Attach(m_Host!.Loop);
        m_Host.Step();
        Assert.False(panel.WordPill.SceneObject.ActiveSelf);
        Assert.Equal(0, renderer.DrawList.CountOf(DrawKind.Rect));

        panel.SetWord("CAT");
        m_Host.Step();
        Assert.Equal("CAT", panel.WordText.Text);
        var text = renderer.DrawList.FindText("CAT")!.Value;
        // For a drawn text, Width is the letter size of 88 and not the measured width, which would
        // be 3 x 52.8 = 158.4 for this word.
        Assert.Equal(88f, text.Width, 1);
        Assert.Equal(new Vec2(540, 1920 - 334), text.A);
        // The outline over the whole pill, then the fill inside it.
        var rects = renderer.DrawList.OfKind(DrawKind.Rect);
        Assert.Equal(2, rects.Count);
        // The approximate metrics give 0.6 of the size per letter.
        Assert.Equal(3 * 88 * 0.6f + 112, rects[0].B.X, 1);
        // Half the pill's height of 112, so its ends are full half circles.
        Assert.Equal(56f, rects[0].Radius, 1);
        var fill = rects[1].Color;
        Assert.True(fill.R + fill.G + fill.B < 1f, "the pill should stay a dark, subtle backdrop");
        Assert.True(text.Color.R + text.Color.G + text.Color.B > 2.7f, "the word should be light");

        panel.SetWord("");
        m_Host.Step();
        Assert.Null(renderer.DrawList.FindText("CAT"));
        Assert.Equal(0, renderer.DrawList.CountOf(DrawKind.Rect));
        Assert.False(panel.WordPill.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// At 52.8 per letter plus 112 for the pill, one letter would need 164.8 and is widened to 240,
    /// while 26 letters would need 1484.8 and are held at 1040.
    /// </summary>
    [Theory]
    [InlineData("A", 240f)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", 1040f)]
    public void The_pill_keeps_between_its_smallest_and_largest_width(string word, float expected)
    {
        var panel = ShownPanel();
        panel.SetWord(word);
        m_Host!.Step();
        Assert.Equal(expected, panel.WordPill.ScreenRect.Width, 1);
        // A long word is made smaller so that it fits inside the pill.
        Assert.True(panel.WordText.PreferredSize.X <= expected - 2 * GamePanel.WORD_PILL_PADDING + 0.5f || word.Length == 1);
    }

    /// <summary>
    /// The size must be worked out afresh for each word and not from the last one used. No step
    /// lies between SetWord and the reads, so SetWord itself has to set it.
    /// </summary>
    [Fact]
    public void A_shorter_word_after_a_long_one_gets_the_full_font_size_back()
    {
        var panel = ShownPanel();
        panel.SetWord(new string('W', 40));
        Assert.True(panel.WordText.FontSize < GamePrefabsUI.WORD_FONT_SIZE);
        panel.SetWord("WORD");
        Assert.Equal(GamePrefabsUI.WORD_FONT_SIZE, panel.WordText.FontSize);
    }

    [Fact]
    public void Rows_added_to_the_word_area_stack_from_the_top_each_centred()
    {
        var panel = ShownPanel();
        var first = Row(panel.WordGroupHolder, "Row 1", 5);
        var second = Row(panel.WordGroupHolder, "Row 2", 2);
        m_Host!.Step();
        var a = first.ScreenRect;
        var b = second.ScreenRect;
        Assert.Equal(540f, a.Center.X, 1);
        Assert.Equal(540f, b.Center.X, 1);
        // Five cells of 60 with no gap between them; the second row is 120 wide and still has the
        // same centre.
        Assert.Equal(300f, a.Width, 1);
        Assert.True(a.Y > b.YMax, $"the first row {a} should be above the second {b}");
        Assert.Equal(GamePrefabsUI.ROW_SPACING, a.Y - b.YMax, 1);
        // The stack as a whole is centred in the area.
        var area = panel.WordGroupHolder.ScreenRect;
        // The middle between the first row's top and the second row's bottom, which is the middle
        // of the stack with its spacing.
        Assert.Equal(area.Center.Y, (a.YMax + b.Y) * 0.5f, 1);
    }

    /// <summary>A row as the word rows are made: a horizontal group of fixed cells.</summary>
    private static RectTransform Row(RectTransform parent, string name, int cells)
    {
        var row = new SceneObject(name);
        // With keepWorld false the row keeps its local values under the new parent, so the
        // position it had outside does not carry over.
        row.Transform.SetParent(parent.Transform, keepWorld: false);
        var rt = row.AddComponent<RectTransform>();
        row.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < cells; i++)
        {
            var cell = new SceneObject("Cell");
            cell.Transform.SetParent(row.Transform, keepWorld: false);
            cell.AddComponent<RectTransform>().SizeDelta = new Vec2(60, 70);
        }
        return rt;
    }

    [Fact]
    public void A_letter_put_in_the_letter_area_keeps_the_screen_position_it_is_given()
    {
        // The half-size screen gives the UI a scale of 0.5, so a position taken as canvas units
        // instead of screen pixels would show up.
        var panel = ShownPanel(540, 960);
        var letter = new SceneObject("Letter");
        var text = letter.AddComponent<UIText>();
        text.Text = "Q";
        letter.Transform.SetParent(panel.CharHolder.Transform, keepWorld: false);
        letter.Transform.LocalPosition = Vec3.Zero;
        // Set after the parent, because joining it with keepWorld false would give a new meaning
        // to an earlier position. The two steps that follow give the layout a chance to move the
        // letter, which it must not do.
        letter.Transform.Position = new Vec3(123f, 456f, 0f);
        m_Host!.Steps(2);
        Assert.Equal(123f, letter.Transform.Position.X, 2);
        Assert.Equal(456f, letter.Transform.Position.Y, 2);
        // It draws above the rows: the letter area is the panel's last child.
        Assert.Equal(panel.Transform.ChildCount - 1, panel.CharHolder.Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_title_can_name_the_level()
    {
        var panel = ShownPanel();
        var renderer = HeadlessRenderer.Attach(m_Host!.Loop);
        panel.SetTitle("LEVEL 3");
        m_Host.Step();
        var title = renderer.DrawList.FindText("LEVEL 3")!.Value;
        // Places the title in the strip of 68 pixels above the word rows; the next check keeps its
        // letter size well under the word's 88.
        Assert.True(title.A.Y > 1920 - 68, $"title at {title.A}");
        Assert.True(title.Width < 50f);
    }
}
