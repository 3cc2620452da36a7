/*
 * Builds the scene named by SampleScenes.TEST and checks its results in two places: the log lines
 * written during the build, and the text drawn once a frame has been stepped.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Samples;

namespace Lexigraph.Game.Tests.Samples;

public sealed class TestSampleTests : IDisposable
{
    private readonly SampleRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    [Fact]
    public void TheAbsentNode_LogsZeroEdges_TheSharedEmptyAnswer_AndNoNames()
    {
        var test = (Test)m_Rig.Build(SampleScenes.TEST).Root;

        // The whole log is compared in order, so the edge count must come first and an extra line
        // for the missing names would fail the test.
        Assert.Equal([(LogLevel.Information, "0"), (LogLevel.Information, "True")], m_Rig.LogLines);
        // The graph itself was built: two nodes joined by the edge.
        var graph = test.Graph!;
        Assert.Equal(2, graph.NodeCount);
        Assert.True(graph.IsConnected(graph[1], graph[2]));
        Assert.Equal(["_Edge"], graph.GetEdges(1).Select(e => e.Name));
    }

    [Fact]
    public void TheResults_AreShownOnScreen()
    {
        m_Rig.Build(SampleScenes.TEST);
        m_Rig.Host.Step();
        var frame = m_Rig.Renderer.DrawList;

        Assert.NotNull(frame.FindText("edges of node 1020: 0"));
        Assert.NotNull(frame.FindText("shared empty sequence: True"));
        Assert.NotNull(frame.FindText("edge names: (none)"));
    }
}
