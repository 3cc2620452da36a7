namespace Lexigraph.Engine.Rendering;

/// <summary>
/// A component over its object's two-point line: <see cref="FirstPosition"/> and
/// <see cref="LastPosition"/> are line points 0 and 1. Nothing is cached; the line is the only
/// store of its ends.
/// </summary>
public abstract class LineEnds : Component
{
    private readonly string m_What;

    // Assigned by a template's build function, or found on the object at first use.
    protected LineRenderer? m_Line;

    /// <param name="what">What the line is, for the error when the object has no line.</param>
    protected LineEnds(string what) => m_What = what;

    public LineRenderer Line
    {
        get => m_Line ??= GetComponent<LineRenderer>()
            ?? throw new InvalidOperationException($"{m_What} {Name} has no line component.");
        init => m_Line = value;
    }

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
}
