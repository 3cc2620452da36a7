/*
 * Builds the reveal from nested tween sequences and checks on the host's clock when its parts
 * start and end. The first test samples the scene after each frame, so a change may be seen up to
 * one frame late; the second jumps to just before and just after the key moments. Expected times
 * are sums of the parts: 0.3 delay + (0.2n + 0.01) for the nodes + 0.2 pause puts the edges at
 * 0.51 + 0.2n.
 */
namespace Lexigraph.Engine.Tests;

/// <summary>
/// The board reveal: a sequence with a 0.3 s delay that grows n nodes one after another
/// (0.2 s each), waits 0.2 s, then grows every edge together for 1 s.
/// </summary>
public class RevealTimelineTests
{
    /// <summary>
    /// Allows for rounding when frame times are added up, so a moment reached a hair early still
    /// counts.
    /// </summary>
    private const double SLACK = 1e-5;

    [Theory]
    [InlineData(3, 2, 1f / 60f)]
    [InlineData(3, 0, 1f / 60f)]
    [InlineData(5, 4, 0.013f)]
    [InlineData(1, 0, 0.02f)]
    [InlineData(4, 1, 0.05f)]
    public void Nodes_grow_in_turn_then_edges_together(int n, int edgeCount, float frame)
    {
        using var host = new HeadlessHost(frameTime: frame);
        host.Steps(4); // the level starts while the game is already running
        // The clock has already run for four frames, so times are taken relative to this point.
        double t0 = host.Clock.Now;
        double Now() => host.Clock.Now - t0;

        var nodes = new Transform[n];
        var nodeSequence = Tweens.Sequence();
        for (int k = 0; k < n; k++)
        {
            nodes[k] = new SceneObject($"Node{k + 1}").Transform;
            nodes[k].LocalScale = Vec3.Zero;
            // Join after the interval places each node at the end of the previous one.
            nodeSequence.AppendInterval(0.2f);
            nodeSequence.Join(Tweens.Scale(nodes[k], 1f, 0.2f));
        }
        nodeSequence.AppendInterval(0.01f);
        Assert.Equal(0.2 * n + 0.01, nodeSequence.Duration, 5);

        var edges = new SceneObject[edgeCount];
        var lastPositions = new Vec3[edgeCount];
        var edgeStarts = new double[edgeCount];
        var edgeSequence = Tweens.Sequence();
        for (int e = 0; e < edgeCount; e++)
        {
            // Lambdas share a for loop's variable. Without this copy, callbacks run later would
            // see e equal to edgeCount and index past the arrays.
            int i = e;
            edges[i] = new SceneObject($"Edge{i}");
            edges[i].SetActive(false);
            lastPositions[i] = new Vec3(i, 0, 0);
            // NaN means not started yet. A start that is never recorded also fails the range check
            // below, since NaN sorts below other numbers.
            edgeStarts[i] = double.NaN;
            edgeSequence.Join(Tweens.To(() => lastPositions[i], v => lastPositions[i] = v, new Vec3(i, 5, 0), 1f)
                .OnStart(() =>
                {
                    edges[i].SetActive(true);
                    edgeStarts[i] = Now();
                }));
        }

        double completedAt = double.NaN;
        var reveal = Tweens.Sequence().SetDelay(0.3f);
        reveal.Append(nodeSequence).AppendInterval(0.2f).Append(edgeSequence)
            .OnComplete(() => completedAt = Now());

        var growFrom = Enumerable.Repeat(double.NaN, n).ToArray();
        var fullAt = Enumerable.Repeat(double.NaN, n).ToArray();
        // Three seconds outlast the longest row: 5 nodes with edges end at 1.51 + 1.0 = 2.51.
        while (Now() < 3.0)
        {
            host.Step();
            for (int k = 0; k < n; k++)
            {
                float s = nodes[k].LocalScale.X;
                if (double.IsNaN(growFrom[k]) && s > 0f) growFrom[k] = Now();
                // The comparison is exact, so the tween has to land on 1 and not merely near it.
                if (double.IsNaN(fullAt[k]) && s == 1f) fullAt[k] = Now();
            }
            for (int e = 0; e < edgeCount; e++)
                Assert.Equal(!double.IsNaN(edgeStarts[e]), edges[e].ActiveSelf);
        }

        for (int k = 1; k <= n; k++)
        {
            double start = 0.3 + 0.2 * (k - 1), end = 0.3 + 0.2 * k;
            Assert.InRange(growFrom[k - 1], start, start + frame + SLACK);
            Assert.InRange(fullAt[k - 1], end - SLACK, end + frame);
        }

        double edgesStart = 0.51 + 0.2 * n;
        foreach (var t in edgeStarts) Assert.InRange(t, edgesStart - SLACK, edgesStart + frame);
        for (int e = 0; e < edgeCount; e++) Assert.Equal(new Vec3(e, 5, 0), lastPositions[e]);

        // An empty edge sequence adds no time: 3 nodes finish at 1.11 without edges and at 2.11
        // with them.
        double expectedEnd = edgeCount > 0 ? 1.51 + 0.2 * n : 0.51 + 0.2 * n;
        Assert.InRange(completedAt, expectedEnd - SLACK, expectedEnd + frame);
        Assert.True(reveal.IsComplete);
        Assert.Equal(0, host.Loop.Tweens.PlayingCount);
    }

    [Fact]
    public void Three_nodes_with_edges_start_edges_at_1_11_and_finish_at_2_11()
    {
        // The same timeline stepped coarsely to the moments that matter.
        using var host = new HeadlessHost();
        var node = new SceneObject("Node").Transform;
        node.LocalScale = Vec3.Zero;
        var nodes = Tweens.Sequence();
        // Only the third node is watched; it grows from 0.3 + 0.4 = 0.7 to 0.9.
        for (int k = 0; k < 3; k++) nodes.AppendInterval(0.2f).Join(Tweens.Scale(k == 2 ? node : new SceneObject().Transform, 1f, 0.2f));
        nodes.AppendInterval(0.01f);
        bool edgeStarted = false, done = false;
        var edge = Tweens.Sequence().Join(Tweens.To(() => 0f, _ => { }, 1f, 1f).OnStart(() => edgeStarted = true));
        Tweens.Sequence().SetDelay(0.3f).Append(nodes).AppendInterval(0.2f).Append(edge).OnComplete(() => done = true);

        host.Advance(0.69);
        Assert.Equal(0f, node.LocalScale.X);
        host.Advance(0.11);
        Assert.InRange(node.LocalScale.X, 0.1f, 0.99f);
        host.Advance(0.1);
        Assert.Equal(1f, node.LocalScale.X);
        // The total is now 1.10, just short of the edges' start at 1.11; the next step passes it.
        host.Advance(0.2);
        Assert.False(edgeStarted);
        host.Advance(0.02);
        Assert.True(edgeStarted);
        // This brings the total to 2.10, just before the end at 2.11.
        host.Advance(0.98);
        Assert.False(done);
        host.Advance(0.02);
        Assert.True(done);
    }
}
