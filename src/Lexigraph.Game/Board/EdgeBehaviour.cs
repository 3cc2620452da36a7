using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>A straight two-point line between two nodes. The line is the only store of its ends.</summary>
public class EdgeBehaviour() : LineEnds("Edge")
{
    public NodeBehaviour? Source { get; set; }

    public NodeBehaviour? Destination { get; set; }

    protected override void Awake() => Line.PositionCount = 2;

    public void Initialize(Vec3 sourcePos, Vec3 destPos)
    {
        FirstPosition = sourcePos;
        LastPosition = destPos;
    }
}
