namespace Lexigraph.Engine.UI;

/// <summary>
/// Finds the UI element under a screen point on its object's canvas (with every canvas nested in
/// it): the topmost raycast target whose groups block raycasts, by the same order the canvases
/// are drawn in. Alpha does not matter: an invisible blocker still catches the pointer. The
/// canvas is laid out first, so the answer matches what the next frame will show.
/// </summary>
public sealed class UIHitTester : Component
{
    [ThreadStatic] private static CanvasBatcher? t_SceneBatcher;
    [ThreadStatic] private static List<Canvas>? t_SceneRoots;

    private readonly CanvasBatcher m_Batcher = new();
    private readonly List<Canvas> m_Roots = new(1);

    public bool TryRaycast(Vec2 screenPoint, out UIHit hit)
    {
        hit = default;
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not { Enabled: true } || !Enabled || !SceneObject.ActiveInHierarchy) return false;
        var root = canvas.RootCanvas;
        LayoutRebuilder.ForceRebuildLayoutImmediate(root.RectTransform);
        m_Roots.Clear();
        m_Roots.Add(root);
        m_Batcher.Collect(m_Roots);
        bool found = m_Batcher.TryHit(screenPoint, out hit);
        m_Batcher.Clear();
        m_Roots.Clear();
        return found;
    }

    /// <summary>The element hit, or null.</summary>
    public UIGraphic? Raycast(Vec2 screenPoint) => TryRaycast(screenPoint, out var hit) ? hit.Graphic : null;

    /// <summary>
    /// The topmost element under the point among all root canvases of the scene that carry an
    /// enabled hit tester, sorted together as they are drawn.
    /// </summary>
    public static bool TryRaycastAll(Scene scene, Vec2 screenPoint, out UIHit hit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var roots = t_SceneRoots ??= new List<Canvas>(8);
        var batcher = t_SceneBatcher ??= new CanvasBatcher();
        roots.Clear();
        CanvasLayout.FindRootCanvases(scene, roots);
        var screen = FrameLoop.Current?.Screen;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (roots[i].GetComponent<UIHitTester>() is not { Enabled: true }) { roots.RemoveAt(i); continue; }
            CanvasLayout.LayoutRoot(roots[i], screen?.Width ?? 1080, screen?.Height ?? 1920);
        }
        batcher.Collect(roots);
        bool found = batcher.TryHit(screenPoint, out hit);
        batcher.Clear();
        roots.Clear();
        return found;
    }
}
