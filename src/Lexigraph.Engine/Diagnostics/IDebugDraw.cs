namespace Lexigraph.Engine.Diagnostics;

/// <summary>Where debug-overlay primitives go: the window's renderer, or a recorder in tests.</summary>
public interface IDebugDraw
{
    void DrawLine(Vec3 from, Vec3 to, Rgba color);
    void DrawSphere(Vec3 center, float radius, Rgba color);
}
