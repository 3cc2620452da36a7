using Lexigraph.Engine;
using Lexigraph.Game.Samples;

namespace Lexigraph.Game.Tests.Samples;

/// <summary>A headless 1080 x 1920 host with a frame renderer and a log recorder, ready to build a demo scene.</summary>
public sealed class SampleRig : IDisposable
{
    private readonly LogCapture m_Log = new();

    public SampleRig()
    {
        Host = new HeadlessHost();
        Renderer = HeadlessRenderer.Attach(Host.Loop);
    }

    public HeadlessHost Host { get; }

    public HeadlessRenderer Renderer { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => m_Log.Lines;

    public IEnumerable<string> Errors => m_Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Builds the named scene and shows its overlay the way the window would.</summary>
    public SampleScene Build(string name)
    {
        var scene = SampleScenes.Build(name, Host.Loop);
        Renderer.ShowDebugOverlay = scene.ShowDebugOverlay;
        return scene;
    }

    /// <summary>A one-frame click of the button at the screen point of a world point.</summary>
    public void ClickWorld(Vec3 world, int button = 0)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        var at = new Vec2(screen.X, screen.Y);
        Host.Input.Press(button, at);
        Host.Input.Release(button, at);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        m_Log.Dispose();
    }
}

/// <summary>Keeps every overlay call and installs itself as the thread's sink until disposed.</summary>
internal sealed class RecordingDebugDraw : IDebugDraw, IDisposable
{
    private readonly IDebugDraw? m_PreviousSink;

    public RecordingDebugDraw()
    {
        m_PreviousSink = Gizmos.Sink;
        Gizmos.Sink = this;
    }

    public List<(Vec3 From, Vec3 To)> Lines { get; } = [];

    public List<Vec3> Spheres { get; } = [];

    public void DrawLine(Vec3 from, Vec3 to, Rgba color) => Lines.Add((from, to));

    public void DrawSphere(Vec3 center, float radius, Rgba color) => Spheres.Add(center);

    public void Dispose() => Gizmos.Sink = m_PreviousSink;
}
