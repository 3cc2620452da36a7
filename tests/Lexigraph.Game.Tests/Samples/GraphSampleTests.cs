/*
 * Builds the graph demo scene in a SampleRig and checks its nodes, edges and drawn frame. xUnit
 * creates the class anew for each test, so a colour changed in one test cannot reach another.
 * Nodes and edges can be read as soon as the constructor has built the scene, but the renderer's
 * draw list is read only after Host.Step has produced a frame.
 */
using Lexigraph.Engine;
using Lexigraph.Game.Samples;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Samples;

public sealed class GraphSampleTests : IDisposable
{
    private readonly SampleRig m_Rig = new();
    private readonly GraphBehaviour m_Graph;

    public GraphSampleTests()
    {
        var scene = m_Rig.Build(SampleScenes.GRAPH);
        m_Graph = ((Example)scene.Root).Graph!;
    }

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// A missing object or component is not reported by name: the null-forgiving operators let it
    /// surface as a null reference exception.
    /// </summary>
    private Node NodeNamed(string name) => m_Graph.SceneObject.Find(name)!.GetComponent<Node>()!;

    /// <summary>
    /// Keeps the direction of the edge, so comparing the pairs also checks which node is first and
    /// which is last.
    /// </summary>
    private static (Vec3, Vec3) Ends(EdgeBehaviourBase edge) => (edge.FirstPosition, edge.LastPosition);

    [Fact]
    public void Labels_ReadOneToSix_InCreationOrder_AndMatchTheGraphIds()
    {
        string[] names = ["A", "B", "C", "D", "E", "F"];
        Vec3[] positions = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(2, -2, 0), new(0, 0, 0)];
        // Ids and labels start at 1 while the arrays start at 0: A at index 0 must be id 1 and F
        // at index 5 must be id 6.
        for (int i = 0; i < names.Length; i++)
        {
            var node = NodeNamed(names[i]);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), node.LabelText!.Text);
            Assert.Same(node.SceneObject, m_Graph[i + 1]);
            Assert.Equal(positions[i], node.Transform.Position);
        }
        Assert.Equal(6, m_Graph.NodeCount);
        Assert.Empty(m_Rig.Errors);
    }

    [Fact]
    public void F_HasTwoEdges_ToDAndE_AndC_HasOne_ToB()
    {
        var f = NodeNamed("F").SceneObject;
        var c = NodeNamed("C").SceneObject;

        var fEdges = m_Graph.GetEdges<EdgeBehaviourBase>(f).Select(Ends).ToList();
        // The order of the list matters as well as the ends. F lies at the origin and is the last
        // end of both edges, with D and then E as the first.
        Assert.Equal([(new Vec3(1, -1, 0), Vec3.Zero), (new Vec3(2, -2, 0), Vec3.Zero)], fEdges);
        Assert.Equal(new[] { NodeNamed("D").SceneObject, NodeNamed("E").SceneObject }, m_Graph.GetNeighbors(f).ToArray());

        var cEdges = m_Graph.GetEdges<EdgeBehaviourBase>(c).Select(Ends).ToList();
        Assert.Equal([(new Vec3(-1, 1, 0), new Vec3(1, 1, 0))], cEdges);
        Assert.Equal(new[] { NodeNamed("B").SceneObject }, m_Graph.GetNeighbors(c).ToArray());
    }

    [Fact]
    public void Edges_GetTheirTwoPointsFromInitialize_NotFromTheTemplate()
    {
        // The template has no points, so the two found on each edge in the scene must have been
        // set after it was copied.
        Assert.Equal(0, Templates.Load<EdgeBehaviourBase>(SamplePrefabs.EDGE_PATH).Line.PositionCount);
        var edges = new List<EdgeBehaviourBase>();
        m_Rig.Host.Scene.FindObjectsOfType(edges);
        Assert.Equal(5, edges.Count);
        Assert.All(edges, e => Assert.Equal(2, e.Line.PositionCount));
    }

    [Fact]
    public void TheFrame_ShowsSixLabelledDiscsAndFiveLines()
    {
        m_Rig.Host.Step();
        var list = m_Rig.Renderer.DrawList;

        Assert.Equal(6, list.CountOf(DrawKind.Circle));
        Assert.Equal(5, list.CountOf(DrawKind.Line));
        for (int id = 1; id <= 6; id++) Assert.NotNull(list.FindText(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The overlay is off in this scene: nothing beyond the pieces themselves.
        Assert.False(m_Rig.Renderer.ShowDebugOverlay);
    }

    [Fact]
    public void Color_IsTheDiscsColour()
    {
        NodeNamed("A").Color = Rgba.Red;
        m_Rig.Host.Step();

        var atA = V2(Camera.Main!.WorldToScreenPoint(new Vec3(-1, -1, 0)));
        var circles = m_Rig.Renderer.DrawList.OfKind(DrawKind.Circle);
        // Finds A's disc by position, within half a pixel of its projected centre, and requires
        // exactly one match. The count of five below shows that the colour did not spread to the
        // other discs.
        Assert.Equal(Rgba.Red, Assert.Single(circles, c => Vec2.Distance(c.A, atA) < 0.5f).Color);
        Assert.Equal(5, circles.Count(c => c.Color == SamplePrefabs.NodeColor));
    }

    /// <summary>
    /// Drops the depth of a projected point, as draw list positions are two-dimensional.
    /// </summary>
    private static Vec2 V2(Vec3 v) => new(v.X, v.Y);
}
