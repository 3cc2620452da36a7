using System.Runtime.CompilerServices;

namespace Lexigraph.Engine.UI;

/// <summary>
/// Runs layout passes. Every frame loop that has a canvas gets one pass per frame just before
/// rendering; game code that must read positions in the frame it changed the UI forces one here.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly ConditionalWeakTable<FrameLoop, object> s_Registered = new();

    /// <summary>
    /// Lays out the canvas that <paramref name="rt"/> lies in, at once (the whole root canvas,
    /// since a rectangle depends on its parents). Outside any canvas, only its own subtree, inside
    /// its parent's last rectangle.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        Canvas? root = null;
        for (var t = rt.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } c) root = c;
        if (root is not null)
        {
            var (w, h) = ScreenSize();
            CanvasLayout.LayoutRoot(root, w, h);
            return;
        }
        var parent = rt.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        CanvasLayout.LayoutSubtree(rt, parent?.Rect ?? default);
    }

    /// <summary>One layout pass over every root canvas of the scene.</summary>
    public static void LayoutAll(Scene scene, ScreenInfo screen) => CanvasLayout.LayoutScene(scene, screen.Width, screen.Height);

    /// <summary>Adds the per-frame layout pass to the loop (once per loop, however often called).</summary>
    public static void RegisterLayoutPass(FrameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (!s_Registered.TryAdd(loop, loop)) return;
        loop.AddBeforeRender(() => LayoutAll(loop.Scene, loop.Screen));
    }

    private static (int Width, int Height) ScreenSize()
    {
        var screen = FrameLoop.Current?.Screen;
        return screen is null ? (1080, 1920) : (screen.Width, screen.Height);
    }
}
