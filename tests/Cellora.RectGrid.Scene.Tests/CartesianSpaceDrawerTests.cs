/*
 * Checks what CartesianSpaceDrawer sends to the overlay by drawing into a RecordingDebugDraw and
 * examining the recorded lines and spheres. The recorder has to exist before DrawGizmos runs,
 * since it captures only while it is Gizmos.Sink. Most tests draw a unit space at the origin, and
 * one draws a scaled and rotated grid. Lines are compared through Edge, which ignores direction
 * and float noise.
 */
using Cellora.RectGrid.Core;
using Lexigraph.Engine;

namespace Cellora.RectGrid.Scene.Tests;

public class CartesianSpaceDrawerTests
{
    /// <summary>
    /// Puts corners on whole coordinates and centres on halves, both exact in a float, so the tests
    /// can tell them apart with == and % 1.
    /// </summary>
    private static readonly CartesianSpace2D s_UnitSpace = new(Vec3.Zero, Vec3.Zero, Vec2.One);

    /// <summary>
    /// For 2 by 1 cells: 3 * 2 = 6 corners, 2 * 1 = 2 centres and 2 * 2 * 1 + 2 = 6 lines.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 6, 2, 6)]
    [InlineData(1, 1, 4, 1, 4)]
    [InlineData(3, 2, 12, 6, 14)]
    [InlineData(9, 5, 60, 45, 92)]
    public void Draws_a_dot_per_corner_and_centre_and_every_grid_line_once(int row, int column, int corners, int centres, int lines)
    {
        using var draw = new RecordingDebugDraw();
        CartesianSpaceDrawer.DrawGizmos(row, column, s_UnitSpace);

        Assert.Equal(corners + centres, draw.Spheres.Count);
        Assert.All(draw.Spheres, s => Assert.Equal(0.05f, s.Radius));
        var points = draw.Spheres.Select(s => (s.Center.X, s.Center.Y)).ToList();
        Assert.Equal(corners, points.Count(p => p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y)));
        Assert.Equal(centres, points.Count(p => p.X % 1 == 0.5f && p.Y % 1 == 0.5f));

        // Each cell draws its lower and left edge (unit lines, none twice), then two closing lines
        // run along the whole top border (y = column) and right border (x = row).
        Assert.Equal(lines, draw.Lines.Count);
        Assert.Equal(2 * row * column + 2, lines);
        var edges = draw.Lines.Select(l => Edge(l.From, l.To)).ToList();
        // Edge gives a line and its reverse the same key, so a border drawn back over itself would
        // also count as a duplicate.
        Assert.Equal(edges.Count, edges.Distinct().Count());
        Assert.All(draw.Lines.Take(lines - 2), l => Assert.Equal(1f, Vec3.Distance(l.From, l.To), 4));
        Assert.Equal(Edge(new(0, column, 0), new(row, column, 0)), edges[^2]);
        Assert.Equal(Edge(new(row, 0, 0), new(row, column, 0)), edges[^1]);
    }

    [Fact]
    public void A_2_by_1_space_draws_its_outline_and_inner_line()
    {
        using var draw = new RecordingDebugDraw();
        CartesianSpaceDrawer.DrawGizmos(2, 1, s_UnitSpace);

        var expected = new[]
        {
            Edge(new(0, 0, 0), new(0, 1, 0)), Edge(new(0, 0, 0), new(1, 0, 0)),
            Edge(new(1, 0, 0), new(1, 1, 0)), Edge(new(1, 0, 0), new(2, 0, 0)),
            Edge(new(0, 1, 0), new(2, 1, 0)),   // closing top border, corner (0,1) to (2,1)
            Edge(new(2, 0, 0), new(2, 1, 0)),   // closing right border
        };
        Assert.Equal(expected, draw.Lines.Select(l => Edge(l.From, l.To)));
        // Corners have a whole X here, so the filter leaves just the centres, in drawing order.
        Assert.Equal(
            [new(0.5f, 0.5f, 0), new(1.5f, 0.5f, 0)],
            draw.Spheres.Select(s => s.Center).Where(c => c.X % 1 != 0));
    }

    [Fact]
    public void Draws_in_the_current_overlay_colour_without_changing_it()
    {
        using var draw = new RecordingDebugDraw();
        // Set after the recorder is made: the recorder has already stored the earlier colour, and
        // its Dispose restores that one.
        Gizmos.Color = Rgba.Magenta;
        CartesianSpaceDrawer.DrawGizmos(1, 1, s_UnitSpace);
        Assert.Equal(Rgba.Magenta, Gizmos.Color);
        Assert.All(draw.Lines, l => Assert.Equal(Rgba.Magenta, l.Color));
        Assert.All(draw.Spheres, s => Assert.Equal(Rgba.Magenta, s.Color));
    }

    [Fact]
    public void Draws_a_grid_in_its_own_space()
    {
        var grid = new RectGrid<int>(9, 5, new Vec2(0.5f, 1), new Vec3(1, 2, 0), new Vec3(0, 0, 45));
        using var draw = new RecordingDebugDraw();
        CartesianSpaceDrawer.DrawGizmos(grid);

        // 10 * 6 corners plus 9 * 5 centres; the lines are 2 * 45 + 2 = 92.
        Assert.Equal(60 + 45, draw.Spheres.Count);
        Assert.Equal(92, draw.Lines.Count);
        // The first dot is the grid's outer corner, the turning point of the rotation.
        Assert.True(Vec3.Distance(grid.GetWorldCornerPosition(0, 0), draw.Spheres[0].Center) < 1e-5f);
        // The corner is the origin less half the grid's size: 1 - 9 * 0.5 / 2 = -1.25 and 2 - 5 *
        // 1 / 2 = -0.5.
        Assert.True(Vec3.Distance(new Vec3(-1.25f, -0.5f, 0), draw.Spheres[0].Center) < 1e-5f);
        var centres = Enumerable.Range(0, 9).SelectMany(x => Enumerable.Range(0, 5).Select(y => grid.GetCellWorldCenterPosition(x, y)));
        Assert.All(centres, c => Assert.Contains(draw.Spheres, s => Vec3.Distance(s.Center, c) < 1e-5f));
    }

    [Fact]
    public void Draws_nothing_anywhere_when_no_sink_is_set()
    {
        var recorder = new RecordingDebugDraw();
        recorder.Dispose();                 // restores the previous (absent) sink
        Assert.Null(Gizmos.Sink);
        // Without a sink the call must return without throwing, and the disposed recorder must
        // receive nothing.
        CartesianSpaceDrawer.DrawGizmos(2, 1, s_UnitSpace);
        Assert.Empty(recorder.Lines);
        Assert.Empty(recorder.Spheres);
    }

    [Fact]
    public void A_missing_grid_is_an_argument_error()
    {
        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        Assert.Throws<ArgumentNullException>(() => CartesianSpaceDrawer.DrawGizmos<int>(null!));
    }

    // Undirected edge between two lattice points, rounded so float noise does not split keys.
    private static ((float, float, float), (float, float, float)) Edge(Vec3 a, Vec3 b)
    {
        var p = (MathF.Round(a.X, 3), MathF.Round(a.Y, 3), MathF.Round(a.Z, 3));
        var q = (MathF.Round(b.X, 3), MathF.Round(b.Y, 3), MathF.Round(b.Z, 3));
        // Tuples compare by X, then Y, then Z, and the smaller point goes first: (2, 1, 0) to (0,
        // 1, 0) becomes (0, 1, 0) to (2, 1, 0).
        return Comparer<(float, float, float)>.Default.Compare(p, q) <= 0 ? (p, q) : (q, p);
    }
}
