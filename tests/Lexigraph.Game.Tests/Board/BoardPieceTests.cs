/*
 * Checks the single pieces of a board apart from any level: nodes with their hit area and
 * displays, edges, and the segments of the player's trace. Each test takes its pieces from the
 * fixture's generator or instantiates a registered template, then reads back positions, texts and
 * links. The fixture has to exist first, because it starts the host and registers the templates
 * that both ways rely on.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Board;

public sealed class BoardPieceTests : IDisposable
{
    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    /// <summary>
    /// Sets position and scale outright, so the hit radius is exactly scale / 2 and does not depend
    /// on the template's own diameter.
    /// </summary>
    private NodeBehaviour NodeAtOrigin(float scale)
    {
        var node = m_Board.Generator.CreateNodeBehaviour();
        node.Transform.Position = Vec3.Zero;
        node.Transform.LocalScale = new Vec3(scale, scale, scale);
        return node;
    }

    [Theory]
    [InlineData(0.49f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, 0f, false)]
    [InlineData(0.3f, 0.4f, 0f, false)] // exactly on the rim
    [InlineData(0.3f, 0.39f, 0f, true)]
    [InlineData(0f, 0f, 0.6f, false)]   // z counts
    [InlineData(0f, 0f, 0.45f, true)]
    public void ContainsPoint_IsStrictlyInsideHalfTheScaleX(float x, float y, float z, bool inside)
    {
        var node = NodeAtOrigin(1f);
        // The radius is 0.5 and the rim is outside: (0.3, 0.4) lies at a distance of exactly 0.5
        // and misses, while (0.3, 0.39) gives 0.09 + 0.1521 = 0.2421, below 0.25, and hits.
        Assert.Equal(inside, node.ContainsPoint(new Vec3(x, y, z)));
    }

    [Fact]
    public void ContainsPoint_FollowsTheWorldPositionAndOnlyScaleX()
    {
        var node = NodeAtOrigin(1f);
        node.Transform.Position = new Vec3(2, -1, 0);
        node.Transform.LocalScale = new Vec3(2f, 0.1f, 0.1f);
        // Scale X of 2 gives a radius of 1, and the point is 0.9 away. A radius taken from scale Y
        // would be 0.05 and would miss it.
        Assert.True(node.ContainsPoint(new Vec3(2, -0.1f, 0)));
        Assert.False(node.ContainsPoint(Vec3.Zero));
    }

    [Fact]
    public void ANodeAtScaleZero_ContainsNotEvenItsOwnPosition()
    {
        var node = NodeAtOrigin(0f);
        // The radius and the distance are both 0, and the strict comparison turns that down. A
        // node scaled to nothing therefore cannot be hit.
        Assert.False(node.ContainsPoint(Vec3.Zero));
    }

    [Fact]
    public void ANewNode_ShowsCountZero_AndSettersUpdateTheDisplays()
    {
        var node = m_Board.Generator.CreateNodeBehaviour();
        Assert.Equal(0, node.Count);
        Assert.Equal("0", node.CountText!.Text);

        node.Count = 12;
        node.Value = 'Q';

        Assert.Equal("12", node.CountText.Text);
        Assert.Equal("Q", node.LetterText!.Text);
        // NodeModel compares by content, so a separately built model with the same letter and
        // count is equal.
        Assert.Equal(new NodeModel('Q', 12), node.GetNodeModel());
    }

    [Fact]
    public void CreateNodeBehaviourAtAPoint_PlacesItOnTheBoardPlaneHoldingCharacterZero()
    {
        var node = m_Board.Generator.CreateNodeBehaviour(new Vec2(1.5f, -2f));
        Assert.Equal(new Vec3(1.5f, -2f, 0f), node.Transform.Position);
        Assert.Equal('\0', node.Value);
        // The unset letter is shown as a string of one zero character, not as an empty string.
        Assert.Equal("\0", node.LetterText!.Text);
    }

    [Fact]
    public void TheNodeTemplate_CarriesBothDisplaysAndAFullDiameterScale()
    {
        var template = m_Board.NodeTemplate;
        Assert.NotNull(template.LetterText);
        Assert.NotNull(template.CountText);
        Assert.Equal(BoardPrefabs.NODE_DIAMETER, template.Transform.LocalScale.X);
        // Fits a cell of a 7 x 9 board on the reference screen.
        Assert.InRange(BoardPrefabs.NODE_DIAMETER, 0.4f, 0.6018518f);
        // Loading the same path again returns the same object, so a change made to a template
        // would show in later copies of it.
        Assert.Same(m_Board.NodeTemplate, Templates.Load<NodeBehaviour>(BoardPrefabs.NODE_PATH));
    }

    [Fact]
    public void ANewEdge_HasTwoPointsAndInitializeSetsFirstThenLast()
    {
        var edge = m_Board.Generator.CreateEdgeBehaviour();
        Assert.Equal(2, edge.Line.PositionCount);
        // The plain overload links no nodes, and Initialize sets positions only; the ends are
        // recorded by the overload that takes two nodes.
        Assert.Null(edge.Source);

        edge.Initialize(new Vec3(1, 2, 0), new Vec3(3, 4, 0));

        Assert.Equal(new Vec3(1, 2, 0), edge.FirstPosition);
        Assert.Equal(new Vec3(3, 4, 0), edge.LastPosition);
        // Point 0 of the line is the first position and point 1 the last, so the properties and
        // the drawn line must agree.
        Assert.Equal(new Vec3(1, 2, 0), edge.Line.GetPosition(0));
        Assert.Equal(new Vec3(3, 4, 0), edge.Line.GetPosition(1));
    }

    [Fact]
    public void CreateEdgeBehaviourBetweenNodes_RecordsEndsAndPositions()
    {
        var a = m_Board.Generator.CreateNodeBehaviour(new Vec2(-1, 0));
        var b = m_Board.Generator.CreateNodeBehaviour(new Vec2(1, 1));
        var edge = m_Board.Generator.CreateEdgeBehaviour(a, b);
        Assert.Same(a, edge.Source);
        Assert.Same(b, edge.Destination);
        // The positions are taken from the nodes at creation, in the order of the arguments:
        // source first, destination last.
        Assert.Equal(new Vec3(-1, 0, 0), edge.FirstPosition);
        Assert.Equal(new Vec3(1, 1, 0), edge.LastPosition);
    }

    [Fact]
    public void TraceSegment_CollapsesToAPointAndResetsToTheOrigin()
    {
        // Works on a copy, so the moves below leave the registered template as it was.
        var line = Objects.Instantiate(Templates.Load<LineBehaviour>(BoardPrefabs.LINE_PATH));
        Assert.Equal(2, line.Line.PositionCount);
        var p = new Vec3(0.7f, -1.2f, 0f);
        // Moves the first point away beforehand, so the check below fails if SetStartAndLastPoint
        // sets only the last one.
        line.FirstPosition = new Vec3(5, 5, 0);

        line.SetStartAndLastPoint(p);
        Assert.Equal(p, line.FirstPosition);
        Assert.Equal(p, line.LastPosition);

        line.ResetPositions();
        Assert.Equal(Vec3.Zero, line.FirstPosition);
        Assert.Equal(Vec3.Zero, line.LastPosition);
    }

    [Fact]
    public void TraceSegment_ActivateAndDeactivateShowAndHideItsObject()
    {
        var line = Objects.Instantiate(Templates.Load<LineBehaviour>(BoardPrefabs.LINE_PATH));
        line.Deactivate();
        // ActiveSelf is the object's own switch, so the result does not depend on a parent.
        Assert.False(line.SceneObject.ActiveSelf);
        line.Activate();
        Assert.True(line.SceneObject.ActiveSelf);
    }
}
