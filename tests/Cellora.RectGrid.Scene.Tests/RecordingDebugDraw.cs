/*
 * Lets a test inspect what was drawn: while an instance is the sink, lines and spheres land in its
 * lists with the colour they were drawn in.
 */
using Lexigraph.Engine;

namespace Cellora.RectGrid.Scene.Tests;

/// <summary>Keeps every overlay call, in order, and installs itself as the thread's sink until disposed.</summary>
internal sealed class RecordingDebugDraw : IDebugDraw, IDisposable
{
    private readonly IDebugDraw? m_PreviousSink;
    private readonly Rgba m_PreviousColor;

    public List<(Vec3 From, Vec3 To, Rgba Color)> Lines { get; } = [];
    public List<(Vec3 Center, float Radius, Rgba Color)> Spheres { get; } = [];

    public RecordingDebugDraw()
    {
        // Read before the sink is replaced; afterwards Dispose would only reinstall this recorder.
        m_PreviousSink = Gizmos.Sink;
        m_PreviousColor = Gizmos.Color;
        Gizmos.Sink = this;
    }

    public void DrawLine(Vec3 from, Vec3 to, Rgba color) => Lines.Add((from, to, color));

    public void DrawSphere(Vec3 center, float radius, Rgba color) => Spheres.Add((center, radius, color));

    /// <summary>
    /// Leaves the lists filled, so they can be read after disposal. Nested recorders must be
    /// disposed innermost first.
    /// </summary>
    public void Dispose()
    {
        Gizmos.Sink = m_PreviousSink;
        Gizmos.Color = m_PreviousColor;
    }
}
