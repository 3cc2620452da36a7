using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>
/// One straight segment of the trace line under the player's finger. Pooled: shown when taken,
/// hidden and collapsed to the origin when returned.
/// </summary>
public class LineBehaviour() : LineEnds("Trace segment")
{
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
