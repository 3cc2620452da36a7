using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>
/// A demo edge: a straight line between two points. The line comes from the template with no
/// points; <see cref="Initialize"/> gives it its two.
/// </summary>
public class EdgeBehaviourBase : Component
{
    // Assigned by the template's build function.
    internal LineRenderer? m_Line;

    public LineRenderer Line => m_Line ??= GetComponent<LineRenderer>()
        ?? throw new InvalidOperationException($"Edge {Name} has no line component.");

    public Vec3 FirstPosition
    {
        get => Line.GetPosition(0);
        set => Line.SetPosition(0, value);
    }

    public Vec3 LastPosition
    {
        get => Line.GetPosition(1);
        set => Line.SetPosition(1, value);
    }

    public void Initialize(Vec3 sourcePos, Vec3 destPos)
    {
        Line.PositionCount = 2;
        FirstPosition = sourcePos;
        LastPosition = destPos;
    }
}
