using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>
/// A demo edge: a straight line between two points. The line comes from the template with no
/// points; <see cref="Initialize"/> gives it its two.
/// </summary>
public class EdgeBehaviourBase() : LineEnds("Edge")
{
    public void Initialize(Vec3 sourcePos, Vec3 destPos)
    {
        Line.PositionCount = 2;
        FirstPosition = sourcePos;
        LastPosition = destPos;
    }
}
