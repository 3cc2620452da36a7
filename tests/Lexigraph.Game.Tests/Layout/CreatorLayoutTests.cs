/*
 * Builds the level creator on a headless host and checks its geometry in screen pixels, then types
 * a letter through the simulated pointer and keyboard. Rig owns the host, the scene and two
 * temporary folders, and turns grid cells into pixels through the current camera. After a resize a
 * frame must be stepped before positions are read.
 */
using System.Text.Json;
using Lexigraph.Engine;
using Lexigraph.Game.Tests.Words;

namespace Lexigraph.Game.Tests.Layout;

/// <summary>The creator's screen in wide and tall windows: where the panel and the board go, readable help, editing through the framing.</summary>
public sealed class CreatorLayoutTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field and property initialisers run before the constructor body, so the dictionary and
        /// the Levels folder exist when the scene is built.
        /// </summary>
        private readonly DictionaryFolder m_Dictionary = new(JsonSerializer.Serialize(new Dictionary<string, long> { ["CAT"] = 5 }));

        public Rig(int w, int h)
        {
            Host = new HeadlessHost(w, h);
            Scene = CreatorScene.Build(null, [], Levels.Path);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public TempFolder Levels { get; } = new();

        public CreatorScene Scene { get; }

        /// <summary>
        /// Goes through the main camera on each call, so a point taken before a resize is stale
        /// afterwards.
        /// </summary>
        public Vec2 Cell(int x, int y)
        {
            var s = Camera.Main!.WorldToScreenPoint(Scene.Creator.RectGrid!.GetCellWorldCenterPosition(x, y));
            return new Vec2(s.X, s.Y);
        }

        /// <summary>
        /// World units per cell divided by world units per pixel: a scale of 0.6 at 0.01 units per
        /// pixel gives 60 pixels.
        /// </summary>
        public float CellPixels => Scene.Creator.RectGrid!.Scale.X / Camera.Main!.UnitsPerPixel;

        /// <summary>
        /// Only "top" selects the band that holds the New button; any other string gives the list
        /// band.
        /// </summary>
        public Rect Panel(string band) => band == "top"
            ? Scene.Panel.View.NewButton.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect
            : Scene.Panel.View.ListBand.ScreenRect;

        public void Dispose()
        {
            Host.Dispose();
            Levels.Dispose();
            m_Dictionary.Dispose();
        }
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(540, 960, false)]
    [InlineData(720, 1280, false)]
    public void The_board_keeps_clear_of_the_panel_and_the_help_reads(int w, int h, bool beside)
    {
        using var rig = new Rig(w, h);
        var top = rig.Panel("top");
        var bottom = rig.Panel("bottom");
        var grid = rig.Scene.Creator.RectGrid!;
        float half = rig.CellPixels / 2f;

        // Cells are tested by their edges, half a cell from the centre. Side by side, the left
        // edge must clear both bands; otherwise the cell must fit between the lower band's YMax
        // and the upper band's Y, as screen Y grows upward.
        foreach (var cell in grid)
        {
            var c = rig.Cell(cell.X, cell.Y);
            Assert.True(c.X - half >= 0f && c.X + half <= w && c.Y - half >= 0f && c.Y + half <= h, $"cell {cell.X},{cell.Y} at {c} leaves the window");
            if (beside) Assert.True(c.X - half >= top.XMax - 0.5f && c.X - half >= bottom.XMax - 0.5f, $"cell at {c} under the panel column ending at {top.XMax}");
            else Assert.True(c.Y + half <= top.Y + 0.5f && c.Y - half >= bottom.YMax - 0.5f, $"cell at {c} under a band {bottom.YMax}..{top.Y}");
        }
        Assert.Equal(beside, rig.Scene.Panel.GetComponent<CreatorScreenLayout>()!.IsSideBySide);
        // The panel stays inside the window.
        Assert.True(top.Y >= -0.5f && bottom.Y >= -0.5f && top.YMax <= h + 0.5f && top.XMax <= w + 0.5f, $"panel {top} / {bottom}");

        var help = rig.Scene.Panel.View.Root.Transform.Children.SelectMany(Descendants)
            .Select(t => t.SceneObject).Where(o => o.Name.StartsWith("Help", StringComparison.Ordinal)).Select(o => o.GetComponent<UIText>()!).ToList();
        // The count is checked first, since an empty list would let the size loop pass without
        // testing anything.
        Assert.Equal(CreatorPanelView.HELP_LINES.Length, help.Count);
        // Font size times the accumulated scale gives the height in pixels.
        foreach (var line in help)
            Assert.True(line.FontSize * line.Transform.LossyScale.Y >= 14f, $"help at {line.FontSize * line.Transform.LossyScale.Y} px");
    }

    [Fact]
    public void Typing_over_a_cell_of_the_framed_board_puts_the_tile_on_that_cell_after_a_resize()
    {
        using var rig = new Rig(720, 1280);
        rig.Host.Loop.Screen.Resize(1280, 720);
        rig.Host.Step();

        // The cell's pixel is computed after the step, so it belongs to the landscape framing.
        rig.Host.Input.MoveTo(rig.Cell(4, 6));
        rig.Host.Input.Type("q");
        rig.Host.Step();

        Assert.True(GameUtils.TryGetNodeByCellIndex(rig.Scene.Creator.RectGrid!, rig.Scene.Creator.GraphBehaviour!, new Vec2i(4, 6), out var node));
        // The typed "q" is expected as a capital on the node.
        Assert.Equal('Q', node!.Value);
        // What is saved keeps the reference grid, not the window's.
        Assert.Equal(0.6018518f, rig.Scene.Creator.RectGrid!.Scale.X, 1e-5f);
    }

    /// <summary>
    /// Yields the transform itself before its children, so direct children of the panel root are
    /// searched too.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t) => new[] { t }.Concat(t.Children.SelectMany(Descendants));
}
