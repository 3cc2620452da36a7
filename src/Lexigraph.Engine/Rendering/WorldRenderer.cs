namespace Lexigraph.Engine.Rendering;

/// <summary>
/// Something drawn in the world through the main camera. Sprites, lines and texts sort together:
/// lower <see cref="SortingOrder"/> first, equal orders in hierarchy order (parents before children,
/// earlier siblings first). Inactive objects and disabled renderers are not drawn.
/// </summary>
public abstract class WorldRenderer : Component
{
    private protected WorldRenderer() { }

    public int SortingOrder { get; set; }

    internal abstract void Emit(DrawList list, in WorldProjection view);

    /// <summary>Lengths of the world x and y axes of a transform: its scale as drawn.</summary>
    internal static Vec2 AxisScale(in Mat4x4 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23));

    /// <summary>Turn about z in degrees, counter-clockwise with y up.</summary>
    internal static float ZRotation(in Mat4x4 m)
    {
        if (m.M12 == 0f) return m.M11 >= 0f ? 0f : 180f;
        return MathF.Atan2(m.M12, m.M11) * Euler.RAD_TO_DEG;
    }
}
