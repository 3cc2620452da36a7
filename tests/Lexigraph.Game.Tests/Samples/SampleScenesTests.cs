/*
 * Builds the sample scenes by name on a shared rig and checks the root, the main camera and the
 * debug overlay setting that come out, or that a bad name is refused before anything is built.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Samples;

namespace Lexigraph.Game.Tests.Samples;

public sealed class SampleScenesTests : IDisposable
{
    private readonly SampleRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    [Theory]
    [InlineData("graph", typeof(Example), false)]
    [InlineData("grid", typeof(RectGridExample), true)]
    [InlineData("test", typeof(Test), false)]
    public void EachName_BuildsItsScene_WithAMainCamera(string name, Type root, bool overlay)
    {
        var scene = m_Rig.Build(name);

        Assert.Equal(name, scene.Name);
        Assert.IsType(root, scene.Root);
        Assert.Same(scene.Camera, Camera.Main);
        Assert.Equal(overlay, scene.ShowDebugOverlay);
        // Stepping two frames before the error check also catches a scene that builds cleanly but
        // fails once it runs.
        m_Rig.Host.Steps(2);
        Assert.Empty(m_Rig.Errors);
    }

    /// <summary>
    /// Names must match exactly: "Grid" is refused for its case and "graphs" for its extra letter.
    /// </summary>
    [Theory]
    [InlineData("Grid")]
    [InlineData("graphs")]
    [InlineData("")]
    [InlineData(null)]
    public void AnUnknownName_IsRefusedWithTheThreeNames_AndBuildsNothing(string? name)
    {
        var e = Assert.Throws<UnknownSampleException>(() => SampleScenes.Build(name, m_Rig.Host.Loop));

        Assert.Contains("graph, grid, test", e.Message);
        if (name is not null) Assert.Contains($"\"{name}\"", e.Message);
        Assert.Empty(m_Rig.Host.Scene.Roots);
    }
}
