namespace Lexigraph.Engine.Rendering;

/// <summary>
/// A polyline through points given in world space (the object's own transform does not move
/// them). <see cref="Width"/> is in world units. Segments of zero length draw nothing.
/// </summary>
public sealed class LineRenderer : WorldRenderer
{
    private Vec3[] m_Positions = [];
    private int m_Count;

    public int PositionCount
    {
        get => m_Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(PositionCount));
            if (value > m_Positions.Length) Array.Resize(ref m_Positions, value);
            // Points added by growing start at the origin, as if the line were new.
            for (int i = m_Count; i < value; i++) m_Positions[i] = Vec3.Zero;
            m_Count = value;
        }
    }

    public float Width { get; set; } = 0.1f;

    public Rgba Color { get; set; } = Rgba.White;

    public void SetPosition(int index, Vec3 position)
    {
        CheckIndex(index);
        m_Positions[index] = position;
    }

    public Vec3 GetPosition(int index)
    {
        CheckIndex(index);
        return m_Positions[index];
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)m_Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on {Name} has {m_Count} points.");
    }

    /// <summary>Round ends: a disc of the line's width at every point (a trace line's free end reads better).</summary>
    public bool RoundCaps { get; set; }

    internal override void Emit(DrawList list, in WorldProjection view)
    {
        float width = Width * view.PixelsPerUnit;
        if (m_Count < 2 || width <= 0f || Color.A <= 0f) return;
        var from = view.ToScreen(m_Positions[0]);
        for (int i = 1; i < m_Count; i++)
        {
            var to = view.ToScreen(m_Positions[i]);
            if (from != to)
            {
                list.AddLine(from, to, width, Color);
                if (RoundCaps)
                {
                    list.AddCircle(from, width * 0.5f, Color);
                    list.AddCircle(to, width * 0.5f, Color);
                }
            }
            from = to;
        }
    }
}
