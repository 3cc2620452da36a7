namespace Lexigraph.Engine.UI;

/// <summary>
/// A UI surface. A root canvas (no canvas above it) covers the screen: each layout pass puts its
/// transform at the screen's centre with the scaler's factor as its scale, so the world position
/// of anything under it is in screen pixels. Canvases draw by <see cref="SortingOrder"/>; a nested
/// canvas draws with its parent canvas unless <see cref="OverrideSorting"/> is on, in which case
/// its own order places it among all canvases.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? m_RectTransform;
    internal float m_ScaleFactor = 1f;
    // Set while a layout pass drives this canvas as a root; cleared (and its scale reset) once nested.
    internal bool m_DrivenAsRoot;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    public RectTransform RectTransform => m_RectTransform ??= RectTransform.GetOrAdd(SceneObject);

    /// <summary>No enabled canvas on any object above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas this one draws in (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>Canvas units to screen pixels, as of the last layout pass.</summary>
    public float ScaleFactor => RootCanvas.m_ScaleFactor;

    /// <summary>The sorting order this canvas is drawn at: its own, or the one of the canvas it draws with.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (var c = this; ;)
            {
                var parent = c.FindParentCanvas();
                if (parent is null || c.OverrideSorting) return c.SortingOrder;
                c = parent;
            }
        }
    }

    protected internal override void Awake()
    {
        if (FrameLoop.Current is { } loop && ReferenceEquals(loop.Scene, SceneObject.Scene))
            LayoutRebuilder.RegisterLayoutPass(loop);
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is { Enabled: true }) return c;
        }
        return null;
    }
}
