namespace Lexigraph.Engine.Rendering;

/// <summary>
/// Turns debug-overlay calls (world space) into draw commands through the camera: lines of
/// <see cref="LineWidth"/> pixels and spheres as filled circles. Calls outside a
/// <see cref="Begin"/> / <see cref="End"/> pair are dropped.
/// </summary>
public sealed class GizmoDrawListSink : IDebugDraw
{
    private DrawList? m_Target;
    private WorldProjection m_View;

    /// <summary>Thickness of overlay lines in pixels.</summary>
    public float LineWidth { get; set; } = 2f;

    public void Begin(DrawList target, in WorldProjection view)
    {
        m_Target = target;
        m_View = view;
    }

    public void End() => m_Target = null;

    public void DrawLine(Vec3 from, Vec3 to, Rgba color) =>
        m_Target?.AddLine(m_View.ToScreen(from), m_View.ToScreen(to), LineWidth, color);

    public void DrawSphere(Vec3 center, float radius, Rgba color)
    {
        float r = radius * m_View.PixelsPerUnit;
        if (r > 0f) m_Target?.AddCircle(m_View.ToScreen(center), r, color);
    }
}
