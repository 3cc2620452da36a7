namespace Lexigraph.Engine.Rendering;

/// <summary>
/// A frame renderer that only builds the frame's draw list, so tests can check what a player
/// would see; the window's renderer builds the same list and draws it.
/// </summary>
public sealed class HeadlessRenderer : IFrameRenderer
{
    public HeadlessRenderer(FrameLoop loop) => SceneRenderer = new SceneRenderer(loop);

    /// <summary>A renderer made the loop's renderer.</summary>
    public static HeadlessRenderer Attach(FrameLoop loop)
    {
        var renderer = new HeadlessRenderer(loop);
        loop.Renderer = renderer;
        return renderer;
    }

    public SceneRenderer SceneRenderer { get; }

    /// <summary>The last frame's primitives.</summary>
    public DrawList DrawList { get; } = new();

    public bool ShowDebugOverlay
    {
        get => SceneRenderer.ShowDebugOverlay;
        set => SceneRenderer.ShowDebugOverlay = value;
    }

    public int FramesRendered { get; private set; }

    public void Render(FrameLoop loop)
    {
        SceneRenderer.Build(DrawList);
        FramesRendered++;
    }
}
