/*
 * Builds the grid demo scene in a SampleRig and checks how clicks become cell indices, what the
 * overlay draws and how random cells are numbered. The grid does not exist until the first
 * Host.Step, so tests that need it step once before clicking or reading it. ClickWorld steps a
 * frame itself, after which the log holds the result. The overlay is observed in two ways: as the
 * renderer's projected draw list, and as world positions caught by RecordingDebugDraw.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Samples;

namespace Lexigraph.Game.Tests.Samples;

public sealed class GridSampleTests : IDisposable
{
    private readonly SampleRig m_Rig = new();
    private readonly SampleScene m_Scene;
    private readonly RectGridExample m_Example;

    public GridSampleTests()
    {
        m_Scene = m_Rig.Build(SampleScenes.GRID);
        m_Example = (RectGridExample)m_Scene.Root;
    }

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Filters the log afresh whenever it is enumerated, so it includes lines written after earlier
    /// reads.
    /// </summary>
    private IEnumerable<string> Infos => m_Rig.LogLines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message);

    /// <summary>
    /// Covers two opposite corner cells of the 9 x 5 grid and one inside it. Comparing the whole
    /// list also proves that a click logs one information line only.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 4)]
    [InlineData(3, 2)]
    public void ClickingACellCentre_LogsItsIndex(int x, int y)
    {
        m_Rig.Host.Step(); // the grid is made when the scene starts
        m_Rig.ClickWorld(m_Example.Grid!.GetCellWorldCenterPosition(x, y));

        Assert.Equal([$"({x}, {y})"], Infos);
    }

    [Fact]
    public void ClickingTheGridOrigin_LogsTheCellOfTheTurnAboutTheCorner()
    {
        m_Rig.Host.Step();
        // (1, 2) is the grid's origin; the grid turns about its corner (-1.25, -0.5), so the
        // origin is not in the middle cell (4, 2).
        m_Rig.ClickWorld(new Vec3(1f, 2f, 0f));

        Assert.Equal(["(6, 0)"], Infos);
        Assert.Empty(m_Rig.Errors);
    }

    /// <summary>
    /// Checks LogLines rather than Infos, so a warning or error would fail it too.
    /// </summary>
    [Fact]
    public void ARightClickOrNoClick_LogsNothing()
    {
        m_Rig.Host.Steps(3);
        m_Rig.ClickWorld(new Vec3(1f, 2f, 0f), button: 1);
        m_Rig.Host.Input.MoveTo(new Vec2(100, 100));
        m_Rig.Host.Steps(2);

        Assert.Empty(m_Rig.LogLines);
    }

    [Fact]
    public void TheScene_DrawsTheGridOverlay_CornersCentresAndLines()
    {
        Assert.True(m_Scene.ShowDebugOverlay);
        // The recorder takes over the thread's sink until disposed, so this block must end before
        // the next step or the frame would be drawn into it.
        using (var before = new RecordingDebugDraw())
        {
            m_Rig.Host.Scene.DrawGizmos();
            Assert.Empty(before.Spheres); // no grid before the scene starts
        }

        m_Rig.Host.Step();

        // 10 x 6 corners and 9 x 5 centres; two edges per cell and the two closing borders.
        var frame = m_Rig.Renderer.DrawList;
        Assert.Equal(60 + 45, frame.CountOf(DrawKind.Circle));
        Assert.Equal(9 * 5 * 2 + 2, frame.CountOf(DrawKind.Line));

        using var sink = new RecordingDebugDraw();
        // Draws the same overlay again into a recorder, giving world positions before projection;
        // the totals must match the frame: 60 + 45 = 105 spheres and 90 + 2 = 92 lines.
        m_Rig.Host.Scene.DrawGizmos();
        Assert.Equal(105, sink.Spheres.Count);
        Assert.Equal(92, sink.Lines.Count);
        // The corner about which the grid turns keeps its place, so it can be given as plain
        // numbers, while the far cell's centre has to be asked of the grid.
        Assert.Contains(sink.Spheres, p => Vec3.Distance(p, new Vec3(-1.25f, -0.5f, 0f)) < 1e-5f);
        Assert.Contains(sink.Spheres, p => Vec3.Distance(p, m_Example.Grid!.GetCellWorldCenterPosition(8, 4)) < 1e-5f);
    }

    [Fact]
    public void TheOverlayIsDrawnOnlyWhileShown()
    {
        // Build copied the scene's setting, which is on, to the renderer, so it is switched off
        // here before the frame is drawn.
        m_Rig.Renderer.ShowDebugOverlay = false;
        m_Rig.Host.Step();
        Assert.Equal(0, m_Rig.Renderer.DrawList.CountOf(DrawKind.Circle));
    }

    [Fact]
    public void TheLastClick_IsShownUnderTheGrid()
    {
        m_Rig.Host.Step();
        m_Rig.ClickWorld(new Vec3(1f, 2f, 0f));
        // One more frame after the one inside ClickWorld, so the list read below is drawn with the
        // click already handled.
        m_Rig.Host.Step();

        Assert.NotNull(m_Rig.Renderer.DrawList.FindText("last click: cell (6, 0)"));
    }

    [Fact]
    public void CreateRandomCellBehaviour_NumbersOneToSeven_ColouredByTheNumber()
    {
        // A fixed seed makes the 100 draws repeat from run to run. No frame is stepped, as cells
        // can be created before the scene starts.
        m_Example.Random = new Random(9);
        var seen = new HashSet<int>();
        for (int i = 0; i < 100; i++)
        {
            var cell = m_Example.CreateRandomCellBehaviour();
            int n = int.Parse(cell.Number, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(n, 1, 7);
            // Colours are looked up by the number itself, not by the number less one, so entry 0
            // is not used for these cells.
            Assert.Equal(RectGridExample.Colors[n], cell.Color);
            Assert.Equal(new Vec3(0.55f, 0.55f, 0.55f), cell.Transform.LocalScale);
            seen.Add(n);
        }
        // Seven distinct values, each already held to 1 to 7, prove that every number turned up.
        Assert.Equal(7, seen.Count);
        Assert.DoesNotContain(0, seen);
    }
}
