namespace Lexigraph.Engine.Diagnostics;

/// <summary>
/// Debug-overlay drawing with a current colour, for development aids. Calls made while no sink is
/// set are dropped, so drawing code never has to ask whether an overlay is shown.
/// </summary>
public static class Gizmos
{
    /// <summary>The current overlay colour (white until set).</summary>
    public static Rgba Color
    {
        get => GameHost.Current.GizmoColor ?? Rgba.White;
        set => GameHost.Current.GizmoColor = value;
    }

    /// <summary>The sink of the current host; null drops every call.</summary>
    public static IDebugDraw? Sink
    {
        get => GameHost.Current.GizmoSink;
        set => GameHost.Current.GizmoSink = value;
    }

    public static void DrawLine(Vec3 from, Vec3 to) => Sink?.DrawLine(from, to, Color);

    public static void DrawSphere(Vec3 center, float radius) => Sink?.DrawSphere(center, radius, Color);
}
