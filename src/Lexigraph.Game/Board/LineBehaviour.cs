using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>
/// One straight segment of the trace line under the player's finger. Pooled: shown when taken,
/// hidden and collapsed to the origin when returned.
/// </summary>
public class LineBehaviour : Component
{
    private LineRenderer? m_Line;

    public LineRenderer Line => m_Line ??= GetComponent<LineRenderer>()
        ?? throw new InvalidOperationException($"Trace segment {Name} has no line component.");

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

    protected override void Awake()
    {
        m_Line = GetComponent<LineRenderer>();
        Line.PositionCount = 2;
    }

    /// <summary>A zero-length segment at <paramref name="pos"/>.</summary>
    public void SetStartAndLastPoint(Vec3 pos)
    {
        LastPosition = pos;
        FirstPosition = pos;
    }

    public void Activate() => SceneObject.SetActive(true);

    public void Deactivate() => SceneObject.SetActive(false);

    public void ResetPositions()
    {
        LastPosition = Vec3.Zero;
        FirstPosition = Vec3.Zero;
    }
}
