/*
 * Plays the reveal of small boards on a hand-stepped clock and checks when nodes grow, when edges
 * appear and when the whole sequence completes. Measure starts a reveal, steps the host for three
 * seconds and notes the first frame at which each change is visible; the timing theories compare
 * those notes with the formula. The other tests advance straight to chosen moments and inspect
 * edge ends or hit areas there. Each test creates its own BoardFixture, so no clock or board
 * carries over.
 */
using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Board;

/// <summary>
/// The reveal measured frame by frame on a manual clock, from the moment of the call: node k (in
/// grid order) grows during [0.3 + 0.2(k - 1), 0.3 + 0.2k] s, edges start 0.51 + 0.2n s in and
/// the reveal completes 1 s later (at once when there is no edge). Allowed lag: one frame.
/// </summary>
public sealed class RevealAnimationTests
{
    /// <summary>
    /// Absorbs rounding in the summed frame times. It is far below the shortest frame used, 0.013
    /// s, so it cannot hide a change that comes a frame early.
    /// </summary>
    private const double SLACK = 1e-5;

    /// <summary>
    /// Seconds since the reveal was called. NaN marks a change not seen yet, which lets Measure
    /// record only the first sighting; a value still NaN at the end fails the range checks.
    /// </summary>
    private sealed class Timeline
    {
        public required double[] GrowFrom;
        public required double[] FullAt;
        public required double[] EdgeActiveAt;
        public double CompletedAt = double.NaN;
    }

    private static Timeline Measure(BoardFixture board, MapData map, out GraphBehaviour graph, out NodeBehaviour[] nodesInGridOrder, out EdgeBehaviour[] edges)
    {
        var host = board.Host;
        host.Steps(5); // a level starts while the game is already running
        // Times are taken relative to this moment, so a reveal that counted from the start of the
        // clock would show up as wrong.
        double t0 = host.Clock.Now;

        var reveal = board.Generator.AnimateGenerateLevel(map, out var grid, out var built);
        graph = built;
        var timeline = new Timeline { GrowFrom = [], FullAt = [], EdgeActiveAt = [] };
        // Registered before the first step so that completion cannot be missed. The callback
        // writes to this Timeline object, so the code below may replace its arrays but not the
        // object.
        reveal.OnComplete(() => timeline.CompletedAt = host.Clock.Now - t0);

        // Follows the grid's own enumeration and skips cells holding 0, so index k is the position
        // in the reveal and not the node id.
        nodesInGridOrder = grid.Where(c => c.Value != 0).Select(c => built[c.Value].GetComponent<NodeBehaviour>()!).ToArray();
        // Edges are found among the graph object's children; OfType drops the null results from
        // children that have no EdgeBehaviour.
        edges = built.Transform.Children.Select(c => c.SceneObject.GetComponent<EdgeBehaviour>()).OfType<EdgeBehaviour>().ToArray();
        int n = nodesInGridOrder.Length;
        timeline.GrowFrom = Enumerable.Repeat(double.NaN, n).ToArray();
        timeline.FullAt = Enumerable.Repeat(double.NaN, n).ToArray();
        timeline.EdgeActiveAt = Enumerable.Repeat(double.NaN, edges.Length).ToArray();

        // At the call: everything exists, nodes at scale 0, edges hidden.
        Assert.All(nodesInGridOrder, node => Assert.Equal(Vec3.Zero, node.Transform.LocalScale));
        Assert.All(nodesInGridOrder, node => Assert.False(node.ContainsPoint(node.Transform.Position)));
        Assert.All(edges, edge => Assert.False(edge.SceneObject.ActiveSelf));

        // Three seconds outlast the longest case measured here, which is three nodes with edges,
        // done at 2.11 s.
        while (host.Clock.Now - t0 < 3.0)
        {
            host.Step();
            double now = host.Clock.Now - t0;
            for (int k = 0; k < n; k++)
            {
                float s = nodesInGridOrder[k].Transform.LocalScale.X;
                if (double.IsNaN(timeline.GrowFrom[k]) && s > 0f) timeline.GrowFrom[k] = now;
                // The comparison is exact on purpose: growth must end on the diameter itself, and
                // a node that stops just short of it is never recorded as full.
                if (double.IsNaN(timeline.FullAt[k]) && s == BoardPrefabs.NODE_DIAMETER) timeline.FullAt[k] = now;
            }
            for (int e = 0; e < edges.Length; e++)
                if (double.IsNaN(timeline.EdgeActiveAt[e]) && edges[e].SceneObject.ActiveSelf) timeline.EdgeActiveAt[e] = now;
        }
        return timeline;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.013f)]
    public void ThreeNodesWithEdges_GrowInGridOrderThenEdgesAt1_11AndDoneAt2_11(float frame)
    {
        using var board = new BoardFixture(frameTime: frame);

        var t = Measure(board, BoardFixture.ThreeInARow(), out _, out var nodes, out var edges);

        Assert.Equal([3, 1, 2], nodes.Select(n => n.ID));
        for (int k = 1; k <= 3; k++)
        {
            // For k = 2 this gives growth from 0.5 s to 0.7 s. At the start time itself the scale
            // is still 0, so growth can only be seen after it and the lower bound needs no slack.
            double start = 0.3 + 0.2 * (k - 1), end = 0.3 + 0.2 * k;
            Assert.InRange(t.GrowFrom[k - 1], start, start + frame + SLACK);
            Assert.InRange(t.FullAt[k - 1], end - SLACK, end + frame + SLACK);
        }
        Assert.Equal(2, edges.Length);
        // With n = 3 the edges are due at 0.51 + 0.2 * 3 = 1.11 s, and completion follows 1 s
        // later at 2.11 s.
        foreach (var at in t.EdgeActiveAt) Assert.InRange(at, 1.11 - SLACK, 1.11 + frame + SLACK);
        Assert.InRange(t.CompletedAt, 2.11 - SLACK, 2.11 + frame + SLACK);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AMapWithoutEdges_CompletesAt0_51Plus0_2n(int n)
    {
        using var board = new BoardFixture();
        var cells = new int[n, 1];
        var nodes = new (int, char, int)[n];
        for (int i = 0; i < n; i++)
        {
            // Ids start at 1 because 0 means an empty cell. For n = 4 the column holds ids 1 to 4
            // with letters A to D, and no adjacency is passed, so no edge is made.
            cells[i, 0] = i + 1;
            nodes[i] = (i + 1, (char)('A' + i), 1);
        }

        var t = Measure(board, BoardFixture.Map(cells, nodes), out _, out _, out var edges);

        Assert.Empty(edges);
        // One node gives 0.71 s and four give 1.31 s; without edges the extra second of edge
        // growth is absent.
        double end = 0.51 + 0.2 * n;
        Assert.InRange(t.CompletedAt, end - SLACK, end + board.Host.FrameTime + SLACK);
    }

    [Fact]
    public void Edges_GrowFromTheirFirstNodeToTheSecond_AndEndOnIt()
    {
        using var board = new BoardFixture();
        var host = board.Host;
        board.Generator.AnimateGenerateLevel(BoardFixture.ThreeInARow(), out _, out var graph);
        var node1 = graph[1].Transform.Position;
        var edges = graph.GetEdges<EdgeBehaviour>(1).ToArray();
        // Both ends start on node 1, so an edge has no length until its growth begins.
        Assert.All(edges, e => Assert.Equal(node1, e.FirstPosition));
        Assert.All(edges, e => Assert.Equal(node1, e.LastPosition));

        // Edge growth runs from 1.11 s to 2.11 s, so 1.61 s is its midpoint.
        host.Advance(1.61); // half way through the edges' growth
        foreach (var edge in edges)
        {
            var target = edge.Destination!.Transform.Position;
            float along = Vec3.Distance(node1, edge.LastPosition) / Vec3.Distance(node1, target);
            Assert.InRange(along, 0.5f, 0.95f); // eased out: past the middle at half time
            Assert.Equal(node1, edge.FirstPosition);
        }

        // Brings the clock to 2.16 s, which is 0.05 s past the end of the edge growth and leaves
        // room for frame lag.
        host.Advance(0.55);
        foreach (var edge in edges) Assert.Equal(edge.Destination!.Transform.Position, edge.LastPosition);
    }

    [Fact]
    public void WhileNodesAreStillSmall_TheyContainNoPoint()
    {
        using var board = new BoardFixture();
        board.Generator.AnimateGenerateLevel(BoardFixture.ThreeInARow(), out _, out var graph);
        // Node 2 is third in grid order (3, 1, 2), so it grows from 0.7 s to 0.9 s. Node 3 comes
        // first and is full at 0.5 s.
        Assert.True(graph.TryGet<NodeBehaviour>(2, out var last));

        board.Host.Advance(0.69); // the first two have grown, the last has not begun
        Assert.False(last.ContainsPoint(last.Transform.Position));
        Assert.True(graph.TryGet<NodeBehaviour>(3, out var first));
        Assert.True(first.ContainsPoint(first.Transform.Position));

        // At 0.99 s the last node is full. The point tested is 0.2 off its centre, so this also
        // shows that the hit area has grown and is not just a spot in the middle.
        board.Host.Advance(0.3);
        Assert.True(last.ContainsPoint(last.Transform.Position + new Vec3(0.2f, 0f, 0f)));
    }
}
