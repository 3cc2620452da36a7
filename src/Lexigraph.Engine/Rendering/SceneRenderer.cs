namespace Lexigraph.Engine.Rendering;

/// <summary>
/// Builds a frame's <see cref="DrawList"/> from a scene, in painter's order: world renderers
/// through <see cref="Camera.Main"/> (all kinds together by sorting order, then hierarchy order),
/// then the canvases by sorting order, then the debug overlay when it is shown. Nothing is drawn
/// for inactive objects, disabled components or invisible colours; without a main camera the
/// world is skipped. Every list is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer
{
    private struct WorldItem : IComparable<WorldItem>
    {
        public int SortingOrder;
        public int Sequence;
        public WorldRenderer Renderer;

        public readonly int CompareTo(WorldItem other)
        {
            int c = SortingOrder.CompareTo(other.SortingOrder);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }

    private readonly Scene m_Scene;
    private readonly ScreenInfo m_Screen;
    private readonly List<WorldItem> m_World = new(256);
    private readonly List<Canvas> m_Canvases = new(8);
    private readonly CanvasBatcher m_Batcher = new();
    private readonly GizmoDrawListSink m_Gizmos = new();

    /// <summary>A renderer for the loop's scene and screen; the loop gets its per-frame layout pass.</summary>
    public SceneRenderer(FrameLoop loop)
        : this(loop.Scene, loop.Screen) => LayoutRebuilder.RegisterLayoutPass(loop);

    public SceneRenderer(Scene scene, ScreenInfo screen)
    {
        m_Scene = scene;
        m_Screen = screen;
    }

    /// <summary>Draws the debug overlay (lines and spheres of every component's gizmo hook) on top; off by default.</summary>
    public bool ShowDebugOverlay { get; set; }

    public GizmoDrawListSink GizmoSink => m_Gizmos;

    /// <summary>One layout pass over the scene's canvases (the loop runs it before every render).</summary>
    public void Layout() => LayoutRebuilder.LayoutAll(m_Scene, m_Screen);

    public void Build(DrawList list)
    {
        list.Clear();
        var camera = Camera.Main;
        list.ClearColor = camera?.BackgroundColor ?? Rgba.Black;

        m_World.Clear();
        m_Canvases.Clear();
        var roots = m_Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);

        if (camera is not null)
        {
            var view = WorldProjection.FromCamera(camera, m_Screen);
            m_World.Sort();
            for (int i = 0; i < m_World.Count; i++) m_World[i].Renderer.Emit(list, view);
        }
        m_World.Clear();

        m_Batcher.Collect(m_Canvases);
        var items = m_Batcher.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha > 0f) item.Graphic.Emit(list, item.Alpha);
        }
        m_Batcher.Clear();
        m_Canvases.Clear();

        if (ShowDebugOverlay && camera is not null) DrawOverlay(list, WorldProjection.FromCamera(camera, m_Screen));
    }

    private void DrawOverlay(DrawList list, in WorldProjection view)
    {
        var previous = Gizmos.Sink;
        var previousColor = Gizmos.Color;
        m_Gizmos.Begin(list, view);
        Gizmos.Sink = m_Gizmos;
        try { m_Scene.DrawGizmos(); }
        finally
        {
            Gizmos.Sink = previous;
            Gizmos.Color = previousColor;
            m_Gizmos.End();
        }
    }

    private void Collect(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas canvas)
            {
                // UI lives in screen space: the canvas is drawn later, nothing under it as world.
                if (canvas.Enabled) m_Canvases.Add(canvas);
                return;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is WorldRenderer { Enabled: true } renderer)
                m_World.Add(new WorldItem { SortingOrder = renderer.SortingOrder, Sequence = m_World.Count, Renderer = renderer });
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }
}
