using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>
/// Dragging along the board through the pointer input. The triangle fixture: T (0, 0), E (2, 0),
/// A (1, 2) and N (2, 2) joined to E; tiles are 0.5 world units wide (hit radius 0.25).
/// </summary>
public sealed class PathTracingTests : IDisposable
{
    private readonly GameRig m_Rig;

    public PathTracingTests()
    {
        m_Rig = new GameRig(new Dictionary<int, string> { [1] = Triangle, [2] = Cat });
        m_Rig.StepUntilLoaded();
    }

    public void Dispose() => m_Rig.Dispose();

    private Vec3 At(int id) => m_Rig.Node(id).Transform.Position;

    private LineBehaviour LiveLine => m_Rig.LineSelection[^1];

    // The pointer goes through screen pixels and back, which costs a few bits of a world position.
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// O (0, 0), L (1, 0) and R (2, 0) in a row, O joined to both: seen from O the two lie in
    /// exactly the same direction, so their dot products are equal wherever the pointer is. The
    /// edge listed first makes its end O's first neighbour.
    /// </summary>
    private static string Fork(bool leftFirst) => Level(["OL", "OR"], 3, 1,
        [(1, 'O', 2, 0, 0), (2, 'L', 1, 1, 0), (3, 'R', 1, 2, 0)],
        leftFirst ? [(1, 2), (1, 3)] : [(1, 3), (1, 2)]);

    [Theory]
    [InlineData(true, "OL")]
    [InlineData(false, "OR")]
    public void With_equal_dot_products_the_neighbour_yielded_first_is_taken(bool leftFirst, string word)
    {
        using var rig = new GameRig(new Dictionary<int, string> { [1] = Fork(leftFirst) });
        rig.StepUntilLoaded();
        var o = rig.Node(1).Transform.Position;
        var r = rig.Node(3).Transform.Position;
        rig.Press(o);

        var world = Camera.Main!.ScreenToWorldPoint(new Vec3(rig.Screen(r), 0f));
        var dots = rig.Game.GetNeighborNodeInfos(o, world).Select(n => n.DotProduct).ToList();
        Assert.Equal(2, dots.Count);
        Assert.Equal(dots[0], dots[1]);

        // On R's centre: the first candidate's edge is followed to its end.
        rig.MoveTo(r);
        Assert.Equal(word, rig.PathWord);
        Assert.Equal(word, rig.TracedWord);
    }

    [Fact]
    public void The_live_line_follows_the_projection_on_the_edge_and_stops_at_the_neighbour()
    {
        var t = At(T);
        var e = At(E);
        m_Rig.Press(t);
        m_Rig.MoveTo(Vec3.Lerp(t, e, 0.5f) + new Vec3(0f, 0.3f, 0f));
        Near(Vec3.Lerp(t, e, 0.5f), m_Rig.LineSelection[0].LastPosition);
        Assert.Equal("T", m_Rig.PathWord);

        // Far beyond E: the line ends on E, and E is reached.
        m_Rig.MoveTo(e + (e - t));
        Assert.Equal(e, m_Rig.LineSelection[0].LastPosition);
        Assert.Equal("TE", m_Rig.PathWord);
        Assert.Equal((e, e), (LiveLine.FirstPosition, LiveLine.LastPosition));
    }

    [Fact]
    public void The_path_advances_only_once_the_line_s_end_lies_inside_the_neighbour()
    {
        var t = At(T);
        var e = At(E);
        var towardsT = Vec3.Normalize(t - e);
        m_Rig.Press(t);

        m_Rig.MoveTo(e + towardsT * 0.26f);
        Assert.Equal("T", m_Rig.PathWord);
        Assert.Equal(0.26f, Vec3.Distance(e, m_Rig.LineSelection[0].LastPosition), 4);

        m_Rig.MoveTo(e + towardsT * 0.24f);
        Assert.Equal("TE", m_Rig.PathWord);
        Assert.Equal(e, m_Rig.LineSelection[0].LastPosition);
    }

    [Theory]
    [InlineData(-1f, -1f)] // away from both neighbours
    [InlineData(0f, -1f)]  // exactly 90 degrees from T-E
    public void A_pointer_90_degrees_or_more_from_every_neighbour_leaves_the_line_where_it_was(float dx, float dy)
    {
        var t = At(T);
        var half = Vec3.Lerp(t, At(E), 0.5f);
        m_Rig.Press(t);
        m_Rig.MoveTo(half);
        Near(half, LiveLine.LastPosition);
        var before = LiveLine.LastPosition;

        m_Rig.MoveTo(t + new Vec3(dx, dy, 0f));
        Assert.Equal(before, LiveLine.LastPosition);
        Assert.Equal("T", m_Rig.PathWord);
    }

    [Fact]
    public void Round_the_triangle_the_word_starts_and_ends_with_T_and_the_walked_edge_is_refused()
    {
        m_Rig.Drag(T, E, A, T);
        Assert.Equal("TEAT", m_Rig.PathWord);
        Assert.Equal("TEAT", m_Rig.TracedWord);
        Assert.Equal(4, m_Rig.LineSelection.Count);

        // On from T towards E: T-E was walked, so the line lies along it but the path stays.
        var t = At(T);
        var e = At(E);
        for (int f = 1; f <= 4; f++) m_Rig.MoveTo(Vec3.Lerp(t, e, f / 4f));
        Assert.Equal("TEAT", m_Rig.PathWord);
        Assert.Equal(4, m_Rig.LineSelection.Count);
        Assert.Equal((t, e), (LiveLine.FirstPosition, LiveLine.LastPosition));
        Assert.Equal(4, m_Rig.LinePool.CountActive);
    }

    [Fact]
    public void Moving_back_steps_back_only_after_leaving_the_active_node_and_frees_the_edge_again()
    {
        var t = At(T);
        var e = At(E);
        m_Rig.Drag(T, E);
        Assert.Equal("TE", m_Rig.TracedWord);
        var towardsT = Vec3.Normalize(t - e);

        // Back towards T but still inside E: nothing changes.
        m_Rig.MoveTo(e + towardsT * 0.2f);
        Assert.Equal("TE", m_Rig.PathWord);
        Assert.Equal(2, m_Rig.LineSelection.Count);

        // Out of E: E goes, its letter leaves the word text at once, its line goes back to the pool.
        m_Rig.MoveTo(e + towardsT * 0.3f);
        Assert.Equal("T", m_Rig.PathWord);
        Assert.Equal("T", m_Rig.TracedWord);
        Assert.Single(m_Rig.LineSelection);
        Assert.Equal(1, m_Rig.LinePool.CountActive);

        // The undone edge may be walked again.
        m_Rig.MoveTo(e);
        Assert.Equal("TE", m_Rig.PathWord);
        m_Rig.Release();
        Assert.Contains("The word has not found on dictionary: TE", m_Rig.Infos);
    }

    [Fact]
    public void A_press_off_the_nodes_or_with_another_button_starts_nothing_and_its_release_changes_nothing()
    {
        var t = At(T);
        var e = At(E);
        int lines = m_Rig.Lines.All.Count;

        m_Rig.Press(Vec3.Lerp(t, e, 0.5f)); // the empty cell (1, 0)
        m_Rig.MoveTo(e);
        m_Rig.Release();
        m_Rig.Press(t + new Vec3(-50f, 0f, 0f)); // outside the grid
        m_Rig.Release();
        m_Rig.Host.Input.Press(1, m_Rig.Screen(t));
        m_Rig.Host.Step();
        m_Rig.Host.Input.Release(1);
        m_Rig.Host.Step();

        Assert.Empty(m_Rig.Selection);
        Assert.Equal(0, m_Rig.LinePool.CountAll);
        Assert.Equal(lines, m_Rig.Lines.All.Count);
    }

    [Fact]
    public void A_single_node_press_passes_a_one_letter_word_to_the_lookup_and_clears_the_path()
    {
        m_Rig.Press(At(T));
        m_Rig.Release();

        Assert.Contains("The word has not found on dictionary: T", m_Rig.Infos);
        Assert.Empty(m_Rig.Selection);
        Assert.Empty(m_Rig.LineSelection);
        Assert.Equal(0, m_Rig.LinePool.CountActive);
        Assert.Equal("", m_Rig.TracedWord);
    }

    [Fact]
    public void Candidates_come_sorted_by_dot_product_and_equal_ones_keep_their_order()
    {
        NodeInfo Info(float dot, int id) => new(new NodeBehaviour { ID = id }, default, default, dot);
        var infos = new[] { Info(0.5f, 1), Info(0.9f, 2), Info(0.5f, 3), Info(0.9f, 4), Info(0.1f, 5), Info(0.9f, 6) };

        GameManager.SortByDotProductDescending(infos);

        Assert.Equal([2, 4, 6, 1, 3, 5], infos.Select(i => i.NeighborNode.ID));
    }
}
