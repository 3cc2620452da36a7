using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>A straight two-point line between two nodes. The line is the only store of its ends.</summary>
public class EdgeBehaviour : Component
{
    // Assigned by the template's build function.
    internal LineRenderer? m_Line;

    public NodeBehaviour? Source { get; set; }

    public NodeBehaviour? Destination { get; set; }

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

    protected override void Awake() => Line.PositionCount = 2;

    public void Initialize(Vec3 sourcePos, Vec3 destPos)
    {
        FirstPosition = sourcePos;
        LastPosition = destPos;
    }
}
